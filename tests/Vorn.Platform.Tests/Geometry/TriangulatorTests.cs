/*
 * Checks the triangulator on a square with a hole, laid in three differently turned planes, and on
 * a flat L-shaped outline. Each test walks the returned indices three at a time, checks which way
 * every triangle faces and adds up the areas. The area shows gaps or overlaps, and the facing
 * shows wrong winding.
 */
using Vorn.Platform.Geometry;

namespace Vorn.Platform.Tests.Geometry;

public sealed class TriangulatorTests
{
    public static TheoryData<Vector3> Normals =>
        new() { Vector3.UnitY, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 2, -1)) };

    // A 4 x 4 square with a 2 x 2 hole, laid in the plane facing the normal; every triangle must face that way and
    // together they must cover 16 - 4.
    [Theory]
    [MemberData(nameof(Normals))]
    public void A_polygon_with_a_hole_is_covered_by_front_faces_towards_its_normal(Vector3 normal)
    {
        var (right, up) = Triangulator.PlaneAxes(normal);
        // Maps plane coordinates into space, 3 units along the normal so that the plane misses the
        // origin.
        Vector3 P(float x, float y) => right * x + up * y + normal * 3;
        Vector3[] outline = [P(0, 0), P(0, 4), P(4, 4), P(4, 0)];
        // Wound the opposite way to the outline.
        Vector3[] hole = [P(1, 1), P(3, 1), P(3, 3), P(1, 3)];
        var indices = Triangulator.Triangulate(outline, [hole]);
        // Indices count the outline's points first, then the hole's: 0..3 and 4..7.
        Vector3[] all = [.. outline, .. hole];
        var area = 0f;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var face = Vector3.Cross(all[indices[i + 1]] - all[indices[i]], all[indices[i + 2]] - all[indices[i]]);
            Assert.True(Vector3.Dot(face, normal) > 0);
            area += face.Length() / 2;
        }
        Assert.Equal(12f, area, 3);
        Assert.Equal(normal.X, Triangulator.NewellNormal(outline).X, 4);
    }

    [Fact]
    public void A_concave_outline_keeps_its_notch_open()
    {
        // An L shape: the notch (2..4, 2..4) must stay uncovered.
        Vector2[] outline = [new(0, 0), new(0, 4), new(2, 4), new(2, 2), new(4, 2), new(4, 0)];
        var indices = Triangulator.Triangulate(outline);
        // Six corners make 6 - 2 = 4 triangles, so 12 indices.
        Assert.Equal(12, indices.Length);
        var area = 0f;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (outline[indices[i]], outline[indices[i + 1]], outline[indices[i + 2]]);
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // The outline runs clockwise, so each triangle's cross product is negative and the
            // area is subtracted below.
            Assert.True(cross < 0);
            area -= cross / 2;
            var centre = (a + b + c) / 3;
            Assert.False(centre.X > 2 && centre.Y > 2);
        }
        Assert.Equal(12f, area, 3);
    }
}
