namespace Vorn.Stone;

public sealed class StoneCollectListRequest : RequestBase<StoneCollectListRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/getproductcollectlist";
}

public sealed class StoneCollectListResponse : ResponseBase
{
    public List<TProductCollect>? data { get; set; }
}

/// <summary>The service named "get stone product collect list": the account's favourites on the server.</summary>
public sealed class StoneCollectListService : RequestService<StoneCollectListRequest, StoneCollectListResponse>;

/// <summary>Restores the account's favourites after a login (the login's start-up wipes the local marks).</summary>
public sealed class StoneCollectRestoreSignal2Cmd : Signal;

public sealed class StoneCollectRestoreCmd : RequestCommand
{
    [Inject("get stone product collect list")]
    public StoneCollectListService Service { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            null,
            answer =>
            {
                if (answer.status == 1 && answer.data != null)
                    Model.InitStoneCollect(answer.data);
            }
        );
}
