using Vorn.Catalogue;
using Vorn.Platform.Injection;
using Vorn.Scene.Workspace;
using Vorn.Ui;

namespace Vorn.Shell;

public sealed partial class CenterMediator
{
    const string OpenSceneEvent = "open scene detail";

    void ListenScenes() => Listen<TScene>(OpenSceneEvent, OnOpenScene);

    /// <summary>
    /// A scene card asks to open its scene: a downloaded scene opens in the workspace, one that isn't downloaded shows
    /// its preview. Reopening a saved case from its card comes with the saved-case lists.
    /// </summary>
    void OnOpenScene(TScene scene)
    {
        if (scene is SceneSaved saved)
        {
            OpenSavedCase(saved);
            return;
        }
        if (scene._is_down == 1)
        {
            Context.Main?.Injection.GetInstance<SceneOpenSignal2Cmd>().Dispatch(scene);
            return;
        }
        if (Context.Main?.Injection.GetInstance<Home.IHomePageModel>() is { } home)
        {
            home.PreviewObject = scene;
            ViewManager.Open(new Home.ScenePreviewUI());
        }
    }
}
