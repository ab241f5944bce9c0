namespace Vorn.Samples.Slabs;

/// <summary>
/// Veined marble, drawn on coordinates that are rotated into the flow, stretched along it and domain-warped at three
/// scales. The main veins are the zero lines of a many-octave field, so their course is smooth from afar and ragged up
/// close; their width follows the field's own slope and a slow presence field, so they swell, thin and break off.
/// Branches are the zero lines of the same field pushed by a finer one: they leave a main vein and rejoin it. A web
/// of warped cell borders adds the healed crackle between them. White, gold-veined, black and beige marbles differ in
/// these proportions.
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
        _busy;
    readonly Profile _p;

    /// <summary>
    /// Proportions of a marble kind. Frequencies are per metre; widths and halos are in units of the vein field.
    /// Branch is how far the branches stray from the main veins; Web is the crackle's strength and WebFrequency its
    /// cells per metre; Patches are lighter fragments strung along the fracture zones, as in dark marbles.
    /// </summary>
    public sealed record Profile(
        float VeinFrequency,
        float MainWidth,
        float MainHalo,
        float HaloAmount,
        float BranchAmount,
        float Branch,
        float Web,
        float WebFrequency,
        float CloudAmount,
        float Warp,
        float Stretch,
        float Ghost,
        float Patches = 0,
        float Mottle = 0
    );

    public static readonly Profile White = new(
        1.3f,
        0.030f,
        0.10f,
        0.45f,
        0.85f,
        0.30f,
        0.5f,
        9f,
        0.6f,
        0.24f,
        2.2f,
        0.5f
    );
    public static readonly Profile Gold = new(
        0.9f,
        0.045f,
        0.16f,
        0.60f,
        0.6f,
        0.26f,
        0.22f,
        5f,
        0.6f,
        0.22f,
        2.0f,
        0.5f
    );
    public static readonly Profile Black = new(
        1.5f,
        0.020f,
        0.06f,
        0.20f,
        0.9f,
        0.40f,
        0.55f,
        9f,
        0.2f,
        0.28f,
        1.8f,
        0.35f,
        0.55f,
        1f
    );
    public static readonly Profile Beige = new(
        1.6f,
        0.016f,
        0.08f,
        0.35f,
        0.25f,
        0.30f,
        0.10f,
        6f,
        0.95f,
        0.30f,
        1.5f,
        0.2f
    );

    /// <summary>Octaves of the main vein field: enough that its zero lines are ragged down to a few millimetres.</summary>
    const int VeinOctaves = 7;

    const int SlopeOctaves = 4;

    /// <summary>The widest a main vein's core grows, in millimetres, where it runs strongest.</summary>
    const float MaxVeinMm = 9f;

    /// <summary>How far, in millimetres, and how strongly a main vein's grey bleeds into the ground beside it.</summary>
    const float BleedMm = 4f,
        BleedAmount = 0.35f;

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
        _grain = new Grain(_n, 1.4f, 0.035f, 0.028f);
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var r = Warped(xMm, yMm);
        var c = Ground(r);
        var f = _p.VeinFrequency;
        // Calcite fills a crack unevenly: this field decides where a vein runs strong, thin or not at all.
        var presence = Shade.Smooth(-0.45f, 0.55f, _n.Fbm(r.X * 0.9f + 11f, r.Y * 0.9f + 5f, 3));
        var zone = Shade.Smooth(-0.5f, 0.4f, _n.Fbm(r.X * 1.4f - 7f, r.Y * 1.4f + 2f, 3)) * _busy;
        // Millimetre raggedness on every vein edge, in field units.
        var ragged = _n.Fbm(xMm / 2.2f, yMm / 2.2f, 2) * 0.006f;

        var main = _n.Fbm(r.X * f, r.Y * f, VeinOctaves, 0.52f);
        var m = MathF.Abs(main + ragged);
        // A vein swells and pinches along its course a hand's width at a time, beside the slow change of presence.
        var swell = 0.45f + Shade.Smooth(-0.55f, 0.55f, _n.Fbm(r.X * 7f + 13f, r.Y * 7f - 3f, 3)) * 1.1f;
        var width = _p.MainWidth * (0.15f + presence) * swell;
        // Where the field runs flat a vein would spread into a blot; its slope caps the width in millimetres.
        var slope = Slope(r, f);
        var spreadMm = m / slope * 1000f * _scale;
        var core =
            (1f - Shade.Smooth(width * 0.25f, width, m))
            * (1f - Shade.Smooth(0f, MaxVeinMm * (0.2f + presence) * swell, spreadMm));
        // The grey bleeds a little way into the calcite beside a vein, more where it runs strong, so a vein's edge
        // fades instead of ending at an outline.
        var bleed = MathF.Exp(-spreadMm / (BleedMm * (0.3f + presence) * swell)) * presence;
        var halo = MathF.Exp(-m / (_p.MainHalo * (0.3f + presence)));
        c = Shade.Mix(c, _halo, halo * _p.HaloAmount * presence * _strength);

        // Branches share the main field, pushed aside by a finer one, so they split off and come back.
        var push = _n.Fbm(r.X * f * 2.6f + 4.4f, r.Y * f * 2.6f - 8.1f, 5, 0.55f);
        var b = MathF.Abs(main + push * _p.Branch + ragged);
        var branchWidth = _p.MainWidth * 0.45f * (0.2f + presence) * swell;
        // Like a main vein, a branch is capped in millimetres where its field runs flat, so it never pools into a blot
        // with an outline, and it fades out and back in along its course.
        var branchSpreadMm = b / slope * 1000f * _scale;
        var branch =
            (1f - Shade.Smooth(branchWidth * 0.25f, branchWidth, b))
            * (1f - Shade.Smooth(0f, MaxVeinMm * 0.8f * (0.2f + presence) * swell, branchSpreadMm));
        var branchHalo = MathF.Exp(-b / (_p.MainHalo * 0.35f));
        var fade = Shade.Smooth(-0.6f, 0.4f, _n.Fbm(r.X * 4f - 21f, r.Y * 4f + 9f, 3));
        var branchTone = _p.BranchAmount * (0.35f + zone) * _strength * (0.6f + 0.4f * fade);
        c = Shade.Mix(c, _halo, branchHalo * _p.HaloAmount * 0.5f * branchTone);
        c = Shade.Mix(c, Shade.Mix(_vein, _halo, 0.35f), MathF.Min(1f, branch * branchTone));

        c = Web(c, r, xMm, yMm, zone);
        if (_p.Mottle > 0)
            c = Mottled(c, r, xMm, yMm, zone);
        if (_p.Patches > 0)
            c = Patches(c, r, xMm, yMm, zone);

        c = Bands(c, r, xMm, yMm);

        // The main veins go on last so they stay sharp over everything else; their colour turns with their strength.
        var rough = _n.Fbm(r.X * 40f, r.Y * 40f, 2);
        var veinColour = Shade.Mix(_vein, _accent, Shade.Smooth(0.3f, 0.9f, presence) * 0.6f + rough * 0.3f);
        // A vein is not ink: its calcite is denser in some stretches than others, and its body shows the ground through.
        var body = 0.5f + 0.5f * Shade.Smooth(-0.45f, 0.45f, _n.Fbm(r.X * 11f + 2f, r.Y * 11f - 6f, 3));
        body *= 0.85f + 0.15f * Shade.Smooth(-0.3f, 0.5f, _n.Fbm(xMm / 4f + 7f, yMm / 4f, 2));
        c = Shade.Mix(c, Shade.Mix(veinColour, _halo, 0.4f), MathF.Min(1f, bleed * BleedAmount * _strength));
        c = Shade.Mix(
            c,
            veinColour,
            core * MathF.Min(1f, _strength * (0.5f + presence)) * (0.8f + rough * 0.2f) * body
        );
        // The ground drifts between warmer and cooler whites over the slab, as no quarry bed is one colour.
        var drift = _n.Fbm(r.X * 1.2f - 9f, r.Y * 1.2f + 4f, 3) * WarmDrift;
        c = new Vector3(c.X * (1f + drift), c.Y, c.Z * (1f - drift));
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    /// <summary>The main field's slope per metre, from its coarse octaves, which set where its zero lines run.</summary>
    float Slope(Vector2 r, float f)
    {
        const float Step = 0.002f;
        var v = _n.Fbm(r.X * f, r.Y * f, SlopeOctaves, 0.52f);
        var gx = _n.Fbm((r.X + Step) * f, r.Y * f, SlopeOctaves, 0.52f) - v;
        var gy = _n.Fbm(r.X * f, (r.Y + Step) * f, SlopeOctaves, 0.52f) - v;
        return MathF.Max(MathF.Sqrt(gx * gx + gy * gy) / Step, 0.05f);
    }

    /// <summary>The ground: clouds that flow with the veins, torn streaks within them and a slow drift of tone.</summary>
    Vector3 Ground(Vector2 r)
    {
        var cloud = _n.Fbm(r.X * 2.1f + 3.3f, r.Y * 2.1f - 1.9f, 6);
        var c = Shade.Mix(_base, _cloud, Shade.Smooth(-0.5f, 0.9f, cloud) * _p.CloudAmount);
        // Streaks: the turbulence of a finer field, sharpened, as the fine grey drifts between the veins.
        var streak = 1f - MathF.Abs(_n.Fbm(r.X * 6f - 4f, r.Y * 6f + 2f, 5));
        streak = streak * streak * streak * streak;
        var streakZone = Shade.Smooth(-0.2f, 0.6f, _n.Fbm(r.X * 1.7f + 8f, r.Y * 1.7f, 3));
        c = Shade.Mix(c, _halo, streak * streakZone * _p.Ghost * _p.CloudAmount * 0.55f * _strength);
        var mottle = _n.Fbm(r.X * 14f - 4f, r.Y * 14f + 2f, 4);
        c = Shade.Tone(c, mottle * 0.035f * _p.CloudAmount);
        // Ghost veins: wide blurred bands of the vein colour, where older fractures healed over.
        var ghost = MathF.Exp(
            -MathF.Abs(_n.Fbm(r.X * _p.VeinFrequency * 1.7f + 30f, r.Y * _p.VeinFrequency * 1.7f - 12f, 5)) * 7f
        );
        return Shade.Mix(c, _halo, ghost * _p.CloudAmount * _p.Ghost * 0.7f * _strength);
    }

    /// <summary>
    /// Bands: a second family of veins, broad and soft, from a finger's width to a hand's, that swell and fade along
    /// their course, so the stone shows hair lines, veins and bands at once.
    /// </summary>
    Vector3 Bands(Vector3 c, Vector2 r, float xMm, float yMm)
    {
        var f = _p.VeinFrequency * 0.7f;
        var field = _n.Fbm(r.X * f + 21f, r.Y * f - 14f, 6, 0.5f) + _n.Fbm(xMm / 5f, yMm / 5f, 2) * 0.01f;
        var swell = Shade.Smooth(-0.35f, 0.6f, _n.Fbm(r.X * 1.6f - 17f, r.Y * 1.6f + 3f, 3));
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
    /// The grainy mottling of dark marbles: small grey flecks and patches everywhere, thicker in the fracture zones,
    /// with edges broken up at the scale of a millimetre.
    /// </summary>
    Vector3 Mottled(Vector3 c, Vector2 r, float xMm, float yMm, float zone)
    {
        // The flecks follow the flow like everything else in the stone, and gather where it was crushed.
        var patches = _n.Fbm(r.X * 45f + 3f, r.Y * 45f - 8f, 5) + _n.Fbm(xMm / 1.6f, yMm / 1.6f, 2) * 0.25f;
        var crushed = Shade.Smooth(-0.1f, 0.7f, zone + _n.Fbm(r.X * 3f - 5f, r.Y * 3f, 3) * 0.5f);
        var fleck = Shade.Smooth(0.15f, 0.5f, patches) * crushed;
        var grey = Shade.Mix(_halo, _vein, 0.3f);
        var tone = Shade.Mix(c, grey, 0.3f + 0.3f * Shade.Smooth(-0.3f, 0.6f, _n.Fbm(xMm / 60f, yMm / 60f, 3)));
        return Shade.Mix(c, tone, fleck * _p.Mottle * 0.6f * _strength);
    }

    /// <summary>Lighter fragments with grainy edges, strung along the fracture zones.</summary>
    Vector3 Patches(Vector3 c, Vector2 r, float xMm, float yMm, float zone)
    {
        var f = _p.VeinFrequency;
        var fragment = _n.Fbm(r.X * f * 5f + 13f, r.Y * f * 5f - 2f, 5) + _n.Fbm(xMm / 3f, yMm / 3f, 3) * 0.18f;
        var patch = Shade.Smooth(0.22f, 0.4f, fragment) * Shade.Smooth(-0.2f, 0.5f, zone);
        var inner = Shade.Smooth(-0.3f, 0.6f, _n.Fbm(xMm / 9f + 5f, yMm / 9f, 3));
        return Shade.Mix(c, Shade.Mix(_halo, _vein, inner * 0.4f), patch * _p.Patches * _strength);
    }

    /// <summary>Rotates into the flow, stretches along it and warps at three scales; the result is in metres.</summary>
    Vector2 Warped(float xMm, float yMm)
    {
        var u = (xMm * _cos + yMm * _sin) / 1000f / (_scale * _p.Stretch);
        var v = (-xMm * _sin + yMm * _cos) / 1000f / _scale;
        var w = _p.Warp;
        var qx = u + _n.Fbm(u * 1.1f, v * 1.1f, 4) * w;
        var qy = v + _n.Fbm(u * 1.1f + 5.2f, v * 1.1f + 1.3f, 4) * w;
        var rx = qx + _n.Fbm(qx * 3.6f + 1.7f, qy * 3.6f + 9.2f, 4) * w * 0.3f;
        var ry = qy + _n.Fbm(qx * 3.6f + 8.3f, qy * 3.6f + 2.8f, 4) * w * 0.3f;
        var sx = rx + _n.Gradient(rx * 16f + 3.1f, ry * 16f) * w * 0.05f;
        var sy = ry + _n.Gradient(rx * 16f, ry * 16f + 7.7f) * w * 0.05f;
        return new Vector2(sx, sy);
    }
}
