using Vorn.Core;
using Vorn.Platform.Input;

namespace Vorn.Desktop;

/// <summary>The application in its desktop window: profile folders, the window, the engine's devices and the loop.</summary>
public sealed class DesktopApp : IDisposable
{
    readonly NativeWindow _window;
    readonly InstanceLock _lock;

    DesktopApp(NativeWindow window, InstanceLock instanceLock, DesktopOptions options)
    {
        _window = window;
        _lock = instanceLock;
        Options = options;
        Loop = new FrameLoop(window);
    }

    public DesktopOptions Options { get; }

    public FrameLoop Loop { get; }

    public NativeWindow Window => _window;

    public static DesktopApp Start(DesktopOptions options)
    {
        ProcessMemory.ConfigureNativeHeap();
        UsePaths(options);
        RecordStartupCode();
        // Finding the pages' templates reads every type of the application: a worker does it while the window
        // and the renderer come up.
        Vorn.Ui.Templates.BeginScan();
        var instanceLock = InstanceLock.Take(AppPaths.PersistentData);
        Prefs.Load();
        // The local service starts while the window and the renderer come up.
        var service = Profile.Begin(options);
        var window = NativeWindow.Open(
            new WindowOptions("Vorn", options.Width, options.Height, options.Hidden, Offscreen: options.Offscreen)
        );
        Engine.OnBeforeUpdate(0, Input.BeginTick);
        Devices.Initialize(window);
        var album = Vorn.Utilities.Settings.Current.AlbumFolder;
        var host = new DesktopHost(
            new DesktopHostOptions { Location = Location(), AlbumRoot = album.Length > 0 ? album : null }
        );
        host.Attach(window);
        host.StartCrashReports();
        // Before the first frame: nothing is drawn yet that the wait could hold up.
#pragma warning disable RS0030
        Profile.Complete(options, service.GetAwaiter().GetResult());
#pragma warning restore RS0030
        HostBridge.Host = host;
        var app = new DesktopApp(window, instanceLock, options);
        Vorn.Shell.VornApp.Boot();
        window.Show();
        return app;
    }

    static bool _recording;

    /// <summary>
    /// The code the runtime compiled during the last start (generic code over our types, which no image made ahead
    /// of time holds) is compiled again on a worker from the first instant of this one, before the frame thread asks
    /// for it; this start's list replaces it when the process ends.
    /// </summary>
    static void RecordStartupCode()
    {
        if (_recording)
            return;
        _recording = true;
        var folder = AppPaths.TemporaryCache;
        Directory.CreateDirectory(folder);
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        var program = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "vorn";
        System.Runtime.ProfileOptimization.StartProfile($"{program}.startup");
    }

    /// <summary>A --data folder is a whole profile; otherwise the user's data directory.</summary>
    static void UsePaths(DesktopOptions options)
    {
        if (options.DataDir is not { } data)
            return;
        Directory.CreateDirectory(data);
        AppPaths.PersistentData = Path.Combine(data, "data");
        AppPaths.TemporaryCache = Path.Combine(data, "cache");
    }

    /// <summary>Runs until the window closes or the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public void Run()
    {
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGINT,
            Stop
        );
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM,
            Stop
        );
        Loop.Run();
    }

    void Stop(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        Loop.RequestStop();
    }

    static GeoPosition? Location() =>
        Vorn.Utilities.Settings.Current is { Latitude: { } lat, Longitude: { } lon } ? new GeoPosition(lat, lon) : null;

    public void Dispose()
    {
        Engine.Quit();
        _window.Dispose();
        _lock.Dispose();
    }
}
