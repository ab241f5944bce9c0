namespace Vorn.Platform.Geometry;

// Helpers on System.Numerics.Plane (points p with Dot(Normal, p) + D = 0). Plane.CreateFromVertices(a, b, c)
// faces the side from which a, b, c run clockwise.
public static class Planes
{
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    public static float GetDistanceToPoint(this Plane plane, Vector3 point) =>
        Vector3.Dot(plane.Normal, point) + plane.D;

    public static bool GetSide(this Plane plane, Vector3 point) => plane.GetDistanceToPoint(point) > 0;

    public static Vector3 ClosestPointOnPlane(this Plane plane, Vector3 point) =>
        point - plane.Normal * plane.GetDistanceToPoint(point);

    // The distance along the ray to the plane; false when the ray is parallel or points away.
    public static bool Raycast(this Plane plane, Ray ray, out float enter)
    {
        var denominator = Vector3.Dot(plane.Normal, ray.Direction);
        enter = 0;
        if (MathF.Abs(denominator) < 1e-7f)
            return false;
        enter = -plane.GetDistanceToPoint(ray.Origin) / denominator;
        return enter >= 0;
    }
}
