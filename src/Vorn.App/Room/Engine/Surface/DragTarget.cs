using Vorn.Platform.Controls;

namespace Vorn.Room.Engine;

/// <summary>Passes the drags a list element receives on to an outer staggered grid and an outer scroll area.</summary>
public sealed class DragTarget : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public StaggeredGrid? targetView;
    public ScrollRect? scrollRect;

    public void OnBeginDrag(PointerEvent e)
    {
        targetView?.OnBeginDrag(e);
        scrollRect?.OnBeginDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        targetView?.OnDrag(e);
        scrollRect?.OnDrag(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        targetView?.OnEndDrag(e);
        scrollRect?.OnEndDrag(e);
    }
}

/// <summary>The same for an outer recycled list; both outer views must be set.</summary>
public sealed class DragTarget2 : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RecyclingList? targetView;
    public ScrollRect? scrollRect;

    public void OnBeginDrag(PointerEvent e)
    {
        targetView!.OnBeginDrag(e);
        scrollRect!.OnBeginDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        targetView!.OnDrag(e);
        scrollRect!.OnDrag(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        targetView!.OnEndDrag(e);
        scrollRect!.OnEndDrag(e);
    }
}
