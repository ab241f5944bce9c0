namespace Vorn.Samples.Slabs;

/// <summary>
/// Banded onyx: growth bands of many widths, folded gently at the scale of the slab and running nearly parallel, packed
/// tight in some stretches and spread wide in others; broad milky zones and a slow drift of colour across and along
/// them, fine striations within each band and a few bright fractures. Layers finer than the picture can hold fade out
/// instead of beating into moiré.
/// </summary>
public sealed class OnyxPattern : IStonePattern
{
    /// <summary>Band cycles per metre at scale 1.</summary>
    const float BandFrequency = 10f;

    readonly Noise _n;
    readonly Grain _grain;
    readonly Palette _bands;
    readonly Vector3 _glow,
        _vein,
        _halo,
        _deep;
    readonly float _cos,
        _sin,
        _scale,
        _strength,
        _zones;

    public OnyxPattern(StoneSpec spec)
    {
        var look = spec.Look;
        _n = new Noise(spec.Seed);
        _bands = new Palette([look.Base, .. look.Accents, look.Cloud]);
        _glow = Shade.Hex(look.Halo);
        _vein = Shade.Hex(look.Vein);
        _halo = Shade.Hex(look.Cloud);
        _deep = look.Accents.Select(Shade.Hex).MinBy(a => a.X + a.Y + a.Z);
        (_sin, _cos) = MathF.SinCos(look.Angle * MathF.PI / 180f);
        _scale = look.Scale;
        _strength = look.Strength;
        _zones = look.Busy;
        _grain = new Grain(_n, 2.5f, 0.015f, 0.02f);
    }

    /// <summary>
    /// The slow part of the growth (<see cref="Slow"/>) at a point and a pixel to its right and below, for the coarse
    /// grid: the pixel adds the fine crinkle to each.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    readonly record struct Smooth(Slow At, Slow Right, Slow Below);

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    readonly record struct Slow(float T, float Qx, float Qy);

    CoarseField<Smooth>? _smooth;

    public void Prepare(int width, int height, float mmPerPixel) =>
        _smooth = new CoarseField<Smooth>(
            width,
            height,
            mmPerPixel,
            (x, y) => new(SlowGrowth(x, y), SlowGrowth(x + mmPerPixel, y), SlowGrowth(x, y + mmPerPixel)),
            // A finer onyx's warps are finer too, and the hair layers show the least shift of its growth.
            CoarseField<Smooth>.SpacingMm * MathF.Min(1f, _scale)
        );

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        // How far the growth runs across one pixel, so that a layer finer than two pixels is faded, not aliased.
        var pixelMm = xMm / (px + 0.5f);
        var smooth =
            _smooth?.At(px, py)
            ?? new(SlowGrowth(xMm, yMm), SlowGrowth(xMm + pixelMm, yMm), SlowGrowth(xMm, yMm + pixelMm));
        var (u, v) = Flow(xMm, yMm);
        var (qx, qy) = (smooth.At.Qx, smooth.At.Qy);
        var t = Growth(smooth.At);
        var across = MathF.Max(MathF.Abs(Growth(smooth.Right) - t), MathF.Abs(Growth(smooth.Below) - t));
        // Bands of very different widths: a slow swing in the pace of the colour cycle leaves a few broad bands among
        // many narrow ones.
        var c = _bands.Cycle(t * 0.45f + _n.Fbm(t * 0.28f - 6f, qx * 0.3f + 3f, 3) * BandSwing);
        // The broad bands differ more in hue than in lightness; the fine layers carry the contrast.
        c = Shade.Mix(c, _bands[0], 0.42f);
        // The colour drifts slowly across the bands and along them: whole stretches of the stone run deeper or paler.
        var drift = _n.Fbm(qx * 0.5f - 11f, t * 0.07f + 5f, 3);
        c = Shade.Tone(c, drift * DriftAmount);
        // Zones of the growth, a hand's width to an arm's length across, each of its own tone: the broad bands that
        // read from across a room, some milky where light comes through, a few of a deep accent.
        var zone = Zone(t + _n.Fbm(qx * 0.35f + 2f, qy * 0.1f + 7f, 2) * 0.8f);
        c = Shade.Mix(Shade.Tone(c, zone.Tone * _zones), _deep, zone.Accent * _zones);
        // Where light comes through the stone its layers blur into a milky depth; elsewhere they stand out sharp.
        var glow = Shade.Smooth(-0.1f, 0.7f, _n.Fbm(qx * 0.8f + 8f, qy * 0.8f, 4));
        glow = MathF.Max(glow, zone.Milk * _zones);
        var clear = 1f - glow * 0.45f;
        c = Layers(c, t, Resolved(LayersPerBand, across) * clear);
        c = DarkLayers(c, t, Resolved(DarkPerBand, across) * (1f - glow * 0.6f));

