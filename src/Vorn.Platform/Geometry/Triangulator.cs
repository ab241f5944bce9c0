using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate.Polygon;

namespace Vorn.Platform.Geometry;

// Triangulates a polygon with holes lying in any plane (constrained Delaunay, so slivers are rare). Indices point
// into the outline followed by each hole in turn; triangles run clockwise as seen from the side the normal faces,
// which makes them front faces towards it.
public static class Triangulator
{
    static readonly GeometryFactory Factory = new();

    public static int[] Triangulate(
        IReadOnlyList<Vector3> outline,
        IReadOnlyList<IReadOnlyList<Vector3>>? holes = null,
        Vector3? normal = null
    )
    {
        var n = Vector3.Normalize(normal ?? NewellNormal(outline));
        var (right, up) = PlaneAxes(n);
        Vector2 Flatten(Vector3 p) => new(Vector3.Dot(p, right), Vector3.Dot(p, up));
        return Triangulate(
            outline.Select(Flatten).ToArray(),
            holes?.Select(h => (IReadOnlyList<Vector2>)h.Select(Flatten).ToArray()).ToArray()
        );
    }

    // In the plane with x to the right and y up; triangles run clockwise.
    public static int[] Triangulate(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>>? holes = null)
    {
        if (outline.Count < 3)
            return [];
        var points = new List<Vector2>(outline);
        var index = new Dictionary<(double, double), int>();
        void Remember(IReadOnlyList<Vector2> loop, int first)
        {
            for (var i = 0; i < loop.Count; i++)
                index.TryAdd((loop[i].X, loop[i].Y), first + i);
        }
        Remember(outline, 0);
        var rings = new List<LinearRing>();
        foreach (var hole in holes ?? [])
        {
            if (hole.Count < 3)
                continue;
            Remember(hole, points.Count);
            points.AddRange(hole);
            rings.Add(Ring(hole));
        }
        var polygon = Factory.CreatePolygon(Ring(outline), [.. rings]);
        if (!polygon.IsValid)
            polygon = (Polygon)polygon.Buffer(0).GetGeometryN(0);
        var result = new List<int>();
        var triangles = ConstrainedDelaunayTriangulator.Triangulate(polygon);
        for (var g = 0; g < triangles.NumGeometries; g++)
        {
            var corners = triangles.GetGeometryN(g).Coordinates;
            if (
                corners.Length < 3
                || !TryIndex(index, corners[0], out var a)
                || !TryIndex(index, corners[1], out var b)
                || !TryIndex(index, corners[2], out var c)
            )
                continue;
            var area = Cross(points[b] - points[a], points[c] - points[a]);
            if (MathF.Abs(area) < 1e-12f)
                continue;
            result.AddRange(area < 0 ? [a, b, c] : [a, c, b]);
        }
        return [.. result];
    }

    static bool TryIndex(Dictionary<(double, double), int> index, Coordinate c, out int i) =>
        index.TryGetValue(((float)c.X, (float)c.Y), out i);

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The closed ring through the loop's points.</summary>
    internal static LinearRing Ring(IReadOnlyList<Vector2> loop)
    {
        var coordinates = new Coordinate[loop.Count + 1];
        for (var i = 0; i < loop.Count; i++)
            coordinates[i] = new Coordinate(loop[i].X, loop[i].Y);
        coordinates[^1] = coordinates[0];
        return Factory.CreateLinearRing(coordinates);
    }

    // The normal of the side from which the loop is seen running clockwise (Newell's method, robust for bent loops).
    public static Vector3 NewellNormal(IReadOnlyList<Vector3> loop)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < loop.Count; i++)
        {
            var (p, q) = (loop[i], loop[(i + 1) % loop.Count]);
            n += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y));
        }
        // The sum of Cross(p, q) over the edges: the side from which the loop runs clockwise.
        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    // Right and up in the plane for a viewer on the normal's side looking at it (left-handed: right = up x forward).
    public static (Vector3 Right, Vector3 Up) PlaneAxes(Vector3 normal)
    {
        var forward = -normal;
        var up = MathF.Abs(normal.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        up = Vector3.Normalize(up - normal * Vector3.Dot(up, normal));
        return (Vector3.Cross(up, forward), up);
    }
}
