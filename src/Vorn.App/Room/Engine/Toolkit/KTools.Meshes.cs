/*
 * Builds the wall-like quads and two-rail strips of the scene as nodes whose filter and collider
 * hold the same mesh. A quad goes from its points through FillQuad into a new mesh, and
 * RefreshMeshObj later refills that mesh in place, so the node and its components stay. A strip
 * gets its geometry from StripMesh, which can also be called alone for a mesh without a node. Both
 * kinds use the same corner order and tangent, so their faces turn the same way relative to the
 * rails.
 */
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

using Material = Vorn.Platform.Rendering.Material;

public static partial class KTools
{
    public const string QuadObjectName = "MyObj";
    public const string QuadMeshName = "generate mesh";
    public const string StripLayer = SceneLayers.StripLine;
    /// <summary>
    /// Given to each quad and strip vertex alike, whatever way the surface runs.
    /// </summary>
    private static readonly Vector4 StripTangent = new(1, 0, 0, -1);

    /// <summary>The material new wall-like objects get a fresh copy of.</summary>
    public static Material WallMaterial { get; set; } =
        new(Shader.Standard) { Name = "House/materials/wall", KeepLoaded = true };

    /// <summary>
    /// A quad of the first four points (p0 → p1 along one edge, p3 → p2 along the other) with renderer; u runs
    /// across the rails, v along them.
    /// </summary>
    public static Node GenerateMeshObj(
        IReadOnlyList<Vector3> points,
        Node? parent,
        Vector3 localPosition,
        string layerName
    )
    {
        var mesh = new Mesh { Name = QuadMeshName };
        FillQuad(mesh, points);
        var node = new Node(QuadObjectName, parent);
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        // The copy lets one quad's material change without touching WallMaterial or other quads.
        node.AddComponent<MeshRenderer>().SharedMaterial = new Material(WallMaterial);
        node.Transform.LocalScale = Vector3.One;
        node.Transform.LocalPosition = localPosition;
        SetLayer(node, layerName);
        node.GetOrAddComponent<Platform.Geometry.MeshCollider>().SharedMesh = mesh;
        return node;
    }

    /// <summary>Replaces the quad geometry of an object made by <see cref="GenerateMeshObj"/>.</summary>
    public static void RefreshMeshObj(IReadOnlyList<Vector3> points, Node node)
    {
        // A node without a filter or mesh is left as it is; a missing collider is not added.
        if (node.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh)
            return;
        FillQuad(mesh, points);
        if (node.GetComponent<Platform.Geometry.MeshCollider>() is { } collider)
            collider.SharedMesh = mesh;
    }

    /// <summary>Quad vertices p0, p3, p1, p2 with coordinates (0,0), (1,0), (0,1), (1,1).</summary>
    public static void FillQuad(Mesh mesh, IReadOnlyList<Vector3> points)
    {
        // Reading the points before the clear means a list shorter than four throws while the mesh
        // still has its old geometry; points past the fourth are ignored.
        Vector3[] vertices = [points[0], points[3], points[1], points[2]];
        mesh.Clear();
        mesh.Vertices = vertices;
        mesh.Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        mesh.Tangents = [StripTangent, StripTangent, StripTangent, StripTangent];
        // In input points these are (p0, p1, p3) and (p3, p1, p2); both turn the same way, so the
        // two halves face the same side.
        mesh.Triangles = [0, 2, 1, 1, 2, 3];
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    /// <summary>A strip of n − 1 quads between two rails of n points: vertex 2i on rail T, 2i + 1 on rail D.</summary>
    public static Node GenerateMesh(
        IReadOnlyList<Vector3> dList,
        IReadOnlyList<Vector3> tList,
        Node? parent,
        Material material,
        string name
    )
    {
        var node = new Node(name, parent);
        node.AddComponent<MeshFilter>().SharedMesh = StripMesh(dList, tList, name);
        // The caller's material is used itself, not copied, so later changes to it show on this
        // strip too.
        node.AddComponent<MeshRenderer>().SharedMaterial = material;
        node.Transform.LocalScale = Vector3.One;
        node.Transform.LocalPosition = Vector3.Zero;
        SetLayer(node, StripLayer);
        node.AddComponent<Platform.Geometry.MeshCollider>().SharedMesh = node.GetComponent<MeshFilter>()!.SharedMesh;
        return node;
    }

    public static Mesh StripMesh(IReadOnlyList<Vector3> dList, IReadOnlyList<Vector3> tList, string name)
    {
        var n = dList.Count;
        // With one point the v step below would divide zero by zero.
        if (n < 2 || tList.Count != n)
            throw new ArgumentException(
                "A strip needs two rails of the same length, at least two points each.",
                nameof(tList)
            );
        var vertices = new Vector3[2 * n];
        var uv = new Vector2[2 * n];
        var tangents = new Vector4[2 * n];
        for (var i = 0; i < n; i++)
        {
            // v follows the point's index, not its distance: three points get 0, 0.5 and 1 however
            // unevenly they are spaced.
            var v = i / (float)(n - 1);
            (vertices[2 * i], vertices[2 * i + 1]) = (tList[i], dList[i]);
            (uv[2 * i], uv[2 * i + 1]) = (new Vector2(0, v), new Vector2(1, v));
            (tangents[2 * i], tangents[2 * i + 1]) = (StripTangent, StripTangent);
        }
        var triangles = new int[6 * (n - 1)];
        for (var k = 0; k < n - 1; k++)
        {
            var m = 2 * k;
            // Neighbouring quads share the two vertices between them: k = 1 gives m = 2 and the
            // indices 2, 4, 3, 3, 4, 5, where 2 and 3 also end quad 0.
            triangles.AsSpan(6 * k, 6).SetAll(m, m + 2, m + 1, m + 1, m + 2, m + 3);
        }
        var mesh = new Mesh
        {
            Name = name,
            Vertices = vertices,
            Uv = uv,
            Tangents = tangents,
            Triangles = triangles,
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Writes through the span into the caller's array; the slice must hold at least six entries.
    /// </summary>
    private static void SetAll(this Span<int> span, int a, int b, int c, int d, int e, int f)
    {
        span[0] = a;
        span[1] = b;
        span[2] = c;
        span[3] = d;
        span[4] = e;
        span[5] = f;
    }
}
