using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Controls;

public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of controls: tracks hover, press and the interactable flag (its own and its groups'), tints its target graphic
/// for each state and reports state changes so a kit can restyle.
/// </summary>
public abstract class Selectable
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler
{
    bool _interactable = true;
    bool _hover;
    bool _pressed;
    SKColor? _baseColor;
    SKColor _appliedColor;
    SelectionState _state;

    /// <summary>The graphic tinted by state; the first graphic on the node unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Brightness factors for hover and press, and the opacity of a disabled control.</summary>
    public float HoverShade { get; set; } = 0.96f;

    public float PressedShade { get; set; } = 0.88f;

    public float DisabledAlpha { get; set; } = 0.4f;

    /// <summary>The cursor shown over the control while it is interactable.</summary>
    public string Cursor { get; set; } = "hand";

    public UiEvent<SelectionState> OnStateChanged { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            UpdateState();
        }
    }

    /// <summary>Interactable itself and not under a group that turns interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!_interactable || !IsActiveAndEnabled)
                return false;
            for (var node = Node; node != null; node = node.Parent)
                if (node.GetComponent<CanvasGroup>() is { Interactable: false })
                    return false;
            return true;
        }
    }

    public SelectionState State => _state;

    protected bool IsPressed => _pressed;

    public virtual void OnPointerEnter(PointerEvent e)
    {
        _hover = true;
        UpdateState();
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        _hover = false;
        UpdateState();
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        _pressed = IsInteractable;
        UpdateState();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        UpdateState();
    }

    protected override void OnEnable() => UpdateState();

    protected override void OnDisable()
    {
        _hover = false;
        _pressed = false;
        UpdateState();
    }

    /// <summary>Recomputes the state and its look.</summary>
    protected void UpdateState()
    {
        var state =
            !IsInteractable ? SelectionState.Disabled
            : _pressed ? SelectionState.Pressed
            : _hover ? SelectionState.Hover
            : SelectionState.Normal;
        var graphic = TargetGraphic ??= Node.GetComponent<Graphic>();
        if (graphic != null)
        {
            // A colour set by code since the last tint becomes the new base.
            if (_baseColor == null || graphic.SkColor != _appliedColor)
                _baseColor = graphic.SkColor;
            _appliedColor = Shade(_baseColor.Value, state);
            graphic.SkColor = _appliedColor;
        }
        if (state == _state)
            return;
        _state = state;
        OnStateChanged.Invoke(state);
        Engine.RequestFrame();
    }

    /// <summary>Sets the colour the state tints start from (when the kit recolours a control).</summary>
    public void SetBaseColor(Color32 color)
    {
        _baseColor = color.ToSk();
        UpdateState();
    }

    SKColor Shade(SKColor color, SelectionState state)
    {
        var factor = state switch
        {
            SelectionState.Hover => HoverShade,
            SelectionState.Pressed => PressedShade,
            _ => 1f,
        };
        var alpha = state == SelectionState.Disabled ? DisabledAlpha : 1f;
        return new SKColor(
            (byte)(color.Red * factor),
            (byte)(color.Green * factor),
            (byte)(color.Blue * factor),
            (byte)(color.Alpha * alpha)
        );
    }

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map)
    {
        base.OnCloned(original, map);
        CloneState.Renew(this, map);
    }
}
