/*
 * Runs the real local service on temporary data folders and checks it from outside over HTTP and
 * from inside through its `Service` object. In ServiceTests, InitializeAsync starts a server for
 * the test, State, ChangeSet and Classify turn its answers into JSON, and DisposeAsync takes it
 * down. The other two classes start servers of their own, one to look at the route table and one
 * to send a request before start-up has finished. A server has to stop before its folder is
 * deleted, and its address is read from the current server at each call, because a test may
 * replace it.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using SkiaSharp;

namespace Vorn.LocalService.Tests;

public sealed class ServiceTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test an empty folder that
    /// no other test shares.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-service-" + Guid.NewGuid().ToString("N"));
    readonly HttpClient _client = new();
    LocalServer _server = null!;

    public async Task InitializeAsync() => _server = await LocalServer.StartAsync(_data);

    /// <summary>
    /// The server goes first because it works in the folder: deleting files it still holds open can
    /// fail.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _client.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// `since` goes into the query unescaped, so pass plain digits.
    /// </summary>
    async Task<JsonObject> State(string since)
    {
        var text = await _client.GetStringAsync(_server.BaseUrl + "resource/getstate?lastUpdateTime=" + since);
        return (JsonObject)JsonNode.Parse(text)!;
    }

    /// <summary>
    /// The answer holds an array per changed table, beside a `lastUpdateTime` to pass as `since`
    /// next time. The HTTP status isn't checked; a body that is no JSON object fails at the parse
    /// or the cast.
    /// </summary>
    async Task<JsonObject> ChangeSet(string since)
    {
        var form = new FormUrlEncodedContent([
            new("lastUpdateTime", since),
            new("tableJson", "{}"),
            new("qvzVersionFirstUpdate", "1"),
        ]);
        var answer = await _client.PostAsync(_server.BaseUrl + "resource/changeset", form);
        return (JsonObject)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    [Fact]
    public async Task Change_sets_hold_what_changed_since_the_time_and_state_survives_a_restart()
    {
        var state = await State("0");
        Assert.Equal(1, (int)state["status"]!);
        Assert.Equal("resource/changeset", (string)state["data"]!["file"]!);
        var all = await ChangeSet("0");
        Assert.True(all["third_product"]!.AsArray().Count >= 4);
        Assert.True(all["Dict"]!.AsArray().Count >= 1);
        var time = (string)all["lastUpdateTime"]!;

        // Nothing has changed since `time`, so a table without changes must be left out
        // altogether, not sent as an empty array.
        Assert.Equal(["lastUpdateTime"], (await ChangeSet(time)).Select(p => p.Key));
        _server.Service.Catalogue.Withdraw("third_product", "103");
        // The new server opens the same folder, so what it knows of the withdrawal must have come
        // from disk. Storing it in `_server` lets ChangeSet ask the new one and DisposeAsync stop
        // it.
        await _server.DisposeAsync();
        _server = await LocalServer.StartAsync(_data);

        // `time` predates the withdrawal. The withdrawn row must come back marked with
        // `deleted_at`, since a client that already holds 103 couldn't tell from mere absence that
        // it is gone.
        var later = await ChangeSet(time);
        var withdrawn = Assert.Single(later["third_product"]!.AsArray());
        Assert.Equal(("103", true), ((string)withdrawn!["id"]!, (long)withdrawn["deleted_at"]! > 0));
    }

    [Fact]
    public async Task Files_are_served_in_ranges_in_either_case_and_pictures_at_the_asked_size()
    {
        var whole = await _client.GetByteArrayAsync(_server.FileUrl + "stones/101.zip");
        using var ranged = new HttpRequestMessage(HttpMethod.Get, _server.FileUrl + "STONES/101.ZIP");
        // An open-ended range: from byte 10 to the end, hence the comparison with `whole[10..]`,
        // which was fetched under the lower-case name.
        ranged.Headers.Range = new RangeHeaderValue(10, null);
        using var part = await _client.SendAsync(ranged);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(whole[10..], await part.Content.ReadAsByteArrayAsync());

        var picture = await _client.GetByteArrayAsync(_server.FileUrl + "stones/101.jpg?w=64");
        using var bitmap = SKBitmap.Decode(picture);
        Assert.Equal((64, 64), (bitmap.Width, bitmap.Height));

        // Paths that step up out of the file folder, with the dots or the slash percent-encoded,
        // must be answered as missing.
        Assert.Equal(
            HttpStatusCode.NotFound,
            (await _client.GetAsync(_server.FileUrl + "stones/%2E%2E/service.db")).StatusCode
        );
        Assert.Equal(HttpStatusCode.NotFound, (await _client.GetAsync(_server.FileUrl + "..%2Fservice.db")).StatusCode);
    }

    /// <summary>A PNG whose header claims the given size over a few real pixels.</summary>
    static byte[] PngClaiming(int side)
    {
        using var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(SKColors.Gray);
        var png = bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
        // A PNG has an 8-byte signature, then the header chunk: length at 8, type at 12, width at
        // 16, height at 20, and its checksum at 29. The checksum covers type and data, 4 + 13 = 17
        // bytes from 12. It has to be redone after the edit, or a decoder could refuse the picture
        // for a bad checksum instead of its size.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, bit by bit: start from all ones, shift right with the reflected
    /// polynomial, and invert at the end.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    async Task<JsonObject> Classify(byte[] picture)
    {
        using var form = new MultipartFormDataContent { { new ByteArrayContent(picture), "file", "photo.png" } };
        var answer = await _client.PostAsync(_server.BaseUrl + "img_cls", form);
        return (JsonObject)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    [Fact]
    public async Task The_picture_likeness_refuses_a_picture_bomb_from_its_header_and_ranks_a_real_photo()
    {
        // 16384 x 16384 is 256 Mi pixels: over the 32 Mi pixel budget, refused before a pixel is held.
        var bomb = await Classify(PngClaiming(16384));
        // The text is accepted under either name, `msg` or `message`.
        Assert.Equal("图片无法识别", (string?)bomb["msg"] ?? (string?)bomb["message"]);
        var photo = await Classify(await _client.GetByteArrayAsync(_server.FileUrl + "stones/101.jpg?w=64"));
        Assert.Equal(1, (int)photo["status"]!);
    }

    [Fact]
    public async Task A_slowed_package_arrives_whole_with_its_length_and_its_range_request_starts_over()
    {
        var whole = await _client.GetByteArrayAsync(_server.FileUrl + "stones/101.zip");
        // Takes effect on the running service. `whole` was fetched before it, at full speed, as
        // the reference.
        _server.Service.ThrottleKbps = 4096;
        using var ranged = new HttpRequestMessage(HttpMethod.Get, _server.FileUrl + "stones/101.zip");
        ranged.Headers.Range = new RangeHeaderValue(10, null);
        using var slow = await _client.SendAsync(ranged);
        // While slowed, the service ignores the range and answers 200 with the entire file, not
        // 206. A client that appended this body to a partial download would corrupt it, so it must
        // start over.
        Assert.Equal(HttpStatusCode.OK, slow.StatusCode);
        Assert.Equal(whole.Length, slow.Content.Headers.ContentLength);
        Assert.Equal(whole, await slow.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_broken_package_is_cut_half_way_or_refused_until_the_fault_is_mended()
    {
        var url = _server.FileUrl + "stones/101.zip";
        var whole = await _client.GetByteArrayAsync(url);

        _server.Service.Fault = PackageFault.Cut;
        // Returning at the headers is essential: with the default option GetAsync reads the body
        // itself and would throw here, before the length could be checked.
        using (var cut = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead))
        {
            Assert.Equal(whole.Length, cut.Content.Headers.ContentLength);
            await using var body = await cut.Content.ReadAsStreamAsync();
            var received = new MemoryStream();
            // The header promises the full length but the connection ends early, which the client
            // reports as an IOException or a type derived from it.
            await Assert.ThrowsAnyAsync<IOException>(() => body.CopyToAsync(received));
            Assert.True(received.Length < whole.Length);
        }

        _server.Service.Fault = PackageFault.Error;
        Assert.Equal(HttpStatusCode.InternalServerError, (await _client.GetAsync(url)).StatusCode);
        // Pictures and the rest of the service answer as ever.
        Assert.Equal(HttpStatusCode.OK, (await _client.GetAsync(_server.FileUrl + "stones/101.jpg?w=64")).StatusCode);

        _server.Service.Fault = PackageFault.None;
        Assert.Equal(whole, await _client.GetByteArrayAsync(url));
    }

    [Fact]
    public async Task Keys_are_checked_and_revoked_and_passwords_kept_as_salted_hashes()
    {
        var accounts = _server.Service.Accounts;
        accounts.SetPassword("13800000000", "secret_1");
        Assert.True(accounts.Verify("13800000000", "secret_1"));
        Assert.False(accounts.Verify("13800000000", "secret_2"));
        // An unknown account gives false like a wrong password, not an exception.
        Assert.False(accounts.Verify("nobody", "secret_1"));
        var key = accounts.IssueKey("13800000000");
        var url = _server.BaseUrl + "third_download/downloadenterprod?prod_id=104&";

        Assert.Equal(HttpStatusCode.Unauthorized, (await _client.GetAsync(url)).StatusCode);
        using var signed = new HttpRequestMessage(HttpMethod.Get, url);
        signed.Headers.Add(Service.AuthHeader, key);
        Assert.Equal(HttpStatusCode.OK, (await _client.SendAsync(signed)).StatusCode);

        // Revoking takes effect at once: the key no longer leads to an account.
        accounts.Revoke(key);
        Assert.Null(accounts.AccountOf(key));
        var stored = _server.Service.Store.With(db =>
        {
            using var command = ServiceStore.Command(db, "select hash from accounts");
            return (byte[])command.ExecuteScalar()!;
        });
        Assert.DoesNotContain("secret_1", System.Text.Encoding.UTF8.GetString(stored), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_seed_folder_gives_the_catalogue_its_files_and_a_demo_account()
    {
        // The seed lies inside `_data`, so DisposeAsync removes it too. The second server gets a
        // sibling folder and is stopped by `await using` before that happens.
        var seed = Path.Combine(_data, "seedsrc");
        Directory.CreateDirectory(Path.Combine(seed, "catalogue", "changes"));
        Directory.CreateDirectory(Path.Combine(seed, "stones"));
        await File.WriteAllTextAsync(
            Path.Combine(seed, "catalogue", "third_product.json"),
            "[{\"id\": \"7\", \"name\": \"a\", \"updated_at\": 10}]"
        );
        await File.WriteAllTextAsync(
            Path.Combine(seed, "catalogue", "changes", "third_product.json"),
            "[{\"id\": \"8\", \"name\": \"b\", \"updated_at\": 20}]"
        );
        await File.WriteAllTextAsync(
            Path.Combine(seed, "catalogue", "account.json"),
            "{\"account\": \"demo\", \"password\": \"vorn-demo\"}"
        );
        await File.WriteAllBytesAsync(Path.Combine(seed, "stones", "7.jpg"), [1, 2, 3]);
        await using var seeded = await LocalServer.StartAsync(Path.Combine(_data, "seeded"), seedDir: seed);

        // 15 lies between the two stamps: row 7 (10) from the base file is too old, and row 8 (20)
        // from `changes` is returned. So both the merge and the time filter are tested.
        var since = await _client.PostAsync(
            seeded.BaseUrl + "resource/changeset",
            new FormUrlEncodedContent([new("lastUpdateTime", "15")])
        );
        var rows = JsonNode.Parse(await since.Content.ReadAsStringAsync())!["third_product"]!.AsArray();
        Assert.Equal(["8"], rows.Select(r => (string)r!["id"]!));
        Assert.Equal([1, 2, 3], await _client.GetByteArrayAsync(seeded.FileUrl + "stones/7.jpg"));
        // The seed file holds the password in plain text, while Verify is given its WireDigest
        // form, so seeding must store a hash that matches the digest.
        Assert.True(seeded.Service.Accounts.Verify("demo", AccountEndpoints.WireDigest("vorn-demo")));
    }

    [Fact]
    public async Task Answers_are_records_and_mail_goes_to_the_outbox()
    {
        var version = JsonNode.Parse(
            await (
                await _client.PostAsync(_server.BaseUrl + "third/GETVERSIONUPDATE", null)
            ).Content.ReadAsStringAsync()
        )!;
        Assert.Equal(JsonValueKind.Object, version["data"]!.GetValueKind());
        var pave = JsonNode.Parse(
            await (
                await _client.PostAsync(_server.BaseUrl + "common/get-pave-used-products-mobile", null)
            ).Content.ReadAsStringAsync()
        )!;
        Assert.Equal(["102"], pave["data"]!.AsArray().Select(n => (string)n!));

        // Send returns the path of the file it wrote, which is read back as JSON.
        var file = _server.Service.Outbox.Send("sms", "13800000000", "验证码", "1234");
        Assert.Equal("1234", JsonNode.Parse(await File.ReadAllTextAsync(file))!["body"]!.ToString());
    }
}

public sealed class RouteTests
{
    [Fact]
    public async Task No_two_features_answer_the_same_method_and_path()
    {
        var data = Path.Combine(Path.GetTempPath(), "vorn-routes-" + Guid.NewGuid().ToString("N"));
        await using (var server = await LocalServer.StartAsync(data))
        {
            // Equal entries fall into one group, so any group larger than one is a route
            // registered twice. The list keeps the keys, so a failure names the culprits.
            var twice = server.Routes.GroupBy(r => r).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.Empty(twice);
        }
        Directory.Delete(data, recursive: true);
    }
}

public sealed class EarlyListeningTests
{
    [Fact]
    public async Task A_request_sent_before_the_service_is_up_waits_and_is_answered_and_stop_ends_it()
    {
        var data = Path.Combine(Path.GetTempPath(), "vorn-early-" + Guid.NewGuid().ToString("N"));
        using var client = new HttpClient();
        try
        {
            // The address is known before start-up is complete. The task is deliberately not
            // awaited yet, as that would remove the situation under test.
            var starting = LocalServer.BeginListening(data, out var address);
            // Sent at once: the socket is already listening, so the request waits for the service.
            var page = await client.GetAsync(address + "ThirdPublic/softintro");
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            Assert.Equal(address, (await starting).BaseUrl);
            LocalServer.Stop();
            Assert.Null(LocalServer.Running);
            await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(address + "ThirdPublic/softintro"));
        }
        finally
        {
            // Runs after the Stop above as well, so stopping twice must be harmless. It is needed
            // when an assertion fails earlier, and the folder may not exist if start-up failed.
            LocalServer.Stop();
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
