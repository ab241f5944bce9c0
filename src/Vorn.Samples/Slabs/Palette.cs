namespace Vorn.Samples.Slabs;

/// <summary>A look's accent colours as a list to pick from by hash, or to run through as a smooth cyclic gradient.</summary>
public sealed class Palette(IReadOnlyList<string> colours)
{
    readonly Vector3[] _c = colours.Select(Shade.Hex).ToArray();

    public int Count => _c.Length;

    public Vector3 this[int i] => _c[i % _c.Length];

    public Vector3 Pick(uint hash) => _c[(hash >> 8) % (uint)_c.Length];

    /// <summary>Cyclic gradient: t in any range, one full cycle per unit, with held plateaus between the stops.</summary>
    public Vector3 Cycle(float t)
    {
        var f = (t - MathF.Floor(t)) * _c.Length;
        var i = (int)f;
        var k = Shade.Smooth(0.55f, 1f, f - i);
        return Shade.Mix(_c[i % _c.Length], _c[(i + 1) % _c.Length], k);
    }
}
