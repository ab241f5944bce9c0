/*
 * Starts the session once the base data is there and brings the user to the home page. The
 * mediator picks the path in OnBaseData: a stored AuthKey gives an automatic login, otherwise the
 * login page opens and a guest start is asked for. OnLoginResult then judges the answer by
 * _loginType, and the paths end in EnterHome, some directly and some through Enter. The view adds
 * the brand page and an optional countdown with a skip button; both report through
 * autoEnterSignal, which the mediator also dispatches itself to reach Enter.
 */
using System.Collections;
using Vorn.Home;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using InputContent = Vorn.Platform.Controls.InputContent;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Account.Login;

/// <summary>
/// The first page of the main screen: it waits for the base data, then logs in with the stored key or starts a guest,
/// and leads on to the home page.
/// </summary>
[Mediator(typeof(LoginStarMediator))]
public sealed class LoginStarView : BaseView
{
    public const string Path = "UI/Login/LoginStarView";
    const int SkipSeconds = 4;

    Text? _label;
    Button? _skip;
    /// <summary>
    /// Null until StartCountdown has run.
    /// </summary>
    Routine? _countdown;

    /// <summary>Enter the home page now.</summary>
    public Signal autoEnterSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var brand = Stack(
            "Brand",
            m.Space(2),
            Label("Name", "VORN", TextStyle.Title, Palette.Ink, bold: true, align: HorizontalAlign.Center),
            Label(
                "Tagline",
                "石材选材 · 空间铺贴 · 方案分享",
                TextStyle.Body,
                Palette.Muted,
                align: HorizontalAlign.Center
            )
        );
        brand.GetComponentInChildren<Text>()!.FontSize = m.Title * 1.6f;
        return Page(
            Row("Skip", Spacer(), TextButton("DelayTime", "4s 跳过")),
            Spacer("Top"),
            brand,
            Spacer("Middle"),
            Column("Footer", Caption("Hint", "正在进入…").Hidden(), Gap(6))
        );
    }

    protected override void OnCreate()
    {
        _skip = Find<Button>("Skip/DelayTime");
        _label = _skip?.Node.GetComponentInChildren<Text>();
        _skip?.OnClick.Set(() =>
        {
            // Without the stop the routine would run on to 0 and dispatch autoEnterSignal a second
            // time.
            if (_countdown != null)
                StopRoutine(_countdown);
            autoEnterSignal.Dispatch();
        });
        // Hidden until StartCountdown shows it, after the button and its label have been looked
        // up.
        _skip?.Node.SetActive(false);
        // The launch screen's progress bar has done its work; its background stays until the home page opens.
        if (Node.FindActive("LoginBg/Slider") is { } slider)
            Node.Destroy(slider);
    }

    /// <summary>Enters at once.</summary>
    public void DelayEnter() => autoEnterSignal.Dispatch();

    /// <summary>Shows the skip button counting down; the page enters when it reaches 0.</summary>
    public void StartCountdown()
    {
        _skip?.Node.SetActive(true);
        _countdown = StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        for (var left = SkipSeconds - 1; ; left--)
        {
            if (_label != null)
                _label.Value = left.ToString(CultureInfo.InvariantCulture) + "s 跳过";
            // Tested after the label is set and before the wait, so 0 is shown but costs no
            // further second: with SkipSeconds at 4 the label reads 3, 2, 1, 0 over three waits.
            if (left < 1)
                break;
            yield return new WaitForSeconds(1);
        }
        autoEnterSignal.Dispatch();
    }
}

/// <summary>The descriptor of <see cref="LoginStarView"/>.</summary>
public sealed class LoginStarUI() : BaseUI(LoginStarView.Path, UIPriority.ONE);

/// <summary>Decides between automatic login and guest start, and leads to the home page.</summary>
public sealed class LoginStarMediator : Mediator<LoginStarView>
{
    const int GuestOrUndecided = 1;
    const int Automatic = 2;
    const int LeftLogin = 3;

    /// <summary>
    /// The path a login result belongs to: it moves to Automatic when a stored key is used and to
    /// LeftLogin once the login page has been left.
    /// </summary>
    int _loginType = GuestOrUndecided;
    /// <summary>
    /// The last login result, false until one comes; Enter looks at it only when the login was
    /// automatic.
    /// </summary>
    bool _loginRes;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public AutoLoginSignal4Cmd AutoLogin { get; set; } = null!;

    [Inject]
    public QuickExperienceSignal4Cmd QuickExperience { get; set; } = null!;

    [Inject]
    public LoginInitSignal2Cmd LoginInit { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    [Inject]
    public CommonDataLoadSignal4UI CommonDataLoad { get; set; } = null!;

    [Inject]
    public LoginResultSignal2UI LoginResult { get; set; } = null!;

    [Inject]
    public LoginInitFinishSignal2UI LoginInitFinish { get; set; } = null!;

    [Inject]
    public LogoutSignal2UI Logout { get; set; } = null!;

    [Inject]
    public LoginExitSignal4UI LoginExit { get; set; } = null!;

    public override void OnRegister()
    {
        CommonDataLoad.AddListener(OnBaseData);
        LoginResult.AddListener(OnLoginResult);
        LoginInitFinish.AddListener(Enter);
        Logout.AddListener(OpenLogin);
        LoginExit.AddListener(OnLoginLeft);
        View.autoEnterSignal.AddListener(Enter);
    }

    public override void OnRemove()
    {
        CommonDataLoad.RemoveListener(OnBaseData);
        LoginResult.RemoveListener(OnLoginResult);
        LoginInitFinish.RemoveListener(Enter);
        Logout.RemoveListener(OpenLogin);
        LoginExit.RemoveListener(OnLoginLeft);
        View.autoEnterSignal.RemoveListener(Enter);
    }

    void OnBaseData()
    {
        if (!string.IsNullOrEmpty(UserModel.LocalUserInfo.AuthKey))
        {
            // Set before the dispatch, so that even an answer arriving at once is judged as an
            // automatic login.
            _loginType = Automatic;
            AutoLogin.Dispatch(
                new AutoLoginRequestData
                {
                    loginType = Automatic.ToString(CultureInfo.InvariantCulture),
                    registrationId = LoginForm.RegistrationId,
                }
            );
            return;
        }
        OpenLogin();
        QuickExperience.Dispatch();
    }

    void OnLoginResult(bool res)
    {
        // Stored ahead of the switch because the default branch leads to Enter, which reads it.
        _loginRes = res;
        switch (_loginType)
        {
            // A good automatic login goes through LoginInit first; LoginInitFinish then calls
            // Enter.
            case Automatic when res:
                LoginInit.Dispatch();
                break;
            // The user has already turned the login page down, so either result of the guest start
            // goes straight home.
            case LeftLogin:
                EnterHome.Dispatch(MainMenuType.HOME);
                break;
            // Takes a refused automatic login and a guest result that comes before the login page
            // was left. With _loginType 2 and res false, Enter opens home and then the login page;
            // with _loginType 1 it opens home alone.
            default:
                View.autoEnterSignal.Dispatch();
                break;
        }
    }

    void Enter()
    {
        EnterHome.Dispatch(MainMenuType.HOME);
        // A refused automatic login is answered by the login page over the freshly opened home page.
        if (_loginType == Automatic && !_loginRes)
            OpenLogin();
    }

    void OpenLogin() => ViewManager.Open(new LoginUI());

    void OnLoginLeft()
    {
        // Moving off Automatic keeps Enter from reopening the login page the user has just left,
        // and sends the coming guest result to the LeftLogin case.
        _loginType = LeftLogin;
        QuickExperience.Dispatch();
    }
}
