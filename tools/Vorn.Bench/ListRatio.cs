using SkiaSharp;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Host;

namespace Vorn.Bench;

/// <summary>
/// The 95th-percentile frame while flinging through 10,000 stones on the stone tab, against Skia drawing one screen
/// of such cards (picture, name, caption, view count, icons) between the page's bars and the swap, in a process of its
/// own.
/// </summary>
static class ListRatio
{
    public const string FloorChild = "--list-floor";
    const string CheckBoxes = "--check-boxes";
    const int Stones = 10_000;

    /// <summary>Rounds of app and floor in turn; the figure is their median, so one disturbed round does not set it.</summary>
    const int Rounds = 5;

    /// <summary>Flings a round: about 530 frames, so that one stall of the machine holds few of the slowest twentieth.</summary>
    const int Flings = 10;
    const double FlingSeconds = 0.8;
    const int FloorFrames = 530;

    /// <summary>Frames the floor draws before it counts, as the application has drawn its list before the flings.</summary>
    const int FloorWarmUp = 30;

    /// <summary>The corner radius of the floor's cards and their pictures, in pixels.</summary>
    const float Radius = 8;

    /// <summary>Rounds of flings through the list, each followed by the floor in a process of its own.</summary>
    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Portrait(profile.Path));
        driver.Do("home");
        BigCatalogue.AddStones(Stones);
        driver.Do("tap \"石材\"\nsleep 2");
        // one round unmeasured, so that the first measured one does not pay for code and pictures met for the first time
        Flung(driver);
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
        CountFrame(driver);
    }

    /// <summary>Prints what one frame part-way through a fling asks of the rasterizer, as the floor prints its own.</summary>
    static void CountFrame(Driver driver)
    {
        var frames = 0;
        driver.FrameTraced = _ =>
        {
            if (++frames != CountedFrame)
                return;
            var (width, height) = (Vorn.Platform.Input.Screen.Width, Vorn.Platform.Input.Screen.Height);
            var coverage = DrawProfile.Coverage(width, height, canvas => UiRenderer.DrawScreen(canvas, width, height));
            Console.Error.WriteLine(
                $"(list frame: {coverage}, {DrawProfile.WalkTime(width, height, canvas => UiRenderer.DrawScreen(canvas, width, height))})"
            );
        };
        try
        {
            driver.Fling("@0.5,0.75", 0.5f, FlingSeconds);
        }
        finally
        {
            driver.FrameTraced = null;
        }
    }

    /// <summary>A frame of a fling, counted from its first, in which the list moves fast.</summary>
    const int CountedFrame = 12;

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
    /// columns; a landscape list compares with the floor in its own window and columns. A list whose cards can be
    /// chosen draws each card's check box too.
    /// </summary>
    public static double FloorFrames95(
        int width = Options.PortraitWidth,
        int height = Options.PortraitHeight,
        int columns = 2,
        bool checkBoxes = false
    )
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        info.ArgumentList.Add(typeof(ListRatio).Assembly.Location);
        info.ArgumentList.Add(FloorChild);
        foreach (var value in new[] { width, height, columns })
            info.ArgumentList.Add(value.ToString(CultureInfo.InvariantCulture));
        if (checkBoxes)
            info.ArgumentList.Add(CheckBoxes);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("no child process");
        var line = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return double.Parse(line, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The floor: columns of cards scrolled as fast as the flings bring in new cards, each new card with a rounded
    /// picture never drawn before, decoded ahead (as the list decodes off the frame) at the size it shows, so Skia
    /// uploads it in the frame that first draws it, as it must in the list. The bars and each card's marks are drawn too: the list
    /// draws them in every frame it scrolls.
    /// </summary>
    public static int RunFloor(string[] size)
    {
        int At(int i) => int.Parse(size[i], CultureInfo.InvariantCulture);
        var columns = At(2);
        var checkBoxes = size.Length > 3 && size[3] == CheckBoxes;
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
        var frames = FloorWarmUp + FloorFrames;
        var pictures = Pictures((int)MathF.Ceiling(cardWidth), columns * (int)(frames * RowsPerFrame + 8));
        using var title = new SKFont(Fonts.Regular, 17);
        using var caption = new SKFont(Fonts.Regular, 13);
        using var ink = new SKPaint { Color = new SKColor(0x22, 0x22, 0x22), IsAntialias = true };
        using var card = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var picturePaint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        using var chrome = new Chrome(context, width, height);
        void Draw(SKCanvas canvas, int frame)
        {
            canvas.Clear(new SKColor(0xF5, 0xF3, 0xEF));
            var scrolled = frame * RowsPerFrame * pitch;
            var first = (int)(scrolled / pitch);
            // the list scrolls between the bars, clipped to its viewport as a scroll view is
            canvas.Save();
            canvas.ClipRect(SKRect.Create(0, Chrome.Top, width, height - Chrome.Top - Chrome.Bottom));
            for (var row = 0; row * pitch < height - Chrome.Top - Chrome.Bottom + pitch; row++)
            for (var column = 0; column < columns; column++)
            {
                var x = 16 + column * (cardWidth + 16);
                var y = Chrome.Top + (first + row) * pitch - scrolled;
                canvas.DrawRoundRect(SKRect.Create(x, y, cardWidth, cardHeight), Radius, Radius, card);
                var picture = pictures[((first + row) * columns + column) % pictures.Count];
                // cut along its longer side to cover the square, and rounded as the cards show it: the square's
                // rounded box filled with the picture, the least a rounded picture costs
                var cut = (picture.Width - picture.Height) / 2f;
                var scale = cardWidth / picture.Height;
                using var shader = picture.ToShader(
                    SKShaderTileMode.Clamp,
                    SKShaderTileMode.Clamp,
                    sampling,
                    SKMatrix.CreateScaleTranslation(scale, scale, x - cut * scale, y)
                );
                picturePaint.Shader = shader;
                canvas.DrawRoundRect(SKRect.Create(x, y, cardWidth, cardWidth), Radius, Radius, picturePaint);
                picturePaint.Shader = null;
                canvas.DrawText("雅士白", x + 12, y + cardWidth + 30, SKTextAlign.Left, title, ink);
                canvas.DrawText("大理石/白色", x + 12, y + cardWidth + 58, SKTextAlign.Left, caption, ink);
                chrome.CardMarks(canvas, x, y, cardWidth);
                if (checkBoxes)
                    chrome.CheckBox(canvas, x + cardWidth, y);
            }
            canvas.Restore();
            chrome.Bars(canvas);
        }
        var times = new List<double>();
        var cpu = new List<double>();
        var phases = new List<(double Record, double Flush, double Swap)>();
        for (var frame = 0; frame < frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var startCpu = FrameTrace.ThreadCpu();
            Draw(surface.Canvas, frame);
            var recorded = Stopwatch.GetTimestamp();
            surface.Canvas.Flush();
            context.Flush();
            var flushed = Stopwatch.GetTimestamp();
            window.Swap();
            var swapped = Stopwatch.GetTimestamp();
            window.PumpEvents();
            if (frame < FloorWarmUp)
                continue;
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            cpu.Add(FrameTrace.ThreadCpu() - startCpu);
            phases.Add(
                (
                    Stopwatch.GetElapsedTime(start, recorded).TotalSeconds,
                    Stopwatch.GetElapsedTime(recorded, flushed).TotalSeconds,
                    Stopwatch.GetElapsedTime(flushed, swapped).TotalSeconds
                )
            );
        }
        // the frame thread's own CPU, as the application's trace prints it: a frame far longer waited for a core
        Console.Error.WriteLine(
            $"(list floor: {times.Count} frames, p95 {Stats.Percentile(times, 0.95) * 1000:0.00} ms, "
                + $"the frame thread's CPU {cpu.Average() * 1000:0.00} ms, p95 {Stats.Percentile(cpu, 0.95) * 1000:0.00})"
        );
        var split = FrameTrace.Split(
            times.Zip(cpu, phases).ToList(),
            ("total", f => f.First),
            ("cpu", f => f.Second),
            ("record", f => f.Third.Record),
            ("flush", f => f.Third.Flush),
            ("swap", f => f.Third.Swap)
        );
        Console.Error.WriteLine($"(list floor: p50/p95 ms: {split})");
        var counted = DrawProfile.Coverage(width, height, canvas => Draw(canvas, FloorWarmUp + FloorFrames / 2));
        var walk = DrawProfile.WalkTime(width, height, canvas => Draw(canvas, FloorWarmUp + FloorFrames / 2));
        Console.Error.WriteLine($"(list floor frame: {counted}, {walk})");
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

    /// <summary>
    /// What the stone tab shows besides the cards' pictures and names, drawn as the list draws it: on each card the
    /// view count on its picture and the collect and share icons, and over the list the top bar with its tools, the
    /// two rows of category and colour chips, and the tab bar with its badges. Icons are pictures made once, as the
    /// application keeps them.
    /// </summary>
    sealed class Chrome : IDisposable
    {
        const float Icon = 20;
        readonly int _width;
        readonly int _height;
        readonly SKImage _icon;
        readonly SKImage _small;
        readonly SKFont _label = new(Fonts.Regular, 13);
        readonly SKFont _heading = new(Fonts.Regular, 26);
        readonly SKPaint _fill = new() { IsAntialias = true };
        readonly SKPaint _line = new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 1,
        };

        public const float Top = 156;
        public const float Bottom = 60;
        readonly SKImage[] _chipRows;

        public Chrome(GRContext context, int width, int height)
        {
            (_width, _height) = (width, height);
            _icon = IconPicture((int)Icon);
            _small = IconPicture(12);
            _chipRows = [ChipRow(context), ChipRow(context)];
        }

        /// <summary>A row of chips kept as a picture on the GPU, as a row with faded edges is kept.</summary>
        SKImage ChipRow(GRContext context)
        {
            using var surface = SKSurface.Create(
                context,
                false,
                new SKImageInfo(_width, 40, SKColorType.Rgba8888, SKAlphaType.Premul)
            );
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            var ink = new SKColor(0x1C, 0x1F, 0x21);
            var x = 16f;
            foreach (var chip in (string[])["全部", "大理石", "奢石", "花岗岩", "玉石", "洞石", "水磨石"])
            {
                var w = 24 + 13 * chip.Length;
                _fill.Color = SKColors.White;
                var box = SKRect.Create(x, 4, w, 32);
                canvas.DrawRoundRect(box, 16, 16, _fill);
                _line.Color = new SKColor(0xE4, 0xE2, 0xDD);
                canvas.DrawRoundRect(box, 16, 16, _line);
                Label(canvas, chip, x + 12, 25, _label, ink);
                x += w + 6;
            }
            return surface.Snapshot();
        }

        static SKImage IconPicture(int side)
        {
            using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = side / 10f,
                Color = new SKColor(0x1C, 0x1F, 0x21),
            };
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawCircle(side / 2f, side / 2f, side / 2.6f, paint);
            return surface.Snapshot().ToRasterImage(true);
        }

        static void DrawIcon(SKCanvas canvas, SKImage icon, float x, float y) =>
            canvas.DrawImage(icon, MathF.Round(x), MathF.Round(y), Nearest, null);

        static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest);

        void Label(SKCanvas canvas, string text, float x, float y, SKFont font, SKColor color)
        {
            _fill.Color = color;
            canvas.DrawText(text, x, y, SKTextAlign.Left, font, _fill);
        }

        public void CardMarks(SKCanvas canvas, float x, float y, float side)
        {
            _fill.Color = new SKColor(0, 0, 0, 0x88);
            canvas.DrawRoundRect(SKRect.Create(x + 6, y + side - 28, 50, 20), 10, 10, _fill);
            DrawIcon(canvas, _small, x + 10, y + side - 24);
            Label(canvas, "564", x + 25, y + side - 13, _label, SKColors.White);
            DrawIcon(canvas, _icon, x + side - 70, y + side + 42);
            DrawIcon(canvas, _icon, x + side - 34, y + side + 42);
        }

        /// <summary>The unchecked box in a card's top right corner: a white rounded box with its outline.</summary>
        public void CheckBox(SKCanvas canvas, float right, float top)
        {
            var box = SKRect.Create(right - 34, top + 14, 20, 20);
            _fill.Color = SKColors.White;
            canvas.DrawRoundRect(box, 5, 5, _fill);
            _line.Color = new SKColor(0x8A, 0x8D, 0x90);
            canvas.DrawRoundRect(box, 5, 5, _line);
        }

        public void Bars(SKCanvas canvas)
        {
            var ink = new SKColor(0x1C, 0x1F, 0x21);
            _fill.Color = new SKColor(0xF6, 0xF5, 0xF2);
            canvas.DrawRect(0, 0, _width, Top, _fill);
            Label(canvas, "Vorn", 16, 40, _heading, ink);
            for (var i = 0; i < 3; i++)
            {
                DrawIcon(canvas, _icon, _width - 190 + 66 * i, 10);
                Label(canvas, "品牌", _width - 196 + 66 * i, 48, _label, ink);
            }
            for (var row = 0; row < _chipRows.Length; row++)
                DrawIcon(canvas, _chipRows[row], 0, 74 + 44 * row);
            _fill.Color = SKColors.White;
            canvas.DrawRect(0, _height - 60, _width, 60, _fill);
            for (var i = 0; i < 5; i++)
            {
                var x = (i + 0.5f) * _width / 5;
                DrawIcon(canvas, _icon, x - Icon / 2, _height - 54);
                Label(canvas, "石材", x - 13, _height - 14, _label, ink);
                if (i is 2 or 3)
                {
                    _fill.Color = new SKColor(0xD6, 0x45, 0x45);
                    canvas.DrawRoundRect(SKRect.Create(x + 4, _height - 58, 26, 18), 9, 9, _fill);
                    Label(canvas, "90", x + 10, _height - 44, _label, SKColors.White);
                    _fill.Color = SKColors.White;
                }
            }
        }

        public void Dispose()
        {
            _icon.Dispose();
            _small.Dispose();
            foreach (var row in _chipRows)
                row.Dispose();
            _label.Dispose();
            _heading.Dispose();
            _fill.Dispose();
            _line.Dispose();
        }
    }
}
