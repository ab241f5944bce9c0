using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>Lays a composed water-jet plan in the room, or puts it on the board or medallion being changed.</summary>
public sealed class PinHuaProductApplySignal2cmd : Signal<PaveWaveApplyPara>;

/// <summary>
/// Stores a composed plan as a product of its own and lets the next tap on a floor lay it (a medallion as one piece,
/// a magic-cube tile as a covering); a changed board or medallion takes it at once, as one undo step. The files come
/// first: when they can't be written no row is stored and nothing is armed.
/// </summary>
public sealed class PinHuaApplyCmd : DesignApplyCmd
{
    const string Changed = "编辑水刀后确认修改";

    protected override void Execute(PaveWaveApplyPara para)
    {
        if (!Workable(para) || SqlMgr.Instance.GetPaveById(para.id) is not { } found)
            return;
        var plan = ProcessProduct.From(found);
        var medallion = plan._paveType == PaveType.MOSAIC;
        var row = AppliedDesign.RowOf(plan, para, medallion ? BoardType.MOSAIC : BoardType.Magic);
        row.property = 1;
        // A medallion is laid as a cut-out piece: its picture's own alpha says where the floor shows.
        row._is_hollow = medallion ? 1 : 0;
        var board = para.edit ? SceneMgr.Instance.magicMesh : null;
        var laid = para.edit ? para.laid : null;
        Retain();
        AppliedDesign.Write(
            row,
            para,
            () => true,
            r =>
            {
                var label = Arm(medallion, r, board, laid);
                AnalyticsMgr.Instance.TrackEventWithProcessParas(AppliedDesign.SceneEvent, label, plan.id, plan.name);
                Applied.Dispatch();
            },
            Release
        );
    }

    /// <summary>Gives the usage label of what was done.</summary>
    static string Arm(bool medallion, TCustomizeProduct row, ReviseMesh? board, string? laid)
    {
        var product = new SceneProduct(row) { _boardType = medallion ? BoardType.MOSAIC : BoardType.Magic };
        if (laid is not null && medallion)
        {
            BorderEditorMediator.Patterns().ChangeMedallion(laid, product);
            if (ModelProducts.Parse(row.info) is { } set)
                Broadcaster.Broadcast(RoomEvents.WaterJetSize, set);
            return Changed;
        }
        if (board is not null && !medallion)
        {
            board.SaveCurrentMeshInfo();
            board.ChangeBoard(new ApplyBoard(product), 0);
            board.PutBoardCommand();
            return Changed;
        }
        SceneMgr.Instance.SetApplySceneProduct(medallion ? OperateType.SINGLE : OperateType.TILE, product);
        return medallion ? "在场景内应用拼花方案" : "在场景中应用魔方方案";
    }
}
