using Vorn.Home;
using Vorn.Room.Engine;

namespace Vorn.Stone;

/// <summary>
/// Loads the first list and the menus, answers menu changes with the filtered query, and records the page's stay;
/// leaving clears the tab's "new" marks.
/// </summary>
public sealed class StoneAllOneMediator : Mediator<StoneAllOneView>
{
    const string LandscapeCategory = "3";

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IFilterModel Filter { get; set; } = null!;

    [Inject]
    public FilterSignal2UI Filtered { get; set; } = null!;

    long _openTime;

    /// <summary>This page opened the filter panel: only then is its result this page's list.</summary>
    bool _filterOpened;

    public override void OnRegister()
    {
        _openTime = Clock.UnixSeconds;
        View.SceneListRequestSignal.AddListener(OnMenus);
        View.FilterSignal.AddListener(OnFilter);
        Filtered.AddListener(OnFiltered);
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "品种按钮", "stone_botton", "");
        View.Grid.Model = Model;
        View.Grid.ShowLoading();
        View.SetMenus(Model.GetStoneOrderList(), Types(), Model.GetStoneColorList());
        View.ShowList(Model.GetStoneAllRemoveList(-1, -1, 0, -1, 0, 1));
    }

    public override void OnRemove()
    {
        View.SceneListRequestSignal.RemoveListener(OnMenus);
        View.FilterSignal.RemoveListener(OnFilter);
        Filtered.RemoveListener(OnFiltered);
        var scene = SceneMgr.Instance;
        scene.actName = "品种页面";
        scene.actValue = (Clock.UnixSeconds - _openTime).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Signals.Dispatch<Shell.BuriedPointSignal2Cmd>(s => s.Dispatch(false, "stone_main", Clock.UnixSeconds));
        Signals.Dispatch<SceneSeeSignal2Cmd>(s => s.Dispatch(ENewPage.StoneAll));
    }

    /// <summary>"全部" and the categories catalogue products carry, never landscape paintings.</summary>
    List<TDict> Types()
    {
        var used = Model
            .GetStoneAllList(-1, -1, -1, -1, 0)
            .Select(p => p.category_id)
            .ToHashSet(StringComparer.Ordinal);
        if (used.Count == 0)
            return [];
        return Model.GetStoneTypeList().FindAll(t => t.id != LandscapeCategory && (t.id == "0" || used.Contains(t.id)));
    }

    void OnMenus(TDict order, TDict type, TDict colour, bool collected) =>
        View.ShowList(Model.GetFilterStoneAllList(order, type, colour, collected, -1, 0, 0));

    void OnFilter()
    {
        _filterOpened = true;
        Signals.Dispatch<OpenFilterSignal2Cmd>(s => s.Dispatch(FilterType.product, "0"));
    }

    /// <summary>The filter's final answer replaces the list; the menus keep their choices until the next change.</summary>
    void OnFiltered(bool isCount, int count)
    {
        if (isCount || !_filterOpened || Filter.SelectedFilterType != FilterType.product || Filter.entId != 0)
            return;
        _filterOpened = false;
        View.ShowList(Filter.FilterProductList ?? []);
    }
}
