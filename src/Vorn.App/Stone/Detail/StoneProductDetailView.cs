/*
 * Builds the detail page's node tree and turns its taps into signals. Build lays out the top bar,
 * the scrolled sections, the bottom buttons and the hidden supplier sheet; OnCreate then finds the
 * controls by path and wires them. Taps that need the model, the user's rights or another page
 * leave through signals the mediator listens to, while scrolling, closing the sheet and saving a
 * picture are handled in the view. The sections hold placeholders until the Init methods fill
 * them.
 */
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>
/// The full record of one stone: its material pictures, its data with a download button, the card of its enterprise,
/// the design, base-information, case and quality pictures, and the scenes that use it. A section menu jumps to the
/// stone, its details and its scenes; the bottom bar shares it, asks for a buyer, lists its suppliers in a sheet and
/// saves the picture in view into the album.
/// </summary>
[Mediator(typeof(StoneProductDetailMediator))]
public sealed partial class StoneProductDetailView : BaseView, IProductDownloadView
{
    public const string Path = "UI/HomePage/StonePage/StoneProductDetailView";
    /// <summary>
    /// The path constants repeat the names given in Build, nested as the nodes are. Renaming a node
    /// there means changing its path here: a lookup followed by ! fails at run time, while the
    /// null-checked ones pass over it silently.
    /// </summary>
    public const string Frame = "Frame/ScrollView/Content/";
    public const string Detail = Frame + "ProductDetailHolder/ProductDetail/";
    public const string EnterprisePanel = Frame + "EnterprisePanelHolder/EnterprisePanel/";
    public const string DownPath = Detail + "DownBtn";
    public const string SliderPath = Detail + "DownloadSlider";
    public const string MenuPath = "TopMenu/Right/GotoMenu";
    public const string GotoTopPath = "Frame/GotoTopBtn";
    public const string PicturesPath = Frame + "ProductPanel";
    public const string ScenesPath = Frame + "ScenePanel";
    public const string SupplierBtnPath = "BottomMenu/SupplierBtn";
    public const string SupplierSheet = "SupplierPanel";
    public const string SupplierCards = SupplierSheet + "/Panel/Content/Cards";

    /// <summary>The section menu's entries: the stone, its details, its recommendations.</summary>
    public static readonly string[] Sections = ["石材", "详情", "推荐"];

    const int PictureSize = 2048;
    const int ColumnPictureSize = 1952;
    const float LogoSide = 114;

    /// <summary>
    /// The signals carry no data; the mediator works from the product it holds and from Enter.
    /// </summary>
    public readonly Signal BackSignal = new();
    public readonly Signal DownloadSignal = new();
    public readonly Signal RequestShareSignal = new();
    public readonly Signal StoneBuySignal = new();
    public readonly Signal SupplierSignal = new();
    public readonly Signal EnterpriseAddress = new();
    public readonly Signal SceneMoreSignal = new();

    static float PictureHeight => Theme.Landscape ? 440 : 688;

    /// <summary>
    /// Used for both the grid's cells in Build and the cards in InitScenelist, so the two have the
    /// same width.
    /// </summary>
    static float SceneWidth => Scenes.CardGrid.CardWidth(StoneLayout.PageWidth);

    [Template(Path)]
    static Node Build()
    {
        // The chips are named Goto_0 to Goto_2 by position, and OnCreate finds them by the same
        // numbers. The first starts chosen, matching a page that opens at the top.
        var menu = Row(
            "GotoMenu",
            [.. Sections.Select((name, i) => Chip("Goto_" + i.ToString(CultureInfo.InvariantCulture), name, i == 0))]
        );
        menu.Choice();
        // The enterprise card and the scene section start hidden and are shown by their Init
        // methods once there is something to show.
        var scroll = StoneLayout.Scroll(
            "ScrollView",
            false,
            Ui.Kit.Layout.Size(
                Layout.Rect("ImageView", StoneLayout.PictureCarousel("ScrollListView", PictureHeight)),
                StoneLayout.PageWidth,
                PictureHeight
            ),
            DataPanel(),
            EnterpriseCard().Hidden(),
            StoneLayout.Group("ProductPanel", Heading("Heading", "详情")),
            StoneLayout
                .Group(
                    "ScenePanel",
                    Row("Title", Heading("Heading", "推荐场景").Grow(1, 0), TextButton("MoreBtn", "换一批")),
                    Grid("Grid", SceneWidth, Scenes.SceneCard.HeightFor(SceneWidth))
                )
                .Hidden()
        );
        var top = IconButton("GotoTopBtn", Icons.Get(Material.Icons.MaterialIconKind.ArrowUp));
        // The corner (1, 0) is the lower right, so a negative x and a positive y move the button
        // inwards from it.
        top.Anchor(
            new Vector2(1, 0),
            new Vector2(Theme.M.Target, Theme.M.Target),
            new Vector2(1, 0),
            new Vector2(-Theme.M.Margin, Theme.M.Space(3))
        );
        top.Fill(Palette.Card, Theme.M.Target / 2);
        // The button starts hidden; FollowScroll shows it past the threshold.
        var frame = Layout.Rect("Frame", Layout.Stretch(scroll).Free(), top.Free().Hidden()).Grow(1, 1);
        return Page(
            TopBar("TopMenu", "", "BackBtn", menu, IconButton("ShareBtn", Icons.Share)),
            frame,
            StoneLayout.BottomBar(
                "BottomMenu",
                SecondaryButton("ShareBtn", "分享"),
                SecondaryButton("SaveStoneBtn", "保存图片"),
                SecondaryButton("BuyBtn", "找代购"),
                PrimaryButton("SupplierBtn", "供应商")
            ),
            Sheet(
                    SupplierSheet,
                    "供应商",
                    Ui.Kit.Layout.Size(StoneLayout.Scroll("Cards"), 0, Theme.M.Target * 6),
                    SecondaryButton("CloseBtn", "关闭")
                )
                .Free()
                .Hidden()
        );
    }

