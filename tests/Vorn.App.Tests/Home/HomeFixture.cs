using System.Text.Json;
using Vorn.App.Tests.Catalogue;
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Room.Engine;
using Vorn.Shell;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Home;

/// <summary>
/// A running local service seeded from the generated samples (when present), a fresh catalogue holding the same
/// scene, stone and dictionary rows, and a main context with the home feature bound.
/// </summary>
public sealed class HomeFixture : IAsyncLifetime
{
    static readonly (string File, Type Row)[] Tables =
    [
        ("third_scene", typeof(TScene)),
        ("third_scene_function", typeof(TSceneFunction)),
        ("third_scene_style", typeof(TSceneStyle)),
        ("third_product", typeof(TProduct)),
        ("third_product_category", typeof(TProductCategory)),
        ("third_product_color", typeof(TProductColor)),
        ("third_common_file", typeof(TCommonFile)),
    ];

    readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-home-" + Guid.NewGuid().ToString("N"));
    public TempCatalogue Catalogue { get; private set; } = null!;
    public LocalServer Server { get; private set; } = null!;
    public MainContext Context { get; private set; } = null!;

    /// <summary>The newest generated sample folder, or null.</summary>
    public static string? Samples =>
        Directory.Exists(SamplesRoot)
            ? Directory
                .GetDirectories(SamplesRoot, "v*")
                .Where(d => File.Exists(Path.Combine(d, "catalogue", "third_scene.json")))
                .OrderByDescending(d =>
                    int.TryParse(
                        Path.GetFileName(d)[1..],
                        System.Globalization.NumberStyles.Integer,
                        System.Globalization.CultureInfo.InvariantCulture,
                        out var v
                    )
                        ? v
                        : 0
                )
                .FirstOrDefault()
            : null;

    /// <summary>The sample cache the application uses: $VORN_SAMPLES, else the user's cache folder.</summary>
    static string SamplesRoot =>
        Environment.GetEnvironmentVariable("VORN_SAMPLES") is { Length: > 0 } set
            ? set
            : Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                ".cache",
                "vorn",
                "samples"
            );

    public async Task InitializeAsync()
    {
        Engine.Reset();
        ViewManager.Reset();
        // Pages get the application's canvas from the start, so that page pictures show them whatever ran before.
        UiRoot.Install();
        Platform.Injection.Context.ResetMain();
        Broadcaster.Clear();
        Catalogue = new TempCatalogue();
        Server = await LocalServer.StartAsync(_data, seedDir: Samples);
        NetConfig.WebUrl = Server.BaseUrl;
        NetConfig.WebResource = Server.FileUrl;
        if (Samples is { } samples)
            foreach (var (file, row) in Tables)
                Load(Path.Combine(samples, "catalogue", file + ".json"), row);
        SceneMgr.Instance.ScenesDisorder = false;
        // Cross-page flags live for the run: a test that left them set must not steer the next one.
        SceneMgr.Instance.isSceneDownloadContent = false;
        SceneMgr.Instance.mainType = Vorn.Home.MainMenuType.HOME;
        AppConst.ReturnFromScene = false;
        Context = new MainContext();
        Context.MakeMain();
        Context.Start();
        SettleStartUp();
    }

    /// <summary>Lets the start-up flow that launching begins finish, then closes its pages: each test opens its own.</summary>
    void SettleStartUp()
    {
        var quiet = 0;
        for (var i = 0; i < 400 && quiet < 10; i++)
        {
            MainThread.Drain();
            Engine.Frame();
            Thread.Sleep(2);
            quiet = Context.Commands.RetainedCount == 0 ? quiet + 1 : 0;
        }
        ViewManager.CloseAll();
    }

    void Load(string file, Type row)
    {
        if (!File.Exists(file))
            return;
        var list = (System.Collections.IList)
            JsonSerializer.Deserialize(
                File.ReadAllText(file),
                typeof(List<>).MakeGenericType(row),
                SerializeUtil.Options
            )!;
        foreach (var item in list)
            typeof(SqlMgr)
                .GetMethod(nameof(SqlMgr.InsertOrReplace))!
                .MakeGenericMethod(row)
                .Invoke(Catalogue.Sql, [item]);
    }

    public T Signal<T>()
        where T : notnull => Context.Injection.GetInstance<T>();

    /// <summary>Runs frames until the condition holds or the time is up (pictures arrive from the service).</summary>
    public static void Pump(Func<bool> done, int frames = 400)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            MainThread.Drain();
            // The application lays out on every drawn frame; tests draw no frames, so they lay out here.
            Platform.Controls.UiLayout.Run();
            Engine.Frame();
            Thread.Sleep(5);
        }
    }

    public async Task DisposeAsync()
    {
        ViewManager.Reset();
        Broadcaster.Clear();
        await Server.DisposeAsync();
        Catalogue.Dispose();
        Engine.Reset();
        Platform.Injection.Context.ResetMain();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException) { }
    }
}
