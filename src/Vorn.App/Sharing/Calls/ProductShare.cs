/*
 * Asks the server for a product's share link and passes it on to QQ, a friend chat or the
 * timeline. The command sends its ShareProductSubmitData through the named service; the request
 * writes three of the fields into the body, and the answer brings back access_url. The callback
 * joins that link with the title and thumbnail kept from the same data object, then signals that
 * the answer was handled.
 */
using Vorn.Account.Login;
using Vorn.Shell;

namespace Vorn.Sharing;

/// <summary>A product share: the link's title and local thumbnail stay here, the rest is sent.</summary>
public sealed class ShareProductSubmitData : RequestDataBase
{
    public string? id { get; set; }
    public string? title { get; set; }
    public string? thumb { get; set; }
    public int share_way { get; set; }
    public int contact_id { get; set; }
}

public sealed class ProductShareLink
{
    public string? access_url { get; set; }
}

public sealed class ShareProductSubmitResponse : ResponseBase
{
    public ProductShareLink? data { get; set; }
}

public sealed class ShareProductSubmitRequest : RequestBase<ShareProductSubmitRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/productShare";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // A null or differently typed argument does not stop the request: id is then passed as
        // null and both numbers as 0.
        var data = requestData as ShareProductSubmitData;
        RequestData.Add("id", data?.id);
        RequestData.Add("share_way", data?.share_way ?? 0);
        RequestData.Add("contact_id", data?.contact_id ?? 0);
    }
}

/// <summary>The service named "share product submit".</summary>
public sealed class ShareProductSubmitService : RequestService<ShareProductSubmitRequest, ShareProductSubmitResponse>;

public sealed class RequestShareProductSignal2Cmd : Signal<ShareProductSubmitData>;

public sealed class RequestShareProductSignal2UI : Signal;

/// <summary>Asks the server for the product's share link and hands it to the chosen way; nothing is stored.</summary>
public sealed class RequestShareProductCmd : RequestCommand
{
    [Inject("share product submit")]
    public ShareProductSubmitService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public RequestShareProductSignal2UI Answered { get; set; } = null!;

    public override void Execute()
    {
        // The callback below captures this object, which is how the unsent title and thumb are
        // still at hand when the answer arrives.
        var data = Arg<ShareProductSubmitData>(0);
        AskOk(
            Service,
            data,
            answer =>
            {
                // Null values become empty strings here, so the share calls take non-null text.
                var (title, thumb, link) = (data.title ?? "", data.thumb ?? "", answer.data?.access_url ?? "");
                var description = ShareTexts.Description(UserModel, data.contact_id);
                // the list's thumbnail of a protected product is kept sealed: the share way gets it opened
                _ = Stone.StonePictures.WithOpened(
                    thumb,
                    path =>
                        (EShareWay)data.share_way switch
                        {
                            EShareWay.QQ => IOsReciveObj.Share2QQUrl(title, description, path, link),
                            EShareWay.Friend => IOsReciveObj.ShareToSession(title, description, path, link),
                            EShareWay.Friends => IOsReciveObj.ShareToTimeline(title, description, path, link),
                            _ => null,
                        },
                    null
                );
                // The result of WithOpened is discarded, so this signal reports only that the
                // answer was handled, not how the share went. It is also sent for a way the switch
                // does not list, where nothing is opened.
                Answered.Dispatch();
            },
            ShareTexts.FailureTitle
        );
    }
}
