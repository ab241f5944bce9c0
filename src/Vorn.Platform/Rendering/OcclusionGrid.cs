using System.Runtime.CompilerServices;
using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// What near, simple surfaces hide, in cells of a few pixels: for each cell, the farthest depth of the nearest surface
// that covers the whole cell. A software rasterizer that multisamples shades every fragment a triangle covers, even
// those that the depth test then turns away, so a draw that lies wholly behind such surfaces is left out, and a flat
// one seen only in parts (a wall between columns) is drawn through a scissor for each part. Coverage is conservative:
// a cell counts as hidden only when one surface covers all of it, nearer than anything of the draw.
sealed class OcclusionGrid
{
    public const int Cell = 8;

    // Surfaces of more triangles than this (plants, turned shapes) seldom cover a whole cell by one polygon.
    public const int MaxOccluderTriangles = 512;

    // A partly hidden draw of up to this many triangles is drawn once for each part it shows in.
    public const int MaxSplitTriangles = 64;

    // The most parts a partly hidden draw is drawn in.
    public const int MaxParts = 4;

    const float Unset = float.PositiveInfinity;
    const float DepthMargin = 1e-5f;

    // A plane's depth comes through an inverted projection, whose rounding this covers (a few centimetres at
    // the far side of a room).
    const float PlaneMargin = 1e-4f;

    float[] _depth = [];
    Vector4[] _projected = new Vector4[64];
    Vector4[] _clipSpace = new Vector4[64];
    int _columns;
    int _rows;
    RectInt _clip;
    RectInt _viewport;

    public void Begin(RectInt viewport)
    {
        _viewport = viewport;
        _columns = (viewport.Width + Cell - 1) / Cell;
        _rows = (viewport.Height + Cell - 1) / Cell;
        var cells = _columns * _rows;
        if (_depth.Length < cells)
            _depth = new float[cells];
        _depth.AsSpan(0, cells).Fill(Unset);
    }

