using SkiaSharp;
using Vorn.Platform.Runtime;

namespace Vorn.Platform.Media;

public enum PictureFormat
{
    Png,
    Jpeg,
}

/// <summary>Picture files to and from <see cref="Picture"/>: PNG, JPEG and WebP read by content, PNG and JPEG written.</summary>
public static class PictureCodec
{
    /// <summary>Edges beyond this are refused: no picture the application shows or makes comes near it.</summary>
    public const int MaxEdge = 16384;

    /// <summary>The encoder's default JPEG quality.</summary>
    public const int DefaultJpegQuality = 90;

    /// <summary>The decoded picture, or null (logged) for bytes that are no picture or an absurd size.</summary>
    public static Picture? Decode(ReadOnlySpan<byte> bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null)
            return Refuse("not a picture");
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxEdge || info.Height > MaxEdge)
            return Refuse($"size {info.Width}x{info.Height}");
        var topDown = new byte[info.Width * info.Height * Picture.BytesPerPixel];
        var target = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = topDown)
            {
                var result = codec.GetPixels(target, (nint)p);
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                    return Refuse(result.ToString());
            }
        }
        var picture = new Picture(info.Width, info.Height);
        Picture.FlipRows(topDown, picture.Pixels, picture.Stride, picture.Height);
        return picture;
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
                using var data = format == PictureFormat.Png
                    ? pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 6))
                    : pixmap.Encode(new SKJpegEncoderOptions(quality, SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore));
                return data?.ToArray() ?? throw new InvalidOperationException($"{format} encoder failed");
            }
        }
    }

    static Picture? Refuse(string why)
    {
        Log.Warning($"picture: {why}, not decoded");
        return null;
    }
}
