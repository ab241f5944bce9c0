using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>Bilinear resampling in 8-bit fixed point, with clamped borders; the weights of a column are worked out once.</summary>
internal static class Bilinear
{
    private const int One = 256;
    private const int Shift = 16;
    private const int Round = 1 << (Shift - 1);

    /// <summary>
    /// Fills a w × h block of dst at (dx, dy): its pixel (x, y) is the source's sample at the centre of pixel
    /// (ox + x, oy + y) of a frame of sw × sh laid over the source. Centres keep a picture where it was: a book-matched
    /// block scaled down still mirrors to the pixel (sampling at pixel corners would move it half a pixel).
    /// </summary>
    public static void Resample(
        Texture2D src,
        int ox,
        int oy,
        int w,
        int h,
        int sw,
        int sh,
        Texture2D dst,
        int dx,
        int dy
    )
    {
        if (w <= 0 || h <= 0 || src.Width == 0 || src.Height == 0)
            return;
        var (x0, x1, fx) = Taps(ox, w, sw, src.Width);
        var (y0, y1, fy) = Taps(oy, h, sh, src.Height);
        var data = src.Bytes();
        for (var y = 0; y < h; y++)
        {
            var ty = dy + y;
            if (ty < 0 || ty >= dst.Height)
                continue;
            var lower = y0[y] * src.Width * 4;
            var upper = y1[y] * src.Width * 4;
            int wy = fy[y],
                wy0 = One - wy;
            var row = dst.Row(ty);
            for (var x = 0; x < w; x++)
            {
                var tx = dx + x;
                if (tx < 0 || tx >= dst.Width)
                    continue;
                int a = lower + x0[x] * 4,
                    b = lower + x1[x] * 4,
                    c = upper + x0[x] * 4,
                    d = upper + x1[x] * 4;
                int wx = fx[x],
                    wx0 = One - wx,
                    o = tx * 4;
                for (var k = 0; k < 4; k++)
                {
                    var bottom = data[a + k] * wx0 + data[b + k] * wx;
                    var top = data[c + k] * wx0 + data[d + k] * wx;
                    row[o + k] = (byte)((bottom * wy0 + top * wy + Round) >> Shift);
                }
            }
        }
    }

    /// <summary>n / d rounded half to even, so the weights of two mirrored samples always add up to one.</summary>
    private static int Weight(long n, long d)
    {
        var (k, r) = (n / d, n % d);
        return (int)(2 * r > d || (2 * r == d && (k & 1) == 1) ? k + 1 : k);
    }

    private static (int[] Lo, int[] Hi, int[] Frac) Taps(int offset, int count, int frame, int size)
    {
        var lo = new int[count];
        var hi = new int[count];
        var frac = new int[count];
        // In texels the sample lies at ((2p + 1)·size − frame) / (2·frame): whole numbers, so two pixels placed
        // mirror-wise get mirrored taps and weights exactly.
        long twoFrame = 2L * frame;
        for (var i = 0; i < count; i++)
        {
            var num = (2L * (offset + i) + 1) * size - frame;
            var i0 = (int)Math.Floor(num / (double)twoFrame);
            frac[i] = Weight((num - i0 * twoFrame) * One, twoFrame);
            lo[i] = Math.Clamp(i0, 0, size - 1);
            hi[i] = Math.Clamp(i0 + 1, 0, size - 1);
        }
        return (lo, hi, frac);
    }
}
