using Vorn.Desktop;

// Before the runtime's threads have made the C heap settle on its number of arenas.
Vorn.Platform.Runtime.ProcessMemory.ConfigureNativeHeap();
try
{
    if (args.Length > 0 && args[0] == CoverRenderer.Flag)
        return CoverRenderer.Run(args);
    var options = DesktopOptions.Parse(args);
    using var app = DesktopApp.Start(options);
    app.Run();
    return 0;
}
catch (PlatformUnavailableException missing)
{
    Console.Error.WriteLine(missing.Message);
    return 2;
}
catch (AlreadyRunningException running)
{
    Console.Error.WriteLine(running.Message);
    return 3;
}
catch (ArgumentException bad)
{
    Console.Error.WriteLine(bad.Message);
    return 64;
}
finally
{
    Log.Info("stopped");
}
