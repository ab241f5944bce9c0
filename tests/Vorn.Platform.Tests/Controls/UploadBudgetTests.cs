/*
 * Checks that drawing to the screen spreads new picture uploads over frames while an off-screen
 * capture does not. The test places three solid squares on the fixture's canvas, captures them
 * once, then draws the screen twice. Shown counts the squares whose centre pixel has the expected
 * colour, so the positions in the test and in Shown must change together.
 */
using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Controls;

/// <summary>A screen frame uploads one new picture; the others it puts off show in the next frame, and captures show all.</summary>
[Collection("engine")]
public sealed class UploadBudgetTests : UiFixture
{
    static readonly SKColor[] Colours = [SKColors.Red, SKColors.Lime, SKColors.Blue];

    [Fact]
    public void New_pictures_spread_over_frames_on_screen_but_a_capture_has_them_all()
    {
        for (var i = 0; i < Colours.Length; i++)
        {
            var texture = Solid(Colours[i]);
            // Picture i spans x from 100 + 300 * i for 200 units, so its centre is at 200 + 300 *
            // i, and at 1100 from the bottom.
            Place("Picture" + i, 100 + 300 * i, 1000, 200, 200)
                .With<Image>(image =>
                {
                    image.Texture = texture;
                    image.Color = Color32.White;
                });
        }
        using (var capture = UiRenderer.RenderToImage(Root, 1080, (int)PortraitHeight))
            Assert.Equal(3, Shown(capture));

        Engine.Frame();
        using (var first = Screen())
            Assert.Equal(1, Shown(first));
        // The two pictures put off need another draw, so a further frame must have been asked for.
        Assert.True(Engine.FrameRequested);
        using var second = Screen();
        Assert.Equal(3, Shown(second));
    }

    static UiTexture Solid(SKColor colour)
    {
        var rgba = new byte[8 * 8 * 4];
        for (var p = 0; p < rgba.Length; p += 4)
            (rgba[p], rgba[p + 1], rgba[p + 2], rgba[p + 3]) = (colour.Red, colour.Green, colour.Blue, 255);
        return UiTexture.FromRgba(rgba, 8, 8);
    }

    // How many of the pictures show their colour at their centre (a row 1100 units from the bottom).
    static int Shown(SKImage screen)
    {
        using var bitmap = SKBitmap.FromImage(screen);
        // Bitmap rows count from the top: 2340 - 1100 = 1240.
        var y = (int)PortraitHeight - 1100;
        return Colours.Select((c, i) => bitmap.GetPixel(200 + 300 * i, y) == c).Count(shown => shown);
    }

    static SKImage Screen()
    {
        var info = new SKImageInfo(1080, (int)PortraitHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        UiRenderer.DrawScreen(surface.Canvas, info.Width, info.Height);
        return surface.Snapshot();
    }
}
