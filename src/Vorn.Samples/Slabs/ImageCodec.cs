using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vorn.Samples.Slabs;

/// <summary>Encodes byte pictures as JPEG or PNG; the only place that touches Skia.</summary>
public static class ImageCodec
{
    public const int JpegQuality = 90;

    public static byte[] Jpeg(SlabImage image, int quality = JpegQuality) =>
        Encode(image, SKEncodedImageFormat.Jpeg, quality);

    /// <summary>PNG; with <paramref name="alpha"/> the fourth byte of each pixel is kept as straight opacity.</summary>
    public static byte[] Png(SlabImage image, bool alpha = false) =>
        Encode(image, SKEncodedImageFormat.Png, 100, alpha);

    static byte[] Encode(SlabImage image, SKEncodedImageFormat format, int quality, bool alpha = false)
    {
        var info = new SKImageInfo(
            image.Width,
            image.Height,
            SKColorType.Rgba8888,
            alpha ? SKAlphaType.Unpremul : SKAlphaType.Opaque
        );
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var data =
                pixmap.Encode(format, quality) ?? throw new InvalidOperationException($"{format} encoding failed");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Reads a picture back into bytes (used to put reference pictures beside ours on a sheet).</summary>
    public static SlabImage Decode(byte[] encoded)
    {
        using var bitmap = SKBitmap.Decode(encoded);
        using var rgba = bitmap.Copy(SKColorType.Rgba8888);
        var image = new SlabImage(rgba.Width, rgba.Height);
        Marshal.Copy(rgba.GetPixels(), image.Pixels, 0, image.Pixels.Length);
        return image;
    }
}
