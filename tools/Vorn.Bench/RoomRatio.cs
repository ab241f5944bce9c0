using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Rendering;

namespace Vorn.Bench;

/// <summary>
/// The 95th-percentile frame while turning in the richest sample room with the stone library open, against the same
/// frames drawn again from their own draws: each frame the room drew is captured as it goes to the screen (its
/// meshes, materials, light, reflection, camera, scissors and passes, after its culling and sorting), the draws that
/// leave no sample on the screen are left out, and the rest are played back by a bare loop on the application's
/// device in its window, then swapped. The rasterizer takes every core for each frame, so a frame is as slow as the
/// moment's load makes it: timed ten frames at a time in turn, the room and its floor meet the same load.
/// </summary>
static class RoomRatio
{
    /// <summary>The full-screen quad, matt, that the reflections' cost is measured against.</summary>
    public const string FloorChild = "--room-floor";

    /// <summary>The hotel lobby: columns, a feature wall, floor, furniture and plants, the most to draw of the samples.</summary>
    public const string RichestRoom = "2";

    /// <summary>The library's first cells and the lobby's left column and floor, as fractions of the window.</summary>
    public static readonly string[] Cells =
    [
        "@0.866,0.3",
        "@0.945,0.3",
        "@0.866,0.46",
        "@0.945,0.46",
        "@0.866,0.63",
        "@0.945,0.63",
    ];
    public const string Column = "@0.325,0.45";
    public const string Floor = "@0.5,0.85";
    const int Rounds = 5;
    const int Turns = 4;
    const int TurnFrames = 30;

    // The room and the floor take turns this many frames at a time, so that both meet the load of the same second.
    const int InterleavedFrames = 10;

    // As many frames as a round of turns times, for a 95th percentile of the same precision.
    const int FloorFrames = Turns * TurnFrames;
    const int SlabWidth = 2048;
    const int SlabHeight = 1536;

    /// <summary>Rounds of turns in the room, each ten frames followed by the same frames drawn again alone.</summary>
    public static IEnumerable<(string, string)> Measure()
    {
        var driver = Lobby.Driver;
        var (capture, picture) = RoomReplay.Capture(driver);
        RoomReplay.PruneAndDescribe("room", capture, picture);
        var (apps, floors) = (new List<FrameTime>(), new List<FrameTime>());
        foreach (var line in Stats.Interleaved("room", Rounds, _ => Round(driver, apps, floors), "p95_ms"))
            yield return line;
        FrameTime.PrintSlowest("room", apps);
        FrameTime.PrintSlowest("room floor", floors);
        DrawProfile.Passes("room", () => DrawProfile.Around("room", () => Phases(driver)));
        DrawProfile.Passes("room", () => Turned(driver), perDraw: true);
        var captures = new List<SceneCapture>();
        Turned(driver, captures: captures);
        Prune(captures);
        DrawProfile.Passes("room floor", () => Replayed(captures));
        DrawProfile.Passes("room floor", () => Replayed(captures), perDraw: true);
    }

    /// <summary>A round of turns, printing the mean frame's phases: the tick, the drawing and the swap.</summary>
    static double Phases(Driver driver)
    {
        var phases = new List<FramePhases>();
        var p95 = Turned(driver, phases.Add);
        string Mean(Func<FramePhases, double> part) =>
            (phases.Average(part) * 1000).ToString("0.00", CultureInfo.InvariantCulture);
        Console.Error.WriteLine(
            $"(room mean frame, ms: pump {Mean(p => p.Pump)}, tick {Mean(p => p.Tick)}, draw {Mean(p => p.Draw)}, "
                + $"swap {Mean(p => p.Swap)}, end {Mean(p => p.End)})"
        );
        return p95;
    }

    /// <summary>A round of turns, each ten frames followed by the floor's; answers both 95th percentiles.</summary>
    static (double App, double Floor) Round(Driver driver, List<FrameTime> apps, List<FrameTime> floors)
    {
        var (app, its) = (new List<FrameTime>(), new List<FrameTime>());
        for (var i = 0; i < Turns; i++)
        for (var done = 0; done < TurnFrames; done += InterleavedFrames)
        {
            var captures = new List<SceneCapture>();
            app.AddRange(Turn(driver, i, InterleavedFrames, captures: captures));
            Prune(captures);
            its.AddRange(Replayed(captures));
        }
        apps.AddRange(app);
        floors.AddRange(its);
        return (FrameTime.Percentile(app, 0.95), FrameTime.Percentile(its, 0.95));
    }

