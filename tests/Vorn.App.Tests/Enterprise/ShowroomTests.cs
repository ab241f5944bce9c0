using Vorn.App.Tests.Stone;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Enterprise;
using Vorn.Platform.Controls;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Enterprise;

/// <summary>The enterprise centre and a showroom, over the generated sample catalogue (skipped without it).</summary>
[Collection("Storage")]
public sealed class ShowroomTests : StonePages
{
    EnterpriseView OpenCentre()
    {
        var centre = (EnterpriseView)PageShots.Open(new EnterpriseUI())!;
        Until(() => centre.Entries.Count > 0);
        return centre;
    }

    static ItemEnterprise CardOf(EnterpriseView centre, string id) => centre.CardOf(id)!;

    [Fact]
    public void A_locked_card_asks_for_the_password_and_an_open_one_opens_its_showroom_with_its_main_products()
    {
        if (!RealSamples)
            return;
        var centre = OpenCentre();
        var locked = centre.Entries.First(e => e.Enterprise.is_encrypted == 1).Enterprise;
        Assert.False(CardOf(centre, locked.id!).CheckUnLock());
        Assert.False(ViewManager.Contains(EnterpriseDetailView.Path));

        var open = centre.Entries.First(e => e.Enterprise.is_encrypted != 1);
        Assert.InRange(open.Products.Count, 1, 6);
        Assert.All(open.Products, p => Assert.Equal(1, p.is_main));
        CardOf(centre, open.Enterprise.id!).Node!.Find("DetailBtn")!.GetComponent<Button>()!.Click();
        var showroom = (EnterpriseDetailView)ViewManager.Get(EnterpriseDetailView.Path)!;
        Until(() => showroom.Grid.Products.Count > 0);
        Assert.All(showroom.Grid.Products, p => Assert.Equal(open.Enterprise.id, p.enter_id));
        Assert.True(ViewManager.Contains(EnterpriseView.Path), "the centre stays under the showroom");
    }

    [Fact]
    public void After_a_search_a_colour_narrows_the_whole_enterprise_not_the_type_chosen_before()
    {
        if (!RealSamples)
            return;
        var centre = OpenCentre();
        var enterprise = centre
            .Entries.Select(e => e.Enterprise)
            .First(e => e.is_encrypted != 1 && Model.GetEnterpriseTypeList(e.id).Count > 2);
        Get<EnterpriseDetailSignal2Cmd>().Dispatch(enterprise);
        var showroom = (EnterpriseDetailView)ViewManager.Get(EnterpriseDetailView.Path)!;
        Until(() => showroom.Grid.Products.Count > 0);
        var all = showroom.Grid.Products.Count;
        var types = showroom.Node.Find("ProductPanel/Frame/Menu/Type/Content")!;
        types.GetChild(1).GetComponent<Toggle>()!.IsOn = true;
        Assert.True(showroom.Grid.Products.Count < all);

        showroom.Search();
        Assert.Equal(all, showroom.Grid.Products.Count);
        var colour = showroom.Grid.Products[0].color_id;
        var colours = showroom.Node.Find("ProductPanel/Frame/FilterPanel/Color/Content")!;
        colours.Find("Color_" + colour)!.GetComponent<Toggle>()!.IsOn = true;
        var expected = Model.GetEnterpriseProductList(enterprise.id, -1, -1).Count(p => p.color_id == colour);
        Assert.Equal(expected, showroom.Grid.Products.Count);
    }

    [Fact]
    public void A_showroom_takes_its_type_menu_from_its_products_as_the_query_over_the_catalogue_gives_it()
    {
        if (!RealSamples)
            return;
        static string Names(List<TDict> types) => string.Join(",", types.Select(t => t.id + t.name + t.type_id));
        foreach (var enterprise in Model.EnterpriseList)
            Assert.Equal(
                Names(Model.GetEnterpriseTypeList(enterprise.id)),
                Names(Model.GetEnterpriseTypeList(Model.GetEnterpriseProductList(enterprise.id, -1, -1)))
            );
        Assert.Contains(Model.EnterpriseList, e => Model.GetEnterpriseTypeList(e.id).Count > 2);
    }

    [Fact]
    public void The_favourites_of_enterprise_products_open_over_the_centre_and_back_shows_it_again()
    {
        var centre = (EnterpriseView)PageShots.Open(new EnterpriseUI())!;
        centre.Find<Button>("TopMenu/Right/CollectBtn")!.Click();
        var favourites = (StoneCollectEnterpriseView)ViewManager.Get(StoneCollectEnterpriseView.Path)!;
        Assert.True(ViewManager.Contains(EnterpriseView.Path));
        favourites.Find<Button>("TopMenu/Left/BackBtn")!.Click();
        Assert.True(centre.Node.ActiveSelf);
    }
}
