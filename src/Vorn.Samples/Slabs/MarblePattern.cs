namespace Vorn.Samples.Slabs;

/// <summary>
/// Veined marble, drawn on coordinates that are rotated into the flow, stretched along it and domain-warped at three
/// scales. The main veins are the zero lines of a fractal field, measured as a true distance in millimetres (the
/// field over its slope), so a vein keeps its width wherever the field runs flat instead of pooling into a blot. Its
/// width follows a slow field along its course, from a hair line to a band, and a thin stretch is translucent.
/// Branches are the zero lines of the same field pushed by a finer one: they leave a main vein, fade with the distance
/// from it and rejoin it. Hair lines of a third field gather where the stone was crushed. White, gold-veined, black and
/// beige marbles differ in these proportions.
/// </summary>
public sealed class MarblePattern : IStonePattern
{
    readonly Noise _n;
    readonly Grain _grain;
    readonly Vector3 _base,
        _cloud,
        _vein,
        _halo,
        _accent;
    readonly float _cos,
        _sin,
        _scale,
        _strength,
        _busy,
        _stretch,
        _mottleStretch,
        _shift,
        _gather;
    readonly Profile _p;
    CoarseField<Smooth>? _smooth;

    /// <summary>
    /// Proportions of a marble kind. Frequencies are per metre; the main veins' widest stretch and their halo are in
    /// millimetres. Branch is how far the branches stray from the main veins and BranchReachMm how far from them they
    /// fade out; Hair is the strength of the finest lines; Web is the strength of a crackle along warped cell borders
    /// and WebFrequency its cells per metre; Patches are lighter fragments strung along the fracture zones, as in dark
    /// marbles. Sediment is the strength of what a limestone laid down in still water keeps: milky and golden clouds a
    /// hand's width to half a metre across, the specks and rings of shell fragments, and stylolites, the toothed dark
    /// seams where the bed was pressed into itself. VeinOctaves sets how far down in size a main vein's course wanders
    /// (fewer run in long smooth sweeps), VeinSoft how much of a main vein's half width its edge fades over, VeinPale
    /// how far its colour is lifted toward the halo's grey, Ragged how far its edge strays, and FineWarp how strongly
    /// the warps finer than a hand's width push the veins into hooks and kinks; RingMm is the widest small ring of a
    /// main vein's line that is taken out (none at 0). With Sweeps the main veins are drawn across the flow instead of
    /// as a fractal field's zero lines: each is a line of the warped flow, so it runs in a long sweep and can neither
    /// close into a ring nor turn back in a hook, and their spacing across the flow is uneven.
    /// </summary>
    public sealed record Profile(
        float VeinFrequency,
        float MainWidthMm,
        float MainHaloMm,
        float HaloAmount,
        float BranchAmount,
        float Branch,
        float BranchReachMm,
        float Hair,
        float Web,
        float WebFrequency,
        float CloudAmount,
        float Warp,
        float Stretch,
        float Ghost,
        float Patches = 0,
        float Mottle = 0,
        float Crystal = 0.035f,
        float Sparkle = 0,
        float Clouds = 0,
        float Sediment = 0,
        int VeinOctaves = 6,
        float VeinSoft = 0.3f,
        float VeinPale = 0f,
        float Ragged = 1f,
        float FineWarp = 1f,
        float RingMm = 0f,
        bool Sweeps = false
    );

    public static readonly Profile White = new(
        VeinFrequency: 1.1f,
        MainWidthMm: 24f,
        MainHaloMm: 16f,
        HaloAmount: 0.4f,
        BranchAmount: 0.8f,
        Branch: 0.32f,
        BranchReachMm: 120f,
        Hair: 0.45f,
        Web: 0f,
        WebFrequency: 9f,
        CloudAmount: 0.65f,
        Warp: 0.26f,
        Stretch: 2.2f,
        Ghost: 0.55f,
        // Grey veins in long sweeps, soft-edged and never inked, over a clouded ground.
        VeinOctaves: 4,
        VeinSoft: 0.9f,
        VeinPale: 0.35f,
        Ragged: 0.35f,
        FineWarp: 0.45f,
        Sweeps: true
    );
    public static readonly Profile Gold = new(
        VeinFrequency: 0.9f,
        MainWidthMm: 12f,
        MainHaloMm: 20f,
        HaloAmount: 0.55f,
        BranchAmount: 0.65f,
        Branch: 0.28f,
        BranchReachMm: 140f,
        Hair: 0.35f,
        Web: 0.08f,
        WebFrequency: 5f,
        CloudAmount: 0.6f,
        Warp: 0.22f,
        Stretch: 2.0f,
        Ghost: 0.5f,
        Crystal: 0.055f,
        Sparkle: 0.05f,
        Clouds: 0.035f,
        VeinOctaves: 5,
        VeinSoft: 0.7f,
        VeinPale: 0.2f,
        Ragged: 0.4f,
        FineWarp: 0.45f,
        RingMm: 45f
    );
    public static readonly Profile Black = new(
        VeinFrequency: 2.2f,
        MainWidthMm: 7f,
        MainHaloMm: 7f,
        HaloAmount: 0.2f,
        BranchAmount: 0.9f,
        Branch: 0.40f,
        BranchReachMm: 160f,
        Hair: 1f,
        Web: 0.9f,
        WebFrequency: 14f,
        CloudAmount: 0.2f,
        Warp: 0.28f,
        Stretch: 1.8f,
        Ghost: 0.35f,
        Patches: 0.55f,
        Mottle: 2.4f,
        // Straight-running white cracks: a fine warp or a ragged edge coils a thin bright line into loops.
        FineWarp: 0.5f,
        Sweeps: true
    );
    public static readonly Profile Beige = new(
        VeinFrequency: 1.6f,
        MainWidthMm: 7f,
        MainHaloMm: 9f,
        HaloAmount: 0.35f,
        BranchAmount: 0.5f,
        Branch: 0.30f,
        BranchReachMm: 90f,
        Hair: 0.7f,
        Web: 0.14f,
        WebFrequency: 6f,
        CloudAmount: 0.95f,
        Warp: 0.30f,
        Stretch: 1.5f,
        Ghost: 0.2f,
        Crystal: 0.08f,
        Sparkle: 0.05f,
        Clouds: 0.035f,
        Sediment: 1f
    );

