using Vorn.Room.Processing;

namespace Vorn.Room.Engine;

/// <summary>
/// Where the joints between the slabs of a laid board fall in its picture, for a surface clad in slabs: the board's
/// edges, the seams of a book-matched quartet or the pieces of a shuffle, each a fitter's hairline wide. Layouts whose
/// picture already shows its joints (cut products, crossed and framed layouts) and one picture stretched over the
/// whole surface draw none.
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
