using Vorn.Platform.Host;
using Vorn.Platform.Rendering;

namespace Vorn.Bench;

/// <summary>
/// From dropping a slab on a book-matched wall to the first frame that shows it, against uploading that slab's
/// picture with its mipmaps and drawing one frame of the room's floor with it. The application reads a dragged slab's
/// picture while the drag is in the air, so the floor has it decoded before its clock starts too: the least that the
/// drop itself needs. The floor that decodes inside its clock, as a drop with no read-ahead would, is printed beside it.
/// </summary>
static class LayRatio
{
    public const string FloorChild = "--lay-floor";

    /// <summary>The same decoding and upload shown on a bare quad, with no room around it: what a room frame adds.</summary>
    public const string QuadFloorChild = "--lay-floor-quad";

    /// <summary>The floor with each picture decoded, mipmaps and all, before its clock starts.</summary>
    public const string DecodedFloorChild = "--lay-floor-decoded";

    /// <summary>The decoded floor with its drop frames profiled pass by pass, printed on the error stream.</summary>
    public const string ProfiledFloorChild = "--lay-floor-profiled";
    const int Rounds = 3;
    const int Runs = 3;
    const string Drop = RoomRatio.Column;
    const double LimitSeconds = 20;

    /// <summary>Rounds of drops in the room, each followed by the floor in a process of its own.</summary>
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
            var first = FirstSlab(round++);
            whole.Add(Child.Number(FloorChild, first));
            return Child.Number(DecodedFloorChild, first);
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
        Child.Number(ProfiledFloorChild, "0");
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
    /// The floor: the pictures the drops lay, in the same turn, each decoded at the size the room shows it (the
    /// device's largest board texture), uploaded with its mipmaps and shown in one frame of the room's own floor (the
    /// polished lobby quad with its sky, window and glass, multisampled, as the room's figure draws it), in a window of
    /// its own: a laid slab is only seen once the room around it is drawn again. Like the drop, each ends when a block
    /// of that frame's pixels is read back, so the frame has been drawn, not only handed to the driver.
    /// </summary>
    public static int RunFloor(string first, bool inRoom = true, bool decodedAhead = false, bool profiled = false)
    {
        using var window = NativeWindow.Open(new WindowOptions("floor", 1280, 720, Hidden: true, Offscreen: true));
        var device = GraphicsDevice.Create(window.GetProcAddress);
        var (material, wall) = inRoom
            ? RoomRatio.Scene(device, reflective: true, lobby: true)
            : (RoomRatio.Wall(), Node.FindActive("wall")!);
        // The room is on screen before the drop: its other pictures and targets are on the GPU already.
        for (var frame = 0; frame < WarmFrames; frame++)
            Draw(device, window, wall, frame);
        var pictures = DroppedSlabs
            .Select(slab => File.ReadAllBytes(Path.Combine(SampleContent.SeedFolder()!, "stones", slab)))
            .ToArray();
        var firstSlab = int.Parse(first, CultureInfo.InvariantCulture);
        var times = new List<double>();
        using var probe = new Texture2D(ProbeSize, ProbeSize, mipChain: false);
        for (var run = 0; run < Runs; run++)
        {
            var bytes = pictures[(firstSlab + run) % pictures.Length];
            var texture = decodedAhead ? Decoded(bytes) : null;
            var start = Stopwatch.GetTimestamp();
            texture ??= Texture2D.Decode(bytes, Vorn.Core.AppConst.MAX_TEX_PIXEL);
            // The first drawing with the texture uploads it and its mipmaps.
            var previous = material.MainTexture;
            material.MainTexture = texture;
            var parts = new double[3];
            if (profiled)
                DrawProfile.Passes("lay floor drop", () => Draw(device, window, wall, run, probe, parts));
            else
                Draw(device, window, wall, run, probe, parts);
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            Console.Error.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"(lay floor{(profiled ? ", each pass waited out" : "")}: {times[^1] * 1000:0.0} ms; scene "
                        + $"{parts[0] * 1000:0.0}, read back {parts[1] * 1000:0.0}, swap {parts[2] * 1000:0.0})"
                )
            );
            previous?.Dispose();
            // The room draws on between drops, and the replaced picture's GPU copy is deleted then, not in the next
            // drop's frame: it goes two frames after its release.
            for (var frame = 0; frame < FramesBetweenDrops; frame++)
                Draw(device, window, wall, run);
        }
        Console.WriteLine(Stats.Percentile(times, 0.5).ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }

    const int WarmFrames = 3;
    const int FramesBetweenDrops = 2;

    /// <summary>The drop's probe: a block of this many pixels a side.</summary>
    const int ProbeSize = 8;

    static Texture2D Decoded(byte[] bytes)
    {
        var texture = Texture2D.Decode(bytes, Vorn.Core.AppConst.MAX_TEX_PIXEL);
        texture.BuildMips();
        return texture;
    }

    /// <summary>One frame; <paramref name="parts"/>, when given, gets the seconds of the scene, the read back and the swap.</summary>
    static void Draw(
        GraphicsDevice device,
        NativeWindow window,
        Node wall,
        int frame,
        Texture2D? probe = null,
        double[]? parts = null
    )
    {
        var start = Stopwatch.GetTimestamp();
        wall.Transform.LocalPosition = new System.Numerics.Vector3(MathF.Sin(frame * 0.05f) * 0.1f, 0, 0);
        device.RenderCameras();
        var drawn = Stopwatch.GetTimestamp();
        if (probe != null)
            device.ReadScreenPixels(probe, new RectInt(0, 0, ProbeSize, ProbeSize));
        var read = Stopwatch.GetTimestamp();
        window.Swap();
        if (parts != null)
        {
            parts[0] = Stopwatch.GetElapsedTime(start, drawn).TotalSeconds;
            parts[1] = Stopwatch.GetElapsedTime(drawn, read).TotalSeconds;
            parts[2] = Stopwatch.GetElapsedTime(read).TotalSeconds;
        }
        window.PumpEvents();
    }
}
