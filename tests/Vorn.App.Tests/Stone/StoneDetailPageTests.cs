/*
 * Opens detail pages the way a list does, by broadcasting StoneEvents.OpenDetail with a product,
 * and checks which page comes up, what it shows and how it goes back. The remaining tests follow
 * the pictures: the thumbnail that stands in, the copy kept on disk, sealed or not, and the export
 * to the album. To prove that a picture comes from disk, they point NetConfig.WebResource at a
 * local address that gives no answer and load again.
 */
using Vorn.App.Tests.Net;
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
        // A page is opened first so that there is one to hide and to come back to.
        var list = PageShots.Open(new StoneLandscapeDetailUI(product: painting));
        var product = FirstWithSuppliers(Model);
        // The watch starts before the page is opened, so that widget paths looked up while it is
        // being built are covered too.
        using var paths = WidgetPaths.Watch();
        Broadcast(product);
        var page = (StoneDetailPageView)ViewManager.Top!;
        // The supplier cards arrive after the page does, so the count is compared only once some
        // are there.
        Until(() => page.SupplierCards.Count > 0);
        paths.AssertNoneMissing();
        Pictures();
        PageShots.Save("StoneDetailPage");

        Assert.Equal(Model.GetSupplierList(product.id).Count, page.SupplierCards.Count);
        Assert.False(list!.Node.ActiveSelf, "the list stays hidden under the detail page");
        page.Find<Button>("TopMenu/Left/BackBtn")!.Click();
        Assert.True(list.Node.ActiveSelf);
        // Going back may destroy the page or merely hide it; either counts as closed.
        Assert.True(page.IsDestroyed || !page.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_landscape_painting_opens_the_slab_page_filled_from_its_row()
    {
        var painting = Model.GetStoneAllList(-1, -1, 1, -1, 0).First();
        PageShots.Open(new StoneSupplierDetailUI());
        using var paths = WidgetPaths.Watch();
        Broadcast(painting);
        // The same broadcast leads to a different page for a painting than for a catalogue
        // product, and the cast checks that.
        var page = (StoneLandscapeDetailView)ViewManager.Top!;
        Pictures();
        paths.AssertNoneMissing();
        PageShots.Save("StoneLandscapeDetail");
        Assert.False(page.IsLoading);
        Assert.Equal(painting.name, page.Product?.name);
    }

    [Fact]
    public void While_the_detail_picture_is_on_its_way_the_list_cards_thumbnail_stands_in()
    {
        // The product needs a material picture, since that is the detail picture whose place the
        // thumbnail takes.
        var product = Model.GetStoneAllList(-1, -1, 0, -1, 0).First(p => Model.GetStoneMaterialList(p.id).Count > 0);
        // This is the path where a list card caches its thumbnail, so writing a picture here
        // stands for a card that has already loaded.
        var held = ItemStoneProduct.CacheFile(product.id, product.img, "_thumb_1")!;
        Directory.CreateDirectory(Path.GetDirectoryName(held)!);
        File.WriteAllBytes(held, StoneSeed.Slab(new(200, 190, 180), new(90, 80, 70), 5, 1));
        // the file base can't be reached, so only the held copy can show
        Vorn.Net.NetConfig.WebResource = "http://127.0.0.1:9/";
        Broadcast(product);
        var page = (StoneDetailPageView)ViewManager.Top!;
        Pictures();
        var shown = page.Carousel.Node.GetComponentsInChildren<LoadedPicture>(false);
        // Any picture with a width is enough, because with the file base out of reach it can only
        // come from the held file.
        Assert.Contains(shown, picture => picture.Size.Width > 0);
    }

    [Fact]
    public void A_catalogue_products_detail_picture_is_kept_sealed_and_shows_again_from_the_kept_copy()
    {
        var product = Model.GetStoneAllList(-1, -1, 0, -1, 0).First(p => Model.GetStoneMaterialList(p.id).Count > 0);
        var url = Model.GetStoneMaterialList(product.id)[0].material_url;
        // The kept copy lies in the product's Cache folder under the file name taken from the url.
        var kept = Vorn.Utilities.SafePath.Join(
            Vorn.Catalogue.TProduct.FolderOf(product.id) + "/Cache",
            Vorn.Catalogue.DataFolders.FileNameOf(url),
            "picture"
        )!;
        Broadcast(product);
        Pictures();
        Assert.True(File.Exists(kept));
        Assert.True(Vorn.Utilities.SealedFile.Picture.IsSealed(File.ReadAllBytes(kept)), "kept in the clear");

        // The first page is dropped so that the second broadcast builds a new one, which has to
        // load its pictures again.
        ViewManager.Reset();
        // the file base can't be reached: what shows now comes from the sealed copy
        Vorn.Net.NetConfig.WebResource = "http://127.0.0.1:9/";
        Broadcast(product);
        var page = (StoneDetailPageView)ViewManager.Top!;
        Pictures();
        var shown = page.Carousel.Node.GetComponentsInChildren<LoadedPicture>(false);
        Assert.Contains(shown, picture => picture.Size.Width > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_is_kept_sealed_only_when_asked_and_reads_back_either_way(bool sealAtRest)
    {
        var product = Model.GetStoneAllList(-1, -1, 0, -1, 0).First(p => Model.GetStoneMaterialList(p.id).Count > 0);
        var url = Model.GetStoneMaterialList(product.id)[0].material_url;
        var kept = Path.Combine(Path.GetTempPath(), "vorn-kept-" + Guid.NewGuid().ToString("N") + ".jpg");
        try
        {
            (int, int) Load()
            {
                // The size -1 means the callback has not run yet. A failed load reports 0, so the
                // wait ends then too and the check on the width fails instead of the wait hanging
                // on.
                var size = (-1, -1);
                StonePictures.Load(
                    url,
                    kept,
                    256,
                    texture => size = texture == null ? (0, 0) : (texture.Width, texture.Height),
                    sealAtRest: sealAtRest
                );
                Pump.Until(() => size.Item1 >= 0);
                return size;
            }
            var fetched = Load();
            Assert.True(fetched.Item1 > 0);
            // The bytes on disk are sealed exactly when sealing was asked for.
            Assert.Equal(sealAtRest, Vorn.Utilities.SealedFile.Picture.IsSealed(File.ReadAllBytes(kept)));
            Vorn.Net.NetConfig.WebResource = "http://127.0.0.1:9/";
            // With the file base out of reach, the second load must read the kept file, and the
            // same size shows that it was decoded properly.
            Assert.Equal(fetched, Load());
        }
        finally
        {
            File.Delete(kept);
        }
    }

    [Fact]
    public void A_sealed_kept_picture_goes_into_the_album_opened_under_its_own_name()
    {
        var root = Path.Combine(Path.GetTempPath(), "vorn-album-test-" + Guid.NewGuid().ToString("N"));
        // The host is shared by the whole process, so the previous one is remembered and put back
        // in the finally block.
        var before = Vorn.Core.HostBridge.Host;
        Vorn.Core.HostBridge.Host = new Vorn.Platform.Host.DesktopHost(
            new Vorn.Platform.Host.DesktopHostOptions { AlbumRoot = Path.Combine(root, "album") }
        );
        try
        {
            var plain = StoneSeed.Slab(new(200, 190, 180), new(90, 80, 70), 5, 1);
            var kept = Path.Combine(root, "slab.jpg");
            Directory.CreateDirectory(root);
            File.WriteAllBytes(
                kept,
                Vorn.Utilities.SealedFile.Picture.Seal(plain, Vorn.Utilities.Settings.Current.PictureKey)
            );

            Assert.True(StonePictures.SaveToAlbum(kept));
            var saved = Assert.Single(
                Directory.GetFiles(Path.Combine(root, "album"), "*", SearchOption.AllDirectories)
            );
            Assert.Equal("slab.jpg", Path.GetFileName(saved));
            // The album copy must equal the bytes from before sealing, so that other programs can
            // open it.
            Assert.Equal(plain, File.ReadAllBytes(saved));
        }
        finally
        {
            Vorn.Core.HostBridge.Host = before;
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Sends what a list sends when a card is opened; the listener chooses the page, which the
    /// tests then read from ViewManager.Top.
    /// </summary>
    static void Broadcast(Vorn.Catalogue.TProduct product) =>
        Vorn.Platform.Injection.Broadcaster.Broadcast(StoneEvents.OpenDetail, product);
}
