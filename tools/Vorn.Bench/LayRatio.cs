using Vorn.Platform.Host;
using Vorn.Platform.Rendering;

namespace Vorn.Bench;

/// <summary>
/// From dropping a slab on a book-matched wall to the first frame that shows it, against decoding that slab's
/// picture, uploading it with its mipmaps and drawing one frame of the room's floor with it.
/// </summary>
static class LayRatio
{
    public const string FloorChild = "--lay-floor";

    /// <summary>The same decoding and upload shown on a bare quad, with no room around it: what a room frame adds.</summary>
    public const string QuadFloorChild = "--lay-floor-quad";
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
        foreach (var line in Stats.Interleaved("lay", Rounds, _ => Dropped(driver), () => Child.Number(FloorChild)))
            yield return line;
        yield return ("lay.quad_floor_ms", Stats.Ms(Child.Number(QuadFloorChild)));
    }

    /// <summary>The library's grey chip: chosen it leaves the grey slab first, chosen again the white one.</summary>
    const string GreyChip = "CommonProductView:HotColorGroup/Viewport/Content/Chip_3_灰色";

    /// <summary>The grey slab (银狐) that the first chip shows, as the samples write it.</summary>
    const string FloorSlab = "VN006.jpg";

    /// <summary>The median of a round of drops, each timed from the drop to the frame that shows the slab.</summary>
    static double Dropped(Driver driver)
    {
        var times = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            driver.Do($"tap {GreyChip}\nsleep 1");
            times.Add(driver.DropAndWait(RoomRatio.Cells[0], Drop, LimitSeconds));
            var shown = driver.LastPhases;
            Console.Error.WriteLine(
                $"(lay: {times[^1] * 1000:0} ms to the frame that showed the slab; that frame's tick {shown.Tick * 1000:0}, "
                    + $"drawing {shown.Draw * 1000:0}, swap {shown.Swap * 1000:0} ms)"
            );
            driver.Do("sleep 1");
        }
        return Stats.Percentile(times, 0.5);
    }

    /// <summary>
    /// The floor: the same picture decoded at the size the room shows it (the device's largest board texture),
    /// uploaded with its mipmaps and shown in one frame of the room's own floor (the polished lobby quad with its sky,
    /// window and glass, multisampled, as the room's figure draws it), in a window of its own: a laid slab is only seen
    /// once the room around it is drawn again.
    /// </summary>
    public static int RunFloor(bool inRoom = true)
    {
        using var window = NativeWindow.Open(new WindowOptions("floor", 1280, 720, Hidden: true, Offscreen: true));
        var device = GraphicsDevice.Create(window.GetProcAddress);
        var (material, wall) = inRoom
            ? RoomRatio.Scene(device, reflective: true, lobby: true)
            : (RoomRatio.Wall(), Node.FindActive("wall")!);
        // The room is on screen before the drop: its other pictures and targets are on the GPU already.
        for (var frame = 0; frame < WarmFrames; frame++)
            Draw(device, window, wall, frame);
        var file = Path.Combine(SampleContent.SeedFolder()!, "stones", FloorSlab);
        var bytes = File.ReadAllBytes(file);
        var times = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var start = Stopwatch.GetTimestamp();
            var texture = new Texture2D(2, 2);
            texture.LoadImage(bytes, Vorn.Core.AppConst.MAX_TEX_PIXEL);
            // The first drawing with the texture uploads it and its mipmaps.
            var previous = material.MainTexture;
            material.MainTexture = texture;
            Draw(device, window, wall, run);
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            previous?.Dispose();
        }
        Console.WriteLine(Stats.Percentile(times, 0.5).ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }

    const int WarmFrames = 3;

    static void Draw(GraphicsDevice device, NativeWindow window, Node wall, int frame)
    {
        wall.Transform.LocalPosition = new System.Numerics.Vector3(MathF.Sin(frame * 0.05f) * 0.1f, 0, 0);
        device.RenderCameras();
        window.Swap();
        window.PumpEvents();
    }
}
