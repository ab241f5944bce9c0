using System.Numerics;
using Vorn.House;
using Vorn.House.Building;
using Vorn.Platform.Geometry;
using Vorn.Utilities;

namespace Vorn.App.Tests.House;

public sealed class GeometryTests
{
    const double Tight = 1e-12;

    [Fact]
    public void Double_vectors_keep_their_conventions()
    {
        Assert.Equal(5, new Vector2D(3, 4).GetLength());
        var zero = new Vector2D().normalize();
        Assert.Equal((0d, 0d), (zero.x, zero.y));
        Assert.Equal(3 * Math.PI / 2, Vector2D.angleTo(new Vector2D(0, 0), new Vector2D(0, -1)), Tight);
        var turned = new Vector2D(1, 0).rotateBy(Math.PI / 2);
        Assert.True(turned.equals(new Vector2D(0, 1), 1e-9));
        Assert.False(new Vector2D(0, 0).equals(new Vector2D(0.1, 0), 0.1));
        var along = Vector2D.getPosFromSegment(new Vector2D(0, 0), new Vector2D(0, 5), 2);
        Assert.Equal((0d, 2d), (along.x, along.y));
        var thirds = Vector2D.DevideBetweenPts(new Vector2D(0, 0), new Vector2D(4, 0), 3);
        Assert.Equal([1d, 2d, 3d], thirds.Select(p => p.x));
        Assert.True(Vector2D.isParallel(new Vector2D(1, 0), new Vector2D(2, 0)));
        // In doubles (1, 1e-9) normalises to a dot product of exactly 1 with the x axis.
        Assert.True(Vector2D.isParallel(new Vector2D(1, 0), new Vector2D(1, 1e-9)));
        Assert.False(Vector2D.isParallel(new Vector2D(1, 0), new Vector2D(1, 1e-3)));
    }

    [Fact]
    public void Conversions_round_half_to_even_and_read_text_invariantly()
    {
        Assert.Equal("2,4,-2", VectorEx.ToStringValue(new Vector3(2.5f, 3.5f, -2.5f)));
        Assert.Equal(new Vector3(1.5f, -2, 3.25f), VectorEx.ToVector3("1.5,-2,3.25"));
        Assert.Equal(new Vector3(0.1f, 0, 7), Vector3DTool.ToVector3(new Vector3D(0.1, 0, 7)));
        Assert.Equal(new Vector3(3, 0, 4), VectorEx.XY2XZ(new Vector2(3, 4)));
        Assert.Equal(new Vector2(150, 250), VectorEx.ToVector2D_3D2Canvas(new Vector3(1.5f, 9, 2.5f)));
    }

    static HouseRoom Square()
    {
        // A 4 x 3 m room in tenths of a metre, and one wall that stands out of a corner.
        var room = new HouseRoom();
        (int Id, string X, string Y)[] corners =
        [
            (1, "0", "0"),
            (2, "40", "0"),
            (3, "40", "30"),
            (4, "0", "30"),
            (5, "-20", "0"),
        ];
        room.corners =
        [
            .. corners.Select(c => new RoomCenterLine
            {
                id = c.Id,
                x = c.X,
                y = c.Y,
            }),
        ];
        (int Id, int A, int B)[] walls = [(1, 1, 2), (2, 2, 3), (3, 3, 4), (4, 4, 1), (5, 1, 5)];
        room.walls =
        [
            .. walls.Select(w => new RoomWalls
            {
                id = w.Id,
                c1_id = w.A,
                c2_id = w.B,
            }),
        ];
        return room;
    }

    [Fact]
    public void The_house_library_indexes_corners_in_metres_and_measures_corner_angles()
    {
        var library = new HouseLib { houseRoom = Square() };
        Assert.Equal(new Vector3(4, 0, 3), library.corners[3]);
        Assert.Equal(new Vector3(0, 0, 3), library.wallLines[3].EndPoint);
        // At corner 2 the wall to corner 1 meets only the wall to corner 3.
        var (p2, p1) = (library.corners[2], library.corners[1]);
        Assert.Single(library.GetCornerLines(p2, p1));
        var side = library.GetCornerSideAngle(2, 1);
        Assert.Equal(360, side.X + side.Y, 3);
        Assert.Contains(90f, new[] { MathF.Round(side.X), MathF.Round(side.Y) });
        // Corner 1 has two other walls (at 270° and 180°): the smallest angle and 360 less the largest.
        var at1 = library.GetCornerSideAngle(1, 2);
        Assert.Equal(new Vector2(180, 90), new Vector2(MathF.Round(at1.X), MathF.Round(at1.Y)));
        // A free end.
        Assert.Equal(new Vector2(180, 180), library.GetCornerSideAngle(5, 1));
    }

