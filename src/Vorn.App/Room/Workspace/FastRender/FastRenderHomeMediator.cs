/*
 * Connects the quick-picture page to the scene model, the user model and the broadcaster.
 * OnRegister fills the view's delegates, hooks the room events and adds the background camera,
 * then starts a short routine that builds the list. Opening a template and quitting both go
 * through OpenSignal, with 1 and 0 as the first argument. OnRemove unhooks the same events and
 * destroys the camera, which this mediator owns.
 */
using System.Collections;
using Vorn.Account.Login;
using Vorn.Home;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>Opens the templates the page chooses, paints the screen around the band, and returns home.</summary>
public sealed class FastRenderHomeMediator : Mediator<FastRenderHomeView>
{
    public const string ShareBackground = "ksct-fx";

    /// <summary>Marks the own stones made from here as coming from the in-room library.</summary>
    const int FromLibrary = 4;

    const float ListDelay = 0.1f;

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public FastRenderSceneOpenSingal2Cmd OpenSignal { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    Node? _backgroundCamera;

    public override void OnRegister()
    {
        // The list items receive the open and download actions when they are built, so both must
        // be set before BuildList fills the list; a later change would not reach existing items.
        View._OpenAction = OpenScene;
        View._downloadAction = scene => Broadcaster.Broadcast(FastRenderEvents.SceneDownload, scene);
        View._quitCallback = Quit;
        View._shareBgUrl = User.GetCommonFileUrl(ShareBackground);
        View.LoginGate = () => User.CheckPower(EPowerType.Register, ELoginMessage.Normal);
        View.TemplatesOf = Model.GetFastRenderScenes;
        View.ShareAction = Share;
        Broadcaster.AddListener(RoomEvents.ActiveMoving, View.ActiveMoving);
        Broadcaster.AddListener(RoomEvents.HpSelected, View.ShowShortcutTool);
        User.CustomePictureSource = FromLibrary;
        AddBackgroundCamera();
        // FastRenderGuideView sets the value to 1 when its last step is confirmed, which stops
        // this branch from then on.
        if (AppConst.FastRenderGuide < 1)
            ViewManager.Open(new FastRenderGuideViewUI());
        View.StartRoutine(BuildList());
    }

    IEnumerator BuildList()
    {
        yield return new WaitForSeconds(ListDelay);
        View.InitListView(Model.FastRenderProduct, Model.GetFastRenderStyles());
    }

    public override void OnRemove()
    {
        Broadcaster.RemoveListener(RoomEvents.ActiveMoving, View.ActiveMoving);
        Broadcaster.RemoveListener(RoomEvents.HpSelected, View.ShowShortcutTool);
        // The flag is shared through SceneMgr, so it is reset here in case the page goes while a
        // template is still loading.
        SceneMgr.Instance._loadingAssetBundle = false;
        if (_backgroundCamera is not null)
            Node.Destroy(_backgroundCamera);
        _backgroundCamera = null;
    }

    /// <summary>A camera behind all others that clears the screen outside the band to light grey.</summary>
    public void AddBackgroundCamera()
    {
        _backgroundCamera = new Node("BackgroundCamera");
        _backgroundCamera.Transform.Position = new(10000, 10000, 1);
        var camera = _backgroundCamera.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = FastRenderHomeView.BackgroundGrey;
        // A lower depth is drawn earlier, so cameras of depth 0 and above paint over the grey, and
        // it stays only outside their viewports.
        camera.Depth = -1;
        camera.Orthographic = true;
        // With no layer to draw, clearing to the grey is the camera's whole output.
        camera.CullingMask = 0;
    }

    public void OpenScene(TScene scene)
    {
        // Must come before _selectedScene changes: the cover is a picture of the outgoing
        // template, and its trimming and band size are looked up from that scene's id.
        View.InitLoading();
        View._selectedScene = scene;
        OpenSignal.Dispatch(1, scene);
    }

    /// <summary>The template goes, then the home page opens.</summary>
    public void Quit()
    {
        OpenSignal.Dispatch(0, View._selectedScene);
        EnterHome.Dispatch(MainMenuType.HOME);
    }

    void Share(Texture2D picture) =>
        Processing.ToolShare.Send(picture, Model.FastRenderProduct?.name ?? "", Sharing.ShareSource.Normal);
}
