using System.Collections;
using Vorn.Account.Login;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>
/// Binds an editor screen to the workspace: hands it the scene row, the user and its action slots, turns its
/// actions into commands and passes the scene engine's events on. Removal takes every subscription off again.
/// </summary>
public abstract class EditorMediator : Mediator<EditorScreen>
{
    public const string OpenPageName = "场景打开页面";
    const string GraniteFunction = "22";
    const string HelpVideoKey = "M-CJEduVideo";
    const float RotateHintDelay = 1f;
    const int LibraryPictureSource = 4;
    const int CameraPictureSource = 2;

    [Inject]
    public IScene3dModel _scene3dModel { get; set; } = null!;

    [Inject]
    public IUserModel _userModel { get; set; } = null!;

    [Inject]
    public SceneQuitSignal2Cmd _sceneQuitSignal2Cmd { get; set; } = null!;

    [Inject]
    public SceneShareSignal2Cmd _shareSignal2Cmd { get; set; } = null!;

    [Inject]
    public SceneSaveSignal2Cmd _saveQuitSignal2Cmd { get; set; } = null!;

    [Inject]
    public CaptureSceneSignal2Cmd _captureSceneSignal2Cmd { get; set; } = null!;

    [Inject]
    public SceneRecodSignal2Cmd _sceneRecodSignal2Cmd { get; set; } = null!;

    [Inject]
    public CadSenderSignal2Cmd _sceneCadSendSignal2Cmd { get; set; } = null!;

    [Inject]
    public CadSenderDoneSignal _sceneCadSendDoneSignal { get; set; } = null!;

    [Inject]
    public ShowSceneGuideSignal2UI _showSceneGuideSignal2UI { get; set; } = null!;

    [Inject]
    public MainMaskVisableSignal2UI _mainMaskVisableSignal2UI { get; set; } = null!;

    [Inject]
    public RightPanelVisableSignal2UI _rightPanelVisableSignal2UI { get; set; } = null!;

    [Inject]
    public AddCustomizeProductSignal _addCustomizeProductSignal { get; set; } = null!;

    [Inject]
    public SceneSaveSignal2UI _sceneSaveSignal2UI { get; set; } = null!;

    /// <summary>Unix seconds at registration.</summary>
    public int openTime { get; private set; }

    /// <summary>The opened scene's row.</summary>
    public TScene? _data { get; private set; }

    /// <summary>A processing tool is in use; the library then stays open while it works.</summary>
    [KeepsDefault("the processing tools install it; until they exist none is in use")]
    public static Func<bool> ProcessingInUse { get; set; } = () => false;

    /// <summary>The shortcut tool of the processing tools is the page in use (its help video differs).</summary>
    [KeepsDefault("the processing tools install it; until they exist none is in use")]
    public static Func<bool> InShortcutTool { get; set; } = () => false;

    readonly BroadcastListeners _events = new();

