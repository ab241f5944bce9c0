namespace Vorn.Samples.Slabs;

/// <summary>
/// Breccia: angular clasts, each its own shade, set in a vein-like matrix. Clasts are warped cells; a second, finer
/// cell field breaks the matrix into small fragments, and thin veins run across the whole.
/// </summary>
public sealed class BrecciaPattern : IStonePattern
{
    /// <summary>Clasts per metre at scale 1.</summary>
    const float ClastFrequency = 3.4f;

    readonly Noise _n;
    readonly Grain _grain;
    readonly Vector3 _matrix,
        _cloud,
        _vein,
        _halo;
    readonly Palette _clasts;
    readonly float _scale,
        _busy,
        _strength;

    public BrecciaPattern(StoneSpec spec)
    {
        var look = spec.Look;
        _n = new Noise(spec.Seed);
        _matrix = Shade.Hex(look.Base);
        _cloud = Shade.Hex(look.Cloud);
        _vein = Shade.Hex(look.Vein);
        _halo = Shade.Hex(look.Halo);
        _clasts = new Palette(look.Accents);
        _scale = look.Scale;
        _busy = look.Busy;
        _strength = look.Strength;
        _grain = new Grain(_n, 1.3f, 0.04f, 0.03f);
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var x = xMm / 1000f / _scale;
        var y = yMm / 1000f / _scale;
        var wx = x + _n.Fbm(x * 2.2f, y * 2.2f, 4) * 0.09f;
        var wy = y + _n.Fbm(x * 2.2f + 4.1f, y * 2.2f - 3.3f, 4) * 0.09f;

        var matrixTone = _n.Fbm(wx * 9f, wy * 9f, 4);
        var c = Shade.Mix(_matrix, _halo, Shade.Smooth(-0.4f, 0.8f, matrixTone) * 0.6f);
        // The matrix is ground-up clast: it takes on some of their colour, so it reads as cement, not as paint.
        c = Shade.Mix(c, _clasts[0], 0.25f + 0.2f * Shade.Smooth(-0.5f, 0.5f, matrixTone));

        // Small fragments float in the matrix between the large clasts.
        var small = _n.Cellular(wx * ClastFrequency * 3.6f + 7f, wy * ClastFrequency * 3.6f);
        var smallEdge = small.F2 - small.F1;
        var smallIn = Noise.ToUnit(small.Cell >> 3) < 0.55f * _busy ? Shade.Smooth(0.10f, 0.16f, smallEdge) : 0f;
        c = Shade.Mix(c, Clast(small.Cell, wx, wy), smallIn * 0.85f);

        var big = _n.Cellular(wx * ClastFrequency, wy * ClastFrequency, 0.95f);
        // Clasts lie packed tight in some places and float apart in others.
        var gap = 0.008f + 0.11f * Shade.Smooth(-0.2f, 1.1f, _n.Fbm(wx * 1.7f + 9f, wy * 1.7f, 3));
        // The clast's edge is ragged and melts into the matrix over a few millimetres.
        var ragged = _n.Fbm(wx * 60f, wy * 60f, 3) * 0.025f + _n.Fbm(wx * 14f - 2f, wy * 14f, 3) * 0.04f;
        var inside = Shade.Smooth(gap, gap + 0.05f, big.F2 - big.F1 + ragged);
        // Some clasts are shattered in place: their pieces share a shade and are parted by thin matrix.
        if (Noise.ToUnit(big.Cell >> 21) < 0.45f)
        {
            var part = _n.Cellular(wx * ClastFrequency * 2.3f - 5f, wy * ClastFrequency * 2.3f + 1f, 1f);
            inside *= Shade.Smooth(0.04f, 0.08f, part.F2 - part.F1);
        }
        c = Shade.Mix(c, Clast(big.Cell, wx, wy), inside);

        var crack = _n.Fbm(wx * 2.6f - 3f, wy * 2.6f + 8f, 5);
        var (core, halo) = Shade.Vein(crack, 0.012f, 0.04f);
        c = Shade.Mix(c, _halo, halo * 0.2f * _strength);
        c = Shade.Mix(c, _vein, core * 0.5f * _strength);
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    /// <summary>A clast's own colour, shaded and clouded inside so that it reads as stone and not as a flat tile.</summary>
    Vector3 Clast(uint cell, float x, float y)
    {
        var colour = _clasts.Pick(cell);
        var tone = (Noise.ToUnit(cell >> 5) - 0.5f) * 0.25f;
        var cloud = _n.Fbm(x * 14f + (cell & 63), y * 14f, 5);
        colour = Shade.Mix(colour, _cloud, Shade.Smooth(0.1f, 1f, cloud) * 0.45f);
        var mottle = _n.Fbm(x * 45f - (cell & 31), y * 45f, 3);
        // Fine healed fractures inside the clast, lighter than the clast itself.
        var fracture = 1f - MathF.Abs(_n.Fbm(x * 22f + (cell & 15), y * 22f - 3f, 3));
        fracture = MathF.Pow(fracture, 18f);
        colour = Shade.Mix(colour, _halo, fracture * 0.5f);
        return Shade.Tone(colour, tone + cloud * 0.06f + mottle * 0.08f);
    }
}
