/*
 * Runs the phone half of the login page, from typing a number to sending the login request. A code
 * is asked for in two steps: AskCode opens the captcha page, and CaptchaPassed sends the request
 * with the captcha's answer. CodeAnswered then starts the countdown on the get-code button or
 * shows the refusal. SubmitCode sends number and code together with wxParams, the state shared
 * with the WeChat half, so one request serves both a plain login and a phone binding.
 */
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using InputContent = Vorn.Platform.Controls.InputContent;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Account.Login;

/// <summary>The phone panel: a number, the picture captcha, an SMS code and the login (or the phone binding).</summary>
public sealed partial class LoginView
{
    const string Phone = "Frame/PhonePanel/Form";
    const string GetCodeLabel = "获取验证码";

    InputField? _phone;
    InputField? _code;
    Button? _getCode;
    LoginFormParts _phoneForm = null!;

    static Node PhonePanel()
    {
        var panel = Page(
            TopBar("Top", "验证码登录", back: "ReturnBtn"),
            LoginParts.LoginForm(
                "手机号验证码登录",
                "未注册的手机号验证后将自动创建账号",
                LabeledField("Phone", "手机号", "请输入手机号"),
                LoginParts.Labeled(
                    "VerificationCodeGroup",
                    "短信验证码",
                    LoginParts.CodeRow("VerificationCode", GetCodeLabel)
                ),
                Row("More", TextButton("PassBtn", "密码登录"), Spacer())
            )
        );
        panel.Name = "PhonePanel";
        // Starts hidden because the main panel shares the frame; ShowPhonePanel swaps the two.
        return panel.Hidden();
    }

    void CreatePhonePanel()
    {
        _phone = Find<InputField>(Phone + "/PhoneGroup/Phone");
        _code = Find<InputField>(Phone + "/VerificationCodeGroup/VerificationCode/InputField");
        _getCode = Find<Button>(Phone + "/VerificationCodeGroup/VerificationCode/GetBtn");
        // The submit button follows the phone number, not the waiting state.
        _phoneForm = LoginFormParts.OfLogin(this, Phone, SubmitCode, lockSubmit: false);
        Find<Button>("Frame/PhonePanel/Top/Left/ReturnBtn")?.OnClick.Set(() => ShowPhonePanel(false));
        // Typing changes only the button, while the tip waits for PhoneEdited, so a half-typed
        // number brings no error message.
        _phone?.OnValueChanged.Add(text => SetSubmit(InputUtil.CheckPhone(text)));
        _phone?.OnEndEdit.Add(PhoneEdited);
        _getCode?.OnClick.Set(AskCode);
        _code?.OnSubmit.Add(_ => SubmitCode());
        Find<Button>(Phone + "/More/PassBtn")
            ?.OnClick.Set(() =>
            {
                // Stored before the password page opens, so that the number typed here is in the
                // user model by then.
                UserModel.Instance.TempAccount = _phone?.Value ?? "";
                ViewManager.Open(new LoginPasswordUI());
                LoginEvents.Sms("切换到密码登录方式");
            });
    }

    /// <summary>Fills the phone field and clears the tip line when the page opens.</summary>
    public void Init(string? account)
    {
        if (_phone != null)
            _phone.Value = account ?? "";
        Tip("");
        // Set directly, so the button is right even if filling the field changes nothing, as with
        // a null account and an empty field.
        SetSubmit(InputUtil.CheckPhone(_phone?.Value));
    }

    public string PhoneText => _phone?.Value ?? "";

    public void Tip(string text) => _phoneForm.Tip(text);

    void SetSubmit(bool on)
    {
        if (_phoneForm.SubmitButton is { } submit)
            submit.Interactable = on;
    }

    void PhoneEdited(string text)
    {
        var ok = InputUtil.CheckPhone(text);
        Tip(ok ? "" : "帐号错误，请重试");
        if (ok)
            LoginEvents.Sms("输入手机号码（验证码方式）");
        SetSubmit(ok);
    }

    /// <summary>
    /// Sends no request itself; a number that isn't empty leads to the captcha page, and the code
    /// is asked for after that.
    /// </summary>
    void AskCode()
    {
        if (PhoneText.Length == 0)
        {
            Tip("请确认输入的手机号的格式");
            return;
        }
        ViewManager.OpenOverlay(new HumanVerificationUI());
    }

    /// <summary>The captcha page's answer: ask the server to send the SMS code.</summary>
    public void CaptchaPassed(CaptchaVerifyReq captcha)
    {
        // The number is read afresh when the captcha answer comes, so the request carries what the
        // field holds at that moment.
        if (PhoneText.Length == 0)
        {
            Tip("帐户错误，请重试");
            return;
        }
        verifyCodeSignal.Dispatch(VerifyCodeRequestData.For("sms_login", PhoneText, captcha));
        LoginEvents.Sms("获取验证码");
    }

    public void CodeAnswered(VerifyCodeResponse? answer)
    {
        // A missing answer, or one that carries data, ends here with no tip and no countdown.
        if (answer == null || answer.data != null)
            return;
        if (answer.status != 1)
        {
            Tip(answer.message ?? "");
            return;
        }
        if (_getCode != null)
            StartRoutine(LoginParts.Countdown(_getCode, n => "重新获取(" + LoginParts.Seconds(n) + ")", "重新获取"));
        TipsBox.CreateTip("发送成功！", 2);
    }

    /// <summary>
    /// The code field's OnSubmit also leads here, past the submit button, so the number is tested
    /// again although the button already follows it.
    /// </summary>
    void SubmitCode()
    {
        if (
            !_phoneForm.Submits(
                () => LoginEvents.Sms("动态密码登录提交"),
                (PhoneText.Length == 0 || !InputUtil.CheckPhone(PhoneText), "帐号错误，请重试"),
                (string.IsNullOrEmpty(_code?.Value), "验证码错误，请重试")
            )
        )
            return;
        // For a plain login wxParams is ""; after AskPhoneBinding it holds the WeChat answer,
        // which ties the number to that account.
        loginSignal.Dispatch(
            new LoginBySmsRequestData
            {
                account = PhoneText,
                verifyCode = _code!.Value,
                registrationId = LoginForm.RegistrationId,
                wx_params = wxParams,
            }
        );
        LoginEvents.Sms("动态密码登录验证");
        Waiting(true);
    }

    /// <summary>While a login is asked the phone number stays as it is.</summary>
    public void Waiting(bool on)
    {
        // The form was made with lockSubmit false, so the submit button keeps following the
        // number; the field is locked separately below.
        _phoneForm.Waiting(on);
        if (_phone != null)
            _phone.Interactable = !on;
    }
}
