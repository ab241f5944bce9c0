using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>
/// Bakes a room's light into one atlas: sky and sun (a small disc) through the openings, the lamps (small balls) with
/// soft shadows, and one bounce of each part's own colour, darkened where things meet. Each face gets its own chart, and
/// each side of a rounded shape one chart laid out on its box's flat side; the second UV set of every mesh points into it.
/// Stored value: (irradiance / <see cref="Range"/>) ^ (1 / 2.2), so a renderer multiplies the albedo by
/// Range * decoded^2.2 in linear light. A plastered wall carries its trowel clouds in its light.
/// </summary>
public static class LightBaker
{
    public const float Range = 2f;
    public const float DefaultTexelM = 0.07f;
    public const int Samples = 256;

    /// <summary>Distance within which nearby geometry darkens the bounce light.</summary>
    const float OcclusionM = 0.7f;

    /// <summary>The sun's apparent radius in radians, widened a little as a soft daylight is.</summary>
    const float SunRadius = 0.04f;

    const int SunSamples = 24;
    const int SunSectors = 8;
    const float LampRadius = 0.12f;
    const int LampSamples = 16;
    const int LampBands = 4;

    /// <summary>The grid per face and the rays per point that estimate what each part gives back.</summary>
    const int MeanGrid = 6;

    const int MeanSamples = 49;
    const float StoneAlbedo = 0.6f;

    /// <summary>
    /// How much of a part's reflected light the one traced bounce carries: more than one, standing in for the light
    /// that goes on bouncing between pale walls.
    /// </summary>
    const float BounceGain = 1.4f;

    /// <summary>The fewest texels a chart has each way.</summary>
    const int MinChart = 2;

    const float Lift = 0.004f;
    const int Pad = 1;

