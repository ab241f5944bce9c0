/*
 * Gives the floor plan undo and redo by whole-plan snapshots instead of differences. A caller
 * takes the model before a change, makes the change and passes the old model to
 * NewDrawWallCommand, which pairs it with the plan as it now stands. Undo and Redo move the newest
 * command between two lists and let it load its old or new snapshot into the plan. Each change of
 * the lists ends in CheckButtonStatus, which refreshes the buttons and raises Changed.
 */
using Vorn.Room.Engine;

namespace Vorn.House;

// The plan's steps are commands of the scene engine's kind (ICmd, CmdType), kept in a history of their own.

/// <summary>A drawn wall: the whole plan before and after it; none stands for an empty plan.</summary>
public sealed class DWCmd(HouseMgr plan, HouseDM? oldData, HouseDM? newData) : ICmd
{
    HouseDM? _old = oldData;
    HouseDM? _new = newData;

    public HouseDM? OldData => _old;
    public HouseDM? NewData => _new;

    public void Execute() => plan.OnHouseLoad(_new);

    public void ReDo() => plan.OnHouseLoad(_new);

    public void UnDo() => plan.OnHouseLoad(_old);

    public void Clear()
    {
        _old = null;
        _new = null;
    }

    public void SetNewValueSafe() { }

    /// <summary>
    /// False once Clear has dropped the snapshots, and also for a step begun on an empty plan,
    /// whose old model is null.
    /// </summary>
    public bool IsValid() => _old is not null;

    public CmdType GetCommandType() => CmdType.DW;
}

/// <summary>Several commands as one step; they are undone in the order they were added, as they are done.</summary>
public sealed class PllCmd : ICmd
{
    readonly List<ICmd> _commands = [];

    public IReadOnlyList<ICmd> Commands => _commands;

    public void AddCommand(ICmd command)
    {
        if (!_commands.Contains(command))
            _commands.Add(command);
    }

    public void Execute() => _commands.ForEach(c => c.Execute());

    public void ReDo() => _commands.ForEach(c => c.ReDo());

    public void UnDo() => _commands.ForEach(c => c.UnDo());

    public void Clear()
    {
        _commands.ForEach(c => c.Clear());
        _commands.Clear();
    }

    public void SetNewValueSafe() { }

    public bool IsValid()
    {
        // The check also prunes: invalid commands are removed, from the end so that RemoveAt
        // shifts no index still to be visited.
        for (var i = _commands.Count - 1; i >= 0; i--)
            if (!_commands[i].IsValid())
                _commands.RemoveAt(i);
        return _commands.Count > 0;
    }

    public CmdType GetCommandType() => CmdType.NULL;
}

/// <summary>The plan's history of whole-plan snapshots, without a size limit.</summary>
public sealed class DHUnRedoMgr(HouseMgr plan)
{
    readonly List<ICmd> _undo = [];
    readonly List<ICmd> _redo = [];
    IUndoButton? _undoButton;
    IUndoButton? _redoButton;

    public IReadOnlyList<ICmd> UndoList => _undo;
    public IReadOnlyList<ICmd> RedoList => _redo;
    public CmdType LastCmd { get; private set; }
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Raised after every change of either list.</summary>
    public event Action? Changed;

    public void Init(IUndoButton? undoButton, IUndoButton? redoButton)
    {
        _undoButton = undoButton;
        _redoButton = redoButton;
        CheckButtonStatus();
        LastCmd = CmdType.NULL;
    }

    /// <summary>Records a wall just added, from the plan before it and the plan as it is now.</summary>
    public void NewDrawWallCommand(HouseDM? oldData) => PutCommand(new DWCmd(plan, oldData, plan.GetDrawHouseModel()));

    /// <summary>
    /// Only records: the command is not executed, because its change is already in the plan.
    /// </summary>
    public void PutCommand(ICmd command)
    {
        if (_undo.Contains(command))
            return;
        _undo.Add(command);
        // The undone steps lead on from a state the new step has replaced, so they are cleared and
        // dropped.
        _redo.ForEach(c => c.Clear());
        _redo.Clear();
        LastCmd = command.GetCommandType();
        CheckButtonStatus();
    }

    /// <summary>
    /// After walls A and B the undo list is [A, B]; one call loads B's old snapshot, the plan with
    /// A alone, and leaves [A] and redo [B].
    /// </summary>
    public void Undo()
    {
        if (_undo.Count == 0)
            return;
        var command = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        _redo.Add(command);
        command.UnDo();
        CheckButtonStatus();
    }

    public void Redo()
    {
        if (_redo.Count == 0)
            return;
        var command = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        _undo.Add(command);
        command.ReDo();
        CheckButtonStatus();
    }

    /// <summary>
    /// Levels beyond the history do nothing: with two steps recorded, Undo(5) loads two snapshots
    /// and returns early three times.
    /// </summary>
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

    /// <summary>
    /// Forgets a step without touching the plan; the other steps still load, since each holds
    /// complete snapshots.
    /// </summary>
    public void RemoveCommand(ICmd command)
    {
        _undo.Remove(command);
        _redo.Remove(command);
        command.Clear();
        CheckButtonStatus();
    }

    public void Clear()
    {
        _undo.ForEach(c => c.Clear());
        _redo.ForEach(c => c.Clear());
        _undo.Clear();
        _redo.Clear();
        CheckButtonStatus();
        LastCmd = CmdType.NULL;
    }

    public void DeleteUnValidCommand()
    {
        foreach (var list in new[] { _redo, _undo })
            for (var i = list.Count - 1; i >= 0; i--)
                if (!list[i].IsValid())
                {
                    list[i].Clear();
                    list.RemoveAt(i);
                }
        CheckButtonStatus();
    }

    void CheckButtonStatus()
    {
        // The buttons are set only when both were given to Init, while Changed is raised either
        // way.
        if (_undoButton is not null && _redoButton is not null)
        {
            _redoButton.SetInteractable(_redo.Count > 0);
            _undoButton.SetInteractable(_undo.Count > 0);
        }
        Changed?.Invoke();
    }
}
