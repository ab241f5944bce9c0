using Vorn.Room.Processing;

namespace Vorn.Room.Engine;

/// <summary>
/// Where the joints between the slabs of a laid board fall in its picture, for a surface clad in slabs: the board's
/// edges, the seams of a book-matched quartet or the pieces of a shuffle, each a fitter's hairline wide. Layouts whose
/// picture already shows its joints (cut products, crossed and framed layouts) and one picture stretched over the
/// whole surface draw none. A book-matched product's picture is one composite: the seams between its pieces are
/// drawn as joints too.
/// </summary>
public static class SlabJoints
{
    /// <summary>How wide a joint between slabs is, in millimetres: a hairline, filled flush.</summary>
    public const float JointMm = 3f;

    /// <summary>
    /// The joint grid of a board mapped <paramref name="mmU"/> by <paramref name="mmV"/> millimetres to a unit of its
    /// picture: lines a unit across and down, and the joints' half widths in picture units; zero where none show.
    /// </summary>
    public static Vector4 Grid(ApplyBoard board, float mmU, float mmV)
    {
        if (mmU <= 0 || mmV <= 0 || Lines(board) is not var (across, down))
            return Vector4.Zero;
        return new(across, down, JointMm / 2 / mmU, JointMm / 2 / mmV);
    }

    /// <summary>No seam on that axis.</summary>
    public const float NoSeam = -1f;

    /// <summary>
    /// The seams a book-matched product's picture hides between its pieces, drawn as joints beside its slabs' edges:
    /// up to two across (xy) and two up (zw) as shares of a slab, <see cref="NoSeam"/> where there are fewer. A
    /// product laid a picture to a slab shows them in every slab, and a quartet of it in each of its four mirrored
    /// copies; a shuffle of it lays the product whole, so it shows them too.
    /// </summary>
    public static Vector4 Seams(ApplyBoard board)
    {
        var none = new Vector4(NoSeam);
        if (
            board._boardType != BoardType.MultiPiece
            || Lines(board) is not ((1, 1) or (2, 2))
            || ModelProducts.Parse(board._info) is not { } pieces
        )
            return none;
        var across = Inner(pieces.seamsAcross);
        var down = Inner(pieces.seamsDown);
        return new(At(across, 0), At(across, 1), At(down, 0), At(down, 1));
    }

    /// <summary>
    /// Which slabs of the laid grid show the picture mirrored, across (x) and up (y): a quartet's right-hand copies
    /// (odd across) and its lower ones (even up), as the quartet's picture is composed; none otherwise.
    /// </summary>
    public static Vector4 Mirrored(ApplyBoard board) =>
        board._schemeType == SchemeType.FourPiece ? new(1, 0, NoSeam, NoSeam) : new(NoSeam);

    static float[] Inner(float[]? seams) => [.. (seams ?? []).Where(s => s > 0 && s < 1).Take(2)];

    static float At(float[] seams, int i) => i < seams.Length ? seams[i] : NoSeam;

    static (int Across, int Down)? Lines(ApplyBoard board)
    {
        if (CutInfo.OfBoard(board) is not null)
            return null;
        return board._schemeType switch
        {
            SchemeType.Tiling or SchemeType.StretchAll => (1, 1),
            SchemeType.FourPiece => (2, 2),
            SchemeType.Disorder when !TextureUtil.Shuffles(board) => (1, 1),
            SchemeType.Disorder => TextureUtil.WholePieces(board) is var (_, _, nx, ny) ? (nx, ny) : (1, 1),
            _ => null,
        };
    }
}
