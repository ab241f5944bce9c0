using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// Cuts the board laid on a surface into equal pieces with seams: the picture is cut down to whole pieces, stored as
/// an own cut product with its picture and thumbnail, and laid back on the surface; the seams are drawn from the
/// product's description when the board's picture is made.
/// </summary>
public static class SurfaceCut
{
    public static void SetCutGap(ReviseMesh surface, CutPara? para)
    {
        if (para is null || surface._applyBoard is not { } board)
            return;
        var (nx, ny) = (Count(board.width, para.pieceSize.X), Count(board.height, para.pieceSize.Y));
        if (nx < 1 || ny < 1)
        {
            ToolMessages.Show(CutGeometry.TooLarge, null);
            return;
        }
        using var source = ReadSource(surface, board);
        if (source is null)
            return;
        var pw = (int)MathF.Floor(para.pieceSize.X * source.Width / board.width);
        var ph = (int)MathF.Floor(para.pieceSize.Y * source.Height / board.height);
        if (pw < 1 || ph < 1 || nx * pw > source.Width || ny * ph > source.Height)
        {
            ToolMessages.Show(CutGeometry.TooLarge, null);
            return;
        }
        var info = new CutInfo
        {
            gapType = para.gapType,
            gapEffectType = para.gapEffectType,
            gapWidth = source.Width * para.gapWidth / board.width,
            isTilling = para.isTilling,
            boardWidth = source.Width,
            boardHeight = source.Height,
            pieceTexWidth = pw,
            pieceTexHeight = ph,
            texWidth = source.Width,
            texHeight = source.Height,
        };
        var cut = source.Crop(new RectInt(0, 0, nx * pw, ny * ph));
        var row = Store(board, info, cut, (int)(nx * para.pieceSize.X), (int)(ny * para.pieceSize.Y));
        if (row is null)
        {
            cut.Dispose();
            ToolMessages.Show(ToolFiles.SaveFailed, null);
            return;
        }
        (board._info, board._boardType) = (row.info, BoardType.Cut);
        surface.BoardTexture = cut;
        surface._applyBoard = new ApplyBoard(new SceneProduct(row), SchemeType.FourPiece);
        var scheme = para.gapEffectType is GapEffectType.Cross or GapEffectType.CrissCross;
        SceneMgr.Instance.ChangeSchemeType(surface, scheme ? SchemeType.Disorder : SchemeType.Tiling);
    }

    static int Count(int boardMm, float pieceMm) => pieceMm > 0 ? (int)MathF.Floor(boardMm / pieceMm) : 0;

    /// <summary>
    /// A copy of the board's own picture: the room's file for a board of the room, the product's file (protected
    /// pictures decoded) otherwise, else the surface's current texture.
    /// </summary>
    static Texture2D? ReadSource(ReviseMesh surface, ApplyBoard board)
    {
        Texture2D? picture = null;
        if (board.origin == BoardOrigin.DEFAULT)
        {
            if (SafePath.TryJoin(SceneMgr.Instance.OriginSceneDir, board.texUrl, out var file, "room picture"))
                picture = BoardPictures.Read(file, false);
        }
        else
            picture = BoardPictures.Read(board.texUrl, BoardPictures.IsProtected(board.origin));
        if (picture is null && surface.BoardTexture is { IsDestroyed: false } shown)
            picture = Pixels.Copy(shown, mipChain: false);
        return picture;
    }

    /// <summary>The own cut product, its files written first; null (nothing stored) when they could not be.</summary>
    static TCustomizeProduct? Store(ApplyBoard board, CutInfo info, Texture2D cut, int widthMm, int heightMm)
    {
        var row = SceneMgr.CreateCustomizeProduct();
        row.width = widthMm;
        row.height = heightMm;
        row.source = (int)board.boardSource;
        row.name = board.name;
        row.sourceId = board.sourceId;
        row.info = info.ToJson();
        row.type = (int)BoardType.Cut;
        if (!ToolFiles.WritePictures(row, cut, ToolFiles.ApplyThumb))
        {
            SafeFiles.DeleteFolder(ToolFiles.FolderOf(row));
            return null;
        }
        SqlMgr.Instance.InsertOrReplace(row);
        return row;
    }
}
