namespace Vorn.Bench;

/// <summary>
/// The 95th-percentile frame while flinging through 2,000 water-jet plans in the plan list of the stand-alone tools
/// (where no room is drawn behind it), against the list floor (Skia drawing one screen of cards and the swap, in a
/// process of its own).
/// </summary>
static class PlanListRatio
{
    const int Plans = 2_000;
    const int Flings = 16;
    const double FlingSeconds = 0.8;

    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = new BenchFolder();
        using var driver = Driver.Start(Options.Portrait(profile.Path));
        driver.Do("home\nlogin");
        BigCatalogue.AddPlans(Plans);
        driver.Do("tap \"场景\"\nwait \"水刀\"\ntap \"水刀\"\nwait PaveListView:Bg/Types 20\nsleep 1");
        var times = new List<double>();
        for (var i = 0; i < Flings; i++)
            times.AddRange(driver.Fling("PaveListView:Bg/List", 0.4f, FlingSeconds));
        var app = Stats.Percentile(times, 0.95);
        var floor = ListRatio.FloorFrames95();
        yield return ("waterjet.list_ratio", Stats.Ratio(app, floor));
        yield return ("waterjet.list_p95_ms", Stats.Ms(app));
        yield return ("waterjet.list_floor_p95_ms", Stats.Ms(floor));
    }
}
