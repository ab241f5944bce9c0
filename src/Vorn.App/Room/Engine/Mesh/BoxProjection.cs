using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>
/// Box projection shared by the two texture-coordinate mappers: each triangle goes to the face of an axis-aligned box
/// its normal points to, and its corners take two of their world coordinates. Face keys are ±1, ±2, ±3 for x, y, z.
/// </summary>
public static class BoxProjection
{
    /// <summary>Board sizes are millimetres, scene positions metres.</summary>
    public const float MmPerMetre = 1000f;

    /// <summary>The normalised cross product of (b − a) and (c − a); zero for a degenerate triangle.</summary>
    public static Vector3 TriangleNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        return length > 0 ? n / length : Vector3.Zero;
    }

    /// <summary>The face a normal points to; ties go to the later axis, the zero vector to +3.</summary>
    public static int GetBoxDir(Vector3 v)
    {
        float ax = MathF.Abs(v.X),
            ay = MathF.Abs(v.Y),
            az = MathF.Abs(v.Z);
        if (ax > ay && ax > az)
            return v.X < 0 ? -1 : 1;
        if (ay > az)
            return v.Y < 0 ? -2 : 2;
        return v.Z < 0 ? -3 : 3;
    }

    /// <summary>The projection of a world point on a face (any other key projects like ±3).</summary>
    public static Vector2 GetBoxUV(Vector3 p, int key)
    {
        var s = key >= 0 ? 1f : -1f;
        return key switch
        {
            1 or -1 => new Vector2(p.Z * s, p.Y),
            2 or -2 => new Vector2(p.X, p.Z * s),
            _ => new Vector2(-p.X * s, p.Y),
        };
    }

    /// <summary>
    /// One coordinate for every vertex, in vertex order: the projection on the face of the first triangle that uses
    /// it, after moving the mesh by <paramref name="offset"/> (local space), scaled to board repeats of width × height
    /// mm. Vertices no triangle uses are projected on the ±3 face. One pass over the triangles.
    /// </summary>
    public static Vector2[] MapPerVertex(
        ReadOnlySpan<Vector3> vertices,
        IReadOnlyList<int[]> subMeshes,
        Matrix4x4 localToWorld,
        Vector3 offset,
        float width,
        float height,
        bool firstSubMeshOnly = false
    )
    {
        var world = new Vector3[vertices.Length];
        for (var i = 0; i < world.Length; i++)
            world[i] = Vector3.Transform(vertices[i] + offset, localToWorld);
        var keys = new int[world.Length];
        var count = firstSubMeshOnly ? Math.Min(1, subMeshes.Count) : subMeshes.Count;
        for (var s = 0; s < count; s++)
        {
            var tris = subMeshes[s];
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                int i0 = tris[t],
                    i1 = tris[t + 1],
                    i2 = tris[t + 2];
                var key = GetBoxDir(TriangleNormal(world[i0], world[i1], world[i2]));
                Claim(keys, i0, key);
                Claim(keys, i1, key);
                Claim(keys, i2, key);
            }
        }
        var scale = new Vector2(MmPerMetre / width, MmPerMetre / height);
        var uv = new Vector2[world.Length];
        for (var i = 0; i < uv.Length; i++)
            uv[i] = GetBoxUV(world[i], keys[i] == 0 ? 3 : keys[i]) * scale;
        return uv;
    }

    private static void Claim(int[] keys, int vertex, int key)
    {
        if (keys[vertex] == 0)
            keys[vertex] = key;
    }

    /// <summary>
    /// The shortest move of a flat mesh (local space) that shifts its projected coordinates by <paramref name="shift"/>
    /// board repeats of width × height mm; zero where the mesh has no face to project on.
    /// </summary>
    public static Vector3 OffsetFor(Vector2 shift, Mesh mesh, Matrix4x4 localToWorld, float width, float height)
    {
        if (FirstFace(mesh, localToWorld) is not { } key)
            return Vector3.Zero;
        var scale = new Vector2(MmPerMetre / width, MmPerMetre / height);
        // The projection is linear in the move: one column for each local axis.
        Vector2 Column(Vector3 axis) => GetBoxUV(Vector3.TransformNormal(axis, localToWorld), key) * scale;
        var (x, y, z) = (Column(Vector3.UnitX), Column(Vector3.UnitY), Column(Vector3.UnitZ));
        float a = x.X * x.X + y.X * y.X + z.X * z.X,
            b = x.X * x.Y + y.X * y.Y + z.X * z.Y,
            d = x.Y * x.Y + y.Y * y.Y + z.Y * z.Y;
        var det = a * d - b * b;
        if (MathF.Abs(det) < 1e-12f)
            return Vector3.Zero;
        var m = new Vector2((d * shift.X - b * shift.Y) / det, (a * shift.Y - b * shift.X) / det);
        return new Vector3(Vector2.Dot(x, m), Vector2.Dot(y, m), Vector2.Dot(z, m));
    }

    /// <summary>The face the mesh's first triangle with an area projects on.</summary>
    private static int? FirstFace(Mesh mesh, Matrix4x4 localToWorld)
    {
        var v = mesh.Vertices;
        foreach (var tris in UVMapper.SubMeshes(mesh))
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var n = TriangleNormal(
                    Vector3.Transform(v[tris[t]], localToWorld),
                    Vector3.Transform(v[tris[t + 1]], localToWorld),
                    Vector3.Transform(v[tris[t + 2]], localToWorld)
                );
                if (n != Vector3.Zero)
                    return GetBoxDir(n);
            }
        return null;
    }

    /// <summary>The mesh rebuilt so that every (face, vertex) pair has its own vertex with the raw projection.</summary>
    public readonly record struct Split(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uv, int[][] SubMeshes);

    /// <summary>
    /// Splits vertices shared by triangles of different faces so each face keeps its own coordinates; vertices no
    /// triangle uses are dropped. Positions stay local; projections use the world positions.
    /// </summary>
    public static Split SplitByFace(
        ReadOnlySpan<Vector3> vertices,
        ReadOnlySpan<Vector3> normals,
        IReadOnlyList<int[]> subMeshes,
        Matrix4x4 localToWorld
    )
    {
        var world = new Vector3[vertices.Length];
        for (var i = 0; i < world.Length; i++)
            world[i] = Vector3.Transform(vertices[i], localToWorld);
        var newIndex = new int[6][];
        for (var k = 0; k < 6; k++)
            newIndex[k] = Enumerable.Repeat(-1, vertices.Length).ToArray();
        var outVertices = new List<Vector3>(vertices.Length);
        var outNormals = new List<Vector3>(vertices.Length);
        var outUv = new List<Vector2>(vertices.Length);
        var outSubs = new int[subMeshes.Count][];
        for (var s = 0; s < subMeshes.Count; s++)
        {
            var tris = subMeshes[s];
            var rewritten = new int[tris.Length - tris.Length % 3];
            for (var t = 0; t < rewritten.Length; t += 3)
            {
                var key = GetBoxDir(TriangleNormal(world[tris[t]], world[tris[t + 1]], world[tris[t + 2]]));
                var map = newIndex[key > 0 ? key + 2 : key + 3];
                for (var c = 0; c < 3; c++)
                {
                    var i = tris[t + c];
                    if (map[i] < 0)
                    {
                        map[i] = outVertices.Count;
                        outVertices.Add(vertices[i]);
                        outNormals.Add(i < normals.Length ? normals[i] : Vector3.Zero);
                        outUv.Add(GetBoxUV(world[i], key));
                    }
                    rewritten[t + c] = map[i];
                }
            }
            outSubs[s] = rewritten;
        }
        return new Split([.. outVertices], [.. outNormals], [.. outUv], outSubs);
    }
}
