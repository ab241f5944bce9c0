using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// Where the scene's drawing goes, pass by pass and draw by draw, for profiles. While it is on, every pass and every
// draw waits for the GPU before and after it, so each figure is that piece's own cost (on a software rasterizer the
// wall time and the CPU time of all the rasterizer's threads); the frames themselves are slower then.
public static partial class RenderPassTimes
{
    public const string Clear = "clear";

    // The frame thread's own work before the draws: gathering, culling, the occlusion grid and sorting.
    public const string Cull = "cull";
    public const string Opaque = "opaque";
    public const string AlphaTested = "alpha_tested";
    public const string Sky = "sky";
    public const string Blended = "blended";
    public const string Present = "resolve_tone_map";

    // The room drawn again for a mirror in view, all its passes together.
    public const string Mirror = "mirror";

    // Texture uploads inside the draws, also counted in the pass that made them.
    public const string Upload = "upload";

    static readonly Dictionary<string, Totals> Passes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Totals> Draws = new(StringComparer.Ordinal);

    public static bool Enabled { get; set; }

    // Each draw timed on its own too: every draw then becomes a scene of its own for the rasterizer, which costs more
    // than the draws cost together, so pass figures are taken without it.
    public static bool PerDraw { get; set; }

    public static long Frames { get; private set; }

    public static long Triangles { get; private set; }

    public static long DrawCalls { get; private set; }

    public readonly record struct Totals(
        double WallSeconds,
        double CpuSeconds,
        long Count,
        long Fragments = 0,
        long Samples = 0
    );

    // Counters a pass is wrapped in: the fragments shaded and the samples that passed the depth test.
    const GLEnum FragmentShaderInvocations = (GLEnum)0x82F4;
    static uint _fragmentQuery;
    static uint _sampleQuery;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    const int ProcessCpuClock = 2;

    static double ProcessCpu() =>
        OperatingSystem.IsLinux() && ClockGetTime(ProcessCpuClock, out var t) == 0
            ? t.Seconds + t.Nanoseconds / 1e9
            : 0;

    // A running stamp: the GPU's queue drained, with the wall clock and the process's CPU clock at that moment.
    internal readonly record struct Mark(long Wall, double Cpu);

    internal static Mark Start(GraphicsDevice device)
    {
        device.Gl.Finish();
        return new Mark(System.Diagnostics.Stopwatch.GetTimestamp(), ProcessCpu());
    }

    // A pass's start: the stamp, and its counters begun.
    internal static Mark StartPass(GraphicsDevice device)
    {
        var mark = Start(device);
        var gl = device.Gl;
        if (_fragmentQuery == 0)
        {
            _fragmentQuery = gl.GenQuery();
            _sampleQuery = gl.GenQuery();
        }
        gl.BeginQuery(FragmentShaderInvocations, _fragmentQuery);
        gl.BeginQuery(QueryTarget.SamplesPassed, _sampleQuery);
        return mark;
    }

    internal static void Stop(GraphicsDevice device, Mark mark, string pass)
    {
        var (elapsed, fragments, samples) = Counted(device, mark);
        Add(Passes, pass, elapsed, fragments, samples);
    }

    internal static void StopDraw(GraphicsDevice device, Mark mark, string pass, string draw, int triangles)
    {
        var (elapsed, fragments, samples) = Counted(device, mark);
        Add(Passes, pass, elapsed, fragments, samples);
        Add(Draws, pass + " " + draw, elapsed, fragments, samples);
        Triangles += triangles;
        DrawCalls++;
    }

    static ((double, double) Elapsed, long Fragments, long Samples) Counted(GraphicsDevice device, Mark mark)
    {
        var gl = device.Gl;
        gl.EndQuery(FragmentShaderInvocations);
        gl.EndQuery(QueryTarget.SamplesPassed);
        var elapsed = Elapsed(device, mark);
        gl.GetQueryObject(_fragmentQuery, QueryObjectParameterName.Result, out ulong fragments);
        gl.GetQueryObject(_sampleQuery, QueryObjectParameterName.Result, out ulong samples);
        return (elapsed, (long)fragments, (long)samples);
    }

    // An upload timed inside a pass: its own time, added to its own line as well as to the pass's.
    internal static void StopUpload(GraphicsDevice device, Mark mark) => Add(Passes, Upload, Elapsed(device, mark));

    // A draw of a pass timed as a whole: counted, not timed.
    internal static void Count(int triangles)
    {
        Triangles += triangles;
        DrawCalls++;
    }

    internal static void Frame() => Frames++;

    static (double Wall, double Cpu) Elapsed(GraphicsDevice device, Mark mark)
    {
        device.Gl.Finish();
        return (System.Diagnostics.Stopwatch.GetElapsedTime(mark.Wall).TotalSeconds, ProcessCpu() - mark.Cpu);
    }

    static void Add(
        Dictionary<string, Totals> totals,
        string name,
        (double Wall, double Cpu) elapsed,
        long fragments = 0,
        long samples = 0
    )
    {
        var was = totals.GetValueOrDefault(name);
        totals[name] = new Totals(
            was.WallSeconds + elapsed.Wall,
            was.CpuSeconds + elapsed.Cpu,
            was.Count + 1,
            was.Fragments + fragments,
            was.Samples + samples
        );
    }

    // The totals since the last reset: passes, and the draws that cost most.
    public static IReadOnlyDictionary<string, Totals> PassTotals => Passes;

    public static IReadOnlyDictionary<string, Totals> DrawTotals => Draws;

    public static void Reset()
    {
        Passes.Clear();
        Draws.Clear();
        (Frames, Triangles, DrawCalls) = (0, 0, 0);
    }
}
