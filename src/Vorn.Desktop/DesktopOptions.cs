/*
 * Turns the command line into one immutable record that start-up code reads for the profile
 * folder, window and server. Parse walks the arguments once, copying the record at each option it
 * knows, so a repeated option keeps its last value. It sets neither Offscreen nor Stepped, which
 * stay false unless a caller changes them on the result.
 */
using System.Globalization;

namespace Vorn.Desktop;

/// <summary>Command-line options shared by the application and the driver.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null leaves the application's default data and cache paths in place.
    /// </summary>
    public string? DataDir { get; init; }

    public int Width { get; init; } = 498;

    public int Height { get; init; } = 1080;

    public float? Scale { get; init; }

    public string? Server { get; init; }

    public bool Offline { get; init; }

    public bool Hidden { get; init; }

    /// <summary>Draws with no display at all (the driver without --window).</summary>
    public bool Offscreen { get; init; }

    /// <summary>Runs on a clock that moves one tick per frame (the driver).</summary>
    public bool Stepped { get; init; }

    /// <summary>
    /// Arguments Parse did not recognise, in their given order; they raise no error here.
    /// </summary>
    public List<string> Rest { get; init; } = [];

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // Advances the loop's own index, so the value is not read again as an option; on
            // failure the index has not moved and the message names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--data":
                    options = options with { DataDir = Path.GetFullPath(Value()) };
                    break;
                case "--size":
                    // "800x600" gives width 800 and height 600; the separator is a lowercase x.
                    var size = Value().Split('x');
                    options = options with
                    {
                        Width = int.Parse(size[0], CultureInfo.InvariantCulture),
                        Height = int.Parse(size[1], CultureInfo.InvariantCulture),
                    };
                    break;
                case "--scale":
                    options = options with { Scale = float.Parse(Value(), CultureInfo.InvariantCulture) };
                    break;
                case "--server":
                    options = options with { Server = Value() };
                    break;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--hidden":
                    options = options with { Hidden = true };
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        return options with { Rest = rest };
    }
}
