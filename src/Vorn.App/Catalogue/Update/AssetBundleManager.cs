namespace Vorn.Catalogue;

/// <summary>
/// Keeps prepared asset packages that several users share, counted by user, on a persistent node. The update asks
/// for all of them to be let go after a version step, since their contents may be stale.
/// </summary>
public sealed class AssetBundleManager : Behaviour
{
    readonly Dictionary<string, Loaded> _cacheMap = new(StringComparer.Ordinal);

    public static AssetBundleManager? Instance { get; private set; }

    public int Count => _cacheMap.Count;

    /// <summary>Creates the manager on a node that survives scene changes.</summary>
    public static void Initialize()
    {
        var node = new Node("AssetBundleManager");
        node.KeepAcrossScenes();
        Instance = node.AddComponent<AssetBundleManager>();
    }

    public static void UnloadAll() => Instance?.UnloadAllAssetBundle();

    /// <summary>The package of that name, loaded once and counted for each user.</summary>
    public T Load<T>(string bundleName, Func<T> load)
        where T : class, IDisposable
    {
        if (!_cacheMap.TryGetValue(bundleName, out var loaded))
            _cacheMap[bundleName] = loaded = new Loaded(load());
        loaded.ReferencedCount++;
        return (T)loaded.Bundle;
    }

    /// <summary>Drops one user; the last one (or a forced unload) releases the package.</summary>
    public void UnloadAssetBundle(string bundleName, bool forceUnload)
    {
        if (!_cacheMap.TryGetValue(bundleName, out var loaded))
            return;
        if (!forceUnload && --loaded.ReferencedCount >= 1)
            return;
        loaded.Bundle.Dispose();
        _cacheMap.Remove(bundleName);
    }

    public void UnloadAllAssetBundle()
    {
        foreach (var name in _cacheMap.Keys.ToList())
            UnloadAssetBundle(name, true);
    }

    sealed class Loaded(IDisposable bundle)
    {
        public IDisposable Bundle { get; } = bundle;
        public int ReferencedCount { get; set; }
    }
}
