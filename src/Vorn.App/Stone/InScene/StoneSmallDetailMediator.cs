/*
 * Drives the in-scene panels through a fixed sequence: OnRegister takes the model's selection,
 * attaches the listeners, pauses the camera and calls Start, which leads to Fill. Fill shows the
 * catalogue's suppliers first and then asks for nearby ones, whose answer OnNearby adds to the
 * same list before redrawing. OnRemove undoes the listeners and the camera pause. The product
 * panel's mediator adds the stone sample to this sequence.
 */
using Vorn.Account.Login;
using Vorn.Shell;

namespace Vorn.Stone;

/// <summary>
/// Fills an in-scene panel: the product, its enterprise, the suppliers of the main areas from the catalogue and then
/// the nearby ones of other areas; the room's camera stops turning while the panel is open.
/// </summary>
public abstract class SmallDetailMediatorBase<TView> : Mediator<TView>
    where TView : StoneSmallDetailView
{
    const int PauseRotation = -100;
    const int ResumeRotation = 1;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StoneNearSuppliersSignal2Cmd AskNearby { get; set; } = null!;

    [Inject]
    public StoneNearSuppliersSignal2UI Nearby { get; set; } = null!;

    protected TProduct? Product { get; private set; }

    /// <summary>
    /// Holds catalogue suppliers first and nearby ones after them. Fill appends without looking for
    /// duplicates, so it should run once per panel.
    /// </summary>
    readonly List<TProductSupplier> _suppliers = [];

    public override void OnRegister()
    {
        Product = Model.SelectProduct;
        View.CloseSignal.AddListener(CloseView);
        Nearby.AddListener(OnNearby);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, PauseRotation);
        Start();
    }

    public override void OnRemove()
    {
        View.CloseSignal.RemoveListener(CloseView);
        Nearby.RemoveListener(OnNearby);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, ResumeRotation);
    }

    /// <summary>
    /// An override must call Fill itself, after preparing whatever its ShowProduct reads, as the
    /// furniture mediator does with its scene.
    /// </summary>
    protected virtual void Start() => Fill();

    void CloseView() => View.Close(resume: false);

    protected void Fill()
    {
        if (Product == null)
            return;
        ShowProduct(Product);
        // An enter_id of null or "0" means no enterprise; the query is skipped and the null hides
        // the enterprise card.
        var enterprise = Product.enter_id is null or "0" ? null : SqlMgr.Instance.QueueEnterpriseById(Product.enter_id);
        View.ShowEnterprise(enterprise);
        // A user's own product gets an empty supplier section, and no nearby request is sent for
        // it.
        if (Product._is_custom)
        {
            View.ShowSuppliers([], false);
            return;
        }
        _suppliers.AddRange(Enrich(Model.GetSupplierList(Product.id), main: true));
        Show();
        AskNearSuppliers();
    }

    protected virtual void ShowProduct(TProduct product) =>
        View.ShowProduct(
            product,
            Model.GetStoneType(product.category_id)?.name ?? "",
            Model.GetStoneColor(product.color_id)?.name ?? ""
        );

    void AskNearSuppliers()
    {
        var gps = GPS.Instance;
        // The invariant culture keeps the decimal point: 31.2 is sent as "31.2", not as "31,2" on
        // a device set to a comma language.
        var request = new StoneNearSupperlierRequestData
        {
            prod_id = Product!.id,
            latitude = gps.Latitude.ToString(CultureInfo.InvariantCulture),
            longitude = gps.Longitude.ToString(CultureInfo.InvariantCulture),
        };
        AskNearby.Dispatch(request);
        // Only both coordinates at exactly 0 count as having no position; latitude 0 with
        // longitude 30 does not start the GPS.
        if (gps.Latitude == 0 && gps.Longitude == 0)
            gps.StartGPS();
    }

    /// <summary>Only answers for this panel's product count; main-area suppliers come from the catalogue alone.</summary>
    void OnNearby(List<TProductSupplier> suppliers, string key, string productId)
    {
        if (productId != Product?.id || suppliers.Count == 0)
            return;
        foreach (var supplier in Enrich(suppliers, main: false))
            if (!_suppliers.Contains(supplier))
                _suppliers.Add(supplier);
        Show();
    }

    void Show() => View.ShowSuppliers(_suppliers, User.ShowSupplier == 1);

    List<TProductSupplier> Enrich(List<TProductSupplier> suppliers, bool main) =>
        SupplierAreas.Enrich(Model, Product!.id, suppliers, main);
}

public sealed class StoneSmallDetailMediator : SmallDetailMediatorBase<StoneSmallDetailView>
{
    [Inject]
    public StoneHasSampleSignal2Cmd AskSample { get; set; } = null!;

    [Inject]
    public StoneHasSampleSignal2UI Sample { get; set; } = null!;

    /// <summary>
    /// The listeners go on before the request is sent, and the request waits for base.OnRegister
    /// because that is where Product is set. The user's own products ask for no sample.
    /// </summary>
    public override void OnRegister()
    {
        Sample.AddListener(OnSample);
        View.SampleSignal.AddListener(OpenSample);
        base.OnRegister();
        if (Product is { _is_custom: false, id: { } id })
            AskSample.Dispatch(id);
    }

    public override void OnRemove()
    {
        Sample.RemoveListener(OnSample);
        View.SampleSignal.RemoveListener(OpenSample);
        base.OnRemove();
    }

    void OnSample(string productId, bool available)
    {
        if (productId == Product?.id)
            View.SetStonFree(available);
    }

    void OpenSample()
    {
        // The selection is shared through the model and may have changed since this panel opened,
        // so its own product is selected again first.
        Model.SelectProduct = Product;
        ViewManager.Open(new Enterprise.FreeStoneSampleUI());
    }
}