        // Striations: many thin growth lines that follow the bands.
        var stria = MathF.Sin(t * 61f + _n.Gradient(qx * 20f, qy * 20f) * 3f) * Resolved(61f / MathF.Tau, across);
        c = Shade.Tone(c, stria * 0.12f + MathF.Sin(t * 17f + qx * 3f) * 0.06f);
        // Hairline growth layers a millimetre or two apart, stronger in some bands than others.
        var hair = MathF.Sin(t * 480f + _n.Gradient(qx * 60f, qy * 60f) * 5f) * Resolved(480f / MathF.Tau, across);
        c = Shade.Tone(c, hair * 0.1f * (0.5f + _n.Gradient(t * 3f, qx) * 1.2f));
        // Fine banding: runs of thin layers a few millimetres wide, each its own shade, packed tight in some stretches
        // of the growth and missing in others.
        var fine = t * FineLayers + _n.Fbm(qx * 6f, qy * 6f, 3) * 0.8f;
        var fineIndex = (int)MathF.Floor(fine);
        var fineTone = (Noise.ToUnit(Noise.Hash(fineIndex, 577)) - 0.5f) * 0.32f * Resolved(FineLayers, across);
        var fineRun = Shade.Smooth(-0.2f, 0.5f, _n.Gradient(t * 1.3f + 4f, 0.5f));
        c = Shade.Tone(c, fineTone * fineRun * (1f - Shade.Smooth(0.7f, 1f, fine - fineIndex) * 0.5f));

        // Crystal fibres: calcite grows across its layers in fibres a few millimetres wide and a few centimetres
        // long, so each band is combed with streaks at right angles to it, clearer in some bands than in others.
        var fibres = _n.Fbm(qx * FibreFrequency + 17f, t * FibreLength - 3f, 3);
        var combed = 0.4f + 0.6f * Shade.Smooth(-0.3f, 0.4f, _n.Gradient(t * 0.7f - 9f, qx * 2f));
        c = Shade.Tone(c, fibres * FibreAmount * combed);
        // Crystal clusters cloud each layer: lighter and darker patches a centimetre or so across, whichever way the
        // bands run.
        c = Shade.Tone(c, _n.Fbm(xMm / 14f + 23f, yMm / 14f - 8f, 3) * ClusterAmount);

        // Translucency: light coming through the thinner layers lifts them and pales their colour, never evenly.
        var through = Shade.Smooth(0.25f, 0.75f, Noise.ToUnit(Noise.Hash(fineIndex, 991))) * fineRun;
        c = Shade.Mix(c, _glow, glow * 0.6f + through * 0.12f);

