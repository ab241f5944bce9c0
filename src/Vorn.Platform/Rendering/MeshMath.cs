/*
 * Sums a vector from each triangle at its three corners, then scales every sum to unit length, so
 * shading runs smoothly across triangles that share an index and breaks where vertices are
 * duplicated. Tangents are squared against the normals passed in, so those must be current first.
 */
namespace Vorn.Platform.Rendering;

// Normals and tangents from triangles.
static class MeshMath
{
    // Area-weighted face normals summed at each vertex. Clockwise front faces in a left-handed frame give
    // Cross(b - a, c - a) pointing out of the front.
    public static Vector3[] Normals(Vector3[] vertices, ReadOnlySpan<int[]> subMeshes)
    {
        var normals = new Vector3[vertices.Length];
        foreach (var triangles in subMeshes)
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
                // The cross product's length is twice the triangle's area, which does the
                // weighting.
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    // Tangents along +u with the handedness of the uv frame in W.
    public static Vector4[] Tangents(Vector3[] vertices, Vector3[] normals, Vector2[] uv, ReadOnlySpan<int[]> subMeshes)
    {
        if (uv.Length != vertices.Length || normals.Length != vertices.Length)
            return [];
        var tan = new Vector3[vertices.Length];
        var bitan = new Vector3[vertices.Length];
        foreach (var triangles in subMeshes)
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
                var (e1, e2) = (vertices[b] - vertices[a], vertices[c] - vertices[a]);
                var (d1, d2) = (uv[b] - uv[a], uv[c] - uv[a]);
                // Twice the signed area in uv; near zero, u has no direction and the division
                // below would blow up.
                var det = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(det) < 1e-12f)
                    continue;
                var r = 1f / det;
                // Solves e1 = d1.X * t + d1.Y * s, and likewise e2. With d1 = (-1, 0) and d2 = (0,
                // 1), det is -1, t is -e1 and s is e2: a mirrored uv, giving W = -1.
                var t = (e1 * d2.Y - e2 * d1.Y) * r;
                var s = (e2 * d1.X - e1 * d2.X) * r;
                foreach (var v in (ReadOnlySpan<int>)[a, b, c])
                {
                    tan[v] += t;
                    bitan[v] += s;
                }
            }
        var result = new Vector4[vertices.Length];
        for (var i = 0; i < result.Length; i++)
        {
            var n = normals[i];
            // Removes the part along the normal.
            var t = tan[i] - n * Vector3.Dot(n, tan[i]);
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Perpendicular(n);
            var w = Vector3.Dot(Vector3.Cross(n, t), bitan[i]) < 0 ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        return result;
    }

    /// <summary>
    /// Crossing with a nearly parallel axis would give almost zero, hence X for steep normals.
    /// </summary>
    static Vector3 Perpendicular(Vector3 n) =>
        Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
}
