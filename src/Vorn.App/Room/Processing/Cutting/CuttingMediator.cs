/*
 * Connects the cutting page with the room, the cut command, the album and the crop. OnRegister
 * gives the page its callbacks and switches the shared room state to cutting; OnRemove switches it
 * back, so a change to one usually needs its counterpart in the other. A cut goes from the page
 * through Request to the command, and the done signal returns through OnDone, which frees the page
 * and ends it after a successful apply.
 */
using Vorn.Account.Login;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Shell;

namespace Vorn.Room.Processing;

/// <summary>
/// The cutting page's side of the tools: while it is open, library products dropped on it go to it instead of the
/// room, the room stops turning and is dimmed; its requests go to the cut command and its pictures come from the
/// album and the crop.
/// </summary>
public sealed class CuttingMediator : Mediator<CuttingView>
{
    const string HelpVideoKey = "M-QGvideo";
    const string HelpTitle = "切割教学视频";
    const int CameraStops = -100;
    const int CameraTurns = 1;

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public CuttingSaveSignal2Cmd Cut { get; set; } = null!;

    [Inject]
    public CuttingDoneSignal2UI Done { get; set; } = null!;

    [Inject]
    public MainMaskVisableSignal2UI MainMask { get; set; } = null!;

    [Inject]
    public RightPanelVisableSignal2UI RightPanel { get; set; } = null!;

    /// <summary>
    /// Kind of the request under way, kept because the done signal says just whether the work
    /// succeeded.
    /// </summary>
    int _pendingType;

    /// <summary>
    /// InitDropDown starts each list on what its size box holds, so the boxes must have their
    /// values by then.
    /// </summary>
    public override void OnRegister()
    {
        Model.ProcessType = ProductProcessType.Cut;
        View._processAction = Request;
        View._shareAction = Share;
        View.helpSignal.AddListener(OnHelp);
        View.ImportAction = Import;
        View.CropAction = Crop;
        View.EndAction = End;
        View.InitDropDown();
        View.InitView(Model.InShortcutTool);
        Done.AddListener(OnDone);
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.Process;
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraStops);
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "切割按钮", "cut_Bt", "");
        MainMask.Dispatch(true);
    }

    /// <summary>
    /// Sets fixed values instead of restoring remembered ones: the drag mode becomes ChangeMaterial
    /// whatever it was before the page opened.
    /// </summary>
    public override void OnRemove()
    {
        if (View.ShortCut)
            AnalyticsMgr.Instance.TrackEventWithLabel("小工具切割统计", "关闭小工具切割面板");
        View.RestoreSize();
        View.helpSignal.RemoveListener(OnHelp);
        Done.RemoveListener(OnDone);
        Model.ProcessType = ProductProcessType.Null;
        Model.Clear();
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.ChangeMaterial;
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image_Finger);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraTurns);
        MainMask.Dispatch(false);
        RightPanel.Dispatch(false);
    }

    /// <summary>The request is worked off the frame; the page waits, and an apply ends the page once it is armed.</summary>
    void Request(CutPara para)
    {
        Model._saveProcessOrigin = ProductProcessType.Cut;
        // The kind and the busy state are set before the dispatch, so an answer that arrives
        // during it finds both in place.
        _pendingType = para.type;
        View.SetBusy(true);
        Cut.Dispatch(para);
    }

    /// <summary>
    /// The page is released after a failure too, so the user can try again; a finished save also
    /// leaves it open.
    /// </summary>
    void OnDone(bool ok)
    {
        View.SetBusy(false);
        if (ok && _pendingType == CuttingSaveCmd.Apply)
            End();
    }

    /// <summary>
    /// Reached from the page's cancel action and from a successful apply. The end is broadcast
    /// first, while the page is still open.
    /// </summary>
    void End()
    {
        Broadcaster.Broadcast(RoomEvents.ProcessOver, ProductProcessType.Cut);
        ViewManager.Close(View, false);
    }

    static void Share(Texture2D picture, string name) => ToolShare.Send(picture, name, Sharing.ShareSource.ShortcutCut);

    void OnHelp()
    {
        // The video is streamed from the web resource, so without a network the user gets the
        // offline tip and no view is opened.
        if (Util.IsNetDisable)
        {
            TipsBox.Offline();
            return;
        }
        AnalyticsMgr.Instance.TrackEventWithLabel(
            View.ShortCut ? "小工具切割统计" : "场景内切割功能",
            View.ShortCut ? "观看小工具切割-帮助视频" : "场景内切割-帮助视频"
        );
        var url = AppConst.WebResource + User.GetCommonFileUrl(HelpVideoKey);
        var source = View.ShortCut ? VideoSource.ShortcutCut : VideoSource.SceneCut;
        Broadcaster.Broadcast(UiEvents.OpenVideo, new VideoData(null, url, default, 0, HelpTitle, source));
    }

    /// <summary>
    /// The picture arrives later, once the user has confirmed its size; View.Import is the callback
    /// that then takes the picture, width and height.
    /// </summary>
    void Import() => CutImport.Ask(View.Import);

    void Crop(Texture2D picture) => ImageCrop.Open(picture, View.Cropped);
}

/// <summary>The descriptor of <see cref="CuttingView"/>.</summary>
public sealed class CuttingViewUI() : BaseUI(CuttingView.Path, UIPriority.FOUR);
