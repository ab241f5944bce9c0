namespace Vorn.Platform.Controls;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along the bar. The fill and
/// handle rectangles, when given, are anchored to show the value.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler, IDragFilter
{
    float _min;
    float _max = 1;
    float _value;

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: false);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: false);
        }
    }

    public bool WholeNumbers { get; set; }

    /// <summary>Runs bottom to top instead of left to right.</summary>
    public bool VerticalBar { get; set; }

    /// <summary>Stretched from the start of the bar to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Kept at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + Math.Clamp(value, 0, 1) * (_max - _min);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public bool WantsDrag(Vector2 delta) =>
        VerticalBar ? Math.Abs(delta.Y) >= Math.Abs(delta.X) : Math.Abs(delta.X) >= Math.Abs(delta.Y);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable)
            SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable)
            SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 canvasPoint)
    {
        var rect = (RectTransform)Transform;
        if (!Matrix3x2.Invert(InputField.WorldMatrixOf(rect), out var inverse))
            return;
        var local = Vector2.Transform(canvasPoint, inverse);
        var r = rect.Rect;
        NormalizedValue = VerticalBar
            ? (local.Y - r.YMin) / Math.Max(1, r.Height)
            : (local.X - r.XMin) / Math.Max(1, r.Width);
    }

    void Set(float value, bool notify)
    {
        value = Math.Clamp(value, Math.Min(_min, _max), Math.Max(_min, _max));
        if (WholeNumbers)
            value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        ShowValue();
        if (changed && notify)
            OnValueChanged.Invoke(value);
    }

    void ShowValue()
    {
        var share = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = VerticalBar ? new Vector2(1, share) : new Vector2(share, 1);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            var at = VerticalBar ? new Vector2(0.5f, share) : new Vector2(share, 0.5f);
            HandleRect.AnchorMin = at;
            HandleRect.AnchorMax = at;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void Awake() => ShowValue();
}
