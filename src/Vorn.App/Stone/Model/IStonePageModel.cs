/*
 * Pages reach catalogue data through this contract, and StoneGridView takes each card's type and
 * colour text from it. Integer filters follow Conditions, where -1 switches a filter off and 0 is
 * a real condition. The Select and Batch properties are plain shared slots, so a page must fill
 * them before the page that reads them opens. In StonePageModel some enterprise calls answer from
 * cached rows and others query the table anew.
 */
namespace Vorn.Stone;

/// <summary>
/// The catalogue model behind every stone and enterprise page: queries over the local catalogue, the option lists,
/// lookups kept in dictionaries, the local flags the pages change, and the selection handed from page to page.
/// </summary>
public interface IStonePageModel
{
    TProduct? SelectProduct { get; set; }
    TProductSupplier? SelectSupplier { get; set; }
    List<TProduct> DownBatchProducts { get; set; }
    List<TProduct> DeleteBatchProducts { get; set; }
    List<NewBanerData> NewBannerList { get; set; }

    List<TDict> GetStoneOrderList();
    List<TDict> GetStoneTypeList();
    TDict? GetStoneType(string? id);
    List<TDict> GetStoneColorList();
    TDict? GetStoneColor(string? id);
    List<TDict> GetLandsTypeList();

    /// <summary>"Type/colour" of a product, with empty names for unknown ids.</summary>
    string TypeColor(TProduct product);

    /// <summary>
    /// Conditions reads landscape 1 as category 3 only and 0 as everything else; enter 1 means
    /// enterprise products and 0 catalogue products, so pass -1 for both kinds.
    /// </summary>
    List<TProduct> GetStoneAllList(int down, int limit, int landscape, int isCollect, int enter);
    /// <summary>
    /// Conditions.LanRemove turns lanRemoe 1 into "not category 12" and 0 into "category 12 only".
    /// </summary>
    List<TProduct> GetStoneAllRemoveList(int down, int limit, int landscape, int isCollect, int enter, int lanRemoe);
    List<TProduct> GetFilterStoneAllList(
        TDict order,
        TDict type,
        TDict color,
        bool isCollect,
        int down,
        int Landscape,
        int enter
    );
    List<TProduct> GetFilterStoneAllList(string content, int down);
    List<TProduct> GetFilterLandscapeList(TDict order, TDict type, FilterData filter, string colors, string ares);
    TProduct? GetStoneProduct(string? id);
    List<TProduct> GetStoneProducts(string? ids);
    void InitStoneCollect(IEnumerable<TProductCollect> list);
    void SetStoneProductCollect(string? id, int status);

    List<TProductSupplierArea> GetSupplierAreaList();
    string GetSuperlierAreaName(string? id);
    List<TProductSupplier> GetSupplierList(string? productId);
    List<TProductSupplier> GetSupplierList();
    TProductSupplier? GetSupplier(string? id);
    List<TProductSupplierRelate> GetSupplierRelateList();
    TProductSupplierRelate? GetSupplierRelate(string? pId, string? sId);
    string GetSpecialSupplierName(string? productId);

    List<TProductMaterial> GetStoneMaterialList(string? productId);
    List<TProductDesign> GetStoneDesignList(string? productId);
    List<TProductCase> GetStoneCaseList(string? productId);
    List<TProductQuality> GetStoneQualityList(string? productId);
    List<TProductBaseInfo> GetStoneBaseInfoList(string? productId);
    List<TScene> GetStoneSceneList(string? id);
    List<TScene> GetRecommendSceneList(TProduct product);
    List<TProduct> GetStoneSimilarList(TProduct product);
    List<TProduct> GetLandscapeSimilarList(TProduct product);
    List<TProduct> GetStoneSpecialNewList();
    List<TProduct> GetStoneNewList(int limit);
    List<TProduct> GetStoneNewList(TDict color, bool isCollect);
    List<TProduct> GetStoneList(int hasDownloaded);
    List<TProduct> GetFilterStoneDownloadList(TDict order, TDict type, TDict color, bool isCollect);
    void SetStoneProductDelete(string? ids);
    List<TProduct> GetStoneProductList(string? ids, int down);
    List<TProduct> FilterStoneCustomList(TDict type);

    TEnterprise? SelectEnterprise { get; set; }
    TProduct? SelectEnterpriseProduct { get; set; }
    List<TProduct> DownBatchEnterpriseProducts { get; set; }
    List<TProduct> DeleteBatchEnterpriseProducts { get; set; }
    /// <summary>
    /// StonePageModel loads this on first read and keeps it; assigning a list also drops the id
    /// index, which GetEnterprise then rebuilds.
    /// </summary>
    List<TEnterprise> EnterpriseList { get; set; }
    List<TProduct> EnterpriseProductList { get; set; }
    List<TProduct> GetEnterpriseProductList(string? enterid, int down, int limit);
    /// <summary>
    /// Ties end on rowid, so while the table is unchanged a read with limit 20 equals the first 20
    /// rows of the full read, as StoneGridView.Extend requires.
    /// </summary>
    Task<List<TProduct>> ReadEnterpriseProductList(string? enterid, int limit = Conditions.Any);
    /// <summary>
    /// Filters the cached EnterpriseProductList in memory and keeps its order; a type or color with
    /// id "0" matches everything.
    /// </summary>
    List<TProduct> GetFilterEnterpriseProductList(string? id, TDict type, TDict color, bool isCollect, int down);
    /// <summary>
    /// The context may occur anywhere in the product's name, its colour's name or its custom type's
    /// name.
    /// </summary>
    List<TProduct> GetFilterEnterpriseProductList(string? id, string context, int down);
    Task<List<TProduct>> ReadFilterEnterpriseProductList(string? id, string context, int down);
    TProduct? GetEnterpriseProduct(string? id);
    TEnterprise? GetEnterprise(string? id);
    string GetEnterpriseName(string? id);
    List<TDict> GetEnterpriseTypeList(string? id);
    /// <summary>
    /// Puts an "all" entry with id "0" first, then sorts ids as text, so "10" precedes "9".
    /// </summary>
    List<TDict> GetEnterpriseTypeList(IEnumerable<TProduct> products);
    string GetEnterpriseType(string? id);
    /// <summary>
    /// The status is stored in is_encrypted, so 1 means locked and not unlocked.
    /// </summary>
    void SetEnterpriseUnlock(string? id, int status);
    List<TEnterprisePhoto> GetEnterprisePhotoList(string? id);
    void SetEnterpriseProductDelete(string? ids);

    /// <summary>Marks enterprise products as on the device in the table and in the cached rows.</summary>
    void SetEnterpriseProductDown(string? id, bool down);

    int DownloadCenterPage { get; set; }
}
