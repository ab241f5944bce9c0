using Vorn.Account.Login;
using Vorn.Stone;

namespace Vorn.Enterprise;

/// <summary>An unlock attempt: the enterprise and the MD5 digest of the password as typed (the plain text never leaves).</summary>
public sealed class EnterpriseUnlockRequestData : RequestDataBase
{
    public string? ent_id { get; set; }
    public string? password { get; set; }
}

public sealed class EnterpriseUnlockRequest : RequestBase<EnterpriseUnlockRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/verifyentpwd";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is EnterpriseUnlockRequestData data)
        {
            RequestData.Add("ent_id", data.ent_id ?? "");
            RequestData.Add("password", data.password ?? "");
        }
    }

    public override void OnSendCompleted() => Platform.Runtime.Log.Debug("on send EnterpriseUnlockRequest completed");
}

/// <summary>The service named "enterprise product unlock"; each answer goes back to the command that asked.</summary>
public sealed class EnterpriseUnlockService : RequestService<EnterpriseUnlockRequest, ResponseBase>;

/// <summary>Opens the password panel for an enterprise.</summary>
public sealed class EnterpriseUnlockShowSignal2Cmd : Signal<TEnterprise>;

public sealed class EnterpriseUnlockSignal2Cmd : Signal<EnterpriseUnlockRequestData>;

/// <summary>(accepted, enterprise id when accepted, else the reason).</summary>
public sealed class EnterpriseUnlockSignal2UI : Signal<bool, string>;

public sealed class EnterpriseUnlockShowCmd : Command
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    public override void Execute()
    {
        Model.SelectEnterprise = (TEnterprise)Arguments[0]!;
        ViewManager.Open(DownloadEnterpriseUnlockView.Descriptor);
    }
}

/// <summary>
/// Asks the server to check the password digest; an accepted one marks the enterprise unlocked (2) in its row and in
/// the cached enterprise, so no other page asks again.
/// </summary>
public sealed class EnterpriseUnlockCmd : RequestCommand
{
    public const int Unlocked = 2;

    [Inject("enterprise product unlock")]
    public EnterpriseUnlockService Service { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public EnterpriseUnlockSignal2UI Answer { get; set; } = null!;

    public override void Execute()
    {
        var data = Arg<EnterpriseUnlockRequestData>(0);
        if (string.IsNullOrEmpty(User.LocalUserInfo.UserId))
        {
            Answer.Dispatch(false, "请先登录");
            return;
        }
        Ask(
            Service,
            data,
            answer =>
            {
                if (answer.status != 1)
                {
                    Answer.Dispatch(false, answer.message ?? "");
                    return;
                }
                Model.SetEnterpriseUnlock(data.ent_id, Unlocked);
                if (Model.GetEnterprise(data.ent_id) is { } cached)
                    cached.is_encrypted = Unlocked;
                Answer.Dispatch(true, data.ent_id ?? "");
            }
        );
    }
}
