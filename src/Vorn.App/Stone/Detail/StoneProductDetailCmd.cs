/*
 * Takes a product from the command's first argument, stores it as the model's selection, opens one
 * of two detail pages and reports where the product was opened from. The landscape page receives
 * the product through its constructor; the stone page receives nothing, so the selection is all
 * this command hands it and has to be set before the page opens. The event depends on both the
 * kind of product and the page its card was on.
 */
namespace Vorn.Stone;

public sealed class StoneProductDetailSignal2Cmd : Signal<TProduct>;

/// <summary>Opens a product in its detail page (landscape paintings in the slab page) over the list it came from.</summary>
public sealed class StoneProductDetailCmd : Command
{
    public const string LandscapeCategory = "3";

    /// <summary>Where the events go: the analytics, which carries the product's id, number and name.</summary>
    [KeepsDefault("tests count the events")]
    public static Action<string, string, TProduct> Track { get; set; } =
        (id, label, product) => AnalyticsMgr.Instance.TrackEventWithProductParas(id, label, product);

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    public override void Execute()
    {
        if (Arguments[0] is not TProduct product)
            return;
        Model.SelectProduct = product;
        var landscape = product.category_id == LandscapeCategory;
        ViewManager.OpenHideLast(
            landscape ? new Enterprise.StoneLandscapeDetailUI(product: product) : new StoneDetailPageUI()
        );
        // The tuple pattern does not match null, so a pair that Event does not list, such as a
        // landscape opened from StoneAll, opens its page without an event.
        if (Event(landscape, (EStonePage)product._usePage) is var (id, label))
            Track(id, label, product);
    }

    static (string, string)? Event(bool landscape, EStonePage page) =>
        (landscape, page) switch
        {
            (true, EStonePage.Recommend) => ("首页", "在首页打开推荐山水画详情"),
            (true, EStonePage.LanscapeRecommend) => ("山水画详情页", "查看山水画详情页的推荐品种"),
            (true, EStonePage.StonePage) => ("石材品种板块主页", "在品种首页打开山水画详情"),
            (true, EStonePage.LanscapeAll) => ("山水画商城页面", "在商城页面点击山水画产品"),
            (false, EStonePage.Recommend) => ("首页", "打开首页推荐的新品种详情"),
            (false, EStonePage.StoneAllRecommend) => ("全部品种主页", "在全部品种主页查看推荐品种"),
            (false, EStonePage.StoneDetailRecommend) => ("全部品种详情页", "查看全部品种详情页推荐品种"),
            (false, EStonePage.StonePage) => ("石材品种板块主页", "在品种首页打开品种详情"),
            (false, EStonePage.StoneAll) => ("全部品种主页", "打开全部品种详情页"),
            (false, EStonePage.EnterpriseAll) => ("企业选材中心主页", "查看企业品种"),
            (false, EStonePage.EnterStoneDetailRecommend) => ("企业品种详情页", "在推荐产品详情页查看推荐产品"),
            _ => null,
        };
}
