namespace Vorn.Articles;

/// <summary>The usage events of the article pages, each under its page's name.</summary>
public static class ArticleAnalytics
{
    public const string EditorPage = "Lumeo新建作品页面";
    public const string PreviewPage = "Lumeo创建新作品-预览页面";
    public const string WorksPage = "Lumeo我的作品页面";
    public const string BrowsePage = "Lumeo我的作品-2级详情页面";
    public const string ShopPage = "Lumeo店铺主页";

    public static void Editor(string label) => Track(EditorPage, label);

    public static void Track(string page, string label) => AnalyticsMgr.Instance.TrackEventWithParameters(page, label);
}
