using System.Collections.Concurrent;
using SkiaSharp;

namespace Vorn.LocalService;

/// <summary>
/// How much two stone pictures look alike: a colour histogram (8 levels a channel, so that pale stones of one ground
/// still part by their tints) and two texture figures (brightness spread and edge strength), both taken from a 64-pixel
/// copy. Features of served pictures are kept.
/// </summary>
static class StoneLikeness
{
    const int Side = 64;
    const int Levels = 8;
    const int Bins = Levels * Levels * Levels;
    const float TextureWeight = 0.35f;

    static readonly ConcurrentDictionary<string, float[]?> Known = new(StringComparer.Ordinal);

    /// <summary>The feature of a picture file, computed once; null when it is no readable picture.</summary>
    public static float[]? OfFile(string file) => Known.GetOrAdd(file, f => Of(BoundedPicture.Decode(f)));

    public static float[]? Of(byte[] encoded) => Of(BoundedPicture.Decode(encoded, Side));

    static float[]? Of(SKBitmap? source)
    {
        if (source == null)
            return null;
        using (source)
        using (
            var small = source.Resize(
                new SKImageInfo(Side, Side, SKColorType.Rgba8888),
                new SKSamplingOptions(SKFilterMode.Linear)
            )
        )
        {
            if (small == null)
                return null;
            var feature = new float[Bins + 2];
            Span<float> light = stackalloc float[Side * Side];
            for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var c = small.GetPixel(x, y);
                feature[Bin(c.Red) * Levels * Levels + Bin(c.Green) * Levels + Bin(c.Blue)] += 1f / (Side * Side);
                light[y * Side + x] = (0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue) / 255f;
            }
            (feature[Bins], feature[Bins + 1]) = Texture(light);
            return feature;
        }
    }

    static int Bin(byte channel) => Math.Min(Levels - 1, channel * Levels / 256);

    /// <summary>The spread of brightness and the mean edge strength of a brightness map.</summary>
    static (float Spread, float Edges) Texture(ReadOnlySpan<float> light)
    {
        float sum = 0,
            squares = 0,
            edges = 0;
        for (var i = 0; i < light.Length; i++)
        {
            sum += light[i];
            squares += light[i] * light[i];
            var x = i % Side;
            if (x + 1 < Side)
                edges += Math.Abs(light[i + 1] - light[i]);
            if (i + Side < light.Length)
                edges += Math.Abs(light[i + Side] - light[i]);
        }
        var mean = sum / light.Length;
        var spread = MathF.Sqrt(Math.Max(0, squares / light.Length - mean * mean));
        return (spread, edges / light.Length);
    }

    /// <summary>1 for the same look, towards 0 for unlike ones: histogram intersection blended with texture closeness.</summary>
    public static float Score(float[] a, float[] b)
    {
        float shared = 0;
        for (var i = 0; i < Bins; i++)
            shared += Math.Min(a[i], b[i]);
        var texture = 1 - Math.Min(1, (Math.Abs(a[Bins] - b[Bins]) + Math.Abs(a[Bins + 1] - b[Bins + 1])) * 4);
        return (1 - TextureWeight) * shared + TextureWeight * texture;
    }
}
