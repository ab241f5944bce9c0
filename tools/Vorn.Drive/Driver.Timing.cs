using System.Diagnostics;
using System.Numerics;
using Vorn.Platform.Rendering;

namespace Vorn.Drive;

/// <summary>What the bench needs of the driver: steps one at a time, and frames that report how long they took.</summary>
public sealed partial class Driver
{
    const int FlingStrokeFrames = 4;

    /// <summary>The phases of the last frame stepped.</summary>
    public FramePhases LastPhases { get; private set; }

    /// <summary>Called after every frame of a fling, with that frame's time; the bench traces frames through it.</summary>
    public Action<double>? FrameTraced { get; set; }

    /// <summary>Runs script lines, as a script would.</summary>
    public void Do(string lines)
    {
        foreach (var step in Script.Parse(lines, "bench"))
        {
            Execute(step);
            CheckErrors();
        }
    }

    /// <summary>One frame, from its input to its swap, in seconds.</summary>
    public double TimedFrame()
    {
        var start = Stopwatch.GetTimestamp();
        Frame();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// Presses a target, then releases it and steps frames at the window's own pace (a frame every tick, with the rest
    /// of each tick left to other threads, as the desktop loop does) until the condition holds; answers the time from
    /// the release to the end of the frame in which it first held, which that frame drew.
    /// </summary>
    public double TapUntil(string target, Func<bool> done, double seconds)
    {
        var (_, pixel) = ResolveAction(target);
        Pointer(PointerPhase.Down, pixel);
        Frame();
        var start = Stopwatch.GetTimestamp();
        Pointer(PointerPhase.Up, pixel);
        for (var frame = 1; ; frame++)
        {
            Frame();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (done())
                return elapsed;
            if (elapsed > seconds)
                throw new StepFailed($"gave up after {seconds:0} s waiting after a tap on {target}");
            var due = frame * FrameSeconds - elapsed;
            if (due > 0)
                Thread.Sleep(TimeSpan.FromSeconds(due));
        }
    }

    /// <summary>
    /// One frame in which every camera draws its view again though nothing in it moved (a still view is otherwise
    /// kept, not drawn); answers its time, from its input to its swap.
    /// </summary>
    public double RedrawnFrame()
    {
        foreach (var camera in Camera.AllCameras)
            camera.Transform.Invalidate();
        Engine.RequestFrame();
        return TimedFrame();
    }

    /// <summary>
    /// A quick stroke on a target over the given fractions of the window height (positive moves the finger up,
    /// which brings later rows into view), then the
    /// frames of the given time; answers every frame's time.
    /// </summary>
    public List<double> Fling(string target, float height, double seconds)
    {
        var times = new List<double>();
        void Add(double time)
        {
            times.Add(time);
            FrameTraced?.Invoke(time);
        }
        var (_, start) = Resolve(target, mustBeHittable: false);
        var end = start + new Vector2(0, height * Screen.Height);
        Pointer(PointerPhase.Down, start);
        Add(TimedFrame());
        for (var i = 1; i <= FlingStrokeFrames; i++)
        {
            Pointer(PointerPhase.Move, Vector2.Lerp(start, end, i / (float)FlingStrokeFrames));
            Add(TimedFrame());
        }
        Pointer(PointerPhase.Up, end);
        for (var i = 0; i < seconds * Time.TicksPerSecond; i++)
            Add(TimedFrame());
        return times;
    }

    /// <summary>A slow sideways drag from a target over the given fraction of the window width; answers each frame's time.</summary>
    public List<double> Turn(string target, float width, int frames)
    {
        var (_, start) = Resolve(target, mustBeHittable: false);
        var end = start + new Vector2(width * Screen.Width, 0);
        var times = new List<double>();
        Pointer(PointerPhase.Down, start);
        times.Add(TimedFrame());
        for (var i = 1; i <= frames; i++)
        {
            Pointer(PointerPhase.Move, Vector2.Lerp(start, end, i / (float)frames));
            times.Add(TimedFrame());
        }
        Pointer(PointerPhase.Up, end);
        times.Add(TimedFrame());
        return times;
    }

    /// <summary>
    /// Drags from one target and drops on another, then answers the seconds from the drop to the first drawing in
    /// which the screen beside the drop point changed (a slab laid there shows). <paramref name="atDrop"/> runs just
    /// before the finger lifts, so a profile can take in the drop's frames and none of the drag's.
    /// </summary>
    public double DropAndWait(string from, string to, double limit, Action? atDrop = null)
    {
        var (_, start) = ResolveAction(from);
        var (_, end) = Resolve(to, mustBeHittable: false);
        // Below the drop point, away from the picture that follows the pointer.
        var probe = end - new Vector2(0, ProbeOffset * Screen.Height);
        Pointer(PointerPhase.Down, start);
        Frame();
        for (var i = 1; i <= DragSteps; i++)
        {
            Pointer(PointerPhase.Move, Vector2.Lerp(start, end, i / (float)DragSteps));
            Frame();
        }
        Engine.RequestFrame();
        var before = ProbeFrame(probe);
        atDrop?.Invoke();
        BeginDropTrace();
        try
        {
            var watch = Stopwatch.StartNew();
            Pointer(PointerPhase.Up, end);
            while (watch.Elapsed.TotalSeconds < limit)
            {
                var seen = ProbeFrame(probe);
                TraceDropFrame(seen != null);
                // A drop still waiting for its picture has laid nothing yet, whatever else the lifted finger changed.
                if (!DropWaiting() && seen != null && before != null && Differs(seen, before))
                    return watch.Elapsed.TotalSeconds;
            }
        }
        finally
        {
            EndDropTrace();
        }
        throw new StepFailed($"nothing changed beside {to} within {limit:0} s of the drop");
    }

    static bool DropWaiting() => Vorn.Room.Engine.SceneMgr.Exists && Vorn.Room.Engine.SceneMgr.Instance.DropPending;

    const float ProbeOffset = 0.06f;
    const int ProbeSize = 8;

    /// <summary>One frame; the pixels of a small block when it was drawn, else null.</summary>
    Color32[]? ProbeFrame(Vector2 at)
    {
        Color32[]? block = null;
        _afterDraw = () =>
        {
            var device = Vorn.Desktop.Devices.Graphics!;
            var picture = new Texture2D(ProbeSize, ProbeSize, mipChain: false);
            device.ReadScreenPixels(picture, new RectInt((int)at.X, (int)at.Y, ProbeSize, ProbeSize));
            block = picture.GetPixels32().ToArray();
            picture.Dispose();
        };
        Frame();
        _afterDraw = null;
        return block;
    }

    static bool Differs(Color32[] a, Color32[] b)
    {
        var total = 0;
        for (var i = 0; i < a.Length; i++)
            total += Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B);
        return total > a.Length * 2;
    }
}

/// <summary>Where one driven frame's time went, in seconds, and the collections that ran during it.</summary>
public readonly record struct FramePhases(
    double Pump,
    double Tick,
    double Draw,
    double Swap,
    double End,
    int Gen0,
    int Gen1,
    int Gen2
);

/// <summary>Timestamps through one frame.</summary>
struct PhaseClock()
{
    long _last = Stopwatch.GetTimestamp();
    readonly int _gen0 = GC.CollectionCount(0);
    readonly int _gen1 = GC.CollectionCount(1);
    readonly int _gen2 = GC.CollectionCount(2);

    /// <summary>The seconds since the last lap (or the start).</summary>
    public double Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return seconds;
    }

    public FramePhases Done(double pump, double tick, double draw, double swap) =>
        new(
            pump,
            tick,
            draw,
            swap,
            Lap(),
            GC.CollectionCount(0) - _gen0,
            GC.CollectionCount(1) - _gen1,
            GC.CollectionCount(2) - _gen2
        );
}
