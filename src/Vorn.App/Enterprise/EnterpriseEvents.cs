namespace Vorn.Enterprise;

/// <summary>The broadcaster events of enterprise cards and of the sample payment.</summary>
public static class EnterpriseEvents
{
    /// <summary>Asks the hub to show the unlock page of an enterprise, and tells the lists which one was unlocked.</summary>
    public static readonly BroadcastEvent<TEnterprise> UnlockRequest = new("Enterprise unlock resquest");

    public static readonly BroadcastEvent<string> UnlockResponse = new("Enterprise unlock response");

    public static readonly BroadcastEvent<SteonPayPostageRequestData> PayClick = new("Pay Information Click");

    /// <summary>The payment's prepay id, whose result is to be fetched.</summary>
    public static readonly BroadcastEvent<string> PayResult = new("Pay_Result_Backk");

    public static readonly BroadcastEvent<TEnterprise> OpenProductDownload = new("Enterprise open product download");

    /// <summary>Asks the hub to queue every product of the enterprise not yet on the device.</summary>
    public static readonly BroadcastEvent<TEnterprise> DownloadAllRequest = new("Enterprise Download all request");

    /// <summary>(enterprise id, whether all of it is now on the device): the row's state has been settled.</summary>
    public static readonly BroadcastEvent<string, bool> DownloadAllResponse = new("Enterprise Download all response");

    /// <summary>Asks the hub to delete every downloaded product of the enterprise from the device.</summary>
    public static readonly BroadcastEvent<TEnterprise> DeleteAllRequest = new("Enterprise Delete all request");

    /// <summary>Asks the hub to open the showroom of an open enterprise.</summary>
    public static readonly BroadcastEvent<TEnterprise> OpenDetail = new("Enterprise open detail");

    /// <summary>Opens the detail page of an enterprise product.</summary>
    public static readonly BroadcastEvent<TProduct> OpenProductDetail = new("Enterprise open product detail");
}
