namespace Vorn.Enterprise;

/// <summary>The global events of enterprise cards and of the sample payment.</summary>
public static class EnterpriseEvents
{
    public const string UnlockRequest = "Enterprise unlock resquest";
    public const string UnlockResponse = "Enterprise unlock response";
    public const string PayClick = "Pay Information Click";
    public const string PayResult = "Pay_Result_Backk";
    public const string OpenProductDownload = "Enterprise open product download";
}
