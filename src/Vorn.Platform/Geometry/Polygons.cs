using NetTopologySuite.Algorithm.Construct;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.Union;

namespace Vorn.Platform.Geometry;

/// <summary>Measures and clips of simple plane polygons (x right, y up), either winding.</summary>
public static class Polygons
{
    static readonly GeometryFactory Factory = new();

    /// <summary>Sharp outer corners are mitred up to this many times the margin, then bevelled.</summary>
    const double MitreLimit = 10;

    /// <summary>
    /// The centre and radius of the largest circle inside the polygon, to within the tolerance: the point of the
    /// polygon farthest from its edges. A polygon of fewer than three points gives its average and radius 0.
    /// </summary>
    public static (Vector2 Centre, float Radius) InscribedCircle(IReadOnlyList<Vector2> polygon, float tolerance)
    {
        var shape = polygon.Count >= 3 ? Valid(Polygon(polygon)) : null;
        if (shape is null || shape.IsEmpty || shape.Area <= 0)
            return (Average(polygon), 0);
        var circle = new MaximumInscribedCircle(shape, tolerance);
        var line = circle.GetRadiusLine();
        var centre = line.GetCoordinateN(0);
        return (new Vector2((float)centre.X, (float)centre.Y), (float)line.Length);
    }

    /// <summary>Whether the box of the given centre and half size lies wholly inside the polygon.</summary>
    public static bool ContainsBox(IReadOnlyList<Vector2> polygon, Vector2 centre, Vector2 half)
    {
        if (polygon.Count < 3)
            return false;
        var box = Factory.ToGeometry(
            new Envelope(centre.X - half.X, centre.X + half.X, centre.Y - half.Y, centre.Y + half.Y)
        );
        return Valid(Polygon(polygon)).Covers(box);
    }

    /// <summary>
    /// Each shape cut to the footprint's outline grown by the margin: the parts of a shape that reach past that
    /// outline (the long points of sharp corners) are cut off at it. A shape that lies wholly inside comes back
    /// unchanged; one wholly outside comes back as no parts.
    /// </summary>
    public static Vector2[][][] ClipToGrownOutline(
        IReadOnlyList<IReadOnlyList<Vector2>> shapes,
        IReadOnlyList<IReadOnlyList<Vector2>> footprint,
        float margin
    )
    {
        var parts = footprint.Where(p => p.Count >= 3).Select(p => Valid(Polygon(p))).ToList();
        if (parts.Count == 0)
            return [.. shapes.Select(s => new[] { s.ToArray() })];
        var union = UnaryUnionOp.Union(parts);
        var grown = union.Buffer(margin, new BufferParameters { JoinStyle = JoinStyle.Mitre, MitreLimit = MitreLimit });
        var result = new Vector2[shapes.Count][][];
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (shape.Count < 3)
            {
                result[i] = [];
                continue;
            }
            var polygon = Valid(Polygon(shape));
            result[i] = grown.Covers(polygon) ? [shape.ToArray()] : Outlines(polygon.Intersection(grown));
        }
        return result;
    }

    static Vector2[][] Outlines(NetTopologySuite.Geometries.Geometry geometry)
    {
        var outlines = new List<Vector2[]>();
        for (var g = 0; g < geometry.NumGeometries; g++)
            if (geometry.GetGeometryN(g) is Polygon p && !p.IsEmpty)
                outlines.Add([
                    .. p.ExteriorRing.Coordinates.SkipLast(1).Select(c => new Vector2((float)c.X, (float)c.Y)),
                ]);
        return [.. outlines];
    }

    static Polygon Polygon(IReadOnlyList<Vector2> points) => Factory.CreatePolygon(Triangulator.Ring(points));

    /// <summary>A self-touching outline (a wall walked both ways) made valid; the largest piece is kept.</summary>
    static Polygon Valid(Polygon polygon)
    {
        if (polygon.IsValid)
            return polygon;
        var fixedUp = polygon.Buffer(0);
        Polygon? largest = null;
        for (var g = 0; g < fixedUp.NumGeometries; g++)
            if (fixedUp.GetGeometryN(g) is Polygon p && (largest is null || p.Area > largest.Area))
                largest = p;
        return largest ?? Factory.CreatePolygon();
    }

    static Vector2 Average(IReadOnlyList<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
            sum += p;
        return points.Count == 0 ? sum : sum / points.Count;
    }
}
