using Vorn.Platform.Controls;
using Palette = Vorn.Ui.Kit.Palette;

namespace Vorn.Stone;

/// <summary>
/// The product card of every catalogue list. Taps leave as global events; the picture is loaded only while the card
/// is shown, and a recycled card drops the answer for the product it showed before and frees that picture.
/// </summary>
public sealed class ItemStoneProduct : ItemBase
{
    const int FillSide = 490;
    const int LandscapeWidth = 512;
    const int LandscapeHeight = 370;
    const string LandscapeCategory = "3";

    Image? _picture;
    UiTexture? _texture;
    Text? _name,
        _typeColor,
        _views,
        _origin,
        _addTime;
    Node? _new,
        _select;
    VectorIcon? _collectIcon;
    Action<bool, TProduct>? _onSelect;
    int _ticket;

    /// <summary>The picture the card shows or is loading: its address, cache file, size and tile pixels.</summary>
    (string Url, string? Cache, int Side, (int, int) Cover)? _picturing;

    public TProduct? Product { get; private set; }

    /// <summary>What a tap on the picture does instead of opening the catalogue's detail page (enterprise lists).</summary>
    public Action<TProduct>? Opener { get; set; }

    protected override void Bind(Node node)
    {
        _picture = node.Find("Thumb/RawImage/Image")?.GetComponent<Image>();
        _name = node.Find("Bottom/Name/Text")?.GetComponent<Text>();
        _new = node.Find("Bottom/Name/New");
        _typeColor = node.Find("Bottom/Tools/TypeColor")?.GetComponent<Text>();
        _origin = node.FindOptional("Bottom/Facts/Origin")?.GetComponent<Text>();
        _addTime = node.FindOptional("Bottom/Facts/AddTime")?.GetComponent<Text>();
        _views = node.Find("Thumb/RawImage/view/Text")?.GetComponent<Text>();
        _select = node.Find("Thumb/Select");
        _collectIcon = node.Find("Bottom/Tools/CollectBtn")?.GetComponentsInChildren<VectorIcon>(true).FirstOrDefault();
        node.Find("Thumb/RawImage")?.GetComponent<Button>()?.OnClick.Set(Open);
        node.Find("Bottom/Tools/ShareBtn")?.GetComponent<Button>()?.OnClick.Set(Share);
        node.Find("Bottom/Tools/CollectBtn")?.GetComponent<Button>()?.OnClick.Set(OnCollect);
        if (_select?.GetComponent<Toggle>() is { } toggle)
            toggle.OnValueChanged.Set(on =>
            {
                if (Product != null)
                    _onSelect?.Invoke(on, Product);
            });
    }

    public override void SetData(object? data)
    {
        if (data is TProduct product)
            SetData(product, EStonePage.None);
    }

    public void SetData(
        TProduct data,
        EStonePage usePage,
        Action<bool, TProduct>? onSelect = null,
        bool isSelect = false,
        bool isActive = true
    )
    {
        base.SetData(data);
        Product = data;
        data._usePage = (int)usePage;
        _onSelect = onSelect;
        if (_views != null)
            _views.Value = string.IsNullOrEmpty(data.views) ? "0" : data.views;
        if (_name != null)
            _name.Value = data.name ?? "";
        if (_typeColor != null)
            _typeColor.Value = data._type_color ?? "";
        _new?.SetActive(data.is_new == 1);
        if (_origin != null)
            _origin.Value = "产地:" + data.origin;
        if (_addTime != null)
            _addTime.Value = "上市时间:" + ListingDate(data.created_at);
        ShowCollected(data._is_collect);
        if (_select != null)
        {
            _select.SetActive(onSelect != null);
            _select.GetComponent<Toggle>()?.SetIsOnWithoutNotify(isSelect);
        }
        if (Node is { ActiveInHierarchy: true })
            LoadPicture(data, usePage);
    }

    /// <summary>A listing date as the cards and the detail page write it.</summary>
    public static string ListingDate(long createdAt) =>
        DateTimeOffset
            .FromUnixTimeSeconds(createdAt)
            .ToLocalTime()
            .ToString("yyyy.MM.dd", CultureInfo.InvariantCulture);

    public void ShowCollected(bool collected)
    {
        if (_collectIcon == null)
            return;
        _collectIcon.PathData = collected ? Ui.Kit.Icons.Get(Material.Icons.MaterialIconKind.Star) : Ui.Kit.Icons.Star;
        _collectIcon.Color = collected ? Ui.Kit.Palette.AccentText : Ui.Kit.Palette.Muted;
    }

    /// <summary>The picture's height for a column width: square unless the product's picture keeps its proportions.</summary>
    public static float PictureHeight(TProduct product, float width)
    {
        if (product.img_type != 2 || product._pic_with <= 0 || product._pic_height <= 0 || width <= 0)
            return width;
        return width * product._pic_height / product._pic_with;
    }

