/*
 * Runs each cast as a loop over Collider.Active: Accepts filters by layer and trigger, a cheap
 * test against the world box skips most of the work, and the collider's own cast decides. The
 * single-hit casts shorten their limit to the best hit so far, while RaycastAll keeps the full
 * distance and sorts. Scratch and the settings are static and unlocked, so casts belong on one
 * thread.
 */
namespace Vorn.Platform.Geometry;

// Ray and sphere casts against the active colliders.
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>
    /// All bits set but bit 2, so colliders on that layer are left out unless the caller passes a
    /// mask of its own.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    static readonly List<RaycastHit> Scratch = [];
    static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    // Whether ray casts meet triangles from behind (fronts run clockwise as seen).
    public static bool QueriesHitBackfaces { get; set; }

    public static bool QueriesHitTriggers { get; set; } = true;

    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    // The nearest hit on each collider the ray meets, nearest first.
    public static RaycastHit[] RaycastAll(
        Ray ray,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers
    )
    {
        RaycastAll(ray, Scratch, maxDistance, layerMask);
        var result = Scratch.ToArray();
        // Drops the references to the colliders hit, which the static list would otherwise hold
        // until the next cast.
        Scratch.Clear();
        return result;
    }

    // As above into a list the caller keeps, so that casting every frame allocates nothing.
    public static int RaycastAll(
        Ray ray,
        List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers
    )
    {
        results.Clear();
        // Inverted once here because the direction is the same for all boxes.
        var inverse = Bounds.Inverse(ray.Direction);
        // Enabling or disabling a collider during this loop would change the list and make the
        // enumeration throw.
        foreach (var collider in Collider.Active)
        {
            if (!Accepts(collider, layerMask))
                continue;
            var box = collider.Bounds;
            if (!Bounds.IntersectRay(ray.Origin, inverse, box.Min, box.Max, maxDistance, out _))
                continue;
            if (collider.Raycast(ray, maxDistance, out var hit))
                results.Add(hit);
        }
        // The sort is not stable, so hits at equal distance can come in any order.
        results.Sort(ByDistance);
        return results.Count;
    }

    public static bool Raycast(
        Ray ray,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers
    )
    {
        hit = default;
        var found = false;
        var inverse = Bounds.Inverse(ray.Direction);
        foreach (var collider in Collider.Active)
        {
            if (!Accepts(collider, layerMask))
                continue;
            var box = collider.Bounds;
            // After a hit at 5, a box entered at 7 is skipped without asking its collider.
            var limit = found ? hit.Distance : maxDistance;
            if (!Bounds.IntersectRay(ray.Origin, inverse, box.Min, box.Max, limit, out _))
                continue;
            // On a tie the collider earlier in Active wins, and that order shifts when colliders
            // are disabled.
            if (collider.Raycast(ray, limit, out var candidate) && (!found || candidate.Distance < hit.Distance))
                (hit, found) = (candidate, true);
        }
        return found;
    }

    // The first collider a sphere touches while moving from origin along direction.
    public static bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers
    )
    {
        hit = default;
        // A unit direction makes distances along it world units; a zero direction would turn into
        // NaN.
        direction = Vector3.Normalize(direction);
        // Infinity times a zero component would be NaN and spoil the swept box, so a large finite
        // reach stands in for it.
        var limit = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        var end = origin + direction * limit;
        // Encloses the whole path: radius 1 moving 10 along X from the origin spans -1 to 11 in X
        // and -1 to 1 in Y and Z.
        var sweep = Bounds.FromMinMax(
            Vector3.Min(origin, end) - new Vector3(radius),
            Vector3.Max(origin, end) + new Vector3(radius)
        );
        var found = false;
        foreach (var collider in Collider.Active)
        {
            if (!Accepts(collider, layerMask) || !collider.Bounds.Intersects(sweep))
                continue;
            if (
                collider.SphereCast(origin, radius, direction, found ? hit.Distance : limit, out var candidate)
                && (!found || candidate.Distance < hit.Distance)
            )
                (hit, found) = (candidate, true);
        }
        return found;
    }

    public static bool SphereCast(
        Ray ray,
        float radius,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers
    ) => SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Layer 3 tests bit value 8, and a mask of 0 accepts nothing. Layers must be 0 to 31, because
    /// the shift count wraps at 32 and layer 33 would pass as layer 1.
    /// </summary>
    static bool Accepts(Collider collider, int layerMask) =>
        (layerMask & (1 << collider.Node.Layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);
}
