namespace Vorn.Samples.Slabs;

/// <summary>An RGBA picture held as bytes, rows top to bottom.</summary>
public sealed class SlabImage(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];

    public Span<byte> Row(int y) => Pixels.AsSpan(y * Width * 4, Width * 4);

    /// <summary>A copy of a rectangle of the picture, clamped to it.</summary>
    public SlabImage Crop(int x, int y, int width, int height)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        width = Math.Clamp(width, 1, Width - x);
        height = Math.Clamp(height, 1, Height - y);
        var result = new SlabImage(width, height);
        for (var row = 0; row < height; row++)
            Row(y + row).Slice(x * 4, width * 4).CopyTo(result.Row(row));
        return result;
    }

    /// <summary>
    /// A smaller copy by area averaging, for list thumbnails and the contact sheet. With <paramref name="nearest"/> each
    /// average is rounded, not cut down, so the copy keeps the picture's brightness (cut down, it comes out about a
    /// third of a level darker), as a picture that stands in for one painted at the smaller size must.
    /// </summary>
    public SlabImage Reduce(int longSide, bool nearest = false)
    {
        var scale = (float)longSide / Math.Max(Width, Height);
        var w = Math.Max(1, (int)MathF.Round(Width * scale));
        var h = Math.Max(1, (int)MathF.Round(Height * scale));
        var result = new SlabImage(w, h);
        Parallel.For(0, h, y => ReduceRow(result, y, nearest));
        return result;
    }

    /// <summary>
    /// A sum over n pixels as one level: cut down, or rounded to the nearest with halves to the even level, which
    /// neither lightens nor darkens on average.
    /// </summary>
    static byte Average(int sum, int n, bool nearest)
    {
        var (level, rest) = Math.DivRem(sum, n);
        if (nearest && (2 * rest > n || (2 * rest == n && (level & 1) == 1)))
            level++;
        return (byte)level;
    }

    void ReduceRow(SlabImage target, int y, bool nearest)
    {
        var y0 = y * Height / target.Height;
        var y1 = Math.Max(y0 + 1, (y + 1) * Height / target.Height);
        var row = target.Row(y);
        for (var x = 0; x < target.Width; x++)
        {
            var x0 = x * Width / target.Width;
            var x1 = Math.Max(x0 + 1, (x + 1) * Width / target.Width);
            int r = 0,
                g = 0,
                b = 0;
            for (var sy = y0; sy < y1; sy++)
            {
                var src = Row(sy);
                for (var sx = x0; sx < x1; sx++)
                {
                    r += src[sx * 4];
                    g += src[sx * 4 + 1];
                    b += src[sx * 4 + 2];
                }
            }
            var n = (y1 - y0) * (x1 - x0);
            row[x * 4] = Average(r, n, nearest);
            row[x * 4 + 1] = Average(g, n, nearest);
            row[x * 4 + 2] = Average(b, n, nearest);
            row[x * 4 + 3] = 255;
        }
    }
}
