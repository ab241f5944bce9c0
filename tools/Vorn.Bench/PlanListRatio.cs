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
    const int RoomFlings = 8;
    const double FlingSeconds = 0.8;

    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Portrait(profile.Path));
        driver.Do("home\nlogin");
        BigCatalogue.AddPlans(Plans);
        driver.Do("tap \"场景\"\nwait \"水刀\"\ntap \"水刀\"\nwait PaveListView:Bg/Types 20\nsleep 1");
        var app = Flung(driver, Flings);
        var floor = ListRatio.FloorFrames95();
        yield return ("waterjet.list_ratio", Stats.Ratio(app, floor));
        yield return ("waterjet.list_p95_ms", Stats.Ms(app));
        yield return ("waterjet.list_floor_p95_ms", Stats.Ms(floor));
    }

    /// <summary>
    /// The same list opened over the richest room, which stands still behind it: the frames of the fling against the
    /// same floor, so that a room drawn again behind the panel shows as the difference.
    /// </summary>
    public static IEnumerable<(string, string)> OverRoom()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Landscape(profile.Path));
        driver.Do("home\nlogin");
        BigCatalogue.AddPlans(Plans);
        driver.Do(
            $"room {RoomRatio.RichestRoom}\nsleep 1\ntap Scene3dHomeView:Left/Top_Layout/Tog_Pave\n"
                + "wait PaveListView:Bg/Types 20\nsleep 1"
        );
        var app = Flung(driver, RoomFlings);
        var floor = ListRatio.FloorFrames95();
        yield return ("waterjet.room_list_ratio", Stats.Ratio(app, floor));
        yield return ("waterjet.room_list_p95_ms", Stats.Ms(app));
        yield return ("waterjet.room_list_floor_p95_ms", Stats.Ms(floor));
    }

    static double Flung(Driver driver, int flings)
    {
        var times = new List<double>();
        for (var i = 0; i < flings; i++)
            times.AddRange(driver.Fling("PaveListView:Bg/List", 0.4f, FlingSeconds));
        return Stats.Percentile(times, 0.95);
    }
}
