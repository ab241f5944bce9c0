using Vorn.Home;

namespace Vorn.Scenes;

/// <summary>Whose saved and custom scenes the lists show: the signed-in account, empty for a guest.</summary>
public static class SceneOwner
{
    [KeepsDefault("tests choose the owner")]
    public static Func<string> Current { get; set; } =
        () => Account.Login.UserModel.Instance.LocalUserInfo.Account ?? "";
}

/// <summary>The user's saved cases under a style and a type menu, pinned first; each opens its scene in the saved state.</summary>
[Mediator(typeof(SceneSavedMediator))]
public sealed class SceneSavedView : SceneListView
{
    public const string Path = "UI/HomePage/ScenePage/SceneSavedView";

    protected override AnalyticsPage Analytics => new("场景体验-已保存", OnlyIfRunning: true);

    [Template(Path)]
    static Node Build() => BuildPage(chips: true, "还没有保存的方案", styles: true);

    protected override EScenePage Page => EScenePage.Saved;

    public event Action<TDict>? StyleChosen;

    public void InitStyles(List<TDict> styles, TDict selected) =>
        AreaFrame.FillChips(Node.Find("Head/Styles/Style")!, styles, selected.id, s => StyleChosen?.Invoke(s));

    /// <summary>The two menus show only while the user has saved cases; the filter tool stays.</summary>
    public void ShowMenus(bool shown)
    {
        // With cases but none of the chosen kind, the empty state says so rather than that nothing was saved.
        Find<Platform.Controls.Text>("EmptyPanel/Text")!.Value = shown ? "没有符合条件的方案" : "还没有保存的方案";
        Node.Find("Head/Styles")!.SetActive(shown);
        Node.Find("Head/Menu/Type")!.SetActive(shown);
    }
}

public sealed class SceneSavedUI() : BaseUI(SceneSavedView.Path, UIPriority.TWO);

/// <summary>
/// Builds the user's saved cases once an opening, narrows them by the chosen style and type, and keeps them current
/// after a pin, a delete or a batch delete. Back from a case it opened, the list scrolls to that case's row.
/// </summary>
public sealed class SceneSavedMediator : Mediator<SceneSavedView>
{
    /// <summary>The row of the case last opened from here; kept between openings.</summary>
    static int _lastIndex;

    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public SceneBatchDeleteFinishSignal2UI BatchDone { get; set; } = null!;

    [Inject]
    public OpenFilterSignal2Cmd OpenFilter { get; set; } = null!;

    List<TScene> _all = [];
    TDict? _style;
    TDict? _type;

    public override void OnRegister()
    {
        Broadcaster.AddListener<TScene>(SceneEvents.Delete, OnDeleted);
        Broadcaster.AddListener<TScene>(SceneEvents.Top, OnPinned);
        BatchDone.AddListener(OnBatchDone);
        View.Chosen += OnType;
        View.StyleChosen += OnStyle;
        View.FilterPressed += OnFilter;
        var styles = Scenes.GetStyleList(false);
        _style = styles[0];
        View.InitStyles(styles, _style);
        _all = Build();
        if (_all.Count > 0)
            InitTypes();
        View.ShowMenus(_all.Count > 0);
        Show(_all, toTop: true);
        ReturnToCase();
    }

    public override void OnRemove()
    {
        Broadcaster.RemoveListener<TScene>(SceneEvents.Delete, OnDeleted);
        Broadcaster.RemoveListener<TScene>(SceneEvents.Top, OnPinned);
        BatchDone.RemoveListener(OnBatchDone);
        View.Chosen -= OnType;
        View.StyleChosen -= OnStyle;
        View.FilterPressed -= OnFilter;
    }

    List<TScene> Build() =>
        Account.Login.UserModel.Instance.LocalUserInfo.IsTravel
            ? []
            : SavedCases.Rows(Scenes.GetScentSavedCaseList(SceneOwner.Current()));

    /// <summary>The type menu offers only the types the user's cases have, "全部" first.</summary>
    void InitTypes()
    {
        var types = SavedCases.TypesIn(Scenes.GetFunctionList(false), _all);
        _type = types[0];
        View.InitChoices(types, _type);
    }

    void OnStyle(TDict style)
    {
        _style = style;
        Refilter();
    }

    void OnType(TDict type)
    {
        _type = type;
        Refilter();
    }

