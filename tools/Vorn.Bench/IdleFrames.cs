using Vorn.Ui;

namespace Vorn.Bench;

/// <summary>
/// Frames drawn in 5 seconds on a page at rest: a page that changes nothing must draw nothing. The main screen still
/// changes once after it is quiet for a second (the search keywords arrive and the box shows the first), so the rest is
/// taken after the next change or 10 seconds, and the frames of a longer stretch (keyword turns included) follow.
/// </summary>
static class IdleFrames
{
    const double RestSeconds = 5;
    const double LongSeconds = 30;
    const double SettleLimitSeconds = 60;
    const double NextChangeLimitSeconds = 10;

    /// <summary>Ticks without a drawing after which a change counts as finished.</summary>
    const int FinishedTicks = 3;

    public static IEnumerable<(string, string)> Measure()
    {
        var data = Path.Combine(Path.GetTempPath(), "vorn-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(data, "data"));
        File.WriteAllText(Path.Combine(data, "data", "prefs.json"), """{"AgreePrivacy":"1"}""");
        var clock = new SteppedClock(new SystemClock().Now);
        Clock.Current = clock;
        using var app = DesktopApp.Start(
            new DesktopOptions
            {
                DataDir = data,
                Hidden = true,
                Offscreen = true,
            }
        );
        var step = () => Step(app, clock);
        // Settle: a page is up and a second has passed without a drawing.
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (started.Elapsed.TotalSeconds < SettleLimitSeconds && !Quiet(step, Time.TicksPerSecond))
            continue;
        // The next change (the keywords arriving) and its last frame; the rest starts after it.
        WaitForDrawing(step, NextChangeLimitSeconds * Time.TicksPerSecond);
        while (!Quiet(step, FinishedTicks))
            continue;
        var rest = DrawnOver(step, RestSeconds - FinishedTicks / (double)Time.TicksPerSecond);
        var page = ViewManager.Top?.Node.Name ?? "none";
        var stretch = DrawnOver(step, LongSeconds);
        yield return ("idle.frames", rest.ToString(CultureInfo.InvariantCulture));
        yield return ("idle.page", page);
        yield return ("idle.frames_30s", stretch.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Steps the given ticks; true when none of them drew (false at the first that did).</summary>
    static bool Quiet(Action step, int ticks)
    {
        for (var i = 0; i < ticks; i++)
        {
            var drawn = Time.DrawCount;
            step();
            if (Time.DrawCount != drawn || ViewManager.Top == null)
                return false;
        }
        return true;
    }

    static void WaitForDrawing(Action step, double ticks)
    {
        var drawn = Time.DrawCount;
        for (var i = 0; i < ticks && Time.DrawCount == drawn; i++)
            step();
    }

    static long DrawnOver(Action step, double seconds)
    {
        var before = Time.DrawCount;
        for (var i = 0; i < seconds * Time.TicksPerSecond; i++)
            step();
        return Time.DrawCount - before;
    }

    static void Step(DesktopApp app, SteppedClock clock)
    {
        app.Window.PumpEvents();
        clock.Advance(1.0 / Time.TicksPerSecond);
        Engine.Tick();
        app.Loop.Present();
        Thread.Sleep(1);
    }
}
