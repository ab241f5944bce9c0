namespace Vorn.Account.Login;

public sealed class AutoLoginRequestData : RequestDataBase
{
    public string? loginType { get; set; }
    public string? registrationId { get; set; }
}

/// <summary>Asks the server to accept the stored key again; the key itself travels in the request header.</summary>
public sealed class AutoLoginRequest : RequestBase<AutoLoginRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_login/autologin";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        LoginForm.AddDevice(RequestData, (requestData as AutoLoginRequestData)?.registrationId);
        Log.Info($"xxx AutoLoginService {RequestData.Get("latitude")},{RequestData.Get("longitude")}");
    }

    public override void OnSendCompleted() => Log.Info("on send AutoLoginRequest completed");
}

public sealed class AutoLoginService : RequestService<AutoLoginRequest, ResponseBase>;

public sealed class AutoLoginSignal4Cmd : Signal<AutoLoginRequestData>;

public sealed class QuickExperienceSignal4Cmd : Signal;

/// <summary>
/// The automatic login with the stored key. A refusal, a failure and a time-out alike empty the key and make the user
/// a guest, so the next start begins as one and no action that needs an account passes meanwhile.
/// </summary>
public sealed class AutoLoginCmd : RequestCommand
{
    [Inject("auto login")]
    public AutoLoginService _autoLoginService { get; set; } = null!;

    [Inject]
    public IUserModel _useModel { get; set; } = null!;

    [Inject]
    public LoginResultSignal2UI _loginResultSignal2UI { get; set; } = null!;

    public override void Execute() =>
        Ask(
            _autoLoginService,
            Arg<AutoLoginRequestData>(0),
            answer =>
            {
                if (answer.status == 1)
                {
                    _loginResultSignal2UI.Dispatch(true);
                    AnalyticsMgr.Instance.TrackEventWithLabel("软件启动", "启动自动账号进入");
                    return;
                }
                var user = _useModel.LocalUserInfo;
                user.AuthKey = "";
                user.IsTravel = true;
                _useModel.LocalUserInfo = user;
                _loginResultSignal2UI.Dispatch(false);
            }
        );
}

/// <summary>Starts the user as a guest, on the device alone; the profile members stay as they were.</summary>
public sealed class QuickExperienceCommand : Command
{
    [Inject]
    public IUserModel _userModel { get; set; } = null!;

    [Inject]
    public LoginResultSignal2UI _loginResultSignal2UI { get; set; } = null!;

    public override void Execute()
    {
        var user = _userModel.LocalUserInfo;
        user.AuthKey = "";
        user.IsTravel = true;
        user.UserId = "0";
        _userModel.LocalUserInfo = user;
        _loginResultSignal2UI.Dispatch(true);
    }
}

/// <summary>The last step of the login-init: reports its end at once, while the user data may still be on its way.</summary>
public sealed class LoginFinishCmd : Command
{
    [Inject]
    public LoginInitFinishSignal2UI _finished { get; set; } = null!;

    public override void Execute()
    {
        Log.Info("xxx LoginFinishCmd " + LoginLog.Now);
        AnalyticsMgr.Instance.ProductBackgroundDownload();
        _finished.Dispatch();
    }
}
