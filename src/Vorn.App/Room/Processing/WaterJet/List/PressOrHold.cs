using Vorn.Platform.Controls;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>What a plan card reports to its list.</summary>
public enum ProcessItemOperateType
{
    PROCESS = 0,
    DELETE = 1,
    TOPPING = 2,
    TOPPING_CANCEL = 3,
    DOWNLOADED = 4,
}

/// <summary>
/// Tells a tap from a long press on a card inside a list. It takes no drag, so a press that moves scrolls the list
/// and reports nothing.
/// </summary>
public sealed class PressOrHold : Selectable
{
    /// <summary>How far a press may move and still count as one, in layout units.</summary>
    const float Slop = 16;

    double _downAt = -1;

    public Action? Tapped { get; set; }

    public Action? Held { get; set; }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        _downAt = Time.Unscaled;
    }

    public override void OnPointerExit(PointerEvent e)
    {
        base.OnPointerExit(e);
        _downAt = -1;
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (_downAt < 0)
            return;
        var held = Time.Unscaled - _downAt;
        _downAt = -1;
        if (Vector2.Distance(e.Position, e.PressPosition) > Slop)
            return;
        if (held > Vorn.Ui.LongClickButton.LongSeconds)
            Held?.Invoke();
        else
            Tapped?.Invoke();
    }
}
