namespace Vorn.Room.Engine;

/// <summary>
/// The true-size picture coordinates of a surface that is not flat, in metres: its upright faces unrolled along the
/// line they stand on, so a picture runs on round a column's corners and along a curved wall, with v the height; any
/// other face is box-projected as a flat wall is. A line that closes on itself (a column) is opened at its sharpest
/// corner, where the picture starts: <see cref="Result.Closed"/> says so.
/// </summary>
public static class SurfaceUnfolding
{
    /// <summary>How far from upright a face may lean and still be unrolled.</summary>
    const float UprightTolerance = 0.05f;

    /// <summary>Points along the floor closer than this, in metres, are one point of the line.</summary>
    const float Weld = 5e-4f;

    public readonly record struct Result(Vector2[] Metres, bool Closed);

    public static Result Map(ReadOnlySpan<Vector3> vertices, IReadOnlyList<int[]> subMeshes, Matrix4x4 localToWorld)
    {
        var world = new Vector3[vertices.Length];
        for (var i = 0; i < world.Length; i++)
            world[i] = Vector3.Transform(vertices[i], localToWorld);
        var uv = new Vector2[world.Length];
        var claimed = new bool[world.Length];
        var line = new Outline();
        var upright = new List<(int[] Corners, Vector2 Right, int Left)>();
        foreach (var tris in subMeshes)
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                int[] corners = [tris[t], tris[t + 1], tris[t + 2]];
                var n = BoxProjection.TriangleNormal(world[corners[0]], world[corners[1]], world[corners[2]]);
                if (n == Vector3.Zero)
                    continue;
                if (MathF.Abs(n.Y) < UprightTolerance && Across(n) is { } right)
                {
                    var (left, end) = line.Add(corners.Select(c => Floor(world[c])), right);
                    if (left != end)
                        upright.Add((corners, right, left));
                    continue;
                }
                var key = BoxProjection.GetBoxDir(n);
                foreach (var c in corners)
                    if (!claimed[c])
                        (uv[c], claimed[c]) = (BoxProjection.GetBoxUV(world[c], key), true);
            }
        var along = line.Unroll(out var closed);
        foreach (var (corners, right, left) in upright)
        {
            var start = Vector2.Dot(line.Points[left], right);
            foreach (var c in corners)
                if (!claimed[c])
                    (uv[c], claimed[c]) = (
                        new Vector2(along[left] + Vector2.Dot(Floor(world[c]), right) - start, world[c].Y),
                        true
                    );
        }
        for (var i = 0; i < uv.Length; i++)
            if (!claimed[i])
                uv[i] = BoxProjection.GetBoxUV(world[i], 3);
        return new Result(uv, closed);
    }

    /// <summary>How far off the barycentric range a point may lie and still be on a face: its edges are shared.</summary>
    const float EdgeSlack = 1e-3f;

    /// <summary>
    /// Where a point lies in a surface's unfolded coordinates: interpolated over the face it lies on, the nearest
    /// one within <paramref name="tolerance"/> metres; null when it lies on none.
    /// </summary>
    public static Vector2? Locate(
        ReadOnlySpan<Vector3> world,
        IReadOnlyList<int[]> subMeshes,
        ReadOnlySpan<Vector2> metres,
        Vector3 point,
        float tolerance
    )
    {
        Vector2? found = null;
        var nearest = tolerance;
        foreach (var tris in subMeshes)
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var (a, b, c) = (world[tris[t]], world[tris[t + 1]], world[tris[t + 2]]);
                var n = Vector3.Cross(b - a, c - a);
                var twiceArea = n.Length();
                if (twiceArea < 1e-12f)
                    continue;
                n /= twiceArea;
                var off = Vector3.Dot(point - a, n);
                if (MathF.Abs(off) > nearest)
                    continue;
                var p = point - off * n;
                var wa = Vector3.Dot(Vector3.Cross(c - b, p - b), n) / twiceArea;
                var wb = Vector3.Dot(Vector3.Cross(a - c, p - c), n) / twiceArea;
                var wc = 1 - wa - wb;
                if (wa < -EdgeSlack || wb < -EdgeSlack || wc < -EdgeSlack)
                    continue;
                nearest = MathF.Abs(off);
                found = wa * metres[tris[t]] + wb * metres[tris[t + 1]] + wc * metres[tris[t + 2]];
            }
        return found;
    }

    static Vector2 Floor(Vector3 p) => new(p.X, p.Z);

    /// <summary>The way along the floor a picture's u grows on a face, the way a flat wall's box projection runs.</summary>
    static Vector2? Across(Vector3 normal)
    {
        var right = new Vector2(-normal.Z, normal.X);
        var length = right.Length();
        return length < 1e-6f ? null : right / length;
    }

    /// <summary>The line along the floor that the upright faces stand on, as welded points and the steps between them.</summary>
    sealed class Outline
    {
        public readonly List<Vector2> Points = [];
        readonly HashSet<(int From, int To)> _steps = [];

        /// <summary>Adds a face's stretch of the line, from its left end to its right; gives both ends' points.</summary>
        public (int Left, int Right) Add(IEnumerable<Vector2> corners, Vector2 right)
        {
            var list = corners.ToList();
            var left = list.MinBy(p => Vector2.Dot(p, right));
            var end = list.MaxBy(p => Vector2.Dot(p, right));
            var (a, b) = (Point(left), Point(end));
            if (a != b)
                _steps.Add((a, b));
            return (a, b);
        }

        /// <summary>The points by the weld-sized cell they lie in, so a dense mesh finds its neighbours at once.</summary>
        readonly Dictionary<(long, long), List<int>> _cells = [];

        int Point(Vector2 p)
        {
            var (cx, cz) = ((long)MathF.Floor(p.X / Weld), (long)MathF.Floor(p.Y / Weld));
            for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
                if (_cells.TryGetValue((cx + dx, cz + dz), out var near))
                    foreach (var i in near)
                        if (Vector2.DistanceSquared(Points[i], p) < Weld * Weld)
                            return i;
            Points.Add(p);
            if (!_cells.TryGetValue((cx, cz), out var cell))
                _cells[(cx, cz)] = cell = [];
            cell.Add(Points.Count - 1);
            return Points.Count - 1;
        }

        /// <summary>
        /// How far along the line each point lies, measured from the start of its run. Stretches that pass over
        /// other points are cut there first, so faces split at other places (rows, strips) share one line. A run
        /// that closes on itself starts at its sharpest corner.
        /// </summary>
        public float[] Unroll(out bool closed)
        {
            closed = false;
            var next = new Dictionary<int, int>();
            var branching = new HashSet<int>();
            foreach (var (a, b) in Split())
                if (!next.TryAdd(a, b) && next[a] != b)
                    branching.Add(a);
            foreach (var a in branching)
                next.Remove(a);
            var along = new float[Points.Count];
            var done = new bool[Points.Count];
            var entered = next.Values.ToHashSet();
            foreach (var start in next.Keys.Where(k => !entered.Contains(k)).OrderBy(k => k).ToList())
                Walk(start, next, along, done);
            foreach (var loop in next.Keys.Where(k => !done[k]).OrderBy(k => k).ToList())
            {
                if (done[loop])
                    continue;
                closed = true;
                Walk(SharpestCorner(loop, next), next, along, done);
            }
            return along;
        }

        void Walk(int start, Dictionary<int, int> next, float[] along, bool[] done)
        {
            var (at, s) = (start, 0f);
            done[at] = true;
            along[at] = 0;
            while (next.TryGetValue(at, out var to) && !done[to])
            {
                s += Vector2.Distance(Points[at], Points[to]);
                (at, along[to], done[to]) = (to, s, true);
            }
        }

        int SharpestCorner(int first, Dictionary<int, int> next)
        {
            var previous = next.ToDictionary(p => p.Value, p => p.Key);
            var (best, turn, at) = (first, float.MaxValue, first);
            do
            {
                var to = next[at];
                var from = previous[at];
                var cos = Vector2.Dot(
                    Vector2.Normalize(Points[at] - Points[from]),
                    Vector2.Normalize(Points[to] - Points[at])
                );
                if (cos < turn - 1e-4f)
                    (best, turn) = (at, cos);
                at = to;
            } while (at != first && next.ContainsKey(at) && previous.ContainsKey(at));
            return best;
        }

        /// <summary>The steps, each cut at the points that lie on it, without repeats.</summary>
        HashSet<(int, int)> Split()
        {
            var result = new HashSet<(int, int)>();
            foreach (var (a, b) in _steps)
            {
                var (pa, d) = (Points[a], Points[b] - Points[a]);
                var length = d.Length();
                var dir = d / length;
                var on = new List<(float T, int Point)> { (0, a), (length, b) };
                for (var i = 0; i < Points.Count; i++)
                {
                    if (i == a || i == b)
                        continue;
                    var t = Vector2.Dot(Points[i] - pa, dir);
                    if (t > Weld && t < length - Weld && Vector2.Distance(pa + dir * t, Points[i]) < Weld)
                        on.Add((t, i));
                }
                on.Sort((x, y) => x.T.CompareTo(y.T));
                for (var k = 0; k + 1 < on.Count; k++)
                    result.Add((on[k].Point, on[k + 1].Point));
            }
            return result;
        }
    }
}
