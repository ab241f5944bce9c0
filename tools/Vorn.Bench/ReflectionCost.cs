using System.Numerics;
using Vorn.Platform.Rendering;

namespace Vorn.Bench;

/// <summary>
/// What reflections cost a frame: the full-screen floor polished, reflecting a room probe by parallax, against the
/// same floor matt, each in a process of its own in the same run; and the warm bathroom turning slowly with its
/// mirror showing the room drawn again in its plane, against the same frames with the mirror reflecting the probe.
/// </summary>
static class ReflectionCost
{
    public const string PolishedChild = "--polished-floor";

    /// <summary>The warm bathroom, whose mirror hangs over the basin in view of its camera.</summary>
    const string MirrorRoom = "12";

    const int Rounds = 8;

    // The mirror pass and its floor take turns this many frames at a time, so that both meet the same load.
    const int InterleavedFrames = 10;
    const int WarmFrames = 20;

    /// <summary>A fifth of a degree a frame, back and forth, so that the mirror stays in view.</summary>
    const float TurnStepRadians = MathF.PI / 900;

    public static IEnumerable<(string, string)> Measure()
    {
        var floor = Child.Number(RoomRatio.FloorChild);
        var polished = Child.Number(PolishedChild);
        yield return ("reflections.ratio", Stats.Ratio(polished, floor));
        yield return ("reflections.polished_p95_ms", Stats.Ms(polished));
        yield return ("reflections.floor_p95_ms", Stats.Ms(floor));
        var (mirror, probed) = Mirror();
        yield return ("reflections.mirror_ratio", Stats.Ratio(mirror, probed));
        yield return ("reflections.mirror_ms", Stats.Ms(mirror));
        yield return ("reflections.mirror_floor_ms", Stats.Ms(probed));
    }

    /// <summary>The median frame of the bathroom with the mirror's pass and without it, interleaved.</summary>
    static (double Mirror, double Probed) Mirror()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Landscape(profile.Path));
        driver.Do($"home\nlogin\nroom {MirrorRoom}\nsleep 2");
        var (with, without) = (new List<double>(), new List<double>());
        try
        {
            Frames(driver, WarmFrames, 0, true);
            Frames(driver, WarmFrames, 1, false);
            for (var round = 0; round < Rounds; round++)
            {
                with.AddRange(Frames(driver, InterleavedFrames, round, true));
                without.AddRange(Frames(driver, InterleavedFrames, round, false));
            }
        }
        finally
        {
            RenderSettings.MirrorReflections = true;
        }
        return (Stats.Percentile(with, 0.5), Stats.Percentile(without, 0.5));
    }

    static List<double> Frames(Driver driver, int frames, int round, bool mirror)
    {
        RenderSettings.MirrorReflections = mirror;
        var camera = Camera.Main ?? throw new InvalidOperationException("the room shows no camera");
        var rig = camera.Node.Parent?.Transform ?? camera.Transform;
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (round % 2 == 0 ? 1 : -1) * TurnStepRadians);
        var times = new List<double>(frames);
        for (var frame = 0; frame < frames; frame++)
        {
            rig.LocalRotation *= step;
            times.Add(driver.TimedFrame());
        }
        return times;
    }
}
