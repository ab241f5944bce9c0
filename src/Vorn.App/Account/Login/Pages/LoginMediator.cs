using Vorn.Shell;

namespace Vorn.Account.Login;

/// <summary>Forwards the login page's requests and answers its results.</summary>
public sealed class LoginMediator : LoginPageMediator<LoginView>
{
    [Inject]
    public VerifyCodeSignal2Cmd VerifyCode { get; set; } = null!;

    [Inject]
    public SmsLoginSignal2Cmd SmsLogin { get; set; } = null!;

    [Inject]
    public LoginWxSignal2Cmd WxLogin { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2UI CodeAnswer { get; set; } = null!;

    [Inject]
    public LoginResultInfoSignal2UI LoginResultInfo { get; set; } = null!;

    [Inject]
    public LoginWxSignal2UI WxNeedsPhone { get; set; } = null!;

    [Inject]
    public LoginExitSignal4UI LoginExit { get; set; } = null!;

    LoginByWxRequestData? _wxRequest;

    public override void OnRegister()
    {
        View.verifyCodeSignal.AddListener(VerifyCode.Dispatch);
        View.loginSignal.AddListener(SmsLogin.Dispatch);
        View.loginByWxSignal.AddListener(OnWeChat);
        View.loginCloseSignal.AddListener(OnClose);
        CodeAnswer.AddListener(View.CodeAnswered);
        LoginResultInfo.AddListener(View.Tip);
        WxNeedsPhone.AddListener(OnNeedsPhone);
        Broadcaster.AddListener<CaptchaVerifyReq>(LoginEvents.CaptchaDone, View.CaptchaPassed);
        View.Init(LoginParts.StartAccount(UserModel));
        AnalyticsMgr.Instance.TrackEvent(LoginEvents.SmsPage);
        base.OnRegister();
    }

    public override void OnRemove()
    {
        View.verifyCodeSignal.RemoveListener(VerifyCode.Dispatch);
        View.loginSignal.RemoveListener(SmsLogin.Dispatch);
        View.loginByWxSignal.RemoveListener(OnWeChat);
        View.loginCloseSignal.RemoveListener(OnClose);
        CodeAnswer.RemoveListener(View.CodeAnswered);
        LoginResultInfo.RemoveListener(View.Tip);
        WxNeedsPhone.RemoveListener(OnNeedsPhone);
        Broadcaster.RemoveListener<CaptchaVerifyReq>(LoginEvents.CaptchaDone, View.CaptchaPassed);
        base.OnRemove();
    }

    void OnWeChat(LoginByWxRequestData request)
    {
        _wxRequest = request;
        WxLogin.Dispatch(request);
    }

    void OnClose()
    {
        View.Close();
        LoginExit.Dispatch();
        LoginEvents.Sms("取消登录");
    }

    protected override void OnResult(bool ok)
    {
        if (ok)
            LoginEvents.LoggedIn(LoginEvents.SmsPage, "动态密码登录成功");
        else
        {
            View.Waiting(false);
            LoginStateView.CloseOpen();
        }
    }

    void OnNeedsPhone(LoginResponseData _)
    {
        LoginStateView.CloseOpen();
        View.AskPhoneBinding(_wxRequest?.wx_params ?? "");
    }
}
