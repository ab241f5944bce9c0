/*
 * Connects the stone detail view to the model, the user's rights, the download and the analytics.
 * OnRegister takes the selected product once, attaches the listeners and starts Load, which fills
 * the view in steps: facts, materials and suppliers, then scenes, then detail pictures. The
 * supplier list and the scene list are kept here between taps, and the handlers pass them to the
 * view again when asked. OnRemove takes off the same listeners, so one added in OnRegister needs
 * its counterpart there.
 */
using System.Collections;
using Vorn.Account.Login;
using Vorn.Shell;

namespace Vorn.Stone;

/// <summary>
/// Fills the full record of the selected stone from the catalogue, lists its suppliers (the main areas' first, then
/// the nearby ones the server names), and follows the stone's own download while the page is shown.
/// </summary>
public sealed class StoneProductDetailMediator : Mediator<StoneProductDetailView>
{
    const int ScenesShown = 4;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public StoneNearSuppliersSignal2Cmd AskNearby { get; set; } = null!;

    [Inject]
    public StoneNearSuppliersSignal2UI Nearby { get; set; } = null!;

    ProductDownloadFollower? _download;
    readonly List<TProductSupplier> _suppliers = [];
    List<TScene> _scenes = [];
    TProduct? _product;

    /// <summary>A catalogue product is one of enterprise "0"; any other, one without an enterprise too, is an enterprise's.</summary>
    bool Catalogue => _product?.enter_id == "0";

    string PageName => Catalogue ? "品种详情页页面（不含山水画）" : "企业品种详情页";

    string DetailEvent => Catalogue ? "全部品种详情页" : "企业品种详情页";

    public override void OnRegister()
    {
        // The product is read once and kept, so a later selection in the model does not change
        // this page. Without one, no listener is attached, no routine starts and no page begin is
        // tracked.
        _product = Model.SelectProduct;
        if (_product == null)
            return;
        View.Track = (id, label) => AnalyticsMgr.Instance.TrackEventWithLabel(id, label);
        View.BackSignal.AddListener(OnBack);
        View.RequestShareSignal.AddListener(OnShare);
        View.StoneBuySignal.AddListener(OnBuy);
        View.SupplierSignal.AddListener(OnSuppliers);
        View.EnterpriseAddress.AddListener(OnEnterpriseAddress);
        View.SceneMoreSignal.AddListener(OnSceneMore);
        View.DownloadSignal.AddListener(OnDownload);
        View.GotoTopSignal.AddListener(OnGotoTop);
        Nearby.AddListener(OnNearby);
        _download = new ProductDownloadFollower(
            DownloadType.Product,
            View,
            p => ProductDownloader.Instance.AddDownloadTask(new ProductDownloadTask(p))
        );
        _download.Follow(_product);
        AnalyticsMgr.Instance.TrackPageBegin(PageName);
        Platform.Runtime.Engine.Routines.Start(Load(_product), View);
    }

    public override void OnRemove()
    {
        View.BackSignal.RemoveListener(OnBack);
        View.RequestShareSignal.RemoveListener(OnShare);
        View.StoneBuySignal.RemoveListener(OnBuy);
        View.SupplierSignal.RemoveListener(OnSuppliers);
        View.EnterpriseAddress.RemoveListener(OnEnterpriseAddress);
        View.SceneMoreSignal.RemoveListener(OnSceneMore);
        View.DownloadSignal.RemoveListener(OnDownload);
        View.GotoTopSignal.RemoveListener(OnGotoTop);
        Nearby.RemoveListener(OnNearby);
        _download?.Stop();
        // The page begin is tracked only with a product, so the end is held to the same test and
        // the two stay paired.
        if (_product != null)
            AnalyticsMgr.Instance.TrackPageEnd(PageName);
    }

    IEnumerator Load(TProduct product)
    {
        yield return WaitForEndOfFrame.Instance;
        View.InitStoneProduct(
            product,
            SqlMgr.Instance.GetProductCategory(product.category_id)?.name ?? "",
            SqlMgr.Instance.GetProductColor(product.color_id)?.name ?? "",
            User.ShowSupplier == 1 && Catalogue
        );
        // InitStoneProduct ends in ShowState, which hides the slider and sets the button from
        // _is_down, so whatever this call shows of a queued download has to come after it.
        _download?.ShowIfQueued();
        // A product without an enterprise id also gets here; when the model finds no enterprise
        // for it, the card keeps its initial hidden state.
        if (!Catalogue && Model.GetEnterprise(product.enter_id) is { } enterprise)
            View.InitEnterprise(enterprise);
        View.InitStoneMaterial(Model.GetStoneMaterialList(product.id));
        _suppliers.AddRange(SupplierAreas.Enrich(Model, product.id, Model.GetSupplierList(product.id), main: true));
        // Asked only after the main areas' suppliers are in the list, so the answer to this
        // request is appended behind them and repeats are dropped in their favour.
        AskNearSuppliers(product);
        yield return WaitForEndOfFrame.Instance;
        _scenes = Model.GetRecommendSceneList(product);
        // The whole list is calculated now, not just the four scenes on show, because OnSceneMore
        // later shows the others without calculating them.
        foreach (var scene in _scenes)
            scene.CalculationNew();
        View.InitScenelist(_scenes.Take(ScenesShown).ToList(), Catalogue);
        yield return WaitForEndOfFrame.Instance;
        Platform.Runtime.Engine.Routines.Start(View.InitStonePicturelist(Pictures(Model, product.id)), View);
    }

