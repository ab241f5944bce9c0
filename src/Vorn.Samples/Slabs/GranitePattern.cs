namespace Vorn.Samples.Slabs;

/// <summary>
/// Granite: interlocking mineral grains of three sizes. Large crystals of the accent minerals sit in a matrix of
/// small grains of the base colour; clusters of the flake mineral (the vein colour) gather where a slow field says,
/// as dark minerals do in a real block, and a fabric of many scales, from a hand's width down to a few grains, gathers
/// both the crystals and the flakes into clots and trails, so the stone varies from one span to the next as a quarried
/// block does instead of being an even speckle. Every grain has its own tone and a faint cleavage sheen, and grain borders
/// show up close. Accents list the minerals.
/// </summary>
public sealed class GranitePattern : IStonePattern
{
    /// <summary>Mean sizes in millimetres at scale 1: the matrix grains, the large crystals and the flakes.</summary>
    const float MatrixMm = 3.6f,
        CrystalMm = 22f,
        FlakeMm = 3.4f;

    /// <summary>Size of the mottling in which dark minerals cluster, in millimetres.</summary>
    const float ClusterMm = 45f;

    /// <summary>Size of the patches in which one mineral or another prevails, in millimetres.</summary>
    const float AggregateMm = 160f;

    /// <summary>Largest scale of the fabric that gathers the minerals, in millimetres; it has six octaves below it.</summary>
    const float FabricMm = 150f;

    /// <summary>Size and reach of the slow field that bends the aggregates and the fabric, in millimetres.</summary>
    const float BendMm = 420f,
        BendAmountMm = 110f;

    /// <summary>How strongly the fabric gathers the large crystals and the dark flakes.</summary>
    const float CrystalPull = 1.2f,
        FlakePull = 2f;

    /// <summary>Flake density everywhere, and the density that the clusters add (before the stone's own busyness).</summary>
    const float LooseFlakes = 0.03f,
        ClusteredFlakes = 0.7f;

    readonly Noise _n;
    readonly Grain _grain;
    readonly Vector3 _base,
        _cloud,
        _flake,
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
        _flake = Shade.Hex(look.Vein);
        _border = Shade.Hex(look.Halo);
        _minerals = new Palette(look.Accents);
        _scale = look.Scale;
        _busy = look.Busy;
        _grain = new Grain(_n, 0.6f, 0.04f, 0.03f);
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var x = xMm / _scale;
        var y = yMm / _scale;
        // Slow drift of the whole block's tone, and the clusters of dark minerals.
        var drift = _n.Fbm(x / 600f, y / 600f, 3);
        var cluster = _n.Fbm(x / ClusterMm + 40f, y / ClusterMm, 4);

        // Aggregates: the melt cooled unevenly, so hand-sized patches are richer in one mineral or another.
        // Both are bent by a slower field first: the noise's lattice is a hand's width here, and unbent its rows and
        // columns showed through as a faint grid wherever the stone is dark and even.
        var (bx, by) = (
            x + _n.Fbm(x / BendMm, y / BendMm - 31f, 3) * BendAmountMm,
            y + _n.Fbm(x / BendMm + 23f, y / BendMm, 3) * BendAmountMm
        );
        var aggregate = _n.Fbm(bx / AggregateMm - 20f, by / AggregateMm + 6f, 4, 0.6f);
        cluster = Math.Clamp(cluster + aggregate * 0.6f, -1f, 1f);
        var fabric = _n.Fbm(bx / FabricMm + 3f, by / FabricMm - 8f, 6, 0.6f);

        var c = Matrix(x, y, drift);
        c = Crystals(c, x, y, cluster + fabric * CrystalPull);
        c = Flakes(c, x, y, cluster + fabric * FlakePull);
        c = Shade.Tone(c, drift * 0.05f + aggregate * 0.12f);
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    /// <summary>Small grains of the base mineral, each its own shade between base and cloud.</summary>
    Vector3 Matrix(float x, float y, float drift)
    {
        var (wx, wy) = Warp(x / MatrixMm, y / MatrixMm, 0.5f);
        var cell = _n.Cellular(wx, wy, 1f);
        var c = Shade.Mix(_base, _cloud, Noise.ToUnit(cell.Cell >> 9) * 0.8f + drift * 0.2f);
        c = Shade.Tone(c, (Noise.ToUnit(cell.Cell >> 17) - 0.5f) * 0.16f);
        return Shade.Mix(c, _border, (1f - Shade.Smooth(0f, 0.08f, cell.F2 - cell.F1)) * 0.25f);
    }

    /// <summary>Large angular crystals of the accent minerals, parted from the matrix by a thin border.</summary>
    Vector3 Crystals(Vector3 c, float x, float y, float cluster)
    {
        var (wx, wy) = Warp(x / CrystalMm + 7f, y / CrystalMm, 0.35f);
        var cell = _n.Cellular(wx, wy, 1f);
        var share = 0.45f + cluster * 0.2f;
        if (Noise.ToUnit(cell.Cell) > share)
            return c;
        // Not every cell is a whole crystal: the cell border is shaved so crystals sit apart and vary in size.
        var shave = 0.05f + Noise.ToUnit(cell.Cell >> 13) * 0.25f;
        var inside = Shade.Smooth(shave, shave + 0.04f, cell.F2 - cell.F1);
        var mineral = _minerals.Pick(cell.Cell);
        var tone = (Noise.ToUnit(cell.Cell >> 19) - 0.5f) * 0.2f;
        // Cleavage: faint parallel bands across the crystal at its own angle.
        var angle = Noise.ToUnit(cell.Cell >> 5) * MathF.PI;
        var (s, k) = MathF.SinCos(angle);
        var bands = MathF.Sin((wx * k + wy * s) * 40f) * 0.04f;
        var cloud = _n.Gradient(wx * 4f, wy * 4f) * 0.1f;
        return Shade.Mix(c, Shade.Tone(mineral, tone + bands + cloud), inside);
    }

    /// <summary>Flakes of the dark mineral, dense in the clusters and sparse between them.</summary>
    Vector3 Flakes(Vector3 c, float x, float y, float cluster)
    {
        var (wx, wy) = Warp(x / FlakeMm - 3f, y / FlakeMm + 11f, 0.4f);
        var cell = _n.Cellular(wx, wy, 1f);
        // A wide ramp, so a clot thins out into its surroundings instead of ending at an edge.
        var density = (LooseFlakes + Shade.Smooth(-0.6f, 1.1f, cluster) * ClusteredFlakes) * _busy;
        if (Noise.ToUnit(cell.Cell >> 4) > density)
            return c;
        var size = 0.25f + Noise.ToUnit(cell.Cell >> 12) * 0.2f;
        var inside = 1f - Shade.Smooth(size, size + 0.08f, cell.F1);
        var sheen = Noise.ToUnit(cell.Cell >> 20) * 0.25f;
        return Shade.Mix(c, Shade.Tone(_flake, sheen), inside * 0.95f);
    }

    /// <summary>Warps cell coordinates so that grain borders are irregular, not straight Voronoi edges.</summary>
    (float X, float Y) Warp(float x, float y, float amount) =>
        (x + _n.Fbm(x * 0.5f, y * 0.5f, 2) * amount, y + _n.Fbm(x * 0.5f + 9f, y * 0.5f - 4f, 2) * amount);
}
