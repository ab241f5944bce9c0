using Vorn.Platform.Runtime;

namespace Vorn.Platform.Assets;

// Every live texture, mesh and material, so that unused ones can be found and freed.
static class AssetRegistry
{
    static readonly HashSet<EngineObject> Live = new(ReferenceEqualityComparer.Instance);

    public static void Track(EngineObject asset)
    {
        lock (Live)
            Live.Add(asset);
    }

    public static void Forget(EngineObject asset)
    {
        lock (Live)
            Live.Remove(asset);
    }

    public static EngineObject[] Snapshot()
    {
        lock (Live)
            return [.. Live];
    }

    public static int Count
    {
        get
        {
            lock (Live)
                return Live.Count;
        }
    }
}
