/*
 * Checks how suppliers are shown for a piece laid in a room and on a full supplier card. The first
 * test broadcasts the room event with a board and follows the panel that opens; the second builds
 * a card alone and fills it by hand, without opening a page.
 */
using Vorn.App.Tests.Ui;
using Vorn.Platform.Injection;
using Vorn.Room.Engine;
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
        // Name and size differ from the catalogue product, so the checks can tell that the
        // selected product took them from the piece.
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
        Broadcaster.Broadcast(RoomEvents.ShowProductHot, board, HotType.GYSH);
        // The cast fails if the broadcast opened no panel or left another view on top.
        var panel = (StoneSmallDetailView)ViewManager.Top!;
        // the catalogue's main-area suppliers show at once, the others when the nearby request is answered
        var suppliers = Model.GetSupplierList(product.id).Count;
        Until(() => panel.SupplierCount == suppliers);
        Pictures();
        PageShots.Save("StoneSmallDetailView");

        Assert.Equal("切块" + product.name, Model.SelectProduct!.name);
        Assert.Equal(600, Model.SelectProduct.width);
        panel.Close();

        // a surface laid with the catalogue stone as it stands has no thumbnail of its own: the list picture shows
        product.thumb = "";
        board.thumb = "";
        // A second broadcast is needed, as the first panel was closed and had read the earlier
        // thumbnails.
        Broadcaster.Broadcast(RoomEvents.ShowProductHot, board, HotType.GYSH);
        var plain = (StoneSmallDetailView)ViewManager.Top!;
        Pictures();
        // A width of 0 would mean that no picture was loaded.
        Assert.NotEqual(0, LoadedPicture.On(plain.Node.Find("Frame/Body/Content/Picture")!).Size.Width);
    }

    [Fact]
    public void A_full_supplier_card_shows_its_kind_and_video_length_and_says_when_there_is_no_video()
    {
        var node = ItemSupplier2.Build("Card", full: true);
        var card = UIUtil.AddItemComponent<ItemSupplier>(node, "");
        // The supplier has a video length but no video address, so the card shows the time and yet
        // has nothing to play.
        var supplier = new Vorn.Catalogue.TProductSupplier
        {
            id = "9",
            name = "南安石材",
            type = 2,
            _area_name = "福建南安",
            _prod_video_time = 15,
        };
        card.SetData(supplier);
        string TextAt(string path) => node.Find(path)!.GetComponent<Vorn.Platform.Controls.Text>()!.Value;
        // Type 2 reads as 矿主, and 15 seconds as 00'15".
        Assert.Equal("类型:矿主", TextAt("Background/Texts/Kind/Type"));
        Assert.Equal("00'15\"", TextAt("Background/Image/Video/Text"));

        node.Find("Background/Image/Video")!.GetComponent<Vorn.Platform.Controls.Button>()!.Click();
        Assert.Equal("暂无视频", TipsBox.Shown?.Message);

        var opened = new List<Vorn.Catalogue.TProductSupplier>();
        // The delegate is kept so that the same one can be removed; Broadcaster is static and
        // would otherwise hold it after the test.
        Action<Vorn.Catalogue.TProductSupplier> listen = opened.Add;
        Broadcaster.AddListener(StoneEvents.OpenSupplier, listen);
        node.Find("Background/Tools/CodeBtn")!.GetComponent<Vorn.Platform.Controls.Button>()!.Click();
        Broadcaster.RemoveListener(StoneEvents.OpenSupplier, listen);
        // Exactly one event, carrying the very object given to SetData.
        Assert.Same(supplier, Assert.Single(opened));
    }
}
