using System.Numerics;

namespace Vorn.Samples.Slabs;

/// <summary>
/// Granite: interlocking mineral grains. Each grain of a warped cell field takes one mineral by hash; a slow field
/// clusters the minerals so the surface mottles, a finer field adds small dark flakes, and grain borders show faintly.
/// Accents list the minerals with the base as the commonest.
/// </summary>
public sealed class GranitePattern : IStonePattern
{
    /// <summary>Mean grain size in millimetres at scale 1.</summary>
    const float GrainMm = 5.5f;

    readonly Noise _n;
    readonly Grain _grain;
    readonly Vector3 _base,
        _cloud,
        _dark,
        _border;
    readonly Palette _minerals;
    readonly float _scale,
        _busy;

    public GranitePattern(StoneSpec spec)
    {
        var look = spec.Look;
        _n = new Noise(spec.Seed);
        _base = Shade.Hex(look.Base);
        _cloud = Shade.Hex(look.Cloud);
        _dark = Shade.Hex(look.Vein);
        _border = Shade.Hex(look.Halo);
        _minerals = new Palette(look.Accents);
        _scale = look.Scale;
        _busy = look.Busy;
        _grain = new Grain(_n, 0.7f, 0.05f, 0.03f);
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var g = GrainMm * _scale;
        var x = xMm / g;
        var y = yMm / g;
        var wx = x + _n.Gradient(x * 0.35f, y * 0.35f) * 0.8f;
        var wy = y + _n.Gradient(x * 0.35f + 9f, y * 0.35f) * 0.8f;
        var cluster = _n.Fbm(xMm / 140f, yMm / 140f, 3);

        var cell = _n.Cellular(wx, wy, 1f);
        var pick = Noise.ToUnit(cell.Cell) + cluster * 0.25f;
        Vector3 c;
        if (pick < 0.5f)
            c = Shade.Mix(_base, _cloud, Noise.ToUnit(cell.Cell >> 9));
        else
            c = _minerals.Pick(cell.Cell);
        c = Shade.Tone(c, (Noise.ToUnit(cell.Cell >> 17) - 0.5f) * 0.22f + _n.Gradient(wx * 3f, wy * 3f) * 0.08f);
        c = Shade.Mix(c, _border, (1f - Shade.Smooth(0.0f, 0.09f, cell.F2 - cell.F1)) * 0.35f);

        var flakes = _n.Cellular(wx * 2.7f + 13f, wy * 2.7f, 1f);
        if (Noise.ToUnit(flakes.Cell >> 4) < 0.12f * _busy + cluster * 0.05f)
            c = Shade.Mix(c, _dark, (1f - Shade.Smooth(0.22f, 0.36f, flakes.F1)) * 0.92f);
        return _grain.Apply(c, xMm, yMm, px, py);
    }
}
