namespace Vorn.Room.Engine;

public static partial class KTools
{
    /// <summary>Lines closer to parallel than this, and crossings closer to a segment end, count as such.</summary>
    private const float Epsilon = 1e-6f;

    /// <summary>Where the line meets the plane; zero when it is parallel to it (no single point).</summary>
    public static Vector3 GetLinePlaneInter(Vector3 point, Vector3 direction, Vector3 planePoint, Vector3 planeNormal)
    {
        var denominator = Vector3.Dot(planeNormal, direction);
        if (MathF.Abs(denominator) < Epsilon)
            return Vector3.Zero;
        var t = Vector3.Dot(planeNormal, planePoint - point) / denominator;
        return point + direction * t;
    }

    public static List<Vector3> GetCSVLinePlaneIntro(
        IEnumerable<Vector3> points,
        Vector3 direction,
        Vector3 planePoint,
        Vector3 planeNormal
    ) => [.. points.Select(p => GetLinePlaneInter(p, direction, planePoint, planeNormal))];

    /// <summary>The crossing of two lines in the xy plane with z of line 1's point; (0, 0, z) unless they cross once.</summary>
    public static Vector3 GetLineInter(Vector3 p1, Vector3 d1, Vector3 p2, Vector3 d2)
    {
        var cross = Cross2(d1, d2);
        if (MathF.Abs(cross) < Epsilon)
            return new Vector3(0, 0, p1.Z);
        var t = Cross2(p2 - p1, d2) / cross;
        return new Vector3(p1.X + d1.X * t, p1.Y + d1.Y * t, p1.Z);
    }

    /// <summary>The crossing of two segments in the xy plane with z of segment 1's start; (0, 0, z) unless they cross once.</summary>
    public static Vector3 GetSegmentInter(Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2)
    {
        Vector3 d1 = a2 - a1,
            d2 = b2 - b1;
        var cross = Cross2(d1, d2);
        if (MathF.Abs(cross) < Epsilon)
            return new Vector3(0, 0, a1.Z);
        var t = Cross2(b1 - a1, d2) / cross;
        var u = Cross2(b1 - a1, d1) / cross;
        if (t < -Epsilon || t > 1 + Epsilon || u < -Epsilon || u > 1 + Epsilon)
            return new Vector3(0, 0, a1.Z);
        return new Vector3(a1.X + d1.X * t, a1.Y + d1.Y * t, a1.Z);
    }

    public static List<Vector3> GetIntersection(
        IReadOnlyList<Vector3> a,
        IReadOnlyList<Vector3> b,
        IReadOnlyList<Vector3> c,
        IReadOnlyList<Vector3> d
    )
    {
        var result = new List<Vector3>(a.Count);
        for (var i = 0; i < a.Count; i++)
            result.Add(GetSegmentInter(a[i], b[i], c[i], d[i]));
        return result;
    }

    /// <summary>True when the point lies in the axis-aligned box of the two wall corners, borders included.</summary>
    public static bool IsOnSegment(Vector2 cornerA, Vector2 cornerB, Vector2 point) =>
        point.X >= MathF.Min(cornerA.X, cornerB.X)
        && point.X <= MathF.Max(cornerA.X, cornerB.X)
        && point.Y >= MathF.Min(cornerA.Y, cornerB.Y)
        && point.Y <= MathF.Max(cornerA.Y, cornerB.Y);

    /// <summary>The centre of the circle through three points in the xy plane, with z of the first.</summary>
    public static Vector3 GetCircleCenter(Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float a1 = 2 * (p2.X - p1.X),
            b1 = 2 * (p2.Y - p1.Y),
            c1 = p2.X * p2.X + p2.Y * p2.Y - p1.X * p1.X - p1.Y * p1.Y;
        float a2 = 2 * (p3.X - p2.X),
            b2 = 2 * (p3.Y - p2.Y),
            c2 = p3.X * p3.X + p3.Y * p3.Y - p2.X * p2.X - p2.Y * p2.Y;
        var d = b1 * a2 - a1 * b2;
        return new Vector3((b1 * c2 - b2 * c1) / d, (a2 * c1 - a1 * c2) / d, p1.Z);
    }

    private static float Cross2(Vector3 a, Vector3 b) => a.X * b.Y - a.Y * b.X;
}
