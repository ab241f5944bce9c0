/*
 * Hands out picture captchas and sends SMS codes, both held in the service's shared Codes store. A
 * client first asks for a captcha and gets a hash and an image address; the image route draws the
 * code kept under that hash. It then posts the hash and the letters read with a phone number and
 * purpose, and Send checks them, stores a new SMS code and puts the message into the outbox.
 */
namespace Vorn.LocalService;

/// <summary>
/// Picture captchas and SMS codes. Messages are not really sent: an SMS goes to the outbox only (a phone's inbox on
/// this machine); the answer never carries the code.
/// </summary>
public static class CodeEndpoints
{
    /// <summary>
    /// Leaves out I, L, O, 0 and 1, which are easily mistaken for one another in a picture.
    /// </summary>
    const string CaptchaLetters = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";
    const int CaptchaLength = 4;
    const int SmsLength = 6;
    static readonly TimeSpan CaptchaLife = TimeSpan.FromMinutes(5);
    static readonly TimeSpan SmsLife = TimeSpan.FromMinutes(10);
    /// <summary>
    /// The purpose is handed to SmsKey with the account, so whoever checks a code must name the
    /// purpose it was asked for.
    /// </summary>
    static readonly HashSet<string> Purposes = ["sms_login", "reset_password", "offlineResetPassword"];

    public static void Map(WebApplication app, Service service)
    {
        app.MapPost(
            "verify-code/captcha",
            (HttpRequest request) =>
            {
                var hash = Codes.Random("abcdefghijklmnopqrstuvwxyz0123456789", 24);
                Codes.Of(service).Put(CaptchaKey(hash), Codes.Random(CaptchaLetters, CaptchaLength), CaptchaLife);
                var url = $"{request.Scheme}://{request.Host}/verify-code/captcha-image/{hash}.png?captchaHash={hash}";
                return Answer.Ok(new JsonObject { ["captchaHash"] = hash, ["captchaUrl"] = url });
            }
        );
        app.MapGet(
            "verify-code/captcha-image/{name}",
            (string name) =>
            {
                // "abc.png" gives the hash "abc". Peek leaves the code unspent, so loading the
                // picture, even repeatedly, doesn't use up the try that Send needs; an unknown or
                // expired hash gives 404.
                var hash = name.EndsWith(".png", StringComparison.Ordinal) ? name[..^4] : name;
                return Codes.Of(service).Peek(CaptchaKey(hash)) is { } code
                    ? Results.File(CaptchaPicture.Draw(code), "image/png")
                    : Results.NotFound();
            }
        );
        app.MapPost(
            "verify-code/get-verify-code",
            async (HttpRequest request) =>
            {
                var form = await request.ReadFormAsync();
                return Send(
                    service,
                    form["verify_type"].ToString(),
                    form["account"].ToString().Trim(),
                    form["captchaCode"],
                    form["captchaHash"]
                );
            }
        );
    }

    /// <summary>
    /// The order matters: purpose and account are checked before the captcha, because a right
    /// captcha is spent by its check. A mistake in those two fields therefore costs the user no new
    /// picture. A missing hash is looked up as an empty one and fails like a wrong code.
    /// </summary>
    static IResult Send(Service service, string purpose, string account, string? captchaCode, string? captchaHash)
    {
        if (!Purposes.Contains(purpose))
            return Answer.Fail("验证码类型错误");
        if (account.Length == 0)
            return Answer.Fail("请输入手机号");
        // The forgotten-password page asks no picture; every other purpose must pass one, once.
        if (
            purpose != "offlineResetPassword"
            && !Codes.Of(service).Check(CaptchaKey(captchaHash ?? ""), captchaCode, ignoreCase: true)
        )
            return Answer.Json(
                new JsonObject
                {
                    ["status"] = 0,
                    ["message"] = "图形验证码错误，请重新输入",
                    ["data"] = new JsonObject { ["error_code"] = "captcha" },
                }
            );
        if (purpose == "offlineResetPassword" && !service.Accounts.Exists(account))
            return Answer.Json(new JsonObject { ["status"] = 0, ["message"] = "该手机号未注册" });
        var code = Codes.Random("0123456789", SmsLength);
        // A new code replaces the one still held under the same key, so only the latest message
        // works.
        Codes.Of(service).Put(AccountEndpoints.SmsKey(account, purpose), code, SmsLife);
        // The ten minutes in the text are written out by hand and must be changed together with
        // SmsLife.
        var text = $"【Vorn】您的验证码是 {code}，10 分钟内有效。";
        service.Outbox.Send("sms", account, "验证码", text);
        return Answer.Json(new JsonObject { ["status"] = 1, ["message"] = "验证码已发送" });
    }

    /// <summary>The characters a captcha picture shows, without spending them (for a driver that reads the screen).</summary>
    public static string? CaptchaText(Service service, string hash) => Codes.Of(service).Peek(CaptchaKey(hash));

    /// <summary>
    /// The prefix marks captcha entries within the store they share with SMS codes.
    /// </summary>
    static string CaptchaKey(string hash) => "captcha:" + hash;
}
