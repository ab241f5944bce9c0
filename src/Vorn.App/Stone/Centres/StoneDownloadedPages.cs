/*
 * Two list pages, the downloaded stones and the custom stones, share one layout and one division
 * of work. Each view builds its nodes from a template, raises a signal when a filter is chosen,
 * and shows whatever list it is handed. Its mediator answers that signal straight from the stone
 * model and calls the view's Show again. Opening runs in order: the view shows its loading state,
 * the mediator adds its listeners, and a routine fills menus and list once a frame has been drawn.
 * The downloaded page also repeats its last request whenever a batch delete reports that it has
 * finished.
 */
using System.Collections;
using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>
/// The stones on the device, filtered by order, type, colour and favourites; the batch button hands what is shown to
/// the batch-delete page. The filter panel lies above the grid, so the grid needs no room kept under it.
/// </summary>
[Mediator(typeof(StoneDownloadMediator))]
public sealed class StoneDownloadView : BaseView
{
    /// <summary>
    /// These paths repeat the node names given in Build and FilteredPage, so a node renamed there
    /// must be renamed here too. TopMenu, BackGround, FilterPanel and ProductScrollView come from
    /// FilteredPage; Order, Menu, Collect, Type, Color and DownBathBtn come from Build.
    /// </summary>
    public const string Path = "UI/HomePage/StonePage/StoneDownloadView";
    public const string GridPath = "BackGround/ProductScrollView";
    public const string OrderPath = "BackGround/FilterPanel/Order/Menu";
    public const string CollectPath = "BackGround/FilterPanel/Order/Collect";
    public const string TypePath = "BackGround/FilterPanel/Type";
    public const string ColorPath = "BackGround/FilterPanel/Color";
    public const string BatchPath = "TopMenu/Right/DownBathBtn";

    /// <summary>(order, type, colour, favourites only).</summary>
    public readonly Signal<TDict, TDict, TDict, bool> stoneListRequestSignal = new();
    /// <summary>
    /// Carries a copy of the list on show, so the receiver may add or remove entries without
    /// changing this page's own list.
    /// </summary>
    public readonly Signal<List<TProduct>> downBatchSignal = new();

    /// <summary>
    /// The current choice of each menu; all three stay null until SetMenus has run, and RequestList
    /// sends nothing while one of them is null.
    /// </summary>
    TDict? _selectOrder,
        _selectType,
        _selectColor;
    bool _isCollect;
    List<TProduct> _dataList = [];

    public IReadOnlyList<TProduct> DataList => _dataList;

