using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>
/// What the panes of a glazed front show from the street in daylight, painted on one picture that lies just behind
/// them: the street behind the onlooker mirrored in the glass (the sky with soft cloud, bright at the top of a pane,
/// the tops of the street trees and the buildings opposite, in their own shade, lower down), each light tilted a
/// little its own way as sealed units are, so no two mirror the street alike; and, through the tinted glass, the lit
/// edge of the ceiling and, in some windows, blinds let down or curtains drawn. The frames' shadows fall on them.
/// </summary>
public static class FrontGlazing
{
    public const string Picture = "front_glazing";

    /// <summary>Picture pixels per metre of the front.</summary>
    const float PixelsPerM = 120f;

    /// <summary>A window: its lights (x0, y0, x1, y1 in metres on the front) and the opening they fill.</summary>
    public sealed record Window(Vector4 Opening, IReadOnlyList<Vector4> Lights);

    /// <summary>
    /// A glazed front in the plane z = Z facing +Z, its picture spanning x0..x1 and y0..y1, seen from the eye; the
    /// openings' reveal is Depth deep and the bars dividing the lights stand Bar proud of the glass.
    /// </summary>
    public sealed record Layout(
        float Z,
        Vector4 Span,
        Vector3 Eye,
        IReadOnlyList<Window> Windows,
        float Depth,
        float Bar,
        int Seed
    );

    /// <summary>
    /// How far away across the street the buildings opposite stand, the street trees, and a few towers beyond, in
    /// metres.
    /// </summary>
    const float Opposite = 40f,
        TreeLine = 22f,
        Towers = 110f;

    /// <summary>How much of the light the glass mirrors, and how much of the inside it lets through.</summary>
    const float Mirrored = 0.74f,
        Through = 0.3f;

    /// <summary>
    /// How far up the panes mirror the street more than a true mirror would: tall panes lean back a little in their
    /// frames, and it keeps the skyline low in the panes of the floor level with the onlooker.
    /// </summary>
    const float Lean = 0.06f;

    static readonly Vector3 Ceiling = new(0.96f, 0.93f, 0.86f);
    static readonly Vector3 Blind = new(0.82f, 0.80f, 0.75f);
    static readonly Vector3 Curtain = new(0.78f, 0.74f, 0.68f);
    static readonly Vector3 Inside = new(0.06f, 0.06f, 0.065f);

