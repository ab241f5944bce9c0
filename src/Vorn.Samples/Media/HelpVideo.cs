using OpenCvSharp;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Media;

/// <summary>
/// The short help video the pages' help buttons play: a slow pass over a slab, then the slab opening out beside its
/// mirror image as a book-matched pair, fading in and out. MPEG-4 in an MP4 file.
/// </summary>
public static class HelpVideo
{
    public const string File = "media/help.mp4";

    /// <summary>The common-file tags under which the pages look up their help videos.</summary>
    public static readonly string[] Tags =
    [
        "M-SCvideo",
        "M-CJEduVideo",
        "M-MBvideo",
        "M-DHvideo",
        "M-SDvideo",
        "M-QGvideo",
    ];

    const int Width = 960,
        Height = 540,
        Fps = 25;

    /// <summary>Seconds of the pass over the slab, of the opening, and of the fades at either end.</summary>
    const float PassSeconds = 4f,
        OpenSeconds = 4f,
        FadeSeconds = 0.6f;

    /// <summary>Writes the video; false when this machine has no MP4 encoder.</summary>
    public static bool Write(string path, SlabImage slab)
    {
        using var rgba = Mat.FromPixelData(slab.Height, slab.Width, MatType.CV_8UC4, slab.Pixels);
        using var source = new Mat();
        Cv2.CvtColor(rgba, source, ColorConversionCodes.RGBA2BGR);
        using var writer = new VideoWriter(path, FourCC.FromString("mp4v"), Fps, new Size(Width, Height));
        if (!writer.IsOpened())
            return false;
        var total = (int)((PassSeconds + OpenSeconds) * Fps);
        using var frame = new Mat(Height, Width, MatType.CV_8UC3);
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)Fps;
            if (t < PassSeconds)
                Pass(source, frame, t / PassSeconds);
            else
                Open(source, frame, (t - PassSeconds) / OpenSeconds);
            var fade = MathF.Min(1f, MathF.Min(t, PassSeconds + OpenSeconds - t) / FadeSeconds);
            using var faded = frame * fade;
            using var shown = faded.ToMat();
            writer.Write(shown);
        }
        return true;
    }

    /// <summary>A window of the slab gliding slowly from left to right.</summary>
    static void Pass(Mat source, Mat frame, float k)
    {
        var h = (int)(source.Height * 0.8f);
        var w = h * Width / Height;
        var eased = k * k * (3 - 2 * k);
        var x = (int)((source.Width - w) * eased);
        using var window = new Mat(source, new Rect(x, (source.Height - h) / 2, w, h));
        Cv2.Resize(window, frame, new Size(Width, Height), 0, 0, InterpolationFlags.Area);
    }

    /// <summary>The left half shows the slab; its mirror image opens out on the right like the page of a book.</summary>
    static void Open(Mat source, Mat frame, float k)
    {
        var half = Width / 2;
        var h = source.Height;
        var w = Math.Min(source.Width, h * half / Height);
        using var leaf = new Mat(source, new Rect(source.Width - w, 0, w, h));
        using var left = new Mat();
        Cv2.Resize(leaf, left, new Size(half, Height), 0, 0, InterpolationFlags.Area);
        using var right = new Mat();
        Cv2.Flip(left, right, FlipMode.Y);
        frame.SetTo(new Scalar(0xF2, 0xF5, 0xF6));
        left.CopyTo(new Mat(frame, new Rect(0, 0, half, Height)));
        var eased = MathF.Min(1f, k * 1.6f);
        eased = eased * eased * (3 - 2 * eased);
        var open = Math.Max(1, (int)(half * eased));
        using var page = new Mat();
        Cv2.Resize(right, page, new Size(open, Height), 0, 0, InterpolationFlags.Area);
        page.CopyTo(new Mat(frame, new Rect(half, 0, open, Height)));
    }
}
