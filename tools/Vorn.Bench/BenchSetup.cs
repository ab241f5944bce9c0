using Vorn.Catalogue;

namespace Vorn.Bench;

/// <summary>How the bench runs the application: off screen, hidden, in a scratch profile.</summary>
static class Options
{
    public const int PortraitWidth = 498;
    public const int PortraitHeight = 1080;
    public const int LandscapeWidth = 1280;
    public const int LandscapeHeight = 720;

    public static DriveOptions Portrait(string profile) => At(profile, PortraitWidth, PortraitHeight);

    public static DriveOptions Landscape(string profile) => At(profile, LandscapeWidth, LandscapeHeight);

    static DriveOptions At(string profile, int width, int height) =>
        new(
            new DesktopOptions
            {
                DataDir = profile,
                Width = width,
                Height = height,
                Hidden = true,
                Offscreen = true,
            },
            ShotsDir: null,
            Window: false,
            ScriptPath: "bench"
        );
}

/// <summary>Grows the running application's catalogue to a trader's size by copying its common rows.</summary>
static class BigCatalogue
{
    public static void AddStones(int count, bool downloaded = true) =>
        Copy(
            SqlMgr.Instance.QueryProductList("select * from TProduct where enter_id = '0'"),
            count,
            (p, i) =>
            {
                p.name = (p.name ?? "") + " " + i.ToString(CultureInfo.InvariantCulture);
                p.sn = "VB" + i.ToString("D5", CultureInfo.InvariantCulture);
                p._is_down = downloaded;
            }
        );

    public static void AddScenes(int count) =>
        Copy(
            SqlMgr.Instance.QueryList<TScene>("select * from TScene"),
            count,
            (s, i) =>
            {
                s.name = (s.name ?? "") + " " + i.ToString(CultureInfo.InvariantCulture);
                s._is_down = 0;
            }
        );

    /// <summary>Water-jet plans of the magic-cube tab, none downloaded, each with a sample plan's list picture.</summary>
    public static void AddPlans(int count) =>
        Copy(
            SqlMgr.Instance.QueryList<TPave>("select * from TPave where type_id = 1"),
            count,
            (p, i) =>
            {
                p.name = (p.name ?? "") + " " + i.ToString(CultureInfo.InvariantCulture);
                p._is_down = 0;
            }
        );

    /// <summary>The id of the first copy; the others follow it.</summary>
    public const int FirstCopyId = 900_000;

    /// <summary>Inserts copies of the templates in one transaction, each with a fresh id above the samples' own.</summary>
    static void Copy<T>(List<T> templates, int count, Action<T, int> vary)
        where T : SqliMode, new()
    {
        if (templates.Count == 0)
            throw new InvalidOperationException($"no {typeof(T).Name} rows to copy");
        var db = SqlMgr.Instance.Connection;
        db.BeginTransaction();
        for (var i = 0; i < count; i++)
        {
            var copy = Clone(templates[i % templates.Count]);
            copy.id = (FirstCopyId + i).ToString(CultureInfo.InvariantCulture);
            vary(copy, i);
            db.Replace(copy);
        }
        db.Commit();
    }

    static T Clone<T>(T row)
        where T : new()
    {
        var copy = new T();
        foreach (var property in typeof(T).GetProperties())
            if (property.CanRead && property.CanWrite)
                property.SetValue(copy, property.GetValue(row));
        return copy;
    }
}

/// <summary>
/// The trader's full-size catalogue (5,000 enterprise products across 50 enterprises) as the sample content of the
/// application started in this process, for as long as this lives; the generated samples are linked, not copied.
/// </summary>
sealed class TraderSamples : IDisposable
{
    readonly string? _before = Environment.GetEnvironmentVariable("VORN_SAMPLES");
    readonly BenchFolder _root = new();

    public TraderSamples()
    {
        var samples = SampleContent.SeedFolder() ?? throw new InvalidOperationException("no samples");
        Vorn.Samples.Catalogue.TraderCatalogue.Compose(samples, _root.Path);
        Environment.SetEnvironmentVariable("VORN_SAMPLES", _root.Path);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("VORN_SAMPLES", _before);
        _root.Dispose();
    }
}

/// <summary>
/// A profile that has been through the first start once (consent given, the catalogue written, the main screen
/// shown), made once per run in a process of its own. Figures that do not measure the first start copy it, so that
/// each does not wait for the launcher to fill a new catalogue again.
/// </summary>
static class WarmProfile
{
    public const string Child = "--warm-profile";
    const string Variable = "VORN_BENCH_PROFILE";

    /// <summary>Makes the warm profile for this process and the figures' processes it starts; null when one exists.</summary>
    public static BenchFolder? Ensure()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } made && Directory.Exists(made))
            return null;
        var folder = new BenchFolder();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        info.ArgumentList.Add(typeof(WarmProfile).Assembly.Location);
        info.ArgumentList.Add(Child);
        info.ArgumentList.Add(folder.Path);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("no child process");
        child.WaitForExit();
        if (child.ExitCode != 0)
            throw new InvalidOperationException($"the warm profile was not made ({child.ExitCode})");
        Environment.SetEnvironmentVariable(Variable, folder.Path);
        return folder;
    }

    /// <summary>The child: the application started on the empty profile until its main screen shows.</summary>
    public static int Fill(string profile)
    {
        using var driver = Driver.Start(Options.Portrait(profile));
        driver.Do("home");
        return 0;
    }

    public static void CopyInto(string target)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } source || !Directory.Exists(source))
            return;
        Copy(new DirectoryInfo(source), target);
    }

    static void Copy(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in from.EnumerateFileSystemInfos())
        {
            var into = Path.Combine(to, entry.Name);
            if (entry.LinkTarget is { } link)
                File.CreateSymbolicLink(into, link);
            else if (entry is DirectoryInfo folder)
                Copy(folder, into);
            else
                ((FileInfo)entry).CopyTo(into);
        }
    }
}
