using System.Net;
using System.Net.Sockets;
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
        WaterJetEndpoints.Map,
        ShareEndpoints.Map,
        ArticleEndpoints.Map,
        LandscapeBookEndpoints.Map,
        NewVarietyEndpoints.Map,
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
    public string FileUrl => FileUrlOf(BaseUrl);

    /// <summary>The file base of a service at the given API base.</summary>
    public static string FileUrlOf(string baseUrl) => baseUrl + FileEndpoints.FileBase + "/";

    static readonly List<Func<string, string?>> OriginalSources = [];

    /// <summary>
    /// Adds a source of full-size originals: given a picture's path below the file base, the file of a larger copy
    /// (made on first need), or null.
    /// </summary>
    public static void AddOriginals(Func<string, string?> originalOf)
    {
        lock (OriginalSources)
            OriginalSources.Add(originalOf);
    }

    internal static string? OriginalOf(string path)
    {
        Func<string, string?>[] sources;
        lock (OriginalSources)
            sources = [.. OriginalSources];
        return sources.Select(source => source(path)).FirstOrDefault(file => file != null);
    }

    /// <summary>Adds endpoints to every server started afterwards.</summary>
    public static void AddFeature(Action<WebApplication, Service> map)
    {
        lock (Features)
            Features.Add(map);
    }

    /// <summary>Starts on 127.0.0.1 at the given port (0 picks a free one) and answers its base URL.</summary>
    public static Task<LocalServer> StartAsync(
        string dataDir,
        int port = 0,
        string? seedDir = null,
        TimeProvider? time = null
    ) => StartAsync(dataDir, port, null, seedDir, time);

    static async Task<LocalServer> StartAsync(
        string dataDir,
        int port,
        Socket? bound,
        string? seedDir,
        TimeProvider? time
    )
    {
        var service = new Service(dataDir, seedDir, time ?? TimeProvider.System);
        Seed.Apply(service, seedDir ?? DefaultSeed(dataDir));
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            if (bound != null)
                kestrel.ListenHandle((ulong)bound.Handle);
            else
                kestrel.Listen(IPAddress.Loopback, port);
            kestrel.Limits.MaxRequestBodySize = Service.UploadLimit;
        });
        var app = builder.Build();
        // Only loopback names: a web page whose name was pointed at 127.0.0.1 (DNS rebinding) is refused.
        app.Use(
            (context, next) =>
            {
                if (IsLoopbackName(context.Request.Host.Host))
                    return next(context);
                context.Response.StatusCode = StatusCodes.Status421MisdirectedRequest;
                return Task.CompletedTask;
            }
        );
        app.Use(
            (HttpContext context, RequestDelegate next) =>
            {
                service.Called(context.Request.Path.Value?.TrimStart('/') ?? "");
                return next(context);
            }
        );
        app.Use((HttpContext context, RequestDelegate next) => CallFaultRule.Apply(service, context, next));
        Action<WebApplication, Service>[] features;
        lock (Features)
            features = [.. Features];
        foreach (var map in features)
            map(app, service);
        await app.StartAsync();
        if (bound != null)
            return new LocalServer(app, service, UrlOf(bound)) { _socket = bound };
        var address = app
            .Services.GetRequiredService<IServer>()
            .Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        return new LocalServer(app, service, address.TrimEnd('/') + "/");
    }

    /// <summary>"localhost" or a loopback address (127.0.0.0/8, ::1); an empty name is not one.</summary>
    public static bool IsLoopbackName(string host)
    {
        var name = host.Trim('[', ']');
        return name.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(name, out var address) && IPAddress.IsLoopback(address));
    }

    /// <summary>A socket the service was started on; kept for as long as the service runs on it.</summary>
    Socket? _socket;

    static string UrlOf(Socket socket) =>
        $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port.ToString(System.Globalization.CultureInfo.InvariantCulture)}/";

    /// <summary>
    /// Starts the service on a worker, on a socket bound and listening here: its address is known at once, and a
    /// request made before the service is up waits in the socket's queue instead of being refused. The application
    /// starts it this way, so that its first page does not wait for the service.
    /// </summary>
    public static Task<LocalServer> BeginListening(string dataDir, out string baseUrl, string? seedDir = null)
    {
        Stop();
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        socket.Listen(512);
        baseUrl = UrlOf(socket);
        var starting = Task.Run(() => StartAsync(dataDir, 0, socket, seedDir, null));
        _starting = starting;
        _ = Remember(starting, socket);
        return starting;
    }

    /// <summary>Makes the started service the running one; one that failed to start closes its socket, so that
    /// requests waiting for it are refused instead of waiting for ever.</summary>
    static async Task Remember(Task<LocalServer> starting, Socket socket)
    {
        try
        {
            var server = await starting.ConfigureAwait(false);
            if (ReferenceEquals(_starting, starting))
                _current = server;
        }
        catch (Exception error) when (error is IOException or InvalidOperationException or SocketException)
        {
            socket.Dispose();
            Console.Error.WriteLine("local service: " + error.Message);
        }
    }

    static Task<LocalServer>? _starting;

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
        // A service still coming up is waited for, so that it is stopped too.
        if (Interlocked.Exchange(ref _starting, null) is { } starting && _current == null)
        {
#pragma warning disable RS0030 // when the run ends or another service replaces it
            try
            {
                _current = starting.GetAwaiter().GetResult();
            }
            catch (Exception error) when (error is IOException or InvalidOperationException)
            {
                return;
            }
#pragma warning restore RS0030
        }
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
        // The listener leaves a socket it was given open: closing it refuses what comes after.
        _socket?.Dispose();
        Service.Dispose();
    }

    /// <summary>A folder "seed" in the data folder, when present, seeds a new service.</summary>
    static string? DefaultSeed(string dataDir)
    {
        var folder = Path.Combine(dataDir, "seed");
        return Directory.Exists(folder) ? folder : null;
    }
}
