/*
 * Brings notices from the server into the local database. NotifyInfoCmd sends the cursor held in
 * the user model, and Store writes back the new cursor, raises the "new" flag, inserts rows and
 * then dispatches the badge signal. The signal to the page goes out last, so its listeners find
 * the rows already stored.
 */
using Vorn.Account.Login;

namespace Vorn.Account.Mine;

public sealed class Notify
{
    public string? title { get; set; }
    public string? date { get; set; }
    public string? message { get; set; }
}

public sealed class NotifyInfoData
{
    /// <summary>
    /// Store saves this cursor in the user model, and the next Execute sends it back.
    /// </summary>
    public int timestamp { get; set; }
    public List<Notify>? list { get; set; }
    public bool hasNew { get; set; }
}

public sealed class NotifyInfoResponse : ResponseBase
{
    public NotifyInfoData? data { get; set; }
}

public sealed class NotifyInfoRequstData : RequestDataBase
{
    public int timestamp { get; set; }
}

public sealed class NotifyInfoRequest : RequestBase<NotifyInfoRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "Third/getnotifyinfo";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // Null data, or data of another type, sends 0 as the cursor.
        RequestData.Add("timestamp", (requestData as NotifyInfoRequstData)?.timestamp ?? 0);
    }

    public override void OnSendCompleted() => Log.Info("on send NotifyInfoRequest completed");
}

public sealed class NotifyInfoService : RequestService<NotifyInfoRequest, NotifyInfoResponse>;

public sealed class NotifyInfoSignal2Cmd : Signal;

public sealed class NotifyInfoSignal2UI : Signal;

public sealed class MineNotifyCloseSignal2UI : Signal;

public sealed class MineDeleteNotifySignal2UI : Signal;

/// <summary>
/// Fetches the notices since the server's cursor and stores each one not stored yet. The newest notice's time only
/// decides the "new" badge, so a login (which forgets the stored notices) lists them all again.
/// </summary>
public sealed class NotifyInfoCmd : RequestCommand
{
    [Inject("notify info")]
    public NotifyInfoService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public NotifyInfoSignal2UI Answered { get; set; } = null!;

    [Inject]
    public MineNotifyCloseSignal2UI Badges { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            new NotifyInfoRequstData { timestamp = UserModel.NotifyTimestamp },
            answer =>
            {
                // A null answer, a status other than 1 or missing data stores nothing, but
                // Answered is still dispatched below.
                if (answer is { status: 1, data: { } data })
                    Store(data);
                Answered.Dispatch();
            }
        );

    void Store(NotifyInfoData data)
    {
        // Set before the list is checked, so an answer without notices moves the cursor too.
        UserModel.NotifyTimestamp = data.timestamp;
        if (data.list is not { Count: > 0 } list)
            return;
        // Takes the first entry as the newest; a date that converts to null counts as 0.
        var newest = (int)(TimeUtil.DateTimeToUnixTimestamp2(list[0].date) ?? 0);
        // With 500 remembered, a newest time of 500 leaves the flag alone, while 600 sets it. A
        // remembered 0 sets it whatever the newest time is.
        if (AppConst.MessageUpdateTime <= 0 || AppConst.MessageUpdateTime != newest)
        {
            AppConst.MessageUpdateTime = newest;
            UserModel.NotifyHasNew = 1;
        }
        // Rows get a fresh id each time, so repeats are found by content. The set grows in the
        // loop, which also drops duplicates within one answer.
        var stored = UserModel.GetNotifyList().Select(Key).ToHashSet();
        foreach (var notice in list)
        {
            var row = new TNotify
            {
                id = Guid.NewGuid().ToString(),
                name = notice.title,
                message = notice.message,
                date = notice.date,
            };
            if (stored.Add(Key(row)))
                SqlMgr.Instance.InsertOrReplace(row);
        }
        Badges.Dispatch();
    }

    /// <summary>
    /// The separator keeps field borders apart: "ab" with "c" differs from "a" with "bc". A null
    /// field gives the same key as an empty one.
    /// </summary>
    static string Key(TNotify row) => row.name + "\u001f" + row.date + "\u001f" + row.message;
}
