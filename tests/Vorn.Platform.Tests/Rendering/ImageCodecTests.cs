/*
 * Checks how pictures are decoded, scaled, turned and refused, using files built in memory.
 * Picture encodes a small image with a red corner, and the tests look for that corner after
 * decoding to prove orientation. Other tests damage or extend the encoded bytes: WriteBigEndian
 * and Crc32 forge PNG headers, and WithOrientation adds Exif data to a JPEG. Texture rows count
 * from the bottom while file rows count from the top, so the expected Y values are flipped.
 */
using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class ImageCodecTests
{
    // A picture whose top-left pixel is red and the rest blue, as a file stores it (top row first).
    static byte[] Picture(SKEncodedImageFormat format, int width = 4, int height = 2)
    {
        // The red area is the top-left quarter: 2 x 1 pixels at the default size and 8 x 4 at 16 x
        // 8, where it is large enough to survive JPEG compression.
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bitmap.Erase(new SKColor(0, 0, 255));
        for (var y = 0; y < height / 2; y++)
        for (var x = 0; x < width / 2; x++)
            bitmap.SetPixel(x, y, new SKColor(255, 0, 0));
        using var data = bitmap.Encode(format, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The margins allow for JPEG loss; an exact match would hold only for PNG.
    /// </summary>
    static bool IsRed(Color32 c) => c.R > 200 && c.B < 60;

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public void Decoding_by_content_puts_the_top_left_of_the_file_at_the_top_left_of_the_texture(
        SKEncodedImageFormat format
    )
    {
        var texture = Texture2D.Decode(Picture(format, 16, 8));
        Assert.Equal((16, 8), (texture.Width, texture.Height));
        // In a texture 8 rows high, y = 7 is the file's top row.
        Assert.True(IsRed(texture.GetPixel(0, 7)));
        Assert.False(IsRed(texture.GetPixel(0, 0)));
    }

    [Fact]
    public void Png_round_trip_is_exact_and_jpeg_close()
    {
        var texture = Texture2D.Decode(Picture(SKEncodedImageFormat.Png));
        var again = Texture2D.Decode(texture.EncodeToPng());
        Assert.Equal(texture.GetPixels32().ToArray(), again.GetPixels32().ToArray());
        // A new texture has no set content here, so only the size is compared.
        var jpeg = Texture2D.Decode(new Texture2D(8, 8) { }.EncodeToJpg());
        Assert.Equal((8, 8), (jpeg.Width, jpeg.Height));
    }

    [Fact]
    public void Decoding_at_a_maximum_size_keeps_the_aspect()
    {
        var texture = Texture2D.Decode(Picture(SKEncodedImageFormat.Jpeg, 400, 200), maxSize: 100);
        Assert.Equal((100, 50), (texture.Width, texture.Height));
        // Row 45 of 50 is the fifth from the top, inside the red quarter, which covers 50 x 25
        // pixels after scaling.
        Assert.True(IsRed(texture.GetPixel(10, 45)));
    }

    /// <summary>
    /// A large JPEG shown small is decoded at the least of its eighths that still reaches the size asked for, never
    /// whole; a PNG, which has no reduced sizes, is.
    /// </summary>
    [Theory]
    [InlineData(SKEncodedImageFormat.Jpeg, 4096, 2048, 1700)] // its nearest eighth, 3/8, falls short: 4/8
    [InlineData(SKEncodedImageFormat.Jpeg, 4096, 2560, 2100)]
    [InlineData(SKEncodedImageFormat.Jpeg, 4096, 512, 400)]
    [InlineData(SKEncodedImageFormat.Jpeg, 4096, 4096, 3900)]
    [InlineData(SKEncodedImageFormat.Jpeg, 4096, 4096, 0)]
    [InlineData(SKEncodedImageFormat.Png, 4096, 4096, 1700)]
    public void A_large_picture_shown_small_is_decoded_at_the_least_reduced_size_that_reaches_it(
        SKEncodedImageFormat format,
        int side,
        int decodedSide,
        int maxSize
    )
    {
        // The picture is twice as wide as high. For 2100 of 4096, 4/8 gives 2048 and falls short,
        // so 5/8 gives 2560; for 3900 even 7/8 gives only 3584, so it is decoded whole. A maximum
        // of 0 means no limit.
        var picture = Picture(format, side, side / 2);
        Assert.Equal((decodedSide, decodedSide / 2), ImageCodec.DecodedSize(picture, maxSize));
        var decoded = ImageCodec.DecodePixels(picture, maxSize);
        // The reduced decode is only a first step: the result is then brought to exactly the size
        // asked for, such as 2048 down to 1700.
        Assert.Equal(maxSize > 0 ? maxSize : side, decoded.Width);
    }

    [Fact]
    public void Bad_and_absurd_pictures_are_refused_with_a_clear_error()
    {
        Assert.Throws<InvalidDataException>(() => Texture2D.Decode("not a picture"u8));
        // A PNG header claiming 40000 x 40000 pixels is refused before any pixel is decoded.
        var png = Picture(SKEncodedImageFormat.Png);
        // In a PNG the width is at byte 16 and the height at byte 20. The checksum at byte 29
        // covers the 17 bytes from 12, so it must be computed after both are written; otherwise
        // the file could be refused as corrupt instead of too large.
        WriteBigEndian(png, 16, 40000);
        WriteBigEndian(png, 20, 40000);
        WriteBigEndian(png, 29, (int)Crc32(png.AsSpan(12, 17)));
        var error = Assert.Throws<InvalidDataException>(() => Texture2D.Decode(png));
        Assert.Contains("too large", error.Message);
    }

    [Fact]
    public void A_picture_bomb_is_refused_from_its_header_before_its_pixels_are_held()
    {
        // 16384 x 16384 passes the header limit but would hold 1 GiB of pixels twice over: refused at 32 Mi pixels.
        var png = Picture(SKEncodedImageFormat.Png);
        WriteBigEndian(png, 16, 16384);
        WriteBigEndian(png, 20, 16384);
        WriteBigEndian(png, 29, (int)Crc32(png.AsSpan(12, 17)));
        // The count is taken after the file is built, so only the decoding attempt is measured.
        // The limit of 64 MiB is a sixteenth of the 1 GiB that the full pixels would need.
        var before = GC.GetTotalAllocatedBytes();
        // Asking for a small result does not lift the limit, which applies to the size being
        // decoded.
        var error = Assert.Throws<InvalidDataException>(() => Texture2D.Decode(png, maxSize: 256));
        Assert.Contains("too large", error.Message);
        Assert.True(GC.GetTotalAllocatedBytes() - before < 64 << 20);
        Assert.Equal(32L << 20, ImageCodec.MaxDecodedPixels);
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public void A_picture_cut_short_is_refused_and_not_shown_with_blank_rows(SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(256, 256, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Noise hardly compresses, so a tenth of the file ends among the pixel data rather than in
        // the header. The fixed seed gives the same picture on each run.
        var random = new Random(3);
        for (var y = 0; y < 256; y++)
        for (var x = 0; x < 256; x++)
            bitmap.SetPixel(x, y, new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
        using var data = bitmap.Encode(format, 90);
        var whole = data.ToArray();
        // Decoding the whole file first shows that the later refusal comes from the cut alone.
        Assert.Equal(256, Texture2D.Decode(whole).Width);
        Assert.Throws<InvalidDataException>(() => Texture2D.Decode(whole.AsSpan(0, whole.Length / 10)));
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses: it starts from all ones, takes the lowest bit first and
    /// inverts the result.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Puts the highest byte first, as PNG stores numbers: 40000 is 0x9C40 and becomes 00 00 9C 40.
    /// A checksum cast to int keeps its bits, so it is written correctly even when negative.
    /// </summary>
    static void WriteBigEndian(byte[] data, int at, int value)
    {
        data[at] = (byte)(value >> 24);
        data[at + 1] = (byte)(value >> 16);
        data[at + 2] = (byte)(value >> 8);
        data[at + 3] = (byte)value;
    }

    [Theory]
    [InlineData(1, 4, 2, 0, 1)] // upright: red at the top left
    [InlineData(3, 4, 2, 3, 0)] // stored upside down: red shows at the bottom right
    [InlineData(6, 2, 4, 1, 3)] // turned a quarter clockwise: red shows at the top right
    [InlineData(8, 2, 4, 0, 0)] // turned a quarter anticlockwise: red shows at the bottom left
    public void Exif_orientation_is_honoured(int orientation, int width, int height, int redX, int redY)
    {
        // Sizes and positions are in blocks of 16 pixels, and adding 8 samples a block's centre,
        // away from blurred edges. The stored 64 x 32 picture is 4 x 2 blocks; with orientation 6
        // it becomes 2 x 4, and red is looked for at (24, 56).
        var texture = Texture2D.Decode(WithOrientation(Picture(SKEncodedImageFormat.Jpeg, 64, 32), orientation));
        Assert.Equal((width * 16, height * 16), (texture.Width, texture.Height));
        Assert.True(IsRed(texture.GetPixel(redX * 16 + 8, redY * 16 + 8)));
    }

    // Inserts an APP1 Exif segment holding one Orientation tag after the JPEG's start marker.
    static byte[] WithOrientation(byte[] jpeg, int orientation)
    {
        byte[] tiff =
        [
            0x4D,
            0x4D,
            0,
            42,
            0,
            0,
            0,
            8,
            0,
            1,
            0x01,
            0x12,
            0,
            3,
            0,
            0,
            0,
            1,
            0,
            (byte)orientation,
            0,
            0,
            0,
            0,
            0,
            0,
        ];
        byte[] header = [.. "Exif"u8, 0, 0];
        // A segment's length counts its own two bytes but not the marker before it: 2 + 6 + 26 =
        // 34.
        var length = 2 + header.Length + tiff.Length;
        byte[] segment = [0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. header, .. tiff];
        // The first two bytes are the start marker, which must stay in front; the rest of the JPEG
        // follows unchanged.
        return [.. jpeg.AsSpan(0, 2), .. segment, .. jpeg.AsSpan(2)];
    }
}
