/*
 * Draws small node trees into off-screen images and checks chosen pixels, together with the static
 * counters in UiDrawCounts and the frame and layout flags. Each test places nodes under the
 * fixture's Root, renders it, and reads the result back through a bitmap or a UiCapture. Nodes are
 * placed in units measured from the bottom left, while bitmap rows count from the top, so a height
 * h above the bottom is read at row image height minus h. Counters only grow, so tests compare
 * them before and after a drawing.
 */
using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Controls;

/// <summary>
/// Engine, UiRenderer and UiDrawCounts are static, and a counter difference is only meaningful
/// while nothing else draws; xUnit does not run tests of one collection in parallel with each
/// other.
/// </summary>
[Collection("engine")]
public sealed class DrawingTests : UiFixture
{
    [Fact]
    public void A_canvas_draws_off_screen_at_its_pixel_scale_and_a_page_at_rest_asks_for_no_frames()
    {
        // At half scale, 1080 units become the 540 pixels rendered below, so the card from 100 to
        // 500 units covers pixels 50 to 250.
        SetScale(0.5f);
        Place("Card", 100, 100, 400, 400)
            .With<Image>(i =>
            {
                i.Color = new Color32(255, 0, 0);
                i.CornerRadius = 100;
            });
        Place("Label", 100, 600, 800, 200)
            .With<Text>(t =>
            {
                t.Value = "<b>大理石</b> <color=#00B5B5>marble</color>";
                t.FontSize = 80;
                t.Color = Color32.Black;
            });

        using var image = UiRenderer.RenderToImage(Root, 540, 1170);
        using var bitmap = SKBitmap.FromImage(image);

        // Pixel 150 is 300 units, the middle of the card. Pixel 52 is 104 units, inside the card's
        // box but about 136 units from the centre of its corner arc, whose radius is 100, so it
        // must stay empty.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(150, 1170 - 150));
        Assert.Equal(0, bitmap.GetPixel(52, 1170 - 52).Alpha);
        // Pixel 350 is the middle of the label's height. Glyph shapes depend on the font, so ink
        // anywhere along that row is enough.
        Assert.Contains(Enumerable.Range(50, 400), x => bitmap.GetPixel(x, 1170 - 350).Alpha > 0);

        Engine.Draw();
        Engine.Tick();
        Assert.False(Engine.FrameRequested);
    }

    [Fact]
    public void A_fading_mask_fades_only_the_side_its_content_runs_past()
    {
        // The row is 1500 wide in a strip of 1080: it starts flush at the left and runs 420 past
        // the right. Only the right side may fade, over the last 200 units, from 880 to 1080.
        var strip = Place("Strip", 0, 0, 1080, 100).With<Mask>(m => m.FadeEdge = 200);
        var row = Place("Row", 0, 0, 1500, 100, strip).With<Image>(i => i.Color = new Color32(255, 0, 0));
        // The last thing drawn sits elsewhere: the fade must not follow its placement.
        Place("Chip", 400, 20, 100, 60, row).With<Image>(i => i.Color = new Color32(0, 0, 255));

        using var image = UiRenderer.RenderToImage(Root, 1080, (int)PortraitHeight);
        using var bitmap = SKBitmap.FromImage(image);
        var y = (int)PortraitHeight - 50;

        Assert.Equal(255, bitmap.GetPixel(10, y).Alpha);
        Assert.Equal(255, bitmap.GetPixel(700, y).Alpha);
        // 980 is halfway through the fade, where alpha should be near 127; the wide range leaves
        // the shape of the ramp open.
        Assert.InRange(bitmap.GetPixel(980, y).Alpha, 64, 192);
        Assert.True(bitmap.GetPixel(1078, y).Alpha < 16);
        // This pixel is 150 above the bottom, over a strip only 100 high, so nothing may be drawn
        // there.
        Assert.Equal(0, bitmap.GetPixel(1079, y - 100).Alpha);
    }

