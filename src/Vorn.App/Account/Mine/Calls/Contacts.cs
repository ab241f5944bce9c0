using Vorn.Account.Login;

namespace Vorn.Account.Mine;

public sealed class ShareContactSetData : RequestDataBase
{
    public string? id { get; set; }
    public string? contact { get; set; }
    public string? contact_info { get; set; }
}

public sealed class ShareContactSetResponse : ResponseBase
{
    public ShareContactId? data { get; set; }
}

public sealed class ShareContactId
{
    public string? id { get; set; }
}

public sealed class ShareContactSetRequest : RequestBase<ShareContactSetRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/setscenesharecontact";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as ShareContactSetData ?? new();
        RequestData.Add("id", data.id ?? "0");
        RequestData.Add("contact", data.contact ?? "");
        RequestData.Add("contact_info", data.contact_info ?? "");
    }
}

public sealed class ShareContactSetService : RequestService<ShareContactSetRequest, ShareContactSetResponse>;

public sealed class ShareContactSetSignal2Cmd : Signal<ShareContactSetData>;

public sealed class ShareContactSetSignal2UI : Signal<string>;

/// <summary>Stores one share contact on the server; the model's list changes only once the server accepted it.</summary>
public sealed class ShareContactSetCmd : RequestCommand
{
    [Inject("share contact set")]
    public ShareContactSetService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public ShareContactSetSignal2UI Stored { get; set; } = null!;

    public override void Execute()
    {
        var data = Arg<ShareContactSetData>(0);
        AskOk(
            Service,
            data,
            answer =>
            {
                var id = answer.data?.id ?? "0";
                UserModel.SetShareConact(
                    data.id,
                    new Contact
                    {
                        id = id,
                        contact = data.contact?.Trim(),
                        contact_info = data.contact_info?.Trim(),
                    }
                );
                Stored.Dispatch(id);
            },
            "联系人信息"
        );
    }
}
