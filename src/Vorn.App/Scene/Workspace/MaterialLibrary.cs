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
    const string PicturePath = "Pic/Image";
    const int Columns = 2;

    /// <summary>Where the library's products come from; replaceable so the panel can be worked without a database.</summary>
    public static Func<List<TProduct>> Products { get; set; } =
        () =>
            SqlMgr.Instance.QueryList<TProduct>(
                "select * from TProduct where enter_id = '0' order by sort desc limit " + PageSize
            );

    public static void Fill(Node parent)
    {
        var products = Products();
        if (products.Count == 0)
        {
            EmptyState("Empty", "石材库还没有石材").Stretch(0, 0, 0, 0).SetParent(parent, false);
            return;
        }
        var side = CellSide();
        var grid = Grid("Grid", side, side * ItemAspect, [.. products.Select(Item)]);
        var layout = grid.GetComponent<GridLayoutGroup>()!;
        (layout.Constraint, layout.ConstraintCount) = (GridConstraint.FixedColumnCount, Columns);
        grid.SetParent(parent, false);
        Scrolling(parent, grid);
    }

    /// <summary>The grid hangs from the top of the panel at its own height and scrolls within the panel.</summary>
    static void Scrolling(Node viewport, Node grid)
    {
        var r = (RectTransform)grid.Transform;
        r.AnchorMin = new(0, 1);
        r.AnchorMax = new(1, 1);
        r.Pivot = new(0.5f, 1);
        r.SetOffsets(Vector2.Zero, Vector2.Zero);
        grid.GetOrAddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        viewport.GetOrAddComponent<Mask>();
        var scroll = viewport.GetOrAddComponent<ScrollRect>();
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Content = r;
        scroll.Horizontal = false;
    }

    /// <summary>Two cells across the library panel: its width less the bands' and the panel's padding and one gap.</summary>
    static float CellSide()
    {
        var m = Theme.M;
        return (m.Target * EditorScreen.LibraryWidth - 3 * m.Space(2) - 4 * m.Space(1)) / Columns;
    }

    static Node Item(TProduct product)
    {
        var side = CellSide();
        var (w, h) = (side - Theme.M.Space(2), side - Theme.M.Space(4));
        var node = Card("Item_" + product.id, Picture("Pic", w, h), Caption("Name", product.name ?? ""));
        node.AddComponent<LibraryItem>().Product = product;
        if (!string.IsNullOrEmpty(product.thumb) && !string.IsNullOrEmpty(product.id))
        {
            var picture = new UIImage();
            picture.OnCreate(node, PicturePath);
            picture.LoadAndSave(
                Shell.AppConst.WebResource + product.thumb,
                Utilities.Util.ProductPath + product.id + "/thumb_" + System.IO.Path.GetFileName(product.thumb),
                w,
                h,
                isScale: true
            );
        }
        return node;
    }
}

/// <summary>A library item: dragging it carries the stone under the finger and lays it where the finger lifts.</summary>
public sealed class LibraryItem : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public TProduct? Product { get; set; }

    DragPicture? _picture;
    ScrollRect? _scrolling;

    /// <summary>A mostly vertical drag scrolls the library; any other carries the stone out towards the room.</summary>
    public void OnBeginDrag(PointerEvent e)
    {
        var move = e.Position - e.PressPosition;
        if (MathF.Abs(move.Y) > MathF.Abs(move.X) && Node.Parent?.Parent?.GetComponent<ScrollRect>() is { } scroll)
        {
            _scrolling = scroll;
            scroll.OnBeginDrag(e);
            return;
        }
        _picture = DragPicture.Create(Node, e.Position);
        SceneMgr.Instance._dragObj = _picture;
    }

    public void OnDrag(PointerEvent e)
    {
        if (_scrolling is { } scroll)
            scroll.OnDrag(e);
        else
            _picture?.MoveTo(e.Position);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (_scrolling is { } scroll)
        {
            _scrolling = null;
            scroll.OnEndDrag(e);
            return;
        }
        if (_picture is null)
            return;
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