    public static SlabImage Paint(Layout front, Vector3 sky, Vector3 sun, Vector3 sunDirection)
    {
        var (x0, y0, x1, y1) = (front.Span.X, front.Span.Y, front.Span.Z, front.Span.W);
        var width = (int)MathF.Round((x1 - x0) * PixelsPerM);
        var height = (int)MathF.Round((y1 - y0) * PixelsPerM);
        var image = new SlabImage(width, height);
        var noise = new Noise(front.Seed);
        var zenith = Vector3.Lerp(sky, new Vector3(0.55f, 0.66f, 0.80f), 0.5f);
        var haze = Vector3.Lerp(sky, Vector3.One, 0.5f);
        var light = Math.Clamp(sun.Length() / 1.5f, 0.6f, 1.3f);
        var towards = Vector3.Normalize(-sunDirection);
        // Each light's own tilt and each window's own blind or curtain.
        var tilts = front.Windows.SelectMany((w, wi) => w.Lights.Select((_, li) => Tilt(front.Seed, wi, li))).ToArray();
        var dressings = front.Windows.Select((_, wi) => Dressing(front.Seed, wi)).ToArray();
        Parallel.For(
            0,
            height,
            row =>
            {
                var line = image.Row(row);
                var y = y1 - (row + 0.5f) / height * (y1 - y0);
                for (var col = 0; col < width; col++)
                {
                    var x = x0 + (col + 0.5f) / width * (x1 - x0);
                    var colour = Inside;
                    var light0 = 0;
                    for (var wi = 0; wi < front.Windows.Count; wi++)
                    {
                        var window = front.Windows[wi];
                        var o = window.Opening;
                        if (x >= o.X && x < o.Z && y >= o.Y && y < o.W)
                        {
                            for (var li = 0; li < window.Lights.Count; li++)
                            {
                                var l = window.Lights[li];
                                if (x >= l.X && x < l.Z && y >= l.Y && y < l.W)
                                {
                                    var pane = new Pane(l, tilts[light0 + li]);
                                    colour = Pixel(front, noise, pane, window, dressings[wi], x, y);
                                    break;
                                }
                            }
                            break;
                        }
                        light0 += window.Lights.Count;
                    }
                    Put(line, col, colour);
                }
            }
        );
        return image;

        Vector3 Pixel(Layout f, Noise n, Pane pane, Window window, (int Kind, float Share) dressing, float x, float y)
        {
            var l = pane.Bounds;
            var (u, v) = ((x - l.X) / (l.Z - l.X), (y - l.Y) / (l.W - l.Y));
            var at = new Vector3(x, y, f.Z);
            var look = Vector3.Normalize(at - f.Eye);
            // A sealed unit bows a little: its reflection turns across it as well as with its tilt.
            var r = Vector3.Normalize(
                new Vector3(
                    look.X + pane.Tilt.X + 0.012f * (u - 0.5f),
                    look.Y + Lean + pane.Tilt.Y + 0.02f * (v - 0.5f),
                    -look.Z
                )
            );
            var mirrored = Street(n, at, r);
            // The mirror is brightest where it catches the open sky, at the top of a pane.
            mirrored *= pane.Tilt.Z * (0.9f + 0.18f * v);
            var inside = Behind(n, window, dressing, x, y);
            var sunlit = Sunlit(f, window, pane, towards, x, y);
            return (mirrored * Mirrored + inside * (Through * (0.45f + 0.55f * sunlit))) * (0.9f + 0.1f * sunlit);
        }

        // What the glass mirrors: the sky, and in front of it the buildings opposite and the street trees.
        Vector3 Street(Noise n, Vector3 at, Vector3 r)
        {
            var colour = SkyAt(n, r);
            if (r.Z > 1e-3f)
            {
                // A few towers far off over the roofs, pale in the haze. Edges seen in glass are soft: no pane is
                // quite flat.
                var kf = (Towers - at.Z) / r.Z;
                var (fx, fy) = (at.X + r.X * kf, at.Y + r.Y * kf);
                var tower = (int)MathF.Floor(fx / 16f + 50);
                var tw = (fx / 16f + 50 - tower) * 16f;
                var tall = 24f + 26f * Noise.ToUnit(Noise.Hash(tower, 21));
                if (Noise.ToUnit(Noise.Hash(tower, 22)) < 0.5f)
                {
                    var cover = Soft(tw - 4f, 0.8f) * Soft(12f - tw, 0.8f) * Soft(tall - fy, 0.8f);
                    var lit = tw < 6.5f == sunDirection.X < 0 ? 1.08f : 0.94f;
                    colour = Vector3.Lerp(
                        colour,
                        Vector3.Lerp(new Vector3(0.7f, 0.71f, 0.72f) * lit, colour, 0.45f),
                        cover
                    );
                }
                var k = (Opposite - at.Z) / r.Z;
                var (hx, hy) = (at.X + r.X * k, at.Y + r.Y * k);
                var block = (int)MathF.Floor(hx / 11f + 50);
                var within = (hx / 11f + 50 - block) * 11f;
                var roof = 7f + 5f * Noise.ToUnit(Noise.Hash(block, 17));
                var seen = Soft(within - 0.3f, 0.3f) * Soft(roof - hy, 0.3f);
                if (seen > 0)
                {
                    // Their fronts face the onlooker's way, away from the sun: lit by the sky, with rows of windows.
                    var tone = 0.55f + 0.2f * Noise.ToUnit(Noise.Hash(block, 18));
                    var wall = Vector3.Lerp(new Vector3(tone, tone * 0.98f, tone * 0.95f), haze, 0.25f);
                    var storey = (hy / 3.2f - MathF.Floor(hy / 3.2f)) * 3.2f;
                    var bay = (hx / 1.8f - MathF.Floor(hx / 1.8f)) * 1.8f;
                    var pane =
                        Soft(storey - 1f, 0.15f)
                        * Soft(2.5f - storey, 0.15f)
                        * Soft(bay - 0.35f, 0.15f)
                        * Soft(1.45f - bay, 0.15f);
                    wall = Vector3.Lerp(wall, zenith * 0.7f, 0.22f * pane);
                    // The cornice catches the sun.
                    wall *= 1 + 0.2f * Soft(0.35f - (roof - hy), 0.1f);
                    colour = Vector3.Lerp(colour, wall * (0.7f + 0.15f * towards.Y), seen);
                }
                var kt = (TreeLine - at.Z) / r.Z;
                var (tx, ty) = (at.X + r.X * kt, at.Y + r.Y * kt);
                var crown = Crown(n, tx, ty);
                if (crown.Covered > 0)
                    colour = Vector3.Lerp(colour, crown.Colour, crown.Covered);
            }
            return colour;
        }

        // A row of street trees, crowns of their own size and outline; lit on top, in their own shade below.
        (float Covered, Vector3 Colour) Crown(Noise n, float x, float y)
        {
            var cell = (int)MathF.Floor(x / 7f + 50);
            var best = (Covered: 0f, Colour: Vector3.Zero);
            for (var c = cell - 1; c <= cell + 1; c++)
            {
                var cx = (c - 50 + 0.5f + 0.3f * (Noise.ToUnit(Noise.Hash(c, 31)) - 0.5f)) * 7f;
                var radius = 2.4f + 1.2f * Noise.ToUnit(Noise.Hash(c, 32));
                var cy = 2.8f + 1.8f * Noise.ToUnit(Noise.Hash(c, 33)) + radius * 0.5f;
                var (dx, dy) = ((x - cx) / radius, (y - cy) / (radius * 0.85f));
                var edge = 1 + 0.22f * n.Fbm(x * 1.3f + c * 7.1f, y * 1.3f, 3);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var covered = Math.Clamp((edge - d) * 6f, 0, 1);
                if (covered <= best.Covered)
                    continue;
                var leaf = 0.5f + 0.5f * n.Fbm(x * 4f + c, y * 4f, 3);
                var lit = Math.Clamp(0.35f + 0.55f * dy + 0.3f * (leaf - 0.5f), 0.15f, 1f);
                var green = Vector3.Lerp(new Vector3(0.12f, 0.17f, 0.10f), new Vector3(0.38f, 0.48f, 0.26f), lit);
                best = (covered, Vector3.Lerp(green, haze, 0.22f) * light);
            }
            return best;
        }

        // The sky mirrored: pale near the horizon, bluer above, with soft cloud drifting over it.
        Vector3 SkyAt(Noise n, Vector3 r)
        {
            var up = Math.Clamp(r.Y, 0, 1);
            var colour = Vector3.Lerp(haze, zenith, 0.75f * MathF.Pow(up, 0.6f));
            if (r.Y > 0.01f)
            {
                var (cx, cz) = (r.X / r.Y, r.Z / r.Y);
                var cloud = n.Fbm(cx * 0.9f, cz * 0.35f, 5) * 0.5f + 0.5f;
                var cover = Math.Clamp((cloud - 0.45f) * 2.2f, 0, 1) * Math.Clamp(up * 6f, 0, 1);
                colour = Vector3.Lerp(colour, new Vector3(0.98f, 0.98f, 0.97f) * light, cover * 0.85f);
            }
            return colour * 1.15f;
        }

        // Through the glass: the room's dim inside, its lit ceiling's edge at the top, and the window's blind or curtain.
        Vector3 Behind(Noise n, Window window, (int Kind, float Share) dressing, float x, float y)
        {
            var o = window.Opening;
            var (u, fromTop) = ((x - o.X) / (o.Z - o.X), o.W - y);
            var colour = Vector3.Lerp(Inside, Ceiling * 0.9f, MathF.Exp(-fromTop / 0.12f));
            // A row of downlights glows in the ceiling's edge.
            var spot = (x - o.X) / 1.1f - MathF.Floor((x - o.X) / 1.1f);
            if (fromTop < 0.05f && MathF.Abs(spot - 0.5f) < 0.08f)
                colour = Ceiling * 1.6f;
            switch (dressing.Kind)
            {
                case 1 when fromTop < dressing.Share * (o.W - o.Y):
                    // A venetian blind: slats lit from the window, with a dark line between them.
                    var slat = fromTop / 0.035f - MathF.Floor(fromTop / 0.035f);
                    colour = Blind * (slat < 0.18f ? 0.45f : 0.78f + 0.12f * slat);
                    break;
                case 2:
                    // Curtains drawn to either side, hanging in soft folds.
                    var side = MathF.Min(u, 1 - u) * (o.Z - o.X);
                    if (side < dressing.Share)
                    {
                        var fold = 0.5f + 0.5f * MathF.Sin(x * 38f + 1.7f * n.Fbm(x * 2f, 0.5f, 2));
                        colour = Curtain * (0.55f + 0.35f * fold);
                    }
                    break;
            }
            return colour;
        }
    }

