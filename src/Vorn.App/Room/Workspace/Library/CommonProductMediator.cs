/*
 * Connects the all-products tab to the workspace model. On registering, the mediator gives the
 * view its drop-downs, colours and callbacks, then starts a routine that fills the first list at
 * the end of the frame. Filters and searches leave as signals, and lists come back through the
 * Refresh signal. Both the Refresh and the download-progress listeners are dropped again on
 * removal.
 */
using System.Collections;
using Vorn.Home;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

public sealed class CommonProductViewUI() : BaseUI(CommonProductView.Path, UIPriority.ONE_ONE);

/// <summary>Fills the all-products tab from the workspace model and sends its filters and searches.</summary>
public sealed class CommonProductMediator : Mediator<CommonProductView>
{
    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public CommonProductFilterSignal2Cmd Filter { get; set; } = null!;

    [Inject]
    public CommonProductSearchSignal2Cmd SearchSignal { get; set; } = null!;

    [Inject]
    public SceneProducListRefreshViewSignal Refresh { get; set; } = null!;

    public override void OnRegister()
    {
        Model.SetPanel2RightRect(View.Node);
        // Worked out first because the drop-downs below are built with the set of categories in
        // use.
        var inUse = CategoriesInUse();
        View.InitDropDowns(Model.GetProductCategory() ?? [], Model.GetColor() ?? [], CommonProductFilter, inUse);
        View._searchAction = Search;
        View.InitHotColor(Model.GetHotColos());
        Refresh.AddListener(OnRefresh);
        View._downloadAction = DownloadMore;
        View.UsedAction = p => AnalyticsMgr.Instance.TrackEventWithProductParas("使用全部产品", "", p);
        View.SetNewResourceState(Home.GetNewList(ENewPage.StoneBatchDown).Count);
        Broadcaster.AddListener<int>(DownloadEvents.ProductProgress, View.RefreshProgress);
        // Started last, so the callbacks and listeners are in place before the list appears.
        Platform.Runtime.Engine.Routines.Start(FirstList(), View);
    }

    /// <summary>The category ids the common products use, each value possibly a comma list.</summary>
    static HashSet<string> CategoriesInUse()
    {
        // Only rows entered under '0' count, and distinct merely thins them: "3,5" and "5" are
        // still two rows, which the split below turns into the ids 3 and 5.
        var rows = Scene3dModel.Query<Catalogue.TProduct>(
            "select distinct category_id as id, category_id from TProduct where enter_id = '0'"
        );
        return [.. SceneMgr.DistinctParts(rows.Select(r => r.category_id)).Select(w => (w.FunctionId ?? "").Trim())];
    }

    IEnumerator FirstList()
    {
        yield return WaitForEndOfFrame.Instance;
        View.RefreshListView(Model.GetCommonList(), GridViewLayoutType.Default);
    }

    public override void OnRemove()
    {
        // Takes off the same two methods OnRegister added; one left behind would keep calling a
        // removed view.
        Refresh.RemoveListener(OnRefresh);
        Broadcaster.RemoveListener<int>(DownloadEvents.ProductProgress, View.RefreshProgress);
    }

    /// <summary>A refresh without a list (after the download centre) reads the panel's list again.</summary>
    void OnRefresh(List<SceneProduct>? list, GridViewLayoutType layout) =>
        View.RefreshListView(list ?? Model.GetCommonList(), list == null ? GridViewLayoutType.Default : layout);

    /// <summary>
    /// The receiver tells the two options apart by position, category first; either may be null.
    /// </summary>
    public void CommonProductFilter(DropDownOption? category, DropDownOption? colour) =>
        Filter.Dispatch([category, colour]);

    public void Search(string text) => SearchSignal.Dispatch(text);

    /// <summary>The download centre opens on its catalogue tab.</summary>
    static void DownloadMore()
    {
        // Does nothing when there is no main context or the download centre's signal is not bound
        // in it.
        if (Context.Main?.Injection is { } injection && injection.HasBinding(typeof(Stone.DownloadCenterSignal2Cmd)))
            injection.GetInstance<Stone.DownloadCenterSignal2Cmd>().Dispatch(1);
    }
}
