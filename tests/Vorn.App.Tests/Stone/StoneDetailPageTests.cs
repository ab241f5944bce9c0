using Vorn.App.Tests.Ui;
using Vorn.Enterprise;
using Vorn.Platform.Controls;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Stone;

[Collection("Storage")]
public sealed class StoneDetailPageTests : StonePages
{
    [Fact]
    public void A_product_opens_over_its_list_shows_its_own_suppliers_and_goes_back()
    {
        var painting = Model.GetStoneAllList(-1, -1, 1, -1, 0).First();
        var list = PageShots.Open(new StoneLandscapeDetailUI(product: painting));
        var product = FirstWithSuppliers(Model);
        using var paths = WidgetPaths.Watch();
        Broadcast(product);
        var page = (StoneDetailPageView)ViewManager.Top!;
        Until(() => page.SupplierCards.Count > 0);
        paths.AssertNoneMissing();
        Pictures();
        PageShots.Save("StoneDetailPage");

        Assert.Equal(Model.GetSupplierList(product.id).Count, page.SupplierCards.Count);
        Assert.False(list!.Node.ActiveSelf, "the list stays hidden under the detail page");
        page.Find<Button>("TopMenu/Left/BackBtn")!.Click();
        Assert.True(list.Node.ActiveSelf);
        Assert.True(page.IsDestroyed || !page.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_landscape_painting_opens_the_slab_page_filled_from_its_row()
    {
        var painting = Model.GetStoneAllList(-1, -1, 1, -1, 0).First();
        PageShots.Open(new StoneSupplierDetailUI());
        using var paths = WidgetPaths.Watch();
        Broadcast(painting);
        var page = (StoneLandscapeDetailView)ViewManager.Top!;
        Pictures();
        paths.AssertNoneMissing();
        PageShots.Save("StoneLandscapeDetail");
        Assert.False(page.IsLoading);
        Assert.Equal(painting.name, page.Product?.name);
    }

    static void Broadcast(Vorn.Catalogue.TProduct product) =>
        Vorn.Platform.Injection.Broadcaster.Broadcast(StoneEvents.OpenDetail, product);
}
