/*
 * Drives the stone tab through its grid: what it lists, how a type chip narrows it, how cards keep
 * or swap pictures, and when it accepts a filter result. Each test opens a fresh page and reads
 * the grid's product list or its visible cards. Picture loading is followed through
 * StonePictures.Pending, which has to drop to zero before textures can be compared.
 */
using Vorn.App.Tests.Ui;
using Vorn.Platform.Controls;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Stone;

[Collection("Storage")]
public sealed class StoneAllPageTests : StonePages
{
    [Fact]
    public void The_stone_tab_lists_catalogue_stones_narrows_by_type_and_opens_a_card()
    {
        var page = (StoneAllOneView)PageShots.Open(new StoneAllOneUI())!;
        Pictures();
        PageShots.Save("StoneAllOneView");
        var all = page.Grid.Products;
        Assert.NotEmpty(all);
        Assert.DoesNotContain(all, p => p.category_id == "3" || p.enter_id != "0");
        // The grid builds cards for what is in view, so the count is bounded by the screen and not
        // by the length of the list.
        Assert.InRange(page.Grid.Grid.ShownCount, 1, 12);

        var type = all[0].category_id;
        page.Find<Toggle>("BackGround/FilterType/Menu/Type/Content/Type_" + type)!.IsOn = true;
        Assert.All(page.Grid.Products, p => Assert.Equal(type, p.category_id));

        // Narrowing changes the product list at once; a frame is run before a card is looked up by
        // product id.
        Engine.Frame();
        var first = page.Grid.Products[0];
        page.Grid.CardOf(first.id)!.Node!.Find("Thumb/RawImage")!.GetComponent<Button>()!.Click();
        Assert.IsType<StoneDetailPageView>(ViewManager.Top);
        Assert.Equal(first.id, Model.SelectProduct?.id);
    }

    [Fact]
    public void A_card_bound_again_to_the_product_it_shows_keeps_its_picture_and_its_load()
    {
        var page = (StoneAllOneView)PageShots.Open(new StoneAllOneUI())!;
        var grid = page.Grid;
        Image PictureOf(ItemStoneProduct card) => card.Node!.Find("Thumb/RawImage/Image")!.GetComponent<Image>()!;

        // binding the cards shown again while their pictures are on the way asks for none of them again
        var loading = StonePictures.Pending;
        grid.Grid.Relayout();
        Assert.Equal(loading, StonePictures.Pending);

        Pictures();
        var shown = grid.ShownCards.ToDictionary(card => card, card => PictureOf(card).Texture);
        Assert.NotEmpty(shown);
        Assert.All(shown.Values, Assert.NotNull);
        grid.Grid.Relayout();
        Assert.Equal(0, StonePictures.Pending);
        Assert.All(shown, pair => Assert.Same(pair.Value, PictureOf(pair.Key).Texture));

        // a card bound to another product loads that one's picture
        var card = shown.Keys.First();
        // The other product needs a different img as well as a different id, or the card would
        // have no new picture to load.
        var other = grid.Products.First(p => p.id != card.Product!.id && p.img != card.Product.img);
        card.SetData(other, EStonePage.None);
        // The old texture goes as soon as the card is rebound, so the card doesn't show the
        // previous product's picture while the new one loads.
        Assert.Null(PictureOf(card).Texture);
        Pictures();
        Assert.NotNull(PictureOf(card).Texture);
    }

    [Fact]
    public void The_page_takes_the_global_filter_result_only_when_it_opened_the_filter()
    {
        var page = (StoneAllOneView)PageShots.Open(new StoneAllOneUI())!;
        var filter = Context.Injection.GetInstance<Vorn.Home.IFilterModel>();
        var answer = Context.Injection.GetInstance<Vorn.Home.FilterSignal2UI>();
        var shown = page.Grid.Products.Count;
        // One product is enough: taking this result would cut the list to that single entry, which
        // the count checks notice.
        var found = page.Grid.Products.Take(1).ToList();
        filter.SelectedFilterType = Vorn.Home.FilterType.product;
        filter.FilterProductList = found;

        // Another page's filter (a showroom's) says nothing to this page.
        answer.Dispatch(false, found.Count);
        Assert.Equal(shown, page.Grid.Products.Count);

        // Asking for the filter is what makes the page listen. An answer with true changes nothing
        // and leaves the page still listening, since the false that follows is taken.
        page.FilterSignal.Dispatch();
        answer.Dispatch(true, found.Count);
        Assert.Equal(shown, page.Grid.Products.Count);
        answer.Dispatch(false, found.Count);
        Assert.Equal(found.Select(p => p.id), page.Grid.Products.Select(p => p.id));
    }
}
