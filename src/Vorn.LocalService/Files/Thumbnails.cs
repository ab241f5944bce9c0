using SkiaSharp;

namespace Vorn.LocalService;

/// <summary>
/// Pictures resized to the width and height a query asks for, keeping their proportions. The resized copies go to a
/// cache folder of the service's own, never beside the picture (the sample folder is read-only), and the cache is
/// kept under <see cref="CacheLimit"/> bytes by dropping the oldest copies.
/// </summary>
static class Thumbnails
{
    const int MaxSide = 4096;
    const int JpegQuality = 85;

    /// <summary>The most the cache folder holds, in bytes.</summary>
    public const long CacheLimit = 64L * 1024 * 1024;

    public static string? Resized(string cacheFolder, string file, int width, int height)
    {
        width = Math.Clamp(width, 0, MaxSide);
        height = Math.Clamp(height, 0, MaxSide);
        if (width == 0 && height == 0)
            return null;
        var name = Convert.ToHexStringLower(
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(file)))
        )[..24];
        var cache = Path.Combine(cacheFolder, $"{name}_{width}x{height}{Path.GetExtension(file)}");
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
        Publish(cache, data.SaveTo);
        Trim(cacheFolder, cache);
        return cache;
    }

    /// <summary>
    /// Writes a copy beside its place under a name of its own, then moves it in: two requests that make the same copy
    /// at once (a list bound again while its pictures are still on the way) each move a whole file into place, and
    /// neither finds its part taken from under it.
    /// </summary>
    public static void Publish(string cache, Action<Stream> write)
    {
        var temp = cache + "." + Guid.NewGuid().ToString("N")[..8] + PartSuffix;
        try
        {
            using (var stream = File.Create(temp))
                write(stream);
            File.Move(temp, cache, true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    const string PartSuffix = ".part";

    /// <summary>
    /// Drops the oldest copies until the folder is under the limit; the one just made stays. Other requests write,
    /// move and drop copies meanwhile: a part still being written is not the cache's yet, and a file gone between
    /// listing and reading its size counts as dropped.
    /// </summary>
    static void Trim(string folder, string keep)
    {
        var kept = Path.GetFullPath(keep);
        var files = new List<(FileInfo File, DateTime Written, long Length)>();
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
        {
            if (file.Name.EndsWith(PartSuffix, StringComparison.Ordinal))
                continue;
            try
            {
                files.Add((file, file.LastWriteTimeUtc, file.Length));
            }
            catch (FileNotFoundException) { }
        }
        var total = files.Sum(f => f.Length);
        foreach (var (old, _, length) in files.OrderBy(f => f.Written))
        {
            if (total <= CacheLimit)
                break;
            if (old.FullName == kept)
                continue;
            total -= length;
            try
            {
                old.Delete();
            }
            catch (IOException)
            {
                // Being served right now: it goes next time.
            }
        }
    }
}
