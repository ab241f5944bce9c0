using Vorn.Platform.Rendering;

namespace Vorn.Room.Patterns;

/// <summary>
/// Frees the mesh and material that only its node shows when the node goes. A node's children are gone before its
/// own components hear of it, so each piece frees its own.
/// </summary>
public sealed class PieceAssets : Behaviour
{
    MeshFilter? _filter;
    MeshRenderer? _renderer;

    /// <summary>Marks the node's mesh (whatever it is then) and material as its own.</summary>
    public static void Own(Node node)
    {
        var assets = node.GetOrAddComponent<PieceAssets>();
        (assets._filter, assets._renderer) = (node.GetComponent<MeshFilter>(), node.GetComponent<MeshRenderer>());
    }

    protected override void OnDestroy()
    {
        if (_filter?.SharedMesh is { } mesh)
            Node.Destroy(mesh);
        if (_renderer?.SharedMaterial is { } material)
            Node.Destroy(material);
    }
}
