/*
 * Finds the first contact of a moving sphere with one triangle, working only from its arguments.
 * Triangle tries the face and returns at once on a hit there; otherwise it keeps the smallest
 * distance that Edge and Corner give over the three sides. The direction must have unit length,
 * since t is compared with maxDistance as a distance and Corner's quadratic assumes it.
 */
namespace Vorn.Platform.Geometry;

// When a sphere moving along a unit direction first touches a triangle: against its face, then its edges (as
// cylinders) and its corners (as spheres). A sphere that starts overlapping the triangle does not hit it, so a body
// resting on a floor can cast from where it stands.
static class SphereSweep
{
    public static bool Triangle(
        Vector3 origin,
        float radius,
        Vector3 direction,
        float maxDistance,
        Vector3 a,
        Vector3 b,
        Vector3 c,
        out float distance,
        out Vector3 contact
    )
    {
        (distance, contact) = (float.MaxValue, default);
        var normal = Vector3.Cross(b - a, c - a);
        // A triangle with almost no area has no usable normal, so it is never hit.
        if (normal.LengthSquared() < 1e-20f)
            return false;
        normal = Vector3.Normalize(normal);
        var side = Vector3.Dot(origin - a, normal);
        // Turning the normal towards the sphere's centre makes both faces solid, whatever the
        // winding.
        if (side < 0)
            (normal, side) = (-normal, -side);
        if (side < radius && Inside(origin - normal * side, a, b, c, normal))
            return false;
        var approach = Vector3.Dot(direction, normal);
        if (approach < 0)
        {
            // The centre touches when its height falls to radius: side 3, radius 1 and approach
            // -0.5 give t = 2 / 0.5 = 4.
            var t = (side - radius) / -approach;
            var point = origin + direction * t - normal * radius;
            // A negative t means the sphere already reaches through the plane beside the face, so
            // only edges and corners can still be met.
            if (t >= 0 && t <= maxDistance && Inside(point, a, b, c, normal))
            {
                (distance, contact) = (t, point);
                return true;
            }
        }
        var found = false;
        foreach (var (p, q) in (ReadOnlySpan<(Vector3, Vector3)>)[(a, b), (b, c), (c, a)])
        {
            if (Edge(origin, radius, direction, p, q, out var t, out var point) && t <= maxDistance && t < distance)
                (distance, contact, found) = (t, point, true);
            if (Corner(origin, radius, direction, p, out t) && t <= maxDistance && t < distance)
                (distance, contact, found) = (t, p, true);
        }
        return found;
    }

    /// <summary>
    /// Each product checks that p lies on the same side of an edge as the opposite corner, so
    /// either winding works and points on an edge count as inside.
    /// </summary>
    static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), normal) * Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0
        && Vector3.Dot(Vector3.Cross(c - b, p - b), normal) * Vector3.Dot(Vector3.Cross(c - b, a - b), normal) >= 0
        && Vector3.Dot(Vector3.Cross(a - c, p - c), normal) * Vector3.Dot(Vector3.Cross(a - c, b - c), normal) >= 0;

    // Ray against a sphere around the corner.
    internal static bool Corner(Vector3 origin, float radius, Vector3 direction, Vector3 corner, out float t)
    {
        var m = origin - corner;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - radius * radius;
        t = 0;
        // Rejects a start that touches or overlaps the corner, and movement away from it.
        if (c <= 0 || b > 0)
            return false;
        var disc = b * b - c;
        if (disc < 0)
            return false;
        // The smaller root is the entry: 5 away, head on, radius 1 gives b = -5, c = 24, disc = 1,
        // t = 4.
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    // Ray against the cylinder around the edge, within the edge's length.
    internal static bool Edge(
        Vector3 origin,
        float radius,
        Vector3 direction,
        Vector3 p,
        Vector3 q,
        out float t,
        out Vector3 point
    )
    {
        (t, point) = (0, default);
        var axis = q - p;
        var length = axis.Length();
        if (length < 1e-9f)
            return false;
        axis /= length;
        var m = origin - p;
        // Dropping the parts along the axis leaves a ray against a circle; dPerp may be shorter
        // than 1, hence the division by a below.
        var dPerp = direction - axis * Vector3.Dot(direction, axis);
        var mPerp = m - axis * Vector3.Dot(m, axis);
        var a = Vector3.Dot(dPerp, dPerp);
        var b = Vector3.Dot(mPerp, dPerp);
        var c = Vector3.Dot(mPerp, mPerp) - radius * radius;
        // Movement parallel to the edge never closes in on it; the corners cover that case.
        if (a < 1e-12f || c <= 0 || b >= 0)
            return false;
        var disc = b * b - a * c;
        if (disc < 0)
            return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        var along = Vector3.Dot(origin + direction * t - p, axis);
        // Contacts past either end belong to the corner spheres.
        if (along < 0 || along > length)
            return false;
        point = p + axis * along;
        return true;
    }
}
