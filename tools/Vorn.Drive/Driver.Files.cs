using System.Globalization;
using Vorn.Platform.Rendering;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>
    /// Waits for a file the application writes into its profile (a share in the outbox, a poster in the album): the
    /// path is relative to the profile folder and any part of it may hold a wildcard ("data/Share outbox/*-qq/*.png").
    /// The newest match is copied beside the shots under COPY, so that it can be looked at and compared with
    /// <c>same</c> (a JPEG copied under a ".png" name is written as a PNG of the same pixels); with WxH it must also be
    /// a picture of that size.
    /// </summary>
    void WaitForFile(string relative, string? copy, string? size, double seconds)
    {
        var root = Path.GetFullPath(_options.Desktop.DataDir ?? ".");
        string? found = null;
        Until(() => (found = Newest(root, relative)) != null, $"a file {relative} in the profile", seconds);
        Console.WriteLine($"file {relative}: {Path.GetRelativePath(root, found!)}");
        if (size != null)
        {
            var picture = Load(found!);
            var actual = string.Create(CultureInfo.InvariantCulture, $"{picture.Width}x{picture.Height}");
            if (actual != size)
                throw new StepFailed($"{relative} is {actual}, not {size}");
        }
        if (copy == null)
            return;
        var bytes = File.ReadAllBytes(found!);
        if (copy.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && !IsPng(bytes))
        {
            using var picture = Texture2D.FromPixels(ImageCodec.DecodePixels(bytes), mipChain: false);
            bytes = picture.EncodeToPng();
        }
        File.WriteAllBytes(ShotPath(copy), bytes);
    }

    static bool IsPng(byte[] bytes) => bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P';

    /// <summary>The most recently written non-empty file that matches, part by part, or null.</summary>
    static string? Newest(string root, string relative)
    {
        IEnumerable<string> folders = [root];
        var parts = relative.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Contains(".."))
            throw new StepFailed($"{relative} is not a path inside the profile");
        foreach (var part in parts[..^1])
            folders = folders.Where(Directory.Exists).SelectMany(f => Directory.GetDirectories(f, part));
        return folders
            .Where(Directory.Exists)
            .SelectMany(f => Directory.GetFiles(f, parts[^1]))
            .Select(f => new FileInfo(f))
            .Where(f => f.Length > 0)
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .Select(f => f.FullName)
            .FirstOrDefault();
    }
}
