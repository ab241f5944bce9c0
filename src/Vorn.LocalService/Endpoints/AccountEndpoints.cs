/*
 * Answers the client's requests about logins, login keys, passwords and cancelled accounts. Map
 * registers the routes and MapPasswords adds the password ones; the handlers share the one Service
 * they are given. Requests that need a login go through WithAccount, which finds the account from
 * the request's key before any work is done. Both ways of logging in end in LoggedIn, which issues
 * the key, and the password routes end in SetPassword. Seeding calls SeedDemo, whose stored
 * account BaseData later hands to clients.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Vorn.LocalService;

/// <summary>
/// Logins, keys and passwords. A password arrives only as the client's digest of it, which is what the accounts keep a
/// salted hash of; a login hands out a new key, and a logout or a cancellation revokes it.
/// </summary>
public static class AccountEndpoints
{
    /// <summary>
    /// Metadata key for the demo account, kept as the account, a line feed and the password.
    /// SeedDemo writes that form and BaseData takes it apart, so they must change together.
    /// </summary>
    public const string DemoKey = "demo_account";

    public static void Map(WebApplication app, Service service)
    {
        app.MapPost("common/get-base", () => Answer.Ok(BaseData(service)));
        app.MapPost(
            "third_login/loginByPassword",
            async (HttpContext context) =>
            {
                var form = await context.Request.ReadFormAsync();
                var account = form["account"].ToString().Trim();
                // The limit is asked before Verify, so a refused request never has its password
                // checked.
                var attempts = Attempts.Of(service);
                if (!attempts.Allowed("login", account, context))
                    return Answer.Fail(Attempts.Refusal);
                // An empty account fails without a call to Verify, yet it is counted as a failed
                // attempt like a wrong password.
                if (account.Length == 0 || !service.Accounts.Verify(account, form["password"].ToString()))
                {
                    attempts.Failed("login", account, context);
                    return Answer.Fail("账号或密码错误，请重试");
                }
                return LoggedIn(service, account);
            }
        );
        app.MapPost(
            "third_login/LoginBySms",
            async (HttpRequest request) =>
            {
                var form = await request.ReadFormAsync();
                var account = form["account"].ToString().Trim();
                // The code is checked before an account is made, so a wrong code can't create one.
                // A new account's password is 16 random bytes as 32 hexadecimal digits, the shape
                // of a client's digest, and it is not told to anyone.
                if (!Codes.Of(service).Check(SmsKey(account, "sms_login"), form["verify_code"]))
                    return Answer.Fail("验证码错误或已过期，请重新获取");
                // A phone that has no account yet gets one; it can set a password later.
                if (!service.Accounts.Exists(account))
                    service.Accounts.SetPassword(account, Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
                return LoggedIn(service, account);
            }
        );
        app.MapPost("login/wxlogin", () => Answer.Fail("电脑版不支持微信登录，请使用手机号登录"));
        // Only reports whether the request's key still belongs to an account; it issues no new
        // key, and its failure doesn't pass the -100 that WithAccount does.
        app.MapPost(
            "third_login/autologin",
            (HttpContext context) =>
                service.AccountOf(context) is null ? Answer.Fail("登录已失效，请重新登录") : Answer.Ok()
        );
        app.MapPost(
            "third_login/loginHeartbeat",
            (HttpContext context) => WithAccount(service, context, _ => Answer.Ok())
        );
        app.MapPost(
            "third_login/logout",
            (HttpContext context) =>
                WithAccount(
                    service,
                    context,
                    _ =>
                    {
                        // Revokes just the key this request came with, unlike SetPassword, which
                        // goes through RevokeAll.
                        service.Accounts.Revoke(context.Request.Headers[Service.AuthHeader].ToString());
                        return Answer.Ok();
                    }
                )
        );
        app.MapPost(
            "login/destroy-account",
            (HttpContext context) =>
                WithAccount(
                    service,
                    context,
                    account =>
                    {
                        // The account's information is cleared with it, as the app promises before it asks.
                        service.Accounts.Delete(account);
                        Members.Of(service).Forget(account);
                        DeleteFiles(service, account);
                        // SQL can't take a table name as a parameter, so the names are joined into
                        // the text and must come from the fixed list in AccountTables. The account
                        // itself is bound as a parameter.
                        foreach (var table in AccountTables)
                            service.Store.Run($"delete from {table} where account = $a", ("$a", account));
                        Codes.Of(service).ForgetAccount(account);
                        // Leaves a record of the cancellation, in Unix seconds, under a key made
                        // from the account.
                        service.Store.SetMeta(
                            "cancelled:" + account,
                            service.Time.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture)
                        );
                        return Answer.Ok();
                    }
                )
        );
        app.MapPost(
            "user/getmemberv3",
            (HttpContext context) =>
                WithAccount(service, context, account => Answer.Ok(Members.Of(service).Profile(account)))
        );
        MapPasswords(app, service);
    }

    /// <summary>
    /// The three routes ask for different proof: setpassword a login key, resetpassword a login key
    /// and a texted code, and update-password a code alone, for someone who can't log in.
    /// </summary>
    static void MapPasswords(WebApplication app, Service service)
    {
        app.MapPost(
            "third_user/setpassword",
            async (HttpContext context) =>
            {
                // The form is read before WithAccount because the work passed there is synchronous
                // and can't await it.
                var form = await context.Request.ReadFormAsync();
                return WithAccount(
                    service,
                    context,
                    account => SetPassword(service, account, form["password"], form["repassword"])
                );
            }
        );
        app.MapPost(
            "third_user/resetpassword",
            async (HttpContext context) =>
            {
                var form = await context.Request.ReadFormAsync();
                // The account comes from the key, not from the form, and an unknown key is
                // answered before the code is looked at. The request's own key is passed on so
                // that RevokeAll spares it.
                return WithAccount(
                    service,
                    context,
                    account =>
                        !Codes.Of(service).Check(SmsKey(account, "reset_password"), form["verify_code"])
                            ? Answer.Fail("验证码错误或已过期，请重新获取")
                            : SetPassword(
                                service,
                                account,
                                form["password"],
                                form["repassword"],
                                context.Request.Headers[Service.AuthHeader].ToString()
                            )
                );
            }
        );
        app.MapPost(
            "login/update-password",
            async (HttpRequest request) =>
            {
                var form = await request.ReadFormAsync();
                var account = form["account"].ToString().Trim();
                if (!service.Accounts.Exists(account))
                    return Answer.Fail("该手机号未注册");
                // The purpose is part of the lookup key, so this route looks for a code under a
                // different key than resetpassword does.
                if (!Codes.Of(service).Check(SmsKey(account, "offlineResetPassword"), form["verify_code"]))
                    return Answer.Fail("验证码错误或已过期，请重新获取");
                // This form has a single password field, so it is passed twice to satisfy the
                // comparison in SetPassword. No login key is involved, so none is kept.
                return SetPassword(service, account, form["password"], form["password"]);
            }
        );
    }

    /// <summary>A password digest is 32 hexadecimal digits; both must agree. The device that changed it stays logged in.</summary>
    static IResult SetPassword(
        Service service,
        string account,
        string? password,
        string? repeat,
        string? keepKey = null
    )
    {
        // A null password fails the length pattern, so All is never reached with null. Digits of
        // either case pass, but the comparison after it is case-sensitive.
        if (password is not { Length: 32 } || !password.All(char.IsAsciiHexDigit))
            return Answer.Fail("密码格式错误");
        if (password != repeat)
            return Answer.Fail("两次输入密码不一致");
        // The new password is stored before the old keys are revoked; the other way round, a login
        // with the old password in between could obtain a key that outlives the change.
        service.Accounts.SetPassword(account, password);
        // Other devices must log in again with the new password.
        service.Accounts.RevokeAll(account, except: keepKey);
        return Answer.Ok();
    }

    static void DeleteFiles(Service service, string account)
    {
        // The folder name comes from MineEndpoints.Folder, so both places agree on where an
        // account's files are. An account that has no folder needs no deletion.
        var folder = Path.Combine(service.Files.Writable, "users", MineEndpoints.Folder(account));
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    static IResult LoggedIn(Service service, string account) =>
        Answer.Ok(new JsonObject { ["auth_key"] = service.Accounts.IssueKey(account), ["account"] = account });

    /// <summary>Runs work for the request's account; an unknown or revoked key gets status -100.</summary>
    public static IResult WithAccount(Service service, HttpContext context, Func<string, IResult> work) =>
        service.AccountOf(context) is { } account ? work(account) : Answer.Fail("登录已失效，请重新登录", -100);

    /// <summary>The tables whose rows belong to one account and go with it.</summary>
    static readonly string[] AccountTables = ["sample_orders", "favourites", "scene_collect"];

    /// <summary>
    /// Whoever stores a code must build its key here with the same purpose as the route that checks
    /// it: account 12345 and "sms_login" give "sms:sms_login:12345".
    /// </summary>
    public static string SmsKey(string account, string purpose) => "sms:" + purpose + ":" + account;

    static JsonObject BaseData(Service service)
    {
        var data = new JsonObject
        {
            ["softUpdate"] = new JsonObject { ["version"] = "", ["update_info"] = "" },
            ["homeRecommend"] = new JsonObject { ["list"] = new JsonArray() },
        };
        // The demo entry is added only when the stored text splits into exactly two parts. With no
        // stored text, or with a further line feed in the account or password, it is left out.
        if (service.Store.Meta(DemoKey) is { } demo && demo.Split('\n') is [var account, var password])
            data["demo"] = new JsonObject { ["account"] = account, ["password"] = password };
        return data;
    }

    /// <summary>The digest a client sends for a password: MD5 of the text followed by its length, lower-case hex.</summary>
    public static string WireDigest(string password) =>
        Convert.ToHexStringLower(
            MD5.HashData(Encoding.UTF8.GetBytes(password + password.Length.ToString(CultureInfo.InvariantCulture)))
        );

    /// <summary>Makes the seed's demo account: its password (as a client would send it) and its profile.</summary>
    public static void SeedDemo(Service service, string account, string password, JsonObject seed)
    {
        // The seed holds the password as typed, so it is digested as a client would do it: "abc"
        // becomes the MD5 of "abc3". The resulting 32 digits then match what a login sends. The
        // metadata keeps the typed form, which BaseData gives out.
        service.Accounts.SetPassword(account, WireDigest(password));
        service.Store.SetMeta(DemoKey, account + "\n" + password);
        // The seed's "nickname" becomes the profile's "nick_name"; a missing one is stored as
        // empty text.
        var member = new JsonObject { ["nick_name"] = seed["nickname"]?.ToString() ?? "" };
        Members.Of(service).Set(account, "member", member);
    }
}
