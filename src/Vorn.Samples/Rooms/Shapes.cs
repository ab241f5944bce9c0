namespace Vorn.Samples.Rooms;

/// <summary>Builds the few shapes rooms are made of: rectangles, chamfered and rounded boxes and curved panels.</summary>
public static class Shapes
{
    /// <summary>A rectangle from a corner along two edges; its front faces along the cross product of the edges.</summary>
    public static void Rect(MeshData m, Vector3 origin, Vector3 edgeU, Vector3 edgeV, Vector2 pictureM) =>
        m.AddFace([origin, origin + edgeU, origin + edgeU + edgeV, origin + edgeV], pictureM);

    /// <summary>
    /// A box with its edges cut at 45 degrees by the bevel (0 for sharp edges): six faces, twelve chamfer strips and
    /// eight corner triangles, so that light catches its edges as on real furniture.
    /// </summary>
    public static void Box(MeshData m, Vector3 min, Vector3 max, float bevel, Vector2 pictureM)
    {
        var b = MathF.Min(bevel, MathF.Min(max.X - min.X, MathF.Min(max.Y - min.Y, max.Z - min.Z)) * 0.45f);
        Vector3 P(int sx, int sy, int sz, int ax) =>
            new(
                Pick(sx, min.X, max.X, ax == 0 ? 0 : b),
                Pick(sy, min.Y, max.Y, ax == 1 ? 0 : b),
                Pick(sz, min.Z, max.Z, ax == 2 ? 0 : b)
            );

        // The six main faces, each inset by the bevel.
        Span<Vector3> pts = stackalloc Vector3[4];
        for (var ax = 0; ax < 3; ax++)
        for (var s = 0; s < 2; s++)
        {
            var corners = FaceCorners(ax, s);
            for (var i = 0; i < 4; i++)
                pts[i] = P(corners[i].X, corners[i].Y, corners[i].Z, ax);
            m.AddFace(pts, pictureM);
        }
        if (b <= 0)
            return;
        var firstBevel = m.Positions.Count;
        // Chamfer strips along the twelve edges, and corner triangles.
        for (var sx = 0; sx < 2; sx++)
        for (var sy = 0; sy < 2; sy++)
        {
            Strip(
                m,
                P(sx, sy, 0, 0),
                P(sx, sy, 0, 1),
                P(sx, sy, 1, 1),
                P(sx, sy, 1, 0),
                pictureM,
                new(sx * 2 - 1, sy * 2 - 1, 0)
            );
            Strip(
                m,
                P(sx, 0, sy, 0),
                P(sx, 0, sy, 2),
                P(sx, 1, sy, 2),
                P(sx, 1, sy, 0),
                pictureM,
                new(sx * 2 - 1, 0, sy * 2 - 1)
            );
            Strip(
                m,
                P(0, sx, sy, 1),
                P(0, sx, sy, 2),
                P(1, sx, sy, 2),
                P(1, sx, sy, 1),
                pictureM,
                new(0, sx * 2 - 1, sy * 2 - 1)
            );
        }
        for (var sx = 0; sx < 2; sx++)
        for (var sy = 0; sy < 2; sy++)
        for (var sz = 0; sz < 2; sz++)
            Triangle(
                m,
                P(sx, sy, sz, 0),
                P(sx, sy, sz, 1),
                P(sx, sy, sz, 2),
                pictureM,
                new(sx * 2 - 1, sy * 2 - 1, sz * 2 - 1)
            );
        // Each bevel corner carries the normal of the side it meets, so the edge shades round, not as a facet.
        for (var i = firstBevel; i < m.Positions.Count; i++)
            m.Normals[i] = SideNormal(m.Positions[i], min, max, m.Normals[i]);
    }

    /// <summary>Steps from a rounded edge to where its side turns flat: quarter-turns shared by the two sides.</summary>
    const int RoundSteps = 2;

    /// <summary>
    /// A box with every edge and corner rounded to the radius, as upholstery is: each side a grid of quads whose
    /// normals turn smoothly round the edges into the next side. Each side is one patch, so the baker charts it whole.
    /// </summary>
    public static void Rounded(MeshData m, Vector3 min, Vector3 max, float radius, Vector2 pictureM)
    {
        var r = RoundRadius(min, max, radius);
        var (inLo, inHi) = (min + new Vector3(r), max - new Vector3(r));
        for (var ax = 0; ax < 3; ax++)
        for (var s = 0; s < 2; s++)
        {
            var (a, b) = ((ax + 1) % 3, (ax + 2) % 3);
            var across = Steps(min[a], max[a], r);
            var down = Steps(min[b], max[b], r);
            var count = across.Length * down.Length;
            var (positions, normals, flat) = (new Vector3[count], new Vector3[count], new Vector3[count]);
            for (var j = 0; j < down.Length; j++)
            for (var i = 0; i < across.Length; i++)
            {
                var q = Vector3.Zero;
                q[ax] = s == 0 ? min[ax] : max[ax];
                q[a] = across[i];
                q[b] = down[j];
                // Each point of the box's side is pulled in onto the rounded surface, towards the inner box.
                var core = Vector3.Clamp(q, inLo, inHi);
                var n = Vector3.Normalize(q - core);
                var k = j * across.Length + i;
                (positions[k], normals[k], flat[k]) = (core + n * r, n, q);
            }
            m.AddPatch(positions, normals, flat, across.Length, s == 0 ? -Axis(ax) : Axis(ax), pictureM);
        }
    }

