namespace Vorn.Samples.Slabs;

/// <summary>Draws a stone's slab picture at its true proportions, rows in parallel.</summary>
public static class SlabPainter
{
    /// <summary>Pixels on the long side of a full slab picture.</summary>
    public const int LongSide = 2048;

    /// <summary>Pixels on the long side of the full-size picture, for the pages that show the stone close up.</summary>
    public const int FullSide = 4096;

    public static IStonePattern PatternOf(StoneSpec spec) =>
        spec.Family switch
        {
            StoneFamily.VeinedWhite => new MarblePattern(spec, MarblePattern.White),
            StoneFamily.GoldVeined => new MarblePattern(spec, MarblePattern.Gold),
            StoneFamily.BlackMarble => new MarblePattern(spec, MarblePattern.Black),
            StoneFamily.CloudyBeige => new MarblePattern(spec, MarblePattern.Beige),
            StoneFamily.Breccia => new BrecciaPattern(spec),
            StoneFamily.BandedOnyx => new OnyxPattern(spec),
            StoneFamily.Travertine => new TravertinePattern(spec),
            StoneFamily.Granite => new GranitePattern(spec),
            StoneFamily.Terrazzo => new TerrazzoPattern(spec),
            StoneFamily.Landscape => new LandscapePattern(spec),
            _ => throw new ArgumentOutOfRangeException(nameof(spec)),
        };

    /// <summary>
    /// About how many seconds of one core painting a stone takes, so the longest are begun first: its pixels times what
    /// one pixel of its kind costs, as measured.
    /// </summary>
    public static double Effort(StoneSpec spec, int longSide = LongSide)
    {
        var (w, h) = PixelSize(spec, longSide);
        return (double)w * h * MicrosecondsPerPixel(spec.Family) * 1e-6;
    }

    static double MicrosecondsPerPixel(StoneFamily family) =>
        family switch
        {
            StoneFamily.VeinedWhite => 3.4,
            StoneFamily.GoldVeined => 3.7,
            StoneFamily.BlackMarble => 4.3,
            StoneFamily.CloudyBeige => 4.6,
            StoneFamily.Breccia => 4.7,
            StoneFamily.BandedOnyx => 3.1,
            StoneFamily.Travertine => 1.3,
            StoneFamily.Granite => 1.9,
            StoneFamily.Terrazzo => 1.5,
            _ => 2.5,
        };

    public static (int Width, int Height) PixelSize(StoneSpec spec, int longSide = LongSide)
    {
        var scale = (float)longSide / Math.Max(spec.WidthMm, spec.HeightMm);
        return ((int)MathF.Round(spec.WidthMm * scale), (int)MathF.Round(spec.HeightMm * scale));
    }

    public static SlabImage Paint(StoneSpec spec, int longSide = LongSide)
    {
        var (w, h) = PixelSize(spec, longSide);
        var image = new SlabImage(w, h);
        var pattern = PatternOf(spec);
        var mmPerPixel = (float)spec.WidthMm / w;
        pattern.Prepare(w, h, mmPerPixel);
        Parallel.For(0, h, y => PaintRow(pattern, image.Row(y), y, w, mmPerPixel));
        // A landscape painting is hung whole; a slab picture is laid again and again beside itself.
        if (spec.Family != StoneFamily.Landscape)
            EvenEdges(image);
        return image;
    }

    /// <summary>Width of the band along each edge whose brightness is compared with the opposite edge's.</summary>
    const float EdgeBand = 0.04f;

    /// <summary>Strips across the picture measured on their own, so a ground that drifts along an edge stays.</summary>
    const int Strips = 8;

    /// <summary>The most an edge is lifted or lowered.</summary>
    const float MostGain = 0.15f;

    /// <summary>
    /// Evens out the brightness of opposite edges: where one picture is laid beside the next, its left edge meets the
    /// previous one's right edge, and a cloudy ground brighter on one side would show every repeat as a lighter or
    /// darker tile. A gentle ramp across the picture brings both edges to their mean and leaves the middle as painted.
    /// </summary>
    public static void EvenEdges(SlabImage image)
    {
        EvenAcross(image, horizontal: true);
        EvenAcross(image, horizontal: false);
    }

    static void EvenAcross(SlabImage image, bool horizontal)
    {
        var (length, across) = horizontal ? (image.Width, image.Height) : (image.Height, image.Width);
        var band = Math.Max(1, (int)(length * EdgeBand));
        var gains = new (float Start, float End)[Strips];
        for (var s = 0; s < Strips; s++)
        {
            var (from, to) = (s * across / Strips, Math.Max(s * across / Strips + 1, (s + 1) * across / Strips));
            var start = Mean(image, horizontal, from, to, 0, band);
            var end = Mean(image, horizontal, from, to, length - band, length);
            var mean = (start + end) / 2;
            gains[s] = (Gain(mean, start), Gain(mean, end));
        }
        Parallel.For(
            0,
            across,
            a =>
            {
                // Between strip centres the gains blend, so no strip shows as a step of its own.
                var t = Math.Clamp((a + 0.5f) / across * Strips - 0.5f, 0, Strips - 1);
                var s0 = (int)t;
                var s1 = Math.Min(s0 + 1, Strips - 1);
                var f = t - s0;
                var start = gains[s0].Start + (gains[s1].Start - gains[s0].Start) * f;
                var end = gains[s0].End + (gains[s1].End - gains[s0].End) * f;
                for (var i = 0; i < length; i++)
                {
                    var g = start + (end - start) * (i + 0.5f) / length;
                    var (x, y) = horizontal ? (i, a) : (a, i);
                    var o = (y * image.Width + x) * 4;
                    for (var c = 0; c < 3; c++)
                        image.Pixels[o + c] = (byte)Math.Clamp((int)(image.Pixels[o + c] * g + 0.5f), 0, 255);
                }
            }
        );
    }

    static float Gain(float target, float measured) =>
        measured <= 0 ? 1 : Math.Clamp(target / measured, 1 - MostGain, 1 + MostGain);

    /// <summary>Mean brightness of a block: across from..to, along i0..i1.</summary>
    static float Mean(SlabImage image, bool horizontal, int from, int to, int i0, int i1)
    {
        double sum = 0;
        for (var a = from; a < to; a++)
        for (var i = i0; i < i1; i++)
        {
            var (x, y) = horizontal ? (i, a) : (a, i);
            var o = (y * image.Width + x) * 4;
            sum += image.Pixels[o] + image.Pixels[o + 1] + image.Pixels[o + 2];
        }
        return (float)(sum / Math.Max(1, (to - from) * (i1 - i0) * 3));
    }

    static void PaintRow(IStonePattern pattern, Span<byte> row, int y, int width, float mmPerPixel)
    {
        var yMm = (y + 0.5f) * mmPerPixel;
        for (var x = 0; x < width; x++)
        {
            var c = pattern.At((x + 0.5f) * mmPerPixel, yMm, x, y);
            row[x * 4] = Shade.ToByte(c.X);
            row[x * 4 + 1] = Shade.ToByte(c.Y);
            row[x * 4 + 2] = Shade.ToByte(c.Z);
            row[x * 4 + 3] = 255;
        }
    }
}
