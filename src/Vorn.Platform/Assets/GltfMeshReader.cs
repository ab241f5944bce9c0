/*
 * Joins a glTF mesh's primitives into one engine mesh. Read appends each primitive's vertex
 * streams to shared lists and shifts its indices by the vertices already there; Append keeps every
 * optional stream as long as the positions. A has-flag per stream records whether all primitives
 * with positions supplied it, and only then is the joined stream assigned at the end.
 */
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Assets;

// One glTF mesh becomes one Mesh: its primitives' vertices follow one another and each primitive is a sub-mesh.
static class GltfMeshReader
{
    public static Mesh Read(SharpGLTF.Schema2.Mesh source)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var tangents = new List<Vector4>();
        var uv = new List<Vector2>();
        var uv2 = new List<Vector2>();
        var colors = new List<Color32>();
        var subMeshes = new List<int[]>();
        bool hasNormals = true,
            hasTangents = true,
            hasUv = true,
            hasUv2 = true,
            hasColors = true;
        foreach (var primitive in source.Primitives)
        {
            var first = positions.Count;
            var p = primitive.GetVertexAccessor("POSITION")?.AsVector3Array();
            if (p == null)
            {
                // The empty sub-mesh holds this primitive's place: GltfLoader.Convert builds one
                // material per primitive, so skipping it would shift later materials onto the
                // wrong sub-meshes.
                subMeshes.Add([]);
                continue;
            }
            var count = p.Count;
            positions.AddRange(p.Select(Axes.Point));
            // The &= operator does not short-circuit, so Append still pads the list after an
            // earlier primitive has cleared the flag.
            hasNormals &= Append(normals, primitive.GetVertexAccessor("NORMAL")?.AsVector3Array(), count, Axes.Point);
            hasTangents &= Append(
                tangents,
                primitive.GetVertexAccessor("TANGENT")?.AsVector4Array(),
                count,
                Axes.Tangent
            );
            hasUv &= Append(uv, primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array(), count, Axes.Uv);
            hasUv2 &= Append(uv2, primitive.GetVertexAccessor("TEXCOORD_1")?.AsVector2Array(), count, Axes.Uv);
            hasColors &= Append(
                colors,
                primitive.GetVertexAccessor("COLOR_0")?.AsColorArray(),
                count,
                c => (Color32)Axes.Colour(c)
            );
            // Indices count from zero in each primitive: with first = 100, triangle (0, 1, 2) is
            // stored as 100, 102, 101.
            var triangles = new List<int>();
            // Mirroring Z turns glTF's anticlockwise fronts into clockwise ones only if the winding flips too.
            foreach (var (a, b, c) in primitive.GetTriangleIndices())
                triangles.AddRange([first + a, first + c, first + b]);
            subMeshes.Add([.. triangles]);
        }
        var mesh = new Mesh { Name = source.Name ?? $"Mesh{source.LogicalIndex}", Vertices = [.. positions] };
        if (hasUv)
            mesh.Uv = [.. uv];
        if (hasUv2)
            mesh.Uv2 = [.. uv2];
        if (hasColors)
            mesh.Colors = [.. colors];
        mesh.SubMeshCount = Math.Max(1, subMeshes.Count);
        for (var i = 0; i < subMeshes.Count; i++)
            mesh.SetTriangles(subMeshes[i], i);
        // One primitive without normals makes the whole mesh recalculate them, replacing those the
        // others supplied. This comes after the vertices and triangles are set, since normals
        // derive from both.
        if (hasNormals)
            mesh.Normals = [.. normals];
        else
            mesh.RecalculateNormals();
        if (hasTangents)
            mesh.Tangents = [.. tangents];
        mesh.RecalculateBounds();
        return mesh;
    }

    // Adds a stream, or fills the gap with zeros and reports it missing so that a partly present stream is dropped.
    static bool Append<TSource, T>(List<T> target, IList<TSource>? values, int count, Func<TSource, T> convert)
    {
        // A stream of the wrong length counts as missing. If primitives of 100 and 50 vertices
        // have uvs only on the first, 50 zeros bring the list to 150, but the false result keeps
        // it off the mesh.
        if (values == null || values.Count != count)
        {
            target.AddRange(Enumerable.Repeat(default(T)!, count));
            return false;
        }
        foreach (var v in values)
            target.Add(convert(v));
        return true;
    }
}
