/*
 * Runs the shared HTTP client against a real local server, so that headers, sessions, parsing,
 * size limits, timeouts and refused accounts are checked end to end. The static constructor
 * registers the endpoints, InitializeAsync then starts a server and points NetConfig.WebUrl at it,
 * and each nested request class names one endpoint. Tests usually go through the Send helper,
 * which pumps frames until the answer callback has run. Seen and _body are static and pass data
 * between test and endpoint, while NetConfig, NetErrors and HttpConst are process-wide and must be
 * set back between tests.
 */
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Vorn.App.Tests.Catalogue;
using Vorn.LocalService;
using Vorn.Net;

namespace Vorn.App.Tests.Net;

/// <summary>
/// xUnit runs the classes of one collection one after another. The other classes in "Storage" set
/// the same static NetConfig.WebUrl, so running them in parallel would send requests to the wrong
/// server.
/// </summary>
[Collection("Storage")]
public sealed class HttpTests : IAsyncLifetime
{
    /// <summary>
    /// Written by the echo endpoint while it serves a request and read by the test, so both sides
    /// lock on the list itself.
    /// </summary>
    static readonly List<string> Seen = [];
    TempCatalogue _catalogue = null!;
    LocalServer _server = null!;

    /// <summary>
    /// Runs once per process and before the first instance exists, so the routes are known by the
    /// time InitializeAsync starts a server, although xUnit builds a new instance for every test.
    /// </summary>
    static HttpTests()
    {
        LocalServer.AddFeature(
            (app, _) =>
            {
                app.MapPost(
                    "test/echo",
                    async (HttpContext context) =>
                    {
                        // Read before the lock is taken, because C# allows no await inside a lock.
                        var form = await context.Request.ReadFormAsync();
                        lock (Seen)
                        {
                            // Emptied per request, so the list describes only the latest one: the
                            // matching header names in the order the server lists them, then two
                            // summary entries such as "cookie=PHPSESSID=s42" and
                            // "fields=version,account".
                            Seen.Clear();
                            Seen.AddRange(
                                context.Request.Headers.Keys.Where(k =>
                                    k.StartsWith("vorn-", StringComparison.Ordinal) || k == "Cookie"
                                )
                            );
                            Seen.Add("cookie=" + context.Request.Headers.Cookie);
                            Seen.Add("fields=" + string.Join(",", form.Keys));
                        }
                        return Results.Text("""{"status":1,"message":"ok","PHPSESSID":"s42"}""", "application/json");
                    }
                );
                app.MapPost("test/array", () => Results.Text("[\"a\",\"b\"]", "application/json"));
                app.MapPost(
                    "test/body",
                    async (HttpContext context) =>
                    {
                        // Read when the request arrives, so a test must set _body before it sends.
                        var (text, pad) = _body;
                        context.Response.ContentType = "application/json";
                        context.Response.Headers.ContentEncoding = "gzip";
                        using var packed = new MemoryStream();
                        // Closing the gzip stream writes its last block and trailer, so this block
                        // has to end before packed is copied out. The final true leaves packed
                        // open when that happens.
                        using (
                            var gzip = new System.IO.Compression.GZipStream(
                                packed,
                                System.IO.Compression.CompressionLevel.Fastest,
                                true
                            )
                        )
                        {
                            // One MiB of spaces, written pad times. JSON allows white space before
                            // a value, so padding makes an answer larger without making it
                            // malformed, and it compresses to very little on the wire.
                            var spaces = new byte[1 << 20];
                            Array.Fill(spaces, (byte)' ');
                            for (var i = 0; i < pad; i++)
                                gzip.Write(spaces);
                            gzip.Write(Encoding.UTF8.GetBytes(text));
                        }
                        await context.Response.Body.WriteAsync(packed.ToArray());
                    }
                );
                app.MapPost("test/null", () => Results.Text("null", "application/json"));
                app.MapPost(
                    "test/invalid",
                    () => Results.Text("""{"status":-100,"message":"请重新登录"}""", "application/json")
                );
                app.MapPost(
                    "test/slow",
                    async () =>
                    {
                        // Ten times the 0.3 s timeout the test sets, so the client gives up well
                        // before this answer is due.
                        await Task.Delay(3000);
                        return Results.Text("{}", "application/json");
                    }
                );
            }
        );
    }

    sealed class Echo : RequestBase<Echo>
    {
        public override string RequestUrl => NetConfig.WebUrl + "test/echo";

        public override void SetRequestData(RequestDataBase? requestData)
        {
            // The base call goes first because the test expects the form fields in the order
            // version, account.
            base.SetRequestData(requestData);
            // The value holds characters that need escaping: in a URL-encoded form a raw & would
            // end the field and add another key to the "fields=" entry.
            RequestData.Add("account", "it's me & you");
        }
    }

    sealed class ArrayRequest : RequestBase<ArrayRequest>
    {
        public override string RequestUrl => NetConfig.WebUrl + "test/array";
    }

