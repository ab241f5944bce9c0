/*
 * Builds and fills a long page of three blocks: landscape paintings under a banner carousel,
 * selected stones, and enterprises. The view builds a fixed number of hidden cards per grid, and
 * its Show methods later fill and reveal as many as there is data for. On registration the
 * mediator adds its listeners, then starts one routine per kind of content, which reads the models
 * and calls those Show methods. Buttons travel the other way: Wire sends a menu id through
 * MenuSignal, and the mediator's OnMenu opens the matching page. StoneSection.Back handles the
 * return to the section frame.
 */
using System.Collections;
using Vorn.Account.Login;
using Vorn.Enterprise;
using Vorn.Home;
using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>
/// The stone section's scrolling home: the new varieties' banners, the first landscape paintings, the first stones
/// and the first enterprises, each block with its way to the whole list.
/// </summary>
[Mediator(typeof(StonePageMediator2))]
public sealed class StonePageView2 : BaseView
{
    /// <summary>
    /// Ties the template built below to StonePageUI2, which opens the view by the same path.
    /// </summary>
    public const string Path = "UI/HomePage/StonePage/StonePageView2";
    /// <summary>
    /// The paths from here on mirror the node names given in Build and its helpers. The mediator
    /// passes some of them back to ShowProducts and ShowTitle, so a renamed node needs its path
    /// changed too.
    /// </summary>
    public const string Content = "BackGround/ScrollView/Content/";
    public const string AdPath = Content + "Landscape/Ad/ScrollListView";
    public const string Landscapes = Content + "Landscape/LandscapeGrid";
    public const string Stones = Content + "StoneAll/StoneAllGrid";
    public const string Enterprises = Content + "Enterprise/EnterpriseGrid";
    public const string StoneTitle = Content + "StoneAll/StoneAllTitle/Bg";
    public const string EnterpriseTitle = Content + "Enterprise/EnterpriseTitle/Bg";
    /// <summary>
    /// Each count sets both how many cards Build creates and how many items the mediator loads for
    /// them, so changing it here keeps the two in step.
    /// </summary>
    public const int LandscapeCount = 6;
    public const int StoneCount = 20;
    public const int EnterpriseCount = 6;

    /// <summary>
    /// Ids known only to Wire and the mediator's OnMenu. The section frame's own menu uses "1" for
    /// all varieties, while here "1" means landscapes, so the two sets must not be mixed.
    /// </summary>
    public const string LandscapeMenu = "1";
    public const string StonesMenu = "2";
    public const string EnterprisesMenu = "3";
    const string EventId = "石材品种板块主页";

    /// <summary>(menu id).</summary>
    public readonly Signal<string> MenuSignal = new();
    public readonly Signal NewSignal = new();

    protected override AnalyticsPage Analytics => new("石材品种首页");

    static int StoneColumns => Theme.Landscape ? 5 : 2;

    static int LandscapeColumns => Theme.Landscape ? 3 : 2;

    static int EnterpriseColumns => Theme.Landscape ? 2 : 1;

    static float InnerWidth => StoneLayout.PageWidth - 2 * Theme.M.Margin;

