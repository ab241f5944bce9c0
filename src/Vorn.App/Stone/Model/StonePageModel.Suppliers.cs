/*
 * Answers which suppliers, areas and special supplier belong to a product. Each whole-table list
 * is read on first use and kept in a field, and the dictionaries are built from those lists, so
 * naming the supplier of many products costs no query per row. Nothing here clears the fields, so
 * later changes to the tables don't show in them. The supplier list of a single product is the
 * exception and is queried on each call.
 */
namespace Vorn.Stone;

/// <summary>Supplier lookups: the tables are read once, and indexed by id and by product.</summary>
public sealed partial class StonePageModel
{
    List<TProductSupplierArea>? _areas;
    Dictionary<string, TProductSupplierArea>? _areaById;
    List<TProductSupplier>? _suppliers;
    Dictionary<string, TProductSupplier>? _supplierById;
    List<TProductSupplierRelate>? _relations;
    Dictionary<string, List<TProductSupplierRelate>>? _relationsByProduct;

    /// <summary>
    /// Returns the cached list itself, so a caller that changes it changes it for later callers;
    /// the full supplier and relation lists work the same way.
    /// </summary>
    public List<TProductSupplierArea> GetSupplierAreaList() =>
        _areas ??= Sql.QueryList<TProductSupplierArea>("select * from TProductSupplierArea");

    /// <summary>
    /// A null or unknown id gives an empty text, never null.
    /// </summary>
    public string GetSuperlierAreaName(string? id) => Lookup(_areaById ??= ById(GetSupplierAreaList()), id)?.name ?? "";

    public List<TProductSupplier> GetSupplierList(string? productId) =>
        Sql.QueryList<TProductSupplier>(
            "select s.* from TProductSupplier s join TProductSupplierRelate r on r.supplier_id = s.id where r.prod_id = ?",
            productId
        );

    public List<TProductSupplier> GetSupplierList() =>
        _suppliers ??= Sql.QueryList<TProductSupplier>("select * from TProductSupplier");

    public TProductSupplier? GetSupplier(string? id) => Lookup(_supplierById ??= ById(GetSupplierList()), id);

    public List<TProductSupplierRelate> GetSupplierRelateList() =>
        _relations ??= Sql.QueryList<TProductSupplierRelate>("select * from TProductSupplierRelate");

    /// <summary>
    /// Groups the relations by product on the first call. A null or unknown product gets a new
    /// empty list, so callers can search the result without a null check.
    /// </summary>
    List<TProductSupplierRelate> RelationsOf(string? productId)
    {
        _relationsByProduct ??= GetSupplierRelateList()
            .Where(r => r.prod_id != null)
            .GroupBy(r => r.prod_id!, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.ToList(), StringComparer.Ordinal);
        return productId != null && _relationsByProduct.TryGetValue(productId, out var list) ? list : [];
    }

    public TProductSupplierRelate? GetSupplierRelate(string? pId, string? sId) =>
        RelationsOf(pId).Find(r => r.supplier_id == sId);

    /// <summary>
    /// Goes from the product to its first relation marked special, and from there to the supplier's
    /// name; a gap at any step gives an empty text.
    /// </summary>
    public string GetSpecialSupplierName(string? productId)
    {
        var special = RelationsOf(productId).Find(r => r.is_special == 1);
        return special == null ? "" : GetSupplier(special.supplier_id)?.name ?? "";
    }

    /// <summary>Sets each product's special supplier name and answers the same list.</summary>
    public List<TProduct> SetSpecialSupplierName(List<TProduct> list)
    {
        // Changes the products in place.
        foreach (var product in list)
            product._special_supplier = GetSpecialSupplierName(product.id);
        return list;
    }
}
