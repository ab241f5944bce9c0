using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Runtime;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class DrawingTests : UiFixture
{
    [Fact]
    public void A_canvas_draws_off_screen_at_its_pixel_scale_and_a_page_at_rest_asks_for_no_frames()
    {
        SetScale(0.5f);
        Place("Card", 100, 100, 400, 400).With<Image>(i =>
        {
            i.Color = SKColors.Red;
            i.CornerRadius = 100;
        });
        Place("Label", 100, 600, 800, 200).With<Text>(t =>
        {
            t.Value = "<b>大理石</b> <color=#00B5B5>marble</color>";
            t.FontSize = 80;
            t.Color = SKColors.Black;
        });

        using var image = UiRenderer.RenderToImage(Root, 540, 1170);
        using var bitmap = SKBitmap.FromImage(image);

        Assert.Equal(SKColors.Red, bitmap.GetPixel(150, 1170 - 150));
        Assert.Equal(0, bitmap.GetPixel(52, 1170 - 52).Alpha);
        Assert.Contains(Enumerable.Range(50, 400), x => bitmap.GetPixel(x, 1170 - 350).Alpha > 0);

        Engine.Draw();
        Engine.Tick();
        Assert.False(Engine.FrameRequested);
    }
}
