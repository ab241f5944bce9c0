using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vorn.Platform.Rendering;

// PNG and JPEG at the file edge. Files store the top row first; textures the bottom row first, so rows flip here and
// nowhere else. EXIF orientation is applied while decoding.
public static class ImageCodec
{
    public const int DefaultJpegQuality = 75;

    // A picture beyond this is refused before any pixel is decoded: 16384 x 16384.
    public const long MaxPixels = 16384L * 16384L;
    public const int MaxSide = 32768;

    // The most pixels one decode holds (128 MB of RGBA, twice while the rows are turned upright). A larger JPEG is
    // decoded scaled down to fit; any other larger picture is refused before its pixels are decoded.
    public const long MaxDecodedPixels = 32L << 20;

    public readonly record struct Decoded(Color32[] Pixels, int Width, int Height);

    // Decodes a PNG or JPEG told apart by its content. With maxSize > 0 the longer side is brought down to at most
    // maxSize, decoding JPEGs at a reduced scale where the codec can.
    public static Decoded DecodePixels(ReadOnlySpan<byte> data, int maxSize = 0)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = OpenCodec(skData);
        var size = DecodedSize(codec, maxSize);
        if (codec.EncodedOrigin is SKEncodedOrigin.TopLeft)
            return Fit(DecodeUpright(codec, size), size.Width, size.Height, maxSize);
        using var decoded = DecodeToBitmap(codec, size);
        var upright = Orient(decoded, codec.EncodedOrigin, out var width, out var height);
        return Fit(upright, width, height, maxSize);
    }

    /// <summary>
    /// Decodes a picture stored upright straight into a Skia picture of the size <see cref="DecodePixels"/> gives,
    /// top row first and premultiplied, held outside the managed heap; null for a picture that must be turned.
    /// </summary>
    internal static SKImage? DecodeUprightImage(ReadOnlySpan<byte> data, int maxSize)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = OpenCodec(skData);
        if (codec.EncodedOrigin is not SKEncodedOrigin.TopLeft)
            return null;
        var size = DecodedSize(codec, maxSize);
        var alpha = codec.Info.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, alpha);
        using var bitmap = new SKBitmap(info);
        CheckDecoded(codec.GetPixels(bitmap.Info, bitmap.GetPixels()));
        var (width, height) = FittedSize(size.Width, size.Height, maxSize);
        if ((width, height) == (size.Width, size.Height))
        {
            bitmap.SetImmutable();
            return SKImage.FromBitmap(bitmap);
        }
        using var scaled = new SKBitmap(info.WithSize(width, height));
        // a big reduction (a picture the codec could not scale) averages through the mip levels
        var sampling =
            size.Width > 2 * width
                ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
                : new SKSamplingOptions(SKCubicResampler.Mitchell);
        bitmap.ScalePixels(scaled, sampling);
        scaled.SetImmutable();
        return SKImage.FromBitmap(scaled);
    }

    /// <summary>
    /// The bound on the longer side that brings a picture down to the least size at which it still covers a box of
    /// the given pixels (cut to it, as a covering picture is); 0 when the bytes are no picture or the box is empty.
    /// </summary>
    public static int CoverBound(ReadOnlySpan<byte> data, int width, int height)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null || width <= 0 || height <= 0)
            return 0;
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        var scale = Math.Max((double)width / w, (double)height / h);
        var longer = Math.Max(w, h);
        return (int)Math.Min(longer, Math.Ceiling(scale * longer));
    }

    static SKCodec OpenCodec(SKData skData)
    {
        var codec =
            SKCodec.Create(skData)
            ?? throw new InvalidDataException("Not a picture this system can read (expected PNG or JPEG)");
        var info = codec.Info;
        if (
            info.Width <= 0
            || info.Height <= 0
            || info.Width > MaxSide
            || info.Height > MaxSide
            || (long)info.Width * info.Height > MaxPixels
        )
        {
            codec.Dispose();
            throw new InvalidDataException(
                $"Picture of {info.Width} x {info.Height} pixels is too large (limit {MaxPixels / 1_000_000} megapixels)"
            );
        }
        return codec;
    }

    /// <summary>The size a picture is decoded at before it is brought down to <paramref name="maxSize"/>.</summary>
    internal static (int Width, int Height) DecodedSize(ReadOnlySpan<byte> data, int maxSize)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = OpenCodec(skData);
        var size = DecodedSize(codec, maxSize);
        return (size.Width, size.Height);
    }

    static SKSizeI DecodedSize(SKCodec codec, int maxSize)
    {
        var size = codec.Info.Size;
        if (maxSize > 0 && Math.Max(size.Width, size.Height) > maxSize)
            size = LeastScaleReaching(codec, maxSize);
        if ((long)size.Width * size.Height > MaxDecodedPixels)
            size = codec.GetScaledDimensions(MathF.Sqrt((float)MaxDecodedPixels / ((long)size.Width * size.Height)));
        if ((long)size.Width * size.Height > MaxDecodedPixels)
            throw new InvalidDataException(
                $"Picture of {codec.Info.Width} x {codec.Info.Height} pixels is too large to decode (limit {MaxDecodedPixels >> 20} Mi pixels)"
            );
        return size;
    }

    /// <summary>
    /// The least of the codec's own reduced sizes (a JPEG's eighths) whose longer side still reaches
    /// <paramref name="maxSize"/>, so that a large picture is never decoded whole to be shown small; the full size
    /// where the codec has none (other formats).
    /// </summary>
    static SKSizeI LeastScaleReaching(SKCodec codec, int maxSize)
    {
        for (var eighths = 1; eighths < 8; eighths++)
        {
            var size = codec.GetScaledDimensions(eighths / 8f);
            if (Math.Max(size.Width, size.Height) >= maxSize)
                return size;
        }
        return codec.Info.Size;
    }

    static SKImageInfo InfoOf(SKSizeI size) => new(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    // A cut file decodes with its missing rows blank: it is refused, so that it is fetched again.
    static void CheckDecoded(SKCodecResult result)
    {
        if (result is not SKCodecResult.Success)
            throw new InvalidDataException($"Picture could not be decoded: {result}");
    }

    // A picture stored upright decodes straight into the texture's pixels, whose rows are then turned bottom first
    // in place: no second copy of the picture is made.
    static unsafe Color32[] DecodeUpright(SKCodec codec, SKSizeI size)
    {
        var pixels = new Color32[size.Width * size.Height];
        fixed (Color32* start = pixels)
            CheckDecoded(codec.GetPixels(InfoOf(size), (nint)start));
        FlipRows(pixels, size.Width, size.Height);
        return pixels;
    }

    static void FlipRows(Color32[] pixels, int width, int height)
    {
        var spare = System.Buffers.ArrayPool<Color32>.Shared.Rent(width);
        try
        {
            var row = spare.AsSpan(0, width);
            for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
            {
                var upper = pixels.AsSpan(top * width, width);
                var lower = pixels.AsSpan(bottom * width, width);
                upper.CopyTo(row);
                lower.CopyTo(upper);
                row.CopyTo(lower);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Color32>.Shared.Return(spare);
        }
    }

    static SKBitmap DecodeToBitmap(SKCodec codec, SKSizeI size)
    {
        var bitmap = new SKBitmap(InfoOf(size));
        try
        {
            CheckDecoded(codec.GetPixels(bitmap.Info, bitmap.GetPixels()));
            return bitmap;
        }
        catch
        {
            bitmap.Dispose();
            throw;
        }
    }

    // Turns the stored rows (top first, in the camera's orientation) into upright rows, bottom first.
    static Color32[] Orient(SKBitmap bitmap, SKEncodedOrigin origin, out int width, out int height)
    {
        var (sw, sh) = (bitmap.Width, bitmap.Height);
        var source = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        var stride = bitmap.RowBytes / 4;
        var swap =
            origin
            is SKEncodedOrigin.LeftTop
                or SKEncodedOrigin.RightTop
                or SKEncodedOrigin.RightBottom
                or SKEncodedOrigin.LeftBottom;
        (width, height) = swap ? (sh, sw) : (sw, sh);
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var fromTop = height - 1 - y;
            for (var x = 0; x < width; x++)
            {
                var (sx, sy) = StoredPixel(origin, x, fromTop, sw, sh);
                pixels[y * width + x] = source[sy * stride + sx];
            }
        }
        return pixels;
    }

    // Where the upright pixel (x, y from the top) is stored, for each EXIF orientation.
    static (int X, int Y) StoredPixel(SKEncodedOrigin origin, int x, int y, int sw, int sh) =>
        origin switch
        {
            SKEncodedOrigin.TopRight => (sw - 1 - x, y),
            SKEncodedOrigin.BottomRight => (sw - 1 - x, sh - 1 - y),
            SKEncodedOrigin.BottomLeft => (x, sh - 1 - y),
            SKEncodedOrigin.LeftTop => (y, x),
            SKEncodedOrigin.RightTop => (y, sh - 1 - x),
            SKEncodedOrigin.RightBottom => (sw - 1 - y, sh - 1 - x),
            SKEncodedOrigin.LeftBottom => (sw - 1 - y, x),
            _ => (x, y),
        };

    static Decoded Fit(Color32[] pixels, int width, int height, int maxSize)
    {
        var (w, h) = FittedSize(width, height, maxSize);
        if ((w, h) == (width, height))
            return new(pixels, width, height);
        var scaled = new Color32[w * h];
        PixelOps.Scale(pixels, width, height, scaled, w, h);
        return new(scaled, w, h);
    }

    // The size a decoded picture is brought down to so that its longer side is at most maxSize (0: any).
    static (int Width, int Height) FittedSize(int width, int height, int maxSize)
    {
        var longer = Math.Max(width, height);
        if (maxSize <= 0 || longer <= maxSize)
            return (width, height);
        var scale = (float)maxSize / longer;
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    public static byte[] EncodePng(Texture2D texture) => Encode(texture, SKEncodedImageFormat.Png, 100);

    public static byte[] EncodeJpeg(Texture2D texture, int quality = DefaultJpegQuality) =>
        Encode(texture, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    static byte[] Encode(Texture2D texture, SKEncodedImageFormat format, int quality)
    {
        var (w, h) = (texture.Width, texture.Height);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var target = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        var stride = bitmap.RowBytes / 4;
        for (var y = 0; y < h; y++)
            texture.ReadRow(h - 1 - y).CopyTo(target.Slice(y * stride, w));
        using var data =
            bitmap.Encode(format, quality) ?? throw new InvalidOperationException($"Could not encode {format}");
        return data.ToArray();
    }
}
