namespace Vorn.Account.Login;

public sealed class HeartBeatRequest : RequestBase<HeartBeatRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_login/loginHeartbeat";
}

public sealed class HeartBeatService : RequestService<HeartBeatRequest, ResponseBase>;

/// <summary>Tells the server the login is still in use; a login it no longer accepts is handled by the client.</summary>
public sealed class HeartBeatCmd : RequestCommand
{
    [Inject("heart beat")]
    public HeartBeatService _heartBeatService { get; set; } = null!;

    public override void Execute() => Ask(_heartBeatService, null, _ => { });
}

public sealed class GetMemberResponse : ResponseBase
{
    public MemberInfo? data { get; set; }
}

public sealed class GetMemberInfoRequest : RequestBase<GetMemberInfoRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "user/getmemberv3";
}

public sealed class GetMemberInfoService : RequestService<GetMemberInfoRequest, GetMemberResponse>;

public sealed class GetMemberInfoSignal2Cmd : Signal;

/// <summary>Fetches the account's data into the record and gives the device's unowned rows to the account.</summary>
public sealed class GetMemberInfoCmd : RequestCommand
{
    [Inject("get member info")]
    public GetMemberInfoService _getMemberService { get; set; } = null!;

    [Inject]
    public IUserModel _useModel { get; set; } = null!;

    [Inject]
    public LoginResultSignal2UI _loginResultSignal2UI { get; set; } = null!;

    public override void Execute()
    {
        Log.Info("xxx uesr login time " + LoginLog.Now);
        _useModel.Clear();
        Ask(
            _getMemberService,
            null,
            answer =>
            {
                var user = _useModel.LocalUserInfo;
                if (answer is { status: 1, data: { } member })
                {
                    Log.Info("xxx 获取用户信息成功");
                    user.SetData(member);
                    _useModel.LocalUserInfo = user;
                    Claim(user.Account ?? "");
                    return;
                }
                Log.Info("xxx 获取用户信息失败 ");
                user.AuthKey = "";
                user.IsTravel = true;
                _useModel.LocalUserInfo = user;
                _loginResultSignal2UI.Dispatch(false);
                TipsBox.Notice(answer.message ?? "", "登录失败");
            }
        );
    }

    static void Claim(string account)
    {
        var sql = Catalogue.SqlMgr.Instance;
        sql.Execute(
            "UPDATE TCustomizeProduct SET _owner = ? WHERE _owner = '0' OR _owner IS NULL OR _owner = ''",
            account
        );
        sql.Execute("UPDATE TSceneSavedCase SET _owner = ? WHERE _owner IS NULL OR _owner = ''", account);
        sql.Execute("UPDATE TSceneShareCase SET _owner = ? WHERE _owner IS NULL OR _owner = ''", account);
    }
}
