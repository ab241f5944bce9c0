namespace Vorn.Platform.Runtime;

/// <summary>Logic time. The loop ticks at a fixed 60 Hz, so a frame count is also a measure of time.</summary>
public static class Time
{
    public const int TicksPerSecond = 60;
    public const float TickSeconds = 1f / TicksPerSecond;

    /// <summary>Seconds of the current tick, scaled.</summary>
    public static float DeltaTime => TickSeconds * TimeScale;

    public static float UnscaledDeltaTime => TickSeconds;

    public static float TimeScale { get; set; } = 1;

    /// <summary>Scaled seconds since the loop started.</summary>
    public static double Now { get; internal set; }

    /// <summary>Unscaled seconds since the loop started.</summary>
    public static double Unscaled { get; internal set; }

    /// <summary>Logic ticks so far.</summary>
    public static long FrameCount { get; internal set; }

    /// <summary>Frames actually drawn so far.</summary>
    public static long DrawCount { get; internal set; }

    /// <summary>Seconds on the clock's monotonic counter (real time, or stepped under the driver).</summary>
    public static double Realtime => Clock.Current.Monotonic;

    internal static void Reset()
    {
        Now = 0;
        Unscaled = 0;
        FrameCount = 0;
        DrawCount = 0;
        TimeScale = 1;
    }
}

/// <summary>Names for the 32 layers that cameras and ray casts filter on.</summary>
public static class Layers
{
    static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[2] = "Ignore Raycast";
        Names[5] = "UI";
    }

    public const int Default = 0;
    public const int UI = 5;

    public static void Define(int layer, string name) => Names[layer] = name;

    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
            if (NameToLayer(name) is var layer and >= 0)
                mask |= 1 << layer;
        return mask;
    }

    public const int Everything = -1;
}
