using System.Numerics;
using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Scene;

/// <summary>The joints between slabs follow the slabs that a laying places, and only on a surface clad in slabs.</summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class SlabJointTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public SlabJointTests() => SceneMgr.Instance.Init(null, null);

    public void Dispose() => _fx.Dispose();

    private const float HalfJoint = SlabJoints.JointMm / 2;

    public static TheoryData<SchemeType, BoardType, int, int, float, float, Vector4> Grids =>
        new()
        {
            // One slab a picture unit, whatever its size.
            {
                SchemeType.Tiling,
                BoardType.DEFAULT,
                1200,
                600,
                1200,
                600,
                new(1, 1, HalfJoint / 1200, HalfJoint / 600)
            },
            {
                SchemeType.Tiling,
                BoardType.DEFAULT,
                3200,
                1800,
                3200,
                1800,
                new(1, 1, HalfJoint / 3200, HalfJoint / 1800)
            },
            // A book-matched quartet is mapped two slabs each way: its seams lie halfway.
            {
                SchemeType.FourPiece,
                BoardType.DEFAULT,
                1600,
                1400,
                3200,
                2800,
                new(2, 2, HalfJoint / 3200, HalfJoint / 2800)
            },
            // A shuffle lays 900 × 700 pieces of the slab.
            {
                SchemeType.Disorder,
                BoardType.DEFAULT,
                1800,
                1400,
                1800,
                1400,
                new(2, 2, HalfJoint / 1800, HalfJoint / 1400)
            },
            // A board that is not cut up for a shuffle lies whole.
            {
                SchemeType.Disorder,
                BoardType.MOSAIC,
                1800,
                1400,
                1800,
                1400,
                new(1, 1, HalfJoint / 1800, HalfJoint / 1400)
            },
            // One picture over the whole wall, and layouts whose pictures carry their own joints, draw none.
            { SchemeType.StretchAll_All, BoardType.DEFAULT, 1200, 600, 6000, 2800, Vector4.Zero },
            { SchemeType.CrissCross, BoardType.DEFAULT, 1200, 600, 1200, 600, Vector4.Zero },
            { SchemeType.CrossStitch, BoardType.DEFAULT, 1200, 600, 1200, 600, Vector4.Zero },
            { SchemeType.SeamLess, BoardType.DEFAULT, 1200, 600, 1200, 600, Vector4.Zero },
        };

    [Theory]
    [MemberData(nameof(Grids))]
    public void The_joints_lie_on_the_edges_of_the_slabs_a_layout_places(
        SchemeType scheme,
        BoardType type,
        int width,
        int height,
        float mmU,
        float mmV,
        Vector4 grid
    )
    {
        var board = new ApplyBoard(scheme)
        {
            width = width,
            height = height,
            _boardType = type,
        };
        Assert.Equal(grid, SlabJoints.Grid(board, mmU, mmV));
    }

    [Fact]
    public void A_cut_product_shows_its_own_joints_only()
    {
        var board = new ApplyBoard(SchemeType.Tiling)
        {
            width = 1200,
            height = 600,
            _boardType = BoardType.Cut_Tiling,
            _info = """{"pieceTexWidth":100,"pieceTexHeight":50,"gapWidth":3}""",
        };
        Assert.Equal(Vector4.Zero, SlabJoints.Grid(board, 1200, 600));
    }

    /// <summary>A wall whose first quad is a joint strip, as the rooms model their slab walls.</summary>
    private static ReviseMesh SlabWall()
    {
        var wall = SceneFixture.Wall("S/Walls/Slabs");
        var dark = new Color32(178, 178, 178);
        wall.SharedMesh!.Colors = [dark, dark, dark, dark, Color32.White, Color32.White];
        wall.InitDefaultData(ReviseType.Max3dGenMesh, customShader: true);
        wall.Init(null);
        return wall;
    }

    private void Lay(ReviseMesh wall) =>
        SceneMgr.Instance.ApplyAt(
            new SceneProduct(_fx.Slab(1600, 1400))
            {
                _texUrl = _fx.Slab(1600, 1400).texUrl!,
                _origin = BoardOrigin.CUSTOMIZE,
                _id = "slab",
            },
            new SurfaceHit(wall, 1, Vector3.Zero, -Vector3.UnitZ)
        );

    [Fact]
    public void Laying_a_stone_on_a_slab_wall_moves_its_joints_to_the_new_slabs_and_undo_brings_the_rooms_back()
    {
        var wall = SlabWall();
        var modelled = wall.SharedMesh!.Colors.ToArray();
        Assert.True(wall.CladInSlabs);
        Assert.Equal(Vector4.Zero, wall._material!.GetVector(ShaderProperties.JointGrid));

        Lay(wall);
        Assert.Empty(wall.SharedMesh.Colors);
        wall.ChangeSchemeType(SchemeType.FourPiece);
        Assert.Equal(
            new Vector4(2, 2, HalfJoint / 3200, HalfJoint / 2800),
            wall._material.GetVector(ShaderProperties.JointGrid)
        );

        wall.ChangeSchemeType(SchemeType.Tiling);
        Assert.Equal(
            new Vector4(1, 1, HalfJoint / 1600, HalfJoint / 1400),
            wall._material.GetVector(ShaderProperties.JointGrid)
        );

        while (UndoRedoMgr.Instance.mUndoCmdList.Count > 0)
            UndoRedoMgr.Instance.Undo();
        Assert.Equal(modelled, wall.SharedMesh.Colors);
        Assert.Equal(Vector4.Zero, wall._material.GetVector(ShaderProperties.JointGrid));
    }

    /// <summary>
    /// A column's two faces at a right angle, clad in slabs: the first quad is a joint strip. Its coordinates measure
    /// the room's own 1000 mm slab, as the rooms model their columns and curved walls.
    /// </summary>
    private static ReviseMesh CurvedSlabs()
    {
        var node = new Node("S/Columns/Column");
        var dark = new Color32(178, 178, 178);
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(1, 1, 1), new(1, 0, 1)],
            Uv = [new(0, 0), new(0, 1), new(0.5f, 1), new(0.5f, 0), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5],
            Colors = [dark, dark, dark, dark, Color32.White, Color32.White],
        };
        mesh.RecalculateNormals();
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = new Vorn.Platform.Rendering.Material(Shader.Standard);
        var surface = node.AddComponent<ReviseMesh>();
        surface.InitDefaultData(ReviseType.Max3dGenMesh, customShader: true);
        surface.Init(null);
        return surface;
    }

    public static TheoryData<SchemeType, Vector4> CurvedGrids =>
        new()
        {
            // The 1800 × 1400 slab repeats a picture unit: its edges meet round the column and up it.
            { SchemeType.Tiling, new(1, 1, HalfJoint / 1800, HalfJoint / 1400) },
            // The quartet's picture is shown two slabs each way, so its seams lie halfway through it.
            { SchemeType.FourPiece, new(2, 2, HalfJoint / 3600, HalfJoint / 2800) },
            // A shuffle shows the slab's 900 × 700 pieces at their own size, as on a flat wall.
            { SchemeType.Disorder, new(2, 2, HalfJoint / 1800, HalfJoint / 1400) },
            // One picture over the whole column has no joints.
            { SchemeType.StretchAll_All, Vector4.Zero },
        };

    [Theory]
    [MemberData(nameof(CurvedGrids))]
    public void A_curved_surface_shows_the_joints_of_the_slabs_laid_on_it(SchemeType scheme, Vector4 grid)
    {
        var column = CurvedSlabs();
        Assert.False(column.IsPlaneMesh);
        Assert.True(column.CladInSlabs);
        column.ChangeBoard(new ApplyBoard(_fx.Slab(1800, 1400), scheme) { _boardType = BoardType.DEFAULT }, 0);
        Assert.Empty(column.SharedMesh!.Colors);
        var shown = column._material!.GetVector(ShaderProperties.JointGrid);
        Assert.Equal(grid.X, shown.X, 4);
        Assert.Equal(grid.Y, shown.Y, 4);
        Assert.Equal(grid.Z, shown.Z, 6);
        Assert.Equal(grid.W, shown.W, 6);
    }

    [Fact]
    public void Undoing_a_stone_laid_on_a_curved_surface_brings_the_rooms_joints_back()
    {
        var column = CurvedSlabs();
        var modelled = column.SharedMesh!.Colors.ToArray();
        column.ChangeBoard(_fx.Slab(1600, 1400), 0);
        column.ChangeSchemeType(SchemeType.FourPiece);
        Assert.Empty(column.SharedMesh.Colors);
        Assert.NotEqual(Vector4.Zero, column._material!.GetVector(ShaderProperties.JointGrid));

        UndoRedoMgr.Instance.Undo();
        Assert.Equal(
            new Vector4(1, 1, HalfJoint / 1600, HalfJoint / 1400),
            column._material.GetVector(ShaderProperties.JointGrid)
        );
        UndoRedoMgr.Instance.Undo();
        Assert.Equal(modelled, column.SharedMesh.Colors);
        Assert.Equal(Vector4.Zero, column._material.GetVector(ShaderProperties.JointGrid));
    }

    /// <summary>
    /// How far along the wall (metres) the lines of the picture at share <paramref name="u"/> of a unit moved between
    /// two mappings of it: the wall's first quad runs from x = 0 (vertices 0, 1) to its middle (vertices 2, 3).
    /// </summary>
    private static float Moved(Vector2[] before, Vector2[] after, float half, float u)
    {
        float At(Vector2[] uv)
        {
            var perMetre = (uv[3].X - uv[0].X) / half;
            return (u - uv[0].X) / perMetre;
        }
        var unit = MathF.Abs(half / (before[3].X - before[0].X));
        var d = At(after) - At(before);
        d -= MathF.Round(d / unit) * unit;
        return MathF.Abs(d);
    }

    [Fact]
    public void A_book_matched_products_seams_show_as_joints_that_move_with_it()
    {
        var wall = SlabWall();
        var slab = _fx.Slab(3200, 1400);
        var product = new SceneProduct(slab)
        {
            _texUrl = slab.texUrl!,
            _origin = BoardOrigin.CUSTOMIZE,
            _id = "pair",
            _boardType = BoardType.MultiPiece,
            _info = new ModelProducts
            {
                width = 3200,
                height = 1400,
                seamsAcross = [0.5f],
            }.ToJson(),
        };
        SceneMgr.Instance.ApplyAt(product, new SurfaceHit(wall, 1, Vector3.Zero, -Vector3.UnitZ));
        Assert.Equal(
            new Vector4(1, 1, HalfJoint / 3200, HalfJoint / 1400),
            wall._material!.GetVector(ShaderProperties.JointGrid)
        );
        Assert.Equal(new Vector4(0.5f, -1, -1, -1), wall._material.GetVector(ShaderProperties.JointSeams));

        // Dragged 0.25 m along the wall, the seam goes with the picture, and its edges too.
        var (before, half) = (wall.SharedMesh!.Uv.ToArray(), wall.SharedMesh.Vertices[3].X);
        wall.DragMoveUV(new Vector3(-0.25f, 0, 0), false);
        var after = wall.SharedMesh.Uv;
        Assert.Equal(0.25f, Moved(before, after, half, 0.5f), 3);
        Assert.Equal(0.25f, Moved(before, after, half, 0), 3);
        Assert.Equal(new Vector4(0.5f, -1, -1, -1), wall._material.GetVector(ShaderProperties.JointSeams));

        // A quartet of the product shows the seam in each of its copies; a cut product shows only its own joints.
        wall.ChangeSchemeType(SchemeType.FourPiece);
        Assert.Equal(new Vector4(0.5f, -1, -1, -1), wall._material.GetVector(ShaderProperties.JointSeams));
    }

    [Fact]
    public void A_surface_not_clad_in_slabs_shows_no_joints_whatever_is_laid()
    {
        var wall = SceneFixture.Wall("S/Walls/Plain");
        wall.Init(null);
        Assert.False(wall.CladInSlabs);
        Lay(wall);
        Assert.Equal(Vector4.Zero, wall._material!.GetVector(ShaderProperties.JointGrid));
    }
}
