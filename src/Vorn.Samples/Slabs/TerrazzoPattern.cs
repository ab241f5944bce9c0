namespace Vorn.Samples.Slabs;

/// <summary>
/// Terrazzo: polished stone chips of a few colours in a fine cement. Chips are the shrunken interiors of warped cells,
/// so they are angular and irregular; two sizes are laid, and the cement carries sand grains.
/// </summary>
public sealed class TerrazzoPattern : IStonePattern
{
    /// <summary>Large chip spacing in millimetres at scale 1.</summary>
    const float ChipMm = 26f;

    readonly Noise _n;
    readonly Grain _grain;
    readonly Vector3 _cement,
        _cloud,
        _sand;
    readonly Palette _chips;
    readonly float _scale,
        _busy;

    public TerrazzoPattern(StoneSpec spec)
    {
        var look = spec.Look;
        _n = new Noise(spec.Seed);
        _cement = Shade.Hex(look.Base);
        _cloud = Shade.Hex(look.Cloud);
        _sand = Shade.Hex(look.Halo);
        _chips = new Palette(look.Accents);
        _scale = look.Scale;
        _busy = look.Busy;
        _grain = new Grain(_n, 0.6f, 0.03f, 0.03f);
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var c = Shade.Mix(_cement, _cloud, Shade.Smooth(-0.6f, 0.8f, _n.Fbm(xMm / 300f, yMm / 300f, 4)) * 0.5f);
        var sand = _n.Cellular(xMm / 0.9f, yMm / 0.9f);
        if (Noise.ToUnit(sand.Cell) < 0.18f)
            c = Shade.Mix(c, _sand, (1f - Shade.Smooth(0.2f, 0.4f, sand.F1)) * 0.6f);

        c = Chips(c, xMm / (ChipMm * 0.38f * _scale) + 50f, yMm / (ChipMm * 0.38f * _scale), 0.5f * _busy, 0.16f);
        c = Chips(c, xMm / (ChipMm * _scale), yMm / (ChipMm * _scale), 0.62f * _busy, 0.11f);
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    Vector3 Chips(Vector3 c, float x, float y, float density, float gap)
    {
        var wx = x + _n.Fbm(x * 0.6f, y * 0.6f, 3) * 0.35f;
        var wy = y + _n.Fbm(x * 0.6f + 7f, y * 0.6f - 2f, 3) * 0.35f;
        var cell = _n.Cellular(wx, wy, 1f);
        if (Noise.ToUnit(cell.Cell >> 2) > density)
            return c;
        var g = gap * (0.7f + Noise.ToUnit(cell.Cell >> 12) * 1.4f);
        var inside = Shade.Smooth(g, g + 0.03f, cell.F2 - cell.F1);
        var chip = _chips.Pick(cell.Cell);
        chip = Shade.Tone(
            chip,
            (Noise.ToUnit(cell.Cell >> 19) - 0.5f) * 0.2f + _n.Fbm(wx * 5f + (cell.Cell & 31), wy * 5f, 3) * 0.12f
        );
        // Marble chips show their own veins; the rest are even.
        if ((cell.Cell & 3) == 0)
            chip = Shade.Mix(chip, _sand, MathF.Pow(1f - MathF.Abs(_n.Fbm(wx * 3f, wy * 3f + 7f, 3)), 12f) * 0.6f);
        return Shade.Mix(c, chip, inside);
    }
}
