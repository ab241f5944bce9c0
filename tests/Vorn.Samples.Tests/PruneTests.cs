/*
 * Checks which folders SampleGenerator.PruneOlder deletes under a root, and how the current
 * folder's name is built. The pruning test lays out one folder a case in a temporary root, dates
 * its manifest, prunes once and compares the names left with those expected.
 */
using Vorn.Samples.Output;

namespace Vorn.Samples.Tests;

public sealed class PruneTests
{
    [Fact]
    public void Only_generator_folders_unused_for_long_are_deleted()
    {
        var root = Path.Combine(Path.GetTempPath(), "vorn-prune-" + Guid.NewGuid().ToString("N"));
        var now = new DateTime(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);
        // One hour past the limit, measured from the fixed time that is also passed to PruneOlder,
        // so the real clock doesn't decide the outcome.
        var old = now - SampleGenerator.KeepUnused - TimeSpan.FromHours(1);
        // name, last used, whether it is left
        var cases = new (string Name, DateTime Used, bool Left)[]
        {
            (SampleGenerator.FolderName, old, true),
            ("v1", old, false),
            ($"v{SampleGenerator.Version}-0123456789", old, false),
            ($"v{SampleGenerator.Version}-9876543210", now, true),
            ($"v{SampleGenerator.Version + 1}-aa.partial-17", old, false),
            ($"v{SampleGenerator.Version + 1}", now - TimeSpan.FromHours(1), true),
            ("vx", old, true),
            ("other", old, true),
        };
        try
        {
            foreach (var (name, used, _) in cases)
            {
                var folder = Path.Combine(root, name);
                Directory.CreateDirectory(folder);
                var manifest = Path.Combine(folder, SampleGenerator.ManifestName);
                File.WriteAllText(manifest, "{}");
                // Set after the write, which would otherwise stamp the manifest with the real
                // time.
                File.SetLastWriteTimeUtc(manifest, used);
            }
            SampleGenerator.PruneOlder(root, now);
            var left = Directory.EnumerateDirectories(root).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            Assert.Equal(cases.Where(c => c.Left).Select(c => c.Name).Order(StringComparer.Ordinal), left);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_folder_name_carries_the_digest_of_the_generators_sources()
    {
        Assert.Matches("^[0-9a-f]{10}$", SampleGenerator.SourceDigest);
        Assert.Equal($"v{SampleGenerator.Version}-{SampleGenerator.SourceDigest}", SampleGenerator.FolderName);
    }
}
