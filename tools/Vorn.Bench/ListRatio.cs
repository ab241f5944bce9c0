using SkiaSharp;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Host;

namespace Vorn.Bench;

/// <summary>
/// The 95th-percentile frame while flinging through 10,000 stones on the stone tab, against Skia drawing one screen
/// of such cards (picture, name, caption) and the swap, in a process of its own.
/// </summary>
static class ListRatio
{
    public const string FloorChild = "--list-floor";
    const int Stones = 10_000;
    const int Rounds = 3;
    const int Flings = 8;
    const double FlingSeconds = 0.8;
    const int FloorFrames = 400;

    /// <summary>Rounds of flings through the list, each followed by the floor in a process of its own.</summary>
    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Portrait(profile.Path));
        driver.Do("home");
        BigCatalogue.AddStones(Stones);
        driver.Do("tap \"石材\"\nsleep 2");
        foreach (
            var line in Stats.Interleaved(
                "list",
                Rounds,
                _ => DrawProfile.Around("list", () => FrameTrace.Around(driver, "list", () => Flung(driver))),
                () => FloorFrames95(),
                "p95_ms"
            )
        )
            yield return line;
    }

    /// <summary>The 95th-percentile frame of a round of flings down the list.</summary>
    static double Flung(Driver driver)
    {
        var times = new List<double>();
        for (var i = 0; i < Flings; i++)
            times.AddRange(driver.Fling("@0.5,0.75", 0.5f, FlingSeconds));
        return Stats.Percentile(times, 0.95);
    }

    /// <summary>
    /// The floor's 95th-percentile frame, measured in a process of its own: by default in the portrait window with two
    /// columns; a landscape list compares with the floor in its own window and columns.
    /// </summary>
    public static double FloorFrames95(
        int width = Options.PortraitWidth,
        int height = Options.PortraitHeight,
        int columns = 2
    )
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        info.ArgumentList.Add(typeof(ListRatio).Assembly.Location);
        info.ArgumentList.Add(FloorChild);
        foreach (var value in new[] { width, height, columns })
            info.ArgumentList.Add(value.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(info) ?? throw new InvalidOperationException("no child process");
        var line = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return double.Parse(line, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The floor: columns of cards scrolled as fast as the flings bring in new cards, each new card with a picture
    /// never drawn before, decoded ahead (as the list decodes off the frame) at the size it shows, so Skia uploads it
    /// in the frame that first draws it, as it must in the list.
    /// </summary>
    public static int RunFloor(string[] size)
    {
        int At(int i) => int.Parse(size[i], CultureInfo.InvariantCulture);
        var columns = At(2);
        using var window = NativeWindow.Open(new WindowOptions("floor", At(0), At(1), Hidden: true, Offscreen: true));
        var (width, height) = window.PixelSize;
        using var gl = GRGlInterface.CreateOpenGl(name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? 0 : window.GetProcAddress(name)
        );
        using var context = GRContext.CreateGl(gl);
        using var target = new GRBackendRenderTarget(width, height, 0, 8, new GRGlFramebufferInfo(0, 0x8058));
        using var surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        var cardWidth = (width - 16f * (columns + 1)) / columns;
        var cardHeight = cardWidth + 80;
        var pitch = cardHeight + 16;
        var pictures = Pictures((int)MathF.Ceiling(cardWidth), columns * (int)(FloorFrames * RowsPerFrame + 8));
        using var title = new SKFont(Fonts.Regular, 17);
        using var caption = new SKFont(Fonts.Regular, 13);
        using var ink = new SKPaint { Color = new SKColor(0x22, 0x22, 0x22), IsAntialias = true };
        using var card = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        var times = new List<double>();
        for (var frame = 0; frame < FloorFrames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var canvas = surface.Canvas;
            canvas.Clear(new SKColor(0xF5, 0xF3, 0xEF));
            var scrolled = frame * RowsPerFrame * pitch;
            var first = (int)(scrolled / pitch);
            for (var row = 0; row * pitch < height + pitch; row++)
            for (var column = 0; column < columns; column++)
            {
                var x = 16 + column * (cardWidth + 16);
                var y = (first + row) * pitch - scrolled;
                canvas.DrawRoundRect(SKRect.Create(x, y, cardWidth, cardHeight), 8, 8, card);
                var picture = pictures[((first + row) * columns + column) % pictures.Count];
                // cut along its longer side to cover the square, as the cards show it
                var cut = (picture.Width - picture.Height) / 2f;
                canvas.DrawImage(
                    picture,
                    new SKRect(cut, 0, picture.Width - cut, picture.Height),
                    SKRect.Create(x, y, cardWidth, cardWidth),
                    sampling
                );
                canvas.DrawText("雅士白", x + 12, y + cardWidth + 30, SKTextAlign.Left, title, ink);
                canvas.DrawText("大理石/白色", x + 12, y + cardWidth + 58, SKTextAlign.Left, caption, ink);
            }
            canvas.Flush();
            context.Flush();
            window.Swap();
            window.PumpEvents();
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        Console.WriteLine(Stats.Percentile(times, 0.95).ToString("R", CultureInfo.InvariantCulture));
        foreach (var picture in pictures)
            picture.Dispose();
        return 0;
    }

    /// <summary>
    /// Rows a frame: the flings bring in about 0.4 new cards a frame on average, two columns of them.
    /// </summary>
    const float RowsPerFrame = 0.2f;

    /// <summary>Distinct raster pictures of the sample stones, each decoded to cover a square of the given side.</summary>
    static List<SKImage> Pictures(int side, int count)
    {
        var folder = Path.Combine(
            SampleContent.SeedFolder() ?? throw new InvalidOperationException("no samples"),
            "stones"
        );
        var files = Directory
            .EnumerateFiles(folder, "*_400.jpg")
            .Order(StringComparer.Ordinal)
            .Take(12)
            .Select(File.ReadAllBytes)
            .ToList();
        var list = new List<SKImage>();
        for (var i = 0; i < count; i++)
        {
            var texture = UiTexture.DecodeCovering(files[i % files.Count], side, side, 0);
            list.Add(texture.GetImage() ?? throw new InvalidOperationException("a sample picture did not decode"));
        }
        return list;
    }
}