    // Marks the cells that the mesh's triangles cover wholly. Triangles are taken in pairs where two make a flat,
    // convex quad (as box faces and walls are built), so the cells along a quad's diagonal count as covered too.
    // Only the cells inside clip (viewport pixels) are marked: a backdrop drawn through an opening hides nothing
    // beyond it.
    public void AddOccluder(Mesh mesh, int subMesh, in Matrix4x4 modelViewProjection, RectInt clip)
    {
        _clip = clip;
        var vertices = mesh.Vertices;
        var triangles = mesh.GetTriangles(subMesh);
        var outline = OutlineOf(mesh, triangles);
        if (_projected.Length < vertices.Length)
            _projected = new Vector4[Math.Max(vertices.Length, _projected.Length * 2)];
        if (_clipSpace.Length < _projected.Length)
            _clipSpace = new Vector4[_projected.Length];
        foreach (var i in outline.Used)
        {
            _clipSpace[i] = Vector4.Transform(new Vector4(vertices[i], 1), modelViewProjection);
            _projected[i] = Screen(_clipSpace[i]);
        }
        var corners = outline.Corners;
        Span<Vector4> triangle = stackalloc Vector4[3];
        Span<Vector4> quad = stackalloc Vector4[4];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            // Two triangles in a row that share an edge make one quad, when the four corners lie in one plane and
            // it is convex; the shared edge is its diagonal.
            var q = t / 3 * 4;
            if (corners[q] >= 0)
            {
                if (
                    Quad(
                        _projected[corners[q]],
                        _projected[corners[q + 1]],
                        _projected[corners[q + 2]],
                        _projected[corners[q + 3]]
                    )
                )
                {
                    t += 3;
                    continue;
                }
                for (var c = 0; c < 4; c++)
                    quad[c] = _clipSpace[corners[q + c]];
                if (CrossesNear(quad) && NearPart(quad))
                {
                    t += 3;
                    continue;
                }
            }
            (triangle[0], triangle[1], triangle[2]) = (
                _clipSpace[triangles[t]],
                _clipSpace[triangles[t + 1]],
                _clipSpace[triangles[t + 2]]
            );
            if (CrossesNear(triangle))
            {
                NearPart(triangle);
                continue;
            }
            (triangle[0], triangle[1], triangle[2]) = (
                _projected[triangles[t]],
                _projected[triangles[t + 1]],
                _projected[triangles[t + 2]]
            );
            Polygon(triangle);
        }
    }

    static bool CrossesNear(ReadOnlySpan<Vector4> clip)
    {
        foreach (var v in clip)
            if (v.Z < -v.W)
                return true;
        return false;
    }

    // A floor, a ceiling or a side wall runs from behind the eye into the view: the part of its polygon (clip space,
    // convex) in front of the near plane is what the view shows of it, and is marked as a polygon wholly in view
    // would be. False when that part is not convex on screen, so that its triangles are taken one by one.
    bool NearPart(ReadOnlySpan<Vector4> clip)
    {
        Span<Vector4> kept = stackalloc Vector4[clip.Length + 1];
        var count = 0;
        for (var i = 0; i < clip.Length; i++)
        {
            var (u, v) = (clip[i], clip[(i + 1) % clip.Length]);
            var (du, dv) = (u.Z + u.W, v.Z + v.W);
            if (du >= 0)
                kept[count++] = u;
            if (du >= 0 != dv >= 0)
                kept[count++] = Vector4.Lerp(u, v, du / (du - dv));
        }
        if (count < 3)
            return true; // wholly behind the eye: nothing of it to mark
        for (var i = 0; i < count; i++)
        {
            if (kept[i].W <= 1e-6f)
                return false;
            var inverse = 1 / kept[i].W;
            kept[i] = new Vector4(
                (kept[i].X * inverse + 1) * 0.5f * _viewport.Width,
                (kept[i].Y * inverse + 1) * 0.5f * _viewport.Height,
                kept[i].Z * inverse,
                kept[i].W
            );
        }
        var part = kept[..count];
        if (!Convex(part))
            return false;
        // The plane through the corners that span most of the screen, which rounding moves least; a polygon not flat
        // within it is judged by its farthest corner, as a rounded quad is.
        var (best, area) = (1, 0f);
        for (var i = 1; i + 1 < count; i++)
        {
            var (u, v) = (part[i] - part[0], part[i + 1] - part[0]);
            var twice = MathF.Abs(u.X * v.Y - u.Y * v.X);
            if (twice > area)
                (best, area) = (i, twice);
        }
        var far = float.MinValue;
        foreach (var v in part)
            far = MathF.Max(far, v.Z);
        if (!Plane(part[0], part[best], part[best + 1], out var plane))
            plane = new Vector3(0, 0, far);
        foreach (var v in part)
            if (MathF.Abs(plane.X * v.X + plane.Y * v.Y + plane.Z - v.Z) > 1e-6f)
            {
                plane = new Vector3(0, 0, far);
                break;
            }
        Polygon(part, plane);
        return true;
    }

    // What a sub-mesh's triangle list gives whatever the camera: the vertices it uses, and for each triangle the
    // corners of the quad it makes with the next one (-1 when it makes none). Kept with the list until the mesh
    // changes, so that a frame only projects and marks.
    sealed class Outline(Mesh mesh, int version, int[] used, int[] corners)
    {
        public readonly Mesh Mesh = mesh;
        public readonly int Version = version;
        public readonly int[] Used = used;
        public readonly int[] Corners = corners;
    }

    readonly ConditionalWeakTable<int[], Outline> _outlines = [];

    Outline OutlineOf(Mesh mesh, int[] triangles)
    {
        if (_outlines.TryGetValue(triangles, out var kept) && kept.Mesh == mesh && kept.Version == mesh.Version)
            return kept;
        var corners = new int[triangles.Length / 3 * 4];
        corners.AsSpan().Fill(-1);
        for (var t = 0; t + 5 < triangles.Length; t += 3)
            if (Diagonal(triangles, t, out var quad))
                (corners[t / 3 * 4], corners[t / 3 * 4 + 1], corners[t / 3 * 4 + 2], corners[t / 3 * 4 + 3]) = quad;
        var seen = new bool[mesh.VertexCount];
        var used = new List<int>();
        foreach (var v in triangles)
            seen[v] = true;
        for (var v = 0; v < seen.Length; v++)
            if (seen[v])
                used.Add(v);
        var outline = new Outline(mesh, mesh.Version, [.. used], corners);
        _outlines.AddOrUpdate(triangles, outline);
        return outline;
    }

    // The corners, in order round it, of the quad that triangles t and t + 1 make when they share exactly one edge.
    static bool Diagonal(int[] triangles, int t, out (int A, int B, int C, int D) corners)
    {
        corners = default;
        int own = -1,
            shared = 0;
        for (var i = 0; i < 3; i++)
        {
            var v = triangles[t + i];
            if (v == triangles[t + 3] || v == triangles[t + 4] || v == triangles[t + 5])
                shared++;
            else
                own = i;
        }
        if (shared != 2 || own < 0)
            return false;
        // Round the first triangle from its own corner: own, next, (other), last; the other triangle's own corner
        // lies across the shared edge, between next and last.
        var (a, b, c) = (triangles[t + own], triangles[t + (own + 1) % 3], triangles[t + (own + 2) % 3]);
        var other = -1;
        for (var i = 3; i < 6; i++)
            if (triangles[t + i] != b && triangles[t + i] != c)
                other = triangles[t + i];
        if (other < 0)
            return false;
        corners = (a, b, other, c);
        return true;
    }

    // A quad of a rounded surface need not be flat: its two triangles still cover its outline, and nothing of them
    // lies farther than its farthest corner, which then stands for its depth.
    bool Quad(Vector4 a, Vector4 b, Vector4 c, Vector4 d)
    {
        if (a.W <= 0 || b.W <= 0 || c.W <= 0 || d.W <= 0)
            return false;
        ReadOnlySpan<Vector4> quad = [a, b, c, d];
        if (!Convex(quad))
            return false;
        // Most faces of a rounded part are smaller than a cell: the quad covers none, and its plane is not worth finding.
        if (
            !SpansCell(
                MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
                MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
                MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))
            )
        )
            return true;
        if (!Plane(a, b, c, out var plane) || MathF.Abs(plane.X * d.X + plane.Y * d.Y + plane.Z - d.Z) > 1e-6f)
            plane = new Vector3(0, 0, MathF.Max(MathF.Max(a.Z, b.Z), MathF.Max(c.Z, d.Z)));
        Polygon(quad, plane);
        return true;
    }

    static bool Convex(ReadOnlySpan<Vector4> p)
    {
        var sign = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var (u, v, w) = (p[i], p[(i + 1) % p.Length], p[(i + 2) % p.Length]);
            var cross = (v.X - u.X) * (w.Y - v.Y) - (v.Y - u.Y) * (w.X - v.X);
            var s = Math.Sign(cross);
            if (s == 0)
                continue;
            if (sign != 0 && s != sign)
                return false;
            sign = s;
        }
        return sign != 0;
    }

    // A clip-space point as viewport pixels and depth; W is kept to tell points behind the eye.
    Vector4 Screen(Vector4 clip)
    {
        // In front of the near plane only: points behind it do not project.
        if (clip.W <= 1e-6f || clip.Z < -clip.W)
            return new Vector4(0, 0, 0, -1);
        var inverse = 1 / clip.W;
        return new Vector4(
            (clip.X * inverse + 1) * 0.5f * _viewport.Width,
            (clip.Y * inverse + 1) * 0.5f * _viewport.Height,
            clip.Z * inverse,
            clip.W
        );
    }

    // Depth as a function of screen position, z = X·x + Y·y + Z, for the plane through three projected points.
    static bool Plane(Vector4 a, Vector4 b, Vector4 c, out Vector3 plane)
    {
        var (ux, uy, uz) = (b.X - a.X, b.Y - a.Y, b.Z - a.Z);
        var (vx, vy, vz) = (c.X - a.X, c.Y - a.Y, c.Z - a.Z);
        var det = ux * vy - uy * vx;
        if (MathF.Abs(det) < 1e-6f)
        {
            plane = default;
            return false;
        }
        var dx = (uz * vy - vz * uy) / det;
        var dy = (vz * ux - uz * vx) / det;
        plane = new Vector3(dx, dy, a.Z - dx * a.X - dy * a.Y);
        return true;
    }

    // Marks each cell that the convex polygon covers wholly with the polygon's farthest depth over the cell.
    void Polygon(ReadOnlySpan<Vector4> p)
    {
        if (Plane(p[0], p[1], p[2], out var plane))
            Polygon(p, plane);
    }

    void Polygon(ReadOnlySpan<Vector4> p, Vector3 plane)
    {
        foreach (var v in p)
            if (v.W <= 0)
                return;
        float minX = float.MaxValue,
            minY = float.MaxValue,
            maxX = float.MinValue,
            maxY = float.MinValue;
        foreach (var v in p)
            (minX, minY, maxX, maxY) = (
                MathF.Min(minX, v.X),
                MathF.Min(minY, v.Y),
                MathF.Max(maxX, v.X),
                MathF.Max(maxY, v.Y)
            );
        var (x0, y0, x1, y1) = Cells(minX, minY, maxX, maxY);
        if (x0 >= x1 || y0 >= y1)
            return;
        // Edges oriented so that inside is positive whichever way the polygon winds.
        Span<Vector3> edges = stackalloc Vector3[p.Length];
        var area = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var (u, v) = (p[i], p[(i + 1) % p.Length]);
            area += u.X * v.Y - v.X * u.Y;
        }
        var orient = area > 0 ? 1f : -1f;
        for (var i = 0; i < p.Length; i++)
        {
            var (u, v) = (p[i], p[(i + 1) % p.Length]);
            var (ex, ey) = ((u.Y - v.Y) * orient, (v.X - u.X) * orient);
            edges[i] = new Vector3(ex, ey, -(ex * u.X + ey * u.Y));
        }
        // Row by row: the cells whose four corners lie inside every edge form one run, found from the edges and
        // then checked corner by corner at its ends.
        for (var cy = y0; cy < y1; cy++)
        {
            var (bottom, top) = (cy * Cell, cy * Cell + Cell);
            int first = x0,
                last = x1 - 1;
            foreach (var e in edges)
            {
                if (e.X == 0)
                {
                    if (e.Y * bottom + e.Z < 0 || e.Y * top + e.Z < 0)
                        last = first - 1;
                    continue;
                }
                // Where the edge crosses the row at its more outward end: a cell's left side must lie right of it
                // when the inside is to the right, its right side left of it otherwise.
                var t = -(e.Z + MathF.Min(e.Y * bottom, e.Y * top)) / e.X;
                if (e.X > 0)
                    first = Math.Max(first, (int)Math.Clamp(MathF.Ceiling(t / Cell), x0 - 1, x1));
                else
                    last = Math.Min(last, (int)Math.Clamp(MathF.Floor(t / Cell) - 1, x0 - 1, x1));
            }
            while (first <= last && !Covers(edges, first, cy))
                first++;
            while (first <= last && !Covers(edges, last, cy))
                last--;
            if (first > last)
                continue;
            while (first > x0 && Covers(edges, first - 1, cy))
                first--;
            while (last < x1 - 1 && Covers(edges, last + 1, cy))
                last++;
            for (var cx = first; cx <= last; cx++)
            {
                var (left, right) = (cx * Cell, cx * Cell + Cell);
                var far = MathF.Max(
                    MathF.Max(Depth(plane, left, bottom), Depth(plane, right, bottom)),
                    MathF.Max(Depth(plane, left, top), Depth(plane, right, top))
                );
                ref var cell = ref _depth[cy * _columns + cx];
                if (far < cell)
                    cell = far;
            }
        }
    }

    // The cells, within the clip, that lie wholly inside a screen box: from (x0, y0) up to but not including (x1, y1).
    (int X0, int Y0, int X1, int Y1) Cells(float minX, float minY, float maxX, float maxY) =>
        (
            Math.Max((_clip.X + Cell - 1) / Cell, (int)MathF.Ceiling(minX / Cell)),
            Math.Max((_clip.Y + Cell - 1) / Cell, (int)MathF.Ceiling(minY / Cell)),
            Math.Min(Math.Min(_columns, _clip.XMax / Cell), (int)MathF.Floor(maxX / Cell)),
            Math.Min(Math.Min(_rows, _clip.YMax / Cell), (int)MathF.Floor(maxY / Cell))
        );

    bool SpansCell(float minX, float minY, float maxX, float maxY)
    {
        var (x0, y0, x1, y1) = Cells(minX, minY, maxX, maxY);
        return x0 < x1 && y0 < y1;
    }

    // Whether the cell lies wholly inside the edges.
    static bool Covers(ReadOnlySpan<Vector3> edges, int cx, int cy)
    {
        var (left, bottom) = (cx * Cell, cy * Cell);
        var (right, top) = (left + Cell, bottom + Cell);
        return Inside(edges, left, bottom)
            && Inside(edges, right, bottom)
            && Inside(edges, left, top)
            && Inside(edges, right, top);
    }

    static bool Inside(ReadOnlySpan<Vector3> edges, float x, float y)
    {
        foreach (var e in edges)
            if (e.X * x + e.Y * y + e.Z < 0)
                return false;
        return true;
    }

    static float Depth(Vector3 plane, float x, float y) => plane.X * x + plane.Y * y + plane.Z;

    // Where the part of a box inside the view is seen on screen (viewport pixels, bottom-left origin) and its nearest
    // depth. A box that reaches behind the eye (a floor or a side wall running past the camera) is cut by the view's
    // planes first, so that what it shows is judged by where it enters the view; false when nothing of it is left.
    public bool Footprint(Bounds bounds, in Matrix4x4 viewProjection, out RectInt rect, out float nearest)
    {
        var (min, max) = (bounds.Min, bounds.Max);
        Span<Vector4> corners = stackalloc Vector4[8];
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? min.X : max.X,
                (i & 2) == 0 ? min.Y : max.Y,
                (i & 4) == 0 ? min.Z : max.Z
            );
            corners[i] = Vector4.Transform(new Vector4(corner, 1), viewProjection);
        }
        var box = new Box();
        for (var f = 0; f < BoxFaces.Length; f += 4)
            Clip(
                corners[BoxFaces[f]],
                corners[BoxFaces[f + 1]],
                corners[BoxFaces[f + 2]],
                corners[BoxFaces[f + 3]],
                ref box
            );
        nearest = box.Nearest;
        rect = default;
        if (!box.Any)
            return false;
        var x0 = Math.Clamp((int)MathF.Floor(box.MinX) - 1, 0, _viewport.Width);
        var y0 = Math.Clamp((int)MathF.Floor(box.MinY) - 1, 0, _viewport.Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(box.MaxX) + 1, 0, _viewport.Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(box.MaxY) + 1, 0, _viewport.Height);
        rect = new RectInt(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // The corners of a box's six faces, four by four, as Footprint numbers them (bit 0 x, bit 1 y, bit 2 z).
    static readonly int[] BoxFaces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];

    // The screen extent and nearest depth of the points kept so far.
    struct Box()
    {
        public float MinX = float.MaxValue,
            MinY = float.MaxValue,
            MaxX = float.MinValue,
            MaxY = float.MinValue,
            Nearest = float.MaxValue;
        public bool Any;
    }

    // Cuts a face (clip space) by the six planes of the view and adds what is left of it to the extent.
    void Clip(Vector4 a, Vector4 b, Vector4 c, Vector4 d, ref Box box)
    {
        Span<Vector4> polygon = stackalloc Vector4[16];
        Span<Vector4> cut = stackalloc Vector4[16];
        (polygon[0], polygon[1], polygon[2], polygon[3]) = (a, b, c, d);
        var count = 4;
        for (var plane = 0; plane < 6 && count > 0; plane++)
        {
            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                var (u, v) = (polygon[i], polygon[(i + 1) % count]);
                var (du, dv) = (Distance(u, plane), Distance(v, plane));
                if (du >= 0)
                    cut[kept++] = u;
                if ((du >= 0) != (dv >= 0))
                    cut[kept++] = Vector4.Lerp(u, v, du / (du - dv));
            }
            cut[..kept].CopyTo(polygon);
            count = kept;
        }
        for (var i = 0; i < count; i++)
        {
            var p = polygon[i];
            if (p.W <= 1e-6f)
                continue;
            var inverse = 1 / p.W;
            var x = (p.X * inverse + 1) * 0.5f * _viewport.Width;
            var y = (p.Y * inverse + 1) * 0.5f * _viewport.Height;
            (box.MinX, box.MinY, box.MaxX, box.MaxY) = (
                MathF.Min(box.MinX, x),
                MathF.Min(box.MinY, y),
                MathF.Max(box.MaxX, x),
                MathF.Max(box.MaxY, y)
            );
            box.Nearest = MathF.Min(box.Nearest, p.Z * inverse);
            box.Any = true;
        }
    }

    // How far inside one of the view's planes a clip-space point lies: x, y and z each between -w and w.
    static float Distance(Vector4 p, int plane) =>
        plane switch
        {
            0 => p.W + p.X,
            1 => p.W - p.X,
            2 => p.W + p.Y,
            3 => p.W - p.Y,
            4 => p.W + p.Z,
            _ => p.W - p.Z,
        };

    bool Hidden(int cx, int cy, float nearest, ReadOnlySpan<Vector3> planes)
    {
        // A draw that lies beyond planes is no nearer within the cell than the farthest of them at the cell's
        // nearest corner.
        foreach (var p in planes)
        {
            var (left, bottom) = (cx * Cell, cy * Cell);
            var x = p.X > 0 ? left : left + Cell;
            var y = p.Y > 0 ? bottom : bottom + Cell;
            nearest = MathF.Max(nearest, Depth(p, x, y) - PlaneMargin);
        }
        return _depth[cy * _columns + cx] < nearest - DepthMargin;
    }

    // The depth of a plane (model space, as a·x + b·y + c·z + d = 0) over viewport pixels, z = X·x + Y·y + Z, for
    // Visible; null when the plane is seen edge on.
    public Vector3? DepthPlane(Vector4 plane, in Matrix4x4 modelViewProjection) =>
        Matrix4x4.Invert(modelViewProjection, out var inverse)
            ? ScreenPlane(Vector4.Transform(plane, Matrix4x4.Transpose(inverse)))
            : null;

    // A plane in clip space (q·h = 0 for every clip-space point h of it) as depth over viewport pixels.
    Vector3? ScreenPlane(Vector4 q)
    {
        if (MathF.Abs(q.Z) < 1e-9f)
            return null;
        // With x = 2·px / width - 1 and y likewise, z = -(q.X·x + q.Y·y + q.W) / q.Z.
        var (sx, sy) = (2f / _viewport.Width, 2f / _viewport.Height);
        return new Vector3(-q.X * sx / q.Z, -q.Y * sy / q.Z, -(q.W - q.X - q.Y) / q.Z);
    }

    // The depth planes of a box's faces that an eye outside it looks at, for Visible; answers how many it wrote.
    // Whatever of the box a ray meets lies beyond every one of them, and the ray crosses each in front of the eye,
    // where its depth holds. None when the eye lies within the box's extent on every axis.
    public int FacePlanes(Bounds box, Vector3 eye, in Matrix4x4 viewProjection, Span<Vector3> planes)
    {
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
            return 0;
        var toClip = Matrix4x4.Transpose(inverse);
        var (min, max) = (box.Min, box.Max);
        var count = 0;
        for (var axis = 0; axis < 3 && count < planes.Length; axis++)
        {
            var normal = axis switch
            {
                0 => Vector3.UnitX,
                1 => Vector3.UnitY,
                _ => Vector3.UnitZ,
            };
            var (at, low, high) = (Vector3.Dot(eye, normal), Vector3.Dot(min, normal), Vector3.Dot(max, normal));
            if (at >= low && at <= high)
                continue;
            var face = new Vector4(normal, -(at > high ? high : low));
            if (ScreenPlane(Vector4.Transform(face, toClip)) is { } plane)
                planes[count++] = plane;
        }
        return count;
    }

    // The parts of rect (viewport pixels) where something at depth nearest or beyond may show, as up to MaxParts
    // rectangles side by side; none when all of it is hidden. A flat draw gives its depth plane too, so that a floor
    // running from the eye to the far wall is judged cell by cell rather than by its nearest point.
    public int Visible(RectInt rect, float nearest, Span<RectInt> parts, Vector3? plane = null) =>
        plane is { } p ? Visible(rect, nearest, parts, [p]) : Visible(rect, nearest, parts, []);

    // As above, judged by every one of the draw's planes.
    public int Visible(RectInt rect, float nearest, Span<RectInt> parts, ReadOnlySpan<Vector3> planes)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return 0;
        var (cx0, cy0) = (rect.X / Cell, rect.Y / Cell);
        var (cx1, cy1) = ((rect.XMax - 1) / Cell, (rect.YMax - 1) / Cell);
        var count = 0;
        var runStart = -1;
        int runBottom = 0,
            runTop = 0;
        for (var cx = cx0; cx <= cx1 + 1; cx++)
        {
            int bottom = int.MaxValue,
                top = -1;
            if (cx <= cx1)
                for (var cy = cy0; cy <= cy1; cy++)
                    if (!Hidden(cx, cy, nearest, planes))
                    {
                        bottom = Math.Min(bottom, cy);
                        top = cy;
                    }
            if (top >= 0)
            {
                if (runStart < 0)
                    (runStart, runBottom, runTop) = (cx, bottom, top);
                else
                    (runBottom, runTop) = (Math.Min(runBottom, bottom), Math.Max(runTop, top));
                continue;
            }
            if (runStart < 0)
                continue;
            var part = Clamp(rect, runStart, cx - 1, runBottom, runTop);
            if (count < parts.Length)
                parts[count++] = part;
            else
                parts[count - 1] = Union(parts[count - 1], part);
            runStart = -1;
        }
        return count;
    }

    static RectInt Clamp(RectInt rect, int cx0, int cx1, int cy0, int cy1)
    {
        var x0 = Math.Max(rect.X, cx0 * Cell);
        var y0 = Math.Max(rect.Y, cy0 * Cell);
        var x1 = Math.Min(rect.XMax, (cx1 + 1) * Cell);
        var y1 = Math.Min(rect.YMax, (cy1 + 1) * Cell);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    static RectInt Union(RectInt a, RectInt b)
    {
        var (x0, y0) = (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        var (x1, y1) = (Math.Max(a.XMax, b.XMax), Math.Max(a.YMax, b.YMax));
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