    public static SlabImage Bake(RoomSpec room)
    {
        var parts = room.Parts.Where(Charted).ToList();
        var charts = new List<ChartSpec>();
        foreach (var part in parts)
            for (var f = 0; f < part.Mesh.Faces.Count; f++)
                charts.Add(Chart(part, f, part.TexelM ?? room.TexelM));
        var (size, places) = Pack(charts.Select(c => (c.W + Pad * 2, c.H + Pad * 2)).ToList());
        var blockers = room
            .Parts.Where(p => p.Overlay == null)
            .SelectMany(p => (p.Occluders ?? []).Select(box => (Box: box, Part: p)))
            .ToList();
        var light = new Lights(room, new RayScene(blockers.Select(b => b.Box).ToList()));
        var mean = MeanDirect(room, charts, light);
        var fallback =
            mean.Count > 0 ? mean.Values.Aggregate(Vector3.Zero, (a, b) => a + b) / mean.Count : Vector3.Zero;
        light.Bounce = blockers
            .Select(b => Albedo(b.Part) * mean.GetValueOrDefault(b.Part, fallback) * BounceGain)
            .ToArray();
        var image = new SlabImage(size, size);

        // A chart's texels draw from one random sequence in turn, but how many numbers each draws is known from its
        // normal alone, so each row starts where the sequence stands after the rows before it: the rows of a large
        // chart (a façade's wall) share out over the cores, and the bake stays the same whatever runs first.
        var rows = charts
            .SelectMany((c, ci) => Enumerable.Range(-Pad, c.H + Pad * 2).Select(ty => (Chart: ci, Row: ty)))
            .ToArray();
        var firstRow = new int[charts.Count];
        for (var ci = 1; ci < charts.Count; ci++)
            firstRow[ci] = firstRow[ci - 1] + charts[ci - 1].H + Pad * 2;
        var rowStart = new ulong[rows.Length];
        Parallel.For(
            0,
            charts.Count,
            ci =>
            {
                var c = charts[ci];
                var drawn = 0UL;
                for (var ty = -Pad; ty < c.H + Pad; ty++)
                {
                    rowStart[firstRow[ci] + ty + Pad] = drawn;
                    for (var tx = -Pad; tx < c.W + Pad; tx++)
                        drawn += (ulong)light.Draws(TexelAt(light.Ray, c, tx, ty).Normal, Samples);
                }
            }
        );
        // The light from the sky and what it falls on first, on every other texel each way; the texels between take
        // it from those round them where they agree and nothing stands near (see Gathered).
        var sky = charts.Select(c => new Vector3[c.W * c.H]).ToArray();
        Parallel.For(0, rows.Length, ri => Texels(ri, anchors: true));
        Parallel.For(0, rows.Length, ri => Texels(ri, anchors: false));
        // The pad round a chart repeats its edge texels, the light of the same points.
        Parallel.For(
            0,
            charts.Count,
            ci =>
            {
                var c = charts[ci];
                var (px, py) = places[ci];
                var width = (c.W + Pad * 2) * 4;
                for (var k = 1; k <= Pad; k++)
                {
                    image.Row(py + Pad).Slice(px * 4, width).CopyTo(image.Row(py + Pad - k).Slice(px * 4, width));
                    image
                        .Row(py + Pad + c.H - 1)
                        .Slice(px * 4, width)
                        .CopyTo(image.Row(py + Pad + c.H - 1 + k).Slice(px * 4, width));
                }
            }
        );

        // One row of a chart: its anchors' sky light, or every texel's light written out with the pad at each end.
        void Texels(int ri, bool anchors)
        {
            var (ci, ty) = rows[ri];
            var c = charts[ci];
            if (ty < 0 || ty >= c.H || (anchors && !Anchor(ty, c.H)))
                return;
            var (px, py) = places[ci];
            var sequence = new SplitMix((ulong)ci * 7919UL + 17);
            var drawn = rowStart[ri];
            for (var tx = -Pad; tx < c.W + Pad; tx++)
            {
                var (p, n) = TexelAt(light.Ray, c, tx, ty);
                var draws = (ulong)light.Draws(n, Samples);
                if (tx >= 0 && tx < c.W)
                {
                    var rng = sequence.Skipped(drawn);
                    if (anchors)
                    {
                        if (Anchor(tx, c.W))
                            sky[ci][ty * c.W + tx] = light.Hemisphere(p, n, Samples, true, ref rng);
                    }
                    else
                    {
                        var e = Gathered(light, c, sky[ci], tx, ty, p, n, ref rng);
                        e += light.Sun(p, n, ref rng);
                        e += light.Lamps(p, n, ref rng);
                        if (c.Part.Finish == Finish.Plaster)
                            e *= Finishes.PlasterShade(p, n);
                        var o = ((py + Pad + ty) * size + px + Pad + tx) * 4;
                        image.Pixels[o] = Encode(e.X);
                        image.Pixels[o + 1] = Encode(e.Y);
                        image.Pixels[o + 2] = Encode(e.Z);
                        image.Pixels[o + 3] = 255;
                    }
                }
                drawn += draws;
            }
            if (anchors)
                return;
            var row = image.Row(py + Pad + ty);
            for (var k = 1; k <= Pad; k++)
            {
                row.Slice((px + Pad) * 4, 4).CopyTo(row.Slice((px + Pad - k) * 4, 4));
                row.Slice((px + Pad + c.W - 1) * 4, 4).CopyTo(row.Slice((px + Pad + c.W - 1 + k) * 4, 4));
            }
        }
        for (var ci = 0; ci < charts.Count; ci++)
            WriteUv(charts[ci], places[ci].X + Pad, places[ci].Y + Pad, size);
        return image;
    }

    /// <summary>
    /// Whether a texel's sky light is gathered on the first pass: every other one along a chart's side, and its last,
    /// so that each texel between has one on either side.
    /// </summary>
    static bool Anchor(int t, int count) => t % 2 == 0 || t == count - 1;

    /// <summary>
    /// How far, in texels, anything may stand from a texel whose sky light is taken from the texels round it: the
    /// light over an open stretch of floor or wall changes no faster than the distance to what shades it.
    /// </summary>
    const float ClearTexels = 2.5f;

    /// <summary>How far apart the texels round one may lie, as a share of their light, for it to be taken from them.</summary>
    const float Agreement = 0.04f;

