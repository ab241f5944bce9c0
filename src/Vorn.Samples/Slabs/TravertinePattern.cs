namespace Vorn.Samples.Slabs;

/// <summary>
/// Vein-cut travertine: thin sediment layers running along the slab, wavering a little, with long flattened pores
/// (dark where open, pale where filled) that crowd into some layers and leave others clean.
/// </summary>
public sealed class TravertinePattern : IStonePattern
{
    /// <summary>Layers per metre across the slab at scale 1.</summary>
    const float LayerFrequency = 9f;

    /// <summary>Pores are this many times longer than they are high.</summary>
    const float PoreStretch = 5.5f;

    readonly Noise _n;
    readonly Grain _grain;
    readonly Palette _layers;
    readonly Vector3 _pore,
        _fill;
    readonly float _scale,
        _busy;

    public TravertinePattern(StoneSpec spec)
    {
        var look = spec.Look;
        _n = new Noise(spec.Seed);
        _layers = new Palette([look.Base, .. look.Accents, look.Cloud]);
        _pore = Shade.Hex(look.Vein);
        _fill = Shade.Hex(look.Halo);
        _scale = look.Scale;
        _busy = look.Busy;
        _grain = new Grain(_n, 0.9f, 0.05f, 0.035f);
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var x = xMm / 1000f / _scale;
        var y = yMm / 1000f / _scale;
        var wave = _n.Fbm(x * 0.5f, y * 2f, 4) * 0.09f + _n.Fbm(x * 4f, y * 12f, 3) * 0.006f;
        var layer = (y + wave) * LayerFrequency + _n.Fbm(y * 2.5f, 1.7f, 3) * 2.2f;
        var c = _layers.Cycle(layer * 0.29f + _n.Fbm(x * 0.8f + 5f, layer * 0.25f, 4) * 0.7f);
        // The layers differ only a little in tone; the pores carry the look.
        c = Shade.Mix(c, _layers[0], 0.35f);
        c = Shade.Tone(
            c,
            MathF.Sin(layer * 23f + _n.Gradient(x * 3f, layer) * 4f) * 0.025f
                + _n.Fbm(x * 30f, (y + wave) * 160f, 2) * 0.04f
        );

        var crowd = Shade.Smooth(-0.2f, 0.6f, _n.Fbm(x * 1.5f + 3f, (y + wave) * 14f, 3)) * _busy;
        var pores = _n.Cellular((x * 1000f) / (PoreStretch * 5f), (y + wave) * 1000f / 5f, 1f);
        var size = Noise.ToUnit(pores.Cell >> 7);
        var open = size < crowd * 0.75f ? 1f - Shade.Smooth(0.22f + size * 0.3f, 0.3f + size * 0.36f, pores.F1) : 0f;
        var filled = Noise.ToUnit(pores.Cell >> 13) < 0.35f;
        var poreColour = filled ? _fill : Shade.Mix(_pore, c, size * 0.35f);
        c = Shade.Mix(c, poreColour, open * (filled ? 0.55f : 0.9f));
        return _grain.Apply(c, xMm, yMm, px, py);
    }
}
