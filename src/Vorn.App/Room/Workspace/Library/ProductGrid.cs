using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// The library's recycling grid ("Scroll View/Viewport/Content"): ordinary product cells, or the wider landscape
/// cells, each cell named by its index. Cell heights follow the column width at their template's proportions.
/// </summary>
public sealed class ProductGrid : Behaviour
{
    /// <summary>Cell proportions (height over width) of the ordinary and the landscape cells.</summary>
    const float ProductAspect = 276f / 234f;
    const float LandscapeAspect = 217f / 229f;
    const int OrdinaryTemplate = 0;
    const int LandscapeTemplate = 1;

    IReadOnlyList<SceneProduct> _items = [];
    float _laidOutWidth;

    public StaggeredGrid List { get; private set; } = null!;

    /// <summary>Fills a cell's item with a record (called on every reuse).</summary>
    public Action<ProductItem, SceneProduct>? BindItem { get; set; }

    public bool Landscape { get; private set; }

    /// <summary>Whether an empty list says so here (a panel with an empty state of its own turns this off).</summary>
    public bool ShowsEmpty { get; set; } = true;

    public bool IsDragging => List.IsDragging;

    public int Count => List.ItemCount;

    /// <summary>The own-stone cell's way into the quick pictures.</summary>
    public const string FastRender = "FastRender";

    public static Node Build()
    {
        var m = Theme.M;
        var node = Layout.Rect(ProductPanel.GridPath).Grow(1, 1);
        node.AddComponent<Image>().Color = Palette.Clear;
        node.AddComponent<Mask>();
        var content = Layout.Rect("Content");
        var viewport = Layout.Rect("Viewport", content).Stretch(0, 0, 0, 0).Free();
        var ordinary = Cell("CommonItem2", ProductAspect, withMarks: true);
        ordinary.AddComponent<ItemCommon2>();
        var landscape = Cell("CommonItem3", LandscapeAspect, withMarks: false);
        landscape.AddComponent<ItemCommon3>();
        ordinary.SetParent(node, false);
        landscape.SetParent(node, false);
        viewport.SetParent(node, false);
        EmptyState("Empty", "没有符合条件的石材").Stretch(0, 0, 0, 0).Free().Hidden().SetParent(node, false);
        var grid = node.AddComponent<StaggeredGrid>();
        (grid.Viewport, grid.Content) = (viewport.R(), content.R());
        grid.Templates.Add(ordinary);
        grid.Templates.Add(landscape);
        grid.Spacing = new Vector2(m.Space(1), m.Space(1));
        grid.Padding = new Thickness(m.Space(1) / 4f);
        var binder = node.AddComponent<ProductGrid>();
        binder.List = grid;
        grid.Columns = 2;
        grid.TemplateOf = _ => binder.Landscape ? LandscapeTemplate : OrdinaryTemplate;
        grid.HeightOf = (_, width) => width * (binder.Landscape ? LandscapeAspect : ProductAspect);
        grid.BindCell = binder.Bind;
        return node;
    }

    /// <summary>A cell: the picture, the name, and for ordinary products the new, cloud and supplier marks.</summary>
    static Node Cell(string name, float aspect, bool withMarks)
    {
        var m = Theme.M;
        var card = Card(
            name,
            Picture("Thumb", 0, 0).Grow(1, 1),
            Caption("Text_Name", ""),
            withMarks ? null : Caption("Text_Size", "")
        );
        card.Column(m.Space(1) / 2, new Thickness(m.Space(1) / 2));
        if (withMarks)
        {
            Badge("New", "新")
                .Anchor(new Vector2(0, 1), new Vector2(m.Target * 0.6f, m.Caption * 1.2f))
                .Free()
                .SetParent(card, false);
            Icon("Cloud", Icons.Download, m.Caption, Palette.AccentText)
                .Anchor(new Vector2(1, 1), new Vector2(m.Caption, m.Caption))
                .Free()
                .SetParent(card, false);
            IconButton("Supplier", Icons.More).Hidden().Free().SetParent(card, false);
            // An own stone can be tried on the quick-picture templates straight from its cell.
            var height = m.Caption * 1.6f;
            var fast = Layout.Rect(
                FastRender,
                Label(
                    "Text",
                    FastRenderEntry.Label,
                    TextStyle.Caption,
                    Palette.AccentText,
                    align: HorizontalAlign.Center
                )
            );
            var pill = fast.Fill(Palette.Card, height / 2);
            pill.OutlineColor = Palette.Hairline;
            pill.OutlineWidth = Math.Max(1, m.Step / 6);
            fast.AddComponent<Button>().TargetGraphic = pill;
            fast.Row(0, new Thickness(height / 3, 0), Alignment.Center);
            Layout.Size(fast, 0, height);
            fast.FitWidth();
            // On the picture's lower corner, above the name.
            var above = new Vector2(-m.Space(1), m.Caption * 1.2f + m.Space(1));
            Layout
                .Anchor(fast, new Vector2(1, 0), new Vector2(m.Target * 1.7f, height), offset: above)
                .Free()
                .Hidden()
                .SetParent(card, false);
        }
        card.AddComponent<Toggle>();
        Layout.Size(card, m.Target * 2, m.Target * 2 * aspect);
        return card;
    }

    /// <summary>Two columns of ordinary cells, three once an answer came back, two of the wider landscape cells.</summary>
    public void SetLayout(GridViewLayoutType layout, int columns)
    {
        Landscape = layout == GridViewLayoutType.ShanShuiHua;
        List.Columns = columns;
        List.Relayout();
    }

    public void Show(IReadOnlyList<SceneProduct> items, bool toTop)
    {
        _items = items;
        Node.Find("Empty")?.SetActive(items.Count == 0 && ShowsEmpty);
        List.SetItemCount(items.Count);
        if (toTop)
            List.NormalizedPosition = new Vector2(0, 1);
        List.Relayout();
    }

    /// <summary>Cells are placed for the grid's width: place them again once layout has given it its size.</summary>
    protected override void LateUpdate()
    {
        var width = ((RectTransform)Node.Transform).Size.X;
        if (Math.Abs(width - _laidOutWidth) < 0.5f)
            return;
        _laidOutWidth = width;
        List.Relayout();
    }

    void Bind(int index, Node cell)
    {
        if (index < 0 || index >= _items.Count || cell.GetComponent<ProductItem>() is not { } item)
            return;
        cell.Name = index.ToString(CultureInfo.InvariantCulture);
        BindItem?.Invoke(item, _items[index]);
    }
}
