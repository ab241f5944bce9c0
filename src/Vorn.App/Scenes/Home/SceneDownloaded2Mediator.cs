using Vorn.Home;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Scenes;

/// <summary>
/// Queries the scene home list for the chosen quick type and keeps it current after deletes and pins. The unfiltered
/// list keeps its once-per-login shuffled order, but each scene's download and pin state is read afresh every time.
/// </summary>
public sealed class SceneDownloaded2Mediator : SceneListMediator<SceneDownloaded2View>
{
    static readonly TDict orderBy = new("0", "", ScenePageModel.ComplexOrder);

    /// <summary>The shuffled order of the unfiltered list, kept for the run (ids only).</summary>
    static List<string>? _shuffled;

    TDict _type = new("0", "全部", "");
    long _openTime;

    public override void OnRegister()
    {
        base.OnRegister();
        _openTime = Clock.UnixSeconds;
        View.TypeChosen += OnType;
        View.FilterPressed += OnFilter;
        LoggedIn.AddListener(OnLogin);
        View.ShowBanner(Covers.Resolve(Home_Banner(), 0));
        var types = Scenes.GetFunctionNewList(true);
        if (!AppConst.ReturnFromScene)
            Scenes.SelectType = null;
        _type = types.Find(t => t.id == Scenes.SelectType?.id) ?? types[0];
        View.InitTypes(types, _type);
        Show(toTop: true);
        if (AppConst.ReturnFromScene)
        {
            AppConst.ReturnFromScene = false;
            View.List.ScrollTo(SceneMgr.Instance._originSceneId);
        }
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "场景按钮", "scene_botton", "");
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.TypeChosen -= OnType;
        View.FilterPressed -= OnFilter;
        LoggedIn.RemoveListener(OnLogin);
        // Leaving the page ends its hold on the main screen, so later returns home always show it.
        SceneMgr.Instance.isSceneDownloadContent = false;
        Seen.Dispatch(ENewPage.SceneAll);
        SceneMgr.Instance.actName = "场景页面";
        var now = Clock.UnixSeconds;
        SceneMgr.Instance.actValue = (now - _openTime).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UsageEvent.Dispatch(false, "scene_main", now);
    }

    [Inject]
    public Account.Login.LoginResultSignal2UI LoggedIn { get; set; } = null!;

    /// <summary>A login brings the user's own download state: the quick types are chosen again from the first.</summary>
    void OnLogin(bool ok)
    {
        if (!ok)
            return;
        Log.Info("登录成功刷新首页筛选");
        var types = Scenes.GetFunctionNewList(true);
        _type = types[0];
        Scenes.SelectType = null;
        View.InitTypes(types, _type);
        Show(toTop: true);
    }

    protected override void ShowFiltered(List<TScene> rows)
    {
        SceneNewMarks.RefreshNewMask(rows, Home.GetNewList(ENewPage.SceneAll), Clock.UnixSeconds);
        SceneMgr.Instance.isSceneDownloadContent = true;
        View.ShowScenes(rows, rows.Count, toTop: true);
        View.MarkFilter(Filter.FilterParaList?.Any(g => g.Imposes) == true);
    }

    static string Home_Banner() => CommonFiles.Get("ShouYe-banner-v2");

    void OnType(TDict type)
    {
        Track("使用快捷筛选");
        _type = type;
        Scenes.SelectType = type;
        Scenes.SelectStyle = null;
        SceneMgr.Instance.isSceneDownloadContent = ScenePageModel.IsChosen(type);
        Show(toTop: true);
    }

    void OnFilter()
    {
        Context.Main?.Injection.GetInstance<OpenFilterSignal2Cmd>().Dispatch(FilterType.Scene, "0");
        Track("打开全局筛选场景");
    }

    protected override void Show(bool toTop)
    {
        var rows = Query();
        SceneNewMarks.RefreshNewMask(rows, Home.GetNewList(ENewPage.SceneAll), Clock.UnixSeconds);
        View.ShowScenes(rows, Scenes.CountSceneAllList(null, _type, -1, 1), toTop);
        View.MarkFilter(false);
    }

    /// <summary>The unfiltered list in its kept shuffled order (new scenes after it); any other type as queried.</summary>
    List<TScene> Query()
    {
        if (ScenePageModel.IsChosen(_type))
            return Scenes.GetSceneAllList(null, _type, orderBy, -1, -1, 1, -1);
        if (_shuffled == null || SceneMgr.Instance.ScenesDisorder)
        {
            var fresh = Scenes.GetSceneAllList(null, _type, orderBy, -1, -1, 1, -1);
            _shuffled = [.. fresh.Select(s => s.id ?? "")];
            return fresh;
        }
        var rows = Scenes.GetSceneAllList(null, _type, null, -1, -1, 1, -1);
        var rank = _shuffled.Select((id, i) => (id, i)).ToDictionary(p => p.id, p => p.i);
        return [.. rows.OrderBy(r => rank.TryGetValue(r.id ?? "", out var i) ? i : int.MaxValue)];
    }

    /// <summary>Forgets the kept order (tests, logout).</summary>
    public static void ForgetOrder() => _shuffled = null;
}
