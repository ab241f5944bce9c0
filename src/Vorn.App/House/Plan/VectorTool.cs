namespace Vorn.House;

#pragma warning disable IDE1006 // the toolkit keeps the lower-case names its callers know

/// <summary>
/// The <see cref="Vector2D"/> and <see cref="Vector3D"/> operations in single precision on the engine's vectors;
/// the in-place ones change a vector passed by reference.
/// </summary>
public static class VectorTool
{
    public static Vector2 clone(Vector2 v) => v;

    public static Vector2 add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 multiply(Vector2 a, Vector2 b) => a * b;

    public static Vector2 divide(Vector2 a, Vector2 b)
    {
        Vector2D.WarnZero(b.X, b.Y);
        return a / b;
    }

    public static Vector2 scale(Vector2 v, float s) => v * s;

    public static Vector2 rotate(Vector2 v, float angle, Vector2 pivot = default)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var d = v - pivot;
        return pivot + new Vector2(cos * d.X - sin * d.Y, sin * d.X + cos * d.Y);
    }

    public static void project(ref Vector2 v, Vector2 onto) => v = onto * (Vector2.Dot(v, onto) / onto.LengthSquared());

    public static float dotProduct(Vector2 a, Vector2 b) => Vector2.Dot(a, b);

    public static float lengthSquared(Vector2 v) => v.LengthSquared();

    public static void reflect(ref Vector2 v, Vector2 axis)
    {
        var theta = angleBetween(v, axis);
        v = rotate(v, sign(axis, v) == -1 ? 2 * theta : -2 * theta);
    }

    public static float angleBetween(Vector2 a, Vector2 b) => MathF.Acos(angleBetweenCos(a, b));

    public static int sign(Vector2 a, Vector2 b) => Vector2.Dot(getRightNormal(a), b) >= 0 ? 1 : -1;

    public static float crossProduct(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 getRightNormal(Vector2 v) => new(-v.Y, v.X);

    public static Vector2 getLeftNormal(Vector2 v) => new(v.Y, -v.X);

    public static float angleBetweenCos(Vector2 a, Vector2 b) =>
        Math.Clamp(Vector2.Dot(a, b) / (a.Length() * b.Length()), -1, 1);

    public static float angleBetweenSin(Vector2 a, Vector2 b) =>
        Math.Clamp(crossProduct(a, b) / (a.Length() * b.Length()), -1, 1);

    public static float length(Vector2 v) => v.Length();

    /// <summary>The direction of v, in [0, 2π).</summary>
    public static float angle(Vector2 v) => MathTool.roundAngle(MathF.Atan2(v.Y, v.X));

    public static bool normals(Vector2 a, Vector2 b) => Vector2.Dot(a, b) == 0;

    public static bool equals(Vector2 a, Vector2 b, float tolerance) =>
        MathF.Abs(a.X - b.X) < tolerance && MathF.Abs(a.Y - b.Y) < tolerance;

    public static void setTo(ref Vector2 v, float x, float y) => v = new(x, y);

    public static void offsetBy(ref Vector2 v, float dx, float dy) => v += new Vector2(dx, dy);

    public static void swap(ref Vector2 a, ref Vector2 b) => (a, b) = (b, a);

    public static void swapXY(ref Vector2 v) => v = new(v.Y, v.X);

    public static void negate(ref Vector2 v) => v = -v;

    public static void negateX(ref Vector2 v) => v.X = -v.X;

    public static void negateY(ref Vector2 v) => v.Y = -v.Y;

    public static Vector2 offset(Vector2 v, float length, float angle) => v + polar(length, angle);

    public static Vector2 polar(float length, float angle) => new(length * MathF.Cos(angle), length * MathF.Sin(angle));

    public static void normalize(ref Vector2 v)
    {
        if (v.Length() > 0)
            v = Vector2.Normalize(v);
    }

    public static void positive(ref Vector2 v) => v = Vector2.Abs(v);

    public static Vector2 getXYFlag(Vector2 v) => new(MathF.Sign(v.X), MathF.Sign(v.Y));

    public static Vector3 toVector3(Vector2 v, float z) => new(v, z);

    public static float angleTo(Vector2 a, Vector2 b) => angle(b - a);

    public static float distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static float distanceSquared(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

    public static float xmultiply(Vector2 a, Vector2 b, Vector2 c) =>
        (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    public static Vector2 interpolate(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 center(Vector2 a, Vector2 b) => (a + b) / 2;

    public static bool isParallel(Vector2 a, Vector2 b)
    {
        var d = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
        return d == 1 || d == -1;
    }

    public static bool isOpposite(Vector2 a, Vector2 b) =>
        Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)) == -1;

    public static Vector2 max(Vector2 a, Vector2 b) => Vector2.Max(a, b);

    public static Vector2 min(Vector2 a, Vector2 b) => Vector2.Min(a, b);

    public static Vector2 getPosFromSegment(Vector2 start, Vector2 end, float len)
    {
        var part = polar(len, angleTo(start, end));
        return start
            + new Vector2(
                MathTool.isZeroNumber(part.X, 0.001f) ? 0 : part.X,
                MathTool.isZeroNumber(part.Y, 0.001f) ? 0 : part.Y
            );
    }

    public static Vector3 clone(Vector3 v) => v;

    public static Vector3 add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 multiply(Vector3 a, Vector3 b) => a * b;

    public static Vector3 divide(Vector3 a, Vector3 b)
    {
        Vector2D.WarnZero(b.X, b.Y, b.Z);
        return a / b;
    }

    public static Vector3 scale(Vector3 v, float s) => v * s;

    public static float dotProduct(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    public static Vector3 crossProduct(Vector3 a, Vector3 b) => Vector3.Cross(a, b);

    public static void negate(ref Vector3 v) => v = -v;

    public static Vector3 normalize(Vector3 v) => v == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(v);

    public static float length(Vector3 v) => v.Length();

    public static float lengthSquared(Vector3 v) => v.LengthSquared();

    public static void project(Vector3 v) { }

    /// <summary>The arc cosine of a · b, for unit vectors.</summary>
    public static float angleTo(Vector3 a, Vector3 b) => MathF.Acos(Vector3.Dot(a, b));

    public static Vector3 normal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    public static float distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static float distanceSquared(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    public static bool equals(Vector3 a, Vector3 b, float tolerance) =>
        MathF.Abs(a.X - b.X) < tolerance && MathF.Abs(a.Y - b.Y) < tolerance && MathF.Abs(a.Z - b.Z) < tolerance;
}
#pragma warning restore IDE1006
