/*
 * Logs in with a phone number and an SMS code on one short page. The view checks the input and
 * dispatches requests through its signals, which the mediator wires to the command signals;
 * answers return through CodeAnswered, Tip and OnResult. The get-code button carries state between
 * the two halves of a code request: AskCode locks it and CodeAnswered accepts an answer only while
 * it is locked. The typed number passes between login pages in the user model's TempAccount, which
 * is set on submit or on a switch to the password page and cleared on close.
 */
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;

namespace Vorn.Account.Login;

/// <summary>
/// A login page of its own for the SMS code, without the picture captcha; it is kept ready for a flow that wants a
/// short login, and explains why when a scene or a stone asked for it.
/// </summary>
[Mediator(typeof(LoginVerifyMediator))]
public sealed class LoginVerifyView : BaseView
{
    public const string Path = "UI/Login/LoginVerifyView";
    const string Form = "Frame";
    const string GetCodeLabel = "获取验证码";

    InputField? _phone;
    InputField? _code;
    Button? _getCode;
    LoginFormParts _form = null!;

    public Signal<VerifyCodeRequestData> verifyCodeSignal { get; } = new();
    public Signal<LoginBySmsRequestData> loginSignal { get; } = new();
    public Signal closeSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var form = LoginParts.Form(
            "Frame",
            Heading("Lead", "验证码登录"),
            Caption("Message1", "登录后即可保存和分享你的空间", lines: 2).Hidden(),
            Caption("Message2", "登录后即可收藏和上传石材", lines: 2).Hidden(),
            LabeledField("Phone", "手机号", "请输入手机号"),
            LoginParts.Labeled("VerifyGroup", "短信验证码", LoginParts.CodeRow("Verify", GetCodeLabel)),
            Caption("TipText", "", lines: 2),
            LoginParts.Submit("登录"),
            Row("More", TextButton("PassBtn", "密码登录"), Spacer()).FitHeight(),
            Spacer("End")
        );
        var page = Page(TopBar("Top", "验证码登录", back: "CloseBtn"), form);
        // The lookup paths in OnCreate and Init begin with Bg, so this name and those paths must
        // change together.
        page.Name = "Bg";
        return LoginParts.Masked("LoginVerify", page);
    }

    protected override void OnCreate()
    {
        _phone = Find<InputField>("Bg/Frame/PhoneGroup/Phone");
        _code = Find<InputField>("Bg/Frame/VerifyGroup/Verify/InputField");
        _getCode = Find<Button>("Bg/Frame/VerifyGroup/Verify/GetBtn");
        _form = LoginFormParts.Of(this, "Bg/" + Form, Submit, mask: "DisableMask");
        _getCode?.OnClick.Set(AskCode);
        _code?.OnSubmit.Add(_ => Submit());
        // Leaving the code field is reported only when the phone number passes CheckPhone, so a
        // code typed without a usable number isn't counted.
        _code?.OnEndEdit.Add(_ =>
        {
            if (InputUtil.CheckPhone(_phone?.Value))
                AnalyticsMgr.Instance.TrackEventWithLabel(LoginEvents.SmsPage, "输入验证码");
        });
        Find<Button>("Bg/Top/Left/CloseBtn")?.OnClick.Set(closeSignal.Dispatch);
        Find<Button>("Bg/Frame/More/PassBtn")
            ?.OnClick.Set(() =>
            {
                // Stored before the password page opens, so the typed number is already in the
                // user model by then.
                UserModel.Instance.TempAccount = _phone?.Value ?? "";
                ViewManager.Open(new LoginPasswordUI());
            });
    }

    /// <summary>The number to log in with, and the note that says why a login is asked.</summary>
    public void Init(string? account, ELoginMessage message)
    {
        if (_phone != null)
            _phone.Value = account ?? "";
        // At most one note is shown; a message other than Scene or Stone hides both.
        Node.Find("Bg/Frame/Message1")?.SetActive(message == ELoginMessage.Scene);
        Node.Find("Bg/Frame/Message2")?.SetActive(message == ELoginMessage.Stone);
    }

    public string TipText => _form.TipText;

    void AskCode()
    {
        var phone = _phone?.Value ?? "";
        if (!InputUtil.CheckPhone(phone))
        {
            _form.Tip("请确认输入的手机号的格式");
            return;
        }
        // The lock marks a pending request as well as stopping a second tap. It comes before the
        // dispatch, since CodeAnswered drops an answer that finds the button unlocked.
        _getCode!.Interactable = false;
        verifyCodeSignal.Dispatch(VerifyCodeRequestData.For("sms_login", phone));
    }

    /// <summary>Only the answer to this page's own request: its get-code button is locked until it comes.</summary>
    public void CodeAnswered(VerifyCodeResponse? answer)
    {
        if (_getCode == null || _getCode.Interactable)
            return;
        // Released before the answer is judged, so that after a null or refused answer the user
        // can ask again.
        _getCode.Interactable = true;
        if (answer == null)
        {
            _form.Tip("服务端异常请联系客服");
            return;
        }
        // Only status 1 goes on to the countdown and the notice; another status puts the server's
        // message in the tip line, or clears it when there is no message.
        if (answer.status != 1)
        {
            _form.Tip(answer.message ?? "");
            return;
        }
        StartRoutine(LoginParts.Countdown(_getCode, n => LoginParts.Seconds(n) + "秒后可重新获取", GetCodeLabel));
        TipsBox.Notice(answer.message ?? "", "验证码");
    }

    void Submit()
    {
        var phone = _phone?.Value ?? "";
        // Each pair holds the test for a problem and its tip; a bad number, an empty code or a
        // missing network ends the submit before anything is sent.
        if (
            !_form.Passes(
                (!InputUtil.CheckPhone(phone), "请确认手机号格式"),
                (string.IsNullOrEmpty(_code?.Value), "请确认验证码"),
                (!Util.NetAvailable, LoginParts.NoNetwork)
            )
        )
            return;
        loginSignal.Dispatch(
            new LoginBySmsRequestData
            {
                account = phone,
                verifyCode = _code!.Value,
                registrationId = LoginForm.RegistrationId,
            }
        );
        // Lasts until the mediator's OnResult hears a failure.
        Waiting(true);
        UserModel.Instance.TempAccount = phone;
    }

    public void Tip(string text) => _form.Tip(text);

    public void Waiting(bool on) => _form.Waiting(on);
}

