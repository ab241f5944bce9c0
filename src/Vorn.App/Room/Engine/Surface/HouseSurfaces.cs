using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>The component of a designed room, found from its floors by their parents: its two floors (the plan floor in its local X–Y plane, the 3D floor in X–Z), which show one stone.</summary>
public interface IFloorPair
{
    ReviseMesh? PlanFloor { get; }
    ReviseMesh? SceneFloor { get; }
}

/// <summary>A floor of a designed house: moving or turning its stone moves or turns the other floor of its room too.</summary>
public sealed class ReviseFloorMesh : ReviseMesh
{
    const float TurnStep = 45;

    public override void OnDragMovingTextrue(SurfacePointer e)
    {
        var toLocal = Node.Transform.WorldToLocal;
        var d = Vector3.Transform(e.WorldPoint, toLocal) - Vector3.Transform(_lastDragPostion, toLocal);
        _lastDragPostion = e.WorldPoint;
        if (Node.GetComponentInParent<IFloorPair>() is not { } pair)
            return;
        if (_reviseType == ReviseType.DataGenFloor3D)
        {
            pair.PlanFloor?.DragMoveUV(new Vector3(d.X, d.Z, 0), false);
            pair.SceneFloor?.DragMoveUV(new Vector3(d.X, 0, d.Z), false);
        }
        else if (_reviseType == ReviseType.DataGenFloor2D)
        {
            pair.SceneFloor?.DragMoveUV(new Vector3(d.X, 0, d.Y), false);
            pair.PlanFloor?.DragMoveUV(new Vector3(d.X, d.Y, 0), false);
        }
    }

    /// <summary>Turns both floors a step, as one undo step for both.</summary>
    public override void RotateClick()
    {
        var floors = Node.GetComponentInParent<IFloorPair>();
        var members = new[] { floors?.SceneFloor, floors?.PlanFloor }.OfType<ReviseMesh>().Distinct().ToList();
        if (members.Count == 0)
            members.Add(this);
        var step = new BoardsCmd();
        foreach (var floor in members)
        {
            var before = floor.CurrMeshInfo;
            floor.RotateMeshUV(TurnStep);
            step.AddCommand(new BoardCmd(before, floor));
        }
        _lastMeshInfo = CurrMeshInfo;
        UndoRedoMgr.Instance.PutCommand(step);
    }
}

/// <summary>A wall side of a designed house: every face is flat and keeps its displacement when a board is laid.</summary>
public sealed class ReviseWallMesh : ReviseMesh
{
    public override void ChangeBoard(ApplyBoard? board, float degree)
    {
        if (board is null)
            return;
        _lastMeshInfo = CurrMeshInfo;
        _applyBoard = board;
        _degree = degree;
        BoardTexture = Manager.GetBoardTextrue(board, board._schemeType);
        if (SharedMesh is { } mesh && Width > 0 && Height > 0)
        {
            var uv = Vorn.House.UVMapper.MapUV(mesh, Node.Transform, -_moveDelta, Width, Height);
            for (var i = 0; i < uv.Length; i++)
                uv[i] = MeshUtils.Rotate(uv[i], _degree, Width, Height);
            if (uv.Length == mesh.VertexCount)
                mesh.Uv = uv;
        }
        PutBoardCommand();
    }
}
