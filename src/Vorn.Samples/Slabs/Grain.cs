using System.Numerics;

namespace Vorn.Samples.Slabs;

/// <summary>The fine grain every polished stone shows up close: crystals and a touch of pixel noise.</summary>
public sealed class Grain(Noise noise, float crystalMm, float crystalAmount, float noiseAmount)
{
    public Vector3 Apply(Vector3 c, float xMm, float yMm, int px, int py)
    {
        var crystals = noise.Cellular(xMm / crystalMm, yMm / crystalMm);
        var crystal = (Noise.ToUnit(crystals.Cell) - 0.5f) * crystalAmount;
        var fine = noise.Gradient(xMm * 0.9f + 311f, yMm * 0.9f - 77f) * noiseAmount;
        var white = (Noise.White(px, py, 5) - 0.5f) * noiseAmount * 0.6f;
        return Shade.Tone(c, crystal + fine + white);
    }
}
