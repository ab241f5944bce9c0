namespace Vorn.Room.Processing;

public abstract partial class SplicingControl
{
    /// <summary>The middle piece's window recorded when a seam drag begins.</summary>
    protected Insets MidStart;

    /// <summary>A handle's drag begins: the insets it moves are recorded.</summary>
    public void OnEdgeDragBegin(Direction flags, bool linkage)
    {
        DragStart = clipsRect;
        if (Pieces.Count == 3)
            MidStart = Pieces[1].Window;
        AnalyticsMgr.Instance.TrackEventWithLabel(
            Event,
            InShortCut ? "在小工具拖动对花预览区外框" : "在场景拖动对花预览区外框"
        );
    }

    /// <summary>
    /// A handle moved by <paramref name="d"/> layout units since its drag began. Outer edges stop
    /// <see cref="threshold"/> units short of the centre line (or of the middle slab); a linked edge moves its
    /// opposite edge the same way, so the crop stays centred.
    /// </summary>
    public void OnEdgeDrag(Direction flags, Vector2 d, bool linkage)
    {
        var (l, r, t, b) = (clipsRect.L, clipsRect.R, clipsRect.T, clipsRect.B);
        if (flags.HasFlag(Direction.Left))
        {
            l = Clamp(DragStart.L + d.X, Direction.Left);
            if (linkage)
                r = Clamp(DragStart.R + d.X, Direction.Right);
        }
        if (flags.HasFlag(Direction.Right))
        {
            r = Clamp(DragStart.R - d.X, Direction.Right);
            if (linkage)
                l = Clamp(DragStart.L - d.X, Direction.Left);
        }
        if (flags.HasFlag(Direction.Top))
        {
            t = Clamp(DragStart.T - d.Y, Direction.Top);
            if (linkage)
                b = Clamp(DragStart.B - d.Y, Direction.Bottom);
        }
        if (flags.HasFlag(Direction.Bottom))
        {
            b = Clamp(DragStart.B + d.Y, Direction.Bottom);
            if (linkage)
                t = Clamp(DragStart.T + d.Y, Direction.Top);
        }
        clipsRect = new(l, r, t, b);
        DragSeams(flags, d);
        ReportCrop();
    }

    float Clamp(float v, Direction edge)
    {
        var (lo, hi) = SideLimit(edge);
        return Math.Clamp(v, lo, Math.Max(lo, hi));
    }

    /// <summary>How far an outer edge may come in.</summary>
    protected virtual (float Lo, float Hi) SideLimit(Direction edge) =>
        edge is Direction.Left or Direction.Right ? (0, rectWidth / 2 - threshold) : (0, rectHeight / 2 - threshold);

    /// <summary>The three-piece layouts' seams; the others have none.</summary>
    protected virtual void DragSeams(Direction flags, Vector2 d) { }

    /// <summary>A seam moved: the side piece pinned to it goes along.</summary>
    protected static void MoveSeam(PieceItem side, Vector2 delta) => side.MovePin(delta);

    /// <summary>A typed width in millimetres; a shrinking crop keeps the seam where it was relative to the edges.</summary>
    public void ChangeWidth(int mm)
    {
        var (l, r) = Share(clipsRect.Width(rectWidth) - scale * mm, clipsRect.L, clipsRect.R, rectWidth);
        if (l == clipsRect.L && r == clipsRect.R)
            return;
        clipsRect = clipsRect with { L = l, R = r };
        ReportCrop();
    }

    public void ChangeHeight(int mm)
    {
        var (t, b) = Share(clipsRect.Height(rectHeight) - scale * mm, clipsRect.T, clipsRect.B, rectHeight);
        if (t == clipsRect.T && b == clipsRect.B)
            return;
        clipsRect = clipsRect with { T = t, B = b };
        ReportCrop();
    }

    /// <summary>
    /// Splits <paramref name="a"/> units to take away (negative: to add) between two opposite edges: in proportion to
    /// each edge's distance from the centre line when taking away, to each edge's inset when adding.
    /// </summary>
    static (float, float) Share(float a, float lo, float hi, float size)
    {
        if (a == 0)
            return (lo, hi);
        var (cLo, cHi) = a > 0 ? (size / 2 - lo, size / 2 - hi) : (Math.Max(0, lo), Math.Max(0, hi));
        var (sLo, sHi) = cLo + cHi == 0 ? (a / 2, a / 2) : (a * cLo / (cLo + cHi), a * cHi / (cLo + cHi));
        return (Math.Clamp(lo + sLo, 0, size / 2), Math.Clamp(hi + sHi, 0, size / 2));
    }
}
