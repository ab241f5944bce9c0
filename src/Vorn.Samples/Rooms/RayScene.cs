using System.Runtime.Intrinsics;

namespace Vorn.Samples.Rooms;

/// <summary>The boxes light can be blocked by, with a ray test against them all.</summary>
public sealed class RayScene
{
    readonly Vector3[] _min;
    readonly Vector3[] _max;

    /// <summary>
    /// The boxes as the runs hold them: near ones together, so a run's bounds stay tight and a ray passes over most
    /// runs at once; <see cref="_given"/> maps each back to its place in the list given.
    /// </summary>
    readonly int[] _given;

    public RayScene(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes)
    {
        _min = boxes.Select(b => b.Min).ToArray();
        _max = boxes.Select(b => b.Max).ToArray();
        _given = Enumerable.Range(0, boxes.Count).ToArray();
        Cluster(boxes, _given);
        var near = _given.Select(i => boxes[i]).ToList();
        _runs = Runs(near);
        _sets = Runs(
            near.Chunk(Lanes)
                .Select(run =>
                    (
                        run.Aggregate(run[0].Min, (m, b) => Vector3.Min(m, Vector3.Min(b.Min, b.Max))),
                        run.Aggregate(run[0].Max, (m, b) => Vector3.Max(m, Vector3.Max(b.Min, b.Max)))
                    )
                )
                .ToList()
        );
    }

