namespace Vorn.Room.Engine;

public static partial class KTools
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;
    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;

    /// <summary>Unsigned angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        return d < 1e-15f ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Degrees from the up axis to point − centre, read clockwise: past 180 when x is not positive.</summary>
    public static float GetArcPointAngleWithCenter(Vector3 point, Vector3 center)
    {
        var d = point - center;
        var angle = Angle(Vector3.UnitY, d);
        return d.X > 0 ? angle : FullTurn - angle;
    }

    /// <summary>Degrees from the forward axis to (x, 0, z), read clockwise: past 180 when x is not positive.</summary>
    public static float AngleBetweenForward2Vector(Vector3 v)
    {
        var angle = Angle(Vector3.UnitZ, new Vector3(v.X, 0, v.Z));
        return v.X > 0 ? angle : FullTurn - angle;
    }

    /// <summary>Unsigned degrees from (1, 0) to (|x|, y).</summary>
    public static float AngleBetween(Vector2 v) => Angle(Vector3.UnitX, new Vector3(MathF.Abs(v.X), v.Y, 0));

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -FullTurn)
            angle += FullTurn;
        if (angle > FullTurn)
            angle -= FullTurn;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>The angle in [-180, 180]; an infinite or undefined angle is 0 (it would never come into range).</summary>
    public static float WrapAngle(float angle)
    {
        if (!float.IsFinite(angle))
            return 0;
        angle %= FullTurn;
        if (angle > HalfTurn)
            angle -= FullTurn;
        else if (angle < -HalfTurn)
            angle += FullTurn;
        return angle;
    }
}