    /// <summary>
    /// Takes the gaps between columns off the inner width and shares out the rest: with an inner
    /// width of 1000, a gap of 10 and 5 columns, (1000 - 40) / 5 = 192.
    /// </summary>
    static float ColumnWidth(int columns) => (InnerWidth - (columns - 1) * Theme.M.Space(2)) / columns;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var newBtn = Kit.SecondaryButton("NewBtn", "查看新品种");
        newBtn.Anchor(
            new Vector2(1, 0),
            new Vector2(m.Target * 3.4f, m.Target),
            new Vector2(1, 0),
            new Vector2(-m.Margin, m.Space(4))
        );
        // The banner spans the full page width, without the side margins the grids have, and its
        // height follows from that width and the carousel's ratio. The button is laid over it
        // instead of taking a row of its own.
        var ad = Layout.Size(
            Layout.Rect("Ad", NewBannerCarousel.Build("ScrollListView", StoneLayout.PageWidth), newBtn.Free()),
            0,
            StoneLayout.PageWidth * NewBannerCarousel.Ratio
        );
        var landscape = Kit.Stack(
            "Landscape",
            m.Space(2),
            ad,
            Heading("LandscapeTitle", "山水画"),
            Cards("LandscapeGrid", LandscapeCount, LandscapeColumns),
            More("LandscapeMore", "显示全部山水画产品")
        );
        var stones = Kit.Stack(
            "StoneAll",
            m.Space(2),
            Title("StoneAllTitle", "精选石材"),
            Cards("StoneAllGrid", StoneCount, StoneColumns),
            More("StoneAllMore", "查看全部品种")
        );
        var enterprises = Kit.Stack(
            "Enterprise",
            m.Space(2),
            Title("EnterpriseTitle", "品牌企业"),
            EnterpriseCards(),
            More("EnterpriseMore", "进入品牌选材中心")
        );
        // Applied in one pass after the blocks are put together, so a row added to a block gets
        // the same growth without a call of its own.
        foreach (var block in new[] { landscape, stones, enterprises })
            for (var i = 0; i < block.ChildCount; i++)
                block.GetChild(i).Grow(1, 0);
        var scroll = StoneLayout.Scroll(
            "ScrollView",
            false,
            landscape.Grow(1, 0),
            stones.Grow(1, 0),
            enterprises.Grow(1, 0)
        );
        // The last inset keeps the scrolling body clear of the top bar.
        var body = Layout.Stretch(Layout.Rect("BackGround", Layout.Stretch(scroll)), 0, 0, 0, m.Bar);
        body.Fill(Palette.Page);
        return Kit.Page(Kit.TopBar("TopMenu", "石材品种", "BackBtn"), body.Free());
    }

    static Node Heading(string name, string text)
    {
        var row = Kit.Row(name, Kit.Heading("Text", text));
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(Theme.M.Margin, 0);
        return Layout.Size(row, 0, Theme.M.Heading * 1.5f);
    }

    /// <summary>A block's title: the server's title picture with the block's name over it and its "more" button.</summary>
    static Node Title(string name, string text)
    {
        // Label and button become children of the "Bg" picture, so the button's path is the title
        // path plus "/More", and the picture ShowTitle loads lies behind both.
        var m = Theme.M;
        var bg = Kit.Picture("Bg", InnerWidth, m.Target * 1.6f);
        var label = Kit.Heading("Text", text);
        label.Anchor(
            new Vector2(0, 0.5f),
            new Vector2(InnerWidth / 2, m.Heading * 1.5f),
            new Vector2(0, 0.5f),
            new Vector2(m.Space(3), 0)
        );
        label.Free().SetParent(bg, false);
        var more = Kit.TextButton("More", "查看全部 ›");
        more.Anchor(
            new Vector2(1, 0.5f),
            new Vector2(m.Target * 3, m.Target),
            new Vector2(1, 0.5f),
            new Vector2(-m.Space(2), 0)
        );
        more.Free().SetParent(bg, false);
        var row = Kit.Row(name, bg);
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin, 0);
        return row;
    }

    static Node More(string name, string text)
    {
        // The button sits in a row named after it with "Row" added, hence paths such as
        // "LandscapeMoreRow/LandscapeMore". A spacer on either side centres it.
        var button = Kit.SecondaryButton(name, text);
        var row = Kit.Row(
            name + "Row",
            Kit.Spacer(),
            Layout.Size(button, Theme.M.Target * 6, Theme.M.Target),
            Kit.Spacer()
        );
        return row;
    }

    /// <summary>
    /// Three quarters of the column width plus the card's fixed bottom part: a column 200 wide
    /// gives 150 + BottomHeight.
    /// </summary>
    static float StoneCardHeight(int columns) => ColumnWidth(columns) * 0.75f + StoneCardTemplate.BottomHeight;

    static Node Cards(string name, int count, int columns)
    {
        // The cards start hidden, so an unfilled grid shows no empty frames. Their number is also
        // the limit of what ShowProducts can display.
        var cards = new Node[count];
        for (var i = 0; i < count; i++)
            cards[i] = StoneCardTemplate.Build("Item_" + i.ToString(CultureInfo.InvariantCulture)).Hidden();
        return Grid(name, columns, StoneCardHeight(columns), cards);
    }

    static Node EnterpriseCards()
    {
        var cards = new Node[EnterpriseCount];
        for (var i = 0; i < EnterpriseCount; i++)
            cards[i] = EnterpriseCardTemplate
                .Build("Enterprise_" + i.ToString(CultureInfo.InvariantCulture), "", pictures: true)
                .Hidden();
        return Grid("EnterpriseGrid", EnterpriseColumns, EnterpriseCardTemplate.PictureHeight, cards);
    }

    static Node Grid(string name, int columns, float height, Node[] cards)
    {
        // The side padding equals the margins InnerWidth has already taken off, so the requested
        // number of columns fits between them.
        var grid = Kit.Grid(name, ColumnWidth(columns), height, cards);
        grid.GetComponent<GridLayoutGroup>()!.Padding = new Thickness(Theme.M.Margin, 0);
        return grid;
    }

    protected override void OnCreate()
    {
        // A wrong path fails here, when the view is created, because the lookups assume the button
        // exists. Where a block has a top and a bottom button, both send the same menu id and
        // differ only in the analytics label.
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => StoneSection.Back(this));
        Find<Button>(Content + "Landscape/Ad/NewBtn")!.OnClick.Set(() => NewSignal.Dispatch());
        Wire(Content + "Landscape/LandscapeMoreRow/LandscapeMore", LandscapeMenu, "在品种首页进入山水画商城");
        Wire(StoneTitle + "/More", StonesMenu, "顶部按钮进入全部品种页面");
        Wire(Content + "StoneAll/StoneAllMoreRow/StoneAllMore", StonesMenu, "底部按钮进入全部品种页面");
        Wire(EnterpriseTitle + "/More", EnterprisesMenu, "顶部按钮进入品牌选材中心");
        Wire(Content + "Enterprise/EnterpriseMoreRow/EnterpriseMore", EnterprisesMenu, "底部按钮进入品牌选材中心");
    }

    void Wire(string path, string menu, string label) =>
        Find<Button>(path)!
            .OnClick.Set(() =>
            {
                // Recorded before the signal goes out, since the listener may open another page or
                // close this one.
                AnalyticsMgr.Instance.TrackEventWithLabel(EventId, label);
                MenuSignal.Dispatch(menu);
            });

    public void ShowBanners(List<NewBanerData> banners) => NewBannerCarousel.Show(Node.Find(AdPath)!, banners);

    /// <summary>Fills a grid's cards in order; cards without a product hide.</summary>
    public void ShowProducts(string grid, IReadOnlyList<TProduct> products)
    {
        // Goes through the cards, not the products: with 4 products and 6 cards the last two hide,
        // and products beyond the last card are ignored. A hidden card is not cleared, only
        // switched off.
        var cells = Node.Find(grid)!;
        for (var i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            cell.SetActive(i < products.Count);
            if (i < products.Count)
                Ui.UIUtil.AddItemComponent<ItemStoneProduct>(cell, "").SetData(products[i], EStonePage.StonePage);
        }
    }

    /// <summary>
    /// Takes the size of the whole list, not the number of cards shown: with 48 paintings the
    /// button reads "显示全部山水画产品（共48个）" above six cards.
    /// </summary>
    public void ShowLandscapeCount(int count) =>
        Find<Text>(Content + "Landscape/LandscapeMoreRow/LandscapeMore/Text")!.Value = string.Format(
            CultureInfo.InvariantCulture,
            "显示全部山水画产品（共{0}个）",
            count
        );

    public void ShowEnterprises(IReadOnlyList<EnterpriseEntry> entries, IUserModel user)
    {
        // Same rule as ShowProducts: surplus cards hide and surplus entries are ignored. The
        // component is added to the prepared card, which then gets its page, the enterprise with
        // its product names, and the products.
        var cells = Node.Find(Enterprises)!;
        for (var i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            cell.SetActive(i < entries.Count);
            if (i >= entries.Count)
                continue;
            var card = Ui.UIUtil.AddItemComponent<ItemEnterprise>(cell, "");
            card.Page = EStonePage.StonePage;
            card.SetData(entries[i].Enterprise, user, entries[i].Names);
            card.ShowProducts(entries[i].Products);
        }
    }

    /// <summary>A block title's picture from the common files, cached under the server image folder.</summary>
    public void ShowTitle(string path, string? url, string folder)
    {
        // With no picture on the server the title keeps its plain background; label and button
        // work without it.
        if (string.IsNullOrEmpty(url))
            return;
        LoadedPicture
            .On(Node.Find(path)!)
            .Show(
                url,
                Ui.PictureAddress.CacheFile(Util.ServerImagePath + folder + "/", url),
                (int)StoneLayout.PageWidth
            );
    }
}

