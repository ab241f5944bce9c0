using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.House;

/// <summary>
/// Texture coordinates that tile a board's picture over a surface at its real size: box projection in world space,
/// metres scaled to repeats of the board's width and height in millimetres, after an offset the user drags.
/// </summary>
public static class UVMapper
{
    public static Vector3 TriangleNormal(Vector3 a, Vector3 b, Vector3 c) => BoxProjection.TriangleNormal(a, b, c);

    public static int GetBoxDir(Vector3 v) => BoxProjection.GetBoxDir(v);

    public static Vector2 GetBoxUV(int dir, Vector3 p) => BoxProjection.GetBoxUV(p, dir);

    /// <summary>One coordinate per vertex, in vertex order, from the face of the first triangle that uses it.</summary>
    public static Vector2[] MapUV(Mesh mesh, Transform transform, Vector3 delta, float width, float height) =>
        BoxProjection.MapPerVertex(
            mesh.Vertices,
            Vorn.Room.Engine.UVMapper.SubMeshes(mesh),
            transform.LocalToWorld,
            delta,
            width,
            height
        );

    /// <summary>As <see cref="MapUV"/>, logging the object's name, vertex count and index count of each sub-mesh.</summary>
    public static Vector2[] MapMeshUV(Mesh mesh, Transform transform, Vector3 delta, float width, float height)
    {
        for (var s = 0; s < mesh.SubMeshCount; s++)
            Log.Info($"{transform.Node.Name} vertices {mesh.VertexCount} indices {mesh.GetTriangles(s).Length}");
        return MapUV(mesh, transform, delta, width, height);
    }

    /// <summary>As <see cref="MapUV"/> over the first sub-mesh only.</summary>
    public static Vector2[] GenerateUV(Mesh mesh, Transform transform, Vector3 delta, float width, float height) =>
        BoxProjection.MapPerVertex(
            mesh.Vertices,
            Vorn.Room.Engine.UVMapper.SubMeshes(mesh),
            transform.LocalToWorld,
            delta,
            width,
            height,
            firstSubMeshOnly: true
        );

    /// <summary>Rewrites the mesh so faces meeting at an edge keep their own coordinates (the raw projection).</summary>
    public static void BoxUV(Mesh mesh, Transform transform) => Vorn.Room.Engine.UVMapper.BoxUV(mesh, transform);
}
