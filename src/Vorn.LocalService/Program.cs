/*
 * Starts the local server from its command-line options, prints the address it listens on, then
 * waits until Ctrl+C or SIGTERM completes one shared task, after which leaving the scope disposes
 * the server.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Vorn.LocalService;

string? data = null;
string? seed = null;
var port = 0;
// Options are read as name and value pairs, so an unknown name is skipped with its value and a
// last name without a value is ignored.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--data":
            data = args[i + 1];
            break;
        case "--port":
            port = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--seed":
            seed = args[i + 1];
            break;
    }
}
data ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "vorn", "service");
await using var server = await LocalServer.StartAsync(data, port, seed);
Console.WriteLine(server.BaseUrl);
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    // Cancelling the default action keeps the process alive long enough for the server's disposal
    // to run.
    e.Cancel = true;
    stop.TrySetResult();
};

// A service manager (or a plain kill) stops it as cleanly as Ctrl+C does.
using var terminate = PosixSignalRegistration.Create(
    PosixSignal.SIGTERM,
    context =>
    {
        context.Cancel = true;
        stop.TrySetResult();
    }
);
await stop.Task;
