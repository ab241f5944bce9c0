/*
 * Exercises the local service over real HTTP: accounts and their keys, one-time codes, accepted
 * host names, file modes and limits on password tries. Tests prepare state directly through the
 * service's own stores, send requests as a client would, then read the answer or look into the
 * stores again. Answers carry their own status or message in a JSON body, so most checks read
 * that, and only the host, package and file checks use the HTTP status code.
 */
namespace Vorn.LocalService.Tests;

public sealed class AccountEndpointTests : IAsyncLifetime
{
    const string Phone = "13800000000";
    /// <summary>
    /// A fresh folder for each test instance keeps accounts and databases of separate tests apart.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-accounts-" + Guid.NewGuid().ToString("N"));
    readonly HttpClient _client = new();
    LocalServer _server = null!;

    public async Task InitializeAsync() => _server = await LocalServer.StartAsync(_data);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _client.Dispose();
        // Comes after the server is disposed, since it keeps its files in this folder while it
        // runs.
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Sends a form and returns the JSON body whatever the HTTP status is. A null key sends no auth
    /// header, as a client that is not logged in would; a body that is not a JSON object throws and
    /// fails the test.
    /// </summary>
    async Task<JsonObject> Post(string path, string? key, params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))),
        };
        if (key != null)
            request.Headers.Add(Service.AuthHeader, key);
        using var answer = await _client.SendAsync(request);
        return (JsonObject)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    static int Status(JsonObject answer) => answer["status"]!.GetValue<int>();

    [Fact]
    public async Task A_changed_password_keeps_the_changing_device_logged_in_and_ends_the_others()
    {
        var accounts = _server.Service.Accounts;
        // Passwords are kept and compared in the digested form a client sends, so the plain text
        // is put through WireDigest here as well.
        accounts.SetPassword(Phone, AccountEndpoints.WireDigest("old_pass"));
        // Two keys for one account stand for two logged-in devices.
        var here = accounts.IssueKey(Phone);
        var elsewhere = accounts.IssueKey(Phone);
        // The code is planted directly so that no message has to be read. Its key joins the phone
        // with the purpose, and both must match what the endpoint looks up.
        Codes
            .Of(_server.Service)
            .Put(AccountEndpoints.SmsKey(Phone, "reset_password"), "246810", TimeSpan.FromMinutes(1));
        var digest = AccountEndpoints.WireDigest("new_pass");

        var answer = await Post(
            "third_user/resetpassword",
            here,
            ("password", digest),
            ("repassword", digest),
            ("verify_code", "246810")
        );

        Assert.Equal(1, Status(answer));
        // The key that made the request still resolves to the account while the other resolves to
        // nothing, so keys are ended one by one and not by account alone.
        Assert.Equal(Phone, accounts.AccountOf(here));
        Assert.Null(accounts.AccountOf(elsewhere));
        Assert.True(accounts.Verify(Phone, digest));
    }

    [Fact]
    public async Task A_cancelled_account_is_gone_with_its_records_and_files()
    {
        var service = _server.Service;
        service.Accounts.SetPassword(Phone, AccountEndpoints.WireDigest("my_pass"));
        // From here the account gets one trace in each place that has to be emptied: a member
        // record, a file, a favourite, an order and a pending code.
        var key = service.Accounts.IssueKey(Phone);
        Members.Of(service).Set(Phone, "member", new JsonObject { ["nick_name"] = "石匠" });
        // The folder name is derived from the phone by the same helper the service uses, so the
        // file lands where the cancellation looks.
        var logo = service.Files.Write($"users/{MineEndpoints.Folder(Phone)}/logo.png", [1, 2, 3]);
        // The favourite is made through its endpoint, so the row is written the way the service
        // writes it; the order below goes straight into its table.
        await Post("third_private/productcollect", key, ("prod_id", "5"), ("collect", "1"));
        service.Store.Run(
            "insert into sample_orders (prepay_id, account, product_id, addressee, phone_number, address, created_at)"
                + " values ('trial-1', $a, '5', '收件人', '13800000000', '地址', 0)",
            ("$a", Phone)
        );
        Codes.Of(service).Put(AccountEndpoints.SmsKey(Phone, "reset_password"), "135790", TimeSpan.FromMinutes(1));

        Assert.Equal(1, Status(await Post("login/destroy-account", key)));
        // A table name cannot be an SQL parameter, so it is put into the text from this fixed
        // list, while the account is still bound.
        foreach (var table in new[] { "favourites", "sample_orders" })
            Assert.Equal(
                0L,
                service.Store.With(db =>
                {
                    using var count = ServiceStore.Command(
                        db,
                        $"select count(*) from {table} where account = $a",
                        ("$a", Phone)
                    );
                    return (long)count.ExecuteScalar()!;
                })
            );
        // A code that outlived its account could be used on a new account under the same number.
        Assert.False(Codes.Of(service).Has(AccountEndpoints.SmsKey(Phone, "reset_password")));

        Assert.Null(service.Accounts.AccountOf(key));
        Assert.False(service.Accounts.Exists(Phone));
        Assert.Null(Members.Of(service).Get(Phone, "member"));
        Assert.False(File.Exists(logo));
        // The old password is tried last, to show that a login neither succeeds nor brings the
        // account back.
        var login = await Post(
            "third_login/loginByPassword",
            null,
            ("account", Phone),
            ("password", AccountEndpoints.WireDigest("my_pass"))
        );
        Assert.NotEqual(1, Status(login));
    }
}

