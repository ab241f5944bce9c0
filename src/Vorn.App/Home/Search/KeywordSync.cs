/*
 * Exchanges search keywords with the server. Two pull commands fetch the global and the hot
 * keywords, store them in the shared ISearchModel and then dispatch a signal, so a listener that
 * reads the model finds the new values. A third request pushes one searched keyword, which its
 * request data carries and SetRequestData turns into JSON.
 */
using System.Text.Json;

namespace Vorn.Home;

public sealed class SearchGlobalKeySyncRequest : RequestBase<SearchGlobalKeySyncRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "Third/getGlobalSearchKeyword";
}

public sealed class SearchGlobalKeySyncResponse : ResponseBase
{
    /// <summary>
    /// One string rather than a list; it is handed unsplit to the model's GlobalKey.
    /// </summary>
    public string? data { get; set; }
}

public sealed class SearchGlobalKeySyncService
    : RequestService<SearchGlobalKeySyncRequest, SearchGlobalKeySyncResponse>;

public sealed class SearchHotKeySyncRequestData : RequestDataBase;

public sealed class SearchHotKeySyncRequest : RequestBase<SearchHotKeySyncRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdGlobalSearchLog/pull";
}

public sealed class SearchHotKeySyncResponse : ResponseBase
{
    public List<string>? data { get; set; }
}

public sealed class SearchHotKeySyncService : RequestService<SearchHotKeySyncRequest, SearchHotKeySyncResponse>;

/// <summary>One searched keyword as the push sends it.</summary>
public sealed record SearchedKeyword(string keyword, long stime, int counts);

public sealed class SearhHotKeyRequestData(SearchedKeyword keyword) : RequestDataBase
{
    public SearchedKeyword Keyword { get; } = keyword;
}

public sealed class SearhHotKeyRequest : RequestBase<SearhHotKeyRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdGlobalSearchLog/push";

    /// <summary>
    /// Adds the keyword as a JSON array with one element, such as
    /// [{"keyword":"oak","stime":5,"counts":1}]; the record's property names become the JSON names,
    /// so renaming them changes what is sent. Request data of another type, or null, adds no list.
    /// </summary>
    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is SearhHotKeyRequestData data)
            RequestData.Add("list", JsonSerializer.Serialize(new[] { data.Keyword }));
    }
}

public sealed class SearhHotKeyService : RequestService<SearhHotKeyRequest, ResponseBase>;

public sealed class SearchGlobalKeySignal2Cmd : Signal;

public sealed class SearchGlobalKeySignal2UI : Signal;

public sealed class SearchHotKeySignal2Cmd : Signal;

/// <summary>True when the hot keywords were pulled anew.</summary>
public sealed class SearchHotKeySignal2UI : Signal<bool>;

/// <summary>Pulls the global keywords that rotate in the search boxes; a failed pull keeps the stored ones.</summary>
public sealed class SearchGlobalKeySyncCmd : RequestCommand
{
    [Inject("search global key sync")]
    public SearchGlobalKeySyncService Service { get; set; } = null!;

    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public SearchGlobalKeySignal2UI Pulled { get; set; } = null!;

    public override void Execute()
    {
        AskOnline(
            Service,
            null,
            answer =>
            {
                // Only status 1 stores and announces. Status 0 is logged, and other values pass
                // silently; in both cases the stored keywords stay. A successful answer without
                // data stores an empty string.
                if (answer.status == 1)
                {
                    Search.GlobalKey = answer.data ?? "";
                    Pulled.Dispatch();
                }
                else if (answer.status == 0)
                    Log.Warning($"SearchGlobalKeySyncService {answer.status}   {answer.message}   {answer}");
            }
        );
    }
}

/// <summary>Pulls the hot keywords of the search page.</summary>
public sealed class SearchHotKeySyncCmd : RequestCommand
{
    [Inject("search hot key sync")]
    public SearchHotKeySyncService Service { get; set; } = null!;

    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public SearchHotKeySignal2UI Pulled { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            new SearchHotKeySyncRequestData(),
            answer =>
            {
                // The signal goes out after a refused answer too, carrying false, so a listener
                // can tell that the list is unchanged. With status 1, missing data empties the hot
                // keywords.
                var ok = answer.status == 1;
                if (ok)
                    Search.HotKeys = answer.data ?? [];
                Pulled.Dispatch(ok);
            }
        );
}
