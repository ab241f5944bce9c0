using System.Text.RegularExpressions;
using Vorn.Account.Login;
using Vorn.LocalService;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>The digits of an SMS notice on screen, as the local service words it.</summary>
    static readonly Regex SmsDigits = new(@"验证码是\s*(\d+)", RegexOptions.CultureInvariant);

    /// <summary>
    /// Types what a person would read off the screen: the characters of the captcha picture on show (the local
    /// service drew them), or the digits of the SMS notice on show.
    /// </summary>
    void TypeCode(string kind)
    {
        var code = kind switch
        {
            "captcha" => CaptchaOnScreen(),
            "sms" => SmsOnScreen(),
            _ => throw new StepFailed($"no code of kind {kind} (captcha or sms)"),
        };
        Input.QueueText(code);
        Frames(0.1);
    }

    static string CaptchaOnScreen()
    {
        var page =
            ViewManager.Get(HumanVerificationView.Path) as HumanVerificationView
            ?? throw new StepFailed("no captcha page is open");
        var service = LocalServer.Running?.Service ?? throw new StepFailed("the captcha needs the local service");
        return page.CaptchaHash.Length > 0 && CodeEndpoints.CaptchaText(service, page.CaptchaHash) is { } text
            ? text
            : throw new StepFailed("the captcha page shows no picture");
    }

    static string SmsOnScreen()
    {
        foreach (var text in Node.FindAll<Text>())
            if (text.Node.ActiveInHierarchy && SmsDigits.Match(text.Value ?? "") is { Success: true } match)
                return match.Groups[1].Value;
        throw new StepFailed("no SMS notice is on screen");
    }
}

public sealed partial class Driver
{
    /// <summary>
    /// The local service revokes every key of the account logged in here, as a password changed on another device
    /// does; the application learns of it on its next request.
    /// </summary>
    static void RevokeKeys()
    {
        var service = LocalServer.Running?.Service ?? throw new StepFailed("revoking a key needs the local service");
        var account = UserModel.Instance.LocalUserInfo.Account;
        if (string.IsNullOrEmpty(account) || UserModel.Instance.LocalUserInfo.IsTravel)
            throw new StepFailed("no account is logged in");
        service.Accounts.RevokeAll(account);
    }
}

public sealed partial class Driver
{
    /// <summary>The local service's cloud space for each account, in kilobytes.</summary>
    static void SetQuota(float kilobytes)
    {
        if (LocalServer.Running == null)
            throw new StepFailed("the cloud space is set on the local service");
        UserDataEndpoints.CloudQuota = (long)(kilobytes * 1024);
    }
}
