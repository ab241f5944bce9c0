namespace Vorn.Stone;

/// <summary>The analytics of a collect, chosen by the kind of stone and the page its card was on.</summary>
static class CollectAnalytics
{
    const string Landscape = "3";

    /// <summary>Where the events go: the shell's analytics, which carries the product's id, number and name.</summary>
    [KeepsDefault("tests count the events")]
    public static Action<string, string, TProduct> Track { get; set; } =
        (id, label, product) => AnalyticsMgr.Instance.TrackEventWithProductParas(id, label, product);

    public static void Record(TProduct product)
    {
        var page = (EStonePage)product._usePage;
        (string, string)? entry = (product.category_id == Landscape, page) switch
        {
            (true, EStonePage.Recommend) => ("首页", "在首页收藏山水画"),
            (true, EStonePage.StonePage) => ("石材品种板块主页", "在品种首页收藏山水画"),
            (true, EStonePage.LanscapeAll) => ("山水画商城页面", "在商城页面收藏山水画产品"),
            (false, EStonePage.Recommend) => ("首页", "在首页收藏新品种"),
            (false, EStonePage.StonePage) => ("石材品种板块主页", "在品种首页收藏石材品种"),
            (false, EStonePage.StoneAll) => ("全部品种主页", "收藏全部品种"),
            (false, EStonePage.EnterpriseAll) => ("企业选材中心主页", "收藏企业品种"),
            _ => null,
        };
        if (entry is var (id, label))
            Track(id, label, product);
    }
}
