/*
 * Covers the batch pages for downloading and deleting, the downloaded page that feeds the delete
 * page, and the custom page's type filter. Lists are handed over by signals or by the batch
 * button, and the receiving page fills its DataList a little later, so the tests wait for it
 * before comparing. Choices go through the card toggles, and results are read from DataList and
 * SelectList.
 */
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Platform.Controls;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Stone;

[Collection("Storage")]
public sealed class StoneBatchPageTests : StonePages
{
    /// <summary>
    /// Works only for a product whose card the grid has built, as CardOf must return one.
    /// </summary>
    static void Choose(StoneBatchView page, TProduct product) =>
        page.Grid.CardOf(product.id)!.Node!.Find("Thumb/Select")!.GetComponent<Toggle>()!.IsOn = true;

    /// <summary>
    /// Single throws when no view of this type is open, and also when two are, so a page opened
    /// twice fails here.
    /// </summary>
    static T Opened<T>()
        where T : BaseView => ViewManager.OpenViews.OfType<T>().Single();

    static Button Button(BaseView page, string path) => page.Node.Find(path)!.GetComponent<Button>()!;

    [Fact]
    public void A_mixed_list_opens_each_batch_page_with_its_half_and_the_download_page_queues_only_what_was_chosen()
    {
        var down = Model.GetStoneList(1).Take(2).ToList();
        var notDown = Model.GetStoneList(0).Take(3).ToList();
        // The test needs two downloaded and three other products in the seed; with fewer, the
        // checks below would index past the lists.
        Assert.Equal((2, 3), (down.Count, notDown.Count));
        // The halves are interleaved so that each page must pick out its own products and still
        // keep their order.
        List<TProduct> mixed = [notDown[0], down[0], notDown[1], down[1], notDown[2]];

        PageShots.Open(new StoneBatchDownUI(), landscape: true);
        Get<StoneBatchDeleteSignal2Cmd>().Dispatch(mixed);
        Until(() => Opened<StoneBatchDeleteView>().DataList.Count > 0);
        Assert.Equal(down.Select(p => p.id), Opened<StoneBatchDeleteView>().DataList.Select(p => p.id));

        Get<StoneBatchDownSignal2Cmd>().Dispatch(mixed);
        var page = Opened<StoneBatchDownView>();
        Until(() => page.DataList.Count > 0);
        Assert.Equal(notDown.Select(p => p.id), page.DataList.Select(p => p.id));
        Choose(page, notDown[2]);
        Choose(page, notDown[0]);
        // The choice keeps the order of the clicks, not the order of the list: the third product
        // was ticked first.
        Assert.Equal([notDown[2].id, notDown[0].id], page.SelectList.Select(p => p.id));
        try
        {
            Button(page, StoneBatchView.ActionPath).OnClick.Invoke();
            var queue = ProductDownloader.Instance;
            // The second product is on the page but was not ticked, so it must stay out of the
            // queue.
            Assert.True(queue.HasDownloadState(DownloadType.Product, notDown[0].id!));
            Assert.False(queue.HasDownloadState(DownloadType.Product, notDown[1].id!));
            // a download finished anywhere takes the product off the page and out of the choice
            Get<StoneDownloadFinishSignal2UI>().Dispatch(notDown[2].id!);
            Assert.Equal([notDown[0].id, notDown[1].id], page.DataList.Select(p => p.id));
            Assert.Equal([notDown[0].id], page.SelectList.Select(p => p.id));
        }
        finally
        {
            // The downloader is one shared instance, so what was queued here would otherwise carry
            // over into later tests.
            ProductDownloader.Instance.Clear();
        }
    }

    [Fact]
    public async Task The_downloaded_page_hands_what_it_shows_to_the_delete_page_whose_deletes_it_hears()
    {
        var page = (StoneDownloadView)PageShots.Open(new StoneDownloadUI(), landscape: true)!;
        var all = Model.GetStoneList(1);
        // The rows and the type chips are both waited for, because the chips are used further
        // down.
        Until(() =>
            page.DataList.Count == all.Count && page.Node.Find(StoneDownloadView.TypePath + "/Content")!.ChildCount > 1
        );
        Pictures();
        PageShots.Save("StoneDownloadView");
        Assert.Equal(all.Select(p => p.id), page.DataList.Select(p => p.id));
        // a type chip narrows the list, and the batch hands over exactly that
        var type = Model.GetStoneTypeList().Skip(1).First(t => all.Any(p => p.category_id == t.id));
        var chip = page.Node.Find(StoneDownloadView.TypePath + "/Content/Type_" + type.id)!;
        chip.GetComponent<Toggle>()!.IsOn = true;
        var shown = page.DataList.Select(p => p.id).ToList();
        // The chip must hide something and leave something, or handing over the whole list would
        // look just like handing over the narrowed one.
        Assert.True(shown.Count > 0 && shown.Count < all.Count);

        Button(page, StoneDownloadView.BatchPath).OnClick.Invoke();
        var delete = Opened<StoneBatchDeleteView>();
        Until(() => delete.DataList.Count > 0);
        Assert.Equal(shown, delete.DataList.Select(p => p.id));
        // pictures still arriving would put a card's cache back into the folder
        Pictures();
        var gone = delete.DataList[0];
        var folder = DataFolders.Product + gone.id;
        // The folder is given a file so that there is surely something on disk for the delete to
        // remove.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.txt"), "x");
        Choose(delete, gone);
        Assert.Equal([gone.id], delete.SelectList.Select(p => p.id));
        Button(delete, StoneBatchView.ActionPath).OnClick.Invoke();
        // The folder is removed in work that outlives the click, so it is awaited before looking
        // at the disk.
        await ProductFolders.Pending;
        Assert.False(Directory.Exists(folder));

        Assert.DoesNotContain(gone.id, delete.DataList.Select(p => p.id));
        Assert.False(Model.GetStoneProduct(gone.id)!._is_down);
        // The downloaded page is still open behind the delete page and drops the product without
        // being opened again.
        Assert.Equal(shown.Where(id => id != gone.id), page.DataList.Select(p => p.id));
        Assert.Empty(delete.SelectList);
    }

    [Fact]
    public void The_custom_page_filters_by_type_and_all_brings_back_the_first_order()
    {
        var page = (StoneCustomView)PageShots.Open(new StoneCustomUI(), landscape: true)!;
        Until(() => page.DataList.Count > 0);
        var first = page.DataList.Select(p => p.id).ToList();
        Assert.NotEmpty(first);
        var types = Model.GetStoneTypeList();
        var chips = page.Node.Find(StoneCustomView.TypePath + "/Content")!;
        var other = types.Skip(1).First(t => page.DataList.Any(p => p.category_id == t.id));
        chips.Find("Type_" + other.id)!.GetComponent<Toggle>()!.IsOn = true;
        Assert.All(page.DataList, p => Assert.Equal(other.id, p.category_id));
        // Choosing the first type lifts the filter, and the list must return in the same order,
        // not just with the same products.
        chips.Find("Type_" + types[0].id)!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(first, page.DataList.Select(p => p.id));
    }
}
