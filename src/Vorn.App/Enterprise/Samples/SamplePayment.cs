namespace Vorn.Enterprise;

/// <summary>Hands payment parameters to whatever takes payments, and reports its state ("0" paid).</summary>
public interface IPaymentHost
{
    void Pay(string parameters, Action<string> done);
}

public static class SamplePayment
{
    public const string Paid = "0";
    public const string Cancelled = "-2";

    /// <summary>The local service pays in a plainly marked trial; no other server can be paid from the desktop.</summary>
    public static IPaymentHost Host { get; set; } = new DesktopPayment();

    /// <summary>Back to the desktop's own payment (after tests that replaced it).</summary>
    public static void Reset() => Host = new DesktopPayment();

    public static bool IsLocalService =>
        Uri.TryCreate(NetConfig.WebUrl, UriKind.Absolute, out var uri) && uri.IsLoopback;

    sealed class DesktopPayment : IPaymentHost
    {
        public void Pay(string parameters, Action<string> done)
        {
            if (!IsLocalService)
            {
                TipsBox.CreatTipbox("桌面版暂不支持支付，请在手机上完成支付", "无法支付", () => done(Cancelled));
                return;
            }
            TipsBox.CreatTipbox(
                "这是本地服务的试用支付，不会产生任何真实扣款。\n确认后订单记为已支付。",
                "试用支付",
                () => done(Paid),
                () => done(Cancelled),
                null,
                "试用支付",
                "取消"
            );
        }
    }
}
