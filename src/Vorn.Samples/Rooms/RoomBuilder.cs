using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>Collects a room's parts with the shapes, picture sizes and occluders each kind needs.</summary>
public sealed class RoomBuilder
{
    /// <summary>Skirting height and depth in metres.</summary>
    const float SkirtHeight = 0.08f,
        SkirtDepth = 0.012f;

    /// <summary>Half thickness given to flat parts when they stand in the way of light.</summary>
    const float SheetHalf = 0.004f;

    public static readonly Vector3 Plaster = new(0.93f, 0.92f, 0.90f);
    public static readonly Vector3 Oak = new(0.62f, 0.47f, 0.33f);
    public static readonly Vector3 Linen = new(0.80f, 0.77f, 0.72f);
    public static readonly Vector3 Charcoal = new(0.16f, 0.16f, 0.17f);
    public static readonly Vector3 Brass = new(0.78f, 0.62f, 0.36f);

    /// <summary>A mirror's silvering: a metal that shows the room and has no colour of its own.</summary>
    public static readonly Vector3 Silvered = new(0.9f, 0.91f, 0.92f);
    public static readonly Vector3 Glow = new(1.0f, 0.93f, 0.80f);

    /// <summary>
    /// How bright the view beyond a window glows: daylight, well above the room's white walls, so a window reads as
    /// the brightest thing in the room and shows in polished stone.
    /// </summary>
    static readonly Vector3 OutsideGlow = new(1.45f, 1.45f, 1.45f);

    /// <summary>The height, in metres, at which the view's horizon lies.</summary>
    const float ViewEye = 1.5f;

    /// <summary>How far beyond the glass the view stands, and how far past the opening it reaches, in metres.</summary>
    const float OutsideDistance = 2.5f,
        OutsideMargin = 4f;

    /// <summary>How far the far layer of a window's view stands behind the near one, and the point in the room from
    /// which the two fill the same view, in front of the glass.</summary>
    const float FarBehind = 9f,
        ViewBack = 2.5f;

    public const string TvLayer = "TV";

    /// <summary>A polished stone surface's roughness.</summary>
    public const float StoneRoughness = 0.15f;

    readonly List<RoomPart> _parts = [];
    readonly List<ViewPlane> _views = [];

    /// <summary>The rugs laid so far, by overlay: the box each covers, up to its top.</summary>
    readonly List<(string? Overlay, Vector3 Min, Vector3 Max)> _rugs = [];

    public IReadOnlyList<RoomPart> Parts => _parts;

    /// <summary>
    /// Copies a group's parts under another group name, on the default layer, into one scene row only: a scene that
    /// switches its televisions' group off still shows that one.
    /// </summary>
    public void CopyForScene(string group, string copy, int scene)
    {
        var prefix = group + "/";
        foreach (var part in _parts.Where(p => p.Path.StartsWith(prefix, StringComparison.Ordinal)).ToList())
            _parts.Add(
                part with
                {
                    Path = copy + "/" + part.Path[prefix.Length..],
                    Mesh = part.Mesh.Copy(),
                    Layer = "Default",
                    OnlyScene = scene,
                }
            );
    }

    /// <summary>A flat stone surface to lay slabs on, mapped at the picture's size in millimetres.</summary>
    public void Stone(
        string path,
        string picture,
        Vector2 mm,
        Vector3 origin,
        Vector3 u,
        Vector3 v,
        float roughness = StoneRoughness
    )
    {
        var m = new MeshData();
        Shapes.Rect(m, origin, u, v, mm / 1000f);
        _parts.Add(
            new RoomPart(
                path,
                PartKind.StoneSurface,
                m,
                Vector3.One,
                roughness,
                picture,
                mm,
                Occluders: [Sheet(origin, u, v)]
            )
        );
    }

    /// <summary>
    /// A wall clad in whole slabs stood on end and book-matched: each panel is one slab's width, and every other one
    /// shows its slab mirrored, so the veins run on across each joint as where consecutive slabs of a block are opened
    /// like a book. The joints are laid out from the wall's middle, the cut panels at its ends. A wall taller than the
    /// slab is long takes as many rows of equal height as it needs, each row showing the middle of its slabs' length
    /// and every other row mirrored top to bottom, so the veins also run on across the horizontal joints. Such a wall
    /// is laid as a fitter lays a feature wall: four slabs quarter-matched at its middle, and beyond them the next
    /// slabs of the block turned end for end, each cut from another stretch of its length, so that the figure the four
    /// make shows once. The slabs meet in hairline joints. <paramref name="edgeU"/> runs along the wall and <paramref name="edgeV"/> up it.
    /// </summary>
    public void StoneWall(string path, string picture, Vector3 origin, Vector3 edgeU, Vector3 edgeV)
    {
        var layout = new SlabLayout(StoneList.All.First(s => s.Sn == picture), edgeU.Length(), edgeV.Length());
        var (along, up) = (edgeU / layout.Length, edgeV / layout.Height);
        var m = new MeshData();
        CladSlabs(m, layout, [], s => origin + along * s, up);
        AddSlabWall(path, picture, layout, m, [Sheet(origin, edgeU, edgeV)]);
    }

    /// <summary>
    /// A curved wall standing on the floor, clad in whole slabs on end as <see cref="StoneWall"/> lays a flat one: the
    /// joints are measured along the arc, and the bend is cut into narrow facets that break at every joint.
    /// </summary>
    public void StoneCurveWall(
        string path,
        string picture,
        Vector3 centre,
        float radius,
        float fromDeg,
        float toDeg,
        float height
    )
    {
        const int Segments = 24;
        var (from, to) = (fromDeg * MathF.PI / 180f, toDeg * MathF.PI / 180f);
        var layout = new SlabLayout(StoneList.All.First(s => s.Sn == picture), radius * (to - from), height);
        var facets = Enumerable.Range(1, Segments - 1).Select(i => layout.Length * i / Segments).ToList();
        Vector3 At(float s)
        {
            var a = from + s / radius;
            return centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
        }
        var m = new MeshData();
        CladSlabs(m, layout, facets, At, Vector3.UnitY);
        var occluders = new List<(Vector3, Vector3)>();
        for (var i = 0; i < Segments; i++)
        {
            var a = from + (to - from) * (i + 0.5f) / Segments;
            // Occluders stand just behind the panel, so points in front of it are never inside one.
            var p = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (radius + 0.2f);
            occluders.Add((p - new Vector3(0.15f, 0, 0.15f), p + new Vector3(0.15f, height, 0.15f)));
        }
        AddSlabWall(path, picture, layout, m, occluders);
    }

