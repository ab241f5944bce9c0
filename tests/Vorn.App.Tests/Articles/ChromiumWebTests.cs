/*
 * Creates a preview over HTTP on the fixture's server, then opens it in a real browser tab and
 * checks the drawn frame, the refusal for a foreign origin and the posted message. The preview_id
 * in the JSON answer joins the two halves, and the same headers serve both. The tab's handlers are
 * attached before the load, because the asserts read what they have gathered.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Vorn.App.Tests.Account;
using Vorn.Net;
using Vorn.Platform.Controls;

namespace Vorn.App.Tests.Articles;

/// <summary>
/// The installed Chromium against the local service's preview page: the page loads with the API's headers, a picture
/// of it arrives, and its "编辑名片" link posts its message. Skipped where no Chromium is installed.
/// </summary>
[Collection("Storage")]
public sealed class ChromiumWebTests
{
    [Fact]
    public async Task The_preview_page_loads_draws_and_posts_its_message()
    {
        if (ChromiumEngine.FindExecutable() == null)
            return;
        await using var fixture = await AccountFixture.StartAsync();
        fixture.LogIn();
        var headers = HttpConst.ApiHeaders();
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(
            HttpMethod.Post,
            fixture.Server.BaseUrl + "stone-article/create-preview"
        )
        {
            Content = new FormUrlEncodedContent([
                new("title", "对纹"),
                new("content", """[{"desc":"一段文字","file":"","type":3}]"""),
            ]),
        };
        // Adding without validation sends values that the typed header parsers would reject.
        foreach (var (name, value) in headers)
            request.Headers.TryAddWithoutValidation(name, value);
        var answer = await (await client.SendAsync(request)).Content.ReadFromJsonAsync<JsonObject>();
        var previewId = answer!["data"]!["preview_id"]!.ToString();

        var engine = new ChromiumEngine();
        await using var tab = await engine.OpenTabAsync();
        var frames = 0;
        var messages = new List<(string Raw, string Origin)>();
        // Interlocked keeps the count right should frames be raised on another thread than the
        // test's.
        tab.Frame += _ => Interlocked.Increment(ref frames);
        tab.Message += (raw, origin) =>
        {
            lock (messages)
                messages.Add((raw, origin));
        };
        await tab.ResizeAsync(400, 700, 1);
        var address = fixture.Server.BaseUrl + "stone-article/preview?preview_id=" + previewId;
        Assert.True(await tab.LoadAsync(address, headers, fixture.Server.BaseUrl));
        Assert.True(frames > 0);
        // Without the headers the page is not the account's: the service answers "not found".
        await using (var stranger = await engine.OpenTabAsync())
            Assert.False(await stranger.LoadAsync(address, headers, "http://elsewhere.example/"));
        // Down and up at one point make the click. The point is tied to the 400-wide tab set
        // above, so another size can move the link away from it.
        await tab.PointerAsync(WebPointer.Down, 360, 20);
        await tab.PointerAsync(WebPointer.Up, 360, 20);
        await WaitFor(() => messages.Count > 0);
        Assert.Equal("edit-card", messages[0].Raw);
        Assert.True(WebMessage.Parse(messages[0].Raw, messages[0].Origin).IsFrom(fixture.Server.BaseUrl));
    }

    static async Task WaitFor(Func<bool> done)
    {
        // Gives up after 100 waits of 50 ms, about five seconds, without failing; the caller's
        // next assert must catch a timeout.
        for (var i = 0; i < 100 && !done(); i++)
            await Task.Delay(50);
    }
}
