/*
 * Darkens or lightens, in place, the pixels along the joints of one rectangular piece of a
 * texture. Shade walks the rows from the bottom up and picks a profile method by code; that method
 * turns the row number into column runs, which Run or Either hands to Apply with a table from
 * ShadeTables. The fields are fixed at construction, so only the pixels change between rows. The
 * texture's own Apply is left to the callers.
 */
using Vorn.Platform.Rendering;
using static Vorn.Room.Engine.ShadeTables;

namespace Vorn.Room.Engine;

/// <summary>
/// Shades the edges of one cut piece so its joint reads as a flat groove, a bevel or a notch. Every rule is a run of
/// columns for a given row, so a piece is shaded row by row through look-up tables. A pixel that meets several rules is
/// shaded by each in turn.
/// </summary>
internal readonly ref struct PieceShading
{
    private readonly Texture2D _tex;
    /// <summary>
    /// J is half the gap rounded up, for joints split over two opposite edges: a gap of 5 gives 3.
    /// c drops the half that _mid keeps: width 101 gives 50 and 50.5.
    /// </summary>
    private readonly int _x0,
        _y0,
        W,
        H,
        g,
        J,
        c;
    private readonly float _mid;

    public PieceShading(Texture2D tex, int x0, int y0, int width, int height, int gapWidth)
    {
        _tex = tex;
        _x0 = x0;
        _y0 = y0;
        W = width;
        H = height;
        g = gapWidth;
        J = (int)MathF.Ceiling(gapWidth * 0.5f);
        c = (int)MathF.Floor(width * 0.5f);
        _mid = width * 0.5f;
    }

    /// <summary>Shades by profile code (joint type × 10 + layout); evenRow picks the running-bond variant of even rows.</summary>
    public void Shade(int code, bool evenRow)
    {
        for (var y = 0; y < H; y++)
        {
            // The span holds only this piece's columns, so runs count from the piece's left edge.
            // Slicing throws if the piece reaches outside the texture; the clipping in Apply is to
            // the piece only.
            var row = _tex.Row(_y0 + y, _x0, W);
            switch (code)
            {
                case 10:
                    FlatHor(row, y);
                    break;
                case 11:
                    FlatVer(row);
                    break;
                case 12:
                    FlatCross(row, y);
                    break;
                case 13:
                    FlatCrissCross(row, y, evenRow);
                    break;
                case 20:
                    BevelHor(row, y);
                    break;
                case 21:
                    BevelVer(row);
                    break;
                case 22:
                    BevelCross(row, y);
                    break;
                // Even rows keep the vertical joint at the piece's edges and odd rows move it to
                // the middle, the reverse of code 13.
                case 23 when evenRow:
                    BevelCross(row, y);
                    break;
                case 23:
                    BevelMiddle(row, y);
                    break;
                case 30:
                    NotchHor(row, y);
                    break;
                case 31:
                    NotchVer(row);
                    break;
                case 32:
                    NotchCross(row, y);
                    break;
                case 33 when evenRow:
                    NotchCross(row, y);
                    break;
                case 33:
                    NotchMiddle(row, y);
                    break;
                // An unknown code leaves at the first row with nothing shaded;
                // SingleGapTexturePixels depends on this, as it doesn't ask HasProfile.
                default:
                    return;
            }
        }
    }

    /// <summary>
    /// Must list the same codes as the switch in Shade, since AddGapByInfo and ShadePiece skip a
    /// code that is missing here.
    /// </summary>
    public static bool HasProfile(int code) => code is >= 10 and <= 13 or >= 20 and <= 23 or >= 30 and <= 33;

    private void Run(Span<byte> row, int x0, int x1, byte[] table) => Apply(row, W, x0, x1, table);

    /// <summary>Two runs shaded as one rule: where they overlap a pixel is shaded once.</summary>
    private void Either(Span<byte> row, int a0, int a1, int b0, int b1, byte[] table)
    {
        // Clipping comes first so that empty runs show up; otherwise Min and Max would stretch the
        // union over columns in neither run. With W = 6 and J = 3, FlatVer's [0, 4) and [3, 6)
        // become [0, 6), and column 3 burns once.
        a0 = Math.Max(a0, 0);
        a1 = Math.Min(a1, W);
        b0 = Math.Max(b0, 0);
        b1 = Math.Min(b1, W);
        if (a1 <= a0)
            Run(row, b0, b1, table);
        else if (b1 <= b0)
            Run(row, a0, a1, table);
        else if (b0 <= a1 && a0 <= b1)
            Run(row, Math.Min(a0, b0), Math.Max(a1, b1), table);
        else
        {
            Run(row, a0, a1, table);
            Run(row, b0, b1, table);
        }
    }

    private static int Floor(float v) => (int)MathF.Floor(v);

    private void FlatHor(Span<byte> row, int y)
    {
        if (y <= J || y >= H - J)
            Run(row, 0, W, Burn);
    }

    private void FlatVer(Span<byte> row) => Either(row, 0, J + 1, W - J, W, Burn);

    private void FlatCross(Span<byte> row, int y)
    {
        // A fully burnt row skips FlatVer, so the corners burn only once.
        if (y <= J || y >= H - J)
            Run(row, 0, W, Burn);
        else
            FlatVer(row);
    }

    private void FlatCrissCross(Span<byte> row, int y, bool even)
    {
        if (y < g)
            Run(row, 0, W, Burn);
        // Also runs on the rows below g, so the crossing burns twice. For even rows, g = 4 and W =
        // 100 give columns 49 to 51.
        if (even)
            Run(row, Floor(_mid - g * 0.5f) + 1, Floor(_mid + g * 0.5f), Burn);
        else
            Run(row, 0, g, Burn);
    }

    private void BevelHor(Span<byte> row, int y)
    {
        if (y < g)
            Run(row, 0, W, X12);
        if (y >= H - g)
            Run(row, 0, W, X05);
    }

    private void BevelVer(Span<byte> row)
    {
        Run(row, 0, g, X07);
        Run(row, W - g, W, X14);
    }

    private void BevelCross(Span<byte> row, int y)
    {
        // The runs shrink towards the corners to form mitres: with g = 4 and W = 100, row 2 of a
        // tall piece has X07 on columns 0 to 1, X05 on 2 to 97 and X14 on 98 to 99.
        if (y < g)
            Run(row, y, W - y, X05);
        if (y >= H - g)
            Run(row, H - y, y - H + W + 1, X12);
        Run(row, 0, Math.Min(g, Math.Min(y, H - y)), X07);
        Run(row, Math.Max(W - g, Math.Max(W - y, y - H + W)), W, X14);
    }

    /// <summary>The odd-row bevel: the vertical joint runs through the middle of the piece.</summary>
    private void BevelMiddle(Span<byte> row, int y)
    {
        if (y < g)
        {
            Run(row, 0, c - y + 1, X05);
            Run(row, Math.Max(c, c + y + 1), W, X05);
        }
        if (y >= H - g)
        {
            Run(row, 0, y - H + c + 1, X12);
            Run(row, Math.Max(c, y + c - H + 1), W, X12);
        }
        // The middle wedge widens with y until g limits it: with g = 4 and W = 100, row 2 of a
        // tall piece has X07 on column 49 and X14 on 50 to 52, between the X05 runs.
        Run(row, Math.Max(Floor(_mid - g) + 1, Math.Max(c - y + 1, y + c - H + 1)), c, X07);
        Run(row, c, Math.Min(Floor(_mid + g), Math.Min(H + c - y, y + c + 1)), X14);
    }

    private void NotchHor(Span<byte> row, int y)
    {
        if (y < J || y > H - J)
            Run(row, 0, W, X09);
        // The lip is three rows deep whatever the gap: J = 2 and H = 100 put it on rows 2 to 4,
        // and the upper one on 96 to 98.
        if (y >= J && y < J + 3)
            Run(row, 0, W, X05);
        if (y > H - J - 3 && y <= H - J)
            Run(row, 0, W, X12);
    }

    private void NotchVer(Span<byte> row)
    {
        Either(row, 0, J, W - J + 1, W, X09);
        Run(row, J, J + 3, X07);
        Run(row, W - J - 2, W - J + 1, X14);
    }

    private void NotchCross(Span<byte> row, int y)
    {
        if (y > H - J || y < J)
            Run(row, 0, W, X09);
        else
            Either(row, 0, J, W - J + 1, W, X09);
        if (y >= J && y < J + 3)
            Run(row, y, W - y, X05);
        if (y >= H - J - 3 && y < H - J)
            Run(row, H - y, y - H + W + 1, X12);
        // Bounded by y and H - y to meet the horizontal lips in a mitre: with J = 2, row 3 of a
        // tall piece has X07 on column 2 only, and X05 starts at 3.
        Run(row, J, Math.Min(J + 3, Math.Min(y, H - y)), X07);
        Run(row, Math.Max(W - J - 3, Math.Max(W - y, y - H + W)), W - J, X14);
    }

    /// <summary>The odd-row notch: the vertical groove runs through the middle of the piece.</summary>
    private void NotchMiddle(Span<byte> row, int y)
    {
        if (y < J || y > H - J)
            Run(row, 0, W, X09);
        else
            Run(row, c - J + 1, c + J, X09);
        // Columns just outside the groove: W = 100 and J = 2 give 48 and 52 around a groove of 49
        // to 51.
        int left = Floor(_mid - J),
            right = Floor(_mid + J);
        if (y > J && y < J + 3)
        {
            Run(row, 0, Math.Min(left, c - y) + 1, X05);
            Run(row, Math.Max(right, y + c), W, X05);
        }
        if (y >= H - J - 3 && y < H - J)
        {
            Run(row, 0, y - H + c + 1, X12);
            Run(row, Math.Max(right, y - H + J + 4), W, X12);
        }
        Run(row, Math.Max(Floor(_mid - J - 3) + 1, Math.Max(c - y + 1, y + c - H + 1)), left, X14);
        Run(row, right, Math.Min(Floor(_mid + J + 3), Math.Min(H + c - y, y + c + 1)), X07);
    }
}
