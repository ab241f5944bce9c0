using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>
/// The view through a room's windows, painted as a camera at eye height would see it: a daylight sky with soft cloud,
/// far hills and a skyline faded into the haze, a belt of trees, a road, and a mown lawn that runs towards the
/// horizon in perspective with a few trees standing on it and their shadows, all lit by the sky and sun the room is
/// baked with. Row 0 is the top.
/// </summary>
public static class WindowView
{
    public const string Picture = "window_view";

    /// <summary>The near layer of the view, with its clear pixels (a PNG).</summary>
    public const string NearPicture = "window_near";
    public const int Width = 1024,
        Height = 512;

    /// <summary>
    /// The near layer holds only the band of rows the standing trees can reach, finer than the far picture, so that
    /// a crown seen close through a window keeps its leaves. Its pixels are as tall as they are wide on the plane it
    /// is shown on (the view's height is <see cref="Aspect"/> of its width there), since a crown seen close is
    /// magnified the same both ways. Its first row lies this many of its own rows below the view's top.
    /// </summary>
    public const int NearWidth = 1700,
        NearHeight = 1224,
        NearSkip = 287,
        NearRows = 574;

    /// <summary>Where the near layer's band starts and ends, as shares of the view's height from the top.</summary>
    public const float NearTop = (float)NearSkip / NearHeight,
        NearBottom = (float)(NearSkip + NearRows) / NearHeight;

    /// <summary>Where the horizon lies, as a share of the picture's height from the top.</summary>
    public const float Horizon = 0.62f;

    /// <summary>The eye's height over the ground outside, in metres.</summary>
    const float Eye = 1.6f;

    /// <summary>The distance of the ground seen at the picture's bottom row, in metres.</summary>
    const float NearGround = 7f;

    /// <summary>
    /// Picture heights per radian of view, so that the bottom row looks down onto the near ground: the view as seen
    /// from this many of the picture's heights in front of it. A room whose eyes stand nearer its view paints it
    /// wider, with a smaller figure, so that its trees are seen at their own size at their own distance.
    /// </summary>
    public const float DefaultFocal = (1 - Horizon) * NearGround / Eye;

    /// <summary>The widest view a room may ask for, in picture heights per radian.</summary>
    public const float WidestFocal = 0.6f;

    /// <summary>
    /// The picture is stretched over a plane about a third wider than it is high for its pixels' two to one, so a
    /// width in the picture's units is this many heights.
    /// </summary>
    public const float Aspect = 0.72f;

    /// <summary>Distance at which half of a colour is lost to the haze, in metres.</summary>
    const float HazeM = 420f;

    const float RoadNear = 19f,
        RoadFar = 25f;

    const float TreeBeltM = 140f;

    /// <summary>
    /// The way the sun's light travels when a room gives none: from the right, above and beyond the view, as in most
    /// of the rooms.
    /// </summary>
    public static readonly Vector3 DefaultSunDirection = new(-0.4f, -0.55f, 0.73f);

    static readonly Vector3 Grass = new(0.45f, 0.53f, 0.35f);
    static readonly Vector3 Foliage = new(0.25f, 0.34f, 0.22f);
    static readonly Vector3 Asphalt = new(0.46f, 0.47f, 0.48f);
    static readonly Vector3 Kerb = new(0.78f, 0.77f, 0.74f);
    static readonly Vector3 Bark = new(0.30f, 0.25f, 0.21f);

    /// <summary>A lump of a crown, in units of the crown's radius from its middle (y down).</summary>
    public readonly record struct Lobe(float X, float Y, float R);

    /// <summary>A branch from the trunk's top to a lobe, seen where the foliage parts: from its foot to its tip.</summary>
    public readonly record struct Limb(Vector2 Foot, Vector2 Tip, float Half);

    /// <summary>
    /// A twig, from a point on a limb out past the crown's rim to its spray of leaves, bent once on the way; half as
    /// wide at its tip as at its foot.
    /// </summary>
    public readonly record struct Twig(Vector2 Foot, Vector2 Bend, Vector2 Tip, float Half)
    {
        /// <summary>The box round the twig and the spray at its tip, for a quick look whether a point may be on it.</summary>
        public readonly Vector2 Lo =
            Vector2.Min(Vector2.Min(Foot, Bend), Tip) - new Vector2(MathF.Max(Half, 2 * TipSpray));

        public readonly Vector2 Hi =
            Vector2.Max(Vector2.Max(Foot, Bend), Tip) + new Vector2(MathF.Max(Half, 2 * TipSpray));
    }

    /// <summary>
    /// A tier of a spruce's branches: where it starts and ends down the spire (shares of its height from the top),
    /// how far it reaches against the spire's outline, how much further it reaches to the right than to the left (a
    /// share, negative to the left), and the share of it at its top left open under the tier above.
    /// </summary>
    public readonly record struct Tier(float Start, float End, float Reach, float Lean, float Gap);

    /// <summary>The kinds of tree that stand on the lawn.</summary>
    public enum TreeForm
    {
        Broadleaf,

        /// <summary>A spire in drooping tiers of branches, the trunk showing between them.</summary>
        Spruce,

        /// <summary>A slender flame of upright sprays, dense to the ground.</summary>
        Cypress,
    }

    /// <summary>
    /// A tree standing on the lawn: where it stands (a share of the view's width and metres away), its height and
    /// crown radius in metres, and its crown, limbs, twigs and tiers in units of that radius.
    /// </summary>
    public sealed record Tree(
        float U,
        float Depth,
        float Height,
        float Radius,
        int Seed,
        Lobe[] Lobes,
        Limb[] Limbs,
        Twig[] Twigs,
        Tier[] Tiers,
        Vector3 Leaf,
        TreeForm Form
    );

    /// <summary>
    /// A view under a sky and a sun. The view is seen from inside, looking out along -z, so its right is +x and the
    /// sun's light (travelling along <paramref name="sunDirection"/>, in the room's frame) falls on the trees from the
    /// side it comes from and throws their shadows away from it.
    /// </summary>
    sealed class Scene(Vector3 sky, Vector3 sun, int seed, Vector3 sunDirection, float focal)
    {
        public readonly float Focal = Math.Clamp(focal, WidestFocal, DefaultFocal);

        /// <summary>How much smaller than in the narrowest view the distance shows: hills, town and tree belt.</summary>
        public float Far => Focal / DefaultFocal;

        public readonly Noise Noise = new(seed);

        /// <summary>The way the light travels across the picture: x to the right, y down.</summary>
        public readonly Vector2 SunFrom = PictureSun(sunDirection);

        /// <summary>
        /// How much of the way to the sun lies across the picture, and how much of it lies in front of the trees
        /// (behind the eye) or behind them: a sun beyond the trees lights only their rims and shines through the
        /// thin leaves there, and leaves the faces turned to the eye in their own shade.
        /// </summary>
        public readonly float Across = MathF.Sqrt(1 - MathF.Pow(Toward(sunDirection), 2)),
            Front = MathF.Max(0, -Toward(sunDirection)),
            Back = MathF.Max(0, Toward(sunDirection));

        /// <summary>Metres a shadow moves to the right and away from the eye for each metre of height it is cast from.</summary>
        public readonly Vector2 ShadowPerM = ShadowShift(sunDirection);

        public readonly Vector3 Zenith = Vector3.Lerp(sky, new Vector3(0.55f, 0.66f, 0.80f), 0.5f);
        public readonly Vector3 Haze = Vector3.Lerp(sky, Vector3.One, 0.7f) * (0.9f + 0.1f * sun.Length());
        public readonly float Light = 0.8f + 0.2f * Math.Clamp(sun.Y, 0, 1.2f);
        public readonly Tree[] Standing = [.. StandingTrees(seed, focal)];
    }

    /// <summary>The share of the sun's light that travels towards the eye, out of the view.</summary>
    static float Toward(Vector3 direction) => Math.Clamp(Vector3.Normalize(direction).Z, -1, 1);

