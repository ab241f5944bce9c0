using System.Numerics;
using Vorn.Catalogue;
using Vorn.Platform.Runtime;

namespace Vorn.Scene.Engine;

public sealed partial class SceneMgr
{
    public List<HotItem> _hotList = [];

    /// <summary>Makes a marker from the marker template under a parent; the editor screen provides it.</summary>
    public Func<Node, HotItem?>? HotItemFactory { get; set; }

    /// <summary>The centre pieces of the placed patterns, in placement order.</summary>
    public Func<IEnumerable<ReviseMesh>> PatternCentres { get; set; } = () => [];

    /// <summary>Whether a catalogue product is a landscape painting; replaceable so markers can be worked without a database.</summary>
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

    public void DestroyHots()
    {
        foreach (var marker in _hotList)
            if (!marker.IsDestroyed)
                marker.DestroySelf();
        _hotList.Clear();
    }
}