    /// <summary>
    /// How much of the sun reaches a point of the glass past the reveal and the bars standing proud of it: the sun's
    /// way across the front decides which side of each bar its shadow falls on.
    /// </summary>
    static float Sunlit(Layout f, Window window, Pane pane, Vector3 towards, float x, float y)
    {
        if (towards.Z < 0.05f)
            return 0;
        var per = new Vector2(towards.X, towards.Y) / towards.Z;
        // A shadow's edge is soft over a centimetre or so: the sun is not a point.
        static float Inside(Vector4 box, Vector2 p) =>
            Math.Clamp(
                MathF.Min(MathF.Min(p.X - box.X, box.Z - p.X), MathF.Min(p.Y - box.Y, box.W - p.Y)) / 0.012f + 0.5f,
                0,
                1
            );
        var point = new Vector2(x, y);
        return MathF.Min(Inside(window.Opening, point + per * f.Depth), Inside(pane.Bounds, point + per * f.Bar));
    }

    /// <summary>How far inside an edge a point lies, as a share from 0 outside to 1 a width in.</summary>
    static float Soft(float inside, float width) => Math.Clamp(inside / width + 0.5f, 0, 1);

    readonly record struct Pane(Vector4 Bounds, Vector3 Tilt);

    /// <summary>A light's own tilt across and up, and how much brighter or duller it mirrors, the same on every run.</summary>
    static Vector3 Tilt(int seed, int window, int light)
    {
        float Unit(int salt) => Noise.ToUnit(Noise.Hash(seed * 131 + window * 17 + light, salt)) - 0.5f;
        return new Vector3(0.05f * Unit(1), 0.05f * Unit(2), 1 + 0.22f * Unit(3));
    }

    /// <summary>A window's dressing: none, a venetian blind let down a share of the way, or curtains a width each side.</summary>
    static (int Kind, float Share) Dressing(int seed, int window)
    {
        var pick = Noise.ToUnit(Noise.Hash(seed * 7 + window, 41));
        var share = Noise.ToUnit(Noise.Hash(seed * 7 + window, 42));
        return pick < 0.45f ? (0, 0)
            : pick < 0.75f ? (1, 0.2f + 0.45f * share)
            : (2, 0.3f + 0.4f * share);
    }

    static void Put(Span<byte> line, int col, Vector3 colour)
    {
        line[col * 4] = Byte(colour.X);
        line[col * 4 + 1] = Byte(colour.Y);
        line[col * 4 + 2] = Byte(colour.Z);
        line[col * 4 + 3] = 255;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
