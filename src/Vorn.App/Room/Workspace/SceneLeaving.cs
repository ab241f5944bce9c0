using Vorn.Home;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>Undoes an opening: everything the scene brought in goes, and the scene manager starts clean.</summary>
public static class SceneLeaving
{
    public static void Undo(IScene3dModel model, string loadedName)
    {
        var manager = SceneMgr.Instance;
        var shown = RoomAssets.Shown();
        manager.DestroyHots();
        if (manager._loadingAsync is { } pending)
            pending.AllowActivation = true;
        manager._loadingAsync = null;
        if (Platform.Runtime.Scenes.Find(loadedName) is { } scene)
            Platform.Runtime.Scenes.Unload(scene);
        Platform.Runtime.Scenes.Unregister(loadedName);
        model.Clear();
        KTools.Destroy(manager.postEffect);
        manager.postEffect = null;
        manager.isSceneDownloadContent = false;
        manager.Clear();
        manager.IsVerticalScene = false;
        manager.NumberOfLenses = 0;
        manager.StartSwitching = false;
        manager.SceneLensList.Clear();
        AppConst.InScene = false;
        ViewManager.Close(UIPriority.Twelve);
        foreach (var loading in ViewManager.OpenViews.OfType<SceneLoadingView>().ToList())
            ViewManager.Close(loading, resume: false);
        RoomReflection.Detach();
        RoomAssets.FreeAfterLeaving(shown);
    }
}

/// <summary>Leaves the open scene for the main menu, on the tab the user came from.</summary>
public sealed class SceneQuitCmd : Command
{
    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    [Inject]
    public Account.Login.IUserModel User { get; set; } = null!;

    public override void Execute()
    {
        var row = Model.houseScene;
        var name = row is null ? "" : SceneFiles.SceneFile(row.id ?? "")?.Name ?? "";
        SceneLeaving.Undo(Model, SceneKinds.LoadedName(name, row?.id));
        // A tip about the room (how to turn it) means nothing on the list the user comes back to.
        Toasts.Hide();
        AppConst.ReturnFromScene = true;
        ScreenTurn.Portrait(() => EnterHome.Dispatch(User.CurMenu));
        ViewManager.ActiveScreenBar(true);
    }
}
