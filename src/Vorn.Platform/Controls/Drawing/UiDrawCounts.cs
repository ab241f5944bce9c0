using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// Running totals of what the UI asked Skia to draw and where the drawing's time went, for profiles of scrolling
/// pages; a caller reads two snapshots and divides by the frames between them.
/// </summary>
public static class UiDrawCounts
{
    static readonly HashSet<uint> SeenRaster = [];

    public static long Frames { get; private set; }

    public static long Nodes { get; private set; }

    public static long Shapes { get; private set; }

    public static long Pictures { get; private set; }

    /// <summary>Source pixels of the pictures drawn (what is sampled).</summary>
    public static long PicturePixels { get; private set; }

    /// <summary>Device pixels the pictures cover.</summary>
    public static long CoveredPixels { get; private set; }

    /// <summary>Pictures held in CPU memory drawn for the first time: Skia uploads each then.</summary>
    public static long Uploads { get; private set; }

    public static long UploadedPixels { get; private set; }

    public static long RoundClips { get; private set; }

    public static long Texts { get; private set; }

    public static long Icons { get; private set; }

    public static long Shadows { get; private set; }

    public static long Layers { get; private set; }

    /// <summary>Times the canvas was placed anew for a node, a text run or a scrolled item.</summary>
    public static long Placements { get; private set; }

    /// <summary>Placements left out: the canvas was in it already, or the node drew at an offset in the canvas's.</summary>
    public static long PlacementsSaved { get; private set; }

    internal static void Placement() => Placements++;

    internal static void PlacementSaved() => PlacementsSaved++;

    /// <summary>Rows with faded edges drawn again into their kept picture.</summary>
    public static long FadedRedraws { get; private set; }

    internal static void FadedRedraw() => FadedRedraws++;

    public static double RecordSeconds { get; private set; }

    public static double FlushSeconds { get; private set; }

    /// <summary>Frames whose pages were put back as last drawn, the 3D view alone having changed.</summary>
    public static long KeptFrames { get; private set; }

    internal static void Frame(double record, double flush, bool kept = false)
    {
        Frames++;
        if (kept)
            KeptFrames++;
        RecordSeconds += record;
        FlushSeconds += flush;
    }

    internal static void Node() => Nodes++;

    internal static void Shape() => Shapes++;

    internal static void Text(int runs) => Texts += runs;

    internal static void Icon() => Icons++;

    internal static void Shadow() => Shadows++;

    internal static void Layer() => Layers++;

    internal static void RoundClip() => RoundClips++;

    /// <summary>Time spent drawing pictures for the first time (where Skia uploads them).</summary>
    public static double FirstDrawSeconds { get; private set; }

    /// <summary>Draws a picture, counting it, and timing the draws that upload it.</summary>
    internal static void DrawPicture(
        SKCanvas canvas,
        SKMatrix placement,
        SKImage image,
        SKRect source,
        SKRect destination,
        SKSamplingOptions sampling,
        SKPaint paint
    )
    {
        if (!UiRenderer.MayDraw(image))
            return;
        var uploads = Uploads;
        Picture(placement, image, source, destination);
        if (Uploads == uploads)
        {
            canvas.DrawImage(UiRenderer.OnScreen(image, sampling), source, destination, sampling, paint);
            return;
        }
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        canvas.DrawImage(UiRenderer.OnScreen(image, sampling), source, destination, sampling, paint);
        FirstDrawSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// Draws a picture's source rectangle filling a rounded box, as the box filled with the picture, counting it as
    /// <see cref="DrawPicture"/> does.
    /// </summary>
    internal static void DrawRoundedPicture(
        SKCanvas canvas,
        SKMatrix placement,
        SKImage image,
        SKRect source,
        SKRoundRect box,
        SKSamplingOptions sampling,
        SKPaint paint
    )
    {
        if (!UiRenderer.MayDraw(image) || source.Width <= 0 || source.Height <= 0)
            return;
        var uploads = Uploads;
        var destination = box.Rect;
        Picture(placement, image, source, destination);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var (scaleX, scaleY) = (destination.Width / source.Width, destination.Height / source.Height);
        var toBox = SKMatrix.CreateScaleTranslation(
            scaleX,
            scaleY,
            destination.Left - source.Left * scaleX,
            destination.Top - source.Top * scaleY
        );
        using var shader = UiRenderer
            .OnScreen(image, sampling)
            .ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling, toBox);
        paint.Shader = shader;
        canvas.DrawRoundRect(box, paint);
        paint.Shader = null;
        if (Uploads != uploads)
            FirstDrawSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>Counts a picture drawn under the canvas's placement (its total matrix).</summary>
    internal static void Picture(SKMatrix placement, SKImage image, SKRect source, SKRect destination)
    {
        Pictures++;
        PicturePixels += (long)(source.Width * source.Height);
        var device = placement.MapRect(destination);
        CoveredPixels += (long)(device.Width * device.Height);
        if (!image.IsTextureBacked && SeenRaster.Add(image.UniqueId))
        {
            Uploads++;
            UploadedPixels += (long)image.Width * image.Height;
        }
    }

    /// <summary>Every total as "name value" pairs, for printing the difference of two snapshots.</summary>
    public static IReadOnlyList<(string Name, double Value)> Snapshot() =>
        [
            ("frames", Frames),
            ("kept_frames", KeptFrames),
            ("nodes", Nodes),
            ("shapes", Shapes),
            ("pictures", Pictures),
            ("picture_kpx", PicturePixels / 1000.0),
            ("covered_kpx", CoveredPixels / 1000.0),
            ("uploads", Uploads),
            ("uploaded_kpx", UploadedPixels / 1000.0),
            ("round_clips", RoundClips),
            ("text_runs", Texts),
            ("icons", Icons),
            ("shadows", Shadows),
            ("layers", Layers),
            ("placements", Placements),
            ("placements_saved", PlacementsSaved),
            ("faded_redraws", FadedRedraws),
            ("record_ms", RecordSeconds * 1000),
            ("flush_ms", FlushSeconds * 1000),
            ("first_draw_ms", FirstDrawSeconds * 1000),
        ];
}