    /// <summary>The next answer of "test/body": its text, after so many MiB of white space, sent gzip-compressed.</summary>
    static (string Text, int PadMiB) _body = ("{}", 0);

    sealed class BodyRequest : RequestBase<BodyRequest>
    {
        public override string RequestUrl => NetConfig.WebUrl + "test/body";
    }

    sealed class NullRequest : RequestBase<NullRequest>
    {
        public override string RequestUrl => NetConfig.WebUrl + "test/null";
    }

    sealed class InvalidRequest : RequestBase<InvalidRequest>
    {
        public override string RequestUrl => NetConfig.WebUrl + "test/invalid";
    }

    /// <summary>
    /// No endpoint is registered for this path, so the server itself answers 404.
    /// </summary>
    sealed class MissingRequest : RequestBase<MissingRequest>
    {
        public override string RequestUrl => NetConfig.WebUrl + "test/none";
    }

    sealed class SlowRequest : RequestBase<SlowRequest>
    {
        public override string RequestUrl => NetConfig.WebUrl + "test/slow";
    }

    /// <summary>
    /// The order matters: the server works in a folder of the catalogue, and its BaseUrl exists
    /// only once it has started. The reset gives each test fresh header values; the first cookie
    /// checked below must have an empty session id.
    /// </summary>
    public async Task InitializeAsync()
    {
        _catalogue = new TempCatalogue(createTables: false);
        _server = await LocalServer.StartAsync(Path.Combine(_catalogue.Root, "service"));
        NetConfig.WebUrl = _server.BaseUrl;
        HttpConst.Reset();
    }

    /// <summary>
    /// Puts back the two static settings that tests here change, then stops the server before
    /// removing the folder it works in.
    /// </summary>
    public async Task DisposeAsync()
    {
        NetConfig.RequestTimeoutSeconds = 30;
        NetErrors.Show = (_, _, confirm, _, _) => confirm();
        await _server.DisposeAsync();
        _catalogue.Dispose();
    }

    /// <summary>
    /// Sends without request data and pumps frames until the callback has run. Three more frames
    /// give a wrong second callback the chance to show up before the count is checked. An answer
    /// that never reaches the caller ends in the time limit of Pump.Until, so the refused-account
    /// test doesn't use this helper.
    /// </summary>
    static T Send<TRequest, T>()
        where TRequest : RequestBase<TRequest>, new()
        where T : ResponseBase, new()
    {
        T? answer = null;
        var calls = 0;
        Http.Shared.Send<TRequest, T>(
            null,
            a =>
            {
                answer = a;
                calls++;
            }
        );
        Pump.Until(() => answer != null);
        Pump.Settle(3);
        Assert.Equal(1, calls);
        return answer!;
    }

    [Fact]
    public void Requests_carry_the_headers_in_order_and_answers_set_the_session()
    {
        var answer = Send<Echo, ResponseBase>();
        Assert.Equal(1, answer.status);
        Assert.Equal("s42", HttpConst.PHPSESSID);
        lock (Seen)
        {
            Assert.Equal(
                [
                    "vorn-soft-code",
                    "vorn-dev-uniqid",
                    "vorn-platform-id",
                    "vorn-device-info",
                    "vorn-timestamp",
                    "vorn-channel",
                ],
                Seen.Where(h => h.StartsWith("vorn-", StringComparison.Ordinal))
            );
            // Contains compares whole entries, so this one passes only if nothing follows the last
            // equals sign: no session has been set yet.
            Assert.Contains("cookie=PHPSESSID=", Seen);
            Assert.Contains("fields=version,account", Seen);
        }
        Assert.Equal(
            [
                "vorn-soft-code",
                "vorn-dev-uniqid",
                "vorn-platform-id",
                "vorn-device-info",
                "vorn-timestamp",
                "Cookie",
                "vorn-channel",
            ],
            HttpConst.ApiHeaders().Select(h => h.Key)
        );
        // Downloads carry vorn-auth-key even here, where ApiHeaders leaves it out, and they don't
        // carry vorn-device-info.
        Assert.Equal(
            [
                "vorn-soft-code",
                "vorn-dev-uniqid",
                "vorn-platform-id",
                "vorn-timestamp",
                "Cookie",
                "vorn-auth-key",
                "vorn-channel",
            ],
            HttpConst.DownloadHeaders().Select(h => h.Key)
        );
        // The first answer set the session to s42, so the second request must send it back.
        Send<Echo, ResponseBase>();
        lock (Seen)
            Assert.Contains("cookie=PHPSESSID=s42", Seen);
    }

