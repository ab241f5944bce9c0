using Vorn.LocalService;
using Vorn.Platform.Runtime;
using Vorn.Shell;
using Vorn.Utilities;

namespace Vorn.Desktop;

/// <summary>Settings and servers for this run: a configured server, or the local service on loopback.</summary>
static class Profile
{
    public const string SettingsFile = "settings.json";

    public static void Apply(DesktopOptions options)
    {
        Settings.Current = Settings.LoadDefault();
        var settings = Settings.Current;
        var api = options.Server ?? settings.ApiBase;
        var files = options.Server ?? settings.FileBase;
        if (api.Length == 0 && !options.Offline)
        {
            var serviceData = Path.Combine(AppPaths.PersistentData, "service");
            api = LocalServer.Start(serviceData, seedDir: SampleContent.SeedFolder());
            files = LocalServer.Running!.FileUrl;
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

    static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";
}
