namespace Vorn.Bench;

/// <summary>Medians, percentiles and the way figures are printed.</summary>
static class Stats
{
    public static double Median(int runs, Func<double> measure)
    {
        var values = Enumerable.Range(0, runs).Select(_ => measure()).ToArray();
        return Percentile(values, 0.5);
    }

    /// <summary>The value below which the given share of samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyCollection<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
            return 0;
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public static string Ratio(double value, double floor) =>
        (floor > 0 ? value / floor : double.PositiveInfinity).ToString("0.00", CultureInfo.InvariantCulture);

    public static string Ms(double seconds) => (seconds * 1000).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Measures the application and its floor in turn, round after round, so that both meet the same load; the
    /// figure is the median of the rounds' ratios, printed with their spread and the median times behind them.
    /// </summary>
    public static IEnumerable<(string, string)> Interleaved(
        string name,
        int rounds,
        Func<int, double> app,
        Func<double> floor,
        string times = "ms"
    ) =>
        Interleaved(
            name,
            rounds,
            round =>
            {
                var value = app(round);
                return (value, floor());
            },
            times
        );

    /// <summary>As above, with a round that measures both itself, interleaving them as finely as it likes.</summary>
    public static IEnumerable<(string, string)> Interleaved(
        string name,
        int rounds,
        Func<int, (double App, double Floor)> round,
        string times = "ms"
    )
    {
        var apps = new List<double>();
        var floors = new List<double>();
        var ratios = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var (app, floor) = round(r);
            apps.Add(app);
            floors.Add(floor);
            ratios.Add(floor > 0 ? app / floor : double.PositiveInfinity);
        }
        var text = (double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        yield return (name + ".ratio", text(Percentile(ratios, 0.5)));
        yield return (name + ".ratio_spread", $"{text(ratios.Min())}-{text(ratios.Max())}");
        yield return (name + ".app_" + times, Ms(Percentile(apps, 0.5)));
        yield return (name + ".floor_" + times, Ms(Percentile(floors, 0.5)));
    }
}

/// <summary>A scratch folder removed when done.</summary>
sealed class BenchFolder : IDisposable
{
    public BenchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vorn-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
    }

    /// <summary>A scratch profile that starts as a copy of the run's warm profile, when there is one.</summary>
    public static BenchFolder Profile()
    {
        var folder = new BenchFolder();
        WarmProfile.CopyInto(folder.Path);
        return folder;
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException) { }
    }
}
