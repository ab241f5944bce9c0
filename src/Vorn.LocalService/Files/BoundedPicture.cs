using SkiaSharp;

namespace Vorn.LocalService;

/// <summary>
/// Decodes uploaded and served pictures within a pixel budget: the size is read from the header first, a JPEG is
/// decoded scaled down on the way in (to no less than the size asked for), and a picture that would still hold more
/// than <see cref="MaxPixels"/>, or that is cut short, is no picture.
/// </summary>
static class BoundedPicture
{
    public const long MaxPixels = 32L << 20;

    /// <summary>The most bytes a picture sent to the service may have.</summary>
    public const long MaxUploadBytes = 32L << 20;

    public static SKBitmap? Decode(string file)
    {
        using var data = SKData.Create(file);
        return data == null ? null : Decode(data, 0);
    }

    public static SKBitmap? Decode(byte[] encoded, int wanted)
    {
        using var data = SKData.CreateCopy(encoded);
        return Decode(data, wanted);
    }

    static SKBitmap? Decode(SKData data, int wanted)
    {
        using var codec = SKCodec.Create(data);
        if (codec == null || codec.Info.Width <= 0 || codec.Info.Height <= 0)
            return null;
        var longer = Math.Max(codec.Info.Width, codec.Info.Height);
        var size = wanted > 0 && longer > wanted ? codec.GetScaledDimensions((float)wanted / longer) : codec.Info.Size;
        if ((long)size.Width * size.Height > MaxPixels)
            size = codec.GetScaledDimensions(MathF.Sqrt((float)MaxPixels / ((long)size.Width * size.Height)));
        if ((long)size.Width * size.Height > MaxPixels)
            return null;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        if (codec.GetPixels(info, bitmap.GetPixels()) == SKCodecResult.Success)
            return bitmap;
        bitmap.Dispose();
        return null;
    }
}
