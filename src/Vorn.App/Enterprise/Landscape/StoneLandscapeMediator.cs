/*
 * Links the landscape mall view to the catalogue model, the lists of new paintings and the
 * bookings. OnRegister adds the listeners, fills the filter toggles and starts Load, which shows
 * the types and the first list. After that each ListSignal query is run on the model, its products
 * are given their new marks and shown, and the bookings are requested; they come back through
 * Booked and are put on the cards. _lastType carries the previous query's type, so its new
 * paintings can be reported as seen once the user moves on.
 */
using Vorn.Account.Login;
using Vorn.Home;
using Vorn.Stone;

namespace Vorn.Enterprise;

/// <summary>
/// Fills the mall from the local catalogue (a guest sees the first hundred paintings until the first change),
/// answers its list and count requests and keeps the types' new marks.
/// </summary>
public sealed class StoneLandscapeMediator : Mediator<StoneLandscapeView>
{
    const int GuestLimit = 100;
    /// <summary>
    /// Two type entries can share the id "0"; this name alone tells the choice from the entry for
    /// all paintings, so it must equal the model's text.
    /// </summary>
    const string Choice = "精品";

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2UI Seen { get; set; } = null!;

    [Inject]
    public StoneOrderListSignal2UI Booked { get; set; } = null!;

    /// <summary>
    /// Type of the latest list query. Load does not set it, so the first query of the view reports
    /// nothing as seen.
    /// </summary>
    TDict? _lastType;

    public override void OnRegister()
    {
        View.ListSignal.AddListener(OnList);
        View.CountSignal.AddListener(OnCount);
        View.OrderSelfSignal.AddListener(OnOrderSelf);
        Seen.AddListener(OnSeen);
        Booked.AddListener(OnBooked);
        var sql = SqlMgr.Instance;
        View.InitWarehousePanel([.. sql.GetTProductWarehouse().Take(StoneLandscapeView.Areas)]);
        View.InitColorPanel([.. sql.GetTProductBackcolor().Take(StoneLandscapeView.Colours)]);
        // Model and AfterBind are in place before Load shows a list, so the first cards bound
        // already pass through OrderMarks.Show.
        View.Grid.Model = Model;
        View.Grid.AfterBind = OrderMarks.Show;
        Engine.Routines.Start(Load(), View);
    }

    /// <summary>
    /// Booked is a singleton that outlives this mediator; a listener left on it would call into a
    /// removed view.
    /// </summary>
    public override void OnRemove()
    {
        View.ListSignal.RemoveListener(OnList);
        View.CountSignal.RemoveListener(OnCount);
        View.OrderSelfSignal.RemoveListener(OnOrderSelf);
        Seen.RemoveListener(OnSeen);
        Booked.RemoveListener(OnBooked);
        // Sent after Seen has lost its listener, so an answer cannot refresh the chips of a view
        // being removed. OnList leaves LandscapeAll out, which makes leaving the mall the moment
        // it is reported.
        Signals.Dispatch<SceneSeeSignal2Cmd>(s => s.Dispatch(ENewPage.LandscapeAll));
    }

    System.Collections.IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        View.InitTypeList(Types());
        var limit = User.LocalUserInfo.IsTravel ? GuestLimit : -1;
        var products = Model.GetStoneAllList(-1, limit, 1, -1, 0);
        // A null type maps to LandscapeAll, so the first list is marked against the overall list
        // of new paintings.
        Prepare(products, null);
        View.ShowList(products);
        Signals.Dispatch<StoneOrderListSignal2Cmd>(s => s.Dispatch());
    }

    /// <summary>The type entries, each with the number of its new paintings.</summary>
    List<TDict> Types()
    {
        var types = Model.GetLandsTypeList();
        // MyProperty carries the count as text, such as "3". The entry for all paintings and types
        // without a new list get "", which RefreshTypeNew reads as no dot.
        foreach (var type in types)
            type.MyProperty = NewPage(type) is { } page and not ENewPage.LandscapeAll
                ? Home.GetNewList(page).Count.ToString(CultureInfo.InvariantCulture)
                : "";
        return types;
    }

    /// <summary>The new list a type's paintings are marked from: all, the choice, or one of the three kinds.</summary>
    static ENewPage? NewPage(TDict? type) =>
        type switch
        {
            null => ENewPage.LandscapeAll,
            { id: "0", name: Choice } => ENewPage.LandscapeCat4,
            { id: "0" } => ENewPage.LandscapeAll,
            { id: "1" } => ENewPage.LandscapeCat1,
            { id: "2" } => ENewPage.LandscapeCat2,
            { id: "3" } => ENewPage.LandscapeCat3,
            _ => null,
        };

    void Prepare(List<TProduct> products, TDict? type)
    {
        // For a type without a new list the set stays null, and the products keep the _is_see they
        // came with.
        var fresh = NewPage(type) is { } page ? Home.GetNewList(page).ToHashSet(StringComparer.Ordinal) : null;
        foreach (var product in products)
        {
            // Seen means not in the new list: with new ids {"7"}, product "7" becomes unseen and
            // "8" seen. A product without an id counts as seen.
            if (fresh != null)
                product._is_see = product.id == null || !fresh.Contains(product.id);
            product.is_special = 0;
        }
    }

    List<TProduct> Query(LandscapeQuery q) =>
        Model.GetFilterLandscapeList(q.Order, q.Type, q.Filter, q.Colours, q.Areas);

    void OnList(LandscapeQuery query)
    {
        var type = query.Type;
        var products = Query(query);
        Prepare(products, type);
        View.ShowList(products);
        // Reports the type being left, not the one just opened: going from type 1 to 2 sends
        // LandscapeCat1. Sorting again within type 1 sends it too, but the list just shown was
        // prepared beforehand and keeps its marks.
        if (_lastType != null && NewPage(_lastType) is { } page and not ENewPage.LandscapeAll)
            Signals.Dispatch<SceneSeeSignal2Cmd>(s => s.Dispatch(page));
        _lastType = type;
        // Asked again for each list, because OnBooked marks just the products the grid holds at
        // that moment.
        Signals.Dispatch<StoneOrderListSignal2Cmd>(s => s.Dispatch());
    }

    /// <summary>
    /// Runs the same query as a list would, but leaves the grid, the marks and _lastType alone.
    /// </summary>
    void OnCount(LandscapeQuery query) => View.RefreshStoneCount(Query(query).Count);

    void OnBooked(List<OrderData> orders)
    {
        // The products are marked first, then the cards on show are redrawn from them; cards bound
        // later are handled by the grid's AfterBind.
        OrderMarks.Apply(View.Grid.Products, orders);
        foreach (var card in View.Grid.ShownCards)
            OrderMarks.Show(card);
    }

    /// <summary>
    /// The page is ignored: the counts of all types are read again, whichever page was seen.
    /// </summary>
    void OnSeen(ENewPage page) => View.RefreshTypeNew(Types());

    void OnOrderSelf() => Signals.Dispatch<StoneOrderSelfSignal2Cmd>(s => s.Dispatch());
}
