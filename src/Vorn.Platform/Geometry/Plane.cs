using System.Numerics;

namespace Vorn.Platform.Geometry;

// The points p with Dot(Normal, p) + Distance = 0; the normal is unit length.
public readonly struct Plane
{
    public Plane(Vector3 normal, float distance)
    {
        Normal = Vector3.Normalize(normal);
        Distance = distance;
    }

    public Plane(Vector3 normal, Vector3 point)
        : this(normal, -Vector3.Dot(Vector3.Normalize(normal), point)) { }

    // The plane through three points, facing the side from which they run clockwise.
    public static Plane FromPoints(Vector3 a, Vector3 b, Vector3 c) => new(Vector3.Cross(b - a, c - a), a);

    public Vector3 Normal { get; }

    public float Distance { get; }

    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    public bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0;

    public Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    public Plane Flipped => new(-Normal, -Distance);

    // The distance along the ray to the plane; false when the ray is parallel or points away.
    public bool Raycast(Ray ray, out float enter)
    {
        var denominator = Vector3.Dot(Normal, ray.Direction);
        var start = GetDistanceToPoint(ray.Origin);
        if (MathF.Abs(denominator) < 1e-7f)
        {
            enter = 0;
            return false;
        }
        enter = -start / denominator;
        return enter >= 0;
    }
}
