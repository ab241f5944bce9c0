using Vorn.Scene.Processing;

namespace Vorn.Scene.Engine;

public static partial class TextureUtil
{
    private const int PieceMmWide = 900;
    private const int PieceMmHigh = 700;

    /// <summary>
    /// Random paving: the slab cut into pieces (900 × 700 mm, or half a small board) laid in random order. Cut
    /// products shuffle their own pieces and keep their grout; other boards that are not shuffled return the picture.
    /// </summary>
    public static Pixmap LuanXun(ApplyBoard sp, Pixmap originTex)
    {
        if (sp._boardType is not (BoardType.DEFAULT or BoardType.Cut_Tiling or BoardType.Cut_Disorder or BoardType.Cut_Four or BoardType.Cut))
            return originTex;
        int W = originTex.Width, H = originTex.Height;
        var info = string.IsNullOrEmpty(sp._info) ? null : CutInfo.Parse(sp._info);
        Pixmap result;
        if (info is not null)
        {
            result = new Pixmap(W, H);
            PixelRows.Copy(originTex, 0, 0, W, H, result, 0, 0);
            if (info.pieceTexWidth > 0 && info.pieceTexHeight > 0)
                LuanXun(result, W / info.pieceTexWidth, H / info.pieceTexHeight, info.pieceTexWidth, info.pieceTexHeight);
            AddGapByInfo(result, info, 1);
        }
        else
            result = ShuffleWholePieces(sp, originTex);
        result.Apply();
        return result;
    }

    private static Pixmap ShuffleWholePieces(ApplyBoard sp, Pixmap originTex)
    {
        if (sp.width <= 0 || sp.height <= 0)
            return new Pixmap(0, 0);
        var mmX = sp.width >= PieceMmWide ? PieceMmWide : sp.width / 2;
        var mmY = sp.height >= PieceMmHigh ? PieceMmHigh : sp.height / 2;
        if (mmX < 1 || mmY < 1)
            return new Pixmap(0, 0);
        var pw = (int)MathF.Floor(mmX * originTex.Width / (float)sp.width);
        var ph = (int)MathF.Floor(mmY * originTex.Height / (float)sp.height);
        int nx = sp.width / mmX, ny = sp.height / mmY;
        var cut = new Pixmap(Math.Max(0, nx * pw), Math.Max(0, ny * ph));
        PixelRows.Copy(originTex, 0, 0, cut.Width, cut.Height, cut, 0, 0);
        LuanXun(cut, nx, ny, pw, ph);
        return cut;
    }

    /// <summary>
    /// Shuffles the pieces of a picture in place. Each piece, read bottom-left first, is inserted at a random place
    /// before the last one placed, so the first piece read always ends top-right. The caller applies.
    /// </summary>
    public static void LuanXun(Pixmap orightTex, int colum, int row, int pieceWidth, int pieceHeight)
    {
        if (pieceWidth < 1 || colum < 1 || row < 1 || pieceHeight < 1)
            return;
        var pieces = new List<Pixmap>(colum * row);
        for (var i = 0; i < row; i++)
        for (var j = 0; j < colum; j++)
        {
            var piece = new Pixmap(pieceWidth, pieceHeight);
            PixelRows.Copy(orightTex, j * pieceWidth, i * pieceHeight, pieceWidth, pieceHeight, piece, 0, 0);
            pieces.Add(piece);
        }
        var order = Shuffled(pieces, new Random());
        for (var k = 0; k < order.Count; k++)
            PixelRows.Copy(order[k], 0, 0, pieceWidth, pieceHeight, orightTex, k % colum * pieceWidth, k / colum * pieceHeight);
    }

    /// <summary>Insertion at a place drawn from 0 .. count − 1, never behind the others.</summary>
    public static List<T> Shuffled<T>(IReadOnlyList<T> items, Random random)
    {
        var order = new List<T>(items.Count);
        foreach (var item in items)
            order.Insert(order.Count == 0 ? 0 : random.Next(order.Count), item);
        return order;
    }
}
