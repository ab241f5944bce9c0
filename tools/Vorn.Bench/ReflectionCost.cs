namespace Vorn.Bench;

/// <summary>
/// What reflections cost a frame: the full-screen floor polished, reflecting a room probe by parallax, against the
/// same floor matt, each in a process of its own in the same run.
/// </summary>
static class ReflectionCost
{
    public const string PolishedChild = "--polished-floor";

    public static IEnumerable<(string, string)> Measure()
    {
        var floor = Child.Number(RoomRatio.FloorChild);
        var polished = Child.Number(PolishedChild);
        yield return ("reflections.ratio", Stats.Ratio(polished, floor));
        yield return ("reflections.polished_p95_ms", Stats.Ms(polished));
        yield return ("reflections.floor_p95_ms", Stats.Ms(floor));
    }
}
