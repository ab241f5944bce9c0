namespace Vorn.Platform.Controls;

/// <summary>Cells made from templates and kept for reuse: a list shows a few and rebinds them as it scrolls.</summary>
internal sealed class CellPool
{
    readonly Dictionary<int, Stack<Node>> _free = [];

    /// <summary>How many cells were ever made (tests check that scrolling reuses them).</summary>
    public int Created { get; private set; }

    /// <summary>
    /// A cell for the template: a kept one comes back hidden, for the list to show, place and bind as one change
    /// inside the cell (<see cref="UiLayout.ShowingHandPlaced"/>); a new one is made under the parent, shown.
    /// </summary>
    public Node Take(Node template, int templateIndex, Node parent)
    {
        if (_free.TryGetValue(templateIndex, out var stack) && stack.Count > 0)
            return stack.Pop();
        Created++;
        var made = Node.Instantiate(template, parent);
        made.SetActive(true);
        return made;
    }

    public void Give(Node cell, int templateIndex)
    {
        UiLayout.HideHandPlaced(cell);
        if (!_free.TryGetValue(templateIndex, out var stack))
            _free[templateIndex] = stack = new Stack<Node>();
        stack.Push(cell);
    }

    public void Clear()
    {
        foreach (var stack in _free.Values)
        foreach (var cell in stack)
            Node.Destroy(cell);
        _free.Clear();
    }
}
