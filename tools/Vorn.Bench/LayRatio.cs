using Vorn.Platform.Host;
using Vorn.Platform.Rendering;

namespace Vorn.Bench;

/// <summary>
/// From dropping a slab on a book-matched wall to the first frame that shows it, against uploading that slab's
/// picture with its mipmaps and drawing one frame of the room's own draws with it, on the application's device in its
/// window right after its drops. The application reads a dragged slab's picture while the drag is in the air, so the
/// floor has it decoded before its clock starts too: the least that the drop itself needs. The floor that decodes
/// inside its clock, as a drop with no read-ahead would, is printed beside it.
/// </summary>
static class LayRatio
{
    /// <summary>The same decoding and upload shown on a bare quad, with no room around it: what a room frame adds.</summary>
    public const string QuadFloorChild = "--lay-floor-quad";
    const int Rounds = 3;
    const int Runs = 3;
    const string Drop = RoomRatio.Column;
    const double LimitSeconds = 20;

    /// <summary>Rounds of drops in the room, each followed by the floor on the same device.</summary>
    public static IEnumerable<(string, string)> Measure()
    {
        var driver = Lobby.Driver;
        // A white slab book-matched on the lobby's column; each run then drops a grey or a white one on it in turn.
        driver.Do($"sleep 1\ndrag {RoomRatio.Cells[0]} {Drop}\nsleep 1\ntap \"四拼\"\nsleep 1");
        var (apps, whole) = (new List<double>(), new List<double>());
        var round = 0;
        double App(int _)
        {
            apps.Add(Dropped(driver));
            return apps[^1];
        }
        double Floor()
        {
            var (withDecode, decodedAhead) = RunFloor(driver, FirstSlab(round), describe: round == 0);
            round++;
            whole.Add(withDecode);
            return decodedAhead;
        }
        foreach (var line in Stats.Interleaved("lay", Rounds, App, Floor))
            yield return line;
        var ratios = apps.Zip(whole, (app, floor) => app / floor).ToList();
        yield return (
            "lay.with_decode_ratio",
            Stats.Percentile(ratios, 0.5).ToString("0.00", CultureInfo.InvariantCulture)
        );
        yield return ("lay.with_decode_floor_ms", Stats.Ms(Stats.Percentile(whole, 0.5)));
        yield return ("lay.quad_floor_ms", Stats.Ms(Child.Number(QuadFloorChild, "0")));
        // Where the drop frame's time goes, pass by pass, in the room and in the floor: only the frames from the drop to
        // the one that shows the slab, not the drag's nor the room's reflection taken again a moment later.
        Attributed(driver);
        DrawProfile.Passes("lay drop", profile => Dropped(driver, profile));
        DrawProfile.Passes("lay drop", profile => Dropped(driver, profile), perDraw: true);
        RunFloor(driver, FirstSlab(round), profiled: true);
    }

    /// <summary>The library's grey chip: chosen it leaves the grey slab first, chosen again the white one.</summary>
    const string GreyChip = "CommonProductView:HotColorGroup/Viewport/Content/Chip_3_灰色";

    /// <summary>
    /// The slabs the drops lay in turn, as the samples write them: the grey chip's first slab, then, with the chip
    /// chosen again, the white one.
    /// </summary>
    static readonly string[] DroppedSlabs = ["VN041.jpg", "VN001.jpg"];