    /// <summary>How far, in millimetres, a vein's edge strays either way.</summary>
    const float RaggedMm = 1.2f;

    /// <summary>The thinnest a vein is drawn, in millimetres: a hair line of calcite.</summary>
    const float HairMm = 0.15f;

    /// <summary>How far, in millimetres, and how strongly a main vein's grey bleeds into the ground beside it.</summary>
    const float BleedMm = 4f,
        BleedAmount = 0.35f;

    /// <summary>Step in flow coordinates (metres) for a field's slope: half a millimetre.</summary>
    const float SlopeStep = 0.0005f;

    public MarblePattern(StoneSpec spec, Profile profile)
    {
        var look = spec.Look;
        _n = new Noise(spec.Seed);
        _p = profile;
        _base = Shade.Hex(look.Base);
        _cloud = Shade.Hex(look.Cloud);
        _vein = Shade.Hex(look.Vein);
        _halo = Shade.Hex(look.Halo);
        _accent = look.Accents.Length > 0 ? Shade.Hex(look.Accents[0]) : _vein;
        var a = look.Angle * MathF.PI / 180f;
        (_sin, _cos) = MathF.SinCos(a);
        _scale = look.Scale;
        _strength = look.Strength;
        _busy = look.Busy;
        _gather = look.Gather;
        _stretch = profile.Stretch * look.Flow;
        _mottleStretch = MathF.Max(MottleStretch, _stretch - profile.Stretch * 0.5f);
        // Grids of the same size on two stones must not line up.
        _shift = spec.Seed % 997 * 7.3f;
        _grain = new Grain(_n, 1.4f, profile.Crystal, 0.028f, profile.Sparkle);
    }

