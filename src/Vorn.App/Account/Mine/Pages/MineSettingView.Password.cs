using Vorn.Account.Login;

namespace Vorn.Account.Mine;

/// <summary>The settings page's password editor, behind the picture captcha.</summary>
public sealed partial class MineSettingView
{
    PasswordEditor _editor = null!;

    static Vorn.Platform.Runtime.Node PasswordEditor() => Mine.PasswordEditor.Build();

    void CreatePasswordEditor()
    {
        _editor = new PasswordEditor(this, captcha: true, verifyCodeSignal, changePasswordSignal);
        _editor.Sent += () => MineEvents.Track("设置密码");
    }

    void SetPhone(string? account) => _editor.Phone = account ?? "";

    public void OpenPasswordEditor() => _editor.Open();

    public void GetVerificationCodeAfterHumanVerification(CaptchaVerifyReq captcha) =>
        _editor.CodeAfterCaptcha(captcha);

    public void SetPassCodeResponse(VerifyCodeResponse? answer) => _editor.CodeAnswered(answer);

    public void SetPasswordRespone(ChangePasswordResponse? answer) => _editor.Answered(answer);
}
