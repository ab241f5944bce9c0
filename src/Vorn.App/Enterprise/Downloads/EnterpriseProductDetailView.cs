/*
 * Shows one enterprise product as a scrolling page and lets the user download it. The command
 * stores the product in the model and opens the page; the mediator picks it up there, fills in the
 * facts and then loads material pictures, detail pictures and scenes over several frames. The view
 * builds its nodes by name and finds them again through the path constants. A press on the
 * download button travels as DownloadSignal to the mediator, whose follower queues the product and
 * works on the view through ShowProgress and ShowState. InitProduct has to run before the pictures
 * are loaded, since their cache folders come from the stored product.
 */
using System.Collections;
using Vorn.Platform.Controls;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

public sealed class EnterpriseProductDetailSignal2Cmd : Signal<TProduct>;

/// <summary>Opens an enterprise product over the page it came from, which stays open (hidden) below it.</summary>
public sealed class EnterpriseProductDetailCmd : Command<TProduct>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    protected override void Execute(TProduct product)
    {
        // Set before the page opens, because the mediator reads the product from the model when it
        // registers.
        Model.SelectEnterpriseProduct = product;
        // Hides the page below without closing it; the back button's CloseShowLast is the
        // counterpart that brings it back.
        ViewManager.OpenHideLast(new EnterpriseProductDetailUI());
    }
}

/// <summary>
/// An enterprise product: its material pictures, its facts and introduction, its design, case and quality pictures,
/// the scenes that use it, and a download button with the download's progress. A section menu jumps to the stone, its
/// details and its scenes; far down, a button goes back to the top.
/// </summary>
[Mediator(typeof(EnterpriseProductDetailMediator))]
public sealed class EnterpriseProductDetailView : BaseView, IProductDownloadView
{
    public const string Path = "UI/HomePage/StonePage/EnterpriseProductDetailView";
    /// <summary>
    /// Prefix for what lies inside the scrolled content. These paths repeat the node names given in
    /// Build, so both have to change together.
    /// </summary>
    const string Frame = "Frame/ScrollView/Content/";
    /// <summary>
    /// The extra ProductDetailHolder level is not named in Build; it comes with
    /// StoneLayout.Section.
    /// </summary>
    public const string Detail = Frame + "ProductDetailHolder/ProductDetail/";
    public const string DownPath = "BottomMenu/DownBtn";
    public const string SliderPath = "BottomMenu/DownloadSlider";
    public const string MenuPath = "TopMenu/Right/GotoMenu";
    public const string GotoTopPath = "Frame/GotoTopBtn";
    public const string ScenesPath = Frame + "ScenePanel";

    /// <summary>How far the page is scrolled before the go-to-top button shows.</summary>
    const float TopThreshold = 3000;

    /// <summary>The section menu's entries: the stone, its details, its scenes.</summary>
    public static readonly string[] Sections = ["石材", "详情", "场景"];
    /// <summary>
    /// Size passed for the carousel's material pictures; the pictures in the column below use the
    /// next constant.
    /// </summary>
    const int PictureSize = 2000;
    const int ColumnPictureSize = 1952;

    /// <summary>
    /// Keeps the view free of download logic: it reports the press, and the mediator decides what
    /// to do.
    /// </summary>
    public readonly Signal DownloadSignal = new();

    /// <summary>
    /// Carousel cell i shows entry i of this list.
    /// </summary>
    List<TProductMaterial> _materials = [];

    public TProduct? Product { get; private set; }

    /// <summary>
    /// A share of the page width: at a width of 1000 the carousel is 300 high in landscape and 600
    /// otherwise.
    /// </summary>
    static float PictureHeight => StoneLayout.PageWidth * (Theme.Landscape ? 0.3f : 0.6f);

