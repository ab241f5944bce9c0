using Vorn.Account.Login;

namespace Vorn.Account.Mine;

public sealed class MineSettingMediator : PasswordPageMediator<MineSettingView>
{
    [Inject]
    public CancellationSignal2Cmd cancellationSignal2Cmd { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        View.cancellationSignal.AddListener(cancellationSignal2Cmd.Dispatch);
        View.updateSignal.AddListener(Update);
        Broadcaster.AddListener<CaptchaVerifyReq>(
            LoginEvents.CaptchaDone,
            View.GetVerificationCodeAfterHumanVerification
        );
        View.InitView(userModel);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.cancellationSignal.RemoveListener(cancellationSignal2Cmd.Dispatch);
        View.updateSignal.RemoveListener(Update);
        Broadcaster.RemoveListener<CaptchaVerifyReq>(
            LoginEvents.CaptchaDone,
            View.GetVerificationCodeAfterHumanVerification
        );
    }

    /// <summary>
    /// Clears the new-version mark (on every channel, also those without a store page), then clears My page's
    /// settings badge and opens the release channel's store page, if it has one.
    /// </summary>
    void Update()
    {
        var info = userModel.ServerVersionInfo;
        info.IsNew = false;
        userModel.ServerVersionInfo = info;
        // Clears the catalogue's new marks of My page and its settings badge (where the home area is running).
        if (Context.Main is { } main && main.Commands.IsBound<Home.SceneSeeSignal2Cmd>())
            main.Injection.GetInstance<Home.SceneSeeSignal2Cmd>().Dispatch(Home.ENewPage.Mine);
        if (StorePage(AppConst.Channel) is { } page)
            HostBridge.OpenWeb(page);
    }

    /// <summary>The web-address setting of a channel's store page; none for the others.</summary>
    public static string? StorePage(AppChannel channel) =>
        channel switch
        {
            AppChannel.HuaWei or AppChannel.XiaoMi or AppChannel.VIVO => "Store" + channel,
            AppChannel.Tencent or AppChannel.OPPO or AppChannel.Honor => "StoreTencent",
            _ => null,
        };
}
