/*
 * Reads product lists and their detail rows from the database, and writes the downloaded and
 * favourite flags. List methods build a Where and pass it to Query, directly or through Logged,
 * which joins clause, order and limit into one statement. Id lists are split into chunks both when
 * read (ByIds) and when the downloaded flag is written (SetDown). Nothing is cached here, so each
 * call sees the tables as they are.
 */
namespace Vorn.Stone;

/// <summary>Product lists: every value is bound; sort columns come only from the model's own order options.</summary>
public sealed partial class StonePageModel
{
    const int SimilarLimit = 30;
    const int MaterialLimit = 10;
    const string Select = "select * from TProduct";

    /// <summary>
    /// Clause and Args come from the same Where, which keeps the placeholders and the bound values
    /// in step. The order text is not bound, so callers must pass only constants or a column from
    /// SortColumn.
    /// </summary>
    static List<TProduct> Query(Where where, string order = "", int limit = Conditions.Any) =>
        Sql.QueryProductList(Select + where.Clause + order + Conditions.Limit(limit), where.Args);

    static List<TProduct> Logged(Where where, string order)
    {
        // The logged text holds question marks in place of the bound values.
        Log.Debug(Select + where.Clause + order);
        return Query(where, order);
    }

    /// <summary>The column named by an order option, limited to the known sort columns.</summary>
    static string SortColumn(TDict? order) =>
        order?.MyProperty is "sort" or "created_at" or "updated_at" or "views" or "downloads"
            ? order.MyProperty
            : "sort";

    public List<TProduct> GetStoneAllList(int down, int limit, int landscape, int isCollect, int enter) =>
        Query(AllWhere(down, landscape, isCollect, enter), " order by sort desc, updated_at desc", limit);

    public List<TProduct> GetStoneAllRemoveList(
        int down,
        int limit,
        int landscape,
        int isCollect,
        int enter,
        int lanRemoe
    )
    {
        var where = AllWhere(down, landscape, isCollect, enter).LanRemove(lanRemoe);
        // Kept in one constant so that the logged statement and the one that runs have the same
        // order.
        const string order = " order by created_at desc, updated_at desc, sort desc";
        Log.Debug(Select + where.Clause + order);
        return Query(where, order, limit);
    }

    /// <summary>
    /// The base conditions shared by both unfiltered lists. Only 1 asks for favourites; 0 and -1
    /// both pass false to Collected.
    /// </summary>
    static Where AllWhere(int down, int landscape, int isCollect, int enter) =>
        new Where()
            .Add("baseresource = 0")
            .Down(down)
            .Landscape(landscape)
            .Enter(enter)
            .Collected(isCollect == 1)
            .Add("stone_pitcture = 0")
            .Unlocked();

    public List<TProduct> GetFilterStoneAllList(
        TDict order,
        TDict type,
        TDict color,
        bool isCollect,
        int down,
        int Landscape,
        int enter
    )
    {
        var where = new Where().Add("deleted_at = 0").Add("stone_pitcture = 0");
        // 新品种 is recognised by name because it stands for the is_new flag and not for a category;
        // the all option adds no condition.
        if (type.name == "新品种")
            where.Add("is_new = 1");
        else if (!IsAll(type))
            where.Add("category_id = ?", type.id);
        where
            .AddIf(!IsAll(color), "color_id = ?", color.id)
            .Collected(isCollect)
            .Down(down)
            .Landscape(Landscape)
            .Enter(enter)
            .Unlocked();
        // A column name can't be bound as a value, so it goes into the text after SortColumn has
        // held it to the known columns; anything else sorts by "sort".
        return Logged(where, " order by " + SortColumn(order) + " desc, created_at desc");
    }

    public List<TProduct> GetFilterStoneAllList(string content, int down)
    {
        // The same pattern is bound three times, for the stone's name, its colour's name and its
        // category's name. Empty content becomes "%%", which matches any name that isn't null.
        var pattern = "%" + content + "%";
        var where = new Where()
            .Add("enter_id = '0'")
            .Add(
                "(name like ? or color_id in (select id from TProductColor where name like ?)"
                    + " or category_id in (select id from TProductCategory where name like ?))",
                pattern,
                pattern,
                pattern
            )
            .Down(down);
        return Query(where, " order by sort desc");
    }

    public TProduct? GetStoneProduct(string? id) => string.IsNullOrEmpty(id) ? null : Sql.GetProductById(id);

    /// <summary>
    /// A down of -1 adds neither flag condition in ByIds, so downloaded and other rows both come
    /// back.
    /// </summary>
    public List<TProduct> GetStoneProducts(string? ids) => ByIds(Where.Ids(ids), -1);

    /// <summary>
    /// Here 0 keeps the rows not marked as downloaded and 1 the marked ones; other values don't
    /// filter.
    /// </summary>
    public List<TProduct> GetStoneProductList(string? ids, int down) => ByIds(Where.Ids(ids), down);

    /// <summary>The rows of an id list in the list's order, read in pieces so any number of ids can be bound.</summary>
    static List<TProduct> ByIds(List<string> ids, int down)
    {
        var found = new Dictionary<string, TProduct>(StringComparer.Ordinal);
        // 1,200 ids make three queries of 500, 500 and 200; an empty list makes none.
        foreach (var chunk in Where.Chunks(ids))
        foreach (
            var row in Query(
                new Where().In("id", chunk).AddIf(down == 0, "_is_down <> 1").AddIf(down == 1, "_is_down = 1")
            )
        )
            if (row.id != null)
                found.TryAdd(row.id, row);
        var list = new List<TProduct>(found.Count);
        // The database answers in its own order, so the ids are walked again to restore the
        // caller's. Remove hands out each row once and skips ids without a row: "3,1,3,9" with
        // only rows 1 and 3 present gives 3, 1.
        foreach (var id in ids)
            if (found.Remove(id, out var row))
                list.Add(row);
        return list;
    }

