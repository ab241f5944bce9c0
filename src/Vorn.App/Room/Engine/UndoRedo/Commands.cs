namespace Vorn.Room.Engine;

public enum CmdType
{
    NULL = 0,
    DW = 1,
    GGOOds = 2,
    BOARD = 3,
    BOARD_MOVE = 4,
    BOARD_ROTATE = 5,
    HP_CREATE = 6,
    HP_MOVE = 7,
    HP_ROTATE = 8,
    HP_CHANGE_SIZE = 9,
}

/// <summary>One undoable change, holding what it needs to go back and forth.</summary>
public interface ICmd
{
    void Execute();

    void ReDo();

    void UnDo();

    void Clear();

    void SetNewValueSafe();

    bool IsValid();

    CmdType GetCommandType();
}

/// <summary>The change of one surface: its state before and after. The change is applied before the command is made.</summary>
public sealed class BoardCmd(MeshInfo lastMeshInfo, ReviseMesh mesh) : ICmd
{
    private readonly MeshInfo _lastMeshInfo = lastMeshInfo;
    private readonly MeshInfo _meshInfo = mesh.CurrMeshInfo;
    private readonly ReviseMesh _reviseMesh = mesh;

    public void Execute() { }

    public void Clear() { }

    public void SetNewValueSafe() { }

    public bool IsValid() => !_reviseMesh.IsDestroyed && !_reviseMesh.Node.IsDestroyed;

    public void UnDo()
    {
        if (IsValid())
            _reviseMesh.Revert(_lastMeshInfo, null);
    }

    public void ReDo()
    {
        if (IsValid())
            _reviseMesh.Revert(_meshInfo, null);
    }

    public CmdType GetCommandType() => CmdType.BOARD;
}

/// <summary>One step that changed several surfaces at once.</summary>
public sealed class BoardsCmd : ICmd
{
    public List<ICmd> commands = [];

    public void AddCommand(ICmd cmd)
    {
        if (!commands.Contains(cmd))
            commands.Add(cmd);
    }

    public void Execute() => commands.ForEach(c => c.Execute());

    public void ReDo() => commands.ForEach(c => c.ReDo());

    public void UnDo() => commands.ForEach(c => c.UnDo());

    public void Clear()
    {
        commands.ForEach(c => c.Clear());
        commands.Clear();
    }

    /// <summary>A composite has no single value to set; nothing calls this.</summary>
    public void SetNewValueSafe() => throw new NotSupportedException("A group step has no single value.");

    /// <summary>Drops the children whose surfaces are gone; true while one is left.</summary>
    public bool IsValid()
    {
        for (var i = commands.Count - 1; i >= 0; i--)
            if (!commands[i].IsValid())
                commands.RemoveAt(i);
        return commands.Count > 0;
    }

    public bool Valid() => IsValid();

    public CmdType GetCommandType() => CmdType.NULL;
}