    /// <summary>How wide a joint between slabs is, in metres: a fitter's hairline, filled flush.</summary>
    public const float JointM = 0.003f;

    /// <summary>Between these heights, in metres, a joint across a wall would run through what a person looks at,
    /// standing or sitting.</summary>
    public const float EyeLow = 1.2f,
        EyeHigh = 2.1f;

    /// <summary>
    /// How much of the wall's light reaches into a joint between slabs: the narrow gap and its filler take less of
    /// the light than the polished faces either side, so the joint reads as a fine, slightly darker line. It is the
    /// joint strips' colour, not their baked light, so the light stays whatever stone is laid.
    /// </summary>
    public const float JointShade = 0.45f;

    /// <summary>
    /// Lays a wall's slabs as faces: the panels, cut into facets at the given places along the wall (a curve's
    /// bend), and between them the joints as narrow strips, which the baker darkens. The picture runs on through a
    /// joint strip from one panel's edge to the next one's, so a stone laid over the whole wall shows there too.
    /// </summary>
    static void CladSlabs(MeshData m, SlabLayout layout, List<float> facets, Func<float, Vector3> at, Vector3 up)
    {
        const float Half = JointM / 2;
        var joints = new List<float>();
        for (var k = layout.FirstPanel + 1; layout.PanelStart(k) < layout.Length - Half; k++)
            if (layout.PanelStart(k) > Half)
                joints.Add(layout.PanelStart(k));
        var cuts = new List<float> { 0, layout.Length };
        cuts.AddRange(facets.Where(s => joints.All(j => MathF.Abs(s - j) > 2 * Half)));
        cuts.AddRange(joints.SelectMany(j => new[] { j - Half, j + Half }));
        cuts.Sort();
        // Each stretch along the wall: a facet of one panel, or a joint with the panels on either side.
        var stretches = new List<(float S0, float S1, int Left, int Right, bool Joint)>();
        for (var i = 0; i + 1 < cuts.Count; i++)
        {
            var (s0, s1) = (cuts[i], cuts[i + 1]);
            if (s1 - s0 < 1e-5f)
                continue;
            var mid = (s0 + s1) / 2;
            var joint = joints.Any(j => MathF.Abs(mid - j) < Half);
            var k = layout.PanelAt(joint ? s0 : mid);
            stretches.Add((s0, s1, k, joint ? k + 1 : k, joint));
        }
        var corners = new Vector3[4];
        var uv = new Vector2[4];
        void Quad(float s0, float s1, float y0, float y1, int left, int right, int rowLow, int rowHigh, bool joint)
        {
            corners[0] = at(s0) + up * y0;
            corners[1] = at(s1) + up * y0;
            corners[2] = at(s1) + up * y1;
            corners[3] = at(s0) + up * y1;
            uv[0] = layout.Uv(s0, y0, left, rowLow);
            uv[1] = layout.Uv(s1, y0, right, rowLow);
            uv[2] = layout.Uv(s1, y1, right, rowHigh);
            uv[3] = layout.Uv(s0, y1, left, rowHigh);
            m.AddFace(corners, uv);
            if (joint)
                m.Joints.Add(m.Faces.Count - 1);
        }
        for (var row = 0; row < layout.Rows; row++)
        {
            var bottom = layout.RowBottom(row) + (row > 0 ? Half : 0);
            var top = layout.RowBottom(row + 1) - (row + 1 < layout.Rows ? Half : 0);
            foreach (var (s0, s1, left, right, joint) in stretches)
                Quad(s0, s1, bottom, top, left, right, row, row, joint);
            if (row == 0)
                continue;
            // A joint between rows shows the row below running on: the row above may start at another place in
            // the slab, and a strip spanning the two would squeeze the picture between them into its width.
            var y = layout.RowBottom(row);
            foreach (var (s0, s1, left, right, _) in stretches)
                Quad(s0, s1, y - Half, y + Half, left, right, row - 1, row - 1, true);
        }
    }

    void AddSlabWall(
        string path,
        string picture,
        SlabLayout layout,
        MeshData m,
        IReadOnlyList<(Vector3, Vector3)> occluders
    ) =>
        _parts.Add(
            new RoomPart(
                path,
                PartKind.StoneSurface,
                m,
                Vector3.One,
                StoneRoughness,
                picture,
                new(layout.Slab.WidthMm, layout.Slab.HeightMm),
                Occluders: occluders
            )
        );

