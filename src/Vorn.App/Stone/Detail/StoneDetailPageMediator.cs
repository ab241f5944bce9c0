/*
 * Connects the detail page to the stone model and the server signals. On registering it takes the
 * selected product, adds its listeners, fills the page from the catalogue and only then asks the
 * server. Answers come back through injected signals carrying a product id, which is compared with
 * the product held here before the view is touched.
 */
using Vorn.Account.Login;

namespace Vorn.Stone;

/// <summary>
/// Fills the detail page from the catalogue and asks the server for the product's suppliers and whether it has
/// samples; answers for any other product (an earlier page's late answer) are ignored.
/// </summary>
public sealed class StoneDetailPageMediator : Mediator<StoneDetailPageView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public StoneProductsSupplieSignal2Cmd AskSuppliers { get; set; } = null!;

    [Inject]
    public StoneProductsSupplieSignal2UI Suppliers { get; set; } = null!;

    [Inject]
    public StoneHasSampleSignal2Cmd AskSample { get; set; } = null!;

    [Inject]
    public StoneHasSampleSignal2UI Sample { get; set; } = null!;

    /// <summary>
    /// Taken once on registering, so the page keeps its own product even if the model's selection
    /// changes later.
    /// </summary>
    TProduct? _product;

    public override void OnRegister()
    {
        _product = Model.SelectProduct;
        if (_product == null)
            return;
        // Listening starts before the questions are sent further down, so even an answer given at
        // once is received.
        Suppliers.AddListener(OnSuppliers);
        Sample.AddListener(OnSample);
        View.RequestShareSignal.AddListener(OnShare);
        View.RequestSampleSignal.AddListener(OnSampleTap);
        // A category or colour the catalogue doesn't know is shown as blank text.
        View.InitStoneProduct(
            _product,
            Model.GetStoneType(_product.category_id)?.name ?? "",
            Model.GetStoneColor(_product.color_id)?.name ?? ""
        );
        View.InitStoneMaterial(Model.GetStoneMaterialList(_product.id));
        var id = _product.id ?? "";
        AskSuppliers.Dispatch(id);
        AskSample.Dispatch(id);
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "打开品种", "stone_open", id);
    }

    public override void OnRemove()
    {
        Suppliers.RemoveListener(OnSuppliers);
        Sample.RemoveListener(OnSample);
        View.RequestShareSignal.RemoveListener(OnShare);
        View.RequestSampleSignal.RemoveListener(OnSampleTap);
    }

    void OnSuppliers(string productId, StoneProductsResponse answer)
    {
        if (productId == _product?.id)
            View.InitStoneSupplier(answer);
    }

    void OnSample(string productId, bool available)
    {
        if (productId == _product?.id)
            View.SetStonFree(available);
    }

    /// <summary>
    /// Sharing needs a product and a user who passes the register check; the product is put on the
    /// user model before the share page opens.
    /// </summary>
    void OnShare()
    {
        if (_product == null || !User.CheckPower(EPowerType.Register, ELoginMessage.Stone))
            return;
        User.ShareProduct = _product;
        ViewManager.Open(new Sharing.ShareDetailUI());
    }

    void OnSampleTap(string productId)
    {
        // Puts this page's product back as the selection before the sample page opens, since
        // another page may have changed it meanwhile.
        Model.SelectProduct = _product;
        ViewManager.Open(new Enterprise.FreeStoneSampleUI());
    }
}
