using System.Diagnostics;
using Vorn.Samples.Output;
using Vorn.Samples.Slabs;

// Usage: Vorn.Samples --out DIR [--covers RENDERER] [--sheet FILE.png] [--beside DIR] [--trader DIR]
//   --out     generates every sample into DIR/v{version}-{digest}/ unless it is already there
//   --covers  starts RENDERER (the application's program or assembly) on the rooms as soon as they are written, to
//             draw their covers while the rest is generated, and draws any cover still missing at the end
//   --trader  also makes DIR a sample cache with the trader's full-size catalogue (use it as VORN_SAMPLES)
//   --sheet   also writes a contact sheet of all slabs, with the JPEG pictures of --beside first
var options = Options.Parse(args);
if (options.Out == null)
{
    Console.Error.WriteLine("usage: Vorn.Samples --out DIR [--sheet FILE.png] [--beside DIR] [--trader DIR]");
    return 2;
}

var clock = Stopwatch.StartNew();
var cached = SampleGenerator.IsCached(options.Out);
var folder = SampleGenerator.Generate(
    options.Out,
    new ProgressBar(),
    options.Covers == null ? null : work => CoverProcess.Start(options.Covers, work)
);

// Samples generated before, or covers a renderer left undrawn, are drawn now.
if (options.Covers != null && Vorn.Samples.Rooms.CoverRendering.Missing(folder) > 0)
    CoverProcess.Start(options.Covers, folder)();
SampleGenerator.MarkUsed(options.Out);
SampleGenerator.PruneOlder(options.Out);
Console.Error.WriteLine();
Console.Error.WriteLine(cached ? $"up to date: {folder}" : $"generated {folder} in {clock.Elapsed.TotalSeconds:0.0} s");

if (options.Trader != null)
    Console.Error.WriteLine(
        $"trader catalogue in {Vorn.Samples.Catalogue.TraderCatalogue.Compose(folder, Path.GetFullPath(options.Trader))}"
    );

if (options.Sheet != null)
{
    var pictures = new List<SlabImage>();
    if (options.Beside != null)
        foreach (var file in Directory.GetFiles(options.Beside, "*.jpg").Order(StringComparer.Ordinal))
            pictures.Add(ImageCodec.Decode(File.ReadAllBytes(file)));
    foreach (var stone in StoneList.All)
        pictures.Add(
            ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, Vorn.Samples.Catalogue.StoneFiles.Thumb(stone))))
        );
    File.WriteAllBytes(options.Sheet, ImageCodec.Png(ContactSheet.Compose(pictures, 8, 320)));
}
return 0;

sealed record Options(string? Out, string? Sheet, string? Beside, string? Trader, string? Covers)
{
    public static Options Parse(string[] args)
    {
        string? Value(string name)
        {
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        }
        return new Options(Value("--out"), Value("--sheet"), Value("--beside"), Value("--trader"), Value("--covers"));
    }
}

/// <summary>The renderer drawing the rooms' covers in a process of its own, beside the generator's last pieces.</summary>
static class CoverProcess
{
    /// <summary>The flags the renderer draws the covers of one generated folder with.</summary>
    static readonly string[] Flags = ["--render-covers", "--folder"];

    /// <summary>Starts the renderer on the folder; returns what waits for it to end.</summary>
    public static Action Start(string renderer, string folder)
    {
        // An assembly runs under the runtime that runs this one.
        var assembly = renderer.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var host =
            Environment.ProcessPath is { } own && Path.GetFileNameWithoutExtension(own) == "dotnet" ? own : "dotnet";
        var start = new ProcessStartInfo(assembly ? host : renderer) { UseShellExecute = false };
        if (assembly)
            start.ArgumentList.Add(renderer);
        foreach (var arg in Flags)
            start.ArgumentList.Add(arg);
        start.ArgumentList.Add(folder);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            Console.Error.WriteLine($"\nthe covers' renderer did not start: {error.Message}");
            return () => { };
        }
        return () =>
        {
            if (process == null)
                return;
            process.WaitForExit();
            // What it left undrawn is drawn once the folder is finished.
            if (process.ExitCode != 0)
                Console.Error.WriteLine($"\nthe covers' renderer ended with {process.ExitCode}");
            process.Dispose();
        };
    }
}

/// <summary>A one-line bar on standard error, redrawn in place.</summary>
sealed class ProgressBar : IProgress<(float Fraction, string Step)>
{
    const int Width = 40;

    public void Report((float Fraction, string Step) value)
    {
        var filled = (int)(value.Fraction * Width);
        Console.Error.Write(
            $"\r[{new string('#', filled)}{new string('-', Width - filled)}] {value.Fraction * 100, 3:0}% {value.Step, -12}"
        );
    }
}
