using Vorn.Platform.Runtime;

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

/// <summary>Attaches widget wrappers to the nodes at a path under a root.</summary>
public static class UIUtil
{
    public static T AddComponent<T>(Node root, string path)
        where T : UIBaseContainer, new()
    {
        var widget = new T();
        widget.OnCreate(root, path);
        return widget;
    }

    /// <summary>A list item or card: found like a widget, its create hook runs once here.</summary>
    public static T AddItemComponent<T>(Node root, string path)
        where T : ItemBase, new() => AddComponent<T>(root, path);
}

/// <summary>Base of list items and cards: the create hook finds the item's widgets, <see cref="SetData"/> shows a record.</summary>
public class ItemBase : UIBaseContainer
{
    public object? Data { get; private set; }

    public virtual void SetData(object? data) => Data = data;
}
