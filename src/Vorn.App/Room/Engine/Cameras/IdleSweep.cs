namespace Vorn.Room.Engine;

/// <summary>
/// The slow swing of a view left alone: the yaw rides a sine between two limits, so it slows into each end, turns
/// there and goes back, and never passes them. A free view swings about the yaw it was left at; a limited panorama
/// between its own limits, from wherever it faces inside them.
/// </summary>
public sealed class IdleSweep
{
    /// <summary>How far a free view swings to each side of where it was left, in degrees.</summary>
    public const float FreeSwing = 12f;

    float _middle,
        _half,
        _phase;

    /// <summary>The yaw the swing has reached, in degrees.</summary>
    public float Yaw => _middle + _half * MathF.Sin(_phase);

    /// <summary>The limits of the swing, in degrees.</summary>
    public (float Low, float High) Limits => (_middle - _half, _middle + _half);

    /// <summary>Swings <paramref name="half"/> degrees to each side of <paramref name="yaw"/>, starting at it.</summary>
    public void About(float yaw, float half = FreeSwing) => (_middle, _half, _phase) = (yaw, half, 0);

    /// <summary>
    /// Swings between <paramref name="low"/> and <paramref name="high"/>, starting from <paramref name="yaw"/> (taken
    /// to the nearest turn of it, and held within the limits) and heading for the high end.
    /// </summary>
    public void Between(float low, float high, float yaw)
    {
        if (high < low)
            (low, high) = (high, low);
        _middle = (low + high) / 2;
        _half = (high - low) / 2;
        if (_half <= 0)
        {
            _phase = 0;
            return;
        }
        var from = _middle + Signed(yaw - _middle);
        _phase = MathF.Asin(Math.Clamp((from - _middle) / _half, -1, 1));
    }

    /// <summary>An angle in (-180, 180].</summary>
    public static float Signed(float degrees)
    {
        var wrapped = Euler.Wrap(degrees);
        return wrapped > 180 ? wrapped - 360 : wrapped;
    }

    /// <summary>Moves on by <paramref name="dt"/> seconds, at most <paramref name="speed"/> degrees a second.</summary>
    public float Step(float dt, float speed)
    {
        if (_half > 0)
            _phase = (_phase + dt * speed / _half) % (2 * MathF.PI);
        return Yaw;
    }
}
