using Vorn.Platform.Rendering;

namespace Vorn.Platform.Assets;

// A resource bundle: a glTF binary whose top-level nodes are the templates it offers by name. Loading parses and
// decodes everything at once (the async forms do it on a worker); instantiating only builds nodes.
public sealed class AssetBundle
{
    static readonly List<AssetBundle> Loaded = [];

    readonly GltfLoader _content;

    AssetBundle(string name, GltfLoader content)
    {
        Name = name;
        _content = content;
    }

    public string Name { get; }

    public bool IsLoaded { get; private set; } = true;

    // The names of the top-level nodes, in file order.
    public IReadOnlyList<string> Names => [.. _content.Roots.Select(r => r.Name)];

    public IReadOnlyList<NodeTemplate> Roots => _content.Roots;

    public static IReadOnlyList<AssetBundle> AllLoaded
    {
        get
        {
            lock (Loaded)
                return [.. Loaded];
        }
    }

    public static AssetBundle LoadFromFile(string path) =>
        LoadFromMemory(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    public static AssetBundle LoadFromMemory(byte[] data, string name = "")
    {
        var bundle = new AssetBundle(name, GltfLoader.Load(data));
        lock (Loaded)
            Loaded.Add(bundle);
        return bundle;
    }

    public static Task<AssetBundle> LoadFromFileAsync(string path) => Task.Run(() => LoadFromFile(path));

    public static Task<AssetBundle> LoadFromMemoryAsync(byte[] data, string name = "") =>
        Task.Run(() => LoadFromMemory(data, name));

    public bool Contains(string name) => Find(name) != null;

    // A top-level template by name, or a deeper one by a path such as "Room/Floor".
    public NodeTemplate? Find(string nameOrPath)
    {
        var parts = nameOrPath.Trim('/').Split('/');
        var level = _content.Roots;
        NodeTemplate? found = null;
        foreach (var part in parts)
        {
            found = level.FirstOrDefault(t => t.Name == part);
            if (found == null)
                return null;
            level = found.Children;
        }
        return found;
    }

    public Node Instantiate(string name, Node? parent = null)
    {
        CheckLoaded();
        var template =
            Find(name) ?? throw new KeyNotFoundException($"Bundle \"{Name}\" holds nothing named \"{name}\"");
        return template.Instantiate(parent);
    }

    // Every top-level node under one new node named after the bundle.
    public Node InstantiateAll(Node? parent = null)
    {
        CheckLoaded();
        var root = new Node(Name.Length > 0 ? Name : "Bundle", parent);
        foreach (var template in _content.Roots)
            template.Instantiate(root);
        return root;
    }

    // A mesh, material or texture of the bundle by name.
    public T? LoadAsset<T>(string name)
        where T : EngineObject
    {
        IEnumerable<EngineObject> all = [.. _content.Meshes, .. _content.Materials, .. _content.Textures];
        return all.OfType<T>().FirstOrDefault(a => a.Name == name && a);
    }

    public IEnumerable<EngineObject> Assets => [.. _content.Meshes, .. _content.Materials, .. _content.Textures];

    // Forgets the bundle. With unloadAllLoadedObjects its meshes, materials and textures are destroyed too, even
    // where instances still show them; without, instances keep theirs until nothing uses them.
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsLoaded)
            return;
        IsLoaded = false;
        lock (Loaded)
            Loaded.Remove(this);
        if (!unloadAllLoadedObjects)
            return;
        foreach (var asset in Assets)
            Node.Destroy(asset);
    }

    public static void UnloadAll(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in AllLoaded)
            bundle.Unload(unloadAllLoadedObjects);
    }

    void CheckLoaded()
    {
        if (!IsLoaded)
            throw new InvalidOperationException($"Bundle \"{Name}\" was unloaded");
    }
}
