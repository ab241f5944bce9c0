using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Controls;

/// <summary>
/// The screen leaves out fills that repeat the colour already there and keeps rows with faded edges as pictures; it
/// must look the same as a plain drawing for it.
/// </summary>
[Collection("engine")]
public sealed class BackdropTests : UiFixture
{
    static readonly Color32 Page = new(246, 245, 242);
    static readonly Color32 White = new(255, 255, 255);

    [Fact]
    public void A_page_drawn_with_its_repeated_backgrounds_left_out_looks_the_same()
    {
        Place("Page", 0, 0, 1080, PortraitHeight).With<Image>(i => i.Color = Page);
        var bar = Place("Bar", 0, 2208, 1080, 132).With<Image>(i => i.Color = White);
        Place("Title", 36, 30, 600, 60, bar)
            .With<Text>(t =>
            {
                t.Value = "石材 Stone";
                t.FontSize = 56;
                t.Color = Color32.Black;
            });
        // the page's own background over the window's, reaching a little under the bar's edge
        var ground = Place("Ground", 0, 0, 1080, 2220.5f).With<Image>(i => i.Color = Page);
        Place("Card", 36, 1200, 480, 600, ground)
            .With<Image>(i =>
            {
                i.Color = White;
                i.CornerRadius = 24;
            });
        // a rounded patch of the page's colour on the card: it covers white, so it must be drawn
        Place("Patch", 60, 1300, 200, 200, ground)
            .With<Image>(i =>
            {
                i.Color = Page;
                i.CornerRadius = 40;
            });
        Place("Dim", 0, 0, 1080, 400).With<Image>(i => i.Color = new Color32(0, 0, 0, 90));
        UiLayout.Run();

        using var plain = UiRenderer.RenderToImage(Root, 1080, (int)PortraitHeight);
        var shapes = UiDrawCounts.Shapes;
        using var screen = Screen();

        Assert.Equal(0, Differing(plain, screen));
        // bar, card, patch and dim; the page became a clear, and the ground was painted only where the bar and its
        // title reached into it, once in each of the two bands that they make
        Assert.Equal(6, UiDrawCounts.Shapes - shapes);
    }

    [Fact]
    public void A_faded_row_kept_as_a_picture_shows_as_drawn_and_follows_its_changes()
    {
        Place("Page", 0, 0, 1080, PortraitHeight).With<Image>(i => i.Color = Page);
        var strip = Place("Strip", 0, 1000, 1080, 100.5f).With<Mask>(m => m.FadeEdge = 200);
        var row = Place("Row", 0, 0, 1500, 100, strip).With<Image>(i => i.Color = new Color32(255, 0, 0, 128));
        var chip = Place("Chip", 900.25f, 20, 300, 60, row)
            .With<Image>(i =>
            {
                i.Color = new Color32(0, 0, 255);
                i.CornerRadius = 30;
            });
        Place("Label", 10, 10, 280, 40, chip)
            .With<Text>(t =>
            {
                t.Value = "大理石";
                t.FontSize = 36;
                t.Color = White;
            });
        UiLayout.Run();

        for (var frame = 0; frame < 2; frame++)
            AssertSameAsPlain();
        chip.GetComponent<Image>()!.Color = new Color32(0, 160, 0);
        AssertSameAsPlain();
        chip.At(700, 20);
        UiLayout.Run();
        AssertSameAsPlain();

        void AssertSameAsPlain()
        {
            using var plain = UiRenderer.RenderToImage(Root, 1080, (int)PortraitHeight);
            using var screen = Screen();
            Assert.Equal(0, Differing(plain, screen));
        }
    }

    /// <summary>Notes, wherever it is drawn, whether the clip and placement the renderer keeps are the canvas's own.</summary>
    sealed class Probe : Graphic
    {
        public List<string> Wrong { get; } = [];
        public int Drawn { get; private set; }

        protected internal override void Draw(DrawContext context, SKRect rect, float alpha)
        {
            Drawn++;
            if (context.ClipBounds != (SKRect)context.Canvas.DeviceClipBounds)
                Wrong.Add($"{Node.Name}: clip {context.ClipBounds} against {context.Canvas.DeviceClipBounds}");
            if (context.Placement != context.Canvas.TotalMatrix)
                Wrong.Add($"{Node.Name}: placement");
        }
    }

    [Fact]
    public void The_clip_kept_while_drawing_is_the_canvas_own_inside_and_after_masks_and_repaints()
    {
        Place("Page", 0, 0, 1080, PortraitHeight).With<Image>(i => i.Color = Page);
        var bar = Place("Bar", 0, 2208, 1080, 132).With<Image>(i => i.Color = White);
        var probes = new List<Probe>();
        void Probe(string name, float x, float y, Node parent) =>
            probes.Add(Place(name, x, y, 100, 100, parent).AddComponent<Probe>());
        Probe("InBar", 10, 10, bar);
        // the ground is painted again only where the bar reached into it, clipped to each band
        var ground = Place("Ground", 0, 0, 1080, 2220.5f).With<Image>(i => i.Color = Page);
        Probe("AfterRepaint", 10, 2000, ground);
        var outer = Place("Outer", 100.3f, 300.6f, 800, 1200, ground).With<Mask>(_ => { });
        Probe("InOuter", 10, 10, outer);
        var inner = Place("Inner", 50, 50, 400.5f, 400, outer).With<Mask>(m => m.CornerRadius = 40);
        Probe("InInner", 10, 10, inner);
        Probe("InOuterAfterInner", 500, 10, outer);
        Probe("AfterMasks", 10, 1600, ground);
        UiLayout.Run();

        using var screen = Screen();

        Assert.All(probes, p => Assert.Equal(1, p.Drawn));
        Assert.Empty(probes.SelectMany(p => p.Wrong));
    }

    static SKImage Screen()
    {
        var info = new SKImageInfo(1080, (int)PortraitHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        UiRenderer.DrawScreen(surface.Canvas, info.Width, info.Height);
        return surface.Snapshot();
    }

    static int Differing(SKImage a, SKImage b)
    {
        using var first = SKBitmap.FromImage(a);
        using var second = SKBitmap.FromImage(b);
        var count = 0;
        for (var y = 0; y < first.Height; y++)
        for (var x = 0; x < first.Width; x++)
            if (first.GetPixel(x, y) != second.GetPixel(x, y))
                count++;
        return count;
    }
}
