namespace Vorn.Samples.Slabs;

/// <summary>
/// The fine grain every polished stone shows up close: crystals and a touch of pixel noise. Sparkle lights the few
/// crystals whose cleavage faces lie flat in the cut, as calcite and quartz catch the light.
/// </summary>
public sealed class Grain(Noise noise, float crystalMm, float crystalAmount, float noiseAmount, float sparkle = 0)
{
    public Vector3 Apply(Vector3 c, float xMm, float yMm, int px, int py)
    {
        var crystals = noise.Cellular(xMm / crystalMm, yMm / crystalMm);
        var crystal = (Noise.ToUnit(crystals.Cell) - 0.5f) * crystalAmount;
        if (sparkle > 0)
            crystal += Shade.Smooth(0.93f, 1f, Noise.ToUnit(crystals.Cell >> 9)) * sparkle;
        var fine = noise.Gradient(xMm * 0.9f + 311f, yMm * 0.9f - 77f) * noiseAmount;
        // Mottling of a few millimetres and a slow drift across the slab, as no polished face is even.
        fine += noise.Fbm(xMm / 6f + 91f, yMm / 6f - 13f, 2) * noiseAmount * 0.9f;
        fine += noise.Fbm(xMm / 1400f - 5f, yMm / 1400f + 8f, 2) * 0.025f;
        var white = (Noise.White(px, py, 5) - 0.5f) * noiseAmount * 0.6f;
        return Shade.Tone(c, crystal + fine + white);
    }
}
