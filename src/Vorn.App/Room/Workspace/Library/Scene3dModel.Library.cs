/*
 * Supplies the material library with its product, category, colour and supplier lists, read from
 * the local database through SqlMgr. Most getters follow one path: Query or Safe reads the rows, a
 * projection turns them into SceneProduct or DropDownOption, and Absent turns an empty result into
 * null. Safe swallows database errors, so a caller cannot tell a failed read from an empty table.
 * The enterprise product lists also depend on SelectedEnterpriseId, which has to be set before
 * they are asked for.
 */
using Vorn.Account.Login;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>The material library's lists: null (absent) when the database has no row, never an error.</summary>
public partial interface IScene3dModel
{
    string SelectedEnterpriseId { get; set; }
    List<SceneProduct>? GetCommonList();
    List<SceneProduct>? GetDownloadedCommon();
    List<TProduct>? GetDownloadedCommonProducts();
    List<SceneProduct>? GetCustomizeProducts();
    List<DropDownOption>? GetProductCategory();
    List<DropDownOption>? GetCustomizeProductCategory();
    List<DropDownOption>? GetColor();
    List<DropDownOption>? GetHotColos();
    List<DropDownOption>? GetEnterpriseColor();
    List<SceneProduct>? GetEnterpriseProductList();
    List<TProduct>? GetSeletedEnterpriseProductList();
    List<TProductSupplier> GetSupplierList(string? productId);
}

public sealed partial class Scene3dModel
{
    /// <summary>
    /// Bound as ?1 in DownloadedProducts; GetCommonList writes the same id directly in its SQL, so
    /// the two must change together.
    /// </summary>
    const string CommonEnterprise = "0";
    const string UnnamedCategory = "大理石";

    /// <summary>A material row with the product's picture kind and new mark, as the grids show it.</summary>
    public const string MaterialColumns =
        "m.id, m.name, m.prod_id, m.material_url, m.sn, m.width, m.height, m.thumb, m.scene_thumb, m.created_at, "
        + "m.updated_at, p.img_type as img_type, p.is_new as is_new from TProductMaterial m "
        + "join TProduct p on m.prod_id = p.id";

    /// <summary>
    /// One row per product: the inner join drops products without materials, and max picks the
    /// material_url that sorts last as text.
    /// </summary>
    const string DownloadedProducts =
        "select p.*, count(m.id) as _materialCount, max(m.material_url) as _materialName from TProduct p "
        + "join TProductMaterial m on m.prod_id = p.id where p._is_down = 1 and p.enter_id = ?1 group by p.id";

    [Inject]
    public IUserModel? _userModel { get; set; }

    /// <summary>
    /// Must not be null, because its Length is read; while empty, the enterprise product lists are
    /// null and no query runs.
    /// </summary>
    public string SelectedEnterpriseId { get; set; } = "";

    /// <summary>
    /// Read anew for each query, so a change of account shows in the next list.
    /// </summary>
    string Owner => _userModel?.LocalUserInfo.Account ?? "";

    /// <summary>
    /// Gives one entry per material, not per product. Ordering by p.id before m.sn keeps a
    /// product's materials together when sort and created_at tie: A1, A2, B1, B2 rather than A1,
    /// B1, A2, B2. A null category_id fails the "not in" test, so such products are left out.
    /// </summary>
    public List<SceneProduct>? GetCommonList() =>
        Absent(
            Materials(
                "select "
                    + MaterialColumns
                    + " where p._is_down = 1 and p.enter_id = '0' and p.category_id not in ('3', '12') "
                    + "and p.stone_pitcture = 0 order by p.sort desc, p.created_at desc, p.id asc, m.sn asc",
                BoardOrigin.COMMON,
                BoardType.DEFAULT
            )
        );

    public List<TProduct>? GetDownloadedCommonProducts() =>
        Absent(Query<TProduct>(DownloadedProducts, CommonEnterprise));

    public List<SceneProduct>? GetDownloadedCommon() =>
        Absent(GetDownloadedCommonProducts()?.Select(p => new SceneProduct(p)).ToList());

    public List<SceneProduct>? GetCustomizeProducts() =>
        Absent(
            Query<TCustomizeProduct>(
                    "select * from TCustomizeProduct where property = 0 and _is_local = 1 and _owner = ?1 "
                        + "order by created_at desc",
                    Owner
                )
                .Select(p => new SceneProduct(p))
                .ToList()
        );

