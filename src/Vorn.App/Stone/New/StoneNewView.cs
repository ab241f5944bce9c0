/*
 * Builds the new-varieties page and shows what its mediator hands over. Build lays out the node
 * tree once as a template; OnCreate then finds the nodes by path, wires the buttons and prepares
 * the grid. Data arrives through ShowBanners, SetColours, ShowFeatured, Show and Refresh, while
 * filter changes and the batch button go out as signals. The list, the chosen colour, the
 * favourites switch and the header height are the state these methods share.
 */
using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>
/// The new varieties: the banner carousel, three featured new stones, the colour and favourites filter, then every
/// other new stone in the grid. The header scrolls with the grid (it sits in the grid's content above the first
/// card), and the batch button hands the list shown to the batch-download page.
/// </summary>
[Mediator(typeof(StoneNewMediator))]
public sealed class StoneNewView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/StoneNewView";
    /// <summary>
    /// These paths must match the node names given in Build: the lookups assume a hit, so a renamed
    /// node fails only when the page runs.
    /// </summary>
    public const string GridPath = "BackGround/ProductScrollView";
    public const string HeaderPath = GridPath + "/Content/Header";
    public const string AdPath = HeaderPath + "/Ad/ScrollListView";
    public const string ColorPath = HeaderPath + "/FilterPanel/Color/Menu";
    public const string CollectPath = HeaderPath + "/FilterPanel/Color/Collect";
    public const string BatchPath = "TopMenu/Right/DownBathBtn";
    public const string LocalPath = "TopMenu/Right/LocalBtn";
    public const string TopPath = "BackGround/GotoTopBtn";
    public const int FeaturedCount = 3;

    /// <summary>How far below the header the list must have scrolled before the go-to-top button shows.</summary>
    const float TopOffset = 4848;

    /// <summary>(colour, favourites only).</summary>
    public readonly Signal<TDict, bool> listRequestSignal = new();
    public readonly Signal<List<TProduct>> batchSignal = new();

    /// <summary>
    /// Filled once in OnCreate with one entry per card, which ShowFeatured relies on.
    /// </summary>
    readonly List<ItemStoneProduct> _featured = [];
    List<TProduct> _dataList = [];
    /// <summary>
    /// The last accepted filter, to which a refused change returns; null until SetColours runs, and
    /// until then no list is requested.
    /// </summary>
    TDict? _color;
    bool _isCollect;

    /// <summary>Asked before a filter changes; false keeps the filter as it was (a guest is asked to log in).</summary>
    public Func<bool>? MayFilter { get; set; }

    /// <summary>The last card of the list came into view (with the list's length).</summary>
    public Action<int>? LastShown { get; set; }

    public IReadOnlyList<TProduct> DataList => _dataList;

    public StoneGridView Grid => Find<StoneGridView>(GridPath)!;

    /// <summary>
    /// Shares out what is left after two margins and the gaps between cards: a width of 1000 with
    /// margins of 20 and gaps of 16 leaves 928, about 309 for each of three cards.
    /// </summary>
    static float CardWidth =>
        (StoneLayout.PageWidth - 2 * Theme.M.Margin - (FeaturedCount - 1) * Theme.M.Space(2)) / FeaturedCount;

    static float FeaturedHeight => CardWidth * 0.6f + StoneCardTemplate.BottomHeight;

    static float FilterHeight => Theme.M.Target;

    /// <summary>
    /// Keeps the banners' proportions: a page 2048 wide gets a banner 763 high.
    /// </summary>
    static float BannerHeight => StoneLayout.PageWidth * NewBannerCarousel.Ratio;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var ad = Layout.Size(
            Layout.Rect("Ad", NewBannerCarousel.Build("ScrollListView", StoneLayout.PageWidth)),
            0,
            BannerHeight
        );
        var cards = new Node[FeaturedCount];
        // The cards are named from 1 (NewItem1 to NewItem3), and OnCreate looks them up under the
        // same names.
        for (var i = 0; i < FeaturedCount; i++)
            cards[i] = StoneCardTemplate.Build("NewItem" + (i + 1).ToString(CultureInfo.InvariantCulture));
        var featured = Kit.Grid("Featured", CardWidth, FeaturedHeight, cards);
        featured.GetComponent<GridLayoutGroup>()!.Padding = new Thickness(m.Margin, 0);
        Layout.Size(featured, 0, FeaturedHeight);
        var color = Kit.Row(
            "Color",
            StoneLayout.ChipStrip("Menu").Grow(1, 0),
            Layout.Size(Kit.Switch("Collect", "只看收藏"), m.Target * 4, m.Target)
        );
        color.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(0, 0, m.Margin, 0);
        var filters = Layout.Size(Kit.Stack("FilterPanel", 0, color), 0, FilterHeight);
        filters.Fill(Palette.Card);
        var title = Kit.Row("FeaturedTitle", Kit.Heading("Text", "新品推荐"));
        title.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin, 0);
        Layout.Size(title, 0, m.Heading * 1.5f);
        var header = Kit.Stack(
            "Header",
            m.Space(2),
            ad.Grow(1, 0),
            title.Grow(1, 0),
            featured.Grow(1, 0),
            filters.Grow(1, 0)
        );
        var grid = StoneLayout.ProductGrid("ProductScrollView", "暂无新品种");
        // The header becomes a child of the grid's content, which is what makes it scroll with the
        // cards.
        header.SetParent(grid.Find("Content")!, false);
        var rect = (RectTransform)header.Transform;
        // Anchored to the full width of the content's top edge with its pivot there too, so a
        // change of height grows it downwards. The zero width in SizeDelta means exactly the
        // parent's width.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, HeaderHeight(true));
        var body = Layout.Stretch(
            Layout.Rect("BackGround", Layout.Stretch(grid), StoneLayout.GotoTopButton()),
            0,
            0,
            0,
            m.Bar
        );
        body.Fill(Palette.Page);
        return Kit.Page(
            Kit.TopBar(
                "TopMenu",
                "新品种",
                "BackBtn",
                Kit.TextButton("LocalBtn", "本机石材"),
                Kit.PrimaryButton("DownBathBtn", "批量下载")
            ),
            body.Free()
        );
    }

    /// <summary>The header's height: banners, the featured row when there is one, and the filter panel.</summary>
    static float HeaderHeight(bool featured)
    {
        var m = Theme.M;
        var rows = BannerHeight + FilterHeight + m.Space(2);
        return featured ? rows + Theme.M.Heading * 1.5f + FeaturedHeight + 2 * m.Space(2) : rows;
    }

    /// <summary>
    /// Starts as if there were featured stones, matching the template, until ShowFeatured knows
    /// better.
    /// </summary>
    float _headerHeight = HeaderHeight(true);

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => StoneSection.Back(this));
        Find<Button>(LocalPath)!.OnClick.Set(() => ViewManager.OpenHideLast(new StoneDownloadUI()));
        // Hands over a copy, so the receiver's list is separate from the one the page holds.
        Find<Button>(BatchPath)!.OnClick.Set(() => batchSignal.Dispatch([.. _dataList]));
        Find<Button>(TopPath)!.OnClick.Set(GotoTop);
        Find<Toggle>(CollectPath)!.OnValueChanged.Set(OnCollect);
        for (var i = 0; i < FeaturedCount; i++)
        {
            var card = Node.Find(HeaderPath + "/Featured/NewItem" + (i + 1).ToString(CultureInfo.InvariantCulture))!;
            _featured.Add(Ui.UIUtil.AddItemComponent<ItemStoneProduct>(card, ""));
        }
        Grid.ColumnsFollowWidth = true;
        Grid.AfterBind = card =>
        {
            card.Node!.Name = "Product_" + card.Product?.id;
            // Compares by reference with the last product, so only that very object counts as the
            // end of the list; the count check keeps the index from failing on an empty list.
            if (_dataList.Count > 0 && ReferenceEquals(card.Product, _dataList[^1]))
                LastShown?.Invoke(_dataList.Count);
        };
        // Runs on each scroll. The content's Y grows as the reader moves down, and the button
        // shows once it passes the header's height plus TopOffset.
        Grid.Grid.OnValueChanged.Add(_ =>
            Node.Find(TopPath)!.SetActive(Grid.Grid.Content!.AnchoredPosition.Y >= _headerHeight + TopOffset)
        );
        // The header's room is reserved before any cards are shown.
        PlaceHeader();
        Grid.ShowLoading();
    }

    /// <summary>
    /// Sets the header's height and the grid padding that keeps the cards below it, both from
    /// _headerHeight. Call it after each change of that field, or the cards overlap the header or
    /// leave a gap.
    /// </summary>
    void PlaceHeader()
    {
        ((RectTransform)Node.Find(HeaderPath)!.Transform).SizeDelta = new Vector2(0, _headerHeight);
        var grid = Grid.Grid;
        grid.Padding = new Thickness(
            Theme.M.Margin,
            Theme.M.Space(2),
            Theme.M.Margin,
            _headerHeight + Theme.M.Space(2)
        );
    }

    public void ShowBanners(List<NewBanerData> banners) => NewBannerCarousel.Show(Node.Find(AdPath)!, banners);

    /// <summary>The first featured stones on their cards; a card without one is hidden, and no featured row at all.</summary>
    public void ShowFeatured(List<TProduct> featured)
    {
        for (var i = 0; i < _featured.Count; i++)
        {
            // Hides the cards beyond the list's end: two stones leave the third card hidden.
            // Stones beyond the last card are ignored.
            _featured[i].Node!.SetActive(i < featured.Count);
            if (i < featured.Count)
                _featured[i].SetData(featured[i], EStonePage.None);
        }
        var any = featured.Count > 0;
        // Title and cards are hidden together because HeaderHeight counts them as one; the new
        // height then moves the grid's first card up or down.
        Node.Find(HeaderPath + "/Featured")!.SetActive(any);
        Node.Find(HeaderPath + "/FeaturedTitle")!.SetActive(any);
        _headerHeight = HeaderHeight(any);
        PlaceHeader();
    }

    public void SetColours(List<TDict> colours)
    {
        // The first option counts as chosen without a request, since the first list is loaded
        // separately through Show.
        _color = colours.FirstOrDefault();
        CentreMenus.Fill(Node.Find(ColorPath)!, "Color", colours, OnColour);
    }

    void OnColour(TDict colour)
    {
        // Only an explicit false refuses; with no MayFilter set the comparison is not true and the
        // filter goes ahead. On refusal the menu is set back to the colour still in force.
        if (MayFilter?.Invoke() == false)
        {
            CentreMenus.Select(Node.Find(ColorPath)!, "Color", _color);
            return;
        }
        _color = colour;
        Request();
    }

    void OnCollect(bool on)
    {
        if (MayFilter?.Invoke() == false)
        {
            // Setting the switch back without notice keeps this handler from being called again by
            // its own correction.
            Find<Toggle>(CollectPath)!.SetIsOnWithoutNotify(_isCollect);
            return;
        }
        _isCollect = on;
        Request();
    }

    void Request()
    {
        if (_color != null)
            listRequestSignal.Dispatch(_color, _isCollect);
    }

    /// <summary>The first list, from the top.</summary>
    public void Show(List<TProduct> products)
    {
        // Set before the grid binds its cards, because AfterBind compares each card with the last
        // entry of this list.
        _dataList = products;
        Grid.ShowFromTop(products);
    }

    /// <summary>A filtered list where the reader was, but never further down than the top of the grid.</summary>
    public void Refresh(List<TProduct> products)
    {
        _dataList = products;
        var grid = Grid.Grid;
        // Read before the new list is shown, so it is the reader's position in the old one.
        var position = grid.Content!.AnchoredPosition;
        Grid.Show(products);
        // Ends any scrolling still under way, which would otherwise carry on from the position set
        // next.
        grid.StopMovement();
        // With a header of 900, a reader at 5000 lands at 900, where the cards begin, and one at
        // 300 stays at 300.
        grid.Content.AnchoredPosition = new Vector2(position.X, Math.Min(position.Y, _headerHeight));
    }

    /// <summary>
    /// Stops the movement first so that a running scroll can't pull the list away from the top
    /// again.
    /// </summary>
    void GotoTop()
    {
        var grid = Grid.Grid;
        grid.StopMovement();
        grid.Content!.AnchoredPosition = new Vector2(grid.Content.AnchoredPosition.X, 0);
    }
}

/// <summary>
/// Opens the page through the same path under which Build is registered as its template.
/// </summary>
public sealed class StoneNewUI() : BaseUI(StoneNewView.Path, UIPriority.TWO);
