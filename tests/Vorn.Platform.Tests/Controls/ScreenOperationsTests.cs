using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Controls;

/// <summary>What the screen leaves out of a frame's drawing must change no pixel, and what shows must stay in it.</summary>
[Collection("engine")]
public sealed class ScreenOperationsTests : UiFixture
{
    static readonly Color32 Page = new(246, 245, 242);

    [Theory]
    // a clear tap target draws nothing; the faintest tint still shows
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(255)]
    public void A_fill_is_drawn_only_if_it_shows(byte alpha)
    {
        Place("Page", 0, 0, 1080, PortraitHeight).With<Image>(i => i.Color = Page);
        var card = Place("Card", 100, 1000, 400, 400).With<Image>(i => i.Color = new Color32(255, 255, 255));
        // a layout-only box between the card and its target
        var box = Place("Box", 0, 0, 400, 120, card);
        Place("Target", 20, 20, 96, 96, box).With<Image>(i => i.Color = new Color32(0, 0, 0, alpha));
        UiLayout.Run();

        var (operations, pixels) = Drawn();
        using (pixels)
            Assert.Equal(alpha > 0, pixels.GetPixel(150, 2340 - 1050) != SKColors.White);
        // the box and the clear target add nothing to the frame's drawing
        var without = Operations(() => box.SetActive(false));
        Assert.Equal(alpha > 0, operations > without);
    }

    [Fact]
    public void A_masked_panel_with_a_label_clips_its_children_to_itself()
    {
        Place("Page", 0, 0, 1080, PortraitHeight).With<Image>(i => i.Color = Page);
        var panel = Place("Panel", 100, 1000, 400, 200)
            .With<Text>(t =>
            {
                t.Value = "石材 Stone";
                t.FontSize = 56;
                t.Color = Color32.Black;
            })
            .With<Mask>();
        // reaches far past the panel on every side
        Place("Over", -300, -300, 1000, 800, panel).With<Image>(i => i.Color = new Color32(255, 0, 0, 128));
        UiLayout.Run();

        using var bitmap = Drawn().Pixels;
        var page = new SKColor(246, 245, 242);
        // y counts down from the top in the picture: the panel spans rows 1140 to 1340
        Assert.NotEqual(page, bitmap.GetPixel(110, 1330));
        Assert.NotEqual(page, bitmap.GetPixel(490, 1150));
        foreach (var (x, y) in new[] { (90, 1240), (510, 1240), (300, 1130), (300, 1350) })
            Assert.Equal(page, bitmap.GetPixel(x, y));
    }

    static (int Operations, SKBitmap Pixels) Drawn()
    {
        using var picture = Recorded();
        var info = new SKImageInfo(1080, (int)PortraitHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawPicture(picture);
        }
        return (picture.ApproximateOperationCount, bitmap);
    }

    static int Operations(Action change)
    {
        change();
        UiLayout.Run();
        using var picture = Recorded();
        return picture.ApproximateOperationCount;
    }

    static SKPicture Recorded()
    {
        using var recorder = new SKPictureRecorder();
        UiRenderer.DrawScreen(recorder.BeginRecording(SKRect.Create(1080, PortraitHeight)), 1080, (int)PortraitHeight);
        return recorder.EndRecording();
    }
}
