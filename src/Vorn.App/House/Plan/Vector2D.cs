namespace Vorn.House;

/// <summary>
/// A plan vector in double precision, shared by reference. Angles are radians, counter-clockwise with y up;
/// operations named …By, setTo, copyFrom, swap…, negate…, normalize, positive, project and reflect change the vector.
/// </summary>
#pragma warning disable IDE1006 // the toolkit keeps the lower-case names its callers know
public sealed class Vector2D
{
    public static readonly Vector2D X_AXIS = new(1, 0);
    public static readonly Vector2D Y_AXIS = new(0, 1);
    public static readonly Vector2D ORIGIN_V2D = new(0, 0);
    public static readonly Vector2D MAX_V2D = new(double.MaxValue, double.MaxValue);
    public static readonly Vector2D MIN_V2D = new(double.MinValue, double.MinValue);

    double mX;
    double mY;

    public Vector2D() { }

    public Vector2D(double x, double y)
    {
        mX = x;
        mY = y;
    }

    public double x
    {
        get => mX;
        set => mX = value;
    }

    public double y
    {
        get => mY;
        set => mY = value;
    }

    public bool IsNaN => double.IsNaN(mX) || double.IsNaN(mY);

    // New vectors.
    public Vector2D add(Vector2D v) => new(mX + v.mX, mY + v.mY);

    public Vector2D subtract(Vector2D v) => new(mX - v.mX, mY - v.mY);

    public Vector2D scale(Vector2D v) => new(mX * v.mX, mY * v.mY);

    public Vector2D divide(Vector2D v)
    {
        WarnZero(v.mX, v.mY);
        return new(mX / v.mX, mY / v.mY);
    }

    public Vector2D divide1(double s) => new(mX / s, mY / s);

    public Vector2D multiply(double s) => new(mX * s, mY * s);

    public Vector2D clone() => new(mX, mY);

    public Vector2D rotate(double angle, Vector2D? pivot = null) => clone().rotateBy(angle, pivot);

    public Vector2D offset(double length, double angle) => add(polar(length, angle));

    /// <summary>(−y, x).</summary>
    public Vector2D getRightNormal() => new(-mY, mX);

    /// <summary>(y, −x).</summary>
    public Vector2D getLeftNormal() => new(mY, -mX);

    public Vector2D getXYFlag() => new(Math.Sign(mX), Math.Sign(mY));

    public Vector3D toVector3D(double z) => new(mX, mY, z);

    public Vector2D toFixed(int n) =>
        new(Math.Round(mX, n, MidpointRounding.ToEven), Math.Round(mY, n, MidpointRounding.ToEven));

    // In place.
    public Vector2D rotateBy(double angle, Vector2D? pivot = null)
    {
        var cx = pivot?.mX ?? 0;
        var cy = pivot?.mY ?? 0;
        double dx = mX - cx,
            dy = mY - cy;
        var (sin, cos) = Math.SinCos(angle);
        mX = cx + cos * dx - sin * dy;
        mY = cy + sin * dx + cos * dy;
        return this;
    }

    public Vector2D incrementBy(Vector2D v) => setTo(mX + v.mX, mY + v.mY);

    public Vector2D decrementBy(Vector2D v) => setTo(mX - v.mX, mY - v.mY);

    public Vector2D scaleBy(Vector2D v) => setTo(mX * v.mX, mY * v.mY);

    public Vector2D divideBy(Vector2D v)
    {
        WarnZero(v.mX, v.mY);
        return setTo(mX / v.mX, mY / v.mY);
    }

    public Vector2D multiplyBy(double s) => setTo(mX * s, mY * s);

    public Vector2D copyFrom(Vector2D v) => setTo(v.mX, v.mY);

    public Vector2D setTo(double x, double y)
    {
        mX = x;
        mY = y;
        return this;
    }

    public Vector2D offsetBy(double dx, double dy) => setTo(mX + dx, mY + dy);

    public Vector2D swap(Vector2D v)
    {
        (mX, v.mX) = (v.mX, mX);
        (mY, v.mY) = (v.mY, mY);
        return this;
    }

    public Vector2D swapXY() => setTo(mY, mX);

    public Vector2D negate() => setTo(-mX, -mY);

    public Vector2D negateX() => setTo(-mX, mY);

    public Vector2D negateY() => setTo(mX, -mY);

    public Vector2D normalize()
    {
        var length = GetLength();
        return length > 0 ? setTo(mX / length, mY / length) : this;
    }

    public Vector2D positive() => setTo(Math.Abs(mX), Math.Abs(mY));

    public Vector2D project(Vector2D v)
    {
        var k = dotProduct(v) / v.GetLengthSquared();
        return setTo(v.mX * k, v.mY * k);
    }

    public Vector2D reflect(Vector2D v)
    {
        var theta = angleBetween(v);
        return rotateBy(sign(v, this) == -1 ? 2 * theta : -2 * theta);
    }

    public Vector2D SetLength(double length)
    {
        if (double.IsNaN(GetLength()))
            setTo(0, 0);
        var current = GetLength();
        return current == 0 ? setTo(length, 0) : multiplyBy(length / current);
    }

    // Numbers.
    public double dotProduct(Vector2D v) => mX * v.mX + mY * v.mY;

    public double crossProduct(Vector2D v) => mX * v.mY - mY * v.mX;

