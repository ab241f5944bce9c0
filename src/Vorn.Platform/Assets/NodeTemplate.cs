using System.Text.Json.Nodes;
using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Assets;

// A node of a loaded model, kept outside any scene until instantiated: its transform (already in this engine's
// axes), flags from the file's extras, and the mesh and materials it shows.
public sealed class NodeTemplate
{
    public string Name { get; init; } = "";
    public Vector3 LocalPosition { get; init; }
    public Quaternion LocalRotation { get; init; } = Quaternion.Identity;
    public Vector3 LocalScale { get; init; } = Vector3.One;
    public string? Tag { get; init; }
    public int? Layer { get; init; }
    public bool Active { get; init; } = true;
    public bool Collider { get; init; }
    public Mesh? Mesh { get; init; }
    public Material[] Materials { get; init; } = [];
    public JsonObject? Extras { get; init; }
    public List<NodeTemplate> Children { get; } = [];

    // Builds the node tree under parent: mesh filters, renderers and (when the extras ask) mesh colliders.
    public Node Instantiate(Node? parent = null)
    {
        var node = new Node(Name, parent);
        node.Transform.LocalPosition = LocalPosition;
        node.Transform.LocalRotation = LocalRotation;
        node.Transform.LocalScale = LocalScale;
        if (Tag != null)
            node.Tag = Tag;
        if (Layer is { } layer)
            node.Layer = layer;
        if (Mesh != null)
        {
            node.AddComponent<MeshFilter>().SharedMesh = Mesh;
            node.AddComponent<MeshRenderer>().SharedMaterials = Materials;
            if (Collider)
                node.AddComponent<MeshCollider>();
        }
        if (Extras is { Count: > 0 })
            node.AddComponent<ModelExtras>().Values = Extras;
        foreach (var child in Children)
            child.Instantiate(node);
        if (!Active)
            node.SetActive(false);
        return node;
    }

    public IEnumerable<NodeTemplate> SelfAndDescendants() =>
        Children.SelectMany(c => c.SelfAndDescendants()).Prepend(this);
}
