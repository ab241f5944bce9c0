using Vorn.Platform.Controls;

namespace Vorn.House;

/// <summary>
/// The plan's pointer: pressing the drawing marker draws a wall, pressing a door or window moves it along the walls,
/// a drag anywhere else pans and the wheel zooms about the pointer.
/// </summary>
public sealed class PlanInput
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IScrollHandler
{
    /// <summary>How near the marker a press takes it, in canvas units.</summary>
    const float MarkerReach = 28;

    /// <summary>How near a goods' centre line a press takes it, in metres.</summary>
    const float GoodsReach = 0.25f;

    /// <summary>Size steps per wheel notch.</summary>
    const float WheelStep = 1;

    enum Gesture
    {
        None,
        Marker,
        Goods,
        Pan,
    }

    DiyHomeView _view = null!;
    Sketch _sketch = null!;
    DrawHouseMgr _editor = null!;
    Gesture _gesture;
    bool _moved;
    Goods? _goods;
    Vector2 _goodsStart;

    internal void Init(DiyHomeView view, Sketch sketch, DrawHouseMgr editor)
    {
        _view = view;
        _sketch = sketch;
        _editor = editor;
    }

    Vector2 World(PointerEvent e) => _sketch.CanvasToWorld(e.Position);

    bool InHouse => _editor.View != ViewMode.D2;

    public void OnPointerDown(PointerEvent e)
    {
        _moved = false;
        if (InHouse)
            return;
        var p = World(e);
        _moved = false;
        if (
            _editor.MarkerVisible
            && _editor.CanDraw
            && Vector2.Distance(p, _editor.MarkerPosition) * _sketch.UnitsPerWorld <= MarkerReach
        )
        {
            _gesture = Gesture.Marker;
            _editor.DrawLocationStart();
            return;
        }
        if (GoodsAt(p) is { } goods)
        {
            (_gesture, _goods, _goodsStart) = (Gesture.Goods, goods, goods.PlanPosition);
            _editor.SelectedGoods = goods;
            _editor.Refresh();
            return;
        }
        _gesture = Gesture.Pan;
    }

    Goods? GoodsAt(Vector2 p) =>
        _editor.GoodsList.LastOrDefault(g =>
        {
            var radians = g.Angle * MathF.PI / 180;
            var along = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            var d = p - g.PlanPosition;
            return MathF.Abs(Vector2.Dot(d, along)) <= g.Span / 2
                && MathF.Abs(Vector2.Dot(d, new Vector2(-along.Y, along.X))) <= GoodsReach;
        });

    public void OnBeginDrag(PointerEvent e)
    {
        _moved = true;
        if (InHouse)
            return;
        if (_gesture == Gesture.Pan)
            _editor.Camera.StartDrag(World(e));
    }

    public void OnDrag(PointerEvent e)
    {
        if (InHouse)
            return;
        switch (_gesture)
        {
            case Gesture.Marker:
                _editor.DrawingWall2(World(e));
                break;
            case Gesture.Goods when _goods is not null:
                _editor.OnDragGoods(_goods, World(e));
                break;
            case Gesture.Pan:
                _editor.Camera.Drag(World(e));
                _editor.Refresh();
                break;
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (_gesture == Gesture.Pan)
        {
            _editor.Camera.StopDrag();
            _editor.Refresh();
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        var p = World(e);
        var gesture = _gesture;
        _gesture = Gesture.None;
        switch (gesture)
        {
            case Gesture.Marker when !_moved:
                // A tap on the marker is no wall: the drawing ends and the marker stays.
                var at = _editor.MarkerPosition;
                _editor.CancelLength();
                _editor.OnPointerDown(at);
                break;
            case Gesture.Marker:
                _editor.DrawOnPointerUp(p);
                if (_editor.PendingLength is { } length)
                    TipBox_SizeConfirm.CreatTipbox(length, n => _editor.ConfirmLength(n), _editor.CancelLength);
                break;
            case Gesture.Goods when _goods is not null:
                if (_moved && _editor.OnDragEndGoods(_goods, p, _goodsStart) == GoodsDrop.AskDelete)
                    _view.ConfirmDelete(_goods, _goodsStart);
                else if (!_moved)
                {
                    // A click turns it to its next look, as dropping it back where it was does.
                    _editor.ChangeRotate(_goods);
                    _editor.Refresh();
                }
                _goods = null;
                break;
            case Gesture.Pan when !_moved:
                _editor.OnPointerDown(p);
                break;
        }
    }

    public void OnScroll(PointerEvent e)
    {
        if (e.Scroll.Y == 0)
            return;
        if (InHouse)
            return;
        _editor.Camera.ZoomAbout(World(e), -MathF.Sign(e.Scroll.Y) * WheelStep);
        _editor.Refresh();
    }
}
