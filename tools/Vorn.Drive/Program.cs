using Vorn.Drive;

// Runs the real application, off screen unless --window, on a stepped clock, and works it through a script.
// The C heap is set up as the application sets it up, before the runtime's threads have made it settle on its arenas.
Vorn.Platform.Runtime.ProcessMemory.ConfigureNativeHeap();
DriveOptions? options = null;
try
{
    options = DriveOptions.Parse(args);
    var steps =
        options.ScriptPath == "-"
            ? Script.Parse(Console.In.ReadToEnd(), "stdin")
            : Script.Parse(File.ReadAllText(options.ScriptPath), options.ScriptPath);
    using var driver = Driver.Start(options);
    return driver.Run(steps);
}
catch (Exception error) when (error is FormatException or ArgumentException or FileNotFoundException)
{
    Console.Error.WriteLine(error.Message);
    return 64;
}
catch (Vorn.Platform.Host.PlatformUnavailableException missing)
{
    Console.Error.WriteLine(missing.Message);
    return 2;
}
finally
{
    options?.RemoveOwnDataDir();
}
