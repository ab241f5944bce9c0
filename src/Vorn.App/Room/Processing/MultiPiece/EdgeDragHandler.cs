using Vorn.Platform.Controls;

namespace Vorn.Room.Processing;

/// <summary>A grip of the crop frame: drags one finger's movement, in layout units, into the layout's edges or seams.</summary>
public sealed class EdgeDragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    int _draggingPointer = -1;
    Vector2 _press;

    public Direction direction { get; set; }
    public bool linkage { get; set; }

    /// <summary>The page the grip drives; it knows the layout and the scale the layout is shown at.</summary>
    public MultiPieceView? manager { get; set; }

    public void OnBeginDrag(PointerEvent e)
    {
        if (manager?.splicingCtrl is not { } layout)
            return;
        (_draggingPointer, _press) = (e.PointerId, e.Position);
        layout.OnEdgeDragBegin(direction, linkage);
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.PointerId != _draggingPointer || manager?.splicingCtrl is not { } layout)
            return;
        layout.OnEdgeDrag(direction, (e.Position - _press) / manager.ShownScale, linkage);
        manager.Refresh();
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (e.PointerId == _draggingPointer)
            _draggingPointer = -1;
    }
}

/// <summary>
/// A piece's hit area over the composed picture: a tap selects it, a drop from the library fills it, a drag slides
/// its picture while it is selected and the wheel zooms it.
/// </summary>
public sealed class PieceHit
    : Behaviour,
        IPointerClickHandler,
        IDropHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IScrollHandler
{
    /// <summary>Zoom per wheel notch, standing in for a pinch.</summary>
    public const float WheelZoom = 0.1f;

    bool _isDrag;

    public PieceItem? Piece { get; set; }
    public MultiPieceView? Page { get; set; }

    public void OnPointerClick(PointerEvent e)
    {
        if (_isDrag || Piece is null || Page?.splicingCtrl is not { } layout)
            return;
        layout.ClickPiece(Piece, !Piece.isSelect);
        Page.Refresh();
    }

    public void OnDrop(PointerEvent e)
    {
        if (Piece is not null)
            Page?.Dropped(Piece);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _isDrag = true;
        if (Piece is { isSelect: true })
        {
            Piece.ShowAllImage(true);
            Page?.Refresh();
        }
    }

    public void OnDrag(PointerEvent e)
    {
        if (Piece is null || Page?.splicingCtrl is not { } layout || !_isDrag)
            return;
        layout.SlideSelected(Piece, e.Delta / Page.ShownScale);
        if (Piece.isSelect)
            Page.Refresh();
    }

    public void OnEndDrag(PointerEvent e)
    {
        _isDrag = false;
        if (Piece is { isSelect: true })
        {
            Piece.ShowAllImage(false);
            Page?.Refresh();
        }
    }

    public void OnScroll(PointerEvent e)
    {
        if (Page?.splicingCtrl is not { } layout || e.Scroll.Y == 0)
            return;
        if (layout.ZoomSelected(MathF.Sign(e.Scroll.Y) * WheelZoom))
        {
            Page.Refresh();
            AnalyticsMgr.Instance.TrackEventWithLabel(
                layout.Event,
                layout.InShortCut ? "在小工具缩放对花预览区单个产品" : "在场景缩放对花预览区单个产品"
            );
        }
    }
}
