using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>
/// Tells a long press from a tap by the time between pointer down and up: longer than the limit reports a long click;
/// a shorter press that did not move reports a single click while single clicks are wanted. Leaving the button resets it.
/// </summary>
public sealed class LongClickButton
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerExitHandler,
        IDragHandler
{
    public const double LongSeconds = 0.6;

    double _downAt = -1;
    bool _moved;

    public Action? onLongClick { get; set; }

    public Action? onSingleClick { get; set; }

    public bool m_singleClickable { get; set; } = true;

    public void OnPointerDown(PointerEvent e)
    {
        _downAt = Time.Unscaled;
        _moved = false;
    }

    public void OnDrag(PointerEvent e) => _moved |= e.Delta != Vector2.Zero;

    public void OnPointerExit(PointerEvent e) => _downAt = -1;

    public void OnPointerUp(PointerEvent e)
    {
        if (_downAt < 0)
            return;
        var held = Time.Unscaled - _downAt;
        _downAt = -1;
        if (held > LongSeconds)
            onLongClick?.Invoke();
        else if (!_moved && m_singleClickable)
            onSingleClick?.Invoke();
    }
}
