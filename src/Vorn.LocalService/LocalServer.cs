using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Vorn.LocalService;

/// <summary>
/// The HTTP API on loopback, for when no server is configured: started inside the application or on its own. Each
/// feature adds its endpoints with one line in <see cref="Features"/>.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    // One feature a line, so that features added side by side merge without a conflict.
    static readonly List<Action<WebApplication, Service>> Features =
    [
        CatalogueEndpoints.Map,
        FileEndpoints.Map,
        UsageEndpoints.Map,
        AccountEndpoints.Map,
        CodeEndpoints.Map,
        UserDataEndpoints.Map,
        MineEndpoints.Map,
        CloudEndpoints.Map,
        PageEndpoints.Map,
        EnterpriseEndpoints.Map,
        HomeEndpoints.Map,
        StoneEndpoints.Map,
        SampleOrderEndpoints.Map,
        SlabEndpoints.Map,
        CadEndpoints.Map,
        SceneCustomEndpoints.Map,
    ];

    readonly WebApplication _app;

    LocalServer(WebApplication app, Service service, string baseUrl)
    {
        _app = app;
        Service = service;
        BaseUrl = baseUrl;
    }

    public Service Service { get; }

    /// <summary>Every mapped route as "METHOD path" (one line per method), for checking that no two features share one.</summary>
    public IEnumerable<string> Routes =>
        ((IEndpointRouteBuilder)_app)
            .DataSources.SelectMany(source => source.Endpoints)
            .OfType<RouteEndpoint>()
            .SelectMany(e =>
                (e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["*"]).Select(m =>
                    $"{m} {e.RoutePattern.RawText?.Trim('/').ToLowerInvariant()}"
                )
            );

    /// <summary>The API base, ending with "/".</summary>
    public string BaseUrl { get; }

    /// <summary>The file base that package paths are appended to.</summary>
    public string FileUrl => BaseUrl + FileEndpoints.FileBase + "/";

    /// <summary>Adds endpoints to every server started afterwards.</summary>
    public static void AddFeature(Action<WebApplication, Service> map)
    {
        lock (Features)
            Features.Add(map);
    }

    /// <summary>Starts on 127.0.0.1 at the given port (0 picks a free one) and answers its base URL.</summary>
    public static async Task<LocalServer> StartAsync(
        string dataDir,
        int port = 0,
        string? seedDir = null,
        TimeProvider? time = null
    )
    {
        var service = new Service(dataDir, seedDir, time ?? TimeProvider.System);
        Seed.Apply(service, seedDir ?? DefaultSeed(dataDir));
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, port);
            kestrel.Limits.MaxRequestBodySize = Service.UploadLimit;
        });
        var app = builder.Build();
        Action<WebApplication, Service>[] features;
        lock (Features)
            features = [.. Features];
        foreach (var map in features)
            map(app, service);
        await app.StartAsync();
        var address = app
            .Services.GetRequiredService<IServer>()
            .Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        return new LocalServer(app, service, address.TrimEnd('/') + "/");
    }

    static LocalServer? _current;

    /// <summary>The service that <see cref="Start"/> started, while it runs.</summary>
    public static LocalServer? Running => _current;

    /// <summary>
    /// Starts the application's own service and answers its base URL. The application calls this once, before its
    /// first frame, so waiting for the listener here holds up nothing.
    /// </summary>
    public static string Start(string dataDir, int port = 0, string? seedDir = null) =>
        Finish(Begin(dataDir, port, seedDir));

    /// <summary>Starts the service on a worker, so that the caller can open its window meanwhile.</summary>
    public static Task<LocalServer> Begin(string dataDir, int port = 0, string? seedDir = null)
    {
        Stop();
        return Task.Run(() => StartAsync(dataDir, port, seedDir));
    }

    /// <summary>Waits for a service that <see cref="Begin"/> started, before the first frame, and answers its base URL.</summary>
    public static string Finish(Task<LocalServer> starting)
    {
#pragma warning disable RS0030 // before the first frame; see above
        _current = starting.GetAwaiter().GetResult();
#pragma warning restore RS0030
        return _current.BaseUrl;
    }

    /// <summary>Stops the service that <see cref="Start"/> started, if any.</summary>
    public static void Stop()
    {
        var current = Interlocked.Exchange(ref _current, null);
        if (current == null)
            return;
#pragma warning disable RS0030 // at the end of the run, after the last frame
        Task.Run(() => current.DisposeAsync().AsTask()).GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        Service.Dispose();
    }

    /// <summary>A folder "seed" in the data folder, when present, seeds a new service.</summary>
    static string? DefaultSeed(string dataDir)
    {
        var folder = Path.Combine(dataDir, "seed");
        return Directory.Exists(folder) ? folder : null;
    }
}
