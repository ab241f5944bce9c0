using SkiaSharp;
using Vorn.Platform.Controls;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class IconImagesTests
{
    static readonly SKPath Triangle = SKPath.ParseSvgPathData("M2 2 L22 2 L22 22 Z");
    static readonly SKPath Ring = SKPath.ParseSvgPathData("M12 2 A10 10 0 1 1 11.99 2 Z M12 6 A6 6 0 1 0 12.01 6 Z");

    /// <summary>The icon as it would be drawn into a picture of its own.</summary>
    static SKBitmap Alone(SKPath path, int side, SKColor color)
    {
        var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(side / 24f);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
        return bitmap;
    }

    /// <summary>The pixels an icon's picture holds within its source rectangle.</summary>
    static SKBitmap Shown(IconImages.Icon icon)
    {
        var bitmap = new SKBitmap(
            new SKImageInfo(icon.Source.Width, icon.Source.Height, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        using var pixels = bitmap.PeekPixels();
        Assert.True(icon.Image.ReadPixels(pixels, icon.Source.Left, icon.Source.Top));
        return bitmap;
    }

    static void AssertSame(SKBitmap expected, SKBitmap actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        Assert.Equal(expected.GetPixelSpan().ToArray(), actual.GetPixelSpan().ToArray());
    }

    [Fact]
    public void Icons_sharing_sheets_keep_their_own_pixels_as_others_join_and_old_sheets_go()
    {
        // enough kinds of several sizes to fill many sheets, so that the first ones are let go on the way
        var kinds = Enumerable
            .Range(0, 160)
            .Select(i =>
                (
                    Path: i % 2 == 0 ? Triangle : Ring,
                    Side: new[] { 12, 20, 31, 48, IconImages.MaxShared }[i % 5],
                    Color: new SKColor((byte)(i * 37), (byte)(255 - i), (byte)(i * 11))
                )
            )
            .ToList();
        using var first = Shown(IconImages.Get(kinds[0].Path, 24, kinds[0].Side, kinds[0].Color));
        foreach (var (path, side, color) in kinds)
            IconImages.Get(path, 24, side, color);
        // a frame passes, so that the sheets show the icons that joined them
        UiDrawCounts.Frame(0, 0);

        // each is read from its sheet's picture as it stands once all are made, the last ones first, so that those
        // let go are made again only after the rest were read
        for (var i = kinds.Count - 1; i >= 0; i--)
        {
            var (path, side, color) = kinds[i];
            var icon = IconImages.Get(path, 24, side, color);
            Assert.Equal((side, side), (icon.Source.Width, icon.Source.Height));
            using var alone = Alone(path, side, color);
            using var shown = Shown(icon);
            AssertSame(alone, shown);
        }
        // an icon whose sheet was let go comes back the same
        using var again = Shown(IconImages.Get(kinds[0].Path, 24, kinds[0].Side, kinds[0].Color));
        AssertSame(first, again);
        // kinds shown together share a few pictures, which Skia can then draw in one go each
        var pictures = kinds.TakeLast(20).Select(k => IconImages.Get(k.Path, 24, k.Side, k.Color).Image).Distinct();
        Assert.InRange(pictures.Count(), 1, 2);
    }

    [Fact]
    public void Kinds_met_in_one_frame_take_a_sheet_picture_once_and_show_from_the_sheet_in_the_next()
    {
        UiDrawCounts.Frame(0, 0);
        var kinds = Enumerable.Range(0, 5).Select(i => new SKColor(3, (byte)(40 + i), 250)).ToList();
        var first = kinds.Select(color => IconImages.Get(Triangle, 24, 20, color)).ToList();
        // the sheet being filled, and one begun if it ran full, are each taken once; the other kinds show alone
        Assert.InRange(first.Count(i => i.Image.Width == IconImages.SheetSide), 1, 2);
        Assert.All(
            first.Where(i => i.Image.Width != IconImages.SheetSide),
            i => Assert.Equal(SKRectI.Create(20, 20), i.Source)
        );

        UiDrawCounts.Frame(0, 0);
        for (var i = 0; i < kinds.Count; i++)
        {
            var shown = IconImages.Get(Triangle, 24, 20, kinds[i]);
            Assert.Equal(IconImages.SheetSide, shown.Image.Width);
            using var alone = Alone(Triangle, 20, kinds[i]);
            using var pixels = Shown(shown);
            AssertSame(alone, pixels);
        }
    }

    [Fact]
    public void A_large_icon_keeps_a_picture_of_its_own()
    {
        var side = IconImages.MaxShared + 1;
        var icon = IconImages.Get(Ring, 24, side, SKColors.Teal);

        Assert.Equal(SKRectI.Create(side, side), icon.Source);
        Assert.Equal((side, side), (icon.Image.Width, icon.Image.Height));
        using var alone = Alone(Ring, side, SKColors.Teal);
        using var shown = Shown(icon);
        AssertSame(alone, shown);
    }
}
