namespace Vorn.Platform.Assets;

/// <summary>How many engine assets are alive, by kind: what to look at when memory grows.</summary>
public static class AssetCounts
{
    public static IReadOnlyDictionary<string, int> ByKind() =>
        AssetRegistry
            .Snapshot()
            .Where(asset => asset != null)
            .GroupBy(asset => asset.GetType().Name)
            .ToDictionary(group => group.Key, group => group.Count());
}
