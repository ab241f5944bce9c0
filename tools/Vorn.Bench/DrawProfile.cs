using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Bench;

/// <summary>Prints, on the error stream, what the UI drew per drawn frame while a measured stretch ran.</summary>
static class DrawProfile
{
    public static T Around<T>(string name, Func<T> measure)
    {
        var before = UiDrawCounts.Snapshot();
        var result = measure();
        var after = UiDrawCounts.Snapshot();
        var frames = Math.Max(1, after[0].Value - before[0].Value);
        var parts = after
            .Zip(before, (a, b) => (a.Name, PerFrame: (a.Value - b.Value) / frames))
            .Select(p => p.Name == "frames" ? $"frames {frames:0}" : $"{p.Name} {p.PerFrame:0.##}");
        Console.Error.WriteLine($"({name} per drawn frame: {string.Join(", ", parts)})");
        return result;
    }

    /// <summary>
    /// What one frame asks of the rasterizer: the frame is recorded, and played into a canvas that adds one for each
    /// draw that touches a pixel; answers Skia's operations and how many times, on average, each pixel is painted.
    /// </summary>
    public static string Coverage(int width, int height, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(SKRect.Create(width, height)));
        using var picture = recorder.EndRecording();
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        using (var overdraw = new SKOverdrawCanvas(surface.Canvas))
            picture.Playback(overdraw);
        using var pixmap = surface.PeekPixels();
        var painted = 0L;
        var pixels = pixmap.GetPixelSpan();
        for (var y = 0; y < height; y++)
            foreach (var count in pixels.Slice(y * pixmap.RowBytes, width))
                painted += count;
        return $"{picture.ApproximateOperationCount} operations, each pixel painted {painted / (double)(width * height):0.00} times";
    }

    const int WalkRepeats = 200;

    /// <summary>
    /// The median time of one frame's drawing code when nothing is drawn (a canvas that draws nothing) and when it
    /// is only recorded into a picture: what the drawing costs before Skia turns it into work for the GPU.
    /// </summary>
    public static string WalkTime(int width, int height, Action<SKCanvas> draw)
    {
        double Median(Func<SKCanvas> make, Action<SKCanvas> done)
        {
            var times = new List<double>();
            for (var i = 0; i < WalkRepeats; i++)
            {
                var canvas = make();
                var start = Stopwatch.GetTimestamp();
                draw(canvas);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                done(canvas);
            }
            return Stats.Percentile(times, 0.5);
        }
        var walk = Median(() => new SKNoDrawCanvas(width, height), canvas => canvas.Dispose());
        using var recorder = new SKPictureRecorder();
        var recorded = Median(
            () => recorder.BeginRecording(SKRect.Create(width, height)),
            _ => recorder.EndRecording().Dispose()
        );
        return string.Create(
            CultureInfo.InvariantCulture,
            $"drawing code {walk:0.000} ms onto nothing, {recorded:0.000} ms into a picture"
        );
    }

    const int CostliestDraws = 8;

    public static void Passes(string name, Action stretch, bool perDraw = false) =>
        Passes(name, _ => stretch(), perDraw);

    /// <summary>
    /// Runs a stretch with every pass and draw of the scene timed on its own (each waits for the GPU before and
    /// after), and prints per drawn frame the wall and CPU milliseconds of each pass; with <paramref name="perDraw"/>
    /// each draw is timed on its own too (which costs the rasterizer more) and the costliest are printed.
    /// </summary>
    /// <remarks>
    /// The stretch is given a switch: it can leave parts of itself out of the profile (a drag before a drop, say).
    /// </remarks>
    public static void Passes(string name, Action<Action<bool>> stretch, bool perDraw = false)
    {
        RenderPassTimes.Reset();
        RenderPassTimes.Enabled = true;
        RenderPassTimes.PerDraw = perDraw;
        try
        {
            stretch(on => RenderPassTimes.Enabled = on);
        }
        finally
        {
            RenderPassTimes.Enabled = false;
            RenderPassTimes.PerDraw = false;
        }
        var frames = Math.Max(1, RenderPassTimes.Frames);
        string Line(string key, RenderPassTimes.Totals t) =>
            $"{key} {t.WallSeconds * 1000 / frames:0.00}/{t.CpuSeconds * 1000 / frames:0.00}";
        var passes = RenderPassTimes.PassTotals.Select(p =>
            Line(p.Key, p.Value)
            + $" ({p.Value.Fragments / 1000.0 / frames:0}k fragments, {p.Value.Samples / 1000.0 / frames:0}k samples)"
        );
        var draws = RenderPassTimes
            .DrawTotals.OrderByDescending(d => d.Value.WallSeconds)
            .Take(CostliestDraws)
            .Select(d => Line(d.Key, d.Value) + $" ({d.Value.Fragments / 1000.0 / frames:0}k fragments)");
        Console.Error.WriteLine(
            $"({name} passes per drawn frame, wall/cpu ms, {frames} frames, "
                + $"{RenderPassTimes.DrawCalls / (double)frames:0} draws, "
                + $"{RenderPassTimes.Triangles / (double)frames:0} triangles: {string.Join(", ", passes)})"
        );
        if (perDraw)
            Console.Error.WriteLine($"({name} costliest draws: {string.Join(", ", draws)})");
    }
}
