namespace Vorn.Room.Engine;

public sealed partial class ApplyBoard
{
    /// <summary>The catalogue questions laying a product asks; replaceable so boards can be made without a database.</summary>
    public static IBoardCatalogue Catalogue { get; set; } = new SqlBoardCatalogue();

    /// <summary>A board for a scene product, with the scheme its origin and type call for.</summary>
    public ApplyBoard(SceneProduct product)
        : this(product, null) { }

    public ApplyBoard(SceneProduct product, SchemeType? scheme)
    {
        sn = product._sn;
        id = product._id;
        _info = product._info;
        name = product._name;
        origin = product._origin;
        width = product._width;
        height = product._height;
        _boardType = product._boardType;
        var folder = Util.SceneProductPath((int)origin, id);
        var file = !string.IsNullOrEmpty(product._texUrl) ? product._texUrl : Catalogue.FirstMaterialUrl(id);
        if (!string.IsNullOrEmpty(file))
            texUrl = folder + "/" + Util.GetFileNamePrefix(file);
        _schemeType =
            scheme
            ?? DefaultScheme(origin, _boardType, origin == BoardOrigin.COMMON && Catalogue.IsLandscapePainting(id));
        productDir = folder + "/";
        hollow = product._hollow;
        sourceId = product._sourceId;
        boardSource = product._boardSource;
        thumb = product._thumb;
        Log.Info("texUrl:" + texUrl);
    }
}

/// <summary>What a board needs to know of the catalogue.</summary>
public interface IBoardCatalogue
{
    /// <summary>The material address of the product's first material row, or null without one.</summary>
    string? FirstMaterialUrl(string productId);

    bool IsLandscapePainting(string productId);
}

internal sealed class SqlBoardCatalogue : IBoardCatalogue
{
    public string? FirstMaterialUrl(string productId) =>
        SqlMgr
            .Instance.QueryFirst<TProductMaterial>("select * from TProductMaterial where prod_id = ?1", productId)
            ?.material_url;

    public bool IsLandscapePainting(string productId) => SqlMgr.Instance.IsSSHHProduct(productId);
}