/// <summary>Layer 200, like the pages the section frame opens under its bar.</summary>
public sealed class StonePageUI2() : BaseUI(StonePageView2.Path, UIPriority.TWO);

/// <summary>
/// Fills the blocks across the first frames, fetches the banners once a run, opens the block's page for a "more"
/// button, and on leaving clears the new marks of the paintings, stones and enterprises it showed.
/// </summary>
public sealed class StonePageMediator2 : Mediator<StonePageView2>
{
    /// <summary>
    /// The value of is_main that marks a product as one of its enterprise's main products.
    /// </summary>
    const int MainProduct = 1;
    /// <summary>
    /// Upper limit of main products handed to one enterprise card.
    /// </summary>
    const int MainShown = 6;

    /// <summary>The list query's switch for landscape paintings only.</summary>
    const int PaintingsOnly = 1;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public StoneNewAdSignal2UI Banners { get; set; } = null!;

    public override void OnRegister()
    {
        // Listeners come first, so an answer to FetchOnce below finds OnBanners in place. The
        // routines are started with the view as their owner. Reopening the search pages comes
        // last, as they belong on top of this page.
        View.MenuSignal.AddListener(OnMenu);
        View.NewSignal.AddListener(OnNew);
        Banners.AddListener(OnBanners);
        Engine.Routines.Start(LoadBanners(), View);
        Engine.Routines.Start(LoadLandscapes(), View);
        Engine.Routines.Start(LoadStones(), View);
        Engine.Routines.Start(LoadEnterprises(), View);
        NewBannerCarousel.FetchOnce(User);
        ReopenAfterScene();
    }

