/*
 * Builds the side panel as a tree of named nodes and fills it by looking those nodes up by path.
 * Panel makes the tree once for the template, and the mediator then calls the Show methods with
 * data. The view decides nothing about products: its two main buttons only raise signals that the
 * mediator answers. The furniture panel derives from this class, reuses the same tree and writes
 * its own texts through SetText, so a renamed node must be changed in both classes.
 */
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>
/// The product panel over a room: what is laid there, its data, the enterprise that offers it, a sample, and its
/// suppliers (the main areas from the catalogue, then those near the user).
/// </summary>
[Mediator(typeof(StoneSmallDetailMediator))]
public class StoneSmallDetailView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/StoneSmallDetailView";
    /// <summary>
    /// Serves both as the frame's width and as the size passed on when a thumbnail is loaded.
    /// </summary>
    const float PanelWidth = 760;
    const float PictureHeight = 420;
    const string Detail = "Frame/Body/Content/ProductDetail/";

    public readonly Signal CloseSignal = new();
    public readonly Signal SampleSignal = new();

    [Template(Path)]
    static Node Build() => Panel();

    /// <summary>
    /// The order of the children is their order in the scrolled column. The sample button,
    /// enterprise card and supplier heading start hidden, and each is switched on only when its
    /// data arrives.
    /// </summary>
    protected static Node Panel()
    {
        var m = Theme.M;
        var body = StoneLayout.Scroll(
            "Body",
            Picture("Picture", 0, PictureHeight),
            Stack(
                "ProductDetail",
                m.Space(1),
                Title("Name", ""),
                StoneLayout.Fact("TypeText", "品类"),
                StoneLayout.Fact("ColorText", "颜色"),
                StoneLayout.Fact("SizeText", "规格"),
                StoneLayout.Fact("AddressText", "产地"),
                StoneLayout.Fact("TimeText", "上市"),
                Body("DescText", "", lines: 0),
                SecondaryButton("Btn_Sample", "领取石材小样").Hidden()
            ),
            Card(
                    "SupplierSmallEnterpriseItem",
                    Row(
                        "Background",
                        Stack(
                                "Texts",
                                m.Step / 3,
                                Label("Name", "", TextStyle.Body, lines: 1),
                                Caption("Area", ""),
                                Caption("Address", "", lines: 2)
                            )
                            .Grow(1, 0),
                        Tool("CodeBtn", Icons.Phone, "电话")
                    )
                )
                .Hidden(),
            Heading("Supplier", "供应商").Hidden(),
            Stack("ScrollView", m.Space(1))
        );
        var top = Row("Top", Heading("Title", "").Grow(1, 0), IconButton("Close", Icons.Close));
        top.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin, 0, m.Space(1), 0);
        Layout.Size(top, 0, m.Bar);
        var frame = Layout.Rect("Frame", top, body);
        frame.Column();
        frame.Fill(Palette.Panel, 0);
        // Both anchors sit on the right edge and span the full height, so the width comes from
        // SizeDelta alone and the height follows the parent. The pivot at 1 makes the frame extend
        // to the left: in a parent 1920 wide it covers 1160 to 1920.
        var rect = frame.R();
        rect.AnchorMin = new System.Numerics.Vector2(1, 0);
        rect.AnchorMax = new System.Numerics.Vector2(1, 1);
        rect.Pivot = new System.Numerics.Vector2(1, 0.5f);
        rect.SizeDelta = new System.Numerics.Vector2(PanelWidth, 0);
        return Overlay(frame);
    }

    protected override void OnCreate()
    {
        Find<Button>("Frame/Top/Close")!.OnClick.Set(() => CloseSignal.Dispatch());
        Find<Button>(Detail + "Btn_Sample")!.OnClick.Set(() => SampleSignal.Dispatch());
    }

    public void ShowProduct(TProduct product, string type, string colour)
    {
        var name = (product.name ?? "").Trim();
        SetText("Frame/Top/Title", name);
        SetText(Detail + "Name", name);
        SetText(Detail + "TypeText/Value", type);
        SetText(Detail + "ColorText/Value", colour);
        SetText(Detail + "SizeText/Value", StoneDetailPageView.Size(product));
        SetText(Detail + "AddressText/Value", product.origin);
        // Value and label switch on the same flag: the user's own product shows its upload day, a
        // catalogue product its launch date.
        SetText(Detail + "TimeText/Value", product._is_custom ? Upload(product.created_at) : product.launch_date);
        SetText(Detail + "TimeText/Label", product._is_custom ? "上传时间:" : "上市");
        SetText(Detail + "DescText", product.introduce);
        // The user's own pictures are cached under the customised-product path, catalogue pictures
        // in the product's catalogue folder. Without a folder the cache path stays null.
        var folder = product._is_custom
            ? Utilities.SafePath.Join(Utilities.Util.CustomizeProductPath, product.id, "product folder")
            : TProduct.FolderOf(product.id);
        var cache =
            folder == null ? null : Utilities.SafePath.Join(folder, DataFolders.FileNameOf(product.thumb), "picture");
        var picture = LoadedPicture.On(Node.Find("Frame/Body/Content/Picture")!);
        // Applies only to catalogue products with an img but no thumb. With img "a/b.jpg" and an
        // img_type other than 2, ListPicture gives side 490 and the cache file "b_thumb_1.jpg",
        // the one the lists use, so it must be sealed by the same setting. A product with neither
        // picture takes the other branch with its empty thumb.
        if (string.IsNullOrEmpty(product.thumb) && !product._is_custom && !string.IsNullOrEmpty(product.img))
        {
            // a catalogue row without a thumbnail shows its list picture
            var (url, listCache, side) = ItemStoneProduct.ListPicture(product);
            picture.Show(url, listCache, side, sealAtRest: StonePictures.ProductsSealed);
        }
        else
            picture.Show(product.thumb, cache, (int)PanelWidth);
    }

    /// <summary>
    /// Takes Unix seconds and gives the day in the device's time zone: 86400 is "1970-01-02" in
    /// UTC, but "1970-01-01" in a zone behind it.
    /// </summary>
    static string Upload(long seconds) =>
        DateTimeOffset
            .FromUnixTimeSeconds(seconds)
            .ToLocalTime()
            .ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public void ShowEnterprise(TEnterprise? enterprise)
    {
        var card = Node.Find("Frame/Body/Content/SupplierSmallEnterpriseItem")!;
        // Set in both directions before the early return, so a null enterprise also hides a card
        // shown earlier.
        card.SetActive(enterprise != null);
        if (enterprise == null)
            return;
        SetText("Frame/Body/Content/SupplierSmallEnterpriseItem/Background/Texts/Name", enterprise.name);
        SetText(
            "Frame/Body/Content/SupplierSmallEnterpriseItem/Background/Texts/Area",
            "联系人：" + enterprise.contact + "  区域：" + enterprise.area
        );
        SetText(
            "Frame/Body/Content/SupplierSmallEnterpriseItem/Background/Texts/Address",
            "地址：" + enterprise.address
        );
        // The handler captures the enterprise of this call, so the button uses the name and
        // contact of the card just written.
        Find<Button>("Frame/Body/Content/SupplierSmallEnterpriseItem/Background/CodeBtn")!
            .OnClick.Set(() => SupplierCall.Ask(enterprise.name, enterprise.contact_info));
    }

    /// <summary>Redraws the supplier cards; the section shows only with suppliers and the setting on.</summary>
    public void ShowSuppliers(List<TProductSupplier> suppliers, bool shown)
    {
        var list = Node.Find("Frame/Body/Content/ScrollView")!;
        // The children are copied to an array first, because destroying one changes the collection
        // being walked. Clearing comes before the visibility test, so a hidden section keeps no
        // old cards.
        foreach (var old in list.Children.ToArray())
            Node.DestroyImmediate(old);
        var visible = shown && suppliers.Count > 0;
        list.SetActive(visible);
        Node.Find("Frame/Body/Content/Supplier")!.SetActive(visible);
        if (!visible)
            return;
        foreach (var supplier in suppliers)
        {
            var card = ItemSupplier2.Build("Supplier" + supplier.id, FullCards);
            card.SetParent(list, false);
            // The component must match the layout that Build made from the same FullCards flag,
            // since it binds to that card's nodes.
            ItemBase item = FullCards
                ? UIUtil.AddItemComponent<ItemSupplier>(card, "")
                : UIUtil.AddItemComponent<ItemSupplier2>(card, "");
            item.SetData(supplier);
        }
    }

    /// <summary>The furniture panel lists the full cards; the product panel the contact cards.</summary>
    protected virtual bool FullCards => false;

    /// <summary>
    /// The button is built hidden, so it stays hidden until an answer says a sample is available.
    /// </summary>
    public void SetStonFree(bool available) => Node.Find(Detail + "Btn_Sample")?.SetActive(available);

    /// <summary>
    /// Null text clears the label, so nothing remains from an earlier product. A path that finds no
    /// Text component writes nothing, which makes a mistyped path easy to miss.
    /// </summary>
    protected void SetText(string path, string? text)
    {
        if (Node.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text ?? "";
    }

    /// <summary>
    /// Counts the cards actually built, so it is 0 when suppliers exist but the setting hides them.
    /// </summary>
    public int SupplierCount => Node.Find("Frame/Body/Content/ScrollView")!.ChildCount;
}

public sealed class StoneSmallDetailUI() : BaseUI(StoneSmallDetailView.Path, UIPriority.FOUR);
