/*
 * Tests the OriginRedirects handler without any network, by placing it between an HttpClient and a
 * fake innermost handler. Server redirects once and records what it was sent, so a test can
 * inspect the request that followed; LoopServer redirects forever, so a test can count the hops.
 * An origin here is scheme, host and port together.
 */
using System.Net;
using Vorn.Net;

namespace Vorn.App.Tests.Net;

/// <summary>The shared client's redirects: the login key and the session cookie never reach another origin.</summary>
public sealed class RedirectTests
{
    /// <summary>Answers the first request with a redirect to the target and every later one with 200, recording each.</summary>
    sealed class Server(HttpStatusCode status, string target) : HttpMessageHandler
    {
        /// <summary>
        /// Holds header names as they were when each request arrived, so later changes to the
        /// message can't alter the record.
        /// </summary>
        public readonly List<(HttpMethod Method, Uri Uri, string[] Headers)> Seen = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            // Recorded before the answer is built, so a count of 1 below means this is the first
            // request.
            Seen.Add((request.Method, request.RequestUri!, request.Headers.Select(h => h.Key).ToArray()));
            var response = new HttpResponseMessage(Seen.Count == 1 ? status : HttpStatusCode.OK);
            // Accepts both forms the rows use; a relative target such as "/api/b" is left for the
            // redirect handler to resolve against the request's address.
            if (Seen.Count == 1)
                response.Headers.Location = new Uri(target, UriKind.RelativeOrAbsolute);
            return Task.FromResult(response);
        }
    }

    /// <summary>
    /// The rows cover the same origin, another host on the same port, another port on the same
    /// host, and a step down from https to http. The last has a null address because it must not be
    /// followed at all.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/api/a", HttpStatusCode.Found, "/api/b", "http://127.0.0.1:8080/api/b", true)]
    [InlineData(
        "http://127.0.0.1:8080/api/a",
        HttpStatusCode.Found,
        "http://127.0.0.2:8080/b",
        "http://127.0.0.2:8080/b",
        false
    )]
    [InlineData(
        "http://127.0.0.1:8080/api/a",
        HttpStatusCode.TemporaryRedirect,
        "http://127.0.0.1:9090/b",
        "http://127.0.0.1:9090/b",
        false
    )]
    [InlineData("https://vorn.test/a", HttpStatusCode.Moved, "http://vorn.test/a", null, false)]
    public async Task A_redirect_keeps_the_login_only_within_its_origin(
        string from,
        HttpStatusCode status,
        string location,
        string? followed,
        bool keepsLogin
    )
    {
        var server = new Server(status, location);
        using var client = new HttpClient(new OriginRedirects(server));
        using var request = new HttpRequestMessage(HttpMethod.Get, from);
        request.Headers.TryAddWithoutValidation("vorn-auth-key", "secret");
        request.Headers.TryAddWithoutValidation("Cookie", "PHPSESSID=s42");
        // The control header: it belongs to no login, so it must survive even where the other two
        // are dropped.
        request.Headers.TryAddWithoutValidation("vorn-version", "1");

        using var answer = await client.SendAsync(request);

        // Not followed means one request was sent and the caller receives the redirect answer
        // itself, not an exception.
        if (followed == null)
        {
            Assert.Single(server.Seen);
            Assert.Equal(status, answer.StatusCode);
            return;
        }
        Assert.Equal(2, server.Seen.Count);
        var (_, uri, headers) = server.Seen[1];
        Assert.Equal(followed, uri.ToString());
        Assert.Contains("vorn-version", headers);
        // The key and the cookie are kept or dropped together.
        Assert.Equal(keepsLogin, headers.Contains("vorn-auth-key"));
        Assert.Equal(keepsLogin, headers.Contains("Cookie"));
    }

    [Fact]
    public async Task A_see_other_after_a_post_goes_on_as_a_get_and_a_loop_stops()
    {
        var server = new Server(HttpStatusCode.SeeOther, "/done");
        using var client = new HttpClient(new OriginRedirects(server));
        using var post = new HttpRequestMessage(HttpMethod.Post, "http://127.0.0.1/a")
        {
            Content = new StringContent("x"),
        };
        await client.SendAsync(post);
        // The second recorded request is the followed one; after a 303 it has to be a GET although
        // a POST was sent.
        Assert.Equal(HttpMethod.Get, server.Seen[1].Method);

        var loop = new LoopServer();
        using var looping = new HttpClient(new OriginRedirects(loop));
        using var answer = await looping.GetAsync(new Uri("http://127.0.0.1/a"));
        Assert.Equal(HttpStatusCode.Found, answer.StatusCode);
        // The first request is not a hop, so the server sees MaxHops + 1 requests, after which the
        // last redirect answer is handed back to the caller.
        Assert.Equal(OriginRedirects.MaxHops + 1, loop.Count);
    }

    /// <summary>
    /// Each answer points back to /a, so only the hop limit of the handler can end the chain.
    /// </summary>
    sealed class LoopServer : HttpMessageHandler
    {
        public int Count;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            Count++;
            var response = new HttpResponseMessage(HttpStatusCode.Found);
            response.Headers.Location = new Uri("/a", UriKind.Relative);
            return Task.FromResult(response);
        }
    }
}
