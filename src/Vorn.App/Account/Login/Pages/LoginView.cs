/*
 * Offers a guest three ways on: WeChat, a phone number, or leaving without a login. The main panel
 * and the phone panel lie in one frame, and ShowPhonePanel shows one while hiding the other. A
 * WeChat login needs the agreement ticked, then goes to the host, whose answer comes back in
 * WeChatAnswered and is sent on through loginByWxSignal. If that account has no phone,
 * AskPhoneBinding keeps the answer in wxParams and moves to the phone panel, where the code login
 * sends it along. The view talks to the rest of the program mainly through its signals.
 */
using System.Collections;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using InputContent = Vorn.Platform.Controls.InputContent;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Account.Login;

/// <summary>
/// The page that asks a guest to log in: WeChat, a phone number with an SMS code (which also binds a phone to a WeChat
/// account), or going on as a guest.
/// </summary>
[Mediator(typeof(LoginMediator))]
public sealed partial class LoginView : BaseView
{
    public const string Path = "UI/Login/LoginView";
    const float HintSeconds = 2;
    const string Main = "Frame/MainPanel";

    Button? _wx;
    Button? _close;
    Button? _quick;
    Node? _hint;
    /// <summary>
    /// Follows the agreement box on the main panel; WeChat goes no further than the hint while it
    /// is false.
    /// </summary>
    bool _agreeUse;

    public Signal<LoginBySmsRequestData> loginSignal { get; } = new();
    public Signal<VerifyCodeRequestData> verifyCodeSignal { get; } = new();
    public Signal loginCloseSignal { get; } = new();
    public Signal<LoginByWxRequestData> loginByWxSignal { get; } = new();

    /// <summary>The WeChat answer waiting for a phone number ("" unless binding).</summary>
    public string wxParams { get; set; } = "";

    /// <summary>Set by the password page's SMS button: the page opens on its phone panel.</summary>
    public static bool VerificationCodeLogin { get; set; }

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var main = Page(
            Row("Bar", IconButton("CloseBtn", Icons.Close).With<BackControl>(_ => { }), Spacer()).Size(0, Theme.M.Bar),
            Spacer("Top"),
            Stack(
                "Brand",
                m.Space(2),
                Label("Name", "VORN", TextStyle.Title, Palette.Ink, bold: true, align: HorizontalAlign.Center),
                Label(
                    "Welcome",
                    "登录后可保存方案、上传石材、同步云空间",
                    TextStyle.Body,
                    Palette.Muted,
                    align: HorizontalAlign.Center,
                    lines: 2
                )
            ),
            Spacer("Middle"),
            LoginParts.Form(
                "Actions",
                PrimaryButton("PhoneBtn", "手机号登录"),
                SecondaryButton("WxBtn", "微信登录"),
                TextButton("QuickBtn", "先逛逛"),
                Caption("Bg", "请先勾选同意用户协议和隐私协议").Hidden(),
                LoginParts.Agreement(),
                Gap(4)
            )
        );
        // The Main constant and ShowPhonePanel find the panel by this name under Frame.
        main.Name = "MainPanel";
        var frame = KitUiRect("Frame", main, PhonePanel()).Stretch();
        return KitUiRect("Login", frame).Stretch();
    }

    static Node KitUiRect(string name, params Node?[] children) => Vorn.Ui.Kit.Layout.Rect(name, children);

    protected override void OnCreate()
    {
        _wx = Find<Button>(Main + "/Actions/WxBtn");
        _close = Find<Button>(Main + "/Bar/CloseBtn");
        _quick = Find<Button>(Main + "/Actions/QuickBtn");
        // The node called Bg is the caption that asks for the agreement, hidden in the template.
        _hint = Node.Find(Main + "/Actions/Bg");
        _wx?.OnClick.Set(WeChat);
        _close?.OnClick.Set(Leave);
        _quick?.OnClick.Set(Leave);
        Find<Button>(Main + "/Actions/PhoneBtn")?.OnClick.Set(() => ShowPhonePanel(true));
        LoginParts.WireAgreement(
            this,
            Main + "/Actions/Privacy",
            on =>
            {
                _agreeUse = on;
                // Ticking the box takes the hint down at once, without waiting for FlashHint to
                // end.
                if (on)
                    _hint?.SetActive(false);
            }
        );
        CreatePhonePanel();
        // The flag is static and outlives the page, so it is cleared after one use; otherwise
        // later openings would start on the phone panel too.
        if (VerificationCodeLogin)
        {
            ShowPhonePanel(true);
            VerificationCodeLogin = false;
        }
    }

    void WeChat()
    {
        if (!_agreeUse)
        {
            StartRoutine(FlashHint());
            return;
        }
        // Locked while the host is asked, so a second tap can't start another request. It is
        // unlocked below if the host declines the call, or in WeChatAnswered when the answer
        // comes.
        if (_wx != null)
            _wx.Interactable = false;
        var asked = HostBridge.Host.WeChatLogin(WeChatAnswered);
        if (!asked.Ok)
        {
            TipsBox.CreateTip(asked.Message);
            if (_wx != null)
                _wx.Interactable = true;
        }
    }

    /// <summary>The host's WeChat answer: the state page lies over this one while the server is asked.</summary>
    public void WeChatAnswered(string userInfo)
    {
        ViewManager.Open(new LoginStateUI());
        loginByWxSignal.Dispatch(new LoginByWxRequestData { wx_params = userInfo, registrationId = "" });
        if (_wx != null)
            _wx.Interactable = true;
    }

    /// <summary>
    /// A routine, so that the hint can stay for HintSeconds while the page keeps running.
    /// </summary>
    IEnumerator FlashHint()
    {
        _hint?.SetActive(true);
        yield return new WaitForSeconds(HintSeconds);
        _hint?.SetActive(false);
    }

    /// <summary>
    /// Serves both the close button and the guest button. Both are locked before the signal goes
    /// out, so tapping one after the other doesn't send it twice.
    /// </summary>
    void Leave()
    {
        if (_close != null)
            _close.Interactable = false;
        if (_quick != null)
            _quick.Interactable = false;
        // Forgets the number kept for the other login pages, since this login is given up.
        UserModel.Instance.TempAccount = "";
        loginCloseSignal.Dispatch();
    }

    /// <summary>A WeChat account without phone: the phone panel binds one.</summary>
    public void AskPhoneBinding(string parameters)
    {
        // Kept for SubmitCode, which sends it as wx_params; without it the phone panel would make
        // a plain login instead of a binding.
        wxParams = parameters;
        if (Find<Text>("Frame/PhonePanel/Top/Title") is { } title)
            title.Value = "绑定手机号码";
        ShowPhonePanel(true);
    }

    /// <summary>
    /// Both panels are switched in one call, so they never overlap or leave the frame empty: true
    /// shows the phone panel, false the main one.
    /// </summary>
    public void ShowPhonePanel(bool shown)
    {
        Node.Find("Frame/PhonePanel")?.SetActive(shown);
        Node.Find(Main)?.SetActive(!shown);
    }
}

/// <summary>The descriptor of <see cref="LoginView"/>.</summary>
public sealed class LoginUI() : BaseUI(LoginView.Path, UIPriority.NINE);
