namespace Vorn.Room.Patterns;

/// <summary>One piece of a layout: where its object stands (metres) and its outline about that point.</summary>
public readonly record struct PiecePlan(Vector3 Centre, IReadOnlyList<Vector3> Outline);

/// <summary>
/// The geometry patterns are built from. Sizes come in millimetres and leave in metres, in the pattern's own plane
/// (x, y; z along the surface normal). The frame is left-handed: seen from in front, +x points to the viewer's left.
/// </summary>
public static class PatternGeometry
{
    public const float Metre = 1000f;

    /// <summary>The corners (-w/2, -h/2), (w/2, -h/2), (w/2, h/2), (-w/2, h/2) of a rectangle in mm, in metres.</summary>
    public static Vector3[] Rect(float width, float height, float z = 0)
    {
        float x = width / 2 / Metre,
            y = height / 2 / Metre,
            d = z / Metre;
        return [new(-x, -y, d), new(x, -y, d), new(x, y, d), new(-x, y, d)];
    }

    /// <summary>The corner of a rectangle made by <see cref="Rect"/> whose coordinates have these signs.</summary>
    public static Vector3 Corner(Vector3[] rect, int sx, int sy) =>
        (sx, sy) switch
        {
            (< 0, < 0) => rect[0],
            (> 0, < 0) => rect[1],
            (> 0, > 0) => rect[2],
            _ => rect[3],
        };

    /// <summary>Points about a centre instead of the origin.</summary>
    public static Vector3[] Relative(IEnumerable<Vector3> points, Vector3 centre) =>
        [.. points.Select(p => p - centre)];

    /// <summary>
    /// The four mitred strips that fill the band between an outer and an inner rectangle, in the order −x, +x, −y,
    /// +y. Each is placed at the middle of its band side, with its corners about that point.
    /// </summary>
    public static PiecePlan[] Strips(float width, float height, int band)
    {
        var outer = Rect(width, height);
        var inner = Rect(width - 2 * band, height - 2 * band);
        // Half the band in whole millimetres places each strip.
        var half = band / 2 / Metre;
        float x = width / 2 / Metre,
            y = height / 2 / Metre;
        (Vector3 Centre, Vector3[] Corners)[] strips =
        [
            (
                new(half - x, 0, 0),
                [Corner(outer, -1, 1), Corner(outer, -1, -1), Corner(inner, -1, -1), Corner(inner, -1, 1)]
            ),
            (
                new(x - half, 0, 0),
                [Corner(outer, 1, -1), Corner(outer, 1, 1), Corner(inner, 1, 1), Corner(inner, 1, -1)]
            ),
            (
                new(0, half - y, 0),
                [Corner(outer, -1, -1), Corner(outer, 1, -1), Corner(inner, 1, -1), Corner(inner, -1, -1)]
            ),
            (
                new(0, y - half, 0),
                [Corner(outer, 1, 1), Corner(outer, -1, 1), Corner(inner, -1, 1), Corner(inner, 1, 1)]
            ),
        ];
        return [.. strips.Select(s => new PiecePlan(s.Centre, Relative(s.Corners, s.Centre)))];
    }
}

/// <summary>
/// The selection frame of a pattern W × H mm with handles of C mm: a centre plate, four corner handles (−x+y, +x+y,
/// +x−y, −x−y) and four edge handles (−x, +x, −y, +y). Without room for handles (W or H at most 1.98 C) it is the
/// plate alone.
/// </summary>
public sealed class FrameLayout
{
    /// <summary>The plate leaves a hair more than two handles, so it never shows through a handle's edge.</summary>
    public const float PlateMargin = 1.98f;

    public FrameLayout(float width, float height, int handle)
    {
        (Width, Height, Handle) = (width, height, handle);
        float pw = width - PlateMargin * handle,
            ph = height - PlateMargin * handle;
        HasHandles = pw > 0 && ph > 0;
        Plate = new PiecePlan(Vector3.Zero, PatternGeometry.Rect(pw > 0 ? pw : width, ph > 0 ? ph : height));
        if (!HasHandles)
            return;
        var c = handle / 2;
        Vector3 At(float x, float y) => new(x / PatternGeometry.Metre, y / PatternGeometry.Metre, 0);
        var corner = PatternGeometry.Rect(handle, handle);
        Corners =
        [
            new(At(c - width / 2, height / 2 - c), corner),
            new(At(width / 2 - c, height / 2 - c), corner),
            new(At(width / 2 - c, c - height / 2), corner),
            new(At(c - width / 2, c - height / 2), corner),
        ];
        var side = PatternGeometry.Rect(handle, height - 2 * handle);
        var across = PatternGeometry.Rect(width - 2 * handle, handle);
        Edges =
        [
            new(At(c - width / 2, 0), side),
            new(At(width / 2 - c, 0), side),
            new(At(0, height / 2 - c), across),
            new(At(0, c - height / 2), across),
        ];
    }

    public float Width { get; }

    public float Height { get; }

    public int Handle { get; }

    public bool HasHandles { get; }

    public PiecePlan Plate { get; }

    public IReadOnlyList<PiecePlan> Corners { get; } = [];

    public IReadOnlyList<PiecePlan> Edges { get; } = [];

    /// <summary>The corner handle across the frame from corner i, and the edge handle across from edge i.</summary>
    public static int OppositeCorner(int i) => (i + 2) % 4;

    public static int OppositeEdge(int i) => i ^ 1;

    /// <summary>Edges at −y and +y move along the height; the others along the width.</summary>
    public static bool IsFixedWidth(int edge) => edge >= 2;

    /// <summary>
    /// The size an edge drag gives: the distance of the two edge handles (metres, in the frame's plane) plus one
    /// handle; null when it would leave less than three handles.
    /// </summary>
    public (float Width, float Height)? EdgeResize(Vector3 handle, Vector3 opposite, bool fixedWidth)
    {
        var (w, h) = fixedWidth
            ? (Width, MathF.Abs(handle.Y - opposite.Y) * PatternGeometry.Metre + Handle)
            : (MathF.Abs(handle.X - opposite.X) * PatternGeometry.Metre + Handle, Height);
        return w < 3 * Handle || h < 3 * Handle ? null : (w, h);
    }

    /// <summary>
    /// The size a corner drag gives: the width from the two corners' x distance plus one handle, the height in the
    /// same proportion; null when either would fall under two handles.
    /// </summary>
    public (float Width, float Height)? CornerResize(Vector3 handle, Vector3 opposite)
    {
        var w = MathF.Abs(handle.X - opposite.X) * PatternGeometry.Metre + Handle;
        if (w < 2 * Handle || Width <= 0)
            return null;
        var h = Height * w / Width;
        return h < 2 * Handle ? null : (w, h);
    }
}
