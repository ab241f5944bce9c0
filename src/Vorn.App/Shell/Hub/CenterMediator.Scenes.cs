using Vorn.Room.Workspace;
using Vorn.Scenes;

namespace Vorn.Shell;

public sealed partial class CenterMediator
{
    const string MissingBaseMessage = "该方案所用的场景已删除，请重新下载场景后再打开";

    /// <summary>
    /// A saved case opens its base scene and then restores the saved state; a guest is asked to log in first (custom
    /// scenes excepted), and a case whose base scene is no longer on the device is refused with a message.
    /// </summary>
    static void OpenSaved(SceneSaved saved)
    {
        if (saved.belong_id != 2 && !Account.Login.UserModel.Instance.CheckPower(Account.Login.EPowerType.Register))
            return;
        var sql = Catalogue.SqlMgr.Instance;
        if (
            !Scenes.SavedCases.CanOpen(saved)
            || sql.GetHouseSceneById(saved._scene_id) is not { } scene
            || sql.GetSavedCase(saved.id) is not { } record
        )
        {
            TipsBox.CreatTipbox(MissingBaseMessage, "提示", () => { }, confimName: "确定");
            return;
        }
        scene._usePage = saved._usePage;
        Context.Main?.Injection.GetInstance<SceneSavedOpenSignal2Cmd>().Dispatch(scene, record);
    }

    void ListenScenes() => _listeners.Listen<TScene>(SceneEvents.OpenDetail, OnOpenScene);

    /// <summary>
    /// A scene card asks to open its scene: a downloaded scene opens in the workspace, one that isn't downloaded shows
    /// its preview. Reopening a saved case from its card comes with the saved-case lists.
    /// </summary>
    void OnOpenScene(TScene scene) => OpenScene(scene);

    /// <summary>Opens a scene as the hub does, for a card shown where no hub listens.</summary>
    public static void OpenScene(TScene scene)
    {
        if (scene is SceneSaved saved)
        {
            OpenSaved(saved);
            return;
        }
        if (scene._is_down == 1)
        {
            Context.Main?.Injection.GetInstance<SceneOpenSignal2Cmd>().Dispatch(scene);
            return;
        }
        Home.ScenePreviewOpener.Open(scene);
    }
}
