using System.Diagnostics;

namespace Vorn.App.Tests.Net;

/// <summary>Runs frames until a condition holds; the time limit only stops a broken test from hanging.</summary>
static class Pump
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    public static void Until(Func<bool> done)
    {
        var started = Stopwatch.StartNew();
        while (!done())
        {
            if (started.Elapsed > Limit)
                throw new TimeoutException("the condition was not reached");
            Engine.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>A few more frames, so that late events (which must not come) would have arrived.</summary>
    public static void Settle(int frames = 20)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Frame();
            Thread.Sleep(2);
        }
    }

    /// <summary>Runs what workers hand to the main thread, without frames, until a condition holds or about 2 s pass.</summary>
    public static void Drained(Func<bool> done)
    {
        for (var i = 0; i < 400 && !done(); i++)
        {
            MainThread.Drain();
            Thread.Sleep(5);
        }
        MainThread.Drain();
    }
}