    /// <summary>
    /// A texel's light from the sky and from what it falls on first: an anchor's as gathered; between anchors, their
    /// mean where they agree and nothing stands within <see cref="ClearTexels"/>, else gathered here. It leaves the
    /// random sequence where the texel's sun and lamps begin, whichever way it went.
    /// </summary>
    static Vector3 Gathered(
        Lights light,
        ChartSpec c,
        Vector3[] sky,
        int tx,
        int ty,
        Vector3 p,
        Vector3 n,
        ref SplitMix rng
    )
    {
        var (alongX, alongY) = (Anchor(tx, c.W), Anchor(ty, c.H));
        if (alongX && alongY)
        {
            rng = rng.Skipped(2UL * Samples);
            return sky[ty * c.W + tx];
        }
        Span<Vector3> round = stackalloc Vector3[4];
        var count = 0;
        if (alongY)
            (round[0], round[1], count) = (sky[ty * c.W + tx - 1], sky[ty * c.W + tx + 1], 2);
        else if (alongX)
            (round[0], round[1], count) = (sky[(ty - 1) * c.W + tx], sky[(ty + 1) * c.W + tx], 2);
        else
            (round[0], round[1], round[2], round[3], count) = (
                sky[(ty - 1) * c.W + tx - 1],
                sky[(ty - 1) * c.W + tx + 1],
                sky[(ty + 1) * c.W + tx - 1],
                sky[(ty + 1) * c.W + tx + 1],
                4
            );
        var (lo, hi, sum) = (round[0], round[0], Vector3.Zero);
        foreach (var e in round[..count])
            (lo, hi, sum) = (Vector3.Min(lo, e), Vector3.Max(hi, e), sum + e);
        var mean = sum / count;
        var spread = hi - lo;
        var allowed = mean * Agreement + new Vector3(0.002f);
        if (
            spread.X <= allowed.X
            && spread.Y <= allowed.Y
            && spread.Z <= allowed.Z
            && !light.Ray.Near(p + n * (ClearTexels * c.Texel), ClearTexels * c.Texel)
        )
        {
            rng = rng.Skipped(2UL * Samples);
            return mean;
        }
        return light.Hemisphere(p, n, Samples, true, ref rng);
    }

    /// <summary>
    /// Seconds of one core a texel's ray takes, with all that writing the room costs besides, as measured: a share of the
    /// texels take their sky light from their neighbours and the pads copy their edges, so it is under a ray's own cost.
    /// </summary>
    const double SecondsPerRay = 0.22e-6;

    /// <summary>
    /// About how many seconds of one core a room's bake takes, so the longest start first: every texel of every chart
    /// traces the same rays to the sky, the sun and each lamp.
    /// </summary>
    public static double Effort(RoomSpec room)
    {
        var texels = 0L;
        foreach (var part in room.Parts.Where(Charted))
            for (var f = 0; f < part.Mesh.Faces.Count; f++)
            {
                var c = Chart(part, f, part.TexelM ?? room.TexelM);
                texels += (long)(c.W + Pad * 2) * (c.H + Pad * 2);
            }
        return texels * (double)(Samples + SunSamples + room.Lamps.Count * LampSamples) * SecondsPerRay;
    }

    /// <summary>A glowing picture (a window's view, a screen) shows none of the room's light: it gets no chart.</summary>
    static bool Charted(RoomPart p) =>
        p.Kind is not (PartKind.Shadow or PartKind.Glass) && !(p.Kind == PartKind.Lamp && p.Picture != null);

    sealed record ChartSpec(RoomPart Part, int Face, Vector3 Origin, Vector3 U, Vector3 V, int W, int H, float Texel)
    {
        public Vector3 Normal => Part.Mesh.FaceNormal(Face);
    }

    /// <summary>
    /// Where a texel's light is gathered, and the normal it is gathered for. A texel of a rounded side gathers it on
    /// the round itself, lifted along its own normal: on the box's flat side, the box stood between an edge and the
    /// light that reaches it, and the edge's two charts baked unlike.
    /// </summary>
    /// <summary>A texel of a chart or of the pad round it, which repeats the chart's edge.</summary>
    static (Vector3 Point, Vector3 Normal) TexelAt(RayScene ray, ChartSpec c, int tx, int ty) =>
        TexelPoint(ray, c, Math.Clamp(tx, 0, c.W - 1) + 0.5f, Math.Clamp(ty, 0, c.H - 1) + 0.5f);

