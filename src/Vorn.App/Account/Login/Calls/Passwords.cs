namespace Vorn.Account.Login;

public sealed class SetPasswordRequestData : RequestDataBase
{
    public string? password { get; set; }
    public string? repassword { get; set; }
}

/// <summary>The settings page's reset: both passwords as digests, and the SMS code.</summary>
public sealed class ChangePasswordRequestData : RequestDataBase
{
    public string? password { get; set; }
    public string? repassword { get; set; }
    public string? verify_code { get; set; }
}

/// <summary>The forgotten-password change: the new password as its digest, the phone number and the SMS code.</summary>
public sealed class ChangePasswordRequestData2 : RequestDataBase
{
    public string? password { get; set; }
    public string? account { get; set; }
    public string? verify_code { get; set; }
}

public sealed class ChangePasswordResponse : ResponseBase;

public sealed class ChangePasswordResponse2 : ResponseBase;

public sealed class SetPasswordRequest : RequestBase<SetPasswordRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_user/setpassword";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as SetPasswordRequestData ?? new();
        RequestData.Add("password", LoginForm.Digest(data.password));
        RequestData.Add("repassword", LoginForm.Digest(data.repassword));
    }

    public override void OnSendCompleted() => Log.Info("on send LoginByPasswordRequest completed");
}

public sealed class ChangePasswordRequest : RequestBase<ChangePasswordRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_user/resetpassword";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as ChangePasswordRequestData ?? new();
        RequestData.Add("password", data.password ?? "");
        RequestData.Add("repassword", data.repassword ?? "");
        RequestData.Add("verify_code", data.verify_code ?? "");
    }
}

public sealed class ChangePasswordRequest2 : RequestBase<ChangePasswordRequest2>
{
    public override string RequestUrl => NetConfig.WebUrl + "login/update-password";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as ChangePasswordRequestData2 ?? new();
        RequestData.Add("password", data.password ?? "");
        RequestData.Add("account", data.account ?? "");
        RequestData.Add("verify_code", data.verify_code ?? "");
    }
}

public sealed class SetPasswordService : RequestService<SetPasswordRequest, ResponseBase>;

public sealed class ChangePasswordService : RequestService<ChangePasswordRequest, ChangePasswordResponse>;

public sealed class ChangePassword2Service : RequestService<ChangePasswordRequest2, ChangePasswordResponse2>;

public sealed class SetPassswordSignal2Cmd : Signal<SetPasswordRequestData>;

public sealed class ChangePasswordSignal2Cmd : Signal<ChangePasswordRequestData>;

public sealed class ChangePassword2Signal2Cmd : Signal<ChangePasswordRequestData2>;

public sealed class ChangePasswordSignal2UI : Signal<ChangePasswordResponse?>;

public sealed class ChangePassword2Signal2UI : Signal<ChangePasswordResponse2?>;

public sealed class SetPasswordCmd : RequestCommand
{
    [Inject("set password")]
    public SetPasswordService _setPasswordService { get; set; } = null!;

    [Inject]
    public LoginResultSignal2UI _loginResultSignal2UI { get; set; } = null!;

    public override void Execute() =>
        Ask(
            _setPasswordService,
            Arg<SetPasswordRequestData>(0),
            answer =>
            {
                if (answer.status == 1)
                {
                    _loginResultSignal2UI.Dispatch(true);
                    return;
                }
                TipsBox.Notice(answer.message ?? "", "密码设置失败");
                _loginResultSignal2UI.Dispatch(false);
            }
        );
}

/// <summary>The reset from the settings; the page judges the answer.</summary>
public sealed class ChangePasswordCmd : RequestCommand
{
    [Inject("change password")]
    public ChangePasswordService _changePasswordService { get; set; } = null!;

    [Inject]
    public ChangePasswordSignal2UI _changePasswordSignal2UI { get; set; } = null!;

    public override void Execute() =>
        Ask(
            _changePasswordService,
            Arg<ChangePasswordRequestData>(0),
            answer => _changePasswordSignal2UI.Dispatch(answer)
        );
}

/// <summary>The forgotten-password change; the page judges the answer.</summary>
public sealed class ChangePassword2Cmd : RequestCommand
{
    [Inject("change password2")]
    public ChangePassword2Service _changePasswordService { get; set; } = null!;

    [Inject]
    public ChangePassword2Signal2UI _changePasswordSignal2UI { get; set; } = null!;

    public override void Execute() =>
        Ask(
            _changePasswordService,
            Arg<ChangePasswordRequestData2>(0),
            answer => _changePasswordSignal2UI.Dispatch(answer)
        );
}
