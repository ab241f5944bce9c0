using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>Box-projected texture coordinates for meshes built at run time from polygons.</summary>
public static class UVMapper
{
    public static Vector3 TriangleNormal(Vector3 a, Vector3 b, Vector3 c) => BoxProjection.TriangleNormal(a, b, c);

    public static int GetBoxDir(Vector3 v) => BoxProjection.GetBoxDir(v);

    public static Vector2 GetBoxUV(Vector3 p, int key) => BoxProjection.GetBoxUV(p, key);

    /// <summary>Rewrites the mesh with a vertex per (face, vertex) pair and the raw projection as coordinates.</summary>
    public static void BoxUV(Mesh mesh, Transform node) => Apply(mesh, node.LocalToWorld);

    public static void Apply(Mesh mesh, Matrix4x4 localToWorld)
    {
        var subs = Enumerable.Range(0, mesh.SubMeshCount).Select(mesh.GetTriangles).ToArray();
        var split = BoxProjection.SplitByFace(mesh.Vertices, mesh.Normals, subs, localToWorld);
        mesh.Vertices = split.Vertices;
        mesh.Normals = split.Normals;
        mesh.Uv = split.Uv;
        for (var s = 0; s < split.SubMeshes.Length; s++)
            mesh.SetTriangles(split.SubMeshes[s], s);
    }

    /// <summary>
    /// The coordinates the box mapping gives after moving the mesh by offset, in repeats of a width × height mm
    /// picture: one for each vertex, in vertex order, so the result is the mesh's coordinate array. The mesh is not
    /// changed; the cost is one pass over the triangles.
    /// </summary>
    public static Vector2[] MapUV(Mesh mesh, Transform node, Vector3 offset, int width, int height) =>
        MapUV(mesh, node.LocalToWorld, offset, width, height);

    public static Vector2[] MapUV(Mesh mesh, Matrix4x4 localToWorld, Vector3 offset, int width, int height) =>
        BoxProjection.MapPerVertex(mesh.Vertices, SubMeshes(mesh), localToWorld, offset, width, height);

    internal static int[][] SubMeshes(Mesh mesh) =>
        Enumerable.Range(0, mesh.SubMeshCount).Select(mesh.GetTriangles).ToArray();
}