    /// <summary>
    /// Where whole slabs on end fall on a wall <paramref name="Length"/> long and <paramref name="Height"/> high, in
    /// metres: panel k spans [middle + k·panel, middle + (k + 1)·panel] along the wall, and the rows are of equal
    /// height unless their joint would cross the eye. The picture's length runs up the wall, its width across the
    /// panel. A wall that <see cref="RunsOn"/> book-matches only the two panels at its middle; the rest are turned end
    /// for end and cut from the ends of their slabs' length in turn.
    /// </summary>
    internal readonly record struct SlabLayout(StoneSpec Slab, float Length, float Height)
    {
        /// <summary>The lowest a strip cut at the floor stands, in metres: a sliver would read as a skirting.</summary>
        const float LeastStrip = 0.3f;

        /// <summary>
        /// A wall of rows is quarter-matched at its middle only: matched at every crossing of its joints, it would
        /// show the same four-fold figure over and over.
        /// </summary>
        public bool RunsOn => Rows > 1;

        /// <summary>
        /// Two equal rows whose joint would cross the eye stand instead as whole slabs on a strip cut at the floor,
        /// and the strip is not mirrored to them: the four slabs at the middle would meet in a four-fold figure, a
        /// kaleidoscope low on the wall; the strip runs on from the slab above as the block's next slab laid end to
        /// end with it, so only the pair's own mirror runs down to the floor.
        /// </summary>
        public bool OnStrip => Rows == 2 && Height / 2 > EyeLow && Height / 2 < EyeHigh;

        public float Panel => Slab.HeightMm / 1000f;
        public float Tall => Slab.WidthMm / 1000f;
        float Middle => Length / 2;
        public int Rows => Math.Max(1, (int)MathF.Ceiling(Height / Tall - 1e-4f));
        float FirstRow => OnStrip ? MathF.Max(Height - Tall, LeastStrip) : Height / Rows;

        /// <summary>Where the given row starts up the wall; row <see cref="Rows"/> starts at its top.</summary>
        public float RowBottom(int row) =>
            row <= 0 ? 0
            : row >= Rows ? Height
            : FirstRow + (row - 1) * (Height - FirstRow) / (Rows - 1);

        public float RowHeight(int row) => RowBottom(row + 1) - RowBottom(row);

        public int FirstPanel => (int)MathF.Floor(-Middle / Panel);

        public float PanelStart(int k) => Middle + k * Panel;

        public int PanelAt(float x) => (int)MathF.Floor((x - Middle) / Panel);

        /// <summary>
        /// How panel k's slab in the given row is laid: mirrored side to side, turned end for end, and how far along
        /// the slab's length its row starts. The panels go in book-matched pairs, (-1, 0) at the middle, (1, 2) and
        /// (-3, -2) beside it and so on: the two of a pair mirror each other at their joint. On a wall of rows the
        /// pair at the middle is quarter-matched at its slabs' ends, every other row turned; the pairs beyond are the next slabs of the
        /// block, each pair turned end for end the other way from the pairs beside it, so that the joints between
        /// pairs never mirror, and each row of a pair cut from the other end of its slabs' length from the row below,
        /// so that the four-fold figure shows at the middle only. A wall <see cref="OnStrip"/> turns its strip as the
        /// slab above it and cuts it from the end that runs on from that slab's, so no figure shows at all.
        /// </summary>
        public (bool Mirrored, bool Turned, float Cut) Piece(int k, int row)
        {
            var spare = Tall - RowHeight(row);
            var mirrored = (k & 1) != 0;
            var pair = (int)MathF.Floor((k + 1) / 2f);
            if (!RunsOn)
                return (mirrored, false, spare / 2);
            if (OnStrip)
            {
                // The strip starts where the slab above ends, going on down the block: a slab shorter than its own
                // length (a strip kept from being a sliver) ends partway along it.
                var upright = (pair & 1) != 0;
                var above = RowHeight(1);
                var cut =
                    row == 1 ? 0
                    : !upright ? spare
                    : above < Tall - 1e-4f ? above
                    : 0;
                return (mirrored, upright, cut);
            }
            var turned = ((pair + row) & 1) != 0;
            // The four at the middle meet at their slabs' ends, as whole slabs quarter-matched do; the wall's height
            // is taken off their other ends.
            if (pair == 0)
                return (mirrored, turned, spare);
            var further = ((row + (pair > 0 ? 0 : 1)) & 1) != 0;
            return (mirrored, turned, further ? spare / 2 : 0);
        }

        /// <summary>The picture's point at <paramref name="x"/> along the wall and <paramref name="y"/> up it, in
        /// panel k of the given row.</summary>
        public Vector2 Uv(float x, float y, int k, int row)
        {
            var (mirrored, turned, cut) = Piece(k, row);
            var across = (x - PanelStart(k)) / Panel;
            return Map(across, y, row, mirrored, turned, cut);
        }

        /// <summary>
        /// The picture's point <paramref name="across"/> a slab's width (0 to 1) and <paramref name="y"/> up the wall,
        /// in a row whose slab starts <paramref name="cut"/> along its length.
        /// </summary>
        public Vector2 Map(float across, float y, int row, bool mirrored, bool flipped, float cut)
        {
            var inRow = flipped ? RowBottom(row + 1) - y : y - RowBottom(row);
            return new(1 - (inRow + cut) / Tall, mirrored ? 1 - across : across);
        }
    }

