/*
 * Extract turns a view-projection matrix into six planes, and Overlaps tests boxes against them
 * for culling.
 */
using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// View-volume planes as (normal, distance) with the inside positive.
static class Frustum
{
    public static void Extract(Matrix4x4 m, Span<Vector4> planes)
    {
        // Vectors are rows, so each clip coordinate is a dot product with a column; -w <= x <= w
        // then gives c4 + c1 and c4 - c1. The planes aren't normalised, which is enough for sign
        // tests.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        (planes[0], planes[1], planes[2], planes[3], planes[4], planes[5]) = (
            c4 + c1,
            c4 - c1,
            c4 + c2,
            c4 - c2,
            c4 + c3,
            c4 - c3
        );
    }

    public static bool Overlaps(ReadOnlySpan<Vector4> planes, Bounds box)
    {
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            // How far the box extends along the normal. A box is rejected only when wholly behind
            // one plane, so some boxes outside near a corner still pass.
            var reach = Vector3.Dot(Vector3.Abs(n), box.Extents);
            if (Vector3.Dot(n, box.Center) + p.W + reach < 0)
                return false;
        }
        return true;
    }
}
