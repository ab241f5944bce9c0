namespace Vorn.Stone;

public sealed class StoneProductsRequestData : RequestDataBase
{
    public int product_id { get; set; }
}

/// <summary>One supplier of a product as the server lists it.</summary>
public sealed class Supplier
{
    public int id { get; set; }
    public string? supplier { get; set; }
    public string? logo { get; set; }
    public string? contact { get; set; }
    public string? contact_info { get; set; }
    public string? address { get; set; }
    public int sort { get; set; }
    public int quality { get; set; }
    public long created_at { get; set; }
    public long updated_at { get; set; }
    public List<StoneProducts>? products { get; set; }
}

public sealed class StoneProducts
{
    public int id { get; set; }
    public string? pic { get; set; }
    public int supplier_id { get; set; }
    public long created_at { get; set; }
    public long updated_at { get; set; }
    public int sort { get; set; }
}

public sealed class StoneSuplierResponeseBase
{
    public List<Supplier>? quality { get; set; }
    public List<Supplier>? normal { get; set; }

    /// <summary>Quality suppliers first; absent lists count as none.</summary>
    public IEnumerable<Supplier> All => (quality ?? []).Concat(normal ?? []);
}

public sealed class StoneProductsResponse : ResponseBase
{
    public StoneSuplierResponeseBase? data { get; set; }

    /// <summary>The suppliers of an answer; a failed answer (no data) has none.</summary>
    public List<Supplier> Suppliers => [.. data?.All ?? []];
}

public sealed class StoneProductsRequest : RequestBase<StoneProductsRequest>
{
    int _productId;

    public override string RequestUrl => NetConfig.WebUrl + "common/get-supplier";

    protected override bool IsGet => true;

    /// <summary>The query is written once the record is known.</summary>
    protected override HttpRequestMessage InitRequest() =>
        new(HttpMethod.Get, FullUrl + "?product_id=" + _productId.ToString(CultureInfo.InvariantCulture));

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is StoneProductsRequestData data)
        {
            _productId = data.product_id;
            Platform.Runtime.Log.Debug("优质供应商品种id：" + _productId.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override void OnSendCompleted() => Platform.Runtime.Log.Debug("发送数据完成！");
}

/// <summary>The service named "Stone Products Supplier".</summary>
public sealed class StoneSuplierService : RequestService<StoneProductsRequest, StoneProductsResponse>;

public sealed class StoneProductsSupplieSignal2Cmd : Signal<string>;

/// <summary>(product id asked for, answer): pages show only the answer for their own product.</summary>
public sealed class StoneProductsSupplieSignal2UI : Signal<string, StoneProductsResponse>;

/// <summary>Looks up a product's suppliers; the answer carries the id it was asked for.</summary>
public sealed class StoneSupplieCmd : RequestCommand
{
    [Inject("Stone Products Supplier")]
    public StoneSuplierService Service { get; set; } = null!;

    [Inject]
    public StoneProductsSupplieSignal2UI Answer { get; set; } = null!;

    public override void Execute()
    {
        var id = Arg<string>(0);
        if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Answer.Dispatch(id, new StoneProductsResponse { error = "product id" });
            return;
        }
        Ask(Service, new StoneProductsRequestData { product_id = number }, answer => Answer.Dispatch(id, answer));
    }
}
