/*
 * Checks PictureMeasure's two figures, the spectrum slope and the colourfulness, on pictures made
 * in memory instead of stored files. Each test passes a colour function to Filled, which paints a
 * square of the measure's own window size, and then compares the result with a range or with
 * another picture's.
 */
namespace Vorn.Samples.Tests;

public sealed class PictureMeasureTests
{
    const int Side = PictureMeasure.Window;

    /// <summary>
    /// Calls the colour function three times a pixel, once a channel, so it must give the same
    /// answer for the same x and y. Rows hold four bytes a pixel, the last a constant 255.
    /// </summary>
    static SlabImage Filled(Func<int, int, (byte R, byte G, byte B)> colour)
    {
        var image = new SlabImage(Side, Side);
        for (var y = 0; y < Side; y++)
        {
            var row = image.Row(y);
            for (var x = 0; x < Side; x++)
                (row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]) = (
                    colour(x, y).R,
                    colour(x, y).G,
                    colour(x, y).B,
                    255
                );
        }
        return image;
    }

    /// <summary>
    /// Pixel noise has a flat spectrum; a fractal field whose octaves keep 0.8 of the amplitude falls off as
    /// 2·log2(0.8) − 2 ≈ −2.6; a few fast-fading octaves fall far faster: the slope must tell them apart in that order.
    /// </summary>
    [Fact]
    public void The_spectrum_slope_orders_noise_fractal_and_smooth_pictures()
    {
        var noise = new Noise(3);
        // Centres the field on 128; values beyond about ±1.28 clamp, which would flatten peaks and
        // alter the spectrum.
        byte Grey(float v) => (byte)Math.Clamp(128 + v * 100, 0, 255);
        var white = PictureMeasure.SpectrumSlope(Filled((x, y) => Same(Grey(Noise.White(x, y, 1) - 0.5f))));
        var fractal = PictureMeasure.SpectrumSlope(
            Filled((x, y) => Same(Grey(noise.Fbm(x / 128f, y / 128f, 9, 0.8f) * 0.6f)))
        );
        var smooth = PictureMeasure.SpectrumSlope(Filled((x, y) => Same(Grey(noise.Fbm(x / 128f, y / 128f, 3, 0.4f)))));
        Assert.InRange(white, -0.5f, 0.5f);
        Assert.InRange(fractal, -3.1f, -2.1f);
        Assert.True(smooth < fractal - 1f, $"smooth {smooth} against fractal {fractal}");
    }

    [Fact]
    public void Colourfulness_is_nought_for_grey_and_high_for_saturated_colour()
    {
        // Varied greys, not one flat tone, show that brightness differences alone add no
        // colourfulness.
        Assert.Equal(0f, PictureMeasure.Colourfulness(Filled((x, y) => Same((byte)(x ^ y)))), 3);
        var saturated = PictureMeasure.Colourfulness(Filled((x, _) => x % 2 == 0 ? Red : Blue));
        Assert.True(saturated > 80, $"colourfulness {saturated}");
    }

    static readonly (byte, byte, byte) Red = (230, 40, 30),
        Blue = (30, 90, 220);

    static (byte, byte, byte) Same(byte v) => (v, v, v);
}
