namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    public List<HotItem> _hotList = [];

    /// <summary>Makes a marker under a parent; the marker template unless a page brings its own.</summary>
    public Func<Node, HotItem?>? HotItemFactory { get; set; } = HotMarker.Create;

    /// <summary>The centre pieces of the placed patterns, in placement order.</summary>
    public Func<IEnumerable<ReviseMesh>> PatternCentres { get; set; } = () => [];

    /// <summary>Whether a catalogue product is a landscape painting; replaceable so markers can be worked without a database.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<string, bool> IsLandscapeProduct { get; set; } = id => SqlMgr.Instance.IsSSHHProduct(id);

    /// <summary>Shows markers over laid products (landscape paintings on patterns, surfaces with a "Hot" point) or removes them.</summary>
    public void ViewHotApplyBoard(bool b, Node parentTrans)
    {
        _showHot = b;
        if (!b)
        {
            DestroyHots();
            return;
        }
        foreach (var centre in PatternCentres())
            if (IsLandscapePiece(centre._applyBoard))
                AddHot(parentTrans, centre.Node.Transform, HotType.SSH);
        foreach (var surface in SceneMeshList)
        {
            var id = surface._applyBoard.BoardId() is { Length: > 0 } boardId ? boardId : surface._applyBoard.id;
            if (surface.Node.Find(HotName) is { } anchor)
                AddHot(parentTrans, anchor.Transform, HotItem.HasSupplier(id) ? HotType.GYSH : HotType.Default);
        }
    }

    private static bool IsLandscapePiece(ApplyBoard board) =>
        board.origin is not (BoardOrigin.DEFAULT or BoardOrigin.CUSTOMIZE)
        && board.id.Length > 0
        && IsLandscapeProduct(board.id);

    private void AddHot(Node parent, Transform anchor, HotType kind)
    {
        if (HotItemFactory?.Invoke(parent) is not { } marker)
            return;
        marker.Transform.LocalScale = Vector3.One;
        marker.Init(anchor, kind);
        _hotList.Add(marker);
    }

    /// <summary>
    /// The hotspots that travel with a shared scene, none while the markers are hidden: landscape paintings on
    /// patterns and the catalogue products of surfaces with a "Hot" point. A panorama (type 1) keeps them relative
    /// to the camera, any other scene as points of a 2048 × 1536 picture.
    /// </summary>
    public List<SceneHotData>? GetHotDatas(int type)
    {
        if (!_showHot)
            return null;
        var list = new List<SceneHotData>();
        foreach (var centre in PatternCentres())
            if (IsLandscapePiece(centre._applyBoard))
                list.Add(Record(centre._applyBoard, centre.Node.Transform.Position, type));
        foreach (var surface in SceneMeshList)
            if (surface._applyBoard.origin != BoardOrigin.CUSTOMIZE && surface.Node.Find(HotName) is { } anchor)
                list.Add(Record(surface._applyBoard, anchor.Transform.Position, type));
        return list;
    }

    private const int PanoramaSceneType = 1;

    private static SceneHotData Record(ApplyBoard board, Vector3 at, int type)
    {
        if (type == PanoramaSceneType)
        {
            var p = GetVrHotPostion(at);
            return new SceneHotData(board, p.X, p.Y, p.Z);
        }
        var q = GetPlanelHotPostion(at);
        return new SceneHotData(board, q.X, q.Y, 0);
    }

    public void DestroyHots()
    {
        foreach (var marker in _hotList)
            if (!marker.IsDestroyed)
                marker.DestroySelf();
        _hotList.Clear();
    }
}
