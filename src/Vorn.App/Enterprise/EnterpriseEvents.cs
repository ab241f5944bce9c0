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
}
