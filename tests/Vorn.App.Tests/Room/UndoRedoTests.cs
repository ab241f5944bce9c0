/*
 * Drives the shared UndoRedoMgr directly, without the scene manager. The first test feeds it
 * counting Step stubs and two Button stubs, then reads the two lists and the buttons' last state.
 * The second uses real walls, joined into one BoardsCmd, to check a group undo and what redo does
 * once the walls' nodes are destroyed. Each test calls Init first, because the manager is a
 * singleton that outlives a test.
 */
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class UndoRedoTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private sealed class Button : IUndoButton
    {
        /// <summary>
        /// Null until the manager first sets it, so the check after Init also proves that Init
        /// itself updates both buttons.
        /// </summary>
        public bool? On;

        public void SetInteractable(bool interactable) => On = interactable;
    }

    private sealed class Step : ICmd
    {
        public int Undone,
            Redone;
        public bool Alive = true;

        public void Execute() { }

        public void ReDo() => Redone++;

        public void UnDo() => Undone++;

        public void Clear() { }

        public void SetNewValueSafe() { }

        public bool IsValid() => Alive;

        public CmdType GetCommandType() => CmdType.BOARD;
    }

    [Fact]
    public void Steps_move_between_the_lists_and_a_new_change_drops_the_redo_list()
    {
        var mgr = UndoRedoMgr.Instance;
        Button back = new(),
            forward = new();
        mgr.Init(back, forward);
        Assert.Equal((false, false), (back.On, forward.On));
        Step a = new(),
            b = new(),
            c = new();
        mgr.PutCommand(a);
        // The same step put twice in a row is held once, which is why three puts leave a count of
        // 2.
        mgr.PutCommand(a);
        mgr.PutCommand(b);
        Assert.Equal(2, mgr.mUndoCmdList.Count);
        // Asking for 3 with only 2 held undoes each step once and stops.
        mgr.Undo(3);
        Assert.Equal((1, 1, false, true), (a.Undone, b.Undone, back.On, forward.On));
        // Brings back one step of two, so the redo list still holds one for the new change to
        // drop.
        mgr.Redo();
        mgr.PutCommand(c);
        Assert.Empty(mgr.mRedoCmdList);
        Assert.Equal((true, false), (back.On, forward.On));
    }

    [Fact]
    public void A_group_is_one_step_and_gone_surfaces_do_nothing()
    {
        var walls = Enumerable.Range(0, 4).Select(i => SceneFixture.Wall("G/Group/" + i)).ToList();
        foreach (var w in walls)
            w.Init(null);
        var board = _fx.Slab(1600, 1400);
        var infos = new List<CmdInfo>();
        foreach (var w in walls)
        {
            // The info is taken before _applyBoard is replaced, so the step can lead back to the
            // earlier board.
            w.SaveCurrentMeshInfo();
            infos.Add(w.GetCmdInfo);
            w._applyBoard = new ApplyBoard(board);
        }
        var mgr = UndoRedoMgr.Instance;
        mgr.Init(null, null);
        mgr.PutBoardsCmd(infos);
        Assert.Single(mgr.mUndoCmdList);
        mgr.Undo();
        Assert.All(walls, w => Assert.NotEqual(board.width, w._applyBoard.width));

        var group = (BoardsCmd)mgr.mRedoCmdList[0];
        foreach (var w in walls)
            Vorn.Platform.Runtime.Node.DestroyImmediate(w.Node);
        Assert.False(group.IsValid());
        mgr.Redo();
        Assert.Empty(group.commands);
    }
}
