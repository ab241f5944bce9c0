using Vorn.Platform.Rendering;

namespace Vorn.Platform.Assets;

// Built-in assets by path under a root folder ("Paving/lichithsurface" finds Paving/lichithsurface.png), and
// templates that code registers under a path. Loaded assets are cached while alive.
public static class Resources
{
    static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    static readonly string[] TextExtensions = [".txt", ".json", ".bytes", ".csv", ""];
    static readonly Dictionary<string, EngineObject> Cache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object>> Registered = new(StringComparer.Ordinal);
    static readonly List<object> Roots = [];

    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    // Makes something built in code loadable by path (a rig template, a generated texture).
    public static void Register<T>(string path, Func<T> factory)
        where T : class => Registered[path] = factory;

    public static T? Load<T>(string path)
        where T : class
    {
        if (Registered.TryGetValue(path, out var factory) && factory() is T made)
            return made;
        if (typeof(T) == typeof(Texture2D))
            return LoadTexture(path) as T;
        if (typeof(T) == typeof(TextAsset))
            return LoadText(path) as T;
        if (typeof(T) == typeof(AssetBundle))
            return Find(path, [".glb"]) is { } file ? AssetBundle.LoadFromFile(file) as T : null;
        if (typeof(T) == typeof(NodeTemplate))
            return Load<AssetBundle>(path)?.Roots is [var first, ..] ? first as T : null;
        return null;
    }

    public static Texture2D? LoadTexture(string path, bool linear = false)
    {
        var key = $"texture:{path}:{linear}";
        if (Cache.TryGetValue(key, out var cached) && cached)
            return (Texture2D)cached;
        if (Find(path, PictureExtensions) is not { } file)
            return null;
        var texture = Texture2D.Decode(File.ReadAllBytes(file), linear: linear);
        texture.Name = Path.GetFileName(path);
        Cache[key] = texture;
        return texture;
    }

    public static TextAsset? LoadText(string path) =>
        Find(path, TextExtensions) is { } file ? new TextAsset(Path.GetFileName(path), File.ReadAllBytes(file)) : null;

    // The file for a resource path, refusing paths that leave the root.
    static string? Find(string path, string[] extensions)
    {
        var root = Path.GetFullPath(Root);
        foreach (var extension in extensions)
        {
            var file = Path.GetFullPath(Path.Combine(root, path + extension));
            if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return null;
            if (File.Exists(file))
                return file;
        }
        return null;
    }

    // Objects outside the scenes whose references keep assets alive (services that cache textures, say).
    public static void AddRoot(object owner) => Roots.Add(owner);

    public static void RemoveRoot(object owner) => Roots.Remove(owner);

    internal static IReadOnlyList<object> ExtraRoots => Roots;

    // Frees every texture, mesh and material that no node, loaded bundle, extra root or scene setting refers to.
    // Returns how many were freed. It never forces a collection.
    public static int UnloadUnusedAssets() => Unload(null);

    // As above, limited to the given assets (a cache that frees what it loaded once nothing shows it).
    public static int UnloadUnusedAssets(IEnumerable<EngineObject> candidates) => Unload(candidates);

    static int Unload(IEnumerable<EngineObject>? candidates)
    {
        var freed = AssetSweeper.Sweep(candidates);
        foreach (var key in Cache.Where(p => !p.Value).Select(p => p.Key).ToArray())
            Cache.Remove(key);
        return freed;
    }
}
