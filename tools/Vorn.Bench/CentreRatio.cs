using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.Bench;

/// <summary>
/// The download centre over the trader's catalogue (5,000 enterprise products, those of locked enterprises left out):
/// select all and queue them, until the page has drawn again, against one query of those rows; and flinging through
/// its grid against the list floor.
/// </summary>
static class CentreRatio
{
    const int Stones = 5_000;
    const int Flings = 8;
    const double FlingSeconds = 0.8;
    const int Runs = 3;
    const int GridColumns = 4;

    public static IEnumerable<(string, string)> Measure()
    {
        using var trader = new TraderSamples();
        using var profile = new BenchFolder();
        using var driver = Driver.Start(Options.Landscape(profile.Path));
        // the trader's 5,000 products make the first start slow on a busy machine
        driver.Do("home 120\nlogin\nroom 2\nwait CommonProductView:Search/Btn_DownloadMore/Icon 30");
        driver.Do(
            "tap CommonProductView:Search/Btn_DownloadMore/Icon\nwait DownloadStoneView:TopMenu/SelectAllBtn 20\nsleep 1"
        );
        var query = Stats.Median(Runs, OneQuery);
        var select = Stats.Median(Runs, () => SelectAndQueue(driver));
        yield return ("centre.select_ratio", Stats.Ratio(select, query));
        yield return ("centre.select_ms", Stats.Ms(select));
        yield return ("centre.query_ms", Stats.Ms(query));
        // the floor downloads nothing: the grid is flung once the login's downloads are done, as the showroom's is
        Background.Settle(driver, "centre");
        // The page fills a landscape window with four columns, each card with its check box: its floor draws the
        // same, interleaved with it. The download band shows only on a card downloading or failed, none of these.
        foreach (
            var line in Stats.Interleaved(
                "centre.scroll",
                Runs,
                _ => DrawProfile.Around("centre", () => FrameTrace.Around(driver, "centre", () => Flung(driver))),
                () =>
                    ListRatio.FloorFrames95(
                        Options.LandscapeWidth,
                        Options.LandscapeHeight,
                        GridColumns,
                        checkBoxes: true
                    ),
                "p95_ms"
            )
        )
            yield return line;
    }

    /// <summary>The 95th-percentile frame of a round of flings down the centre's grid.</summary>
    static double Flung(Driver driver)
    {
        var times = new List<double>();
        for (var i = 0; i < Flings; i++)
            times.AddRange(driver.Fling("@0.5,0.75", 0.5f, FlingSeconds));
        return Stats.Percentile(times, 0.95);
    }

    static double OneQuery()
    {
        var clock = Stopwatch.StartNew();
        var rows = SqlMgr.Instance.QueryProductList(
            "select * from TProduct where baseresource = 0 and _is_down = 0 and stone_pitcture = 0"
        );
        clock.Stop();
        if (rows.Count < Stones / 2)
            throw new InvalidOperationException($"only {rows.Count} stones to download");
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>Select all, the batch button, and the frame that shows every card checked; the queue is emptied after.</summary>
    static double SelectAndQueue(Driver driver)
    {
        var view = (DownloadStoneView)ViewManager.Get(DownloadStoneView.Path)!;
        var clock = Stopwatch.StartNew();
        view.SelectAll();
        view.batchSignal.Dispatch([.. view.SelectList]);
        driver.TimedFrame();
        clock.Stop();
        if (view.SelectList.Count < Stones / 2)
            throw new InvalidOperationException($"only {view.SelectList.Count} selected");
        ProductDownloader.Instance.Clear();
        return clock.Elapsed.TotalSeconds;
    }
}
