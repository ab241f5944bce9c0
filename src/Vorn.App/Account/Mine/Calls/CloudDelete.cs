namespace Vorn.Account.Mine;

public sealed class CloudDeleteData : RequestDataBase
{
    public string? id { get; set; }
}

public sealed class CloudDeleteRequest : RequestBase<CloudDeleteRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/storagecustproddelete";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        RequestData.Add("id", (requestData as CloudDeleteData)?.id ?? "");
    }
}

/// <summary>The quota after the deletion.</summary>
public sealed class CustomStoneDeleteResponse : ResponseBase
{
    public Login.CloudStorage? data { get; set; }
}

public sealed class CloudDeleteService : RequestService<CloudDeleteRequest, CustomStoneDeleteResponse>;

public sealed class CloudQueryRequest : RequestBase<CloudQueryRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "user/querycloud";
}

public sealed class CloudQueryResponse : ResponseBase
{
    public Login.CloudStorage? data { get; set; }
}

public sealed class CloudQueryService : RequestService<CloudQueryRequest, CloudQueryResponse>;