    /// <summary>
    /// A square column from floor to ceiling clad in whole slabs on end, as a fitter clads one: a slab's width wraps
    /// round as many faces as it covers, mitred at the corners so the veins turn the corner, and the next slab of the
    /// block, turned end for end and cut a face further along, clads the rest. Columns further along the room start
    /// at another face and show their slabs mirrored or turned, so no two columns show the same faces side by side. A column
    /// taller than the slab takes rows book-matched top to bottom, as a wall does, with a hairline joint between.
    /// </summary>
    public void StoneColumn(string path, string picture, Vector3 min, Vector3 max, int index, float bevel = 0.006f)
    {
        var slab = StoneList.All.First(s => s.Sn == picture);
        var side = max.X - min.X;
        var layout = new SlabLayout(slab, 4 * side, max.Y - min.Y);
        var perSlab = Math.Max(1, (int)MathF.Floor(layout.Panel / side + 1e-4f));
        var margin = (layout.Panel - perSlab * side) / 2;
        // The faces in turn round the column, each from its corner to the next, and the way out of each.
        var corner = new Vector3[]
        {
            new(max.X, 0, min.Z),
            new(min.X, 0, min.Z),
            new(min.X, 0, max.Z),
            new(max.X, 0, max.Z),
        };
        var outward = new[] { -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX };
        var (mirroredColumn, turnedColumn, start) = ((index & 1) != 0, (index & 2) != 0, index % 4);
        (float Across, bool Mirrored, bool Turned) Face(int f, float t)
        {
            var q = (f - start + 4) % 4;
            var (next, i) = (q / perSlab, q % perSlab);
            var third = (i + next) % perSlab;
            var across = (margin + third * side + t) / layout.Panel;
            // Every other slab of the block is turned end for end: mirrored and flipped at once.
            var turned = (next & 1) != 0;
            return (across, mirroredColumn ^ turned, turnedColumn ^ turned);
        }
        // The second pair of columns takes its rows from the other end of the slabs' length.
        Vector2 Uv(int f, float t, float y, int row)
        {
            var (across, mirrored, turned) = Face(f, t);
            var cut = index < 2 ? 0 : layout.Tall - layout.RowHeight(row);
            return layout.Map(across, y - min.Y, row, mirrored, turned ^ ((row & 1) != 0), cut);
        }
        var m = new MeshData();
        const float Half = JointM / 2;
        var pts = new Vector3[4];
        var uv = new Vector2[4];
        void Quad(Vector3 a, Vector3 b, float y0, float y1, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
        {
            (pts[0], pts[1], pts[2], pts[3]) = (
                a + Vector3.UnitY * y0,
                b + Vector3.UnitY * y0,
                b + Vector3.UnitY * y1,
                a + Vector3.UnitY * y1
            );
            (uv[0], uv[1], uv[2], uv[3]) = (uv0, uv1, uv2, uv3);
            m.AddFace(pts, uv);
        }
        for (var f = 0; f < 4; f++)
        {
            var next = (f + 1) % 4;
            var along = Vector3.Normalize(corner[next] - corner[f]);
            var (a, b) = (corner[f] + along * bevel, corner[next] - along * bevel);
            var (t0, t1) = (bevel, side - bevel);
            for (var row = 0; row < layout.Rows; row++)
            {
                var y0 = min.Y + layout.RowBottom(row) + (row > 0 ? Half : 0);
                var y1 = min.Y + layout.RowBottom(row + 1) - (row + 1 < layout.Rows ? Half : 0);
                Quad(a, b, y0, y1, Uv(f, t0, y0, row), Uv(f, t1, y0, row), Uv(f, t1, y1, row), Uv(f, t0, y1, row));
                if (row == 0)
                    continue;
                var y = min.Y + layout.RowBottom(row);
                Quad(
                    a,
                    b,
                    y - Half,
                    y + Half,
                    Uv(f, t0, y - Half, row - 1),
                    Uv(f, t1, y - Half, row - 1),
                    Uv(f, t1, y + Half, row),
                    Uv(f, t0, y + Half, row)
                );
                m.Joints.Add(m.Faces.Count - 1);
            }
            // The mitre: a narrow arris from this face's end to the next face's start, whose light turns the corner.
            var c = corner[next] - along * bevel;
            var d = corner[next] + Vector3.Normalize(corner[(next + 1) % 4] - corner[next]) * bevel;
            for (var row = 0; row < layout.Rows; row++)
            {
                var (y0, y1) = (min.Y + layout.RowBottom(row), min.Y + layout.RowBottom(row + 1));
                var first = m.Positions.Count;
                Quad(
                    c,
                    d,
                    y0,
                    y1,
                    Uv(f, t1, y0, row),
                    Uv(next, t0, y0, row),
                    Uv(next, t0, y1, row),
                    Uv(f, t1, y1, row)
                );
                m.Normals[first] = m.Normals[first + 3] = outward[f];
                m.Normals[first + 1] = m.Normals[first + 2] = outward[next];
            }
        }
        _parts.Add(
            new RoomPart(
                path,
                PartKind.StoneSurface,
                m,
                Vector3.One,
                0.12f,
                picture,
                new(slab.WidthMm, slab.HeightMm),
                Occluders: [(min, max)]
            )
        );
    }

    /// <summary>
    /// A stone block (a table top, an island, a vanity): a bevelled box, every face a stone surface. With
    /// <paramref name="ownSlab"/> the picture starts at the block's corner instead of the room's.
    /// </summary>
    public void StoneBox(
        string path,
        string picture,
        Vector2 mm,
        Vector3 min,
        Vector3 max,
        float bevel = 0.006f,
        int? onlyScene = null,
        string? overlay = null,
        bool ownSlab = false
    )
    {
        // A piece cut from one slab (a table top) starts the picture at its own corner, so no repeat runs through it.
        var m = new MeshData { UvOrigin = ownSlab ? min : Vector3.Zero };
        Shapes.Box(m, min, max, bevel, mm / 1000f);
        _parts.Add(
            new RoomPart(
                path,
                PartKind.StoneSurface,
                m,
                Vector3.One,
                0.12f,
                picture,
                mm,
                overlay,
                Occluders: onlyScene == null && overlay == null ? [(min, max)] : [],
                OnlyScene: onlyScene
            )
        );
    }

    /// <summary>A flat wall or ceiling, in painted plaster unless another finish is given.</summary>
    public void Flat(
        string path,
        Vector3 colour,
        Vector3 origin,
        Vector3 u,
        Vector3 v,
        float roughness = 0.9f,
        Finish finish = Finish.Plaster
    )
    {
        var m = new MeshData();
        Shapes.Rect(m, origin, u, v, Vector2.One);
        if (Finishes.HasPicture(finish))
        {
            var (min, max) = m.Bounds();
            Shapes.AlongLength(m, min, max, Finishes.Tile(finish), Seed(path));
        }
        _parts.Add(
            new RoomPart(
                path,
                PartKind.Structure,
                m,
                colour,
                roughness,
                Occluders: [Sheet(origin, u, v)],
                Finish: finish
            )
        );
    }

    public void Block(
        string path,
        Vector3 colour,
        Vector3 min,
        Vector3 max,
        float roughness = 0.8f,
        float bevel = 0.01f,
        string? overlay = null,
        PartKind kind = PartKind.Structure,
        string layer = "Default",
        Finish finish = Finish.Plain
    )
    {
        // A television can be switched off with its layer, so it must leave no shadow in the baked light.
        var shadowless = kind == PartKind.Glass || layer == TvLayer;
        Boxes(path, colour, [(min, max)], roughness, bevel, overlay, kind, finish, shadowless ? [] : null, layer);
    }

    /// <summary>
    /// Several bevelled boxes drawn as one piece in one colour and finish (a cabinet's doors, its handles): each box
    /// casts its own shadow in the baked light unless the piece is in an overlay or the boxes that stand in for it in
    /// the light are given.
    /// </summary>
    public void Boxes(
        string path,
        Vector3 colour,
        IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes,
        float roughness,
        float bevel,
        string? overlay = null,
        PartKind kind = PartKind.Structure,
        Finish finish = Finish.Plain,
        IReadOnlyList<(Vector3 Min, Vector3 Max)>? occluders = null,
        string layer = "Default"
    )
    {
        var m = new MeshData();
        foreach (var (min, max) in boxes)
        {
            var box = new MeshData();
            FinishedBox(box, min, max, bevel, finish, Seed(path) + m.Faces.Count);
            m.Append(box);
        }
        _parts.Add(
            new RoomPart(
                path,
                kind,
                m,
                colour,
                roughness,
                Overlay: overlay,
                Layer: layer,
                Occluders: overlay != null ? [] : occluders ?? boxes,
                Finish: finish
            )
        );
    }

    /// <summary>A bevelled box, with its finish's picture laid along its length when the finish has one.</summary>
    static void FinishedBox(MeshData m, Vector3 min, Vector3 max, float bevel, Finish finish, int seed)
    {
        Shapes.Box(m, min, max, bevel, Vector2.One);
        if (Finishes.HasPicture(finish))
            Shapes.AlongLength(m, min, max, Finishes.Tile(finish), seed);
    }

    /// <summary>How finely rounded upholstery bakes its light, so that the light turns with its rounded edges.</summary>
    const float SoftTexelM = 0.03f;

    /// <summary>An upholstered piece in woven fabric: a box rounded to the radius on every edge and corner.</summary>
    public void Upholstered(string path, string? overlay, Vector3 colour, Vector3 min, Vector3 max, float radius)
    {
        var m = new MeshData();
        Shapes.Rounded(m, min, max, radius, Vector2.One);
        Shapes.AlongLength(m, min, max, Finishes.Tile(Finish.Fabric), Seed(path));
        _parts.Add(
            new RoomPart(
                path,
                PartKind.Furniture,
                m,
                colour,
                0.85f,
                Overlay: overlay,
                Occluders: overlay != null ? [] : Shapes.RoundedCore(min, max, radius),
                Finish: Finish.Fabric,
                TexelM: SoftTexelM
            )
        );
    }

    public void Glass(string path, Vector3 origin, Vector3 u, Vector3 v)
    {
        var m = new MeshData();
        Shapes.Rect(m, origin, u, v, Vector2.One);
        _parts.Add(new RoomPart(path, PartKind.Glass, m, new Vector3(0.85f, 0.9f, 0.92f), 0.05f, Occluders: []));
    }

    /// <summary>
    /// A soft dark patch just above the floor under a piece of furniture, drawn with the overlay that holds the piece
    /// (or with the scene itself for scenes without overlays). A round piece gives the boxes that stand in for its
    /// shape, since its own box would cast a square shadow.
    /// </summary>
    public void ContactShadow(
        string path,
        string? overlay,
        Vector3 min,
        Vector3 max,
        float spread = 0.12f,
        int? onlyScene = null,
        IReadOnlyList<(Vector3 Min, Vector3 Max)>? shape = null
    )
    {
        // The pieces already built under the shadow's own name cast it; a tall piece spreads it farther.
        var owner = path.EndsWith(ShadowSuffix, StringComparison.Ordinal) ? path[..^ShadowSuffix.Length] : path;
        var casters =
            shape?.ToList()
            ?? _parts
                .Where(p =>
                    p.Overlay == overlay
                    && p.Kind is PartKind.Furniture or PartKind.StoneSurface or PartKind.Lamp
                    && (p.Path == owner || p.Path.StartsWith(owner + "/", StringComparison.Ordinal))
                )
                .Select(p => p.Mesh.Bounds())
                .ToList();
        if (casters.Count > 0)
        {
            var top = casters.Max(c => c.Max.Y);
            var low = casters.Min(c => c.Min.Y);
            spread = MathF.Max(spread, Math.Clamp((top - low) * 0.3f, 0.1f, 0.35f));
        }
        var m = new MeshData();
        var lo = new Vector3(min.X - spread, min.Y + ShadowLift, min.Z - spread);
        var size = new Vector3(max.X - min.X + spread * 2, 0, max.Z - min.Z + spread * 2);
        foreach (var rug in _rugs.Where(r => r.Overlay == overlay && Overlaps(r.Min, r.Max, lo, lo + size)))
            lo.Y = MathF.Max(lo.Y, rug.Max.Y + ShadowLift);
        Shapes.Rect(
            m,
            lo + new Vector3(0, 0, size.Z),
            new Vector3(size.X, 0, 0),
            new Vector3(0, 0, -size.Z),
            new Vector2(size.X, size.Z)
        );
        // The shadow picture spans the quad exactly once.
        m.Uv0[0] = new Vector2(0, 0);
        m.Uv0[1] = new Vector2(1, 0);
        m.Uv0[2] = new Vector2(1, 1);
        m.Uv0[3] = new Vector2(0, 1);
        var picture = casters.Count > 0 ? ShadowTexture.Bake(casters, lo, size) : null;
        _parts.Add(
            new RoomPart(
                path,
                PartKind.Shadow,
                m,
                Vector3.Zero,
                1f,
                Overlay: overlay,
                Occluders: [],
                OnlyScene: onlyScene,
                ShadowPicture: picture
            )
        );
    }

    const string ShadowSuffix = "_Shadow";

    /// <summary>How far a contact shadow lies above what it falls on.</summary>
    const float ShadowLift = 0.002f;

    /// <summary>
    /// Takes note of a rug lying on the floor, so that the contact shadows that reach it lie on its top: on the floor
    /// under it, the rug would hide them. Shadows laid before the rug are lifted onto it; those laid after are laid on it.
    /// </summary>
    public void LayRug(string? overlay, Vector3 min, Vector3 max)
    {
        _rugs.Add((overlay, min, max));
        var top = max.Y + ShadowLift;
        foreach (var part in _parts.Where(p => p.Kind == PartKind.Shadow && p.Overlay == overlay))
        {
            var (lo, hi) = part.Mesh.Bounds();
            if (lo.Y >= top || !Overlaps(min, max, lo, hi))
                continue;
            var positions = part.Mesh.Positions;
            for (var i = 0; i < positions.Count; i++)
                positions[i] = positions[i] with { Y = top };
        }
    }

    /// <summary>Whether two boxes' footprints on the floor overlap.</summary>
    static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Z < bMax.Z && bMin.Z < aMax.Z;

    /// <summary>A piece of furniture of any shape (leaves, say), which blocks no light.</summary>
    public void Shaped(string path, string? overlay, Vector3 colour, MeshData mesh, float roughness = 0.85f) =>
        _parts.Add(new RoomPart(path, PartKind.Furniture, mesh, colour, roughness, Overlay: overlay, Occluders: []));

    /// <summary>A piece of overlay furniture and its contact shadow.</summary>
    public void Furniture(
        string path,
        string? overlay,
        Vector3 colour,
        Vector3 min,
        Vector3 max,
        float bevel = 0.02f,
        float roughness = 0.85f,
        bool shadow = true,
        Finish finish = Finish.Plain
    )
    {
        Block(path, colour, min, max, roughness, bevel, overlay, PartKind.Furniture, finish: finish);
        if (shadow && min.Y < 0.05f)
            ContactShadow(path + "_Shadow", overlay, min, max);
    }

    /// <summary>A glowing shade of any shape, which blocks no light; the light itself is a <see cref="Lamp"/>.</summary>
    public void GlowingShape(string path, string? overlay, MeshData mesh) =>
        _parts.Add(new RoomPart(path, PartKind.Lamp, mesh, Glow, 0.6f, Overlay: overlay, Occluders: []));

    /// <summary>A lamp's glowing shade; the light itself is a <see cref="Lamp"/> of the room.</summary>
    public void LampShade(string path, Vector3 min, Vector3 max, string? overlay = null) =>
        Block(path, Glow, min, max, 0.6f, 0.01f, overlay, PartKind.Lamp);

    /// <summary>Skirting along the inside of the four walls of a w by d room.</summary>
    public void Skirting(string group, float w, float d)
    {
        Block(group + "/Skirting_N", Plaster, new(0, 0, 0), new(w, SkirtHeight, SkirtDepth), 0.5f, 0.003f);
        Block(group + "/Skirting_S", Plaster, new(0, 0, d - SkirtDepth), new(w, SkirtHeight, d), 0.5f, 0.003f);
        Block(group + "/Skirting_W", Plaster, new(0, 0, 0), new(SkirtDepth, SkirtHeight, d), 0.5f, 0.003f);
        Block(group + "/Skirting_E", Plaster, new(w - SkirtDepth, 0, 0), new(w, SkirtHeight, d), 0.5f, 0.003f);
    }

    /// <summary>
    /// A wall in the plane z = const from x0 to x1, facing +z or -z, with a window opening (x, y, width, height) cut
    /// out of it as four panels, a frame and a pane. Stone walls pass a picture.
    /// </summary>
    public void WindowWall(
        string path,
        float z,
        float x0,
        float x1,
        float h,
        bool facesPlusZ,
        (float X, float Y, float W, float H) win,
        string? picture = null,
        Vector2 mm = default
    )
    {
        var panels = new (float X0, float Y0, float X1, float Y1)[]
        {
            (x0, 0, win.X, h),
            (win.X + win.W, 0, x1, h),
            (win.X, 0, win.X + win.W, win.Y),
            (win.X, win.Y + win.H, win.X + win.W, h),
        };
        var i = 0;
        foreach (var p in panels)
        {
            var name = $"{path}_{++i}";
            var (o, u, v) = facesPlusZ
                ? (new Vector3(p.X0, p.Y0, z), new Vector3(p.X1 - p.X0, 0, 0), new Vector3(0, p.Y1 - p.Y0, 0))
                : (new Vector3(p.X1, p.Y0, z), new Vector3(p.X0 - p.X1, 0, 0), new Vector3(0, p.Y1 - p.Y0, 0));
            if (picture != null)
                Stone(name, picture, mm, o, u, v);
            else
                Flat(name, Plaster, o, u, v);
        }
        const float Frame = 0.05f;
        var d = facesPlusZ ? -0.12f : 0.12f;
        var zMin = MathF.Min(z, z + d);
        var zMax = MathF.Max(z, z + d);
        Block(
            path + "_Frame_B",
            Charcoal,
            new(win.X, win.Y, zMin),
            new(win.X + win.W, win.Y + Frame, zMax),
            0.4f,
            0.004f
        );
        Block(
            path + "_Frame_T",
            Charcoal,
            new(win.X, win.Y + win.H - Frame, zMin),
            new(win.X + win.W, win.Y + win.H, zMax),
            0.4f,
            0.004f
        );
        Block(
            path + "_Frame_L",
            Charcoal,
            new(win.X, win.Y, zMin),
            new(win.X + Frame, win.Y + win.H, zMax),
            0.4f,
            0.004f
        );
        Block(
            path + "_Frame_R",
            Charcoal,
            new(win.X + win.W - Frame, win.Y, zMin),
            new(win.X + win.W, win.Y + win.H, zMax),
            0.4f,
            0.004f
        );
        Block(
            path + "_Mullion",
            Charcoal,
            new(win.X + win.W / 2 - 0.02f, win.Y, zMin),
            new(win.X + win.W / 2 + 0.02f, win.Y + win.H, zMax),
            0.4f,
            0.004f
        );
        Glass(path + "_Glass", new(win.X, win.Y, z + d / 2), new(win.W, 0, 0), new(0, win.H, 0));
        Outside(path + "_Outside", z, z + MathF.Sign(d) * OutsideDistance, win, facesPlusZ);
    }

    /// <summary>
    /// The view beyond a window: one glowing picture of sky, distance and ground with its horizon at eye height, in two
    /// layers. Each is painted over a frame wide enough for any place in the room, then cut down by
    /// <see cref="FitViews"/> to what the room's eyes can see of it through the opening. It blocks no light.
    /// </summary>
    void Outside(string path, float wallZ, float z, (float X, float Y, float W, float H) win, bool facesPlusZ)
    {
        var (x0, x1, y1) = (win.X - OutsideMargin, win.X + win.W + OutsideMargin, win.Y + win.H + OutsideMargin);
        var near = View(
            path + "_Trees",
            z,
            new(x0, x1, y1),
            ViewEye,
            OutsideGlow,
            facesPlusZ,
            WindowView.NearPicture,
            (WindowView.NearTop, WindowView.NearBottom)
        );
        _views.Add(new ViewPlane(_parts.Count - 1, wallZ, win, near));
        // The far layer fills the same view as the near one from a point inside the room, so the two line up there
        // and part as the eye moves away from it.
        var outward = facesPlusZ ? -1 : 1;
        var scale = (ViewBack + OutsideDistance + FarBehind) / (ViewBack + OutsideDistance);
        var mid = win.X + win.W / 2;
        var far = View(
            path,
            z + outward * FarBehind,
            new(mid + (x0 - mid) * scale, mid + (x1 - mid) * scale, ViewEye + (y1 - ViewEye) * scale),
            ViewEye,
            OutsideGlow,
            facesPlusZ
        );
        _views.Add(new ViewPlane(_parts.Count - 1, wallZ, win, far));
    }

    /// <summary>
    /// Cuts each window's view planes down to the part of them that can be seen through its opening from where the
    /// eye can be: the room's cameras, the walk's anchor (where the walk rig and the reflection probe stand, at the
    /// cameras' heights), and the walk from them a step or so any way, kept off the walls. The pictures
    /// keep their place on the planes, so the layers' parallax is as before; only the unseen margins go, which the
    /// renderer otherwise rasterises behind the walls in every frame.
    /// </summary>
    public void FitViews(IReadOnlyList<CameraSpec> cameras, Vector3 anchor, float width, float depth)
    {
        var eyes = Reach(cameras, anchor, width, depth);
        foreach (var view in _views)
        {
            var part = _parts[view.Part];
            var seen = Seen(view, eyes);
            _parts[view.Part] = part with { Mesh = ViewMesh(view.Frame, seen) };
        }
    }

    /// <summary>How far the walk takes the eye from the cameras, and how close it lets it come to a wall, in metres.</summary>
    const float WalkStep = 1.5f,
        WalkKeep = 0.3f;

    /// <summary>The corners of the box of places the eye reaches; a view seen from inside it is seen from one of these.</summary>
    static Vector3[] Reach(IReadOnlyList<CameraSpec> cameras, Vector3 anchor, float width, float depth)
    {
        var lo = cameras.Select(c => c.Position).Aggregate(Vector3.Min);
        var hi = cameras.Select(c => c.Position).Aggregate(Vector3.Max);
        (lo, hi) = (Vector3.Min(lo, anchor with { Y = lo.Y }), Vector3.Max(hi, anchor with { Y = hi.Y }));
        var walkLo = Vector3.Max(lo - new Vector3(WalkStep, 0, WalkStep), new Vector3(WalkKeep, lo.Y, WalkKeep));
        var walkHi = Vector3.Min(
            hi + new Vector3(WalkStep, 0, WalkStep),
            new Vector3(width - WalkKeep, hi.Y, depth - WalkKeep)
        );
        // A camera may stand nearer a wall than the walk keeps to.
        (lo, hi) = (Vector3.Min(lo, walkLo), Vector3.Max(hi, walkHi));
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = new((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
        return corners;
    }

    /// <summary>
    /// The rectangle of a view plane that rays from the eyes through the opening reach, within the plane's frame. A
    /// ray's point on the plane moves one way with each of the eye's coordinates, so the box's corners bound it.
    /// </summary>
    static ViewFrame Seen(ViewPlane view, IReadOnlyList<Vector3> eyes)
    {
        var (win, frame) = (view.Opening, view.Frame);
        var beyond = MathF.Abs(frame.Z - view.WallZ);
        var (x0, x1, y0, y1) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var eye in eyes)
        {
            var before = MathF.Abs(eye.Z - view.WallZ);
            if (before < 1e-3f)
                continue;
            var k = beyond / before;
            foreach (var (px, py) in new[] { (win.X, win.Y), (win.X + win.W, win.Y + win.H) })
            {
                var (hx, hy) = (px + (px - eye.X) * k, py + (py - eye.Y) * k);
                (x0, x1, y0, y1) = (MathF.Min(x0, hx), MathF.Max(x1, hx), MathF.Min(y0, hy), MathF.Max(y1, hy));
            }
        }
        // A little past the edge, so that filtering at the opening's rim reads the picture, not its border.
        return frame with
        {
            X0 = MathF.Max(frame.X0, x0 - SeenMargin),
            X1 = MathF.Min(frame.X1, x1 + SeenMargin),
            Y0 = MathF.Max(frame.Y0, y0 - SeenMargin),
            Y1 = MathF.Min(frame.Y1, y1 + SeenMargin),
        };
    }

    const float SeenMargin = 0.1f;

    /// <summary>
    /// What a glazed front shows from the street: the view behind the onlooker, darkened by the tinted glass, on a
    /// plane just behind the panes (facing +Z) with its horizon at the onlooker's eye.
    /// </summary>
    public void GlazingReflection(
        string path,
        float z,
        float x0,
        float x1,
        float top,
        float eye,
        float tint,
        float? below = null
    )
    {
        var frame = View(path, z, new(x0, x1, top), eye, new Vector3(tint), true);
        // Cut to the part under a height, where the panes above show a front's own picture.
        if (below is { } y)
            _parts[^1] = _parts[^1] with { Mesh = ViewMesh(frame, frame with { Y1 = MathF.Min(frame.Y1, y) }) };
    }

    /// <summary>
    /// The picture of a glazed front's panes, on a plane just behind them over the front's span (facing +Z): what the
    /// glass mirrors and shows of the inside, painted for the room's sky and sun when the room is written.
    /// </summary>
    public void FrontGlazingPicture(string path, FrontGlazing.Layout front)
    {
        var (x0, y0, x1, y1) = (front.Span.X, front.Span.Y, front.Span.Z, front.Span.W);
        var m = new MeshData();
        Shapes.Rect(m, new(x0, y0, front.Z), new(x1 - x0, 0, 0), new(0, y1 - y0, 0), Vector2.One);
        // The picture's top row is at the top: glTF's v runs down.
        (m.Uv0[^4], m.Uv0[^3], m.Uv0[^2], m.Uv0[^1]) = (new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        _parts.Add(
            new RoomPart(
                path,
                PartKind.Lamp,
                m,
                Vector3.One,
                1f,
                Picture: FrontGlazing.Picture,
                Occluders: [],
                Front: front
            )
        );
    }

    /// <summary>
    /// A glowing picture on a flat piece (a television's screen): from origin along u and v (up), its front the side
    /// u × v points to, as a window's view is laid. The picture's middle band is shown, cut to the piece's shape.
    /// </summary>
    public void Picture(string path, Vector3 origin, Vector3 u, Vector3 v, Vector3 glow, string picture, string layer)
    {
        var m = new MeshData();
        Shapes.Rect(m, origin, u, v, Vector2.One);
        // The picture is painted over a plane Aspect times its height wide per unit of width; keep its proportions.
        var shown = Math.Clamp(2 * WindowView.Aspect * v.Length() / u.Length(), 0, 1);
        var (top, bottom) = (WindowView.Horizon - shown * 0.6f, WindowView.Horizon + shown * 0.4f);
        (m.Uv0[^4], m.Uv0[^3], m.Uv0[^2], m.Uv0[^1]) = (new(0, bottom), new(1, bottom), new(1, top), new(0, top));
        _parts.Add(new RoomPart(path, PartKind.Lamp, m, glow, 1f, Picture: picture, Layer: layer, Occluders: []));
    }

    /// <summary>A view plane's picture frame: the rectangle the whole picture spans, in the plane z = Z.</summary>
    sealed record ViewFrame(float Z, float X0, float X1, float Y0, float Y1, bool FacesPlusZ);

    /// <summary>A view plane of a window: the part that shows it, the wall's plane and the opening in it.</summary>
    sealed record ViewPlane(int Part, float WallZ, (float X, float Y, float W, float H) Opening, ViewFrame Frame);

    /// <summary>
    /// A glowing picture over the frame from x0 to x1 whose top is at top, with its horizon at eye; a picture of a
    /// band of the view's rows (shares of its height from the top) spans only that band of the frame.
    /// </summary>
    ViewFrame View(
        string path,
        float z,
        (float X0, float X1, float Top) span,
        float eye,
        Vector3 glow,
        bool facesPlusZ,
        string picture = WindowView.Picture,
        (float Top, float Bottom)? rows = null
    )
    {
        var y0 = eye - (span.Top - eye) * (1 - WindowView.Horizon) / WindowView.Horizon;
        var (top, bottom) = rows ?? (0, 1);
        var frame = new ViewFrame(
            z,
            span.X0,
            span.X1,
            span.Top - (span.Top - y0) * bottom,
            span.Top - (span.Top - y0) * top,
            facesPlusZ
        );
        _parts.Add(
            new RoomPart(path, PartKind.Lamp, ViewMesh(frame, frame), glow, 1f, Picture: picture, Occluders: [])
        );
        return frame;
    }

    /// <summary>The quad over a part of a frame, mapped so the picture keeps its place on the frame.</summary>
    static MeshData ViewMesh(ViewFrame frame, ViewFrame part)
    {
        var m = new MeshData();
        var (x0, x1) = frame.FacesPlusZ ? (part.X0, part.X1) : (part.X1, part.X0);
        Shapes.Rect(m, new(x0, part.Y0, frame.Z), new(x1 - x0, 0, 0), new(0, part.Y1 - part.Y0, 0), Vector2.One);
        // The picture's top row is at the top: glTF's v runs down.
        Vector2 Uv(float x, float y) =>
            new(
                (frame.FacesPlusZ ? x - frame.X0 : frame.X1 - x) / (frame.X1 - frame.X0),
                (frame.Y1 - y) / (frame.Y1 - frame.Y0)
            );
        (m.Uv0[^4], m.Uv0[^3], m.Uv0[^2], m.Uv0[^1]) = (
            Uv(x0, part.Y0),
            Uv(x1, part.Y0),
            Uv(x1, part.Y1),
            Uv(x0, part.Y1)
        );
        return m;
    }

    /// <summary>A number of a part's own from its path, the same on every run.</summary>
    static int Seed(string path)
    {
        var h = 2166136261u;
        foreach (var c in path)
            h = (h ^ c) * 16777619u;
        return (int)h;
    }

    static (Vector3, Vector3) Sheet(Vector3 origin, Vector3 u, Vector3 v)
    {
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        var a = origin;
        var b = origin + u + v;
        var min = Vector3.Min(a, b) - Vector3.Abs(n) * SheetHalf;
        var max = Vector3.Max(a, b) + Vector3.Abs(n) * SheetHalf;
        // Shift the slab behind the face so that points just in front of it are never inside.
        return (min - n * SheetHalf, max - n * SheetHalf);
    }
}
