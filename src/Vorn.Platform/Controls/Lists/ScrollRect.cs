using System.Collections;

namespace Vorn.Platform.Controls;

/// <summary>
/// Moves a content rectangle inside a viewport by drag, wheel and code: with inertia after a flick and an elastic
/// pull back past the ends. It takes only drags along its own axes, so a horizontal strip inside a vertical list
/// hands vertical drags up to the list. It animates only while moving, so a list at rest costs nothing.
/// </summary>
public class ScrollRect
    : Behaviour,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IScrollHandler,
        IDragFilter,
        IPointerDownHandler
{
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds the content takes to spring back past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Units moved per wheel line.</summary>
    public float WheelStep { get; set; } = 120;

    const float StopSpeed = 1;
    const float RubberBand = 0.55f;
    const float SettleDistance = 0.1f;

    Vector2 _velocity;
    Vector2 _dragStartContent;
    Vector2 _dragStartPointer;
    bool _dragging;
    Routine? _animation;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Lets the content go past its ends while dragged and springs it back (else it stops at the ends).</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>Optional scrollbars, kept in step with the position.</summary>
    public Scrollbar? HorizontalScrollbar { get; set; }

    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>Heard with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => _velocity;

    public bool IsDragging => _dragging;

    RectTransform View => Viewport ?? (RectTransform)Transform;

    /// <summary>A drag mostly across this view's axis belongs to something behind it.</summary>
    public bool WantsDrag(Vector2 delta)
    {
        if (Horizontal && Vertical)
            return true;
        var along = Vertical ? Math.Abs(delta.Y) : Math.Abs(delta.X);
        var across = Vertical ? Math.Abs(delta.X) : Math.Abs(delta.Y);
        return (Horizontal || Vertical) && along >= across;
    }

    public void OnPointerDown(PointerEvent e) => Halt();

    /// <summary>Drops the coasting speed; a pull back past an end still finishes.</summary>
    public void Halt() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content == null)
            return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        _dragStartPointer = e.PressPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content == null)
            return;
        var wanted = _dragStartContent + Mask(e.Position - _dragStartPointer);
        var before = Content.AnchoredPosition;
        var overshoot = Overshoot(wanted - before);
        if (Elastic)
            wanted -= overshoot * (1 - RubberBand);
        else
            wanted -= overshoot;
        SetContentPosition(wanted);
        var step = Content.AnchoredPosition - before;
        _velocity = Vector2.Lerp(_velocity, step / Time.TickSeconds, 0.5f);
    }

    public void OnEndDrag(PointerEvent e)
    {
        _dragging = false;
        if (!Inertia)
            _velocity = Vector2.Zero;
        Animate();
    }

    public void OnScroll(PointerEvent e)
    {
        if (Content == null)
            return;
        var lines = e.Scroll;
        var delta = Vertical ? new Vector2(0, -lines.Y * WheelStep) : new Vector2(lines.Y * WheelStep, 0);
        if (Horizontal && Vertical)
            delta.X += lines.X * WheelStep;
        var wanted = Content.AnchoredPosition + Mask(delta);
        SetContentPosition(wanted - Overshoot(wanted - Content.AnchoredPosition));
    }

    /// <summary>Scroll position per axis: 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (content, view) = Bounds();
            float Axis(int a)
            {
                var spare = content.Size[a] - view.Size[a];
                return spare <= 0 ? (a == 1 ? 1 : 0) : Math.Clamp((view.Min[a] - content.Min[a]) / spare, 0, 1);
            }
            return new Vector2(Axis(0), Axis(1));
        }
        set
        {
            if (Content == null)
                return;
            UiLayout.Run();
            var (content, view) = Bounds();
            var position = Content.AnchoredPosition;
            for (var a = 0; a < 2; a++)
            {
                var spare = content.Size[a] - view.Size[a];
                if (spare <= 0)
                    continue;
                var targetMin = view.Min[a] - value[a] * spare;
                position[a] += targetMin - content.Min[a];
            }
            StopMovement();
            SetContentPosition(position);
        }
    }

    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _animation?.Stop();
        _animation = null;
    }

    /// <summary>Moves the content by code (jump to an item, keep a place), with no animation.</summary>
    public void SetContentPosition(Vector2 position)
    {
        if (Content == null || Content.AnchoredPosition == position)
            return;
        Content.AnchoredPosition = position;
        Moved();
    }

    /// <summary>Content and viewport rectangles in the viewport's frame.</summary>
    protected (Rect Content, Rect View) Bounds()
    {
        var view = View.Rect;
        if (Content == null)
            return (view, view);
        var contentRect = Content.Rect;
        var offset = ContentOffset();
        return (new Rect(contentRect.Min + offset, contentRect.Size), view);
    }

    /// <summary>Where the content's pivot sits in the viewport's frame (content under the viewport, unrotated).</summary>
    Vector2 ContentOffset()
    {
        var offset = Vector2.Zero;
        for (var t = Content; t != null && t != View; t = t.ParentRect)
            offset += new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        return offset;
    }

    /// <summary>How far the content would stand past its ends after moving by a delta (0 where it is inside).</summary>
    protected Vector2 Overshoot(Vector2 delta)
    {
        var (content, view) = Bounds();
        var result = Vector2.Zero;
        for (var a = 0; a < 2; a++)
        {
            var min = content.Min[a] + delta[a];
            var max = min + content.Size[a];
            if (content.Size[a] <= view.Size[a])
            {
                // Short content keeps to the start: the top for columns, the left for rows.
                result[a] = a == 1 ? max - view.Max[a] : min - view.Min[a];
                continue;
            }
            if (min > view.Min[a])
                result[a] = min - view.Min[a];
            else if (max < view.Max[a])
                result[a] = max - view.Max[a];
        }
        return Mask(result);
    }

    Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    void Animate()
    {
        if (_animation is { IsDone: false })
            return;
        _animation = StartRoutine(Coast());
    }

    IEnumerator Coast()
    {
        while (Content != null && !_dragging)
        {
            var dt = Time.TickSeconds;
            var position = Content.AnchoredPosition;
            var overshoot = Overshoot(Vector2.Zero);
            for (var a = 0; a < 2; a++)
            {
                if (Math.Abs(overshoot[a]) > SettleDistance)
                {
                    // Spring back critically damped over the elasticity time; speed past an end dies at once.
                    position[a] -= overshoot[a] * Math.Min(1, dt / Elasticity);
                    _velocity[a] = 0;
                }
                else if (overshoot[a] != 0)
                    position[a] -= overshoot[a];
                else
                {
                    _velocity[a] *= MathF.Pow(DecelerationRate, dt);
                    if (Math.Abs(_velocity[a]) < StopSpeed)
                        _velocity[a] = 0;
                    position[a] += _velocity[a] * dt;
                }
            }
            if (!Elastic)
                position -= Overshoot(position - Content.AnchoredPosition);
            SetContentPosition(position);
            if (_velocity == Vector2.Zero && Overshoot(Vector2.Zero) == Vector2.Zero)
                break;
            yield return null;
        }
        _animation = null;
    }

    void Moved()
    {
        var normalized = NormalizedPosition;
        HorizontalScrollbar?.Show(normalized.X, ViewShare(0));
        VerticalScrollbar?.Show(normalized.Y, ViewShare(1));
        OnContentMoved();
        OnValueChanged.Invoke(normalized);
    }

    float ViewShare(int axis)
    {
        var (content, view) = Bounds();
        return content.Size[axis] <= 0 ? 1 : Math.Clamp(view.Size[axis] / content.Size[axis], 0, 1);
    }

    /// <summary>Hook for recycling lists: the content moved.</summary>
    protected virtual void OnContentMoved() { }

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map)
    {
        base.OnCloned(original, map);
        CloneState.Renew(this, map);
        _animation = null;
    }
}
