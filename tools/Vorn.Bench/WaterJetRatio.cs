using Vorn.Platform.Rendering;
using Vorn.Room.Processing.WaterJet;

namespace Vorn.Bench;

/// <summary>
/// A stone dropped on a zone of a 1536 × 1536 ten-zone plan: decoding the stone's picture and composing the zone into
/// the plan in place, against decoding that picture once.
/// </summary>
static class WaterJetRatio
{
    const int Side = 1536;
    const int Zones = 10;
    const int Runs = 9;

    public static IEnumerable<(string, string)> Measure()
    {
        var template = Template();
        var plan = new PlanComposition(template);
        var jpeg = Stone().EncodeToJpg();
        // One of each first, so that neither side pays for its first call.
        Texture2D.Decode(jpeg, mipChain: false).Dispose();
        using (var warm = Texture2D.Decode(jpeg, mipChain: false))
            plan.Drop(0, warm, 1600);
        // Turn about, so that both sides run under the same load of a shared machine.
        var floors = new List<double>();
        var apps = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            floors.Add(Time(() => Texture2D.Decode(jpeg, mipChain: false).Dispose()));
            apps.Add(
                Time(() =>
                {
                    using var stone = Texture2D.Decode(jpeg, mipChain: false);
                    plan.Drop(run % Zones, stone, 1600);
                })
            );
        }
        var (floor, app) = (Stats.Percentile(floors, 0.5), Stats.Percentile(apps, 0.5));
        plan.Release();
        yield return ("waterjet.drop_ratio", Stats.Ratio(app, floor));
        yield return ("waterjet.drop_ms", Stats.Ms(app));
        yield return ("waterjet.decode_ms", Stats.Ms(floor));
    }

    static double Time(Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>Rings and sectors, ten zones, with many short runs as a medallion has.</summary>
    static Texture2D Template()
    {
        var t = new Texture2D(Side, Side, mipChain: false);
        for (var y = 0; y < Side; y++)
        for (var x = 0; x < Side; x++)
        {
            var (dx, dy) = (x - Side / 2f, y - Side / 2f);
            var ring = (int)(MathF.Sqrt(dx * dx + dy * dy) / (Side / 10f));
            var sector = (int)((MathF.Atan2(dy, dx) + MathF.PI) / (MathF.PI / 8));
            var zone = (ring + sector) % Zones;
            t.SetPixel(x, y, new Color32(0, 0, (byte)MathF.Round(zone * 25.5f), 255));
        }
        return t;
    }

    /// <summary>A slab-sized picture with grain, so that it encodes as a real photograph would.</summary>
    static Texture2D Stone()
    {
        var random = new Random(7);
        var t = new Texture2D(2048, 1536, mipChain: false);
        for (var y = 0; y < t.Height; y++)
        for (var x = 0; x < t.Width; x++)
        {
            var v = (byte)(200 + 30 * MathF.Sin(x * 0.013f + y * 0.007f) + random.Next(20));
            t.SetPixel(x, y, new Color32(v, (byte)(v - 8), (byte)(v - 16), 255));
        }
        return t;
    }
}
