using Vorn.Shell;

namespace Vorn.Account.Login;

/// <summary>The usage events of the login pages, and the broadcaster event of the human check.</summary>
public static class LoginEvents
{
    /// <summary>The human check passed; the page that asked sends its code request with it.</summary>
    public static readonly BroadcastEvent<CaptchaVerifyReq> CaptchaDone = new(
        "Complete_human_verification_and_get_verification_code"
    );

    public const string SmsPage = "验证码登录页面";
    public const string PasswordPage = "密码登录页面";
    const string Startup = "软件启动";

    public static void Sms(string label) => AnalyticsMgr.Instance.TrackEventWithLabel(SmsPage, label);

    public static void Password(string label) => AnalyticsMgr.Instance.TrackEventWithLabel(PasswordPage, label);

    /// <summary>A login that succeeded, from the page that made it.</summary>
    public static void LoggedIn(string page, string label)
    {
        AnalyticsMgr.Instance.TrackEventWithParameters(page, label);
        AnalyticsMgr.Instance.TrackEventWithParameters(Startup, "登录次数（总计）");
    }
}
