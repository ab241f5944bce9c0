/*
 * Follows one pointer from down to up and turns it into press, click, long press, drag and drop
 * calls. PointerDown picks a target, in the UI first and then in the world, and stores the
 * handlers found there in a Press. PointerMove and PointerUp work from that record in _press, so
 * the press keeps its handlers wherever the pointer goes. The long press timer reads the same
 * record, and a drag or a long press rules out the click.
 */
using Vorn.Platform.Input;

namespace Vorn.Platform.Controls;

public static partial class EventSystem
{
    /// <summary>One pointer from down to up.</summary>
    sealed class Press
    {
        /// <summary>
        /// The one event instance handed to every handler of this press; its fields are rewritten
        /// as the pointer moves.
        /// </summary>
        public required PointerEvent Event;
        public Node? Target;
        public IPointerDownHandler? Down;
        public IPointerUpHandler? Up;
        public IPointerClickHandler? Click;
        public ILongPressHandler? LongPress;
        /// <summary>
        /// Chosen in BeginDrag; stays null while Dragging is true if nothing takes the drag.
        /// </summary>
        public object? Drag;
        public bool Dragging;
        public bool LongPressed;
        /// <summary>
        /// The target came from the world raycast and no widget on a world canvas took it, so World
        /// and OnWorldCanvas are never both true.
        /// </summary>
        public bool World;
        public bool OnWorldCanvas;
        public bool ViewOnly;
        public Vector2 LastPixel;
    }

    /// <summary>
    /// Whether the pointer held down belongs to the 3D view alone: it went down on no widget and on nothing in the
    /// world that handles a press or a drag, so its moves only turn or walk the camera and leave the pages as drawn.
    /// </summary>
    public static bool ViewOwnsPointer => _press is { ViewOnly: true };

    /// <summary>
    /// Reads the handlers already stored in the press, so they must be filled in first. A click
    /// handler does not count: a world object that only takes clicks still leaves the moves to the
    /// view.
    /// </summary>
    static bool ViewOnly(Press press) =>
        (press.Target == null || press.World)
        && press is { Down: null, Up: null, LongPress: null }
        && !HasDragHandler(press.Target);

    static bool HasDragHandler(Node? target)
    {
        for (var node = target; node != null; node = node.Parent)
            foreach (var component in node.ComponentList())
                if (component is IDragHandler or IBeginDragHandler && component is not IDragClaim { ClaimsDrag: false })
                    return true;
        return false;
    }

    static void HandlePointer(PointerSample sample)
    {
        switch (sample.Phase)
        {
            case PointerPhase.Down:
                PointerDown(sample.Position);
                break;
            case PointerPhase.Move:
                PointerMove(sample.Position);
                break;
            case PointerPhase.Up:
                PointerUp(sample.Position, cancelled: false);
                break;
            // Any other phase ends the press as cancelled: up and end-drag are still heard, but no
            // click or drop follows.
            default:
                PointerUp(sample.Position, cancelled: true);
                break;
        }
    }

    static void PointerDown(Vector2 pixel)
    {
        // A second down without an up closes the old press first, so its handlers still get their
        // up and end-drag calls.
        if (_press != null)
            PointerUp(_press.LastPixel, cancelled: true);
        var hit = UiRaycast.Pick(pixel);
        var e = NewEvent(pixel, hit);
        var target = hit?.Node;
        var world = false;
        var onWorldCanvas = false;
        if (hit == null && WorldRaycast?.Invoke(pixel) is { } worldHit)
        {
            target = worldHit.Node;
            e.WorldPoint = worldHit.Point;
            e.WorldNormal = worldHit.Normal;
            world = true;
            if (PickOnWorldCanvas(worldHit, e) is { } onCanvas)
            {
                target = onCanvas;
                world = false;
                onWorldCanvas = true;
            }
        }
        // Runs before OnPointerDown, so a focus that the handler sets is not cleared again.
        BlurUnless(target);
        var press = new Press
        {
            Event = e,
            Target = target,
            Down = UiRaycast.Find<IPointerDownHandler>(target),
            Up = UiRaycast.Find<IPointerUpHandler>(target),
            Click = UiRaycast.Find<IPointerClickHandler>(target),
            LongPress = UiRaycast.Find<ILongPressHandler>(target),
            World = world,
            OnWorldCanvas = onWorldCanvas,
            LastPixel = pixel,
        };
        press.ViewOnly = ViewOnly(press);
        e.PressTarget = (press.Down as Component ?? press.Click as Component)?.Node ?? target;
        // Set before any handler runs, so IsPointerDown is already true inside OnPointerDown and
        // the timer can compare its press with this one.
        _press = press;
        HaltScrolling(target);
        press.Down?.OnPointerDown(e);
        if (press.LongPress != null)
            Engine.Routines.Start(LongPressTimer(press));
    }

    /// <summary>A window pixel in screen-canvas units, measured from the pages' column.</summary>
    static Vector2 InColumn(Vector2 pixel, float scale) => (pixel - new Vector2(Screen.PageColumn.Left, 0)) / scale;

    static void PointerMove(Vector2 pixel)
    {
        var press = _press;
        if (press == null)
            return;
        var e = press.Event;
        var scale = e.Scale;
        e.Delta = (pixel - press.LastPixel) / scale;
        e.ScreenPosition = pixel;
        e.Position = InColumn(pixel, scale);
        press.LastPixel = pixel;
        if (press.World)
            UpdateWorldPoint(e, pixel);
        if (!press.Dragging)
        {
            var moved = e.Position - e.PressPosition;
            // The movement is scaled back to window pixels for the test: at canvas scale 2 and
            // Screen.Scale 2, 9 units are 18 pixels, under the limit of 20, while 10 units start a
            // drag.
            if (moved.Length() * scale < DragThreshold * Screen.Scale)
                return;
            BeginDrag(press, moved);
            if (!press.Dragging)
                return;
        }
        (press.Drag as IDragHandler)?.OnDrag(e);
    }

