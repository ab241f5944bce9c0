using System.Runtime.CompilerServices;

namespace Vorn.Platform.Assets;

// Every live texture, mesh and material, held weakly: an asset that nothing refers to any more is collected as
// usual (its GPU objects are queued for deletion by its finalizer), while Resources.UnloadUnusedAssets frees those
// that code still holds but no scene uses.
static class AssetRegistry
{
    static readonly ConditionalWeakTable<EngineObject, object> Live = [];
    static readonly object Marker = new();

    public static void Track(EngineObject asset) => Live.AddOrUpdate(asset, Marker);

    public static void Forget(EngineObject asset) => Live.Remove(asset);

    public static EngineObject[] Snapshot() => [.. Live.Select(pair => pair.Key)];
}
