namespace Vorn.Samples.Rooms;

/// <summary>The boxes light can be blocked by, with a ray test against them all.</summary>
public sealed class RayScene(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes)
{
    readonly Vector3[] _min = boxes.Select(b => b.Min).ToArray();
    readonly Vector3[] _max = boxes.Select(b => b.Max).ToArray();

    /// <summary>Boxes in runs of this many, in their order, each run with bounds that hold every corner of its boxes.</summary>
    const int GroupSize = 8;

    readonly Vector3[] _groupMin = boxes
        .Chunk(GroupSize)
        .Select(g => g.Aggregate(g[0].Min, (m, b) => Vector3.Min(m, Vector3.Min(b.Min, b.Max))))
        .ToArray();

    readonly Vector3[] _groupMax = boxes
        .Chunk(GroupSize)
        .Select(g => g.Aggregate(g[0].Max, (m, b) => Vector3.Max(m, Vector3.Max(b.Min, b.Max))))
        .ToArray();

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

    /// <summary>
    /// Whether any box lies across the ray within maxDistance: the same answer as whether <see cref="Hit(Vector3, Vector3,
    /// float)"/> finds one, without looking further once one is found (a shadow ray needs nothing more).
    /// </summary>
    public bool AnyHit(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var inv = Vector3.One / direction;
        var grouped = IsFinite(inv);
        for (var g = 0; g < _groupMin.Length; g++)
        {
            if (grouped && !Crosses(_groupMin[g], _groupMax[g], origin, inv, maxDistance, out _))
                continue;
            var end = Math.Min(_min.Length, (g + 1) * GroupSize);
            for (var i = g * GroupSize; i < end; i++)
                if (Crosses(_min[i], _max[i], origin, inv, maxDistance, out _))
                    return true;
        }
        return false;
    }

    /// <summary>The nearest hit distance and the box hit (its index in the list given), or +infinity and -1.</summary>
    public float Hit(Vector3 origin, Vector3 direction, float maxDistance, out int box)
    {
        box = -1;
        var inv = Vector3.One / direction;
        var grouped = IsFinite(inv);
        var best = maxDistance;
        var hit = false;
        // The boxes are tried in their order, each against the nearest hit so far; a group whose bounds the ray
        // misses holds no box it could hit, so skipping it leaves the answer as trying every box would give.
        for (var g = 0; g < _groupMin.Length; g++)
        {
            if (grouped && !Crosses(_groupMin[g], _groupMax[g], origin, inv, best, out _))
                continue;
            var end = Math.Min(_min.Length, (g + 1) * GroupSize);
            for (var i = g * GroupSize; i < end; i++)
                if (Crosses(_min[i], _max[i], origin, inv, best, out var enter))
                {
                    best = MathF.Max(enter, 0);
                    hit = true;
                    box = i;
                }
        }
        return hit ? best : float.PositiveInfinity;
    }

    /// <summary>
    /// Whether the ray enters the box before <paramref name="before"/> and leaves it ahead of its origin. The test only
    /// widens as a box grows, so a ray that misses a group's bounds misses every box in it; that holds while the
    /// inverse direction is finite, as a zero times an infinity gives no order.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static bool Crosses(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float before, out float enter)
    {
        var t0 = (min - origin) * inv;
        var t1 = (max - origin) * inv;
        var lo = Vector3.Min(t0, t1);
        var hi = Vector3.Max(t0, t1);
        enter = MathF.Max(MathF.Max(lo.X, lo.Y), lo.Z);
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
        return enter <= exit && exit > 0 && enter < before;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