    /// <summary>Back from a scene opened from the search results: the search pages open again over this page.</summary>
    static void ReopenAfterScene()
    {
        if (!AppConst.ReturnFromScene)
            return;
        // Cleared before reopening, and also when no scene is remembered, so one return reopens
        // the search pages at most once.
        AppConst.ReturnFromScene = false;
        if (Scenes.ItemScene.LastOpened is { } scene)
            Vorn.Home.SearchPagesAfterScene.Reopen(scene);
    }

    public override void OnRemove()
    {
        View.MenuSignal.RemoveListener(OnMenu);
        View.NewSignal.RemoveListener(OnNew);
        Banners.RemoveListener(OnBanners);
        // Sent on leaving and not on opening, because LoadEnterprises still needs the new list of
        // EnterprisePage to decide which enterprises to mark.
        foreach (var page in new[] { ENewPage.LandscapePage, ENewPage.StonePage, ENewPage.EnterprisePage })
            Signals.Dispatch<SceneSeeSignal2Cmd>(s => s.Dispatch(page));
    }

    void OnBanners(List<NewBanerData> banners) => View.ShowBanners(banners);

    IEnumerator LoadBanners()
    {
        // Nothing here waits for a later frame: titles and the banners already held by the model
        // appear in the routine's first step. OnBanners replaces the banners when the signal
        // brings a list.
        View.ShowTitle(StonePageView2.StoneTitle, User.GetCommonFileUrl("StoneTitle"), "StoneTitle");
        View.ShowTitle(StonePageView2.EnterpriseTitle, User.GetCommonFileUrl("GSTitle"), "GSTitle");
        View.ShowBanners(Model.NewBannerList);
        yield break;
    }