    [Fact]
    public void A_scrolled_list_walks_only_the_items_near_its_viewport_and_keeps_what_stands_out_of_them()
    {
        var scroll = Place("Scroll", 0, 1000, 1080, 400);
        var viewport = Place("Viewport", 0, 0, 1080, 400, scroll).With<Mask>();
        // The content's top is at -2000 + 2400 = 400, level with the viewport's top, so the list
        // is seen from its first item.
        var content = Place("Content", 0, -2000, 1080, 2400, viewport);
        scroll.With<ScrollRect>(s => s.Content = (RectTransform)content.Transform);
        // items from the top of the content down; the first four fill the viewport
        for (var i = 0; i < 24; i++)
        {
            var item = Place($"Item{i}", 0, 2300 - i * 100, 1080, 100, content);
            Place("Fill", 0, 0, 1080, 100, item).With<Image>(f => f.Color = new Color32(0, 0, 255));
        }
        // the item just below the viewport has a badge that stands up into it
        var badge = Place("Badge", 0, 100, 100, 50, content.GetChild(4));
        badge.With<Image>(f => f.Color = new Color32(255, 0, 0));
        UiLayout.Run();

        var before = UiDrawCounts.Nodes;
        using var image = UiRenderer.RenderToImage(Root, 1080, (int)PortraitHeight);
        using var bitmap = SKBitmap.FromImage(image);

        // The bound allows 4 nodes around the list, 6 items with a fill each, and the badge: 17 in
        // all. Walking all 24 items with their fills would already count 48.
        Assert.InRange(UiDrawCounts.Nodes - before, 1, 4 + 6 * 2 + 1);
        var viewportBottom = (int)PortraitHeight - 1000;
        Assert.Equal(SKColors.Red, bitmap.GetPixel(50, viewportBottom - 25));
        Assert.Equal(SKColors.Blue, bitmap.GetPixel(500, viewportBottom - 25));
        Assert.Equal(SKColors.Blue, bitmap.GetPixel(500, viewportBottom - 395));
        // Item 4's blue fill lies here, 5 below the viewport, and the mask must cut it off.
        Assert.Equal(0, bitmap.GetPixel(500, viewportBottom + 5).Alpha);
    }

