namespace Vorn.Stone;

/// <summary>Enterprises and their products: cached rows, indexed by id; the filter over them runs in memory.</summary>
public sealed partial class StonePageModel
{
    List<TEnterprise>? _enterprises;
    Dictionary<string, TEnterprise>? _enterpriseById;
    List<TProduct>? _enterpriseProducts;
    Dictionary<string, TProduct>? _enterpriseProductById;
    List<TEnterpriseCustCategory>? _custCategories;
    Dictionary<string, TEnterpriseCustCategory>? _custCategoryById;

    public List<TEnterprise> EnterpriseList
    {
        get =>
            _enterprises ??= Sql.QueryList<TEnterprise>(
                "select * from TEnterprise order by is_quality desc, cast(id as integer) asc"
            );
        set
        {
            _enterprises = value;
            _enterpriseById = null;
        }
    }

    public List<TProduct> EnterpriseProductList
    {
        get => _enterpriseProducts ??= Query(new Where().Add("enter_id != '0'"));
        set
        {
            _enterpriseProducts = value;
            _enterpriseProductById = null;
        }
    }

    public List<TProduct> GetEnterpriseProductList(string? enterid, int down, int limit) =>
        Query(new Where().Add("enter_id = ?", enterid).Down(down), " order by sort desc, updated_at desc", limit);

    /// <summary>
    /// The enterprise's products in the showroom's order (the first <paramref name="limit"/> of them, or all), read on
    /// a worker: a showroom can hold thousands, and their read would otherwise hold up a frame. The row order breaks
    /// ties, so that a first part read alone is the start of the whole list.
    /// </summary>
    public Task<List<TProduct>> ReadEnterpriseProductList(string? enterid, int limit = Conditions.Any)
    {
        var where = new Where().Add("enter_id = ?", enterid);
        return Sql.QueryListAside<TProduct>(
            Select + where.Clause + " order by sort desc, updated_at desc, rowid" + Conditions.Limit(limit),
            where.Args
        );
    }

    public List<TProduct> GetFilterEnterpriseProductList(
        string? id,
        TDict type,
        TDict color,
        bool isCollect,
        int down
    ) => FilterEnterpriseProducts(EnterpriseProductList, id, type, color, down);

    /// <summary>The products of enterprise <paramref name="id"/> among <paramref name="products"/> that match the menus, in their order.</summary>
    public static List<TProduct> FilterEnterpriseProducts(
        List<TProduct> products,
        string? id,
        TDict type,
        TDict color,
        int down
    ) =>
        products.FindAll(p =>
            p.enter_id == id
            && (
                type.id == "0"
                || p.diy_category_id.ToString(System.Globalization.CultureInfo.InvariantCulture) == type.id
            )
            && (color.id == "0" || p.color_id == color.id)
            && (down == Conditions.Any || p._is_down == (down == 1))
        );

    public List<TProduct> GetFilterEnterpriseProductList(string? id, string context, int down) =>
        Query(EnterpriseSearch(id, context, down), " order by sort desc");

    /// <summary>
    /// The same search read on a worker, for a showroom that may hold thousands of products; the row order breaks
    /// ties, so that the answer is the same every time.
    /// </summary>
    public Task<List<TProduct>> ReadFilterEnterpriseProductList(string? id, string context, int down)
    {
        var where = EnterpriseSearch(id, context, down);
        return Sql.QueryListAside<TProduct>(Select + where.Clause + " order by sort desc, rowid", where.Args);
    }

    static Where EnterpriseSearch(string? id, string context, int down)
    {
        var pattern = "%" + context + "%";
        return new Where()
            .Add(
                "(name like ? or color_id in (select id from TProductColor where name like ?)"
                    + " or diy_category_id in (select id from TEnterpriseCustCategory where name like ?))",
                pattern,
                pattern,
                pattern
            )
            .Add("enter_id = ?", id)
            .Down(down);
    }

    public TProduct? GetEnterpriseProduct(string? id) =>
        Lookup(_enterpriseProductById ??= ById(EnterpriseProductList), id);

    public TEnterprise? GetEnterprise(string? id) => Lookup(_enterpriseById ??= ById(EnterpriseList), id);

    public string GetEnterpriseName(string? id) => id == "0" ? "" : GetEnterprise(id)?.name ?? "";

    public List<TDict> GetEnterpriseTypeList(string? id)
    {
        Log.Debug("企业自定义类:" + id);
        var used = Sql.QueryList<TEnterpriseCustCategory>(
            "select c.* from TEnterpriseCustCategory c join TProduct p on p.diy_category_id = c.id"
                + " where p.enter_id = ? group by c.id",
            id
        );
        return TypeEntries(used);
    }

    /// <summary>
    /// The enterprise's own types that these products use, in the order the query above gives them (by id), from
    /// the cached type rows: a showroom that has its products already needs no second pass over the product table.
    /// </summary>
    public List<TDict> GetEnterpriseTypeList(IEnumerable<TProduct> products)
    {
        var byId = _custCategoryById ??= ById(GetCustCategoryList());
        var used = products
            .Select(p => p.diy_category_id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Distinct(StringComparer.Ordinal)
            .Select(id => Lookup(byId, id))
            .OfType<TEnterpriseCustCategory>()
            .OrderBy(c => c.id, StringComparer.Ordinal);
        return TypeEntries(used);
    }

    static List<TDict> TypeEntries(IEnumerable<TEnterpriseCustCategory> used) =>
        [new TDict("0", AllName, ""), .. used.Select(c => new TDict(c.id, c.name, "") { type_id = c.category_id })];

    public List<TEnterpriseCustCategory> GetCustCategoryList() =>
        _custCategories ??= Sql.QueryList<TEnterpriseCustCategory>("select * from TEnterpriseCustCategory");

    public string GetEnterpriseType(string? id) =>
        Lookup(_custCategoryById ??= ById(GetCustCategoryList()), id)?.name ?? "";

    public void SetEnterpriseUnlock(string? id, int status) =>
        Sql.Execute("update TEnterprise set is_encrypted = ? where id = ?", status, id);

    public List<TEnterprisePhoto> GetEnterprisePhotoList(string? id) =>
        Sql.QueryList<TEnterprisePhoto>("select * from TEnterprisePhoto where enter_id = ?", id);

    public void SetEnterpriseProductDelete(string? ids) => SetDown(Where.Ids(ids), false);

    public void SetEnterpriseProductDown(string? id, bool down)
    {
        if (string.IsNullOrEmpty(id))
            return;
        SetDown([id], down);
        if (GetEnterpriseProduct(id) is { } cached)
            cached._is_down = down;
    }
}
