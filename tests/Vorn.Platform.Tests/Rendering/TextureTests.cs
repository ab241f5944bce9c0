/*
 * Checks what a Texture2D does with its pixels in main memory: copying blocks, scaling, building
 * mip levels, letting go of memory and sampling. Pixels are written first and Apply is called
 * before mip levels are read or the texture is uploaded. Row 0 is the bottom row throughout. Just
 * the test that uploads needs a graphics context; the others run without one.
 */
using SkiaSharp;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class TextureTests
{
    /// <summary>
    /// Four different corners make a flipped, turned or shifted picture show up in the tests. Apply
    /// is left to the callers that upload the texture.
    /// </summary>
    static Texture2D Quadrants()
    {
        // Bottom-left red, bottom-right green, top-left blue, top-right white.
        var texture = new Texture2D(4, 4, mipChain: false);
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            texture.SetPixel(
                x,
                y,
                (x < 2, y < 2) switch
                {
                    (true, true) => new Color32(255, 0, 0),
                    (false, true) => new Color32(0, 255, 0),
                    (true, false) => new Color32(0, 0, 255),
                    _ => Color32.White,
                }
            );
        return texture;
    }

    [Fact]
    public void Block_copy_moves_the_rectangle_and_refuses_one_outside_the_source()
    {
        var source = Quadrants();
        var target = new Texture2D(3, 3, mipChain: false);
        // The rectangle straddles the middle of the source, so it takes one pixel of each colour.
        // Source (1, 1) lands on (1, 0) and source (2, 2) on (2, 1).
        target.CopyBlock(source, new RectInt(1, 1, 2, 2), 1, 0);
        Assert.Equal(new Color32(255, 0, 0), target.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 255, 0), target.GetPixel(2, 0));
        Assert.Equal(new Color32(0, 0, 255), target.GetPixel(1, 1));
        Assert.Equal(Color32.White, target.GetPixel(2, 1));
        // A pixel outside the copied rectangle keeps its initial value, with all channels zero.
        Assert.Equal(default, target.GetPixel(0, 0));
        // Starting at 3 with a size of 2 would reach 5 in a source 4 wide.
        Assert.Throws<ArgumentOutOfRangeException>(() => target.CopyBlock(source, new RectInt(3, 3, 2, 2), 0, 0));
        // This rectangle fits the source, but placed at (2, 2) it would reach 4 in a target 3
        // wide.
        Assert.Throws<ArgumentOutOfRangeException>(() => target.CopyBlock(source, new RectInt(0, 0, 2, 2), 2, 2));
    }

    [Fact]
    public void Scaling_keeps_the_layout_and_averages_big_reductions()
    {
        // Each pixel of the result covers a 2 by 2 quadrant of a single colour, so the colours
        // must come out exact.
        var half = Quadrants().Scaled(2, 2);
        Assert.Equal(new Color32(255, 0, 0), half.GetPixel(0, 0));
        Assert.Equal(Color32.White, half.GetPixel(1, 1));
        // A fine checkerboard shrunk 8 times must come out mid-grey, not one of its squares.
        var checker = new Texture2D(64, 64, mipChain: false);
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color32.White : Color32.Black);
        var small = checker.Scaled(8, 8);
        // Each result pixel covers 32 white and 32 black squares, about 127.5 on average. The
        // bytes are averaged as they are stored; linear light would give about 188, outside this
        // range.
        Assert.All(small.GetPixels32().ToArray(), p => Assert.InRange(p.R, 120, 135));
        var up = Quadrants().Scaled(8, 8);
        // The corners stay pure when enlarging: blending must not wrap round to the opposite edge.
        Assert.Equal(new Color32(255, 0, 0), up.GetPixel(0, 0));
        Assert.Equal(Color32.White, up.GetPixel(7, 7));
    }

    [Fact]
    public void Mips_halve_to_one_pixel_and_average_colour_in_linear_light()
    {
        var texture = new Texture2D(4, 2);
        for (var x = 0; x < 4; x++)
        for (var y = 0; y < 2; y++)
            texture.SetPixel(x, y, (x & 1) == 0 ? Color32.White : Color32.Black);
        texture.Apply();
        // The levels are 4 by 2, 2 by 1 and 1 by 1: a side that has reached 1 stays there while
        // the other goes on halving.
        Assert.Equal(3, texture.MipCount);
        Assert.Equal((1, 1), texture.MipSize(2));
        // Half white, half black is 0.5 in linear light, which encodes to 188, not 128.
        Assert.InRange(texture.GetMipPixels(1)[0].R, 186, 190);
        // A linear texture holds plain numbers, so its bytes are averaged without decoding: 127.5,
        // rounded either way.
        var data = new Texture2D(2, 1, linear: true);
        data.SetPixel(0, 0, Color32.White);
        data.SetPixel(1, 0, Color32.Black);
        data.Apply();
        Assert.InRange(data.GetMipPixels(1)[0].R, 127, 128);
    }

    [Fact]
    public void A_large_odd_sized_level_is_halved_row_for_row_with_no_row_lost_or_repeated()
    {
        // Big enough that its first level is built in bands; each row carries its number in red and green.
        const int width = 1023,
            height = 515;
        // Linear, so that the row numbers average as plain numbers.
        var texture = new Texture2D(width, height, linear: true);
        // The span gives access to the texture's own pixels, so filling it writes the texture;
        // Apply must follow.
        var pixels = texture.GetPixels32();
        for (var y = 0; y < height; y++)
            pixels.Slice(y * width, width).Fill(new Color32((byte)(y & 255), (byte)(y >> 8), 0, 255));
        texture.Apply();
        var (w, h) = texture.MipSize(1);
        // Odd sides are rounded down: 515 rows give 257, made from rows 0 to 513.
        Assert.Equal((511, 257), (w, h));
        var level = texture.GetMipPixels(1);
        // Rows 2y and 2y + 1 share their green, and 2y & 255 is at most 254, so adding 1 never
        // carries. For y = 130, rows 260 and 261 have red 4 and 5 and green 1, which gives red 5
        // and green 1.
        for (var y = 0; y < h; y++)
        {
            // Rows 2y and 2y + 1 average to 2y + 1 (rounded up from 2y + 0.5).
            var expected = new Color32((byte)((2 * y & 255) + 1), (byte)(2 * y >> 8), 0, 255);
            var row = level.Slice(y * w, w);
            Assert.True(row[0] == expected && row[w / 2] == expected && row[^1] == expected, $"row {y}: {row[0]}");
        }
    }

    [Fact]
    public void Mip_levels_are_built_when_first_read_and_come_back_the_same_once_let_go()
    {
        var texture = new Texture2D(8, 4);
        // i * 8 ends at 248, so no byte overflows and all 32 pixels differ.
        for (var i = 0; i < 32; i++)
            texture.SetPixel(i % 8, i / 8, new Color32((byte)(i * 8), (byte)(255 - i * 8), 40, 255));
        texture.Apply();
        Assert.Equal(4, texture.MipCount);
        // After Apply just the full-size level is held, at 4 bytes a pixel, though MipCount
        // already counts the whole chain.
        Assert.Equal(32 * 4, texture.HeldPixelBytes);
        var level1 = texture.GetMipPixels(1).ToArray();
        // Reading level 1 builds the smaller ones too: 32 + 8 + 2 + 1 = 43 pixels, or 172 bytes.
        Assert.Equal((32 + 8 + 2 + 1) * 4, texture.HeldPixelBytes);
        texture.ReleaseMips();
        Assert.Equal(4, texture.MipCount);
        Assert.Equal(32 * 4, texture.HeldPixelBytes);
        Assert.Equal(level1, texture.GetMipPixels(1).ToArray());
        Assert.Single(texture.GetMipPixels(3).ToArray());
    }

    [GlFact]
    public void A_decoded_picture_gives_back_its_pixels_once_uploaded_and_decodes_them_again_when_read()
    {
        var png = Quadrants().EncodeToPng();
        using var gl = GlContext.Use();
        using var decoded = Texture2D.Decode(png);
        using var changed = Texture2D.Decode(png);
        changed.SetPixel(0, 0, Color32.Black);
        changed.Apply();
        // This one was never decoded from a file, so it has no encoded bytes to get its pixels
        // back from and must keep them.
        using var drawn = Quadrants();
        drawn.Apply();
        foreach (var texture in new[] { decoded, changed, drawn })
            gl.Device.Upload(texture);
        // The file's bytes are the texture's own copy: the caller may reuse its buffer.
        Array.Clear(png);

        // Only the untouched picture lets go of its pixels; reading them decodes the same ones again.
        Assert.Equal(0, decoded.HeldPixelBytes);
        Assert.Equal(16 * 4, changed.HeldPixelBytes);
        Assert.Equal(16 * 4, drawn.HeldPixelBytes);
        Assert.Equal(new Color32(0, 255, 0), decoded.GetPixel(3, 0));
        Assert.Equal(Quadrants().ReadPixels32().ToArray(), decoded.ReadPixels32().ToArray());
        Assert.Equal(Color32.Black, changed.GetPixel(0, 0));

        // Once something writes to them, they are the texture's own and stay through the next upload.
        decoded.SetPixel(1, 1, Color32.Black);
        decoded.Apply();
        gl.Device.Upload(decoded);
        // The file has red at (1, 1), so black here shows that the pixels were not decoded again.
        Assert.Equal(Color32.Black, decoded.GetPixel(1, 1));
        Assert.Equal(new Color32(255, 0, 0), decoded.GetPixel(0, 0));
    }

    [Fact]
    public void Bilinear_sample_blends_neighbours_and_wraps_when_repeating()
    {
        var texture = new Texture2D(2, 1, mipChain: false);
        texture.SetPixel(0, 0, Color32.Black);
        texture.SetPixel(1, 0, Color32.White);
        // The two pixel centres lie at 0.25 and 0.75, so 0.5 is halfway between black and white.
        Assert.Equal(0.5f, texture.GetPixelBilinear(0.5f, 0.5f).R, 3);
        texture.WrapMode = TextureWrapMode.Clamp;
        // 0 lies half a pixel left of the black centre; clamping blends black with itself.
        Assert.Equal(0f, texture.GetPixelBilinear(0f, 0.5f).R, 3);
        texture.WrapMode = TextureWrapMode.Repeat;
        // When repeating, the left neighbour of the black pixel is the white one at the other end,
        // and each counts half.
        Assert.Equal(0.5f, texture.GetPixelBilinear(0f, 0.5f).R, 3);
    }

    [Fact]
    public void A_destroyed_texture_tests_as_null()
    {
        var texture = new Texture2D(2, 2);
        Node.Destroy(texture);
        // The variable still refers to an object, so this relies on the type's own equality, and
        // the next line on its conversion to bool.
        Assert.True(texture == null);
        Assert.False(texture);
    }
}
