/*
 * Keeps small lookup tables in memory, one nullable field per list. The first call of a getter
 * fills its field and later calls return the same List instance, so a caller that changes it
 * changes it for all callers. The lookups by id search these lists instead of querying again. Rows
 * written after the first read stay unseen until ClearLists, which Dispose calls, empties the
 * fields.
 */
namespace Vorn.Catalogue;

/// <summary>Small tables that filters, menus and labels show again and again: read once per run and kept.</summary>
public sealed partial class SqlMgr
{
    List<TDict>? _sceneTypeList;
    List<TSceneFunction>? _sceneFunctionList;
    List<TSceneStyle>? _sceneStyleList;
    List<TSceneEnterprise>? _sceneEnterpriseList;
    List<TProductCategory>? _productCategoryList;
    List<TProductColor>? _productColorList;
    List<TProductBackcolor>? _productBackcolor;
    List<TProductWarehouse>? _productWarehouse;

    /// <summary>
    /// Built in code, not read from the TDict table, so synced rows never change it.
    /// </summary>
    public List<TDict> GetSceneType() =>
        _sceneTypeList ??= [new("0", "全部", ""), new("1", "VR场景", ""), new("2", "平面场景", "")];

    public TDict? GetSceneType(string? id) => GetSceneType().Find(t => t.id == id);

    /// <summary>
    /// Only null triggers the query: an empty result is kept too, while a query that throws leaves
    /// the field null and the next call tries again.
    /// </summary>
    public List<TSceneFunction> GetSceneFunction() =>
        _sceneFunctionList ??= QueryList<TSceneFunction>("select * from TSceneFunction order by sort desc");

    public TSceneFunction? GetSceneFunction(string? id) => GetSceneFunction().Find(r => r.id == id);

    public List<TSceneStyle> GetSceneStyle() =>
        _sceneStyleList ??= QueryList<TSceneStyle>("select * from TSceneStyle order by sort");

    public TSceneStyle? GetSceneStyle(string? id) => GetSceneStyle().Find(r => r.id == id);

    public List<TSceneEnterprise> GetSceneEnterprise() =>
        _sceneEnterpriseList ??= QueryList<TSceneEnterprise>("select * from TSceneEnterprise order by sort");

    public TSceneEnterprise? GetSceneEnterprise(string? id) => GetSceneEnterprise().Find(r => r.id == id);

    public List<TProductCategory> GetProductCategory() =>
        _productCategoryList ??= QueryList<TProductCategory>("select * from TProductCategory");

    /// <summary>
    /// An empty id returns before the list is loaded; the other lookups load theirs first.
    /// </summary>
    public TProductCategory? GetProductCategory(string? id) =>
        string.IsNullOrEmpty(id) ? null : GetProductCategory().Find(r => r.id == id);

    public List<TProductColor> GetTProductColor() =>
        _productColorList ??= QueryList<TProductColor>("select * from TProductColor order by sort desc");

    public TProductColor? GetProductColor(string? id) => GetTProductColor().Find(r => r.id == id);

    public List<TProductBackcolor> GetTProductBackcolor() =>
        _productBackcolor ??= QueryList<TProductBackcolor>("select * from TProductBackcolor order by sort desc");

    public List<TProductWarehouse> GetTProductWarehouse() =>
        _productWarehouse ??= QueryList<TProductWarehouse>("select * from TProductWarehouse order by sort desc");

    /// <summary>
    /// A new cached field must be reset here too, or it would outlive the connection its rows came
    /// from.
    /// </summary>
    void ClearLists()
    {
        _sceneTypeList = null;
        _sceneFunctionList = null;
        _sceneStyleList = null;
        _sceneEnterpriseList = null;
        _productCategoryList = null;
        _productColorList = null;
        _productBackcolor = null;
        _productWarehouse = null;
    }
}
