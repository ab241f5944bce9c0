/*
 * Opens the enterprise product page on a product that has scenes and checks that the page shows
 * one tile per scene in catalogue order. It then jumps with the section menu and returns with the
 * top button, reading the scroll content's Y offset after each. The product reaches the page
 * through Model.SelectEnterpriseProduct, so that is set before the page opens.
 */
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Ui;
using Vorn.Enterprise;
using Vorn.Platform.Controls;

namespace Vorn.App.Tests.Stone;

[Collection("Storage")]
public sealed class EnterpriseDetailPageTests : StonePages
{
    [Fact]
    public void The_scenes_of_a_product_show_under_its_pictures_and_the_section_menu_and_top_button_move_the_page()
    {
        var product = Model
            .GetStoneAllList(-1, -1, -1, -1, -1)
            .FirstOrDefault(p => Model.GetStoneSceneList(p.id).Count > 0);
        if (product == null)
            return; // the small seed has no scenes
        var scenes = Model.GetStoneSceneList(product!.id);
        Model.SelectEnterpriseProduct = product;
        var page = (EnterpriseProductDetailView)PageShots.Open(new EnterpriseProductDetailUI(), landscape: true)!;
        Pump.Settle(6);
        Pictures();

        var panel = page.Node.Find(EnterpriseProductDetailView.ScenesPath)!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(scenes.Select(s => "Scene_" + s.id), panel.Find("Grid")!.Children.Select(c => c.Name));
        var content = page.Node.Find("Frame/ScrollView")!.GetComponent<ScrollRect>()!.Content!;
        // Bookmark 1 has to lie below the top, and bookmark 2 no higher than it, for the jump to
        // Goto_2 to leave an offset above 0.
        Assert.True(page.Bookmark(1) > 0 && page.Bookmark(2) >= page.Bookmark(1));

        page.Node.Find(EnterpriseProductDetailView.MenuPath + "/Goto_2")!.GetComponent<Toggle>()!.IsOn = true;
        var scrolled = content.AnchoredPosition.Y;
        Assert.True(scrolled > 0);
        PageShots.Save("EnterpriseProductDetailView-scenes");
        page.Node.Find(EnterpriseProductDetailView.GotoTopPath)!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(0, content.AnchoredPosition.Y);
    }
}
