/*
 * Fills the detail page's node tree with data and answers questions that depend on it, such as
 * which cached picture is in view. The mediator calls InitStoneProduct first, because the carousel
 * cells, the cache folder of the detail pictures and the download state read the Product it
 * stores. The materials kept by InitStoneMaterial then serve both the carousel and the saving to
 * the album. Nodes are found by path at each use, so the paths must match the names given when the
 * tree is built.
 */
using System.Collections;
using Vorn.Platform.Controls;

namespace Vorn.Stone;

public sealed partial class StoneProductDetailView
{
    /// <summary>How far the page is scrolled before the go-to-top button shows.</summary>
    public const float TopThreshold = 3000;

    List<TProductMaterial> _materials = [];

    public TProduct? Product { get; private set; }

    /// <summary>The enterprise whose card is filled; none for a catalogue product or an unknown enterprise.</summary>
    public TEnterprise? Enter { get; private set; }

    ScrollRect Scroll => Node.Find("Frame/ScrollView")!.GetComponent<ScrollRect>()!;

    public Carousel Carousel => Node.Find(Frame + "ImageView/ScrollListView")!.GetComponent<Carousel>()!;

    Node Dots => Node.Find(Frame + "ImageView/ScrollListView/PageSymbol")!;

    void ShowPage(int index) => StoneLayout.ShowPage(Dots, index);

    public void InitStoneProduct(TProduct product, string typeName, string colourName, bool showSupplier)
    {
        Product = product;
        var name = (product.name ?? "").Trim();
        SetText("TopMenu/Title", name);
        // The bar's title takes the name but is switched off; the visible name is the one in the
        // detail block.
        Node.Find("TopMenu/Title")?.SetActive(false);
        SetText(Detail + "Name/Text", name);
        SetText(Detail + "Name/Saler/Text", SellerKind(product.sup_type));
        SetText(Detail + "TypeText/Value", typeName);
        SetText(Detail + "AddressText/Value", product.origin);
        SetText(Detail + "ColorText/Value", colourName);
        SetText(Detail + "TimeText/Value", product.launch_date);
        SetText(Detail + "Size", "当前产品尺寸：" + StoneDetailPageView.Size(product));
        SetText(Detail + "DescText", product.introduce);
        // Launch date and description disappear when empty; type, origin and colour keep their row
        // with an empty value.
        Node.Find(Detail + "TimeText")?.SetActive(!string.IsNullOrEmpty(product.launch_date));
        Node.Find(Detail + "DescText")?.SetActive(!string.IsNullOrEmpty(product.introduce));
        Node.Find(SupplierBtnPath)?.SetActive(showSupplier);
        ShowState();
    }

    /// <summary>"供应商" for a supplier's stone, the quarry owner's mark for any other.</summary>
    public static string SellerKind(int supType) => supType == 1 ? "供应商" : " 矿主";

    public void InitEnterprise(TEnterprise enterprise)
    {
        Enter = enterprise;
        SetText(EnterprisePanel + "Head/Name/Text", enterprise.name);
        SetText(EnterprisePanel + "Head/Name/Area", enterprise.area);
        SetText(EnterprisePanel + "Describle", enterprise.introduce);
        Node.Find(EnterprisePanel + "Describle")?.SetActive(!string.IsNullOrEmpty(enterprise.introduce));
        var folder = TEnterprise.FolderOf(enterprise.id);
        // Without a folder for the enterprise or an address for its logo there is no cache path,
        // and the picture is asked for with null.
        var cache =
            folder == null || string.IsNullOrEmpty(enterprise.assist_logo)
                ? null
                : SafePath.Join(folder + "/Cache", DataFolders.FileNameOf(enterprise.assist_logo), "logo");
        LoadedPicture.On(Node.Find(EnterprisePanel + "Head/Logo")!).Show(enterprise.assist_logo, cache, 228);
        // The card is built hidden and is shown here once its texts are set, so a page without an
        // enterprise has no empty card.
        Node.Find(Frame + "EnterprisePanelHolder")!.SetActive(true);
    }

