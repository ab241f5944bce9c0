using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>(name): saves the open scene's design as a case.</summary>
public sealed class SceneSaveSignal2Cmd : Signal<string>;

/// <summary>A case was saved and its message confirmed; the editors listen.</summary>
public sealed class SceneSaveSignal2UI : Signal;

/// <summary>
/// Saves the open scene as a case: its surfaces' state, and its pictures in a folder of its own. The row is stored
/// only once every picture was written; otherwise the folder goes and the failure is said.
/// </summary>
public sealed class SceneSaveCmd : Command<string>
{
    public const string SavedTitle = "方案保存成功";
    public const string SavedMessage = "继续设计请到“已保存”栏目查看";
    public const string FailedMessage = "方案图片保存失败，请重试";
    const int PanoramaCase = 1;

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public SceneSaveSignal2UI Saved { get; set; } = null!;

    /// <summary>Stores the row; replaceable so saving can be worked without a database.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<TSceneSavedCase, bool> Store { get; set; } =
        row => SqlMgr.Instance.Durably(() => SqlMgr.Instance.InsertOrReplace(row)) > 0;

    [Inject]
    public Account.Login.IUserModel User { get; set; } = null!;

    protected override void Execute(string name)
    {
        // Only the three kinds of scene have pictures to keep; another kind saves nothing and holds nothing.
        if (
            Model.houseScene is not { } scene
            || (!SceneKinds.Walked(scene) && scene.type_id is not (SceneKinds.Single or SceneKinds.Plain))
        )
            return;
        Retain();
        var row = NewCase(scene, name.Trim(), User.LocalUserInfo.Account ?? "");
        var folder = Util.SceneSavedPath;
        var pictures = CaseCapture.Picture(
            folder + row.pic,
            folder + row.thumb,
            picOk =>
            {
                if (row.type != PanoramaCase)
                {
                    Finish(row, picOk);
                    return;
                }
                string[] faces =
                [
                    row.frontImage!,
                    row.backImage!,
                    row.leftImage!,
                    row.rightImage!,
                    row.topImage!,
                    row.downImage!,
                ];
                SceneMgr.Instance.StartRoutine(
                    CaseCapture.Panorama([.. faces.Select(f => folder + f)], facesOk => Finish(row, picOk && facesOk))
                );
            }
        );
        SceneMgr.Instance.StartRoutine(pictures);
    }

    public static TSceneSavedCase NewCase(TScene scene, string name, string owner)
    {
        var id = FileUtil.GenerateGuid();
        var walked = !string.IsNullOrEmpty(scene.rotation);
        var row = new TSceneSavedCase
        {
            id = id,
            name = name,
            created_at = TimeUtil.GetTimeStamp(true),
            _rotation = scene.rotation,
            type = walked ? PanoramaCase : scene.type_id,
            thumb = id + "/_thumb.jpg",
            pic = id + "/_pic.jpg",
            sceneId = scene.id,
            sceneInfo = SceneMgr.Instance.GetSceneInfo(),
            _owner = owner,
        };
        if (row.type == PanoramaCase)
            (row.frontImage, row.backImage, row.leftImage, row.rightImage, row.topImage, row.downImage) = (
                id + "/_f.jpg",
                id + "/_b.jpg",
                id + "/_l.jpg",
                id + "/_r.jpg",
                id + "/_u.jpg",
                id + "/_d.jpg"
            );
        return row;
    }

    void Finish(TSceneSavedCase row, bool picturesWritten)
    {
        if (!picturesWritten || !Store(row))
        {
            FileUtil.DeleteDirectoryAndFiles(Util.SceneSavedPath + row.id + "/");
            SceneMgr.ShowBox(FailedMessage, null);
            Release();
            return;
        }
        TipsBox.CreatTipbox(SavedMessage, SavedTitle, Confirmed);
    }

    void Confirmed()
    {
        if (IsReleased)
            return;
        Saved.Dispatch();
        Release();
    }
}
