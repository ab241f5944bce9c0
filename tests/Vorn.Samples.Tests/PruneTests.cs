using Vorn.Samples.Output;

namespace Vorn.Samples.Tests;

public sealed class PruneTests
{
    [Fact]
    public void Only_the_folders_of_older_generators_are_deleted()
    {
        var root = Path.Combine(Path.GetTempPath(), "vorn-prune-" + Guid.NewGuid().ToString("N"));
        var names = new[]
        {
            "v1",
            $"v{SampleGenerator.Version - 1}",
            $"v{SampleGenerator.Version}",
            $"v{SampleGenerator.Version + 1}",
            "vx",
            "other",
        };
        foreach (var name in names)
            Directory.CreateDirectory(Path.Combine(root, name));
        try
        {
            SampleGenerator.PruneOlder(root);
            var left = Directory.EnumerateDirectories(root).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            Assert.Equal(
                new[] { "other", $"v{SampleGenerator.Version}", $"v{SampleGenerator.Version + 1}", "vx" }.Order(
                    StringComparer.Ordinal
                ),
                left
            );
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
