using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The border editor's side of the tools. Saving hands the composed border line to the save page with its corner and
/// strip; applying stores it as a product of its own, with "Z.jpg" and "B.jpg" beside its picture, and lets the next
/// tap on a floor lay it as a band.
/// </summary>
public sealed class BorderEditorMediator : ZoneEditorMediator<BorderEditorView>
{
    protected override CadSendType DrawingType => CadSendType.waveguideLine;

    protected override ProductProcessType Tool => ProductProcessType.WaveGuide;

    protected override void OpenDesign()
    {
        if (Model.SeletctProcessProduct is { } design)
            View.Open(design, SqlMgr.Instance.GetProcessCases(design.id, 2));
    }

    protected override void Closed()
    {
        Model.WGPara?.Clear();
        Model.WGPara = null;
    }

    protected override void Save(PaveWaveApplyPara para)
    {
        if (View.Plan is not { } design || para.tex is not { } picture || !SizeGiven(para))
            return;
        var row = RowOf(design, para, KindOf(design));
        row.property = 0;
        Track(StandAlone ? "在小工具尝试保存水刀方案" : "在场景内尝试保存水刀方案");
        Model.WGPara?.Clear();
        Model.WGPara = para;
        OpenSavePage(
            row,
            picture,
            StandAlone ? "在小工具保存水刀方案" : "在场景内保存水刀方案",
            StandAlone ? "在小工具取消保存水刀方案" : "在场景内取消保存水刀方案"
        );
    }

    /// <summary>A border model's product is laid on the model; a border line's from its two pictures.</summary>
    static BoardType KindOf(ProcessProduct design) =>
        design.type == 1 ? BoardType.WAVE_GUIDE_MODEL : BoardType.WAVE_GUIDE_CS;

    protected override void Apply(PaveWaveApplyPara para)
    {
        if (View.Plan is { type: 1 } model && para.tex is not null)
        {
            ApplyModel(model, para);
            return;
        }
        if (View.Plan is not { } design || para.tex is null || para.corner is null || para.strip is null)
            return;
        AnalyticsMgr.Instance.TrackEventWithProcessParas(SceneEvent, "在场景内应用波打线方案", design.id, design.name);
        var row = RowOf(design, para, BoardType.WAVE_GUIDE_CS);
        row.property = 1;
        WriteThen(
            row,
            para,
            () => BandFiles.Write(row, para),
            r => SceneMgr.Instance.SetWaveGuideApply(OperateType.WaveGuide, ModelProducts.Parse(r.info))
        );
    }

    /// <summary>A border model is stored with its picture; the next tap lays a band on the design's model.</summary>
    void ApplyModel(ProcessProduct design, PaveWaveApplyPara para)
    {
        AnalyticsMgr.Instance.TrackEventWithProcessParas(SceneEvent, "在场景内应用波打线方案", design.id, design.name);
        var row = RowOf(design, para, BoardType.WAVE_GUIDE_MODEL);
        row.property = 1;
        WriteThen(
            row,
            para,
            () => true,
            r => SceneMgr.Instance.SetWaveGuideApply(OperateType.WaveGuideModel, ModelProducts.Parse(r.info))
        );
    }
}

/// <summary>The corner and strip pictures a border-line product keeps beside its picture, for the band laid from it.</summary>
public static class BandFiles
{
    public static bool Write(TCustomizeProduct row, PaveWaveApplyPara para)
    {
        if (ToolFiles.FolderOf(row) is not { } folder || para.corner is null || para.strip is null)
            return false;
        return ToolFiles.WriteFile(Path.Combine(folder, SceneMgr.BandCornerPicture), para.corner.EncodeToJpg())
            && ToolFiles.WriteFile(Path.Combine(folder, SceneMgr.BandStripPicture), para.strip.EncodeToJpg());
    }

    /// <summary>The same from copies, for a save whose request the editor may release meanwhile.</summary>
    public static Func<TCustomizeProduct, bool>? From(PaveWaveApplyPara? para)
    {
        if (para is not { corner: { } corner, strip: { } strip })
            return null;
        var copy = new PaveWaveApplyPara
        {
            corner = Pixels.Copy(corner, mipChain: false),
            strip = Pixels.Copy(strip, mipChain: false),
        };
        return row =>
        {
            try
            {
                return Write(row, copy);
            }
            finally
            {
                copy.Clear();
            }
        };
    }
}

/// <summary>The descriptor of <see cref="BorderEditorView"/>.</summary>
public sealed class BorderEditorViewUI() : BaseUI(BorderEditorView.Path, UIPriority.FOUR);
