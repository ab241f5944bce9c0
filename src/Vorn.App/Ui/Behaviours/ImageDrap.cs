using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>
/// Drags a text or picture element within an area; the text container hears <see cref="GlobalEvents.PictureDrag"/> false when a drag
/// begins and true when it ends.
/// </summary>
public sealed class ImageDrap : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The area the element is kept inside (its parent when unset).</summary>
    public RectTransform? dragRangeRect { get; set; }

    /// <summary>What moves (this element when unset).</summary>
    public RectTransform? dragTarget { get; set; }

    public void OnBeginDrag(PointerEvent e) => Broadcaster.Broadcast(GlobalEvents.PictureDrag, false);

    public void OnDrag(PointerEvent e)
    {
        var target = dragTarget ?? Transform as RectTransform;
        var range = dragRangeRect ?? target?.ParentRect;
        if (target == null || range == null)
            return;
        var room = Vector2.Max(Vector2.Zero, (range.Rect.Size - target.Rect.Size) / 2);
        target.AnchoredPosition = Vector2.Clamp(target.AnchoredPosition + e.Delta, -room, room);
        Engine.RequestFrame();
    }

    public void OnEndDrag(PointerEvent e) => Broadcaster.Broadcast(GlobalEvents.PictureDrag, true);
}
