using Vorn.Platform.Rendering;

namespace Vorn.Scene.Engine;

/// <summary>Bilinear resampling in 8-bit fixed point, with clamped borders; the weights of a column are worked out once.</summary>
internal static class Bilinear
{
    private const int One = 256;
    private const int Shift = 16;
    private const int Round = 1 << (Shift - 1);

    /// <summary>
    /// Fills a w × h block of dst at (dx, dy): its pixel (x, y) is the source's sample at ((ox + x) / sw, (oy + y) / sh),
    /// the sample point being the pixel's lower-left corner in a frame of sw × sh.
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

    private static (int[] Lo, int[] Hi, int[] Frac) Taps(int offset, int count, int frame, int size)
    {
        var lo = new int[count];
        var hi = new int[count];
        var frac = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Texel centres sit at half-integers: the sample position in texels is t·size − 0.5.
            var t = (offset + i) / (float)frame * size - 0.5f;
            var f = MathF.Floor(t);
            var i0 = (int)f;
            frac[i] = (int)((t - f) * One);
            lo[i] = Math.Clamp(i0, 0, size - 1);
            hi[i] = Math.Clamp(i0 + 1, 0, size - 1);
        }
        return (lo, hi, frac);
    }
}
