using Vorn.Account.Login;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Shell;

namespace Vorn.Room.Processing;

/// <summary>
/// The book-matching page's side of the tools: while it is open, library products dropped on it go to its pieces
/// instead of the room, the room stops turning and is dimmed; its results go to the book-matching command.
/// </summary>
public sealed class MultiPieceMediator : Mediator<MultiPieceView>
{
    const string HelpVideoKey = "M-DHvideo";
    const string HelpTitle = "对花教学视频";
    const int CameraStops = -100;
    const int CameraTurns = 1;

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public SavePiecesDoneSignal2UI Done { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public SavePieceProductSignal2Cmd SavePieces { get; set; } = null!;

    [Inject]
    public MainMaskVisableSignal2UI MainMask { get; set; } = null!;

    [Inject]
    public RightPanelVisableSignal2UI RightPanel { get; set; } = null!;

    [Inject]
    public ShowSceneGuideSignal2UI SceneGuide { get; set; } = null!;

    int _pendingType = -1;

    public override void OnRegister()
    {
        Model.ProcessType = ProductProcessType.Piece;
        Done.AddListener(OnDone);
        View.saveSignal = Result;
        View.shareSignal = Share;
        View.applySignal = GuideAfterSingle;
        View.helpSignal = Help;
        View.closeSignal = End;
        View.albumSignal = Album;
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.Process;
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraStops);
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image);
        View.InitView(Model.InShortcutTool);
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "对花按钮", "pieces_Bt", "");
        MainMask.Dispatch(true);
    }

    public override void OnRemove()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel(
            View.ShortCut ? "小工具对花" : "场景内对花",
            View.ShortCut ? "关闭小工具对花面板" : "选中场景对花-取消按钮"
        );
        View.saveSignal = null;
        View.shareSignal = null;
        View.helpSignal = null;
        View.applySignal = null;
        Done.RemoveListener(OnDone);
        Model.ProcessType = ProductProcessType.Null;
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.ChangeMaterial;
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraTurns);
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image_Finger);
        MainMask.Dispatch(false);
        RightPanel.Dispatch(false);
    }

    /// <summary>A save goes to the save page; an apply arms the room and ends the page with the tools above it.</summary>
    void Result(SavePiecesPara para)
    {
        if (_pendingType >= 0)
        {
            para.texture?.Dispose();
            return;
        }
        Model._saveProcessOrigin = ProductProcessType.Piece;
        _pendingType = para.type;
        View.SetBusy(true);
        SavePieces.Dispatch(para);
        if (para.type == SavePiecesPara.Save)
        {
            AnalyticsMgr.Instance.TrackEventWithLabel(
                View.ShortCut ? "小工具对花" : "场景内对花",
                View.ShortCut ? "点击小工具对花-保存到我的按钮" : "打开场景对花-保存页面"
            );
            return;
        }
        AnalyticsMgr.Instance.TrackEventWithLabel("场景内对花", "应用对花产品（总计）");
        if (para.type == SavePiecesPara.Single)
            AnalyticsMgr.Instance.TrackEventWithLabel(
                "场景内对花",
                "应用对花-" + MultiPieceView.LayoutName(para.pieceType)
            );
    }

    /// <summary>An apply ends the page once its product is stored and the room armed; a save leaves it open.</summary>
    void OnDone(bool ok)
    {
        var type = _pendingType;
        _pendingType = -1;
        View.SetBusy(false);
        if (ok && type != SavePiecesPara.Save)
        {
            Broadcaster.Broadcast(RoomEvents.ProcessOver, ProductProcessType.Piece);
            // The tools end together: this page and any tool page down to the tools home.
            ViewManager.CloseHighPriority(new ProcessHomeViewUI(), containsSelf: true);
        }
    }

    void End()
    {
        Broadcaster.Broadcast(RoomEvents.ProcessOver, ProductProcessType.Piece);
        ViewManager.Close(View, false);
    }

    /// <summary>The layout as shared: its captured picture and the stones it shows.</summary>
    void Share(Texture2D picture, string products)
    {
        if (View.ShortCut)
            AnalyticsMgr.Instance.TrackEventWithLabel("小工具对花", "打开小工具-对花-分享页面");
        ToolShare.Send(picture, products, Sharing.ShareSource.ShortcutPiece);
    }

    /// <summary>The room's guide shows its book-matching step after the first two single applies.</summary>
    void GuideAfterSingle()
    {
        var guide = GuideMgr.Guide;
        if (guide.MultiPieceUseGuide > 1)
            return;
        guide.MultiPieceUseGuide++;
        GuideMgr.Guide = guide;
        SceneGuide.Dispatch(ESceneGuideSteps.eSceneGuideMultiPieceGuide);
    }

    void Album()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel(
            View.ShortCut ? "小工具对花" : "场景内对花",
            View.ShortCut ? "点击小工具对花-相机按钮" : "点击场景对花-相机按钮"
        );
        IOsReciveObj.OpenPhotonAlbum(Util.PicturesPath, View.ImportTexture);
    }

    void Help()
    {
        if (Util.IsNetDisable)
        {
            TipsBox.Offline();
            return;
        }
        AnalyticsMgr.Instance.TrackEventWithLabel(
            View.ShortCut ? "小工具对花" : "场景内对花",
            View.ShortCut ? "观看小工具对花-帮助视频" : "观看场景对花-帮助视频"
        );
        var url = AppConst.WebResource + User.GetCommonFileUrl(HelpVideoKey);
        var source = View.ShortCut ? VideoSource.ShortcutPiece : VideoSource.ScenePiece;
        Broadcaster.Broadcast(UiEvents.OpenVideo, new VideoData(null, url, default, 0, HelpTitle, source));
    }
}

/// <summary>The descriptor of <see cref="MultiPieceView"/>.</summary>
public sealed class MultiPieceViewUI() : BaseUI(MultiPieceView.Path, UIPriority.FOUR);
