using Vorn.Account.Login;
using Vorn.Platform.Injection;

namespace Vorn.Account.Mine;

public sealed class MineSettingMediator : PasswordPageMediator<MineSettingView>
{
    [Inject]
    public CancellationSignal2Cmd cancellationSignal2Cmd { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        View.cancellationSignal.AddListener(cancellationSignal2Cmd.Dispatch);
        Broadcaster.AddListener<CaptchaVerifyReq>(
            LoginMediator.CaptchaDone,
            View.GetVerificationCodeAfterHumanVerification
        );
        View.InitView(userModel);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.cancellationSignal.RemoveListener(cancellationSignal2Cmd.Dispatch);
        Broadcaster.RemoveListener<CaptchaVerifyReq>(
            LoginMediator.CaptchaDone,
            View.GetVerificationCodeAfterHumanVerification
        );
    }
}
