namespace Vorn.Scenes;

/// <summary>Whose saved and custom scenes the lists show: the signed-in account, empty for a guest.</summary>
public static class SceneOwner
{
    [KeepsDefault("tests choose the owner")]
    public static Func<string> Current { get; set; } =
        () => Account.Login.UserModel.Instance.LocalUserInfo.Account ?? "";
}

/// <summary>The user's saved cases, pinned first; each opens its base scene in the saved state.</summary>
[Mediator(typeof(SceneSavedMediator))]
public sealed class SceneSavedView : SceneListView
{
    public const string Path = "UI/HomePage/ScenePage/SceneSavedView";

    protected override AnalyticsPage Analytics => new("场景体验-已保存", OnlyIfRunning: true);

    [Template(Path)]
    static Node Build() => BuildPage(chips: false, "还没有保存的方案");

    protected override EScenePage Page => EScenePage.Saved;
}

public sealed class SceneSavedUI() : BaseUI(SceneSavedView.Path, UIPriority.TWO);

public sealed class SceneSavedMediator : Mediator<SceneSavedView>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    public override void OnRegister()
    {
        Broadcaster.AddListener<TScene>(SceneEvents.Delete, OnChanged);
        Broadcaster.AddListener<TScene>(SceneEvents.Top, OnChanged);
        BatchDone.AddListener(OnBatchDone);
        Show(toTop: true);
    }

    public override void OnRemove()
    {
        Broadcaster.RemoveListener<TScene>(SceneEvents.Delete, OnChanged);
        Broadcaster.RemoveListener<TScene>(SceneEvents.Top, OnChanged);
        BatchDone.RemoveListener(OnBatchDone);
    }

    void OnChanged(TScene _) => Show(toTop: false);

    void OnBatchDone() => Show(toTop: false);

    [Inject]
    public SceneBatchDeleteFinishSignal2UI BatchDone { get; set; } = null!;

    void Show(bool toTop)
    {
        var rows = SavedCases.Rows(Scenes.GetScentSavedCaseList(SceneOwner.Current()));
        View.ShowScenes(rows, $"共 {rows.Count} 个方案", toTop);
    }
}

/// <summary>Saved cases as scene rows, so scene lists show them with the same card.</summary>
public static class SavedCases
{
    public static List<TScene> Rows(IEnumerable<TSceneSavedCase> cases)
    {
        var sql = SqlMgr.Instance;
        var rows = new List<TScene>();
        foreach (var saved in cases)
        {
            var scene = sql.GetHouseSceneById(saved.sceneId) ?? new TScene { id = saved.sceneId };
            var row = SceneSaved.From(scene);
            row.id = saved.id;
            row.name = saved.name;
            row.thumb = saved.thumb;
            row.created_at = saved.created_at;
            row._top_time = saved._top_time;
            row._is_down = 1;
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>A case opens only while its base scene's package is on the device.</summary>
    public static bool CanOpen(SceneSaved row) => SqlMgr.Instance.CheckCaseDownloaded(row._scene_id);
}
