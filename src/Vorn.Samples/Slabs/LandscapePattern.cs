namespace Vorn.Samples.Slabs;

/// <summary>
/// Landscape-painting stone: strata whose upper edges rise into ridges like distant mountains, darker at each edge as
/// iron-stained lines are, over a pale clouded sky; finely striped inside and crossed by a few hairline cracks.
/// </summary>
public sealed class LandscapePattern : IStonePattern
{
    /// <summary>Strata drawn from the sky line down.</summary>
    const int Layers = 7;

    readonly Noise _n;
    readonly Grain _grain;
    readonly Vector3 _sky,
        _cloud,
        _line,
        _halo;
    readonly Palette _strata;
    readonly float _heightMm,
        _scale;
    readonly int _seed;

    /// <summary>Each stratum's ridge line over the picture's columns, as it depends on the column alone.</summary>
    float[][]? _ridges;

    public LandscapePattern(StoneSpec spec)
    {
        var look = spec.Look;
        _n = new Noise(spec.Seed);
        _sky = Shade.Hex(look.Base);
        _cloud = Shade.Hex(look.Cloud);
        _line = Shade.Hex(look.Vein);
        _halo = Shade.Hex(look.Halo);
        _strata = new Palette(look.Accents);
        _heightMm = spec.HeightMm;
        _seed = spec.Seed;
        _scale = look.Scale;
        _grain = new Grain(_n, 1.2f, 0.03f, 0.03f);
    }

    public void Prepare(int width, int height, float mmPerPixel)
    {
        _ridges = new float[Layers][];
        for (var k = 0; k < Layers; k++)
        {
            var ridge = _ridges[k] = new float[width];
            for (var px = 0; px < width; px++)
                ridge[px] = Ridge(k, (px + 0.5f) * mmPerPixel / 1000f / _scale);
        }
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var x = xMm / 1000f / _scale;
        var h = yMm / _heightMm;
        var c = Shade.Mix(_sky, _cloud, Shade.Smooth(-0.4f, 0.8f, _n.Fbm(x * 2.5f, h * 4f, 5)) * 0.7f);

        for (var k = 0; k < Layers; k++)
        {
            var edge = _ridges?[k][px] ?? Ridge(k, x);
            // Millimetres below the ridge line, shaken so the crest is a fuzzy line of ink and not a cut.
            var d = (h - edge) * _heightMm + _n.Fbm(x * 70f + k, h * 70f, 3) * 2.5f;
            if (d < -8f)
                break;
            var inside = Shade.Smooth(-1.2f, 1.2f, d);
            var body = _strata[k];
            var stripe = MathF.Sin((h - edge * 0.7f) * 260f + _n.Gradient(x * 30f, h * 30f + k) * 2f) * 0.02f;
            body = Shade.Tone(body, stripe + _n.Fbm(x * 9f + k * 3.1f, h * 18f, 3) * 0.09f);
            // Ink wash: darkest at the crest, paling down the slope as the stain thins out.
            var wash = Shade.Smooth(0f, 25f + 25f * k, d);
            var layerColour = Shade.Mix(Shade.Mix(_line, body, 0.45f), body, wash);
            layerColour = Shade.Mix(layerColour, _halo, Shade.Smooth(0.3f, 1f, wash) * 0.35f);
            // Mist gathers in the valleys, in long horizontal drifts, before the next ridge rises.
            var drift = Shade.Smooth(0.0f, 0.8f, _n.Fbm(x * 2.2f + k * 4.3f, h * 30f, 4));
            layerColour = Shade.Mix(layerColour, _cloud, drift * Shade.Smooth(15f, 90f, d) * 0.55f);
            // Far ranges fade towards the sky.
            layerColour = Shade.Mix(layerColour, _sky, (1f - k / (float)(Layers - 1)) * 0.3f);
            c = Shade.Mix(c, layerColour, inside);
        }

        var crack = _n.Fbm(x * 4f + 40f, h * 0.8f, 4);
        var (core, _) = Shade.Vein(crack, 0.008f, 0.01f);
        c = Shade.Mix(c, _line, core * 0.08f);
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    /// <summary>The upper edge of stratum k as a fraction of the height: higher strata are ridged and further apart.</summary>
    float Ridge(int k, float x)
    {
        var baseLine = 0.40f + 0.085f * k + (Noise.ToUnit(Noise.Hash(k, _seed)) - 0.5f) * 0.06f;
        var ridged = 1f - MathF.Abs(_n.Fbm(x * (1.1f + k * 0.35f) + k * 13.7f, k * 5.1f, 6));
        var amp = 0.34f / (1f + k * 0.45f);
        return baseLine - ridged * amp + _n.Fbm(x * 6f + k, k * 2.3f, 3) * 0.012f;
    }
}