    /// <summary>One entry per category name among the user's products, newest first; a product without one is marble.</summary>
    public List<DropDownOption>? GetCustomizeProductCategory()
    {
        // Has no _is_local condition, unlike GetCustomizeProducts, so a category may come from a
        // product that list omits.
        var rows = Query<TCustomizeProduct>(
            "select * from TCustomizeProduct where property = 0 and _owner = ?1 order by created_at desc",
            Owner
        );
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var entries = new List<DropDownOption>();
        foreach (var row in rows)
        {
            // Trimming comes before the duplicate check, so null, blanks and " 大理石 " all become
            // one entry, which carries the _category_id of the newest such row.
            var name = string.IsNullOrWhiteSpace(row.category) ? UnnamedCategory : row.category.Trim();
            if (seen.Add(name))
                entries.Add(new DropDownOption(name, row._category_id ?? ""));
        }
        return rows.Count == 0 ? null : entries;
    }

    public List<DropDownOption>? GetProductCategory() =>
        Absent(
            Safe(() => SqlMgr.Instance.GetProductCategory())
                .Select(c => new DropDownOption(c.name ?? "", c.id ?? ""))
                .ToList()
        );

    /// <summary>All colours, lightest sort first; a sorted copy, so the shared list keeps the stone pages' order.</summary>
    public List<DropDownOption>? GetColor() => Absent(ColoursAscending().Select(Option).ToList());

    /// <summary>
    /// Null only when there are no colours at all; with five colours and none hot the result is an
    /// empty list.
    /// </summary>
    public List<DropDownOption>? GetHotColos()
    {
        var colours = ColoursAscending();
        return colours.Count == 0 ? null : colours.Where(c => c.is_hot == 1).Select(Option).ToList();
    }

    public List<DropDownOption>? GetEnterpriseColor() =>
        Absent(Query<TProductColor>("select * from TProductColor").Select(Option).ToList());

    /// <summary>
    /// Null means no enterprise is selected; a query without rows gives an empty list.
    /// GetEnterpriseProductList turns both into null.
    /// </summary>
    public List<TProduct>? GetSeletedEnterpriseProductList() =>
        SelectedEnterpriseId.Length == 0 ? null : Query<TProduct>(DownloadedProducts, SelectedEnterpriseId);

    public List<SceneProduct>? GetEnterpriseProductList() =>
        Absent(GetSeletedEnterpriseProductList()?.Select(p => new SceneProduct(p)).ToList());

    public List<TProductSupplier> GetSupplierList(string? productId) =>
        Query<TProductSupplier>(
            "select s.* from TProductSupplier s join TProductSupplierRelate r on r.supplier_id = s.id where r.prod_id = ?1",
            productId
        );

    /// <summary>Material rows of a query as scene products of one origin and board type.</summary>
    public static List<SceneProduct> Materials(string sql, BoardOrigin origin, BoardType type, params object?[] args) =>
        [.. Query<TProductMaterial>(sql, args).Select(m => new SceneProduct(m, origin, type))];

    /// <summary>Rows of a query; a database failure is logged and gives none.</summary>
    public static List<T> Query<T>(string sql, params object?[] args)
        where T : class, new() => Safe(() => SqlMgr.Instance.QueryList<T>(sql, args));

    /// <summary>
    /// Never returns null, so callers can chain Select directly. Only SqliteError is caught; other
    /// exceptions reach the caller.
    /// </summary>
    static List<T> Safe<T>(Func<List<T>> read)
    {
        try
        {
            return read() ?? [];
        }
        catch (SqliteError error)
        {
            Log.Warning("library query failed: " + error.Message);
            return [];
        }
    }

    /// <summary>
    /// OrderBy is stable, so colours with equal sort keep the order they were read in.
    /// </summary>
    static List<TProductColor> ColoursAscending() =>
        [.. Safe(() => SqlMgr.Instance.GetTProductColor()).OrderBy(c => c.sort)];

    static DropDownOption Option(SqliMode row) => new(row.name ?? "", row.id ?? "");

    static List<T>? Absent<T>(List<T>? list) => list is { Count: > 0 } ? list : null;
}
