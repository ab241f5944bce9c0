using Vorn.Shell;

namespace Vorn.Room.Engine;

/// <summary>A back or forward button the undo manager enables.</summary>
public interface IUndoButton
{
    void SetInteractable(bool interactable);
}

/// <summary>The undo and redo lists of surface changes; the last element of each is the next step.</summary>
public sealed class UndoRedoMgr : MonoSingleton<UndoRedoMgr>
{
    public List<ICmd> mUndoCmdList = [];
    public List<ICmd> mRedoCmdList = [];
    public IUndoButton? BtnRedo;
    public IUndoButton? BtnUndo;

    /// <summary>Each editor page starts with empty lists and its own two buttons.</summary>
    public void Init(IUndoButton? undo, IUndoButton? redo)
    {
        Clear();
        (BtnUndo, BtnRedo) = (undo, redo);
        CheckButtonStatus();
    }

    public void Clear()
    {
        ClearCommands(mUndoCmdList);
        ClearCommands(mRedoCmdList);
        CheckButtonStatus();
    }

    public static void ClearCommands(List<ICmd> cmds)
    {
        foreach (var cmd in cmds)
            cmd.Clear();
        cmds.Clear();
    }

    /// <summary>Records a change just applied; a new change discards what could be redone.</summary>
    public void PutCommand(ICmd cmd)
    {
        if (mUndoCmdList.Contains(cmd))
            return;
        mUndoCmdList.Add(cmd);
        ClearCommands(mRedoCmdList);
        CheckButtonStatus();
    }

    /// <summary>Records a change of several surfaces as one step.</summary>
    public void PutBoardsCmd(IEnumerable<CmdInfo> list)
    {
        var group = new BoardsCmd();
        foreach (var info in list)
            group.AddCommand(new BoardCmd(info._info, info._mesh));
        PutCommand(group);
    }

    /// <summary>
    /// Undoes the last change. A drop not laid yet, when it is the last thing done, is called off; an undo made
    /// behind other waiting changes waits its turn with them.
    /// </summary>
    public void Undo()
    {
        if (SceneMgr.Exists && SceneMgr.Instance.CallOffLastDrop())
            return;
        SceneMgr.InTurn(UndoNow);
    }

    private void UndoNow()
    {
        PutPendingGesture();
        if (mUndoCmdList.Count > 0)
        {
            var cmd = mUndoCmdList[^1];
            mRedoCmdList.Add(cmd);
            mUndoCmdList.RemoveAt(mUndoCmdList.Count - 1);
            cmd.UnDo();
            CheckButtonStatus();
        }
        Log.Info("当前执行撤销命令，剩余命令：" + mUndoCmdList.Count + "   恢复命令剩余：" + mRedoCmdList.Count);
    }

    /// <summary>Redoes the last change undone; while a drop waits, once it is laid (which leaves nothing to redo).</summary>
    public void Redo() => SceneMgr.InTurn(RedoNow);

    private void RedoNow()
    {
        PutPendingGesture();
        if (mRedoCmdList.Count > 0)
        {
            var cmd = mRedoCmdList[^1];
            mUndoCmdList.Add(cmd);
            mRedoCmdList.RemoveAt(mRedoCmdList.Count - 1);
            cmd.ReDo();
            CheckButtonStatus();
        }
        Log.Info("当前执行恢复命令，剩余命令：" + mRedoCmdList.Count + "   撤销命令剩余：" + mUndoCmdList.Count);
    }

    /// <summary>
    /// A tool still on (moving or turning a board) keeps the step of its surface open; it is put first, so undo takes
    /// back what was done last and redo has nothing older to bring over it.
    /// </summary>
    private static void PutPendingGesture()
    {
        if (SceneMgr.Exists)
            SceneMgr.Instance.OperateSystem.CurrentState.Commit();
    }

    public void Undo(int levels)
    {
        for (var i = 0; i < levels; i++)
            Undo();
    }

    public void Redo(int levels)
    {
        for (var i = 0; i < levels; i++)
            Redo();
    }

    public void RemoveCommand(ICmd cmd)
    {
        mUndoCmdList.Remove(cmd);
        mRedoCmdList.Remove(cmd);
        cmd.Clear();
        CheckButtonStatus();
    }

    /// <summary>Drops the steps whose surfaces are gone.</summary>
    public void DeleteUnValidCommand()
    {
        DropInvalid(mRedoCmdList);
        DropInvalid(mUndoCmdList);
    }

    private static void DropInvalid(List<ICmd> cmds)
    {
        for (var i = cmds.Count - 1; i >= 0; i--)
            if (!cmds[i].IsValid())
            {
                cmds[i].Clear();
                cmds.RemoveAt(i);
            }
    }

    public void CheckButtonStatus()
    {
        if (BtnRedo is null || BtnUndo is null)
            return;
        BtnRedo.SetInteractable(mRedoCmdList.Count > 0);
        BtnUndo.SetInteractable(mUndoCmdList.Count > 0);
    }
}
