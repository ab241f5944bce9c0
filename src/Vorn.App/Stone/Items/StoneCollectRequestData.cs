namespace Vorn.Stone;

/// <summary>A favourite change: 1 collects, 0 removes.</summary>
public sealed class StoneCollectRequestData : RequestDataBase
{
    public string? prod_id { get; set; }
    public int collect { get; set; }
    public TProduct? product { get; set; }
}
