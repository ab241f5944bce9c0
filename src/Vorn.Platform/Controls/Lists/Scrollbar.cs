namespace Vorn.Platform.Controls;

/// <summary>A thin bar that shows where a scroll view is: its handle's length is the visible share.</summary>
public sealed class Scrollbar : Behaviour
{
    /// <summary>The moving handle, anchored inside the bar's rectangle.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>0 for a horizontal bar, 1 for a vertical one.</summary>
    public int Axis { get; set; } = 1;

    public float Value { get; private set; }

    public float Share { get; private set; } = 1;

    internal void Show(float value, float share)
    {
        Value = value;
        Share = share;
        if (Handle == null)
            return;
        var start = value * (1 - share);
        var min = Handle.AnchorMin;
        var max = Handle.AnchorMax;
        min[Axis] = start;
        max[Axis] = start + share;
        Handle.AnchorMin = min;
        Handle.AnchorMax = max;
        Handle.SizeDelta = Handle.SizeDelta with
        {
            Y = Axis == 1 ? 0 : Handle.SizeDelta.Y,
            X = Axis == 0 ? 0 : Handle.SizeDelta.X,
        };
        Handle.AnchoredPosition = Vector2.Zero;
    }
}
