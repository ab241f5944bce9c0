/*
 * Lays out a book-match preview of one to four slabs by supplying SplicingControl with the numbers
 * for each arrangement. LayoutSize turns one slab's size into the whole layout's, and PieceRects
 * divides that whole, so w and h mean a slab in the first and the full frame in the second.
 * MirrorCodes, PieceRects and Pieces share one index order, that of the PieceItem arguments, and
 * must change together. FollowCrop writes crop insets to outer edges, while seams between slabs
 * stay put unless DragSeams, overridden by the three-slab layouts, moves them.
 */
namespace Vorn.Room.Processing;

/// <summary>One slab, pinned at its centre; it follows every crop edge.</summary>
public sealed class SplicingOneControl() : SplicingControl(PieceType.ONE, new PieceItem("Frame/TopLeftPiece", Half))
{
    /// <summary>
    /// Static because the base constructor call reads it, where instance members cannot be used.
    /// </summary>
    static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>An empty single layout shows a slab of this size, so a first drop has somewhere to land.</summary>
    public const int EmptySlab = 2000;

    protected override int[] MirrorCodes => [0];
    protected override int DefaultSlab => EmptySlab;

    protected override Vector2 LayoutSize(float w, float h, int turn) => turn % 2 == 0 ? new(w, h) : new(h, w);

    protected override Insets[] PieceRects(float w, float h) => [Insets.Bleed];

    /// <summary>
    /// With no seam to preserve, the crop replaces the whole window, bleed included.
    /// </summary>
    protected override void FollowCrop(Insets c) => Pieces[0].Window = c;
}

/// <summary>Two slabs side by side, the right one mirrored across the seam.</summary>
public sealed class SplicingTwoHorControl()
    : SplicingControl(
        PieceType.TWO_HOR,
        new PieceItem("Frame/TopLeftPiece", new(1, 0.5f)),
        new PieceItem("Frame/TopRightPiece", new(0, 0.5f))
    )
{
    /// <summary>
    /// Code 0 leaves a slab as it is and 1 flips it left to right.
    /// </summary>
    protected override int[] MirrorCodes => [0, 1];
    protected override int FirstTurn => 1;

    protected override Vector2 LayoutSize(float w, float h, int turn) => turn % 2 == 0 ? new(2 * h, w) : new(2 * w, h);

    /// <summary>
    /// The insets at the seam add up to w, so the slabs meet without gap or overlap: in a frame
    /// 4000 wide, the first ends 2000 from the right and the second starts 2000 from the left. Only
    /// outer edges get the -1 bleed.
    /// </summary>
    protected override Insets[] PieceRects(float w, float h) => [new(0, w / 2, -1, 0), new(w / 2, -1, -1, 0)];

    protected override void FollowCrop(Insets c)
    {
        // R is left out because it is the seam; writing c.R here would stretch the left slab over
        // the right one.
        Pieces[0].Window = Pieces[0].Window with { L = c.L, T = c.T, B = c.B };
        Pieces[1].Window = Pieces[1].Window with { R = c.R, T = c.T, B = c.B };
    }
}

/// <summary>Two slabs stacked, the lower one mirrored top to bottom.</summary>
public sealed class SplicingTwoVerControl()
    : SplicingControl(
        PieceType.TWO_VER,
        new PieceItem("Frame/TopLeftPiece", new(0.5f, 0)),
        new PieceItem("Frame/BottomLeftPiece", new(0.5f, 1))
    )
{
    /// <summary>
    /// Code 2 flips top to bottom.
    /// </summary>
    protected override int[] MirrorCodes => [0, 2];

    protected override Vector2 LayoutSize(float w, float h, int turn) => turn % 2 == 0 ? new(w, 2 * h) : new(h, 2 * w);

    protected override Insets[] PieceRects(float w, float h) => [new(0, -1, -1, h / 2), new(0, -1, h / 2, 0)];

    protected override void FollowCrop(Insets c)
    {
        Pieces[0].Window = Pieces[0].Window with { L = c.L, R = c.R, T = c.T };
        Pieces[1].Window = Pieces[1].Window with { L = c.L, R = c.R, B = c.B };
    }
}