public sealed class SmsCodeTests : ServerTest
{
    [Fact]
    public async Task A_forgotten_password_code_reaches_only_the_outbox_so_a_stranger_cannot_reset_the_account()
    {
        const string Phone = "13800000002";
        Server.Service.Accounts.SetPassword(Phone, AccountEndpoints.WireDigest("owner_pass"));
        using var form = new FormUrlEncodedContent([
            KeyValuePair.Create("verify_type", "offlineResetPassword"),
            KeyValuePair.Create("account", Phone),
        ]);
        using var answer = await Client.PostAsync(Server.BaseUrl + "verify-code/get-verify-code", form);
        var text = await answer.Content.ReadAsStringAsync();

        // Single also checks that exactly one message was sent for the request.
        var sent = Directory.GetFiles(Server.Service.Outbox.Folder, "*-sms-*.json").Single();
        var body = JsonNode.Parse(File.ReadAllText(sent))!["body"]!.ToString();
        // The code is the first six ASCII digits of the message body; other characters, such as
        // the wording around it, are skipped.
        var code = new string(body.Where(char.IsAsciiDigit).Take(6).ToArray());
        Assert.Equal(1, JsonNode.Parse(text)!["status"]!.GetValue<int>());
        // The request itself must report success, yet the caller learns nothing from it: the code
        // appears in the message only.
        Assert.DoesNotContain(code, text, StringComparison.Ordinal);
        Assert.DoesNotContain("notice", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Captchas_asked_for_and_never_checked_expire_instead_of_piling_up()
    {
        var time = new SteppedTime();
        // The clock is passed in, so expiry can be tested without waiting.
        var codes = new Codes(time);
        for (var i = 0; i < 100; i++)
            codes.Put("captcha:" + i, "ABCD", TimeSpan.FromMinutes(5));
        // Six minutes is past the five-minute life of the first hundred codes. They are never
        // looked up, so only housekeeping around the next Put or the count can remove them,
        // leaving the new one.
        time.Now += TimeSpan.FromMinutes(6);
        codes.Put("captcha:new", "ABCD", TimeSpan.FromMinutes(5));
        Assert.Equal(1, codes.Count);
    }

    /// <summary>
    /// Stands still until a test moves Now, so elapsed time is exactly what the test adds.
    /// </summary>
    sealed class SteppedTime : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = DateTimeOffset.UnixEpoch;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}

public sealed class HostNameTests : ServerTest
{
    /// <summary>
    /// 421 is HTTP's Misdirected Request. The last row begins with a loopback address, so a check
    /// that compared only the start of the name would wrongly let it in.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", 200)]
    [InlineData("localhost", 200)]
    [InlineData("[::1]", 200)]
    [InlineData("attacker.example", 421)]
    [InlineData("127.0.0.1.attacker.example", 421)]
    public async Task Only_loopback_names_reach_the_service(string host, int expected)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Server.BaseUrl + "common/get-base")
        {
            Content = new FormUrlEncodedContent([]),
        };
        // Changes only the header; the connection still goes to the server's own address, so the
        // refusal can come only from the name.
        request.Headers.Host = host;
        using var answer = await Client.SendAsync(request);
        Assert.Equal(expected, (int)answer.StatusCode);
    }
}

public sealed class OwnerOnlyStateTests
{
    [Fact]
    public async Task The_services_database_and_outbox_are_the_owners_alone()
    {
        // Unix file modes do not exist on Windows, where reading them throws.
        if (OperatingSystem.IsWindows())
            return;
        var data = Path.Combine(Path.GetTempPath(), "vorn-modes-" + Guid.NewGuid().ToString("N"));
        // The inner block stops the server before the folder's modes are read and the folder is
        // deleted.
        await using (var server = await LocalServer.StartAsync(data))
        {
            var message = server.Service.Outbox.Send("sms", "13800000000", "验证码", "123456");
            // 600 is read and write for the owner and nothing for others; a folder also needs the
            // execute bit to be entered, hence 700.
            Assert.Equal("600", Mode(message));
            Assert.Equal("700", Mode(server.Service.Outbox.Folder));
        }
        Assert.Equal("700", Mode(data));
        Assert.Equal("600", Mode(Path.Combine(data, "service.db")));
        Directory.Delete(data, true);
    }

