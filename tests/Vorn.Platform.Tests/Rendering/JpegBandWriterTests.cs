using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class JpegBandWriterTests
{
    // A picture with detail everywhere, so that a band out of place or a lost DC reset shows at once.
    static Texture2D Picture(int width, int height, int top = 0)
    {
        var texture = new Texture2D(width, height, mipChain: false);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var row = top + (height - 1 - y); // counted from the picture's top
            texture.SetPixel(x, y, new Color32((byte)(x * 4), (byte)(row * 3), (byte)((x + row) % 2 * 200), 255));
        }
        return texture;
    }

    [Theory]
    [InlineData(64, 48, 16)] // whole bands
    [InlineData(72, 40, 16)] // a short last band and a width that is no whole block row
    public void Bands_written_top_first_decode_as_the_picture_encoded_whole(int width, int height, int band)
    {
        using var file = new MemoryStream();
        var writer = new JpegBandWriter(file, width, height, band, quality: 95);
        for (var top = 0; top < height; top += band)
        {
            Assert.False(writer.Complete);
            writer.Write(Picture(width, Math.Min(band, height - top), top));
        }
        Assert.True(writer.Complete);

        var joined = Texture2D.Decode(file.ToArray());
        var whole = Texture2D.Decode(Picture(width, height).EncodeToJpg(95));
        Assert.Equal((width, height), (joined.Width, joined.Height));
        var worst = 0;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var (a, b) = (joined.GetPixel(x, y), whole.GetPixel(x, y));
            worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
        }
        // Only chroma smoothing across a band's edge may differ a little.
        Assert.True(worst <= 24, $"joined picture differs by {worst}");
    }

    [Fact]
    public void A_band_of_the_wrong_size_or_a_band_height_no_block_row_fits_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new JpegBandWriter(Stream.Null, 64, 48, 12));
        var writer = new JpegBandWriter(Stream.Null, 64, 48, 16);
        Assert.Throws<ArgumentException>(() => writer.Write(Picture(64, 8)));
        Assert.Throws<ArgumentException>(() => writer.Write(Picture(32, 16)));
    }
}
