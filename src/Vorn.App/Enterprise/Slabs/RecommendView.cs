/*
 * Builds the rock-slab front page and turns each choice on it into a label and a URL query. The
 * view lays out its node tree once, fills the banners and thickness chips itself, and leaves the
 * colours and sizes to its mediator. The mediator asks for both on registering and calls
 * ShowColours and ShowSizes when the two are present. Search, colour, size and thickness choices
 * go through the view's Query method, which opens the search page and then raises QuerySignal,
 * which the mediator passes on to the query signal it was injected with.
 */
using Vorn.Platform.Controls;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

/// <summary>The kind of a slab query.</summary>
public enum EntranceSign
{
    ColorSearch = 0,
    Search = 1,
    Specifications = 2,
    Thickness = 3,
    SufaceGloss = 4,
}

/// <summary>The query text of each choice on the slab front page; every value is URL-encoded.</summary>
public static class SlabQueries
{
    /// <summary>
    /// Each entry serves twice: as the query value unchanged and, with "mm" added, as the chip
    /// text, so "6.0" shows as "6.0mm" and asks for "?thickness=6.0".
    /// </summary>
    public static readonly IReadOnlyList<string> Thicknesses = ["6.0", "9.0", "12.0", "15.0"];

    /// <summary>
    /// Escaping keeps characters such as &amp; or = inside a value from splitting the query; "a b"
    /// becomes "a%20b". A null gives empty text, so the key stays in the query without a value.
    /// </summary>
    static string E(string? value) => Uri.EscapeDataString(value ?? "");

    /// <summary>
    /// For Search, colour.id carries the typed keyword instead of a colour's id. The size may be
    /// null for the two kinds that read only the colour. SufaceGloss ends in a bare surface_id,
    /// whereas the overload for a variant fills that value in.
    /// </summary>
    public static string Of(ColorList colour, SpecList? size, EntranceSign kind) =>
        kind switch
        {
            EntranceSign.Search => "?keywords=" + E(colour.id),
            EntranceSign.ColorSearch => "?color_id=" + E(colour.id),
            EntranceSign.Thickness => "?thickness=" + E(size?.thickness),
            EntranceSign.Specifications => Size(size?.width, size?.height, size?.thickness),
            EntranceSign.SufaceGloss => Size(size?.width, size?.height, size?.thickness) + "&surface_id=",
            _ => "",
        };

    public static string Of(Children variant) =>
        Size(variant.spec_width, variant.spec_height, variant.thickness) + "&surface_id=" + E(variant.surface_gloss_id);

    /// <summary>
    /// Display text only, so nothing is escaped: width 1600, height 3200 and thickness 12 read
    /// "1600X3200X12" followed by the gloss in brackets.
    /// </summary>
    public static string Label(Children v) =>
        v.spec_width + "X" + v.spec_height + "X" + v.thickness + " [" + v.surface_gloss + "]";

    static string Size(string? width, string? height, string? thickness) =>
        "?width=" + E(width) + "&height=" + E(height) + "&thickness=" + E(thickness);
}

/// <summary>
/// The rock-slab catalogue's front page: a search, the colours, the sizes with their variants and the thicknesses
/// of the slab service; every choice opens the slab list with its query.
/// </summary>
[Mediator(typeof(RecommendMediator))]
public sealed class RecommendView : BaseView
{
    public const string Path = "UI/HomePage/RecommendView";
    /// <summary>
    /// Ends in a slash so that a node name can be appended directly. It follows the nesting in
    /// Build: the body, its scroll view and the scrolled content.
    /// </summary>
    public const string Content = "From/ScrollView/Content/";

    /// <summary>(label, query text) of a choice.</summary>
    public readonly Signal<string, string> QuerySignal = new();

