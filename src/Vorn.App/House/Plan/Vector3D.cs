namespace Vorn.House;

#pragma warning disable IDE1006 // the toolkit keeps the lower-case names its callers know

/// <summary>A point or vector in double precision; the saved position of a door or window (keys x, y, z, w).</summary>
public sealed class Vector3D
{
    public Vector3D() { }

    public Vector3D(double x, double y, double z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3D(float x, float y, float z)
        : this((double)x, y, z) { }

    public Vector3D(Vector3D v)
        : this(v.x, v.y, v.z) { }

    public double x { get; set; }
    public double y { get; set; }
    public double z { get; set; }
    public double w { get; set; }

    public Vector3D add(Vector3D v) => new(x + v.x, y + v.y, z + v.z);

    public Vector3D subtract(Vector3D v) => new(x - v.x, y - v.y, z - v.z);

    public Vector3D scale(Vector3D v) => new(x * v.x, y * v.y, z * v.z);

    public Vector3D divide(Vector3D v)
    {
        Vector2D.WarnZero(v.x, v.y, v.z);
        return new(x / v.x, y / v.y, z / v.z);
    }

    public Vector3D multiply(double s) => new(x * s, y * s, z * s);

    public Vector3D crossProduct(Vector3D v) => new(y * v.z - v.y * z, z * v.x - x * v.z, x * v.y - y * v.x);

    public Vector3D clone() => new(x, y, z);

    public Vector3D incrementBy(Vector3D v) => Set(x + v.x, y + v.y, z + v.z);

    public Vector3D decrementBy(Vector3D v) => Set(x - v.x, y - v.y, z - v.z);

    public Vector3D scaleBy(Vector3D v) => Set(x * v.x, y * v.y, z * v.z);

    public Vector3D scaleBy(double s) => Set(x * s, y * s, z * s);

    public Vector3D divideBy(Vector3D v)
    {
        Vector2D.WarnZero(v.x, v.y, v.z);
        return Set(x / v.x, y / v.y, z / v.z);
    }

    public Vector3D multiplyBy(double s) => scaleBy(s);

    public Vector3D negate() => Set(-x, -y, -z);

    public Vector3D copyFrom(Vector3D v) => Set(v.x, v.y, v.z);

    public double dotProduct(Vector3D v) => x * v.x + y * v.y + z * v.z;

    public double getLength() => Math.Sqrt(getLengthSquared());

    public double getLengthSquared() => dotProduct(this);

    public void project() { }

    public static Vector3D add(Vector3D a, Vector3D b) => a.add(b);

    public static Vector3D subtract(Vector3D a, Vector3D b) => a.subtract(b);

    public static double dotProduct(Vector3D a, Vector3D b) => a.dotProduct(b);

    public static Vector3D crossProduct(Vector3D a, Vector3D b) => a.crossProduct(b);

    /// <summary>The arc cosine of a · b, for unit vectors: nothing is normalised.</summary>
    public static double angleBetween(Vector3D a, Vector3D b) => Math.Acos(a.dotProduct(b));

    public static bool equals(Vector3D a, Vector3D b) => a.x == b.x && a.y == b.y && a.z == b.z;

    /// <summary>(b − a) × (c − a), not normalised.</summary>
    public static Vector3D normal(Vector3D a, Vector3D b, Vector3D c) => b.subtract(a).crossProduct(c.subtract(a));

    public static double distance(Vector3D a, Vector3D b) => b.subtract(a).getLength();

    public static bool nearEqual(Vector3D a, Vector3D b, double tolerance) =>
        Math.Abs(a.x - b.x) < tolerance && Math.Abs(a.y - b.y) < tolerance && Math.Abs(a.z - b.z) < tolerance;

    Vector3D Set(double nx, double ny, double nz)
    {
        x = nx;
        y = ny;
        z = nz;
        return this;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}

/// <summary>Operations on <see cref="Vector3D"/> that copy its w.</summary>
public static class Vector3DTool
{
    public static void swapYZ(Vector3D v) => (v.y, v.z) = (v.z, v.y);

    /// <summary>Single precision, each component read back through its text.</summary>
    public static Vector3 ToVector3(Vector3D v) => new(Single(v.x), Single(v.y), Single(v.z));

    public static Vector3D multiply(Vector3D v, double s) => new(v.x * s, v.y * s, v.z * s) { w = v.w };

    public static void multiplyBy(Vector3D v, double s) => v.scaleBy(s);

    public static Vector3D scale(Vector3D a, Vector3D b) => new(a.x * b.x, a.y * b.y, a.z * b.z) { w = a.w };

    public static Vector3D add(Vector3D a, Vector3D b) => a.add(b);

    public static double dotProduct(Vector3D a, Vector3D b) => a.dotProduct(b);

    public static void negate(Vector3D v) => v.negate();

    public static void negateY(Vector3D v) => v.y = -v.y;

    public static Vector3D? multiplyAndNegateY(Vector3D? v, double s)
    {
        if (v is null)
            return null;
        var result = multiply(v, s);
        result.y = -result.y;
        return result;
    }

    static float Single(double value) =>
        float.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}

/// <summary>Conversions between the plan, the plan canvas (100 units a metre) and the scene.</summary>
public static class VectorEx
{
    const float CanvasUnits = 100;

    public static Vector3 SetX(Vector3 q, float a) => q with { X = a };

    public static Vector3 SetY(Vector3 q, float a) => q with { Y = a };

    public static Vector3 SetZ(Vector3 q, float a) => q with { Z = a };

    public static Vorn.Platform.Rendering.Color SetAlpha(Vorn.Platform.Rendering.Color colour, float a) =>
        colour with
        {
            A = a,
        };

    public static Vector3 Add(Vector3 q, Vector2 p) => new(q.X + p.X, q.Y + p.Y, q.Z);

    public static Vector3 XY2XZ(Vector2 p) => new(p.X, 0, p.Y);

    public static Vector3 XY2XZ(Vector3 q) => new(q.X, q.Z, q.Y);

    public static Vector3 XZ2XY(Vector3 q) => new(q.X, q.Z, 0);

    public static Corner ToCorner(Vector2 p) => new(p.X, p.Y);

    public static Vector3 ToVector3D_Canvas23D(Vector2 p) => new Vector3(p.X, 0, p.Y) / CanvasUnits;

    public static Vector3 ToCanvas2dByVector3D(Vector3 q) => new Vector3(q.X, q.Z, 0) * CanvasUnits;

    public static Vector3 ToVector3DByCanvas2D(Vector3 q) => new Vector3(q.X, q.Z, q.Y) / CanvasUnits;

    public static Vector2 ToVector2D_3D2Canvas(Vector3 q) => new(q.X * CanvasUnits, q.Z * CanvasUnits);

    public static Vector2 ToRealBy2DCanvas(Vector3 q) => new(q.X / CanvasUnits, q.Y / CanvasUnits);

    /// <summary>The components rounded to whole numbers (halves to even), joined by commas.</summary>
    public static string ToStringValue(Vector3 q) =>
        string.Join(
            ",",
            new[] { q.X, q.Y, q.Z }.Select(v =>
                MathF.Round(v, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture)
            )
        );

    public static Vector2 ToVector2(string text)
    {
        var parts = text.Split(',');
        return new(
            int.Parse(parts[0], CultureInfo.InvariantCulture),
            int.Parse(parts[1], CultureInfo.InvariantCulture)
        );
    }

    public static Vector3 ToVector3(string text)
    {
        var parts = text.Split(',');
        return new(Parse(parts[0]), Parse(parts[1]), Parse(parts[2]));
    }

    static float Parse(string part) => float.Parse(part, NumberStyles.Float, CultureInfo.InvariantCulture);
}
#pragma warning restore IDE1006
