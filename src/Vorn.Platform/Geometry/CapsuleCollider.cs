namespace Vorn.Platform.Geometry;

// A capsule standing along the node's local Y: two half-spheres of the radius joined by a cylinder, Height tall
// in all. The node is assumed to be scaled evenly.
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    float Scale => Transform.LossyScale.X;

    // The segment the capsule surrounds, in world space.
    public (Vector3 Bottom, Vector3 Top) Segment
    {
        get
        {
            var half = MathF.Max(0, Height * 0.5f - Radius);
            return (
                Transform.TransformPoint(Center - Vector3.UnitY * half),
                Transform.TransformPoint(Center + Vector3.UnitY * half)
            );
        }
    }

    public float WorldRadius => Radius * Scale;

    public override Bounds Bounds
    {
        get
        {
            var (bottom, top) = Segment;
            var r = new Vector3(WorldRadius);
            return Bounds.FromMinMax(Vector3.Min(bottom, top) - r, Vector3.Max(bottom, top) + r);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        Sweep(ray.Origin, 0, ray.Direction, maxDistance, out hit);

    public override bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit
    ) => Sweep(origin, radius, direction, maxDistance, out hit);

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector3.Distance(p, a + ab * t);
    }

    // A sphere of radius r meets the capsule exactly when its centre's ray meets the capsule grown by r.
    bool Sweep(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (bottom, top) = Segment;
        var grown = WorldRadius + radius;
        var best = float.MaxValue;
        if (DistanceToSegment(origin, bottom, top) < grown)
            return false; // starting inside: not a hit, as for every sphere cast
        if (SphereSweep.Edge(origin, grown, direction, bottom, top, out var t, out _))
            best = t;
        foreach (var end in (ReadOnlySpan<Vector3>)[bottom, top])
            if (SphereSweep.Corner(origin, grown, direction, end, out t) && t < best)
                best = t;
        if (best > maxDistance)
            return false;
        var centre = origin + direction * best;
        var axis = top - bottom;
        var along =
            axis.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(centre - bottom, axis) / axis.LengthSquared(), 0, 1) : 0;
        var core = bottom + axis * along;
        var normal = Vector3.Normalize(centre - core);
        hit = new RaycastHit
        {
            Point = core + normal * WorldRadius,
            Normal = normal,
            Distance = best,
            Collider = this,
            TriangleIndex = -1,
        };
        return true;
    }
}