    /// <summary>
    /// The node names given here are the contract with the Find paths used in the rest of the
    /// class; renaming a node means changing those paths too, since their results are used without
    /// a null check.
    /// </summary>
    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var search = Row(
            "Bannra",
            Layout.Size(Field("InputField", "搜索岩板名称"), 0, m.Target).Grow(1, 0),
            PrimaryButton("Button", "搜索")
        );
        var colours = Section("Type", "颜色", ChipGrid("Grid", 4));
        // Shares the name "Grid" with the chip grids of the colour and thickness sections. Only
        // the path tells them apart: this one sits directly under the content, the others under
        // Type and Spec.
        var sizes = Stack("Grid", m.Space(2));
        var thickness = Section("Spec", "厚度", ChipGrid("Grid", 4));
        var classes = Stack("RecommendClassType", m.Space(3), colours, thickness).Grow(1, 0);
        sizes.Grow(1, 0);
        search.Grow(1, 0);
        var knowledge = ListRow("YanBanDetail", "岩板知识", "岩板的规格、工艺与选用", Icons.Stone);
        knowledge.Fill(Palette.Card, m.Radius);
        knowledge.Grow(1, 0);
        var scroll = StoneLayout.Scroll(
            "ScrollView",
            search,
            Banners(),
            knowledge,
            classes,
            Heading("SizeTitle", "规格"),
            sizes
        );
        var body = Layout.Stretch(Layout.Rect("From", Layout.Stretch(scroll)), 0, 0, 0, m.Bar);
        body.Fill(Palette.Page);
        return Vorn.Ui.Kit.Kit.Page(TopBar("TopMenu", "岩板", "BackBtn"), body.Free());
    }

    static Node Section(string name, string title, Node grid) =>
        Stack(name, Theme.M.Space(1), Heading("Title", title), grid.Grow(1, 0)).Grow(1, 0);

    /// <summary>
    /// Takes both page margins and the gaps between chips off the page width, then shares out the
    /// rest. Four columns have three gaps, so a row fills the width exactly.
    /// </summary>
    static float ChipWidth(int columns) =>
        (StoneLayout.PageWidth - 2 * Theme.M.Margin - (columns - 1) * Theme.M.Space(2)) / columns;

    static Node ChipGrid(string name, int columns) =>
        Grid(name, ChipWidth(columns), Theme.M.Target * 0.75f).FitHeight();

    /// <summary>The banner carousel: a picture a banner with its name, each opening its product.</summary>
    static Node Banners()
    {
        var m = Theme.M;
        var width = StoneLayout.PageWidth - 2 * m.Margin;
        var strip = StoneLayout.PictureCarousel("ScrollListView", width * BannerRatio);
        var carousel = strip.GetComponent<Carousel>()!;
        carousel.ItemWidth = width;
        Layout.Size(strip, width, width * BannerRatio);
        // The carousel's page node gets its button and its Name/Text label here, because
        // BindBanner looks both up on the cells it is handed.
        var page = strip.Find("Page")!;
        Layout.Size(page, width, width * BannerRatio);
        page.AddComponent<Button>().Cursor = "hand";
        var text = Heading("Text", "");
        text.GetComponent<Text>()!.Color = Palette.White;
        var name = Row("Name", text);
        name.Fill(new Platform.Rendering.Color32(28, 31, 33, 140), m.Radius / 2);
        name.Row(0, new Thickness(m.Space(2), 0), Alignment.Center);
        name.Anchor(
            new Vector2(0, 1),
            new Vector2(0, m.Heading * 1.6f),
            new Vector2(0, 1),
            new Vector2(m.Space(3), -m.Space(2))
        );
        name.FitWidth();
        name.Free().SetParent(page, false);
        return Layout.Size(Layout.Rect("WarehouseBranch", strip), 0, width * BannerRatio).Grow(1, 0);
    }

    /// <summary>
    /// Height over width: a banner 1000 wide is 360 high.
    /// </summary>
    const float BannerRatio = 0.36f;

    /// <summary>The slab service offers no banners: two fixed products stand in, as the catalogue names them.</summary>
    public static readonly IReadOnlyList<TProduct> PlaceholderBanners =
    [
        new()
        {
            // Ids must differ between banners: BindBanner compares them to decide whether a cell
            // needs another picture.
            id = "0",
            name = "云浮",
            img = PlaceholderPicture,
        },
        new()
        {
            id = "1",
            name = "水头",
            img = PlaceholderPicture,
        },
    ];

    public const string PlaceholderPicture = "resource/third/scene/thumb/20230802/79ac08bfa2a2e6c492c76e2fd6258753.jpg";

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(Back);
        Find<Button>(Content + "YanBanDetail")!.OnClick.Set(OpenKnowledge);
        var banners = Find<Carousel>(Content + "WarehouseBranch/ScrollListView")!;
        // Set before SetItemCount, so the binder is in place by the time the carousel has items to
        // show.
        banners.BindCell = BindBanner;
        var dots = Node.Find(Content + "WarehouseBranch/ScrollListView/PageSymbol")!;
        // One dot per banner, added in banner order, so that a carousel index also picks its dot.
        for (var i = 0; i < PlaceholderBanners.Count; i++)
            StoneLayout.Dot("Dot" + i.ToString(CultureInfo.InvariantCulture)).SetParent(dots, false);
        banners.OnIndexChanged.Set(i => StoneLayout.ShowPage(dots, i));
        banners.SetItemCount(PlaceholderBanners.Count);
        // Marks the first dot directly instead of relying on an index change to do it.
        StoneLayout.ShowPage(dots, 0);
        Find<Button>(Content + "Bannra/Button")!.OnClick.Set(Search);
        Find<InputField>(Content + "Bannra/InputField")!.OnSubmit.Add(_ => Search());
        var thickness = Node.Find(Content + "RecommendClassType/Spec/Grid")!;
        for (var i = 0; i < SlabQueries.Thicknesses.Count; i++)
        {
            // A local per pass gives each chip's closure its own value; capturing i instead would
            // leave them all reading the loop's final count.
            var t = SlabQueries.Thicknesses[i];
            AddChip(
                thickness,
                "Spec_" + i.ToString(CultureInfo.InvariantCulture),
                t + "mm",
                () =>
                    Query(
                        "厚度" + t + "mm",
                        SlabQueries.Of(new ColorList(), new SpecList { thickness = t }, EntranceSign.Thickness)
                    )
            );
        }
    }

    void Search()
    {
        // Button and submit both end here, and the field is read afresh, trimmed: " ab c " gives
        // the label "ab c" and the query "?keywords=ab%20c".
        var text = Find<InputField>(Content + "Bannra/InputField")!.Value.Trim();
        AnalyticsMgr.Instance.TrackEventWithLabel("全局搜索", "在全局搜索首页进行搜索");
        Query(text, SlabQueries.Of(new ColorList { id = text, label = text }, null, EntranceSign.Search));
    }

    void Query(string label, string query)
    {
        // The search page is opened before the signal goes out, so whatever the query sets off
        // runs after that call. Keep this order.
        ViewManager.Open(new Home.SearchAllLandsUI());
        QuerySignal.Dispatch(label, query);
    }

    /// <summary>One chip per colour of the slab service.</summary>
    public void ShowColours(IEnumerable<ColorList> colours)
    {
        // Chips are added to what the grid already holds, so a second call would double them; the
        // mediator's _filled flag keeps it to one.
        var grid = Node.Find(Content + "RecommendClassType/Type/Grid")!;
        foreach (var colour in colours)
            AddChip(
                grid,
                "Color_" + colour.id,
                colour.label ?? "",
                () => Query(colour.label ?? "", SlabQueries.Of(colour, null, EntranceSign.ColorSearch))
            );
    }

    /// <summary>One block per size category: its name and title over one chip per variant.</summary>
    public void ShowSizes(IEnumerable<DirCategoryList> categories)
    {
        var m = Theme.M;
        var grid = Node.Find(Content + "Grid")!;
        var index = 0;
        foreach (var category in categories)
        {
            // Two columns rather than four, as a variant's label holds three measures and a gloss.
            // A category without children still gets its block, with an empty grid.
            var variants = ChipGrid("Variants", 2).Grow(1, 0);
            var block = Stack(
                "Size_" + (index++).ToString(CultureInfo.InvariantCulture),
                m.Space(1),
                Row(
                    "Head",
                    Label("Name", category.spec_name ?? "", TextStyle.Body, bold: true),
                    Caption("Title", category.spec_title ?? "")
                ),
                variants
            );
            block.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(m.Space(2));
            block.Fill(Palette.Card, m.Radius);
            block.SetParent(grid, false);
            foreach (var variant in category.children ?? [])
                AddChip(
                    variants,
                    "Variant_" + variant.spec_id,
                    SlabQueries.Label(variant),
                    () => Query(SlabQueries.Label(variant), SlabQueries.Of(variant))
                );
        }
    }

    static void AddChip(Node grid, string name, string text, Action chosen)
    {
        var chip = Chip(name, text);
        chip.SetParent(grid, false);
        // a chip here is a choice that leads on, not a state: it never stays on
        var toggle = chip.GetComponent<Toggle>()!;
        toggle.OnValueChanged.Add(_ =>
        {
            // Resets the toggle silently; a notifying reset would call this same handler again.
            toggle.SetIsOnWithoutNotify(false);
            chosen();
        });
    }

    void BindBanner(int index, Node cell)
    {
        // Wraps any index into the list, negative ones too: with two banners, 3 gives 1, and -1
        // gives (-1 + 2) % 2 = 1. A plain remainder would stay at -1 and throw.
        var product = PlaceholderBanners[
            (index % PlaceholderBanners.Count + PlaceholderBanners.Count) % PlaceholderBanners.Count
        ];
        cell.Name = "Banner_" + product.id;
        cell.Find("Name/Text")!.GetComponent<Text>()!.Value = product.name ?? "";
        cell.GetComponent<Button>()!.OnClick.Set(() => Broadcaster.Broadcast(StoneEvents.OpenDetail, product));
        var picture = LoadedPicture.On(cell);
        // a cell bound again to the banner it shows keeps its picture
        if (picture.Size.Width == 0 || _bannerShown.GetValueOrDefault(cell) != product.id)
            picture.Show(
                product.img,
                Vorn.Ui.PictureAddress.CacheFile(Util.BannerPath, product.img ?? ""),
                (int)StoneLayout.PageWidth
            );
        _bannerShown[cell] = product.id;
    }

    readonly Dictionary<Node, string?> _bannerShown = [];

    static void OpenKnowledge()
    {
        // Selects the embedded page first, so the choice is already set when the view opens.
        Room.Engine.SceneMgr.Instance.OpenEmbeddedWeb = Room.Engine.OpenEmbeddedWeb.RockSlabKnowledge;
        ViewManager.Open(new Account.Mine.MineIntroduceUI());
    }

    void Back()
    {
        ViewManager.Close(this);
        ViewManager.Open(new StoneAllOneUI());
    }
}

