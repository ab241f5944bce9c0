using System.Diagnostics;
using System.Numerics;
using Vorn.Desktop;
using Vorn.Platform.Rendering;

namespace Vorn.Drive;

/// <summary>A step that could not be done; the driver stops and names it.</summary>
public sealed class StepFailed(string message) : Exception(message);

/// <summary>The application under the driver: one tick per frame on a stepped clock, real pointer and key input.</summary>
public sealed partial class Driver : IDisposable
{
    const double FrameSeconds = 1.0 / Time.TicksPerSecond;
    const double SettleSeconds = 0.5;
    const double DefaultWaitSeconds = 30;

    readonly DesktopApp _app;
    readonly SteppedClock _clock;
    readonly DriveOptions _options;
    readonly Dictionary<string, int> _shotNames = [];
    readonly List<(string Name, long Frame)> _pendingShots = [];
    string? _shotRequest;
    Action? _afterDraw;
    int _errors;

    Driver(DesktopApp app, SteppedClock clock, DriveOptions options)
    {
        _app = app;
        _clock = clock;
        _options = options;
        _restartsToSkip = options.AfterRestarts;
    }

    const string AlbumVariable = "VORN_Album";

    public static Driver Start(DriveOptions options)
    {
        var clock = new SteppedClock(new SystemClock().Now);
        Clock.Current = clock;
        // A driven profile keeps its album inside itself, so its posters and videos never reach the user's folders.
        if (
            Environment.GetEnvironmentVariable(AlbumVariable) is not { Length: > 0 }
            && options.Desktop.DataDir is { } data
        )
            Environment.SetEnvironmentVariable(AlbumVariable, Path.Combine(data, "album"));
        var app = DesktopApp.Start(options.Desktop);
        var driver = new Driver(app, clock, options);
        if (options.ShotsDir != null)
        {
            Directory.CreateDirectory(options.ShotsDir);
            ViewManager.PageChanged += driver.OnPageChanged;
        }
        driver._errors = Log.ExceptionCount;
        return driver;
    }

    /// <summary>Runs the steps; 0 when all passed, 1 naming the step that failed.</summary>
    public int Run(IReadOnlyList<Step> steps)
    {
        foreach (var step in steps)
        {
            try
            {
                Execute(step);
                CheckErrors();
            }
            catch (StepFailed failed)
            {
                // The pages open at the failure, so that a log alone shows where the script was.
                PrintPages();
                Console.Error.WriteLine($"step failed: {step}: {failed.Message}");
                return 1;
            }
            catch (HandedOver restarted)
            {
                return restarted.ExitCode;
            }
        }
        Frames(SettleSeconds);
        try
        {
            CheckErrors();
        }
        catch (StepFailed failed)
        {
            Console.Error.WriteLine($"after the last step: {failed.Message}");
            return 1;
        }
        return 0;
    }

    void CheckErrors()
    {
        if (Log.ExceptionCount > _errors)
            throw new StepFailed("an error reached the frame loop (see the log above)");
    }

    /// <summary>One frame: events, one tick, a drawing when one was asked for (and a picture when one is due).</summary>
    void Frame()
    {
        var phases = new PhaseClock();
        _app.Window.PumpEvents();
        _clock.Advance(FrameSeconds);
        var pumped = phases.Lap();
        Engine.Tick();
        var ticked = phases.Lap();
        double drawn = 0,
            swapped = 0;
        var shot = _shotRequest ?? DueShot();
        if (Engine.FrameRequested || shot != null)
        {
            // a picture shows what the window shows: pages that did not change are put back as last drawn
            if (shot != null)
                Engine.RequestViewFrame();
            Engine.Draw();
            if (shot != null)
                SaveScreen(shot);
            _afterDraw?.Invoke();
            drawn = phases.Lap();
            _app.Window.Swap();
            Vorn.Platform.Rendering.GraphicsDevice.Current?.FramePresented();
            swapped = phases.Lap();
        }
        Engine.EndFrame();
        _shotRequest = null;
        LastPhases = phases.Done(pumped, ticked, drawn, swapped);
    }