    IEnumerator LoadLandscapes()
    {
        // Loads all paintings, although only the first six are shown, because the button below the
        // grid states the total.
        var all = Model.GetStoneAllList(-1, -1, PaintingsOnly, -1, 0);
        var shown = all.Take(StonePageView2.LandscapeCount).ToList();
        // Colours are set before the cards are filled, and only on the products that will be
        // shown.
        TypeColours(shown);
        View.ShowProducts(StonePageView2.Landscapes, shown);
        View.ShowLandscapeCount(all.Count);
        Signals.Dispatch<Enterprise.StoneOrderListSignal2Cmd>(s => s.Dispatch());
        yield break;
    }

    IEnumerator LoadStones()
    {
        // Waits a frame before the query and another before filling the cards, so the work is
        // spread out and does not hold up the page's first frame.
        yield return null;
        // Here the query itself is limited to the number of cards, since no total is shown for
        // stones.
        var stones = Model.GetStoneAllList(-1, StonePageView2.StoneCount, 0, -1, 0);
        yield return null;
        TypeColours(stones);
        View.ShowProducts(StonePageView2.Stones, stones);
    }

    IEnumerator LoadEnterprises()
    {
        yield return null;
        var enterprises = Model.EnterpriseList;
        yield return null;
        // A set keeps the check below cheap, as it runs for the products of each enterprise shown.
        var fresh = Home.GetNewList(ENewPage.EnterprisePage).ToHashSet(StringComparer.Ordinal);
        var entries = new List<EnterpriseEntry>();
        foreach (var enterprise in enterprises.Take(StonePageView2.EnterpriseCount))
        {
            // Fetches the enterprise's products without narrowing them to the main ones, because a
            // new product that is not a main one must still mark the enterprise.
            var products = Model.GetEnterpriseProductList(enterprise.id, -1, -1);
            // Seen means that none of its products is new: products 7 and 9 with 9 in the new list
            // give false. Products without an id are skipped, and an enterprise without products
            // counts as seen. The flag is written to the enterprise object itself.
            enterprise._is_see = !products.Exists(p => p.id != null && fresh.Contains(p.id));
            var main = products.Where(p => p.is_main == MainProduct).Take(MainShown).ToList();
            // Names and products come from the same filtered list, so they agree in order and
            // length; a missing name becomes an empty string to keep it that way.
            entries.Add(new EnterpriseEntry(enterprise, [.. main.Select(p => p.name ?? "")]) { Products = main });
        }
        View.ShowEnterprises(entries, User);
    }

    void TypeColours(List<TProduct> products)
    {
        // Writes the colour onto the product objects themselves, so it must run before they are
        // handed to ShowProducts.
        foreach (var product in products)
            product._type_color = Model.TypeColor(product);
    }

    void OnMenu(string id)
    {
        // An unknown id does nothing. The guarded case for all varieties has to stand before the
        // plain one, which would otherwise take both situations.
        switch (id)
        {
            case StonePageView2.LandscapeMenu:
                ViewManager.OpenHideLast(new StoneLandscapeUI());
                break;
            // under the section frame, all varieties is the frame's own first entry
            case StonePageView2.StonesMenu when ViewManager.Contains(StonePageView.Path):
                // Closes this page and opens all varieties under the frame's bar, instead of
                // stacking a further page on top of this one.
                StoneSection.Back(View);
                break;
            case StonePageView2.StonesMenu:
                // Reached only when the section frame is not open, so this page stays underneath
                // to come back to.
                ViewManager.OpenHideLast(new StoneAllOneUI());
                break;
            case StonePageView2.EnterprisesMenu:
                ViewManager.OpenHideLast(new EnterpriseUI());
                break;
        }
    }

    void OnNew() => ViewManager.Open(new StoneNewUI());
}

/// <summary>What the stone section's own pages share.</summary>
public static class StoneSection
{
    /// <summary>Back from a page over the section frame: the frame shows all varieties under its bar again.</summary>
    public static void Back(BaseView page)
    {
        // The page is closed first, then the frame is looked for: if it is open, all varieties is
        // opened again so the area under its bar is not left empty. Without the frame, closing is
        // all that happens.
        ViewManager.Close(page, resume: false);
        if (ViewManager.Contains(StonePageView.Path))
            ViewManager.Open(new StoneAllOneUI());
    }
}