    static void Prune(List<SceneCapture> captures)
    {
        foreach (var capture in captures)
            RoomReplay.Device.LeaveOutUnseen(capture);
    }

    /// <summary>Each captured frame drawn again, then swapped; answers each one's time.</summary>
    static List<FrameTime> Replayed(List<SceneCapture> captures)
    {
        var times = new List<FrameTime>(captures.Count);
        foreach (var capture in captures)
        {
            var (cpu, collections) = (FrameTrace.ProcessCpu(), GC.CollectionCount(0));
            var seconds = RoomReplay.Frame(capture);
            times.Add(new FrameTime(seconds, FrameTrace.ProcessCpu() - cpu, GC.CollectionCount(0) - collections));
        }
        return times;
    }

    /// <summary>The 95th-percentile frame of a round of turns, left and right in turn.</summary>
    static double Turned(Driver driver, Action<FramePhases>? traced = null, List<SceneCapture>? captures = null)
    {
        var times = new List<FrameTime>();
        for (var i = 0; i < Turns; i++)
            times.AddRange(Turn(driver, i, TurnFrames, traced, captures));
        return FrameTime.Percentile(times, 0.95);
    }

    /// <summary>
    /// Frames of a turn of the view, left on even turns and right on odd ones; answers each frame's time. The view is turned
    /// a step each frame by its rig, as a drag turns it: a drag over the lobby at rest leaves its view where it is
    /// (and a still view is not drawn again), so the frames would time a picture kept rather than a turning room.
    /// With <paramref name="captures"/>, each frame's drawing is kept there as it goes to the screen.
    /// </summary>
    static List<FrameTime> Turn(
        Driver driver,
        int turn,
        int frames,
        Action<FramePhases>? traced = null,
        List<SceneCapture>? captures = null
    )
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("the room shows no camera");
        var rig = camera.Node.Parent?.Transform ?? camera.Transform;
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (turn % 2 == 0 ? 1 : -1) * TurnStepRadians);
        var times = new List<FrameTime>(frames);
        for (var frame = 0; frame < frames; frame++)
        {
            rig.LocalRotation *= step;
            var capture = captures != null ? RoomReplay.Device.CaptureNextFrame() : null;
            var (cpu, collections) = (FrameTrace.ProcessCpu(), GC.CollectionCount(0));
            var seconds = driver.TimedFrame();
            times.Add(new FrameTime(seconds, FrameTrace.ProcessCpu() - cpu, GC.CollectionCount(0) - collections));
            traced?.Invoke(driver.LastPhases);
            if (capture == null)
                continue;
            RoomReplay.Device.StopCapturing();
            if (capture.Views.Count > 0)
                captures!.Add(capture);
        }
        return times;
    }

    /// <summary>Half a degree a frame, as a slow drag turns the view.</summary>
    const float TurnStepRadians = MathF.PI / 360;

    /// <summary>A camera looking at one quad filling the view, lit by a light map; answers the quad's material.</summary>
    public static Platform.Rendering.Material Wall()
    {
        var camera = new Node("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        var light = new Texture2D(256, 256);
        light.Fill(new Color32(200, 200, 200, 255));
        light.Apply();
        var material = new Platform.Rendering.Material(Shader.Standard);
        material.SetTexture(ShaderProperties.LightMap, light);
        var quad = new Mesh
        {
            Vertices = [new(-2, -1, 0), new(-2, 1, 0), new(2, 1, 0), new(2, -1, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Uv2 = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        quad.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        quad.RecalculateNormals();
        var node = new Node("wall");
        node.AddComponent<MeshFilter>().SharedMesh = quad;
        node.AddComponent<MeshRenderer>().SharedMaterial = material;
        return material;
    }

    /// <summary>The reflections' floor: one quad over the whole screen with a slab picture and a light map, multisampled.</summary>
    public static int RunFloor() => RunFloor(reflective: false);

    /// <summary>The quad, or with <paramref name="reflective"/> the same quad polished, reflecting a room probe by parallax.</summary>
    public static int RunFloor(bool reflective)
    {
        using var window = NativeWindow.Open(new WindowOptions("floor", 1280, 720, Hidden: true, Offscreen: true));
        var device = GraphicsDevice.Create(window.GetProcAddress);
        var node = Scene(reflective);
        var times = new List<double>();
        for (var frame = 0; frame < FloorFrames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            node.Transform.LocalPosition = new Vector3(MathF.Sin(frame * 0.05f) * 0.1f, 0, 0);
            device.RenderCameras();
            window.Swap();
            window.PumpEvents();
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        Console.WriteLine(Stats.Percentile(times, 0.95).ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>The slab quad with a random picture, polished when asked, on the current device multisampled.</summary>
    static Node Scene(bool reflective)
    {
        GraphicsDevice.Current!.ScreenAntiAliasing = 4;
        var slab = new Texture2D(SlabWidth, SlabHeight);
        var random = new Random(3);
        var pixels = slab.GetPixels32();
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
        slab.Apply();
        var material = Wall();
        material.MainTexture = slab;
        if (reflective)
            Polish(material);
        return Node.FindActive("wall")!;
    }

    /// <summary>A probe of the size a room takes, with the room's box around the camera.</summary>
    static void Polish(Platform.Rendering.Material material)
    {
        var faces = new Texture2D[6];
        for (var i = 0; i < faces.Length; i++)
        {
            faces[i] = new Texture2D(ReflectionProbe.DefaultSide, ReflectionProbe.DefaultSide, mipChain: false);
            faces[i].Fill(new Color32((byte)(40 * i), 120, 200, 255));
        }
        RenderSettings.ReflectionCubemap = new Cubemap(faces[0], faces[1], faces[2], faces[3], faces[4], faces[5]);
        RenderSettings.ReflectionBox = new ReflectionBox(new(-3, -3, -6), new(3, 3, 1), new(0, 0, -5));
        material.SetFloat(ShaderProperties.Smoothness, 0.95f);
    }
}

/// <summary>
/// The richest room opened once in a process. Turning and then laying share the started application instead of each
/// starting, logging in and opening the room again: turning leaves the view where it found it, and laying needs the
/// room as it opens. The pattern frame is measured in a process of its own (its figure moved when it followed them).
/// </summary>
static class Lobby
{
    static BenchFolder? _profile;
    static Driver? _driver;

    public static Driver Driver
    {
        get
        {
            if (_driver != null)
                return _driver;
            _profile = BenchFolder.Profile();
            _driver = Driver.Start(Options.Landscape(_profile.Path));
            _driver.Do($"home\nlogin\nroom {RoomRatio.RichestRoom}\nsleep 2");
            return _driver;
        }
    }

    /// <summary>The figures that share it, in the order they run.</summary>
    public static readonly string[] Figures = ["room.ratio", "lay.ratio"];

    public static void Close()
    {
        _driver?.Dispose();
        _driver = null;
        _profile?.Dispose();
        _profile = null;
    }
}

/// <summary>One timed frame: its wall time and the CPU time of its whole process, in seconds, and its collections.</summary>
readonly record struct FrameTime(double Seconds, double Cpu, int Collections)
{
    public string Text => string.Create(CultureInfo.InvariantCulture, $"{Seconds:R}:{Cpu:R}:{Collections}");

    public static FrameTime Parse(string text)
    {
        var parts = text.Split(':');
        return new FrameTime(
            double.Parse(parts[0], CultureInfo.InvariantCulture),
            double.Parse(parts[1], CultureInfo.InvariantCulture),
            int.Parse(parts[2], CultureInfo.InvariantCulture)
        );
    }

    public static double Percentile(List<FrameTime> frames, double share) =>
        Stats.Percentile(frames.ConvertAll(f => f.Seconds), share);

    /// <summary>
    /// Prints, on the error stream, the slowest twentieth of the frames against them all: a slow frame that asked no
    /// more of the cores than the others waited for them.
    /// </summary>
    public static void PrintSlowest(string name, List<FrameTime> frames)
    {
        if (frames.Count == 0)
            return;
        var slow = frames.OrderByDescending(f => f.Seconds).Take(Math.Max(1, frames.Count / 20)).ToList();
        string Line(List<FrameTime> group) =>
            string.Create(
                CultureInfo.InvariantCulture,
                $"{group.Average(f => f.Seconds) * 1000:0.0} ms, CPU {group.Average(f => f.Cpu) * 1000:0} ms, "
                    + $"{group.Count(f => f.Collections > 0)} with a collection"
            );
        Console.Error.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"({name}: {frames.Count} frames, median {Stats.Percentile(frames.ConvertAll(f => f.Seconds), 0.5) * 1000:0.0} ms; "
                    + $"all {Line(frames)}; slowest {slow.Count}: {Line(slow)})"
            )
        );
    }
}

/// <summary>Runs a floor in a process of its own (one window per process) and reads the number it prints.</summary>
static class Child
{
    public static double Number(string mode, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        info.ArgumentList.Add(typeof(Child).Assembly.Location);
        info.ArgumentList.Add(mode);
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("no child process");
        var line = child.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
        child.WaitForExit();
        return double.Parse(line, CultureInfo.InvariantCulture);
    }
}
