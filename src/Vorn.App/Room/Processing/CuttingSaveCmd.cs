using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// Turns a cut request into a cut product (type 100, its joints described in its info). Applying stores it with its
/// files and lets the next tap on a surface tile it; saving hands it to the save page. The region is copied at once,
/// the joints and the files are made off the frame, and the page hears when the work is over.
/// </summary>
public sealed class CuttingSaveCmd : Command<CutPara>
{
    public const int Save = 1;
    public const int Apply = 2;
    const string SceneEvent = "场景内切割功能";

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public CuttingDoneSignal2UI Done { get; set; } = null!;

    protected override void Execute(CutPara para)
    {
        if (CutWork.CopyRegion(para) is not { } picture)
        {
            ToolMessages.Show(CutGeometry.TooLarge, null);
            Done.Dispatch(false);
            return;
        }
        var row = SceneMgr.CreateCustomizeProduct();
        row.width = (int)para.realSize.X;
        row.height = (int)para.realSize.Y;
        row.source = (int)(para.sp?._boardSource ?? 0);
        row.name = para.sp?._name;
        row.sourceId = para.sp?._sourceId;
        row.type = (int)BoardType.Cut;
        Retain();
        ToolFiles.OffFrame(
            () =>
            {
                var info = CutWork.Finish(para, picture);
                return para.type == Apply && !ToolFiles.WritePictures(row, picture, ToolFiles.ApplyThumb) ? null : info;
            },
            info =>
            {
                try
                {
                    Finished(para, row, picture, info);
                }
                finally
                {
                    Release();
                }
            }
        );
    }

    void Finished(CutPara para, TCustomizeProduct row, Texture2D picture, CutInfo? info)
    {
        if (info is null)
        {
            picture.Dispose();
            SafeFiles.DeleteFolder(ToolFiles.FolderOf(row));
            ToolMessages.Show(ToolFiles.SaveFailed, null);
            Done.Dispatch(false);
            return;
        }
        picture.Apply();
        row.info = info.ToJson();
        Log.Info($"cut {row.width} x {row.height} mm: {row.info}");
        if (para.type == Apply)
            Arm(para, row, picture);
        else
            Offer(row, picture);
        Done.Dispatch(true);
    }

    /// <summary>The product is stored with its files, kept out of the own products, and laid by the next tap.</summary>
    static void Arm(CutPara para, TCustomizeProduct row, Texture2D picture)
    {
        picture.Dispose();
        row.property = 1;
        var scene = SceneMgr.Instance;
        scene.AddTempCustomizeProduct(row);
        var product = new SceneProduct(row) { _boardType = CutWork.GetBoardTypeByGapEffect(para.gapEffectType) };
        SqlMgr.Instance.InsertOrReplace(row);
        scene.SetApplySceneProduct(OperateType.TILE, product);
        if (ApplyLabel(para) is { } label)
            AnalyticsMgr.Instance.TrackEventWithLabel(SceneEvent, label);
    }

    static string? ApplyLabel(CutPara para) =>
        para.gapEffectType switch
        {
            GapEffectType.Hor => "应用横向切割",
            GapEffectType.Ver => "应用竖向切割",
            GapEffectType.Cross => para.isTilling ? "应用连续切割" : "应用单片切割",
            GapEffectType.CrissCross => "应用工字切割",
            _ => null,
        };

    /// <summary>
    /// The save page edits the row and stores it. The row goes into the model before the picture: the model keeps a
    /// picture at full size only while the held row describes its pixels.
    /// </summary>
    void Offer(TCustomizeProduct row, Texture2D picture)
    {
        row.property = 0;
        Model.TmpCustomizeProdutct = row;
        Model.ComposedTextrue = picture;
        var shortcut = Model.InShortcutTool;
        SavePage.Open(
            () => Track(shortcut, "在小工具保存切割", "在场景内保存切割"),
            () => Track(shortcut, "在小工具取消保存切割", "在场景内取消保存切割")
        );
    }

    static void Track(bool shortcut, string shortcutLabel, string sceneLabel) =>
        AnalyticsMgr.Instance.TrackEventWithLabel(
            shortcut ? "小工具切割统计" : SceneEvent,
            shortcut ? shortcutLabel : sceneLabel
        );
}
