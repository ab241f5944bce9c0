using Vorn.Core;
using Vorn.LocalService;
using Vorn.Shell;
using Vorn.Utilities;

namespace Vorn.Desktop;

/// <summary>Settings and servers for this run: a configured server, or the local service on loopback.</summary>
static class Profile
{
    public const string SettingsFile = "settings.json";

    static string ServiceFolder => Path.Combine(AppPaths.PersistentData, "service");

    /// <summary>
    /// Reads the settings and, when no server is set, starts the local service on a worker: loading its code and
    /// binding its socket take about as long as the window and the renderer coming up, which go on meanwhile.
    /// </summary>
    public static Task<string?> Begin(DesktopOptions options)
    {
        Settings.Current = ReadSettings();
        foreach (
            var server in new[]
            {
                options.Server ?? Settings.Current.ApiBase,
                options.Server ?? Settings.Current.FileBase,
            }
        )
            if (Settings.Current.RefusedServer(server) is { } refusal)
                throw new ArgumentException(refusal);
        if ((options.Server ?? Settings.Current.ApiBase).Length > 0 || options.Offline)
            return Task.FromResult<string?>(null);
        var folder = ServiceFolder;
        return Task.Run<string?>(() =>
        {
            var seed = SampleContent.SeedFolder();
            if (seed != null && !_originals)
            {
                _originals = true;
                LocalServer.AddOriginals(path => Vorn.Samples.Output.FullSizePictures.OriginalOf(seed, path));
            }
            LocalServer.BeginListening(folder, out var address, seedDir: seed);
            return address;
        });
    }

    /// <summary>Whether the sample slabs' full-size pictures are offered by the local service already.</summary>
    static bool _originals;

    /// <summary>Points the application at its servers: the configured ones, or the service that <see cref="Begin"/> started.</summary>
    public static void Complete(DesktopOptions options, string? service)
    {
        var settings = Settings.Current;
        var api = options.Server ?? settings.ApiBase;
        var files = options.Server ?? settings.FileBase;
        if (service != null)
        {
            api = service;
            files = LocalServer.FileUrlOf(service);
            Vorn.Account.Login.SmsInbox.Folder = Path.Combine(ServiceFolder, "outbox");
            Log.Info($"local service at {api}");
        }
        AppConst.WebUrl = WithSlash(api.Length > 0 ? api : "http://127.0.0.1:9/");
        AppConst.WebResource = WithSlash(files.Length > 0 ? files : AppConst.WebUrl);
        if (Enum.TryParse<AppChannel>(settings.Channel, out var channel))
            AppConst.Channel = channel;
        if (settings.SoftCode.Length > 0)
            AppConst.SoftCode = settings.SoftCode;
        AppConst.ResPassward = settings.PictureKey;
        Util.ServerAddress = AppConst.WebUrl;
        if (settings.DatabaseKey.Length > 0)
            Vorn.Catalogue.CatalogueSettings.ConfiguredKey = settings.DatabaseKey;
        Engine.Quitting += LocalServer.Stop;
    }

    /// <summary>
    /// The settings files beside the program and in the profile; one that can't be read is named, left as it is and
    /// passed over, so that a typing slip in it doesn't stop the application.
    /// </summary>
    static Settings ReadSettings() =>
        ReadSettings([
            Path.Combine(AppContext.BaseDirectory, Settings.FileName),
            Path.Combine(AppPaths.PersistentData, Settings.FileName),
        ]);

    /// <summary>The given settings files, later ones over earlier ones; one that can't be read is passed over.</summary>
    internal static Settings ReadSettings(string[] files)
    {
        // Read together first: each file is tried alone only when one of them can't be read.
        try
        {
            return Settings.LoadFiles(files);
        }
        catch (InvalidDataException) { }
        var readable = new List<string>();
        foreach (var file in files)
            try
            {
                Settings.LoadFiles([file]);
                readable.Add(file);
            }
            catch (InvalidDataException broken)
            {
                var message =
                    $"settings: {file} can't be read ({broken.InnerException?.Message ?? broken.Message}); "
                    + "it is left as it is and this run goes on without it";
                Log.Warning(message);
                Console.Error.WriteLine(message);
            }
        return Settings.LoadFiles(readable);
    }

    static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";
}