        var crack = _n.Fbm(u * 1.9f + 2f, v * 1.9f - 5f, 5);
        var (core, halo) = Shade.Vein(crack, 0.006f, 0.04f);
        c = Shade.Mix(c, _halo, halo * 0.2f * _strength);
        c = Shade.Mix(c, _vein, core * 0.45f * _strength);
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    /// <summary>
    /// The zone of the growth at a point of it: runs of about <see cref="ZoneSpanM"/> across the bands, each parted into one to
    /// four zones at points of its own, so zones range from a tenth of a run to a whole one. A zone is a shade lighter
    /// or darker than the stone, or milky, or now and then of the stone's deepest accent; it fades into the next over
    /// a few of its hundredths, as a growth zone's edge is a run of fine layers and not a line.
    /// </summary>
    (float Tone, float Milk, float Accent) Zone(float growth)
    {
        // The zones keep their size in the slab whatever the bands' own scale: they are what reads across a room.
        var span = growth * _scale / (ZoneSpanM * BandFrequency);
        var run = (int)MathF.Floor(span);
        var f = span - run;
        var count = ZonesIn(run);
        var (j, below, above) = (0, 0f, 1f);
        for (var i = 1; i < count; i++)
        {
            var cut = ZoneCut(run, i, count);
            if (f >= cut)
                (j, below) = (i, cut);
            else
            {
                above = cut;
                break;
            }
        }
        var here = ZoneLook(run * 4 + j);
        var (toBelow, toAbove) = (f - below, above - f);
        int next;
        if (toAbove < toBelow)
            next = j < count - 1 ? run * 4 + j + 1 : (run + 1) * 4;
        else
            next = j > 0 ? run * 4 + j - 1 : (run - 1) * 4 + ZonesIn(run - 1) - 1;
        var blend = 0.5f * (1f - Shade.Smooth(0f, ZoneSoft, MathF.Min(toBelow, toAbove)));
        var there = ZoneLook(next);
        return (
            here.Tone + (there.Tone - here.Tone) * blend,
            here.Milk + (there.Milk - here.Milk) * blend,
            here.Accent + (there.Accent - here.Accent) * blend
        );
    }

    static int ZonesIn(int run) => 1 + (int)(Noise.ToUnit(Noise.Hash(run, 4217)) * 3.99f);

    /// <summary>Where the i-th zone of a run of count zones begins, as a share of the run.</summary>
    static float ZoneCut(int run, int i, int count) =>
        (i - 0.4f + 0.8f * Noise.ToUnit(Noise.Hash(run * 8 + i, 4219))) / count;

    static (float Tone, float Milk, float Accent) ZoneLook(int zone)
    {
        var h = Noise.Hash(zone, 977);
        var kind = Noise.ToUnit(h);
        var amount = Noise.ToUnit(h >> 8);
        if (kind < AccentShare)
            return (-0.06f, 0f, 0.4f + 0.35f * amount);
        if (kind < AccentShare + MilkShare)
            return (0.05f, 0.35f + 0.35f * amount, 0f);
        // A darker zone is darker for more of the stone's own colour in it, not for grey.
        var tone = (amount - 0.5f) * 2f * ZoneTone;
        return (tone * 0.6f, 0f, MathF.Max(0f, -tone) * 1.3f);
    }

    /// <summary>
    /// Metres across the bands of a run of zones, the share of a run over which a zone fades into the next, the tone
    /// a plain zone may differ by, and the shares of zones that are of the deep accent or milky.
    /// </summary>
    const float ZoneSpanM = 0.5f,
        ZoneSoft = 0.05f,
        ZoneTone = 0.2f,
        AccentShare = 0.1f,
        MilkShare = 0.2f;

    /// <summary>The slab's point turned into the flow, in metres at scale 1.</summary>
    (float U, float V) Flow(float xMm, float yMm) =>
        ((xMm * _cos + yMm * _sin) / 1000f / _scale, (-xMm * _sin + yMm * _cos) / 1000f / _scale);

    /// <summary>
    /// The growth with its fine crinkle added to the slow part: a fine warp crinkles every band edge, as growth layers
    /// never lie smooth.
    /// </summary>
    float Growth(in Slow slow) => slow.T + _n.Fbm(slow.Qx * 12f + 1f, slow.Qy * 36f, 3) * 0.05f;

