using Vorn.Stone;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.Bench;

/// <summary>
/// The delete centre with 1,000 stones on the device, each with its folder of files: select all and delete, then the
/// frames until the folders are gone; the slowest frame and the 95th percentile, in milliseconds.
/// </summary>
static class CentreDeleteFrames
{
    const int Stones = 1_000;
    const int FilesEach = 3;
    const int FileBytes = 64 * 1024;

    // The folders go on a worker; on a busy machine it can take many frames, so the wait is bounded by time.
    static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(120);

    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = new BenchFolder();
        using var driver = Driver.Start(Options.Landscape(profile.Path));
        driver.Do("home\nlogin\nroom 2\nwait CommonProductView:Search/Btn_DownloadMore/Icon 30");
        BigCatalogue.AddStones(Stones, downloaded: true);
        var folders = FillFolders();
        driver.Do(
            "tap CommonProductView:Search/Btn_DownloadMore/Icon\nwait DownloadStoneView:TopMenu/SelectAllBtn 20\n"
                + "tap \"管理本机石材\"\nwait DeleteStoneView:TopMenu/SelectAllBtn 20\nsleep 1"
        );
        var view = (DeleteStoneView)ViewManager.Get(DeleteStoneView.Path)!;
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        view.SelectAll();
        // copies of rows the list leaves out (paintings, built-in stones) stay
        if (view.SelectList.Count < Stones * 9 / 10)
            throw new InvalidOperationException($"only {view.SelectList.Count} stones to delete");
        var chosen = view.SelectList.Select(p => Util.ProductPath + p.id).ToHashSet(StringComparer.Ordinal);
        folders.RemoveAll(f => !chosen.Contains(f));
        view.batchSignal.Dispatch([.. view.SelectList]);
        times.Add(driver.TimedFrame());
        while (folders.Any(Directory.Exists) && clock.Elapsed < MaxWait)
            times.Add(driver.TimedFrame());
        clock.Stop();
        if (folders.Any(Directory.Exists))
            throw new InvalidOperationException("the deleted stones' folders are still there");
        yield return ("centre.delete_count", folders.Count.ToString(CultureInfo.InvariantCulture));
        yield return ("centre.delete_max_ms", Stats.Ms(times.Max()));
        yield return ("centre.delete_p95_ms", Stats.Ms(Stats.Percentile(times, 0.95)));
        yield return ("centre.delete_total_ms", Stats.Ms(clock.Elapsed.TotalSeconds));
    }

    /// <summary>A folder of a few files for each copied stone, as a download leaves it.</summary>
    static List<string> FillFolders()
    {
        var bytes = new byte[FileBytes];
        var folders = new List<string>();
        for (var i = 0; i < Stones; i++)
        {
            var folder = Util.ProductPath + (BigCatalogue.FirstCopyId + i).ToString(CultureInfo.InvariantCulture);
            Directory.CreateDirectory(folder);
            for (var f = 0; f < FilesEach; f++)
                File.WriteAllBytes(Path.Combine(folder, f.ToString(CultureInfo.InvariantCulture) + ".bin"), bytes);
            folders.Add(folder);
        }
        return folders;
    }
}
