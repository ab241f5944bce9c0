namespace Vorn.Shell;

/// <summary>The last known position; on a desktop it comes from the settings, or stays 0.</summary>
public sealed class GPS : MonoSingleton<GPS>
{
    public float Latitude { get; private set; }

    public float Longitude { get; private set; }

    /// <summary>Where the position comes from; the shell sets it from the host at start-up.</summary>
    public static Func<(float Latitude, float Longitude)?> Source { get; set; } = () => null;

    public void StartGPS()
    {
        if (Source() is { } position)
            (Latitude, Longitude) = position;
    }
}