    static (Vector3 Point, Vector3 Normal) TexelPoint(RayScene ray, ChartSpec c, float sx, float sy)
    {
        var m = c.Part.Mesh;
        var on = c.Origin + c.U * (sx * c.Texel) + c.V * (sy * c.Texel);
        Vector3 at,
            n,
            shading;
        if (m.Patches.ContainsKey(c.Face))
        {
            (at, n) = m.OnPatch(c.Face, on);
            shading = n;
        }
        else
            (at, n, shading) = (on, c.Normal, m.ShadingNormal(c.Face, on));
        return (ray.OutAlong(OutOfOwnBox(c.Part, at + n * Lift, n), n, Lift), shading);
    }

    /// <summary>
    /// What each part gives back as bounce light: its direct light averaged over a coarse grid of its faces. Stone
    /// counts as a neutral mid grey, so the bake holds whatever slab is laid.
    /// </summary>
    static Dictionary<RoomPart, Vector3> MeanDirect(RoomSpec room, List<ChartSpec> charts, Lights light)
    {
        var sums = new (Vector3 Light, float Area)[charts.Count];
        Parallel.For(
            0,
            charts.Count,
            ci =>
            {
                var c = charts[ci];
                var rng = new SplitMix((ulong)ci * 104729UL + 5);
                var (nx, ny) = (Math.Min(c.W, MeanGrid), Math.Min(c.H, MeanGrid));
                var sum = Vector3.Zero;
                for (var j = 0; j < ny; j++)
                for (var i = 0; i < nx; i++)
                {
                    var (p, _) = TexelPoint(light.Ray, c, (i + 0.5f) * c.W / nx, (j + 0.5f) * c.H / ny);
                    sum += light.Irradiance(p, c.Normal, MeanSamples, withBounce: false, ref rng);
                }
                var area = (float)c.W * c.H;
                sums[ci] = (sum / (nx * ny) * area, area);
            }
        );
        return charts
            .Select((c, i) => (c.Part, Sum: sums[i]))
            .GroupBy(x => x.Part)
            .ToDictionary(
                g => g.Key,
                g => g.Aggregate(Vector3.Zero, (a, x) => a + x.Sum.Light) / MathF.Max(1, g.Sum(x => x.Sum.Area))
            );
    }

    static Vector3 Albedo(RoomPart part) => part.IsStone ? new Vector3(StoneAlbedo) : part.Colour;

    /// <summary>
    /// Chamfer strips and corner faces lie inside their own part's box, where every ray would start blocked and the
    /// bevel would bake black; such a point is moved out along its normal to just outside the box.
    /// </summary>
    public static Vector3 OutOfOwnBox(RoomPart part, Vector3 p, Vector3 n)
    {
        foreach (var (min, max) in part.Occluders ?? [])
            if (RayScene.Inside(min, max, p))
                p += n * (RayScene.Exit(min, max, p, n) + Lift);
        return p;
    }

    static byte Encode(float e) => Shade.ToByte(MathF.Pow(Math.Clamp(e / Range, 0f, 1f), 1f / 2.2f));

    /// <summary>The room's light sources and what blocks them, and the light each blocker gives back.</summary>
    sealed class Lights(RoomSpec room, RayScene ray)
    {
        readonly Vector3 _sunDir = Vector3.Normalize(-room.SunDirection);

        public RayScene Ray { get; } = ray;

        /// <summary>Per blocking box: its albedo times its mean direct light, or empty before that is known.</summary>
        public Vector3[] Bounce { get; set; } = [];

        /// <summary>How many random numbers <see cref="Irradiance"/> draws for a point with this normal.</summary>
        public int Draws(Vector3 n, int samples) =>
            2 * samples
            + (Vector3.Dot(n, _sunDir) <= -SunRadius ? 0 : 2 * SunSamples)
            + room.Lamps.Count * 2 * LampSamples;

        public Vector3 Irradiance(Vector3 p, Vector3 n, int samples, bool withBounce, ref SplitMix rng)
        {
            var e = Hemisphere(p, n, samples, withBounce, ref rng);
            e += Sun(p, n, ref rng);
            return e + Lamps(p, n, ref rng);
        }

