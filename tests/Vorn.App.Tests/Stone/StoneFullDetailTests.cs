/*
 * Covers the full product page: which pictures it lists and in what order, when they load, which
 * seller parts show, and the panels it opens. The tests write their own catalogue rows, mostly
 * with ids from 9901 up, so the result doesn't hang on the seed. The product is passed in
 * Model.SelectProduct before the page is opened with OpenHideLast, and the page fills itself
 * afterwards, hence the waits on Product and Enter.
 */
using System.Globalization;
using System.Numerics;
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Media;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Stone;

[Collection("Storage")]
public sealed class StoneFullDetailTests : StonePages
{
    [Fact]
    public void Detail_pictures_run_design_first_with_the_watermark_then_base_case_and_quality_without()
    {
        // The rows go in as quality, case, base and design, the reverse of the expected order, so
        // the order of insertion can't produce the right answer by chance.
        var sql = Catalogue.Sql;
        sql.InsertOrReplace(CatalogueRows.Product("9901", "全记录"));
        sql.InsertOrReplace(
            new TProductQuality
            {
                id = "1",
                prod_id = "9901",
                quality_photo = "q.jpg",
            }
        );
        sql.InsertOrReplace(
            new TProductCase
            {
                id = "1",
                prod_id = 9901,
                case_url = "c.jpg",
            }
        );
        sql.InsertOrReplace(
            new TProductBaseInfo
            {
                id = "1",
                prod_id = "9901",
                img = "b.jpg",
            }
        );
        sql.InsertOrReplace(
            new TProductDesign
            {
                id = "1",
                prod_id = "9901",
                design_photo = "d.jpg",
            }
        );
        // A design row without a photo must give no entry, which is why the expected list has one
        // design picture and not two.
        sql.InsertOrReplace(
            new TProductDesign
            {
                id = "2",
                prod_id = "9901",
                design_photo = "",
            }
        );

        // The flag beside each name is the watermark, and only the design picture carries it.
        Assert.Equal(
            [new("d.jpg", true), new("b.jpg", false), new("c.jpg", false), new("q.jpg", false)],
            StoneProductDetailMediator.Pictures(Model, "9901")
        );
    }

