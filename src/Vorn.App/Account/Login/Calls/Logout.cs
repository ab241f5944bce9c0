using Vorn.Home;
using Vorn.Room.Engine;

namespace Vorn.Account.Login;

public sealed class LogoutRequest : RequestBase<LogoutRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_login/logout";

    public override void OnSendCompleted() => Log.Info("on send LoginByPasswordRequest completed");
}

public sealed class CancellationRequest : RequestBase<CancellationRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "login/destroy-account";

    public override void OnSendCompleted() => Log.Info("on send LoginByPasswordRequest completed");
}

public sealed class LogoutService : RequestService<LogoutRequest, ResponseBase>;

public sealed class CancellationService : RequestService<CancellationRequest, ResponseBase>;

/// <summary>Base of the ways out: the account is named by the key header, and the device's user becomes a guest.</summary>
public abstract class LeaveCommand : RequestCommand
{
    [Inject]
    public IUserModel _useModel { get; set; } = null!;

    [Inject]
    public LogoutSignal2UI _logoutSignal2UI { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd _enterHomePageSignal4Cmd { get; set; } = null!;

    [Inject]
    public IHomePageModel _homePageModel { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2UI _sceneSeeSignal2UI { get; set; } = null!;

    protected bool IsGuest => _useModel.LocalUserInfo.IsTravel;

    protected void BecomeGuest()
    {
        var user = _useModel.LocalUserInfo;
        user.IsTravel = true;
        user.AuthKey = "";
        _useModel.LocalUserInfo = user;
    }

    protected void ForgetCustomScenes()
    {
        _homePageModel.ClearNewList(ENewPage.SceneCustom);
        _sceneSeeSignal2UI.Dispatch(ENewPage.SceneCustom);
    }

    static void Failed(ResponseBase? answer, string title) =>
        TipsBox.Notice(answer?.message is { Length: > 0 } m ? m : "服务端异常请联系客服", title);

    /// <summary>
    /// Asks the server to end the account's login; once it agrees the device's user is a guest and
    /// <paramref name="left"/> goes on. A refusal is shown under <paramref name="failureTitle"/> and the user stays in;
    /// a guest has nothing to end and only hears the logout.
    /// </summary>
    protected void Leave<TRequest>(RequestService<TRequest, ResponseBase> service, string failureTitle, Action left)
        where TRequest : RequestBase<TRequest>, new()
    {
        if (IsGuest)
        {
            _logoutSignal2UI.Dispatch();
            return;
        }
        Ask(
            service,
            null,
            answer =>
            {
                if (answer.status != 1)
                {
                    Failed(answer, failureTitle);
                    return;
                }
                BecomeGuest();
                left();
            }
        );
    }
}

/// <summary>The user's own logout: the server ends the key, then the device's user is a guest on the home page.</summary>
public sealed class LogoutCmd : LeaveCommand
{
    [Inject("logout user")]
    public LogoutService _logoutService { get; set; } = null!;

    public override void Execute() =>
        Leave(
            _logoutService,
            "安全退出",
            () =>
            {
                _useModel.UserTempName = "";
                SceneMgr.Instance.ScenesDisorder = true;
                SceneMgr.Instance.isSceneDownloadContent = false;
                _useModel.Clear();
                ForgetCustomScenes();
                _enterHomePageSignal4Cmd.Dispatch(MainMenuType.HOME);
            }
        );
}

/// <summary>Ends a login that the server or another device ended, on the device alone, and offers the login page.</summary>
public sealed class LogoutOtherCmd : LeaveCommand
{
    [Inject]
    public LogoutOtherSignal2UI logoutOtherSignal2UI { get; set; } = null!;

    public override void Execute()
    {
        BecomeGuest();
        _useModel.Clear();
        ForgetCustomScenes();
        logoutOtherSignal2UI.Dispatch();
        ViewManager.Open(new LoginUI());
    }
}

/// <summary>Asks the server to delete the account; the device's user is a guest at once.</summary>
public sealed class CancellationCmd : LeaveCommand
{
    [Inject("cancellation user")]
    public CancellationService _logoutService { get; set; } = null!;

    public override void Execute() =>
        Leave(
            _logoutService,
            "注销",
            () =>
            {
                SceneMgr.Instance.isSceneDownloadContent = false;
                _useModel.Clear();
                TipsBox.CreatTipbox(
                    "工作人员将在3-5个工作日内处理你的申请，并清空账号数据。",
                    "已完成注销申请",
                    () =>
                    {
                        ForgetCustomScenes();
                        _enterHomePageSignal4Cmd.Dispatch(MainMenuType.HOME);
                    },
                    () => { },
                    confimName: "知道了",
                    unConfirmName: "退出"
                );
            }
        );
}
