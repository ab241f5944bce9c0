#pragma warning disable IDE1006 // the kit keeps the lower-case names of the exchange format and its callers
namespace Vorn.House.Building;

/// <summary>
/// Side lines of walls from their centre lines: walls lie in the horizontal plane (x, z), corners are mitred by the
/// angles the neighbouring walls make, and skirting runs just outside each face.
/// </summary>
public sealed class Liner : Component
{
    /// <summary>Points closer than this count as one (as the engine's vector equality does).</summary>
    const float Nearness = 1e-5f;

    internal static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < Nearness;

    /// <summary>The unsigned angle between two vectors in degrees, 0 to 180.</summary>
    static float Unsigned(Vector3 from, Vector3 to)
    {
        var lengths = from.Length() * to.Length();
        if (lengths < 1e-15f)
            return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1, 1)) * 180 / MathF.PI;
    }

    /// <summary>The angle from one vector to the other, anticlockwise seen from above, 0 to 360.</summary>
    public static float Angle360_ACW(Vector3 from, Vector3 to)
    {
        var angle = Unsigned(from, to);
        var cross = Vector3.Cross(from, to);
        if (cross.Y > 0)
            return angle;
        if (cross.Y < 0)
            return 360 - angle;
        return cross.X < 0 ? 360 - angle : angle;
    }

    /// <summary>The other of the two angles between the vectors: the clockwise one.</summary>
    public static float Angle360_CW(Vector3 from, Vector3 to)
    {
        var angle = Unsigned(from, to);
        return Angle360_ACW(from, to) == angle ? 360 - angle : angle;
    }

    /// <summary>The line through two plan points moved sideways (to its right for a positive distance), as (x, 0, y).</summary>
    public static Line CreatParallelSegment(Vector2 start, Vector2 end, float distance)
    {
        var along = end - start;
        var right = along.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(along.Y, -along.X)) : Vector2.Zero;
        var (a, b) = (start + right * distance, end + right * distance);
        return new Line { StartPoint = new Vector3(a.X, 0, a.Y), EndPoint = new Vector3(b.X, 0, b.Y) };
    }

    /// <summary>Lengthens the line at each end by the amounts (shortens for negative ones), in x and z; y stays.</summary>
    public static Line ChangeLineLength(Line line, float startAdd, float endAdd)
    {
        var flat = new Vector3(line.Vector.X, 0, line.Vector.Z);
        var along = flat.LengthSquared() > 0 ? Vector3.Normalize(flat) : Vector3.Zero;
        return new Line { StartPoint = line.StartPoint - along * startAdd, EndPoint = line.EndPoint + along * endAdd };
    }

    /// <summary>How much a face of that width gains at a corner of that angle (degrees): negative inside the corner.</summary>
    public static float Tan(float angle, float width) => -width / (2 * MathF.Tan(angle / 2 * MathF.PI / 180));

    /// <summary>
    /// The two sides of a wall, thickness/2 either side of its centre line: the first is shortened at each end by
    /// the mitre of the corner with the previous and next wall, the second lengthened by as much.
    /// </summary>
    public static Line[] RectCenterLineSide(Vector3 start, Vector3 end, Line previous, Line next, float thickness)
    {
        var atStart = Unsigned(end - start, previous.Vector);
        var atEnd = Unsigned(start - end, next.Vector);
        var cutStart = thickness / (2 * MathF.Tan(atStart / 2 * MathF.PI / 180));
        var cutEnd = thickness / (2 * MathF.Tan(atEnd / 2 * MathF.PI / 180));
        var (a, b) = (Flat(start), Flat(end));
        return
        [
            ChangeLineLength(CreatParallelSegment(a, b, thickness / 2), -cutStart, -cutEnd),
            ChangeLineLength(CreatParallelSegment(a, b, -thickness / 2), cutStart, cutEnd),
        ];
    }

    /// <summary>
    /// The two wall faces and the two skirting faces of a wall from its corner angles (degrees) at the start
    /// (sx, sy) and the end (ex, ey); a free end (both angles 180) lets the skirting run round it.
    /// </summary>
    public static Line[] RectCenterLineSide(
        Vector3 start,
        Vector3 end,
        float sx,
        float sy,
        float ex,
        float ey,
        float thickness,
        float skirting
    )
    {
        var (a, b) = (Flat(start), Flat(end));
        var outer = thickness + 2 * skirting;
        var freeStart = sx == 180 && sy == 180 ? skirting / 2 : 0;
        var freeEnd = ex == 180 && ey == 180 ? skirting / 2 : 0;
        return
        [
            ChangeLineLength(CreatParallelSegment(a, b, thickness / 2), Tan(sx, thickness), Tan(ey, thickness)),
            ChangeLineLength(CreatParallelSegment(a, b, -thickness / 2), Tan(sy, thickness), Tan(ex, thickness)),
            ChangeLineLength(
                CreatParallelSegment(a, b, thickness / 2 + skirting),
                Tan(sx, outer) + freeStart,
                Tan(ey, outer) + freeEnd
            ),
            ChangeLineLength(
                CreatParallelSegment(a, b, -(thickness / 2 + skirting)),
                Tan(sy, outer) + freeStart,
                Tan(ex, outer) + freeEnd
            ),
        ];
    }

    /// <summary>A vertex where a wall ends, on the centre line, in plan coordinates.</summary>
    public static Vector3 CreateEndPoint(Vector3 point) => new(point.X, 0, point.Z);

    public static bool Syntropy(Line a, Line b)
    {
        _ = (a, b);
        return true;
    }

    public static bool Equal(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    /// <summary>True when the segments a–b and c–d (in x, z) cross or touch.</summary>
    public static bool Intersect(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var (p, q, r, s) = (Flat(a), Flat(b), Flat(c), Flat(d));
        float Side(Vector2 o, Vector2 u, Vector2 v) => determinant(u.X - o.X, u.Y - o.Y, v.Y - o.Y, v.X - o.X);
        var (d1, d2, d3, d4) = (Side(r, s, p), Side(r, s, q), Side(p, q, r), Side(p, q, s));
        if ((d1 > 0) != (d2 > 0) && (d3 > 0) != (d4 > 0) && d1 != 0 && d2 != 0 && d3 != 0 && d4 != 0)
            return true;
        return d1 == 0 && Within(r, s, p)
            || d2 == 0 && Within(r, s, q)
            || d3 == 0 && Within(p, q, r)
            || d4 == 0 && Within(p, q, s);
    }

    static bool Within(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X)
        && p.X <= MathF.Max(a.X, b.X)
        && p.Y >= MathF.Min(a.Y, b.Y)
        && p.Y <= MathF.Max(a.Y, b.Y);

    public static float determinant(float a, float b, float c, float d) => a * c - b * d;

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
