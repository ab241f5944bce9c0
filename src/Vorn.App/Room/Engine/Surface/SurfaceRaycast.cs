using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>A surface under a ray: how far along the ray, where, and the face's normal.</summary>
public readonly record struct SurfaceHit(ReviseMesh Surface, float Distance, Vector3 Point, Vector3 Normal);

/// <summary>Ray tests against the meshes of active surfaces, nearest first.</summary>
public static class SurfaceRaycast
{
    private const float Parallel = 1e-8f;

    /// <summary>The ray from the main camera through a window pixel; null without a main camera.</summary>
    public static Ray? FromScreen(Vector2 pixel)
    {
        return Camera.Main?.ScreenPointToRay(pixel);
    }

    /// <summary>The surfaces whose colliders the ray meets, nearest first; selection frames never count.</summary>
    public static List<SurfaceHit> Scene(Ray ray)
    {
        var hits = new List<SurfaceHit>();
        foreach (var hit in Physics.RaycastAll(ray).OrderBy(h => h.Distance))
            if (
                hit.Collider.Node is { } node
                && node.Tag != SceneMgr.SelectionFrameTag
                && node.GetComponent<ReviseMesh>() is { } surface
            )
                hits.Add(new SurfaceHit(surface, hit.Distance, hit.Point, hit.Normal));
        return hits;
    }

    /// <summary>Every active surface the ray meets, nearest first; equal distances keep the surfaces' order.</summary>
    public static List<SurfaceHit> All(Ray ray, IEnumerable<ReviseMesh> surfaces)
    {
        var hits = new List<SurfaceHit>();
        foreach (var s in surfaces)
            if (
                s.Node.ActiveInHierarchy
                && s.SharedMesh is { } mesh
                && Nearest(ray, mesh, s.Node.Transform.LocalToWorld) is { } hit
            )
                hits.Add(new SurfaceHit(s, hit.Distance, hit.Point, hit.Normal));
        return [.. hits.OrderBy(h => h.Distance)];
    }

    private static (float Distance, Vector3 Point, Vector3 Normal)? Nearest(Ray ray, Mesh mesh, Matrix4x4 toWorld)
    {
        var v = mesh.Vertices;
        var world = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++)
            world[i] = Vector3.Transform(v[i], toWorld);
        (float, Vector3, Vector3)? best = null;
        var tris = mesh.Triangles;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 a = world[tris[t]],
                b = world[tris[t + 1]],
                c = world[tris[t + 2]];
            if (Intersect(ray, a, b, c) is { } d && (best is null || d < best.Value.Item1))
                best = (d, ray.GetPoint(d), BoxProjection.TriangleNormal(a, b, c));
        }
        return best;
    }

    /// <summary>Möller–Trumbore: the distance along the ray to the triangle, both faces counting.</summary>
    private static float? Intersect(Ray ray, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 e1 = b - a,
            e2 = c - a;
        var p = Vector3.Cross(ray.Direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < Parallel)
            return null;
        var inv = 1f / det;
        var s = ray.Origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1)
            return null;
        var q = Vector3.Cross(s, e1);
        var w = Vector3.Dot(ray.Direction, q) * inv;
        if (w < 0 || u + w > 1)
            return null;
        var d = Vector3.Dot(e2, q) * inv;
        return d >= 0 ? d : null;
    }
}
