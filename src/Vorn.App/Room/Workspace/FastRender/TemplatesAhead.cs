namespace Vorn.Room.Workspace;

/// <summary>
/// Fetches ahead, one after another in row order, the quick-picture templates marked as such whose scene is not on the
/// device, so that choosing one later is a swap and not a download. A failed fetch is logged and the next follows.
/// </summary>
public static class TemplatesAhead
{
    const string TableName = "TFastRenderScene";

    public static void Start()
    {
        var sql = Catalogue.SqlMgr.Instance;
        // A catalogue not yet downloaded has no quick-picture rows to fetch.
        if (!sql.HasTableColumn(TableName, nameof(TFastRenderScene.is_tpl)))
            return;
        var due = sql.GetAllFastRenderScenes()
            .Where(row => row.is_tpl == 1)
            .Select(row => sql.GetHouseSceneById(row.scene_id))
            .OfType<TScene>()
            .ToList();
        Next(due, 0);
    }

    static void Next(List<TScene> due, int from)
    {
        for (var i = from; i < due.Count; i++)
        {
            var scene = due[i];
            if (SceneFiles.SceneFile(scene.id ?? "") is not null)
                continue;
            var next = i + 1;
            TemplateDownload.Start(
                scene,
                null,
                fetched =>
                {
                    if (!fetched)
                        Log.Warning("fast render: template " + scene.id + " was not fetched ahead");
                    Next(due, next);
                }
            );
            return;
        }
    }
}
