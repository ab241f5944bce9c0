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
        var wave = _n.Fbm(x * 0.5f, y * 2f, 4) * 0.05f + _n.Fbm(x * 4f, y * 12f, 3) * 0.006f;
        var layer = (y + wave) * LayerFrequency + _n.Fbm(y * 2.5f, 1.7f, 3) * 2.2f;
        var c = _layers.Cycle(layer * 0.29f + _n.Fbm(x * 0.8f + 5f, layer * 0.25f, 4) * 0.7f);
        // The layers differ only a little in tone; the pores carry the look.
        c = Shade.Mix(c, _layers[0], 0.5f);
        // Bedding: layers of many thicknesses, each laid down in one go, so each has its own tone and a crisp top.
        var bedding = layer * 2.3f + _n.Fbm(layer * 0.7f, x * 0.6f, 3) * 1.5f;
        var index = (int)MathF.Floor(bedding);
        var within = bedding - index;
        var own = (Noise.ToUnit(Noise.Hash(index, 421)) - 0.5f) * 0.14f;
        var next = (Noise.ToUnit(Noise.Hash(index + 1, 421)) - 0.5f) * 0.14f;
        c = Shade.Tone(c, own + (next - own) * Shade.Smooth(0.9f, 1f, within));
        if (Noise.ToUnit(Noise.Hash(index, 77)) < 0.2f)
            c = Shade.Mix(c, _fill, 0.35f * (1f - Shade.Smooth(0.6f, 1f, within)));
        c = Shade.Tone(
            c,
            MathF.Sin(layer * 23f + _n.Gradient(x * 3f, layer) * 4f) * 0.025f
                + _n.Fbm(x * 30f, (y + wave) * 160f, 2) * 0.04f
        );

        // Voids: gas holes drawn out along the bedding into lenses of every length, from pinholes to hand-long
        // cavities, crowded into some layers and absent from others. Each is the top of a stretched noise field, so
        // its outline is irregular and no two line up in rows.
        var bed = y + wave;
        var crowd = Shade.Smooth(-0.25f, 0.55f, _n.Fbm(x * 1.2f + 3f, bed * 16f, 3)) * _busy;
        var ragged = _n.Fbm(xMm / 1.5f, yMm / 1.5f, 2) * 0.04f;
        var big = _n.Fbm(x * 1000f / (PoreStretch * 14f), bed * 1000f / 14f, 4, 0.55f);
        var small = _n.Fbm(x * 1000f / (PoreStretch * 4f) + 50f, bed * 1000f / 4f, 3, 0.5f);
        var hole = MathF.Max(big - (0.42f - crowd * 0.2f), (small - (0.46f - crowd * 0.2f)) * 0.8f) + ragged;
        var open = Shade.Smooth(0f, 0.05f, hole) * Shade.Smooth(0.05f, 0.35f, crowd + 0.1f);
        if (open > 0f)
        {
            // Some voids were filled with paler calcite; open ones are dark and deepen toward their middle.
            var filled = _n.Fbm(x * 6f + 9f, bed * 40f, 2) > 0.25f;
            var depth = Shade.Smooth(0.02f, 0.15f, hole);
            var inside = filled
                ? Shade.Tone(_fill, _n.Fbm(xMm / 3f, yMm / 3f, 2) * 0.05f)
                : Shade.Mix(Shade.Mix(_pore, c, 0.45f), _pore, depth);
            c = Shade.Mix(c, inside, open * (filled ? 0.6f : 0.95f));
        }
        return _grain.Apply(c, xMm, yMm, px, py);
    }
}
