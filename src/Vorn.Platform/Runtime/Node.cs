using System.Reflection;

namespace Vorn.Platform.Runtime;

/// <summary>
/// An object in a scene: a name, a transform, components and child nodes. New nodes go into the active scene at its root
/// unless a parent is given.
/// </summary>
public sealed class Node : EngineObject
{
    readonly List<Node> _children = [];
    readonly List<Component> _components = [];
    Transform _transform;
    Node? _parent;
    bool _activeSelf = true;
    bool _activeInHierarchy;
    int _layer;

    public Node(string name = "Node", Node? parent = null)
    {
        Name = name;
        _transform = new Transform();
        _components.Add(_transform);
        _transform.Attach(this);
        Scene = parent?.Scene ?? Scenes.Active;
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
            _layer = parent._layer;
        }
        else
            Scene.AddRoot(this);
        _activeInHierarchy = _parent?._activeInHierarchy ?? true;
        Engine.RequestFrame();
    }

    /// <summary>Makes a node whose transform is of type <typeparamref name="T"/> (a UI rectangle, for instance).</summary>
    public static Node Create<T>(string name, Node? parent = null)
        where T : Transform, new()
    {
        var node = new Node(name, parent);
        node.AddComponent<T>();
        return node;
    }

    public Transform Transform => _transform;

    public Scene Scene { get; internal set; }

    public Node? Parent => _parent;

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            Engine.RequestFrame();
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>Set by the scene manager: a node that survives loading another scene alone.</summary>
    public bool Persistent => Scene == Scenes.PersistentScene;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        UpdateActivation();
        Engine.RequestFrame();
    }

    void UpdateActivation()
    {
        var now = _activeSelf && (_parent?._activeInHierarchy ?? true);
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        foreach (var component in _components.ToArray())
            component.HandleActivation(now);
        foreach (var child in _children.ToArray())
            child.UpdateActivation();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component is Vorn.Platform.Runtime.Transform transform)
        {
            transform.CopyFrom(_transform);
            _components[0] = transform;
            _transform.IsDestroyed = true;
            _transform = transform;
            transform.Attach(this);
            transform.Invalidate();
            return transform;
        }
        _components.Add(component);
        component.Attach(this);
        if (_activeInHierarchy)
            component.HandleActivation(true);
        Engine.RequestFrame();
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                list.Add(match);
        return list;
    }

    /// <summary>The first match on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in _children)
            if (!child.IsDestroyed && child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(Node node, List<T> list, bool includeInactive)
        {
            if (node.IsDestroyed || (!includeInactive && !node.ActiveInHierarchy))
                return;
            list.AddRange(node.GetComponents<T>());
            foreach (var child in node._children)
                Collect(child, list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node != null; node = node._parent)
            if (node.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
    }

    // ---- hierarchy ----

    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == _parent || IsDestroyed)
            return;
        for (var up = parent; up != null; up = up._parent)
            if (up == this)
                throw new InvalidOperationException("a node can't be parented under itself");
        var world = worldPositionStays ? _transform.CaptureWorld() : default;
        if (_parent != null)
            _parent._children.Remove(this);
        else
            Scene.RemoveRoot(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            MoveToScene(parent.Scene);
        }
        else
            Scene.AddRoot(this);
        if (worldPositionStays)
            _transform.RestoreWorld(world);
        _transform.ParentChanged(worldPositionStays);
        UpdateActivation();
        Engine.RequestFrame();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children)
            child.MoveToScene(scene);
    }

    internal void DetachForScene() => _parent = null;

    List<Node> Siblings => _parent?._children ?? Scene.RootList;

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var siblings = Siblings;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            Engine.RequestFrame();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = Siblings.Count;

    /// <summary>
    /// Finds a descendant by a relative path of names ("Panel/List/Item"), inactive ones included; a trailing "/" and
    /// empty segments are ignored. Destroyed nodes are skipped.
    /// </summary>
    public Node? Find(string path)
    {
        var found = Walk(path);
        if (found == null)
            FindMissed?.Invoke(this, path);
        return found;
    }

    /// <summary>As <see cref="Find"/>, for a part that a widget may or may not have: finding nothing is no fault.</summary>
    public Node? FindOptional(string path) => Walk(path);

    Node? Walk(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var child in node._children)
                if (!child.IsDestroyed && child.Name == part)
                {
                    next = child;
                    break;
                }
            if (next == null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>The first descendant with this name, depth first, inactive ones included.</summary>
    public Node? FindDeep(string name)
    {
        var found = Search(name);
        if (found == null)
            FindMissed?.Invoke(this, name);
        return found;
    }

    Node? Search(string name)
    {
        foreach (var child in _children)
        {
            if (child.IsDestroyed)
                continue;
            if (child.Name == name)
                return child;
            if (child.Search(name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Told of every <see cref="Find"/> and <see cref="FindDeep"/> that finds nothing, with the node it started from
    /// and the path: the check that a page's views look up only widgets its template builds listens here.
    /// </summary>
    [KeepsDefault("only the check of the pages' widget paths listens")]
    public static Action<Node, string>? FindMissed { get; set; }

    /// <summary>The path from the scene root, for logs and the driver.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    /// <summary>
    /// Finds an active node in the loaded scenes by name, or by path when the text holds "/" (a leading "/" anchors it to
    /// a root).
    /// </summary>
    public static Node? FindActive(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Trim('/');
            var slash = parts.IndexOf('/');
            var rootName = slash < 0 ? parts : parts[..slash];
            foreach (var root in Scenes.AllRoots())
                if (root.Name == rootName && root.ActiveInHierarchy)
                {
                    var found = slash < 0 ? root : root.Find(parts[(slash + 1)..]);
                    if (found is { ActiveInHierarchy: true })
                        return found;
                }
            return null;
        }
        foreach (var node in Scenes.AllNodes())
            if (node.Name == nameOrPath && node.ActiveInHierarchy)
                return node;
        return null;
    }

    /// <summary>Active nodes with the tag, in scene order (depth first).</summary>
    public static List<Node> FindAllWithTag(string tag)
    {
        var list = new List<Node>();
        foreach (var node in Scenes.AllNodes())
            if (node.Tag == tag && node.ActiveInHierarchy)
                list.Add(node);
        return list;
    }

    public static Node? FindWithTag(string tag)
    {
        foreach (var node in Scenes.AllNodes())
            if (node.Tag == tag && node.ActiveInHierarchy)
                return node;
        return null;
    }

    /// <summary>All live components of a type in the loaded scenes, in scene order.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in Scenes.AllRoots())
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public static T? FindFirst<T>()
        where T : class
    {
        foreach (var root in Scenes.AllRoots())
            if (root.GetComponentInChildren<T>() is { } found)
                return found;
        return null;
    }

    // ---- lifetime ----

    /// <summary>Keeps a root node (and everything under it) alive when another scene is loaded alone.</summary>
    public void KeepAcrossScenes()
    {
        if (_parent != null)
            SetParent(null);
        Scene.RemoveRoot(this);
        MoveToScene(Scenes.PersistentScene);
        Scenes.PersistentScene.AddRoot(this);
    }

    /// <summary>
    /// Destroys the node with its children: it tests as absent at once, its hooks run now, and it leaves its parent's
    /// child list at the end of the tick.
    /// </summary>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case Node node:
                node.DestroyNow(detachLater: true);
                break;
            case Component component when component is not Vorn.Platform.Runtime.Transform && !component.IsDestroyed:
                var owner = component.Node;
                component.HandleDestroy();
                owner.RemoveComponent(component);
                break;
            case IDisposable disposable when target is { IsDestroyed: false }:
                disposable.Dispose();
                break;
        }
    }

    /// <summary>Destroys and detaches at once.</summary>
    public static void DestroyImmediate(Node? node) => node?.DestroyNow(detachLater: false);

    void DestroyNow(bool detachLater)
    {
        if (IsDestroyed)
            return;
        foreach (var child in _children.ToArray())
            child.DestroyNow(detachLater: false);
        foreach (var component in _components.ToArray())
            component.HandleDestroy();
        IsDestroyed = true;
        _activeInHierarchy = false;
        if (detachLater)
            Engine.DetachLater(this);
        else
            Detach();
        Engine.RequestFrame();
    }

    internal void Detach()
    {
        if (_parent != null)
            _parent._children.Remove(this);
        else
            Scene.RemoveRoot(this);
    }

    /// <summary>
    /// Deep-copies a node and its subtree. Components are copied field by field; references to nodes and components
    /// inside the copied subtree are pointed at their copies, others (assets, outside objects) are shared.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null, bool worldPositionStays = false)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent, map);
        EngineObject? Map(EngineObject? value) =>
            value != null && map.TryGetValue(value, out var mapped) ? mapped : value;
        foreach (var (from, to) in map)
            if (to is Component component)
            {
                Remap(component, Map);
                component.OnCloned((Component)from, Map);
            }
        if (parent == null && !worldPositionStays)
            copy.Transform.CopyFrom(original.Transform);
        copy.ActivateTree();
        return copy;
    }

    static Node CopyTree(Node original, Node? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new Node(original.Name, parent)
        {
            Tag = original.Tag,
            _layer = original._layer,
            _activeSelf = original._activeSelf,
        };
        copy._activeInHierarchy = false; // activated once the whole tree and its references are in place
        map[original] = copy;
        var transform = (Vorn.Platform.Runtime.Transform)original._transform.CloneShallow();
        transform.ResetCopy();
        copy._components[0] = transform;
        copy._transform = transform;
        transform.Attach(copy);
        map[original._transform] = transform;
        foreach (var component in original._components)
        {
            if (component is Vorn.Platform.Runtime.Transform || component.IsDestroyed)
                continue;
            var clone = component.CloneShallow();
            if (clone is Behaviour behaviour)
                behaviour.ResetCopy();
            clone.Attach(copy);
            copy._components.Add(clone);
            map[component] = clone;
        }
        foreach (var child in original._children)
            if (!child.IsDestroyed)
                CopyTree(child, copy, map);
        return copy;
    }

    void ActivateTree()
    {
        _activeSelf = _activeSelf || false;
        var wasActive = _activeSelf;
        _activeSelf = false;
        _activeInHierarchy = false;
        MarkInactive(this);
        _activeSelf = wasActive;
        UpdateActivation();

        static void MarkInactive(Node node)
        {
            foreach (var child in node._children)
            {
                child._activeInHierarchy = false;
                MarkInactive(child);
            }
        }
    }

    static readonly Dictionary<Type, FieldInfo[]> ReferenceFields = [];

    static void Remap(Component component, Func<EngineObject?, EngineObject?> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is EngineObject reference)
                field.SetValue(component, map(reference));
        }
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        if (ReferenceFields.TryGetValue(type, out var fields))
            return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (
                var field in t.GetFields(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
                if (typeof(EngineObject).IsAssignableFrom(field.FieldType) && !field.IsInitOnly)
                    list.Add(field);
        return ReferenceFields[type] = [.. list];
    }
}