    [Fact]
    public void Device_info_and_the_auth_key_follow_the_stored_record()
    {
        // The value is Base64 applied twice: the first decoding yields text that is Base64 again,
        // and the second yields the JSON.
        var json = Encoding.UTF8.GetString(
            Convert.FromBase64String(Encoding.UTF8.GetString(Convert.FromBase64String(HttpConst.Device_info)))
        );
        using (var info = JsonDocument.Parse(json))
            Assert.Equal(
                ["device_model", "device_type", "operating_system", "device_identification"],
                info.RootElement.EnumerateObject().Select(p => p.Name)
            );
        Assert.DoesNotContain(HttpConst.ApiHeaders(), h => h.Key == "vorn-auth-key");
        Assert.Equal("", HttpConst.AuthKey);

        // The record sits in Prefs and its key in ProtectedStorage, both under the same name. The
        // reset makes the next read of HttpConst pick them up.
        Prefs.SetString(HttpConst.UserRecordKey, "{}");
        ProtectedStorage.Store(HttpConst.UserRecordKey, "k1");
        HttpConst.Reset();

        Assert.Contains(new KeyValuePair<string, string>("vorn-auth-key", "k1"), HttpConst.ApiHeaders());
        Assert.Equal("k1", HttpConst.AuthKey);
    }

    [Fact]
    public void Digest_helpers_drop_leading_zeros_and_take_the_middle_bytes()
    {
        // The full MD5 of "a" is 0CC175B9C0F1B6A831C399E269772661. The 32 variant loses the
        // leading zero and returns 31 digits; the 16 variant returns bytes 5 to 12,
        // C0F1B6A831C399E2.
        Assert.Equal("CC175B9C0F1B6A831C399E269772661", SignTools.MD5Encrypt32("a"));
        Assert.Equal("C0F1B6A831C399E2", SignTools.MD5Encrypt16("a"));
        // Inserted as b, a and expected as a, b, so the parameters are sorted by key.
        Assert.Equal("a=1&b=2", SignTools.GetParamSrc(new Dictionary<string, string?> { ["b"] = "2", ["a"] = "1" }));
        Assert.Equal(16, RequestSign.Sign.Length);
    }

    [Fact]
    public void Arrays_become_data_and_failures_are_answers_that_are_errors()
    {
        Assert.Equal(["a", "b"], Send<ArrayRequest, ResourceListResponse>().data);
        // A bare null is valid JSON but holds no answer object, so it has to come back as an error
        // and not as a null reference.
        var nothing = Send<NullRequest, ResourceListResponse>();
        Assert.True(nothing.IsError);
        Assert.StartsWith("Exception! ", nothing.error);
        var missing = Send<MissingRequest, ResponseBase>();
        Assert.Equal(404, missing.errorCode);
        Assert.Equal(Http.ConnectionText, missing.message);

        NetConfig.RequestTimeoutSeconds = 0.3;
        var slow = Send<SlowRequest, ResponseBase>();
        Assert.Equal((408L, "Timeout"), (slow.errorCode, slow.error));
    }

    /// <summary>
    /// A null in the last column means the answer must be an error. The failing rows are text after
    /// a complete value, 4294967196, which is 2^32 - 100 and would wrap to the -100 of
    /// "test/invalid" in 32 bits, 1e400, which is beyond the range of a double, and 65 MiB of
    /// padding, which exceeds the limit of 64.
    /// </summary>
    [Theory]
    [InlineData(" \n [\"a\",\"b\"]", 0, "a,b")]
    [InlineData("{\"status\":1,\"data\":[\"c\"]}", 1, "c")]
    [InlineData("[1],{\"status\":1}", 0, null)]
    [InlineData("{\"status\":4294967196}", 0, null)]
    [InlineData("{\"status\":1e400}", 0, null)]
    [InlineData("{\"status\":1}", 65, null)]
    public void Answers_are_parsed_whole_within_64_MB_and_numbers_never_wrap(string body, int padMiB, string? data)
    {
        _body = (body, padMiB);
        var answer = Send<BodyRequest, ResourceListResponse>();
        if (data == null)
        {
            Assert.True(answer.IsError);
            Assert.StartsWith("Exception! ", answer.error);
            // A parse failure must not carry the status of a refused account, or a garbled answer
            // would be handled as a lost login.
            Assert.NotEqual(ResponseBase.AccountInvalid, answer.status);
        }
        else
        {
            Assert.False(answer.IsError);
            Assert.Equal(data, string.Join(",", answer.data!));
        }
        Assert.Equal(64 << 20, NetConfig.MaxAnswerBytes);
    }

    /// <summary>
    /// Calls the client directly, since the caller's callback must stay silent here. The recorded
    /// box shows that the answer has been handled, and the extra frames would expose a late
    /// callback.
    /// </summary>
    [Fact]
    public void An_account_the_server_refuses_shows_the_box_and_never_reaches_the_caller()
    {
        var boxes = new List<string>();
        var logouts = 0;
        NetErrors.Show = (message, title, confirm, _, _) =>
        {
            boxes.Add(title + ":" + message);
            confirm();
        };
        Http.Shared.LogoutRequested += () => logouts++;
        var called = false;

        Http.Shared.Send<InvalidRequest, ResponseBase>(null, _ => called = true);
        Pump.Until(() => boxes.Count == 1);
        Pump.Settle(3);

        Assert.False(called);
        Assert.Equal("请登录帐号:请重新登录", boxes[0]);
        Assert.Equal(1, logouts);
    }
}
