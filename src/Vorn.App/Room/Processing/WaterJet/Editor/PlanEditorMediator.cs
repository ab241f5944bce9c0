using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The plan editor's side of the tools. Saving hands the composed plan to the save page; applying stores it as a
/// product of its own and lets the next tap on a floor lay it (a medallion as one piece, a magic-cube tile as a
/// covering).
/// </summary>
public sealed class PlanEditorMediator : ZoneEditorMediator<PlanEditorView>
{
    protected override CadSendType DrawingType => CadSendType.waterknife;

    protected override ProductProcessType Tool => ProductProcessType.Pave;

    protected override void OpenDesign()
    {
        if (Model.SeletctProcessProduct is { } plan)
            View.Open(plan, SqlMgr.Instance.GetProcessCases(plan.id, 1));
    }

    protected override void Closed() => Util.ClearTmpPaveDirectory();

    static BoardType KindOf(ProcessProduct plan) => plan._paveType == PaveType.MAGIC ? BoardType.Magic : BoardType.MOSAIC;

    protected override void Save(PaveWaveApplyPara para)
    {
        if (View.Plan is not { } plan || para.tex is not { } picture || !SizeGiven(para))
            return;
        var row = RowOf(plan, para, KindOf(plan));
        row.property = 0;
        Track(StandAlone ? "在小工具尝试保存水刀方案" : "在场景内尝试保存水刀方案");
        OpenSavePage(row, picture, "保存水刀方案", "取消保存水刀方案");
    }

    protected override void Apply(PaveWaveApplyPara para)
    {
        if (View.Plan is not { } plan || para.tex is null)
            return;
        var row = RowOf(plan, para, KindOf(plan));
        row.property = 1;
        TrackDesign("应用水刀产品（总）");
        WriteThen(row, para, () => true, r => Arm(plan, r));
    }

    static void Arm(ProcessProduct plan, TCustomizeProduct row)
    {
        var medallion = plan._paveType == PaveType.MOSAIC;
        var product = new SceneProduct(row) { _boardType = medallion ? BoardType.MOSAIC : BoardType.Magic };
        SceneMgr.Instance.SetApplySceneProduct(medallion ? OperateType.SINGLE : OperateType.TILE, product);
    }
}

/// <summary>The descriptor of <see cref="PlanEditorView"/>.</summary>
public sealed class PlanEditorViewUI() : BaseUI(PlanEditorView.Path, UIPriority.FOUR);