    [Template(Path)]
    static Node Build()
    {
        // Hidden until ShowProgress has something to report.
        var slider = Stack("DownloadSlider", Theme.M.Space(1) / 2f, Caption("Text", ""), Progress("Bar")).Hidden();
        var scroll = StoneLayout.Scroll(
            "ScrollView",
            false,
            StoneLayout.PictureCarousel("ImageView", PictureHeight),
            StoneLayout.Section(
                "ProductDetail",
                Row("Name", Title("Text", "").Grow(1, 0)),
                StoneLayout.Fact("TypeText", "品类"),
                StoneLayout.Fact("AddressText", "产地"),
                StoneLayout.Fact("SizeText", "规格"),
                StoneLayout.Fact("ColorText", "颜色"),
                StoneLayout.Fact("TimeText", "上市"),
                Body("DescText", "", lines: 0)
            ),
            StoneLayout.Group("ProductPanel", Heading("Heading", "详情")),
            StoneLayout.Group("ScenePanel", Heading("Heading", "场景"), SceneGrid()).Hidden()
        );
        var top = IconButton("GotoTopBtn", Icons.Get(Material.Icons.MaterialIconKind.ArrowUp));
        top.Anchor(
            new Vector2(1, 0),
            new Vector2(Theme.M.Target, Theme.M.Target),
            new Vector2(1, 0),
            new Vector2(-Theme.M.Margin, Theme.M.Space(3))
        );
        top.Fill(Palette.Card, Theme.M.Target / 2);
        // The button belongs to the frame and not to the scrolled content, so it stays in its
        // corner while the page moves.
        var frame = Layout.Rect("Frame", Layout.Stretch(scroll).Free(), top.Free().Hidden());
        frame.Grow(1, 1);
        // Chips are named Goto_0, Goto_1 and so on, which OnCreate uses to find them; the first
        // starts selected, matching a page that opens at the top.
        var menu = Row(
            "GotoMenu",
            [.. Sections.Select((name, i) => Chip("Goto_" + i.ToString(CultureInfo.InvariantCulture), name, i == 0))]
        );
        menu.Choice();
        return Page(
            TopBar("TopMenu", "", "BackBtn", menu),
            frame,
            StoneLayout.BottomBar("BottomMenu", slider, PrimaryButton("DownBtn", "下载石材"))
        );
    }

    /// <summary>
    /// Used for the grid's cells and again for the cards in ShowScenes, so that cards and cells
    /// have the same width.
    /// </summary>
    static float SceneWidth => Scenes.CardGrid.CardWidth(StoneLayout.PageWidth);

    static Node SceneGrid() => Grid("Grid", SceneWidth, Scenes.SceneCard.HeightFor(SceneWidth));

    ScrollRect Scroll => Node.Find("Frame/ScrollView")!.GetComponent<ScrollRect>()!;

