/*
 * Asks for a new password twice, sends the pair to be saved and then leads on to the home page.
 * The view checks both fields and hands them to its mediator through setSignal, which is wired to
 * the SetPassword command signal. The answer comes back as LoginResult: success dispatches
 * LoginInit, whose LoginInitFinish opens home, while a failure takes the form out of its waiting
 * state for another try.
 */
using Vorn.Home;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;

namespace Vorn.Account.Login;

/// <summary>Sets a password after a login that has none: the same password twice, 4 to 15 letters, digits or "_".</summary>
[Mediator(typeof(LoginSetPasswordMediator))]
public sealed class LoginSetPasswordView : BaseView
{
    public const string Path = "UI/Login/LoginSetPasswordView";
    const string Form = "Frame/Form";

    InputField? _first;
    InputField? _second;
    LoginFormParts _form = null!;

    public Signal<SetPasswordRequestData> setSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var frame = Page(
            TopBar("Top", "设置密码", "CloseBtn"),
            LoginParts
                .Form(
                    "Form",
                    LoginParts.PasswordField("Phone", "请输入密码").FitHeight(),
                    LoginParts.PasswordRow("Verify", "请再次输入密码").FitHeight(),
                    Caption("TipText", "", lines: 2),
                    LoginParts.Submit("确定"),
                    Spacer("End")
                )
                .Grow(1, 1)
        );
        // The lookup paths in OnCreate start with this name, as in Frame/Form/Phone/InputField, so
        // a rename here must reach them and the Form constant.
        frame.Name = "Frame";
        return LoginParts.Masked("SetPassword", frame);
    }

    protected override void OnCreate()
    {
        _first = Find<InputField>(Form + "/Phone/InputField");
        _second = Find<InputField>(Form + "/Verify/InputField");
        _form = LoginFormParts.Of(this, Form, Submit, mask: "DisableMask");
        Find<Button>("Frame/Top/Left/CloseBtn")?.OnClick.Set(() => Close());
        LoginParts.WireEye(this, Form + "/Verify", _second, _first);
        // Leaving either field checks both, because the last rule compares them and an edit to the
        // first can break a match already made.
        _first?.OnEndEdit.Add(_ => Check());
        _second?.OnEndEdit.Add(_ => Check());
    }

    /// <summary>The first problem in the tip line; true when there is none.</summary>
    public bool Check() =>
        _form.Passes(
            (!InputUtil.CheckPasswrd(_first?.Value), "请确认输入的密码格式"),
            (!InputUtil.CheckPasswrd(_second?.Value), "请确认输入的确认密码格式"),
            (_first?.Value != _second?.Value, "两次输入密码不一致")
        );

    void Submit()
    {
        // Checked again at submit, since a tip shown after an earlier edit doesn't stop a submit
        // by itself.
        if (!Check())
            return;
        setSignal.Dispatch(new SetPasswordRequestData { password = _first!.Value, repassword = _second!.Value });
        // The view doesn't end this state itself; the mediator does when the result is a failure.
        Waiting(true);
    }

    public void Waiting(bool on) => _form.Waiting(on);
}

public sealed class LoginSetPasswordUI() : BaseUI(LoginSetPasswordView.Path, UIPriority.FIVE);

public sealed class LoginSetPasswordMediator : Mediator<LoginSetPasswordView>
{
    [Inject]
    public SetPassswordSignal2Cmd SetPassword { get; set; } = null!;

    [Inject]
    public LoginResultSignal2UI LoginResult { get; set; } = null!;

    [Inject]
    public LoginInitSignal2Cmd LoginInit { get; set; } = null!;

    [Inject]
    public LoginInitFinishSignal2UI LoginInitFinish { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    public override void OnRegister()
    {
        View.setSignal.AddListener(SetPassword.Dispatch);
        LoginResult.AddListener(OnResult);
        LoginInitFinish.AddListener(OnFinished);
    }

    /// <summary>
    /// Delegates of the same method and target compare equal, so these calls name the listeners
    /// added in OnRegister; keep the two lists in step.
    /// </summary>
    public override void OnRemove()
    {
        View.setSignal.RemoveListener(SetPassword.Dispatch);
        LoginResult.RemoveListener(OnResult);
        LoginInitFinish.RemoveListener(OnFinished);
    }

    /// <summary>
    /// On success the form stays waiting, because LoginInit still has to finish before OnFinished
    /// opens home.
    /// </summary>
    void OnResult(bool ok)
    {
        if (ok)
            LoginInit.Dispatch();
        else
            View.Waiting(false);
    }

    void OnFinished() => EnterHome.Dispatch(MainMenuType.HOME);
}