    /// <summary>Which of the slabs a round's first drop lays: the drops alternate, three a round.</summary>
    static string FirstSlab(int round) => ((round * Runs) % DroppedSlabs.Length).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The median of a round of drops, each timed from the drop to the frame that shows the slab; a profile's switch,
    /// when given, is on for those frames only.
    /// </summary>
    static double Dropped(Driver driver, Action<bool>? profile = null)
    {
        var times = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            profile?.Invoke(false);
            driver.Do($"tap {GreyChip}\nsleep 1");
            times.Add(driver.DropAndWait(RoomRatio.Cells[0], Drop, LimitSeconds, () => profile?.Invoke(true)));
            profile?.Invoke(false);
            Console.Error.WriteLine(
                $"(lay: {times[^1] * 1000:0} ms to the frame that showed the slab, {driver.DropFrames.Count} frames: "
                    + string.Join(" | ", driver.DropFrames.Select(FrameText))
                    + ")"
            );
            driver.Do("sleep 1");
        }
        return Stats.Percentile(times, 0.5);
    }

    /// <summary>A drop frame's parts, in milliseconds.</summary>
    static string FrameText(DropFrame frame) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"tick {frame.Phases.Tick * 1000:0.0} (input {frame.Input * 1000:0.0}, updates {frame.Updates * 1000:0.0}, "
                + $"layout {frame.Layout * 1000:0.0}), clear {frame.Clear * 1000:0.0}, scene {frame.Cameras * 1000:0.0}, "
                + $"pages {frame.Pages * 1000:0.0}, read back {frame.After * 1000:0.0}, swap {frame.Phases.Swap * 1000:0.0}"
        );

    /// <summary>
    /// Drops with each part of their frames waited out on the GPU before the next begins, so that each part holds the
    /// rasterizing it asked for: printed as the median of each part over the drops.
    /// </summary>
    static void Attributed(Driver driver)
    {
        driver.DropTraceFinishes = true;
        var frames = new List<IReadOnlyList<DropFrame>>();
        try
        {
            for (var run = 0; run < Runs; run++)
            {
                driver.Do($"tap {GreyChip}\nsleep 1");
                driver.DropAndWait(RoomRatio.Cells[0], Drop, LimitSeconds);
                frames.Add([.. driver.DropFrames]);
                driver.Do("sleep 1");
            }
        }
        finally
        {
            driver.DropTraceFinishes = false;
        }
        string Part(string name, Func<DropFrame, double> part) =>
            string.Create(
                CultureInfo.InvariantCulture,
                $"{name} {Stats.Percentile([.. frames.Select(drop => drop.Sum(part))], 0.5) * 1000:0.0}"
            );
        Console.Error.WriteLine(
            $"(lay drop, each part waited out, medians over {Runs} drops of {string.Join("/", frames.Select(f => f.Count))} frames, ms: "
                + string.Join(
                    ", ",
                    Part("tick", f => f.Phases.Tick),
                    Part("clear", f => f.Clear),
                    Part("scene", f => f.Cameras),
                    Part("pages", f => f.Pages),
                    Part("read back", f => f.After),
                    Part("swap", f => f.Phases.Swap),
                    Part("end", f => f.Phases.End + f.Phases.Pump)
                )
                + ")"
        );
    }

    /// <summary>
    /// The floor: the room's frame as the drops left it, captured and drawn again on the application's device and
    /// window (the same resident pictures and targets, the same moment's load), with the pictures the drops lay, in
    /// the same turn, each decoded at the size the room shows it (the device's largest board texture), uploaded with
    /// its mipmaps in the first drawing in place of the slab the last drop laid. Like the drop, each ends when a
    /// block of that frame's pixels is read back, so the frame has been drawn, not only handed to the driver; then
    /// the window is swapped. Answers the medians with the decoding inside the clock and with it done ahead.
    /// </summary>
    static (double WithDecode, double DecodedAhead) RunFloor(
        Driver driver,
        string first,
        bool describe = false,
        bool profiled = false
    )
    {
        var (capture, picture) = RoomReplay.Capture(driver);
        var device = RoomReplay.Device;
        if (describe)
            RoomReplay.PruneAndDescribe("lay", capture, picture);
        else
            device.LeaveOutUnseen(capture);
        var laid = Laid(capture);
        var pictures = DroppedSlabs
            .Select(slab => File.ReadAllBytes(Path.Combine(SampleContent.SeedFolder()!, "stones", slab)))
            .ToArray();
        var firstSlab = int.Parse(first, CultureInfo.InvariantCulture);
        var (whole, ahead) = (new List<double>(), new List<double>());
        using var probe = new Texture2D(ProbeSize, ProbeSize, mipChain: false);
        Texture2D? previous = null;
        for (var run = 0; run < Runs; run++)
            foreach (var decodedAhead in (bool[])[false, true])
            {
                var bytes = pictures[(firstSlab + run) % pictures.Length];
                var texture = decodedAhead ? Decoded(bytes) : null;
                var start = Stopwatch.GetTimestamp();
                texture ??= Texture2D.Decode(bytes, Vorn.Core.AppConst.MAX_TEX_PIXEL);
                // The first drawing with the texture uploads it and its mipmaps.
                foreach (var material in laid)
                    material.MainTexture = texture;
                var parts = new double[3];
                if (profiled && decodedAhead)
                    DrawProfile.Passes("lay floor drop", () => Draw(capture, probe, parts));
                else
                    Draw(capture, probe, parts);
                (decodedAhead ? ahead : whole).Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                Console.Error.WriteLine(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"(lay floor{(decodedAhead ? "" : ", decoding inside")}{(profiled ? ", each pass waited out" : "")}: "
                            + $"{(decodedAhead ? ahead : whole)[^1] * 1000:0.0} ms; scene {parts[0] * 1000:0.0}, "
                            + $"read back {parts[1] * 1000:0.0}, swap {parts[2] * 1000:0.0})"
                    )
                );
                previous?.Dispose();
                previous = texture;
                // The room draws on between drops, and the replaced picture's GPU copy is deleted then, not in the next
                // drop's frame: it goes two frames after its release.
                for (var frame = 0; frame < FramesBetweenDrops; frame++)
                    Draw(capture);
            }
        previous?.Dispose();
        for (var frame = 0; frame < FramesBetweenDrops; frame++)
            Draw(capture);
        return (Stats.Percentile(whole, 0.5), Stats.Percentile(ahead, 0.5));
    }

    /// <summary>
    /// The surface the drops lay on: the first opaque draw that leaves samples in the block the drop's probe reads,
    /// with every draw that shows the same picture (the slab the last drop laid), given a copy of its material (the room's stays as
    /// it is) whose picture the floor replaces; printed with what it showed.
    /// </summary>
    static List<Platform.Rendering.Material> Laid(SceneCapture capture)
    {
        var view = capture.Views[0];
        var samples = RoomReplay.Device.SamplesIn(view, ProbeBlock);
        var hit = Enumerable
            .Range(0, view.Draws.Length)
            .First(i => samples[i] > 0 && view.Draws[i].Queue < Shader.AlphaTestQueue);
        var (renderer, shown) = (view.Draws[hit].Renderer, view.Draws[hit].Material.MainTexture);
        var materials = view
            .Draws.Where(d => d.Material.MainTexture == shown)
            .Select(d => d.Material)
            .Distinct()
            .ToList();
        var copies = new List<Platform.Rendering.Material>();
        foreach (var material in materials)
        {
            var copy = new Platform.Rendering.Material(material);
            capture.Replace(material, copy);
            copies.Add(copy);
        }
        Console.Error.WriteLine(
            $"(lay floor: the drops lay on {renderer.Node.Name}; its picture shows in {materials.Count} material(s) "
                + $"({string.Join(", ", materials.Select(m => m.Name))}) showing {shown?.GetType().Name} "
                + $"{shown?.Width}x{shown?.Height}, in "
                + $"{view.Draws.Count(d => copies.Contains(d.Material))} draw(s))"
        );
        return copies;
    }

    /// <summary>The block the driver's probe reads, below the drop point.</summary>
    static RectInt ProbeBlock =>
        new(
            (int)(0.325f * Platform.Input.Screen.Width),
            (int)((1 - 0.45f - 0.06f) * Platform.Input.Screen.Height),
            ProbeSize,
            ProbeSize
        );

    const int FramesBetweenDrops = 2;

    /// <summary>The drop's probe: a block of this many pixels a side, beside the drop point as the driver reads it.</summary>
    const int ProbeSize = 8;

    static Texture2D Decoded(byte[] bytes)
    {
        var texture = Texture2D.Decode(bytes, Vorn.Core.AppConst.MAX_TEX_PIXEL);
        texture.BuildMips();
        return texture;
    }

    /// <summary>One frame; <paramref name="parts"/>, when given, gets the seconds of the scene, the read back and the swap.</summary>
    static void Draw(SceneCapture capture, Texture2D? probe = null, double[]? parts = null)
    {
        var device = RoomReplay.Device;
        var start = Stopwatch.GetTimestamp();
        device.Replay(capture);
        var drawn = Stopwatch.GetTimestamp();
        if (probe != null)
            device.ReadScreenPixels(probe, ProbeBlock);
        var read = Stopwatch.GetTimestamp();
        RoomReplay.Swap();
        if (parts != null)
        {
            parts[0] = Stopwatch.GetElapsedTime(start, drawn).TotalSeconds;
            parts[1] = Stopwatch.GetElapsedTime(drawn, read).TotalSeconds;
            parts[2] = Stopwatch.GetElapsedTime(read).TotalSeconds;
        }
    }

    /// <summary>
    /// The same pictures on a bare quad in a window of its own, with no room around it: what the room's frame adds to
    /// the drop's upload.
    /// </summary>
    public static int RunQuadFloor(string first)
    {
        using var window = NativeWindow.Open(new WindowOptions("floor", 1280, 720, Hidden: true, Offscreen: true));
        var device = GraphicsDevice.Create(window.GetProcAddress);
        device.ScreenAntiAliasing = 4;
        var material = RoomRatio.Wall();
        for (var frame = 0; frame < 3; frame++)
            QuadFrame(device, window);
        var pictures = DroppedSlabs
            .Select(slab => File.ReadAllBytes(Path.Combine(SampleContent.SeedFolder()!, "stones", slab)))
            .ToArray();
        var firstSlab = int.Parse(first, CultureInfo.InvariantCulture);
        var times = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var start = Stopwatch.GetTimestamp();
            var texture = Texture2D.Decode(
                pictures[(firstSlab + run) % pictures.Length],
                Vorn.Core.AppConst.MAX_TEX_PIXEL
            );
            var previous = material.MainTexture;
            material.MainTexture = texture;
            QuadFrame(device, window, read: true);
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            previous?.Dispose();
            for (var frame = 0; frame < FramesBetweenDrops; frame++)
                QuadFrame(device, window);
        }
        Console.WriteLine(Stats.Percentile(times, 0.5).ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }

    static void QuadFrame(GraphicsDevice device, NativeWindow window, bool read = false)
    {
        // Moved a little, so that the frame is drawn, not put back.
        Node.FindActive("wall")!.Transform.LocalPosition = new System.Numerics.Vector3(_nudge = -_nudge, 0, 0);
        device.RenderCameras();
        if (read)
        {
            using var probe = new Texture2D(ProbeSize, ProbeSize, mipChain: false);
            device.ReadScreenPixels(probe, new RectInt(0, 0, ProbeSize, ProbeSize));
        }
        window.Swap();
        window.PumpEvents();
    }

    static float _nudge = 0.01f;
}
