using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The border editor's side of the tools. Saving hands the composed border line to the save page with its corner and
/// strip; applying asks for it to be laid in the room as a band and closes the page once it is stored.
/// </summary>
public sealed class BorderEditorMediator : ZoneEditorMediator<BorderEditorView>
{
    protected override CadSendType DrawingType => CadSendType.waveguideLine;

    protected override ProductProcessType Tool => ProductProcessType.WaveGuide;

    [Inject]
    public WaveGuideProductApplySignal2Cmd Applying { get; set; } = null!;

    /// <summary>The band in the room being changed, when the page was opened on one.</summary>
    string? _laidGuid;

    /// <summary>The scene's patterns a change is made in; the designer unless a test gives another.</summary>
    [KeepsDefault("the designer's patterns; tests give their own")]
    public static Func<Patterns.ScenePatterns> Patterns { get; set; } =
        () => Vorn.Room.Patterns.PatternsFeature.Designer;

    protected override void OpenDesign()
    {
        var scene = SceneMgr.Instance;
        if (
            scene._tmpHpInfo is
            { hpData: { type: Vorn.Room.Patterns.HpType.Two or Vorn.Room.Patterns.HpType.Six } data }
        )
        {
            // Taken up here whatever follows: nothing is left for a later tap to lay.
            scene._tmpHpInfo = null;
            OpenLaid(data);
        }
        else if (Model.SeletctProcessProduct is { } design)
            View.Open(design, SqlMgr.Instance.GetProcessCases(design.id, 2));
    }

    /// <summary>
    /// A band laid in the room opens on its design at the band's size (whole millimetres), its case first with the
    /// band's own stones, and the product it was applied as. A band whose design is gone opens with nothing loaded.
    /// </summary>
    void OpenLaid(Vorn.Room.Patterns.HpData data)
    {
        var sql = SqlMgr.Instance;
        if (sql.GetTWaveGuideById(data.processId) is not { } row)
            return;
        _laidGuid = data.guid;
        var design = ProcessProduct.From(row);
        (design.width, design.height) = ((int)data.width, (int)data.height);
        Model.SeletctProcessProduct = design;
        var cases = sql.GetProcessCases(design.id, 2);
        var stones = Patterns().SelectedPattern?.ProductsToJson();
        if (cases.FirstOrDefault(c => c.id == data.caseId) is { } stored && stones is not null)
        {
            cases.Remove(stored);
            cases.Insert(0, new TPaveCase(stored, stones));
        }
        View.Open(design, cases, sql.GetCustomizeProductById(data.customizeId));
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
        var row = AppliedDesign.RowOf(design, para, KindOf(design));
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
        if (
            View.Plan is not { } design
            || para.tex is null
            || (design.type != 1 && (para.corner is null || para.strip is null))
        )
            return;
        AnalyticsMgr.Instance.TrackEventWithProcessParas(SceneEvent, "在场景内应用波打线方案", design.id, design.name);
        para.laid = para.edit ? _laidGuid : null;
        Applying.Dispatch(para);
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
