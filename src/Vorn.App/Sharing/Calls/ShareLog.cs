using Vorn.Account.Login;

namespace Vorn.Sharing;

public sealed class ShareLogRequstData : RequestDataBase
{
    public int timestamp { get; set; }
}

public sealed class ShareLogData
{
    public int timestamp { get; set; }
    public List<TShare>? list { get; set; }
}

public sealed class ShareLogResponse : ResponseBase
{
    public ShareLogData? data { get; set; }
}

public sealed class ShareLogRequest : RequestBase<ShareLogRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/shareloglist";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        RequestData.Add("timestamp", (requestData as ShareLogRequstData)?.timestamp ?? 0);
    }

    public override void OnSendCompleted() => Log.Info("on send ShareLogRequest completed");
}

/// <summary>The service named "share log": the records changed since the cursor, withdrawn ones included.</summary>
public sealed class ShareLogService : RequestService<ShareLogRequest, ShareLogResponse>;

public sealed class ShareLogSignal2Cmd : Signal;

public sealed class ShareLogSignal2UI : Signal;

/// <summary>
/// Brings the share records up to the server's cursor: the change set is written in one transaction and the cursor
/// moves only once it is stored. The pages refresh from the database whatever the answer.
/// </summary>
public sealed class ShareLogCmd : RequestCommand
{
    [Inject("share log")]
    public ShareLogService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public ShareLogSignal2UI Answered { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            new ShareLogRequstData { timestamp = UserModel.ShareTimestamp },
            answer =>
            {
                if (answer is { status: 1, data: { } data })
                    Store(data);
                Answered.Dispatch();
            }
        );

    void Store(ShareLogData data)
    {
        var db = SqlMgr.Instance.Connection;
        db.BeginTransaction();
        try
        {
            SqlMgr.Instance.UpdateTableData(data.list, closeConnect: false);
            db.Commit();
        }
        catch
        {
            db.Rollback();
            throw;
        }
        UserModel.ShareTimestamp = data.timestamp;
    }
}

public sealed class ShareLogDeleteData : RequestDataBase
{
    public string? id { get; set; }
}

public sealed class ShareLogDeleteRequest : RequestBase<ShareLogDeleteRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/deletesharerecord";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        RequestData.Add("id", (requestData as ShareLogDeleteData)?.id);
    }

    public override void OnSendCompleted() => Log.Info("on send ShareLogDeleteRequest completed");
}

public sealed class ShareLogDeleteResponse : ResponseBase;

/// <summary>The service named "share log delete".</summary>
public sealed class ShareLogDeleteService : RequestService<ShareLogDeleteRequest, ShareLogDeleteResponse>;

public sealed class ShareLogDeleteSignal2Cmd : Signal<TShare>;

public sealed class ShareLogDeleteSignal2UI : Signal;

/// <summary>Deletes a record on the server, then its row and cached pictures here; a refusal keeps it.</summary>
public sealed class ShareLogDeleteCmd : RequestCommand
{
    [Inject("share log delete")]
    public ShareLogDeleteService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public ShareLogDeleteSignal2UI Deleted { get; set; } = null!;

    public override void Execute()
    {
        var record = Arg<TShare>(0);
        AskOk(
            Service,
            new ShareLogDeleteData { id = record.id },
            _ =>
            {
                UserModel.DeleteShareLog(record);
                Deleted.Dispatch();
            },
            "分享记录删除"
        );
    }
}
