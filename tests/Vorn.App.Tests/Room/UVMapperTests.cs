/*
 * Checks how box mapping turns positions in metres into texture coordinates. The room's UVMapper
 * picks a face direction from a normal, and from that the two axes to read; Apply writes
 * coordinates into the mesh and may split its vertices, while MapUV returns one coordinate per
 * vertex, scaled by a board size in millimetres and shifted by an offset. The house mapper of the
 * same name takes a node's transform in place of a matrix and is held to the same rules. Floor and
 * Cube build the meshes, whose winding decides which way a face looks.
 */
using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class UVMapperTests
{
    // Clockwise seen from above: the floor faces up.
    private static Mesh Floor(float w, float d, bool down = false) =>
        new()
        {
            Vertices = [new(0, 0, 0), new(0, 0, d), new(w, 0, d), new(w, 0, 0)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Triangles = down ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3],
        };

    /// <summary>
    /// Eight corners shared by all six faces, each face wound to look outwards, in the order -Z,
    /// +Z, -Y, +Y, -X, +X. The stored normals are left at zero, so the directions can only come
    /// from the triangles.
    /// </summary>
    private static Mesh Cube()
    {
        Vector3[] v =
        [
            new(0, 0, 0),
            new(1, 0, 0),
            new(1, 1, 0),
            new(0, 1, 0),
            new(0, 0, 1),
            new(1, 0, 1),
            new(1, 1, 1),
            new(0, 1, 1),
        ];
        int[] t =
        [
            0,
            2,
            1,
            0,
            3,
            2,
            4,
            5,
            6,
            4,
            6,
            7,
            0,
            1,
            5,
            0,
            5,
            4,
            3,
            7,
            6,
            3,
            6,
            2,
            0,
            4,
            7,
            0,
            7,
            3,
            1,
            2,
            6,
            1,
            6,
            5,
        ];
        return new Mesh
        {
            Vertices = v,
            Normals = new Vector3[8],
            Triangles = t,
        };
    }

    [Fact]
    public void Faces_are_chosen_by_the_largest_axis_with_ties_to_the_later_one()
    {
        // The number is the axis (1 for X, 2 for Y, 3 for Z) and the sign is the side. In the zero
        // case all three tie, so Z wins, and 0 counts as positive.
        Assert.Equal(-1, UVMapper.GetBoxDir(new(-2, 1, 1)));
        Assert.Equal(2, UVMapper.GetBoxDir(new(1, 1, 0.5f)));
        Assert.Equal(-3, UVMapper.GetBoxDir(new(1, 1, -1)));
        Assert.Equal(3, UVMapper.GetBoxDir(Vector3.Zero));
    }

    [Fact]
    public void A_floor_keeps_its_vertices_and_maps_to_x_and_z()
    {
        var mesh = Floor(2, 1);
        UVMapper.Apply(mesh, Matrix4x4.Identity);
        // All triangles face the same way, so no vertex needs two coordinates and none is split.
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal([new(0, 0), new(0, 1), new(2, 1), new(2, 0)], mesh.Uv);

        var down = Floor(1, 2, down: true);
        UVMapper.Apply(down, Matrix4x4.CreateTranslation(0, 0, 0));
        // The corner at x = 1, z = 2 gets V -2: a face looking down is mirrored in V. Its stored
        // normals still point up, so the winding alone decides this.
        Assert.Contains(new Vector2(1, -2), down.Uv);
    }

    [Fact]
    public void A_cube_splits_into_four_vertices_a_face()
    {
        var cube = Cube();
        UVMapper.Apply(cube, Matrix4x4.Identity);
        // Each corner belongs to three faces with different mappings, so it is split in three: 8 ×
        // 3 = 24. The 36 indices only point elsewhere.
        Assert.Equal(24, cube.VertexCount);
        Assert.Equal(36, cube.Triangles.Length);
    }

    [Fact]
    public void MapUV_matches_the_box_mapping_of_the_moved_mesh_and_scales_with_the_board()
    {
        var offset = new Vector3(0.3f, 0, 0.1f);
        var moved = Floor(2, 1);
        moved.Vertices = [.. moved.Vertices.Select(v => v + offset)];
        UVMapper.Apply(moved, Matrix4x4.Identity);
        // With a 1000 mm board one metre is one picture, so these coordinates can be compared
        // directly with the plain box mapping of the shifted floor.
        var mapped = UVMapper.MapUV(Floor(2, 1), Matrix4x4.Identity, offset, 1000, 1000);
        Assert.Equal(moved.Uv, mapped);
        var doubled = UVMapper.MapUV(Floor(2, 1), Matrix4x4.Identity, offset, 500, 500);
        // Half the board size doubles the offset along with the positions, so the picture stays
        // put relative to the floor while its scale changes.
        Assert.Equal(mapped.Select(u => u * 2), doubled);
    }

    [Fact]
    public void A_1600_mm_slab_repeats_exactly_twice_on_a_3_2_m_wall()
    {
        // A wall 3.2 m long facing −Z, 2.8 m high, clockwise seen from its front.
        var wall = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 2.8f, 0), new(3.2f, 2.8f, 0), new(3.2f, 0, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var uv = UVMapper.MapUV(wall, Matrix4x4.Identity, Vector3.Zero, 1600, 1400);
        // The mesh has no normals set, so its direction is worked out from the corners in triangle
        // order; reversing them would turn -3 into 3.
        Assert.Equal(
            -3,
            UVMapper.GetBoxDir(UVMapper.TriangleNormal(wall.Vertices[0], wall.Vertices[1], wall.Vertices[2]))
        );
        // No tolerance is given: 3.2 m over 1.6 m must come out as exactly 2, or the pattern would
        // not close at the edge.
        Assert.Equal(2f, uv[3].X - uv[0].X);
        Assert.Equal(2f, uv[1].Y - uv[0].Y);
    }

    [Fact]
    public void Each_vertex_gets_its_own_coordinate_whatever_order_the_triangles_use_them()
    {
        // Triangles meet the vertices in the order 2, 3, 0, 1: a list in first-use order would scramble them.
        var floor = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(2, 0, 1), new(2, 0, 0)],
            Triangles = [2, 3, 0, 2, 0, 1],
        };
        var uv = UVMapper.MapUV(floor, Matrix4x4.Identity, Vector3.Zero, 1000, 1000);
        Assert.Equal(floor.VertexCount, uv.Length);
        for (var i = 0; i < uv.Length; i++)
            Assert.Equal(new Vector2(floor.Vertices[i].X, floor.Vertices[i].Z), uv[i]);

        // Two vertices at one place keep one coordinate each.
        var twice = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(2, 0, 1), new(0, 0, 0)],
            Triangles = [0, 1, 2, 3, 1, 2],
        };
        // The first and last vertices share a place but not an index; merging them by position
        // would return 3 coordinates, which no longer fit the mesh.
        Assert.Equal(
            4,
            Vorn.House.UVMapper.MapUV(
                twice,
                new Vorn.Platform.Runtime.Node("w").Transform,
                Vector3.Zero,
                1000,
                1000
            ).Length
        );
    }

    [Fact]
    public void The_house_mapper_tiles_a_floor_by_board_size_and_follows_the_drag()
    {
        var node = new Vorn.Platform.Runtime.Node("floor");
        var uv = Vorn.House.UVMapper.MapUV(Floor(2, 1), node.Transform, Vector3.Zero, 1000, 500);
        // The far corner lies at x = 2 m, z = 1 m: 2 / 1 gives U 2 and 1 / 0.5 gives V 2.
        Assert.Equal(new Vector2(2, 2), uv[2]);
        var dragged = Vorn.House.UVMapper.MapUV(Floor(2, 1), node.Transform, new Vector3(0.5f, 0, 0), 1000, 500);
        // A drag of 0.5 m along X is half of the 1000 mm board and is added to every U.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(uv[i].X + 0.5f, dragged[i].X, 5));
        var first = Vorn.House.UVMapper.GenerateUV(Floor(2, 1), node.Transform, Vector3.Zero, 1000, 500);
        // Without a drag, GenerateUV and MapUV have to agree exactly, or a floor would jump when
        // one takes over from the other.
        Assert.Equal(uv, first);
    }
}
