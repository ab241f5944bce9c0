/*
 * Connects the brand tab to the model, the stored choice and the download queue. OnRegister sets
 * the filter and choice callbacks before it fills the enterprise sheet, because filling can select
 * an enterprise at once and call them. A typed password leaves through OnUnlockRequest, and the
 * answer returns through EnterpriseUnlockResponse, which hands the view QueueDownloads to run on
 * acceptance. Progress reaches the view by broadcast until OnRemove takes the listeners off.
 */
using Vorn.Enterprise;
using Vorn.Scenes;
using Vorn.Shell;
using Vorn.Stone;

namespace Vorn.Room.Workspace;

/// <summary>Fills the brand-products tab, remembers the chosen enterprise and unlocks private ones.</summary>
public sealed class EnterpriseProductMediator : Mediator<EnterpriseProductView>
{
    /// <summary>
    /// The stored choice is looked up under this key, so renaming it would forget what users chose.
    /// </summary>
    public const string SelectionKey = "Enterprise_Selection_Record";
    const string FurnitureEnterprise = "21";

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public IStonePageModel Stones { get; set; } = null!;

    [Inject]
    public EnterpriseProductFilterSignal2Cmd Filter { get; set; } = null!;

    [Inject]
    public SceneProducListRefreshViewSignal Refresh { get; set; } = null!;

    [Inject]
    public EnterpriseUnlockSignal2UI UnlockAnswer { get; set; } = null!;

    [Inject]
    public EnterpriseUnlockSignal2Cmd Unlock { get; set; } = null!;

    /// <summary>
    /// With no house scene the comparison is with null and gives false, so the tab behaves as in an
    /// ordinary scene.
    /// </summary>
    bool FromCustomFurniture => Model.houseScene?._usePage == (int)EScenePage.CustomFurniture;

    public override void OnRegister()
    {
        Model.SetPanel2RightRect(View.Node);
        View.InitDropDowns(Model.GetEnterpriseColor() ?? [], FilterProduct);
        View.InitHotColor(Model.GetHotColos());
        // Must be set before InitEnterpriseDropDown, where the view reads it to empty the sheet
        // and to skip storing the choice.
        View.FixedEnterprise = FromCustomFurniture;
        View.RememberChoice = id => Prefs.SetString(SelectionKey, id);
        View.EnterpriseSheetOpened = () =>
            AnalyticsMgr.Instance.TrackEventWithLabel(LibraryEvents.Board, "查看品牌产品");
        View.EnterpriseChosen = e =>
            AnalyticsMgr.Instance.TrackEventWithParameters("选中品牌产品", "", "品牌名称", e?.name ?? "");
        // View._enterprise is read when a product is used, so the event names the enterprise
        // chosen at that moment.
        View.UsedAction = p =>
            AnalyticsMgr.Instance.TrackEventWithParameters(
                "使用品牌产品",
                "",
                new Dictionary<string, string> { ["品牌名称"] = View._enterprise?.name ?? "", ["产品名称"] = p._name }
            );
        InitEnterpriseDropDown();
        Refresh.AddListener(RefreshView);
        UnlockAnswer.AddListener(EnterpriseUnlockResponse);
        View._unlockAction = OnUnlockRequest;
        Broadcaster.AddListener<int>(DownloadEvents.EnterpriseProgress, View.RefreshProgress);
    }

    public override void OnRemove()
    {
        Refresh.RemoveListener(RefreshView);
        UnlockAnswer.RemoveListener(EnterpriseUnlockResponse);
        Broadcaster.RemoveListener<int>(DownloadEvents.EnterpriseProgress, View.RefreshProgress);
    }

    void InitEnterpriseDropDown()
    {
        var enterprises = Stones.EnterpriseList;
        // With no enterprises the sheet is not filled and nothing is selected; the stored choice
        // stays as it is.
        if (enterprises.Count == 0)
            return;
        var entries = enterprises.Select(e => new Ui.DropDownOption(e.name ?? "", e.id ?? "", e.is_encrypted)).ToList();
        // In a custom-furniture scene "21" wins over the stored id. With "7" stored, 21 is chosen
        // there and 7 is still stored for other scenes.
        var choose = FromCustomFurniture ? FurnitureEnterprise : Prefs.GetString(SelectionKey, "");
        View.InitEnterpriseDropDown(entries, choose);
    }

    public void FilterProduct(string enterpriseId, Ui.DropDownOption? category, Ui.DropDownOption? colour) =>
        Filter.Dispatch(enterpriseId, [category, colour]);

    /// <summary>A refresh without a list (after the download centre) reads the chosen enterprise's list again.</summary>
    void RefreshView(List<Engine.SceneProduct>? list, GridViewLayoutType layout)
    {
        if (list == null)
            View.RefreshScrollView();
        else
            View.RefreshListView(list, layout);
    }

    /// <summary>Sends the password's digest; the password itself never leaves this page.</summary>
    public void OnUnlockRequest(string enterpriseId, string password)
    {
        if (password.Length == 0)
            return;
        Unlock.Dispatch(new EnterpriseUnlockRequestData { ent_id = enterpriseId, password = Util.md5(password) });
    }

    /// <summary>
    /// The text has two meanings: a message to show on refusal, and the enterprise id given to
    /// QueueDownloads on acceptance.
    /// </summary>
    void EnterpriseUnlockResponse(bool ok, string text) => View.EnterpriseUnlockResponse(ok, text, QueueDownloads);

    /// <summary>Queues every product of the enterprise not yet on the device; answers the queue's remaining share.</summary>
    static int QueueDownloads(string enterpriseId)
    {
        var waiting = Scene3dModel.Query<TProduct>(
            "select * from TProduct where enter_id = ?1 and _is_down = 0",
            enterpriseId
        );
        foreach (var product in waiting)
            EnterpriseDownloader.Instance.AddDownloadTask(new ProductDownloadTask(product));
        // Read after the tasks are added, so the share takes the new ones into account.
        return EnterpriseDownloader.Instance.Progress;
    }
}
