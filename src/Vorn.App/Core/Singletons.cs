namespace Vorn.Core;

/// <summary>
/// Base of the single-instance managers that live in the scene: <see cref="Instance"/> is the live object, else one found
/// in the loaded scenes, else a new node named after T under "Mgr_Root", which survives scene changes.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>, new()
{
    const string RootName = "Mgr_Root";
    static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false })
                return _instance;
            _instance = Node.FindFirst<T>() ?? Create();
            return _instance;
        }
    }

    /// <summary>True when an instance is alive, without making one.</summary>
    public static bool Exists => _instance is { IsDestroyed: false };

    static T Create()
    {
        var node = new Node(typeof(T).Name, ManagerRoot());
        var made = node.AddComponent<T>();
        made.Init();
        return made;
    }

    static Node ManagerRoot()
    {
        foreach (var root in Platform.Runtime.Scenes.PersistentRoots)
            if (root.Name == RootName)
                return root;
        var created = new Node(RootName);
        created.KeepAcrossScenes();
        return created;
    }

    public virtual void Init() { }

    public virtual void Dispose() { }

    protected override void OnDestroy()
    {
        Dispose();
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}

/// <summary>A plain lazily made singleton; <see cref="instance"/> makes T on first use and calls its Init.</summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    static T? _instance;

    public static T instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            _instance = new T();
            _instance.Init();
            return _instance;
        }
    }

    public static void Release() => _instance = null;

    public virtual void Init() { }

    public abstract void Dispose();
}

public delegate void Callback();

public delegate void Callback<in T>(T arg);

public delegate void Callback<in T, in TU>(T arg1, TU arg2);

public delegate void Callback<in T, in TU, in TV>(T arg1, TU arg2, TV arg3);

public delegate void Callback<in T, in TU, in TV, in TW>(T arg1, TU arg2, TV arg3, TW arg4);
