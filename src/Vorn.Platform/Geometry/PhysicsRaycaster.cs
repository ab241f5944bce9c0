using Vorn.Platform.Rendering;

namespace Vorn.Platform.Geometry;

// Put on a camera, it lets pointer events reach the colliders that camera shows: the event system asks it for the
// hits under a screen point (pixels of the camera's target, from the bottom left) once no widget took the pointer.
public sealed class PhysicsRaycaster : Behaviour
{
    static readonly List<PhysicsRaycaster> Casters = [];

    public int EventMask { get; set; } = Physics.DefaultRaycastLayers;

    public float MaxDistance { get; set; } = float.PositiveInfinity;

    public Camera? Camera => GetComponent<Camera>();

    // The enabled ray casters in the order they were enabled; callers weigh them by their cameras' depth.
    public static IReadOnlyList<PhysicsRaycaster> All => Casters;

    // Every collider under the point, nearest first; none when the point lies outside the camera's viewport.
    public int Raycast(Vector2 screenPoint, List<RaycastHit> results)
    {
        results.Clear();
        if (
            Camera is not { IsActiveAndEnabled: true } camera
            || !camera.PixelRect.Contains((int)screenPoint.X, (int)screenPoint.Y)
        )
            return 0;
        return Physics.RaycastAll(
            camera.ScreenPointToRay(screenPoint),
            results,
            MaxDistance,
            EventMask & camera.CullingMask
        );
    }

    protected override void OnEnable() => Casters.Add(this);

    protected override void OnDisable() => Casters.Remove(this);
}
