namespace Vorn.Samples.Rooms;

/// <summary>The boxes light can be blocked by, with a ray test against them all.</summary>
public sealed class RayScene(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes)
{
    readonly Vector3[] _min = boxes.Select(b => b.Min).ToArray();
    readonly Vector3[] _max = boxes.Select(b => b.Max).ToArray();

    /// <summary>How often a point is moved on when it comes out of one box into another.</summary>
    const int MaxMoves = 4;

    /// <summary>
    /// Moves a point that lies inside any of the boxes along a direction to just past that box, so light is gathered
    /// from where the surface can actually be seen (a bevel tucked under a table top, a face against a wall).
    /// </summary>
    public Vector3 OutAlong(Vector3 p, Vector3 direction, float margin)
    {
        for (var move = 0; move < MaxMoves; move++)
        {
            var moved = false;
            for (var i = 0; i < _min.Length; i++)
                if (Inside(_min[i], _max[i], p))
                {
                    p += direction * (Exit(_min[i], _max[i], p, direction) + margin);
                    moved = true;
                }
            if (!moved)
                break;
        }
        return p;
    }

    public static bool Inside(Vector3 min, Vector3 max, Vector3 p) =>
        p.X > min.X && p.Y > min.Y && p.Z > min.Z && p.X < max.X && p.Y < max.Y && p.Z < max.Z;

    /// <summary>The distance along a direction from a point inside a box to the box's surface.</summary>
    public static float Exit(Vector3 min, Vector3 max, Vector3 p, Vector3 direction)
    {
        var exit = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = direction[axis];
            if (MathF.Abs(d) > 1e-4f)
                exit = MathF.Min(exit, ((d > 0 ? max[axis] : min[axis]) - p[axis]) / d);
        }
        return exit;
    }

    /// <summary>The nearest hit distance along the ray within maxDistance, or +infinity.</summary>
    public float Hit(Vector3 origin, Vector3 direction, float maxDistance) =>
        Hit(origin, direction, maxDistance, out _);

    /// <summary>The nearest hit distance and the box hit (its index in the list given), or +infinity and -1.</summary>
    public float Hit(Vector3 origin, Vector3 direction, float maxDistance, out int box)
    {
        box = -1;
        var inv = Vector3.One / direction;
        var best = maxDistance;
        var hit = false;
        for (var i = 0; i < _min.Length; i++)
        {
            var t0 = (_min[i] - origin) * inv;
            var t1 = (_max[i] - origin) * inv;
            var lo = Vector3.Min(t0, t1);
            var hi = Vector3.Max(t0, t1);
            var enter = MathF.Max(MathF.Max(lo.X, lo.Y), lo.Z);
            var exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
            if (enter <= exit && exit > 0 && enter < best)
            {
                best = MathF.Max(enter, 0);
                hit = true;
                box = i;
            }
        }
        return hit ? best : float.PositiveInfinity;
    }
}
