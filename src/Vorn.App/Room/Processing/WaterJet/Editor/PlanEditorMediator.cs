using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The plan editor's side of the tools. Saving hands the composed plan to the save page; applying asks for it to be
/// laid in the room and, once it is stored, points the guide at the floor and closes the page.
/// </summary>
public sealed class PlanEditorMediator : ZoneEditorMediator<PlanEditorView>
{
    protected override CadSendType DrawingType => CadSendType.waterknife;

    protected override ProductProcessType Tool => ProductProcessType.Pave;

    /// <summary>The medallion in the room being changed, when the page was opened on one.</summary>
    string? _laidGuid;

    [Inject]
    public ShowSceneGuideSignal2UI SceneGuide { get; set; } = null!;

    [Inject]
    public PinHuaProductApplySignal2cmd Applying { get; set; } = null!;

    protected override void OpenDesign()
    {
        var scene = SceneMgr.Instance;
        if (scene._tmpHpInfo is { hpData: { type: Patterns.HpType.PinHua } data })
        {
            // Taken up here whatever follows: nothing is left for a later tap to lay.
            scene._tmpHpInfo = null;
            OpenMedallion(data);
        }
        else if (scene.magicMesh is { } board)
            OpenBoard(board);
        else if (Model.SeletctProcessProduct is { } plan)
            View.Open(plan, SqlMgr.Instance.GetProcessCases(plan.id, 1));
    }

    /// <summary>
    /// A magic-cube board laid in the room opens on its own product: the plan it was made from (kept as the chosen
    /// plan, so that a later "修改" still knows it), its case first with the board's stones, its size and picture.
    /// A board whose product or plan is gone opens with nothing loaded.
    /// </summary>
    void OpenBoard(ReviseMesh board)
    {
        var sql = SqlMgr.Instance;
        if (
            sql.GetCustomizeProductById(board._applyBoard.id) is not { } product
            || ModelProducts.Parse(product.info) is not { } made
            || sql.GetPaveById(made.dataId) is not { } row
        )
            return;
        var plan = ProcessProduct.From(row);
        Model.SeletctProcessProduct = plan;
        TrackDesign("应用水刀后使用编辑");
        var cases = sql.GetProcessCases(plan.id, 1);
        if (cases.FirstOrDefault(c => c.id == made.caseId) is { } stored && made.ProductsToJson() is { } stones)
            cases.Insert(0, new TPaveCase(stored, stones));
        else
            cases.Insert(0, new TPaveCase { id = made.caseId, rel_products = made.ProductsToJson() });
        View.Open(plan, cases, product);
    }

    /// <summary>
    /// A medallion laid in the room opens on its plan at its own size, its case first with its own stones and the
    /// product it was applied as; a medallion whose product is gone opens on its plan alone.
    /// </summary>
    void OpenMedallion(Patterns.HpData data)
    {
        if (Model.SeletctProcessProduct is not { } plan)
            return;
        var sql = SqlMgr.Instance;
        var cases = sql.GetProcessCases(plan.id, 1);
        if (sql.GetCustomizeProductById(data.customizeId) is not { } product)
        {
            View.Open(plan, cases);
            return;
        }
        _laidGuid = data.guid;
        (product.width, product.height) = ((int)data.width, (int)data.height);
        var made = ModelProducts.Parse(product.info);
        if (cases.FirstOrDefault(c => c.id == data.caseId) is { } stored && made?.ProductsToJson() is { } stones)
        {
            cases.Remove(stored);
            cases.Insert(0, new TPaveCase(stored, stones));
        }
        View.Open(plan, cases, product);
    }

    protected override void Closed()
    {
        Util.ClearTmpPaveDirectory();
        SceneMgr.Instance.magicMesh = null;
    }

    static BoardType KindOf(ProcessProduct plan) =>
        plan._paveType == PaveType.MAGIC ? BoardType.Magic : BoardType.MOSAIC;

    protected override void Save(PaveWaveApplyPara para)
    {
        if (View.Plan is not { } plan || para.tex is not { } picture || !SizeGiven(para))
            return;
        var row = AppliedDesign.RowOf(plan, para, KindOf(plan));
        row.property = 0;
        Track(StandAlone ? "在小工具尝试保存水刀方案" : "在场景内尝试保存水刀方案");
        OpenSavePage(row, picture, "保存水刀方案", "取消保存水刀方案");
    }

    protected override void Apply(PaveWaveApplyPara para)
    {
        if (View.Plan is null || para.tex is null)
            return;
        TrackDesign("应用水刀产品（总）");
        para.laid = para.edit ? _laidGuid : null;
        Applying.Dispatch(para);
    }

    /// <summary>Until the user has been shown twice where a plan goes, the guide points at the floor.</summary>
    protected override void AppliedInRoom()
    {
        var shown = GuideMgr.Guide.PaveUseGroundGuide;
        Log.Debug($"当前引导次数: {shown}  对花展示目标次数: 1");
        if (shown <= 1)
            SceneGuide.Dispatch(ESceneGuideSteps.eSceneGuidePaveProcessGuide);
    }
}

/// <summary>The descriptor of <see cref="PlanEditorView"/>.</summary>
public sealed class PlanEditorViewUI() : BaseUI(PlanEditorView.Path, UIPriority.FOUR);
