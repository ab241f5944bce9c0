/*
 * Checks the pictures TextureUtil composes from a slab picture: mirrored pairs and quartets, rows
 * and columns of copies, bonds with joints, and pictures laid into template zones. Pictures.Coded
 * gives a source whose pixels can be told apart through Pictures.Code, so an unscaled result shows
 * which source pixel landed where. Where the copies are scaled down, the tests compare pixels of
 * the result with one another or with a slab scaled the same way. Rows count upwards from the
 * bottom.
 */
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

/// <summary>
/// TextureUtil.LightJoints is static, and xUnit does not run the tests of one collection in
/// parallel, so the joint tests here cannot change it under each other.
/// </summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class CompositionTests
{
    /// <summary>
    /// Each copy is about half the source each way, so a pair keeps the width and halves the
    /// height, while a quartet keeps both. In the odd case a copy is 501 by 300, which makes the
    /// pair 1002 wide and the quartet 600 high.
    /// </summary>
    [Theory]
    [InlineData(1000, 600, 1000, 300, 1000, 600)]
    [InlineData(1001, 601, 1002, 300, 1002, 600)]
    public void Book_matched_pictures_keep_about_the_source_size(
        int w,
        int h,
        int pairW,
        int pairH,
        int quadW,
        int quadH
    )
    {
        var source = Pictures.Coded(w, h);
        var pair = TextureUtil.GetTwoPieceTexture(source);
        var quad = TextureUtil.GetFourPieceTexture(source);
        Assert.Equal((pairW, pairH), (pair.Width, pair.Height));
        Assert.Equal((quadW, quadH), (quad.Width, quad.Height));
        // Composing must leave the source at its own size, since the scaling is done for the
        // copies alone.
        Assert.Equal((w, h), (source.Width, source.Height));
    }

    [Fact]
    public void Four_piece_seams_mirror_to_the_pixel()
    {
        var quad = TextureUtil.GetFourPieceTexture(Pictures.Coded(240, 160));
        int w = quad.Width,
            h = quad.Height;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            Assert.Equal(quad.GetPixel(x, y), quad.GetPixel(w - 1 - x, y));
            Assert.Equal(quad.GetPixel(x, y), quad.GetPixel(x, h - 1 - y));
        }
        // Tiled, the repeat meets itself mirrored too: the slab is not a flat colour, so the test is not empty.
        Assert.NotEqual(quad.GetPixel(0, h / 2), quad.GetPixel(w / 4, h / 2));
    }

    [Theory]
    [InlineData(300)]
    [InlineData(317)]
    public void A_book_match_scaled_to_fit_the_device_still_mirrors_to_the_pixel(int fit)
    {
        using var quad = TextureUtil.GetFourPieceTexture(Pictures.Coded(400, 240));
        using var scaled = TextureUtil.ScaleTexture(quad, fit, fit, TextureUtil.ScaleMode.FIT_SHORT, false);
        int w = scaled.Width,
            h = scaled.Height;
        // The lower bound keeps the mirror checks from passing on a picture shrunk to almost
        // nothing: for 317 the width must be over 158.
        Assert.True(w <= fit && h <= fit && w > fit / 2);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            Assert.Equal(scaled.GetPixel(x, y), scaled.GetPixel(w - 1 - x, y));
            Assert.Equal(scaled.GetPixel(x, y), scaled.GetPixel(x, h - 1 - y));
        }
    }

    [Fact]
    public void Two_piece_mirrors_the_half_size_slab_at_the_seam()
    {
        var source = Pictures.Coded(64, 32);
        var pair = TextureUtil.GetTwoPieceTexture(source);
        var half = TextureUtil.ScaleTexture(source, 32, 16, TextureUtil.ScaleMode.FIT_SHORT, false);
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 32; x++)
        {
            // The left copy is the half-size slab as it stands and the right one runs backwards,
            // so columns 31 and 32, either side of the seam, both show column 31 of the slab.
            Assert.Equal(half.GetPixel(x, y), pair.GetPixel(x, y));
            Assert.Equal(half.GetPixel(31 - x, y), pair.GetPixel(32 + x, y));
        }
    }

    [Fact]
    public void Disorder_and_three_piece_place_their_copies()
    {
        var source = Pictures.Coded(40, 20);
        var row = TextureUtil.GetThreePieceHorTexture(source);
        var column = TextureUtil.GetThreePieceTexture(source);
        Assert.Equal((60, 10), (row.Width, row.Height));
        Assert.Equal((20, 30), (column.Width, column.Height));
        // Copies are 20 by 10, so 43 is 3 plus two copies: the first and third pieces lie the same
        // way round. The column repeats likewise, 24 being 4 plus two heights of 10.
        Assert.Equal(row.GetPixel(3, 4), row.GetPixel(43, 4));
        Assert.Equal(column.GetPixel(3, 4), column.GetPixel(3, 24));

        var disorder = TextureUtil.GetDisorderTexture(source);
        // The four 20 by 10 cells show one slab in four attitudes: the lower right is flipped top
        // to bottom, the upper left side to side, and the upper right both ways.
        Assert.Equal(disorder.GetPixel(2, 3), disorder.GetPixel(20 + 2, 9 - 3));
        Assert.Equal(disorder.GetPixel(2, 3), disorder.GetPixel(19 - 2, 10 + 3));
        Assert.Equal(disorder.GetPixel(2, 3), disorder.GetPixel(39 - 2, 19 - 3));
    }

    [Fact]
    public void Criss_cross_lays_a_running_bond_with_joints()
    {
        // Set here so that the joint colour does not depend on which test ran before.
        TextureUtil.LightJoints = false;
        var source = Pictures.Coded(101, 60);
        var bond = TextureUtil.CrissCrossTex(null, source);
        Assert.Equal((202, 120), (bond.Width, bond.Height));
        // Upper band: two whole slabs; lower band: half, whole, half (halves truncated to 50).
        Assert.Equal(Pictures.Code(20, 30), bond.GetPixel(20, 90));
        // The second upper slab starts at 101, so 121 is its column 20.
        Assert.Equal(Pictures.Code(20, 30), bond.GetPixel(121, 90));
        Assert.Equal(Pictures.Code(20, 30), bond.GetPixel(20, 30));
        // The whole slab of the lower band starts after the left half, at 50, so 70 is again
        // column 20. The right half starts at 151 and shows the slab from column 50 on, so 161
        // gives column 60.
        Assert.Equal(Pictures.Code(20, 30), bond.GetPixel(70, 30));
        Assert.Equal(Pictures.Code(60, 30), bond.GetPixel(151 + 10, 30));
        var joint = TextureUtil.CrossColor;
        Assert.Equal(joint, bond.GetPixel(150 - 4 + 2, 30));
        Assert.Equal(joint, bond.GetPixel(100, 60));
        Assert.Equal(joint, bond.GetPixel(5, 7));
        // The lower band fills 50 + 101 + 50 = 201 columns, one short of the width, and that last
        // column must still be opaque.
        Assert.Equal(255, bond.GetPixel(201, 30).A);
    }

    [Fact]
    public void Cross_stitch_frames_the_slab_with_half_joints()
    {
        TextureUtil.LightJoints = true;
        var stitched = TextureUtil.CrossStitch(null, Pictures.Coded(50, 40));
        TextureUtil.LightJoints = false;
        var light = new Color32(248, 247, 240, 255);
        Assert.Equal(light, stitched.GetPixel(3, 20));
        Assert.Equal(light, stitched.GetPixel(46, 20));
        Assert.Equal(light, stitched.GetPixel(20, 39));
        // The frame is drawn over the slab's edge and does not push the picture inwards: pixel 4,
        // 4 still shows source pixel 4, 4. Four pixels at each side meet four of the next repeat
        // when tiled.
        Assert.Equal(Pictures.Code(4, 4), stitched.GetPixel(4, 4));
    }

    [Fact]
    public void Template_zones_take_the_picture_wrapped_by_the_period()
    {
        var template = new Texture2D(8, 4);
        template.Fill(new Color32(0, 0, 26, 255)); // blue 0.102: zone 1
        template.SetPixel(0, 0, new Color32(0, 0, 26, 127)); // alpha below one half
        template.SetPixel(1, 0, new Color32(0, 0, 0, 255)); // zone 0
        var tex = Pictures.Coded(16, 4);
        // With no target given, the result starts from the template's colours, and only zone 1
        // pixels that are opaque enough take the picture. Column 7 wraps by the period of 3 to
        // column 1, while row 2 is unchanged.
        var composed = TextureUtil.ComposeTexture(template, null, tex, 1, 3, 0);
        Assert.Equal(Pictures.Code(7 % 3, 2), composed.GetPixel(7, 2));
        Assert.Equal(new Color32(0, 0, 26, 127), composed.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 255), composed.GetPixel(1, 0));
        // Passing the earlier result as the target writes zone 0 into that same texture, so the
        // return value is not needed.
        TextureUtil.ComposeTexture(template, composed, Pictures.Flat(4, 4, Color32.White), 0, 0, 0);
        Assert.Equal(Color32.White, composed.GetPixel(1, 0));
    }

    [Fact]
    public void Joint_lines_outside_the_picture_are_clipped()
    {
        var tex = Pictures.Flat(10, 10, Color32.White);
        var red = new Color32(255, 0, 0, 255);
        // Starts five rows below the picture and runs past its right edge; row 0 is still reached
        // from column 8 on, and column 7 stays white.
        TextureUtil.AddHorizontalGap(tex, 8, -5, 40, 6, red);
        TextureUtil.AddCrossGap(tex, -3, 9, 3, 4, red);
        Assert.Equal(red, tex.GetPixel(9, 0));
        Assert.Equal(red, tex.GetPixel(0, 9));
        Assert.Equal(Color32.White, tex.GetPixel(7, 0));
        Assert.Equal(Color32.White, tex.GetPixel(3, 9));
    }
}
