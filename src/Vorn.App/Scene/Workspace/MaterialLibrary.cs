using System.Numerics;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Runtime;
using Vorn.Scene.Engine;
using Vorn.Ui;
using Vorn.Ui.Kit;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Scene.Workspace;

/// <summary>The library's grid of catalogue stones; each item can be dragged onto a surface of the room.</summary>
public static class MaterialLibrary
{
    const int PageSize = 60;
    const float ItemAspect = 1.25f;

    /// <summary>Where the library's products come from; replaceable so the panel can be worked without a database.</summary>
    public static Func<List<TProduct>> Products { get; set; } =
        () => SqlMgr.Instance.QueryList<TProduct>("select * from TProduct where enter_id = '0' order by sort desc limit " + PageSize);

    public static void Fill(Node parent)
    {
        var products = Products();
        if (products.Count == 0)
        {
            EmptyState("Empty", "石材库还没有石材").SetParent(parent, false);
            return;
        }
        var side = Theme.M.Target * 2.5f;
        var grid = Grid("Grid", side, side * ItemAspect, [.. products.Select(Item)]);
        grid.SetParent(parent, false);
    }

    static Node Item(TProduct product)
    {
        var side = Theme.M.Target * 2.5f;
        var node = Card("Item_" + product.id, Picture("Pic", side - Theme.M.Space(2), side - Theme.M.Space(4)), Caption("Name", product.name ?? ""));
        node.AddComponent<LibraryItem>().Product = product;
        return node;
    }
}

/// <summary>A library item: dragging it carries the stone under the finger and lays it where the finger lifts.</summary>
public sealed class LibraryItem : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public TProduct? Product { get; set; }

    DragPicture? _picture;

    public void OnBeginDrag(PointerEvent e)
    {
        _picture = DragPicture.Create(Node, e.Position);
        SceneMgr.Instance._dragObj = _picture;
    }

    public void OnDrag(PointerEvent e) => _picture?.MoveTo(e.Position);

    public void OnEndDrag(PointerEvent e)
    {
        _picture = null;
        if (Product is null || EventSystem.IsPointerOverUi(e.ScreenPosition))
        {
            SceneMgr.Instance.OnCancelDrag();
            return;
        }
        SceneMgr.Instance.OnEndDragSceneProduct(e.ScreenPosition, new SceneProduct(Product));
    }
}

/// <summary>The copy of an item that follows the finger during a drag.</summary>
public sealed class DragPicture : IDragImage
{
    readonly Node _node;

    DragPicture(Node node) => _node = node;

    public Vector2 delta => Vector2.Zero;

    public static DragPicture Create(Node item, Vector2 at)
    {
        var copy = Node.Instantiate(item, ViewManager.Canvas);
        if (copy.GetComponent<LibraryItem>() is { } behaviour)
            Node.Destroy(behaviour);
        var picture = new DragPicture(copy);
        picture.MoveTo(at);
        return picture;
    }

    public void MoveTo(Vector2 at)
    {
        var r = (RectTransform)_node.Transform;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new(0.5f, 0.5f);
        r.AnchoredPosition = at;
        Platform.Runtime.Engine.RequestFrame();
    }

    public void Destroy() => Node.Destroy(_node);
}
