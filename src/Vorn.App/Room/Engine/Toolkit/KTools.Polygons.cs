using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class KTools
{
    /// <summary>
    /// The polygon minus its holes, triangulated in its own plane, in the input coordinates; texture coordinates
    /// are each vertex's (x, y).
    /// </summary>
    public static Mesh PolygonMesh(
        IReadOnlyList<Vector3> outline,
        IReadOnlyList<IReadOnlyList<Vector3>>? holes,
        string name = ""
    )
    {
        var vertices = new List<Vector3>(outline);
        foreach (var hole in holes ?? [])
            if (hole.Count >= 3)
                vertices.AddRange(hole);
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. vertices],
            Uv = [.. vertices.Select(v => new Vector2(v.X, v.Y))],
            Triangles = Triangulator.Triangulate(outline, holes),
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A new object holding the polygon, box-mapped in its own coordinates, on the named layer.</summary>
    public static Node CreateMeshObject(
        IReadOnlyList<Vector3> outline,
        IReadOnlyList<IReadOnlyList<Vector3>>? holes,
        Node? parent,
        string name,
        string layerName
    )
    {
        var mesh = PolygonMesh(outline, holes, name);
        UVMapper.Apply(mesh, Matrix4x4.Identity);
        var node = new Node(name, parent);
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = new Vorn.Platform.Rendering.Material(WallMaterial);
        node.Transform.LocalScale = Vector3.One;
        node.Transform.LocalPosition = Vector3.Zero;
        SetLayer(node, layerName);
        return node;
    }

    /// <summary>Gives the object the polygon, box-mapped where the object stands, and its collider the same mesh.</summary>
    public static void CreateMesh(
        IReadOnlyList<Vector3> outline,
        IReadOnlyList<IReadOnlyList<Vector3>>? holes,
        Node node,
        string name
    )
    {
        var mesh = PolygonMesh(outline, holes);
        UVMapper.BoxUV(mesh, node.Transform);
        node.GetOrAddComponent<MeshFilter>().SharedMesh = mesh;
        if (node.GetComponent<MeshCollider>() is { } collider)
            collider.SharedMesh = mesh;
        node.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Moves the vertices of an object's polygon to a new outline of the same shape, keeping its triangles, buffers
    /// and collider (which rebuilds from the changed mesh); a polygon whose triangles would turn over, or that has
    /// another number of points, is triangulated afresh. Patterns resized on every frame of a drag take this road.
    /// </summary>
    public static void ReshapeMesh(
        IReadOnlyList<Vector3> outline,
        IReadOnlyList<IReadOnlyList<Vector3>>? holes,
        Node node
    )
    {
        var points = new List<Vector3>(outline);
        foreach (var hole in holes ?? [])
            if (hole.Count >= 3)
                points.AddRange(hole);
        if (
            node.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh
            || mesh.VertexCount != points.Count
            || !SameWinding(mesh.Vertices, points, mesh.Triangles)
        )
        {
            ResetMesh(outline, holes, node);
            return;
        }
        mesh.Vertices = [.. points];
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        node.GetOrAddComponent<MeshCollider>().SharedMesh = mesh;
        node.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Every triangle keeps the turn it had in the plane of the polygon (the XY plane) and stays non-degenerate.</summary>
    static bool SameWinding(Vector3[] before, List<Vector3> after, int[] triangles)
    {
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var (a, b, c) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            var was = Turn(before[a], before[b], before[c]);
            var now = Turn(after[a], after[b], after[c]);
            if (MathF.Abs(now) < 1e-12f || MathF.Sign(was) != MathF.Sign(now))
                return false;
        }
        return true;
    }

    static float Turn(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Replaces the object's mesh by the polygon (coordinates left as the vertices' x and y).</summary>
    public static void ResetMesh(
        IReadOnlyList<Vector3> outline,
        IReadOnlyList<IReadOnlyList<Vector3>>? holes,
        Node node
    )
    {
        var filter = node.GetOrAddComponent<MeshFilter>();
        if (filter.SharedMesh is { } old)
            Destroy(old);
        var mesh = PolygonMesh(outline, holes);
        filter.SharedMesh = mesh;
        node.GetOrAddComponent<MeshCollider>().SharedMesh = mesh;
        node.Transform.LocalScale = Vector3.One;
    }
}
