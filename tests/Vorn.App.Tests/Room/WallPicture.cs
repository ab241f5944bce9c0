using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

/// <summary>
/// What a flat surface in its local x–y plane shows, sampled on a grid of points as the renderer would: each point
/// takes the coordinates of its triangle, the material's scale and offset, and the nearest texel, repeating.
/// </summary>
internal static class WallPicture
{
    /// <summary>
    /// Sample points sit off the pixel centres by an irrational fraction and the default grid is prime-sized, so
    /// they seldom land on a texel edge, where float rounding alone would decide between two texels.
    /// </summary>
    private const float Phase = 0.381966f;

    public static Texture2D Render(ReviseMesh surface, int width, int height, bool markEdges = true)
    {
        var picture = new Texture2D(width, height, mipChain: false);
        var mesh = surface.SharedMesh!;
        if (!surface.Node.ActiveInHierarchy || surface._material?.MainTexture is not Texture2D tex)
            return picture;
        var (v, uv, tris) = (mesh.Vertices, mesh.Uv, mesh.Triangles);
        float minX = v.Min(p => p.X),
            maxX = v.Max(p => p.X),
            minY = v.Min(p => p.Y),
            maxY = v.Max(p => p.Y);
        var (scale, offset) = (surface._material.MainTextureScale, surface._material.MainTextureOffset);
        for (var y = 0; y < height; y++)
        {
            var row = picture.GetRow(y);
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(
                    minX + (x + Phase) / width * (maxX - minX),
                    minY + (y + Phase) / height * (maxY - minY)
                );
                if (Coordinate(p, v, uv, tris) is { } c)
                    row[x] = Sample(tex, c * scale + offset, markEdges);
            }
        }
        return picture;
    }

    private static Vector2? Coordinate(Vector2 p, Vector3[] v, Vector2[] uv, int[] tris)
    {
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector2 a = V(v[tris[t]]),
                b = V(v[tris[t + 1]]),
                c = V(v[tris[t + 2]]);
            var d = Cross(b - a, c - a);
            if (MathF.Abs(d) < 1e-12f)
                continue;
            var wb = Cross(p - a, c - a) / d;
            var wc = Cross(b - a, p - a) / d;
            var wa = 1 - wb - wc;
            if (wa >= -1e-6f && wb >= -1e-6f && wc >= -1e-6f)
                return uv[tris[t]] * wa + uv[tris[t + 1]] * wb + uv[tris[t + 2]] * wc;
        }
        return null;
    }

    private static Vector2 V(Vector3 p) => new(p.X, p.Y);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// The nearest texel, repeating. A sample within a fiftieth of a texel of an edge could go either way by float
    /// rounding alone (coordinates far from the origin carry it), so it is marked with alpha 1 and not compared.
    /// </summary>
    private static Color32 Sample(Texture2D tex, Vector2 c, bool markEdges)
    {
        var (x, nearX) = Texel(c.X, tex.Width);
        var (y, nearY) = Texel(c.Y, tex.Height);
        return markEdges && (nearX || nearY) ? Uncertain : tex.GetRow(y)[x];
    }

    private const float EdgeBand = 0.02f;
    private static readonly Color32 Uncertain = new(0, 0, 0, 1);

    private static (int Texel, bool NearEdge) Texel(float c, int size)
    {
        var t = (c - MathF.Floor(c)) * size;
        var f = t - MathF.Floor(t);
        return (Math.Clamp((int)t, 0, size - 1), f < EdgeBand || f > 1 - EdgeBand);
    }

    /// <summary>The pictures of several surfaces, side by side.</summary>
    public static Color32[][] Of(IEnumerable<ReviseMesh> surfaces, int width = 97, int height = 83) =>
        [
            .. surfaces.Select(s =>
            {
                using var p = Render(s, width, height);
                return p.GetPixels32().ToArray();
            }),
        ];

    /// <summary>How many pixels two sets of pictures differ in, leaving out samples on a texel edge.</summary>
    public static int Differences(Color32[][] a, Color32[][] b)
    {
        var n = 0;
        for (var s = 0; s < a.Length; s++)
        for (var i = 0; i < a[s].Length; i++)
            if (a[s][i].A != Uncertain.A && b[s][i].A != Uncertain.A && !a[s][i].Equals(b[s][i]))
                n++;
        return n;
    }

    public static bool Same(Color32[][] a, Color32[][] b) => Differences(a, b) == 0;
}
