namespace Vorn.Platform.Controls;

/// <summary>
/// A scrolling list of any length that holds only the cells in view plus a small margin. Give it templates (inactive
/// nodes), an item count and a bind callback; cells are made from the template that <see cref="TemplateOf"/> picks,
/// and rebound as they scroll back into view. Changing the count keeps the scroll position.
/// </summary>
public sealed class RecyclingList : ScrollRect
{
    readonly CellPool _pool = new();
    readonly Dictionary<int, (Node Cell, int Template)> _shown = [];
    readonly List<int> _leaving = [];
    float[] _offsets = [0];
    int _count;
    bool _positionsDirty = true;

    public RecyclingList() => Vertical = true;

    /// <summary>The cell templates; each is copied for cells and never shown itself.</summary>
    public List<Node> Templates { get; } = [];

    /// <summary>Which template an item uses (the first by default).</summary>
    public Func<int, int>? TemplateOf { get; set; }

    /// <summary>An item's length along the list; the template's own length by default.</summary>
    public Func<int, float>? SizeOf { get; set; }

    /// <summary>Fills a cell with an item (called on every reuse).</summary>
    public Action<int, Node>? BindCell { get; set; }

    public float Spacing { get; set; }

    public Thickness Padding { get; set; }

    /// <summary>Extra length beyond the viewport kept bound on each side.</summary>
    public float Margin { get; set; } = 100;

    /// <summary>Lays items left to right instead of top to bottom.</summary>
    public bool IsHorizontal
    {
        get => Horizontal;
        set
        {
            Horizontal = value;
            Vertical = !value;
        }
    }

    public int ItemCount => _count;

    /// <summary>Cells on show now (bound items), by item index.</summary>
    public IEnumerable<KeyValuePair<int, Node>> ShownCells =>
        _shown.Select(p => new KeyValuePair<int, Node>(p.Key, p.Value.Cell));

    public int ShownCount => _shown.Count;

    /// <summary>Cells ever made; stays small however far the list scrolls.</summary>
    public int CellsCreated => _pool.Created;

    int Axis => Horizontal ? 0 : 1;

    /// <summary>Sets the number of items, keeping the scroll position (clamped to the new length).</summary>
    public void SetItemCount(int count)
    {
        _count = Math.Max(0, count);
        _positionsDirty = true;
        RefreshCells(rebindAll: true);
    }

    /// <summary>Rebinds every cell on show (the data changed, the count did not).</summary>
    public void RefreshCells() => RefreshCells(rebindAll: true);

    /// <summary>Scrolls so that an item starts at the top (or left) of the view.</summary>
    public void JumpTo(int index)
    {
        EnsurePositions();
        if (Content == null || _count == 0)
            return;
        index = Math.Clamp(index, 0, _count - 1);
        var offset = _offsets[index];
        var max = Math.Max(0, _offsets[_count] - ViewLength());
        offset = Math.Min(offset, max);
        StopMovement();
        SetContentPosition(
            Axis == 1
                ? new Vector2(Content.AnchoredPosition.X, offset)
                : new Vector2(-offset, Content.AnchoredPosition.Y)
        );
        RefreshCells(rebindAll: false);
    }

    protected override void OnContentMoved() => RefreshCells(rebindAll: false);

    Vector2 _viewSize;

    /// <summary>A viewport that changed size (the window turned or was resized) shows the cells that now fit.</summary>
    protected override void LateUpdate()
    {
        var size = (Viewport ?? (RectTransform)Transform).Size;
        if (size == _viewSize)
            return;
        _viewSize = size;
        RefreshCells(rebindAll: false);
    }

    protected override void Start()
    {
        foreach (var template in Templates)
            template.SetActive(false);
        RefreshCells(rebindAll: true);
    }

    float ViewLength() => (Viewport ?? (RectTransform)Transform).Size[Axis];