    [Theory]
    [InlineData(0, 1, 270)]
    [InlineData(0, -1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(1, 0, 0)]
    public void Corner_angles_turn_by_the_sign_of_the_upward_cross_product(float tx, float tz, float expected)
    {
        var (from, to) = (new Vector3(1, 0, 0), new Vector3(tx, 0, tz));
        Assert.Equal(expected, Liner.Angle360_ACW(from, to), 3);
        Assert.Equal(expected, (360 - Liner.Angle360_CW(from, to)) % 360, 3);
    }

    [Fact]
    public void Wall_sides_are_mitred_at_right_angle_corners_and_skirting_runs_round_free_ends()
    {
        var (start, end) = (new Vector3(0, 0, 0), new Vector3(4, 0, 0));
        var sides = Liner.RectCenterLineSide(start, end, 90, 270, 90, 270, 0.2f, 0.02f);
        // At a 90° corner a face of 0.2 loses 0.1 at that end; at 270° it gains 0.1.
        Assert.Equal(0.1f, sides[0].StartPoint.X, 5);
        Assert.Equal(-0.1f, sides[1].StartPoint.X, 5);
        Assert.Equal(-0.1f, sides[0].StartPoint.Z, 5);
        Assert.Equal(0.1f, sides[1].StartPoint.Z, 5);
        var free = Liner.RectCenterLineSide(start, end, 180, 180, 180, 180, 0.2f, 0.02f);
        Assert.Equal(-0.01f, free[2].StartPoint.X, 5);
        Assert.Equal(4.01f, free[3].EndPoint.X, 5);
        Assert.Equal(0, free[0].StartPoint.X, 5);
        var previous = new Line { StartPoint = start, EndPoint = new Vector3(0, 0, 3) };
        var next = new Line { StartPoint = end, EndPoint = new Vector3(4, 0, 3) };
        var mitred = Liner.RectCenterLineSide(start, end, previous, next, 0.2f);
        Assert.Equal(0.1f, mitred[0].StartPoint.X, 5);
        Assert.Equal(3.9f, mitred[0].EndPoint.X, 5);
        Assert.Equal(-0.1f, mitred[1].StartPoint.X, 5);
        Assert.Equal(4.1f, mitred[1].EndPoint.X, 5);
    }

    [Fact]
    public void Segments_cross_touch_or_miss()
    {
        Vector3 P(float x, float z) => new(x, 0, z);
        Assert.True(Liner.Intersect(P(0, 0), P(2, 2), P(0, 2), P(2, 0)));
        Assert.True(Liner.Intersect(P(0, 0), P(2, 0), P(2, 0), P(2, 2)));
        Assert.False(Liner.Intersect(P(0, 0), P(1, 0), P(2, 0), P(3, 0)));
        Assert.False(Liner.Intersect(P(0, 0), P(2, 0), P(0, 1), P(2, 1)));
        Assert.Equal(-0.1f / (2 * MathF.Tan(MathF.PI / 4)), Liner.Tan(90, 0.1f), 6);
    }

    [Fact]
    public void A_slanted_wall_ends_at_the_outer_face_and_an_area_text_stands_clear_of_its_walls()
    {
        // A 4 x 3 plan cut by a wall from its top right corner down to the bottom at x = 3: the sharp corner of the
        // triangle it cuts off has a mitred outline that points far out past the top wall, and the other room's a
        // little past the side wall.
        const float Half = 0.12f;
        Vector2[] left = [new(0, 0), new(3, 0), new(4, 3), new(0, 3)];
        Vector2[] right = [new(3, 0), new(4, 0), new(4, 3)];
        var outlines = new[] { left, right }.Select(r => (IReadOnlyList<Vector2>)Polygon2Ex.Margin(r, Half)).ToList();
        Assert.True(outlines[1].Max(p => p.Y) > 3 + Half + 0.5f);
        Assert.True(outlines[0].Max(p => p.X) > 4 + Half + 0.03f);

        var clipped = Polygons.ClipToGrownOutline(outlines, [left, right], Half);
        var points = clipped.SelectMany(parts => parts).SelectMany(p => p).ToList();
        Assert.InRange(points.Max(p => p.Y), 3 + Half - 1e-4f, 3 + Half + 1e-4f);
        Assert.InRange(points.Max(p => p.X), 4 + Half - 1e-4f, 4 + Half + 1e-4f);
        Assert.InRange(points.Min(p => p.Y), -Half - 1e-4f, -Half + 1e-4f);

        // A square corner room lies inside the grown outline and comes back as it was.
        Vector2[] square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];
        var grown = Polygon2Ex.Margin(square, Half);
        Assert.Equal(grown, Assert.Single(Polygons.ClipToGrownOutline([grown], [square], Half)[0]));

        // The label point of the narrow triangle left of the cut is its inscribed centre, not its vertex average,
        // which lies closer to the slanted side.
        Vector2[] sliver = [new(0, 0), new(1, 0), new(0.2f, 3)];
        var (centre, radius) = Polygons.InscribedCircle(sliver, 0.001f);
        var average = (sliver[0] + sliver[1] + sliver[2]) / 3;
        Assert.True(Clearance(sliver, centre) > Clearance(sliver, average) + 0.05f);
        Assert.Equal(Clearance(sliver, centre), radius, 2);
        Assert.True(Polygons.ContainsBox(sliver, centre, new(radius * 0.7f, radius * 0.7f)));
        Assert.False(Polygons.ContainsBox(sliver, centre, new(radius * 2, radius * 0.5f)));
    }

    /// <summary>The distance from a point inside a polygon to its nearest edge.</summary>
    static float Clearance(Vector2[] polygon, Vector2 p)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            var t = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0, 1);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + (b - a) * t));
        }
        return nearest;
    }
}
