using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Ui;

/// <summary>
/// A single-choice menu of <see cref="TDict"/> entries: one toggle per entry under "Content" (made from its hidden
/// "Item", or a kit chip when the template has none), laid out in rows; "Expand" opens all rows and reports the
/// extra height, collapsed it shows one.
/// </summary>
public class MenuBar : UIBaseContainer
{
    public const string ContentName = "Content";
    public const string ItemName = "Item";
    public const string ExpandName = "Expand";

    readonly List<MenuSelectItem> _items = [];
    Node? _content;
    Node? _template;
    ToggleGroup? _group;
    Toggle? _expand;
    Action<float>? _onExpand;
    float _collapsedHeight;

    public IReadOnlyList<MenuSelectItem> Items => _items;

    protected override void Bind(Node node)
    {
        _content = node.Find(ContentName) ?? node;
        _template = _content.Find(ItemName);
        _template?.SetActive(false);
        _group = _content.GetOrAddComponent<ToggleGroup>();
        _group.AllowSwitchOff = false;
        _expand = node.Find(ExpandName)?.GetComponent<Toggle>();
        _collapsedHeight = (node.Transform as RectTransform)?.Size.Y ?? 0;
        _expand?.OnValueChanged.Add(Expand);
    }

    /// <summary>
    /// Rebuilds the entries; the one whose id equals <paramref name="selected"/>'s (else the first) starts on without
    /// calling <paramref name="onSelect"/>, which later hears each entry that turns on.
    /// </summary>
    public void InitMenu(
        IReadOnlyList<TDict> entries,
        Action<TDict>? onSelect,
        Action<float>? onExpand = null,
        TDict? selected = null
    )
    {
        if (_content == null)
            return;
        Clear();
        _onExpand = onExpand;
        var chosen = selected == null ? 0 : Math.Max(0, IndexOf(entries, selected.id));
        for (var i = 0; i < entries.Count; i++)
        {
            var item = UIUtil.AddItemComponent<MenuSelectItem>(MakeItem(i), "");
            item.SetData(entries[i], i == chosen, onSelect, _group);
            _items.Add(item);
        }
        _expand?.SetIsOnWithoutNotify(false);
        Collapse();
    }

    /// <summary>The entry that is on, none when none is.</summary>
    public TDict? GetSelect() => _items.FirstOrDefault(i => i.IsOn)?.Entry;

    /// <summary>Turns the entry at that position on, reported when this changes it.</summary>
    public void ResetMenu(int position)
    {
        if (position >= 0 && position < _items.Count)
            _items[position].Select();
    }

    /// <summary>Each entry's badge shows the count in <c>MyProperty</c> of the row at the same position.</summary>
    public void ResFreshNew(IReadOnlyList<TDict> entries)
    {
        for (var i = 0; i < _items.Count && i < entries.Count; i++)
            _items[i].ShowCount(entries[i].MyProperty);
    }

    /// <summary>Collapses the bar to no size.</summary>
    public void HideMenu()
    {
        if (Node?.Transform is RectTransform rect)
            rect.SetSize(new(rect.Size.X, 0));
    }

    /// <summary>Rows the entries take at the bar's width.</summary>
    public int RowCount =>
        _content?.GetComponent<GridLayoutGroup>() is { } grid && _items.Count > 0
            ? (_items.Count + grid.Columns - 1) / grid.Columns
            : 1;

    /// <summary>The height one row and its spacing add.</summary>
    public float RowStep =>
        _content?.GetComponent<GridLayoutGroup>() is { } grid ? grid.CellSize.Y + grid.Spacing.Y : 0;

    static int IndexOf(IReadOnlyList<TDict> entries, string? id)
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].id == id)
                return i;
        return -1;
    }

    void Clear()
    {
        foreach (var item in _items)
            if (item.Node != null)
                Node.DestroyImmediate(item.Node);
        _items.Clear();
    }

    Node MakeItem(int index)
    {
        var item = _template != null ? Node.Instantiate(_template, _content) : Chip(ItemName, "");
        item.SetParent(_content, worldPositionStays: false);
        item.Name = ItemName + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.SetActive(true);
        return item;
    }

    void Expand(bool open)
    {
        var extra = open ? (RowCount - 1) * RowStep : 0;
        SetMaskHeight(extra);
        _onExpand?.Invoke(extra);
    }

    void Collapse() => SetMaskHeight(0);

    /// <summary>The bar shows one row plus the extra height; the rows below are clipped by its mask.</summary>
    void SetMaskHeight(float extra)
    {
        if (_collapsedHeight > 0 && Node?.Transform is RectTransform rect)
            rect.SetSize(new(rect.Size.X, _collapsedHeight + extra));
    }
}

/// <summary>The option-bar form of the menu: its first entry starts on.</summary>
public sealed class MenuOption : MenuBar
{
    public void InitMenu(IReadOnlyList<TDict> entries, Action<TDict>? onSelect, Action<float>? onExpand) =>
        base.InitMenu(entries, onSelect, onExpand, null);
}

/// <summary>The plate menu of the case list: the same single-choice contract.</summary>
public sealed class MenuCaseBar : MenuBar;
