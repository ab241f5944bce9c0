namespace Vorn.Ui;

/// <summary>
/// A list row holding several cells side by side (0 left, 1 right). Its templates are the row's children "Template0",
/// "Template1" ..., kept hidden; cells are made from one of them on demand and reused.
/// </summary>
public sealed class ItemGroup : ItemBase
{
    public const string TemplatePrefix = "Template";

    readonly Dictionary<int, Node> _cells = [];
    int _templateIndex = -1;

    /// <summary>The cell at that position, made from the template of that index when missing; a new template index clears the pool.</summary>
    public Node? GetItemGo(int index, int templateIndex = 0)
    {
        if (!Exists)
            return null;
        if (templateIndex != _templateIndex)
        {
            foreach (var cell in _cells.Values)
                Node.Destroy(cell);
            _cells.Clear();
            _templateIndex = templateIndex;
        }
        if (_cells.TryGetValue(index, out var existing) && !existing.IsDestroyed)
            return existing;
        var template = Node!.Find(TemplatePrefix + templateIndex.ToString(CultureInfo.InvariantCulture));
        if (template == null)
            return null;
        template.SetActive(false);
        var made = Node.Instantiate(template, Node);
        made.Name = "Item" + index.ToString(CultureInfo.InvariantCulture);
        made.SetActive(true);
        _cells[index] = made;
        return made;
    }

    /// <summary>Hides the cells from that position on (a short last row).</summary>
    public void HideFrom(int index)
    {
        foreach (var (position, cell) in _cells)
            cell.SetActive(position < index);
    }
}