    void Frames(double seconds)
    {
        var count = Math.Max(1, (int)Math.Round(seconds * Time.TicksPerSecond));
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Steps frames until the condition holds, giving background work real time too.</summary>
    void Until(Func<bool> done, string what, double seconds = DefaultWaitSeconds)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (_pendingShots.Count > 0)
                FlushShots();
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new StepFailed($"gave up after {seconds:0} s waiting for {what}");
            Frame();
            if (!Engine.Busy && !Engine.FrameRequested)
                Thread.Sleep(1);
        }
        Frames(SettleSeconds / 5);
    }

    /// <summary>Takes the pictures of the pages that opened before the next step changes them.</summary>
    void FlushShots()
    {
        var limit = 2 * SettleSeconds * Time.TicksPerSecond;
        for (var i = 0; _pendingShots.Count > 0 && i < limit; i++)
            Frame();
    }

    void OnPageChanged(BaseView view, bool opened)
    {
        if (opened)
            _pendingShots.Add((view.Node.Name, Time.FrameCount + (long)(SettleSeconds * Time.TicksPerSecond)));
    }

    string? DueShot()
    {
        for (var i = 0; i < _pendingShots.Count; i++)
            if (_pendingShots[i].Frame <= Time.FrameCount)
            {
                var name = _pendingShots[i].Name;
                _pendingShots.RemoveAt(i);
                var count = _shotNames.GetValueOrDefault(name) + 1;
                var file = FreeShotName(name, ref count);
                _shotNames[name] = count;
                return file;
            }
        return null;
    }

    static void SaveScreen(string file)
    {
        var device = Devices.Graphics ?? throw new StepFailed("no graphics device to read the screen from");
        var picture = new Texture2D(Screen.Width, Screen.Height, mipChain: false);
        device.ReadScreenPixels(picture, new RectInt(0, 0, Screen.Width, Screen.Height));
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(file, picture.EncodeToPng());
        picture.Dispose();
    }

    // ---- targets ----

    /// <summary>A target's node and the window pixel to act on: "Page:path", "visible text" or "@x,y" (fractions of the window from the top-left), "Page:path@x,y" (of the node), or "room:surface" (the middle of what shows of a surface of the open room).</summary>
    (Node? Node, Vector2 Pixel) Resolve(string target, bool mustBeHittable = true)
    {
        UiLayout.Run();
        if (IsRoomTarget(target))
            return (null, SurfacePixel(target));
        if (target.StartsWith('@'))
        {
            var (x, y) = Fractions(target[1..]);
            return (null, new Vector2(x * Screen.Width, (1 - y) * Screen.Height));
        }
        // Path@x,y is a point inside the node, as fractions of its width from the left and its height from the top,
        // so that a swipe lands on a control wherever the window's shape puts it.
        var within = target.StartsWith('"') ? -1 : target.LastIndexOf('@');
        var path = within > 0 ? target[..within] : target;
        var node = target.StartsWith('"') ? UiTree.FindByText(Script.Unquote(target)) : UiTree.Find(path);
        if (node == null || !node.ActiveInHierarchy)
            throw new StepFailed($"no visible {target}");
        var pixel = within > 0 ? PixelWithin(node, target[(within + 1)..]) : UiTree.CenterPixel(node);
        if (pixel.X < 0 || pixel.Y < 0 || pixel.X >= Screen.Width || pixel.Y >= Screen.Height)
            throw new StepFailed($"{target} is off screen");
        if (mustBeHittable && !UiTree.IsHittable(node))
            throw new StepFailed($"{target} is covered");
        return (node, pixel);
    }

    static (float X, float Y) Fractions(string text)
    {
        var parts = text.Split(',');
        return (
            float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)
        );
    }

    static Vector2 PixelWithin(Node node, string fractions)
    {
        var (x, y) = Fractions(fractions);
        var bounds = UiTree.BoundsOf(node);
        var point = new Vector2(bounds.XMin + x * bounds.Size.X, bounds.YMax - y * bounds.Size.Y);
        return node.GetComponentInParent<Canvas>()?.CanvasToPixel(point) ?? point;
    }
}
