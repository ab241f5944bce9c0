/*
 * Reduces a picture to 89 numbers and scores two such vectors against each other. Of lays them out
 * as 64 colour bins, 16 lightness bins, 8 edge directions and one vein strength, and Similarity
 * finds the parts again by the same offsets. A change to the layout or a bin count must therefore
 * reach both, and vectors made before it can no longer be compared with new ones.
 */
using SkiaSharp;

namespace Vorn.LocalService;

/// <summary>
/// What a stone looks like regardless of where a photo was cropped: a coarse colour histogram, the spread of
/// lightness, and how strong and how oriented its veins are.
/// </summary>
static class StoneFeatures
{
    const int Side = 128;
    const int ColourBins = 4;
    const int LightBins = 16;
    const int EdgeBins = 8;
    /// <summary>
    /// The three weights add up to 1, which keeps Similarity within 0 to 1.
    /// </summary>
    const float ColourWeight = 0.5f;
    const float LightWeight = 0.3f;
    const float EdgeWeight = 0.2f;

    public static float[] Of(SKBitmap source)
    {
        using var small = source.Resize(new SKImageInfo(Side, Side), SKSamplingOptions.Default) ?? source.Copy();
        var colour = new float[ColourBins * ColourBins * ColourBins];
        var light = new float[LightBins];
        // The extra last slot gathers the total edge magnitude over all directions.
        var edges = new float[EdgeBins + 1];
        var luma = new float[Side * Side];
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var c = small.GetPixel(x, y);
                // The three channel bins form one index: red 200, green 100, blue 50 fall in bins
                // 3, 1 and 0, giving 3 x 16 + 1 x 4 + 0 = 52.
                colour[Bin(c.Red) * ColourBins * ColourBins + Bin(c.Green) * ColourBins + Bin(c.Blue)]++;
                var l = (0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue) / 255f;
                luma[y * Side + x] = l;
                // White has a lightness of about 1, which would give index 16, so it is held in
                // the last bin.
                light[Math.Min(LightBins - 1, (int)(l * LightBins))]++;
            }
        // The outermost pixels are skipped because the differences need a neighbour on both sides.
        for (var y = 1; y < Side - 1; y++)
            for (var x = 1; x < Side - 1; x++)
            {
                var gx = luma[y * Side + x + 1] - luma[y * Side + x - 1];
                var gy = luma[(y + 1) * Side + x] - luma[(y - 1) * Side + x];
                var magnitude = MathF.Sqrt(gx * gx + gy * gy);
                // Maps the direction from -pi..pi to 0..1. A change purely towards the right has
                // angle 0, becomes 0.5 and lands in bin 4; the top end, 1, is capped into the last
                // bin.
                var angle = (MathF.Atan2(gy, gx) + MathF.PI) / (2 * MathF.PI);
                edges[Math.Min(EdgeBins - 1, (int)(angle * EdgeBins))] += magnitude;
                edges[EdgeBins] += magnitude;
            }
        Normalise(colour);
        Normalise(light);
        // Strength is the mean magnitude per inner pixel. It stays outside the normalised span,
        // since scaling it with the directions would lose how strong the veins are.
        var strength = edges[EdgeBins] / ((Side - 2) * (Side - 2));
        Normalise(edges.AsSpan(0, EdgeBins));
        edges[EdgeBins] = strength;
        return [.. colour, .. light, .. edges];
    }

    static int Bin(byte value) => value * ColourBins / 256;

    static void Normalise(Span<float> values)
    {
        var sum = 0f;
        foreach (var v in values)
            sum += v;
        // An all-zero histogram, such as the edges of a flat picture, is left as it is to avoid
        // dividing by zero.
        if (sum > 0)
            for (var i = 0; i < values.Length; i++)
                values[i] /= sum;
    }

    /// <summary>0 to 1: the weighted overlap of the histograms, lowered by any difference in vein strength.</summary>
    public static float Similarity(float[] a, float[] b)
    {
        var colourLength = ColourBins * ColourBins * ColourBins;
        var colour = Overlap(a, b, 0, colourLength);
        var light = Overlap(a, b, colourLength, LightBins);
        var edges = Overlap(a, b, colourLength + LightBins, EdgeBins);
        var (sa, sb) = (a[^1], b[^1]);
        // Strengths 0.1 and 0.3 give 1 - 0.2 / 0.4 = 0.5, so the score is multiplied by 0.75. Two
        // pictures without edges count as equally strong.
        var strength = sa + sb > 0 ? 1 - MathF.Abs(sa - sb) / (sa + sb) : 1;
        return (ColourWeight * colour + LightWeight * light + EdgeWeight * edges) * (0.5f + 0.5f * strength);
    }

    /// <summary>The Bhattacharyya coefficient of two normalised histograms.</summary>
    static float Overlap(float[] a, float[] b, int start, int length)
    {
        var sum = 0f;
        for (var i = start; i < start + length; i++)
            sum += MathF.Sqrt(a[i] * b[i]);
        return Math.Clamp(sum, 0, 1);
    }
}