/// <summary>Four slabs in a square, mirrored about both centre lines.</summary>
public sealed class SplicingFourControl()
    : SplicingControl(
        PieceType.FOUR,
        new PieceItem("Frame/TopLeftPiece", new(1, 0)),
        new PieceItem("Frame/TopRightPiece", new(0, 0)),
        new PieceItem("Frame/BottomLeftPiece", new(1, 1)),
        new PieceItem("Frame/BottomRightPiece", new(0, 1))
    )
{
    /// <summary>
    /// Code 3 combines flips 1 and 2, so the slab diagonal to the first is mirrored both ways.
    /// </summary>
    protected override int[] MirrorCodes => [0, 1, 2, 3];

    protected override Vector2 LayoutSize(float w, float h, int turn) =>
        turn % 2 == 0 ? new(2 * w, 2 * h) : new(2 * h, 2 * w);

    /// <summary>
    /// Unlike the other layouts, the outer edges sit exactly on the frame, with no bleed.
    /// </summary>
    protected override Insets[] PieceRects(float w, float h) =>
        [new(0, w / 2, 0, h / 2), new(w / 2, 0, 0, h / 2), new(0, w / 2, h / 2, 0), new(w / 2, 0, h / 2, 0)];

    /// <summary>
    /// Each slab owns one corner of the frame, so it takes just the two crop edges that meet there.
    /// </summary>
    protected override void FollowCrop(Insets c)
    {
        Pieces[0].Window = Pieces[0].Window with { L = c.L, T = c.T };
        Pieces[1].Window = Pieces[1].Window with { R = c.R, T = c.T };
        Pieces[2].Window = Pieces[2].Window with { L = c.L, B = c.B };
        Pieces[3].Window = Pieces[3].Window with { R = c.R, B = c.B };
    }
}

/// <summary>Three slabs across, each standing on its short side, the same picture three times.</summary>
public sealed class SplicingThreeHorControl()
    : SplicingControl(
        PieceType.THREE_HOR,
        new PieceItem("Frame/LeftPiece", new(1, 0.5f)),
        new PieceItem("Frame/MiddlePiece", new(0.5f, 0.5f)),
        new PieceItem("Frame/RightPiece", new(0, 0.5f))
    )
{
    protected override int[] MirrorCodes => [0, 0, 0];
    protected override int FirstTurn => 1;

    /// <summary>
    /// At an odd turn the slab's height runs across: a 2400 by 1200 slab gives a layout 3600 wide
    /// and 2400 tall.
    /// </summary>
    protected override Vector2 LayoutSize(float w, float h, int turn) => turn % 2 == 0 ? new(3 * w, h) : new(3 * h, w);

    protected override Insets[] PieceRects(float w, float h) =>
        [new(0, 2 * w / 3, -1, 0), new(w / 3, w / 3, -1, 0), new(2 * w / 3, -1, -1, 0)];

    protected override void FollowCrop(Insets c)
    {
        Pieces[0].Window = Pieces[0].Window with { L = c.L, T = c.T, B = c.B };
        // The middle slab's L and R are both seams, so it follows only the top and bottom crop.
        Pieces[1].Window = Pieces[1].Window with { T = c.T, B = c.B };
        Pieces[2].Window = Pieces[2].Window with { R = c.R, T = c.T, B = c.B };
    }

    /// <summary>
    /// The limit reads the middle slab's current window, so it shifts as a seam is dragged: with
    /// the left seam at 2000 and a threshold of 100, the left crop stops at 1900.
    /// </summary>
    protected override (float Lo, float Hi) SideLimit(Direction edge) =>
        edge switch
        {
            Direction.Left => (0, Pieces[1].Window.L - threshold),
            Direction.Right => (0, Pieces[1].Window.R - threshold),
            _ => base.SideLimit(edge),
        };

    protected override void DragSeams(Direction flags, Vector2 d)
    {
        var (w, mid) = (rectWidth, Pieces[1]);
        if (flags.HasFlag(Direction.MidLeft))
        {
            // The seam runs from its even third towards the centre, never outwards. Stopping a
            // threshold short of the centre on both sides keeps the middle slab at least two
            // thresholds wide. Math.Clamp throws if its minimum exceeds its maximum, so w must be
            // at least six thresholds.
            var l = Math.Clamp(MidStart.L + d.X, w / 3, w / 2 - threshold);
            // Must come before the window update, since the step is the new inset minus the one
            // still stored in mid.
            MoveSeam(Pieces[0], new(l - mid.Window.L, 0));
            mid.Window = mid.Window with { L = l };
            // The same seam measured from the opposite edge: with w 6000 and l 2500, the left
            // slab's R becomes 3500.
            Pieces[0].Window = Pieces[0].Window with { R = w - l };
        }
        if (flags.HasFlag(Direction.MidRight))
        {
            // R is measured from the right edge, so a drag to the right shrinks it; the
            // subtraction below turns the change back into a rightward step.
            var r = Math.Clamp(MidStart.R - d.X, w / 3, w / 2 - threshold);
            MoveSeam(Pieces[2], new(mid.Window.R - r, 0));
            mid.Window = mid.Window with { R = r };
            Pieces[2].Window = Pieces[2].Window with { L = w - r };
        }
    }
}

