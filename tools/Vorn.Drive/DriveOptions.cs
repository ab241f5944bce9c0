using Vorn.Desktop;

namespace Vorn.Drive;

public sealed record DriveOptions(DesktopOptions Desktop, string? ShotsDir, bool Window, string ScriptPath)
{
    /// <summary>The restart steps a restarted driver passes over before it acts.</summary>
    public int AfterRestarts { get; init; }

    /// <summary>The arguments a restarted driver gets again, without the data folder and the restart count.</summary>
    public IReadOnlyList<string> PassOn { get; init; } = [];

    /// <summary>
    /// Whether this driver made the data folder for its run (none was given, and it is not a restarted process), so
    /// that it removes the folder when the run ends: a run leaves about 60 MB there.
    /// </summary>
    public bool OwnsDataDir { get; init; }

    /// <summary>Removes the run's data folder if this driver made it; what is still held open stays.</summary>
    public void RemoveOwnDataDir()
    {
        if (!OwnsDataDir || Desktop.DataDir is not { } dir)
            return;
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the run's data folder {dir} was not removed: {error.Message}");
        }
    }

    /// <summary>Set by ./drive when it gave the driver a private X display of its own.</summary>
    static bool PrivateDisplay => Environment.GetEnvironmentVariable("VORN_DRIVE_DISPLAY") == "1";

    public static DriveOptions Parse(string[] args)
    {
        string? shots = null;
        var window = false;
        var afterRestarts = 0;
        var rest = new List<string>();
        var passOn = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--shots":
                    shots =
                        i + 1 < args.Length
                            ? Path.GetFullPath(args[++i])
                            : throw new ArgumentException("--shots needs a folder");
                    break;
                case "--window":
                    window = true;
                    passOn.Add(args[i]);
                    break;
                case Driver.AfterRestartsFlag:
                    afterRestarts =
                        i + 1 < args.Length
                            ? int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture)
                            : throw new ArgumentException($"{Driver.AfterRestartsFlag} needs a count");
                    break;
                case "--data":
                    rest.Add(args[i]);
                    if (i + 1 < args.Length)
                        rest.Add(args[++i]);
                    break;
                default:
                    rest.Add(args[i]);
                    passOn.Add(args[i]);
                    break;
            }
        }
        var desktop = DesktopOptions.Parse(rest);
        if (desktop.Rest.Count != 1)
            throw new ArgumentException(
                "usage: drive [--data DIR] [--size WxH] [--scale F] [--server URL] [--offline] [--shots DIR] [--window] SCRIPT|-"
            );
        var ownsData = desktop.DataDir == null && afterRestarts == 0;
        var data =
            desktop.DataDir ?? Path.Combine(Path.GetTempPath(), "vorn-drive-" + Guid.NewGuid().ToString("N")[..8]);
        var scale = desktop.Scale ?? 1;
        desktop = desktop with
        {
            DataDir = data,
            Width = (int)(desktop.Width * scale),
            Height = (int)(desktop.Height * scale),
            Hidden = !window && !PrivateDisplay,
            Offscreen = !window && !PrivateDisplay,
        };
        if (shots != null)
            passOn.InsertRange(0, ["--shots", shots]);
        return new DriveOptions(desktop, shots, window, desktop.Rest[0])
        {
            AfterRestarts = afterRestarts,
            PassOn = passOn,
            OwnsDataDir = ownsData,
        };
    }
}