    void OnFilter() => OpenFilter.Dispatch(FilterType.Scene, "0");

    void OnDeleted(TScene deleted)
    {
        _all.RemoveAll(r => r.id == deleted.id);
        View.ShowMenus(_all.Count > 0);
        Refilter();
    }

    void OnPinned(TScene _) => Refilter();

    /// <summary>A batch delete removed cases: read them again, with the chosen style and type still in force.</summary>
    void OnBatchDone()
    {
        _all = Build();
        View.ShowMenus(_all.Count > 0);
        Refilter();
    }

    void Refilter() => Show(SavedCases.Filter(_all, _style, _type), toTop: true);

    void Show(List<TScene> rows, bool toTop) => View.ShowScenes(rows, $"共 {rows.Count} 个方案", toTop);

    /// <summary>
    /// Back from a case opened here, the list jumps to that case's row. Cases are matched by their own id (the scene
    /// row the workspace keeps names the base scene, which two cases may share).
    /// </summary>
    void ReturnToCase()
    {
        if (!AppConst.ReturnFromScene)
            return;
        AppConst.ReturnFromScene = false;
        if (ItemScene.LastOpened is SceneSaved opened)
        {
            var index = View.List.Rows.ToList().FindIndex(r => r.id == opened.id);
            if (index >= 0)
                _lastIndex = index;
        }
        var row = (_lastIndex + 2) / 2;
        Log.Info($"saved case scene id = {ItemScene.LastOpened?.id} lastindex={row}");
        if (_lastIndex < View.List.Rows.Count)
            View.List.ScrollTo(View.List.Rows[_lastIndex].id);
    }
}

/// <summary>Saved cases as scene rows, so scene lists show them with the same card.</summary>
public static class SavedCases
{
    /// <summary>
    /// One entry per case whose scene is still in the catalogue, in the cases' order; a case keeps its own id, name
    /// (the scene's when it has none), picture and times.
    /// </summary>
    public static List<TScene> Rows(IEnumerable<TSceneSavedCase> cases)
    {
        var list = cases.ToList();
        var ids = string.Join(",", list.Select(c => c.sceneId).Where(id => !string.IsNullOrEmpty(id)).Distinct());
        var scenes =
            list.Count == 0
                ? []
                : SqlMgr.Instance.QueryList<TScene>(
                    "select * from TScene where " + SqlIds.InList("id", "?1"),
                    SqlIds.Json(ids)
                );
        var rows = new List<TScene>();
        foreach (var saved in list)
        {
            if (scenes.Find(s => s.id == saved.sceneId) is not { } scene)
                continue;
            var row = SceneSaved.From(scene);
            row.id = saved.id;
            row.name = string.IsNullOrEmpty(saved.name) ? scene.name : saved.name;
            row.thumb = saved.thumb;
            row.created_at = saved.created_at;
            row.updated_at = saved.updated_at;
            row._down_time = saved.created_at;
            row._top_time = saved._top_time;
            row._is_down = 1;
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>"全部" and each type at least one of the cases has, in the menu's order.</summary>
    public static List<TDict> TypesIn(List<TDict> types, List<TScene> rows) =>
        [.. types.Where(t => t.id == "0" || rows.Any(r => HasFunction(r, t.id)))];

    /// <summary>
    /// The cases of the chosen type and style ("vr" keeps the VR scenes), pinned first and then the newest; cases
    /// equal in both keep their order.
    /// </summary>
    public static List<TScene> Filter(IEnumerable<TScene> rows, TDict? style, TDict? type)
    {
        var kept = rows;
        if (type is { id: not "0" and not null })
            kept = kept.Where(r => HasFunction(r, type.id));
        if (style is { id: "vr" })
            kept = kept.Where(r => r.type_id == 1);
        else if (style is { id: not "0" and not null })
            kept = kept.Where(r => r.style_id == style.id);
        return [.. kept.OrderByDescending(r => r._top_time).ThenByDescending(r => r.created_at)];
    }

    static bool HasFunction(TScene row, string? id) =>
        (row.function_id ?? "").Contains("," + id + ",", StringComparison.Ordinal);

    /// <summary>A case opens only while its base scene's package is on the device.</summary>
    public static bool CanOpen(SceneSaved row) => SqlMgr.Instance.CheckCaseDownloaded(row._scene_id);
}