/// <summary>Three slabs stacked, the same picture three times.</summary>
public sealed class SplicingThreeVerControl()
    : SplicingControl(
        PieceType.THREE_VER,
        new PieceItem("Frame/TopPiece", new(0.5f, 0)),
        new PieceItem("Frame/MiddlePiece", new(0.5f, 0.5f)),
        new PieceItem("Frame/BottomPiece", new(0.5f, 1))
    )
{
    protected override int[] MirrorCodes => [0, 0, 0];

    protected override Vector2 LayoutSize(float w, float h, int turn) => turn % 2 == 0 ? new(w, 3 * h) : new(h, 3 * w);

    protected override Insets[] PieceRects(float w, float h) =>
        [new(0, -1, -1, 2 * h / 3), new(0, -1, h / 3, h / 3), new(0, -1, 2 * h / 3, 0)];

    protected override void FollowCrop(Insets c)
    {
        Pieces[0].Window = Pieces[0].Window with { L = c.L, R = c.R, T = c.T };
        Pieces[1].Window = Pieces[1].Window with { L = c.L, R = c.R };
        Pieces[2].Window = Pieces[2].Window with { L = c.L, R = c.R, B = c.B };
    }

    /// <summary>
    /// Same rule as in the horizontal triple, turned upright: top and bottom crops stop a threshold
    /// before the nearest seam, and the sides use the base limits.
    /// </summary>
    protected override (float Lo, float Hi) SideLimit(Direction edge) =>
        edge switch
        {
            Direction.Top => (0, Pieces[1].Window.T - threshold),
            Direction.Bottom => (0, Pieces[1].Window.B - threshold),
            _ => base.SideLimit(edge),
        };

    protected override void DragSeams(Direction flags, Vector2 d)
    {
        var (h, mid) = (rectHeight, Pieces[1]);
        if (flags.HasFlag(Direction.MidTop))
        {
            // Y points up while T grows downwards, hence the minus: dragging down by 200 takes T
            // from 2000 to 2200 if the limit allows.
            var t = Math.Clamp(MidStart.T - d.Y, h / 3, h / 2 - threshold);
            // Old minus new, so a seam going down gives a negative Y step.
            MoveSeam(Pieces[0], new(0, mid.Window.T - t));
            mid.Window = mid.Window with { T = t };
            Pieces[0].Window = Pieces[0].Window with { B = h - t };
        }
        if (flags.HasFlag(Direction.MidBottom))
        {
            // B grows upwards like Y, so here the drag is added and the step is new minus old.
            var b = Math.Clamp(MidStart.B + d.Y, h / 3, h / 2 - threshold);
            MoveSeam(Pieces[2], new(0, b - mid.Window.B));
            mid.Window = mid.Window with { B = b };
            Pieces[2].Window = Pieces[2].Window with { T = h - b };
        }
    }
}
