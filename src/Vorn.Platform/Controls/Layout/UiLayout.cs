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

    /// <summary>The hand-placed cell being shown now, whose own changes lay out only itself.</summary>
    static Node? _cell;

    /// <summary>Cells that changed inside themselves alone since the last layout.</summary>
    static readonly List<Node> Cells = [];
    static readonly List<Node> CellsLaying = [];

    /// <summary>Counts completed layouts of the whole screen (tests check that a UI at rest is not laid out again).</summary>
    public static int RunCount { get; private set; }

    /// <summary>Counts layouts of single cells.</summary>
    public static int CellRunCount { get; private set; }

    public static bool IsDirty => _dirty || Cells.Count > 0;

    public static void MarkDirty() => _dirty = true;

    /// <summary>
    /// Marks the UI for layout after a change on a node: while a hand-placed cell is being shown, a change inside it
    /// lays out only that cell, since its parent fixes its box and nothing outside is sized or moved by what it holds.
    /// </summary>
    internal static void MarkDirty(Node source)
    {
        if (_cell != null && IsWithin(source, _cell))
        {
            if (!Cells.Contains(_cell))
                Cells.Add(_cell);
            return;
        }
        _dirty = true;
    }

    static bool IsWithin(Node node, Node root)
    {
        for (Node? at = node; at != null; at = at.Parent)
            if (ReferenceEquals(at, root))
                return true;
        return false;
    }

    /// <summary>
    /// Begins showing, placing and binding a cell whose parent places its children by hand, as a list does: until the
    /// scope ends, what changes inside the cell lays out the cell alone, not the whole screen.
    /// </summary>
    internal static CellScope ShowingHandPlaced(Node cell) => ArrangedByGroup(cell) ? default : new CellScope(cell);

    /// <summary>The time a hand-placed cell is being shown; scopes nest.</summary>
    internal readonly struct CellScope : IDisposable
    {
        readonly Node? _outer;
        readonly bool _open;

        public CellScope(Node cell)
        {
            _outer = _cell;
            _open = true;
            _cell = cell;
        }

        public void Dispose()
        {
            if (_open)
                _cell = _outer;
        }
    }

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
            LayOutCells();
        if (!_dirty)
            return;
        Cells.Clear();
        for (var pass = 0; pass < MaxPasses && _dirty; pass++)
        {
            _dirty = false;
            foreach (var canvas in Canvas.All)
                LayOut(canvas.Node);
        }
        _dirty = false;
        RunCount++;
    }

    /// <summary>Lays out the cells changed alone, pass after pass until they settle (as the whole screen does).</summary>
    static void LayOutCells()
    {
        for (var pass = 0; pass < MaxPasses && Cells.Count > 0 && !_dirty; pass++)
        {
            CellsLaying.AddRange(Cells);
            Cells.Clear();
            foreach (var cell in CellsLaying)
                if (cell.ActiveInHierarchy)
                {
                    using var scope = ShowingHandPlaced(cell);
                    LayOut(cell);
                }
            CellsLaying.Clear();
            CellRunCount++;
        }
        Cells.Clear();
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
