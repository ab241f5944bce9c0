/*
 * Sets a node's own size from the minimum or preferred size its layout elements report. UiLayout
 * calls Fit for an axis after groups have worked out their totals and before the node's own group
 * places its children, so the children are laid out inside the fitted size.
 */
namespace Vorn.Platform.Controls;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own node to its content: the layout group or the text on the same node.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    FitMode _horizontal;
    FitMode _vertical;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set => Set(ref _horizontal, value);
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set => Set(ref _vertical, value);
    }

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? _horizontal : _vertical;
        if (mode == FitMode.Unconstrained)
            return;
        var rect = (RectTransform)Transform;
        // A node without a preferred size of its own falls back to its current size and stays as
        // it is.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMin(rect, axis) : LayoutUtility.GetPreferred(rect, axis);
        rect.SetSize(axis, size);
    }

    void Set(ref FitMode field, FitMode value)
    {
        if (field == value)
            return;
        field = value;
        UiLayout.MarkDirty(Node);
        Engine.RequestFrame();
    }

    protected override void OnEnable() => UiLayout.MarkDirty(Node);
}
