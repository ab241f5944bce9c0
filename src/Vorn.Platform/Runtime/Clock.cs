namespace Vorn.Platform.Runtime;

/// <summary>Wall-clock time. Everything that needs the date asks here, so that tests and the driver can replace it.</summary>
public interface IClock
{
    DateTimeOffset Now { get; }

    /// <summary>Seconds on a monotonic counter, for measuring spans.</summary>
    double Monotonic { get; }
}

public sealed class SystemClock : IClock
{
    static readonly long Origin = System.Diagnostics.Stopwatch.GetTimestamp();

#pragma warning disable RS0030 // the one place that reads the machine's clock
    public DateTimeOffset Now => DateTimeOffset.UtcNow;
#pragma warning restore RS0030

    public double Monotonic => System.Diagnostics.Stopwatch.GetElapsedTime(Origin).TotalSeconds;
}

/// <summary>A clock that moves only when told to; the driver and tests use it.</summary>
public sealed class SteppedClock(DateTimeOffset start) : IClock
{
    public DateTimeOffset Now { get; private set; } = start;

    public double Monotonic { get; private set; }

    public void Advance(double seconds)
    {
        Now = Now.AddSeconds(seconds);
        Monotonic += seconds;
    }
}

public static class Clock
{
    public static IClock Current { get; set; } = new SystemClock();

    public static DateTimeOffset Now => Current.Now;

    public static long UnixSeconds => Current.Now.ToUnixTimeSeconds();

    public static long UnixMilliseconds => Current.Now.ToUnixTimeMilliseconds();
}

/// <summary>The random source of the application; replaceable so that runs can be repeated.</summary>
public static class Rng
{
    public static Random Current { get; set; } = new();

    public static int Range(int minInclusive, int maxExclusive) => Current.Next(minInclusive, maxExclusive);

    public static float Range(float min, float max) => min + (float)Current.NextDouble() * (max - min);

    public static float Value => (float)Current.NextDouble();
}