public sealed class RecommendViewUI() : BaseUI(RecommendView.Path, UIPriority.TWO);

/// <summary>Asks the slab service for its colours and sizes and sends each choice's query to the list.</summary>
public sealed class RecommendMediator : Mediator<RecommendView>
{
    [Inject]
    public YanBanQuickFilterListSignal2UI Filters { get; set; } = null!;

    [Inject]
    public YanBanMainDataSignal2UI Directory { get; set; } = null!;

    [Inject]
    public YanBanQuickFilterListSignal2Cmd AskFilters { get; set; } = null!;

    [Inject]
    public YanBanMainDataSignal2Cmd AskDirectory { get; set; } = null!;

    [Inject]
    public YanBanQuerySignal2Cmd Query { get; set; } = null!;

    /// <summary>
    /// Keeps the colours until the sizes are there too, since Fill needs both and they can arrive
    /// in either order.
    /// </summary>
    QuickFilter? _filter;
    bool _filled;

    public override void OnRegister()
    {
        // Listeners go on before the requests are dispatched, so even an answer given at once is
        // heard.
        Filters.AddListener(OnFilters);
        Directory.AddListener(Fill);
        View.QuerySignal.AddListener(Query.Dispatch);
        AskFilters.Dispatch();
        // A directory already held is not asked for again; the filters' answer then triggers Fill
        // by itself.
        if (SlabDirectory.Current == null)
            AskDirectory.Dispatch();
    }

    public override void OnRemove()
    {
        // Takes off the same three handlers that OnRegister added. Delegates for the same method
        // and target compare equal, so naming the method again finds the one registered.
        Filters.RemoveListener(OnFilters);
        Directory.RemoveListener(Fill);
        View.QuerySignal.RemoveListener(Query.Dispatch);
    }

    void OnFilters(QuickFilter filter)
    {
        _filter = filter;
        Fill();
    }

    /// <summary>Once both the colours and the sizes are here, whichever came last; once a page.</summary>
    void Fill()
    {
        if (_filled || _filter == null || SlabDirectory.Current is not { } directory)
            return;
        // Set before the view is filled and not reset in this class, so later answers change
        // nothing on this page. Missing lists count as empty and still use up the one fill.
        _filled = true;
        View.ShowColours(_filter.colorList ?? []);
        View.ShowSizes(directory.dirCategoryList ?? []);
    }
}
