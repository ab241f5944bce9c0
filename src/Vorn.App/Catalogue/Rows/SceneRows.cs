/*
 * Holds the rows for house scenes, their pictures and export videos, and the lists that group
 * scenes. A scene carries both server columns and the device's download, pin and new state, and
 * its hooks keep that state and the scene folder in step through small SQL updates that touch only
 * the columns concerned. Update runs on the incoming record before the stored row is overwritten,
 * deletes an outdated package and queues the new one. Video clean-up sits in static methods that
 * take an id, so the joined TVideo row can use it without a TSceneVideo object.
 */
namespace Vorn.Catalogue;

/// <summary>A house scene ("third_scene") with its packages and the device's download, pin, seen and new state.</summary>
public class TScene : SqliMode
{
    /// <summary>
    /// 604,800 seconds, counted from _down_time.
    /// </summary>
    const long NewAfterDownloadSeconds = 7 * 24 * 3600;
    /// <summary>
    /// 5,184,000 seconds, counted from created_at while the scene is not downloaded.
    /// </summary>
    const long NewAfterCreationSeconds = 60 * 24 * 3600;

    public string? sn { get; set; }
    public string? thumb { get; set; }
    public int belong_id { get; set; }
    public string? style_id { get; set; }
    public string? function_id { get; set; }
    public int type_id { get; set; }
    public string? rotation { get; set; }
    public string? package_ios { get; set; }
    public string? package_android { get; set; }
    public string? package_windows { get; set; }
    public string? package_cad { get; set; }
    public string? prod_label { get; set; }
    public int is_recommend { get; set; }
    public string? package_preview { get; set; }

    [NotNull]
    public int downloads { get; set; }

    [NotNull]
    public int views { get; set; }

    public int layout { get; set; }
    public int _is_collect { get; set; }
    public bool _is_see { get; set; }
    public int _is_new { get; set; }
    public int _is_down { get; set; }
    public long _down_time { get; set; }
    public long _top_time { get; set; }
    public int sort { get; set; }
    public int free { get; set; }

    [IgnoreColumn]
    public int _usePage { get; set; }

    public string? _owner { get; set; }
    public int fov { get; set; }
    public int rotation_y { get; set; }
    public int rotation_x { get; set; }

    /// <summary>
    /// Which part of the landscape view a narrower free view keeps in its place when it opens: -1 its left-hand edge,
    /// 0 its middle, 1 its right-hand edge, or anything between.
    /// </summary>
    public float keep_view { get; set; }
    public string? price { get; set; }
    public int furniture_shape { get; set; }
    public int? company_id { get; set; }
    public int paving_style { get; set; }
    public string? buy_discount { get; set; }
    public string? bought_count { get; set; }
    public int is_public { get; set; }
    public string? spec_info { get; set; }
    public string? retail_price { get; set; }
    public string? constr_comps { get; set; }

    /// <summary>The package this desktop build downloads.</summary>
    public string? Package => package_windows;

    public static string? FolderOf(string? sceneId) => SafeFiles.Folder(DataFolders.Scene, sceneId);

    /// <summary>Deletes the downloaded package but keeps the cover and the sub-folders, then resets the download state.</summary>
    public override void Delete()
    {
        // An unusable id or a missing folder skips only the file work; the state below is reset
        // all the same.
        if (FolderOf(id) is { } folder && Directory.Exists(folder))
        {
            var cover = DataFolders.FileNameOf(thumb);
            // GetFiles lists the top level only, which is why the sub-folders stay. If the cover
            // name is empty no file matches it, and all files at this level go.
            foreach (var file in Directory.GetFiles(folder))
                if (Path.GetFileName(file) != cover)
                    File.Delete(file);
        }
        // Resets the object as well as the table, so a list that holds this row shows the scene as
        // not downloaded and not pinned.
        _top_time = 0;
        _is_down = 0;
        _down_time = 0;
        Sql.Execute("update TScene set _top_time = 0, _is_down = 0, _down_time = 0 where id = ?1", id);
    }

    public override void ToTop()
    {
        _top_time = TogglePin(_top_time);
        Sql.Execute("update TScene set _top_time = ?1 where id = ?2", _top_time, id);
    }

