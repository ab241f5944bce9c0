namespace Vorn.Scenes;

/// <summary>(scenes, the page they come from): opens the batch delete page for the downloaded ones.</summary>
public sealed class SceneBatchDeleteSignal2Cmd : Signal<List<TScene>, EScenePage>;

/// <summary>A batch delete finished: lists query again.</summary>
public sealed class SceneBatchDeleteFinishSignal2UI : Signal;

public sealed class SceneBatchDeleteCmd : Command<List<TScene>, EScenePage>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    /// <summary>
    /// The page works on its own copy, so removing rows never touches the opener's list. A scene's download state is
    /// read from the catalogue, since it may have been downloaded or deleted elsewhere since the list was shown.
    /// </summary>
    protected override void Execute(List<TScene> scenes, EScenePage page)
    {
        Scenes.SceneList = [.. scenes.Where(Downloaded)];
        Scenes.BatchPage = page;
        Ui.ViewManager.Open(new SceneBatchDeleteUI());
    }

    static bool Downloaded(TScene scene)
    {
        if (scene is SceneSaved)
            return scene._is_down == 1;
        if (SqlMgr.Instance.GetHouseSceneById(scene.id) is { } row)
            scene._is_down = row._is_down;
        return scene._is_down == 1;
    }
}

/// <summary>Deletes many scenes or saved cases at once: queued downloads cancelled first, the rows in one transaction.</summary>
public static class BatchDelete
{
    public static void Run(IEnumerable<TScene> scenes)
    {
        var sql = SqlMgr.Instance;
        var db = sql.Connection;
        db.BeginTransaction();
        try
        {
            foreach (var scene in scenes)
            {
                if (scene is not SceneSaved)
                    SceneDownloader.Instance.Delete(DownloadType.Scene, scene.id ?? "");
                scene.Delete();
            }
            db.Commit();
        }
        catch
        {
            db.Rollback();
            throw;
        }
        Log.Info("batch delete done");
    }
}
