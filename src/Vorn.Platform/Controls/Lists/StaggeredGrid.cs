namespace Vorn.Platform.Controls;

/// <summary>
/// A vertical grid of columns whose cells differ in height (a picture wall): each item goes to the shortest column.
/// Like <see cref="RecyclingList"/> it holds only the cells in view, takes several templates, keeps its place when the
/// count changes, and its column count can change at run time.
/// </summary>
public sealed class StaggeredGrid : ScrollRect
{
    readonly CellPool _pool = new();
    readonly Dictionary<int, (Node Cell, int Template)> _shown = [];
    readonly List<int> _leaving = [];
    readonly List<Rect> _cells = [];

    /// <summary>The lowest bottom of any cell up to each item: cells before the first reaching the view lie above it.</summary>
    readonly List<float> _reachedBy = [];

    /// <summary>The highest top of any cell from each item on: cells from the first starting below the view lie under it.</summary>
    readonly List<float> _startFrom = [];
    int _count;
    int _columns = 2;
    bool _dirty = true;

    public StaggeredGrid() => Vertical = true;

    public List<Node> Templates { get; } = [];

    public Func<int, int>? TemplateOf { get; set; }

    /// <summary>An item's height at the given column width.</summary>
    public Func<int, float, float>? HeightOf { get; set; }

    public Action<int, Node>? BindCell { get; set; }

    /// <summary>
    /// Items that take the grid's whole width (a heading between two blocks): such an item starts under the longest
    /// column, and every column goes on beneath it.
    /// </summary>
    public Func<int, bool>? FullWidth { get; set; }

    public Vector2 Spacing { get; set; }

    public Thickness Padding { get; set; }

    public float Margin { get; set; } = 200;

    public int ItemCount => _count;

    public int ShownCount => _shown.Count;

    public int CellsCreated => _pool.Created;

    public int Columns
    {
        get => _columns;
        set
        {
            value = Math.Max(1, value);
            if (_columns == value)
                return;
            _columns = value;
            _dirty = true;
            Refresh(rebindAll: true);
        }
    }

    /// <summary>The width of one column for the grid's current width.</summary>
    public float ColumnWidth =>
        Math.Max(
            0,
            ((Viewport ?? (RectTransform)Transform).Size.X - Padding.Horizontal - Spacing.X * (_columns - 1)) / _columns
        );

    /// <summary>Where an item sits in the content (y down from the content's top).</summary>
    public Rect CellRect(int index)
    {
        Arrange();
        return _cells[index];
    }

    public void SetItemCount(int count)
    {
        _count = Math.Max(0, count);
        _dirty = true;
        Refresh(rebindAll: true);
    }

    /// <summary>More items after those there were (the rest of a list read in two parts): the cells shown keep theirs.</summary>
    public void GrowItemCount(int count)
    {
        _count = Math.Max(_count, count);
        _dirty = true;
        Refresh(rebindAll: false);
    }

    /// <summary>Heights changed (pictures arrived): place everything again and rebind what shows.</summary>
    public void Relayout()
    {
        _dirty = true;
        Refresh(rebindAll: true);
    }

    protected override void OnContentMoved() => Refresh(rebindAll: false);

    Vector2 _viewSize;

    /// <summary>A viewport that changed size (the window turned or was resized) shows the cells that now fit.</summary>
    protected override void LateUpdate()
    {
        var size = (Viewport ?? (RectTransform)Transform).Size;
        if (size == _viewSize)
            return;
        var wider = size.X != _viewSize.X;
        _viewSize = size;
        _dirty |= wider;
        Refresh(rebindAll: wider);
    }

    protected override void Start()
    {
        foreach (var template in Templates)
            template.SetActive(false);
        Refresh(rebindAll: true);
    }

    int TemplateIndex(int index) => Math.Clamp(TemplateOf?.Invoke(index) ?? 0, 0, Math.Max(0, Templates.Count - 1));

