using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Sharing;

namespace Vorn.App.Tests.Sharing;

public sealed class QrPosterPictureTests
{
    static Texture2D Solid(int width, int height, Color32 colour)
    {
        var texture = new Texture2D(width, height, mipChain: false);
        texture.Fill(colour);
        return texture;
    }

    static readonly Color32 Stone = new(120, 110, 100);
    static readonly Color32 Ink = new(28, 31, 33);

    [Fact]
    public void The_large_poster_puts_the_case_picture_over_the_band_and_keeps_white_where_the_band_is_clear()
    {
        using var picture = Solid(2048, 1536, Stone);
        using var band = Solid(2048, 947, Ink);
        band.FillRect(0, 900, 2048, 47, Color32.Clear);
        using var poster = QrPosterPicture.Large(picture, band);
        Assert.Equal((2048, 2483), (poster.Width, poster.Height));
        Assert.Equal(Ink, poster.GetPixel(10, 10));
        Assert.Equal(Color32.White, poster.GetPixel(10, 920));
        Assert.Equal(Stone, poster.GetPixel(10, 947));
        Assert.Equal(Stone, poster.GetPixel(2047, 2482));
    }

    [Fact]
    public void The_small_poster_stretches_any_thumbnail_and_its_band_covers_the_lowest_rows_of_it()
    {
        using var thumb = Solid(300, 100, Stone);
        using var band = Solid(2048, 947, Ink);
        using var poster = QrPosterPicture.Small(thumb, band);
        Assert.Equal((1024, 1241), (poster.Width, poster.Height));
        Assert.Equal(Ink, poster.GetPixel(500, 487));
        Assert.Equal(Stone, poster.GetPixel(500, 488));
        Assert.Equal(Stone, poster.GetPixel(1023, 1240));
    }
}
