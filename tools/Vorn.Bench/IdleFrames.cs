using System.Globalization;
using Vorn.Desktop;
using Vorn.Platform.Runtime;
using Vorn.Ui;

namespace Vorn.Bench;

/// <summary>Frames drawn in 5 seconds on a page at rest: a page that changes nothing must draw nothing.</summary>
static class IdleFrames
{
    const double RestSeconds = 5;
    const double SettleLimitSeconds = 60;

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
        var started = System.Diagnostics.Stopwatch.StartNew();
        // Settle: a page is up and a second has passed without a drawing.
        var quiet = 0;
        while (started.Elapsed.TotalSeconds < SettleLimitSeconds && quiet < Time.TicksPerSecond)
        {
            var drawn = Time.DrawCount;
            Step(app, clock);
            quiet = ViewManager.Top != null && Time.DrawCount == drawn ? quiet + 1 : 0;
        }
        var before = Time.DrawCount;
        for (var i = 0; i < RestSeconds * Time.TicksPerSecond; i++)
            Step(app, clock);
        var page = ViewManager.Top?.Node.Name ?? "none";
        yield return ("idle.frames", (Time.DrawCount - before).ToString(CultureInfo.InvariantCulture));
        yield return ("idle.page", page);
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
