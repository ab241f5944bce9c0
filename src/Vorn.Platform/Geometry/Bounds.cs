/*
 * Stores a box as centre and half size and derives the corners from them, so a change to Center or
 * Extents shows at once in Min, Max and Size. Encapsulate works on the corners and rebuilds the
 * box through FromMinMax. The instance ray test feeds the static one, which a caller with many
 * boxes can use directly after inverting the direction once. Extents should not be negative: Min
 * would pass Max and Contains would reject all points.
 */
namespace Vorn.Platform.Geometry;

// An axis-aligned box.
public struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Center { get; set; }

    public Vector3 Extents { get; set; }

    public readonly Vector3 Size => Extents * 2;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-size box at the origin. Growing that box later keeps the origin
        // inside it.
        if (points.IsEmpty)
            return default;
        var (min, max) = (points[0], points[0]);
        foreach (var p in points)
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        return FromMinMax(min, max);
    }

    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) =>
        this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The amount is added to the whole size, half on either side: a size of 4 expanded by 2
    /// becomes 6.
    /// </summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    public readonly bool Intersects(Bounds other) =>
        Min.X <= other.Max.X
        && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y
        && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z
        && Max.Z >= other.Min.Z;

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    // Slab test; the entry distance (0 when the origin is inside).
    public readonly bool IntersectRay(Ray ray, out float distance) =>
        IntersectRay(ray.Origin, Inverse(ray.Direction), Min, Max, float.MaxValue, out distance);

    /// <summary>
    /// A zero component becomes an infinity, which lets the slab test handle rays parallel to a
    /// face without a branch.
    /// </summary>
    internal static Vector3 Inverse(Vector3 d) => new(1f / d.X, 1f / d.Y, 1f / d.Z);

    internal static bool IntersectRay(
        Vector3 origin,
        Vector3 inverseDirection,
        Vector3 min,
        Vector3 max,
        float maxDistance,
        out float distance
    )
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // The ray is inside the box from the last slab entered to the first one left. For x from 2
        // to 4, an origin at 0 and direction +X, that is 2 to 4. The 0 drops boxes behind the
        // origin.
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        distance = enter;
        return enter <= exit;
    }

    // The box around this one after a transform (row vectors).
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute values add up the farthest reach over all corners: a quarter turn about Z takes
        // extents (2, 1, 0) to (1, 2, 0).
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z
        );
        return new Bounds(center, extent * 2);
    }

    public override readonly string ToString() => $"Bounds({Center}, size {Size})";
}
