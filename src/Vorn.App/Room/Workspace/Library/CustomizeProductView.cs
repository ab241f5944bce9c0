/*
 * Lists the user's own stones in a two-column grid and passes category choices, searches and
 * uploads on as signals. The mediator's OnRegister fills the grid from the model, sets up the
 * category sheet and attaches the callbacks. A category choice goes from FilterType through
 * _filterAction to the filter signal, and lists arrive through the refresh signal and RefreshView.
 * The empty state is a node of the view and not of the grid, so code that changes the list must
 * also switch that node.
 */
using Vorn.Account.Login;
using Vorn.Room.Engine;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>The my-products tab: the user's own stones on this device, with a category sheet, search and upload.</summary>
[Mediator(typeof(CustomizeProductMediator))]
public sealed class CustomizeProductView : ProductPanel
{
    public const string Path = "UI/Scene3D/CustomizeProductView";

    protected override AnalyticsPage Analytics => new("材质库我的产品页面");
    public const string EmptyPath = "QueSheng";
    const int Columns = 2;

    public UserInfo? _userInfo { get; private set; }
    public Action<DropDownOption?, DropDownOption?>? _filterAction { get; set; }
    public Action? _uploadAction { get; set; }

    [Template(Path)]
    static Node Build() =>
        Frame(
            "CustomizeProductView",
            Row("Filters", SheetButton("Btn_DropdownType", AllCategories), Tool("Button_upLoad", Icons.Plus, "上传")),
            SearchRow("搜索我的产品"),
            ProductGrid.Build(),
            EmptyState("QueSheng", "还没有自己的产品，上传照片做一块", "上传", "Button_quesheng_upLoad").Hidden(),
            DropDownTemplate.Build("UIDropDown_Type", "类别", "全部").Hidden()
        );

    /// <summary>
    /// The template has neither a colour button nor a colour sheet for the base panel to work with.
    /// </summary>
    protected override bool HasColourSheet => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        _loopList.SetLayout(GridViewLayoutType.Default, Columns);
        // The view shows its own empty state with an upload button, so the grid's is turned off to
        // avoid two at once.
        _loopList.ShowsEmpty = false;
        OnClick("Filters/Button_upLoad", UpLoadProduct);
        OnClick(EmptyPath + "/Button_quesheng_upLoad", UpLoadProduct);
    }

    public void InitView(UserInfo userInfo) => _userInfo = userInfo;

    public void InitDropDowns(List<DropDownOption> categories, Action<DropDownOption?, DropDownOption?> filterAction)
    {
        _filterAction = filterAction;
        _typeDropDown.Init(categories, FilterType);
    }

    /// <summary>An empty answer shows the empty state over an emptied grid; a list hides it.</summary>
    public void RefreshListView(List<SceneProduct>? list)
    {
        // The pattern treats null and an empty list alike, so both show the empty state.
        Node.Find(EmptyPath)?.SetActive(list is not { Count: > 0 });
        if (list is not { Count: > 0 })
        {
            _loopList.Show([], toTop: true);
            return;
        }
        base.RefreshListView(list, GridViewLayoutType.Default);
    }

    /// <summary>A product saved meanwhile goes to the end of the grid, and the empty state goes.</summary>
    public void AddProductListView(SceneProduct record)
    {
        _dataList.Add(record);
        Node.Find(EmptyPath)?.SetActive(false);
        _loopList.Show(_dataList, toTop: true);
    }

    public override void FilterType(DropDownOption? option)
    {
        _lastTypeOption = option;
        ShowCategory(option);
        _filterAction?.Invoke(_lastTypeOption, _lastColorOption);
    }

    /// <summary>
    /// OnRegister passes an empty list when the model has no categories; evenEmpty is set so that
    /// the sheet opens in that case too.
    /// </summary>
    protected override void OpenTypeSheet() => OpenSheet(_typeDropDown, holdCamera: false, evenEmpty: true);

    public void UpLoadProduct()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel(LibraryEvents.Board, "尝试通过材质库上传产品");
        _uploadAction?.Invoke();
    }

    void OnClick(string path, Action action)
    {
        // A path without a button is passed over silently, so a renamed node in the template
        // leaves a dead button and no error.
        if (Find<Platform.Controls.Button>(path) is { } button)
            button.OnClick.Set(action);
    }
}

public sealed class CustomizeProductViewUI() : BaseUI(CustomizeProductView.Path, UIPriority.ONE_ONE);

/// <summary>Fills the my-products tab and sends its filters, searches and uploads.</summary>
public sealed class CustomizeProductMediator : Mediator<CustomizeProductView>
{
    const int FromLibrary = 4;

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public CustomProductFilterSignal2Cmd Filter { get; set; } = null!;

    [Inject]
    public CustomProductSearchSignal2Cmd SearchSignal { get; set; } = null!;

    [Inject]
    public SceneProducListRefreshViewSignal Refresh { get; set; } = null!;

    [Inject]
    public AddCustomizeProductSignal Added { get; set; } = null!;

    [Inject]
    public Account.Mine.CustomizeStoneAddOpenSignal2Cmd AddOpen { get; set; } = null!;

    public override void OnRegister()
    {
        // Gives the model this panel's node before anything is filled in.
        Model.SetPanel2RightRect(View.Node);
        View.InitView(User.LocalUserInfo);
        View.RefreshListView(Model.GetCustomizeProducts());
        // A null category answer becomes an empty list. The filter signal takes its options by
        // position: category first, then colour.
        View.InitDropDowns(
            Model.GetCustomizeProductCategory() ?? [],
            (category, colour) => Filter.Dispatch([category, colour])
        );
        View._searchAction = SearchSignal.Dispatch;
        // Named methods are used here because OnRemove must pass the same ones to take the
        // listeners off; a lambda could not be matched there.
        Refresh.AddListener(RefreshView);
        Added.AddListener(AddProduct);
        View._uploadAction = () => AddOpen.Dispatch(FromLibrary);
        View.UsedAction = p => AnalyticsMgr.Instance.TrackEventWithProductParas("使用我的产品", "", p);
    }

    public override void OnRemove()
    {
        Refresh.RemoveListener(RefreshView);
        Added.RemoveListener(AddProduct);
    }

    /// <summary>
    /// A null list means "read again" and not "empty": the model's own products are fetched. The
    /// layout is ignored, because this tab shows its list in the Default layout.
    /// </summary>
    void RefreshView(List<SceneProduct>? list, GridViewLayoutType layout) =>
        View.RefreshListView(list ?? Model.GetCustomizeProducts());

    /// <summary>
    /// The saved record is wrapped as a SceneProduct, the type the grid's list holds.
    /// </summary>
    void AddProduct(TCustomizeProduct product) => View.AddProductListView(new SceneProduct(product));
}
