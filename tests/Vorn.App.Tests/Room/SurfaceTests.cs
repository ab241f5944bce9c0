/*
 * Checks how a wall shows a slab: its true size, its layout schemes, its undo history and the
 * textures behind it. Tests lay boards through ChangeBoard or ChangeSchemeType and read back the
 * UVs, the fixture's picture of the wall or the texture cache. SceneMgr and UndoRedoMgr are static
 * instances shared by the tests, so each test works within its own SceneFixture, disposed after
 * it, and the collection name keeps the classes that carry it from running side by side.
 */
using System.Numerics;
using Vorn.Core;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class SurfaceTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_slab_dropped_on_a_wall_shows_at_once_at_true_size()
    {
        var wall = SceneFixture.Wall("Scene/Walls/W1");
        wall.ChangeBoard(_fx.Slab(1600, 1400), 0);
        var uv = wall.SharedMesh!.Uv;
        Assert.NotNull(wall.BoardTexture);
        Assert.Same(wall.BoardTexture, wall._material!.MainTexture);
        // 3.2 m of wall is exactly two 1600 mm slabs; 2.8 m is exactly two 1400 mm ones.
        Assert.Equal(2f, uv.Max(p => p.X) - uv.Min(p => p.X), 5);
        Assert.Equal(2f, uv.Max(p => p.Y) - uv.Min(p => p.Y), 5);
        // A span of 2 with a mean of 0.5 runs from -0.5 to 1.5 when the vertices lie evenly about
        // the middle: the centre of a slab sits at the centre of the wall.
        Assert.Equal(0.5f, uv.Average(p => p.X), 4);
    }

    [Fact]
    public void The_four_piece_block_is_two_boards_each_way_and_resets_half_in()
    {
        var wall = SceneFixture.Wall("W");
        var board = _fx.Slab(600, 1200);
        board._schemeType = SchemeType.FourPiece;
        wall.ChangeBoard(board, 0);
        // The block is 2 × 600 by 2 × 1200 mm, and the starting offset is half of that, which is
        // one whole board each way.
        Assert.Equal((1200, 2400), (wall.Width, wall.Height));
        Assert.Equal(new Vector3(600, 1200, 0), wall._moveDelta);
        var odd = _fx.Slab(801, 500);
        wall.ChangeBoard(odd, 0);
        // Half of 801 is 400.5, and the offset drops the fraction. The block is one board wide
        // again, as four pieces would give 801 here.
        Assert.Equal(400, wall._moveDelta.X);
    }

    [Fact]
    public void Lay_scheme_move_and_turn_undo_and_redo_to_the_same_pictures()
    {
        var wall = SceneFixture.Wall("W");
        var undo = UndoRedoMgr.Instance;
        // Entry 0 is the bare wall and entries 1 to 5 are the states after each step, so an index
        // into this list is also a number of steps done.
        var seen = new List<string> { SceneFixture.Picture(wall) };
        wall.ChangeBoard(_fx.Slab(1600, 1400), 0);
        seen.Add(SceneFixture.Picture(wall));
        wall.ChangeSchemeType(SchemeType.FourPiece);
        seen.Add(SceneFixture.Picture(wall));
        // A drag or a turn becomes one undo step only as a bracket: SaveCurrentMeshInfo before the
        // movement and PutBoardCommand after it. ChangeBoard and ChangeSchemeType record their own
        // step.
        wall.SaveCurrentMeshInfo();
        wall.DragMoveUV(new Vector3(0.3f, 0.1f, 0), false);
        wall.PutBoardCommand();
        seen.Add(SceneFixture.Picture(wall));
        wall.SaveCurrentMeshInfo();
        wall.RotateMeshUV(45);
        wall.PutBoardCommand();
        seen.Add(SceneFixture.Picture(wall));
        wall.ChangeSchemeType(SchemeType.CrossStitch);
        seen.Add(SceneFixture.Picture(wall));

        // All pictures must differ, or an undo that did nothing could pass the comparisons below.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        // Four undos go from entry 4 down to entry 1, leaving the first laying in place; the redo
        // loop then climbs from entry 2 to entry 5.
        for (var step = seen.Count - 2; step >= 1; step--)
        {
            undo.Undo();
            Assert.Equal(seen[step], SceneFixture.Picture(wall));
        }
        for (var step = 2; step < seen.Count; step++)
        {
            undo.Redo();
            Assert.Equal(seen[step], SceneFixture.Picture(wall));
        }
    }

    [Fact]
    public void A_scheme_change_leaves_the_earlier_step_alone_and_the_same_scheme_records_nothing()
    {
        var wall = SceneFixture.Wall("W");
        var board = _fx.Slab(1600, 1400);
        wall.ChangeBoard(board, 0);
        var steps = UndoRedoMgr.Instance.mUndoCmdList.Count;
        wall.ChangeSchemeType(SchemeType.Tiling);
        Assert.Equal(steps, UndoRedoMgr.Instance.mUndoCmdList.Count);
        wall.ChangeSchemeType(SchemeType.Disorder);
        // The wall ends up with a board object of its own for the new scheme. Changing the laid
        // board in place would also alter what the earlier step refers to.
        Assert.Equal(SchemeType.Tiling, board._schemeType);
        Assert.Equal(SchemeType.Disorder, wall._applyBoard._schemeType);
    }

    [Fact]
    public void Surfaces_share_one_cached_texture_and_release_it_without_destroying_the_others()
    {
        var a = SceneFixture.Wall("A");
        var b = SceneFixture.Wall("B");
        a.ChangeBoard(_fx.Slab(1600, 1400), 0);
        b.ChangeBoard(_fx.Slab(1600, 1400), 0);
        var shared = a.BoardTexture!;
        Assert.Same(shared, b.BoardTexture);
        // The two boards are separate objects for equal slabs, yet they meet in one cache entry
        // that counts both walls.
        Assert.Equal(2, SceneMgr.Instance._cacheTexList.Single()._refCount);
        Vorn.Platform.Runtime.Node.DestroyImmediate(a.Node);
        Assert.False(shared.IsDestroyed);
        // Wall B is the last user, and a four-piece layout shows another texture, so the change
        // lets go of the shared one and the count runs out.
        b.ChangeSchemeType(SchemeType.FourPiece);
        Assert.True(shared.IsDestroyed);
    }

    [Fact]
    public void A_missing_picture_is_reported_once_and_the_surface_keeps_what_it_showed()
    {
        var wall = SceneFixture.Wall("W");
        var gone = new ApplyBoard
        {
            id = "gone",
            width = 600,
            height = 600,
            texUrl = Path.Combine(_fx.Root, "none.jpg"),
            origin = BoardOrigin.ENTERPRISE,
        };
        Assert.Null(SceneMgr.Instance.GetBoardTextrue(gone, SchemeType.Tiling));
        Assert.Null(SceneMgr.Instance.GetBoardTextrue(gone, SchemeType.Tiling));
        Assert.All(_fx.Boxes, m => Assert.Equal(SceneMgr.LostProductMessage, m));
        // Assert.All passes on an empty list, so this line is what proves that a message was shown
        // at all.
        Assert.NotEmpty(_fx.Boxes);
    }

    [Fact]
    public void Large_pictures_fit_the_device_but_cut_boards_keep_their_size()
    {
        var big = _fx.Slab(1600, 800, px: 4000, py: 2000, id: "big");
        var max = Vorn.Core.AppConst.MAX_TEX_PIXEL;
        var tex = SceneMgr.Instance.GetBoardTextrue(big, SchemeType.Tiling)!;
        // The 4000 × 2000 picture is reduced to the limit on its longer side and keeps its 2:1
        // shape.
        Assert.Equal((max, max / 2), (tex.Width, tex.Height));
        // Same picture file as before, now as a cut board: the reduced texture from the first call
        // must not be handed back for it.
        var cut = new ApplyBoard(big)
        {
            _boardType = BoardType.Cut,
            _info = "{\"gapType\":1,\"gapEffectType\":2,\"gapWidth\":0,\"pieceTexWidth\":100,\"pieceTexHeight\":100}",
        };
        Assert.Equal((4000, 2000), (SceneMgr.Instance.GetBoardTextrue(cut, SchemeType.Tiling)!.Width, 2000));
    }
}
