/*
 * Connects an editor screen to the scene model and to the workspace signals. On registering it
 * sets up the drawing button, points the view's delegates at signal dispatches, hands over the
 * open scene and fills the material library. The one lasting subscription, to the drawing-sent
 * signal, is dropped on removal.
 */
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

    [Inject]
    public CadSenderSignal2Cmd CadSend { get; set; } = null!;

    [Inject]
    public SceneShareSignal2Cmd Share { get; set; } = null!;

    [Inject]
    public CadSenderDoneSignal CadDone { get; set; } = null!;

    [Inject]
    public Account.Login.IUserModel User { get; set; } = null!;

    public override void OnRegister()
    {
        SetUpCad();
        View.CaptureAction = Capture.Dispatch;
        View.ShareAction = Share.Dispatch;
        View._recodAction = OpenVideo;
        View.SaveQuitAction = Save.Dispatch;
        View.SetOriginData(Model.houseScene);
        // The container must be registered before the library is filled, because the library's
        // panels move themselves into it. If none was found, the library is not opened.
        Model.InitRightParent(View.Node.Find(EditorScreen.ViewParentPath));
        View.QuitAction = Quit.Dispatch;
        if (Model.RightParent is { } parent)
            MaterialLibrary.Fill(parent);
    }

    /// <summary>The drawing button shows only for scenes with a drawing, and rests while a send is on its way.</summary>
    void SetUpCad()
    {
        // The scene is read once here, so the button's visibility and the request id both belong
        // to the scene open at registration.
        var button = View.Node.Find(EditorScreen.CadPath);
        var scene = Model.houseScene;
        button?.SetActive(!string.IsNullOrEmpty(scene?.package_cad));
        View._cadAction = () =>
            CadAddress.Ask(
                User,
                request =>
                {
                    // Disabled before the dispatch, so a second click cannot start another send
                    // until the done signal arrives.
                    SetCadEnabled(false);
                    CadSend.Dispatch(request);
                },
                () => new CadSenderRequestData { id = scene?.id ?? "", type = CadSendType.scene }
            );
        CadDone.AddListener(OnCadDone);
    }

    /// <summary>
    /// The id is ignored: whatever the result, the button becomes usable again.
    /// </summary>
    void OnCadDone(int id) => SetCadEnabled(true);

    void SetCadEnabled(bool on)
    {
        if (View.Find<Platform.Controls.Button>(EditorScreen.CadPath) is { } button)
            button.Interactable = on;
    }

    /// <summary>
    /// Must name the same method that SetUpCad added, or the removed screen would go on receiving
    /// the signal.
    /// </summary>
    public override void OnRemove() => CadDone.RemoveListener(OnCadDone);

    /// <summary>Short videos are made for the template scenes 1 to 3 only; others write a log line.</summary>
    void OpenVideo()
    {
        if (Model.houseScene?.id is "1" or "2" or "3")
            Ui.ViewManager.Open(new ScenePreVideoViewUI(), hide: true);
        else
            Platform.Runtime.Log.Info("no short-video template for scene " + Model.houseScene?.id);
    }
}
