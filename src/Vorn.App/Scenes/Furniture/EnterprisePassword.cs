namespace Vorn.Scenes;

/// <summary>An enterprise's access password, sent as its MD5 digest: the password itself never leaves the device.</summary>
public sealed class EnterprisePasswordInspectRequestData(string companyId, string password) : RequestDataBase
{
    public string company_id { get; } = companyId;
    public string password { get; } = Util.md5(password);
}

public sealed class EnterprisePasswordInspectRequest : RequestBase<EnterprisePasswordInspectRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "user/verify-scene-company-password";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not EnterprisePasswordInspectRequestData data)
            return;
        RequestData.Add("company_id", data.company_id);
        RequestData.Add("password", data.password);
    }

    public override void OnSendCompleted() => Log.Info("on send EnterprisePasswordInspectRequest completed");
}

public sealed class EnterprisePasswordInspectService : RequestService<EnterprisePasswordInspectRequest, ResponseBase>;

public sealed class CheckEnterprisePasswordSignal2Cmd : Signal<EnterprisePasswordInspectRequestData>;

public sealed class CheckEnterprisePasswordSignal2UI : Signal<ResponseBase>;

public sealed class EnterprisePasswordInspectCmd : RequestCommand
{
    [Inject("CheckEnterprisePassword")]
    public EnterprisePasswordInspectService Service { get; set; } = null!;

    [Inject]
    public CheckEnterprisePasswordSignal2UI Answered { get; set; } = null!;

    public override void Execute() => Ask(Service, Arg<EnterprisePasswordInspectRequestData>(0), Answered.Dispatch);
}

/// <summary>The last accepted enterprise password, kept in protected storage and never logged.</summary>
public static class PasswordRecord
{
    const string Entry = "Custon_Password_Record";

    public static string Value
    {
        get => ProtectedStorage.Read(Entry) ?? "";
        set
        {
            if (string.IsNullOrEmpty(value))
                ProtectedStorage.Delete(Entry);
            else
                ProtectedStorage.Store(Entry, value);
        }
    }

    /// <summary>
    /// After an answer: an accepted password is kept; one the server refused is forgotten; a time-out or a missing
    /// network says nothing about the password, so it stays.
    /// </summary>
    public static void Settle(ResponseBase answer, string tried)
    {
        if (answer.status == 1)
            Value = tried;
        else if (!answer.IsError)
            Value = "";
    }
}