        /// <summary>The light from the sky, and with <paramref name="withBounce"/> from what the rays meet first.</summary>
        public Vector3 Hemisphere(Vector3 p, Vector3 n, int samples, bool withBounce, ref SplitMix rng)
        {
            var (t, b) = MeshData.Basis(n);
            var sky = Vector3.Zero;
            var bounce = Vector3.Zero;
            var strata = (int)MathF.Sqrt(samples);
            for (var s = 0; s < samples; s++)
            {
                // Cosine-weighted directions over the hemisphere, one in each cell of a grid of rings and sectors,
                // so a plain wall bakes smooth rather than mottled.
                var r = MathF.Sqrt(Math.Min(1f, (s % strata + rng.NextFloat()) / strata));
                var a = (s / strata % strata + rng.NextFloat()) / strata * MathF.Tau;
                var (sin, cos) = MathF.SinCos(a);
                var dir = Vector3.Normalize(t * (r * cos) + b * (r * sin) + n * MathF.Sqrt(MathF.Max(0, 1 - r * r)));
                // Without the bounce only whether the sky shows matters, and the first box across the ray settles it.
                var box = -1;
                var d =
                    withBounce ? Ray.Hit(p, dir, 50f, out box)
                    : Ray.AnyHit(p, dir, 50f) ? 0f
                    : float.PositiveInfinity;
                if (float.IsPositiveInfinity(d))
                    sky += dir.Y > 0 ? room.SkyColour * (0.6f + 0.4f * dir.Y) : room.SkyColour * 0.3f;
                else if (withBounce && box < Bounce.Length)
                    // What lies close by gives back less: the light between a sofa and the floor is the light
                    // that first got in there.
                    bounce += Bounce[box] * MathF.Min(1f, d / OcclusionM);
            }
            return sky / samples * MathF.PI * 0.5f + bounce / samples;
        }

        /// <summary>The sun as a small disc: a shadow's edge fades over the width the disc's angle gives it.</summary>
        public Vector3 Sun(Vector3 p, Vector3 n, ref SplitMix rng)
        {
            if (Vector3.Dot(n, _sunDir) <= -SunRadius)
                return Vector3.Zero;
            var (t, b) = MeshData.Basis(_sunDir);
            var lit = 0f;
            for (var s = 0; s < SunSamples; s++)
            {
                // Stratified over rings and sectors of the disc, jittered within each.
                var ring = (s / SunSectors + rng.NextFloat()) / (SunSamples / SunSectors);
                var angle = (s % SunSectors + rng.NextFloat()) / SunSectors * MathF.Tau;
                var (sin, cos) = MathF.SinCos(angle);
                var radius = MathF.Sqrt(ring) * SunRadius;
                var dir = Vector3.Normalize(_sunDir + t * (radius * cos) + b * (radius * sin));
                var c = Vector3.Dot(n, dir);
                if (c > 0 && !Ray.AnyHit(p, dir, 50f))
                    lit += c;
            }
            return room.SunColour * (lit / SunSamples);
        }

        /// <summary>
        /// The share of a shaded lamp's light that leaves it along a direction: all of it through the open top and
        /// bottom, within about fifty degrees of the upright, and a third of it through the fabric at the sides.
        /// </summary>
        static float ThroughShade(float upright) => 0.3f + 0.7f * Shade.Smooth(0.5f, 0.75f, MathF.Abs(upright));

        /// <summary>Each lamp as a small ball, so its shadows have soft edges too.</summary>
        public Vector3 Lamps(Vector3 p, Vector3 n, ref SplitMix rng)
        {
            var e = Vector3.Zero;
            foreach (var lamp in room.Lamps)
            {
                var lit = 0f;
                for (var s = 0; s < LampSamples; s++)
                {
                    // Stratified over bands of height and sectors of the ball, jittered within each: drawn at
                    // random, a ceiling a hand's breadth above a lamp came out blotchy.
                    var z = (s / LampBands + rng.NextFloat()) / (LampSamples / LampBands) * 2 - 1;
                    var angle = (s % LampBands + rng.NextFloat()) / LampBands * MathF.Tau;
                    var (sin, cos) = MathF.SinCos(angle);
                    var rxy = MathF.Sqrt(MathF.Max(0, 1 - z * z));
                    var l = lamp.Position + new Vector3(rxy * cos, z, rxy * sin) * LampRadius - p;
                    var dist = l.Length();
                    var dir = l / dist;
                    var cos2 = Vector3.Dot(n, dir);
                    var reach = dist - LampRadius - 0.05f;
                    // Within a lamp's own radius nothing can stand between, however the ray meets a box.
                    if (cos2 > 0 && (reach <= 0 || !Ray.AnyHit(p, dir, reach)))
                        lit += cos2 / (dist * dist + 0.05f) * (lamp.Shaded ? ThroughShade(dir.Y) : 1);
                }
                e += lamp.Power * (lit / LampSamples);
            }
            return e;
        }
    }

