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
                _ => DrawProfile.Around("list", () => Flung(driver)),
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

    /// <summary>The floor: columns of cards with their pictures on the GPU, moved a little each frame.</summary>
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
        var pictures = Thumbnails(context);
        using var title = new SKFont(Fonts.Regular, 17);
        using var caption = new SKFont(Fonts.Regular, 13);
        using var ink = new SKPaint { Color = new SKColor(0x22, 0x22, 0x22), IsAntialias = true };
        using var card = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var times = new List<double>();
        for (var frame = 0; frame < FloorFrames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var canvas = surface.Canvas;
            canvas.Clear(new SKColor(0xF5, 0xF3, 0xEF));
            var cardWidth = (width - 16f * (columns + 1)) / columns;
            var cardHeight = cardWidth + 80;
            var offset = frame * 23 % cardHeight;
            for (var row = -1; row * cardHeight < height + cardHeight; row++)
            for (var column = 0; column < columns; column++)
            {
                var x = 16 + column * (cardWidth + 16);
                var y = row * (cardHeight + 16) - offset;
                var rect = SKRect.Create(x, y, cardWidth, cardHeight);
                canvas.DrawRoundRect(rect, 8, 8, card);
                var picture = pictures[(row * columns + column + frame / 8 + 1000) % pictures.Count];
                canvas.DrawImage(
                    picture,
                    SKRect.Create(x, y, cardWidth, cardWidth),
                    new SKSamplingOptions(SKFilterMode.Linear)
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

    static List<SKImage> Thumbnails(GRContext context)
    {
        var folder = Path.Combine(
            SampleContent.SeedFolder() ?? throw new InvalidOperationException("no samples"),
            "stones"
        );
        var list = new List<SKImage>();
        foreach (var file in Directory.EnumerateFiles(folder, "*_400.jpg").Order(StringComparer.Ordinal).Take(12))
        {
            using var decoded = SKImage.FromEncodedData(file);
            list.Add(decoded.ToTextureImage(context));
        }
        return list;
    }
}
