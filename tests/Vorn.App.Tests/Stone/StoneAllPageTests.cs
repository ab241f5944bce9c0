using Vorn.App.Tests.Ui;
using Vorn.Platform.Controls;
using Vorn.Platform.Runtime;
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
        Assert.InRange(page.Grid.Grid.ShownCount, 1, 12);

        var type = all[0].category_id;
        page.Find<Toggle>("BackGround/FilterType/Menu/Type/Content/Type_" + type)!.IsOn = true;
        Assert.All(page.Grid.Products, p => Assert.Equal(type, p.category_id));

        Engine.Frame();
        var first = page.Grid.Products[0];
        page.Grid.CardOf(first.id)!.Node!.Find("Thumb/RawImage")!.GetComponent<Button>()!.Click();
        Assert.IsType<StoneDetailPageView>(ViewManager.Top);
        Assert.Equal(first.id, Model.SelectProduct?.id);
    }
}
