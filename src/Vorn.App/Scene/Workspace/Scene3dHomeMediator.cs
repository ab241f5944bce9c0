using Vorn.Platform.Injection;

namespace Vorn.Scene.Workspace;

/// <summary>Binds an editor screen to the workspace: its library container, leaving and saving.</summary>
public sealed class Scene3dHomeMediator : Mediator<EditorScreen>
{
    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public SceneQuitSignal2Cmd Quit { get; set; } = null!;

    [Inject]
    public SceneSaveSignal2Cmd Save { get; set; } = null!;

    [Inject]
    public CaptureSceneSignal2Cmd Capture { get; set; } = null!;

    public override void OnRegister()
    {
        View.CaptureAction = Capture.Dispatch;
        View._recodAction = OpenVideo;
        View.SaveQuitAction = Save.Dispatch;
        View.SetOriginData(Model.houseScene);
        Model.InitRightParent(View.Node.Find(EditorScreen.ViewParentPath));
        View.QuitAction = Quit.Dispatch;
        if (Model.RightParent is { } parent)
            MaterialLibrary.Fill(parent);
    }

    /// <summary>Short videos are made for the template scenes 1 to 3 only; others write a log line.</summary>
    void OpenVideo()
    {
        if (Model.houseScene?.id is "1" or "2" or "3")
            Ui.ViewManager.Open(new ScenePreVideoViewUI(), hide: true);
        else
            Platform.Runtime.Log.Info("no short-video template for scene " + Model.houseScene?.id);
    }
}
