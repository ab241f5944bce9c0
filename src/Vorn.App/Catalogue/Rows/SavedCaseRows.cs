/*
 * Holds the rows for cases saved or shared from a scene, the adapter that shows a saved case in
 * scene lists, and the share records. A saved case writes its own changes to its table as soon as
 * it is pinned, renamed or deleted. The adapter looks that case up by id, passes the call on and
 * then changes its own values to match, so the list item shows the result without being read
 * again.
 */
namespace Vorn.Catalogue;

/// <summary>What saved and shared cases both store: the six faces of the panorama, the pictures and the scene.</summary>
public abstract class CaseRow : SqliMode
{
    public string? topImage { get; set; }
    public string? downImage { get; set; }
    public string? leftImage { get; set; }
    public string? rightImage { get; set; }
    public string? frontImage { get; set; }
    public string? backImage { get; set; }
    public int type { get; set; }
    public string? thumb { get; set; }
    public string? pic { get; set; }
    public string? sceneId { get; set; }
    public string? serverTemplateId { get; set; }
    public string? shareTime { get; set; }
    public string? sceneInfo { get; set; }
    public string? _owner { get; set; }
}

/// <summary>A case the user saved from a scene; its pictures lie in the saved-case folder of its id.</summary>
public sealed class TSceneSavedCase : CaseRow
{
    public string? _rotation { get; set; }
    public long _top_time { get; set; }

    public static string? FolderOf(string? caseId) => SafeFiles.Folder(DataFolders.SceneSaved, caseId);

    /// <summary>
    /// Unlike TScene.Delete, which keeps its row and resets the download state, this removes the
    /// row as well as the files.
    /// </summary>
    public override void Delete()
    {
        SafeFiles.DeleteFolder(FolderOf(id));
        Sql.Execute("delete from TSceneSavedCase where id = ?1", id);
    }

    public override void ToTop()
    {
        // Sets the value on the object first, so memory and table get the same time: 0 becomes the
        // current time, and any positive time becomes 0.
        _top_time = TogglePin(_top_time);
        Sql.Execute("update TSceneSavedCase set _top_time = ?1 where id = ?2", _top_time, id);
    }

    public override void Rename(string newName)
    {
        name = newName;
        Sql.Execute("update TSceneSavedCase set name = ?1 where id = ?2", newName, id);
    }
}

/// <summary>A saved case seen as a scene row, so that scene lists show cases with the same item; forwards its hooks to the case.</summary>
public sealed class SceneSaved : TScene
{
    public string? _scene_id { get; set; }

    /// <summary>
    /// Leaves id unset and puts the scene's id in _scene_id. The hooks find the case by id, so id
    /// must hold the saved case's id before one is called. _is_new = 1 marks the new period as
    /// over, which makes CalculationNew return at once.
    /// </summary>
    public static SceneSaved From(TScene scene) =>
        new()
        {
            name = scene.name,
            created_at = scene.created_at,
            sn = scene.sn,
            thumb = scene.thumb,
            belong_id = scene.belong_id,
            style_id = scene.style_id,
            function_id = scene.function_id,
            type_id = scene.type_id,
            prod_label = scene.prod_label,
            _is_down = scene._is_down,
            _is_collect = scene._is_collect,
            _is_see = true,
            _is_new = 1,
            _scene_id = scene.id,
        };

    /// <summary>
    /// Replaces TScene.Delete, which would clear a scene folder under the case's id. The list item
    /// is marked deleted even when no case is found.
    /// </summary>
    public override void Delete()
    {
        Sql.GetSavedCase(id)?.Delete();
        deleted_at = Now;
    }

    public override void ToTop()
    {
        Sql.GetSavedCase(id)?.ToTop();
        // Repeats the toggle on this object's own copy of the pin time. The two agree afterwards
        // only if both were pinned or both unpinned before.
        _top_time = _top_time < 1 ? Now : 0;
    }

    public override void Rename(string newName)
    {
        Sql.GetSavedCase(id)?.Rename(newName);
        name = newName;
    }

    /// <summary>
    /// Left empty on purpose of the override: the inherited hook would look up a TScene under the
    /// case's id and could delete files or queue a download.
    /// </summary>
    public override void Update() { }
}

public sealed class TSceneShareCase : CaseRow
{
    public int template_origin { get; set; }
    public string? _saved_id { get; set; }

    /// <summary>The view rotation; kept in memory only.</summary>
    public string _rotation = "";

    /// <summary>
    /// Refers to a whole scene object, which is no column value, so it is left out of the table.
    /// </summary>
    [IgnoreColumn]
    public TScene? _scene { get; set; }
}

/// <summary>
/// The numbers are written out, so adding or reordering members leaves the existing values
/// unchanged.
/// </summary>
public enum EShareWay
{
    Default = 0,
    Friends = 1,
    Friend = 2,
    DownQR = 3,
    QQ = 4,
}

public sealed class TShare : SqliMode
{
    public string? title { get; set; }
    public string? views { get; set; }
    public string? qr { get; set; }
    public string? thumb { get; set; }
    public int share_way { get; set; }
    public string? preview_url { get; set; }
    public int scene_type { get; set; }
}

public sealed class TShareReBack : SqliMode
{
    public string? shareID { get; set; }
    public string? shareCaseId { get; set; }
    public string? CustomerID { get; set; }
    public string? Url { get; set; }
}