    public StoneGridView Grid => Find<StoneGridView>(GridPath)!;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        // The chip strip takes the width left over in the row, while the switch keeps a fixed
        // width of four targets and a height of one.
        var order = Kit.Row(
            "Order",
            StoneLayout.ChipStrip("Menu").Grow(1, 0),
            Layout.Size(Kit.Switch("Collect", "只看收藏"), m.Target * 4, m.Target)
        );
        order.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(0, 0, m.Margin, 0);
        return FilteredPage(
            "本机石材",
            Kit.DangerButton("DownBathBtn", "批量删除"),
            "本机还没有下载的石材",
            order,
            StoneLayout.ChipStrip("Type"),
            StoneLayout.ChipStrip("Color")
        );
    }

    /// <summary>A titled page with a filter panel of chip rows over a product grid.</summary>
    internal static Node FilteredPage(string title, Node? action, string empty, params Node[] rows)
    {
        var m = Theme.M;
        var filters = Kit.Stack("FilterPanel", m.Space(1), rows);
        filters.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(0, m.Space(1));
        filters.Fill(Palette.Card);
        // Each row counts as three quarters of a target, with a space above, below and between the
        // rows. A page with several rows gets another quarter, which makes room for the
        // full-target switch in the order row. Three rows give 2.5 targets and 4 spaces; one row
        // gives 0.75 target and 2 spaces.
        var height =
            rows.Length * m.Target * 0.75f + (rows.Length + 1) * m.Space(1) + (rows.Length > 1 ? m.Target / 4 : 0);
        var grid = StoneLayout.ProductGrid("ProductScrollView", empty);
        Layout.Band(filters, top: true, height);
        // The grid's inset is the same height as the filter band, so the two meet without
        // overlapping; change them together.
        Layout.Stretch(grid, 0, 0, 0, height);
        var body = Layout.Stretch(Layout.Rect("BackGround", grid, filters.Free()), 0, 0, 0, m.Bar);
        body.Fill(Palette.Page);
        var actions = action == null ? [] : new[] { action };
        return Kit.Page(Kit.TopBar("TopMenu", title, "BackBtn", actions), body.Free());
    }

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => ViewManager.CloseShowLast(this));
        Find<Button>(BatchPath)!.OnClick.Set(() => downBatchSignal.Dispatch([.. _dataList]));
        Find<Toggle>(CollectPath)!
            .OnValueChanged.Set(on =>
            {
                _isCollect = on;
                RequestList();
            });
        Grid.ColumnsFollowWidth = true;
        // Runs after a card is bound, so the node's name follows the product the card shows at
        // that moment.
        Grid.AfterBind = card => card.Node!.Name = "Product_" + card.Product?.id;
        Grid.ShowLoading();
    }

    /// <summary>
    /// Takes the first option of each list as the starting choice, then fills the chip strips. An
    /// empty list leaves its choice null, which keeps RequestList silent until an option of that
    /// menu is chosen.
    /// </summary>
    public void SetMenus(List<TDict> orders, List<TDict> types, List<TDict> colours)
    {
        (_selectOrder, _selectType, _selectColor) = (
            orders.FirstOrDefault(),
            types.FirstOrDefault(),
            colours.FirstOrDefault()
        );
        CentreMenus.Fill(Node.Find(OrderPath)!, "Order", orders, o => Chosen(ref _selectOrder, o));
        CentreMenus.Fill(Node.Find(TypePath)!, "Type", types, t => Chosen(ref _selectType, t));
        CentreMenus.Fill(Node.Find(ColorPath)!, "Color", colours, c => Chosen(ref _selectColor, c));
    }

    /// <summary>
    /// The field is passed by reference, so one method serves all three menus: it overwrites that
    /// menu's choice and asks again with the other two unchanged.
    /// </summary>
    void Chosen(ref TDict? current, TDict option)
    {
        current = option;
        RequestList();
    }

    /// <summary>Asks for the list under the stored choices again (a filter changed, or products were deleted).</summary>
    public void RequestList()
    {
        // A filter can change before the menus have arrived, for example through the favourites
        // switch. Nothing is sent then, but the switch's state is kept and goes out with the next
        // request.
        if (_selectOrder != null && _selectType != null && _selectColor != null)
            stoneListRequestSignal.Dispatch(_selectOrder, _selectType, _selectColor, _isCollect);
    }

    /// <summary>
    /// Keeps the list it is given rather than a copy; DataList and the batch button read it, so
    /// they match what the grid was last given.
    /// </summary>
    public void Show(List<TProduct> products)
    {
        _dataList = products;
        Grid.ShowFromTop(products);
    }
}

/// <summary>Over the stone section's pages (a page on the main screen's layer would close the main screen).</summary>
public sealed class StoneDownloadUI() : BaseUI(StoneDownloadView.Path, UIPriority.THREE);

