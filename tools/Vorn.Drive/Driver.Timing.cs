using System.Diagnostics;
using System.Numerics;
using Vorn.Platform.Input;
using Vorn.Platform.Runtime;

namespace Vorn.Drive;

/// <summary>What the bench needs of the driver: steps one at a time, and frames that report how long they took.</summary>
public sealed partial class Driver
{
    const int FlingStrokeFrames = 4;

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
    /// A quick stroke on a target over the given fractions of the window height (positive moves the finger up,
    /// which brings later rows into view), then the
    /// frames of the given time; answers every frame's time.
    /// </summary>
    public List<double> Fling(string target, float height, double seconds)
    {
        var (_, start) = Resolve(target, mustBeHittable: false);
        var end = start + new Vector2(0, height * Screen.Height);
        var times = new List<double>();
        Pointer(PointerPhase.Down, start);
        times.Add(TimedFrame());
        for (var i = 1; i <= FlingStrokeFrames; i++)
        {
            Pointer(PointerPhase.Move, Vector2.Lerp(start, end, i / (float)FlingStrokeFrames));
            times.Add(TimedFrame());
        }
        Pointer(PointerPhase.Up, end);
        for (var i = 0; i < seconds * Time.TicksPerSecond; i++)
            times.Add(TimedFrame());
        return times;
    }
}
