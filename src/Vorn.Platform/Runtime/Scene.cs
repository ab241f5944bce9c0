namespace Vorn.Platform.Runtime;

/// <summary>A loaded scene: a named set of root nodes.</summary>
public sealed class Scene
{
    internal readonly List<Node> RootList = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<Node> Roots => RootList;

    internal void AddRoot(Node node)
    {
        if (!RootList.Contains(node))
            RootList.Add(node);
    }

    internal void RemoveRoot(Node node) => RootList.Remove(node);

    public override string ToString() => $"Scene({Name})";
}

public enum LoadMode
{
    /// <summary>Unloads every other scene (but the nodes kept across scenes) first.</summary>
    Single,
    Additive,
}

/// <summary>A scene load in progress. While <see cref="AllowActivation"/> is false it stops at 0.9.</summary>
public sealed class SceneLoad : IYield
{
    internal SceneLoad(string name, LoadMode mode)
    {
        Name = name;
        Mode = mode;
    }

    public string Name { get; }

    public LoadMode Mode { get; }

    public bool AllowActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public Scene? Scene { get; internal set; }

    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Progress = 1;
        Completed?.Invoke(this);
    }

    public bool KeepWaiting => !IsDone;
}

/// <summary>
/// Scenes are built by code: a builder registered under a name fills a new scene with nodes. Loading runs the builder
/// on the next tick (after holding at 0.9 while activation is held).
/// </summary>
public static class Scenes
{
    static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    static readonly List<Scene> Loaded = [];
    static readonly List<SceneLoad> Pending = [];

    internal static readonly Scene PersistentScene = new("KeepAcrossScenes");

    static Scenes() => Reset();

    public static Scene Active { get; private set; } = null!;

    public static IReadOnlyList<Scene> All => Loaded;

    /// <summary>Root nodes that are kept across scene loads.</summary>
    public static IReadOnlyList<Node> PersistentRoots => PersistentScene.RootList;

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    // A builder is often a closure over what it builds from (a loaded bundle): dropping it lets that go.
    public static void Unregister(string name) => Builders.Remove(name);

    /// <summary>Forgets every scene and node (tests and the driver start from here).</summary>
    public static void Reset()
    {
        // Destroyed rather than dropped, so that colliders, cameras and renderers leave the engine's lists too.
        foreach (var root in AllRoots().ToArray())
            Node.DestroyImmediate(root);
        Loaded.Clear();
        Pending.Clear();
        PersistentScene.RootList.Clear();
        Active = new Scene("Untitled");
        Loaded.Add(Active);
    }

    public static SceneLoad LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        if (!Builders.ContainsKey(name))
            throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        var load = new SceneLoad(name, mode);
        Pending.Add(load);
        Engine.RequestFrame();
        return load;
    }

    /// <summary>Loads a scene within this call.</summary>
    public static Scene Load(string name, LoadMode mode = LoadMode.Single)
    {
        var load = new SceneLoad(name, mode);
        Activate(load);
        return load.Scene!;
    }

    public static void Unload(Scene scene)
    {
        if (scene == PersistentScene || !Loaded.Contains(scene))
            return;
        foreach (var root in scene.RootList.ToArray())
            Node.DestroyImmediate(root);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (Active == scene)
            Active = Loaded.Count > 0 ? Loaded[^1] : AddEmpty();
    }

    public static void SetActive(Scene scene) => Active = scene;

    public static Scene? Find(string name) => Loaded.Find(s => s.Name == name);

    static Scene AddEmpty()
    {
        var scene = new Scene("Untitled");
        Loaded.Add(scene);
        return scene;
    }

    internal static void Tick()
    {
        if (Pending.Count == 0)
            return;
        foreach (var load in Pending.ToArray())
        {
            if (!load.AllowActivation)
            {
                load.Progress = 0.9f;
                continue;
            }
            Pending.Remove(load);
            Activate(load);
        }
    }

    static void Activate(SceneLoad load)
    {
        if (load.Mode == LoadMode.Single)
            foreach (var scene in Loaded.ToArray())
                Unload(scene);
        var created = new Scene(load.Name);
        Loaded.Add(created);
        var previous = Active;
        Active = created;
        try
        {
            Builders[load.Name](created);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"building scene {load.Name}");
        }
        if (load.Mode == LoadMode.Additive && previous.IsLoaded)
            Active = previous;
        load.Scene = created;
        load.Complete();
    }

    /// <summary>Roots of every loaded scene, the kept ones last.</summary>
    internal static IEnumerable<Node> AllRoots()
    {
        foreach (var scene in Loaded.ToArray())
        foreach (var root in scene.RootList.ToArray())
            if (!root.IsDestroyed)
                yield return root;
        foreach (var root in PersistentScene.RootList.ToArray())
            if (!root.IsDestroyed)
                yield return root;
    }

    /// <summary>Every live node, depth first in sibling order.</summary>
    internal static IEnumerable<Node> AllNodes()
    {
        var stack = new Stack<Node>();
        foreach (var root in AllRoots().Reverse())
            stack.Push(root);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (node.IsDestroyed)
                continue;
            yield return node;
            for (var i = node.ChildCount - 1; i >= 0; i--)
                stack.Push(node.GetChild(i));
        }
    }
}
