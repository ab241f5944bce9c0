/*
 * Looks up single records and short lists on the shared connection, without keeping results here.
 * Find goes by primary key and applies no status test of its own, while many of the written
 * queries leave out rows whose status is -1. A SqliteError reaches the caller except in the few
 * methods that catch it and answer null or false.
 */
namespace Vorn.Catalogue;

public sealed partial class SqlMgr
{
    /// <summary>
    /// Matched as a part of the category name, so a longer name that contains it counts as well.
    /// </summary>
    const string LandscapeCategoryName = "山水画";

    public TProduct? GetProductById(string? id) => Find<TProduct>(id);

    public TScene? GetHouseSceneById(string? id) => Find<TScene>(id);

    public TCustomizeProduct? GetCustomizeProductById(string? id) => Find<TCustomizeProduct>(id);

    public TEnterprise? QueueEnterpriseById(string? id) => Find<TEnterprise>(id);

    public TPaveStyle? QueryPaveStyle(string? id) => Find<TPaveStyle>(id);

    public TSceneSavedCase? GetSavedCaseById(string? id) => Find<TSceneSavedCase>(id);

    public TSceneSavedCase? GetSavedCase(string? id) => Find<TSceneSavedCase>(id);

    public TProductMaterial? GetProductMaterialById(string? id) => Find<TProductMaterial>(id);

    /// <summary>
    /// With no filter or order, this is whichever row SQLite yields first, or null when the table
    /// is empty.
    /// </summary>
    public TCustomizeProduct? GetTmpCustomizeProduct() =>
        QueryFirst<TCustomizeProduct>("select * from TCustomizeProduct");

    public TWaveGuide? GetTWaveGuideById(string? id) =>
        string.IsNullOrEmpty(id)
            ? null
            : QueryFirst<TWaveGuide>("select * from TWaveGuide where id = ?1 and status != -1", id);

    /// <summary>
    /// A failed query is logged and looks to the caller like a missing record.
    /// </summary>
    public TPave? GetPaveById(string? id)
    {
        try
        {
            return QueryFirst<TPave>("select * from TPave where id = ?1 and status != -1", id);
        }
        catch (SqliteError error)
        {
            Log.Warning("get pave by id " + error.Message);
            return null;
        }
    }

    /// <summary>
    /// Several cases may share a rel_id; without an order, which one is returned is not fixed. A
    /// row whose status is NULL is left out, since NULL != -1 is not true in SQL.
    /// </summary>
    public TPaveCase? GetPaveCase(string? paveId) =>
        QueryFirst<TPaveCase>("select * from TPaveCase where rel_id = ?1 and status != -1", paveId);

    public List<TPaveCase> GetProcessCases(string? paveId, int belong) =>
        QueryList<TPaveCase>(
            "select * from TPaveCase where rel_id = ?1 and belong_to = ?2 and status != -1",
            paveId,
            belong
        );

    public TFastRenderScene? GetFastRenderScenes(string? sceneId) =>
        QueryFirst<TFastRenderScene>("select * from TFastRenderScene where scene_id = ?1 and status != -1", sceneId);

    public List<TFastRenderScene> GetAllFastRenderScenes() =>
        QueryList<TFastRenderScene>("select * from TFastRenderScene where status != -1");

    public List<TPave> GetAllPaves() => QueryList<TPave>("select * from TPave where status != '-1'");

    /// <summary>
    /// Sorted in memory, highest sort first; the sort is stable, so rows with equal values keep the
    /// order the query gave.
    /// </summary>
    public List<TPaveStyle> GetAllPaveStyle() =>
        [.. QueryList<TPaveStyle>("select * from TPaveStyle where status != '-1'").OrderByDescending(s => s.sort)];

    public List<THouseDesign> GetAllDesigns() => QueryList<THouseDesign>("select * from THouseDesign");

    /// <summary>
    /// A scene that is not found fails the pattern and answers false, like one whose flag is not 1.
    /// </summary>
    public bool CheckCaseDownloaded(string? id) => GetHouseSceneById(id) is { _is_down: 1 };

    public bool CheckProductDownloaded(string? id) => GetProductById(id) is { _is_down: true };

    /// <summary>
    /// Goes from the product to its category by key; a missing product, missing category or null
    /// name all answer false.
    /// </summary>
    public bool IsSSHHProduct(string? productId)
    {
        var product = GetProductById(productId);
        if (product == null)
            return false;
        var category = Find<TProductCategory>(product.category_id);
        return category?.name?.Contains(LandscapeCategoryName, StringComparison.Ordinal) == true;
    }

    public bool IsSSHHCustomProduct(string? productId)
    {
        try
        {
            var product = GetCustomizeProductById(productId);
            if (product == null)
                return false;
            // A custom product refers to its category by name, not id, and the name must still
            // exist as a row: a product naming a deleted category answers false even if its own
            // text contains the word.
            var category = QueryFirst<TCustomizeCategory>(
                "select * from TCustomizeCategory where name = ?1",
                product.category
            );
            return category?.name?.Contains(LandscapeCategoryName, StringComparison.Ordinal) == true;
        }
        catch (SqliteError)
        {
            return false;
        }
    }

    /// <summary>
    /// instr gives a position counted from 1, and 0 when the text is absent, so this is the same
    /// substring test done in SQL.
    /// </summary>
    public TProductCategory? SSHHCategory() =>
        QueryFirst<TProductCategory>("select * from TProductCategory where instr(name, ?1) > 0", LandscapeCategoryName);

    /// <summary>
    /// The join counts only links whose supplier row exists: a product with one link to a missing
    /// supplier gives 0, hence false. False can also mean that the query failed, which only the log
    /// shows.
    /// </summary>
    public bool HasSupplier(string? productId)
    {
        if (string.IsNullOrEmpty(productId))
            return false;
        const string query =
            "select count(*) from TProductSupplier s join TProductSupplierRelate r on r.supplier_id = s.id where r.prod_id = ?1";
        try
        {
            return Connection.ScalarLong(query, productId) > 0;
        }
        catch (SqliteError error)
        {
            Log.Warning($"sql query str:{query}  {error.Message}");
            return false;
        }
    }
}
