using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Input;
using Vorn.Ui;

namespace Vorn.Bench;

/// <summary>
/// Enter to results among 10,000 stones and 2,000 scenes, against the search's own statements run alone plus one
/// frame of the result list.
/// </summary>
static class SearchRatio
{
    const int Stones = 10_000;
    const int Scenes = 2_000;
    const int Runs = 5;
    const string Text = "白";
    const string ResultPage = "SearchResultView";
    const double LimitSeconds = 30;

    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Portrait(profile.Path));
        driver.Do("home");
        BigCatalogue.AddStones(Stones);
        BigCatalogue.AddScenes(Scenes);
        driver.Do("tap \"石材\"\nsleep 1");
        var app = new List<double>();
        var floor = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            driver.Do("tap \"搜索\"\nwait SearchView:Frame/SearchAll/InputField_search\ntype " + Text);
            app.Add(EnterToResults(driver));
            floor.Add(Statements() + Redraw(driver));
            driver.Do("key escape\nsleep 0.5\nkey escape\nsleep 0.5");
        }
        var appMedian = Stats.Percentile(app, 0.5);
        var floorMedian = Stats.Percentile(floor, 0.5);
        yield return ("search.ratio", Stats.Ratio(appMedian, floorMedian));
        var ratios = app.Zip(floor, (a, f) => a / f).ToList();
        yield return ("search.ratio_spread", Stats.Ratio(ratios.Min(), 1) + "-" + Stats.Ratio(ratios.Max(), 1));
        yield return ("search.app_ms", Stats.Ms(appMedian));
        yield return ("search.floor_ms", Stats.Ms(floorMedian));
    }

    /// <summary>From the Enter key to the first drawing that shows the result page.</summary>
    static double EnterToResults(Driver driver)
    {
        var watch = Stopwatch.StartNew();
        Input.QueueKey(new KeyEvent(Key.Enter, true, KeyModifiers.None, false));
        // the frame of the key itself may already draw the results
        var shown = DrawnWithResults(driver);
        Input.QueueKey(new KeyEvent(Key.Enter, false, KeyModifiers.None, false));
        while (!shown && watch.Elapsed.TotalSeconds < LimitSeconds)
            shown = DrawnWithResults(driver);
        return shown
            ? watch.Elapsed.TotalSeconds
            : throw new InvalidOperationException("the search never showed its results");
    }

    /// <summary>Runs a frame; whether it drew with the result page shown.</summary>
    static bool DrawnWithResults(Driver driver)
    {
        var draws = Time.DrawCount;
        driver.TimedFrame();
        return Time.DrawCount > draws
            && ViewManager.OpenViews.Any(v => v.Node.Name == ResultPage && v.Node.ActiveInHierarchy);
    }

    /// <summary>The search's statements alone, each read to its last row.</summary>
    static double Statements()
    {
        var watch = Stopwatch.StartNew();
        foreach (var statement in CatalogueSearch.Statements)
            SqlMgr.Instance.Connection.ScalarLong($"select count(*) from ({statement})", "%" + Text + "%");
        return watch.Elapsed.TotalSeconds;
    }

    static double Redraw(Driver driver)
    {
        Engine.RequestFrame();
        return driver.TimedFrame();
    }
}