    public Carousel Carousel => Node.Find(Frame + "ImageView")!.GetComponent<Carousel>()!;

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => ViewManager.CloseShowLast(this));
        Find<Button>(DownPath)!.OnClick.Set(() => DownloadSignal.Dispatch());
        for (var i = 0; i < Sections.Length; i++)
        {
            // A copy for the handler: a for loop has one variable shared by its closures, so
            // without the copy all three handlers would see 3 after the loop and none would reach
            // its own section.
            var section = i;
            Find<Toggle>(MenuPath + "/Goto_" + i.ToString(CultureInfo.InvariantCulture))!
                .OnValueChanged.Add(on =>
                {
                    // The handler also runs when a chip is switched off by the choice of another;
                    // that change must not scroll the page.
                    if (on)
                        GotoSection(section);
                });
        }
        Find<Button>(GotoTopPath)!.OnClick.Set(() => SectionScroll.MoveTo(Scroll, 0));
        Scroll.OnValueChanged.Add(_ => FollowScroll(Scroll.Content!.AnchoredPosition.Y));
        Carousel.BindCell = BindPicture;
        Carousel.OnIndexChanged.Add(i => StoneLayout.ShowPage(Node.Find(Frame + "ImageView/PageSymbol")!, i));
    }

    /// <summary>
    /// Stores the product first, because ShowState, BindPicture and ShowPictures read it. It ends
    /// in ShowState, which hides the progress bar, so progress of a running download has to be
    /// shown after this call.
    /// </summary>
    public void InitProduct(TProduct product, string typeName, string colourName)
    {
        Product = product;
        var name = (product.name ?? "").Trim();
        SetText("TopMenu/Title", name);
        SetText(Detail + "Name/Text", name);
        SetText(Detail + "TypeText/Value", typeName);
        SetText(Detail + "AddressText/Value", product.origin);
        SetText(Detail + "SizeText/Value", StoneDetailPageView.Size(product));
        SetText(Detail + "ColorText/Value", colourName);
        SetText(Detail + "TimeText/Value", ItemStoneProduct.ListingDate(product.created_at));
        SetText(Detail + "DescText", product.introduce);
        // Hides an empty introduction so that it takes no room in the section.
        Node.Find(Detail + "DescText")?.SetActive(!string.IsNullOrEmpty(product.introduce));
        ShowState();
    }

    /// <summary>On the device: "已下载", and the button cannot be pressed; otherwise "下载石材".</summary>
    public void ShowState()
    {
        // Also ends a progress display: the bar goes, and the button can be pressed again unless
        // the product is on the device.
        Node.Find(SliderPath)?.SetActive(false);
        var down = Product?._is_down == true;
        SetText(DownPath + "/Text", down ? "已下载" : "下载石材");
        Find<Button>(DownPath)!.Interactable = !down;
    }

    /// <summary>Received of total; a total not known yet shows an empty bar.</summary>
    public void ShowProgress(long done, long total)
    {
        var slider = Node.Find(SliderPath)!;
        slider.SetActive(true);
        SetProgress(slider.Find("Bar")!, DownloadWatch.Share(done, total));
        SetText(SliderPath + "/Text", DownloadWatch.Sizes(done, total));
        // Blocks a second request while the download runs; ShowState releases the button again.
        Find<Button>(DownPath)!.Interactable = false;
    }

    public void InitMaterials(List<TProductMaterial> materials)
    {
        // Stored before the count is set, since the carousel's cells read their address from this
        // list when they are bound.
        _materials = materials;
        Carousel.SetItemCount(materials.Count);
        var dots = Node.Find(Frame + "ImageView/PageSymbol")!;
        // A single picture gets no dots. Dots are added to those already there, so this is meant
        // to run once for an opened page.
        for (var i = 0; i < materials.Count && materials.Count > 1; i++)
            StoneLayout.Dot("Dot" + i.ToString(CultureInfo.InvariantCulture)).SetParent(dots, false);
    }

    /// <summary>The design, case and quality pictures, one under another.</summary>
    public IEnumerator ShowPictures(IEnumerable<string?> urls)
    {
        // Runs as a routine over several frames. The product must already be set, as its id gives
        // the cache folder.
        var panel = Node.Find(Frame + "ProductPanel")!;
        var folder = TProduct.FolderOf(Product?.id);
        var index = 0;
        foreach (var url in urls)
        {
            if (string.IsNullOrEmpty(url))
                continue;
            // The index grows for usable addresses alone, so the names have no gaps: an address, a
            // blank and another address give Picture0 and Picture1.
            var tile = StoneLayout.WholePicture(
                "Picture" + (index++).ToString(CultureInfo.InvariantCulture),
                0,
                StoneLayout.PageWidth * 0.5f
            );
            tile.SetParent(panel, false);
            // Without a product folder the picture is loaded with no cache path.
            var cache =
                folder == null ? null : SafePath.Join(folder + "/Cache", DataFolders.FileNameOf(url), "picture");
            LoadedPicture
                .On(tile.Find("Image")!)
                .ShowWhenSeen(url, cache, ColumnPictureSize, StonePictures.ProductsSealed);
            // Adds one tile per frame, so a long list does not hold up a single frame.
            yield return null;
        }
        // Decided after the last address: with no usable picture the whole section, heading
        // included, is hidden.
        panel.SetActive(index > 0);
    }

    /// <summary>The scenes that use the product, one card each, under their heading; none hides the section.</summary>
    public void ShowScenes(IReadOnlyList<TScene> scenes)
    {
        var panel = Node.Find(ScenesPath)!;
        var grid = panel.Find("Grid")!;
        // Works on a copy of the children, because destroying them changes the collection.
        // Clearing first lets the method be called again without doubling the cards.
        foreach (var old in grid.Children.ToArray())
            Node.DestroyImmediate(old);
        foreach (var scene in scenes)
        {
            var card = Scenes.SceneCard.Build(SceneWidth);
            card.Name = "Scene_" + scene.id;
            card.SetParent(grid, false);
            card.AddComponent<Scenes.ItemScene>().SetData(scene, null, false, Scenes.EScenePage.None);
        }
        // The section is hidden in the template, so it appears here once its cards are in place.
        panel.SetActive(scenes.Count > 0);
    }

    /// <summary>Where a section begins in the scrolled content: the stone, its detail pictures, its scenes.</summary>
    public float Bookmark(int section) =>
        SectionScroll.OffsetOf(
            section switch
            {
                1 => Node.Find(Frame + "ProductPanel"),
                2 => Node.Find(ScenesPath),
                _ => null,
            }
        );

    /// <summary>
    /// The target is worked out at the moment of the jump, because pictures added above a section
    /// move its start.
    /// </summary>
    public void GotoSection(int section) => SectionScroll.MoveTo(Scroll, Bookmark(section));

    /// <summary>The go-to-top button shows once the page is scrolled past the threshold.</summary>
    void FollowScroll(float position)
    {
        // Runs on every scroll change and switches the button just when its state differs: 2999
        // hides it, 3001 shows it, and exactly 3000 leaves it as it is.
        var button = Node.Find(GotoTopPath)!;
        if (button.ActiveSelf && position < TopThreshold)
            button.SetActive(false);
        else if (!button.ActiveSelf && position > TopThreshold)
            button.SetActive(true);
    }

    void BindPicture(int index, Node cell)
    {
        // Leaves the cell alone if the carousel asks for an index beyond the list, or before a
        // product is set.
        if (index >= _materials.Count || Product == null)
            return;
        var url = _materials[index].material_url;
        var folder = TProduct.FolderOf(Product.id);
        var cache = folder == null ? null : SafePath.Join(folder + "/Cache", DataFolders.FileNameOf(url), "picture");
        LoadedPicture.On(cell).Show(url, cache, PictureSize, sealAtRest: StonePictures.ProductsSealed);
    }

    /// <summary>
    /// Null becomes empty text, and a path that leads to no text is passed over.
    /// </summary>
    void SetText(string path, string? text)
    {
        if (Node.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text ?? "";
    }
}

