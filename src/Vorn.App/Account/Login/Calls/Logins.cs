namespace Vorn.Account.Login;

public sealed class LoginByPwdRequestData : RequestDataBase
{
    public string? account { get; set; }

    /// <summary>As typed; it lives only here and in the request, which sends its digest.</summary>
    public string? password { get; set; }
    public string? registrationId { get; set; }
}

public sealed class LoginBySmsRequestData : RequestDataBase
{
    public string? account { get; set; }
    public string? verifyCode { get; set; }
    public string? registrationId { get; set; }
    public string? wx_params { get; set; }
}

public sealed class LoginByWxRequestData : RequestDataBase
{
    public string? wx_params { get; set; }
    public string? registrationId { get; set; }
}

public sealed class LoginResponseData
{
    public string? auth_key { get; set; }
}

/// <summary>The answer of the three logins.</summary>
public sealed class LoginResponse : ResponseBase
{
    public LoginResponseData? data { get; set; }
}

public sealed class LoginByPasswordRequest : RequestBase<LoginByPasswordRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_login/loginByPassword";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as LoginByPwdRequestData ?? new();
        RequestData.Add("account", data.account ?? "");
        RequestData.Add("password", LoginForm.Digest(data.password));
        LoginForm.AddDevice(RequestData, data.registrationId);
    }
}

public sealed class LoginBySmsRequest : RequestBase<LoginBySmsRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_login/LoginBySms";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as LoginBySmsRequestData ?? new();
        RequestData.Add("account", data.account ?? "");
        RequestData.Add("verify_code", data.verifyCode ?? "");
        if (!string.IsNullOrEmpty(data.registrationId))
            RequestData.Add("registrationid", data.registrationId);
        if (!string.IsNullOrEmpty(data.wx_params))
            RequestData.Add("wx_params", data.wx_params);
        LoginForm.AddDevice(RequestData, null);
    }
}

public sealed class LoginByWxRequest : RequestBase<LoginByWxRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "login/wxlogin";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as LoginByWxRequestData ?? new();
        RequestData.Add("wx_params", data.wx_params ?? "");
        LoginForm.AddDevice(RequestData, data.registrationId);
    }
}

public sealed class LoginByPasswordService : RequestService<LoginByPasswordRequest, LoginResponse>;

public sealed class LoginBySmsService : RequestService<LoginBySmsRequest, LoginResponse>;

public sealed class LoginByWxService : RequestService<LoginByWxRequest, LoginResponse>;

public sealed class PassswordLoginSignal2Cmd : Signal<LoginByPwdRequestData>;

public sealed class SmsLoginSignal2Cmd : Signal<LoginBySmsRequestData>;

public sealed class LoginWxSignal2Cmd : Signal<LoginByWxRequestData>;

/// <summary>Base of the logins: a successful answer makes the record a logged-in account with the new key.</summary>
public abstract class LoginCommand : RequestCommand
{
    [Inject]
    public IUserModel _useModel { get; set; } = null!;

    [Inject]
    public LoginResultSignal2UI _loginResultSignal2UI { get; set; } = null!;

    [Inject]
    public LoginInitSignal2Cmd _loginInitSignal { get; set; } = null!;

    /// <summary>Signs in when the answer accepts the login; false leaves the record as it was.</summary>
    protected bool SignIn(LoginResponse answer, string? account, bool keepAccount = false)
    {
        if (answer is not { status: 1, data: { } data })
            return false;
        var user = _useModel.LocalUserInfo;
        if (!keepAccount)
            user.Account = account;
        user.AuthKey = data.auth_key ?? "";
        user.IsTravel = false;
        _useModel.LocalUserInfo = user;
        return true;
    }
}

/// <summary>Logs in by password; the page starts the login-init step on success.</summary>
public sealed class LoginByPasswordCmd : LoginCommand
{
    [Inject("login by password")]
    public LoginByPasswordService _autoLoginService { get; set; } = null!;

    public override void Execute()
    {
        var request = Arg<LoginByPwdRequestData>(0);
        Ask(
            _autoLoginService,
            request,
            answer =>
            {
                if (SignIn(answer, request.account))
                {
                    _loginResultSignal2UI.Dispatch(true);
                    return;
                }
                _loginResultSignal2UI.Dispatch(false);
                TipsBox.Notice(LoginForm.Lines(answer.message), "登录失败");
            }
        );
    }
}

/// <summary>Logs in (or binds a phone to a WeChat account) by SMS code; success starts the login-init step.</summary>
public sealed class LoginBySmsCmd : LoginCommand
{
    [Inject("login by sms")]
    public LoginBySmsService _autoLoginService { get; set; } = null!;

    [Inject]
    public LoginResultInfoSignal2UI _resultInfo { get; set; } = null!;

    public override void Execute()
    {
        var request = Arg<LoginBySmsRequestData>(0);
        Ask(
            _autoLoginService,
            request,
            answer =>
            {
                if (SignIn(answer, request.account))
                {
                    _loginInitSignal.Dispatch();
                    return;
                }
                _resultInfo.Dispatch(LoginForm.Lines(answer.message));
                _loginResultSignal2UI.Dispatch(false);
            }
        );
    }
}

/// <summary>Logs in with the host's WeChat answer; an account without phone goes on to the phone binding.</summary>
public sealed class LoginByWxCmd : LoginCommand
{
    [Inject("login by wx")]
    public LoginByWxService _autoLoginService { get; set; } = null!;

    [Inject]
    public LoginWxSignal2UI _wxSignal { get; set; } = null!;

    public override void Execute()
    {
        var request = Arg<LoginByWxRequestData>(0);
        Ask(
            _autoLoginService,
            request,
            answer =>
            {
                // A failed request also has status 0, but never a data record: only a real answer leads to the binding.
                if (answer is { status: 0, data: { } pending } && !answer.IsError)
                {
                    _wxSignal.Dispatch(pending);
                    return;
                }
                if (SignIn(answer, null, keepAccount: true))
                {
                    _loginInitSignal.Dispatch();
                    return;
                }
                TipsBox.Notice(LoginForm.Lines(answer.message), "动态密码登录");
                _loginResultSignal2UI.Dispatch(false);
            }
        );
    }
}
