namespace Vorn.Stone;

/// <summary>A favourite change: 1 collects, 0 removes.</summary>
public sealed class StoneCollectRequestData : RequestDataBase
{
    public string? prod_id { get; set; }
    public int collect { get; set; }
    public TProduct? product { get; set; }
}

/// <summary>The global events product cards raise; the hub turns them into commands.</summary>
public static class StoneEvents
{
    public const string OpenDetail = "open product detail";
    public const string Share = "share product detail";
    public const string Collect = "product collection";
    public const string CollectResponse = "product collection response";
    public const string OpenSupplier = "Supplier open detail";
    public const string ShowHot = "show product hot";
    public const string BuriedPoint = "Number of buried points";
}
