using SkiaSharp;

namespace Vorn.LocalService;

/// <summary>Pictures resized to the width and height a query asks for, keeping their proportions, cached beside the file.</summary>
static class Thumbnails
{
    const int MaxSide = 4096;
    const int JpegQuality = 85;

    public static string? Resized(string file, int width, int height)
    {
        width = Math.Clamp(width, 0, MaxSide);
        height = Math.Clamp(height, 0, MaxSide);
        if (width == 0 && height == 0)
            return null;
        var cache = Path.Combine(
            Path.GetDirectoryName(file)!,
            ".thumbs",
            $"{Path.GetFileNameWithoutExtension(file)}_{width}x{height}{Path.GetExtension(file)}"
        );
        if (File.Exists(cache) && File.GetLastWriteTimeUtc(cache) >= File.GetLastWriteTimeUtc(file))
            return cache;
        using var source = BoundedPicture.Decode(file);
        if (source == null)
            return null;
        var scale = Math.Min(
            width > 0 ? (float)width / source.Width : float.MaxValue,
            height > 0 ? (float)height / source.Height : float.MaxValue
        );
        var size = new SKSizeI(Math.Max(1, (int)(source.Width * scale)), Math.Max(1, (int)(source.Height * scale)));
        using var resized = source.Resize(
            new SKImageInfo(size.Width, size.Height),
            new SKSamplingOptions(SKCubicResampler.Mitchell)
        );
        using var image = SKImage.FromBitmap(resized);
        var format = Path.GetExtension(file).Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? SKEncodedImageFormat.Png
            : SKEncodedImageFormat.Jpeg;
        using var data = image.Encode(format, JpegQuality);
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        var temp = cache + ".part";
        using (var stream = File.Create(temp))
            data.SaveTo(stream);
        File.Move(temp, cache, true);
        return cache;
    }
}