/// <summary>Loads the menus and the downloaded stones after the first frame, and the list again after every delete.</summary>
public sealed class StoneDownloadMediator : Mediator<StoneDownloadView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StoneBatchDeleteSignal2Cmd BatchDelete { get; set; } = null!;

    [Inject]
    public StoneBatchDeleteFinishSignal2UI DeleteFinished { get; set; } = null!;

    public override void OnRegister()
    {
        // The grid gets its model before the routine starts, so it is in place when the first
        // products are shown.
        View.Grid.Model = Model;
        View.stoneListRequestSignal.AddListener(OnList);
        View.downBatchSignal.AddListener(OnBatch);
        DeleteFinished.AddListener(View.RequestList);
        Platform.Runtime.Engine.Routines.Start(Load(), View);
    }

    /// <summary>
    /// Takes off the same three method groups that OnRegister added. The delete signal is injected
    /// rather than owned by the view, so a listener left on it could still call a closed page.
    /// </summary>
    public override void OnRemove()
    {
        View.stoneListRequestSignal.RemoveListener(OnList);
        View.downBatchSignal.RemoveListener(OnBatch);
        DeleteFinished.RemoveListener(View.RequestList);
    }

    IEnumerator Load()
    {
        // Lets the page draw its loading state before the model is asked for three menus and a
        // list in one go.
        yield return WaitForEndOfFrame.Instance;
        View.SetMenus(Model.GetStoneOrderList(), Model.GetStoneTypeList(), Model.GetStoneColorList());
        // The first list is fetched directly and not through the request signal; the stored
        // choices count only from the next request on.
        View.Show(Model.GetStoneList(1));
    }

    void OnList(TDict order, TDict type, TDict colour, bool collected) =>
        View.Show(Model.GetFilterStoneDownloadList(order, type, colour, collected));

    void OnBatch(List<TProduct> shown) => BatchDelete.Dispatch(shown);
}

/// <summary>Every catalogue stone that is neither a base resource nor a picture stone, downloaded or not, by type.</summary>
[Mediator(typeof(StoneCustomMediator))]
public sealed class StoneCustomView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/StoneCustomView";
    public const string GridPath = "BackGround/ProductScrollView";
    public const string TypePath = "BackGround/FilterPanel/Type";

    /// <summary>
    /// Carries just the type, the one filter on this page, so the view has no choice to remember
    /// between requests.
    /// </summary>
    public readonly Signal<TDict> stoneListRequestSignal = new();

    List<TProduct> _dataList = [];

    public IReadOnlyList<TProduct> DataList => _dataList;

    public StoneGridView Grid => Find<StoneGridView>(GridPath)!;

    /// <summary>
    /// Passing no action leaves the top bar without a button on the right, and the single chip row
    /// gives the lower filter band.
    /// </summary>
    [Template(Path)]
    static Node Build() => StoneDownloadView.FilteredPage("定制石材", null, "暂无石材", StoneLayout.ChipStrip("Type"));

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => ViewManager.CloseShowLast(this));
        Grid.ColumnsFollowWidth = true;
        Grid.AfterBind = card => card.Node!.Name = "Product_" + card.Product?.id;
        Grid.ShowLoading();
    }

    /// <summary>
    /// A chosen type goes straight into the signal, and the mediator's OnType answers it with a new
    /// list.
    /// </summary>
    public void SetTypes(List<TDict> types) =>
        CentreMenus.Fill(Node.Find(TypePath)!, "Type", types, stoneListRequestSignal.Dispatch);

    public void Show(List<TProduct> products)
    {
        _dataList = products;
        Grid.ShowFromTop(products);
    }
}

public sealed class StoneCustomUI() : BaseUI(StoneCustomView.Path, UIPriority.THREE);

/// <summary>The types after the first frame, the whole list after the next.</summary>
public sealed class StoneCustomMediator : Mediator<StoneCustomView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    public override void OnRegister()
    {
        View.Grid.Model = Model;
        View.stoneListRequestSignal.AddListener(OnType);
        Platform.Runtime.Engine.Routines.Start(Load(), View);
    }

    public override void OnRemove() => View.stoneListRequestSignal.RemoveListener(OnType);

    /// <summary>
    /// Waits twice, so the type chips can be drawn before the call for the whole list holds up a
    /// frame.
    /// </summary>
    IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        View.SetTypes(Model.GetStoneTypeList());
        yield return WaitForEndOfFrame.Instance;
        View.Show(Model.GetStoneAllList(-1, -1, -1, -1, -1));
    }

    void OnType(TDict type) => View.Show(Model.FilterStoneCustomList(type));
}
