/*
 * Reads and saves the business card through one address, with the get field telling the two apart.
 * ArticleCardCmd takes the request data from its signal's argument, sends it through the service
 * and passes the answer on together with get, so that a listener can tell a read from a save.
 */
namespace Vorn.Articles;

/// <summary>The business card: read with get 1, saved with get 0.</summary>
public sealed class ArticleCardRequestData : RequestDataBase
{
    public string nickname { get; init; } = "";
    public string qrName { get; init; } = "";
    public byte[]? wxqr { get; init; }
    public string tel { get; init; } = "";
    public string intro { get; init; } = "";
    public int get { get; init; } = 1;
}

public sealed class ArticleCardData
{
    public string? nickname { get; set; }
    public string? tel { get; set; }
    public string? wxqr { get; set; }
    public string? intro { get; set; }
}

public sealed class ArticleCardResponse : ResponseBase
{
    public ArticleCardData? data { get; set; }
}

public sealed class ArticleCardRequest : RequestBase<ArticleCardRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-article/card";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // Null or data of another type falls back to the defaults, where get is 1, so it becomes a
        // read and never a save.
        var data = requestData as ArticleCardRequestData ?? new();
        RequestData.Add("get", data.get);
        if (data.get != 0)
            return;
        // The picture goes only with both a name and bytes; a save without a newly picked QR sends
        // no wxqr field.
        if (data.qrName.Length > 0 && data.wxqr is { Length: > 0 } qr)
            RequestData.AddFile("wxqr", qr, data.qrName);
        if (data.nickname.Length > 0)
            RequestData.Add("nickname", data.nickname);
        if (data.tel.Length > 0)
            RequestData.Add("tel", data.tel);
        // Unlike the name and phone, this is sent even when empty, so a cleared introduction
        // reaches the server as an empty field.
        RequestData.Add("intro", data.intro);
    }

    public override void OnSendCompleted() => Log.Info("article card 文件" + FullUrl);
}

public sealed class ArticleCardService : RequestService<ArticleCardRequest, ArticleCardResponse>;

public sealed class ArticleCardSignal4Cmd : Signal<ArticleCardRequestData>;

/// <summary>(answer, get): a card read (1) or saved (0).</summary>
public sealed class ArticleCardDoneSignal : Signal<ArticleCardResponse, int>;

/// <summary>(message): a card save was refused.</summary>
public sealed class ArticleCardFailedSignal : Signal<string>;

/// <summary>Reads or saves the card; a refused save says why, so the form is not left as if nothing happened.</summary>
public sealed class ArticleCardCmd : RequestCommand
{
    [Inject("article card")]
    public ArticleCardService Service { get; set; } = null!;

    [Inject]
    public ArticleCardDoneSignal Done { get; set; } = null!;

    [Inject]
    public ArticleCardFailedSignal Failed { get; set; } = null!;

    public override void Execute()
    {
        var data = Arg<ArticleCardRequestData>(0);
        var get = data.get;
        Ask(
            Service,
            data,
            answer =>
            {
                // A read with another status raises neither signal, so the page hears nothing;
                // only a save (get 0) reports its refusal.
                if (answer.status == 1)
                    Done.Dispatch(answer, get);
                else if (get == 0)
                    Failed.Dispatch(string.IsNullOrEmpty(answer.message) ? "名片保存失败" : answer.message);
            }
        );
    }
}
