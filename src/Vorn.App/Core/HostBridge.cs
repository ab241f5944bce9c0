using Vorn.Platform.Host;

namespace Vorn.Core;

/// <summary>The machine the application runs on, as the entry point gave it.</summary>
public static class HostBridge
{
    static IHost? _host;

    public static IHost Host
    {
        get => _host ??= new DesktopHost();
        set => _host = value;
    }

    /// <summary>Opens a web address named in the settings ("Agreement", "Privacy" ...); nothing when none is set.</summary>
    public static void OpenWeb(string name)
    {
        var address = Settings.Current.WebAddress(name);
        if (address.Length == 0)
        {
            Log.Info($"no web address is set for {name}");
            return;
        }
        Open(address);
    }

    /// <summary>Opens server text through the host's opener, which takes only http, https and tel.</summary>
    public static void Open(string address)
    {
        var result = Host.Open(address);
        if (!result.Ok)
            Log.Warning($"not opened: {result.Message}");
    }
}
