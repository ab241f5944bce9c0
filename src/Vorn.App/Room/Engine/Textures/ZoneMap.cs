using System.Runtime.InteropServices;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>
/// The colour zones of a composition template as runs of pixels, found once per template. A template pixel is in
/// zone k when its alpha is above one half and its blue is within 0.04 of k × 0.1; blue 1.0 is zone 10, the drawn
/// outlines. Filling a zone then copies whole runs instead of testing every pixel again.
/// </summary>
public sealed class ZoneMap
{
    /// <summary>Zones 0 .. 9 take stones; zone 10 (blue 1.0) is the outline between them.</summary>
    public const int ZoneCount = 11;

    /// <summary>One row's stretch of consecutive pixels of a zone.</summary>
    [StructLayout(LayoutKind.Auto)]
    public readonly record struct Run(int Y, int X, int Length);

    // Alpha 128 is 0.502 and counts as above one half; 127 is 0.498.
    private const byte AlphaHalf = 127;

    private static readonly sbyte[] ZoneOfBlue = BlueTable();

    private readonly Run[][] _runs;

    private ZoneMap(int width, int height, Run[][] runs)
    {
        Width = width;
        Height = height;
        _runs = runs;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The runs of a zone, bottom row first; none for a zone the template lacks.</summary>
    public ReadOnlySpan<Run> Runs(int zone) => zone is >= 0 and < ZoneCount ? _runs[zone] : [];

    /// <summary>The zone of a template pixel, or -1 when it belongs to none.</summary>
    public static int ZoneOf(Color32 pixel) => pixel.A > AlphaHalf ? ZoneOfBlue[pixel.B] : -1;

    public static ZoneMap Of(Texture2D template)
    {
        var lists = new List<Run>[ZoneCount];
        for (var k = 0; k < ZoneCount; k++)
            lists[k] = [];
        for (var y = 0; y < template.Height; y++)
        {
            var row = template.GetRow(y);
            var x = 0;
            while (x < row.Length)
            {
                var zone = ZoneOf(row[x]);
                var start = x;
                while (++x < row.Length && ZoneOf(row[x]) == zone) { }
                if (zone >= 0)
                    lists[zone].Add(new Run(y, start, x - start));
            }
        }
        return new ZoneMap(template.Width, template.Height, [.. lists.Select(l => l.ToArray())]);
    }

    /// <summary>
    /// Fills one zone of <paramref name="target"/> with <paramref name="stone"/>, repeated every
    /// <paramref name="periodX"/> by <paramref name="periodY"/> pixels (0: the stone's own size). Every pixel of the
    /// zone takes the stone pixel of its own position, so veins run on unbroken across the zone; a period beyond the
    /// stone repeats at the stone's edge rather than leaving the template showing there.
    /// </summary>
    public void Fill(Texture2D target, Texture2D stone, int zone, int periodX, int periodY)
    {
        var px = Period(periodX, stone.Width);
        var py = Period(periodY, stone.Height);
        var height = Math.Min(Height, target.Height);
        var width = Math.Min(Width, target.Width);
        foreach (var run in Runs(zone))
        {
            if (run.Y >= height || run.X >= width)
                continue;
            var to = target.GetRow(run.Y).Slice(run.X, Math.Min(run.Length, width - run.X));
            var from = stone.GetRow(run.Y % py)[..px];
            var sx = run.X % px;
            while (!to.IsEmpty)
            {
                var n = Math.Min(to.Length, px - sx);
                from.Slice(sx, n).CopyTo(to);
                to = to[n..];
                sx = 0;
            }
        }
    }

    private static int Period(int period, int size) => period > 0 ? Math.Min(period, size) : size;

    /// <summary>The zone each blue byte stands for, decided once on the float values the template holds.</summary>
    private static sbyte[] BlueTable()
    {
        var table = new sbyte[256];
        for (var b = 0; b < 256; b++)
        {
            table[b] = -1;
            for (var k = 0; k < ZoneCount; k++)
                if (MathF.Abs(b / 255f - k * 0.1f) < 0.04f)
                    table[b] = (sbyte)k;
        }
        return table;
    }
}
