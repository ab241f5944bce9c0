using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;

namespace Vorn.Account.Mine;

/// <summary>
/// The password editor of a signed-in user, who need not know the old password: an SMS code for the phone (after the
/// picture captcha, where the page asks one), then the new password twice. The password is kept nowhere.
/// </summary>
public sealed class PasswordEditor
{
    public const string Root = "PassWordEditor";
    const string Content = Root + "/Panel/Content";
    const string Title = "密码修改";
    const int MinLength = 6;
    const int MaxLength = 18;

    readonly BaseView _view;
    readonly bool _captcha;
    readonly Signal<VerifyCodeRequestData> _verify;
    readonly Signal<ChangePasswordRequestData> _change;
    readonly InputField? _phone;
    readonly InputField? _code;
    readonly InputField? _pass1;
    readonly InputField? _pass2;
    readonly Button? _request;
    readonly Button? _submit;

    /// <summary>Raised when a change is sent (the settings page counts it).</summary>
    public event Action? Sent;

    public static Node Build() =>
        Sheet(
                Root,
                "修改密码",
                LabeledField("PhoneInput", "手机号"),
                LoginParts.Labeled("CodeGroup", "短信验证码", LoginParts.CodeRow("Code", "获取验证码")),
                LoginParts.Labeled(
                    "Pass1Group",
                    "新密码",
                    LoginParts.PasswordField("Pass1", "6-18位字母、数字或下划线")
                ),
                LoginParts.Labeled("Pass2Group", "确认新密码", LoginParts.PasswordRow("Pass2", "再次输入新密码")),
                Row("Buttons", SecondaryButton("Back", "取消"), PrimaryButton("Submit", "确认修改")).FitHeight()
            )
            .Hidden();

    /// <summary>
    /// Wires the editor of a page; with <paramref name="captcha"/> the code button opens the picture captcha, whose
    /// answer comes back through <see cref="CodeAfterCaptcha"/>, else it asks for the code itself.
    /// </summary>
    public PasswordEditor(
        BaseView view,
        bool captcha,
        Signal<VerifyCodeRequestData> verify,
        Signal<ChangePasswordRequestData> change
    )
    {
        _view = view;
        _captcha = captcha;
        _verify = verify;
        _change = change;
        _phone = view.Find<InputField>(Content + "/PhoneInputGroup/PhoneInput");
        _code = view.Find<InputField>(Content + "/CodeGroup/Code/InputField");
        _pass1 = view.Find<InputField>(Content + "/Pass1Group/Pass1/InputField");
        _pass2 = view.Find<InputField>(Content + "/Pass2Group/Pass2/InputField");
        _request = view.Find<Button>(Content + "/CodeGroup/Code/GetBtn");
        _submit = view.Find<Button>(Content + "/Buttons/Submit");
        _request?.OnClick.Set(captcha ? () => ViewManager.OpenOverlay(new HumanVerificationUI()) : AskCode);
        _submit?.OnClick.Set(Submit);
        view.Find<Button>(Content + "/Buttons/Back")?.OnClick.Set(() => Show(false));
        var eye = view.Find<Button>(Content + "/Pass2Group/Pass2/FormatBtn");
        eye?.OnClick.Set(() => LoginParts.ToggleShown(eye, _pass2, _pass1));
    }

    public string Phone
    {
        set
        {
            if (_phone != null)
                _phone.Value = value;
        }
    }

    void Show(bool shown) => _view.Node.Find(Root)?.SetActive(shown);

    static void Box(string message, string title = Title) => TipsBox.Notice(message, title);

    /// <summary>Empty, hidden password fields and a usable submit; the phone and the code keep their texts.</summary>
    public void Open()
    {
        foreach (var field in new[] { _pass1, _pass2 })
            if (field != null)
            {
                field.Value = "";
                field.Content = Vorn.Platform.Controls.InputContent.Password;
            }
        if (_view.Node.Find(Content + "/Pass2Group/Pass2/FormatBtn") is { } eye)
        {
            eye.Find("Hide")?.SetActive(true);
            eye.Find("Show")?.SetActive(false);
        }
        if (_submit != null)
            _submit.Interactable = true;
        Show(true);
    }

    /// <summary>The picture captcha was passed: ask for the SMS code of a reset.</summary>
    public void CodeAfterCaptcha(CaptchaVerifyReq captcha) => Ask(captcha);

    void AskCode()
    {
        if (Ask(null))
            _request!.Interactable = false;
    }

    bool Ask(CaptchaVerifyReq? captcha)
    {
        if (Util.IsNetDisable)
            Box(LoginParts.NoNetwork);
        else if (string.IsNullOrEmpty(_phone?.Value))
            Box("请先输入手机号");
        else
        {
            _verify.Dispatch(VerifyCodeRequestData.For("reset_password", _phone.Value, captcha));
            return true;
        }
        return false;
    }

    /// <summary>
    /// A page behind the captcha leaves answers with an error record to the captcha page; a page without it frees
    /// its button first and takes every answer.
    /// </summary>
    public void CodeAnswered(VerifyCodeResponse? answer)
    {
        if (_captcha && answer?.data != null)
            return;
        if (!_captcha && _request != null)
            _request.Interactable = true;
        if (answer == null)
            Box("服务端异常请联系客服", "验证码");
        else if (answer.status == Net.ResponseBase.AccountInvalid)
            Box("帐号超时，请重新登录", "验证码");
        else
        {
            if (_request != null)
                _view.StartRoutine(
                    LoginParts.Countdown(_request, n => LoginParts.Seconds(n) + "秒后可重新获取", "获取验证码")
                );
            Box(answer.message ?? "", "验证码");
        }
    }

    void Submit()
    {
        var pass = _pass1?.Value ?? "";
        var repeat = _pass2?.Value ?? "";
        var failure =
            pass.Length == 0 ? "请先输入密码"
            : pass.Length is < MinLength or > MaxLength || !pass.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')
                ? "密码区分大小写，长度需要在6位~18位之间，只能包含字母、数字和下划线"
            : repeat.Length == 0 ? "请确认密码"
            : repeat != pass ? "两次输入的密码不一致，请确认后重新输入。"
            : string.IsNullOrEmpty(_code?.Value) ? "请获取并输入短信验证码"
            : null;
        if (failure != null)
        {
            Box(failure);
            return;
        }
        _submit!.Interactable = false;
        _change.Dispatch(
            new ChangePasswordRequestData
            {
                password = LoginForm.Digest(pass),
                repassword = LoginForm.Digest(repeat),
                verify_code = _code!.Value,
            }
        );
        Sent?.Invoke();
    }

    public void Answered(ChangePasswordResponse? answer)
    {
        if (_submit != null)
            _submit.Interactable = true;
        if (answer == null)
            Box("密码修改服务器出错");
        else if (answer.status == 1)
        {
            _pass1!.Value = _pass2!.Value = _code!.Value = "";
            Show(false);
            Box("密码修改成功");
        }
        else
            Box(answer.message ?? "");
    }
}