    static ChartSpec Chart(RoomPart part, int face, float texel)
    {
        var m = part.Mesh;
        var (first, count) = m.Faces[face];
        var n = m.FaceNormal(face);
        var (u, v) = PlaneAxes(n);
        float u0 = float.MaxValue,
            v0 = float.MaxValue,
            u1 = float.MinValue,
            v1 = float.MinValue;
        for (var i = first; i < first + count; i++)
        {
            var pu = Vector3.Dot(m.ChartPoint(face, i), u);
            var pv = Vector3.Dot(m.ChartPoint(face, i), v);
            (u0, u1, v0, v1) = (MathF.Min(u0, pu), MathF.Max(u1, pu), MathF.Min(v0, pv), MathF.Max(v1, pv));
        }
        var w = Math.Max(MinChart, (int)MathF.Ceiling((u1 - u0) / texel));
        var h = Math.Max(MinChart, (int)MathF.Ceiling((v1 - v0) / texel));
        // The chart's origin is the corner of its bounds on the face's plane.
        var plane = Vector3.Dot(m.ChartPoint(face, first), n);
        var origin = u * u0 + v * v0 + n * plane;
        var scaleU = (u1 - u0) / (w * texel);
        var scaleV = (v1 - v0) / (h * texel);
        return new(part, face, origin, u * MathF.Max(scaleU, 0.001f), v * MathF.Max(scaleV, 0.001f), w, h, texel);
    }

    /// <summary>
    /// Two axes in the face's own plane. The box mapping's axes are not in the plane of a chamfer or corner face, and
    /// texels placed along them would leave the face, into the part or the floor, and bake black.
    /// </summary>
    public static (Vector3 U, Vector3 V) PlaneAxes(Vector3 n)
    {
        var (u, _) = MeshData.Basis(n);
        u = Vector3.Normalize(u - n * Vector3.Dot(u, n));
        return (u, Vector3.Cross(n, u));
    }

    static void WriteUv(ChartSpec c, int px, int py, int size)
    {
        var m = c.Part.Mesh;
        var (first, count) = m.Faces[c.Face];
        for (var i = first; i < first + count; i++)
        {
            var d = m.ChartPoint(c.Face, i) - c.Origin;
            var su = Vector3.Dot(d, Vector3.Normalize(c.U)) / (c.U.Length() * c.Texel);
            var sv = Vector3.Dot(d, Vector3.Normalize(c.V)) / (c.V.Length() * c.Texel);
            // A joint is far narrower than a texel: it reads its chart's middle line, or the many texels its width
            // would span on screen pick a coarse mip level, which blurs the chart into its neighbours.
            if (m.Joints.Contains(c.Face))
                (su, sv) = (c.W <= MinChart ? c.W / 2f : su, c.H <= MinChart ? c.H / 2f : sv);
            m.Uv1[i] = new Vector2((px + su) / size, (py + sv) / size);
        }
    }

    /// <summary>Shelf packing, tallest first, into the smallest power-of-two square that holds every chart.</summary>
    static (int Size, (int X, int Y)[] Places) Pack(List<(int W, int H)> charts)
    {
        var order = Enumerable.Range(0, charts.Count).OrderByDescending(i => charts[i].H).ThenBy(i => i).ToArray();
        for (var size = 128; ; size *= 2)
        {
            var places = new (int X, int Y)[charts.Count];
            int x = 0,
                y = 0,
                shelf = 0;
            var fits = true;
            foreach (var i in order)
            {
                var (w, h) = charts[i];
                if (x + w > size)
                {
                    x = 0;
                    y += shelf;
                    shelf = 0;
                }
                if (w > size || y + h > size)
                {
                    fits = false;
                    break;
                }
                places[i] = (x, y);
                x += w;
                shelf = Math.Max(shelf, h);
            }
            if (fits)
                return (size, places);
        }
    }
}
