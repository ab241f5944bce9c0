namespace Vorn.Shell;

using Scene = Vorn.Platform.Runtime.Scene;

/// <summary>The application's entry: registers its scenes and loads the launch scene.</summary>
public static class VornApp
{
    public const string LaunchScene = "Launch";
    public const string MainScene = "Main";

    public static MainContext? Context { get; private set; }

    public static void Boot()
    {
        // The application starts on portrait pages, whatever shape the window opens in.
        Platform.Input.Screen.PagesPortrait = true;
        Ui.UiRoot.Install();
        Catalogue.VersionUpdateManager.NetAvailable = () => Util.NetAvailable;
        GPS.Source = () => HostBridge.Host.Location is { } at ? (at.Latitude, at.Longitude) : null;
        Platform.Runtime.Scenes.Register(LaunchScene, BuildLaunch);
        Platform.Runtime.Scenes.Register(MainScene, BuildMain);
        Platform.Runtime.Scenes.Load(LaunchScene);
    }

    static void BuildLaunch(Scene scene)
    {
        var node = new Node("Launch");
        node.AddComponent<Launch>();
    }

    /// <summary>The main scene's bootstrap makes the main context, which launches by dispatching the start signal.</summary>
    static void BuildMain(Scene scene)
    {
        Context = new MainContext();
        Context.MakeMain();
        Context.Start();
        CenterView.Install();
    }
}
