using Vorn.Platform.Controls;
using Vorn.Platform.Geometry;

namespace Vorn.Room.Workspace;

/// <summary>
/// Lets taps and drags that no control takes reach the room: the nearest collider under the pointer, as seen by the
/// front-most camera that casts rays.
/// </summary>
public static class WorldPointer
{
    static readonly List<RaycastHit> Hits = [];

    /// <summary>Installs the room's pointer unless the application already has one.</summary>
    public static void Install() => EventSystem.WorldRaycast ??= Pick;

    static WorldHit? Pick(Vector2 pixel)
    {
        foreach (var caster in PhysicsRaycaster.All.OrderByDescending(c => c.Camera?.Depth ?? 0))
            if (caster.Raycast(pixel, Hits) > 0)
            {
                var hit = Hits.MinBy(h => h.Distance);
                return new WorldHit(hit.Node, hit.Point, hit.Normal, hit.Distance);
            }
        return null;
    }
}