/// <summary>Above the batch pages (500), so opening it from one of them closes nothing.</summary>
public sealed class EnterpriseProductDetailUI() : BaseUI(EnterpriseProductDetailView.Path, UIPriority.SIX);

/// <summary>
/// Connects the page with the model and the download queue: it reads the selected product on
/// registering, feeds the view in stages and passes presses to the follower.
/// </summary>
public sealed class EnterpriseProductDetailMediator : Mediator<EnterpriseProductDetailView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    /// <summary>
    /// Stays null when the page opens without a selected product, hence the null checks where it is
    /// used.
    /// </summary>
    ProductDownloadFollower? _download;
    TProduct? _product;

    public override void OnRegister()
    {
        _product = Model.SelectEnterpriseProduct;
        // With no product there is nothing to show or follow: no listener is added and no loading
        // starts.
        if (_product == null)
            return;
        View.DownloadSignal.AddListener(OnDownload);
        _download = new ProductDownloadFollower(
            DownloadType.EnterpriseProduct,
            View,
            p => EnterpriseProductQueue.Queue(p, null)
        );
        _download.Follow(_product);
        // A category or colour that is not found is shown as empty text.
        View.InitProduct(
            _product,
            SqlMgr.Instance.GetProductCategory(_product.category_id)?.name ?? "",
            SqlMgr.Instance.GetProductColor(_product.color_id)?.name ?? ""
        );
        // Has to follow InitProduct, whose ShowState would otherwise hide the bar and enable the
        // button for a product that is already queued.
        _download.ShowIfQueued();
        Platform.Runtime.Engine.Routines.Start(Load(_product), View);
    }

    public override void OnRemove()
    {
        // Undoes OnRegister, so that neither a press nor the follower acts on the page after it is
        // gone.
        View.DownloadSignal.RemoveListener(OnDownload);
        _download?.Stop();
    }

    /// <summary>
    /// Waits for the end of a frame between stages, so the facts can appear before the database
    /// reads for pictures and scenes.
    /// </summary>
    IEnumerator Load(TProduct product)
    {
        yield return WaitForEndOfFrame.Instance;
        View.InitMaterials(Model.GetStoneMaterialList(product.id));
        yield return WaitForEndOfFrame.Instance;
        // The order of joining is the order on the page: design, then case, then quality pictures.
        // The finished list is what ShowPictures walks through over the following frames.
        var urls = Model
            .GetStoneDesignList(product.id)
            .Select(d => d.design_photo)
            .Concat(Model.GetStoneCaseList(product.id).Select(c => c.case_url))
            .Concat(Model.GetStoneQualityList(product.id).Select(q => q.quality_photo))
            .ToList();
        // Started as a routine of its own and not waited for: with 20 pictures it takes some 20
        // frames, while the scenes below follow after one.
        Platform.Runtime.Engine.Routines.Start(View.ShowPictures(urls), View);
        yield return WaitForEndOfFrame.Instance;
        View.ShowScenes(Model.GetStoneSceneList(product.id));
    }

    void OnDownload() => _download?.Download();
}
