using System.Numerics;
using Vorn.Catalogue;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

/// <summary>Where a drag leaves the picture on a surface, and that undo, redo and a saved case keep it there.</summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class PictureDragTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public PictureDragTests() => SceneMgr.Instance.Init(null, null);

    public void Dispose()
    {
        SceneMgr.SceneRowLookup = _ => null;
        SceneMgr.Instance.Init(null, null);
        _fx.Dispose();
    }

    /// <summary>The same picture: the coordinates match up to whole repeats of the picture, the same for every vertex.</summary>
    private static void Near(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        var d = actual[0] - expected[0];
        var whole = new Vector2(MathF.Round(d.X), MathF.Round(d.Y));
        Assert.All(
            expected.Zip(actual),
            p => Assert.True(Vector2.Distance(p.First + whole, p.Second) < 1e-3f, $"{p.First} + {whole} vs {p.Second}")
        );
    }

    [Fact]
    public void A_freshly_laid_wall_dragged_keeps_its_centring_plus_the_drag_through_undo_redo_and_a_saved_case()
    {
        // 3.2 × 2.8 m of a 1000 × 900 mm slab: the centring shift is a fraction of a slab each way.
        var wall = SceneFixture.Wall("S/Walls/W");
        wall.ChangeBoard(_fx.Slab(1000, 900), 0);
        var laid = wall.SharedMesh!.Uv.ToArray();
        Assert.Equal(0.5f, laid.Average(p => p.X), 4);

        wall.SaveCurrentMeshInfo();
        wall.DragMoveUV(new Vector3(0.3f, 0.1f, 0), false);
        wall.PutBoardCommand();
        var once = wall.SharedMesh.Uv.ToArray();
        var step = new Vector2(0.3f, 0.1f / 0.9f);
        Near([.. laid.Select(p => p - step)], once);
        wall.DragMoveUV(new Vector3(0.2f, 0, 0), false);
        Near([.. laid.Select(p => p - step - new Vector2(0.2f, 0))], wall.SharedMesh.Uv);
        var twice = wall.SharedMesh.Uv.ToArray();

        var saved = new SceneInfoCnvrtObj { list = [wall.CurrMeshInfo] }.ToJson();
        var reopened = SceneFixture.Wall("S/Walls/W");
        reopened.Revert(SceneInfoCnvrtObj.Parse(saved).list![0], null);
        Near(twice, reopened.SharedMesh!.Uv);

        UndoRedoMgr.Instance.Undo();
        Near(laid, wall.SharedMesh.Uv);
        UndoRedoMgr.Instance.Redo();
        Near(once, wall.SharedMesh.Uv);
    }

    /// <summary>
    /// A piece of a stone-furniture scene that is not flat (two panels at a right angle), laid with a slab: it shows
    /// the slab by its own coordinates.
    /// </summary>
    private ReviseMesh Piece()
    {
        SceneMgr.SceneRowLookup = id => new TScene { id = id, function_id = ReviseMesh.StoneFurnitureFunction };
        SceneMgr.Instance.Init("furniture", null);
        var node = new Node("Table/Top");
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(1, 1, 1), new(1, 0, 1)],
            Uv = [new(0, 0), new(0, 1), new(0.5f, 1), new(0.5f, 0), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5],
        };
        mesh.RecalculateNormals();
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = new Vorn.Platform.Rendering.Material(Shader.Standard);
        var piece = node.AddComponent<ReviseMesh>();
        piece.InitDefaultData(ReviseType.Max3dGenMesh, customShader: true);
        piece.ChangeBoard(_fx.Slab(1000, 1000), 0);
        Assert.False(piece.MapsTrueSize);
        return piece;
    }

    /// <summary>What the piece shows: its coordinates and the texture offset they are read at.</summary>
    private static (Vector2[] Uv, Vector2 Offset) Shown(ReviseMesh s) =>
        ([.. s.SharedMesh!.Uv], s._material!.MainTextureOffset);

    private static void Same((Vector2[] Uv, Vector2 Offset) expected, (Vector2[] Uv, Vector2 Offset) actual)
    {
        Assert.Equal(expected.Uv, actual.Uv);
        Assert.True(Vector2.Distance(expected.Offset, actual.Offset) < 1e-5f, $"{expected.Offset} vs {actual.Offset}");
    }

    private static readonly Vector2 Step = new(30, -10);

    /// <summary>Drags (d) with the move tool and taps (t) with the turn tool, each letter its own step.</summary>
    public static TheoryData<string> Gestures => new() { "d", "dd", "dt", "td", "dtd", "ttdt", "tttd" };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_furniture_piece_keeps_its_drags_and_quarter_turns_through_undo_redo_and_a_saved_case(string gestures)
    {
        var piece = Piece();
        var tools = SceneMgr.Instance.OperateSystem;
        var undo = UndoRedoMgr.Instance;
        var first = undo.mUndoCmdList.Count;
        var seen = new List<(Vector2[] Uv, Vector2 Offset)> { Shown(piece) };
        var laidText = new SceneInfoCnvrtObj { list = [piece.CurrMeshInfo] }.ToJson();
        var turns = 0;
        foreach (var g in gestures)
        {
            if (g == 'd')
            {
                tools.SetState(OperateType.Move);
                var before = Shown(piece);
                var at = new SurfacePointer(new Vector3(0, 0.5f, 0), Vector2.Zero, Vector2.Zero);
                tools.CurrentState.OnBeginDrag(at, piece);
                tools.CurrentState.OnDrag(at with { ScreenDelta = Step }, piece);
                // Turned or not, the stone moves the same way across the piece: a point of the picture shown at
                // Q^n(x) + offset, with Q the quarter turn (u, v) → (1 − v, u), moves from x by the turned back
                // change of the offset.
                Assert.Equal(before.Uv, piece.SharedMesh!.Uv);
                var moved = before.Offset - Shown(piece).Offset;
                for (var i = 0; i < turns % 4; i++)
                    moved = new Vector2(moved.Y, -moved.X);
                Assert.True(Vector2.Distance(Step * 0.02f, moved) < 1e-5f, $"moved {moved} after {turns} turns");
            }
            else
            {
                turns++;
                tools.SetState(OperateType.Rotate);
                tools.CurrentState.OnClick(new SurfacePointer(Vector3.Zero, Vector2.Zero, Vector2.Zero), piece);
            }
            tools.SetState(OperateType.None);
            seen.Add(Shown(piece));
        }
        Assert.Equal(first + gestures.Length, undo.mUndoCmdList.Count);
        Assert.Equal(seen.Count, seen.Select(p => string.Join(";", p.Uv) + p.Offset).Distinct().Count());

        for (var step = seen.Count - 2; step >= 0; step--)
        {
            undo.Undo();
            Same(seen[step], Shown(piece));
        }
        for (var step = 1; step < seen.Count; step++)
        {
            undo.Redo();
            Same(seen[step], Shown(piece));
        }

        var saved = new SceneInfoCnvrtObj { list = [piece.CurrMeshInfo] }.ToJson();
        var reopened = Piece();
        reopened.Revert(SceneInfoCnvrtObj.Parse(saved).list![0], null);
        Same(seen[^1], Shown(reopened));
        // A case saved before any drag, as older ones are, has no offset and opens as the slab was laid.
        Assert.DoesNotContain("textureOffset", laidText);
        reopened.Revert(SceneInfoCnvrtObj.Parse(laidText).list![0], null);
        Same(seen[0], Shown(reopened));
    }
}
