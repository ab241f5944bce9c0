namespace Vorn.Room.Engine;

/// <summary>
/// One product offered for laying in a scene: what the material panels list, what a drop hands to the scene manager
/// and what the processing tools take. Built from catalogue rows, custom products, material rows or a laid board.
/// </summary>
public sealed class SceneProduct
{
    private const string CommonEnterpriseId = "0";
    private const string BorderCornerCategory = "5";

    public string _id = "";
    public string _sn = "";
    public string _name = "";
    public bool _is_collect;
    public string _thumb = "";
    public int _materialCount;
    public int _supplierCount;
    public int _width;
    public int _height;
    public string _texUrl = "";
    public BoardOrigin _origin;
    public string _sourceId = "";
    public BoardSource _boardSource;
    public string _serialNumber = "";
    public int _state;
    public int _hollow;
    public SchemeType _schemeType = SchemeType.FourPiece;
    public string _info = "";

    public bool _is_cloud { get; set; }

    public int _img_type { get; set; }

    public string? category { get; set; }

    public BoardType _boardType { get; set; }

    public int _is_new { get; set; }

    public SceneProduct() { }

    /// <summary>A board taken back from a surface.</summary>
    public SceneProduct(ApplyBoard b)
    {
        _id = b.id;
        _sn = b.sn ?? "";
        _name = b.name ?? "";
        _origin = b.origin;
        _sourceId = b.sourceId;
        _width = b.width;
        _height = b.height;
        _hollow = b.hollow;
        _boardType = b._boardType;
        _thumb = b.thumb ?? "";
        _materialCount = 1;
        _texUrl = Util.GetFileNamePrefix(b.texUrl);
    }

    /// <summary>A copy without the list-only and cut-only fields.</summary>
    public SceneProduct(SceneProduct p)
    {
        (_id, _sn, _name, _thumb, _width, _height, _texUrl) = (
            p._id,
            p._sn,
            p._name,
            p._thumb,
            p._width,
            p._height,
            p._texUrl
        );
        (_origin, _sourceId, _boardSource, _materialCount, _is_collect) = (
            p._origin,
            p._sourceId,
            p._boardSource,
            p._materialCount,
            p._is_collect
        );
        (_hollow, _boardType, _schemeType, category) = (p._hollow, p._boardType, p._schemeType, p.category);
    }

    /// <summary>A user's custom product, its picture a full local path.</summary>
    public SceneProduct(TCustomizeProduct p)
    {
        _id = p.id ?? "";
        _name = p.name ?? "";
        _thumb = p.thumb ?? "";
        (_width, _height) = (p.width, p.height);
        _origin = BoardOrigin.CUSTOMIZE;
        _texUrl = p.material_map ?? "";
        _sourceId = p.sourceId ?? "";
        _boardSource = (BoardSource)p.source;
        _materialCount = 1;
        _is_collect = p._is_collect;
        _hollow = p._is_hollow;
        _boardType = (BoardType)p.type;
        _info = p.info ?? "";
        _is_cloud = p._is_cloud;
        category = p.category;
        _schemeType = _boardType == BoardType.Magic ? SchemeType.Tiling : SchemeType.FourPiece;
    }

    public SceneProduct(
        string id,
        string name,
        bool isCollect,
        string thumb,
        int width,
        int height,
        string texUrl,
        BoardType boardType
    )
    {
        (_id, _name, _is_collect, _thumb, _width, _height, _texUrl, _boardType) = (
            id,
            name,
            isCollect,
            thumb,
            width,
            height,
            texUrl,
            boardType
        );
        _origin = BoardOrigin.CUSTOMIZE;
        _sourceId = id;
        _boardSource = BoardSource.DEFAULT;
        _materialCount = 1;
    }

    public SceneProduct(
        string id,
        string name,
        bool isCollect,
        string thumb,
        int width,
        int height,
        string texUrl,
        int materialCount,
        BoardOrigin origin,
        int supplierCount
    )
    {
        (_id, _name, _is_collect, _thumb, _width, _height, _texUrl) = (
            id,
            name,
            isCollect,
            thumb,
            width,
            height,
            texUrl
        );
        (_materialCount, _origin, _supplierCount) = (materialCount, origin, supplierCount);
        _sourceId = id;
        _boardSource = BoardSource.PORDUCT;
        _state = materialCount > 1 ? 1 : 0;
    }

    /// <summary>One material picture of a product.</summary>
    public SceneProduct(TProductMaterial p, BoardOrigin origin, BoardType bt)
    {
        _id = p.prod_id.ToString(CultureInfo.InvariantCulture);
        _sn = p.sn ?? "";
        _name = p.name ?? "";
        _thumb = p.scene_thumb ?? "";
        (_width, _height, _origin) = (p.width, p.height, origin);
        _texUrl = Util.GetFileNamePrefix(p.material_url);
        _sourceId = _id;
        _materialCount = 1;
        _boardSource = BoardSource.PRODUCT_MATERIAL;
        _boardType = bt;
        _img_type = p.img_type;
        _is_new = p.is_new;
    }

    /// <summary>A catalogue product: common when its enterprise id is "0", else an enterprise's.</summary>
    public SceneProduct(TProduct p)
    {
        var common = p.enter_id == CommonEnterpriseId;
        _id = p.id ?? "";
        _sn = p.sn ?? "";
        _name = p.name ?? "";
        _is_collect = p._is_collect;
        _thumb = p.thumb ?? "";
        (_width, _height) = (p.width, p.height);
        _origin = common ? BoardOrigin.COMMON : BoardOrigin.ENTERPRISE;
        _texUrl = p._materialName ?? "";
        _sourceId = _id;
        _materialCount = p._materialCount;
        _supplierCount = common ? SupplierCount(p._supplierCount) : 0;
        _state = _materialCount > 1 ? 1 : 0;
        _boardType = common && p.category_id == BorderCornerCategory ? BoardType.WAVE_GUIDE_CORNER : BoardType.DEFAULT;
        _boardSource = BoardSource.PORDUCT;
    }

    /// <summary>The catalogue delivers digits or nothing; anything else counts as no suppliers.</summary>
    private static int SupplierCount(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
