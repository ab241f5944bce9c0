namespace Vorn.Ui;

/// <summary>
/// A widget found by its path under a page or item root. Every setter does nothing when the widget is missing, so a
/// page whose template lacks an element still opens.
/// </summary>
public class UIBaseContainer
{
    public Node? Root { get; private set; }

    public string Path { get; private set; } = "";

    /// <summary>The widget's node; null when the path found nothing.</summary>
    public Node? Node { get; private set; }

    public bool Exists => Node is { IsDestroyed: false };

    /// <summary>Finds the widget under <paramref name="root"/> (an empty path is the root itself).</summary>
    public virtual void OnCreate(Node root, string path)
    {
        Root = root;
        Path = path;
        Node = path.Length == 0 ? root : root.Find(path);
        if (Node == null)
            Log.Info($"widget not found: {root.Name}/{path}");
        else
            Bind(Node);
    }

    /// <summary>Picks up the widget's components once its node is found.</summary>
    protected virtual void Bind(Node node) { }

    public void SetActive(bool visible)
    {
        if (Exists)
            Node!.SetActive(visible);
    }

    public bool ActiveSelf => Exists && Node!.ActiveSelf;

    /// <summary>A component of the widget's node, null when the widget or the component is missing.</summary>
    protected T? Get<T>()
        where T : Component => Exists ? Node!.GetComponent<T>() : null;

    /// <summary>A child of the widget by path, null when missing.</summary>
    protected Node? Child(string path) => Exists ? Node!.Find(path) : null;
}

/// <summary>
/// Attaches widget wrappers to the nodes at a path under a root. A node keeps its wrappers, so asking twice gives the
/// same one; a path that finds nothing gives a wrapper whose setters do nothing.
/// </summary>
public static class UIUtil
{
    public static T AddComponent<T>(Node root, string path)
        where T : UIBaseContainer, new()
    {
        var node = path.Length == 0 ? root : root.Find(path);
        if (node?.GetComponent<WidgetWrappers>()?.Get<T>() is { } existing)
            return existing;
        var widget = new T();
        widget.OnCreate(root, path);
        node?.GetOrAddComponent<WidgetWrappers>().Add(widget);
        return widget;
    }

    /// <summary>A list item or card: found like a widget, its create hook runs once here.</summary>
    public static T AddItemComponent<T>(Node root, string path)
        where T : ItemBase, new() => AddComponent<T>(root, path);

    /// <summary>The component on the node at the path (the root itself for an empty path); null when either is missing.</summary>
    public static T? FindComponent<T>(Node root, string path)
        where T : Component => (path.Length == 0 ? root : root.Find(path))?.GetComponent<T>();

    public static Node? FindTrans(Node root, string path) => path.Length == 0 ? root : root.Find(path);
}

/// <summary>The wrappers attached to one node; a copy of the node starts without them.</summary>
public sealed class WidgetWrappers : Component
{
    List<UIBaseContainer> _wrappers = [];

    public T? Get<T>()
        where T : UIBaseContainer => _wrappers.OfType<T>().FirstOrDefault(w => w.GetType() == typeof(T));

    public void Add(UIBaseContainer wrapper) => _wrappers.Add(wrapper);

    protected override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map) => _wrappers = [];
}

/// <summary>Base of list items and cards: the create hook finds the item's widgets, <see cref="SetData"/> shows a record.</summary>
public class ItemBase : UIBaseContainer
{
    public object? Data { get; private set; }

    public virtual void SetData(object? data) => Data = data;
}
