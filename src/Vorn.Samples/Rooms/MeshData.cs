namespace Vorn.Samples.Rooms;

/// <summary>
/// Triangles with positions, normals, a texture UV set box-mapped in metres over a picture size, and a second UV set
/// for baked light filled in by the baker. Every face has its own vertices, so flat faces keep equal normals.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> Uv0 { get; } = [];
    public List<Vector2> Uv1 { get; } = [];
    public List<int> Indices { get; } = [];

    /// <summary>Faces as (first vertex, corner count) so the baker can give each face its own chart.</summary>
    public List<(int First, int Count)> Faces { get; } = [];

    /// <summary>
    /// Faces that are one side of a rounded shape: a grid of quads baked as one chart, laid out on the flat side of
    /// the shape's box, so that light runs on across the quads without a seam.
    /// </summary>
    public Dictionary<int, Patch> Patches { get; } = [];

    /// <summary>Faces that are the joints between slabs: narrow strips that bake darker than the stone beside them.</summary>
    public HashSet<int> Joints { get; } = [];

    /// <summary>
    /// A side of a rounded shape: its outward normal, the columns of its grid, and each vertex's point on the flat
    /// side of the box, in vertex order.
    /// </summary>
    public sealed record Patch(Vector3 Normal, int Columns, Vector3[] Flat);

    /// <summary>The point the stone picture's mapping starts from; the room's origin unless a piece starts its own.</summary>
    public Vector3 UvOrigin { get; set; }

    /// <summary>Adds a planar convex polygon (3 or 4 corners, counter-clockwise seen from the front).</summary>
    public void AddFace(ReadOnlySpan<Vector3> corners, Vector2 pictureSizeM)
    {
        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        var (u, v) = Basis(normal);
        Span<Vector2> uv = stackalloc Vector2[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var local = corners[i] - UvOrigin;
            uv[i] = new Vector2(Vector3.Dot(local, u) / pictureSizeM.X, -Vector3.Dot(local, v) / pictureSizeM.Y);
        }
        AddFace(corners, uv);
    }

    /// <summary>Adds a planar convex polygon with the picture's coordinates given at each corner.</summary>
    public void AddFace(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uv)
    {
        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        var first = Positions.Count;
        for (var i = 0; i < corners.Length; i++)
        {
            Positions.Add(corners[i]);
            Normals.Add(normal);
            Uv0.Add(uv[i]);
            Uv1.Add(Vector2.Zero);
        }
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            Indices.Add(first);
            Indices.Add(first + i);
            Indices.Add(first + i + 1);
        }
        Faces.Add((first, corners.Length));
    }

    /// <summary>
    /// Adds one side of a rounded shape as a grid of vertices, row by row: where each lies, its normal, and its point
    /// on the flat side of the shape's box, which the baker charts. The picture is mapped across the side as on a
    /// flat face.
    /// </summary>
    public void AddPatch(
        Vector3[] positions,
        Vector3[] normals,
        Vector3[] flat,
        int columns,
        Vector3 side,
        Vector2 pictureSizeM
    )
    {
        var (u, v) = Basis(side);
        var first = Positions.Count;
        for (var i = 0; i < positions.Length; i++)
        {
            Positions.Add(positions[i]);
            Normals.Add(normals[i]);
            var local = positions[i] - UvOrigin;
            Uv0.Add(new Vector2(Vector3.Dot(local, u) / pictureSizeM.X, -Vector3.Dot(local, v) / pictureSizeM.Y));
            Uv1.Add(Vector2.Zero);
        }
        var rows = positions.Length / columns;
        for (var r = 0; r + 1 < rows; r++)
        for (var c = 0; c + 1 < columns; c++)
        {
            var a = first + r * columns + c;
            var (b, d) = (a + 1, a + columns);
            // Wound so the quad faces outward, whichever way the grid's axes run.
            var outward =
                Vector3.Dot(Vector3.Cross(flat[b - first] - flat[a - first], flat[d - first] - flat[a - first]), side)
                > 0;
            int[] quad = outward ? [a, b, d + 1, a, d + 1, d] : [a, d + 1, b, a, d, d + 1];
            Indices.AddRange(quad);
        }
        Patches[Faces.Count] = new Patch(side, columns, flat);
        Faces.Add((first, positions.Length));
    }

    /// <summary>The points the baker charts a face by: its corners, or for a side of a rounded shape its flat grid.</summary>
    public Vector3 ChartPoint(int face, int vertex) =>
        Patches.TryGetValue(face, out var patch) ? patch.Flat[vertex - Faces[face].First] : Positions[vertex];

    /// <summary>The face's own normal, from its corners, whatever normals its vertices carry for smooth shading.</summary>
    public Vector3 FaceNormal(int face)
    {
        if (Patches.TryGetValue(face, out var patch))
            return patch.Normal;
        var first = Faces[face].First;
        return Vector3.Normalize(
            Vector3.Cross(Positions[first + 1] - Positions[first], Positions[first + 2] - Positions[first])
        );
    }

    /// <summary>
    /// The normal shading gives a point of a face: its vertices' normals weighted by nearness, so a bevel's light
    /// turns smoothly from one side of the box to the next.
    /// </summary>
    public Vector3 ShadingNormal(int face, Vector3 p)
    {
        if (Patches.ContainsKey(face))
            return OnPatch(face, p).Normal;
        var (first, count) = Faces[face];
        var sum = Vector3.Zero;
        for (var i = first; i < first + count; i++)
            sum += Normals[i] / (Vector3.DistanceSquared(p, Positions[i]) + 1e-6f);
        return sum == Vector3.Zero ? FaceNormal(face) : Vector3.Normalize(sum);
    }

    /// <summary>
    /// The point of a rounded side that lies under a point of its flat grid, and its normal: its cell's corners
    /// blended across the cell.
    /// </summary>
    public (Vector3 Point, Vector3 Normal) OnPatch(int face, Vector3 p)
    {
        var patch = Patches[face];
        var first = Faces[face].First;
        var flat = patch.Flat;
        var columns = patch.Columns;
        var rows = flat.Length / columns;
        var (c, fc) = Cell(flat[0], flat[columns - 1], p, i => flat[i], columns);
        var (r, fr) = Cell(flat[0], flat[(rows - 1) * columns], p, i => flat[i * columns], rows);
        Vector3 Blend(List<Vector3> at)
        {
            Vector3 V(int row, int column) => at[first + row * columns + column];
            return Vector3.Lerp(
                Vector3.Lerp(V(r, c), V(r, c + 1), fc),
                Vector3.Lerp(V(r + 1, c), V(r + 1, c + 1), fc),
                fr
            );
        }
        var n = Blend(Normals);
        return (Blend(Positions), n == Vector3.Zero ? patch.Normal : Vector3.Normalize(n));
    }

    /// <summary>Which step of a grid line a point lies in, and how far along that step.</summary>
    static (int Index, float Along) Cell(Vector3 from, Vector3 to, Vector3 p, Func<int, Vector3> at, int count)
    {
        var axis = Vector3.Normalize(to - from);
        var t = Vector3.Dot(p - from, axis);
        for (var i = 0; i + 2 < count; i++)
            if (t < Vector3.Dot(at(i + 1) - from, axis))
                return (i, Fraction(i));
        return (count - 2, Fraction(count - 2));

        float Fraction(int i)
        {
            var a = Vector3.Dot(at(i) - from, axis);
            var b = Vector3.Dot(at(i + 1) - from, axis);
            return b - a < 1e-6f ? 0 : Math.Clamp((t - a) / (b - a), 0, 1);
        }
    }

    /// <summary>The box mapping's axes for a face normal: u runs along the face, v up it (or along z on flat faces).</summary>
    public static (Vector3 U, Vector3 V) Basis(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z)
            return (Vector3.UnitX, n.Y > 0 ? -Vector3.UnitZ : Vector3.UnitZ);
        var u = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return (u, Vector3.UnitY);
    }

    /// <summary>A copy with vertex lists of its own, so the baker can chart the copy apart from this mesh.</summary>
    public MeshData Copy()
    {
        var m = new MeshData { UvOrigin = UvOrigin };
        m.Positions.AddRange(Positions);
        m.Normals.AddRange(Normals);
        m.Uv0.AddRange(Uv0);
        m.Uv1.AddRange(Uv1);
        m.Indices.AddRange(Indices);
        m.Faces.AddRange(Faces);
        foreach (var (face, patch) in Patches)
            m.Patches[face] = patch;
        m.Joints.UnionWith(Joints);
        return m;
    }

    /// <summary>Adds another mesh's flat faces to this one.</summary>
    public void Append(MeshData other)
    {
        var (vertices, faces) = (Positions.Count, Faces.Count);
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        Uv0.AddRange(other.Uv0);
        Uv1.AddRange(other.Uv1);
        Indices.AddRange(other.Indices.Select(i => i + vertices));
        Faces.AddRange(other.Faces.Select(f => (f.First + vertices, f.Count)));
        Joints.UnionWith(other.Joints.Select(f => f + faces));
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
