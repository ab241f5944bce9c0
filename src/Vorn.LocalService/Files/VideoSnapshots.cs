using OpenCvSharp;

namespace Vorn.LocalService;

/// <summary>
/// A still of a video at a moment a query asks for ("video/snapshot,t_MS,…,w_W,h_H"), as a JPEG fitted inside the
/// width and height given; a video shorter than the moment gives its first frame. The stills are kept in the
/// service's cache folder beside the resized pictures.
/// </summary>
static class VideoSnapshots
{
    const string Snapshot = "video/snapshot,";

    public static bool Asks(string process) => process.StartsWith(Snapshot, StringComparison.Ordinal);

    /// <summary>The moment, in milliseconds, and the box a snapshot query asks for.</summary>
    public static (int Milliseconds, int Width, int Height) Parse(string process)
    {
        int at = 0,
            width = 0,
            height = 0;
        foreach (var part in process[Snapshot.Length..].Split(','))
            if (
                part.Length > 2
                && int.TryParse(
                    part[2..],
                    System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out var value
                )
                && value >= 0
            )
                switch (part[..2])
                {
                    case "t_":
                        at = value;
                        break;
                    case "w_":
                        width = value;
                        break;
                    case "h_":
                        height = value;
                        break;
                }
        return (at, width, height);
    }

    /// <summary>The still's file, made once; null when the file is no video that can be read.</summary>
    public static string? Still(string cacheFolder, string video, string process)
    {
        var (at, width, height) = Parse(process);
        var name = Convert.ToHexStringLower(
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(video)))
        )[..24];
        var cache = Path.Combine(cacheFolder, $"{name}_t{at}_{width}x{height}.jpg");
        if (File.Exists(cache) && File.GetLastWriteTimeUtc(cache) >= File.GetLastWriteTimeUtc(video))
            return cache;
        using var frame = Frame(video, at);
        if (frame == null)
            return null;
        using var fitted = Fit(frame, width, height);
        Directory.CreateDirectory(cacheFolder);
        var encoded = fitted.ImEncode(".jpg");
        Thumbnails.Publish(cache, stream => stream.Write(encoded));
        return cache;
    }

    static Mat? Frame(string video, int milliseconds)
    {
        using var capture = new VideoCapture(video);
        if (!capture.IsOpened())
            return null;
        var frame = new Mat();
        capture.Set(VideoCaptureProperties.PosMsec, milliseconds);
        if (capture.Read(frame) && !frame.Empty())
            return frame;
        // Shorter than the moment asked for: its first frame.
        capture.Set(VideoCaptureProperties.PosFrames, 0);
        if (capture.Read(frame) && !frame.Empty())
            return frame;
        frame.Dispose();
        return null;
    }

    static Mat Fit(Mat frame, int width, int height)
    {
        if (width == 0 && height == 0)
            return frame.Clone();
        var scale = Math.Min(
            width > 0 ? (double)width / frame.Width : double.MaxValue,
            height > 0 ? (double)height / frame.Height : double.MaxValue
        );
        var size = new Size(Math.Max(1, (int)(frame.Width * scale)), Math.Max(1, (int)(frame.Height * scale)));
        return frame.Resize(size, interpolation: InterpolationFlags.Area);
    }
}
