using System.Runtime.InteropServices;
using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Media;

public enum PictureFormat
{
    Png,
    Jpeg,
}

/// <summary>Picture files to and from <see cref="Picture"/>, with the texture codec's rules: PNG and JPEG.</summary>
public static class PictureCodec
{
    /// <summary>The encoder's default JPEG quality.</summary>
    public const int DefaultJpegQuality = 90;

    /// <summary>
    /// The decoded picture (PNG or JPEG by content, EXIF orientation applied), or null (logged) for bytes that are no
    /// picture or one of an absurd size.
    /// </summary>
    public static Picture? Decode(ReadOnlySpan<byte> bytes, int maxSize = 0)
    {
        try
        {
            var decoded = ImageCodec.DecodePixels(bytes, maxSize);
            return new Picture(decoded.Width, decoded.Height, MemoryMarshal.AsBytes(decoded.Pixels.AsSpan()).ToArray());
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"picture: {error.Message}");
            return null;
        }
    }

    public static byte[] Encode(Picture picture, PictureFormat format, int quality = DefaultJpegQuality)
    {
        var topDown = new byte[picture.Pixels.Length];
        Picture.FlipRows(picture.Pixels, topDown, picture.Stride, picture.Height);
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixmap = new SKPixmap();
        unsafe
        {
            fixed (byte* p = topDown)
            {
                pixmap.Reset(info, (nint)p, picture.Stride);
                using var data =
                    format == PictureFormat.Png
                        ? pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 6))
                        : pixmap.Encode(
                            new SKJpegEncoderOptions(
                                quality,
                                SKJpegEncoderDownsample.Downsample420,
                                SKJpegEncoderAlphaOption.Ignore
                            )
                        );
                return data?.ToArray() ?? throw new InvalidOperationException($"{format} encoder failed");
            }
        }
    }
}
