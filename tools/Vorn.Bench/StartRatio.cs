using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Host;
using Vorn.Ui;

namespace Vorn.Bench;

/// <summary>
/// Process start to the first page on screen, second run on a warm profile, against a process that opens the same
/// window and draws one Chinese word. Each run is a fresh process; the parent's clock measures from spawn to the
/// child's "drawn" line.
/// </summary>
static class StartRatio
{
    public const string AppChild = "--start-app";
    public const string FloorChild = "--start-floor";
    const int Runs = 5;
    const string Drawn = "drawn";

    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = new BenchFolder();
        Directory.CreateDirectory(Path.Combine(profile.Path, "data"));
        File.WriteAllText(Path.Combine(profile.Path, "data", "prefs.json"), """{"AgreePrivacy":"1"}""");
        Spawn(AppChild, profile.Path); // the first run makes the catalogue and warms the disk cache
        Spawn(FloorChild, profile.Path);
        foreach (
            var line in Stats.Interleaved(
                "start",
                Runs,
                _ => Spawn(AppChild, profile.Path),
                () => Spawn(FloorChild, profile.Path)
            )
        )
            yield return line;
    }

    /// <summary>Seconds from spawning the child until it says it has drawn.</summary>
    static double Spawn(string mode, string profile)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(StartRatio).Assembly.Location);
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(profile);
        var watch = Stopwatch.StartNew();
        using var child = Process.Start(info) ?? throw new InvalidOperationException("no child process");
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null && line != Drawn) { }
        var seconds = watch.Elapsed.TotalSeconds;
        child.WaitForExit();
        if (line != Drawn)
            throw new InvalidOperationException($"{mode} ended without drawing (exit {child.ExitCode})");
        return seconds;
    }

    /// <summary>The application, as it starts for a user, until the first page has been drawn.</summary>
    public static int RunApp(string profile)
    {
        using var app = DesktopApp.Start(
            new DesktopOptions
            {
                DataDir = profile,
                Hidden = true,
                Offscreen = true,
            }
        );
        var nextTick = Clock.Current.Monotonic;
        while (true)
        {
            var draws = Time.DrawCount;
            if (!app.Loop.RunOnce(ref nextTick))
                return 1;
            if (ViewManager.Top != null && Time.DrawCount > draws)
                break;
        }
        Console.WriteLine(Drawn);
        return 0;
    }

    /// <summary>The floor: the same window, one Chinese word drawn by Skia, one swap.</summary>
    public static int RunFloor()
    {
        using var window = NativeWindow.Open(new WindowOptions("floor", 498, 1080, Hidden: true, Offscreen: true));
        var (width, height) = window.PixelSize;
        using var gl = GRGlInterface.CreateOpenGl(name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? 0 : window.GetProcAddress(name)
        );
        using var context = GRContext.CreateGl(gl);
        using var target = new GRBackendRenderTarget(width, height, 0, 8, new GRGlFramebufferInfo(0, 0x8058));
        using var surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        surface.Canvas.Clear(SKColors.White);
        using var font = new SKFont(Fonts.Regular, 48);
        using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        surface.Canvas.DrawText("石材", width / 2f, height / 2f, SKTextAlign.Center, font, paint);
        surface.Canvas.Flush();
        context.Flush();
        window.Swap();
        Console.WriteLine(Drawn);
        return 0;
    }
}
