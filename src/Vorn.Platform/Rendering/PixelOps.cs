namespace Vorn.Platform.Rendering;

// Pixel arithmetic on RGBA32 rows (bottom row first): sampling, scaling, mip reduction.
static class PixelOps
{
    const int EncodeSteps = 4096;
    static readonly float[] ToLinearTable = BuildLinearTable();
    static readonly byte[] ToSrgbTable = BuildSrgbTable();

    static float[] BuildLinearTable()
    {
        var table = new float[256];
        for (var i = 0; i < 256; i++)
            table[i] = Color.ToLinear(i / 255f);
        return table;
    }

    // Linear light in 0..1 to an sRGB byte, finely enough stepped that every byte value is reachable.
    static byte[] BuildSrgbTable()
    {
        var table = new byte[EncodeSteps + 1];
        for (var i = 0; i <= EncodeSteps; i++)
            table[i] = Round(Color.ToSrgb((float)i / EncodeSteps) * 255f);
        return table;
    }

    static byte Encode(float linear) => ToSrgbTable[(int)(Math.Clamp(linear, 0f, 1f) * EncodeSteps + 0.5f)];

    public static Color SampleBilinear(
        ReadOnlySpan<Color32> pixels,
        int width,
        int height,
        float u,
        float v,
        bool repeatU,
        bool repeatV
    )
    {
        var x = u * width - 0.5f;
        var y = v * height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var xa = Wrap(x0, width, repeatU);
        var xb = Wrap(x0 + 1, width, repeatU);
        var ya = Wrap(y0, height, repeatV);
        var yb = Wrap(y0 + 1, height, repeatV);
        var bottom = Color.Lerp(pixels[ya * width + xa], pixels[ya * width + xb], fx);
        var top = Color.Lerp(pixels[yb * width + xa], pixels[yb * width + xb], fx);
        return Color.Lerp(bottom, top, fy);
    }

    static int Wrap(int i, int size, bool repeat) => repeat ? ((i % size) + size) % size : Math.Clamp(i, 0, size - 1);

    // Halves with a box filter while the result stays at least twice the target, then samples bilinearly, so that big
    // reductions average every pixel instead of skipping most of them.
    public static void Scale(
        Color32[] source,
        int width,
        int height,
        Span<Color32> target,
        int targetWidth,
        int targetHeight
    )
    {
        while (width >= targetWidth * 2 && height >= targetHeight * 2)
        {
            source = Halve(source, width, height, linear: true, out width, out height);
        }
        if (width == targetWidth && height == targetHeight)
        {
            // An exact halving (a book-matched piece) leaves nothing to sample: bilinear at 1:1 is the pixels.
            source.AsSpan(0, width * height).CopyTo(target);
            return;
        }
        var scaleX = (float)width / targetWidth;
        var scaleY = (float)height / targetHeight;
        for (var y = 0; y < targetHeight; y++)
        {
            var sy = (y + 0.5f) * scaleY - 0.5f;
            var y0 = Math.Clamp((int)MathF.Floor(sy), 0, height - 1);
            var y1 = Math.Min(y0 + 1, height - 1);
            var fy = Math.Clamp(sy - y0, 0f, 1f);
            for (var x = 0; x < targetWidth; x++)
            {
                var sx = (x + 0.5f) * scaleX - 0.5f;
                var x0 = Math.Clamp((int)MathF.Floor(sx), 0, width - 1);
                var x1 = Math.Min(x0 + 1, width - 1);
                var fx = Math.Clamp(sx - x0, 0f, 1f);
                target[y * targetWidth + x] = Mix(
                    source[y0 * width + x0],
                    source[y0 * width + x1],
                    source[y1 * width + x0],
                    source[y1 * width + x1],
                    fx,
                    fy
                );
            }
        }
    }

    static Color32 Mix(Color32 a, Color32 b, Color32 c, Color32 d, float fx, float fy)
    {
        float Channel(byte p, byte q, byte r, byte s) => (p + (q - p) * fx) * (1 - fy) + (r + (s - r) * fx) * fy;
        return new(
            Round(Channel(a.R, b.R, c.R, d.R)),
            Round(Channel(a.G, b.G, c.G, d.G)),
            Round(Channel(a.B, b.B, c.B, d.B)),
            Round(Channel(a.A, b.A, c.A, d.A))
        );
    }

    static byte Round(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    public static Color32[][] BuildMips(Color32[] pixels, int width, int height, bool linear)
    {
        var levels = new List<Color32[]>();
        var level = pixels;
        while (width > 1 || height > 1)
        {
            level = Halve(level, width, height, linear, out width, out height);
            levels.Add(level);
        }
        return [.. levels];
    }

    // One 2x2 box reduction; colour channels are averaged in linear light so that mips keep their brightness.
    static Color32[] Halve(Color32[] source, int width, int height, bool linear, out int halfWidth, out int halfHeight)
    {
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        var result = new Color32[halfWidth * halfHeight];
        var (w, h, hw, hh) = (width, height, halfWidth, halfHeight);
        void Rows(int from, int to)
        {
            for (var y = from; y < to; y++)
            {
                var y0 = Math.Min(y * 2, h - 1);
                var y1 = Math.Min(y0 + 1, h - 1);
                for (var x = 0; x < hw; x++)
                {
                    var x0 = Math.Min(x * 2, w - 1);
                    var x1 = Math.Min(x0 + 1, w - 1);
                    result[y * hw + x] = Average(
                        source[y0 * w + x0],
                        source[y0 * w + x1],
                        source[y1 * w + x0],
                        source[y1 * w + x1],
                        linear
                    );
                }
            }
        }
        // A slab's first levels are most of the chain's cost and are built while the frame that first draws the
        // slab waits, so they are split into bands over the pool's threads; small levels stay on the caller.
        var bands = result.Length >= ParallelPixels ? Math.Min(Environment.ProcessorCount, halfHeight) : 1;
        if (bands <= 1)
            Rows(0, halfHeight);
        else
            Parallel.For(0, bands, band => Rows(band * hh / bands, (band + 1) * hh / bands));
        return result;
    }

    // Levels below this many pixels are not worth handing to other threads.
    const int ParallelPixels = 1 << 16;

    static Color32 Average(Color32 a, Color32 b, Color32 c, Color32 d, bool linear)
    {
        var alpha = (byte)((a.A + b.A + c.A + d.A + 2) / 4);
        if (linear)
            return new(
                (byte)((a.R + b.R + c.R + d.R + 2) / 4),
                (byte)((a.G + b.G + c.G + d.G + 2) / 4),
                (byte)((a.B + b.B + c.B + d.B + 2) / 4),
                alpha
            );
        byte Mean(byte p, byte q, byte r, byte s) =>
            Encode((ToLinearTable[p] + ToLinearTable[q] + ToLinearTable[r] + ToLinearTable[s]) * 0.25f);
        return new(Mean(a.R, b.R, c.R, d.R), Mean(a.G, b.G, c.G, d.G), Mean(a.B, b.B, c.B, d.B), alpha);
    }
}
