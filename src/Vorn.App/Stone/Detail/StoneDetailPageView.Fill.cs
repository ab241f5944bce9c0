/*
 * Wires the detail page's buttons and carousel and puts data into the nodes its template built.
 * OnCreate comes first and sets the callbacks; the mediator then calls InitStoneProduct, then
 * InitStoneMaterial, because binding a picture needs the product. Supplier and sample answers
 * arrive later and change only their own part of the page.
 */
using Vorn.Platform.Controls;

namespace Vorn.Stone;

public sealed partial class StoneDetailPageView
{
    /// <summary>
    /// Path prefixes into the template's tree. SetText skips a path that finds no node, so a
    /// renamed node shows up as missing text and not as an error.
    /// </summary>
    const string Frame = "ScrollView/Content/";
    const string Detail = Frame + "ProductDetailHolder/ProductDetail/";
    const string Suppliers = Frame + "NewSupplierPanel/";

    List<TProductMaterial> _materials = [];
    /// <summary>
    /// The cards now under the supplier panel, kept so that the next answer can destroy exactly
    /// these and leave the heading, loading and placeholder nodes alone.
    /// </summary>
    readonly List<SupplierItem> _supplierCards = [];

    public IReadOnlyList<SupplierItem> SupplierCards => _supplierCards;

    public Carousel Carousel => Node.Find(Frame + "ImageView/ScrollListView")!.GetComponent<Carousel>()!;

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => ViewManager.CloseShowLast(this));
        Find<Button>("TopMenu/Right/ShareBtn")!.OnClick.Set(Share);
        Find<Button>("BottomMenu/ShareBtn")!.OnClick.Set(Share);
        Find<Button>("BottomMenu/BecomeASupplierBtn")!
            .OnClick.Set(() =>
            {
                Log.Debug("打开成为供应商！");
                ViewManager.Open(new BecomeSupplierUI());
            });
        Find<Button>(Detail + "StoneSampleBtn")!
            .OnClick.Set(() =>
            {
                Log.Debug("打开领取石材小样！");
                // A product that is not set yet, or has no id, sends no request.
                if (Product?.id is { } id)
                    RequestSampleSignal.Dispatch(id);
            });
        // the full record takes this page's place; its back leads to the list below
        Find<Button>(Detail + "Name/FullDetailBtn")!
            .OnClick.Set(() => ViewManager.OpenHideLast(new StoneProductDetailUI()));
        // Set before any item count is given, so the carousel can fill its cells as soon as
        // InitStoneMaterial sets one.
        Carousel.BindCell = BindPicture;
        Carousel.OnIndexChanged.Add(ShowPage);
    }

    void ShowPage(int index) => StoneLayout.ShowPage(Node.Find(Frame + "ImageView/ScrollListView/PageSymbol")!, index);

    public void InitStoneProduct(TProduct product, string typeName, string colorName)
    {
        // Stored first, because BindPicture and the sample button read it.
        Product = product;
        var name = (product.name ?? "").Trim();
        SetText("TopMenu/Title", name);
        SetText(Frame + "ImageView/ViewImg/Text", string.IsNullOrEmpty(product.views) ? "0" : product.views);
        SetText(Detail + "Name/Text", name);
        SetText(Detail + "Name/Saler/Text", product.sup_type == 1 ? "供应商" : "矿主");
        SetText(Detail + "TypeText/Value", typeName);
        SetText(Detail + "ColorText/Value", colorName);
        SetText(Detail + "AddressText/Value", Size(product));
        SetText(Detail + "TimeText/Value", product.launch_date);
        SetText(Detail + "DescText", product.introduce);
        // The launch date and description are optional; their nodes are hidden when empty so that
        // the column keeps no blank row.
        Node.Find(Detail + "TimeText")?.SetActive(!string.IsNullOrEmpty(product.launch_date));
        Node.Find(Detail + "DescText")?.SetActive(!string.IsNullOrEmpty(product.introduce));
    }

    /// <summary>1200×600×18MM, numbers in plain decimal.</summary>
    public static string Size(TProduct p) =>
        string.Create(CultureInfo.InvariantCulture, $"{p.width}×{p.height}×{p.thickness}MM");

    public void InitStoneMaterial(List<TProductMaterial> materials)
    {
        // The list is replaced before the count is set, because BindPicture reads it for any cell
        // the carousel binds.
        _materials = materials;
        Carousel.SetItemCount(materials.Count);
        var dots = Node.Find(Frame + "ImageView/ScrollListView/PageSymbol")!;
        // Dots appear only when there is something to swipe to: three pictures give Dot0 to Dot2,
        // a single picture gives none.
        for (var i = 0; i < materials.Count && materials.Count > 1; i++)
            StoneLayout.Dot("Dot" + i.ToString(CultureInfo.InvariantCulture)).SetParent(dots, false);
        // Marks the current page by hand, since the new dots need a mark before any swipe has
        // changed the index.
        ShowPage(Carousel.Index);
    }

    void BindPicture(int index, Node cell)
    {
        // Leaves a cell untouched if its index lies beyond the present list or no product is set.
        if (index >= _materials.Count || Product == null)
            return;
        DetailPicture.Show(cell, Product, _materials[index].material_url, index == 0, PictureSize);
    }

    /// <summary>Quality suppliers first; a failed or empty answer shows the placeholder.</summary>
    public void InitStoneSupplier(StoneProductsResponse answer)
    {
        var panel = Node.Find(Suppliers)!;
        panel.Find("Loading")?.SetActive(false);
        // Earlier cards go first, so a repeated answer replaces the suppliers and doesn't add to
        // them.
        foreach (var card in _supplierCards)
            Node.Destroy(card.Node);
        _supplierCards.Clear();
        var suppliers = answer.Suppliers;
        panel.Find("QueShenImg")?.SetActive(suppliers.Count == 0);
        // The search includes inactive nodes, so the text is found even while the placeholder is
        // hidden. A failure gets its own wording, to tell it apart from a stone without suppliers.
        if (panel.Find("QueShenImg")?.GetComponentsInChildren<Text>(true).FirstOrDefault() is { } hint)
            hint.Value = answer.IsError ? "供应商加载失败，请稍后重试" : "暂无供应商";
        foreach (var supplier in suppliers)
        {
            var node = SupplierItem.Build("Supplier" + supplier.id.ToString(CultureInfo.InvariantCulture));
            node.SetParent(panel, false);
            var item = UIUtil.AddItemComponent<SupplierItem>(node, "");
            item.SetData(supplier, null);
            _supplierCards.Add(item);
        }
    }

    /// <summary>
    /// The template builds this button hidden, so it shows only after an answer that samples are
    /// available.
    /// </summary>
    public void SetStonFree(bool available) => Node.Find(Detail + "StoneSampleBtn")?.SetActive(available);

    void Share()
    {
        // Both share buttons end here; when the offline check refuses, no signal is sent.
        if (!Offline.Refuse())
            RequestShareSignal.Dispatch();
    }

    void SetText(string path, string? text)
    {
        if (Node.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text ?? "";
    }
}

public sealed class StoneDetailPageUI() : BaseUI(StoneDetailPageView.Path, UIPriority.EIGHT);
