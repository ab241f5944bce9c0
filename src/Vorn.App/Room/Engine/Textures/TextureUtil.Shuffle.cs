using Vorn.Platform.Rendering;
using Vorn.Room.Processing;

namespace Vorn.Room.Engine;

public static partial class TextureUtil
{
    private const int PieceMmWide = 900;
    private const int PieceMmHigh = 700;

    /// <summary>
    /// Random paving: the slab cut into pieces (900 × 700 mm, or half a small board) laid in random order. Cut
    /// products shuffle their own pieces and keep their grout. Boards of other types, and boards too small to give a
    /// whole piece, return the picture itself.
    /// </summary>
    public static Texture2D LuanXun(ApplyBoard sp, Texture2D originTex)
    {
        if (!Shuffles(sp))
            return originTex;
        var info = string.IsNullOrEmpty(sp._info) ? null : CutInfo.Parse(sp._info);
        var result = info is not null ? ShuffleCutPieces(info, originTex) : ShuffleWholePieces(sp, originTex);
        if (result is null)
            return originTex;
        result.Apply();
        return result;
    }

    private static Texture2D ShuffleCutPieces(CutInfo info, Texture2D originTex)
    {
        // Laid on a surface like any slab, so it keeps a mip chain: without one its veins break up at grazing angles.
        var result = Pixels.Copy(originTex, mipChain: true);
        if (info.pieceTexWidth > 0 && info.pieceTexHeight > 0)
            LuanXun(
                result,
                originTex.Width / info.pieceTexWidth,
                originTex.Height / info.pieceTexHeight,
                info.pieceTexWidth,
                info.pieceTexHeight
            );
        AddGapByInfo(result, info, 1);
        return result;
    }

    /// <summary>
    /// The pieces a whole board is cut into to be shuffled: their size in millimetres and how many fit across and
    /// down; none for a board too small to cut.
    /// </summary>
    public static (int MmX, int MmY, int Across, int Down)? WholePieces(ApplyBoard sp)
    {
        var mmX = sp.width >= PieceMmWide ? PieceMmWide : sp.width / 2;
        var mmY = sp.height >= PieceMmHigh ? PieceMmHigh : sp.height / 2;
        return mmX < 1 || mmY < 1 ? null : (mmX, mmY, sp.width / mmX, sp.height / mmY);
    }

    /// <summary>
    /// How much of a whole board its shuffle shows, in millimetres: the pieces that fit whole, so they keep their
    /// size wherever the shuffle is laid; null for a board not cut into whole pieces.
    /// </summary>
    public static (int MmX, int MmY)? ShuffledSpan(ApplyBoard sp) =>
        Shuffles(sp)
        && (string.IsNullOrEmpty(sp._info) ? null : CutInfo.Parse(sp._info)) is null
        && WholePieces(sp) is var (mmX, mmY, nx, ny)
            ? (mmX * nx, mmY * ny)
            : null;

    /// <summary>Whether a board of this kind is shuffled at all; the others are laid as they are.</summary>
    public static bool Shuffles(ApplyBoard sp) =>
        sp._boardType
            is BoardType.DEFAULT
                or BoardType.Cut_Tiling
                or BoardType.Cut_Disorder
                or BoardType.Cut_Four
                or BoardType.Cut;

    private static Texture2D? ShuffleWholePieces(ApplyBoard sp, Texture2D originTex)
    {
        if (WholePieces(sp) is not var (mmX, mmY, nx, ny))
            return null;
        var pw = (int)MathF.Floor(mmX * originTex.Width / (float)sp.width);
        var ph = (int)MathF.Floor(mmY * originTex.Height / (float)sp.height);
        if (pw < 1 || ph < 1)
            return null;
        var cut = new Texture2D(nx * pw, ny * ph, mipChain: true);
        PixelRows.Copy(originTex, 0, 0, cut.Width, cut.Height, cut, 0, 0);
        LuanXun(cut, nx, ny, pw, ph);
        return cut;
    }

    /// <summary>
    /// Shuffles the pieces of a picture in place. Each piece, read bottom-left first, is inserted at a random place
    /// before the last one placed, so the first piece read always ends top-right. The caller applies.
    /// </summary>
    public static void LuanXun(Texture2D orightTex, int colum, int row, int pieceWidth, int pieceHeight)
    {
        if (pieceWidth < 1 || colum < 1 || row < 1 || pieceHeight < 1)
            return;
        var pieces = new List<uint[]>(colum * row);
        for (var i = 0; i < row; i++)
        for (var j = 0; j < colum; j++)
            pieces.Add(ReadBlock(orightTex, j * pieceWidth, i * pieceHeight, pieceWidth, pieceHeight));
        var order = Shuffled(pieces, new Random());
        for (var k = 0; k < order.Count; k++)
            WriteBlock(orightTex, order[k], k % colum * pieceWidth, k / colum * pieceHeight, pieceWidth, pieceHeight);
    }

    /// <summary>Insertion at a place drawn from 0 .. count − 1, never behind the others.</summary>
    public static List<T> Shuffled<T>(IReadOnlyList<T> items, Random random)
    {
        var order = new List<T>(items.Count);
        foreach (var item in items)
            order.Insert(order.Count == 0 ? 0 : random.Next(order.Count), item);
        return order;
    }

    /// <summary>A block of pixels, rows from the bottom; parts outside the texture read as transparent.</summary>
    private static uint[] ReadBlock(Texture2D tex, int x, int y, int w, int h)
    {
        var block = new uint[w * h];
        var words = tex.Words();
        for (var j = 0; j < h; j++)
        {
            int cx = x,
                cy = y + j,
                cw = w,
                ch = 1;
            if (Pixels.Clip(tex, ref cx, ref cy, ref cw, ref ch))
                words.Slice(cy * tex.Width + cx, cw).CopyTo(block.AsSpan(j * w + cx - x, cw));
        }
        return block;
    }

    private static void WriteBlock(Texture2D tex, uint[] block, int x, int y, int w, int h)
    {
        var words = tex.Words();
        for (var j = 0; j < h; j++)
        {
            int cx = x,
                cy = y + j,
                cw = w,
                ch = 1;
            if (Pixels.Clip(tex, ref cx, ref cy, ref cw, ref ch))
                block.AsSpan(j * w + cx - x, cw).CopyTo(words.Slice(cy * tex.Width + cx, cw));
        }
    }
}
