using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class KTools
{
    private const float FrameFill = 0.8f;

    /// <summary>Destroys at the end of the frame; a node is detached first so its parent is free of it at once.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (target is Node node)
            node.SetParent(null, worldPositionStays: true);
        Node.Destroy(target);
    }

    public static void Destroy(Transform? placement) => Destroy(placement?.Node);

    /// <summary>Destroys every direct child, last first.</summary>
    public static void DestroyAllChildren(Transform? placement)
    {
        if (placement is null)
            return;
        var node = placement.Node;
        for (var i = node.ChildCount - 1; i >= 0; i--)
            Destroy(node.GetChild(i));
    }

    /// <summary>Switches every direct child, last first.</summary>
    public static void ActiveAllChildren(Transform? placement, bool active)
    {
        if (placement is null)
            return;
        var node = placement.Node;
        for (var i = node.ChildCount - 1; i >= 0; i--)
            node.GetChild(i).SetActive(active);
    }

    /// <summary>The target takes the source's world position and rotation; its scale stays.</summary>
    public static void CopyTransform(Transform source, Transform target)
    {
        target.Position = source.Position;
        target.Rotation = source.Rotation;
    }

    /// <summary>A path below the node first; then each child in order, depth first.</summary>
    public static Node? FindChild(Node? node, string name)
    {
        if (node is null)
            return null;
        if (node.Find(name) is { } direct)
            return direct;
        foreach (var child in node.Children)
        {
            if (child.Name == name)
                return child;
            if (child.ChildCount > 0 && FindChild(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }

    /// <summary>The component on the node or on its nearest ancestor that has one.</summary>
    public static T? FindInParents<T>(Node? node)
        where T : Component
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    static KTools() => SceneLayers.EnsureDefined();

    /// <summary>Sets the layer of that name; a name that is no layer changes nothing.</summary>
    public static void SetLayer(Node node, string layerName)
    {
        var layer = Layers.NameToLayer(layerName);
        if (layer >= 0)
            SetLayer(node, layer);
    }

    /// <summary>The node and its descendants that are active in the hierarchy take the layer; inactive ones keep theirs.</summary>
    public static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        foreach (var child in node.Children)
            if (child.ActiveInHierarchy)
                SetLayer(child, layer);
    }

    /// <summary>The mask of the named layer: empty for layer 0; a name that is no layer gives bit 31.</summary>
    public static int NameToLayerMask(string layerName)
    {
        var layer = Layers.NameToLayer(layerName);
        return layer switch
        {
            0 => 0,
            < 0 => 1 << 31,
            _ => 1 << layer,
        };
    }

    /// <summary>The world box of the node's active mesh renderers; empty without any.</summary>
    public static Bounds GetBounds(Node node)
    {
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var renderer in node.GetComponentsInChildren<MeshRenderer>())
        {
            if (box.Size == Vector3.Zero)
                box = renderer.Bounds;
            else
                box.Encapsulate(renderer.Bounds);
        }
        return box;
    }

    /// <summary>How far a camera of the given field of view stands to frame the box; −1 for an empty box.</summary>
    public static float GetCameraDistance(Bounds box, float fieldOfView)
    {
        var size = box.Size;
        if (size == Vector3.Zero)
            return -1;
        var side = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return side * FrameFill / MathF.Tan(fieldOfView * Deg2Rad / 2);
    }
}
