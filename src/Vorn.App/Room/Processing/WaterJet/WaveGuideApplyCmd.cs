using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>Lays a composed border design in the room, or puts it on the band being changed.</summary>
public sealed class WaveGuideProductApplySignal2Cmd : Signal<PaveWaveApplyPara>;

/// <summary>
/// Stores a composed border design as a product of its own (a border line with "Z.jpg" and "B.jpg" beside its
/// picture) and lets the next tap on a floor lay it as a band; a changed band takes it where it lies. The files come
/// first: when they can't be written no row is stored and nothing is armed.
/// </summary>
public sealed class WaveGuideApplyCmd : DesignApplyCmd
{
    protected override void Execute(PaveWaveApplyPara para)
    {
        if (!Workable(para) || SqlMgr.Instance.GetTWaveGuideById(para.id) is not { } found)
            return;
        var design = ProcessProduct.From(found);
        var model = design.type == 1;
        if (!model && (para.corner is null || para.strip is null))
            return;
        var row = RowOf(design, para, model ? BoardType.WAVE_GUIDE_MODEL : BoardType.WAVE_GUIDE_CS);
        var type = model ? OperateType.WaveGuideModel : OperateType.WaveGuide;
        var laid = para.edit ? para.laid : null;
        Retain();
        AppliedDesign.Write(
            row,
            para,
            model ? () => true : () => BandFiles.Write(row, para),
            r =>
            {
                Arm(r, laid, type);
                Applied.Dispatch();
            },
            Release
        );
    }

    /// <summary>An applied band's row has no size of its own: the band's size is in its description.</summary>
    static TCustomizeProduct RowOf(ProcessProduct design, PaveWaveApplyPara para, BoardType type)
    {
        var row = AppliedDesign.RowOf(design, para, type);
        row.property = 1;
        var set = ModelProducts.Parse(row.info)!;
        (row.width, row.height) = (0, 0);
        set.product = new SceneProduct(row);
        row.info = set.ToJson();
        return row;
    }

    /// <summary>
    /// A changed band takes the new product where it lies, as one undo step (a changed border model also resizes the
    /// editor's size controls); a new one waits for a tap.
    /// </summary>
    static void Arm(TCustomizeProduct row, string? laid, OperateType type)
    {
        var set = ModelProducts.Parse(row.info);
        if (laid is not null && set is not null)
        {
            BorderEditorMediator.Patterns().ChangeBand(laid, set);
            if (type == OperateType.WaveGuideModel)
                Broadcaster.Broadcast(RoomEvents.WaterJetSize, set);
        }
        else
            SceneMgr.Instance.SetWaveGuideApply(type, set);
    }
}
