using Vorn.Shell;

namespace Vorn.Home;

/// <summary>The analytics of the global search page.</summary>
public static class SearchEvents
{
    public const string Category = "全局搜索";
    public const string Page = "搜索页面";

    public static void Track(string label)
    {
        if (AnalyticsMgr.Exists)
            AnalyticsMgr.Instance.TrackEventWithLabel(Category, label);
    }

    /// <summary>The label of a search from the page in the given mode.</summary>
    public static string SearchLabel(SearchType mode) =>
        mode switch
        {
            SearchType.ALL => "在全局搜索首页进行搜索",
            SearchType.SCENE => "单独搜索场景案例",
            _ => "单独搜索石材品种",
        };

    /// <summary>The label of choosing a directed mode, or none.</summary>
    public static string? ModeLabel(SearchType mode) =>
        mode switch
        {
            SearchType.SCENE => "进入搜索场景页面",
            SearchType.PRODUCT => "进入搜索石材品种页面",
            _ => null,
        };
}
