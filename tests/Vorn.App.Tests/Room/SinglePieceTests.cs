/*
 * Checks that a product laid as one piece becomes an undoable scene object that survives being
 * stored and reopened. The tests drive the static SceneMgr and UndoRedoMgr instances: a click or a
 * conversion yields a piece, and SinglePieces, the wall's picture and the stored text are then
 * compared across undo and redo. As those instances outlive a test, each test gets its own
 * SceneFixture, and Dispose initialises the undo manager again afterwards. The shared collection
 * name stops xUnit from running the classes that carry it in parallel over the same state.
 */
using System.Numerics;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;

namespace Vorn.App.Tests.Scene;

/// <summary>A product laid as one piece is a step of its own and part of the scene's stored state.</summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class SinglePieceTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose()
    {
        _fx.Dispose();
        UndoRedoMgr.Instance.Init(null, null);
    }

    [Fact]
    public void A_piece_is_undone_redone_stored_and_stands_again_where_it_was_after_a_reopening()
    {
        var mgr = SceneMgr.Instance;
        var room = new Node("Room");
        var wall = SceneFixture.Wall("Floor", parent: room);
        mgr.SceneMeshList = [wall];
        var undo = UndoRedoMgr.Instance;
        var product = new SceneProduct(_fx.Slab(800, 600, id: "p1"));
        var floor = new Vector3(1, 0, 2);

        // A piece undone and then replaced by another step can never come back, so it goes.
        var dropped = mgr.ClickApplySingleProduct(floor, Vector3.UnitY, product, room)!;
        undo.Undo();
        Assert.Empty(mgr.SinglePieces);
        var piece = mgr.ClickApplySingleProduct(floor, Vector3.UnitY, product, room)!;
        Assert.True(dropped.Node.IsDestroyed);

        undo.Undo();
        // An undone piece is kept with its node switched off, which lets Redo below hand back the
        // same object. The stored state leaves it out meanwhile.
        Assert.False(piece.Node.ActiveSelf);
        Assert.Equal("[]", HpList(mgr.GetSceneInfo()));
        undo.Redo();
        Assert.Same(piece, Assert.Single(mgr.SinglePieces));
        // Read before Clear destroys the node; both are plain values, so they still hold the old
        // placement after the reopening.
        var (at, turned) = (piece.Node.Transform.Position, piece.Node.Transform.Rotation);
        var text = mgr.GetSceneInfo();
        var stored = Assert.Single(SceneInfoCnvrtObj.Parse(text).hpList!);
        Assert.Equal(
            (HpType.Single, 800f, 600f, SchemeType.StretchAll, "p1"),
            (
                stored.hpData!.type,
                stored.hpData.width,
                stored.hpData.height,
                stored.hpData.schemeType,
                stored.dict[SinglePiece.BodyKey].board!.id
            )
        );

        // Leaving the scene removes the piece; the same room opened again with the state gets it back.
        mgr.Clear();
        Assert.True(piece.Node.IsDestroyed);
        // The surfaces are handed over again before RevertScene. The room node outlives Clear, so
        // the restored piece can be checked for the very same parent.
        mgr.SceneMeshList = [wall];
        Assert.True(mgr.RevertScene(text));
        var back = Assert.Single(mgr.SinglePieces);
        Assert.Same(room, back.Node.Parent);
        Assert.True(Vector3.Distance(at, back.Node.Transform.Position) < 1e-4f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped and only closeness to 1 counts.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, back.Node.Transform.Rotation)) > 0.9999f);
        Assert.Equal(("p1", 800), (back.Board.id, back.Board.width));
        Assert.Equal(text, mgr.GetSceneInfo());
        Node.DestroyImmediate(room);
    }

    [Fact]
    public void A_covering_turned_into_one_piece_gives_the_wall_back_and_undoes_as_one_step()
    {
        var mgr = SceneMgr.Instance;
        var undo = UndoRedoMgr.Instance;
        var room = new Node("Room");
        var wall = SceneFixture.Wall("Wall", parent: room);
        mgr.SceneMeshList = [wall];
        wall.ChangeBoard(_fx.Slab(1200, 600, id: "first"), 0);
        // This picture shows "first" and the next one "second". The conversion must bring the wall
        // back to "first" while the piece carries "second" away.
        var before = SceneFixture.Picture(wall);
        wall.ChangeBoard(_fx.Slab(1600, 900, id: "second"), 0);
        var laid = SceneFixture.Picture(wall);
        var steps = undo.mUndoCmdList.Count;

        var piece = mgr.ChangeToSinglePiece(wall, new Vector3(1, 1, 0), -Vector3.UnitZ);
        Assert.Equal(before, SceneFixture.Picture(wall));
        Assert.Equal(
            ("second", 1600, SchemeType.StretchAll),
            (piece.Board.id, piece.Board.width, piece.Board._schemeType)
        );
        // The wall and the list of pieces both change, yet only one command is recorded, so a
        // single Undo reverses both.
        Assert.Equal(steps + 1, undo.mUndoCmdList.Count);

        undo.Undo();
        Assert.Equal(laid, SceneFixture.Picture(wall));
        Assert.Empty(mgr.SinglePieces);
        undo.Redo();
        Assert.Equal(before, SceneFixture.Picture(wall));
        Assert.Same(piece, Assert.Single(mgr.SinglePieces));
        Node.DestroyImmediate(room);
    }

    [Fact]
    public void A_stone_furniture_scene_silently_refuses_a_water_jet_piece()
    {
        var mgr = SceneMgr.Instance;
        var lookup = SceneMgr.SceneRowLookup;
        // The stub answers the same row for every id. The lookup is static, so the finally block
        // puts the old one back even when an assertion throws.
        SceneMgr.SceneRowLookup = _ => new Vorn.Catalogue.TScene { id = "furniture-9", function_id = "5,31" };
        try
        {
            mgr._originSceneId = "furniture-9";
            var product = new SceneProduct(_fx.Slab(800, 600)) { _boardType = BoardType.MOSAIC };
            Assert.Null(mgr.ClickApplySingleProduct(Vector3.Zero, Vector3.UnitY, product, null));
            Assert.Empty(mgr.SinglePieces);
            // The refusal shows only as a null result: no piece is listed and no message box is
            // raised.
            Assert.Empty(_fx.Boxes);
        }
        finally
        {
            SceneMgr.SceneRowLookup = lookup;
            mgr._originSceneId = "";
        }
    }

    /// <summary>
    /// Returns the list exactly as written in the JSON, so an empty one compares as "[]"; a state
    /// without hpList makes GetProperty throw.
    /// </summary>
    private static string HpList(string state) =>
        System.Text.Json.JsonDocument.Parse(state).RootElement.GetProperty("hpList").GetRawText();
}
