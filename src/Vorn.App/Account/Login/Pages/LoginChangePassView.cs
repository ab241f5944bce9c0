using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;

namespace Vorn.Account.Login;

/// <summary>A forgotten password: an SMS code to the account's phone proves the owner, who sets a new password.</summary>
[Mediator(typeof(LoginChangePassMediator))]
public sealed class LoginChangePassView : BaseView
{
    public const string Path = "UI/Login/LoginChangePassView";
    const string Form = "Frame/Form";
    const string Title = "密码修改";
    const string GetCodeLabel = "获取验证码";

    InputField? _phone;
    InputField? _code;
    InputField? _password;
    Button? _getCode;
    LoginFormParts _form = null!;

    public Signal<VerifyCodeRequestData> verifyCodeSignal { get; } = new();
    public Signal<ChangePasswordRequestData2> changePasswordSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var frame = Page(
            TopBar("Top", "找回密码", back: "CloseBtn"),
            LoginParts.Form(
                "Form",
                Heading("Lead", "设置新密码"),
                Caption("Explain", "验证手机号后即可设置新密码", lines: 2),
                LoginParts.Labeled("PhoneGroup", "手机号", LoginParts.ClearableField("Phone", "请输入手机号")),
                LoginParts.Labeled("VerifyGroup", "短信验证码", LoginParts.CodeRow("Verify", GetCodeLabel)),
                LoginParts.Labeled("PassGroup", "新密码", LoginParts.PasswordRow("Pass", "4-15位字母、数字或下划线")),
                Caption("TipText", "", lines: 2),
                LoginParts.Submit("确认修改"),
                Spacer("End")
            )
        );
        frame.Name = "Frame";
        return LoginParts.Masked("LoginChangePass", frame);
    }

    protected override void OnCreate()
    {
        _phone = Find<InputField>(Form + "/PhoneGroup/Phone/InputField");
        _code = Find<InputField>(Form + "/VerifyGroup/Verify/InputField");
        _password = Find<InputField>(Form + "/PassGroup/Pass/InputField");
        _getCode = Find<Button>(Form + "/VerifyGroup/Verify/GetBtn");
        _form = LoginFormParts.Of(this, Form, Submit);
        Find<Button>("Frame/Top/Left/CloseBtn")?.OnClick.Set(() => ViewManager.Open(new LoginPasswordUI()));
        LoginParts.WireClear(this, Form + "/PhoneGroup/Phone", _phone);
        LoginParts.WireEye(this, Form + "/PassGroup/Pass", _password);
        _getCode?.OnClick.Set(AskCode);
        _phone?.OnEndEdit.Add(_ => Hint());
        _password?.OnEndEdit.Add(_ => Hint());
    }

    public void Init(string? account)
    {
        if (_phone != null)
            _phone.Value = account ?? "";
        if (_password != null)
            _password.Value = "";
    }

    static void Box(string message, string title = Title) => TipsBox.Notice(message, title);

    void Hint()
    {
        var text =
            !InputUtil.CheckPhone(_phone?.Value) ? "请确认输入的手机号的格式"
            : !InputUtil.CheckPasswrd(_password?.Value) ? "请确认输入的密码格式"
            : !Util.NetAvailable ? LoginParts.NoNetwork
            : "";
        _form.Tip(text);
    }

    void AskCode()
    {
        var phone = _phone?.Value ?? "";
        if (Util.IsNetDisable)
            Box(LoginParts.NoNetwork);
        else if (phone.Length == 0)
            Box("请先输入手机号");
        else if (!InputUtil.CheckPhone(phone))
            Box("请确认手机号");
        else
        {
            _getCode!.Interactable = false;
            verifyCodeSignal.Dispatch(VerifyCodeRequestData.For("offlineResetPassword", phone));
        }
    }

    /// <summary>Any answer starts the countdown and is shown, whatever its status.</summary>
    public void CodeAnswered(VerifyCodeResponse? answer)
    {
        if (_getCode == null || _getCode.Interactable)
            return;
        _getCode.Interactable = true;
        if (answer == null)
        {
            Box("服务端异常请联系客服", "验证码");
            return;
        }
        StartRoutine(LoginParts.Countdown(_getCode, n => LoginParts.Seconds(n) + "秒后可重新获取", GetCodeLabel));
        Box(answer.message ?? "", "验证码");
    }

    void Submit()
    {
        var password = _password?.Value ?? "";
        if (password.Length == 0)
            Box("请先输入密码");
        else if (!InputUtil.CheckPasswrd(password))
            Box("密码区分大小写，长度需要在6位~18位之间，只能包含字母、数字和下划线");
        else if (string.IsNullOrEmpty(_code?.Value))
            Box("请获取并输入短信验证码");
        else
        {
            _form.Waiting(true);
            changePasswordSignal.Dispatch(
                new ChangePasswordRequestData2
                {
                    password = LoginForm.Digest(password),
                    account = _phone?.Value ?? "",
                    verify_code = _code.Value,
                }
            );
        }
    }

    public void ChangeAnswered(ChangePasswordResponse2? answer)
    {
        _form.Waiting(false);
        if (answer == null)
            Box("密码修改服务器出错");
        else if (answer.status == 1)
        {
            _password!.Value = "";
            _code!.Value = "";
            // Closing a page closes the boxes above it, so the box comes after.
            Close();
            Box("密码修改成功");
        }
        else
            Box(answer.message ?? "");
    }
}

/// <summary>The descriptor of <see cref="LoginChangePassView"/>.</summary>
public sealed class LoginChangePassUI() : BaseUI(LoginChangePassView.Path, UIPriority.NINE);

public sealed class LoginChangePassMediator : Mediator<LoginChangePassView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2Cmd VerifyCode { get; set; } = null!;

    [Inject]
    public ChangePassword2Signal2Cmd ChangePassword { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2UI CodeAnswer { get; set; } = null!;

    [Inject]
    public ChangePassword2Signal2UI ChangeAnswer { get; set; } = null!;

    public override void OnRegister()
    {
        View.verifyCodeSignal.AddListener(VerifyCode.Dispatch);
        View.changePasswordSignal.AddListener(ChangePassword.Dispatch);
        CodeAnswer.AddListener(View.CodeAnswered);
        ChangeAnswer.AddListener(View.ChangeAnswered);
        View.Init(LoginParts.StartAccount(UserModel));
        AnalyticsMgr.Instance.TrackEvent(LoginEvents.PasswordPage);
        ViewManager.ActiveScreenBar(false);
    }

    public override void OnRemove()
    {
        View.verifyCodeSignal.RemoveListener(VerifyCode.Dispatch);
        View.changePasswordSignal.RemoveListener(ChangePassword.Dispatch);
        CodeAnswer.RemoveListener(View.CodeAnswered);
        ChangeAnswer.RemoveListener(View.ChangeAnswered);
        ViewManager.ActiveScreenBar(true);
    }
}
