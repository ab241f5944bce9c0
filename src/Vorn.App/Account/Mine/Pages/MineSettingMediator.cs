using Vorn.Account.Login;
using Vorn.Platform.Injection;

namespace Vorn.Account.Mine;

public sealed class MineSettingMediator : Mediator<MineSettingView>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2Cmd verifyCodeSignal2Cmd { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2UI verifyCodeSignal2UI { get; set; } = null!;

    [Inject]
    public ChangePasswordSignal2Cmd changePasswordSignal2Cmd { get; set; } = null!;

    [Inject]
    public ChangePasswordSignal2UI changePasswordSignal2UI { get; set; } = null!;

    [Inject]
    public LogoutSignal2Cmd logoutSignal2Cmd { get; set; } = null!;

    [Inject]
    public CancellationSignal2Cmd cancellationSignal2Cmd { get; set; } = null!;

    public override void OnRegister()
    {
        View.verifyCodeSignal.AddListener(verifyCodeSignal2Cmd.Dispatch);
        View.changePasswordSignal.AddListener(changePasswordSignal2Cmd.Dispatch);
        View.logoutSignal.AddListener(logoutSignal2Cmd.Dispatch);
        View.cancellationSignal.AddListener(cancellationSignal2Cmd.Dispatch);
        verifyCodeSignal2UI.AddListener(View.SetPassCodeResponse);
        changePasswordSignal2UI.AddListener(View.SetPasswordRespone);
        Broadcaster.AddListener<CaptchaVerifyReq>(
            LoginMediator.CaptchaDone,
            View.GetVerificationCodeAfterHumanVerification
        );
        View.InitView(userModel);
    }

    public override void OnRemove()
    {
        View.verifyCodeSignal.RemoveListener(verifyCodeSignal2Cmd.Dispatch);
        View.changePasswordSignal.RemoveListener(changePasswordSignal2Cmd.Dispatch);
        View.logoutSignal.RemoveListener(logoutSignal2Cmd.Dispatch);
        View.cancellationSignal.RemoveListener(cancellationSignal2Cmd.Dispatch);
        verifyCodeSignal2UI.RemoveListener(View.SetPassCodeResponse);
        changePasswordSignal2UI.RemoveListener(View.SetPasswordRespone);
        Broadcaster.RemoveListener<CaptchaVerifyReq>(
            LoginMediator.CaptchaDone,
            View.GetVerificationCodeAfterHumanVerification
        );
    }
}
