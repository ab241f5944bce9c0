namespace Vorn.Enterprise;

/// <summary>Where the rock-slab service answers: its own setting, else the API base (the local service answers both).</summary>
public static class SlabBase
{
    public const string SettingKey = "SlabBase";

    public static string? Override { get; set; }

    public static string Url
    {
        get
        {
            var configured = Override ?? Settings.Current.Text(SettingKey);
            if (configured.Length == 0)
                return NetConfig.WebUrl;
            return configured.EndsWith('/') ? configured : configured + "/";
        }
    }
}

public sealed class YanBanMainDataRequest : RequestBase<YanBanMainDataRequest>
{
    public override string RequestUrl => SlabBase.Url + "yb/mobile-index/index";

    public override void OnSendCompleted() => Log.Debug("on send YanBanAllDataRequest completed");
}

public sealed class YanBanQuickFilterRequest : RequestBase<YanBanQuickFilterRequest>
{
    public override string RequestUrl => SlabBase.Url + "yanban/index/index";

    public override void OnSendCompleted() => Log.Debug("on send YanBanAllDataRequest completed");
}

public sealed class YanBanAllDataRequest : RequestBase<YanBanAllDataRequest>
{
    public override string RequestUrl => SlabBase.Url + "yb/mobile-index/product-list";

    public override void OnSendCompleted() => Log.Debug("on send YanBanAllDataRequest completed");
}

public sealed class YanBanDetailPagesRequestData : RequestDataBase
{
    public string? product_id { get; set; }
}

public sealed class YanBanDetailPagesRequest : FieldQueryRequest<YanBanDetailPagesRequest, YanBanDetailPagesRequestData>
{
    public override string RequestUrl => SlabBase.Url + "yb/mobile-index/product-detail";

    protected override string FieldName => "product_id";

    protected override string? FieldOf(YanBanDetailPagesRequestData data) => data.product_id;

    public override void OnSendCompleted() => Log.Debug("on send YanBanDetailPagesRequest completed");
}

public sealed class YanBanMainDataResponse : ResponseBase
{
    public MainData? data { get; set; }
}

public sealed class YanBanQuickFilterResponse : ResponseBase
{
    public QuickFilter? data { get; set; }
}

public sealed class YanBanAllDataResponse : ResponseBase
{
    public List<YanBanProduct>? data { get; set; }
}

public sealed class YanBanDetailPagesResponese : ResponseBase
{
    public YanBanDetailData? data { get; set; }
}

public sealed class YanBanMainDataService : RequestService<YanBanMainDataRequest, YanBanMainDataResponse>;

public sealed class YanBanQuickFilterService : RequestService<YanBanQuickFilterRequest, YanBanQuickFilterResponse>;

public sealed class YanBanAllDataService : RequestService<YanBanAllDataRequest, YanBanAllDataResponse>;

public sealed class YanBanDetailPagesService : RequestService<YanBanDetailPagesRequest, YanBanDetailPagesResponese>;

public sealed class YanBanMainDataSignal2Cmd : Signal;

public sealed class YanBanMainDataSignal2UI : Signal;

public sealed class YanBanQuickFilterListSignal2Cmd : Signal;

public sealed class YanBanQuickFilterListSignal2UI : Signal<QuickFilter>;

public sealed class YanBanAllDataSiganal2Cmd : Signal;

/// <summary>(title, products): the product-list answer the slab list pages show.</summary>
public sealed class YanBanAllDataSignal2UI : Signal<string, List<YanBanProduct>>;

public sealed class YanBanDetailPagesSignal2Cmd : Signal<string>;

/// <summary>(product id asked for, detail).</summary>
public sealed class YanBanDetailPagesSignal2UI : Signal<string, YanBanDetailData>;

/// <summary>The slab directory of the run, fetched while empty.</summary>
public static class SlabDirectory
{
    public static MainData? Current { get; set; }
}

/// <summary>A slab list query: its label for the list's title and its query text, already encoded.</summary>
public sealed class YanBanQueryRequestData : RequestDataBase
{
    public string Query { get; init; } = "";
}

/// <summary>The product list narrowed by a query, asked with GET.</summary>
public sealed class YanBanQueryRequest : RequestBase<YanBanQueryRequest>
{
    string _query = "";

    public override string RequestUrl => SlabBase.Url + "yb/mobile-index/product-list";

    protected override bool IsGet => true;

    protected override HttpRequestMessage InitRequest() => new(HttpMethod.Get, FullUrl + _query);

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        _query = requestData is YanBanQueryRequestData data ? data.Query : "";
    }
}

public sealed class YanBanQueryService : RequestService<YanBanQueryRequest, YanBanAllDataResponse>;

/// <summary>(label, query text).</summary>
public sealed class YanBanQuerySignal2Cmd : Signal<string, string>;
