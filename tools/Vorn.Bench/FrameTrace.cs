/*
 * Collects one sample per traced frame while a measurement runs, then prints averages and
 * percentiles that show what the slow frames have in common. Around reads running totals at the
 * start, and its callback on the driver stores how far each has moved since the frame before. When
 * the measurement ends, Print sorts and groups the samples, with Line giving means and Split
 * giving percentiles. The thread's CPU time and allocations are read for the calling thread, so
 * the callback must run on the thread that called Around.
 */
using Vorn.Platform.Controls;

namespace Vorn.Bench;

/// <summary>
/// Prints, on the error stream, where the slowest twentieth of a stretch's frames spent their time against the
/// average frame: the tick, the drawing (Skia's recording and flush), the swap, uploads, text runs and collections.
/// </summary>
static class FrameTrace
{
    /// <summary>
    /// Total and Phases come from the driver; the other values are differences between two readings
    /// of running totals. Times are in seconds and allocations in bytes, and both are converted
    /// only when printed.
    /// </summary>
    readonly record struct Sample(
        double Total,
        FramePhases Phases,
        double Record,
        double Flush,
        long Uploads,
        long UploadedPixels,
        long Texts,
        long Allocated,
        long MainAllocated,
        double Cpu
    );

    // The frame thread's own CPU time, in seconds: a frame that took far longer waited (for other threads or for a
    // core).
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// The native call fills this struct directly, so the order and size of its fields must match
    /// the C timespec: two 64-bit numbers on 64-bit Linux.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>
    /// These two ids are Linux's numbers for the clocks.
    /// </summary>
    const int ProcessCpuClock = 2;
    const int ThreadCpuClock = 3;

    /// <summary>
    /// Only differences between two readings on the same thread mean anything. A reading of 2 s and
    /// 500,000,000 ns gives 2.5, and a failed call gives 0.
    /// </summary>
    public static double ThreadCpu() =>
        ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds / 1e9 : 0;

