using Vorn.Samples.Output;

namespace Vorn.Desktop;

/// <summary>Where the generated sample stones, rooms and catalogue are (./run makes them once).</summary>
public static class SampleContent
{
    /// <summary>The cache root: $VORN_SAMPLES, else the user's cache folder.</summary>
    public static string Root =>
        Environment.GetEnvironmentVariable("VORN_SAMPLES") is { Length: > 0 } root
            ? root
            : Path.Combine(
                Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } cache
                    ? cache
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache"),
                "vorn",
                "samples"
            );

    /// <summary>The generated folder, or null while it hasn't been made.</summary>
    public static string? SeedFolder() => SampleGenerator.IsCached(Root) ? SampleGenerator.FolderFor(Root) : null;
}
