using Vorn.Shell;

namespace Vorn.Stone;

/// <summary>A call to a supplier: the number is shown first, and only a confirmed call goes to "tel:".</summary>
public static class SupplierCall
{
    public const string Title = "请告知供应商您是Vornia的用户 这样您就能以VIP价格完成进货";

    public static void Ask(string? name, string? number)
    {
        if (string.IsNullOrWhiteSpace(number))
            return;
        TipsBox.CreatMessage(
            TipsBoxType.USER_TELPHONE,
            Title,
            (name ?? "") + "\n" + number,
            () => HostBridge.Open("tel:" + number),
            () => { }
        );
    }
}
