/*
 * Draws sharing posters off screen and checks them by pixel or by layout. The QrPosterPicture
 * tests give each layer one flat colour, so a single pixel tells which layer shows, with row 0 at
 * the bottom. The moments test builds a frame through PosterLayouts, renders it, and compares the
 * lower edges of its nodes with that of the frame.
 */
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
        // Clears the band's top 47 rows, 900 to 946, so that the poster's own background shows
        // through there.
        band.FillRect(0, 900, 2048, 47, Color32.Clear);
        using var poster = QrPosterPicture.Large(picture, band);
        // The height is the band's 947 rows plus the picture's 1536. The picture therefore starts
        // at row 947, and row 2482 is the last.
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
        // Half of the large poster: 2048 becomes 1024, and 2483 becomes 1241 with the half
        // dropped.
        Assert.Equal((1024, 1241), (poster.Width, poster.Height));
        // The band fills rows 0 to 487, which is 488 rows and more than the 473.5 that halving 947
        // gives; the surplus covers the foot of the thumbnail.
        Assert.Equal(Ink, poster.GetPixel(500, 487));
        Assert.Equal(Stone, poster.GetPixel(500, 488));
        Assert.Equal(Stone, poster.GetPixel(1023, 1240));
    }
}

/// <summary>The moments posters of every room style and layout, drawn off screen.</summary>
public sealed class MomentsPosterTests
{
    /// <summary>
    /// The last pair, style "9" with layout 4, lies outside the values of the others, so unknown
    /// choices must still give a usable poster.
    /// </summary>
    public static TheoryData<string?, int> Templates =>
        new()
        {
            { "1", 1 },
            { "1", 0 },
            { "2", 1 },
            { "2", 0 },
            { "3", 1 },
            { "3", 0 },
            { "9", 4 },
        };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_style_keeps_its_texts_and_its_QR_inside_the_poster(string? style, int layout)
    {
        var texts = new PosterTexts(
            "青石设计工作室设计案例·意大利灰应用方案",
            "青石设计工作室",
            "地址:厦门市思明区石材大道88号",
            "联系人:王经理/13800138000",
            "扫码体验效果图"
        );
        var frame = PosterLayouts.Moments(texts, style, layout);
        try
        {
            using var picture = Vorn.Platform.Controls.UiCapture.Render(
                frame,
                (int)PosterLayouts.Width,
                (int)PosterLayouts.MomentsHeight
            );
            // Pictures are written only when the variable names a folder, for looking at them by
            // eye; the checks do not depend on it.
            if (Environment.GetEnvironmentVariable("VORN_POSTER_SHOTS") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, $"moments_{style}_{layout}.png"), picture.EncodeToPng());
            }
            var bottom = Bottom(frame);
            foreach (var path in new[] { "Footer/QRcode/Text", "Footer/Left/Contact", "Body/EnterAddress" })
            {
                // The node is looked up by the last part of the path alone; the whole path serves
                // the failure message.
                var node = frame.FindDeep(path.Split('/')[^1])!;
                // Y grows upwards, so a node that runs off has a smaller bottom than the frame.
                // Half a unit is allowed for rounding.
                Assert.True(Bottom(node) >= bottom - 0.5f, $"{path} runs off the poster");
            }
        }
        finally
        {
            // Runs even when a check fails, so the frame does not stay behind for later tests.
            Vorn.Platform.Runtime.Node.DestroyImmediate(frame);
        }
    }

    /// <summary>
    /// Takes the smallest Y of all four corners, so the result does not depend on their order or on
    /// rotation.
    /// </summary>
    static float Bottom(Vorn.Platform.Runtime.Node node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((Vorn.Platform.Controls.RectTransform)node.Transform).GetWorldCorners(corners);
        return Math.Min(Math.Min(corners[0].Y, corners[1].Y), Math.Min(corners[2].Y, corners[3].Y));
    }
}