    /// <summary>The detail pictures in order: design photos (watermarked), then base information, cases, quality.</summary>
    public static List<PictureData> Pictures(IStonePageModel model, string? productId) =>
        [
            .. model
                .GetStoneDesignList(productId)
                .Select(d => d.design_photo)
                .Where(Given)
                .Select(u => new PictureData(u!, true)),
            .. model
                .GetStoneBaseInfoList(productId)
                .Select(b => b.img)
                .Concat(model.GetStoneCaseList(productId).Select(c => c.case_url))
                .Concat(model.GetStoneQualityList(productId).Select(q => q.quality_photo))
                .Where(Given)
                .Select(u => new PictureData(u!, false)),
        ];

    static bool Given(string? url) => !string.IsNullOrEmpty(url);

    /// <summary>A guest asks nothing; the location is still started when there is no fix yet.</summary>
    void AskNearSuppliers(TProduct product)
    {
        var gps = GPS.Instance;
        if (!User.LocalUserInfo.IsTravel)
            AskNearby.Dispatch(
                new StoneNearSupperlierRequestData
                {
                    prod_id = product.id,
                    latitude = gps.Latitude.ToString(CultureInfo.InvariantCulture),
                    longitude = gps.Longitude.ToString(CultureInfo.InvariantCulture),
                }
            );
        // Both coordinates at 0 count as no fix. The request above has already taken its values,
        // so a position found from here on does not reach it.
        if (gps.Latitude == 0 && gps.Longitude == 0)
            gps.StartGPS();
    }

    /// <summary>Only answers for this page's product count (a shared answer may be another page's).</summary>
    void OnNearby(List<TProductSupplier> suppliers, string key, string productId)
    {
        if (productId != _product?.id)
            return;
        // Only the list grows here; an open sheet is not redrawn. OnSuppliers hands the list over
        // at each permitted tap, so late suppliers appear the next time the sheet is opened.
        foreach (var supplier in SupplierAreas.Enrich(Model, productId, suppliers, main: false))
            if (!_suppliers.Contains(supplier))
                _suppliers.Add(supplier);
    }

    void OnSuppliers()
    {
        // Tracked before the rights check, so a tap that is then refused counts too.
        AnalyticsMgr.Instance.TrackEventWithLabel("全部品种主页", "点击产看品种供应商");
        if (!User.CheckPower(EPowerType.Register, ELoginMessage.Normal))
            return;
        View.InitSupplierList(_suppliers);
        View.OpenSuppliers();
    }

    void OnShare()
    {
        if (_product == null || !User.CheckPower(EPowerType.Register, ELoginMessage.Stone))
            return;
        // The share page is opened without an argument, so the product is left in the user model
        // first.
        User.ShareProduct = _product;
        ViewManager.Open(new Sharing.ShareDetailUI());
    }

    void OnBuy()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("全部品种主页", "点击产看找代购");
        if (!User.CheckPower(EPowerType.Register, ELoginMessage.Normal))
            return;
        // Reached only past the rights check, so the event below counts requests that went
        // through, while the one above counts every tap.
        Signals.Dispatch<StoneBuySignal2Cmd>(s => s.Dispatch());
        AnalyticsMgr.Instance.TrackEventWithProductParas(
            DetailEvent,
            Catalogue ? "查看全部品种详情页找代购信息" : "查看企业详情找代购信息",
            _product
        );
    }

    void OnEnterpriseAddress()
    {
        if (View.Enter is not { } enterprise)
            return;
        Model.SelectEnterprise = enterprise;
        Signals.Dispatch<EnterpriseAddressSignal2Cmd>(s => s.Dispatch());
        AnalyticsMgr.Instance.TrackEventWithParameters(
            "企业品种详情页",
            "在企业品种详情页查看企业信息",
            "企业名称",
            enterprise.name ?? ""
        );
    }

    /// <summary>The next scenes: the first ones shown move to the end of the list.</summary>
    void OnSceneMore()
    {
        if (_scenes.Count <= ScenesShown)
            return;
        // With six scenes A to F, A B C D are on show; the list becomes E F A B C D and E F A B
        // are shown next. No scene is lost, and with four or fewer the method has already
        // returned.
        _scenes = [.. _scenes.Skip(ScenesShown), .. _scenes.Take(ScenesShown)];
        View.InitScenelist(_scenes.Take(ScenesShown).ToList(), Catalogue);
    }

    void OnGotoTop() =>
        AnalyticsMgr.Instance.TrackEventWithProductParas("全部品种详情页", "全部品种详情页回顶", _product);

    void OnBack()
    {
        ViewManager.CloseShowLast(View);
        AnalyticsMgr.Instance.TrackEventWithProductParas(
            DetailEvent,
            Catalogue ? "用返回按钮退出全部品种详情页" : "用返回按钮退出企业品种详情",
            _product
        );
    }

    void OnDownload() => _download?.Download();
}
