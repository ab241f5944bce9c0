using System.Net;

namespace Vorn.Net;

/// <summary>
/// The one HTTP client of the process: pooled connections, no cookie container (the session cookie is a header),
/// redirects followed by <see cref="OriginRedirects"/> so that the login stays with its server.
/// </summary>
public static class NetClient
{
    const int ConnectionsPerHost = 1000;

    public static readonly HttpClient Shared = Create();

    static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            MaxConnectionsPerServer = ConnectionsPerHost,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(10),
        };
        // Time-outs are per request (a cancellation token), so the client itself never gives up. A body read whole
        // (a catalogue package, a picture) stops at the download ceiling however far it decompresses.
        return new HttpClient(new OriginRedirects(handler))
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = FileDownloader.MaxDownloadBytes,
        };
    }
}