    public void InitStoneMaterial(List<TProductMaterial> materials)
    {
        // Stored before the count is set, because BindPicture reads this list and leaves a cell
        // alone when its index lies beyond it.
        _materials = materials;
        Carousel.SetItemCount(materials.Count);
        // Three pictures give Dot0 to Dot2, a single one gives none. Dots are added without
        // clearing earlier ones, so this expects to run once per view, as it does from Load.
        for (var i = 0; i < materials.Count && materials.Count > 1; i++)
            StoneLayout.Dot("Dot" + i.ToString(CultureInfo.InvariantCulture)).SetParent(Dots, false);
        ShowPage(Carousel.Index);
    }

    /// <summary>One contact card per supplier in the sheet, rebuilt from the list as it stands.</summary>
    public void InitSupplierList(IReadOnlyList<TProductSupplier> suppliers)
    {
        var content = Node.Find(SupplierCards + "/Content")!;
        // The children are copied first, since destroying them changes the collection being
        // walked.
        foreach (var old in content.Children.ToArray())
            Node.DestroyImmediate(old);
        foreach (var supplier in suppliers)
        {
            var card = ItemSupplier2.Build("Supplier" + supplier.id, false);
            card.SetParent(content, false);
            UIUtil.AddItemComponent<ItemSupplier2>(card, "").SetData(supplier);
        }
        if (suppliers.Count == 0)
            Ui.Kit.Kit.EmptyState("Empty", "暂无供应商").SetParent(content, false);
    }

    /// <summary>The detail pictures one under another; design photos carry the watermark.</summary>
    public IEnumerator InitStonePicturelist(IReadOnlyList<PictureData> pictures)
    {
        var panel = Node.Find(PicturesPath)!;
        panel.SetActive(pictures.Count > 0);
        var folder = TProduct.FolderOf(Product?.id);
        for (var i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            var tile = StoneLayout.WholePicture(
                "Picture" + i.ToString(CultureInfo.InvariantCulture),
                0,
                StoneLayout.PageWidth * 0.5f
            );
            if (picture.showWater)
                Watermark().SetParent(tile, false);
            tile.SetParent(panel, false);
            var cache =
                folder == null
                    ? null
                    : SafePath.Join(folder + "/Cache", DataFolders.FileNameOf(picture.url), "picture");
            LoadedPicture
                .On(tile.Find("Image")!)
                .ShowWhenSeen(picture.url, cache, ColumnPictureSize, StonePictures.ProductsSealed);
            // One tile is built per step of the routine, so a long list does not create all its
            // nodes at once.
            yield return null;
        }
    }

    /// <summary>
    /// The text is white at alpha 120 of 255, about 47 percent, so the photo shows through it; the
    /// node is stretched over the whole tile.
    /// </summary>
    static Node Watermark()
    {
        var label = Ui.Kit.Kit.Label(
            "Text",
            "Vorn",
            TextStyle.Title,
            new Platform.Rendering.Color32(255, 255, 255, 120),
            align: HorizontalAlign.Center
        );
        var water = Layout.Stretch(Layout.Rect("Water", label)).Free();
        water.Column(0, align: Alignment.Center);
        return water;
    }

    /// <summary>The scenes that use the product, one card each; none hides the section.</summary>
    public void InitScenelist(IReadOnlyList<TScene> scenes, bool catalogue)
    {
        var panel = Node.Find(ScenesPath)!;
        var grid = panel.Find("Grid")!;
        // OnSceneMore calls this again with the next scenes, so the earlier cards go first.
        foreach (var old in grid.Children.ToArray())
            Node.DestroyImmediate(old);
        var kind = catalogue ? Scenes.EScenePage.StoneRecommend : Scenes.EScenePage.EnterRecommend;
        foreach (var scene in scenes)
        {
            var card = Scenes.SceneCard.Build(SceneWidth);
            card.Name = "Scene_" + scene.id;
            card.SetParent(grid, false);
            card.AddComponent<Scenes.ItemScene>().SetData(scene, null, false, kind);
        }
        panel.SetActive(scenes.Count > 0);
    }

