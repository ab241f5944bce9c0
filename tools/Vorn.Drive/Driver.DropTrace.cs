using System.Diagnostics;
using Silk.NET.OpenGL;
using Vorn.Platform.Rendering;

namespace Vorn.Drive;

/// <summary>
/// Where a drop's frames spent their time: each frame from the finger lifting to the one that showed the stone, its
/// tick, its drawing split at the draw hooks (the clear, the cameras, the pages) and what followed (the probe's read
/// back, the swap).
/// </summary>
public sealed partial class Driver
{
    /// <summary>The frames of the last drop, the one that showed it last.</summary>
    public IReadOnlyList<DropFrame> DropFrames => _dropFrames;

    /// <summary>
    /// When set, each draw hook's work is waited out on the GPU before the next starts, so that a part's figure holds
    /// the rasterizing it asked for, not only its handing over; the frames are slower then.
    /// </summary>
    public bool DropTraceFinishes { get; set; }

    readonly List<DropFrame> _dropFrames = [];
    readonly long[] _marks = new long[MarkOrders.Length];
    readonly long[] _tickMarks = new long[4];
    bool _tracingDrop;
    bool _marksHooked;
    GL? _gl;

    // Just before the clear, after it, after the cameras and after the pages.
    static readonly int[] MarkOrders =
    [
        int.MinValue,
        GraphicsDevice.DrawOrder - 1,
        GraphicsDevice.DrawOrder + 1,
        int.MaxValue,
    ];

    void BeginDropTrace()
    {
        _dropFrames.Clear();
        if (!_marksHooked)
        {
            _marksHooked = true;
            for (var i = 0; i < MarkOrders.Length; i++)
            {
                var index = i;
                Engine.OnDraw(MarkOrders[i], () => Mark(index));
            }
            // Around the input hooks (where the drop is handled) and around the layout.
            Engine.OnBeforeUpdate(int.MinValue, () => TickMark(0));
            Engine.OnBeforeUpdate(int.MaxValue, () => TickMark(1));
            Engine.OnLayout(int.MinValue, () => TickMark(2));
            Engine.OnLayout(int.MaxValue, () => TickMark(3));
        }
        _tracingDrop = true;
    }

    void Mark(int index)
    {
        if (!_tracingDrop)
            return;
        if (DropTraceFinishes && index > 0)
            (_gl ??= GL.GetApi(_app.Window.GetProcAddress)).Finish();
        _marks[index] = Stopwatch.GetTimestamp();
    }

    void TickMark(int index)
    {
        if (_tracingDrop)
            _tickMarks[index] = Stopwatch.GetTimestamp();
    }

    /// <summary>Notes the frame just stepped; its drawing's marks are read when it drew.</summary>
    void TraceDropFrame(bool drew)
    {
        var phases = LastPhases;
        var (clear, cameras, pages) = drew
            ? (
                Stopwatch.GetElapsedTime(_marks[0], _marks[1]).TotalSeconds,
                Stopwatch.GetElapsedTime(_marks[1], _marks[2]).TotalSeconds,
                Stopwatch.GetElapsedTime(_marks[2], _marks[3]).TotalSeconds
            )
            : (0, 0, 0);
        double Between(int from, int to) => Stopwatch.GetElapsedTime(_tickMarks[from], _tickMarks[to]).TotalSeconds;
        _dropFrames.Add(
            new DropFrame(
                phases,
                clear,
                cameras,
                pages,
                drew ? phases.Draw - clear - cameras - pages : 0,
                Between(0, 1),
                Between(1, 2),
                Between(2, 3)
            )
        );
    }

    void EndDropTrace() => _tracingDrop = false;
}

/// <summary>
/// One frame of a drop, in seconds: its phases; its drawing split into the clear, the cameras, the pages and the rest
/// (the probe's read back, which waits for whatever the GPU still had to draw); and its tick's input (where the drop
/// is handled), updates with routines, and layout.
/// </summary>
public readonly record struct DropFrame(
    FramePhases Phases,
    double Clear,
    double Cameras,
    double Pages,
    double After,
    double Input,
    double Updates,
    double Layout
);
