using System.Numerics;

namespace Vorn.Samples.Slabs;

/// <summary>
/// Veined marble: clouds and veins drawn on twice domain-warped coordinates. Main veins are the zero lines of a low
/// fractal field; their width swells and fades along their length, and two further fields add finer veins and hairlines.
/// White, gold-veined, black and beige marbles differ in these proportions.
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

    /// <summary>Proportions of a marble kind: vein frequency per metre, widths in field units, halo and cloud amounts.</summary>
    public sealed record Profile(
        float VeinFrequency,
        float MainWidth,
        float MainHalo,
        float HaloAmount,
        float SecondaryAmount,
        float HairAmount,
        float CloudAmount,
        float Warp,
        float Stretch,
        float Ghost,
        float Patches = 0
    );

    public static readonly Profile White = new(1.5f, 0.020f, 0.10f, 0.50f, 0.75f, 0.45f, 0.75f, 0.22f, 2.4f, 0.55f);
    public static readonly Profile Gold = new(1.0f, 0.035f, 0.16f, 0.65f, 0.55f, 0.35f, 0.55f, 0.22f, 2.0f, 0.5f);
    public static readonly Profile Black = new(
        1.6f,
        0.012f,
        0.05f,
        0.15f,
        1.0f,
        1.6f,
        0.12f,
        0.26f,
        1.8f,
        0.55f,
        0.45f
    );
    public static readonly Profile Beige = new(1.8f, 0.010f, 0.09f, 0.35f, 0.45f, 0.35f, 0.90f, 0.30f, 1.5f, 0.15f);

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
        _grain = new Grain(_n, 1.6f, 0.035f, 0.025f);
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var r = Warped(xMm, yMm);
        var cloud = _n.Fbm(r.X * 2.1f + 3.3f, r.Y * 2.1f - 1.9f, 6);
        var c = Shade.Mix(_base, _cloud, Shade.Smooth(-0.6f, 0.9f, cloud) * _p.CloudAmount);
        // Mottling at a few centimetres and lighter drifts keep the ground from looking airbrushed.
        var mottle = _n.Fbm(r.X * 11f - 4f, r.Y * 11f + 2f, 4);
        c = Shade.Tone(c, mottle * (0.03f + 0.06f * (1f - _p.Ghost)) * _p.CloudAmount);
        var drift = Shade.Smooth(0.25f, 0.75f, _n.Fbm(r.X * 4.3f + 21f, r.Y * 4.3f, 5));
        c = Shade.Mix(c, _halo, drift * 0.6f * _p.Ghost * _p.CloudAmount * _strength);

        var f = _p.VeinFrequency;
        // Ghost veins: wide, blurred bands of the vein colour, as the older fractures healed over.
        var ghost = MathF.Exp(-MathF.Abs(_n.Fbm(r.X * f * 1.8f + 30f, r.Y * f * 1.8f - 12f, 5)) * 9f);
        c = Shade.Mix(c, _halo, ghost * _p.CloudAmount * _p.Ghost * _strength);

        // The main veins swell and fade along their length, so no two look alike and their ends dissolve.
        var swell = Shade.Smooth(-0.35f, 0.55f, _n.Fbm(r.X * 0.7f + 11f, r.Y * 0.7f + 5f, 3));
        var rough = _n.Fbm(r.X * f * 30f, r.Y * f * 30f, 2);
        var coreMm = _p.MainWidth * 300f * (0.2f + swell);
        // Calcite veins have ragged edges: the distance is shaken at the scale of the vein's own width.
        var mainMm = MathF.Max(0f, DistanceToZero(r, f, 0f, 0f, 3) + _n.Fbm(xMm / 3f, yMm / 3f, 2) * coreMm * 0.6f);
        var core = 1f - Shade.Smooth(0f, coreMm, mainMm);
        var near = 1f - Shade.Smooth(0f, coreMm * 3.5f, mainMm);
        var halo = MathF.Exp(-mainMm / (_p.MainHalo * 100f * (0.3f + swell)));
        c = Shade.Mix(c, _halo, halo * _p.HaloAmount * swell * _strength);
        c = Shade.Mix(c, _halo, near * _p.HaloAmount * 0.8f * _strength);

        // Secondary veins gather in zones, as fractures do, and a ridged crackle network fills between them.
        var zone = Shade.Smooth(-0.45f, 0.45f, _n.Fbm(r.X * 1.3f - 7f, r.Y * 1.3f + 2f, 3)) * _busy;
        var secondMm = DistanceToZero(r, f * 2.9f, 4.4f, -8.1f, 3);
        var secondWidth = _p.MainWidth * 120f * (0.3f + swell);
        var core2 = 1f - Shade.Smooth(0f, secondWidth, secondMm);
        var halo2 = MathF.Exp(-secondMm / (secondWidth * 4f));
        c = Shade.Mix(c, _halo, halo2 * _p.HaloAmount * 0.6f * zone * _strength);
        c = Shade.Mix(
            c,
            Shade.Mix(_vein, _accent, 0.5f),
            core2
                * _p.SecondaryAmount
                * zone
                * _strength
                * Shade.Smooth(-0.5f, 0.3f, _n.Fbm(r.X * f * 6f, r.Y * f * 6f + 3f, 2))
        );

        // Hairline crackle: thin lines of constant width wherever a finer field crosses zero.
        var crackleMm = DistanceToZero(r, f * 6.5f, -2.2f, 6.6f, 4);
        var crackle = 1f - Shade.Smooth(0f, 0.55f, crackleMm);
        var hairTone = Shade.Smooth(0.0f, 0.7f, _n.Fbm(r.X * 5f + 1f, r.Y * 5f - 3f, 3));
        hairTone *= Shade.Smooth(-0.45f, 0.2f, _n.Fbm(r.X * 25f - 9f, r.Y * 25f + 4f, 3));
        c = Shade.Mix(c, _vein, crackle * _p.HairAmount * (0.3f + zone) * hairTone * _strength);

        // Fragments: small lighter patches strung along the fracture zones, as in dark marbles.
        if (_p.Patches > 0)
        {
            var fragment = _n.Fbm(r.X * f * 5f + 13f, r.Y * f * 5f - 2f, 5) + _n.Fbm(xMm / 4f, yMm / 4f, 2) * 0.12f;
            var patch = Shade.Smooth(0.2f, 0.34f, fragment) * Shade.Smooth(-0.2f, 0.5f, zone);
            c = Shade.Mix(c, _halo, patch * _p.Patches * _strength);
        }

        // The core goes on last so that the main veins stay sharp over everything else.
        var veinColour = Shade.Mix(_vein, _accent, Shade.Smooth(0.2f, 0.9f, swell) * 0.7f + rough * 0.3f);
        c = Shade.Mix(c, veinColour, core * MathF.Min(1f, _strength * (0.45f + swell)) * (0.75f + rough * 0.25f));
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    /// <summary>Distance in millimetres to the main field's zero line, from its value and slope.</summary>
    float DistanceToZero(Vector2 r, float f, float ox, float oy, int octaves)
    {
        const float Step = 0.0015f;
        var v = _n.Fbm(r.X * f + ox, r.Y * f + oy, octaves);
        var gx = _n.Fbm((r.X + Step) * f + ox, r.Y * f + oy, octaves) - v;
        var gy = _n.Fbm(r.X * f + ox, (r.Y + Step) * f + oy, octaves) - v;
        var slope = MathF.Sqrt(gx * gx + gy * gy) / Step;
        return MathF.Abs(v) / MathF.Max(slope, 0.05f) * 1000f * _scale;
    }

    /// <summary>Rotates into the flow, stretches along it and warps twice; the result is in metres.</summary>
    Vector2 Warped(float xMm, float yMm)
    {
        var u = (xMm * _cos + yMm * _sin) / 1000f / (_scale * _p.Stretch);
        var v = (-xMm * _sin + yMm * _cos) / 1000f / _scale;
        var w = _p.Warp;
        var qx = u + _n.Fbm(u * 1.2f, v * 1.2f, 4) * w;
        var qy = v + _n.Fbm(u * 1.2f + 5.2f, v * 1.2f + 1.3f, 4) * w;
        var rx = qx + _n.Fbm(qx * 3.4f + 1.7f, qy * 3.4f + 9.2f, 3) * w * 0.3f;
        var ry = qy + _n.Fbm(qx * 3.4f + 8.3f, qy * 3.4f + 2.8f, 3) * w * 0.3f;
        return new Vector2(rx, ry);
    }
}
