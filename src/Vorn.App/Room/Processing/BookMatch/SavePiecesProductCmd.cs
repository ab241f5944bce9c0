using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>A book-matching result has been worked: true when it was stored (and, when applied, the room armed).</summary>
public sealed class SavePiecesDoneSignal2UI : Signal<bool>;

/// <summary>
/// Turns a book-matching result into an own product: type 7, or 71 for a single slab. Saving hands it to the save page;
/// applying writes its files off the frame, stores it and lets the next tap on a surface lay it tiled or as one piece.
/// An empty single layout applied lays an empty single-piece pattern instead.
/// </summary>
public sealed class SavePiecesProductCmd : Command<SavePiecesPara>
{
    const string SceneEvent = "场景内对花";

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public SavePiecesDoneSignal2UI Done { get; set; } = null!;

    protected override void Execute(SavePiecesPara para)
    {
        if (para.texture is not { } picture)
        {
            if (para.pieceType == PieceType.ONE && para.type == SavePiecesPara.Single)
                SceneMgr.Instance.SetApplySceneProduct(OperateType.Hp, null);
            Done.Dispatch(para.pieceType == PieceType.ONE);
            return;
        }
        var row = SceneMgr.CreateCustomizeProduct();
        (row.width, row.height) = (para.width, para.height);
        row.type = (int)(para.pieceType == PieceType.ONE ? BoardType.MultiPiece_SINGLE_TILLING : BoardType.MultiPiece);
        row.info = new ModelProducts
        {
            width = para.width,
            height = para.height,
            seamsAcross = para.seamsAcross ?? [],
            seamsDown = para.seamsDown ?? [],
        }.ToJson();
        if (para.type == SavePiecesPara.Save)
        {
            Offer(row, picture);
            Done.Dispatch(true);
            return;
        }
        row.property = 1;
        Retain();
        ToolFiles.OffFrame(
            // An applied book-match is stored as JPEG bytes under its PNG names, its thumbnail the larger one.
            () => ToolFiles.WritePictures(row, picture, ToolFiles.SaveThumb, jpeg: true),
            written =>
            {
                try
                {
                    picture.Dispose();
                    if (written)
                        Arm(para, row);
                    else
                    {
                        SafeFiles.DeleteFolder(ToolFiles.FolderOf(row));
                        ToolMessages.Show(ToolFiles.SaveFailed, null);
                    }
                    Done.Dispatch(written);
                }
                finally
                {
                    Release();
                }
            }
        );
    }

    /// <summary>Stored with its files, kept out of the own products, and laid by the next tap.</summary>
    static void Arm(SavePiecesPara para, TCustomizeProduct row)
    {
        var scene = SceneMgr.Instance;
        scene.AddTempCustomizeProduct(row);
        SqlMgr.Instance.InsertOrReplace(row);
        var product = new SceneProduct(row) { _boardType = (BoardType)row.type };
        scene.SetApplySceneProduct(para.type == SavePiecesPara.Single ? OperateType.SINGLE : OperateType.TILE, product);
    }

    /// <summary>The save page edits the row and stores it; the row goes into the model before the picture it describes.</summary>
    void Offer(TCustomizeProduct row, Texture2D picture)
    {
        row.property = 0;
        Model.TmpCustomizeProdutct = row;
        Model.ComposedTextrue = picture;
        var shortcut = Model.InShortcutTool;
        SavePage.Open(
            () => Track(shortcut, "小工具对花-保存弹窗-保存按钮", "点击场景内对花-保存弹窗-保存按钮"),
            () => Track(shortcut, "小工具对花-保存弹窗-退出按钮", "点击场景内对花-保存弹窗-退出按钮")
        );
    }

    static void Track(bool shortcut, string shortcutLabel, string sceneLabel) =>
        AnalyticsMgr.Instance.TrackEventWithLabel(
            shortcut ? "小工具对花" : SceneEvent,
            shortcut ? shortcutLabel : sceneLabel
        );
}