    /// <summary>
    /// When the ray hits nothing, the event keeps its last world point and normal.
    /// </summary>
    static void UpdateWorldPoint(PointerEvent e, Vector2 pixel)
    {
        if (WorldRaycast?.Invoke(pixel) is { } hit)
        {
            e.WorldPoint = hit.Point;
            e.WorldNormal = hit.Normal;
        }
    }

    /// <summary>Picks the drag handler: the nearest one above the press target that wants a drag of this direction.</summary>
    static void BeginDrag(Press press, Vector2 moved)
    {
        object? chosen = null;
        // The nearest enabled drag handler, even if its filter refused; it gets the drag only when
        // no handler further up accepts.
        object? fallback = null;
        for (var node = press.Target; node != null && chosen == null; node = node.Parent)
            foreach (var component in node.ComponentList())
            {
                if (
                    component is not (IDragHandler or IBeginDragHandler)
                    || component is Behaviour { IsActiveAndEnabled: false }
                )
                    continue;
                fallback ??= component;
                if (component is IDragFilter filter && !filter.WantsDrag(moved))
                    continue;
                chosen = component;
                break;
            }
        chosen ??= fallback;
        // Set even when no handler was found, so a press that moved too far can no longer end as a
        // click or long press.
        press.Dragging = true;
        press.Drag = chosen;
        var e = press.Event;
        e.Dragging = true;
        e.DragTarget = (chosen as Component)?.Node;
        // The whole movement since the press, so the OnDrag that follows in the same move does not
        // lose the distance spent reaching the threshold.
        e.Delta = moved;
        (chosen as IBeginDragHandler)?.OnBeginDrag(e);
    }

    static void PointerUp(Vector2 pixel, bool cancelled)
    {
        var press = _press;
        if (press == null)
            return;
        // Cleared before the handlers run, so they see no pointer down, and a pending long press
        // timer finds its press gone.
        _press = null;
        var e = press.Event;
        e.ScreenPosition = pixel;
        e.Position = InColumn(pixel, e.Scale);
        e.Delta = Vector2.Zero;
        press.Up?.OnPointerUp(e);
        if (press.Dragging)
        {
            (press.Drag as IEndDragHandler)?.OnEndDrag(e);
            if (!cancelled)
                Drop(e, pixel);
            // Reset only after end-drag and drop, whose handlers still see Dragging as true.
            e.Dragging = false;
            return;
        }
        if (cancelled || press.LongPressed || press.Click == null)
            return;
        // The release is picked the same way as the press was. The throwaway event takes the
        // positions that PickOnWorldCanvas writes, leaving the press's own event alone.
        var upTarget =
            press.OnWorldCanvas
                ? (WorldRaycast?.Invoke(pixel) is { } up ? PickOnWorldCanvas(up, new PointerEvent()) : null)
            : press.World ? WorldRaycast?.Invoke(pixel)?.Node
            : UiRaycast.Pick(pixel)?.Node;
        var clickNode = ((Component)press.Click).Node;
        // The release may land on another child: down on a button's label and up on its icon still
        // clicks the button.
        if (IsWithin(upTarget, clickNode))
            press.Click.OnPointerClick(e);
    }

    static void Drop(PointerEvent e, Vector2 pixel)
    {
        // Leaves out the dragged node, which would otherwise be able to cover the place it is
        // dropped on.
        var hit = UiRaycast.Pick(pixel, exclude: e.DragTarget);
        var handler = UiRaycast.Find<IDropHandler>(hit?.Node);
        if (handler != null && !ReferenceEquals(handler, e.DragTarget?.GetComponent<IDropHandler>()))
            handler.OnDrop(e);
    }

    /// <summary>A hit on a canvas standing in the world goes to the widget drawn there.</summary>
    static Node? PickOnWorldCanvas(WorldHit hit, PointerEvent e)
    {
        if (hit.Node.GetComponent<Canvas>() is not { Mode: CanvasMode.World } canvas)
            return null;
        var local = canvas.Transform.InverseTransformPoint(hit.Point);
        var rect = canvas.Rect;
        // Moves the origin from the pivot to the rect's corner: with size 200 x 100 and pivot
        // (0.5, 0.5), local (0, 0) becomes (100, 50).
        var point = new Vector2(local.X, local.Y) + rect.Pivot * rect.Size;
        e.Position = e.PressPosition = point;
        return UiRaycast.PickIn(canvas, point)?.Node;
    }

    /// <summary>A touch on a coasting list stops it, whatever widget inside takes the press.</summary>
    static void HaltScrolling(Node? target)
    {
        // Goes on to the root without stopping at the first match, so nested lists all halt.
        for (var node = target; node != null; node = node.Parent)
            foreach (var component in node.ComponentList())
                if (component is ScrollRect scroll)
                    scroll.Halt();
    }

    /// <summary>
    /// A node counts as within itself; a null node is within nothing.
    /// </summary>
    static bool IsWithin(Node? node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor)
                return true;
        return false;
    }

    /// <summary>
    /// A press on nothing also clears the focus, while one inside the focused widget keeps it.
    /// </summary>
    static void BlurUnless(Node? target)
    {
        if (Focused is Component focused && !IsWithin(target, focused.Node))
            SetFocus(null);
    }
}