/// <summary>The descriptor of <see cref="LoginVerifyView"/>.</summary>
public sealed class LoginVerifyUI() : BaseUI(LoginVerifyView.Path, UIPriority.SEVEN);

public sealed class LoginVerifyMediator : LoginPageMediator<LoginVerifyView>
{
    [Inject]
    public VerifyCodeSignal2Cmd VerifyCode { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2UI CodeAnswer { get; set; } = null!;

    [Inject]
    public SmsLoginSignal2Cmd SmsLogin { get; set; } = null!;

    [Inject]
    public LoginResultInfoSignal2UI LoginResultInfo { get; set; } = null!;

    [Inject]
    public LoginExitSignal4UI LoginExit { get; set; } = null!;

    public override void OnRegister()
    {
        View.verifyCodeSignal.AddListener(VerifyCode.Dispatch);
        View.loginSignal.AddListener(SmsLogin.Dispatch);
        View.closeSignal.AddListener(OnClose);
        CodeAnswer.AddListener(View.CodeAnswered);
        LoginResultInfo.AddListener(View.Tip);
        // The template hides both notes, so the model's LoginMessage decides here whether one of
        // them appears.
        View.Init(LoginParts.StartAccount(UserModel), UserModel.LoginMessage);
        AnalyticsMgr.Instance.TrackEvent(LoginEvents.SmsPage);
        base.OnRegister();
    }

    /// <summary>
    /// Mirrors OnRegister; a listener added there needs its removal here, or a later signal would
    /// still reach this view.
    /// </summary>
    public override void OnRemove()
    {
        View.verifyCodeSignal.RemoveListener(VerifyCode.Dispatch);
        View.loginSignal.RemoveListener(SmsLogin.Dispatch);
        View.closeSignal.RemoveListener(OnClose);
        CodeAnswer.RemoveListener(View.CodeAnswered);
        LoginResultInfo.RemoveListener(View.Tip);
        base.OnRemove();
    }

    void OnClose()
    {
        // Cleared so that a number from a cancelled login isn't carried on to the next page.
        UserModel.TempAccount = "";
        View.Close();
        // LoginStarMediator answers this signal with a guest start, whose result opens the home
        // page.
        LoginExit.Dispatch();
        AnalyticsMgr.Instance.TrackEventWithLabel(LoginEvents.SmsPage, "取消登录");
    }

    /// <summary>
    /// A good result leaves the form waiting; a failure frees it for another try. The reason for a
    /// failure travels separately, through LoginResultInfo into the tip line.
    /// </summary>
    protected override void OnResult(bool ok)
    {
        if (!ok)
            View.Waiting(false);
    }
}
