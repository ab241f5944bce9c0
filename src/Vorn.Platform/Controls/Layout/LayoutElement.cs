/*
 * Holds the sizes that LayoutUtility reads when a layout group or fitter asks what a node wants.
 * The priority of 1 beats the interface's default of 0, which layout groups keep, so a value of
 * zero or more here replaces the group's answer even when it is smaller. A negative value is
 * skipped and lets the other elements speak.
 */
namespace Vorn.Platform.Controls;

/// <summary>Overrides what a node asks of the layout that places it; -1 leaves a value to the node's graphics.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    float _minWidth = -1,
        _minHeight = -1,
        _preferredWidth = -1,
        _preferredHeight = -1,
        _flexibleWidth = -1,
        _flexibleHeight = -1;
    bool _ignoreLayout;

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    /// <summary>Leaves the node out of its parent's layout group (it keeps its own anchors).</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float GetMin(int axis) => axis == 0 ? _minWidth : _minHeight;

    public float GetPreferred(int axis) => axis == 0 ? _preferredWidth : _preferredHeight;

    public float GetFlexible(int axis) => axis == 0 ? _flexibleWidth : _flexibleHeight;

    public int LayoutPriority => 1;

    void Set<T>(ref T field, T value)
    {
        // Assigning an equal value causes no new layout. The default comparer serves both the
        // float and bool fields, and treats NaN as equal to itself, unlike the == operator.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UiLayout.MarkDirty(Node);
        Engine.RequestFrame();
    }

    protected override void OnEnable() => UiLayout.MarkDirty(Node);

    /// <summary>
    /// A disabled element is skipped when sizes are read, so the node's wishes can change here just
    /// as they do on enabling.
    /// </summary>
    protected override void OnDisable() => UiLayout.MarkDirty(Node);
}