    /// <summary>On the device: "已下载", and the button cannot be pressed; otherwise "下载石材".</summary>
    public void ShowState()
    {
        Node.Find(SliderPath)?.SetActive(false);
        // No product counts as not downloaded. Setting the button either way also undoes the lock
        // that ShowProgress puts on it.
        var down = Product?._is_down == true;
        SetText(DownPath + "/Text", down ? "已下载" : "下载石材");
        Find<Button>(DownPath)!.Interactable = !down;
    }

    /// <summary>Received of total; a total not known yet shows an empty bar.</summary>
    public void ShowProgress(long done, long total)
    {
        var slider = Node.Find(SliderPath)!;
        slider.SetActive(true);
        Ui.Kit.Kit.SetProgress(slider.Find("Bar")!, DownloadWatch.Share(done, total));
        SetText(SliderPath + "/Text", DownloadWatch.Sizes(done, total));
        Find<Button>(DownPath)!.Interactable = false;
    }

    /// <summary>The cache file of the carousel's picture in view; none without pictures.</summary>
    public string? CurrentPictureFile()
    {
        var index = Carousel.Index;
        // An empty material list rejects any index, so the result is null until InitStoneMaterial
        // has brought pictures.
        if (Product == null || index < 0 || index >= _materials.Count || TProduct.FolderOf(Product.id) is not { } dir)
            return null;
        // SaveStoneImage looks for exactly this file, so folder, name and fallback must agree with
        // the path the carousel's picture is cached under; otherwise saving quietly does nothing.
        return SafePath.Join(dir + "/Cache", DataFolders.FileNameOf(_materials[index].material_url), "picture");
    }

    /// <summary>Only a picture already on the device goes into the album; before that, nothing happens.</summary>
    void SaveStoneImage()
    {
        if (CurrentPictureFile() is not { } file || !File.Exists(file))
            return;
        if (StonePictures.SaveToAlbum(file))
            TipsBox.CreateTip("已保存至相册！", 2);
    }

    void BindPicture(int index, Node cell)
    {
        if (index >= _materials.Count || Product == null)
            return;
        DetailPicture.Show(cell, Product, _materials[index].material_url, index == 0, PictureSize);
    }

    /// <summary>Where a section begins in the scrolled content: the stone, its detail pictures, its scenes.</summary>
    public float Bookmark(int section) =>
        SectionScroll.OffsetOf(
            section switch
            {
                1 => Node.Find(PicturesPath),
                2 => Node.Find(ScenesPath),
                _ => null,
            }
        );

    /// <summary>
    /// Section numbers are positions in Sections: 0 falls to Bookmark's default with no node, 1 is
    /// the pictures, 2 the scenes. Reordering the menu means changing that switch.
    /// </summary>
    public void GotoSection(int section) => SectionScroll.MoveTo(Scroll, Bookmark(section));

    /// <summary>Past the threshold the button shows, below it it hides; exactly at it, it keeps its state.</summary>
    public static bool GotoTopShown(bool shown, float position) =>
        shown ? position >= TopThreshold : position > TopThreshold;

    void FollowScroll(float position)
    {
        var button = Node.Find(GotoTopPath)!;
        // With the threshold of 3000, a hidden button stays hidden at 3000 and shows at 3001; a
        // shown one stays at 3000 and hides at 2999. Resting on the threshold therefore does not
        // make it flicker.
        var shown = GotoTopShown(button.ActiveSelf, position);
        if (shown != button.ActiveSelf)
            button.SetActive(shown);
    }

    void SetText(string path, string? text)
    {
        // A missing node or label is skipped without an error, and null text clears what was
        // there, so a mistyped path shows up only as a text that does not change.
        if (Node.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text ?? "";
    }
}