    /// <summary>
    /// Cards in a rounded, scrolled viewport at a fractional scale and scroll, each with a picture fill, a nested
    /// badge, an icon and a label: drawn at offsets in the canvas's placement, they land on the pixels that placing
    /// the canvas for every node gives, the clip and the scroll included.
    /// </summary>
    [Fact]
    public void Nodes_drawn_at_an_offset_under_a_clip_and_a_scroll_land_where_placing_each_of_them_puts_them()
    {
        SetScale(498f / 1080);
        var scroll = Place("Scroll", 36, 300.25f, 1008, 1200);
        var viewport = Place("Viewport", 0, 0, 1008, 1200, scroll).With<Mask>(m => m.CornerRadius = 24);
        // The offset and height share the fraction .37, so the content's top meets the viewport's
        // top at 1200 while its origin falls between pixels, where a rounding difference would
        // show.
        var content = Place("Content", 0, -1333.37f, 1008, 2533.37f, viewport);
        scroll.With<ScrollRect>(s => s.Content = (RectTransform)content.Transform);
        for (var i = 0; i < 12; i++)
        {
            // Two columns, 470.6 apart from row to row. The first row's top is at 2656 in content
            // 2533.37 high, so it sticks out about 123 above the viewport and gives the clip
            // something to cut; the lower rows run out below it.
            var card = Place($"Card{i}", (i % 2) * 516, 2200 - (i / 2) * 470.6f, 492, 456, content)
                .With<Image>(f =>
                {
                    f.Color = new Color32(255, 255, 255);
                    f.CornerRadius = 24;
                });
            var thumb = Place("Thumb", 0, 120, 492, 336, card).With<Image>(f => f.Color = new Color32(40, 90, 160));
            Place("Badge", 12.5f, 12.5f, 120, 43, thumb)
                .With<Image>(f =>
                {
                    f.Color = new Color32(28, 31, 33, 140);
                    f.CornerRadius = 21;
                });
            Place("Icon", 400, 30, 60, 60, card)
                .With<VectorIcon>(v =>
                {
                    v.PathData = "M2 2 L22 2 L22 22 Z";
                    v.Color = new Color32(107, 113, 117);
                });
            Place("Name", 24, 24, 360, 80, card)
                .With<Text>(t =>
                {
                    t.Value = $"雅士白 {i}";
                    t.FontSize = 36;
                    t.Color = new Color32(28, 31, 33);
                });
        }
        UiLayout.Run();

        SKBitmap Drawn()
        {
            using var image = UiRenderer.RenderToImage(Root, 498, 1080, SKColors.Beige);
            return SKBitmap.FromImage(image);
        }
        var saved = UiDrawCounts.PlacementsSaved;
        using var offset = Drawn();
        // Shows that the first drawing really took the offset path; without this, two identical
        // drawings by the same path would pass the comparison below.
        Assert.True(UiDrawCounts.PlacementsSaved - saved > 12);
        UiRenderer.DrawsAtOffsets = false;
        try
        {
            using var placed = Drawn();
            var differing = 0;
            for (var y = 0; y < placed.Height; y++)
            for (var x = 0; x < placed.Width; x++)
            {
                var (a, b) = (offset.GetPixel(x, y), placed.GetPixel(x, y));
                // Compares the strongest channel difference, letting up to 2 levels pass as
                // rounding. Of the 498 by 1080 pixels, at most 8 may differ by more.
                if (
                    Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)))
                    > 2
                )
                    differing++;
            }
            Assert.InRange(differing, 0, 8);
            // the clip holds: nothing of the cards shows above the viewport
            Assert.Equal(SKColors.Beige, offset.GetPixel(130, 1080 - (int)((300.25f + 1200 + 10) * 498 / 1080)));
        }
        finally
        {
            // The switch is static, so a failed assertion must not leave it off for later tests.
            UiRenderer.DrawsAtOffsets = true;
        }
    }

    [Fact]
    public void A_capture_reads_back_only_its_region_with_rows_from_the_bottom()
    {
        Place("Top", 0, PortraitHeight - 100, 1080, 100).With<Image>(i => i.Color = new Color32(255, 0, 0));
        Place("Bottom", 0, 0, 1080, 100).With<Image>(i => i.Color = new Color32(0, 0, 255));

        using var whole = UiCapture.Render(Root, 108, 234);
        // The region's y also counts from the bottom: these 20 rows hold the blue bar, which is 10
        // pixels high at this tenth scale. Counted from the top they would be red.
        using var band = UiCapture.Render(Root, 108, 234, new RectInt(0, 0, 108, 20));

        Assert.Equal(new Color32(0, 0, 255), whole.GetPixel(50, 2));
        Assert.Equal(new Color32(255, 0, 0), whole.GetPixel(50, 231));
        Assert.Equal((108, 20), (band.Width, band.Height));
        Assert.Equal(new Color32(0, 0, 255), band.GetPixel(50, 2));
        // Rows 230 to 250 run past the image's 234, which must throw rather than give a shortened
        // capture.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            UiCapture.Render(Root, 108, 234, new RectInt(0, 230, 108, 20))
        );
    }

    [Fact]
    public void A_texture_shows_the_right_way_up_and_follows_its_pixel_changes()
    {
        var texture = new Texture2D(2, 2, mipChain: false);
        texture.Fill(Color32.White);
        // Only texture row 0 becomes red. It has to appear at the bottom of the picture, which is
        // bitmap row 220, with white above at row 10.
        texture.SetPixel(0, 0, new Color32(255, 0, 0));
        texture.SetPixel(1, 0, new Color32(255, 0, 0));
        texture.Apply();
        Place("Picture", 0, 0, 1080, PortraitHeight).With<RawImage>(r => r.Texture = texture.AsUiTexture());

        using (var image = UiRenderer.RenderToImage(Root, 108, 234))
        using (var bitmap = SKBitmap.FromImage(image))
        {
            Assert.Equal(SKColors.Red, bitmap.GetPixel(54, 220));
            Assert.Equal(SKColors.White, bitmap.GetPixel(54, 10));
        }

        // The same texture object is changed and nothing is assigned to the RawImage again, so the
        // second drawing must notice the new pixels by itself.
        texture.Fill(new Color32(0, 0, 255));
        texture.Apply();
        using var again = UiRenderer.RenderToImage(Root, 108, 234);
        using var bitmap2 = SKBitmap.FromImage(again);
        Assert.Equal(SKColors.Blue, bitmap2.GetPixel(54, 10));
    }

    [Fact]
    public void An_icon_shows_the_right_way_up_and_fades_with_its_group()
    {
        SetScale(0.5f);
        // The upper right half of its box, so that a flip or a turn would show.
        var icon = Place("Icon", 100, 100, 480, 480)
            .With<VectorIcon>(i =>
            {
                i.PathData = "M0 0 L24 0 L24 24 Z";
                i.Color = new Color32(0, 0, 255);
            });

        using (var image = UiRenderer.RenderToImage(Root, 540, 1170))
        using (var bitmap = SKBitmap.FromImage(image))
        {
            // The 24-unit path fills 240 pixels, 10 to a unit, from column 50 and row 880. Pixel
            // (250, 900) is path point (20, 2), inside the triangle; (70, 1080) is (2, 20), in the
            // empty half.
            Assert.Equal(SKColors.Blue, bitmap.GetPixel(250, 900));
            Assert.Equal(0, bitmap.GetPixel(70, 1080).Alpha);
        }

        icon.AddComponent<CanvasGroup>().Alpha = 0.5f;
        using var faded = UiRenderer.RenderToImage(Root, 540, 1170);
        using var fadedBitmap = SKBitmap.FromImage(faded);
        Assert.InRange(fadedBitmap.GetPixel(250, 900).Alpha, 120, 135);
    }

    [Fact]
    public void A_rounded_picture_shows_upright_within_its_corners_and_covers_its_box()
    {
        // red over green, wider than tall, so that a cover that cuts the wrong way or a flip would show
        var rgba = new byte[16 * 8 * 4];
        // Steps one pixel of four bytes at a time. The first 256 of 512 bytes are the upper four
        // rows, made red; the rest are green, and the blue byte stays zero.
        for (var p = 0; p < rgba.Length; p += 4)
            (rgba[p], rgba[p + 1], rgba[p + 3]) = (
                p < rgba.Length / 2 ? (byte)255 : (byte)0,
                p < rgba.Length / 2 ? (byte)0 : (byte)255,
                255
            );
        using var texture = UiTexture.FromRgba(rgba, 16, 8);
        Place("Picture", 0, 0, 1080, 1080)
            .With<Image>(i =>
            {
                i.Texture = texture;
                i.Color = Color32.White;
                i.CornerRadius = 200;
                i.ScaleMode = ScaleMode.Cover;
            });

        using var image = UiRenderer.RenderToImage(Root, 108, 234);
        using var bitmap = SKBitmap.FromImage(image);
        // Cover scales the 8 rows to 108 pixels and cuts the doubled width at the sides. The box
        // fills rows 126 to 233, red down to 179 and green below; column 2 shows that no gap is
        // left at the side.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(54, 130));
        Assert.Equal(SKColors.Green.WithGreen(255), bitmap.GetPixel(54, 230));
        Assert.Equal(SKColors.Red, bitmap.GetPixel(2, 150));
        Assert.Equal(0, bitmap.GetPixel(1, 127).Alpha);
        Assert.Equal(0, bitmap.GetPixel(106, 232).Alpha);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(-12f)]
    [InlineData(60f)]
    public void A_sharp_shadow_under_an_opaque_card_looks_as_it_does_under_a_card_it_shows_through(float offset)
    {
        var card = Place("Card", 100, 300, 600, 300)
            .With<Image>(i =>
            {
                i.Color = new Color32(250, 250, 250);
                i.CornerRadius = 40;
                i.Shadow = new BoxShadow(0, offset, 0, new Color32(200, 0, 0));
            })
            .GetComponent<Image>()!;

        // An opaque card leaves out the part of its shadow that it covers; one that lets it show through cannot.
        using var opaque = SKBitmap.FromImage(UiRenderer.RenderToImage(Root, 1080, (int)PortraitHeight));
        // One step below opaque hardly changes the card's colour, but the shadow beneath can no
        // longer be left out, which makes this drawing the reference.
        card.Color = new Color32(250, 250, 250, 254);
        using var seeThrough = SKBitmap.FromImage(UiRenderer.RenderToImage(Root, 1080, (int)PortraitHeight));

        // compared as light reaching the eye (premultiplied), so that faint edge pixels count as little as they show
        static int Lit(byte channel, SKColor pixel) => channel * pixel.Alpha / 255;
        var worst = 0;
        for (var y = 0; y < opaque.Height; y++)
        for (var x = 0; x < opaque.Width; x++)
        {
            var (a, b) = (opaque.GetPixel(x, y), seeThrough.GetPixel(x, y));
            worst = Math.Max(
                worst,
                Math.Max(Math.Abs(Lit(a.Red, a) - Lit(b.Red, b)), Math.Abs(Lit(a.Green, a) - Lit(b.Green, b)))
            );
        }
        // A gap between the card and a shadow cut too far, or shadow showing over the card, would
        // differ by far more than 4 levels.
        Assert.InRange(worst, 0, 4);
        // the shadow shows past the card's edge on the side it is moved to
        var edge = (int)PortraitHeight - (offset > 0 ? 600 : 300) - (int)(offset / 2);
        // A positive offset moves the shadow up. With 12, the row read is 6 above the card's top
        // edge at 600; with -12 it is 6 below the bottom edge at 300. Without blur the shadow has
        // its exact colour there.
        Assert.Equal(200, opaque.GetPixel(400, edge).Red);
        Assert.Equal(0, opaque.GetPixel(400, edge).Green);
    }

    [Fact]
    public void Pages_behind_an_opaque_page_that_covers_the_screen_are_left_out_and_show_again_when_it_does_not()
    {
        var below = Place("Below", 0, 0, 1080, PortraitHeight).With<Image>(i => i.Color = new Color32(255, 0, 0));
        for (var i = 0; i < 10; i++)
            Place("Row" + i, 0, i * 200, 1080, 100, below).With<Image>(r => r.Color = new Color32(0, 0, 255));
        var cover = Place("Cover", 0, 0, 1080, PortraitHeight).With<Image>(i => i.Color = new Color32(0, 255, 0));
        var fill = cover.GetComponent<Image>()!;

        (double Nodes, SKColor Corner, SKColor Row) Drawn()
        {
            var before = UiDrawCounts.Nodes;
            using var image = UiRenderer.RenderToImage(Root, 108, 234);
            using var bitmap = SKBitmap.FromImage(image);
            // Column 2, row 2 is near the top left, above the highest blue row, so it shows the
            // page below. Row 229 is about 50 units up, inside Row0.
            return (UiDrawCounts.Nodes - before, bitmap.GetPixel(2, 2), bitmap.GetPixel(54, 229));
        }

        var covered = Drawn();
        // The cover and the root it hangs from; the page below and its ten rows are not visited.
        Assert.Equal(2, covered.Nodes);
        Assert.Equal((SKColors.Lime, SKColors.Lime), (covered.Corner, covered.Row));

        // seen through, or slid aside, it hides nothing
        fill.Color = new Color32(0, 255, 0, 128);
        var seeThrough = Drawn();
        // The root, the page below, its ten rows and the cover.
        Assert.Equal(13, seeThrough.Nodes);
        Assert.True(seeThrough.Row.Blue > 100);
        fill.Color = new Color32(0, 255, 0);
        ((RectTransform)cover.Transform).AnchoredPosition += new Vector2(540, 0);
        // Moved right by half the width, the cover leaves the left half open, so the top left
        // corner shows red again.
        var aside = Drawn();
        Assert.Equal(new SKColor(255, 0, 0), aside.Corner);
    }

    [Fact]
    public void A_picture_shown_in_an_image_is_drawn_without_laying_the_screen_out_again()
    {
        var image = Place("Picture", 0, 0, 540, 540).With<Image>(_ => { }).GetComponent<Image>()!;
        // Laying out and drawing first settles the screen, so the checks below see only what the
        // new texture causes.
        UiLayout.Run();
        Engine.Draw();

        image.Texture = UiTexture.FromRgba(new byte[4 * 4], 2, 2);

        // The image's box is fixed by its placement, so a new texture needs another frame but no
        // new layout.
        Assert.False(UiLayout.IsDirty);
        Assert.True(Engine.FrameRequested);
    }
}
