/*
 * Converts each click or drag event into a SurfacePointer through From and passes it to the
 * matching On...Event method.
 */
using Vorn.Platform.Controls;

namespace Vorn.Room.Engine;

/// <summary>Pointer events that the camera's ray caster delivers on the surface's collider.</summary>
public partial class ReviseMesh : IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragClaim
{
    /// <summary>
    /// Without an Operator the surface claims no drag.
    /// </summary>
    public bool ClaimsDrag => Operator?.TakesDrags ?? false;

    /// <summary>
    /// A missing world point or normal becomes the zero vector, which handlers cannot tell from a
    /// real point at the origin.
    /// </summary>
    private static SurfacePointer From(PointerEvent e) =>
        new(e.WorldPoint ?? default, e.Delta, e.ScreenPosition, e.WorldNormal ?? default);

    public void OnPointerClick(PointerEvent e) => OnClickEvent(From(e));

    public void OnBeginDrag(PointerEvent e) => OnBeginDragEvent(From(e));

    public void OnDrag(PointerEvent e) => OnDragEvent(From(e));

    public void OnEndDrag(PointerEvent e) => OnEndDragEvent(From(e));
}
