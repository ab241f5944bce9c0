using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using Vorn.Desktop;
using Vorn.Hostile;
using Vorn.LocalService;

// A server that misbehaves in one chosen way: it runs the local service behind itself and spoils what it answers.
// Usage: Vorn.Hostile MODE PORT DATA   (modes: see Spoilers.Modes)
if (args.Length != 3 || !Spoilers.Modes.Contains(args[0]))
{
    Console.Error.WriteLine($"usage: Vorn.Hostile {string.Join('|', Spoilers.Modes)} PORT DATA");
    return 64;
}
var mode = args[0];
var port = int.Parse(args[1], CultureInfo.InvariantCulture);
await using var real = await LocalServer.StartAsync(args[2], seedDir: SampleContent.SeedFolder());
var builder = WebApplication.CreateSlimBuilder();
builder.Logging.ClearProviders();
builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
var app = builder.Build();
using var client = new HttpClient { BaseAddress = new Uri(real.BaseUrl) };
app.Run(context => Spoilers.Answer(mode, context, client));
await app.StartAsync();
Console.WriteLine($"{mode} server at http://127.0.0.1:{port}/");
var stop = new TaskCompletionSource();
void Stop(PosixSignalContext signal)
{
    signal.Cancel = true;
    stop.TrySetResult();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await stop.Task;
await app.StopAsync();
return 0;
