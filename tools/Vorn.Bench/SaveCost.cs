using Vorn.Catalogue;

namespace Vorn.Bench;

/// <summary>
/// What a saved case's commit that waits for the disk costs: the median time to store a case row durably (as a save
/// the user is told about) against the same write committed as the log allows.
/// </summary>
static class SaveCost
{
    const int Runs = 40;

    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = new BenchFolder();
        SqlMgr.Release();
        DataFolders.Root = Path.Combine(profile.Path, "data");
        ProtectedStorage.Folder = Path.Combine(profile.Path, "protected");
        Prefs.Load(Path.Combine(profile.Path, "prefs.json"));
        var sql = SqlMgr.Instance;
        sql.CreateTables(TableList.ServerNames);
        var normal = Time(i => sql.InsertOrReplace(Case("n" + i)));
        var durable = Time(i => sql.Durably(() => sql.InsertOrReplace(Case("d" + i))));
        SqlMgr.Release();
        yield return ("save.ratio", Stats.Ratio(durable, normal));
        yield return ("save.durable_ms", Stats.Ms(durable));
        yield return ("save.normal_ms", Stats.Ms(normal));
    }

    static TSceneSavedCase Case(string id) =>
        new()
        {
            id = id,
            name = "方案",
            sceneId = "1",
            sceneInfo = new string('x', 4096),
        };

    static double Time(Action<int> write)
    {
        var times = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            write(i);
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        return Stats.Percentile(times, 0.5);
    }
}
