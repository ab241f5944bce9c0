using Vorn.Platform.Controls;

namespace Vorn.Bench;

/// <summary>Prints, on the error stream, what the UI drew per drawn frame while a measured stretch ran.</summary>
static class DrawProfile
{
    public static T Around<T>(string name, Func<T> measure)
    {
        var before = UiDrawCounts.Snapshot();
        var result = measure();
        var after = UiDrawCounts.Snapshot();
        var frames = Math.Max(1, after[0].Value - before[0].Value);
        var parts = after
            .Zip(before, (a, b) => (a.Name, PerFrame: (a.Value - b.Value) / frames))
            .Select(p => p.Name == "frames" ? $"frames {frames:0}" : $"{p.Name} {p.PerFrame:0.##}");
        Console.Error.WriteLine($"({name} per drawn frame: {string.Join(", ", parts)})");
        return result;
    }
}
