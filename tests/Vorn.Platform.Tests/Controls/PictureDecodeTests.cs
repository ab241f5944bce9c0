using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class PictureDecodeTests
{
    // Top half red over a blue bottom, left half of it opaque, as a file stores it.
    static byte[] Picture(SKEncodedImageFormat format, int width, int height, byte alpha = 255)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bitmap.Erase(new SKColor(0, 0, 255, alpha));
        for (var y = 0; y < height / 2; y++)
        for (var x = 0; x < width; x++)
            bitmap.SetPixel(x, y, new SKColor(255, 0, 0));
        using var data = bitmap.Encode(format, 100);
        return data.ToArray();
    }

    [Theory]
    // decoded whole; reduced by the codec alone; reduced by the codec and then fitted; a picture with alpha fitted
    [InlineData(SKEncodedImageFormat.Jpeg, 64, 32, 0, 255)]
    [InlineData(SKEncodedImageFormat.Jpeg, 400, 200, 100, 255)]
    [InlineData(SKEncodedImageFormat.Jpeg, 400, 200, 150, 255)]
    [InlineData(SKEncodedImageFormat.Png, 300, 120, 90, 128)]
    public void A_ui_picture_shows_what_the_texture_reads_at_the_same_size(
        SKEncodedImageFormat format,
        int width,
        int height,
        int maxSize,
        byte alpha
    )
    {
        var encoded = Picture(format, width, height, alpha);
        var expected = Texture2D.Decode(encoded, maxSize, mipChain: false);

        var texture = TextureView.Decode(encoded, maxSize);
        var image = texture.AsUiTexture().GetImage()!;

        Assert.Equal((expected.Width, expected.Height), (texture.Width, texture.Height));
        Assert.Equal((texture.Width, texture.Height), (image.Width, image.Height));
        Assert.True(MeanDifference(expected.ReadPixels32(), texture.ReadPixels32()) < 2);
        using var shown = SKBitmap.FromImage(image);
        // the top row of the picture is the texture's last row; rows away from the edge between the halves
        var (top, bottom) = (shown.GetPixel(2, 1), shown.GetPixel(2, image.Height - 2));
        Assert.True(top.Red > 200 && top.Blue < 60, $"top {top}");
        Assert.True(bottom.Blue > 200 && bottom.Red < 60 && Math.Abs(bottom.Alpha - alpha) < 3, $"bottom {bottom}");
        Assert.True(expected.GetPixel(2, expected.Height - 2).R > 200);
    }

    static double MeanDifference(ReadOnlySpan<Color32> a, ReadOnlySpan<Color32> b)
    {
        long total = 0;
        for (var i = 0; i < a.Length; i++)
            total +=
                Math.Abs(a[i].R - b[i].R)
                + Math.Abs(a[i].G - b[i].G)
                + Math.Abs(a[i].B - b[i].B)
                + Math.Abs(a[i].A - b[i].A);
        return total / (4.0 * a.Length);
    }

    [Theory]
    // a square: the shorter side at its side; never past the bound; a box larger than the picture; a wide box
    [InlineData(400, 200, 50, 50, 0, 100, 50)]
    [InlineData(400, 200, 50, 50, 80, 80, 40)]
    [InlineData(400, 200, 300, 300, 0, 400, 200)]
    [InlineData(400, 200, 300, 60, 0, 300, 150)]
    public void A_covering_picture_is_decoded_at_the_least_size_that_covers_its_box(
        int width,
        int height,
        int boxWidth,
        int boxHeight,
        int maxSize,
        int expectedWidth,
        int expectedHeight
    )
    {
        using var texture = UiTexture.DecodeCovering(
            Picture(SKEncodedImageFormat.Jpeg, width, height),
            boxWidth,
            boxHeight,
            maxSize
        );
        Assert.Equal((expectedWidth, expectedHeight), (texture.Width, texture.Height));
        Assert.True(texture.Opaque);
    }

    [Fact]
    public void Writing_to_a_ui_picture_shows_the_written_pixels()
    {
        var texture = TextureView.Decode(Picture(SKEncodedImageFormat.Png, 8, 8), 0);
        var view = texture.AsUiTexture();
        var before = view.GetImage();
        texture.Fill(new Color32(0, 255, 0, 255));
        texture.Apply();
        var after = view.GetImage()!;
        Assert.NotSame(before, after);
        using var shown = SKBitmap.FromImage(after);
        Assert.Equal(new SKColor(0, 255, 0), shown.GetPixel(4, 4));
    }
}