    static Node DataPanel()
    {
        // Hidden until ShowProgress first runs; ShowState hides it again.
        var slider = Stack("DownloadSlider", Theme.M.Space(1) / 2f, Caption("Text", ""), Progress("Bar")).Hidden();
        return StoneLayout.Section(
            "ProductDetail",
            Row("Name", Title("Text", "").Grow(1, 0), Badge("Saler", "供应商", Palette.Muted)),
            StoneLayout.Fact("TypeText", "品类"),
            StoneLayout.Fact("AddressText", "产地"),
            StoneLayout.Fact("ColorText", "颜色"),
            StoneLayout.Fact("TimeText", "上市"),
            Body("Size", ""),
            Body("DescText", "", lines: 0),
            slider,
            SecondaryButton("DownBtn", "下载石材")
        );
    }

    static Node EnterpriseCard() =>
        StoneLayout.Section(
            "EnterprisePanel",
            Row(
                "Head",
                Picture("Logo", LogoSide, LogoSide, Theme.M.Radius / 2),
                Stack("Name", Theme.M.Step / 3, Label("Text", "", TextStyle.Heading), Caption("Area", "")).Grow(1, 0),
                Tool("InfoBtn", Icons.Chevron, "企业信息")
            ),
            Body("Describle", "", lines: 4)
        );

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => BackSignal.Dispatch());
        Find<Button>("TopMenu/Right/ShareBtn")!.OnClick.Set(Share);
        Find<Button>("BottomMenu/ShareBtn")!.OnClick.Set(Share);
        Find<Button>("BottomMenu/BuyBtn")!.OnClick.Set(() => StoneBuySignal.Dispatch());
        // Opening the sheet goes through the mediator, which checks the user's rights and refills
        // the cards; closing needs neither and is done here.
        Find<Button>(SupplierBtnPath)!.OnClick.Set(() => SupplierSignal.Dispatch());
        Find<Button>("BottomMenu/SaveStoneBtn")!.OnClick.Set(SaveStoneImage);
        Find<Button>(DownPath)!.OnClick.Set(() => DownloadSignal.Dispatch());
        Find<Button>(EnterprisePanel + "Head/InfoBtn")!.OnClick.Set(() => EnterpriseAddress.Dispatch());
        Find<Button>(ScenesPath + "/Title/MoreBtn")!.OnClick.Set(() => SceneMoreSignal.Dispatch());
        Find<Button>(SupplierSheet + "/Panel/Content/CloseBtn")!.OnClick.Set(CloseSuppliers);
        Find<Button>(SupplierSheet + "/Mask")!.OnClick.Set(CloseSuppliers);
        Find<Button>(GotoTopPath)!.OnClick.Set(GotoTop);
        for (var i = 0; i < Sections.Length; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy each
            // handler would read 3, the value after the loop, and Bookmark would treat each menu
            // entry as the stone.
            var section = i;
            Find<Toggle>(MenuPath + "/Goto_" + i.ToString(CultureInfo.InvariantCulture))!
                .OnValueChanged.Add(on =>
                {
                    // A toggle reports going off as well; when another entry is chosen, only the
                    // one going on may move the page.
                    if (on)
                        GotoSection(section);
                });
        }
        // Takes the content's own offset, the measure that TopThreshold is compared with, and not
        // the event's argument.
        Scroll.OnValueChanged.Add(_ => FollowScroll(Scroll.Content!.AnchoredPosition.Y));
        Carousel.BindCell = BindPicture;
        Carousel.OnIndexChanged.Add(ShowPage);
    }

    void Share()
    {
        // Track is null until the mediator sets it, which it does only with a product. The event
        // precedes the offline check, so a refused share is counted too.
        Track?.Invoke("全部品种主页", "点击分享石材品种");
        if (!Offline.Refuse())
            RequestShareSignal.Dispatch();
    }

    /// <summary>Where the label events go; the mediator sets it to the analytics.</summary>
    public Action<string, string>? Track { get; set; }

    /// <summary>Raised after the go-to-top move, for its analytics event.</summary>
    public readonly Signal GotoTopSignal = new();

    void GotoTop()
    {
        SectionScroll.MoveTo(Scroll, 0);
        GotoTopSignal.Dispatch();
    }

    /// <summary>
    /// Shows the cards as they are, so InitSupplierList has to run first, as it does in
    /// OnSuppliers.
    /// </summary>
    public void OpenSuppliers() => Node.Find(SupplierSheet)!.SetActive(true);

    public void CloseSuppliers() => Node.Find(SupplierSheet)!.SetActive(false);
}

/// <summary>Over the lists (it hides the one it opens from) and under the share and contact pages.</summary>
public sealed class StoneProductDetailUI() : BaseUI(StoneProductDetailView.Path, UIPriority.EIGHT);