    void Arrange()
    {
        if (!_dirty)
            return;
        _dirty = false;
        _cells.Clear();
        var width = ColumnWidth;
        Span<float> heights = stackalloc float[_columns];
        heights.Fill(Padding.Top);
        var whole = width * _columns + Spacing.X * (_columns - 1);
        for (var i = 0; i < _count; i++)
        {
            if (FullWidth?.Invoke(i) == true)
            {
                var below = Padding.Top;
                foreach (var h in heights)
                    below = Math.Max(below, h);
                var tall = HeightOf?.Invoke(i, whole) ?? ((RectTransform)Templates[TemplateIndex(i)].Transform).Size.Y;
                _cells.Add(new Rect(Padding.Left, below, whole, tall));
                heights.Fill(below + tall + Spacing.Y);
                continue;
            }
            var column = 0;
            for (var c = 1; c < _columns; c++)
                if (heights[c] < heights[column] - 0.01f)
                    column = c;
            var height = HeightOf?.Invoke(i, width) ?? ((RectTransform)Templates[TemplateIndex(i)].Transform).Size.Y;
            _cells.Add(new Rect(Padding.Left + column * (width + Spacing.X), heights[column], width, height));
            heights[column] += height + Spacing.Y;
        }
        Bound();
        var tallest = Padding.Top;
        foreach (var h in heights)
            tallest = Math.Max(tallest, h - (_count > 0 ? Spacing.Y : 0));
        if (Content == null)
            return;
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(1, 1);
        Content.Pivot = new Vector2(0.5f, 1);
        Content.SizeDelta = new Vector2(0, tallest + Padding.Bottom);
        SetContentPosition(Content.AnchoredPosition - Overshoot(Vector2.Zero));
    }

    /// <summary>
    /// Notes where the cells reach, so that a scroll looks only at those near the view: columns grow downwards, so the
    /// lowest bottom so far and the highest top from an item on both only grow with the item's index.
    /// </summary>
    void Bound()
    {
        _reachedBy.Clear();
        _startFrom.Clear();
        var reach = float.NegativeInfinity;
        foreach (var box in _cells)
            _reachedBy.Add(reach = Math.Max(reach, box.YMin + box.Height));
        var start = float.PositiveInfinity;
        for (var i = _cells.Count - 1; i >= 0; i--)
            _startFrom.Add(start = Math.Min(start, _cells[i].YMin));
        _startFrom.Reverse();
    }

    /// <summary>The first item whose cell, or an earlier one, reaches down to <paramref name="top"/>.</summary>
    int FirstReaching(float top)
    {
        int lo = 0,
            hi = _cells.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_reachedBy[mid] >= top)
                hi = mid;
            else
                lo = mid + 1;
        }
        return lo;
    }

    void Refresh(bool rebindAll)
    {
        if (Content == null || Templates.Count == 0 || !Node.ActiveInHierarchy)
            return;
        foreach (var template in Templates)
            template.SetActive(false);
        Arrange();
        var top = Content.AnchoredPosition.Y - Margin;
        var bottom = Content.AnchoredPosition.Y + (Viewport ?? (RectTransform)Transform).Size.Y + Margin;
        _leaving.Clear();
        foreach (var (index, _) in _shown)
            if (index >= _count || !Visible(_cells[index], top, bottom))
                _leaving.Add(index);
        foreach (var index in _leaving)
        {
            var (cell, template) = _shown[index];
            _shown.Remove(index);
            _pool.Give(cell, template);
        }
        for (var i = FirstReaching(top); i < _count && _startFrom[i] <= bottom; i++)
        {
            var box = _cells[i];
            if (!Visible(box, top, bottom))
                continue;
            var fresh = false;
            var template = TemplateIndex(i);
            if (!_shown.TryGetValue(i, out var entry) || entry.Template != template)
            {
                if (_shown.Remove(i, out var old))
                    _pool.Give(old.Cell, old.Template);
                entry = (_pool.Take(Templates[template], template, Content.Node), template);
                _shown[i] = entry;
                fresh = true;
            }
            using var showing = UiLayout.ShowingHandPlaced(entry.Cell);
            entry.Cell.SetActive(true);
            var rect = (RectTransform)entry.Cell.Transform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 1);
            rect.SizeDelta = box.Size;
            rect.AnchoredPosition = new Vector2(box.XMin, -box.YMin);
            if (fresh || rebindAll)
                BindCell?.Invoke(i, entry.Cell);
        }
    }

    static bool Visible(Rect box, float top, float bottom) => box.YMin + box.Height >= top && box.YMin <= bottom;
}
