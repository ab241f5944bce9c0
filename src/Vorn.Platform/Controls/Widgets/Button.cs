namespace Vorn.Platform.Controls;

/// <summary>A control that runs <see cref="OnClick"/> on a tap (or Enter when it is the primary action shown).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    static readonly List<Button> Primaries = [];
    bool _primary;

    public UiEvent OnClick { get; } = new();

    /// <summary>The page's main action: Enter presses the frontmost primary button shown.</summary>
    public bool IsPrimary
    {
        get => _primary;
        set
        {
            _primary = value;
            if (value && IsActiveAndEnabled && !Primaries.Contains(this))
                Primaries.Add(this);
            else if (!value)
                Primaries.Remove(this);
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable)
            Click();
    }

    /// <summary>Runs the click as a tap would (the driver and keyboard use it).</summary>
    public void Click() => OnClick.Invoke();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_primary && !Primaries.Contains(this))
            Primaries.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Primaries.Remove(this);
    }

    /// <summary>Clicks the primary button shown last (the one on the top page); false when there is none.</summary>
    public static bool ClickPrimary()
    {
        for (var i = Primaries.Count - 1; i >= 0; i--)
        {
            var button = Primaries[i];
            if (button && button.IsInteractable)
            {
                button.Click();
                return true;
            }
        }
        return false;
    }
}

/// <summary>Tells a long press from a tap: held still past the long-press time it runs <see cref="OnLongPress"/>, else <see cref="OnClick"/>.</summary>
public sealed class LongPressButton : Selectable, IPointerClickHandler, ILongPressHandler
{
    public UiEvent OnClick { get; } = new();

    public UiEvent OnLongPress { get; } = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable)
            OnClick.Invoke();
    }

    void ILongPressHandler.OnLongPress(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        OnLongPress.Invoke();
        Engine.RequestFrame();
    }
}
