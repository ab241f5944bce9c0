using Vorn.Platform.Controls;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>
/// Tells a product drag from scrolling: a drag that starts within 60° of horizontal, either way, pulls the product
/// out; a steeper one is left to the grid. While a product is dragged the scene's camera is held still.
/// </summary>
public sealed class DragEventListener2
    : Behaviour,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IDragFilter,
        IPointerClickHandler
{
    public const float MaxAngle = 60f;
    const int CameraHold = 10;

    public Action<Node>? mClickedHandler;
    public Action<Node, PointerEvent>? mOnBeginDragHandler;
    public Action<PointerEvent, Node>? mOnEndDragHandler;
    public Action<PointerEvent>? mOnDragHandler;
    public bool mIsPressed;
    public bool mIsDragObj;

    /// <summary>Whether a drag that began with this movement carries the product (the angle of (|dx|, dy) below 60°).</summary>
    public static bool PullsProduct(Vector2 delta)
    {
        if (delta == Vector2.Zero)
            return false;
        var angle = MathF.Atan2(MathF.Abs(delta.Y), MathF.Abs(delta.X)) * 180f / MathF.PI;
        return angle < MaxAngle;
    }

    public bool WantsDrag(Vector2 delta) => mOnBeginDragHandler is not null && PullsProduct(delta);

    public void OnBeginDrag(PointerEvent e)
    {
        mIsPressed = true;
        mIsDragObj = true;
        mOnBeginDragHandler?.Invoke(Node, e);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, -CameraHold);
    }

    public void OnDrag(PointerEvent e)
    {
        if (mIsDragObj)
            mOnDragHandler?.Invoke(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (mIsDragObj)
        {
            Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraHold);
            mOnEndDragHandler?.Invoke(e, Node);
        }
        mIsPressed = false;
        mIsDragObj = false;
    }

    public void OnPointerClick(PointerEvent e) => mClickedHandler?.Invoke(Node);
}

/// <summary>The copy of a cell that follows the finger during a drag.</summary>
public sealed class DragPicture : IDragImage
{
    readonly Node _node;

    DragPicture(Node node) => _node = node;

    public Vector2 delta => Vector2.Zero;

    public static DragPicture Create(Node item, Vector2 at)
    {
        var copy = Node.Instantiate(item, ViewManager.Canvas);
        copy.Name = "DragPicture";
        foreach (var behaviour in copy.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (behaviour is ProductItem or DragEventListener2)
                Node.Destroy(behaviour);
        foreach (var graphic in copy.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;
        copy.AddComponent<Floating>();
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