    [Fact]
    public void The_detail_pictures_load_as_they_scroll_into_view_and_decode_off_the_frame()
    {
        var sql = Catalogue.Sql;
        var product = CatalogueRows.Product("9904", "长记录");
        sql.InsertOrReplace(product);
        // There must be enough pictures for the last to fall well below the screen.
        const int Count = 8;
        for (var i = 0; i < Count; i++)
            sql.InsertOrReplace(
                new TProductDesign
                {
                    id = (20 + i).ToString(CultureInfo.InvariantCulture),
                    prod_id = "9904",
                    design_photo = $"d{i}.jpg",
                }
            );
        // the pictures are on the device already: what is measured is when they are decoded, not a download
        var cache = Path.Combine(TProduct.FolderOf("9904")!, "Cache");
        // Files placed here under the names in the design rows are found as kept copies.
        Directory.CreateDirectory(cache);
        var bytes = PictureCodec.Encode(new Picture(64, 40), PictureFormat.Jpeg);
        for (var i = 0; i < Count; i++)
            File.WriteAllBytes(Path.Combine(cache, $"d{i}.jpg"), bytes);
        PageShots.Open(new StoneSupplierDetailUI());
        Model.SelectProduct = product;
        // The supplier page opened just before is hidden, not closed, and remains underneath.
        var page = (StoneProductDetailView)ViewManager.OpenHideLast(new StoneProductDetailUI())!;
        var panel = page.Node.Find(StoneProductDetailView.PicturesPath)!;
        // the application lays out on its drawn frames; a test draws none
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                UiLayout.Run();
                Engine.Frame();
            }
        }
        // Tiles are added over several frames. The limit of 600 keeps a page that never builds
        // them from looping for ever; the check on the last tile then fails.
        for (var i = 0; i < 600 && panel.ChildCount < Count; i++)
            Frames(1);
        // A few more frames let the layout settle, since whether a tile is in view depends on its
        // final position.
        Frames(5);
        LoadedPicture Tile(int i) => panel.GetChild(i).Find("Image")!.GetComponent<LoadedPicture>()!;
        Assert.True(Tile(Count - 1).WaitsForView, "a picture far below the screen is not loaded");

        // A vertical position of 0 is the bottom of the scroll range, where the last picture lies.
        page.Find<ScrollRect>("Frame/ScrollView")!.NormalizedPosition = new Vector2(0, 0);
        var last = Tile(Count - 1);
        for (var frame = 0; frame < 10 && last.WaitsForView; frame++)
            Frames(1);
        Assert.False(last.WaitsForView, "scrolled to, it loads");
        // The tile has stopped waiting but still has no size: the load has begun and the frame did
        // not stop to decode. This must be read before the wait below, which lets the decoding
        // finish.
        Assert.Equal((0, 0), last.Size);
        Until(() => last.Size.Width > 0);
    }

    /// <summary>
    /// An enter of 0 is a catalogue stone: it gets no card, and the button only if ShowSupplier is
    /// 1. For 77 the enterprise exists, so the card shows and the button stays off even with
    /// ShowSupplier at 1. For 78 neither shows.
    /// </summary>
    [Theory]
    [InlineData("0", 1, true, false)]
    [InlineData("0", 0, false, false)]
    [InlineData("77", 1, false, true)]
    [InlineData("78", 1, false, false)] // an enterprise not in the catalogue gets no card
    public void The_supplier_button_is_for_catalogue_stones_and_the_card_for_known_enterprises(
        string enter,
        int showSupplier,
        bool button,
        bool card
    )
    {
        // Only 77 is added here; 78 is left out on purpose for the last row.
        Catalogue.Sql.InsertOrReplace(new TEnterprise { id = "77", name = "青屿石业" });
        var product = CatalogueRows.Product("9902", "双记录", enter: enter);
        Catalogue.Sql.InsertOrReplace(product);
        User.ShowSupplier = showSupplier;
        var list = PageShots.Open(new StoneSupplierDetailUI());
        Model.SelectProduct = product;
        using var paths = WidgetPaths.Watch();
        var page = (StoneProductDetailView)ViewManager.OpenHideLast(new StoneProductDetailUI())!;
        Until(() => page.Product != null);
        paths.AssertNoneMissing();

        Assert.Equal(button, page.Node.Find(StoneProductDetailView.SupplierBtnPath)!.ActiveSelf);
        Assert.Equal(card, page.Enter != null);
        // The holder must be switched off along with the missing card, or an empty panel would
        // stay on the page.
        Assert.Equal(card, page.Node.Find(StoneProductDetailView.Frame + "EnterprisePanelHolder")!.ActiveSelf);
        // The leading space is part of the text.
        Assert.Equal(" 矿主", StoneProductDetailView.SellerKind(product.sup_type));
        page.Find<Button>("TopMenu/Left/BackBtn")!.Click();
        Assert.True(list!.Node.ActiveSelf, "back shows the page it was opened over");
    }

    [Fact]
    public void Buy_and_enterprise_information_open_their_panels_over_the_page()
    {
        Catalogue.Sql.InsertOrReplace(
            new TEnterprise
            {
                id = "77",
                name = "青屿石业",
                url = "https://example.com/qingyu",
                urlqr = "qr.png",
            }
        );
        var product = CatalogueRows.Product("9903", "三记录", enter: "77");
        Catalogue.Sql.InsertOrReplace(product);
        Model.SelectProduct = product;
        var page = (StoneProductDetailView)ViewManager.OpenHideLast(new StoneProductDetailUI())!;
        // The info button sits in the enterprise panel, so the enterprise must have arrived before
        // it is clicked.
        Until(() => page.Enter != null);

        page.Find<Button>(StoneProductDetailView.EnterprisePanel + "Head/InfoBtn")!.Click();
        var address = ViewManager.Get(EnterpriseAddressView.Path);
        Assert.NotNull(address);
        // The panel opens first and gets its title later, so the name is waited for before its
        // buttons are checked.
        Until(() => address.Find<Text>("Panel/Title")!.Value == "青屿石业");
        Assert.True(address.Node.Find("Panel/Buttons/ShowAll")!.ActiveSelf);
        address.Find<Button>("Panel/Buttons/Close")!.Click();
        // Closing takes the panel out of ViewManager altogether, unlike a page that is only
        // hidden.
        Assert.Null(ViewManager.Get(EnterpriseAddressView.Path));

        page.Find<Button>("BottomMenu/BuyBtn")!.Click();
        Assert.NotNull(ViewManager.Get(StoneBuyView.Path));
    }

    /// <summary>
    /// Above 3000 the button shows and below it hides, whatever it was before. At exactly 3000 it
    /// stays as it was, so both starting states are tried there.
    /// </summary>
    [Theory]
    [InlineData(false, 3000, false)]
    [InlineData(true, 3000, true)]
    [InlineData(false, 3001, true)]
    [InlineData(true, 2999, false)]
    public void The_go_to_top_button_keeps_its_state_exactly_at_the_threshold(bool shown, float at, bool after) =>
        Assert.Equal(after, StoneProductDetailView.GotoTopShown(shown, at));
}
