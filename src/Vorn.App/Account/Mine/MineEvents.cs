using Vorn.Shell;

namespace Vorn.Account.Mine;

/// <summary>The usage events of the account area.</summary>
public static class MineEvents
{
    /// <summary>The event under which the account area's actions are counted.</summary>
    public const string Category = "个人中心";

    public static void Track(string label) => AnalyticsMgr.Instance.TrackEventWithLabel(Category, label);
}
