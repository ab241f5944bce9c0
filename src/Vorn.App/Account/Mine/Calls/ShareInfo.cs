/*
 * Saves the company details together with one share contact, and loads the full contact list.
 * UpdatShareInfoCmd sends both in one request and, once it is accepted, updates the user record,
 * then the contact in the model, and then dispatches Saved. ShareContactsCmd works separately: it
 * sends no data of its own and replaces the model's list with the answer.
 */
using Vorn.Account.Login;

namespace Vorn.Account.Mine;

public sealed class UpdateShareInfoRequestData : RequestDataBase
{
    public string? company { get; set; }
    public string? com_addr { get; set; }
    public string? contact { get; set; }
    public string? contact_info { get; set; }
    /// <summary>
    /// Null stands for a contact the server does not know yet; it is sent as "0".
    /// </summary>
    public string? contact_id { get; set; }
}

public sealed class UpdateShareInfoResponse : ResponseBase
{
    public ShareInfoContactId? data { get; set; }
}

/// <summary>
/// The part of the answer that matters for a new contact: the id under which the server keeps it.
/// </summary>
public sealed class ShareInfoContactId
{
    public string? contact_id { get; set; }
}

public sealed class UpdateShareInfoRequest : RequestBase<UpdateShareInfoRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/settingShareInfo";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // All five fields are sent each time, with null turned into an empty string, or "0" for
        // the contact id. Blank values therefore reach the server too.
        var data = requestData as UpdateShareInfoRequestData ?? new();
        RequestData.Add("company", data.company ?? "");
        RequestData.Add("com_addr", data.com_addr ?? "");
        RequestData.Add("contact_id", data.contact_id ?? "0");
        RequestData.Add("contact", data.contact ?? "");
        RequestData.Add("contact_info", data.contact_info ?? "");
    }
}

public sealed class UpdateShareInfoService : RequestService<UpdateShareInfoRequest, UpdateShareInfoResponse>;

public sealed class UpdatShareInfoSignal2Cmd : Signal<UpdateShareInfoRequestData>;

/// <summary>The share information was saved.</summary>
public sealed class UpdatShareInfoSignal2UI : Signal;

/// <summary>Saves the company details and the first share contact; the record and the list change once accepted.</summary>
public sealed class UpdatShareInfoCmd : RequestCommand
{
    [Inject("update share info")]
    public UpdateShareInfoService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public UpdatShareInfoSignal2UI Saved { get; set; } = null!;

    /// <summary>
    /// The company and contact texts kept locally come from the sent data; only the contact's id
    /// comes from the answer. For a new contact answered with "17", SetShareConact is called with
    /// "0" as the id to set and a Contact whose own id is "17".
    /// </summary>
    public override void Execute()
    {
        var data = Arg<UpdateShareInfoRequestData>(0);
        AskOk(
            Service,
            data,
            answer =>
            {
                var user = UserModel.LocalUserInfo;
                user.EnterName = data.company;
                user.EnterAddress = data.com_addr;
                // Assigning the record back passes the change through the model's setter.
                UserModel.LocalUserInfo = user;
                // No contact id is a new contact, as the request says to the server.
                UserModel.SetShareConact(
                    data.contact_id ?? "0",
                    new Contact
                    {
                        id = answer.data?.contact_id ?? "0",
                        contact = data.contact?.Trim(),
                        contact_info = data.contact_info?.Trim(),
                    }
                );
                // Dispatched last, so listeners find both the record and the contact already
                // updated.
                Saved.Dispatch();
            },
            "企业信息设置"
        );
    }
}

public sealed class ShareContactsResponse : ResponseBase
{
    public List<Contact>? data { get; set; }
}

/// <summary>
/// Adds no fields to what the base request sends, which is why its command passes null as data.
/// </summary>
public sealed class ShareContactsRequest : RequestBase<ShareContactsRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/getscenesharecontacts";
}

public sealed class ShareContactsService : RequestService<ShareContactsRequest, ShareContactsResponse>;

/// <summary>Fetches the whole contact list into the model (the list also comes with the user's data at login).</summary>
public sealed class ShareContactsCmd : RequestCommand
{
    [Inject("share contacts list")]
    public ShareContactsService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    /// <summary>
    /// The answer replaces the model's list as a whole and is not merged into it. An accepted
    /// answer without data leaves an empty list, not null.
    /// </summary>
    public override void Execute() =>
        AskOk(Service, null, answer => UserModel.ShareContacts = answer.data ?? [], "联系人");
}
