/*
 * Pins down the geometry, mesh, node and pointer helpers of KTools and MeshUtils with small inputs
 * whose results can be worked out by hand. Most cases also fix what comes back when there is no
 * proper answer, such as parallel lines or an empty list, since callers receive an ordinary value
 * then. The helpers are called directly, without a SceneFixture; the pointer helper alone is
 * tested as a sequence, because it remembers the last position between calls. PolygonTests covers
 * the triangulation of an outline with holes.
 */
using System.Numerics;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class ToolkitTests
{
    /// <summary>
    /// Whole turns are added or taken off: 540 - 360 = 180 and -190 + 360 = 170. The upper end
    /// stays 180 instead of becoming -180, and an infinite angle gives 0.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Angles_wrap_into_a_half_turn_each_way(float angle, float wrapped) =>
        Assert.Equal(wrapped, KTools.WrapAngle(angle));

    [Fact]
    public void Angles_clamp_and_read_clockwise_from_their_axis()
    {
        // The angle is wrapped before it is limited: -370 becomes -10, which lies inside the
        // range. Limiting first would give -90.
        Assert.Equal(-10f, KTools.ClampAngle(-370, -90, 90));
        Assert.Equal(180f, KTools.AngleBetweenForward2Vector(new(0, 0, -1)), 3);
        Assert.Equal(270f, KTools.AngleBetweenForward2Vector(new(-1, 0, 0)), 3);
        // Forward itself reads as a full turn and not as 0, so code that compares with 0 would
        // miss it.
        Assert.Equal(360f, KTools.AngleBetweenForward2Vector(new(0, 0, 1)), 3);
        // The point lies along +X from the centre, a quarter turn from the vertical axis, and not
        // 0 as an angle taken from +X would be.
        Assert.Equal(90f, KTools.GetArcPointAngleWithCenter(new(2, 1, 0), new(1, 1, 0)), 3);
        Assert.Equal(45f, KTools.AngleBetween(new(-1, 1)), 3);
    }

    [Fact]
    public void Intersections_count_only_single_crossings()
    {
        // The crossing is worked out in X and Y only; Z is copied from the first point, here 5.
        Assert.Equal(
            new Vector3(1, 1, 5),
            KTools.GetSegmentInter(new(0, 0, 5), new(2, 2, 0), new(0, 2, 0), new(2, 0, 0))
        );
        // Overlapping segments on one line have no single crossing, so the start of the first
        // segment comes back.
        Assert.Equal(
            new Vector3(0, 0, 5),
            KTools.GetSegmentInter(new(0, 0, 5), new(2, 0, 0), new(1, 0, 0), new(3, 0, 0))
        );
        // The lines would meet at (1.5, 1.5), beyond the end of both segments, so the start of the
        // first one comes back again.
        Assert.Equal(
            new Vector3(0, 0, 5),
            KTools.GetSegmentInter(new(0, 0, 5), new(1, 1, 0), new(3, 0, 0), new(4, -1, 0))
        );
        // Arguments are a point and a direction for each line, and the lines are endless: x = y
        // meets x = 4 at (4, 4).
        Assert.Equal(new Vector3(4, 4, 1), KTools.GetLineInter(new(0, 0, 1), new(1, 1, 0), new(4, 0, 0), new(0, 1, 0)));
        Assert.Equal(
            new Vector3(3, 0, 3),
            KTools.GetLinePlaneInter(new(3, 5, 3), new(0, -1, 0), Vector3.Zero, Vector3.UnitY)
        );
        // The line runs parallel to the plane, and the answer is then the zero vector, not the
        // starting point as with segments.
        Assert.Equal(Vector3.Zero, KTools.GetLinePlaneInter(new(3, 5, 3), Vector3.UnitX, Vector3.Zero, Vector3.UnitY));
        var c = KTools.GetCircleCenter(new(1, 0, 7), new(0, 1, 0), new(-1, 0, 0));
        Assert.Equal(0f, c.X, 5);
        Assert.Equal(0f, c.Y, 5);
        Assert.Equal(7f, c.Z);
    }

    [Fact]
    public void Point_centres_default_for_an_empty_list()
    {
        Assert.Equal(Vector3.Zero, KTools.GetCenterWithPoints([], out var none));
        // An empty list has no extent, so a fixed 10 is returned with the zero centre.
        Assert.Equal(10f, none);
        Assert.Equal(new Vector3(1, 0, 0), KTools.GetCenterWithPoints([new(0, 0, 0), new(2, 0, 0)], out var far));
        // The value is the full 2 between the points, not the distance of 1 from their centre.
        Assert.Equal(2f, far);
        // Each point is divided by the scale and laid on the ground: (2, 4) over 2 becomes x = 1,
        // z = 2, with y left at 0.
        Assert.Equal([new Vector3(1, 0, 2)], KTools.Get3DPointsList([new(2, 4)], 2));
    }

    [Fact]
    public void A_quad_runs_across_two_rails_and_a_strip_along_them()
    {
        // The fifth point is there to be ignored: only the first four make the quad.
        var quad = KTools.GenerateMeshObj(
            [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(9, 9, 9)],
            null,
            Vector3.Zero,
            "Default"
        );
        var mesh = quad.GetComponent<MeshFilter>()!.SharedMesh!;
        // Vertices come in pairs across the rails, so the points are taken in the order 0, 3, 1,
        // 2.
        Assert.Equal([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1)], mesh.Vertices);
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], mesh.Uv);
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.Triangles);
        Assert.Equal(KTools.QuadObjectName, quad.Name);

        var strip = KTools.StripMesh(
            [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)],
            [new(0, 0, 1), new(1, 0, 1), new(2, 0, 1)],
            "band"
        );
        Assert.Equal(6, strip.VertexCount);
        // Three points a rail give pairs at V 0, 0.5 and 1; the two gaps between them take two
        // triangles each, hence 12 indices.
        Assert.Equal([0f, 0f, 0.5f, 0.5f, 1f, 1f], strip.Uv.Select(u => u.Y));
        Assert.Equal(12, strip.Triangles.Length);
    }

    [Fact]
    public void Children_are_found_by_path_then_depth_first_and_layers_skip_inactive_ones()
    {
        var root = new Node("Scene");
        var a = new Node("A", root);
        var deep = new Node("X", new Node("A1", a));
        var b = new Node("B", root);
        var shallow = new Node("X", b);
        // B/X is nearer the root, but A was added first and its branch is searched to the bottom
        // before B is looked at.
        Assert.Same(deep, KTools.FindChild(root, "X"));
        Assert.Same(shallow, KTools.FindChild(root, "B/X"));
        Assert.Equal("Scene/A/A1/X", MeshUtils.GetTransformFullName(deep));
        Assert.Equal("", MeshUtils.GetTransformFullName(null));

        b.SetActive(false);
        KTools.SetLayer(root, SceneLayers.Piece);
        Assert.Equal(Layers.NameToLayer(SceneLayers.Piece), deep.Layer);
        // The inactive node keeps its old layer, so a node hidden during SetLayer has to be given
        // the layer later if it needs it.
        Assert.Equal(0, b.Layer);
        Assert.Equal(0, KTools.NameToLayerMask("Default"));

        KTools.DestroyAllChildren(root.Transform);
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void Pointer_movement_is_a_tenth_and_drops_jumps()
    {
        // These calls depend on their order: Down stores the position and gives no movement, and
        // each Move is measured from the call before.
        Assert.Equal(Vector2.Zero, KTools.MouseMoveDelta(PointerPhase.Down, new(100, 100)));
        Assert.Equal(new Vector2(2, -1), KTools.MouseMoveDelta(PointerPhase.Move, new(120, 90)));
        // X moved 120 pixels, which counts as a jump and is dropped, while the 10 pixels in Y
        // still give 1: each axis is judged alone.
        Assert.Equal(new Vector2(0, 1), KTools.MouseMoveDelta(PointerPhase.Move, new(240, 100)));
        Assert.Equal(Vector2.Zero, KTools.MouseMoveDelta(PointerPhase.Up, new(0, 0)));
    }

    [Fact]
    public void Coordinates_turn_in_the_pixel_frame_and_follow_board_size()
    {
        // The turn is made in pixels: U 1 on a picture 2 wide is 2 pixels, turned to (0, 2), and a
        // height of 1 leaves V at 2. Turning the raw coordinates would give 1 and skew the
        // picture.
        var turned = MeshUtils.Rotate(new Vector2(1, 0), 90, 2, 1);
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(2f, turned.Y, 5);
        var uv = MeshUtils.DefaultBoardUV;
        // A board without a size has nothing to scale by, so the same array comes back, not a
        // copy.
        Assert.Same(uv, MeshUtils.ApplyBoardAdjustMeshUV(uv, new ApplyBoard(), 100, 100));
        // U runs against X here: -0.6 m on a 600 mm board gives +1.
        Assert.Equal(
            new Vector2(1, 0),
            MeshUtils.AdaptUVByMeshVertice([new(-0.6f, 0, 0)], Vector3.Zero, 600, 600, false)[0]
        );
        // The first pair of normals differs by a rounding error only and must still count as flat.
        var flat = new Mesh
        {
            Vertices = new Vector3[2],
            Normals = [Vector3.UnitY, Vector3.UnitY + new Vector3(1e-6f, 0, 0)],
        };
        Assert.True(MeshUtils.IsPlaneMesh(flat));
        flat.Normals = [Vector3.UnitY, Vector3.UnitX];
        Assert.False(MeshUtils.IsPlaneMesh(flat));
        Assert.Equal(
            [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            MeshUtils.GetSquareVertexList(2, 2, Vector3.Zero, 1)
        );
    }
}

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class PolygonTests
{
    [Fact]
    public void A_floor_with_a_hole_is_triangulated_in_its_plane_and_box_mapped()
    {
        List<Vector3> outline = [new(0, 0, 0), new(0, 0, 4), new(4, 0, 4), new(4, 0, 0)];
        List<Vector3> hole = [new(1, 0, 1), new(3, 0, 1), new(3, 0, 3), new(1, 0, 3)];
        // The hole is wound the opposite way to the outline.
        var node = KTools.CreateMeshObject(outline, [hole], null, "floor", "Default");
        var mesh = node.GetComponent<MeshFilter>()!.SharedMesh!;
        // Adds up half the cross product of each triangle, whatever its winding. The 4 × 4 outline
        // less the 2 × 2 hole leaves 12; a filled hole would give 16.
        var area = 0f;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
            area +=
                Vector3
                    .Cross(mesh.Vertices[t[i + 1]] - mesh.Vertices[t[i]], mesh.Vertices[t[i + 2]] - mesh.Vertices[t[i]])
                    .Length() / 2;
        Assert.Equal(12f, area, 3);
        Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.All(
            Enumerable.Range(0, mesh.VertexCount),
            i => Assert.Equal(new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z), mesh.Uv[i])
        );
    }
}
