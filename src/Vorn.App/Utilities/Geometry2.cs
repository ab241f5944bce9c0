namespace Vorn.Utilities;

/// <summary>Normals of a plan segment, walked from its first point to its second.</summary>
public static class NormalEx
{
    /// <summary>The unit normal on the left-hand side, (−d.y, d.x) for the unit direction d.</summary>
    public static Vector2 GetInvardsNormal(Vector2 from, Vector2 to)
    {
        var d = Direction(from, to);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>The unit normal on the right-hand side, (d.y, −d.x).</summary>
    public static Vector2 GetOutwardsNormal(Vector2 from, Vector2 to) => -GetInvardsNormal(from, to);

    static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
    }
}

/// <summary>Offsets of closed polygons, one vertex out for each vertex in.</summary>
public static class Polygon2Ex
{
    /// <summary>Lines closer to parallel than this are taken as parallel.</summary>
    const float ParallelTolerance = 1e-6f;

    /// <summary>
    /// Every edge moved by the distance along its right-hand normal; vertex i is where the moved edges i−1 and i
    /// meet, or edge i's moved start when they don't meet in one point.
    /// </summary>
    public static Vector2[] Margin(IReadOnlyList<Vector2> polygon, float distance)
    {
        var n = polygon.Count;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var (prevStart, prevEnd) = Moved(polygon, (i + n - 1) % n, distance);
            var (start, end) = Moved(polygon, i, distance);
            result[i] = LineIntersection(prevStart, prevEnd, start, end) ?? start;
        }
        return result;
    }

    /// <summary>The margin inwards: <see cref="Margin"/> with the distance negated.</summary>
    public static Vector2[] Padding(IReadOnlyList<Vector2> polygon, float distance) => Margin(polygon, -distance);

    static (Vector2 Start, Vector2 End) Moved(IReadOnlyList<Vector2> polygon, int edge, float distance)
    {
        var a = polygon[edge];
        var b = polygon[(edge + 1) % polygon.Count];
        var offset = NormalEx.GetOutwardsNormal(a, b) * distance;
        return (a + offset, b + offset);
    }

    /// <summary>Where the infinite lines through a1a2 and b1b2 cross; null for parallel lines.</summary>
    public static Vector2? LineIntersection(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        var da = a2 - a1;
        var db = b2 - b1;
        var cross = da.X * db.Y - da.Y * db.X;
        if (MathF.Abs(cross) < ParallelTolerance)
            return null;
        var t = ((b1.X - a1.X) * db.Y - (b1.Y - a1.Y) * db.X) / cross;
        return a1 + da * t;
    }
}

public static class MathTool
{
    public static bool isZeroNumber(float value, float tolerance) => MathF.Abs(value) < tolerance;

    /// <summary>(a + 2π) modulo 2π, in radians.</summary>
    public static float roundAngle(float angle) => (angle + MathF.Tau) % MathF.Tau;
}
