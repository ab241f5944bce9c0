using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>A finished tool picture to be laid as it stands: how the next tap lays it, and the row it becomes.</summary>
public sealed class ComposedPara(
    Texture2D? tex,
    OperateType operateType,
    SchemeType schemeType,
    bool hollow,
    string? info,
    BoardType boardType
)
{
    public Texture2D? _tex { get; } = tex;
    public OperateType _operateType { get; } = operateType;
    public SchemeType _schemeType { get; } = schemeType;
    public bool _hollow { get; } = hollow;
    public string? _info { get; } = info;
    public BoardType _boardType { get; } = boardType;
}

/// <summary>Lays a finished tool picture on the next surface tapped.</summary>
public sealed class ApplyComposedProductSignal2Cmd : Signal<ComposedPara>;

/// <summary>
/// Stores a finished tool picture as an applied product of the model's size and arms the room with it. The files come
/// first: when they can't be written no row is stored and nothing is armed.
/// </summary>
public sealed class ApplyComposedProductCmd : Command<ComposedPara>
{
    const int GapPixels = 3;

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    protected override void Execute(ComposedPara para)
    {
        if (Model.SeletctProcessProduct is null || para._tex is not { IsDestroyed: false } picture)
            return;
        var row = SceneMgr.CreateCustomizeProduct();
        (row.width, row.height) = (Model.Width, Model.Height);
        row.property = 1;
        row._is_hollow = para._hollow ? 1 : 0;
        row.info = para._info;
        row.type = (int)para._boardType;
        if (Model.HasGap && Model.ComposedTextrue is { IsDestroyed: false } composed)
            TextureUtil.AddGap(composed, GapPixels, Model.CurrSelectGapColor);
        // The model's own picture stays with the model; any other is this command's to let go.
        var owned = !ReferenceEquals(picture, Model.ComposedTextrue);
        Retain();
        ToolFiles.OffFrame(
            () => ToolFiles.WritePictures(row, picture, ToolFiles.ApplyThumb),
            written =>
            {
                try
                {
                    if (owned)
                        picture.Dispose();
                    if (!written)
                    {
                        SafeFiles.DeleteFolder(ToolFiles.FolderOf(row));
                        ToolMessages.Show(ToolFiles.SaveFailed, null);
                        return;
                    }
                    var scene = SceneMgr.Instance;
                    SqlMgr.Instance.InsertOrReplace(row);
                    scene.AddTempCustomizeProduct(row);
                    Log.Info("应用保存成功。");
                    scene.SetApplySceneProduct(
                        para._operateType,
                        new SceneProduct(row) { _boardType = para._boardType }
                    );
                }
                finally
                {
                    Release();
                }
            }
        );
    }
}
