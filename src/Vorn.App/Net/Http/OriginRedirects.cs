using System.Net;

namespace Vorn.Net;

/// <summary>
/// Follows redirects itself so that the login never leaves its server: a hop to another origin (scheme, host or port)
/// goes without the login key, the session cookie and any authorisation; a hop from https down to http is not
/// followed. 303, and 301 or 302 after a POST, continue as a GET without a body, as browsers do.
/// </summary>
public sealed class OriginRedirects(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    public const int MaxHops = 10;

    /// <summary>The headers that carry the login: sent to the origin that was asked, and never past it.</summary>
    public static readonly string[] LoginHeaders = ["vorn-auth-key", "Cookie", "Authorization"];

    protected override async Task<HttpResponseMessage> SendAsync(
        HttpRequestMessage request,
        CancellationToken cancellationToken
    )
    {
        var origin = request.RequestUri!;
        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        for (var hop = 0; hop < MaxHops && Next(response, request.RequestUri!) is { } target; hop++)
        {
            if (request.RequestUri!.Scheme == Uri.UriSchemeHttps && target.Scheme != Uri.UriSchemeHttps)
                break;
            response.Dispose();
            var method = response.StatusCode switch
            {
                HttpStatusCode.SeeOther => HttpMethod.Get,
                HttpStatusCode.Moved or HttpStatusCode.Found when request.Method == HttpMethod.Post => HttpMethod.Get,
                _ => request.Method,
            };
            var next = new HttpRequestMessage(method, target)
            {
                Version = request.Version,
                Content = method == request.Method ? request.Content : null,
            };
            foreach (var header in request.Headers)
                if (SameOrigin(origin, target) || !LoginHeaders.Contains(header.Key, StringComparer.OrdinalIgnoreCase))
                    next.Headers.TryAddWithoutValidation(header.Key, header.Value);
            next.Headers.Host = null;
            request = next;
            response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }
        return response;
    }

    static Uri? Next(HttpResponseMessage response, Uri from) =>
        response.StatusCode
            is HttpStatusCode.Moved
                or HttpStatusCode.Found
                or HttpStatusCode.SeeOther
                or HttpStatusCode.TemporaryRedirect
                or HttpStatusCode.PermanentRedirect
        && response.Headers.Location is { } location
            ? (location.IsAbsoluteUri ? location : new Uri(from, location))
            : null;

    public static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;
}
