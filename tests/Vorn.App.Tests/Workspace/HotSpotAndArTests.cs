/*
 * Checks the detail page of a stone painting and the cards that list AR templates. The page test
 * puts a product into the injected IStonePageModel, opens the page and reads its texts, then
 * follows the telephone button to the contact page. The card test builds one ItemSceneAr on the
 * canvas and steers it with download broadcasts. File names and progress texts are checked as
 * plain static functions.
 */
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Room.Workspace;
using Vorn.Scenes;
using Vorn.Stone;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class HotSpotAndArTests
{
    [Fact]
    public void The_painting_page_shows_the_chosen_stone_with_its_price_marks_and_no_pictures_and_its_telephone_leads_to_the_contact_page()
    {
        using var fx = new RoomFixture();
        // Binds the model only if nothing has done so yet. It has to be a singleton, since the
        // page must receive the same instance whose SelectProduct is set here, and the product
        // must be in place before the page opens.
        if (!fx.Context.Injection.HasBinding(typeof(IStonePageModel)))
            fx.Context.Injection.Bind<IStonePageModel>().To<StonePageModel>().ToSingleton();
        fx.Context.Injection.GetInstance<IStonePageModel>().SelectProduct = new TProduct
        {
            id = "88",
            name = "云岭晓色",
            sn = "SSH88",
            width = 1200,
            height = 600,
            thickness = 20,
            price = 12345.6,
            selfrun = 1,
            iaddr = "水头石材城",
        };

        var page = Assert.IsType<HotSpotSSHDetailsView>(PageShots.Open(new HotSpotSSHDetailsViewUI()));
        Net.Pump.Settle(2);
        string TextOf(string path) => page.Node.Find(path)!.GetComponent<Text>()!.Value;
        const string Info = HotSpotSSHDetailsView.ListPath + "/Info/";
        // The price of 12345.6 gains a thousands separator and a second decimal.
        Assert.Equal("￥12,345.60", TextOf("Content/Bottom/Text_Price"));
        Assert.Equal("编号：SSH88", TextOf(Info + "NO/Text"));
        Assert.Equal("产品尺寸：1200×600×20mm", TextOf(Info + "Size/Text"));
        // With selfrun at 1 the Self mark shows and the Order mark is hidden; both are checked
        // because they share the place beside the name.
        Assert.True(page.Node.Find(Info + "Name/Self")!.ActiveSelf);
        Assert.False(page.Node.Find(Info + "Name/Order")!.ActiveSelf);
        // A stone without pictures gets no list entries beside the hidden template.
        Assert.Single(
            page.Node.Find(HotSpotSSHDetailsView.ListPath)!.Children,
            c => c.Name == "PictureItem(Clone)" || c.Name == "PictureItem"
        );
        PageShots.Save("HotSpotSSHDetailsView");
        // The telephone leads to the stone-order contact page (a command of the stone centres, bound here for it).
        fx.Context.Commands.Bind<Vorn.Enterprise.StoneOrderContactSignal2Cmd>()
            .To<Vorn.Enterprise.StoneOrderContactCmd>();
        page.Find<Vorn.Platform.Controls.Button>("Content/Bottom/Button_Tel")!.Click();
        Net.Pump.Settle(2);
        Assert.NotNull(Vorn.Ui.ViewManager.Get(Vorn.Enterprise.StoneOrderContactView.Path));
        Assert.NotNull(PageShots.Open(new HotSpotProductDetailsViewUI()));
    }

    /// <summary>
    /// The query is cut off and then the part after the last slash is kept, so
    /// "ar/701/mask.png?v=1" gives "mask.png". A question mark at the very start cuts nothing, and
    /// null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("ar/701/mask.png?v=1", "mask.png")]
    [InlineData("mask.png", "mask.png")]
    [InlineData("?only", "?only")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void An_AR_picture_is_named_by_the_end_of_its_address_without_the_query(string? address, string name) =>
        Assert.Equal(name, ItemSceneAr.FileName(address));

    [Fact]
    public void An_AR_card_follows_the_queue_and_a_failed_download_reads_download_again()
    {
        using var fx = new RoomFixture();
        var card = ItemSceneAr.Build("SceneArItem0");
        card.SetParent(Vorn.Ui.ViewManager.Canvas, false);
        var item = card.AddComponent<ItemSceneAr>();
        var template = new TArTemplate
        {
            id = "701",
            name = "客厅地面",
            sn = "AR701",
        };
        item.SetData(template);
        Assert.Equal(ArState.NotDownloaded, item.State);

        Broadcaster.Broadcast(DownloadEvents.Error, DownloadType.Ar, "701");
        Assert.Equal(ArState.NotDownloaded, item.State);
        // The failure is recorded in the template as well as on the card.
        Assert.Equal(0, template._is_down);
        // Another template's announcement is not this card's.
        Broadcaster.Broadcast(DownloadEvents.Finished, DownloadType.Ar, "702");
        Assert.Equal(ArState.NotDownloaded, item.State);
        Broadcaster.Broadcast(DownloadEvents.Finished, DownloadType.Ar, "701");
        // The same event with id 702 left the card alone; with its own id it becomes Downloaded,
        // and the delete button takes the place of the download button.
        Assert.Equal(ArState.Downloaded, item.State);
        Assert.True(card.Find("Info/DeleteBtn")!.ActiveSelf);
        Assert.False(card.Find("Info/DownloadBtn")!.ActiveSelf);
        // The test itself hung the card on the shared canvas, so it also removes it.
        Platform.Runtime.Node.DestroyImmediate(card);
    }

    /// <summary>
    /// 5,767,168 bytes are 5.5 MiB and read as 5MB: the fraction is cut off, not rounded up.
    /// 10,485,760 bytes are exactly 10 MiB.
    /// </summary>
    [Fact]
    public void AR_progress_counts_whole_mebibytes() =>
        Assert.Equal("5MB/10MB", ItemSceneAr.ProgressText(5_767_168, 10_485_760));
}
