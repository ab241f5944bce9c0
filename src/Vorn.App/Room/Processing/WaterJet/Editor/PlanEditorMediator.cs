using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The plan editor's side of the tools: while it is open, stones dragged from the library drop on its zone slots, the
/// room stands still and is dimmed. Saving hands the composed plan to the save page; applying stores it as a product
/// of its own and lets the next tap on a floor lay it (a medallion as one piece, a magic-cube tile as a covering).
/// </summary>
public sealed class PlanEditorMediator : Mediator<PlanEditorView>
{
    const int CameraStops = -100;
    const int CameraTurns = 1;
    const string SceneEvent = "场景内水刀功能";
    const string ShortcutEvent = "小工具水刀统计";

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public MainMaskVisableSignal2UI MainMask { get; set; } = null!;

    [Inject]
    public RightPanelVisableSignal2UI RightPanel { get; set; } = null!;

    bool _standAlone;

    public override void OnRegister()
    {
        _standAlone = Model.InShortcutTool;
        View.SaveAction = Save;
        View.ApplyAction = Apply;
        View.CloseAction = Close;
        View.SetStandAlone(_standAlone);
        Model.ProcessType = ProductProcessType.Pave;
        if (Model.SeletctProcessProduct is { } plan)
            View.Open(plan, SqlMgr.Instance.GetProcessCases(plan.id, 1));
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.Process;
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraStops);
        MainMask.Dispatch(true);
        RightPanel.Dispatch(true);
    }

    public override void OnRemove()
    {
        Model.CurrSelectColorIndex = 0;
        Model.Clear();
        Model.ProcessType = ProductProcessType.Null;
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.ChangeMaterial;
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image_Finger);
        Util.ClearTmpPaveDirectory();
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraTurns);
        MainMask.Dispatch(false);
        RightPanel.Dispatch(false);
    }

    /// <summary>The product row of a composed plan: its size, its kind and the products it was made from.</summary>
    static TCustomizeProduct RowOf(ProcessProduct plan, PaveWaveApplyPara para)
    {
        var row = SceneMgr.CreateCustomizeProduct();
        row.width = int.Parse(para.width ?? "0", CultureInfo.InvariantCulture);
        row.height = int.Parse(para.height ?? "0", CultureInfo.InvariantCulture);
        row.type = (int)(plan._paveType == PaveType.MAGIC ? BoardType.Magic : BoardType.MOSAIC);
        row.name = plan.name;
        var products = new ModelProducts
        {
            dataId = plan.id,
            caseId = para.caseId,
            productDict = para.products,
            width = row.width,
            height = row.height,
        };
        products.product = new SceneProduct(row);
        row.info = products.ToJson();
        return row;
    }

    void Save(PaveWaveApplyPara para)
    {
        if (View.Plan is not { } plan || para.tex is not { } picture)
            return;
        var row = RowOf(plan, para);
        row.property = 0;
        Model._saveProcessOrigin = ProductProcessType.Pave;
        Model.TmpCustomizeProdutct = row;
        Model.ComposedTextrue = picture;
        SavePage.Open(() => Track("保存水刀方案"), () => Track("取消保存水刀方案"));
    }

    /// <summary>The files are written off the frame; only once they are there is the room armed and the page closed.</summary>
    void Apply(PaveWaveApplyPara para)
    {
        if (View.Plan is not { } plan || para.tex is not { } picture)
            return;
        var row = RowOf(plan, para);
        row.property = 1;
        ToolFiles.OffFrame(
            () => ToolFiles.WritePictures(row, picture, ToolFiles.ApplyThumb),
            written =>
            {
                para.Clear();
                if (!written)
                {
                    SafeFiles.DeleteFolder(ToolFiles.FolderOf(row));
                    ToolMessages.Show(ToolFiles.SaveFailed, null);
                    return;
                }
                Arm(plan, row);
                Track("应用水刀方案");
                Broadcaster.Broadcast(RoomEvents.ProcessOver, ProductProcessType.Pave);
                ViewManager.Close(View, false);
            }
        );
    }

    static void Arm(ProcessProduct plan, TCustomizeProduct row)
    {
        var scene = SceneMgr.Instance;
        scene.AddTempCustomizeProduct(row);
        SqlMgr.Instance.InsertOrReplace(row);
        var medallion = plan._paveType == PaveType.MOSAIC;
        var product = new SceneProduct(row) { _boardType = medallion ? BoardType.MOSAIC : BoardType.Magic };
        scene.SetApplySceneProduct(medallion ? OperateType.SINGLE : OperateType.TILE, product);
    }

    void Close()
    {
        Broadcaster.Broadcast(RoomEvents.ProcessOver, ProductProcessType.Pave);
        ViewManager.Close(View, false);
    }

    void Track(string label) =>
        AnalyticsMgr.Instance.TrackEventWithLabel(_standAlone ? ShortcutEvent : SceneEvent, label);
}

/// <summary>The descriptor of <see cref="PlanEditorView"/>.</summary>
public sealed class PlanEditorViewUI() : BaseUI(PlanEditorView.Path, UIPriority.FOUR);