    /// <summary>
    /// Loads the card's picture at its tile's pixels. Loaded again for a larger window (<paramref name="sharper"/>),
    /// the picture shown stays until the new one comes.
    /// </summary>
    void LoadPicture(TProduct data, EStonePage usePage, bool sharper = false)
    {
        var (url, suffix, side) = PictureRule(data, usePage);
        var cache = CacheFile(data.id, data.img, suffix);
        var cover = StonePictures.CoveredBox(_picture);
        // a card bound again to what it shows or is loading (a page's first layout binds its cards several times)
        // keeps that picture and its load
        var picturing = (url, cache, side, cover);
        if (!sharper && _picturing == picturing)
            return;
        if (!sharper)
            FreePicture();
        _picturing = picturing;
        var ticket = ++_ticket;
        StonePictures.Load(
            url,
            cache,
            side,
            texture =>
            {
                if (ticket != _ticket || !Exists || _picture == null || (sharper && texture == null))
                {
                    texture?.DisposeAfterFrame();
                    return;
                }
                // a picture that did not come is asked for again when the card is bound again
                if (texture == null)
                    _picturing = null;
                var shown = _texture;
                _texture = texture;
                Ui.Kit.Kit.ShowPicture(_picture, texture);
                shown?.DisposeAfterFrame();
                if (texture != null)
                    StonePictures.ShownCovering(
                        _picture,
                        cover,
                        texture,
                        side,
                        () =>
                        {
                            if (ticket == _ticket && Exists)
                                LoadPicture(data, usePage, sharper: true);
                        }
                    );
            },
            cover,
            StonePictures.ProductsSealed
        );
    }

    static (string Url, string Suffix, int Side) PictureRule(TProduct data, EStonePage usePage)
    {
        var img = data.img ?? "";
        if (data.img_type != 2)
            return (Util.GetImageUrl(img, 1, FillSide, FillSide), "_thumb_1", FillSide);
        if (data.category_id == LandscapeCategory)
            return usePage is EStonePage.LanscapeRecommend or EStonePage.LanscapeAll
                ? (Util.GetImageUrl(img, 3, LandscapeWidth, 0), "_thumb_3", LandscapeWidth)
                : (Util.GetImageUrl(img, 2, LandscapeWidth, LandscapeHeight), "_thumb_2", LandscapeWidth);
        return (Util.GetImageUrl(img, 2, FillSide, FillSide), "_thumb_2", FillSide);
    }

    /// <summary>
    /// The product's list picture (its address, cache file and side), for panels that have no thumbnail; its cache file
    /// is sealed where the catalogue's pictures are (<see cref="StonePictures.ProductsSealed"/>), as the list keeps it.
    /// </summary>
    public static (string Url, string? Cache, int Side) ListPicture(TProduct data)
    {
        var (url, suffix, side) = PictureRule(data, EStonePage.None);
        return (url, CacheFile(data.id, data.img, suffix), side);
    }

    /// <summary>A list card's picture of the product already on the device, if a list has shown it.</summary>
    public static string? HeldThumbnail(TProduct data)
    {
        foreach (var suffix in ThumbSuffixes)
            if (CacheFile(data.id, data.img, suffix) is { } file && File.Exists(file))
                return file;
        return null;
    }

    static readonly string[] ThumbSuffixes = ["_thumb_1", "_thumb_2", "_thumb_3"];

    /// <summary>The cache file in the product's folder: the picture's name with the suffix before its extension.</summary>
    public static string? CacheFile(string? productId, string? img, string suffix)
    {
        var folder = TProduct.FolderOf(productId);
        var name = Catalogue.DataFolders.FileNameOf(img);
        if (folder == null || name.Length == 0)
            return null;
        if (!name.Contains("_thumb", StringComparison.Ordinal))
            name = System.IO.Path.GetFileNameWithoutExtension(name) + suffix + System.IO.Path.GetExtension(name);
        return Utilities.SafePath.Join(folder, name, "picture");
    }

    /// <summary>Drops the shown picture and any answer still on its way (a recycled or closing card).</summary>
    public void FreePicture()
    {
        _ticket++;
        _picturing = null;
        if (_picture != null)
        {
            Ui.Kit.Kit.ShowPicture(_picture, null);
            StonePictures.Uncovered(_picture);
        }
        _texture?.DisposeAfterFrame();
        _texture = null;
    }

    void Open()
    {
        if (Product == null)
            return;
        if (Opener != null)
            Opener(Product);
        else
            Broadcaster.Broadcast(StoneEvents.OpenDetail, Product);
    }

    void Share()
    {
        if (Product != null && !Offline.Refuse())
            Broadcaster.Broadcast(StoneEvents.Share, Product);
    }

    /// <summary>Asks to collect an uncollected product or to remove a collected one.</summary>
    public void OnCollect()
    {
        if (Product == null || Offline.Refuse())
            return;
        var request = new StoneCollectRequestData
        {
            prod_id = Product.id,
            collect = Product._is_collect ? 0 : 1,
            product = Product,
        };
        Broadcaster.Broadcast(StoneEvents.Collect, request);
    }
}
