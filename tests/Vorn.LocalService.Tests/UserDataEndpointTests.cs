/*
 * Checks what the service keeps for a single account, and that resized pictures stay out of the
 * seed folder. The first class logs in with issued keys, changes favourites and collections
 * through the endpoints and reads them back. The second uploads a stone, fetches it as different
 * callers and deletes it again. The last starts its own server on a seed folder and counts files
 * once that server has stopped. Each test has its own data folder, and the account is chosen
 * solely by the key put in the request header.
 */
namespace Vorn.LocalService.Tests;

/// <summary>What a login brings back: the account's favourites, its custom scenes and its collected scenes.</summary>
public sealed class UserDataEndpointTests : IAsyncLifetime
{
    const string Demo = "demo";
    readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-userdata-" + Guid.NewGuid().ToString("N"));
    readonly HttpClient _client = new();
    LocalServer _server = null!;

    public async Task InitializeAsync() => _server = await LocalServer.StartAsync(_data);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _client.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Sends the fields form-encoded with the key in the header. The HTTP status isn't checked, so
    /// a refusal reaches the caller as ordinary JSON.
    /// </summary>
    async Task<JsonObject> Post(string path, string key, params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))),
        };
        request.Headers.Add(Service.AuthHeader, key);
        using var answer = await _client.SendAsync(request);
        return (JsonObject)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    [Fact]
    public async Task A_login_gets_back_the_favourites_and_the_demo_accounts_custom_scene_and_collections_sync()
    {
        var service = _server.Service;
        // This entry, account name and password on separate lines, is what makes `demo` the demo
        // account. It has to be in place before the user info is asked for.
        service.Store.SetMeta(AccountEndpoints.DemoKey, Demo + "\nsecret");
        var key = service.Accounts.IssueKey(Demo);
        await Post("third_private/productcollect", key, ("prod_id", "5"), ("collect", "1"));
        await Post(
            "third_private/scenecollection",
            key,
            ("action", "collection"),
            ("sceneId", "301"),
            ("syncTime", "0")
        );
        await Post(
            "third_private/scenecollection",
            key,
            ("action", "collection"),
            ("sceneId", "302"),
            ("syncTime", "0")
        );
        // 302 is collected and then cancelled, so the sync below can tell a real removal from a
        // list that only grows.
        await Post("third_private/scenecollection", key, ("action", "cancel"), ("sceneId", "302"), ("syncTime", "0"));

        var data = (await Post("user/get-user-info", key))["data"]!;
        Assert.Equal([5], data["productCollect"]!.AsArray().Select(c => c!["prod_id"]!.GetValue<int>()));
        // No step here creates a scene: the service supplies this one to the demo account by
        // itself.
        var custom = Assert.Single(data["privateScene"]!.AsArray())!;
        Assert.Equal(2, custom["belong_id"]!.GetValue<int>());
        Assert.Equal("9301", custom["id"]!.ToString());

        // Sync time 0 asks for everything, and only 301 is left.
        var synced = await Post(
            "third_private/scenecollection",
            key,
            ("action", "sync"),
            ("sceneId", "0"),
            ("syncTime", "0")
        );
        Assert.Equal(["301"], synced["data"]!.AsArray().Select(n => n!.ToString()));
        // An ordinary account must not receive the demo account's scene.
        var other = service.Accounts.IssueKey("13800000000");
        Assert.Empty((await Post("third_private/getuserscene", other))["data"]!.AsArray());
    }
}

/// <summary>An account's own stones: served only to it, and gone with their row.</summary>
public sealed class CloudStoneTests : ServerTest
{
    /// <summary>
    /// Without a key no header is added, so the request is anonymous. The request and its content
    /// are disposed here, while the response belongs to the caller.
    /// </summary>
    async Task<HttpResponseMessage> Send(HttpMethod method, string path, string? key, HttpContent? content = null)
    {
        using var request = new HttpRequestMessage(method, Server.BaseUrl + path) { Content = content };
        if (key != null)
            request.Headers.Add(Service.AuthHeader, key);
        return await Client.SendAsync(request);
    }

