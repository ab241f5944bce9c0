namespace Vorn.Stone;

/// <summary>The check of actions that need the network: with none, the standard box and nothing else.</summary>
public static class Offline
{
    /// <summary>True when offline (the box was shown).</summary>
    public static bool Refuse()
    {
        if (Util.NetAvailable)
            return false;
        NetErrors.Show("该功能需连网操作\n请确认连网后使用", "网络已断开", () => { }, "确定", "退出");
        return true;
    }
}
