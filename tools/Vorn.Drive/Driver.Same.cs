using System.Globalization;
using Vorn.Platform.Rendering;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>The mean difference of a colour channel (0 to 255) two pictures may show and still count as the same.</summary>
    const double DefaultSameTolerance = 3;

    /// <summary>
    /// Two shots show the same picture: equal sizes, and their colour channels differ by no more than the tolerance on
    /// average. The difference found is printed, so a near miss can be judged.
    /// </summary>
    void Same(string first, string second, double tolerance)
    {
        FlushShots();
        var a = Load(ShotPath(first));
        var b = Load(ShotPath(second));
        if (a.Width != b.Width || a.Height != b.Height)
            throw new StepFailed($"{first} is {a.Width}x{a.Height}, {second} {b.Width}x{b.Height}");
        long sum = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            var (p, q) = (a.Pixels[i], b.Pixels[i]);
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
        }
        var mean = sum / (3.0 * a.Pixels.Length);
        Console.WriteLine($"same {first} {second}: {mean.ToString("0.00", CultureInfo.InvariantCulture)}");
        if (mean > tolerance)
            throw new StepFailed(
                $"{first} and {second} differ by {mean.ToString("0.00", CultureInfo.InvariantCulture)} on average"
            );
    }

    static ImageCodec.Decoded Load(string file) =>
        File.Exists(file)
            ? ImageCodec.DecodePixels(File.ReadAllBytes(file))
            : throw new StepFailed($"no picture {file}");
}