    /// <summary>The radius a rounded box is given: no more than fits its thinnest side.</summary>
    static float RoundRadius(Vector3 min, Vector3 max, float radius)
    {
        var size = max - min;
        return MathF.Max(1e-4f, MathF.Min(radius, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.45f));
    }

    /// <summary>
    /// What of a rounded box blocks light: three slabs crossing in its middle, each reaching its sides on one axis.
    /// They lie within the round, so its edges and corners do not shade the light that reaches their own surface.
    /// </summary>
    public static (Vector3 Min, Vector3 Max)[] RoundedCore(Vector3 min, Vector3 max, float radius)
    {
        var r = new Vector3(RoundRadius(min, max, radius));
        var (lo, hi) = (min + r, max - r);
        return
        [
            (new(min.X, lo.Y, lo.Z), new(max.X, hi.Y, hi.Z)),
            (new(lo.X, min.Y, lo.Z), new(hi.X, max.Y, hi.Z)),
            (new(lo.X, lo.Y, min.Z), new(hi.X, hi.Y, max.Z)),
        ];
    }

    /// <summary>
    /// Where a side's grid lines fall along one axis: closer together near the edges, spaced so each line pulled onto
    /// the round meets it at an even step of angle.
    /// </summary>
    static float[] Steps(float lo, float hi, float r)
    {
        var steps = new float[(RoundSteps + 1) * 2];
        for (var k = 0; k <= RoundSteps; k++)
        {
            var inset = r - r * MathF.Tan(MathF.PI / 4 * (1 - (float)k / RoundSteps));
            steps[k] = lo + inset;
            steps[steps.Length - 1 - k] = hi - inset;
        }
        return steps;
    }

    static Vector3 SideNormal(Vector3 p, Vector3 min, Vector3 max, Vector3 fallback)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(p[axis] - min[axis]) < 1e-5f)
                return -Axis(axis);
            if (MathF.Abs(p[axis] - max[axis]) < 1e-5f)
                return Axis(axis);
        }
        return fallback;
    }

    static Vector3 Axis(int axis) =>
        axis switch
        {
            0 => Vector3.UnitX,
            1 => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };

    /// <summary>
    /// Maps a box's picture for a material with a direction, such as wood's grain: on each face u runs along the
    /// longer of the box's two sides in that face and v along the other, over a tile of the given metres; the offset
    /// keeps two pieces of one material from showing the same part of the picture.
    /// </summary>
    public static void AlongLength(MeshData m, Vector3 min, Vector3 max, Vector2 tileM, int seed)
    {
        var size = max - min;
        var shift = new Vector2(Slabs.Noise.ToUnit((uint)seed), Slabs.Noise.ToUnit((uint)seed * 0x2545F491u));
        for (var f = 0; f < m.Faces.Count; f++)
        {
            var n = Vector3.Abs(m.FaceNormal(f));
            var across =
                n.X >= n.Y && n.X >= n.Z ? 0
                : n.Y >= n.Z ? 1
                : 2;
            var (a, b) = ((across + 1) % 3, (across + 2) % 3);
            var (along, side) = size[a] >= size[b] ? (a, b) : (b, a);
            var (first, count) = m.Faces[f];
            for (var i = first; i < first + count; i++)
            {
                var p = m.Positions[i] - min;
                m.Uv0[i] = new Vector2(p[along] / tileM.X, p[side] / tileM.Y) + shift;
            }
        }
    }

    static float Pick(int side, float lo, float hi, float inset) => side == 0 ? lo + inset : hi - inset;

    /// <summary>Corners of the face across axis ax on side s, counter-clockwise seen from outside.</summary>
    static (int X, int Y, int Z)[] FaceCorners(int ax, int s) =>
        (ax, s) switch
        {
            (0, 0) => [(0, 0, 0), (0, 0, 1), (0, 1, 1), (0, 1, 0)],
            (0, _) => [(1, 0, 1), (1, 0, 0), (1, 1, 0), (1, 1, 1)],
            (1, 0) => [(0, 0, 0), (1, 0, 0), (1, 0, 1), (0, 0, 1)],
            (1, _) => [(0, 1, 1), (1, 1, 1), (1, 1, 0), (0, 1, 0)],
            (2, 0) => [(1, 0, 0), (0, 0, 0), (0, 1, 0), (1, 1, 0)],
            _ => [(0, 0, 1), (1, 0, 1), (1, 1, 1), (0, 1, 1)],
        };

    static void Strip(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 pictureM, Vector3 outward)
    {
        // Orient the quad so its normal points away from the box.
        var n = Vector3.Cross(b - a, d - a);
        if (Vector3.Dot(n, outward) < 0)
            m.AddFace([a, d, c, b], pictureM);
        else
            m.AddFace([a, b, c, d], pictureM);
    }

    static void Triangle(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector2 pictureM, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0)
            m.AddFace([a, c, b], pictureM);
        else
            m.AddFace([a, b, c], pictureM);
    }
}
