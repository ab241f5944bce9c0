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

    /// <summary>How bright the view beyond a window glows: daylight, a little above the room's white walls.</summary>
    static readonly Vector3 OutsideGlow = new(1.25f, 1.25f, 1.25f);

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

    readonly List<RoomPart> _parts = [];

    public IReadOnlyList<RoomPart> Parts => _parts;

    /// <summary>A flat stone surface to lay slabs on, mapped at the picture's size in millimetres.</summary>
    public void Stone(string path, string picture, Vector2 mm, Vector3 origin, Vector3 u, Vector3 v)
    {
        var m = new MeshData();
        Shapes.Rect(m, origin, u, v, mm / 1000f);
        _parts.Add(
            new RoomPart(
                path,
                PartKind.StoneSurface,
                m,
                Vector3.One,
                0.15f,
                picture,
                mm,
                Occluders: [Sheet(origin, u, v)]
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

    /// <summary>A curved stone surface, standing on the floor.</summary>
    public void StoneCurve(
        string path,
        string picture,
        Vector2 mm,
        Vector3 centre,
        float radius,
        float from,
        float to,
        float height
    )
    {
        var m = new MeshData();
        Shapes.CurvedPanel(m, centre, radius, from, to, height, 24, mm / 1000f);
        var occluders = new List<(Vector3, Vector3)>();
        for (var i = 0; i < 24; i++)
        {
            var a = (from + (to - from) * (i + 0.5f) / 24) * MathF.PI / 180f;
            // Occluders stand just behind the panel, so points in front of it are never inside one.
            var p = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (radius + 0.2f);
            occluders.Add((p - new Vector3(0.15f, 0, 0.15f), p + new Vector3(0.15f, height, 0.15f)));
        }
        _parts.Add(new RoomPart(path, PartKind.StoneSurface, m, Vector3.One, 0.15f, picture, mm, Occluders: occluders));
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
        if (finish != Finish.Plain)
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
        var m = new MeshData();
        Shapes.Box(m, min, max, bevel, Vector2.One);
        if (finish != Finish.Plain)
            Shapes.AlongLength(m, min, max, Finishes.Tile(finish), Seed(path));
        _parts.Add(
            new RoomPart(
                path,
                kind,
                m,
                colour,
                roughness,
                Overlay: overlay,
                Layer: layer,
                // A television can be switched off with its layer, so it must leave no shadow in the baked light.
                Occluders: kind == PartKind.Glass || overlay != null || layer == TvLayer ? [] : [(min, max)],
                Finish: finish
            )
        );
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
        var lo = new Vector3(min.X - spread, min.Y + 0.002f, min.Z - spread);
        var size = new Vector3(max.X - min.X + spread * 2, 0, max.Z - min.Z + spread * 2);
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
        Outside(path + "_Outside", z + MathF.Sign(d) * OutsideDistance, win, facesPlusZ);
    }

    /// <summary>
    /// The view beyond a window: one glowing picture of sky, distance and ground, wide enough to fill the window from
    /// any place in the room, with its horizon at eye height. It blocks no light.
    /// </summary>
    void Outside(string path, float z, (float X, float Y, float W, float H) win, bool facesPlusZ)
    {
        var (x0, x1, y1) = (win.X - OutsideMargin, win.X + win.W + OutsideMargin, win.Y + win.H + OutsideMargin);
        View(path + "_Trees", z, x0, x1, y1, ViewEye, OutsideGlow, facesPlusZ, WindowView.NearPicture);
        // The far layer fills the same view as the near one from a point inside the room, so the two line up there
        // and part as the eye moves away from it.
        var outward = facesPlusZ ? -1 : 1;
        var scale = (ViewBack + OutsideDistance + FarBehind) / (ViewBack + OutsideDistance);
        var mid = win.X + win.W / 2;
        View(
            path,
            z + outward * FarBehind,
            mid + (x0 - mid) * scale,
            mid + (x1 - mid) * scale,
            ViewEye + (y1 - ViewEye) * scale,
            ViewEye,
            OutsideGlow,
            facesPlusZ
        );
    }

    /// <summary>
    /// What a glazed front shows from the street: the view behind the onlooker, darkened by the tinted glass, on a
    /// plane just behind the panes (facing +Z) with its horizon at the onlooker's eye.
    /// </summary>
    public void GlazingReflection(string path, float z, float x0, float x1, float top, float eye, float tint) =>
        View(path, z, x0, x1, top, eye, new Vector3(tint), true);

    void View(
        string path,
        float z,
        float x0,
        float x1,
        float y1,
        float eye,
        Vector3 glow,
        bool facesPlusZ,
        string picture = WindowView.Picture
    )
    {
        var y0 = eye - (y1 - eye) * (1 - WindowView.Horizon) / WindowView.Horizon;
        var m = new MeshData();
        if (facesPlusZ)
            Shapes.Rect(m, new(x0, y0, z), new(x1 - x0, 0, 0), new(0, y1 - y0, 0), Vector2.One);
        else
            Shapes.Rect(m, new(x1, y0, z), new(x0 - x1, 0, 0), new(0, y1 - y0, 0), Vector2.One);
        // The picture's top row is at the top: glTF's v runs down.
        (m.Uv0[^4], m.Uv0[^3], m.Uv0[^2], m.Uv0[^1]) = (new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        _parts.Add(new RoomPart(path, PartKind.Lamp, m, glow, 1f, Picture: picture, Occluders: []));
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
