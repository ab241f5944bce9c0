namespace Vorn.Platform.Controls;

/// <summary>
/// Runs layout at the end of each tick in which something that affects it changed, so rectangles are final before
/// drawing. Nothing runs while the UI is at rest.
/// </summary>
public static class UiLayout
{
    /// <summary>Passes over the tree until sizes settle (fitters inside groups may need a second pass).</summary>
    const int MaxPasses = 3;

    static bool _dirty = true;

    /// <summary>Counts completed layouts (tests check that a UI at rest is not laid out again).</summary>
    public static int RunCount { get; private set; }

    public static bool IsDirty => _dirty;

    public static void MarkDirty() => _dirty = true;

    /// <summary>
    /// Hides a node whose parent places its children by hand, as a list does its cells: a hidden subtree is not laid
    /// out and nothing else is sized or moved by it, so it is only drawn again, without a layout of the whole screen.
    /// </summary>
    internal static void HideHandPlaced(Node node)
    {
        var dirty = _dirty;
        node.SetActive(false);
        if (!ArrangedByGroup(node))
            _dirty = dirty;
    }

    static bool ArrangedByGroup(Node node)
    {
        if (node.Parent is not { } parent)
            return true;
        foreach (var component in parent.ComponentList())
            if (component is LayoutGroup { IsActiveAndEnabled: true })
                return true;
        return false;
    }

    /// <summary>Lays out every canvas if anything changed; also callable at once by code that reads sizes.</summary>
    public static void Run()
    {
        if (!_dirty)
            return;
        for (var pass = 0; pass < MaxPasses && _dirty; pass++)
        {
            _dirty = false;
            foreach (var canvas in Canvas.All)
                LayOut(canvas.Node);
        }
        _dirty = false;
        RunCount++;
    }

    /// <summary>Lays out one subtree (a canvas, or a node outside any canvas being captured).</summary>
    public static void LayOut(Node root)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            Apply(root, axis);
        }
    }

    static void Calculate(Node node, int axis)
    {
        if (!node.ActiveInHierarchy)
            return;
        foreach (var child in node.ChildList())
            Calculate(child, axis);
        foreach (var component in node.ComponentList())
            if (component is LayoutGroup { IsActiveAndEnabled: true } group)
                group.Calculate(axis);
    }

    static void Apply(Node node, int axis)
    {
        if (!node.ActiveInHierarchy)
            return;
        foreach (var component in node.ComponentList())
            if (component is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
                fitter.Fit(axis);
        foreach (var component in node.ComponentList())
            if (component is LayoutGroup { IsActiveAndEnabled: true } group)
                group.SetChildrenAlongAxis(axis);
        foreach (var child in node.ChildList())
            Apply(child, axis);
    }
}
