using Vorn.App.Tests.Ui;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Stone;

[Collection("Storage")]
public sealed class StoneCollectPageTests : StonePages
{
    [Fact]
    public void A_card_collects_and_uncollects_and_the_favourites_page_drops_only_what_is_no_longer_collected()
    {
        var all = (StoneAllOneView)PageShots.Open(new StoneAllOneUI())!;
        var first = all.Grid.Products[0];
        var card = all.Grid.CardOf(first.id)!;
        card.OnCollect();
        Until(() => first._is_collect);

        var page = (StoneCollectAllView)PageShots.Open(new StoneCollectAllUI())!;
        Pictures();
        PageShots.Save("StoneCollectAllView");
        Assert.Equal([first.id], page.Grid.Products.Select(p => p.id));

        Get<StoneCollectSignal2UI>().Dispatch(first.id!, 1);
        Assert.Single(page.Grid.Products);
        page.Grid.CardOf(first.id)!.OnCollect();
        Until(() => page.Grid.Products.Count == 0);
        Assert.False(Model.GetStoneProduct(first.id)!._is_collect);
    }
}
