using Vorn.Catalogue;
using Vorn.Enterprise;
using Vorn.Platform.Injection;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.Bench;

/// <summary>
/// The showroom of the trader catalogue's enterprise with 2,000 products, on the stone tab: opening it until its first
/// cards show and narrowing it to one of its own categories, each against one query of its rows; flinging through its
/// grid against the list floor in the same portrait window.
/// </summary>
static class ShowroomRatio
{
    const int Flings = 8;
    const double FlingSeconds = 0.8;
    const int Runs = 3;

    public static IEnumerable<(string, string)> Measure()
    {
        using var trader = new TraderSamples();
        using var profile = new BenchFolder();
        using var driver = Driver.Start(Options.Portrait(profile.Path));
        var id = Vorn.Samples.Catalogue.TraderCatalogue.LargeShowroom;
        // on a busy machine the requests for the trader's rows ran past the usual 30 s, leaving the showroom empty
        Vorn.Net.NetConfig.RequestTimeoutSeconds = 180;
        driver.Do("home 120\nlogin");
        // the catalogue's update writes the trader's rows across frames after the first screen
        for (var frame = 0; frame < MaxLoadFrames && Count(id) < Products; frame++)
            driver.TimedFrame();
        driver.Do(
            "tap MainMenuView:Bottom/Stone\nwait MainMenuView:Top/BrandBtn 20\ntap MainMenuView:Top/BrandBtn\n"
                + "wait StonePageView:Frame/TopMenu/Menu/Content/Menu_2 20\n"
                + "tap StonePageView:Frame/TopMenu/Menu/Content/Menu_2\nwait EnterpriseView:TopMenu/Left/BackBtn 20\nsleep 1"
        );
        var model =
            Context.Main?.Injection.GetInstance<IStonePageModel>()
            ?? throw new InvalidOperationException("no catalogue model");
        var query = Stats.Median(Runs, () => OneQuery(model, id));
        var open = Stats.Median(Runs, () => Open(driver, model, id));
        yield return ("showroom.open_ratio", Stats.Ratio(open, query));
        yield return ("showroom.open_ms", Stats.Ms(open));
        yield return ("showroom.query_ms", Stats.Ms(query));

        var type = model.GetEnterpriseTypeList(id)[1].id;
        var filter = Stats.Median(
            Runs,
            () =>
            {
                var clock = Stopwatch.StartNew();
                driver.Do($"tap EnterpriseDetailView:ProductPanel/Frame/Menu/Type/Content/Type_{type}");
                clock.Stop();
                driver.Do("tap EnterpriseDetailView:ProductPanel/Frame/Menu/Type/Content/Type_0");
                return clock.Elapsed.TotalSeconds;
            }
        );
        yield return ("showroom.filter_ratio", Stats.Ratio(filter, query));
        yield return ("showroom.filter_ms", Stats.Ms(filter));

        Background.Settle(driver, "showroom");
        foreach (
            var line in Stats.Interleaved(
                "showroom.scroll",
                Runs,
                _ => DrawProfile.Around("showroom", () => FrameTrace.Around(driver, "showroom", () => Flung(driver))),
                () => ListRatio.FloorFrames95(),
                "p95_ms"
            )
        )
            yield return line;
    }

    const int MaxLoadFrames = 60 * 120;

    /// <summary>The 95th-percentile frame of a round of flings down the showroom's grid.</summary>
    static double Flung(Driver driver)
    {
        var times = new List<double>();
        for (var i = 0; i < Flings; i++)
            times.AddRange(driver.Fling("@0.5,0.75", 0.5f, FlingSeconds));
        return Stats.Percentile(times, 0.95);
    }

    const int Products = Vorn.Samples.Catalogue.TraderCatalogue.LargeShowroomProducts;

    static long Count(string id) =>
        SqlMgr.Instance.Connection.ScalarLong("select count(*) from TProduct where enter_id = ?", id);

    static double OneQuery(IStonePageModel model, string id)
    {
        var clock = Stopwatch.StartNew();
        var rows = SqlMgr.Instance.QueryProductList("select * from TProduct where enter_id = ?", id);
        clock.Stop();
        if (rows.Count < Vorn.Samples.Catalogue.TraderCatalogue.LargeShowroomProducts)
            throw new InvalidOperationException($"only {rows.Count} products in the showroom");
        return clock.Elapsed.TotalSeconds;
    }

    static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(20);

    /// <summary>Whether the product's card is in the showroom's grid, in view, after a drawn frame.</summary>
    static bool Shown(string? product) =>
        ViewManager.Get(EnterpriseDetailView.Path) is EnterpriseDetailView view
        && view.Grid.ShownCards.Any(card => card.Product?.id == product);

    /// <summary>
    /// The showroom opened as its card opens it, until the end of the frame that first shows its first product's card.
    /// </summary>
    static double Open(Driver driver, IStonePageModel model, string id)
    {
        if (ViewManager.Get(EnterpriseDetailView.Path) is { } open)
            ViewManager.CloseShowLast(open);
        driver.TimedFrame();
        model.SelectEnterprise = model.GetEnterprise(id);
        var first = model.GetEnterpriseProductList(id, -1, 1)[0].id;
        var clock = Stopwatch.StartNew();
        ViewManager.OpenHideLast(new EnterpriseDetailUI());
        // frames at the window's pace, the rest of each tick left to the read on its worker, as the desktop loop does
        for (var frame = 1; !Shown(first); frame++)
        {
            if (clock.Elapsed > OpenLimit)
                throw new InvalidOperationException($"the showroom's first card {first} did not show");
            driver.TimedFrame();
            var due = TimeSpan.FromSeconds(frame / 60.0) - clock.Elapsed;
            if (due > TimeSpan.Zero && !Shown(first))
                Thread.Sleep(due);
        }
        clock.Stop();
        // the menus come with the whole list, which the showroom reads after its first cards
        driver.Do("wait EnterpriseDetailView:ProductPanel/Frame/Menu/Type/Content/Type_0 20");
        return clock.Elapsed.TotalSeconds;
    }
}
