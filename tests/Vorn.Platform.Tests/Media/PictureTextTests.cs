/*
 * Checks text drawing by the pixels it leaves on a white picture or texture. Changed finds the
 * bounds and number of inked pixels, and RowWidth counts them in one row. Both take a green value
 * below 200 as ink, which works because red text on white lowers green from 255 towards 0. Rows
 * count from the bottom, so a larger y is higher up.
 */
using Vorn.Platform.Media;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Media;

public sealed class PictureTextTests
{
    static readonly Color32 Red = new(255, 0, 0);

    /// <summary>The bounds (bottom-up) of the pixels that are no longer white.</summary>
    static (int Left, int Bottom, int Right, int Top, int Count) Changed(Picture picture)
    {
        // The bounds start inside out, so the first inked pixel sets all four; without ink they
        // stay that way and the count is 0.
        int left = int.MaxValue,
            bottom = int.MaxValue,
            right = -1,
            top = -1,
            count = 0;
        for (var y = 0; y < picture.Height; y++)
        for (var x = 0; x < picture.Width; x++)
            if (picture.Pixel(x, y)[1] < 200)
            {
                (left, right) = (Math.Min(left, x), Math.Max(right, x));
                (bottom, top) = (Math.Min(bottom, y), Math.Max(top, y));
                count++;
            }
        return (left, bottom, right, top, count);
    }

    static Picture White()
    {
        var picture = new Picture(300, 120);
        picture.Fill(255, 255, 255);
        return picture;
    }

    [Theory]
    [InlineData("T")]
    [InlineData("石")]
    public void Text_lands_above_its_baseline_at_the_origin_and_upright(string text)
    {
        var picture = White();
        Assert.True(PictureText.Draw(picture, text, new Vector2(40, 30), 1.5f, Red, 2));

        var (left, bottom, right, top, count) = Changed(picture);
        // The upper limits grow with the cap height, so they follow the text scale and weight
        // passed to Draw.
        var cap = PictureText.CapHeight(1.5f, 2);
        Assert.True(count > 20);
        Assert.InRange(left, 38, 50);
        Assert.InRange(bottom, 24, 34);
        Assert.InRange(top, 30 + cap * 0.7f, 30 + cap * 1.4f);
        Assert.True(right < 40 + cap * 2);
        // One row below the top edge, halfway across: for "T" this is inside the bar.
        var inked = picture.Pixel(left + (right - left) / 2, top - 1);
        Assert.True(inked[0] > 150 && inked[1] < 150, "drawn in the colour asked for");
        // Upright: "T" has its bar at the top, and "石" its first stroke; the top rows hold the widest run.
        Assert.True(RowWidth(picture, top - 1) > RowWidth(picture, bottom + 1), "glyph is not upside down");
    }

    [Fact]
    public void Textures_take_text_the_same_way()
    {
        var texture = new Texture2D(300, 120, mipChain: false);
        texture.Fill(Color32.White);
        Assert.True(PictureText.Draw(texture, "大理石 600x600", new Vector2(40, 30), 1.5f, Red));
        // Copied into a Picture so that the same pixel check serves for textures.
        var picture = Picture.From(texture);
        Assert.True(Changed(picture).Count > 50);
        Assert.InRange(Changed(picture).Bottom, 20, 34);
        texture.Dispose();
    }

    [Fact]
    public void No_text_changes_nothing()
    {
        var picture = White();
        // Empty text reports false, as nothing was drawn.
        Assert.False(PictureText.Draw(picture, "", new Vector2(10, 10), 1, Red));
        Assert.Equal(0, Changed(picture).Count);
    }

    /// <summary>
    /// Counts inked pixels and not the distance between the outer ones, so gaps in a glyph add
    /// nothing.
    /// </summary>
    static int RowWidth(Picture picture, int y)
    {
        var count = 0;
        for (var x = 0; x < picture.Width; x++)
            if (picture.Pixel(x, y)[1] < 200)
                count++;
        return count;
    }
}
