namespace Vorn.Samples.Slabs;

/// <summary>Draws a stone's slab picture at its true proportions, rows in parallel.</summary>
public static class SlabPainter
{
    /// <summary>Pixels on the long side of a full slab picture.</summary>
    public const int LongSide = 2048;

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
        Parallel.For(0, h, y => PaintRow(pattern, image.Row(y), y, w, mmPerPixel));
        return image;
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
