/*
 * Checks the picture operations of TextureUtil on small generated pictures: scaling, cutting,
 * turning, mirroring and pasting. Coded pictures give a pixel a colour derived from its position,
 * so a test can follow where a corner went, while flat pictures show whether colours survive.
 * Pixel (0, 0) is the bottom left corner, which the expected results of the quarter turns depend
 * on.
 */
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using static Vorn.Room.Engine.TextureUtil;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class ResampleTests
{
    /// <summary>
    /// The factors for 1000 × 500 into 512 × 512 are 0.512 and 1.024. FIT_SHORT takes the smaller
    /// and stays inside the box, FIT_LONG takes the larger and covers it, and FREE stretches each
    /// side by its own factor.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.FIT_SHORT, 512, 256)]
    [InlineData(ScaleMode.FIT_LONG, 1024, 512)]
    [InlineData(ScaleMode.FREE, 512, 512)]
    public void Scaling_fits_by_mode(ScaleMode mode, int w, int h)
    {
        var scaled = ScaleTexture(new Texture2D(1000, 500), 512, 512, mode, true);
        Assert.Equal((w, h), (scaled.Width, scaled.Height));
    }

    [Fact]
    public void Scaling_to_the_own_size_returns_the_same_picture()
    {
        var source = Pictures.Coded(100, 50);
        Assert.Same(source, ScaleTexture(source, 100, 50, ScaleMode.FIT_LONG, true));
        Assert.Equal(Pictures.Code(9, 9), source.GetPixel(9, 9));
    }

    [Fact]
    public void Scaling_a_flat_picture_keeps_its_colour_and_halving_averages()
    {
        var c = new Color32(10, 120, 250, 255);
        var scaled = ScaleTexture(Pictures.Flat(37, 23, c), 100, 61, ScaleMode.FREE, false);
        // Row 60 is the last one, where sampling could reach past the edge of the source and
        // change the colour.
        Assert.All(Enumerable.Range(0, 100), x => Assert.Equal(c, scaled.GetPixel(x, 60)));
        var stripes = new Texture2D(4, 1);
        stripes.SetPixel(0, 0, new Color32(0, 0, 0, 255));
        stripes.SetPixel(1, 0, new Color32(200, 0, 0, 255));
        stripes.SetPixel(2, 0, new Color32(0, 0, 0, 255));
        stripes.SetPixel(3, 0, new Color32(200, 0, 0, 255));
        // Target pixel 1 covers source pixels 2 and 3, so its red is (0 + 200) / 2 = 100.
        Assert.Equal(100, ScaleTexture(stripes, 2, 1, ScaleMode.FREE, false).GetPixel(1, 0).R);
    }

    [Fact]
    public void Scale_and_cut_takes_the_middle()
    {
        var source = new Texture2D(1000, 500);
        for (var x = 0; x < 1000; x++)
            source.FillRect(x, 0, 1, 500, new Color32((byte)(x / 4), 0, 0, 255));
        var cut = ScaleAndCutTexture(source, 300, 300);
        Assert.Equal((300, 300), (cut.Width, cut.Height));
        // 600 px wide after scaling, 150 cut from each side: the first column shows source x ≈ 250.
        Assert.InRange(cut.GetPixel(0, 100).R, 61, 63);
        // Column 299 shows source x ≈ (150 + 299) / 0.6 ≈ 748, and 748 / 4 = 187.
        Assert.InRange(cut.GetPixel(299, 100).R, 186, 188);
    }

    [Fact]
    public void Quarter_turns_and_mirrors_move_the_corners()
    {
        var corner = Pictures.Code(0, 0);
        var cw = ProcessTextrue(Pictures.Coded(4, 2), TextrueProcessType.CW90);
        Assert.Equal((2, 4), (cw.Width, cw.Height));
        Assert.Equal(corner, cw.GetPixel(0, 3));
        var ccw = ProcessTextrue(Pictures.Coded(4, 2), TextrueProcessType.CCW90);
        Assert.Equal(corner, ccw.GetPixel(1, 0));
        Assert.Equal(corner, ProcessTextrue(Pictures.Coded(4, 2), TextrueProcessType.CW180).GetPixel(3, 1));
        Assert.Equal(corner, ProcessTextrue(Pictures.Coded(4, 2), TextrueProcessType.LR).GetPixel(3, 0));
        Assert.Equal(corner, ProcessTextrue(Pictures.Coded(4, 2), TextrueProcessType.UD).GetPixel(0, 1));
        // The result has the turned picture's eight pixels although the texture passed in is only
        // 1 × 1.
        var right = RotationRight90(Pictures.Coded(4, 2).GetPixels32(), 4, 2, new Texture2D(1, 1));
        Assert.True(cw.GetPixels32().SequenceEqual(right.GetPixels32()));
    }

    [Fact]
    public void Free_rotation_leaves_transparent_bands()
    {
        var turned = RotateTexture(Pictures.Flat(40, 10, Color32.White), 90);
        // Upright, the strip is only 10 wide, so column 1 lies beside it while column 20 is still
        // covered.
        Assert.Equal(Color32.Clear, turned.GetPixel(1, 5));
        Assert.Equal(Color32.White, turned.GetPixel(20, 5));
    }

    [Fact]
    public void Pasting_blends_or_copies_and_clips()
    {
        var mark = Pictures.Flat(4, 4, new Color32(255, 255, 255, 128));
        mark.SetPixel(0, 0, new Color32(9, 9, 9, 127));
        var tex = Pictures.Flat(6, 6, new Color32(0, 0, 0, 255));
        AddTexture(tex, mark, 4, 4, 0.5f);
        // Alpha 128 / 255 ≈ 0.502 reaches the 0.5 limit, so the pixel is copied with its alpha and
        // not blended. At (4, 4) the mark has 127 / 255 ≈ 0.498 and the black stays.
        Assert.Equal(new Color32(255, 255, 255, 128), tex.GetPixel(5, 5));
        Assert.Equal(new Color32(0, 0, 0, 255), tex.GetPixel(4, 4));

        var blended = AddMark2Texture(
            Pictures.Flat(6, 6, new Color32(0, 0, 0, 255)),
            Pictures.Flat(2, 2, new Color32(255, 255, 255, 128)),
            1,
            0
        );
        // This call does blend: white at alpha 128 over black gives 255 × 128 / 255 = 128.
        Assert.Equal(128, blended.GetPixel(3, 0).R);
        Assert.Equal(0, blended.GetPixel(5, 0).R);
        Assert.Null(AddMark2Texture(null, mark));
    }
}
