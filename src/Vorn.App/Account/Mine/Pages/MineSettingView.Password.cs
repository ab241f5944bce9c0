using Vorn.Account.Login;
using Vorn.Platform.Runtime;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Vorn.Utilities;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;

namespace Vorn.Account.Mine;

/// <summary>The password editor: an SMS code after the picture captcha, then the new password twice.</summary>
public sealed partial class MineSettingView
{
    const string Editor = "PassWordEditor/Panel/Content";
    const int MinLength = 6;
    const int MaxLength = 18;

    InputField? _phone;
    InputField? _code;
    InputField? _pass1;
    InputField? _pass2;
    Button? _request;
    Button? _submit;

    static Node PasswordEditor() =>
        Sheet(
                "PassWordEditor",
                "修改密码",
                LabeledField("PhoneInput", "手机号"),
                Row(
                        "Code",
                        Field("Input", "短信验证码", kind: FieldKind.Integer, limit: 6).Grow(1, 0),
                        SecondaryButton("Requst", "获取验证码").Size(Theme.M.Target * 3.6f, 0).Grow(0, 0)
                    )
                    .FitHeight(),
                Field("Pass1", "新密码（6-18位字母、数字或下划线）", kind: FieldKind.Password),
                LoginParts.PasswordRow("Pass2", "再次输入新密码").FitHeight(),
                Row("Buttons", SecondaryButton("Back", "取消"), PrimaryButton("Submit", "确认修改")).FitHeight()
            )
            .Hidden();

    void CreatePasswordEditor()
    {
        _phone = Find<InputField>(Editor + "/PhoneInputGroup/PhoneInput");
        _code = Find<InputField>(Editor + "/Code/Input");
        _pass1 = Find<InputField>(Editor + "/Pass1");
        _pass2 = Find<InputField>(Editor + "/Pass2/InputField");
        _request = Find<Button>(Editor + "/Code/Requst");
        _submit = Find<Button>(Editor + "/Buttons/Submit");
        _request?.OnClick.Set(() => ViewManager.Open(new HumanVerificationUI()));
        _submit?.OnClick.Set(OnPassWordClick);
        Find<Button>(Editor + "/Buttons/Back")?.OnClick.Set(() => Node.Find("PassWordEditor")?.SetActive(false));
        var eye = Find<Button>(Editor + "/Pass2/FormatBtn");
        eye?.OnClick.Set(() => LoginParts.ToggleShown(eye, _pass2, _pass1));
    }

    void SetPhone(string? account)
    {
        if (_phone != null)
            _phone.Value = account ?? "";
    }

    public void OpenPasswordEditor()
    {
        foreach (var field in new[] { _pass1, _pass2 })
            if (field != null)
            {
                field.Value = "";
                field.Content = Vorn.Platform.Controls.InputContent.Password;
            }
        if (_submit != null)
            _submit.Interactable = true;
        Node.Find("PassWordEditor")?.SetActive(true);
    }

    /// <summary>The captcha page's answer: ask for the SMS code of a reset.</summary>
    public void GetVerificationCodeAfterHumanVerification(CaptchaVerifyReq captcha)
    {
        if (Util.IsNetDisable)
            Box(LoginParts.NoNetwork);
        else if (string.IsNullOrEmpty(_phone?.Value))
            Box("请先输入手机号");
        else
            verifyCodeSignal.Dispatch(
                new VerifyCodeRequestData
                {
                    verify_type = "reset_password",
                    account = _phone.Value,
                    captchaCode = captcha.code,
                    captchaHash = captcha.captchaHash,
                }
            );
    }

    public void SetPassCodeResponse(VerifyCodeResponse? answer)
    {
        if (answer?.data != null)
            return;
        if (answer == null)
            Box("服务端异常请联系客服", "验证码");
        else if (answer.status == Net.ResponseBase.AccountInvalid)
            Box("帐号超时，请重新登录", "验证码");
        else
        {
            if (_request != null)
                StartRoutine(
                    LoginParts.Countdown(_request, n => LoginParts.Seconds(n) + "秒后可重新获取", "获取验证码")
                );
            Box(answer.message ?? "", "验证码");
        }
    }

    void OnPassWordClick()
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
        changePasswordSignal.Dispatch(
            new ChangePasswordRequestData
            {
                password = LoginForm.Digest(pass),
                repassword = LoginForm.Digest(repeat),
                verify_code = _code!.Value,
            }
        );
    }

    public void SetPasswordRespone(ChangePasswordResponse? answer)
    {
        if (_submit != null)
            _submit.Interactable = true;
        if (answer == null)
            Box("密码修改服务器出错");
        else if (answer.status == 1)
        {
            _pass1!.Value = _pass2!.Value = _code!.Value = "";
            Node.Find("PassWordEditor")?.SetActive(false);
            Box("密码修改成功");
        }
        else
            Box(answer.message ?? "");
    }
}
