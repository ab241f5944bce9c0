using Vorn.App.Tests.Ui;
using Vorn.Platform.Injection;
using Vorn.Scene.Engine;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Stone;

[Collection("Storage")]
public sealed class StoneSmallDetailTests : StonePages
{
    [Fact]
    public void A_marker_in_a_room_opens_its_laid_piece_with_the_products_suppliers()
    {
        PageShots.Open(new StoneSupplierDetailUI(), landscape: true);
        var product = FirstWithSuppliers(Model);
        var board = new ApplyBoard
        {
            id = "b1",
            origin = BoardOrigin.COMMON,
            sourceId = product.id!,
            name = "切块" + product.name,
            width = 600,
            height = 600,
            thumb = product.thumb,
        };
        Broadcaster.Broadcast(StoneEvents.ShowHot, board, HotType.GYSH);
        var panel = (StoneSmallDetailView)ViewManager.Top!;
        Until(() => true);
        Pictures();
        PageShots.Save("StoneSmallDetailView");

        Assert.Equal("切块" + product.name, Model.SelectProduct!.name);
        Assert.Equal(600, Model.SelectProduct.width);
        Assert.Equal(Model.GetSupplierList(product.id).Count, panel.SupplierCount);
        panel.Close();

        // a surface laid with the catalogue stone as it stands has no thumbnail of its own: the list picture shows
        product.thumb = "";
        board.thumb = "";
        Broadcaster.Broadcast(StoneEvents.ShowHot, board, HotType.GYSH);
        var plain = (StoneSmallDetailView)ViewManager.Top!;
        Pictures();
        Assert.NotEqual(0, LoadedPicture.On(plain.Node.Find("Frame/Body/Content/Picture")!).Size.Width);
    }
}