    public double GetLength() => Math.Sqrt(GetLengthSquared());

    public double GetLengthSquared() => mX * mX + mY * mY;

    public double distance(Vector2D v) => subtract(v).GetLength();

    public double distanceSquared(Vector2D v) => subtract(v).GetLengthSquared();

    public double angleBetweenCos(Vector2D v) => Math.Clamp(dotProduct(v) / (GetLength() * v.GetLength()), -1, 1);

    public double angleBetweenSin(Vector2D v) => Math.Clamp(crossProduct(v) / (GetLength() * v.GetLength()), -1, 1);

    public double angleBetween(Vector2D v) => Math.Acos(angleBetweenCos(v));

    public int sign(Vector2D v) => sign(this, v);

    public bool normals(Vector2D v) => dotProduct(v) == 0;

    public bool equals(Vector2D v, double tolerance) =>
        Math.Abs(mX - v.mX) < tolerance && Math.Abs(mY - v.mY) < tolerance;

    /// <summary>The direction of the vector, in [0, 2π).</summary>
    public double GetAngle() => RoundAngle(Math.Atan2(mY, mX));

    public string toString() => $"({Text(mX)},{Text(mY)})";

    public string toFixedString(int n) => toFixed(n).toString();

    public override string ToString() => toString();

    // Class operations.
    public static Vector2D add(Vector2D a, Vector2D b) => a.add(b);

    public static Vector2D subtract(Vector2D a, Vector2D b) => a.subtract(b);

    public static Vector2D multiply(Vector2D a, double s) => a.multiply(s);

    public static double dotProduct(Vector2D a, Vector2D b) => a.dotProduct(b);

    public static double crossProduct(Vector2D a, Vector2D b) => a.crossProduct(b);

    public static double distance(Vector2D a, Vector2D b) => a.distance(b);

    public static double distanceSquared(Vector2D a, Vector2D b) => a.distanceSquared(b);

    public static double angleTo(Vector2D a, Vector2D b) => b.subtract(a).GetAngle();

    public static Vector2D offset(Vector2D v, double length, double angle) => v.offset(length, angle);

    public static Vector2D rotate(Vector2D v, double angle, Vector2D? pivot = null) => v.rotateBy(angle, pivot);

    public static double xmultiply(Vector2D a, Vector2D b, Vector2D c) =>
        (c.mX - a.mX) * (b.mY - a.mY) - (b.mX - a.mX) * (c.mY - a.mY);

    public static Vector2D interpolate(Vector2D a, Vector2D b, double t) => a.add(b.subtract(a).multiply(t));

    public static Vector2D center(Vector2D a, Vector2D b) => interpolate(a, b, 0.5);

    public static bool isParallel(Vector2D a, Vector2D b)
    {
        var d = a.clone().normalize().dotProduct(b.clone().normalize());
        return d == 1 || d == -1;
    }

    public static bool isOpposite(Vector2D a, Vector2D b) =>
        a.clone().normalize().dotProduct(b.clone().normalize()) == -1;

    public static bool isNormalized(Vector2D v) => v.GetLength() == 1;

    public static Vector2D max(Vector2D a, Vector2D b) => new(Math.Max(a.mX, b.mX), Math.Max(a.mY, b.mY));

    public static Vector2D min(Vector2D a, Vector2D b) => new(Math.Min(a.mX, b.mX), Math.Min(a.mY, b.mY));

    public static Vector2D fromVector3D(Vector3D v) => new(v.x, v.y);

    public static bool isConvex(Vector2D a, Vector2D b, Vector2D c) => b.subtract(a).crossProduct(c.subtract(a)) > 0;

    /// <summary>The point len along start → end; a part closer than 0.001 to zero is made exactly zero.</summary>
    public static Vector2D getPosFromSegment(Vector2D start, Vector2D end, double len)
    {
        var part = polar(len, angleTo(start, end));
        if (Math.Abs(part.mX) < ZeroTolerance)
            part.mX = 0;
        if (Math.Abs(part.mY) < ZeroTolerance)
            part.mY = 0;
        return start.add(part);
    }

    public static Vector2D Lerp(Vector2D a, Vector2D b, double t) => interpolate(a, b, Math.Clamp(t, 0, 1));

    /// <summary>n points at k / (n + 1) of the way from start to end, k = 1 … n.</summary>
    public static List<Vector2D> DevideBetweenPts(Vector2D start, Vector2D end, int n) =>
        [.. Enumerable.Range(1, Math.Max(n, 0)).Select(k => interpolate(start, end, k / (double)(n + 1)))];

    public static Vector2D polar(double length, double angle) =>
        new(length * Math.Cos(angle), length * Math.Sin(angle));

    /// <summary>+1 when the right normal of a has a non-negative dot product with b, else −1.</summary>
    public static int sign(Vector2D a, Vector2D b) => a.getRightNormal().dotProduct(b) >= 0 ? 1 : -1;

    internal static double RoundAngle(double angle) => (angle + 2 * Math.PI) % (2 * Math.PI);

    const double ZeroTolerance = 0.001;

    static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    internal static void WarnZero(params double[] divisors)
    {
        if (divisors.Any(d => d == 0))
            Log.Error("dividend cannot be zero!");
    }
}
#pragma warning restore IDE1006