    /// <summary>
    /// How a face of a crown is turned to the sun, from its turn across the picture (towards the sun's side there is
    /// positive) and its turn towards the eye: the face to the eye is lit by a sun behind the eye and shaded by one
    /// beyond the tree.
    /// </summary>
    static float Facing(Scene s, float side, float towardEye, float frontFill) =>
        side * s.Across + towardEye * (frontFill + 0.55f * s.Front - 0.8f * s.Back) + 0.18f * s.Back;

    /// <summary>
    /// Sunlight through the leaves at a crown's rim when the sun is beyond it: strongest on the sun's side, where the
    /// leaves stand between the eye and the sun, and a glow all round the outline.
    /// </summary>
    static float Through(Scene s, float rim, float side) => s.Back * rim * (0.35f + 0.65f * Math.Clamp(side, 0, 1));

    /// <summary>The colour of sunlight that has come through a leaf: a clear yellow green.</summary>
    static readonly Vector3 LeafLight = new(1.2f, 1.3f, 0.75f);

    static Vector2 PictureSun(Vector3 direction)
    {
        var across = new Vector2(direction.X, -direction.Y);
        return across.LengthSquared() < 1e-6f ? new Vector2(0, 1) : Vector2.Normalize(across);
    }

    static Vector2 ShadowShift(Vector3 direction)
    {
        // A sun nearly on the horizon would throw shadows across the whole lawn.
        var down = MathF.Max(-direction.Y, 0.25f);
        return new Vector2(direction.X, -direction.Z) / down;
    }

    /// <summary>
    /// The whole view with its trees, <paramref name="width"/> pixels wide and <paramref name="height"/> (half that
    /// unless given) high.
    /// </summary>
    public static SlabImage Paint(
        Vector3 sky,
        Vector3 sun,
        int seed,
        int width = Width,
        Vector3? sunDirection = null,
        int? height = null,
        float focal = DefaultFocal
    )
    {
        var scene = new Scene(sky, sun, seed, sunDirection ?? DefaultSunDirection, focal);
        var rows = height ?? width / 2;
        return Painted(width, rows, rows, 0, (u, h) => (Pixel(scene, u, h, true), 255));
    }

    /// <summary>
    /// The view in two layers, to stand at two distances behind the glass so that the near one slides over the far
    /// one as the eye moves: the far picture is the view without the trees standing on the lawn; the near one holds
    /// those trees, opaque where they stand and clear elsewhere, over the band of rows from <see cref="NearTop"/> to
    /// <see cref="NearBottom"/>. Its clear pixels keep the view's colours away from the crowns, and the colour of the
    /// leaves in a narrow rim round them. Along a crown's outline a pixel's alpha is the share of it the tree covers, so that the
    /// renderer's cut at one half, between filtered pixels, follows the outline within a pixel instead of stepping
    /// from one pixel to the next.
    /// </summary>
    public static (SlabImage Far, SlabImage Near) PaintLayers(
        Vector3 sky,
        Vector3 sun,
        int seed,
        Vector3? sunDirection = null,
        float focal = DefaultFocal
    )
    {
        var scene = new Scene(sky, sun, seed, sunDirection ?? DefaultSunDirection, focal);
        var far = Painted(Width, Height, Height, 0, (u, h) => (Pixel(scene, u, h, false), 255));
        var near = Painted(NearWidth, NearHeight, NearRows, NearSkip, (u, h) => NearPixel(scene, u, h));
        BleedIntoClear(near, BleedPixels);
        return (far, near);
    }

    /// <summary>
    /// How far round the crowns the clear pixels take the colour of the leaves next to them: the smaller copies the
    /// renderer filters from at a distance average each pixel with its neighbours, clear or not, and a clear pixel that
    /// kept the sky's colour would pale the outline of a crown there.
    /// </summary>
    public const int BleedPixels = 8;