    [Fact]
    public async Task An_own_stone_is_served_only_to_its_owner_and_deleting_it_frees_its_file_and_space()
    {
        var owner = Server.Service.Accounts.IssueKey("13800000005");
        var other = Server.Service.Accounts.IssueKey("13800000006");
        var id = Guid.NewGuid().ToString();
        using var form = new MultipartFormDataContent
        {
            { new StringContent(id), "id" },
            { new StringContent("自有石材"), "name" },
            { new ByteArrayContent([0x50, 0x4B, 3, 4, 1, 2, 3]), "file_zip", "stone.zip" },
        };
        using var uploaded = await Send(HttpMethod.Post, "ThirdPrivate/storagecustprodupload", owner, form);
        // The package's path is on the file base.
        var path =
            "files/" + JsonNode.Parse(await uploaded.Content.ReadAsStringAsync())!["data"]!["download_zip"]!.ToString();

        // Anonymous callers and other accounts get 404, the same answer as for a file that doesn't
        // exist; only the owner gets 200.
        foreach (var (key, expected) in new[] { (null, 404), (other, 404), (owner, 200) })
        {
            using var got = await Send(HttpMethod.Get, path, key);
            Assert.Equal(expected, (int)got.StatusCode);
        }

        using var deleted = await Send(
            HttpMethod.Post,
            "ThirdPrivate/storagecustproddelete",
            owner,
            new FormUrlEncodedContent([KeyValuePair.Create("id", id)])
        );
        // Asked with the owner's key, so a 404 now means that the file is gone, not that access is
        // denied.
        using var after = await Send(HttpMethod.Get, path, owner);
        using var space = await Send(HttpMethod.Post, "user/querycloud", owner, new FormUrlEncodedContent([]));

        Assert.Equal(404, (int)after.StatusCode);
        // Resolve takes paths relative to the file folder, so the `files/` prefix of the URL is
        // cut off first. Null means nothing is found there.
        Assert.Null(Server.Service.Files.Resolve(path["files/".Length..]));
        Assert.Equal(
            0,
            JsonNode.Parse(await space.Content.ReadAsStringAsync())!["data"]!["used_size"]!.GetValue<long>()
        );
    }
}

public sealed class ThumbnailCacheTests
{
    [Fact]
    public async Task A_resized_picture_is_cached_by_the_service_and_never_written_into_the_sample_folder()
    {
        var root = Path.Combine(Path.GetTempPath(), "vorn-thumbs-" + Guid.NewGuid().ToString("N"));
        var seed = Path.Combine(root, "seed");
        Directory.CreateDirectory(Path.Combine(seed, "pics"));
        using (var bitmap = new SkiaSharp.SKBitmap(300, 200))
        using (var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(Path.Combine(seed, "pics", "slab.png"), png.ToArray());
        // Entries are counted before the server starts and again after it stops, so any file or
        // folder added to the seed shows up as a difference.
        var before = Directory.GetFileSystemEntries(seed, "*", SearchOption.AllDirectories).Length;
        await using (var server = await LocalServer.StartAsync(Path.Combine(root, "service"), seedDir: seed))
        {
            using var client = new HttpClient();
            // 64 is asked for twice on purpose: three requests but two distinct widths must leave
            // exactly two cached files.
            foreach (var width in new[] { 64, 64, 128 })
            {
                using var answer = await client.GetAsync(server.FileUrl + "pics/slab.png?w=" + width);
                Assert.Equal(200, (int)answer.StatusCode);
            }
        }
        Assert.Equal(before, Directory.GetFileSystemEntries(seed, "*", SearchOption.AllDirectories).Length);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(root, "service", "thumbs")).Length);
        // Possible only because the server's block has ended and let go of the folder. A failed
        // assertion above skips this and leaves the folder behind.
        Directory.Delete(root, true);
    }
}
