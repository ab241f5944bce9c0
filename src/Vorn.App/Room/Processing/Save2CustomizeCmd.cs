using Vorn.Account.Login;
using Vorn.Account.Mine;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Shell;

namespace Vorn.Room.Processing;

/// <summary>
/// Stores a tool result edited on the save page among the user's own products: its picture files first (off the
/// frame), then its row, the backup and the pages that list own products. A result whose files can't be written
/// leaves no row.
/// </summary>
public sealed class Save2CustomizeCmd : Command<TCustomizeProduct>
{
    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public AddCustomizeProductSignal Added { get; set; } = null!;

    [Inject]
    public ResUploadResultSignal2UI UploadResult { get; set; } = null!;

    protected override void Execute(TCustomizeProduct edited)
    {
        var row = Model.TmpCustomizeProdutct ?? edited;
        if (Model.ComposedTextrue is not { IsDestroyed: false } composed)
            return;
        row.created_at = Clock.UnixSeconds;
        row._owner = User.LocalUserInfo.Account;
        // The tool that opened the save page says what the info holds: a cut's or a plan's own description stays,
        // any other result is described by its size. (The lists' tool type would rewrite an editor's description.)
        if (
            Model._saveProcessOrigin
            is not (ProductProcessType.Cut or ProductProcessType.Pave or ProductProcessType.WaveGuide)
        )
        {
            // A book-match keeps where its pieces meet.
            var seams = ModelProducts.Parse(row.info);
            row.info = new ModelProducts
            {
                width = row.width,
                height = row.height,
                seamsAcross = seams?.seamsAcross ?? [],
                seamsDown = seams?.seamsDown ?? [],
            }.ToJson();
        }
        else if (Model._saveProcessOrigin == ProductProcessType.WaveGuide)
        {
            // A border design is described at the size and name the save page gave it; one whose design is gone
            // from the device is not stored.
            if (
                ModelProducts.Parse(row.info) is not { } described
                || SqlMgr.Instance.GetTWaveGuideById(described.dataId) is not { } design
            )
                return;
            row.type = (int)(design.type != 0 ? BoardType.WAVE_GUIDE_MODEL : BoardType.WAVE_GUIDE_CS);
            (described.width, described.height) = (row.width, row.height);
            described.product = new SceneProduct(row);
            row.info = described.ToJson();
        }
        // The model's picture may be released while the files are written; they are written from a copy.
        var picture = Pixels.Copy(composed, mipChain: false);
        // A border line keeps its corner and strip beside its picture, for the band laid from it later.
        var band =
            Model._saveProcessOrigin == ProductProcessType.WaveGuide ? WaterJet.BandFiles.From(Model.WGPara) : null;
        var shortcut = Model.InShortcutTool;
        Retain();
        ToolFiles.OffFrame(
            () =>
            {
                using (picture)
                    return ToolFiles.WritePictures(row, picture, ToolFiles.SaveThumb) && (band?.Invoke(row) ?? true);
            },
            written =>
            {
                try
                {
                    if (written)
                        Stored(row, shortcut);
                    else
                        ToolMessages.Show(ToolFiles.SaveFailed, null);
                }
                finally
                {
                    Release();
                }
            }
        );
    }

    void Stored(TCustomizeProduct row, bool shortcut)
    {
        SqlMgr.Instance.InsertOrReplace(row);
        Tips.Create(TipsType.CUSTSAVE, true);
        Broadcaster.Broadcast(GlobalEvents.CustomSaveRefresh);
        if (User.AutoCloud == 1)
        {
            User.CustomeUploadList = [row];
            ResUploader.Instance.AddUploadTask(new CutomStoneUploadTask(row));
        }
        else
            UploadResult.Dispatch(EUploadType.Stone, row.id ?? "", new ResponseBase { status = 0 });
        Added.Dispatch(row);
        if (StoredLabel((BoardType)row.type, shortcut) is var (name, label))
            AnalyticsMgr.Instance.TrackEventWithLabel(name, label);
    }

    static (string, string)? StoredLabel(BoardType type, bool shortcut) =>
        type switch
        {
            BoardType.Cut_Tiling or BoardType.Cut_Disorder or BoardType.Cut_Four => shortcut
                ? ("小工具切割统计", "在小工具保存切割")
                : ("场景内切割功能", "场景内保存切割产品"),
            BoardType.MultiPiece => shortcut
                ? ("小工具对花", "成功保存小工具-对花产品")
                : ("场景内对花", "场景内成功保存对花产品"),
            _ => null,
        };
}

/// <summary>
/// Puts the tool result into the album: a cut's joints are shaded into a copy, the copy is written off the frame, and
/// the user hears that it is saved only once the album holds it.
/// </summary>
public sealed class Save2PhotoCmd : Command
{
    public const string Saved = "图片已保存至相册";

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    /// <summary>The file the album copy is made from; each save overwrites it.</summary>
    public static string TempFile => Path.Combine(AppPaths.PersistentData, "tmp.png");

    public override void Execute()
    {
        if (Model.ComposedTextrue is not { IsDestroyed: false } composed)
            return;
        var picture = Pixels.Copy(composed, mipChain: false);
        var info = string.IsNullOrEmpty(Model.TmpCustomizeProdutct?.info)
            ? null
            : CutInfo.Parse(Model.TmpCustomizeProdutct.info);
        Retain();
        ToolFiles.OffFrame(
            () =>
            {
                using (picture)
                {
                    TextureUtil.AddGapByInfo(picture, info, 1);
                    return ToolFiles.WriteFile(TempFile, picture.EncodeToPng());
                }
            },
            written =>
            {
                try
                {
                    if (written && IOsReciveObj.Save2Photo(TempFile).Ok)
                        SceneMgr.ShowBox(Saved, null);
                    else
                        ToolMessages.Show(ToolFiles.SaveFailed, null);
                }
                finally
                {
                    Release();
                }
            }
        );
    }
}
