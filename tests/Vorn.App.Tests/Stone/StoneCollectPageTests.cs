/*
 * Checks collecting from a card, the two favourites pages and the height given to painting cards.
 * Collecting finishes after the call returns, so the tests wait on the product's flag or on the
 * grid's list. The painting test sets the flags directly in the model before opening its page.
 */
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

        // A signal saying the product is collected, with 1, must leave it on the page; only
        // uncollecting takes it off.
        Get<StoneCollectSignal2UI>().Dispatch(first.id!, 1);
        Assert.Single(page.Grid.Products);
        page.Grid.CardOf(first.id)!.OnCollect();
        Until(() => page.Grid.Products.Count == 0);
        Assert.False(Model.GetStoneProduct(first.id)!._is_collect);
    }

    [Fact]
    public void Collected_paintings_show_on_painting_cards_as_tall_as_their_proportions()
    {
        var paintings = Model.GetStoneAllList(-1, -1, 1, -1, 0);
        Assert.NotEmpty(paintings);
        foreach (var painting in paintings.Take(4))
            Model.SetStoneProductCollect(painting.id, 1);

        var page = (StoneCollectLandscapeView)PageShots.Open(new StoneCollectLandscapeUI())!;
        Pictures();
        PageShots.Save("StoneCollectLandscapeView");
        var shown = page.Grid.Products;
        // Both sides are sorted, so the order in which the page lists the paintings is left open.
        Assert.Equal(paintings.Take(4).Select(p => p.id).Order(), shown.Select(p => p.id).Order());
        var list = page.Grid.Grid;
        Assert.Equal(2, list.Columns);
        Assert.Equal(480, list.ColumnWidth, 0.5f);
        for (var i = 0; i < shown.Count; i++)
        {
            var painting = shown[i];
            // The picture is 490 wide and scaled by height over width, with 245 below it for the
            // rest of the card.
            Assert.Equal(490f * painting.height / painting.width + 245, list.CellRect(i).Height, 0.5f);
            var card = page.Grid.CardOf(painting.id)!;
            Assert.Equal("StoneLandscapeItem2", card.Node!.Name);
        }
    }

    /// <summary>
    /// For 2000 by 1000 the picture is 490 * 1000 / 2000 = 245, plus 245 makes 490. With a zero
    /// side it counts as square: 490 + 245 = 735.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 490)]
    [InlineData(0, 1000, 735)]
    [InlineData(1000, 0, 735)]
    public void A_painting_card_without_a_width_or_height_gets_a_square_picture(
        int width,
        int height,
        float expected
    ) => Assert.Equal(expected, StoneCardTemplate.LandscapeHeight(new() { width = width, height = height }), 0.5f);
}
