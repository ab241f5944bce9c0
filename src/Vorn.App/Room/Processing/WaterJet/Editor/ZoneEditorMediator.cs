using Vorn.Account.Login;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Sharing;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// What both zone editors do around their page: while it is open, stones dragged from the library drop on its slots
/// and the room stands still and is dimmed; the design is shared, and its drawing is mailed to the user's address.
/// </summary>
public abstract class ZoneEditorMediator<TView> : Mediator<TView>
    where TView : ZoneEditorView
{
    const int CameraStops = -100;
    const int CameraTurns = 1;
    public const string SceneEvent = AppliedDesign.SceneEvent;
    public const string ShortcutEvent = "小工具水刀统计";
    public const string NoDrawing = "此方案暂无CAD图纸，正在逐步更新哦!";
    public const string NoDrawingTitle = "提示";

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public MainMaskVisableSignal2UI MainMask { get; set; } = null!;

    [Inject]
    public RightPanelVisableSignal2UI RightPanel { get; set; } = null!;

    [Inject]
    public CadSenderSignal2Cmd CadSend { get; set; } = null!;

    [Inject]
    public CadSenderDoneSignal CadDone { get; set; } = null!;

    [Inject]
    public DesignAppliedSignal2UI Applied { get; set; } = null!;

    protected bool StandAlone { get; private set; }

    /// <summary>What kind of drawing the design's is.</summary>
    protected abstract CadSendType DrawingType { get; }

    /// <summary>The tool the page counts as while open.</summary>
    protected abstract ProductProcessType Tool { get; }

    public override void OnRegister()
    {
        StandAlone = Model.InShortcutTool;
        View.SaveAction = Save;
        View.ApplyAction = Apply;
        View.CloseAction = Close;
        View.ShareAction = Share;
        View.CadAction = SendCad;
        View.Stepped = Stepped;
        View.SetStandAlone(StandAlone);
        CadDone.AddListener(CadAnswered);
        Applied.AddListener(OnApplied);
        Model.ProcessType = Tool;
        OpenDesign();
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.Process;
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraStops);
        MainMask.Dispatch(true);
        RightPanel.Dispatch(true);
    }

    public override void OnRemove()
    {
        CadDone.RemoveListener(CadAnswered);
        Applied.RemoveListener(OnApplied);
        Model.CurrSelectColorIndex = 0;
        Model.Clear();
        Model.ProcessType = ProductProcessType.Null;
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.ChangeMaterial;
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image_Finger);
        Closed();
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraTurns);
        MainMask.Dispatch(false);
        RightPanel.Dispatch(false);
    }

    /// <summary>Shows the design chosen in the list, or the laid one being changed.</summary>
    protected abstract void OpenDesign();

    /// <summary>What is left behind when the page closes.</summary>
    protected virtual void Closed() { }

    protected abstract void Save(PaveWaveApplyPara para);

    protected abstract void Apply(PaveWaveApplyPara para);

    /// <summary>An empty size box stops a save: the width is checked first.</summary>
    protected static bool SizeGiven(PaveWaveApplyPara para)
    {
        var message =
            string.IsNullOrEmpty(para.width) || para.width == "0" ? "产品宽度有误"
            : string.IsNullOrEmpty(para.height) || para.height == "0" ? "产品高度有误"
            : null;
        if (message is null)
            return true;
        para.Clear();
        ToolMessages.Show(message, null);
        return false;
    }

    /// <summary>The composed design (a copy the share owns) goes to the tool share sheet with its stones' names.</summary>
    void Share(Texture2D picture, string products)
    {
        AnalyticsMgr.Instance.TrackEventWithLabel(ShortcutEvent, "打开小工具-水刀-分享页面");
        Context
            .Main?.Injection.GetInstance<ShowShareSmallToolSignal2Cmd>()
            .Dispatch(
                new ShareSmallToolData
                {
                    texture = picture,
                    products = products,
                    source = ShareSource.ShortcutPave,
                }
            );
    }

    /// <summary>Online and with a drawing only: asks for the address, then sends and holds the button until answered.</summary>
    void SendCad()
    {
        if (View.Plan is not { } design)
            return;
        if (Util.IsNetDisable)
        {
            ToolMessages.Show(ScenePreviewCmd.Offline, ScenePreviewCmd.OfflineTitle);
            return;
        }
        if (string.IsNullOrEmpty(design.cad))
        {
            ToolMessages.Show(NoDrawing, NoDrawingTitle);
            return;
        }
        TrackDesign(StandAlone ? "在小工具尝试下载水刀CAD" : "在场景内尝试下载水刀CAD");
        CadAddress.Ask(
            User,
            request =>
            {
                CadSend.Dispatch(request);
                View.ShowCadSending(true);
            },
            () => new CadSenderRequestData { id = design.id ?? "", type = DrawingType }
        );
    }

    void Stepped(EditorStep step)
    {
        if (step == EditorStep.Reset)
        {
            Track(StandAlone ? "使用小工具-水刀编辑-重置" : "使用场景内-水刀编辑-重置");
            return;
        }
        TrackDesign(
            (StandAlone ? "在小工具" : "在场景内")
                + step switch
                {
                    EditorStep.CaseChosen => "选中默认水刀方案（总）",
                    EditorStep.StoneDropped => "更换产品搭配次数（总）",
                    _ => "修改水刀方案尺寸（总）",
                }
        );
    }

    void CadAnswered(int _)
    {
        View.ShowCadSending(false);
        TrackDesign(StandAlone ? "在小工具下载水刀CAD" : "在场景内下载水刀CAD");
    }

    protected void Close()
    {
        TrackDesign(StandAlone ? "取消小工具-水刀编辑弹窗(总)" : "取消场景内-水刀编辑弹窗");
        TrackDesign(StandAlone ? "取消魔方编辑" : "取消场景内-水刀编辑弹窗（总）");
        ViewManager.Close(View, false);
        // Opened from the plan list, the editor goes back to it; opened on a laid design, the tool ends here.
        if (!ViewManager.Show(ViewManager.Get(PlanListView.Path)))
            Broadcaster.Broadcast(RoomEvents.ProcessOver, Tool);
    }

    protected void Track(string label) =>
        AnalyticsMgr.Instance.TrackEventWithLabel(StandAlone ? ShortcutEvent : SceneEvent, label);

    protected void TrackDesign(string label) =>
        AnalyticsMgr.Instance.TrackEventWithProcessParas(
            StandAlone ? ShortcutEvent : SceneEvent,
            label,
            View.Plan?.id,
            View.Plan?.name
        );

    /// <summary>Hands a composed design to the save page; the editor waits under it, hidden, until the page closes.</summary>
    protected void OpenSavePage(TCustomizeProduct row, Texture2D picture, string saved, string cancelled)
    {
        Model._saveProcessOrigin = Tool;
        Model.TmpCustomizeProdutct = row;
        Model.ComposedTextrue = picture;
        SavePage.Open(() => Track(saved), () => Track(cancelled), UIPriority.FOUR);
    }

    /// <summary>Once the applied design is stored and the room armed, the page closes.</summary>
    void OnApplied()
    {
        AppliedInRoom();
        Broadcaster.Broadcast(RoomEvents.ProcessOver, Tool);
        // The design is laid by the next tap on the room: the list under the editor goes with it.
        ViewManager.Close(ViewManager.Get(PlanListView.Path) ?? View, false);
    }

    /// <summary>What follows an applied design before the page closes.</summary>
    protected virtual void AppliedInRoom() { }
}