    /// <summary>
    /// The point warped into the flow and the fields of it that change over a hand's width or more (where veins run
    /// strong, how they swell, where the ground clouds): these come from a coarse grid, everything finer pixel by pixel.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    readonly record struct Smooth(
        Vector2 R,
        float Presence,
        float Zone,
        float Along,
        float Fade,
        float HairShows,
        float StreakZone,
        float FeatherZone,
        float Drift,
        float Swell,
        float Crushed,
        float Broad,
        float SedimentDrift,
        float Seams,
        Low Low
    );

    /// <summary>
    /// The slow octaves of the fields otherwise taken pixel by pixel, weighted but not normalised: the pixel adds its
    /// fine octaves to them. A vein field's two neighbours for its slope come with it; the swept veins' field, when
    /// all of it is slow, is its value and slope.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    readonly record struct Low(
        float Cloud,
        float Streak,
        float Ghost,
        float Bands,
        float Main,
        float MainX1,
        float MainY1,
        float Push,
        float PushX1,
        float PushY1,
        float Hair,
        float HairX1,
        float HairY1
    );

    /// <summary>How many of each field's first octaves come from the coarse grid (none when there is no grid).</summary>
    int _cloudLow,
        _streakLow,
        _ghostLow,
        _bandsLow,
        _mainLow,
        _pushLow,
        _hairLow;
    bool _sweptLow;

    /// <summary>
    /// Grid spacings a wave must span, across the flow, for its octave to be taken on the grid: at sixteen the
    /// bicubic is within a thousandth of the wave's height, and within a hundredth where the warp squeezes it
    /// to half.
    /// </summary>
    const float LowWave = 10f;

    /// <summary>How many first octaves of a field of this frequency lie at or below the highest the grid carries.</summary>
    static int LowOctaves(float frequency, int octaves, float highest)
    {
        var n = 0;
        for (var k = frequency; n < octaves && k <= highest; k *= 2.03f)
            n++;
        return n;
    }

    Smooth SmoothAt(float xMm, float yMm)
    {
        var r = Warped(xMm, yMm);
        float At(float k, float ox, float oy, int octaves = 3) => _n.Fbm(r.X * k + ox, r.Y * k + oy, octaves);
        var sediment = _p.Sediment > 0;
        return new(
            r,
            Presence: At(0.9f, 11f, 5f),
            Zone: At(1.4f, -7f, 2f),
            Along: At(2.6f, 13f, -3f),
            Fade: At(4f, -21f, 9f),
            HairShows: _p.Hair > 0 ? At(5f, 3f, -11f) : 0,
            StreakZone: At(1.7f, 8f, 0f),
            FeatherZone: At(3.1f, -2f, 15f),
            Drift: At(1.2f, -9f, 4f),
            Swell: At(1.6f, -17f, 3f),
            Crushed: _p.Mottle > 0 ? At(3f, -5f, 0f) : 0,
            Broad: sediment ? At(2.6f, 51f, -23f, 4) : 0,
            SedimentDrift: sediment ? At(3.4f, -61f, 7f) : 0,
            Seams: sediment ? At(1.3f, 71f, -5f) : 0,
            Low: LowAt(r)
        );
    }

    Low LowAt(Vector2 r)
    {
        var f = _p.VeinFrequency;
        var main = _sweptLow ? Swept(r, f) : default;
        var (m, mx, my) = _sweptLow
            ? (main.Value, main.Slope.X, main.Slope.Y)
            : SampledLow(r, f, 0f, 0f, _mainLow, 0.5f);
        var (p, px, py) = SampledLow(r, f * 2.6f, 4.4f, -8.1f, _pushLow, 0.55f);
        var (h, hx, hy) = SampledLow(r, f * 7f, -6.3f, 2.9f, _hairLow, 0.5f);
        var ghost = f * 1.7f;
        var bands = f * 0.7f;
        return new(
            _n.FbmSum(r.X * 2.1f + 3.3f, r.Y * 2.1f - 1.9f, 0, _cloudLow),
            _n.FbmSum(r.X * 6f - 4f, r.Y * 6f + 2f, 0, _streakLow),
            _n.FbmSum(r.X * ghost + 30f, r.Y * ghost - 12f, 0, _ghostLow),
            _n.FbmSum(r.X * bands + 21f, r.Y * bands - 14f, 0, _bandsLow),
            m,
            mx,
            my,
            p,
            px,
            py,
            h,
            hx,
            hy
        );
    }

    public void Prepare(int width, int height, float mmPerPixel)
    {
        // The highest frequency, in the flow's units per metre, whose wave spans LowWave grid spacings across it.
        var highest = 1000f * _scale / (LowWave * CoarseField<Smooth>.StepFor(mmPerPixel) * mmPerPixel);
        var f = _p.VeinFrequency;
        _cloudLow = LowOctaves(2.1f, 6, highest);
        _streakLow = LowOctaves(6f, 5, highest);
        _ghostLow = LowOctaves(f * 1.7f, 5, highest);
        _bandsLow = LowOctaves(f * 0.7f, 6, highest);
        _mainLow = _p.Sweeps ? 0 : LowOctaves(f, _p.VeinOctaves, highest);
        _pushLow = LowOctaves(f * 2.6f, _p.Sweeps ? 3 : 5, highest);
        _hairLow = _p.Hair > 0 ? LowOctaves(f * 7f, 4, highest) : 0;
        // The swept field's finest octave is twice the veins' frequency; its meander is slower still.
        _sweptLow = _p.Sweeps && f * 2.03f <= highest;
        _smooth = new CoarseField<Smooth>(width, height, mmPerPixel, SmoothAt);
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        // The size of a pixel, so that a line finer than one is drawn a pixel wide and paler instead of breaking up.
        var pixelMm = xMm / (px + 0.5f);
        var s = _smooth?.At(px, py) ?? SmoothAt(xMm, yMm);
        var r = s.R;
        var c = Ground(r, xMm, yMm, s);
        var f = _p.VeinFrequency;
        // Calcite fills a crack unevenly: this field decides where a vein runs strong, thin or not at all.
        var presence = Shade.Smooth(-0.45f, 0.55f, s.Presence);
        var zone = Shade.Smooth(-0.5f, 0.4f, s.Zone) * _busy;
        // Millimetre raggedness on every vein edge. It is a distance on the slab, turned into field units by each
        // field's slope: a fixed amount of the field would shift a vein by centimetres where the field runs flat and
        // fold its edge into saw teeth.
        var ragged = _n.Fbm(xMm / 2.2f, yMm / 2.2f, 2) * RaggedMm * _p.Ragged;

        var low = s.Low;
        var (main, mainSlope) =
            _p.Sweeps && _sweptLow ? (low.Main, new Vector2(low.MainX1, low.MainY1))
            : _p.Sweeps ? Swept(r, f)
            : Sampled(r, f, 0f, 0f, _p.VeinOctaves, 0.5f, (low.Main, low.MainX1, low.MainY1), _mainLow);
        var mainMm = DistanceMm(main + Field(ragged, mainSlope), mainSlope);
        // Only the vein's line and its bleed leave a small ring out; its wide halo stays. The check gives way
        // gradually with the distance, so it leaves no edge where it stops.
        var lineMm = mainMm;
        if (_p.RingMm > 0 && mainMm < RingCheckMm)
            lineMm +=
                (Unringed(r, f, mainSlope, mainMm) - mainMm)
                * (1f - Shade.Smooth(RingCheckMm * 0.5f, RingCheckMm, mainMm));
        // A vein swells and thins along its course a hand's width at a time: hair line, vein and band in one.
        var along = Shade.Smooth(-0.7f, 0.55f, s.Along);
        // Bolder stones run to broader veins.
        var width = HairMm + _p.MainWidthMm * along * MathF.Sqrt(along) * (0.2f + presence) * _strength * _strength;
        var (core, coreShows) = Line(lineMm, width, pixelMm, _p.VeinSoft);
        // The grey bleeds a little way into the calcite beside a vein, more where it runs strong, so a vein's edge
        // fades instead of ending at an outline.
        var bleed = MathF.Exp(-lineMm / (BleedMm * (0.3f + presence) + width)) * presence;
        var halo = MathF.Exp(-mainMm / (_p.MainHaloMm * (0.3f + presence) + width));
        c = Shade.Mix(c, _halo, halo * _p.HaloAmount * presence * _strength);

        // Branches share the main field, pushed aside by a finer one, so they split off and come back; away from a
        // main vein they fade out.
        // Beside a swept vein a branch wanders less finely, or it folds into hairpins the vein itself never makes.
        var (push, pushSlope) = Sampled(
            r,
            f * 2.6f,
            4.4f,
            -8.1f,
            _p.Sweeps ? 3 : 5,
            0.55f,
            (low.Push, low.PushX1, low.PushY1),
            _pushLow
        );
        var branchSlope = mainSlope + pushSlope * _p.Branch;
        var branchMm = DistanceMm(main + push * _p.Branch + Field(ragged, branchSlope), branchSlope);
        var fade = Shade.Smooth(-0.6f, 0.5f, s.Fade);
        var branchWidth = HairMm + _p.MainWidthMm * 0.3f * fade * fade * (0.2f + presence);
        var (branch, branchShows) = Line(branchMm, branchWidth, pixelMm, _p.VeinSoft);
        var reach = MathF.Exp(-mainMm / (_p.BranchReachMm * (0.4f + zone)));
        var branchTone = _p.BranchAmount * (0.3f + 0.7f * fade) * reach * (0.4f + zone) * _strength;
        var branchHalo = MathF.Exp(-branchMm / (_p.MainHaloMm * 0.4f + branchWidth));
        c = Shade.Mix(c, _halo, branchHalo * _p.HaloAmount * 0.5f * branchTone);
        var branchColour = Shade.Mix(_vein, _halo, 0.3f + 0.7f * _p.VeinPale);
        c = Shade.Mix(c, branchColour, MathF.Min(1f, branch * branchShows * branchTone));

        // Hair lines: a finer field's zero lines, thin and pale, where the stone was crushed and near the veins.
        if (_p.Hair > 0)
        {
            var (hair, hairSlope) = Sampled(
                r,
                f * 7f,
                -6.3f,
                2.9f,
                4,
                0.5f,
                (low.Hair, low.HairX1, low.HairY1),
                _hairLow
            );
            var hairMm = DistanceMm(hair + Field(ragged * 2f, hairSlope), hairSlope);
            var (line, lineShows) = Line(hairMm, HairMm * 1.5f, pixelMm);
            var hairShows = Shade.Smooth(0.1f, 0.7f, s.HairShows + zone * 0.3f);
            var amount = line * lineShows * hairShows * (0.3f + 0.7f * reach) * _p.Hair * _strength;
            c = Shade.Mix(c, Shade.Mix(_vein, _halo, 0.45f + 0.55f * _p.VeinPale), MathF.Min(1f, amount));
        }

        c = Web(c, r, xMm, yMm, zone);
        var gathered = Gathered(xMm, yMm);
        if (_p.Mottle > 0)
            c = Mottled(c, r, xMm, yMm, zone, s.Crushed, gathered);
        if (_p.Patches > 0)
            c = Patches(c, r, xMm, yMm, zone, gathered);

        c = Bands(c, r, xMm, yMm, s.Swell, low.Bands);
        if (_p.Sediment > 0)
            c = Sediment(c, r, xMm, yMm, pixelMm, s);

        // The main veins go on last so they stay sharp over everything else; their colour turns with their strength.
        var rough = _n.Fbm(r.X * 40f, r.Y * 40f, 2);
        var veinColour = Shade.Mix(_vein, _accent, Shade.Smooth(0.3f, 0.9f, presence) * 0.6f + rough * 0.3f);
        veinColour = Shade.Mix(veinColour, _halo, _p.VeinPale);
        // A vein is not ink: its calcite is denser in some stretches than others, and a thin one shows the ground.
        var body = 0.5f + 0.5f * Shade.Smooth(-0.45f, 0.45f, _n.Fbm(r.X * 11f + 2f, r.Y * 11f - 6f, 3));
        body *= 0.85f + 0.15f * Shade.Smooth(-0.3f, 0.5f, _n.Fbm(xMm / 4f + 7f, yMm / 4f, 2));
        body *= 0.45f + 0.55f * Shade.Smooth(0.3f, 3f, width);
        c = Shade.Mix(c, Shade.Mix(veinColour, _halo, 0.4f), MathF.Min(1f, bleed * BleedAmount * _strength));
        c = Shade.Mix(
            c,
            veinColour,
            MathF.Min(1f, core * coreShows * _strength * (0.5f + presence) * (0.8f + rough * 0.2f) * body)
        );
        // The ground drifts between warmer and cooler whites over the slab, as no quarry bed is one colour.
        var drift = s.Drift * WarmDrift;
        c = new Vector3(c.X * (1f + drift), c.Y, c.Z * (1f - drift));
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    /// <summary>How near a main vein's line, in millimetres, a point is checked for lying on a small ring.</summary>
    const float RingCheckMm = 40f;

    /// <summary>
    /// Where the vein field runs flat round a small crest or hollow its zero line closes into a ring a few centimetres
    /// across, which no fracture draws. A fracture runs through: the field has opposite signs a ring's width to either
    /// side of the line. Round a small crest both sides share a sign, and there the distance is lengthened until the
    /// ring fades out.
    /// </summary>
    float Unringed(Vector2 r, float frequency, Vector2 slope, float distanceMm)
    {
        var length = slope.Length();
        if (length < 1e-6f)
            return distanceMm;
        var across = slope / length * (_p.RingMm / 1000f / _scale);
        var ahead = _n.Fbm((r.X + across.X) * frequency, (r.Y + across.Y) * frequency, _p.VeinOctaves, 0.5f);
        var behind = _n.Fbm((r.X - across.X) * frequency, (r.Y - across.Y) * frequency, _p.VeinOctaves, 0.5f);
        var crossing = Shade.Smooth(-0.1f, 0.4f, -ahead * behind / (ahead * ahead + behind * behind + 1e-9f));
        return distanceMm / MathF.Max(crossing, 0.02f);
    }

    /// <summary>
    /// A field whose zero lines run along the flow: a noise of the across-flow coordinate alone, which places the lines
    /// unevenly across it, pushed a little by a slow meander that is far too gentle to turn a line back. Its value and
    /// slope are per metre, as <see cref="Sampled"/>'s.
    /// </summary>
    (float Value, Vector2 Slope) Swept(Vector2 r, float frequency)
    {
        float At(float x, float y) =>
            _n.Fbm(
                y * frequency + _n.Fbm(x * frequency * 0.35f + 31f, y * frequency * 0.35f - 8f, 3) * SweepMeander,
                17.3f,
                2,
                0.45f
            );
        var v = At(r.X, r.Y);
        return (v, new Vector2(At(r.X + SlopeStep, r.Y) - v, At(r.X, r.Y + SlopeStep) - v) / SlopeStep);
    }

    /// <summary>How far, in cycles of the vein field, the slow meander moves a swept vein across the flow.</summary>
    const float SweepMeander = 0.5f;

    /// <summary>A fractal field in flow coordinates and its slope there, per metre.</summary>
    /// <param name="low">The weighted sums of the field's first <paramref name="lowOctaves"/> octaves at the point
    /// and its two neighbours, from the coarse grid.</param>
    (float Value, Vector2 Slope) Sampled(
        Vector2 r,
        float frequency,
        float ox,
        float oy,
        int octaves,
        float gain,
        (float At, float AtX1, float AtY1) low = default,
        int lowOctaves = 0
    )
    {
        var (v, vx, vy) = _n.FbmSumAndNeighbours(
            r.X * frequency + ox,
            (r.X + SlopeStep) * frequency + ox,
            r.Y * frequency + oy,
            (r.Y + SlopeStep) * frequency + oy,
            lowOctaves,
            octaves - lowOctaves,
            gain
        );
        v = Noise.FbmOf(v + low.At, octaves, gain);
        vx = Noise.FbmOf(vx + low.AtX1, octaves, gain);
        vy = Noise.FbmOf(vy + low.AtY1, octaves, gain);
        return (v, new Vector2(vx - v, vy - v) / SlopeStep);
    }

    /// <summary>The first <paramref name="octaves"/> of <see cref="Sampled"/>'s sums, for the coarse grid.</summary>
    (float At, float AtX1, float AtY1) SampledLow(
        Vector2 r,
        float frequency,
        float ox,
        float oy,
        int octaves,
        float gain
    ) =>
        octaves == 0
            ? default
            : _n.FbmSumAndNeighbours(
                r.X * frequency + ox,
                (r.X + SlopeStep) * frequency + ox,
                r.Y * frequency + oy,
                (r.Y + SlopeStep) * frequency + oy,
                0,
                octaves,
                gain
            );

    /// <summary>The change of a field's value that moves its zero line by <paramref name="mm"/> on the slab.</summary>
    float Field(float mm, Vector2 slope) => mm * slope.Length() / (1000f * _scale);

    /// <summary>Distance in millimetres of the slab from a field's zero line, from its value and slope.</summary>
    float DistanceMm(float value, Vector2 slope) =>
        MathF.Abs(value) / MathF.Max(slope.Length(), 0.05f) * 1000f * _scale;

    /// <summary>
    /// A line of the given width across, in millimetres, with edges that soften with its width: how much it covers a
    /// point, and how much of its colour shows where it is finer than a pixel and is drawn a pixel wide.
    /// </summary>
    static (float Cover, float Shows) Line(float distanceMm, float widthMm, float pixelMm, float softness = 0.3f)
    {
        var drawn = MathF.Max(widthMm, pixelMm * 0.8f);
        var half = drawn * 0.5f;
        var soft = MathF.Max(half * softness, pixelMm * 0.4f);
        return (1f - Shade.Smooth(half - soft, half + soft, distanceMm), widthMm / drawn);
    }

    /// <summary>The ground: clouds that flow with the veins, torn streaks within them and a slow drift of tone.</summary>
    Vector3 Ground(Vector2 r, float xMm, float yMm, in Smooth s)
    {
        var low = s.Low;
        var cloud = Noise.FbmOf(
            low.Cloud + _n.FbmSum(r.X * 2.1f + 3.3f, r.Y * 2.1f - 1.9f, _cloudLow, 6 - _cloudLow),
            6
        );
        var c = Shade.Mix(_base, _cloud, Shade.Smooth(-0.5f, 0.9f, cloud) * _p.CloudAmount);
        // Streaks: the turbulence of a finer field, sharpened, as the fine grey drifts between the veins.
        var streak =
            1f
            - MathF.Abs(
                Noise.FbmOf(low.Streak + _n.FbmSum(r.X * 6f - 4f, r.Y * 6f + 2f, _streakLow, 5 - _streakLow), 5)
            );
        streak = streak * streak * streak * streak;
        var streakZone = Shade.Smooth(-0.2f, 0.6f, s.StreakZone);
        c = Shade.Mix(c, _halo, streak * streakZone * _p.Ghost * _p.CloudAmount * 0.55f * _strength);
        var mottle = _n.Fbm(r.X * 40f - 4f, r.Y * 40f + 2f, 4);
        c = Shade.Tone(c, mottle * 0.05f * _p.CloudAmount);
        // Feathering: faint grey wisps a few centimetres long drift through the calcite between the veins.
        var feather = 1f - MathF.Abs(_n.Fbm(r.X * 70f + 6f, r.Y * 70f - 3f, 3));
        feather *= feather * feather;
        var featherZone = Shade.Smooth(-0.4f, 0.5f, s.FeatherZone);
        c = Shade.Mix(c, _halo, feather * featherZone * FeatherAmount * _p.CloudAmount);
        // Clouds a hand's width across, lighter and darker, that break up the even tone of a pale ground.
        if (_p.Clouds > 0)
            c = Shade.Tone(c, _n.Fbm(r.X * 8f - 13f, r.Y * 8f + 6f, 3) * _p.Clouds);
        // Crystal clusters a centimetre or two across, lighter and darker, whichever way the stone flows.
        c = Shade.Tone(
            c,
            _n.Fbm(xMm / 24f + 40f, yMm / 24f - 17f, 3) * ClusterAmount * (0.3f + 1.2f * _strength * _strength)
        );
        // Ghost veins: wide blurred bands of the vein colour, where older fractures healed over.
        var g = _p.VeinFrequency * 1.7f;
        var ghost = MathF.Exp(
            -MathF.Abs(Noise.FbmOf(low.Ghost + _n.FbmSum(r.X * g + 30f, r.Y * g - 12f, _ghostLow, 5 - _ghostLow), 5))
                * 7f
        );
        return Shade.Mix(c, _halo, ghost * _p.CloudAmount * _p.Ghost * 0.7f * _strength);
    }

    /// <summary>
    /// Bands: a second family of veins, broad and soft, from a finger's width to a hand's, that swell and fade along
    /// their course, so the stone shows hair lines, veins and bands at once.
    /// </summary>
    Vector3 Bands(Vector3 c, Vector2 r, float xMm, float yMm, float swellField, float lowSum)
    {
        var f = _p.VeinFrequency * 0.7f;
        var field =
            Noise.FbmOf(lowSum + _n.FbmSum(r.X * f + 21f, r.Y * f - 14f, _bandsLow, 6 - _bandsLow), 6)
            + _n.Fbm(xMm / 5f, yMm / 5f, 2) * 0.01f;
        var swell = Shade.Smooth(-0.35f, 0.6f, swellField);
        var width = 0.006f + 0.05f * swell;
        var band = MathF.Exp(-(field * field) / (width * width));
        // Inside a band the calcite is streaky, not a flat wash.
        var streak = 0.6f + 0.4f * _n.Fbm(r.X * 30f, r.Y * 30f, 3);
        var colour = Shade.Mix(_halo, _vein, 0.35f + 0.3f * swell);
        return Shade.Mix(c, colour, band * swell * streak * BandAmount * _p.Ghost * 1.6f * _strength);
    }

    /// <summary>How strongly the broad bands show, and how far the ground drifts between warm and cool.</summary>
    const float BandAmount = 0.35f,
        WarmDrift = 0.03f;

    /// <summary>How strongly the fine grey wisps of the ground show.</summary>
    const float FeatherAmount = 0.45f;

    /// <summary>How far the crystal clusters of the ground lift and lower its tone.</summary>
    const float ClusterAmount = 0.05f;

    /// <summary>A web of thin healed cracks along warped cell borders, gathered in the fracture zones.</summary>
    Vector3 Web(Vector3 c, Vector2 r, float xMm, float yMm, float zone)
    {
        if (_p.Web <= 0)
            return c;
        var k = _p.WebFrequency;
        var wx = r.X * k + _n.Fbm(r.X * k * 0.6f, r.Y * k * 0.6f + 3f, 3) * 0.7f;
        var wy = r.Y * k + _n.Fbm(r.X * k * 0.6f + 7f, r.Y * k * 0.6f, 3) * 0.7f;
        // A second, finer warp makes the cracks wander instead of running as smooth arcs.
        wx += _n.Fbm(wx * 5f + 2f, wy * 5f, 3) * 0.12f;
        wy += _n.Fbm(wx * 5f, wy * 5f - 6f, 3) * 0.12f;
        var cell = _n.Cellular(wx, wy);
        var edge = cell.F2 - cell.F1 + _n.Fbm(xMm / 3f, yMm / 3f, 2) * 0.03f;
        var thickness = 0.012f + 0.03f * Shade.Smooth(-0.2f, 0.8f, _n.Fbm(wx * 1.5f - 3f, wy * 1.5f, 2));
        var line = 1f - Shade.Smooth(0.002f, thickness, edge);
        // Only some borders cracked, and each cracked one fades along its length.
        var cracked = Shade.Smooth(0.5f, 0.85f, Noise.ToUnit(cell.Cell >> 7) + _n.Fbm(wx * 0.8f, wy * 0.8f, 2) * 0.4f);
        var amount = line * line * cracked * _p.Web * (0.25f + zone) * _strength;
        return Shade.Mix(c, Shade.Mix(_vein, _halo, 0.4f), MathF.Min(1f, amount));
    }

    /// <summary>
    /// The mottling of dark marbles: fine flecks of the paler mineral, from specks to a centimetre or two, thicker in
    /// the fracture zones, and thin white stringers of calcite that grew along small cracks between them, so up close
    /// the black reads as streaked and flecked rather than blotched. The flecks lie along the flow, drawn out along it
    /// only as far as the stone's own flow says, with outlines bent by a warp of their own into lobes and bays.
    /// </summary>
    Vector3 Mottled(Vector3 c, Vector2 r, float xMm, float yMm, float zone, float crushedField, float gathered)
    {
        // In the slab's own frame turned into the flow, not in the flow's warped frame, whose folds shear whatever
        // lies in them into streaks: in a stone of long flow they are streaks, elsewhere flecks.
        var (qx, qy) = MottleFrame(xMm, yMm);
        var bx = qx + _n.Fbm(qx * 24f + 9f, qy * 24f - 3f, 3) * 0.02f;
        var by = qy + _n.Fbm(qx * 24f - 5f, qy * 24f + 8f, 3) * 0.02f;
        var patches = _n.Fbm(bx * 75f + 3f, by * 75f - 8f, 5, 0.6f) + _n.Fbm(xMm / 1.3f, yMm / 1.3f, 2) * 0.1f;
        // Stringers: a crack's width of calcite, white and sharp-edged, joining the flecks along their way; they pinch
        // and swell along their course.
        // They run mostly along the flow, in broken streaks a few centimetres long.
        var stringerField = MathF.Abs(_n.Fbm(bx * 9f - 13f, by * 24f + 6f, 4));
        var pinch = 0.4f + 1f * Shade.Smooth(-0.3f, 0.4f, _n.Fbm(bx * 60f + 4f, by * 90f - 1f, 2));
        var stringer = 1f - Shade.Smooth(0.003f * pinch, 0.012f * pinch, stringerField);
        var crushed = Shade.Smooth(-0.1f, 0.7f, zone + crushedField * 0.5f);
        var strung = Shade.Smooth(-0.2f, 0.45f, _n.Fbm(bx * 6f + 21f, by * 6f, 2) + gathered * 0.5f);
        // Specks a millimetre or a few across, strewn between the flecks.
        var specks = Shade.Smooth(0.3f, 0.42f, _n.Fbm(bx * 160f - 7f, by * 160f + 2f, 3, 0.6f));
        var blot = MathF.Max(Shade.Smooth(0.2f, 0.3f, patches), specks * 0.5f) * crushed;
        var grey = Shade.Mix(_halo, _vein, 0.3f);
        // Grey clouds a hand's width across, where the fine flecks lie thickest, under the sharp ones. They are no
        // haze: each is a crowd of grey flecks a centimetre or so across, dense in its middle and thinning to its edge,
        // with the black showing between them.
        var clouded = Shade.Smooth(-0.2f, 0.6f, _n.Fbm(bx * 3.5f - 17f, by * 5f + 3f, 4));
        var grains = Shade.Smooth(
            -0.05f,
            0.25f,
            _n.Fbm(bx * 26f + 5f, by * 34f - 11f, 4, 0.55f) + clouded * 0.3f - 0.1f
        );
        c = Shade.Mix(c, _halo, clouded * (0.4f + 0.7f * grains) * crushed * CloudedAmount * _p.Mottle * _strength);
        var tone = Shade.Mix(c, grey, 0.3f + 0.3f * Shade.Smooth(-0.3f, 0.6f, _n.Fbm(xMm / 60f, yMm / 60f, 3)));
        c = Shade.Mix(c, tone, MathF.Min(1f, blot * _p.Mottle * 0.4f * _strength));
        // Some stringers are white calcite, others a paler grey of the ground.
        var white = Shade.Mix(
            _halo,
            _vein,
            0.4f + 0.45f * Shade.Smooth(-0.3f, 0.3f, _n.Fbm(bx * 11f, by * 11f - 9f, 2))
        );
        return Shade.Mix(c, white, MathF.Min(1f, stringer * strung * (0.3f + 0.7f * crushed) * 0.7f * _strength));
    }

    /// <summary>How strongly a dark marble's soft grey clouds show, for each unit of its mottling.</summary>
    const float CloudedAmount = 0.24f;

    /// <summary>The slab's point turned into the flow and drawn out along it as far as the mottling is, in metres.</summary>
    (float X, float Y) MottleFrame(float xMm, float yMm) =>
        ((xMm * _cos + yMm * _sin) / 1000f / (_scale * _mottleStretch), (-xMm * _sin + yMm * _cos) / 1000f / _scale);

    /// <summary>How far the mottling of a dark marble is drawn out along the flow at the least.</summary>
    const float MottleStretch = 1.25f;

    /// <summary>
    /// Where a dark marble's pale patches gather, 0 to 1: the zones and streams of a stone whose patches crowd some
    /// stretches and leave others nearly black, drawn out along the flow; 0.5 everywhere in a stone whose patches are
    /// strewn evenly.
    /// </summary>
    float Gathered(float xMm, float yMm)
    {
        if (_gather <= 0f)
            return 0.5f;
        var (qx, qy) = MottleFrame(xMm, yMm);
        var stream = _n.Fbm(qx * 1.6f - 31f, qy * 3.2f + 12f, 4) + _n.Fbm(qx * 6f + 2f, qy * 9f, 2) * 0.25f;
        return 0.5f + (Shade.Smooth(-0.3f, 0.3f, stream) - 0.5f) * _gather;
    }

    /// <summary>
    /// Lighter fragments with grainy edges, strung along the fracture zones. Where they gather, many small ones crowd
    /// together, so a zone is dense with fragments and fine black gaps between them, not one flat wash.
    /// </summary>
    Vector3 Patches(Vector3 c, Vector2 r, float xMm, float yMm, float zone, float gathered)
    {
        var f = _p.VeinFrequency * PatchFineness;
        var (qx, qy) = MottleFrame(xMm, yMm);
        var fragment = _n.Fbm(qx * f * 5f + 13f, qy * f * 5f - 2f, 5, 0.6f) + _n.Fbm(xMm / 2f, yMm / 2f, 3) * 0.08f;
        // The threshold falls where the patches gather, so they crowd there and thin out to a few elsewhere.
        var threshold = 0.28f - (gathered - 0.5f) * 0.5f;
        // Inside a fragment the mineral is broken again at a finer scale, so its edge frays and dark specks of the
        // ground show through it.
        fragment -= Shade.Smooth(0.15f, 0.45f, _n.Fbm(xMm / 3.5f - 9f, yMm / 3.5f + 4f, 3, 0.6f)) * 0.1f * _gather;
        var patch = Shade.Smooth(threshold - 0.06f, threshold + 0.06f, fragment);
        patch *= Shade.Smooth(-0.2f, 0.5f, zone + (gathered - 0.5f) * 1.5f);
        var inner = Shade.Smooth(-0.3f, 0.6f, _n.Fbm(xMm / 9f + 5f, yMm / 9f, 3));
        // Gold runs from the bright mineral to a browner stain and, in places, to nearly white calcite.
        var stain = Shade.Smooth(-0.4f, 0.4f, _n.Fbm(xMm / 16f + 2f, yMm / 16f - 7f, 3));
        var gold = Shade.Mix(_accent, _halo, stain * 0.55f);
        var colour = Shade.Mix(Shade.Mix(_halo, gold, _gather), _vein, inner * (0.4f - 0.15f * _gather));
        patch *= 1f - 0.2f * _gather * stain;
        var amount = _p.Patches * (_gather > 0f ? 1f : PlainPatches);
        return Shade.Mix(c, colour, MathF.Min(1f, patch * amount * _strength));
    }

    /// <summary>How much finer than the veins' spacing a dark marble's patches are, and how strongly they show where
    /// they are strewn evenly.</summary>
    const float PatchFineness = 1.8f,
        PlainPatches = 0.6f;

    /// <summary>
    /// What a limestone bed keeps of the sea floor: milky and golden clouds of several sizes, one inside the other, so
    /// the ground reads as depth under the polish and not as an even wash; shell fragments, sparse specks and a few
    /// rings, gathered in drifts; and stylolites, thin dark seams along the bedding whose teeth interlock.
    /// </summary>
    Vector3 Sediment(Vector3 c, Vector2 r, float xMm, float yMm, float pixelMm, in Smooth s)
    {
        var amount = _p.Sediment;
        // Clouds: a broad field of milky and golden patches, each clouded again at a finer scale inside, so a patch's
        // edge frays into cotton instead of running as a smooth contour.
        var broad = s.Broad;
        var fine = _n.Fbm(r.X * 11f - 37f, r.Y * 11f + 19f, 5, 0.55f);
        var cloud = broad + fine * 0.35f;
        var milk = Shade.Mix(_halo, Vector3.One, 0.25f);
        var gold = Shade.Mix(_cloud, _vein, 0.5f);
        c = Shade.Mix(c, milk, Shade.Smooth(0.1f, 0.6f, cloud) * CloudMilk * amount);
        c = Shade.Mix(c, gold, Shade.Smooth(-0.15f, -0.6f, cloud) * CloudGold * amount);
        // Cotton: the finest clouds, sharpened, in the lighter fields.
        var cotton = 1f - MathF.Abs(_n.Fbm(r.X * 28f + 5f, r.Y * 28f - 8f, 4));
        cotton *= cotton * cotton;
        c = Shade.Mix(c, milk, cotton * Shade.Smooth(-0.2f, 0.4f, cloud) * 0.22f * amount);

        // Shell fragments in drifts: a few millimetres across, darker or paler than the ground, some only a ring.
        var drift = Shade.Smooth(-0.1f, 0.5f, s.SedimentDrift);
        c = Shells(c, xMm + _shift, yMm, pixelMm, ShellMm, 0.03f + 0.4f * drift * drift, gold, milk);
        c = Shells(
            c,
            xMm * 1.7f + 300f,
            yMm * 1.7f + _shift,
            pixelMm * 1.7f,
            ShellMm,
            0.06f + 0.4f * drift * drift,
            gold,
            milk
        );

        // Stylolites: seams along the bedding, a third of a metre apart across it, each showing for part of its course.
        var across = r.Y * StyloliteFrequency + s.Seams * 0.7f;
        var seam = MathF.Round(across);
        var offMm = (across - seam) / StyloliteFrequency * 1000f * _scale;
        var shows = Shade.Smooth(-0.05f, 0.35f, _n.Fbm(r.X * 2.2f + seam * 3.7f, seam * 1.9f, 3)) * _busy;
        if (shows > 0f && MathF.Abs(offMm) < 12f)
        {
            // Teeth of uneven widths, taller in some stretches of a seam than others.
            var alongMm = r.X * 1000f * _scale * _stretch + _n.Fbm(xMm / 4f, yMm / 4f, 3) * 3f;
            var tall = 0.25f + Shade.Smooth(-0.4f, 0.6f, _n.Fbm(r.X * 14f - seam, seam * 1.3f, 2));
            var toothMm = ToothedDistanceMm(alongMm, (int)seam, offMm / tall) * tall;
            var width = 0.3f + 0.7f * Shade.Smooth(-0.3f, 0.6f, _n.Fbm(r.X * 9f + seam, seam * 2.3f, 2));
            var (cover, coverShows) = Line(toothMm, width, pixelMm);
            var seamColour = Shade.Mix(_vein, new Vector3(0.2f, 0.17f, 0.14f), 0.5f);
            // The clay pressed out of the seam stains the stone beside it.
            c = Shade.Mix(c, _vein, MathF.Exp(-toothMm / 1.8f) * 0.25f * shows * amount);
            c = Shade.Mix(c, seamColour, MathF.Min(1f, cover * coverShows * shows * amount));
        }
        return c;
    }

    /// <summary>
    /// Distance in millimetres from a stylolite's toothed line: columns of their own width, each pushed up or down,
    /// joined by the short walls between them.
    /// </summary>
    public static float ToothedDistanceMm(float alongMm, int seam, float offMm)
    {
        var column = MathF.Floor(alongMm / ToothMm);
        var i = (int)column;
        float Height(int k) => (Noise.ToUnit(Noise.Hash(k, seam * 131 + 17)) - 0.5f) * ToothMm * 2.2f;
        var distance = MathF.Abs(offMm - Height(i));
        // The walls at this column's edges and at its neighbours' far edges: anything farther lies more than a tooth's
        // width away, wider than any seam is drawn.
        for (var k = i - 1; k <= i + 2; k++)
        {
            var wall = MathF.Abs(alongMm - k * ToothMm);
            var (a, b) = (Height(k - 1), Height(k));
            var (low, high) = (MathF.Min(a, b), MathF.Max(a, b));
            var beyond =
                offMm < low ? low - offMm
                : offMm > high ? offMm - high
                : 0f;
            distance = MathF.Min(distance, MathF.Sqrt(wall * wall + beyond * beyond));
        }
        return distance;
    }

    /// <summary>Shell fragments on a grid of cells of the given size: a speck or a ring, darker or paler.</summary>
    Vector3 Shells(
        Vector3 c,
        float xMm,
        float yMm,
        float pixelMm,
        float cellMm,
        float share,
        Vector3 dark,
        Vector3 pale
    )
    {
        var (f1, _, cell) = _n.Cellular(xMm / cellMm, yMm / cellMm);
        if (Noise.ToUnit(cell >> 3) > share)
            return c;
        // Most fragments are specks; a few are broken shells of several millimetres.
        var size = Noise.ToUnit(cell >> 11);
        var radius = 0.06f + 0.3f * size * size;
        var soft = MathF.Max(0.03f, pixelMm / cellMm * 0.7f);
        var ring = Noise.ToUnit(cell >> 19) < 0.25f;
        var cover = ring
            ? 1f - Shade.Smooth(0f, soft + 0.03f, MathF.Abs(f1 - radius))
            : 1f - Shade.Smooth(radius - soft, radius + soft, f1);
        var colour = Noise.ToUnit(cell >> 7) < 0.55f ? Shade.Mix(dark, _vein, 0.3f) : pale;
        // A speck smaller than a pixel only tints it.
        var shows = MathF.Min(1f, radius * cellMm * 2f / pixelMm);
        return Shade.Mix(c, colour, cover * shows * (0.35f + 0.4f * Noise.ToUnit(cell >> 23)) * _p.Sediment);
    }

    /// <summary>How strongly the milky and the golden clouds of a limestone show.</summary>
    const float CloudMilk = 0.6f,
        CloudGold = 0.55f;

    /// <summary>Cells of shell fragments, in millimetres; stylolite seams per metre across the bedding; tooth width.</summary>
    const float ShellMm = 7f,
        StyloliteFrequency = 3f,
        ToothMm = 2.2f;

    /// <summary>Rotates into the flow, stretches along it and warps at three scales; the result is in metres.</summary>
    public Vector2 Warped(float xMm, float yMm)
    {
        var u = (xMm * _cos + yMm * _sin) / 1000f / (_scale * _stretch);
        var v = (-xMm * _sin + yMm * _cos) / 1000f / _scale;
        var w = _p.Warp;
        // A single strong displacement folds the plane wherever its slope passes one, and a vein through the fold
        // turns back on itself in a cusp. Each warp is taken instead as two half steps, each displacing the point it
        // is given, and half a step is too gentle to fold: a chain of maps that never fold never folds either, while
        // the veins are pushed as far as before. The finest octaves are left to the next, finer warp.
        var (qx, qy) = (u, v);
        for (var i = 0; i < 2; i++)
            (qx, qy) = (
                qx + _n.Fbm(qx * 1.1f, qy * 1.1f, 3) * w * 0.5f,
                qy + _n.Fbm(qx * 1.1f + 5.2f, qy * 1.1f + 1.3f, 3) * w * 0.5f
            );
        var (rx, ry) = (qx, qy);
        w *= _p.FineWarp;
        for (var i = 0; i < 2; i++)
            (rx, ry) = (
                rx + _n.Fbm(rx * 3.6f + 1.7f, ry * 3.6f + 9.2f, 3) * w * 0.15f,
                ry + _n.Fbm(rx * 3.6f + 8.3f, ry * 3.6f + 2.8f, 3) * w * 0.15f
            );
        // The finest warp stays too weak to fold the plane over itself, which would kink every vein through it.
        var sx = rx + _n.Gradient(rx * 16f + 3.1f, ry * 16f) * w * 0.02f;
        var sy = ry + _n.Gradient(rx * 16f, ry * 16f + 7.7f) * w * 0.02f;
        return new Vector2(sx, sy);
    }
}
