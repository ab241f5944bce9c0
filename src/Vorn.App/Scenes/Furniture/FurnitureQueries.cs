/*
 * Reads furniture scenes and their shapes from the database and turns the shapes into menu
 * entries. The menus come from two static lists that are filled on demand and can be dropped with
 * Reset. The scene lists run their own query for a shape picked from such a menu, while
 * GetSceneQuery only builds the text with its arguments and leaves running them to the caller.
 */
using Vorn.Home;

namespace Vorn.Scenes;

/// <summary>
/// The stone-furniture scene queries and shape menus. Enterprise and shape ids are compared whole (enterprise 15 is
/// not 115) and every value is bound.
/// </summary>
public static class FurnitureQueries
{
    /// <summary>
    /// The leading space is needed because this is appended directly to the last condition.
    /// </summary>
    const string ListOrder = " order by _top_time desc, _down_time desc, sort desc, created_at desc";
    /// <summary>
    /// The commas on both sides make the code match whole: ",3,31," fits and ",131," doesn't.
    /// </summary>
    const string FurnitureFunction = "%,31,%";
    const string DefaultShape = "默认";

    static List<TSceneFurniture>? _publicShapes;
    static List<TSceneFurniture>? _enterpriseShapes;

    static SqlMgr Sql => SqlMgr.Instance;

    /// <summary>The shapes of the public page: those not owned by the enterprise in force at the first call.</summary>
    public static List<TSceneFurniture> GetfurnitureStyle(string enterpriseId) =>
        _publicShapes ??= [.. AllShapes().Where(s => s.belongs != null && s.belongs != enterpriseId)];

    /// <summary>
    /// An empty result isn't treated as cached, so the table is read again at the next call.
    /// </summary>
    public static List<TSceneFurniture> GetCustonfurnitureStyle(string enterpriseId) =>
        _enterpriseShapes is { Count: > 0 } kept
            ? kept
            : _enterpriseShapes = [.. AllShapes().Where(s => Util.SplitIds(s.belongs).Contains(enterpriseId))];

    public static List<TDict> GetfurnitureShape(string enterpriseId) => Menu(GetfurnitureStyle(enterpriseId));

    public static List<TDict> GetCustonfurnitureShape(string enterpriseId) =>
        Menu(GetCustonfurnitureStyle(enterpriseId));

    public static List<TScene> GetFuritureList(TDict? shape)
    {
        // Null, an empty id, "new" and "0", the id of the menu's first entry, all mean no shape
        // condition; the text then has no ?2 and the second argument is null.
        var chosen = shape != null && shape.id is not ("0" or "new") && !string.IsNullOrEmpty(shape.id);
        var query =
            "select * from TScene where belong_id = 1 and is_public = 1 and function_id like ?1"
            + (chosen ? " and furniture_shape = ?2" : "")
            + ListOrder;
        Log.Info(query);
        return Sql.QueryList<TScene>(query, FurnitureFunction, chosen ? Number(shape!.id) : null);
    }

    /// <summary>
    /// There is no condition on is_public, so the enterprise's private scenes are listed too.
    /// </summary>
    public static List<TScene> GetEntrpriseFuritureList(string enterpriseId, TDict? shape)
    {
        var chosen = ScenePageModel.IsChosen(shape);
        var query =
            "select * from TScene where belong_id = 1 and company_id = ?1"
            + (chosen ? " and furniture_shape = ?2" : "")
            + ListOrder;
        Log.Info(query);
        return Sql.QueryList<TScene>(query, Number(enterpriseId), chosen ? Number(shape!.id) : null);
    }

    public static List<TScene> GetFurnitureScenes(List<TScene> scenes) =>
        [.. scenes.Where(s => Util.HasFunctionCode(s.function_id, "31"))];

    /// <summary>The furniture filter: shapes or styles per group (OR within, AND across); a group holding "0" imposes nothing.</summary>
    public static (string Sql, object?[] Args) GetSceneQuery(IEnumerable<FilterPara> groups, bool enterprisePage)
    {
        var args = new List<object?> { FurnitureFunction };
        var text = "select * from TScene where deleted_at = 0 and is_public = 1 and function_id like ?1";
        if (enterprisePage)
            text += " and company_id = 15";
        foreach (var group in groups.Where(g => g.Imposes))
        {
            var column = group.type == FilterItemType.FURNTURE_CLASS ? "furniture_shape" : "style_id";
            // Each term adds its argument first, so the new count is its placeholder number:
            // shapes 3 and 4 become ?2 and ?3, after the pattern in ?1. The Select is lazy and
            // must be enumerated just once, as Join does, or the arguments would be added twice.
            var terms = group.idList.Select(id =>
            {
                args.Add(column == "furniture_shape" ? Number(id) : id);
                return $"{column} = ?{args.Count}";
            });
            text += " and (" + string.Join(" or ", terms) + ")";
        }
        return (text + ListOrder, [.. args]);
    }

    /// <summary>Forgets the cached shapes (tests).</summary>
    public static void Reset()
    {
        _publicShapes = null;
        _enterpriseShapes = null;
    }

    static List<TSceneFurniture> AllShapes() =>
        Sql.QueryList<TSceneFurniture>("select * from TSceneFurniture order by sort");

    static List<TDict> Menu(IEnumerable<TSceneFurniture> shapes) =>
        [new("0", "全部", ""), .. shapes.Where(s => s.name != DefaultShape).Select(s => new TDict(s.id, s.name, ""))];

    /// <summary>
    /// Text that isn't a whole number gives null, and an SQL equality with null matches no row.
    /// </summary>
    static long? Number(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