    /// <summary>
    /// Does nothing without a stored row, yet this class leaves UpdateNeedsStoredRow false. TVideo
    /// inherits that value and needs it, because its Update looks in the TSceneVideo table and not
    /// in its own.
    /// </summary>
    public override void Update()
    {
        var stored = Sql.Find<TScene>(id);
        if (stored == null)
            return;
        var folder = FolderOf(stored.id);
        // Only the Windows package counts: a new iOS or Android package keeps the download. A
        // scene that was not downloaded is not queued.
        if (stored._is_down == 1 && stored.updated_at != updated_at && stored.Package != Package)
        {
            // Removes the cover and sub-folders too, unlike Delete, which keeps them.
            SafeFiles.DeleteFolder(folder);
            Sql.Execute("update TScene set _is_down = 0 where id = ?1", id);
            // Queues the incoming record, since the stored one still names the old package.
            RowDownloads.QueueScene(this);
        }
        // Does not depend on updated_at or on the download state. The null check is needed because
        // null + "/Cache/preview" would give a path outside the scene folder.
        if (stored.package_preview != package_preview && folder != null)
            SafeFiles.DeleteFolder(folder + "/Cache/preview");
    }

    /// <summary>Ends the scene's new period once: 7 days after its download, else 60 days after its creation.</summary>
    public void CalculationNew()
    {
        // Here 0 means the period may still run and 1 that it is over. This method never sets it
        // back to 0.
        if (_is_new != 0)
            return;
        var now = Now;
        // A download replaces the creation time as the starting point. A scene created on day 0
        // and not downloaded stays new through day 60; downloaded on day 59, it stays new through
        // day 66; downloaded on day 10, only through day 17. The last second still counts as new
        // because of >=.
        if (_is_down == 1 ? _down_time + NewAfterDownloadSeconds >= now : created_at + NewAfterCreationSeconds >= now)
            return;
        _is_new = 1;
        Sql.Execute("update TScene set _is_new = 1 where id = ?1", id);
    }
}

public sealed class TSceneBasePicture : SqliMode
{
    public int scene_id { get; set; }
    public string? pic { get; set; }
    public int prod_id { get; set; }
    public int width { get; set; }
    public int height { get; set; }
}

/// <summary>An export video of a scene; its files are in the scene-video folder of its id.</summary>
public sealed class TSceneVideo : SqliMode
{
    public string? scene_id { get; set; }
    public string? prefile { get; set; }
    public int sort { get; set; }

    public static string? FolderOf(string? videoId) => SafeFiles.Folder(DataFolders.SceneVideo, videoId);

    public override void Delete() => DeleteVideo(id);

    public override bool UpdateNeedsStoredRow => true;

    public override void Update() => DropStalePreview(id, prefile);

    /// <summary>
    /// Takes the id as a parameter because TVideo passes its vid, while its own id is not the
    /// video's.
    /// </summary>
    internal static void DeleteVideo(string? videoId)
    {
        SafeFiles.DeleteFolder(FolderOf(videoId));
        Sql.Execute("delete from TSceneVideo where id = ?1", videoId);
    }

    /// <summary>
    /// Compares the stored prefile with the incoming one and clears only the preview cache; the
    /// video's other files and its row stay. Without a stored row there is nothing to compare and
    /// nothing is deleted.
    /// </summary>
    internal static void DropStalePreview(string? videoId, string? incomingPrefile)
    {
        var stored = Sql.Find<TSceneVideo>(videoId);
        if (stored != null && stored.prefile != incomingPrefile && FolderOf(stored.id) is { } folder)
            SafeFiles.DeleteFolder(folder + "/Cache/preview");
    }
}

public sealed class TFastRenderScene : SqliMode
{
    public string? scene_id { get; set; }
    public int sort { get; set; }
    public int fullscreen { get; set; }
    public int is_tpl { get; set; }
}

public sealed class TSceneStyle : SqliMode
{
    public int sort { get; set; }
}

public sealed class TSceneFunction : SqliMode
{
    public int sort { get; set; }
    public int to_shortcuts { get; set; }
}

public sealed class TSceneEnterprise : SqliMode
{
    public int sort { get; set; }
}

/// <summary>
/// Has text times of its own beside the numeric ones of the base. Its is_down has no leading
/// underscore, so it is not among the device's own columns that survive an update by key.
/// </summary>
public sealed class TBackgroundWall : SqliMode
{
    public string? scene_id { get; set; }
    public string? create_time { get; set; }
    public string? update_time { get; set; }
    public string? delete_time { get; set; }
    public string? src { get; set; }
    public string? is_display { get; set; }
    public string? is_down { get; set; }
}
