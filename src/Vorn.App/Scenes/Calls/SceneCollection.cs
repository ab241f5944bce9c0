namespace Vorn.Scenes;

/// <summary>Collect ("collection"), stop collecting ("cancel") or fetch the collected ids ("sync").</summary>
public sealed class SceneCollectionRequestData : RequestDataBase
{
    public string action { get; set; } = "";
    public string sceneId { get; set; } = "0";
    public string syncTime { get; set; } = "0";

    /// <summary>The scene's mark when asked; kept here, not sent.</summary>
    public int isCollect { get; set; }
}

public sealed class SceneCollectionResponse : ResponseBase
{
    public List<string>? data { get; set; }
}

public sealed class SceneCollectRequest : RequestBase<SceneCollectRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/scenecollection";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not SceneCollectionRequestData data)
            return;
        RequestData.Add("action", data.action);
        RequestData.Add("sceneId", data.sceneId);
        RequestData.Add("syncTime", data.syncTime);
    }

    public override void OnSendCompleted() => Log.Info("on send scene collection completed");
}

/// <summary>The service named "scene collection".</summary>
public sealed class SceneCollectionService : RequestService<SceneCollectRequest, SceneCollectionResponse>;

public sealed class SceneCollectionSignal2Cmd : Signal<SceneCollectionRequestData>;

/// <summary>(scene id, collected): the server took a collect or a cancel.</summary>
public sealed class SceneCollectionSignal2UI : Signal<string, int>;

/// <summary>
/// Records a collect or a cancel on the server and mirrors it in the scene table; a refusal shows the server's
/// message and changes nothing here.
/// </summary>
public sealed class SceneCollectionCommand : RequestCommand
{
    public const string FailureTitle = "收藏失败";

    [Inject("scene collection")]
    public SceneCollectionService Service { get; set; } = null!;

    [Inject]
    public SceneCollectionSignal2UI Answered { get; set; } = null!;

    public override void Execute()
    {
        var record = Arg<SceneCollectionRequestData>(0);
        var (id, collect) = (record.sceneId, record.action == "collection" ? 1 : 0);
        AskOk(
            Service,
            record,
            _ =>
            {
                SqlMgr.Instance.Execute("UPDATE TScene SET _is_collect = ? WHERE id = ?", collect, id);
                Answered.Dispatch(id, collect);
            },
            FailureTitle
        );
    }
}
