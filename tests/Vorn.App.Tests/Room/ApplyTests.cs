/*
 * Tests what happens to surfaces in the room: laying boards on them, alone or as a group, undoing
 * and redoing that, choosing a paving style and keeping the pictures derived from a board. The
 * later tests cover the ways to reach a surface, by ray, tap or drag, through the operate state
 * machine. Nearly everything goes through the shared SceneMgr and UndoRedoMgr instances, so the
 * undo list is emptied after setup wherever steps are counted from zero, and replaced hooks are
 * put back.
 */
using System.Numerics;
using Vorn.Platform.Geometry;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

/// <summary>
/// The managers, settings and hooks used here are static; being in one collection keeps these tests
/// from running at the same time as others in it.
/// </summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class ApplyTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private SceneProduct Product()
    {
        var b = _fx.Slab(1600, 1400);
        return new SceneProduct(b) { _texUrl = b.texUrl!, _origin = BoardOrigin.DEFAULT };
    }

    /// <summary>
    /// A hit with fixed values; the tests that use it look only at which surface receives the
    /// board.
    /// </summary>
    private static SurfaceHit Hit(ReviseMesh s) => new(s, 1, Vector3.Zero, -Vector3.UnitZ);

    /// <summary>Lays a 1600 x 1400 mm slab of the user's own on a surface, as a drop on it does.</summary>
    private void LaySlab(ReviseMesh surface)
    {
        var slab = _fx.Slab(1600, 1400);
        SceneMgr.Instance.ApplyAt(
            new SceneProduct(slab)
            {
                _texUrl = slab.texUrl!,
                _origin = BoardOrigin.CUSTOMIZE,
                _id = "slab",
            },
            Hit(surface)
        );
    }

    /// <summary>Walls whose names make them one group under one room.</summary>
    private static List<ReviseMesh> GroupedWalls(int count)
    {
        // The walls belong together through their common parent and their names. ToList builds
        // them once, and Init runs in a second pass when the whole group exists.
        var parent = new Node("Room");
        var walls = Enumerable.Range(0, count).Select(i => SceneFixture.Wall("Group" + i, parent: parent)).ToList();
        foreach (var w in walls)
            w.Init(null);
        return walls;
    }

    [Fact]
    public void Laying_a_group_is_one_undo_step_that_takes_the_whole_group_back()
    {
        var walls = GroupedWalls(3);
        var before = walls.Select(SceneFixture.Picture).ToList();
        // Only the middle wall is hit, yet the board must reach all three.
        LaySlab(walls[1]);
        Assert.All(walls, w => Assert.Equal(1600, w._applyBoard.width));
        Assert.Single(UndoRedoMgr.Instance.mUndoCmdList);
        UndoRedoMgr.Instance.Undo();
        Assert.Equal(before, walls.Select(SceneFixture.Picture));
    }

    [Fact]
    public void A_layout_change_on_a_group_is_one_undo_step_and_one_redo_step()
    {
        var walls = GroupedWalls(4);
        LaySlab(walls[1]);
        var tiled = walls.Select(SceneFixture.Picture).ToList();
        var undo = UndoRedoMgr.Instance;
        // Laying the slab has already recorded something, so later counts are taken relative to
        // this one.
        var steps = undo.mUndoCmdList.Count;

        // The change is made on another wall than the one the slab was dropped on; any member
        // passes it on to the group.
        SceneMgr.Instance.ChangeSchemeType(walls[2], SchemeType.FourPiece);
        Assert.All(walls, w => Assert.Equal(SchemeType.FourPiece, w._applyBoard._schemeType));
        Assert.Equal(steps + 1, undo.mUndoCmdList.Count);
        var quartered = walls.Select(SceneFixture.Picture).ToList();
        // The same layout again changes nothing and records nothing.
        SceneMgr.Instance.ChangeSchemeType(walls[0], SchemeType.FourPiece);
        Assert.Equal(steps + 1, undo.mUndoCmdList.Count);

        undo.Undo();
        Assert.Equal(tiled, walls.Select(SceneFixture.Picture));
        undo.Redo();
        Assert.Equal(quartered, walls.Select(SceneFixture.Picture));
        // Redo moves the step back to the undo list, leaving nothing more to redo.
        Assert.Empty(undo.mRedoCmdList);
    }

    /// <summary>
    /// The second row gets style 2 from the wall's name alone, since its scene row says 0; the
    /// third has 2 in the scene row. The first and last end with plain tiling and style 0.
    /// </summary>
    [Theory]
    [InlineData("S/Floors/CoreHD", 0, SchemeType.Tiling, 0)]
    [InlineData("S/Walls/CoreHD_CoreVD", 0, SchemeType.StretchAll_All, 2)]
    [InlineData("S/Walls/CoreOne", 2, SchemeType.StretchAll_All, 2)]
    [InlineData("S/Walls/Core", 0, SchemeType.Tiling, 0)]
    public void Core_surfaces_take_the_paving_style_of_the_scene_or_their_name(
        string name,
        int rowStyle,
        SchemeType scheme,
        int style
    )
    {
        // The lookup is replaced before Init so that scene "s" is opened with this paving style.
        SceneMgr.SceneRowLookup = _ => new Vorn.Catalogue.TScene { id = "s", paving_style = rowStyle };
        SceneMgr.Instance.Init("s", null);
        var wall = SceneFixture.Wall(name);
        LaySlab(wall);
        Assert.Equal(scheme, wall._applyBoard._schemeType);
        // A surface without a layout counts as style 0.
        Assert.Equal(style, (int)(wall._layout?.Style ?? 0));
        SceneMgr.SceneRowLookup = _ => null;
    }

    /// <summary>
    /// The pictures a room makes from a board (the whole-surface stretch, the copy turned for an upright board) are
    /// sealed when the board's picture is protected and plain otherwise; both read back, and so does a clear copy
    /// written before copies were sealed.
    /// </summary>
    [Theory]
    [InlineData(BoardOrigin.COMMON, true)]
    [InlineData(BoardOrigin.ENTERPRISE, true)]
    [InlineData(BoardOrigin.CUSTOMIZE, false)]
    public void Pictures_made_from_a_protected_board_are_kept_sealed_and_read_back(BoardOrigin origin, bool sealedCopy)
    {
        var settings = Vorn.Utilities.Settings.Current;
        // The key set here must be the one the slab is sealed with below, or the board's picture
        // could not be read.
        Vorn.Utilities.Settings.Current = Vorn.Utilities.Settings.Load(
            null,
            new Dictionary<string, string?> { ["Keys:Picture"] = "catalogue key" }
        );
        try
        {
            var board = _fx.Slab(1600, 1200, 64, 48);
            // The slab's file is sealed for all three origins, so the difference between the cases
            // comes from board.origin and not from the state of the file.
            var sealedSlab = Vorn.Utilities.DesForImage.DesEncodeFile(
                File.ReadAllBytes(board.texUrl!),
                "catalogue key"
            );
            File.WriteAllBytes(board.texUrl!, sealedSlab);
            board.origin = origin;

            // Writes the stretched picture to the path that StretchedPicturePath gives for the
            // same board.
            TextureUtil.PavingMethod(board, 64, 48, PavingStyle.CoreHD);
            var stretched = TextureUtil.StretchedPicturePath(board);
            Assert.Equal(sealedCopy, Vorn.Utilities.SealedFile.Picture.IsSealed(File.ReadAllBytes(stretched)));
            using (var shown = SceneMgr.Instance.GetBoardTextrue(board, SchemeType.StretchAll_All))
                Assert.NotNull(shown);

            // The slab's picture is 64 x 48, so the turned copy must read back as 48 x 64.
            var turned = Path.Combine(_fx.Root, "turned.jpg");
            Assert.True(ReviseMesh.TemporarySaveRotateTexture(board, turned));
            Assert.Equal(sealedCopy, Vorn.Utilities.SealedFile.Picture.IsSealed(File.ReadAllBytes(turned)));
            // the turned copy is laid as the user's own board, and still reads
            using (var copy = BoardPictures.Read(turned, BoardPictures.IsProtected(BoardOrigin.CUSTOMIZE)))
                Assert.Equal((48, 64), (copy!.Width, copy.Height));

            // Puts a clear picture where the sealed copy was, as a device with older copies would
            // have.
            using var plain = Pictures.Coded(32, 16);
            File.WriteAllBytes(stretched, plain.EncodeToJpg());
            // Without emptying the cache, the picture read earlier could be returned and the clear
            // file would go unread.
            SceneMgr.Instance.ClearCacheTexture();
            using var clear = SceneMgr.Instance.GetBoardTextrue(board, SchemeType.StretchAll_All);
            Assert.NotNull(clear);
        }
        finally
        {
            Vorn.Utilities.Settings.Current = settings;
        }
    }

    [Fact]
    public void Turning_taps_turn_by_45_degrees_one_undo_step_a_surface_and_plain_taps_select()
    {
        var ops = SceneMgr.Instance.OperateSystem;
        // The state machine asks this hook how many fingers are down; one finger makes the calls
        // below count as taps.
        ops.TouchCount = () => 1;
        var wall = SceneFixture.Wall("W");
        wall.ChangeBoard(_fx.Slab(1600, 1400), 0);
        UndoRedoMgr.Instance.Init(null, null);
        var e = new SurfacePointer(Vector3.One, Vector2.Zero, Vector2.Zero, -Vector3.UnitZ);
        var other = SceneFixture.Wall("W2");
        other.ChangeBoard(_fx.Slab(1600, 1400), 0);
        // Empties the undo list again, so that laying the two boards is not counted among the
        // turning steps.
        UndoRedoMgr.Instance.Init(null, null);
        ops.SetState(OperateType.Rotate);
        // Two taps on the first wall give 2 x 45 = 90 degrees and one on the other gives 45. The
        // two taps on the same wall share a step, so three taps leave two steps.
        ops.OnClick(wall, e);
        ops.OnClick(wall, e);
        ops.OnClick(other, e);
        Assert.Equal(90f, wall._degree);
        ops.SetState(OperateType.None);
        // Both turned surfaces keep a step: undone, each shows its unturned board again.
        Assert.Equal(2, UndoRedoMgr.Instance.mUndoCmdList.Count);
        UndoRedoMgr.Instance.Undo(2);
        Assert.Equal((0f, 0f), (wall._degree, other._degree));
        Node? selected = null;
        // A named function lets the same listener be removed afterwards; the broadcaster is static
        // and would otherwise keep calling it.
        void Heard(Node? n, bool group) => selected = n;
        Vorn.Platform.Injection.Broadcaster.AddListener<Node?, bool>(RoomEvents.HpSelected, Heard);
        ops.OnClick(wall, e);
        Vorn.Platform.Injection.Broadcaster.RemoveListener<Node?, bool>(RoomEvents.HpSelected, Heard);
        Assert.Same(wall.Node, selected);
        // The normal comes from the tap itself, the last value given to the pointer.
        Assert.Equal(-Vector3.UnitZ, wall._emerge!.normal);
        // Gives the finger count back to the scene's own touch tracking.
        ops.TouchCount = () => SceneMgr.Instance.Touches.CountWithLifted;
    }

    [Fact]
    public void Rays_find_the_nearest_active_surface()
    {
        // The far wall is made and listed first, so the order of the hits can only come from their
        // distance.
        var far = SceneFixture.Wall("far");
        far.Node.Transform.Position = new Vector3(0, 0, 5);
        var near = SceneFixture.Wall("near");
        near.Node.Transform.Position = new Vector3(0, 0, 2);
        // Starting at z = -3, the ray meets the near wall at z = 2 after 5 units and the far one
        // at z = 5 after 8.
        var ray = new Ray(new Vector3(1, 1, -3), Vector3.UnitZ);
        var hits = SurfaceRaycast.All(ray, [far, near]);
        Assert.Equal([near, far], hits.Select(h => h.Surface));
        Assert.Equal(5f, hits[0].Distance, 4);
        // A switched-off surface is passed through, although it is nearer.
        near.Node.SetActive(false);
        Assert.Equal([far], SurfaceRaycast.All(ray, [far, near]).Select(h => h.Surface));
    }

    [Fact]
    public void A_surface_claims_its_drags_only_while_an_operation_moves_something()
    {
        var ops = SceneMgr.Instance.OperateSystem;
        var wall = SceneFixture.Wall("W");
        // The states are set one after another on the same machine; None comes back at the end to
        // show that a claim is given up again.
        foreach (
            var (state, claims) in new[]
            {
                (OperateType.None, false),
                (OperateType.Move, true),
                (OperateType.Rotate, false),
                (OperateType.Selected, true),
                (OperateType.None, false),
            }
        )
        {
            ops.SetState(state);
            Assert.True(wall.ClaimsDrag == claims, $"{state}");
        }
    }

    [Fact]
    public void The_state_machine_keeps_two_finger_gestures_for_the_camera_and_moves_leave_one_step()
    {
        var ops = SceneMgr.Instance.OperateSystem;
        // The hook reads this variable at each call, so the test can put a second finger down in
        // the middle of a drag.
        var fingers = 1;
        ops.TouchCount = () => fingers;
        var wall = SceneFixture.Wall("W");
        wall.ChangeBoard(_fx.Slab(1600, 1400), 0);
        UndoRedoMgr.Instance.Init(null, null);
        ops.SetState(OperateType.Move);
        var e = new SurfacePointer(new Vector3(1, 1, 0), Vector2.Zero, Vector2.Zero);
        ops.OnBeginDrag(wall, e);
        // One finger moves the board by 0.2 along x, from 1 to 1.2.
        ops.OnDrag(wall, e with { WorldPoint = new Vector3(1.2f, 1, 0) });
        fingers = 2;
        var moved = wall._moveDelta;
        // With two fingers down the drag is ignored: the move stays as it was, although the point
        // has gone on to x = 2.
        ops.OnDrag(wall, e with { WorldPoint = new Vector3(2, 1, 0) });
        Assert.Equal(moved, wall._moveDelta);
        // The drag ends while the second finger is still down, and the earlier move must still
        // leave its one step.
        ops.OnEndDrag(wall, e);
        ops.SetState(OperateType.None);
        Assert.Single(UndoRedoMgr.Instance.mUndoCmdList);

        ops.SetState(OperateType.Selected);
        // After Selected, a request for Rotate is taken as HpRotate, and the None that follows
        // leads back to Selected.
        ops.SetState(OperateType.Rotate);
        Assert.Equal(OperateType.HpRotate, ops.LastOperateType);
        ops.SetState(OperateType.None);
        Assert.Equal(OperateType.Selected, ops.LastOperateType);
        // APPLY is handled by the OperateNone state.
        ops.SetState(OperateType.APPLY);
        Assert.IsType<OperateNone>(ops.CurrentState);
        ops.TouchCount = () => SceneMgr.Instance.Touches.CountWithLifted;
    }
}