    // The whole process's CPU time, in seconds, the rasterizer's threads included: what a frame asked of the cores,
    // whether or not it got them at once.
    public static double ProcessCpu() =>
        ClockGetTime(ProcessCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds / 1e9 : 0;

    /// <summary>
    /// Returns what the measurement returns. A measurement that sets its own frame callback must
    /// call this one from it, or no samples are collected.
    /// </summary>
    public static T Around<T>(Driver driver, string name, Func<T> measure)
    {
        var samples = new List<Sample>();
        var (record, flush, uploads, pixels, texts) = Counts();
        var (allocated, main) = (GC.GetTotalAllocatedBytes(false), GC.GetAllocatedBytesForCurrentThread());
        var cpu = ThreadCpu();
        driver.FrameTraced = total =>
        {
            var now = Counts();
            // A sample covers everything since the previous one, so work done between two traced
            // frames is counted in the later frame's CPU time, allocations and counts.
            samples.Add(
                new Sample(
                    total,
                    driver.LastPhases,
                    now.Record - record,
                    now.Flush - flush,
                    now.Uploads - uploads,
                    now.Pixels - pixels,
                    now.Texts - texts,
                    GC.GetTotalAllocatedBytes(false) - allocated,
                    GC.GetAllocatedBytesForCurrentThread() - main,
                    ThreadCpu() - cpu
                )
            );
            // CPU time and allocations are read again after the sample is stored, so the cost of
            // storing it isn't charged to the next frame.
            cpu = ThreadCpu();
            (record, flush, uploads, pixels, texts) = now;
            (allocated, main) = (GC.GetTotalAllocatedBytes(false), GC.GetAllocatedBytesForCurrentThread());
        };
        using var sampler = new AllocationSampler();
        var (screens, cells) = (UiLayout.RunCount, UiLayout.CellRunCount);
        try
        {
            return measure();
        }
        finally
        {
            // The callback is removed before anything is printed, and the report is printed even
            // when the measurement throws.
            driver.FrameTraced = null;
            sampler.Print(name);
            Print(name, samples);
            Console.Error.WriteLine(
                $"({name}: layouts of the whole screen {UiLayout.RunCount - screens}, of single cells {UiLayout.CellRunCount - cells})"
            );
        }
    }

    /// <summary>
    /// These totals only make sense as differences; the callback subtracts the previous reading
    /// from the new one.
    /// </summary>
    static (double Record, double Flush, long Uploads, long Pixels, long Texts) Counts() =>
        (
            UiDrawCounts.RecordSeconds,
            UiDrawCounts.FlushSeconds,
            UiDrawCounts.Uploads,
            UiDrawCounts.UploadedPixels,
            UiDrawCounts.Texts
        );

    static void Print(string name, List<Sample> samples)
    {
        // With no frames there is nothing to average, and Average throws on an empty list.
        if (samples.Count == 0)
            return;
        if (Devices.Ui is { } ui)
            Console.Error.WriteLine($"({name}: Skia's GPU cache holds {ui.CachedBytes >> 20} MiB)");
        // This describes only the latest collection of any kind, which may have happened before
        // the measured stretch. Shifting by 20 bits turns bytes into whole MiB, rounded down.
        var last = GC.GetGCMemoryInfo(GCKind.Any);
        Console.Error.WriteLine(
            $"({name}: last collection gen {last.Generation}, concurrent {last.Concurrent}, compacted {last.Compacted}, "
                + $"pause {last.PauseDurations[0].TotalMilliseconds:0.0} ms, heap {last.HeapSizeBytes >> 20} MiB, "
                + $"committed {last.TotalCommittedBytes >> 20} MiB, load {last.MemoryLoadBytes >> 20} of {last.TotalAvailableMemoryBytes >> 20} MiB)"
        );
        // Integer division gives 20 frames out of 400 but 0 out of 15, so at least one frame is
        // kept.
        var slow = samples.OrderByDescending(s => s.Total).Take(Math.Max(1, samples.Count / 20)).ToList();
        Console.Error.WriteLine($"({name}: {samples.Count} frames; slowest {slow.Count}: {Line(slow)})");
        Console.Error.WriteLine($"({name}: all frames: {Line(samples)})");
        Console.Error.WriteLine(
            $"({name}: p50/p95 ms: {Split(samples, ("total", s => s.Total), ("cpu", s => s.Cpu), ("tick", s => s.Phases.Tick), ("record", s => s.Record), ("flush", s => s.Flush), ("swap", s => s.Phases.Swap))})"
        );
        // The three groups don't overlap: a frame with both a collection and an upload counts only
        // as one with a collection. That keeps the cost of uploads apart from that of collections.
        var withCollection = samples.Where(s => s.Phases.Gen0 > 0).ToList();
        var without = samples.Where(s => s.Phases.Gen0 == 0 && s.Uploads == 0).ToList();
        var uploading = samples.Where(s => s.Phases.Gen0 == 0 && s.Uploads > 0).ToList();
        foreach (
            var (kind, group) in new[]
            {
                ("with a collection", withCollection),
                ("uploading", uploading),
                ("neither", without),
            }
        )
            if (group.Count > 0)
                Console.Error.WriteLine($"({name}: {group.Count} frames {kind}: {Line(group)})");
    }

    /// <summary>The median and 95th percentile of each part of the frames, in milliseconds.</summary>
    public static string Split<T>(List<T> samples, params (string Name, Func<T, double> Part)[] parts) =>
        string.Join(
            ", ",
            parts.Select(p =>
            {
                // Each part is ranked on its own, so its 95th percentile may come from a different
                // frame than the total's, and the parts needn't add up to the total. Values are
                // taken in seconds: 0.0162 prints as 16.20.
                var values = samples.Select(p.Part).ToList();
                return string.Create(
                    CultureInfo.InvariantCulture,
                    $"{p.Name} {Stats.Percentile(values, 0.5) * 1000:0.00}/{Stats.Percentile(values, 0.95) * 1000:0.00}"
                );
            })
        );

    /// <summary>
    /// Needs at least one sample; Print returns early when there are none and skips empty groups.
    /// </summary>
    static string Line(List<Sample> samples)
    {
        string Ms(Func<Sample, double> part) =>
            (samples.Average(part) * 1000).ToString("0.00", CultureInfo.InvariantCulture);
        // A mean per frame, not a sum: one collection in 20 frames prints as 0.05.
        string Per(Func<Sample, double> part) => samples.Average(part).ToString("0.##", CultureInfo.InvariantCulture);
        return $"total {Ms(s => s.Total)} ms (the frame thread's CPU {Ms(s => s.Cpu)}), pump {Ms(s => s.Phases.Pump)}, tick {Ms(s => s.Phases.Tick)}, "
            + $"draw {Ms(s => s.Phases.Draw)} (record {Ms(s => s.Record)}, flush {Ms(s => s.Flush)}), "
            + $"swap {Ms(s => s.Phases.Swap)}, end {Ms(s => s.Phases.End)}; uploads {Per(s => s.Uploads)} "
            + $"({Per(s => s.UploadedPixels / 1000.0)} kpx), text runs {Per(s => s.Texts)}, "
            + $"gc0 {Per(s => s.Phases.Gen0)}, gc1 {Per(s => s.Phases.Gen1)}, gc2 {Per(s => s.Phases.Gen2)}, "
            + $"allocated {Per(s => s.Allocated / 1024.0)} KiB ({Per(s => s.MainAllocated / 1024.0)} on the frame's thread)";
    }
}