    /// <summary>
    /// 0x1FF keeps the nine permission bits and drops the special ones above them; base 8 gives the
    /// usual notation. Owner read (256) plus owner write (128) is 384, which prints as "600".
    /// </summary>
    static string Mode(string path) => Convert.ToString((int)File.GetUnixFileMode(path) & 0x1FF, 8);
}

/// <summary>Passwords can't be guessed at speed, and a locked enterprise's products need its password first.</summary>
public sealed class PasswordGuessTests : ServerTest
{
    /// <summary>
    /// No fields means a GET, any field a POST with a form. The caller owns the response and must
    /// dispose it.
    /// </summary>
    async Task<HttpResponseMessage> Send(string path, string? key, params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(
            fields.Length == 0 ? HttpMethod.Get : HttpMethod.Post,
            Server.BaseUrl + path
        );
        if (fields.Length > 0)
            request.Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        if (key != null)
            request.Headers.Add(Service.AuthHeader, key);
        return await Client.SendAsync(request);
    }

    /// <summary>
    /// Returns the status alone, so that one path can be tried with a key and without one.
    /// </summary>
    async Task<int> FileStatus(string path, string? key)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Server.BaseUrl + path);
        if (key != null)
            request.Headers.Add(Service.AuthHeader, key);
        using var answer = await Client.SendAsync(request);
        return (int)answer.StatusCode;
    }

    async Task<string> Message(string path, string? key, params (string Name, string Value)[] fields)
    {
        using var answer = await Send(path, key, fields);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["message"]!.ToString();
    }

    [Fact]
    public async Task A_locked_enterprises_package_comes_only_after_its_password_and_guesses_are_limited()
    {
        var service = Server.Service;
        // The flag marks the enterprise as locked, while the password is stored separately, in
        // digested form.
        service.Catalogue.Upsert(
            "enter_prod_enter_info",
            new JsonObject
            {
                ["id"] = "202",
                ["name"] = "私享石业",
                ["is_encrypted"] = 1,
            }
        );
        EnterpriseEndpoints.SetPassword(service.Store, "202", EnterpriseEndpoints.Digest("open_sesame"));
        service.Files.Write("enterprise/900.zip", [0x50, 0x4B, 3, 4]);
        // The product ties the file to the enterprise: enter_id names the owner and download_zip
        // the path, so a request for either the package or the bare file can be traced to the
        // lock.
        service.Catalogue.Upsert(
            "third_product",
            new JsonObject
            {
                ["id"] = "900",
                ["enter_id"] = "202",
                ["download_zip"] = "enterprise/900.zip",
            }
        );
        var key = service.Accounts.IssueKey("13800000007");
        const string Package = "third_download/downloadenterprod?prod_id=900";

        // Asked before any password is given, the package must be refused even though the key
        // belongs to a valid account.
        using (var locked = await Send(Package, key))
            Assert.Equal(403, (int)locked.StatusCode);
        // Nor does its file path give it away, to the account or to a guest.
        foreach (var who in new[] { key, null })
            Assert.Equal(403, await FileStatus("files/enterprise/900.zip", who));
        Assert.Equal(
            "",
            await Message(
                "third_private/verifyentpwd",
                key,
                ("ent_id", "202"),
                ("password", EnterpriseEndpoints.Digest("open_sesame"))
            )
        );
        // The same request with the same key now succeeds, so the unlocking is remembered on the
        // server between requests.
        using (var unlocked = await Send(Package, key))
            Assert.Equal(200, (int)unlocked.StatusCode);
        Assert.Equal(200, await FileStatus("files/enterprise/900.zip", key));

        service.Accounts.SetPassword("13800000008", AccountEndpoints.WireDigest("right_pass"));
        // Uses up the allowed tries for one account. Each wrong guess must get an answer other
        // than the refusal, which shows that the limit does not start early.
        for (var i = 0; i < Attempts.PerMinute; i++)
            Assert.NotEqual(
                Attempts.Refusal,
                await Message(
                    "third_login/loginByPassword",
                    null,
                    ("account", "13800000008"),
                    ("password", "guess" + i)
                )
            );
        // The right password is refused as well once the tries are used up, so the limit comes
        // before the password's result and a lucky guess gains nothing.
        Assert.Equal(
            Attempts.Refusal,
            await Message(
                "third_login/loginByPassword",
                null,
                ("account", "13800000008"),
                ("password", AccountEndpoints.WireDigest("right_pass"))
            )
        );
        // Only uses up the tries for the enterprise; the answers are not looked at.
        for (var i = 0; i < Attempts.PerMinute; i++)
            await Message("third_private/verifyentpwd", key, ("ent_id", "202"), ("password", "guess" + i));
        // The correct digest, accepted earlier with this same key, is now refused, so the limit
        // holds even for a key that has already unlocked the enterprise.
        Assert.Equal(
            Attempts.Refusal,
            await Message(
                "third_private/verifyentpwd",
                key,
                ("ent_id", "202"),
                ("password", EnterpriseEndpoints.Digest("open_sesame"))
            )
        );
    }
}
