namespace Vorn.Stone;

/// <summary>
/// The one catalogue model of the run. Option lists and lookup tables are read once and kept in dictionaries, so a
/// page that names the type, colour, area or enterprise of 10,000 rows never searches or queries per row.
/// </summary>
public sealed partial class StonePageModel : IStonePageModel
{
    const string BannerKey = "NewBannerList";
    const string AllName = "全部";

    List<TDict>? _orderList;
    List<TDict>? _typeList;
    List<TDict>? _colorList;
    List<TDict>? _landsTypeList;
    Dictionary<string, TDict>? _typeById;
    Dictionary<string, TDict>? _colorById;

    static SqlMgr Sql => SqlMgr.Instance;

    public TProduct? SelectProduct { get; set; }
    public TProductSupplier? SelectSupplier { get; set; }
    public List<TProduct> DownBatchProducts { get; set; } = [];
    public List<TProduct> DeleteBatchProducts { get; set; } = [];
    public TEnterprise? SelectEnterprise { get; set; }
    public TProduct? SelectEnterpriseProduct { get; set; }
    public List<TProduct> DownBatchEnterpriseProducts { get; set; } = [];
    public List<TProduct> DeleteBatchEnterpriseProducts { get; set; } = [];
    public int DownloadCenterPage { get; set; }

    /// <summary>Stored across runs as JSON text; an empty or unreadable text is no list.</summary>
    public List<NewBanerData> NewBannerList
    {
        get => SerializeUtil.FromJson<List<NewBanerData>>(Prefs.GetString(BannerKey)) ?? [];
        set => Prefs.SetString(BannerKey, SerializeUtil.ToJson(value));
    }

    /// <summary>The catalogue offers one sort order.</summary>
    public List<TDict> GetStoneOrderList() => _orderList ??= [new("0", "默认", "sort")];

    public List<TDict> GetStoneTypeList() =>
        _typeList ??= [new("0", AllName, ""), .. Sql.GetProductCategory().Select(c => new TDict(c.id, c.name, ""))];

    public List<TDict> GetStoneColorList() =>
        _colorList ??= [new("0", AllName, ""), .. Sql.GetTProductColor().Select(c => new TDict(c.id, c.name, ""))];

    public List<TDict> GetLandsTypeList() => _landsTypeList ??= [new("0", AllName, ""), new("0", "精品", "")];

    public TDict? GetStoneType(string? id) => Lookup(_typeById ??= ById(GetStoneTypeList()), id);

    public TDict? GetStoneColor(string? id) => Lookup(_colorById ??= ById(GetStoneColorList()), id);

    public string TypeColor(TProduct product) =>
        (GetStoneType(product.category_id)?.name ?? "") + "/" + (GetStoneColor(product.color_id)?.name ?? "");

    static bool IsAll(TDict? option) => option == null || option.name == AllName;

    internal static Dictionary<string, T> ById<T>(IEnumerable<T> rows)
        where T : SqliMode
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var row in rows)
            if (row.id != null)
                map.TryAdd(row.id, row);
        return map;
    }

    internal static T? Lookup<T>(Dictionary<string, T> map, string? id)
        where T : class => id != null && map.TryGetValue(id, out var row) ? row : null;
}