    void EnsurePositions()
    {
        if (!_positionsDirty)
            return;
        _positionsDirty = false;
        if (_offsets.Length != _count + 1)
            _offsets = new float[_count + 1];
        var start = Axis == 1 ? Padding.Top : Padding.Left;
        var y = start;
        for (var i = 0; i < _count; i++)
        {
            _offsets[i] = y;
            y += ItemLength(i) + Spacing;
        }
        _offsets[_count] = _count == 0 ? start : y - Spacing;
        SizeContent(_offsets[_count] + (Axis == 1 ? Padding.Bottom : Padding.Right));
    }

    float ItemLength(int index)
    {
        if (SizeOf != null)
            return SizeOf(index);
        var template = Templates[TemplateIndex(index)];
        return ((RectTransform)template.Transform).Size[Axis];
    }

    int TemplateIndex(int index) => Math.Clamp(TemplateOf?.Invoke(index) ?? 0, 0, Math.Max(0, Templates.Count - 1));

    void SizeContent(float length)
    {
        if (Content == null)
            return;
        if (Axis == 1)
        {
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = new Vector2(0, length);
        }
        else
        {
            Content.AnchorMin = new Vector2(0, 0);
            Content.AnchorMax = new Vector2(0, 1);
            Content.Pivot = new Vector2(0, 0.5f);
            Content.SizeDelta = new Vector2(length, 0);
        }
        // A shorter list may leave the content past its end: pull it back in at once.
        SetContentPosition(Content.AnchoredPosition - Overshoot(Vector2.Zero));
    }

    /// <summary>Binds the items now in view (plus the margin) and gives the others' cells back to the pool.</summary>
    void RefreshCells(bool rebindAll)
    {
        if (Content == null || Templates.Count == 0 || !Node.ActiveInHierarchy)
            return;
        foreach (var template in Templates)
            template.SetActive(false);
        EnsurePositions();
        var scrolled = Axis == 1 ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X;
        var first = FirstAt(scrolled - Margin);
        var last = FirstAt(scrolled + ViewLength() + Margin);
        _leaving.Clear();
        foreach (var (index, _) in _shown)
            if (index < first || index > last || index >= _count)
                _leaving.Add(index);
        foreach (var index in _leaving)
        {
            var (cell, template) = _shown[index];
            _shown.Remove(index);
            _pool.Give(cell, template);
        }
        for (var i = first; i <= last && i < _count; i++)
        {
            var fresh = false;
            if (!_shown.TryGetValue(i, out var entry) || entry.Template != TemplateIndex(i))
            {
                if (_shown.Remove(i, out var old))
                    _pool.Give(old.Cell, old.Template);
                var template = TemplateIndex(i);
                entry = (_pool.Take(Templates[template], template, Content.Node), template);
                _shown[i] = entry;
                fresh = true;
            }
            using var showing = UiLayout.ShowingHandPlaced(entry.Cell);
            entry.Cell.SetActive(true);
            Place((RectTransform)entry.Cell.Transform, i);
            if (fresh || rebindAll)
                BindCell?.Invoke(i, entry.Cell);
        }
    }

    /// <summary>The item at a distance from the content's start (binary search over the offsets).</summary>
    int FirstAt(float distance)
    {
        int lo = 0,
            hi = Math.Max(0, _count - 1);
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_offsets[mid] <= distance)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }

    void Place(RectTransform cell, int index)
    {
        var length =
            _offsets[index + 1 < _offsets.Length ? index + 1 : index]
            - _offsets[index]
            - (index + 1 < _count ? Spacing : 0);
        if (index == _count - 1)
            length = ItemLength(index);
        if (Axis == 1)
        {
            cell.AnchorMin = new Vector2(0, 1);
            cell.AnchorMax = new Vector2(1, 1);
            cell.Pivot = new Vector2(0.5f, 1);
            cell.SetOffsets(
                new Vector2(Padding.Left, -_offsets[index] - length),
                new Vector2(-Padding.Right, -_offsets[index])
            );
        }
        else
        {
            cell.AnchorMin = new Vector2(0, 0);
            cell.AnchorMax = new Vector2(0, 1);
            cell.Pivot = new Vector2(0, 0.5f);
            cell.SetOffsets(
                new Vector2(_offsets[index], Padding.Bottom),
                new Vector2(_offsets[index] + length, -Padding.Top)
            );
        }
    }
}
