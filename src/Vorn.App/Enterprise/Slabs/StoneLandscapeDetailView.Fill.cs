using Vorn.Platform.Controls;
using Vorn.Stone;

namespace Vorn.Enterprise;

public sealed partial class StoneLandscapeDetailView
{
    const int BannerPixels = 2048;
    const int DetailPixels = 1600;

    List<string> _banners = [];

    public YanBanInfomation? Product { get; private set; }

    /// <summary>The catalogue painting shown, when the page shows one rather than a slab of the slab service.</summary>
    Catalogue.TProduct? CatalogueProduct => (UI as StoneLandscapeDetailUI)?.Product;

    public int DetailPictureCount => Node.Find(Content + "ProductPanelHolder/ProductPanel/Pictures")!.ChildCount;

    public bool IsLoading => Node.Find("Load") is { ActiveSelf: true };

    /// <summary>Shows a detail; pictures of an earlier detail are replaced, and the cover lifts at once.</summary>
    public void InitView(YanBanDetailData detail)
    {
        Product = detail.product;
        var p = detail.product ?? new YanBanInfomation();
        SetText("TopMenu/Title", p.name);
        SetText(Content + "ProductDetailHolder/ProductDetail/Name", p.name);
        SetText(Content + "ProductDetailHolder/ProductDetail/Sn", p.sn);
        SetText(Content + "ProductDetailHolder/ProductDetail/Spec/Value", Spec(p));
        SetText(
            Content + "ProductDetailHolder/ProductDetail/Technology/Value",
            string.Join(
                " / ",
                new[] { p.color_cate, p.layout_design, p.surface_technology }.Where(t => !string.IsNullOrEmpty(t))
            )
        );
        SetText(Content + "ProductDetailHolder/ProductDetail/Color/Value", p.color_name);
        FitBanner(p);
        _banners = detail.detailList?.bannerList ?? [];
        Carousel.SetItemCount(_banners.Count);
        ShowDots(_banners.Count);
        ShowDetailPictures(detail.detailList?.detailList ?? []);
        Node.Find(Content + "ProductPanelHolder")?.SetActive((detail.detailList?.detailList?.Count ?? 0) > 0);
        Node.Find("Load")?.SetActive(false);
    }

    /// <summary>The whole painting shows: the pictures take the slab's proportions, within bounds.</summary>
    void FitBanner(YanBanInfomation p)
    {
        const float Lowest = 480,
            Highest = 1400;
        var height = BannerHeight;
        if (
            float.TryParse(p.width, NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            && float.TryParse(p.height, NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            && w > 0
            && h > 0
        )
            height = Math.Clamp(StoneLayout.PageWidth * Math.Min(w, h) / Math.Max(w, h), Lowest, Highest);
        Vorn.Ui.Kit.Layout.Size(Node.Find(Content + "ImageView")!, StoneLayout.PageWidth, height);
        Vorn.Ui.Kit.Layout.Size(Node.Find(Content + "ImageView/ScrollListView")!, StoneLayout.PageWidth, height);
    }

    /// <summary>"1200 x 600 x 18mm", a trailing ".0" of the thickness dropped.</summary>
    public static string Spec(YanBanInfomation p) => $"{p.width} x {p.height} x {DropDotZero(p.thickness ?? "")}mm";

    static string DropDotZero(string text) => text.EndsWith(".0", StringComparison.Ordinal) ? text[..^2] : text;

    void ShowDots(int count)
    {
        var dots = Node.Find(Content + "ImageView/ScrollListView/PageSymbol")!;
        foreach (var old in dots.Children.ToArray())
            Node.DestroyImmediate(old);
        for (var i = 0; i < count && count > 1; i++)
            StoneLayout.Dot("Dot" + i.ToString(CultureInfo.InvariantCulture)).SetParent(dots, false);
        StoneLayout.ShowPage(dots, Carousel.Index);
    }

    void BindBanner(int index, Node cell)
    {
        if (index < _banners.Count)
            LoadedPicture
                .On(cell)
                .Show(
                    _banners[index],
                    CacheOf(_banners[index]),
                    BannerPixels,
                    index == 0 && CatalogueProduct is { } product ? ItemStoneProduct.HeldThumbnail(product) : null
                );
    }

    void ShowDetailPictures(List<string> urls)
    {
        var holder = Node.Find(Content + "ProductPanelHolder/ProductPanel/Pictures")!;
        foreach (var old in holder.Children.ToArray())
            Node.DestroyImmediate(old);
        var width = StoneLayout.PageWidth - 2 * Theme.M.Margin - 2 * Theme.M.Space(3);
        for (var i = 0; i < urls.Count; i++)
        {
            var tile = Kit.Picture("Picture" + i.ToString(CultureInfo.InvariantCulture), width, width * 0.75f);
            tile.SetParent(holder, false);
            var picture = LoadedPicture.On(tile);
            picture.Loaded = shown =>
            {
                if (shown.Size.Width > 0)
                    Vorn.Ui.Kit.Layout.Size(tile, width, width * shown.Size.Height / shown.Size.Width);
            };
            picture.Show(urls[i], CacheOf(urls[i]), DetailPixels);
        }
    }

    /// <summary>Pictures of the slab service are cached in the product folder under their own file name.</summary>
    static string? CacheOf(string url)
    {
        var name = Catalogue.DataFolders.FileNameOf(url);
        var folder = Catalogue.SafeFiles.Folder(
            Catalogue.DataFolders.Product,
            System.IO.Path.GetFileNameWithoutExtension(name)
        );
        return folder == null ? null : Utilities.SafePath.Join(folder, name, "picture");
    }

    void SetText(string path, string? text)
    {
        if (Node.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text ?? "";
    }
}
