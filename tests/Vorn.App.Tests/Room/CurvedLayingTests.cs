using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Scene;

/// <summary>
/// A stone laid on a surface that is not flat runs on at true size round its corners and up it, whatever panels and
/// rows the room cut its own slabs into, and breaks only at the joints of the slabs laid.
/// </summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class CurvedLayingTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    /// <summary>An ordinary room: a stone-furniture scene opened by another test would map by its own rules.</summary>
    public CurvedLayingTests() => SceneMgr.Instance.Init(null, null);

    public void Dispose() => _fx.Dispose();

    private const float HalfJoint = SlabJoints.JointMm / 2;
    private const float Height = 3.2f;

    /// <summary>Where the room cut its slabs into rows, with a joint strip 3 mm high between them.</summary>
    private const float RowCut = 2.6f;

    private static readonly Color32 Dark = new(115, 115, 115);

    /// <summary>A square column 0.6 m a side, going round clockwise seen from above.</summary>
    private static readonly Vector2[] Column = [new(0, 0), new(0, 0.6f), new(0.6f, 0.6f), new(0.6f, 0)];

    /// <summary>An arc of a curved wall, 3.2 m across, in twelve facets.</summary>
    private static Vector2[] Arc() =>
        [
            .. Enumerable
                .Range(0, 13)
                .Select(i => (200f + 140f * i / 12) * MathF.PI / 180)
                .Select(a => new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3.2f),
        ];

    /// <summary>
    /// An upright surface standing on the outline, each face its own quad, cut in two rows with a joint strip
    /// between them, and mapped as a room maps its own slabs: every other panel mirrored and each row starting the
    /// picture again.
    /// </summary>
    private static ReviseMesh Upright(string name, Vector2[] outline, bool closed)
    {
        var (vertices, uv, colours, triangles) = (
            new List<Vector3>(),
            new List<Vector2>(),
            new List<Color32>(),
            new List<int>()
        );
        var rows = new[]
        {
            (0f, RowCut - 0.0015f, false),
            (RowCut - 0.0015f, RowCut + 0.0015f, true),
            (RowCut + 0.0015f, Height, false),
        };
        var faces = closed ? outline.Length : outline.Length - 1;
        for (var k = 0; k < faces; k++)
        {
            var (a, b) = (outline[k], outline[(k + 1) % outline.Length]);
            foreach (var (y0, y1, joint) in rows)
            {
                var first = vertices.Count;
                vertices.AddRange([new(a.X, y0, a.Y), new(a.X, y1, a.Y), new(b.X, y1, b.Y), new(b.X, y0, b.Y)]);
                var (u0, u1) = (k & 1) == 0 ? (0f, 1f) : (1f, 0f);
                uv.AddRange([new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0)]);
                colours.AddRange(Enumerable.Repeat(joint ? Dark : Color32.White, 4));
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }
        var node = new Node(name);
        var mesh = new Mesh
        {
            Vertices = [.. vertices],
            Uv = [.. uv],
            Colors = [.. colours],
            Triangles = [.. triangles],
        };
        mesh.RecalculateNormals();
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = new Vorn.Platform.Rendering.Material(Shader.Standard);
        var surface = node.AddComponent<ReviseMesh>();
        surface.InitDefaultData(ReviseType.Max3dGenMesh, customShader: true);
        surface.Init(null);
        return surface;
    }

    private ApplyBoard Board(SchemeType scheme) => new(_fx.Slab(3200, 1600), scheme) { _boardType = BoardType.DEFAULT };

    public static TheoryData<bool, SchemeType, float, float, float, float> Layouts =>
        new()
        {
            // The slab a picture unit, its edges a joint.
            { true, SchemeType.Tiling, 3200, 1600, 1, 1 },
            { false, SchemeType.Tiling, 3200, 1600, 1, 1 },
            // A quartet two slabs each way, its middle a joint.
            { true, SchemeType.FourPiece, 6400, 3200, 2, 2 },
            { false, SchemeType.FourPiece, 6400, 3200, 2, 2 },
            // A shuffle of the slab's whole 900 × 700 pieces, three across and two up, at their own size.
            { true, SchemeType.Disorder, 2700, 1400, 3, 2 },
            { false, SchemeType.Disorder, 2700, 1400, 3, 2 },
        };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_stone_laid_round_a_column_or_along_a_curve_runs_on_at_true_size_and_breaks_at_its_joints(
        bool column,
        SchemeType scheme,
        float mmU,
        float mmV,
        float across,
        float down
    )
    {
        var surface = column
            ? Upright("S/Columns/Column", Column, closed: true)
            : Upright("S/Walls/Curve", Arc(), closed: false);
        Assert.False(surface.IsPlaneMesh);
        surface.ChangeBoard(Board(scheme), 0);
        var mesh = surface.SharedMesh!;
        var (points, uv) = (mesh.Vertices, mesh.Uv);
        var mm = new Vector2(mmU, mmV) / 1000;

        // Each face shows the picture at true size: its corners lie as far apart in the picture as on the surface.
        for (var q = 0; q < points.Length; q += 4)
        {
            Assert.Equal(Vector3.Distance(points[q], points[q + 3]), ((uv[q + 3] - uv[q]) * mm).Length(), 4);
            Assert.Equal(points[q + 1].Y - points[q].Y, (uv[q + 1].Y - uv[q].Y) * mm.Y, 4);
            Assert.Equal(0, uv[q + 1].X - uv[q].X, 4);
        }

        // Faces meet with the same picture point, across the room's own panels and rows; a column's picture ends
        // once, where it went round.
        var perimeter = Enumerable.Range(0, Column.Length).Sum(k => Vector2.Distance(Column[k], Column[(k + 1) % 4]));
        var breaks = 0;
        foreach (var meeting in Enumerable.Range(0, points.Length).GroupBy(i => Key(points[i])))
        {
            var shown = meeting.Select(i => uv[i]).ToList();
            var spread = shown.Max(p => p.X) - shown.Min(p => p.X);
            if (spread * mm.X < 1e-4f)
                Assert.All(shown, p => Assert.Equal(shown[0].Y, p.Y, 4));
            else
            {
                Assert.True(column, $"a break in the picture at {points[meeting.First()]}");
                Assert.Equal(perimeter, spread * mm.X, 3);
                breaks++;
            }
        }
        Assert.Equal(column ? 4 : 0, breaks);

        var grid = surface._material!.GetVector(ShaderProperties.JointGrid);
        var expected = new Vector4(across, down, HalfJoint / mmU, HalfJoint / mmV);
        Assert.Equal(expected.X, grid.X);
        Assert.Equal(expected.Y, grid.Y);
        Assert.Equal(expected.Z, grid.Z, 6);
        Assert.Equal(expected.W, grid.W, 6);
        Assert.Equal(Vector2.One, surface._material.MainTextureScale);
        Assert.Empty(mesh.Colors);
        // Round the column the picture starts a whole joint before the place it went round, so its break is a joint.
        if (column)
            Assert.Equal(-HalfJoint / mmU, uv.Min(p => p.X), 5);
    }

    private static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    [Fact]
    public void Undoing_a_stone_laid_on_a_column_brings_back_the_rooms_own_mapping_and_joints()
    {
        var column = Upright("S/Columns/Column", Column, closed: true);
        var mesh = column.SharedMesh!;
        var (uv, colours) = (mesh.Uv.ToArray(), mesh.Colors.ToArray());
        column._material!.MainTextureScale = new Vector2(2, 2);
        column.InitDefaultData(ReviseType.Max3dGenMesh, customShader: true);

        column.ChangeBoard(Board(SchemeType.Tiling), 0);
        column.ChangeSchemeType(SchemeType.FourPiece);
        column.SaveCurrentMeshInfo();
        column.RotateMeshUV(45);
        column.PutBoardCommand();
        var turned = mesh.Uv.ToArray();

        UndoRedoMgr.Instance.Undo();
        Assert.NotEqual(turned, mesh.Uv);
        UndoRedoMgr.Instance.Undo();
        UndoRedoMgr.Instance.Undo();
        Assert.Equal(uv, mesh.Uv);
        Assert.Equal(colours, mesh.Colors);
        Assert.Equal(new Vector2(2, 2), column._material.MainTextureScale);
        Assert.Equal(Vector4.Zero, column._material.GetVector(ShaderProperties.JointGrid));

        UndoRedoMgr.Instance.Redo();
        UndoRedoMgr.Instance.Redo();
        UndoRedoMgr.Instance.Redo();
        Assert.All(turned.Zip(mesh.Uv), p => Assert.True(Vector2.Distance(p.First, p.Second) < 1e-4f));
    }

    /// <summary>A flat wall clad in slabs: its first quad is a joint strip.</summary>
    private static ReviseMesh FlatSlabWall()
    {
        var wall = SceneFixture.Wall("S/Walls/Flat");
        wall.SharedMesh!.Colors = [Dark, Dark, Dark, Dark, Color32.White, Color32.White];
        wall.InitDefaultData(ReviseType.Max3dGenMesh, customShader: true);
        wall.Init(null);
        return wall;
    }

    [Fact]
    public void A_shuffle_shows_its_pieces_at_the_same_size_on_a_column_as_on_a_flat_wall()
    {
        var wall = FlatSlabWall();
        var column = Upright("S/Columns/Column", Column, closed: true);
        wall.ChangeBoard(Board(SchemeType.Disorder), 0);
        column.ChangeBoard(Board(SchemeType.Disorder), 0);
        // Picture units a metre along each, and the joints between the pieces.
        float PerMetre(ReviseMesh s, int a, int b) =>
            MathF.Abs(s.SharedMesh!.Uv[b].X - s.SharedMesh.Uv[a].X)
            / Vector3.Distance(s.SharedMesh.Vertices[a], s.SharedMesh.Vertices[b]);
        Assert.Equal(1000f / 2700, PerMetre(wall, 0, 3), 4);
        Assert.Equal(1000f / 2700, PerMetre(column, 0, 3), 4);
        Assert.Equal(
            wall._material!.GetVector(ShaderProperties.JointGrid),
            column._material!.GetVector(ShaderProperties.JointGrid)
        );
    }

    [Fact]
    public void A_book_matched_products_seams_show_in_each_copy_of_a_quartet_and_on_a_column()
    {
        var slab = _fx.Slab(3200, 1400);
        var board = new ApplyBoard(slab, SchemeType.Tiling)
        {
            _boardType = BoardType.MultiPiece,
            _info = new ModelProducts
            {
                width = 3200,
                height = 1400,
                seamsAcross = [0.3f],
                seamsDown = [0.6f],
            }.ToJson(),
        };
        foreach (var surface in new[] { FlatSlabWall(), Upright("S/Columns/C", Column, true) })
        {
            surface.ChangeBoard(board, 0);
            var material = surface._material!;
            Assert.Equal(new Vector4(0.3f, -1, 0.6f, -1), material.GetVector(ShaderProperties.JointSeams));
            Assert.Equal(new Vector4(-1), material.GetVector(ShaderProperties.JointMirror));

            // The quartet's right-hand copies are mirrored side to side and its lower ones top to bottom.
            surface.ChangeSchemeType(SchemeType.FourPiece);
            Assert.Equal(new Vector4(0.3f, -1, 0.6f, -1), material.GetVector(ShaderProperties.JointSeams));
            Assert.Equal(new Vector4(1, 0, -1, -1), material.GetVector(ShaderProperties.JointMirror));

            // A shuffle lays such a product whole.
            surface.ChangeSchemeType(SchemeType.Disorder);
            Assert.Equal(new Vector4(0.3f, -1, 0.6f, -1), material.GetVector(ShaderProperties.JointSeams));
        }
    }

    /// <summary>The slabs a layout's picture holds across and up, and the size in mm each shows at.</summary>
    public static TheoryData<SchemeType, int, int, int, int> SlabsOfLayouts =>
        new()
        {
            { SchemeType.Tiling, 1, 1, 1800, 1400 },
            { SchemeType.FourPiece, 2, 2, 1800, 1400 },
            { SchemeType.CrissCross, 2, 2, 1800, 1400 },
            { SchemeType.CrossStitch, 1, 1, 1800, 1400 },
            { SchemeType.SeamLess, 1, 1, 1800, 1400 },
            // A shuffle holds the slab's whole 900 × 700 pieces, each at its own size.
            { SchemeType.Disorder, 2, 2, 900, 700 },
        };

    [Theory]
    [MemberData(nameof(SlabsOfLayouts))]
    public void Every_layout_shows_its_slabs_at_their_own_size_on_a_wall_and_round_a_column(
        SchemeType scheme,
        int across,
        int up,
        int mmWide,
        int mmHigh
    )
    {
        var wall = SceneFixture.Wall("S/Walls/W");
        var column = Upright("S/Columns/Column", Column, closed: true);
        foreach (var (surface, alongFrom, alongTo, upTo) in new[] { (wall, 0, 3, 1), (column, 0, 3, 1) })
        {
            surface.ChangeBoard(new ApplyBoard(_fx.Slab(1800, 1400), scheme), 0);
            var (points, uv) = (surface.SharedMesh!.Vertices, surface.SharedMesh.Uv);
            var metresPerUnitAlong =
                Vector3.Distance(points[alongFrom], points[alongTo]) / MathF.Abs(uv[alongTo].X - uv[alongFrom].X);
            var metresPerUnitUp =
                Vector3.Distance(points[alongFrom], points[upTo]) / MathF.Abs(uv[upTo].Y - uv[alongFrom].Y);
            Assert.Equal(mmWide / 1000f, metresPerUnitAlong / across, 3);
            Assert.Equal(mmHigh / 1000f, metresPerUnitUp / up, 3);
        }
    }

    private static SurfacePointer At(float x, float y, float z) =>
        new(new Vector3(x, y, z), Vector2.Zero, Vector2.Zero);

    /// <summary>The picture point a world point on the surface shows.</summary>
    private static Vector2 ShownAt(ReviseMesh s, SurfacePointer p) =>
        SurfaceUnfolding
            .Locate(s.SharedMesh!.Vertices, [s.SharedMesh.Triangles], s.SharedMesh.Uv, p.WorldPoint, 0.01f)!
            .Value;

    [Fact]
    public void A_drag_round_a_column_keeps_the_stone_under_the_finger_and_is_undone_saved_and_reopened()
    {
        var column = Upright("S/Columns/Column", Column, closed: true);
        column.ChangeBoard(Board(SchemeType.Tiling), 0);
        var mesh = column.SharedMesh!;
        var laid = mesh.Uv.ToArray();
        var steps = UndoRedoMgr.Instance.mUndoCmdList.Count;

        // Up and along the face at x = 0, then round the corner at (0, 0.6) onto the next face.
        var (start, up, corner, round) = (At(0, 1, 0.1f), At(0, 1.3f, 0.4f), At(0, 1.3f, 0.55f), At(0.05f, 1.3f, 0.6f));
        var grabbed = ShownAt(column, start);
        SceneMgr.Instance.OperateSystem.SetState(OperateType.Move);
        var tool = SceneMgr.Instance.OperateSystem.CurrentState;
        tool.OnBeginDrag(start, column);
        foreach (var p in new[] { up, corner, round })
            tool.OnDrag(p, column);
        var dragged = mesh.Uv.ToArray();
        Assert.Equal(grabbed.X, ShownAt(column, round).X, 4);
        Assert.Equal(grabbed.Y, ShownAt(column, round).Y, 4);
        // The whole picture moved as one, by the way the finger went along the surface: 0.55 m round, 0.3 m up.
        var shift = dragged[0] - laid[0];
        Assert.All(dragged.Zip(laid), p => Assert.True(Vector2.Distance(p.First - p.Second, shift) < 1e-4f));
        Assert.Equal(0.55f, MathF.Abs(shift.X) * 3.2f, 4);
        Assert.Equal(0.3f, MathF.Abs(shift.Y) * 1.6f, 4);

        // Undone with the tool still on, the drag is the step taken back.
        UndoRedoMgr.Instance.Undo();
        Assert.Equal(steps, UndoRedoMgr.Instance.mUndoCmdList.Count);
        Assert.All(laid.Zip(mesh.Uv), p => Assert.True(Vector2.Distance(p.First, p.Second) < 1e-4f));
        UndoRedoMgr.Instance.Redo();
        Assert.All(dragged.Zip(mesh.Uv), p => Assert.True(Vector2.Distance(p.First, p.Second) < 1e-4f));
        SceneMgr.Instance.OperateSystem.SetState(OperateType.None);
        Assert.Equal(steps + 1, UndoRedoMgr.Instance.mUndoCmdList.Count);

        // A saved case brings the drag back; one saved before any drag opens as the board was laid.
        var saved = new SceneInfoCnvrtObj { list = [column.CurrMeshInfo] }.ToJson();
        var reopened = Upright("S/Columns/Column", Column, closed: true);
        reopened.Revert(SceneInfoCnvrtObj.Parse(saved).list![0], null);
        Assert.All(dragged.Zip(reopened.SharedMesh!.Uv), p => Assert.True(Vector2.Distance(p.First, p.Second) < 1e-4f));
        var fresh = Upright("S/Columns/Column", Column, closed: true);
        fresh.ChangeBoard(Board(SchemeType.Tiling), 0);
        var undragged = new SceneInfoCnvrtObj { list = [fresh.CurrMeshInfo] }.ToJson();
        reopened.Revert(SceneInfoCnvrtObj.Parse(undragged).list![0], null);
        Assert.All(laid.Zip(reopened.SharedMesh.Uv), p => Assert.True(Vector2.Distance(p.First, p.Second) < 1e-4f));

        // Laying again starts the picture where a board starts.
        column.ChangeSchemeType(SchemeType.FourPiece);
        column.ChangeSchemeType(SchemeType.Tiling);
        Assert.All(laid.Zip(mesh.Uv), p => Assert.True(Vector2.Distance(p.First, p.Second) < 1e-4f));
    }
}
