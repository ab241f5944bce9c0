using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>
/// A grid of cards under its child "Grid" with two card templates ("Item0", and "Item1" for cards that show a name);
/// it sizes itself to its rows and shows "MoreBtn" when there is more to see.
/// </summary>
public sealed class LayoutControl : UIBaseContainer
{
    public const float MoreHeight = 108;

    readonly List<Node> _cards = [];
    Node? _grid;
    Node? _more;
    Node? _template;
    Node? _namedTemplate;
    Vector2 _initialSize;
    float _initialBottom;

    public int rowCount { get; set; } = 2;
    public float rowHeight { get; set; } = 72;
    public float rowSpace { get; set; } = 12;

    /// <summary>Row height of the cards that show a name.</summary>
    public float nameRowHeight { get; set; } = 72;

    public bool isDisplayName { get; set; }

    /// <summary>Takes the grid's own height in place of the rows'.</summary>
    public bool autoHeight { get; set; }

    public IReadOnlyList<Node> Cards => _cards;

    protected override void Bind(Node node)
    {
        _grid = node.Find("Grid");
        _more = node.Find("MoreBtn");
        _template = _grid?.Find("Item0");
        _namedTemplate = _grid?.Find("Item1");
        _template?.SetActive(false);
        _namedTemplate?.SetActive(false);
        if (node.Transform is RectTransform rect)
            _initialSize = rect.Size;
        if (_grid?.Transform is RectTransform grid)
            _initialBottom = grid.OffsetMin.Y;
    }

    public void Clear()
    {
        foreach (var card in _cards)
            Node.DestroyImmediate(card);
        _cards.Clear();
    }

    /// <summary>One card from the first template, or the named one while <see cref="isDisplayName"/>; null without a template.</summary>
    public Node? AddNewItem()
    {
        var template = isDisplayName && _namedTemplate != null ? _namedTemplate : _template;
        if (template == null)
            return null;
        var card = Node.Instantiate(template, _grid);
        card.SetActive(true);
        _cards.Add(card);
        return card;
    }

    /// <summary>The height for the rows, plus room for "MoreBtn" when there is more; back to the first size with no cards.</summary>
    public void AdjustSize(bool showMore)
    {
        _more?.SetActive(showMore && _cards.Count > 0);
        if (Node?.Transform is not RectTransform rect)
            return;
        if (_cards.Count == 0)
        {
            rect.SetSize(_initialSize);
            SetGridBottom(_initialBottom);
            return;
        }
        var rows = (_cards.Count + rowCount - 1) / Math.Max(1, rowCount);
        var row = isDisplayName ? nameRowHeight : rowHeight;
        var height =
            autoHeight && _grid?.Transform is RectTransform grid
                ? _initialSize.Y + grid.Rect.Height
                : _initialSize.Y + rows * row + (rows - 1) * rowSpace;
        if (showMore)
            height += MoreHeight;
        rect.SetSize(new Vector2(rect.Size.X, height));
        SetGridBottom(_initialBottom + (showMore ? MoreHeight : 0));
    }

    void SetGridBottom(float bottom)
    {
        if (_grid?.Transform is RectTransform grid)
            grid.OffsetMin = new Vector2(grid.OffsetMin.X, bottom);
    }
}
