namespace Vorn.Samples.Slabs;

/// <summary>
/// Two figures that tell a photographed stone from a drawn one. The spectrum slope is the log-log slope of the radially
/// averaged power spectrum of the luminance: about -2 for natural pictures, flatter for noise, steeper for smooth
/// gradients. Colourfulness is the Hasler–Süsstrunk measure on sRGB bytes: 0 for grey, about 15 for muted stone, over
/// 50 for saturated pictures.
/// </summary>
public static class PictureMeasure
{
    /// <summary>Side of the square window the spectrum is taken from (the centre of the picture, reduced to fit).</summary>
    public const int Window = 512;

    public readonly record struct Figures(float Slope, float Colourfulness);

    public static Figures Measure(SlabImage image) => new(SpectrumSlope(image), Colourfulness(image));

    public static float Colourfulness(SlabImage image)
    {
        double sumRg = 0,
            sumYb = 0,
            sqRg = 0,
            sqYb = 0;
        var p = image.Pixels;
        var n = image.Width * image.Height;
        for (var i = 0; i < n; i++)
        {
            double r = p[i * 4],
                g = p[i * 4 + 1],
                b = p[i * 4 + 2];
            var rg = r - g;
            var yb = 0.5 * (r + g) - b;
            sumRg += rg;
            sumYb += yb;
            sqRg += rg * rg;
            sqYb += yb * yb;
        }
        var mRg = sumRg / n;
        var mYb = sumYb / n;
        var vRg = Math.Max(0, sqRg / n - mRg * mRg);
        var vYb = Math.Max(0, sqYb / n - mYb * mYb);
        return (float)(Math.Sqrt(vRg + vYb) + 0.3 * Math.Sqrt(mRg * mRg + mYb * mYb));
    }

    /// <summary>
    /// The slope over the middle of the frequency range (4 to 64 cycles across the window), where neither the window's
    /// edge nor JPEG's blocks and pixel noise decide it.
    /// </summary>
    public static float SpectrumSlope(SlabImage image)
    {
        var square = Math.Min(image.Width, image.Height);
        var crop = image.Crop((image.Width - square) / 2, (image.Height - square) / 2, square, square);
        if (square > Window)
            crop = crop.Reduce(Window);
        var side = Window;
        var re = new double[side * side];
        var im = new double[side * side];
        var s = Math.Min(crop.Width, crop.Height);
        double mean = 0;
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            var row = crop.Row(Math.Min(s - 1, y * s / side));
            var i = Math.Min(s - 1, x * s / side) * 4;
            var lum = 0.2126 * row[i] + 0.7152 * row[i + 1] + 0.0722 * row[i + 2];
            re[y * side + x] = lum;
            mean += lum;
        }
        mean /= side * side;
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            // A Hann window keeps the picture's edges from adding a cross of power at every frequency.
            var w =
                (0.5 - 0.5 * Math.Cos(2 * Math.PI * x / (side - 1)))
                * (0.5 - 0.5 * Math.Cos(2 * Math.PI * y / (side - 1)));
            re[y * side + x] = (re[y * side + x] - mean) * w;
        }
        Fft2(re, im, side);

        const int Low = 4,
            High = 64;
        var power = new double[High + 1];
        var count = new int[High + 1];
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            var fx = x <= side / 2 ? x : x - side;
            var fy = y <= side / 2 ? y : y - side;
            var f = (int)Math.Round(Math.Sqrt(fx * fx + fy * fy));
            if (f < Low || f > High)
                continue;
            var k = y * side + x;
            power[f] += re[k] * re[k] + im[k] * im[k];
            count[f]++;
        }
        double sx = 0,
            sy = 0,
            sxx = 0,
            sxy = 0;
        var m = 0;
        for (var f = Low; f <= High; f++)
        {
            if (count[f] == 0 || power[f] <= 0)
                continue;
            var lx = Math.Log(f);
            var ly = Math.Log(power[f] / count[f]);
            sx += lx;
            sy += ly;
            sxx += lx * lx;
            sxy += lx * ly;
            m++;
        }
        return (float)((m * sxy - sx * sy) / (m * sxx - sx * sx));
    }

    static void Fft2(double[] re, double[] im, int side)
    {
        var rowRe = new double[side];
        var rowIm = new double[side];
        for (var y = 0; y < side; y++)
        {
            Array.Copy(re, y * side, rowRe, 0, side);
            Array.Copy(im, y * side, rowIm, 0, side);
            Fft(rowRe, rowIm);
            Array.Copy(rowRe, 0, re, y * side, side);
            Array.Copy(rowIm, 0, im, y * side, side);
        }
        for (var x = 0; x < side; x++)
        {
            for (var y = 0; y < side; y++)
            {
                rowRe[y] = re[y * side + x];
                rowIm[y] = im[y * side + x];
            }
            Fft(rowRe, rowIm);
            for (var y = 0; y < side; y++)
            {
                re[y * side + x] = rowRe[y];
                im[y * side + x] = rowIm[y];
            }
        }
    }

    /// <summary>In-place radix-2 transform; the length must be a power of two.</summary>
    static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var a = -2 * Math.PI / len;
            var (wr, wi) = (Math.Cos(a), Math.Sin(a));
            for (var i = 0; i < n; i += len)
            {
                double cr = 1,
                    ci = 0;
                for (var k = 0; k < len / 2; k++)
                {
                    var ur = re[i + k];
                    var ui = im[i + k];
                    var vr = re[i + k + len / 2] * cr - im[i + k + len / 2] * ci;
                    var vi = re[i + k + len / 2] * ci + im[i + k + len / 2] * cr;
                    re[i + k] = ur + vr;
                    im[i + k] = ui + vi;
                    re[i + k + len / 2] = ur - vr;
                    im[i + k + len / 2] = ui - vi;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
