namespace Vorn.Utilities;

/// <summary>A timed event: a callback after a delay, repeated at an interval a number of times (0 for ever).</summary>
public sealed class AppTimer(float delay, Action elapsed, float interval = 0, int repeats = 1)
{
    float _left = delay;
    int _done;

    public bool IsFinished { get; private set; }

    public void Cancel() => IsFinished = true;

    internal void Step(float seconds)
    {
        _left -= seconds;
        while (!IsFinished && _left <= 0)
        {
            elapsed();
            _done++;
            if ((repeats > 0 && _done >= repeats) || interval <= 0)
                IsFinished = true;
            _left += interval;
        }
    }
}

/// <summary>The clock that timed events run on; whoever drives it calls <see cref="Step"/> once per frame.</summary>
public sealed class CGlobalTimer
{
    readonly List<AppTimer> _timers = [];

    public static CGlobalTimer Instance { get; } = new();

    public int Count => _timers.Count;

    public AppTimer Add(AppTimer timer)
    {
        _timers.Add(timer);
        return timer;
    }

    public void Step(float seconds)
    {
        foreach (var timer in _timers.ToArray())
        {
            try
            {
                timer.Step(seconds);
            }
            catch (Exception error)
            {
                Log.Exception(error, "timed event");
                timer.Cancel();
            }
        }
        _timers.RemoveAll(t => t.IsFinished);
    }
}

/// <summary>One shared time-out: starting it again replaces the running one, and <see cref="EndTime"/> stops it.</summary>
public static class TimeOutCheck
{
    static Routine? _running;

    public static bool IsRunning => _running is { IsDone: false };

    public static void StartTime(float seconds, Action timedOut)
    {
        EndTime();
        _running = Engine.Routines.Start(Wait(seconds, timedOut));
    }

    public static void EndTime()
    {
        _running?.Stop();
        _running = null;
    }

    static System.Collections.IEnumerator Wait(float seconds, Action timedOut)
    {
        yield return new WaitForSeconds(seconds);
        _running = null;
        timedOut();
    }
}
