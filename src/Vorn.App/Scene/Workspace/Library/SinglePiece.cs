using System.Numerics;
using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Platform.Runtime;
using Vorn.Scene.Engine;

namespace Vorn.Scene.Workspace;

using Material = Vorn.Platform.Rendering.Material;

/// <summary>
/// A product laid as one separate piece: a slab of the product's size standing a little off the surface at the drop
/// point, facing out along the surface normal, with the product's picture stretched over it.
/// </summary>
public static class SinglePiece
{
    public const string NamePrefix = "SinglePiece_";
    const float Lift = 0.02f;
    const float MillimetresPerMetre = 1000f;
    const int FallbackSide = 600;

    /// <summary>A normal this close to vertical is a floor or ceiling, whose pieces run along the depth axis.</summary>
    const float LevelNormal = 0.9f;

    /// <summary>Places the piece under the topmost node of the surface that was hit, so it leaves with the room.</summary>
    public static Node Place(SceneProduct product, SurfaceHit hit) =>
        Place(product, hit.Point, hit.Normal, RootOf(hit.Surface.Node));

    public static Node Place(SceneProduct product, Vector3 point, Vector3 normal, Node? parent)
    {
        var n = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        var node = new Node(NamePrefix + product._id, parent);
        var up = MathF.Abs(n.Y) > LevelNormal ? Vector3.UnitZ : Vector3.UnitY;
        // The piece's own +Z points into the surface, so its face (towards −Z) looks out along the normal.
        node.Transform.Position = point + n * Lift;
        node.Transform.Rotation = Transform.LookRotation(-n, up);
        var mesh = Quad(Side(product._width) / MillimetresPerMetre, Side(product._height) / MillimetresPerMetre);
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material(KTools.WallMaterial) { Name = NamePrefix + "material" };
        if (SceneMgr.Instance.GetBoardTextrue(new ApplyBoard(product), SchemeType.StretchAll) is { } picture)
            material.MainTexture = picture;
        node.AddComponent<MeshRenderer>().SharedMaterial = material;
        node.AddComponent<MeshCollider>().SharedMesh = mesh;
        Platform.Runtime.Engine.RequestFrame();
        return node;
    }

    static int Side(int millimetres) => millimetres > 0 ? millimetres : FallbackSide;

    /// <summary>A quad of the given size centred on the origin in the XY plane, its face towards −Z.</summary>
    static Mesh Quad(float width, float height)
    {
        var (x, y) = (width / 2, height / 2);
        var mesh = new Mesh { Name = NamePrefix + "mesh" };
        mesh.Vertices = [new(-x, -y, 0), new(x, -y, 0), new(-x, y, 0), new(x, y, 0)];
        mesh.Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        mesh.Triangles = [0, 2, 1, 1, 2, 3];
        mesh.RecalculateNormals();
        if (mesh.Normals[0].Z > 0)
        {
            mesh.Triangles = [0, 1, 2, 1, 3, 2];
            mesh.RecalculateNormals();
        }
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;
    }

    static Node RootOf(Node node)
    {
        var root = node;
        while (root.Parent is { } up)
            root = up;
        return root;
    }
}
