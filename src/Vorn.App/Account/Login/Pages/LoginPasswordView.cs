using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using InputContent = Vorn.Platform.Controls.InputContent;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Account.Login;

/// <summary>Login with an account and a password; leads to the SMS login and to the forgotten-password page.</summary>
[Mediator(typeof(LoginPasswordMediator))]
public sealed class LoginPasswordView : BaseView
{
    public const string Path = "UI/Login/LoginPasswordView";
    const string Form = "Frame/Form";

    InputField? _account;
    InputField? _password;
    LoginFormParts _form = null!;

    public Signal<LoginByPwdRequestData> loginSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var frame = Page(
            TopBar("Top", "密码登录", back: "CloseBtn"),
            LoginParts.LoginForm(
                "账号密码登录",
                null,
                LoginParts.Labeled("PhoneGroup", "账号", LoginParts.ClearableField("Phone", "请输入手机号或账号")),
                LoginParts.Labeled("VerifyGroup", "密码", LoginParts.PasswordRow("Verify", "请输入密码")),
                Row("More", TextButton("VerifyBtn", "验证码登录"), Spacer(), TextButton("PassBtn", "忘记密码"))
            )
        );
        frame.Name = "Frame";
        return LoginParts.Masked("LoginPassword", frame);
    }

    protected override void OnCreate()
    {
        _account = Find<InputField>(Form + "/PhoneGroup/Phone/InputField");
        _password = Find<InputField>(Form + "/VerifyGroup/Verify/InputField");
        _form = LoginFormParts.OfLogin(this, Form, Submit, mask: "DisableMask");
        _password?.OnSubmit.Add(_ => Submit());
        _account?.OnEndEdit.Add(_ => LoginEvents.Password("输入手机号码（密码方式）"));
        _password?.OnEndEdit.Add(_ => LoginEvents.Password("输入密码"));
        Find<Button>("Frame/Top/Left/CloseBtn")?.OnClick.Set(() => Close());
        LoginParts.WireClear(this, Form + "/PhoneGroup/Phone", _account);
        LoginParts.WireEye(this, Form + "/VerifyGroup/Verify", _password);
        Find<Button>(Form + "/More/VerifyBtn")
            ?.OnClick.Set(() =>
            {
                LoginView.VerificationCodeLogin = true;
                Close();
                ViewManager.Open(new LoginUI());
            });
        Find<Button>(Form + "/More/PassBtn")
            ?.OnClick.Set(() =>
            {
                UserModel.Instance.TempAccount = _account?.Value ?? "";
                ViewManager.Open(new LoginChangePassUI());
            });
    }

    public void Init(string? account)
    {
        if (_account != null)
            _account.Value = account ?? "";
        if (_password != null)
            _password.Value = "";
    }

    void Submit()
    {
        var account = _account?.Value ?? "";
        var password = _password?.Value ?? "";
        if (
            !_form.Submits(
                () => LoginEvents.Password("密码登录提交"),
                (!InputUtil.CheckPhone(account), "帐号错误，请重试"),
                (!InputUtil.CheckPasswrd(password), "密码错误，请重试")
            )
        )
            return;
        loginSignal.Dispatch(
            new LoginByPwdRequestData
            {
                account = account,
                password = password,
                registrationId = LoginForm.RegistrationId,
            }
        );
        LoginEvents.Password("密码登录验证");
        Waiting(true);
        UserModel.Instance.TempAccount = account;
    }

    public void Waiting(bool on) => _form.Waiting(on);
}

/// <summary>The descriptor of <see cref="LoginPasswordView"/>.</summary>
public sealed class LoginPasswordUI() : BaseUI(LoginPasswordView.Path, UIPriority.NINE);

public sealed class LoginPasswordMediator : LoginPageMediator<LoginPasswordView>
{
    [Inject]
    public PassswordLoginSignal2Cmd PasswordLogin { get; set; } = null!;

    [Inject]
    public LoginInitSignal2Cmd LoginInit { get; set; } = null!;

    public override void OnRegister()
    {
        View.loginSignal.AddListener(PasswordLogin.Dispatch);
        View.Init(LoginParts.StartAccount(UserModel));
        AnalyticsMgr.Instance.TrackEvent(LoginEvents.PasswordPage);
        base.OnRegister();
    }

    public override void OnRemove()
    {
        View.loginSignal.RemoveListener(PasswordLogin.Dispatch);
        base.OnRemove();
    }

    protected override void OnResult(bool ok)
    {
        if (ok)
        {
            LoginInit.Dispatch();
            LoginEvents.LoggedIn(LoginEvents.PasswordPage, "密码登录成功");
        }
        else
            View.Waiting(false);
    }

    /// <summary>The password page closes in either case.</summary>
    protected override void OnFinished()
    {
        if (!AppConst.InScene)
            EnterHome.Dispatch(Home.MainMenuType.HOME);
        View.Close();
    }
}