    /// <summary>
    /// Orders the boxes so that each run of eight, and each set of eight runs, holds boxes that lie near one another:
    /// split at the middle along the longest spread of their centres, in whole runs and sets, and again on each side.
    /// </summary>
    static void Cluster(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes, Span<int> order)
    {
        if (order.Length <= Lanes)
            return;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var i in order)
        {
            var centre = (boxes[i].Min + boxes[i].Max) * 0.5f;
            (lo, hi) = (Vector3.Min(lo, centre), Vector3.Max(hi, centre));
        }
        var spread = hi - lo;
        var axis =
            spread.X >= spread.Y && spread.X >= spread.Z ? 0
            : spread.Y >= spread.Z ? 1
            : 2;
        // Ties keep the order given, so the scene is the same on every run.
        var sorted = order.ToArray().OrderBy(i => boxes[i].Min[axis] + boxes[i].Max[axis]).ThenBy(i => i).ToArray();
        sorted.CopyTo(order);
        var block = order.Length > Lanes * Lanes ? Lanes * Lanes : Lanes;
        var left = Math.Max(block, (order.Length / 2 + block - 1) / block * block);
        if (left >= order.Length)
            left = (order.Length - 1) / block * block;
        Cluster(boxes, order[..left]);
        Cluster(boxes, order[left..]);
    }

    /// <summary>Boxes in runs of eight, each run's corners side by side, axis by axis, so a ray meets a run at once.</summary>
    const int Lanes = 8;

    /// <summary>
    /// The runs' corners: for run g, entries g * 6 + 0..2 hold the eight boxes' lower corners along x, y and z, and
    /// g * 6 + 3..5 their upper ones. The last run is filled up with points far out of reach, which no ray meets.
    /// </summary>
    readonly Vector256<float>[] _runs;

    /// <summary>
    /// The bounds of the runs, eight runs to a set laid out as <see cref="_runs"/>, each holding every corner of its
    /// boxes: a ray that misses a run's bounds misses all its boxes, while its inverse direction is finite (a zero
    /// times an infinity gives no order).
    /// </summary>
    readonly Vector256<float>[] _sets;

    static Vector256<float>[] Runs(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes)
    {
        const float Away = 1e30f;
        var count = (boxes.Count + Lanes - 1) / Lanes;
        var runs = new Vector256<float>[count * 6];
        Span<float> lane = stackalloc float[Lanes];
        for (var g = 0; g < count; g++)
        for (var k = 0; k < 6; k++)
        {
            for (var i = 0; i < Lanes; i++)
            {
                var b = g * Lanes + i;
                lane[i] =
                    b >= boxes.Count ? Away
                    : k < 3 ? boxes[b].Min[k]
                    : boxes[b].Max[k - 3];
            }
            runs[g * 6 + k] = Vector256.Create<float>(lane);
        }
        return runs;
    }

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
        var ray = new Ray(origin, direction);
        var before = Vector256.Create(maxDistance);
        for (var set = 0; set < _sets.Length / 6; set++)
        {
            var runs = ray.Met(_sets, set, before, _runs.Length / 6);
            while (runs != 0)
            {
                var g = set * Lanes + System.Numerics.BitOperations.TrailingZeroCount(runs);
                runs &= runs - 1;
                if (ray.Crosses(_runs, g, before, out _) != Vector256<float>.Zero)
                    return true;
            }
        }
        return false;
    }

    /// <summary>The nearest hit distance and the box hit (its index in the list given), or +infinity and -1.</summary>
    public float Hit(Vector3 origin, Vector3 direction, float maxDistance, out int box)
    {
        box = -1;
        var ray = new Ray(origin, direction);
        var best = maxDistance;
        // The hit is the one that trying the boxes one by one in the order given, each against the nearest so far,
        // would find, whatever order the runs hold them in: the nearest box entered ahead, the first given of those
        // entered at once; but a box the ray starts inside (entered behind it) is always taken, so of those the last
        // given wins. A run is passed over only when it lies wholly beyond the nearest so far.
        var inside = false;
        for (var set = 0; set < _sets.Length / 6; set++)
        {
            var runs = ray.Met(_sets, set, Vector256.Create(MathF.BitIncrement(best)), _runs.Length / 6);
            while (runs != 0)
            {
                var g = set * Lanes + System.Numerics.BitOperations.TrailingZeroCount(runs);
                runs &= runs - 1;
                var crossed = ray.Crosses(_runs, g, Vector256.Create(MathF.BitIncrement(best)), out var enter);
                if (crossed == Vector256<float>.Zero)
                    continue;
                var lanes = crossed.AsInt32();
                for (var i = 0; i < Lanes; i++)
                {
                    if (lanes[i] == 0)
                        continue;
                    var (e, given) = (enter[i], _given[g * Lanes + i]);
                    var wins = e < 0 ? !inside || given > box : !inside && (e < best || e == best && given < box);
                    if (!wins)
                        continue;
                    inside |= e < 0;
                    best = MathF.Max(e, 0);
                    box = given;
                }
            }
        }
        return box >= 0 ? best : float.PositiveInfinity;
    }

    /// <summary>Whether any box comes closer to a point than <paramref name="radius"/>.</summary>
    public bool Near(Vector3 point, float radius)
    {
        var (px, py, pz) = (Vector256.Create(point.X), Vector256.Create(point.Y), Vector256.Create(point.Z));
        var reach = Vector256.Create(radius * radius);
        for (var g = 0; g < _runs.Length / 6; g++)
        {
            var dx = Gap(_runs[g * 6], _runs[g * 6 + 3], px);
            var dy = Gap(_runs[g * 6 + 1], _runs[g * 6 + 4], py);
            var dz = Gap(_runs[g * 6 + 2], _runs[g * 6 + 5], pz);
            if (Vector256.LessThan(dx * dx + dy * dy + dz * dz, reach) != Vector256<float>.Zero)
                return true;
        }
        return false;
    }

    /// <summary>How far a coordinate lies outside the span between two corners' coordinates, 0 within it.</summary>
    static Vector256<float> Gap(Vector256<float> a, Vector256<float> b, Vector256<float> p) =>
        Vector256.Max(Vector256.Max(Vector256.Min(a, b) - p, p - Vector256.Max(a, b)), Vector256<float>.Zero);

    /// <summary>A ray's origin and inverse direction, spread over the eight lanes of a run.</summary>
    readonly struct Ray(Vector3 origin, Vector3 direction)
    {
        readonly bool _finite = IsFinite(Vector3.One / direction);

        /// <summary>The runs of a set whose bounds the ray meets before <paramref name="before"/>, one bit each; every run when the bounds say nothing.</summary>
        public uint Met(Vector256<float>[] sets, int set, Vector256<float> before, int runs) =>
            _finite
                ? Crosses(sets, set, before, out _).ExtractMostSignificantBits()
                : (1u << Math.Min(Lanes, runs - set * Lanes)) - 1;

        readonly Vector256<float> _ox = Vector256.Create(origin.X),
            _oy = Vector256.Create(origin.Y),
            _oz = Vector256.Create(origin.Z),
            _ix = Vector256.Create(1f / direction.X),
            _iy = Vector256.Create(1f / direction.Y),
            _iz = Vector256.Create(1f / direction.Z);

        /// <summary>
        /// Which boxes of run g the ray enters before <paramref name="before"/> and leaves ahead of its origin (all
        /// bits set in their lanes), and where it enters each.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(
            System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining
        )]
        public Vector256<float> Crosses(
            Vector256<float>[] runs,
            int g,
            Vector256<float> before,
            out Vector256<float> enter
        )
        {
            ref var run = ref runs[g * 6];
            var x0 = (run - _ox) * _ix;
            var y0 = (System.Runtime.CompilerServices.Unsafe.Add(ref run, 1) - _oy) * _iy;
            var z0 = (System.Runtime.CompilerServices.Unsafe.Add(ref run, 2) - _oz) * _iz;
            var x1 = (System.Runtime.CompilerServices.Unsafe.Add(ref run, 3) - _ox) * _ix;
            var y1 = (System.Runtime.CompilerServices.Unsafe.Add(ref run, 4) - _oy) * _iy;
            var z1 = (System.Runtime.CompilerServices.Unsafe.Add(ref run, 5) - _oz) * _iz;
            enter = Vector256.Max(Vector256.Max(Vector256.Min(x0, x1), Vector256.Min(y0, y1)), Vector256.Min(z0, z1));
            var exit = Vector256.Min(
                Vector256.Min(Vector256.Max(x0, x1), Vector256.Max(y0, y1)),
                Vector256.Max(z0, z1)
            );
            return Vector256.LessThanOrEqual(enter, exit)
                & Vector256.GreaterThan(exit, Vector256<float>.Zero)
                & Vector256.LessThan(enter, before);
        }
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
