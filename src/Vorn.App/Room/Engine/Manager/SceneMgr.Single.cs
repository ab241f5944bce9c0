using Vorn.Room.Patterns;

namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    private readonly List<SinglePiece> _singlePieces = [];

    /// <summary>The single pieces standing in the scene, in the order they were laid; undone ones are left out.</summary>
    public IReadOnlyList<SinglePiece> SinglePieces => [.. _singlePieces.Where(p => p.Standing)];

    /// <summary>
    /// Lays the product as one separate piece at the point, facing the normal, as one step that can be undone. A
    /// stone-furniture scene silently refuses landscape paintings and water-jet pieces.
    /// </summary>
    public SinglePiece? ClickApplySingleProduct(Vector3 point, Vector3 normal, SceneProduct sp, Node? parent)
    {
        if (RefusedInFurnitureScene(sp))
            return null;
        var scheme = sp._boardType == BoardType.MultiPiece_SINGLE_TILLING ? SchemeType.Tiling : SchemeType.StretchAll;
        var piece = Stand(new ApplyBoard(sp, scheme), point, normal, parent);
        UndoRedoMgr.Instance.PutCommand(new SinglePieceCmd(piece));
        return piece;
    }

    /// <summary>
    /// The product just laid on a surface becomes one piece where it landed: the surface (or its group) goes back to
    /// what it showed before, and a piece carrying the whole board stands at the point, as one step.
    /// </summary>
    public SinglePiece ChangeToSinglePiece(ReviseMesh surface, Vector3 point, Vector3 normal)
    {
        var board = new ApplyBoard(surface._applyBoard, SchemeType.StretchAll);
        if (board.width <= 0 || board.height <= 0)
            (board.width, board.height) = (SingleSideWithoutSize, SingleSideWithoutSize);
        var covered = RevertedWith(surface).Select(s => (Surface: s, Laid: s.CurrMeshInfo)).ToList();
        surface.RevertLast();
        var piece = Stand(board, point, normal, RootOf(surface.Node));
        var step = new BoardsCmd();
        foreach (var (s, laid) in covered)
            step.AddCommand(new BoardCmd(laid, s));
        step.AddCommand(new SinglePieceCmd(piece));
        UndoRedoMgr.Instance.PutCommand(step);
        return piece;
    }

    /// <summary>A board that gives no size stands as a piece of 2000 × 2000 mm.</summary>
    private const int SingleSideWithoutSize = 2000;

    /// <summary>The surfaces that going back on this one takes back too: its whole group unless the scene is split.</summary>
    private IEnumerable<ReviseMesh> RevertedWith(ReviseMesh surface) =>
        !surface._InGroup || _isSceneSplited || surface.Node.Parent is not { } parent
            ? [surface]
            : parent.GetComponentsInChildren<ReviseMesh>().Where(m => m._InGroup);

    private SinglePiece Stand(ApplyBoard board, Vector3 point, Vector3 normal, Node? parent)
    {
        var piece = SinglePiece.Place(board, point, normal, parent);
        _singlePieces.Add(piece);
        return piece;
    }

    /// <summary>Rebuilds a stored single piece under the room that holds the scene's surfaces.</summary>
    private void RestoreSinglePiece(HpInfo info)
    {
        var room = SceneMeshList.Count > 0 ? RootOf(SceneMeshList[0].Node) : null;
        if (SinglePiece.Restore(info, room) is { } piece)
            _singlePieces.Add(piece);
        else
            Log.Warning("a stored single piece carries no board");
    }

    /// <summary>A stored pattern that this scene manager rebuilds itself when no pattern tool is loaded.</summary>
    private static bool IsSinglePiece(HpInfo info) => info.hpData is { type: HpType.Single };

    /// <summary>Removes every single piece, at a scene's end.</summary>
    private void ClearSinglePieces()
    {
        foreach (var piece in _singlePieces)
            piece.Destroy();
        _singlePieces.Clear();
    }

    private static Node RootOf(Node node)
    {
        var root = node;
        while (root.Parent is { } up)
            root = up;
        return root;
    }
}

/// <summary>A single piece laid: undoing takes it out of the scene, redoing puts it back where it stood.</summary>
public sealed class SinglePieceCmd(SinglePiece piece) : ICmd
{
    public void Execute() { }

    public void SetNewValueSafe() { }

    public bool IsValid() => !piece.Node.IsDestroyed;

    public void UnDo() => Show(false);

    public void ReDo() => Show(true);

    /// <summary>A piece that was undone and can no longer be redone is gone for good.</summary>
    public void Clear()
    {
        if (IsValid() && !piece.Node.ActiveSelf)
            piece.Destroy();
    }

    public CmdType GetCommandType() => CmdType.HP_CREATE;

    private void Show(bool shown)
    {
        if (!IsValid())
            return;
        piece.Node.SetActive(shown);
        Platform.Runtime.Engine.RequestFrame();
    }
}
