namespace Vorn.LocalService.Tests;

/// <summary>A fresh service in a data folder of its own for each test, and a client to ask it.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-service-" + Guid.NewGuid().ToString("N"));

    protected HttpClient Client { get; } = new();
    protected LocalServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await LocalServer.StartAsync(_data);

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Client.Dispose();
        Directory.Delete(_data, true);
    }
}