    /// <summary>
    /// Matches on colour alone and keeps landscape stones (category '3') out. A row with a null
    /// category is left out too, since != on null isn't true in SQL.
    /// </summary>
    public List<TProduct> GetStoneSimilarList(TProduct product) =>
        Query(new Where().Add("color_id = ?", product.color_id).Add("category_id != '3'"), "", SimilarLimit);

    /// <summary>
    /// The featured stones, in the order of their special_index; GetStoneNewList takes is_special =
    /// 0, so the two lists don't overlap.
    /// </summary>
    public List<TProduct> GetStoneSpecialNewList() =>
        Query(new Where().Add("is_new = 1").Add("enter_id = '0'").Add("is_special = 1"), " order by special_index asc");

    public List<TProduct> GetStoneNewList(int limit) =>
        Query(new Where().Add("is_new = 1").Add("is_special = 0"), " order by sort desc", limit);

    /// <summary>
    /// The same set as the unfiltered new list, narrowed by colour unless the all option is chosen,
    /// and by favourites on request.
    /// </summary>
    public List<TProduct> GetStoneNewList(TDict color, bool isCollect) =>
        Logged(
            new Where()
                .Add("is_new = 1")
                .Add("is_special = 0")
                .AddIf(!IsAll(color), "color_id = ?", color.id)
                .Collected(isCollect),
            " order by sort desc"
        );

    public List<TProduct> GetStoneList(int hasDownloaded) =>
        Query(new Where().Add("_is_down = ?", hasDownloaded), " order by sort desc");

    public List<TProduct> GetFilterStoneDownloadList(TDict order, TDict type, TDict color, bool isCollect) =>
        Logged(
            new Where()
                .Add("_is_down = 1")
                .AddIf(!IsAll(type), "category_id = ?", type.id)
                .AddIf(!IsAll(color), "color_id = ?", color.id)
                .Collected(isCollect),
            " order by " + SortColumn(order) + " desc"
        );

    public List<TProduct> FilterStoneCustomList(TDict type)
    {
        // Passes -1 for every switch and for the limit, then narrows by type in memory, so each
        // call reads the whole unfiltered list first.
        var all = GetStoneAllList(-1, -1, -1, -1, -1);
        return IsAll(type) ? all : all.FindAll(p => p.category_id == type.id);
    }

    /// <summary>
    /// The rows stay in the table; only their downloaded flag goes back to 0.
    /// </summary>
    public void SetStoneProductDelete(string? ids) => SetDown(Where.Ids(ids), false);

    /// <summary>Sets the downloaded flag of any number of rows: ids bound in pieces, all in one transaction.</summary>
    internal static void SetDown(IReadOnlyList<string> ids, bool down)
    {
        if (ids.Count == 0)
            return;
        var db = Sql.Connection;
        // A transaction already open belongs to the caller. This method then neither commits nor
        // rolls back, and the rethrown exception leaves that decision to the owner.
        var own = !db.InTransaction;
        if (own)
            db.BeginTransaction();
        try
        {
            foreach (var chunk in Where.Chunks(ids))
            {
                var where = new Where().In("id", chunk);
                // The flag is one of two literals, so the bound values are just the chunk's ids
                // and their order can't shift.
                db.Execute("update TProduct set _is_down = " + (down ? "1" : "0") + where.Clause, where.Args);
            }
            if (own)
                db.Commit();
        }
        catch
        {
            if (own)
                db.Rollback();
            throw;
        }
    }

    /// <summary>
    /// Marks the listed products as favourites and leaves other rows alone: a product missing from
    /// the list keeps the flag it had.
    /// </summary>
    public void InitStoneCollect(IEnumerable<TProductCollect> list)
    {
        // The numeric prod_id is turned into text without regard to the user's culture, because
        // Where.In binds ids as strings.
        var ids = list.Select(c => c.prod_id.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        if (ids.Count == 0)
            return;
        var where = new Where().In("id", ids);
        Sql.Execute("update TProduct set _is_collect = 1" + where.Clause, where.Args);
    }

    public void SetStoneProductCollect(string? id, int status) =>
        Sql.Execute("update TProduct set _is_collect = ? where id = ?", status, id);

    public List<TProductMaterial> GetStoneMaterialList(string? productId) =>
        Sql.QueryList<TProductMaterial>(
            "select * from TProductMaterial where prod_id = ? limit " + MaterialLimit,
            productId
        );

    public List<TProductDesign> GetStoneDesignList(string? productId) =>
        Sql.QueryList<TProductDesign>("select * from TProductDesign where prod_id = ?", productId);

    public List<TProductCase> GetStoneCaseList(string? productId) =>
        Sql.QueryList<TProductCase>("select * from TProductCase where prod_id = ?", productId);

    public List<TProductQuality> GetStoneQualityList(string? productId) =>
        Sql.QueryList<TProductQuality>("select * from TProductQuality where prod_id = ?", productId);

    public List<TProductBaseInfo> GetStoneBaseInfoList(string? productId) =>
        Sql.QueryList<TProductBaseInfo>("select * from TProductBaseInfo where prod_id = ?", productId);
}
