/*
 * Casts rays and spheres through one routine, a ray being a sphere of radius 0. Cast moves the ray
 * into local space, tests it against the box grown by the radius, then takes the contact back to
 * world space.
 */
namespace Vorn.Platform.Geometry;

// A box in the node's local space.
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    Bounds Local => new(Center, Size);

    public override Bounds Bounds => Local.Transformed(Transform.LocalToWorld);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        Cast(ray.Origin, ray.Direction, 0, maxDistance, out hit);

    // Swept spheres meet the box grown by the radius; that is exact on the faces and slightly early at the edges.
    public override bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit
    ) => Cast(origin, direction, radius, maxDistance, out hit);

    bool Cast(Vector3 worldOrigin, Vector3 worldDirection, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (origin, direction, scale) = ToLocal(worldOrigin, worldDirection);
        var box = Local;
        // Scale turns local lengths into world ones, so dividing brings the radius into local
        // units: radius 1 at scale 2 grows the box by 0.5.
        box.Extents += new Vector3(radius / scale);
        if (!Bounds.IntersectRay(origin, Bounds.Inverse(direction), box.Min, box.Max, float.MaxValue, out var distance))
            return false;
        var point = origin + direction * distance;
        // Faces now lie at -1 and 1, so the largest component names the face hit; ties go to X,
        // then Y.
        var offset = (point - box.Center) / box.Extents;
        var magnitude = Vector3.Abs(offset);
        var normal =
            magnitude.X >= magnitude.Y && magnitude.X >= magnitude.Z ? new Vector3(MathF.Sign(offset.X), 0, 0)
            : magnitude.Y >= magnitude.Z ? new Vector3(0, MathF.Sign(offset.Y), 0)
            : new Vector3(0, 0, MathF.Sign(offset.Z));
        hit = ToWorld(point - normal * (radius / scale), normal, worldOrigin);
        // ToWorld measured to the contact point; a sphere's distance is how far its centre
        // travelled.
        hit.Distance = distance * scale;
        return hit.Distance <= maxDistance;
    }
}