    /// <summary>
    /// The growth coordinate t (one colour band per unit, roughly) at a point, with the warped flow coordinates it
    /// came from, all but the fine crinkle (<see cref="Growth(in Slow)"/> adds it). Folds at the scale of the slab turn
    /// the bands about; a slow field packs them tight in some stretches and lets them run wide in others. It changes
    /// over a hand's width and more, so it comes from a coarse grid.
    /// </summary>
    Slow SlowGrowth(float xMm, float yMm)
    {
        var (u, v) = Flow(xMm, yMm);
        var fold = _n.Fbm(u * 0.45f + 7.3f, v * 0.45f - 2.1f, 3) * 0.2f;
        var qx = u + _n.Fbm(u * 0.9f, v * 0.9f, 4) * 0.12f;
        var qy = v + fold + _n.Fbm(u * 0.9f + 3.7f, v * 0.9f - 6.1f, 4) * 0.07f;
        // The packing runs slower than the bands and never turns them back, so it closes no rings.
        var packing = _n.Fbm(qx * 0.4f - 5f, qy * 1.3f + 4f, 3) * 2.2f;
        return new(qy * BandFrequency + packing + _n.Fbm(qx * 2.4f, qy * 2.4f, 4) * Meander, qx, qy);
    }

    /// <summary>How much of a layering of the given count per unit of growth the picture can show, 0 to 1.</summary>
    static float Resolved(float perUnit, float acrossPixel) => 1f - Shade.Smooth(0.2f, 0.45f, perUnit * acrossPixel);

    /// <summary>
    /// Thin growth layers, each a shade of its own with soft edges, and now and then a bright translucent one: the
    /// dense layering that sets onyx apart from marble.
    /// </summary>
    Vector3 Layers(Vector3 c, float t, float resolved)
    {
        var layer = t * LayersPerBand;
        var index = (int)MathF.Floor(layer);
        var f = layer - index;
        float ToneOf(int i) => (Noise.ToUnit(Noise.Hash(i, 911)) - 0.5f) * LayerContrast * resolved;
        var tone = ToneOf(index) + (ToneOf(index + 1) - ToneOf(index)) * Shade.Smooth(0.75f, 1f, f);
        c = Shade.Tone(c, tone);
        if (Noise.ToUnit(Noise.Hash(index, 313)) < BrightShare)
            c = Shade.Mix(
                c,
                _glow,
                (1f - Shade.Smooth(0.05f, 0.45f, MathF.Abs(f - 0.5f) * 2f - 0.4f)) * 0.55f * resolved
            );
        return c;
    }

    /// <summary>
    /// Thin dark layers, where the growth paused and the water carried iron or clay: a fine line of a deeper colour
    /// every few bands, sharp where the stone is clear and blurred where light comes through it.
    /// </summary>
    Vector3 DarkLayers(Vector3 c, float t, float resolved)
    {
        var layer = t * DarkPerBand;
        var index = (int)MathF.Floor(layer);
        if (Noise.ToUnit(Noise.Hash(index, 733)) > DarkShare)
            return c;
        var f = layer - index;
        var line = 1f - Shade.Smooth(0.05f, 0.22f, MathF.Abs(f - 0.5f));
        var depth = 0.06f + 0.1f * Noise.ToUnit(Noise.Hash(index, 211));
        return Shade.Mix(c, c * DarkTint, line * depth * resolved);
    }

    /// <summary>Dark lines a band may hold, the share of them that show, and the colour they darken towards.</summary>
    const float DarkPerBand = 6f,
        DarkShare = 0.1f;

    static readonly Vector3 DarkTint = new(0.55f, 0.42f, 0.3f);

    /// <summary>How far the bands meander across their course, in bands.</summary>
    const float Meander = 0.45f;

    /// <summary>How far the colour cycle's pace swings, and how far the slow colour drift moves the tone.</summary>
    const float BandSwing = 1.1f,
        DriftAmount = 0.12f;

    /// <summary>Growth layers to one colour band, their tone spread, and the share of bright translucent ones.</summary>
    const float FineLayers = 120f;

    /// <summary>Crystal fibres across one metre of band, their length in growth units, and their tone spread.</summary>
    const float FibreFrequency = 90f,
        FibreLength = 3f,
        FibreAmount = 0.09f,
        ClusterAmount = 0.06f;

    const float LayersPerBand = 11f,
        LayerContrast = 0.22f,
        BrightShare = 0.12f;
}
