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
        Model.SelectEnterpriseProduct = product;
        ViewManager.OpenHideLast(new EnterpriseProductDetailUI());
    }
}

/// <summary>
/// An enterprise product: its material pictures, its facts and introduction, its design, case and quality pictures,
/// and a download button with the download's progress.
/// </summary>
[Mediator(typeof(EnterpriseProductDetailMediator))]
public sealed class EnterpriseProductDetailView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/EnterpriseProductDetailView";
    const string Frame = "Frame/ScrollView/Content/";
    public const string Detail = Frame + "ProductDetailHolder/ProductDetail/";
    public const string DownPath = "BottomMenu/DownBtn";
    public const string SliderPath = "BottomMenu/DownloadSlider";
    const int PictureSize = 2000;
    const int ColumnPictureSize = 1952;

    public readonly Signal DownloadSignal = new();

    List<TProductMaterial> _materials = [];

    public TProduct? Product { get; private set; }

    static float PictureHeight => StoneLayout.PageWidth * (Theme.Landscape ? 0.3f : 0.6f);

    [Template(Path)]
    static Node Build()
    {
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
            StoneLayout.Group("ProductPanel", Heading("Heading", "详情"))
        );
        var frame = Layout.Rect("Frame", scroll);
        frame.Column(0);
        frame.Grow(1, 1);
        return Page(
            TopBar("TopMenu", "", "BackBtn"),
            frame,
            StoneLayout.BottomBar("BottomMenu", slider, PrimaryButton("DownBtn", "下载石材"))
        );
    }

    public Carousel Carousel => Node.Find(Frame + "ImageView")!.GetComponent<Carousel>()!;

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => ViewManager.CloseShowLast(this));
        Find<Button>(DownPath)!.OnClick.Set(() => DownloadSignal.Dispatch());
        Carousel.BindCell = BindPicture;
        Carousel.OnIndexChanged.Add(i => StoneLayout.ShowPage(Node.Find(Frame + "ImageView/PageSymbol")!, i));
    }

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
        SetText(
            Detail + "TimeText/Value",
            DateTimeOffset
                .FromUnixTimeSeconds(product.created_at)
                .ToLocalTime()
                .ToString("yyyy.MM.dd", CultureInfo.InvariantCulture)
        );
        SetText(Detail + "DescText", product.introduce);
        Node.Find(Detail + "DescText")?.SetActive(!string.IsNullOrEmpty(product.introduce));
        ShowState();
    }

    /// <summary>On the device: "已下载", and the button cannot be pressed; otherwise "下载石材".</summary>
    public void ShowState()
    {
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
        Find<Button>(DownPath)!.Interactable = false;
    }

    public void InitMaterials(List<TProductMaterial> materials)
    {
        _materials = materials;
        Carousel.SetItemCount(materials.Count);
        var dots = Node.Find(Frame + "ImageView/PageSymbol")!;
        for (var i = 0; i < materials.Count && materials.Count > 1; i++)
            StoneLayout.Dot("Dot" + i.ToString(CultureInfo.InvariantCulture)).SetParent(dots, false);
    }

    /// <summary>The design, case and quality pictures, one under another.</summary>
    public IEnumerator ShowPictures(IEnumerable<string?> urls)
    {
        var panel = Node.Find(Frame + "ProductPanel")!;
        var folder = TProduct.FolderOf(Product?.id);
        var index = 0;
        foreach (var url in urls)
        {
            if (string.IsNullOrEmpty(url))
                continue;
            var tile = StoneLayout.WholePicture(
                "Picture" + (index++).ToString(CultureInfo.InvariantCulture),
                0,
                StoneLayout.PageWidth * 0.5f
            );
            tile.SetParent(panel, false);
            var cache =
                folder == null ? null : SafePath.Join(folder + "/Cache", DataFolders.FileNameOf(url), "picture");
            LoadedPicture.On(tile.Find("Image")!).Show(url, cache, ColumnPictureSize);
            yield return null;
        }
        panel.SetActive(index > 0);
    }

    void BindPicture(int index, Node cell)
    {
        if (index >= _materials.Count || Product == null)
            return;
        var url = _materials[index].material_url;
        var folder = TProduct.FolderOf(Product.id);
        var cache = folder == null ? null : SafePath.Join(folder + "/Cache", DataFolders.FileNameOf(url), "picture");
        LoadedPicture.On(cell).Show(url, cache, PictureSize);
    }

    void SetText(string path, string? text)
    {
        if (Node.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text ?? "";
    }
}

/// <summary>Above the batch pages (500), so opening it from one of them closes nothing.</summary>
public sealed class EnterpriseProductDetailUI() : BaseUI(EnterpriseProductDetailView.Path, UIPriority.SIX);

public sealed class EnterpriseProductDetailMediator : Mediator<EnterpriseProductDetailView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    readonly BroadcastListeners _events = new();
    TProduct? _product;

    public override void OnRegister()
    {
        _product = Model.SelectEnterpriseProduct;
        if (_product == null)
            return;
        View.DownloadSignal.AddListener(OnDownload);
        _events.Listen<DownloadType, string, int, int>(DownloadEvents.Progress, OnProgress);
        _events.Listen<DownloadType, string>(DownloadEvents.Finished, OnFinished);
        _events.Listen<DownloadType, string>(DownloadEvents.Error, OnError);
        View.InitProduct(
            _product,
            SqlMgr.Instance.GetProductCategory(_product.category_id)?.name ?? "",
            SqlMgr.Instance.GetProductColor(_product.color_id)?.name ?? ""
        );
        if (
            !_product._is_down
            && ProductDownloader.Instance.HasDownloadState(DownloadType.EnterpriseProduct, _product.id ?? "")
        )
            View.ShowProgress(0, 0);
        Platform.Runtime.Engine.Routines.Start(Load(_product), View);
    }

    public override void OnRemove()
    {
        View.DownloadSignal.RemoveListener(OnDownload);
        _events.RemoveAll();
    }

    IEnumerator Load(TProduct product)
    {
        yield return WaitForEndOfFrame.Instance;
        View.InitMaterials(Model.GetStoneMaterialList(product.id));
        yield return WaitForEndOfFrame.Instance;
        var urls = Model
            .GetStoneDesignList(product.id)
            .Select(d => d.design_photo)
            .Concat(Model.GetStoneCaseList(product.id).Select(c => c.case_url))
            .Concat(Model.GetStoneQualityList(product.id).Select(q => q.quality_photo))
            .ToList();
        Platform.Runtime.Engine.Routines.Start(View.ShowPictures(urls), View);
    }

    void OnDownload()
    {
        if (_product == null || Offline.Refuse())
            return;
        EnterpriseProductQueue.Queue(_product, null);
        View.ShowProgress(0, 0);
    }

    bool Mine(DownloadType type, string id) => type == DownloadType.EnterpriseProduct && id == _product?.id;

    void OnProgress(DownloadType type, string id, int done, int total)
    {
        if (Mine(type, id))
            View.ShowProgress(done, total);
    }

    void OnFinished(DownloadType type, string id)
    {
        if (!Mine(type, id))
            return;
        _product!._is_down = true;
        View.ShowState();
    }

    void OnError(DownloadType type, string id)
    {
        if (Mine(type, id))
            View.ShowState();
    }
}