    /// <summary>Gives each clear pixel within that many steps of a kept one the average colour of its kept neighbours.</summary>
    static void BleedIntoClear(SlabImage image, int steps)
    {
        var (w, h, px) = (image.Width, image.Height, image.Pixels);
        var filled = new bool[w * h];
        for (var i = 0; i < filled.Length; i++)
            filled[i] = px[i * 4 + 3] > 0;
        var found = new List<(int Index, int R, int G, int B)>();
        for (var step = 0; step < steps; step++)
        {
            found.Clear();
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                if (filled[i])
                    continue;
                var (r, g, b, n) = (0, 0, 0, 0);
                void Take(int j)
                {
                    if (!filled[j])
                        return;
                    (r, g, b, n) = (r + px[j * 4], g + px[j * 4 + 1], b + px[j * 4 + 2], n + 1);
                }
                if (x > 0)
                    Take(i - 1);
                if (x < w - 1)
                    Take(i + 1);
                if (y > 0)
                    Take(i - w);
                if (y < h - 1)
                    Take(i + w);
                if (n > 0)
                    found.Add((i, r / n, g / n, b / n));
            }
            foreach (var (i, r, g, b) in found)
            {
                (px[i * 4], px[i * 4 + 1], px[i * 4 + 2]) = ((byte)r, (byte)g, (byte)b);
                filled[i] = true;
            }
        }
    }

    /// <summary>Samples a side of the patch round a pixel that lies on a tree's outline.</summary>
    const int EdgeSamples = 6;

    /// <summary>
    /// How far to each side of a pixel its coverage is taken, in pixels: the outline's alpha ramps over about three
    /// pixels, so that the cut the renderer makes at one half between magnified pixels follows a smooth line instead
    /// of each pixel's square.
    /// </summary>
    public const float EdgeReach = 1.5f;

    /// <summary>Not a colour: what the trees leave a sample as where none stands.</summary>
    static readonly Vector3 Uncovered = new(-1);

    static (Vector3 Colour, byte Alpha) NearPixel(Scene s, float u, float h)
    {
        // Coverage is weighted by a tent over the patch, so the share ramps across the outline and the cut the
        // viewer makes at half runs smoothly between pixels, without stair steps, when the picture is seen up close.
        var (du, dh) = (EdgeReach / NearWidth, EdgeReach / NearHeight);
        bool Covered(float x, float y) => Trees(s, x, y, Uncovered) != Uncovered;
        var centre = Trees(s, u, h, Uncovered);
        var inside = centre != Uncovered;
        if (
            Covered(u - du, h - dh) == inside
            && Covered(u + du, h - dh) == inside
            && Covered(u - du, h + dh) == inside
            && Covered(u + du, h + dh) == inside
            && Covered(u, h - dh) == inside
            && Covered(u, h + dh) == inside
        )
            return inside ? (centre, (byte)255) : (Pixel(s, u, h, false), (byte)0);
        var (sum, covered, total) = (Vector3.Zero, 0f, 0f);
        for (var j = 0; j < EdgeSamples; j++)
        for (var i = 0; i < EdgeSamples; i++)
        {
            var (ox, oy) = ((i + 0.5f) / EdgeSamples * 2 - 1, (j + 0.5f) / EdgeSamples * 2 - 1);
            var weight = (1 - MathF.Abs(ox)) * (1 - MathF.Abs(oy));
            total += weight;
            var sample = Trees(s, u + ox * du, h + oy * dh, Uncovered);
            if (sample == Uncovered)
                continue;
            sum += sample * weight;
            covered += weight;
        }
        // A leaf or a limb thinner than the samples' spacing may hold the middle and none of them: it is kept, faintly.
        if (covered == 0)
            return inside ? (centre, (byte)1) : (Pixel(s, u, h, false), (byte)0);
        // An outline pixel takes the tree's colour whatever its share, so no pale rim shows where it is kept. It is
        // wholly kept or wholly clear only as its middle is, so that away from the outline the layers make the view.
        var alpha = (int)MathF.Round(255f * covered / total);
        alpha = inside ? Math.Max(alpha, 1) : Math.Min(alpha, 254);
        return (inside ? centre : sum / covered, (byte)alpha);
    }

    /// <summary>
    /// Paints <paramref name="rows"/> rows of a view <paramref name="width"/> by <paramref name="height"/> pixels,
    /// starting <paramref name="skip"/> rows below its top.
    /// </summary>
    static SlabImage Painted(
        int width,
        int height,
        int rows,
        int skip,
        Func<float, float, (Vector3 Colour, byte Alpha)> pixel
    )
    {
        var image = new SlabImage(width, rows);
        Parallel.For(
            0,
            rows,
            y =>
            {
                var row = image.Row(y);
                var h = (skip + y + 0.5f) / height;
                for (var x = 0; x < width; x++)
                {
                    var (colour, alpha) = pixel((x + 0.5f) / width, h);
                    var o = x * 4;
                    row[o] = Shade.ToByte(colour.X);
                    row[o + 1] = Shade.ToByte(colour.Y);
                    row[o + 2] = Shade.ToByte(colour.Z);
                    row[o + 3] = alpha;
                }
            }
        );
        return image;
    }

    /// <summary>Far to near: each layer paints over what lies behind it where it covers the pixel.</summary>
    static Vector3 Pixel(Scene s, float u, float h, bool trees)
    {
        var colour = Sky(s, u, h);
        colour = Hills(s, u, h, colour);
        colour = Skyline(s, u, h, colour);
        colour = TreeBelt(s, u, h, colour);
        if (h > Horizon && DepthAt(s, h) < TreeBeltM)
            colour = Ground(s, u, h);
        return trees ? Trees(s, u, h, colour) : colour;
    }

    static Vector3 Trees(Scene s, float u, float h, Vector3 behind)
    {
        var colour = behind;
        foreach (var tree in s.Standing)
            colour = StandingTree(s, tree, u, h, colour);
        return colour;
    }

    /// <summary>The ground's distance seen at a row below the horizon.</summary>
    static float DepthAt(Scene s, float h) => Eye * s.Focal / MathF.Max(h - Horizon, 1e-4f);

    /// <summary>The row at which a point at a height over the ground and a distance is seen.</summary>
    static float RowOf(Scene s, float height, float depth) => Horizon + (Eye - height) * s.Focal / depth;

    /// <summary>Metres to the side of the view's middle at a distance.</summary>
    static float SideAt(Scene s, float u, float depth) => (u - 0.5f) / Aspect * depth / s.Focal;

    static Vector3 Hazed(Scene s, Vector3 colour, float depth) =>
        Vector3.Lerp(colour, s.Haze, 1 - MathF.Exp(-depth / HazeM * 0.693f));

    /// <summary>
    /// Dark foliage loses its contrast to the air sooner than the pale ground and town do: the far trees stand paler
    /// and bluer than the near ones, as trees across a park do.
    /// </summary>
    static Vector3 TreeHazed(Scene s, Vector3 colour, float depth) =>
        Vector3.Lerp(colour, s.Haze, 1 - MathF.Exp(-depth / TreeHazeM * 0.693f));

    /// <summary>Distance at which half of a tree's colour is lost to the haze, in metres.</summary>
    const float TreeHazeM = 230f;

    static Vector3 Sky(Scene s, float u, float h)
    {
        var up = Math.Clamp(1 - h / Horizon, 0, 1);
        var colour = Vector3.Lerp(s.Haze, s.Zenith, MathF.Pow(up, 0.7f));
        // Soft, flat-bottomed cloud, thinning towards the horizon.
        var cloud = s.Noise.Fbm(u * 4f, h * 9f, 5) * 0.5f + 0.5f;
        var cover = Math.Clamp((cloud - 0.55f) * 3f, 0, 1) * up;
        return Vector3.Lerp(colour, new Vector3(0.97f, 0.97f, 0.96f), cover * 0.8f);
    }

    static Vector3 Hills(Scene s, float u, float h, Vector3 behind)
    {
        var ridge = Horizon - (0.06f + 0.05f * s.Noise.Fbm(u * 3f, 1.7f, 4) + 0.015f * MathF.Sin(u * 5f)) * s.Far;
        if (h <= ridge)
            return behind;
        var far = Vector3.Lerp(s.Haze, new Vector3(0.52f, 0.60f, 0.64f), 0.4f);
        return Vector3.Lerp(far, s.Haze, Math.Clamp((h - ridge) * 6f, 0, 0.5f));
    }

    /// <summary>Towers of a town a few kilometres off: pale blocks with faint rows of windows, lit on one side.</summary>
    static Vector3 Skyline(Scene s, float u, float h, Vector3 behind)
    {
        // A wider view shows the same town smaller and more of it.
        var cell = u * 46 / s.Far;
        var block = (int)MathF.Floor(cell);
        var pick = Noise.ToUnit(Noise.Hash(block, 91));
        if (pick < 0.45f)
            return behind;
        var rise = (0.012f + 0.05f * MathF.Pow(Noise.ToUnit(Noise.Hash(block, 92)), 2f)) * s.Far;
        var within = cell - block;
        if (h < Horizon - rise || within < 0.08f || within > 0.92f)
            return behind;
        var lit = (s.SunFrom.X < 0 ? within > 0.65f : within < 0.35f) ? 1.06f : 0.94f;
        var storey = MathF.Abs(MathF.Sin((Horizon - h) * 900f)) > 0.6f ? 0.96f : 1f;
        var wall = Vector3.Lerp(new Vector3(0.70f, 0.70f, 0.68f), s.Haze, 0.6f);
        return wall * (lit * storey);
    }

    /// <summary>
    /// A belt of trees beyond the road, as a tree line seen across a park: crowns of unlike sizes, shapes and shades,
    /// each of a few lumps of its own, with now and then a tall, narrow conifer among them and a gap where the field
    /// runs on behind. Some stand further back than others and so lie paler in the haze.
    /// </summary>
    static Vector3 TreeBelt(Scene s, float u, float h, Vector3 behind)
    {
        const int Crowns = 70;
        var foot = RowOf(s, 0, TreeBeltM);
        // Under the crowns, the trees behind them: a dark understorey, broken where the belt opens onto the field.
        var best = behind;
        if (h > Horizon - 0.003f && h < foot)
        {
            var open = s.Noise.Fbm(u * 9f, 3.1f, 3) > 0.35f;
            best = open
                ? Hazed(s, Grass * 0.9f * s.Light, TreeBeltM * 1.6f)
                : TreeHazed(s, Foliage * 0.55f * s.Light, TreeBeltM);
        }
        var (covered, nearest) = (false, float.MaxValue);
        var cell = u * Crowns;
        var c0 = (int)MathF.Floor(cell);
        for (var c = c0 - 3; c <= c0 + 3; c++)
        {
            var kind = Noise.ToUnit(Noise.Hash(c, 35));
            // A gap in the line.
            if (kind < Gaps)
                continue;
            var conifer = kind > 1 - Conifers;
            var jitter = Noise.ToUnit(Noise.Hash(c, 31));
            var radius = (0.009f + 0.014f * Noise.ToUnit(Noise.Hash(c, 32))) * (1 + 0.3f * jitter) * s.Far;
            var centreU = (c + 0.5f + (jitter - 0.5f) * 0.7f) / Crowns;
            var dx = (u - centreU) / Aspect / radius;
            if (MathF.Abs(dx) > 2.2f)
                continue;
            // How far behind the belt's front the tree stands, in its own share: further back, paler.
            var back = Noise.ToUnit(Noise.Hash(c, 36));
            var rise = radius * (0.9f + 0.9f * Noise.ToUnit(Noise.Hash(c, 33)));
            var centreH = foot - rise;
            var dy = (h - centreH) / radius;
            var edge = 1 + 0.22f * s.Noise.Fbm(u * 150f, h * 100f, 2);
            var inCrown = conifer ? InConifer(c, dx, dy, rise / radius, edge) : InBroadleaf(c, dx, dy, edge);
            var trunk = h > centreH && h < foot && MathF.Abs(dx) < (conifer ? 0.15f : 0.5f) * edge;
            if (!inCrown && !trunk)
                continue;
            // Nearer trees hide those behind them; of two alike, the one whose cell this is.
            var order = back + (c == c0 ? -0.01f : 0);
            if (covered && order >= nearest)
                continue;
            var tone = 0.75f + 0.35f * Noise.ToUnit(Noise.Hash(c, 34));
            var crown = Crown(s, Math.Clamp(dx, -1, 1), Math.Clamp(dy, -1, 1), u, h, tone);
            if (conifer)
                crown *= new Vector3(0.78f, 0.86f, 0.92f);
            best = TreeHazed(s, crown, TreeBeltM * (1 + 0.8f * back));
            (covered, nearest) = (true, order);
        }
        return best;
    }

    /// <summary>The share of the belt's places that are gaps, and of its trees that are conifers.</summary>
    const float Gaps = 0.1f,
        Conifers = 0.12f;

    /// <summary>A broad crown of three to four lumps, placed by the tree's own hash, so no two share an outline.</summary>
    static bool InBroadleaf(int c, float dx, float dy, float edge)
    {
        var e2 = edge * edge;
        if (dx * dx + dy * dy < 0.55f * e2)
            return true;
        var lumps = 3 + (int)(Noise.ToUnit(Noise.Hash(c, 40)) * 2);
        for (var k = 0; k < lumps; k++)
        {
            var angle = MathF.PI * (1.1f + 0.8f * (k + Noise.ToUnit(Noise.Hash(c, 41 + k))) / lumps);
            var reach = 0.35f + 0.35f * Noise.ToUnit(Noise.Hash(c, 47 + k));
            var r = 0.45f + 0.3f * Noise.ToUnit(Noise.Hash(c, 53 + k));
            var (lx, ly) = (MathF.Cos(angle) * reach * 1.2f, MathF.Sin(angle) * reach + 0.15f);
            var (x, y) = (dx - lx, dy - ly);
            if (x * x + y * y < r * r * e2)
                return true;
        }
        return false;
    }

    /// <summary>A conifer: a narrow spire from the ground to well above the broad crowns, in ragged tiers.</summary>
    static bool InConifer(int c, float dx, float dy, float rise, float edge)
    {
        // From the foot (dy = rise) to the tip, two and a half radii higher.
        var top = rise - 2.6f - 0.6f * Noise.ToUnit(Noise.Hash(c, 37));
        if (dy < top || dy > rise)
            return false;
        var along = (dy - top) / (rise - top);
        var tiers = 0.8f + 0.2f * MathF.Abs(MathF.Sin(along * 14f + c));
        return MathF.Abs(dx) < 0.55f * along * tiers * edge + 0.04f;
    }

    /// <summary>
    /// Foliage shaded as a ball lit from the sun's side, broken into clumps of leaves a few of the picture's pixels
    /// across, each lit on its sun side with dark gaps between, so that it keeps its texture when filtered.
    /// </summary>
    static Vector3 Crown(Scene s, float dx, float dy, float u, float h, float tone)
    {
        var nz = MathF.Sqrt(MathF.Max(0, 1 - dx * dx - dy * dy));
        var lambert = Math.Clamp(-dx * s.SunFrom.X - dy * s.SunFrom.Y + nz * 0.45f, 0, 1.3f);
        var (x, y) = (u * 180f, h * 120f);
        var clumps = s.Noise.Fbm(x, y, 2);
        var toSun = (s.Noise.Fbm(x + s.SunFrom.X * 0.35f, y + s.SunFrom.Y * 0.35f, 2) - clumps) * 2f;
        var shade = (0.45f + 0.6f * Shade.Smooth(-0.35f, 0.25f, clumps)) * Math.Clamp(1 + toSun, 0.6f, 1.4f);
        var light = (0.45f + 0.55f * lambert) * shade * s.Light * tone;
        return Foliage * light + new Vector3(0.02f, 0.03f, 0.05f);
    }

    /// <summary>A lawn mown in stripes, then a kerb and a road, with the grass thinning into haze far off.</summary>
    static Vector3 Ground(Scene s, float u, float h)
    {
        var depth = DepthAt(s, h);
        var side = SideAt(s, u, depth);
        // The texture of a metre shrinks with distance: fade the finer detail before it could alias.
        var footprint = depth / (s.Focal * Height);
        var fine = Math.Clamp(1 - footprint * 6f, 0, 1);
        Vector3 colour;
        if (depth > RoadNear && depth < RoadFar)
        {
            var kerb = depth < RoadNear + 0.35f || depth > RoadFar - 0.35f;
            var dash = MathF.Abs(depth - (RoadNear + RoadFar) / 2) < 0.08f && (side % 6 + 6) % 6 < 3;
            colour =
                kerb ? Kerb
                : dash ? Kerb * 0.95f
                : Asphalt * (0.95f + 0.05f * s.Noise.Fbm(side, depth * 3, 2));
        }
        else
        {
            var stripe = MathF.Sin(side * MathF.PI / 2.4f) > 0 ? 1.03f : 0.97f;
            stripe = 1 + (stripe - 1) * Math.Clamp(1 - footprint * 3f, 0, 1);
            var patches = s.Noise.Fbm(side * 0.08f, depth * 0.12f, 3) * 0.12f;
            var blades = s.Noise.Fbm(side * 6f, depth * 6f, 2) * 0.12f * fine;
            colour = Grass * (stripe + patches + blades) * s.Light;
        }
        colour *= 1 - 0.55f * TreeShadows(s, side, depth);
        return Hazed(s, colour, depth);
    }

    /// <summary>
    /// How much of the sun the standing trees take from a point of the ground: each crown's shadow lies where the
    /// sun throws its middle, drawn out along the way the light travels as the sun is lower.
    /// </summary>
    static float TreeShadows(Scene s, float side, float depth)
    {
        var shade = 0f;
        var shift = s.ShadowPerM;
        var reach = shift.Length();
        var along = reach > 1e-3f ? shift / reach : Vector2.UnitX;
        foreach (var t in s.Standing)
        {
            var middle = t.Height - t.Radius * 1.2f;
            var centre = new Vector2(SideAt(s, t.U, t.Depth), t.Depth) + shift * middle;
            var d = new Vector2(side, depth) - centre;
            var (l, a) = (Vector2.Dot(d, along), d.X * along.Y - d.Y * along.X);
            var r = t.Radius * 1.1f;
            var stretch = Math.Clamp(0.6f + 0.4f * reach, 1f, 2.2f);
            var d2 = (l * l) / (r * r * stretch * stretch) + (a * a) / (r * r);
            shade = MathF.Max(shade, Shade.Smooth(1f, 0.6f, d2));
        }
        return shade;
    }

    /// <summary>
    /// A few trees on the lawn beyond the road, in front of the belt; nearer ones last. A wider view (a smaller
    /// focal figure, for eyes nearer the window) has them stand nearer, across the road rather than across the park,
    /// so that they fill as much of the view as they would seen from further in.
    /// </summary>
    public static IReadOnlyList<Tree> StandingTrees(int seed, float focal = DefaultFocal)
    {
        var nearer = Math.Clamp(focal, WidestFocal, DefaultFocal) / DefaultFocal;
        var rng = new SplitMix((ulong)seed * 2654435761UL + 5);
        var trees = new List<Tree>();
        const int Count = 4;
        // One of the trees is a conifer among the broadleaves, of one form or the other as the view's own.
        var conifer = (int)(rng.NextFloat() * Count);
        var coniferForm = Noise.ToUnit(Noise.Hash(seed, 401)) < 0.5f ? TreeForm.Spruce : TreeForm.Cypress;
        for (var i = 0; i < Count; i++)
        {
            var depth = BeyondRoad(rng.Range(45f, 85f) * nearer);
            var u = (i + rng.Range(0.2f, 0.8f)) / Count;
            var (height, radius) = (rng.Range(8f, 11f), rng.Range(3.2f, 4.4f));
            var lobes = CrownLobes(ref rng);
            // One tree a little yellower, another a little bluer, as neighbouring trees of a kind are.
            var leaf = Vector3.Lerp(Foliage, new Vector3(0.30f, 0.36f, 0.17f), rng.Range(0, 0.8f));
            var form = TreeForm.Broadleaf;
            if (i == conifer)
            {
                // Darker and bluer needles on a narrower crown.
                leaf = Foliage * new Vector3(0.72f, 0.86f, 0.92f);
                radius *= 0.95f;
                form = coniferForm;
            }
            var treeSeed = i * 97 + seed;
            var limbs = Limbs(lobes, radius);
            var twigs = form == TreeForm.Broadleaf ? Twigs(limbs, lobes, treeSeed) : [];
            var tiers = form == TreeForm.Spruce ? SpruceTiers(treeSeed) : [];
            trees.Add(new Tree(u, depth, height, radius, treeSeed, lobes, limbs, twigs, tiers, leaf, form));
        }
        // Nearer trees are painted last.
        return [.. trees.OrderByDescending(t => t.Depth)];
    }

    /// <summary>A tree's distance moved off the road and its verges to the lawn beyond, keeping the order of distances.</summary>
    static float BeyondRoad(float depth) => MathF.Max(depth, RoadFar + Verge + (depth - 12f) * 0.5f);

    /// <summary>How far beyond the road the nearest trees stand, in metres.</summary>
    const float Verge = 4f;

    /// <summary>
    /// A spruce's tiers, from its tip down: seven to eleven of them, closer near the top, each of its own depth, so
    /// that no two gaps between them repeat the same step; each reaches out as far as it likes and a little further
    /// to one side.
    /// </summary>
    static Tier[] SpruceTiers(int seed)
    {
        var rng = new SplitMix((ulong)seed * 0x9E3779B97F4A7C15UL + 17);
        var count = 7 + (int)(rng.NextFloat() * 5);
        var depths = new float[count];
        for (var i = 0; i < count; i++)
            depths[i] = (0.45f + 0.9f * (i + 0.5f) / count) * rng.Range(0.5f, 1.6f);
        var total = depths.Sum();
        var tiers = new Tier[count];
        var start = 0f;
        for (var i = 0; i < count; i++)
        {
            var end = i == count - 1 ? 1f : start + depths[i] / total;
            tiers[i] = new Tier(start, end, rng.Range(0.72f, 1f), rng.Range(-0.16f, 0.16f), rng.Range(0.05f, 0.2f));
            start = end;
        }
        return tiers;
    }

    /// <summary>
    /// The twigs of a broad crown: four to six from each limb, leaving it at points along its outer two thirds,
    /// to one side and the other in turn, and reaching out to just past the rim of the crown's lobes, where each ends
    /// in a spray of leaves.
    /// </summary>
    static Twig[] Twigs(Limb[] limbs, Lobe[] lobes, int seed)
    {
        var rng = new SplitMix((ulong)seed * 0xD1B54A32D192ED03UL + 29);
        var twigs = new List<Twig>();
        foreach (var limb in limbs)
        {
            var run = limb.Tip - limb.Foot;
            var direction = Vector2.Normalize(run);
            var count = 4 + (int)(rng.NextFloat() * 3);
            for (var k = 0; k < count; k++)
            {
                var foot = limb.Foot + run * rng.Range(0.35f, 0.98f);
                var side = k % 2 == 0 ? 1f : -1f;
                // Off the limb towards the crown's outside, then curving back out along it.
                var outward = Vector2.Normalize(direction + 0.6f * Vector2.Normalize(foot + new Vector2(0, -0.1f)));
                var first = Turned(outward, side * rng.Range(0.3f, 0.9f));
                var second = Turned(first, -side * rng.Range(0.1f, 0.4f));
                var length = ToRim(lobes, foot, first) + rng.Range(0.02f, 0.1f);
                var bend = foot + first * length * rng.Range(0.45f, 0.6f);
                var tip = bend + second * (length - Vector2.Distance(foot, bend));
                twigs.Add(new Twig(foot, bend, tip, limb.Half * rng.Range(0.25f, 0.4f)));
            }
        }
        return [.. twigs];
    }

    /// <summary>How far from a point along a direction the crown's lobes end, in crown units.</summary>
    static float ToRim(Lobe[] lobes, Vector2 from, Vector2 direction)
    {
        const float step = 0.02f;
        var reach = 0f;
        while (reach < CrownReach && lobes.Any(l => Vector2.Distance(from + direction * reach, new(l.X, l.Y)) < l.R))
            reach += step;
        return MathF.Max(reach, 0.15f);
    }

    static Vector2 Turned(Vector2 v, float angle)
    {
        var (sn, cs) = MathF.SinCos(angle);
        return new(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
    }

    /// <summary>
    /// A crown of its own for each tree: a main mass and six to nine lumps of foliage round it, most of them to the
    /// sides and above, so that no two trees share an outline. Kept within about 1.2 radii above the middle, so the
    /// crown stays inside the near layer's band.
    /// </summary>
    static Lobe[] CrownLobes(ref SplitMix rng)
    {
        var count = 6 + (int)(rng.NextFloat() * 4);
        var lobes = new Lobe[count + 1];
        lobes[0] = new(rng.Range(-0.1f, 0.1f), rng.Range(-0.1f, 0.1f), rng.Range(0.72f, 0.85f));
        var spread = rng.Range(0.95f, 1.2f);
        for (var i = 1; i <= count; i++)
        {
            // Round from one side over the top to the other, each lump jittered off its place on the arc.
            var angle = MathF.PI * (-0.12f + 1.24f * (i - 1 + rng.Range(0.1f, 0.9f)) / count);
            var reach = rng.Range(0.45f, 0.8f);
            var r = rng.Range(0.32f, 0.55f);
            var (x, y) = (-MathF.Cos(angle) * reach * spread, -MathF.Sin(angle) * reach * 0.85f + 0.1f);
            lobes[i] = new(x, MathF.Max(y, -1.15f + r), r);
        }
        return lobes;
    }

    /// <summary>The main limbs: from the trunk's top, inside the crown's lower half, out to each side lobe.</summary>
    static Limb[] Limbs(Lobe[] lobes, float radius)
    {
        // The trunk is 0.2 m on each side of its middle, in crown units.
        var trunk = 0.2f / radius;
        var foot = new Vector2(0, 0.55f);
        return [.. lobes.Skip(1).Select(l => new Limb(foot, new Vector2(l.X, l.Y) * 0.85f, trunk * 0.6f))];
    }

    /// <summary>What a crown can reach from its middle, in crown units, with its ragged edge.</summary>
    const float CrownReach = 1.6f;

    static Vector3 StandingTree(Scene s, Tree t, float u, float h, Vector3 behind)
    {
        var baseRow = RowOf(s, 0, t.Depth);
        var crownRow = RowOf(s, t.Height - t.Radius * 1.2f, t.Depth);
        var radiusH = t.Radius * s.Focal / t.Depth;
        var du = (u - t.U) / Aspect;
        var trunkHalf = 0.2f * s.Focal / t.Depth;
        // The crown's own coordinates: its radius is one, y runs down.
        var (cx, cy) = (du / radiusH, (h - crownRow) / radiusH);
        // A conifer reaches down nearly to the ground, further below its middle than a broad crown.
        if (MathF.Abs(cx) < CrownReach && cy > -CrownReach && cy < (t.Form == TreeForm.Broadleaf ? CrownReach : 3f))
        {
            var foliage = Leaves(s, t, cx, cy);
            if (foliage is { } leaves)
                return TreeHazed(s, leaves, t.Depth);
        }
        // The trunk shows below the crown, which hides it where it rises into the leaves.
        if (h > crownRow && h < baseRow && MathF.Abs(du) < trunkHalf)
        {
            var side = du / trunkHalf;
            // The crown's shade falls on the trunk's top.
            var under = Shade.Smooth(0f, 0.6f * radiusH, h - crownRow - 0.9f * radiusH);
            return TreeHazed(s, Bark * (0.8f - 0.35f * side) * (0.45f + 0.55f * under) * s.Light, t.Depth);
        }
        return behind;
    }

    /// <summary>
    /// A crown's colour at a point of it, or nothing where the point lies outside its outline or in a gap, where a
    /// limb may show against what lies behind. The crown is made of small clusters of leaves, a dozen or so across its
    /// radius, each a dome with a scalloped edge, lying over one another in no order. A cluster is kept by where its
    /// middle lies in the crown's lobes, with a chance of its own: towards the outline fewer are kept, so the outline
    /// breaks into single clusters with sky between them, and a few thin patches inside open gaps through the crown.
    /// Between the clusters lies the shaded foliage deeper in. Light comes at two sizes: each lobe is lit as a ball
    /// from the sun's side and darker below, and each cluster as a small ball of its own, so the crown shows lit and
    /// shaded masses with the texture of leaves over them. A cluster is several of the near layer's pixels across,
    /// since finer detail breaks into single pixels, which show as stair steps seen up close.
    /// </summary>
    static Vector3? Leaves(Scene s, Tree t, float cx, float cy)
    {
        if (t.Form == TreeForm.Spruce)
            return Needles(s, t, cx, cy);
        if (t.Form == TreeForm.Cypress)
            return Cypress(s, t, cx, cy);
        if (!NearCrown(t, cx, cy))
            return null;
        var (ox, oy) = (t.Seed * 0.37f, t.Seed * 0.23f);
        // Clusters lie irregularly, not on a grid: their places are warped a little.
        var wx = cx + 0.04f * s.Noise.Fbm(cx * 6f + oy, cy * 6f, 2);
        var wy = cy + 0.04f * s.Noise.Fbm(cx * 6f, cy * 6f - ox, 2);
        var (gx, gy) = (wx * Cluster + ox, wy * Cluster + oy);
        var (ix, iy) = ((int)MathF.Floor(gx), (int)MathF.Floor(gy));
        var (front, found, offset, cell, depth) = (float.MaxValue, false, Vector2.Zero, 0u, 0f);
        for (var j = -1; j <= 1; j++)
        for (var i = -1; i <= 1; i++)
        {
            var h = Noise.Hash(ix + i + 53, iy + j - 53);
            var middle = new Vector2(ix + i + Noise.ToUnit(h), iy + j + Noise.ToUnit(h * 0x27D4EB2Du));
            var d = new Vector2(gx, gy) - middle;
            var size = 0.48f + 0.3f * Noise.ToUnit(h >> 5);
            if (d.LengthSquared() >= size * size * 1.7f)
                continue;
            // Its edge is a ring of leaves: bumps of two sizes round it.
            var angle = MathF.Atan2(d.Y, d.X);
            var turn = Noise.ToUnit(h >> 9) * 2 * MathF.PI;
            var scallop = 1 + 0.16f * MathF.Sin(5 * angle + turn) + 0.09f * MathF.Sin(11 * angle - 2 * turn);
            if (d.Length() >= size * scallop)
                continue;
            var layer = Noise.ToUnit(h >> 17);
            if (layer >= front)
                continue;
            var (mx, my) = ((middle.X - ox) / Cluster, (middle.Y - oy) / Cluster);
            var (inside, _) = Mass(s, t, mx, my);
            // Fewer clusters are kept towards the outline, and fewer in the crown's thin patches.
            var thin = Shade.Smooth(0.1f, 0.5f, s.Noise.Fbm(mx * 2.2f - ox, my * 2.2f + oy, 2));
            var chance = inside <= 0 ? 0 : Shade.Smooth(0f, 0.3f, inside) * (1 - 0.85f * thin);
            if (Noise.ToUnit(h >> 13) >= chance)
                continue;
            (front, found, offset, cell, depth) = (layer, true, d / (size * scallop), h, inside);
        }
        var (here, ball) = Mass(s, t, cx, cy);
        // The lobe the point lies on is lit as a ball from the sun's side, and the crown is darker below.
        var bz = MathF.Sqrt(MathF.Max(0, 1 - ball.LengthSquared()));
        var sunSide = -ball.X * s.SunFrom.X - ball.Y * s.SunFrom.Y;
        var lambert = Math.Clamp(Facing(s, sunSide, bz, 0.45f), 0, 1.3f);
        var below = 1 - 0.3f * Math.Clamp(cy, 0, 1);
        // Single leaves, a pixel or two across, catch the light unevenly.
        var leaf = 0.78f + 0.44f * Noise.White((int)MathF.Floor(wx * LeafGrid), (int)MathF.Floor(wy * LeafGrid), 5);
        // Against a sun beyond the crown, the leaves of its outer clusters and sprays glow where it comes through.
        var rim = Shade.Smooth(0.3f, 0.02f, here);
        float light,
            through = 0;
        if (found)
        {
            var nz = MathF.Sqrt(MathF.Max(0, 1 - offset.LengthSquared()));
            var lit = Math.Clamp(
                Facing(s, -offset.X * s.SunFrom.X - offset.Y * s.SunFrom.Y, nz, 0.6f) + 0.25f * s.Back,
                0.1f,
                1.2f
            );
            // Clusters lying behind others, and those deep inside, stand in their neighbours' shade.
            var behind = 1 - 0.3f * front - 0.2f * Shade.Smooth(0.2f, 0.6f, depth);
            light = Daylight * (0.2f + 0.95f * lambert) * (0.3f + 0.8f * lit) * behind * leaf * below * s.Light;
            through = Through(s, rim * (1 - nz * 0.5f), sunSide) * behind;
        }
        else if (Sprig(s, t, cx, cy, ox, oy) is { } sprig)
        {
            // A small spray of leaves at the twigs' ends, lit on its sun side like a cluster.
            var nz = MathF.Sqrt(MathF.Max(0, 1 - sprig.LengthSquared()));
            var lit = Math.Clamp(
                Facing(s, -sprig.X * s.SunFrom.X - sprig.Y * s.SunFrom.Y, nz, 0.6f) + 0.25f * s.Back,
                0.1f,
                1.2f
            );
            light = Daylight * (0.2f + 0.95f * lambert) * (0.3f + 0.8f * lit) * 0.85f * leaf * below * s.Light;
            through = Through(s, 1 - nz * 0.4f, sunSide);
        }
        else
        {
            var thin = Shade.Smooth(0.1f, 0.5f, s.Noise.Fbm(cx * 2.2f - ox, cy * 2.2f + oy, 2));
            if (here <= 0.24f + 0.45f * thin)
                return LimbAt(s, t, cx, cy) ?? (here > -0.1f ? TwigAt(s, t, cx, cy) : null);
            // The foliage deeper in: in daylight the sky lights it too, so it is dimmer than the clusters but not
            // black.
            light = Daylight * (0.25f + 0.4f * lambert) * 0.42f * leaf * below * s.Light;
        }
        return LeafColour(t.Leaf, light, through * leaf * s.Light, Noise.ToUnit(cell >> 3));
    }

    /// <summary>
    /// Leaves lit by the given amount, and glowing by another where the sun comes through them. Lit leaves turn
    /// yellower, shaded ones bluer; neighbouring clusters differ a little in hue by their own share.
    /// </summary>
    static Vector3 LeafColour(Vector3 leaf, float light, float through, float own)
    {
        var tint = Vector3.Lerp(
            new Vector3(0.85f, 0.95f, 1.25f),
            new Vector3(1.14f, 1.07f, 0.76f),
            Math.Clamp(light * 0.9f + 0.2f * (own - 0.5f), 0, 1)
        );
        return leaf * (tint * light + LeafLight * (through * Daylight * 0.9f)) + new Vector3(0.02f, 0.03f, 0.05f);
    }

    /// <summary>
    /// How deep a point lies in the crown's lobes (0 outside, up to the largest lobe's radius at its middle), and
    /// where it lies on the deepest lobe, as a point of a unit disc.
    /// </summary>
    static (float Depth, Vector2 Ball) Mass(Scene s, Tree t, float cx, float cy)
    {
        var (ox, oy) = (t.Seed * 0.37f, t.Seed * 0.23f);
        var edge =
            1f
            + 0.16f * s.Noise.Fbm(cx * 3.5f + ox, cy * 3.5f + oy, 3)
            + 0.08f * s.Noise.Fbm(cx * 11f - oy, cy * 11f + ox, 2);
        // Outside every lobe the depth is how far the point lies beyond the nearest one's edge, below nought.
        var (core, ball) = (float.MinValue, Vector2.Zero);
        foreach (var lobe in t.Lobes)
        {
            var d = new Vector2(cx - lobe.X, cy - lobe.Y) / lobe.R;
            var inside = 1 - d.LengthSquared() / (edge * edge);
            if (inside * lobe.R > core)
                (core, ball) = (inside * lobe.R, d / edge);
        }
        return (core, ball);
    }

    /// <summary>
    /// Whether a point lies within reach of the crown: inside a lobe's ragged edge, or near enough to it for a clump
    /// whose middle lies inside to cover it. Most of the points round a crown are not, and are left at once.
    /// </summary>
    static bool NearCrown(Tree t, float cx, float cy)
    {
        foreach (var lobe in t.Lobes)
        {
            var reach = lobe.R * 1.15f + 0.32f;
            if ((cx - lobe.X) * (cx - lobe.X) + (cy - lobe.Y) * (cy - lobe.Y) < reach * reach)
                return true;
        }
        return false;
    }

    /// <summary>
    /// How much brighter a near crown is than its leaves' colour lit by the terms above alone: a crown in the sun
    /// stands a little darker than the lawn beside it, not several times darker.
    /// </summary>
    const float Daylight = 1.7f;

    /// <summary>Clusters of leaves per crown radius.</summary>
    const float Cluster = 12f;

    /// <summary>Single leaves per crown radius.</summary>
    const float LeafGrid = 56f;

    /// <summary>The half length of the spray at a twig's tip, in crown units.</summary>
    const float TipSpray = 0.055f;

    /// <summary>Sprays of leaves at the rim per crown radius: finer than the clusters, so the outline frays.</summary>
    const float SprigGrid = 26f;

    /// <summary>
    /// The spray of leaves at a twig's end that covers a point near the crown's outline, as a point of its unit disc,
    /// or nothing. Sprays stand only about the rim, just inside and a little outside the lobes, some of them kept and
    /// most not, so that the outline breaks into small leaf masses with sky between them rather than round bulges.
    /// </summary>
    static Vector2? Sprig(Scene s, Tree t, float cx, float cy, float ox, float oy)
    {
        // Every twig ends in a spray: a few small bunches of leaves about its tip, each drawn out along the twig.
        var p = new Vector2(cx, cy);
        for (var n = 0; n < t.Twigs.Length; n++)
        {
            var twig = t.Twigs[n];
            if (p.X < twig.Lo.X || p.Y < twig.Lo.Y || p.X > twig.Hi.X || p.Y > twig.Hi.Y)
                continue;
            var d = p - twig.Tip;
            if (d.LengthSquared() > TipSpray * TipSpray * 4)
                continue;
            var run = Vector2.Normalize(twig.Tip - twig.Bend);
            var across = new Vector2(-run.Y, run.X);
            for (var b = 0; b < 3; b++)
            {
                var h = Noise.Hash(t.Seed + n * 7, b + 313);
                var middle =
                    twig.Tip
                    + run * (TipSpray * (Noise.ToUnit(h) - 0.3f))
                    + across * (TipSpray * 1.2f * (Noise.ToUnit(h >> 8) - 0.5f));
                var size = TipSpray * (0.45f + 0.35f * Noise.ToUnit(h >> 16));
                var q = p - middle;
                var e = new Vector2(Vector2.Dot(q, run), (q.X * run.Y - q.Y * run.X) * 1.5f) / size;
                var angle = MathF.Atan2(e.Y, e.X);
                var scallop = 1 + 0.18f * MathF.Sin(5 * angle + b * 2.1f + n);
                if (e.Length() < scallop)
                    return e / scallop;
            }
        }
        var (gx, gy) = (cx * SprigGrid - oy, cy * SprigGrid + ox);
        var (ix, iy) = ((int)MathF.Floor(gx), (int)MathF.Floor(gy));
        for (var j = -1; j <= 1; j++)
        for (var i = -1; i <= 1; i++)
        {
            var h = Noise.Hash(ix + i - 71, iy + j + 29);
            var middle = new Vector2(ix + i + Noise.ToUnit(h), iy + j + Noise.ToUnit(h * 0x27D4EB2Du));
            var size = 0.42f + 0.25f * Noise.ToUnit(h >> 5);
            var d = (new Vector2(gx, gy) - middle) / size;
            // Longer than wide, pointing out along its twig.
            var angle = Noise.ToUnit(h >> 9) * MathF.PI;
            var (c, sn) = (MathF.Cos(angle), MathF.Sin(angle));
            var e = new Vector2(d.X * c + d.Y * sn, (-d.X * sn + d.Y * c) * 1.5f);
            if (e.LengthSquared() >= 1)
                continue;
            var (mx, my) = ((middle.X + oy) / SprigGrid, (middle.Y - ox) / SprigGrid);
            var (depth, _) = Mass(s, t, mx, my);
            // Most sprays stand at the rim; a band a little outside the lobes holds the outermost, fewer of them.
            var chance =
                depth > 0.2f ? 0
                : depth > 0 ? 0.6f
                : depth > -0.12f ? 0.5f * (1 + depth / 0.12f)
                : 0;
            if (Noise.ToUnit(h >> 13) < chance)
                return e;
        }
        return null;
    }

    /// <summary>A twig from a limb out to the sprays beyond the crown's rim, seen against the sky.</summary>
    static Vector3? TwigAt(Scene s, Tree t, float cx, float cy)
    {
        var p = new Vector2(cx, cy);
        foreach (var twig in t.Twigs)
        {
            // Most points lie nowhere near a given twig: its box tells at once.
            if (p.X < twig.Lo.X || p.Y < twig.Lo.Y || p.X > twig.Hi.X || p.Y > twig.Hi.Y)
                continue;
            // It thins from its foot to its tip, about two of the near layer's pixels wide where it leaves the limb.
            var (d0, k0) = Along(p, twig.Foot, twig.Bend);
            if (d0 < twig.Half * (1 - 0.25f * k0))
                return Bark * 0.6f * s.Light;
            var (d1, k1) = Along(p, twig.Bend, twig.Tip);
            if (d1 < twig.Half * (0.75f - 0.3f * k1))
                return Bark * 0.6f * s.Light;
        }
        return null;
    }

    /// <summary>A point's distance from a segment, and how far along it its nearest point lies, 0 to 1.</summary>
    static (float Distance, float K) Along(Vector2 p, Vector2 a, Vector2 b)
    {
        var run = b - a;
        var k = Math.Clamp(Vector2.Dot(p - a, run) / MathF.Max(run.LengthSquared(), 1e-8f), 0, 1);
        return (Vector2.Distance(p, a + run * k), k);
    }

    /// <summary>
    /// A spruce's crown: a spire from 1.15 radii above the crown's middle nearly to the ground, in its own tiers of
    /// branches that droop, each wider at its foot and frayed into sprays of needles, with the trunk and the sky
    /// showing between the tiers. Lit on its sun side as a cone.
    /// </summary>
    static Vector3? Needles(Scene s, Tree t, float cx, float cy)
    {
        const float Top = -1.15f;
        // The lowest tier sweeps down to a little over a metre from the ground.
        var foot = (t.Height - t.Radius * 1.2f - 1.2f) / t.Radius;
        if (cy < Top - 0.05f || cy > foot + 0.3f)
            return null;
        var (ox, oy) = (t.Seed * 0.37f, t.Seed * 0.23f);
        var along = Math.Clamp((cy - Top) / (foot - Top), 0, 1.2f);
        // A tier's branches droop towards their tips, so its foot sweeps down at its ends; and it is ragged, the
        // sprays hanging lower in some places than in others.
        var out2 = MathF.Abs(cx) / MathF.Max(0.9f * MathF.Pow(along, 0.85f), 0.05f);
        var hung = MathF.Max(0, along + 0.025f * s.Noise.Fbm(cx * 4f + ox, oy, 2) - 0.05f * out2 * out2);
        if (hung > 1)
            return null;
        var k = 0;
        while (k < t.Tiers.Length - 1 && hung >= t.Tiers[k].End)
            k++;
        var of = t.Tiers[k];
        var tier = Math.Clamp((hung - of.Start) / MathF.Max(of.End - of.Start, 1e-3f), 0, 1);
        var spire = of.Reach * MathF.Pow(along, 0.85f) * (1 + of.Lean * MathF.Sign(cx)) + 0.03f;
        var fray =
            1 + 0.25f * s.Noise.Fbm(cx * 9f + ox, cy * 9f + oy, 2) + 0.18f * s.Noise.Fbm(cx * 30f, cy * 30f - ox, 2);
        // A tier droops: narrow where it leaves the trunk, widest at its foot.
        var width = spire * (0.45f + 0.55f * MathF.Pow(tier, 0.7f)) * fray;
        var across = MathF.Abs(cx);
        var trunkHalf = 0.05f;
        if (across > width)
            return null;
        // Under each tier's foot lies a dark gap through which the trunk and, further out, the sky show.
        var gap = of.Gap * (0.6f + 0.8f * Shade.Smooth(-0.3f, 0.4f, s.Noise.Fbm(cx * 14f - oy, cy * 5f + ox, 2)));
        if (tier < gap && across > trunkHalf && across > width * 0.3f)
            return null;
        if (tier < gap && across <= trunkHalf)
            return Bark * 0.5f * s.Light;
        var side = Math.Clamp(cx / MathF.Max(width, 1e-3f), -1, 1);
        var front = MathF.Sqrt(MathF.Max(0, 1 - side * side));
        var sunSide = -MathF.Sign(cx) * s.SunFrom.X;
        var lambert = Math.Clamp(
            Facing(s, -side * s.SunFrom.X * 0.9f, front, 0.35f) - 0.25f * along + 0.3f * tier,
            0.05f,
            1.2f
        );
        var needles =
            0.8f + 0.4f * Noise.White((int)MathF.Floor(cx * LeafGrid + ox), (int)MathF.Floor(cy * LeafGrid), 7);
        // A tier's upper side, under the one above, is in its shade.
        var shade = 0.55f + 0.45f * Shade.Smooth(0.1f, 0.6f, tier);
        // The sprays at the tips of a tier's branches and along its foot let a sun beyond them through.
        var rim = MathF.Max(Shade.Smooth(0.7f, 1f, across / MathF.Max(width, 1e-3f)), Shade.Smooth(0.8f, 1f, tier));
        var through = Through(s, rim, sunSide) * needles * s.Light;
        return NeedleColour(t, Daylight * (0.25f + 0.85f * lambert) * shade * needles * s.Light, through);
    }

    static Vector3 NeedleColour(Tree t, float light, float through)
    {
        var tint = Vector3.Lerp(
            new Vector3(0.85f, 0.95f, 1.2f),
            new Vector3(1.1f, 1.05f, 0.8f),
            Math.Clamp(light, 0, 1)
        );
        return t.Leaf * (tint * light + LeafLight * (through * Daylight * 0.8f)) + new Vector3(0.02f, 0.03f, 0.05f);
    }

    /// <summary>
    /// A cypress: a slender flame from 1.25 radii above the crown's middle nearly to the ground, pointed at its tip
    /// and widest two thirds of the way down, made of upright sprays with dark clefts between them that open to the
    /// sky here and there at its edge. Lit on its sun side as a column.
    /// </summary>
    static Vector3? Cypress(Scene s, Tree t, float cx, float cy)
    {
        const float Top = -1.25f;
        // Its sprays reach down to within a stride of the ground.
        var foot = (t.Height - t.Radius * 1.2f - 0.7f) / t.Radius;
        if (cy < Top || cy > foot)
            return null;
        var (ox, oy) = (t.Seed * 0.37f, t.Seed * 0.23f);
        var along = Math.Clamp((cy - Top) / (foot - Top), 0, 1);
        var swell = MathF.Pow(MathF.Sin(MathF.PI * 0.5f * MathF.Min(along / 0.68f, 1f)), 0.9f);
        // Drawn in and rounded at its foot, where the lowest sprays hang over the trunk.
        var tuck = Shade.Smooth(0.8f, 1f, along);
        var profile = 0.4f * swell * (0.5f + 0.5f * MathF.Sqrt(1 - tuck * tuck));
        // The sprays run up and down, so the edge's raggedness is long up the tree and short across it.
        var fray =
            1 + 0.2f * s.Noise.Fbm(cx * 5f + ox, cy * 2f + oy, 3) + 0.14f * s.Noise.Fbm(cx * 22f - oy, cy * 8f + ox, 2);
        var width = profile * fray;
        var across = MathF.Abs(cx);
        if (across > width)
            return null;
        var edge = across / MathF.Max(width, 1e-3f);
        var cleft = s.Noise.Fbm(cx * 9f + ox, cy * 2.6f - oy, 3);
        if (cleft > 0.38f && edge > 0.72f)
            return null;
        var side = Math.Clamp(cx / MathF.Max(width, 1e-3f), -1, 1);
        var front = MathF.Sqrt(MathF.Max(0, 1 - side * side));
        var lambert = Math.Clamp(
            Facing(s, -side * s.SunFrom.X * 1.1f, front, 0.3f) + 0.1f - 0.15f * along,
            0.05f,
            1.2f
        );
        // Upright sprays, each lit on its rounded top and darker below, where the next one overhangs it; between
        // them run narrow dark clefts, not broad patches of shade.
        var spray = s.Noise.Fbm(cx * 26f + oy, cy * 9f - ox, 2);
        var tops = s.Noise.Fbm(cx * 26f + oy, (cy + 0.02f) * 9f - ox, 2) - spray;
        var lit = Shade.Smooth(-0.35f, 0.3f, spray) * Math.Clamp(1 - tops * 4f, 0.6f, 1.25f);
        var needles =
            0.88f + 0.24f * Noise.White((int)MathF.Floor(cx * LeafGrid + ox), (int)MathF.Floor(cy * LeafGrid), 11);
        var seam = 1 - Shade.Smooth(0.1f, 0f, MathF.Abs(s.Noise.Fbm(cx * 11f - oy, cy * 2.2f + ox, 2)));
        var shade = (1 - 0.15f * Shade.Smooth(0.05f, 0.45f, cleft)) * (1 - 0.35f * seam) * (0.6f + 0.5f * lit);
        var through = Through(s, Shade.Smooth(0.72f, 1f, edge), -MathF.Sign(cx) * s.SunFrom.X) * needles * s.Light;
        return NeedleColour(t, Daylight * (0.25f + 0.85f * lambert) * shade * needles * s.Light, through);
    }

    /// <summary>A limb seen through a gap in the crown, or nothing where the gap shows what lies behind.</summary>
    static Vector3? LimbAt(Scene s, Tree t, float cx, float cy)
    {
        var p = new Vector2(cx, cy);
        foreach (var limb in t.Limbs)
        {
            var along = limb.Tip - limb.Foot;
            var k = Math.Clamp(Vector2.Dot(p - limb.Foot, along) / along.LengthSquared(), 0, 1);
            // A limb thins towards its tip.
            var half = limb.Half * (1 - 0.6f * k);
            if (Vector2.Distance(p, limb.Foot + along * k) < half)
                return Bark * 0.55f * s.Light;
        }
        return null;
    }
}