    public override void OnRegister()
    {
        openTime = (int)TimeUtil.GetTimeStamp(true);
        _data = SceneMgr.SceneRowLookup(SceneMgr.Instance._originSceneId) ?? _scene3dModel.houseScene;
        View.SetOriginData(_data);
        View.QuitAction = SceneQuit;
        View.SaveQuitAction = SaveQuitAction;
        View.ShareAction = ShareScene;
        View.SceneProductGuideCallBack = OnSceneGuide;
        View.CaptureAction = CaptureScene;
        View._cadAction = SendCad;
        View._recodAction = RecodScene;
        View.ShortcutGuideCallBack = OnSceneShortcutGuide;
        View.LoginGate = () => _userModel.CheckPower(EPowerType.Register, ELoginMessage.Scene);
        View.Node.Find(EditorScreen.CadPath)?.SetActive(!string.IsNullOrEmpty(_data?.package_cad));
        View.InitView(_userModel.LocalUserInfo);
        View.hpleSignal.AddListener(OnHelpVideo);
        _sceneCadSendDoneSignal.AddListener(CadScendDone);
        _scene3dModel.InitRightParent(View.Node.Find(EditorScreen.ViewParentPath));
        _addCustomizeProductSignal.AddListener(OpenCusomizeProduct);
        _mainMaskVisableSignal2UI.AddListener(View.SetMainMask);
        _rightPanelVisableSignal2UI.AddListener(View.RightPopUpBtnOnCheck);
        _sceneSaveSignal2UI.AddListener(OnSceneSaveBack);
        _events.Listen<Node?, bool>(RoomEvents.HpSelected, ShortcutTool);
        _events.Listen(RoomEvents.HpCreateSelect, View.CreateSelectHp);
        _events.Listen<bool>(RoomEvents.ActiveSingle, View.ActivingSingle);
        _events.Listen<bool>(RoomEvents.SplitCompose, View.Switch2Split);
        _events.Listen<ProductOperateType, SchemeType>(RoomEvents.ProductOperate, View.RefreshProductOpreateTools);
        _events.Listen<float, float>(RoomEvents.HpRefreshSize, View.RefreshHpSize);
        _events.Listen<bool>(RoomEvents.ActiveMoving, View.ActiveMoving);
        _userModel.CustomePictureSource = LibraryPictureSource;
        _events.Listen<bool>(RoomEvents.ProductViewsPopUp, ProductsViewPopUp);
        _events.Listen<ProductProcessType>(RoomEvents.ProcessOver, View.ProcessOver);
        _events.Listen(GlobalEvents.CustomSaveRefresh, CustomSaveRefresh);
        View.StartRoutine(RotateHint());
        _events.Listen<bool>(RoomEvents.PaveListOpen, View.ResetHpSizeTrans);
        View._uploadCameraAction = OnAddStone;
        View._uploadAlbumAction = UploadProduct;
        var id = SceneMgr.Instance._originSceneId ?? "";
        Optional<Scenes.SceneViewsBackSignal2Cmd>()?.Dispatch(id);
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "打开场景", "scene_opene", id);
        _events.Listen<bool>(RoomEvents.LibraryDragging, View.SetAddStoneBtn);
        View._uploadAction = UploadProduct;
        _events.Listen<bool>(RoomEvents.AutoRotate, SetAutoRotate);
        AfterAutoRotate();
        _events.Listen<bool>(GlobalEvents.AddStoneButton, View.SetAddStone);
        _events.Listen<ModelProducts>(RoomEvents.WaterJetSize, View.RefeshSize);
    }

    /// <summary>A step the enterprise screen adds once it hears the automatic rotation.</summary>
    protected virtual void AfterAutoRotate() { }

    public override void OnRemove()
    {
        View.hpleSignal.RemoveListener(OnHelpVideo);
        _sceneCadSendDoneSignal.RemoveListener(CadScendDone);
        _addCustomizeProductSignal.RemoveListener(OpenCusomizeProduct);
        _mainMaskVisableSignal2UI.RemoveListener(View.SetMainMask);
        _rightPanelVisableSignal2UI.RemoveListener(View.RightPopUpBtnOnCheck);
        _sceneSaveSignal2UI.RemoveListener(OnSceneSaveBack);
        _events.RemoveAll();
        var analytics = AnalyticsMgr.Instance;
        (analytics.IsOpenFullScreen, analytics.OpenAutomaticRotation, analytics.isSceneInside) = (false, false, false);
        SceneMgr.Instance.SceneMouseToUI = true;
    }

    /// <summary>A signal of another feature, when that feature is bound in this context.</summary>
    static T? Optional<T>()
        where T : class
    {
        var injection = Context.Main?.Injection;
        return injection is not null && injection.HasBinding(typeof(T)) ? injection.GetInstance<T>() : null;
    }

    /// <summary>Granite scenes get the granite options on their surfaces.</summary>
    protected virtual void ShortcutTool(Node? target, bool on) =>
        View.ShowShortcutTool(
            target,
            flick: true,
            onCheck: on,
            isFunction: EditorScreen.HasFunction(_scene3dModel.houseScene, GraniteFunction)
        );

    /// <summary>While a processing tool works the library stays open beside it.</summary>
    void ProductsViewPopUp(bool open)
    {
        if (!open && ProcessingInUse())
            return;
        View.RightPopUpBtnOnCheck(open);
    }

    void CustomSaveRefresh()
    {
        UIUtil.AddComponent<UIToggle>(View.Node, EditorScreen.CustomizePath).SetCheck(true, noCallback: true);
        View.CustomizeTogOnCheck(true);
    }

    void OpenCusomizeProduct(TCustomizeProduct product) => View.OpenCustomize();

    void SetAutoRotate(bool on) => UIUtil.AddComponent<UIToggle>(View.Node, EditorScreen.AutoPath).SetCheck(on);

    IEnumerator RotateHint()
    {
        yield return new WaitForSeconds(RotateHintDelay);
        if (_scene3dModel.houseScene is { } row && SceneKinds.Walked(row))
            Tips.Create(TipsType.SCENE_MSG_ROTATE, true, View.Node);
    }

    void OnSceneGuide()
    {
        if (GuideMgr.Guide.SceneGuide < 2)
            _showSceneGuideSignal2UI.Dispatch(ESceneGuideSteps.eSceneGuideProductGuide);
    }

    void OnSceneShortcutGuide()
    {
        var guide = GuideMgr.Guide;
        if (guide.ShortcutGuide >= 2)
            return;
        _showSceneGuideSignal2UI.Dispatch(ESceneGuideSteps.eSceneGuideShortcutGuide);
        guide = GuideMgr.Guide;
        guide.ShortcutGuide++;
        GuideMgr.Guide = guide;
    }

    void OnHelpVideo()
    {
        var url = AppConst.WebResource + _userModel.GetCommonFileUrl(HelpVideoKey);
        var source = InShortcutTool() ? VideoSource.ShortcutPave : VideoSource.ScenePave;
        Broadcaster.Broadcast(
            UiEvents.OpenVideo,
            new VideoData(null, url, System.Numerics.Vector2.Zero, 0, "场景教学视频引导", source)
        );
    }

    /// <summary>The drawing button takes taps again once a send has ended, well or not.</summary>
    void CadScendDone(int id) => SetCadEnabled(true);

    void OnSceneSaveBack() { }

    void SceneQuit() => _sceneQuitSignal2Cmd.Dispatch();

    // Saving, sharing and capturing keep the scene as the drops made before them leave it.
    void SaveQuitAction(string name) => SceneMgr.InTurn(() => _saveQuitSignal2Cmd.Dispatch(name));

    /// <summary>The share command captures the view and opens the share panel.</summary>
    void ShareScene()
    {
        SceneMgr.InTurn(() => _shareSignal2Cmd.Dispatch());
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "分享场景按钮", "shareScene_Bt", _data?.id ?? "");
    }

    void CaptureScene()
    {
        SceneMgr.InTurn(() => _captureSceneSignal2Cmd.Dispatch());
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "保存按钮", "save_Bt", _data?.id ?? "");
    }

    void RecodScene()
    {
        if (_scene3dModel.houseScene is { } row)
            _sceneRecodSignal2Cmd.Dispatch(row);
    }

    /// <summary>Asks for the address the drawing goes to, then sends it; the button rests while a send is on its way.</summary>
    void SendCad()
    {
        AnalyticsMgr.Instance.TrackEventWithSceneParas(EditorScreen.InsideEvent, "点击CAD按钮", _data);
        CadAddress.Ask(
            _userModel,
            request =>
            {
                SetCadEnabled(false);
                _sceneCadSendSignal2Cmd.Dispatch(request);
            },
            () => new CadSenderRequestData { id = SceneMgr.Instance._originSceneId ?? "", type = CadSendType.scene }
        );
    }

    void SetCadEnabled(bool on) => UIUtil.AddComponent<UIButton>(View.Node, EditorScreen.CadPath).SetInteractable(on);

    void UploadProduct() => Optional<Account.Mine.CustomizeStoneAddOpenSignal2Cmd>()?.Dispatch(LibraryPictureSource);

    void OnAddStone() => Optional<Account.Mine.CustomizeStoneAddOpenSignal2Cmd>()?.Dispatch(CameraPictureSource);
}

/// <summary>The mediator of the ordinary editor screen.</summary>
public sealed class Scene3dHomeMediator : EditorMediator;

/// <summary>
/// The mediator of the enterprise editor screen: no granite options, and the in-scene flag is raised here.
/// </summary>
public sealed class Scene3dHomeCustonMediator : EditorMediator
{
    protected override void ShortcutTool(Node? target, bool on) => View.ShowShortcutTool(target, true, on, false);

    protected override void AfterAutoRotate() => AnalyticsMgr.Instance.isSceneInside = true;
}
