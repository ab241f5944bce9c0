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

    /// <summary>Adds a planar convex polygon (3 or 4 corners, counter-clockwise seen from the front).</summary>
    /// <summary>The point the stone picture's mapping starts from; the room's origin unless a piece starts its own.</summary>
    public Vector3 UvOrigin { get; set; }

    public void AddFace(ReadOnlySpan<Vector3> corners, Vector2 pictureSizeM)
    {
        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        var (u, v) = Basis(normal);
        var first = Positions.Count;
        foreach (var c in corners)
        {
            Positions.Add(c);
            Normals.Add(normal);
            var local = c - UvOrigin;
            Uv0.Add(new Vector2(Vector3.Dot(local, u) / pictureSizeM.X, -Vector3.Dot(local, v) / pictureSizeM.Y));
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

    /// <summary>The face's own normal, from its corners, whatever normals its vertices carry for smooth shading.</summary>
    public Vector3 FaceNormal(int face)
    {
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
        var (first, count) = Faces[face];
        var sum = Vector3.Zero;
        for (var i = first; i < first + count; i++)
            sum += Normals[i] / (Vector3.DistanceSquared(p, Positions[i]) + 1e-6f);
        return sum == Vector3.Zero ? FaceNormal(face) : Vector3.Normalize(sum);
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
