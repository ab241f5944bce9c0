namespace Vorn.Stone;

/// <summary>The broadcaster events product cards raise; the stone hub turns them into commands.</summary>
public static class StoneEvents
{
    public static readonly BroadcastEvent<TProduct> OpenDetail = new("open product detail");

    public static readonly BroadcastEvent<TProduct> Share = new("share product detail");

    public static readonly BroadcastEvent<StoneCollectRequestData> Collect = new("product collection");

    /// <summary>A product's id and its collected state after the answer (1 collected).</summary>
    public static readonly BroadcastEvent<string, int> CollectResponse = new("product collection response");

    public static readonly BroadcastEvent<TProductSupplier> OpenSupplier = new("Supplier open detail");

    /// <summary>The photo search result page asks for another photo.</summary>
    public static readonly BroadcastEvent PhotoAgain = new("photo search again");
}
