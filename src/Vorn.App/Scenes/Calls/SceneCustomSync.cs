using Vorn.Account.Login;
using Vorn.Home;

namespace Vorn.Scenes;

public sealed class SceneCustomSyncResponse : ResponseBase
{
    public List<TScene>? data { get; set; }
}

public sealed class SceneCustomSyncRequest : RequestBase<SceneCustomSyncRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/getuserscene";

    public override void OnSendCompleted() => Log.Info("on send scene custom sync completed");
}

/// <summary>The service named "scene custom sync": the user's custom scenes.</summary>
public sealed class SceneCustomSyncService : RequestService<SceneCustomSyncRequest, SceneCustomSyncResponse>;

/// <summary>
/// Brings the user's local custom scenes in line with the server's: scenes the server no longer lists lose their
/// files and rows, the others are updated or added, and the unseen ones become the custom page's "new" marks.
/// </summary>
public sealed class SceneCustomSyncCmd : RequestCommand
{
    const int CustomScene = 2;

    [Inject("scene custom sync")]
    public SceneCustomSyncService Service { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2UI Seen { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            null,
            answer =>
            {
                if (answer.data is { } rows)
                    Merge(rows, UserModel.Instance.LocalUserInfo.Account ?? "");
            }
        );

    void Merge(List<TScene> rows, string owner)
    {
        var sql = SqlMgr.Instance;
        foreach (var row in rows)
            row._owner = owner;
        var local = Local(owner);
        var listed = rows.Select(r => r.id).ToHashSet(StringComparer.Ordinal);
        foreach (var gone in local.Where(l => !listed.Contains(l.id)))
        {
            gone.Delete();
            sql.DeleteRecord(gone);
        }
        var kept = local.Select(l => l.id).ToHashSet(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (kept.Contains(row.id))
                sql.UpdateTable(row);
            else
                sql.InsertOrReplace(row);
        }
        var unseen = Local(owner).Where(s => !s._is_see).Select(s => s.id);
        Home.InitNewList(ENewPage.SceneCustom, string.Join(",", unseen));
        Seen.Dispatch(ENewPage.SceneCustom);
    }

    static List<TScene> Local(string owner) =>
        SqlMgr.Instance.QueryList<TScene>(
            "SELECT * FROM TScene WHERE belong_id = ? AND _owner = ?",
            CustomScene,
            owner
        );
}
