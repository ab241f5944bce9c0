namespace Vorn.Room.Processing;

/// <summary>The sizes the page's boxes show and accept, in whole millimetres.</summary>
public static class BookMatchSizes
{
    /// <summary>The layout's full size for a slab of w × h at its first turn.</summary>
    public static (int Width, int Height) Max(PieceType type, int w, int h) =>
        type switch
        {
            PieceType.TWO_HOR => (2 * w, h),
            PieceType.TWO_VER => (w, 2 * h),
            PieceType.THREE_HOR => (3 * h, w),
            PieceType.THREE_VER => (w, 3 * h),
            PieceType.FOUR => (2 * w, 2 * h),
            _ => (w, h),
        };

    /// <summary>
    /// The smallest width (or height) a crop may be typed to: what the handles' limits leave, 60 layout units of the
    /// 816 of the longer side (332 across the three-piece layouts' middle).
    /// </summary>
    public static float Min(PieceType type, ChangeWH which, int w, int h)
    {
        var (maxW, maxH) = Max(type, w, h);
        var narrow = w < h;
        var side = SplicingControl.LongSide;
        return type switch
        {
            PieceType.TWO_HOR or PieceType.FOUR => 60 * (narrow ? maxH : maxW) / side,
            PieceType.TWO_VER => 60 * (narrow ? maxW : maxH) / side,
            PieceType.THREE_HOR => (which == ChangeWH.Width ? 332 : 60) * maxW / side,
            PieceType.THREE_VER => (which == ChangeWH.Width ? 60 : 332) * maxH / side,
            _ => 0,
        };
    }

    /// <summary>A size shown in a box: rounded up, after the float noise of a quotient (2400.0002) is dropped.</summary>
    public static int Shown(float mm) => (int)MathF.Ceiling(MathF.Round(mm, 2));

    /// <summary>The smallest size the message names: the whole part plus one.</summary>
    public static int Named(float min) => (int)MathF.Floor(min) + 1;
}
