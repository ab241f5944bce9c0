/*
 * Supplies the option rows that scene pages show as menus and later hand back as filters or sort
 * orders. Order and AR rows are built on first request and the same list is returned afterwards,
 * while style and function rows are read again on each call. In the filter menus the leading row
 * has id "0", which IsChosen treats as setting no condition. Adverts have no backing field: each
 * read parses the JSON stored in Prefs under the property's own name.
 */
namespace Vorn.Scenes;

/// <summary>The option rows of the scene menus, and the custom-scenes adverts kept in the key/value store.</summary>
public sealed partial class ScenePageModel
{
    /// <summary>
    /// Position matters: the index becomes the row's id, and the plain menu takes its rows from the
    /// front. A column must also be in SceneQuery's OrderColumns, or the list falls back to
    /// created_at.
    /// </summary>
    static readonly (string Label, string Column)[] Orders =
    [
        ("默认", "updated_at"),
        ("下载量", "downloads"),
        ("浏览量", "views"),
        ("上架时间", "created_at"),
        ("我的收藏", "_is_collect"),
    ];

    /// <summary>
    /// Leaves out the last entry, "_is_collect"; a new plain order must go before that entry and
    /// raise this number.
    /// </summary>
    const int PlainOrders = 4;

    List<TDict>? _orderList;
    List<TDict>? _orderCollectList;
    List<TDict>? _arStyleList;
    List<TDict>? _arTypeList;

    public List<CustBanerData>? CustBannerList
    {
        get => ReadBanners(nameof(CustBannerList));
        set => Prefs.SetString(nameof(CustBannerList), SerializeUtil.ToJson(value));
    }

    public List<CustBanerData>? CustEmptyBannerList
    {
        get => ReadBanners(nameof(CustEmptyBannerList));
        set => Prefs.SetString(nameof(CustEmptyBannerList), SerializeUtil.ToJson(value));
    }

    public List<TDict> GetOrderList() => _orderList ??= OrderRows(PlainOrders);

    public List<TDict> GetOrderCollectList() => _orderCollectList ??= OrderRows(Orders.Length);

    public List<TDict> GetStyleList(bool hasNotDown)
    {
        List<TDict> list = [new("0", "默认", "")];
        // CatalogueQuery matches the ids "notdown" and "vr" literally; other chosen ids, apart
        // from "new", are compared with style_id.
        if (hasNotDown)
            list.Add(new("notdown", "未下载", ""));
        list.Add(new("vr", "VR场景", ""));
        list.AddRange(SqlMgr.Instance.GetSceneStyle().Select(s => new TDict(s.id, s.name, "")));
        return list;
    }

    public List<TDict> GetFunctionList(bool toShortCut) => [new("0", "全部", ""), .. FunctionRows(toShortCut)];

    /// <summary>
    /// "downloaded" and "new" are not function ids, and CatalogueQuery keeps both out of its
    /// function match; "downloaded" becomes _is_down = 1 instead.
    /// </summary>
    public List<TDict> GetFunctionNewList(bool toShortCut) =>
        [new("0", "全部", ""), new("downloaded", "已下载", ""), new("new", "上新", ""), .. FunctionRows(toShortCut)];

    public List<TDict> GetArStyleList() =>
        _arStyleList ??= [
            new("0", "全部", ""),
            .. SqlMgr.Instance.QueryList<TArStyle>("select * from TArStyle").Select(Row),
        ];

    public List<TDict> GetArTypeList() =>
        _arTypeList ??= [
            new("0", "全部", ""),
            .. SqlMgr.Instance.QueryList<TArFunction>("select * from TArFunction").Select(Row),
        ];

    static IEnumerable<TDict> FunctionRows(bool toShortCut) =>
        SqlMgr
            .Instance.GetSceneFunction()
            .Where(f => !toShortCut || f.to_shortcuts != 0)
            .Select(f => new TDict(f.id, f.name, ""));

    static List<TDict> OrderRows(int count) =>
        [
            .. Orders
                .Take(count)
                .Select(
                    (o, i) =>
                        new TDict(i.ToString(System.Globalization.CultureInfo.InvariantCulture), o.Label, o.Column)
                ),
        ];

    static TDict Row(SqliMode row) => new(row.id, row.name, "");

    static List<CustBanerData>? ReadBanners(string key) =>
        SerializeUtil.FromJson<List<CustBanerData>>(Prefs.GetString(key));
}
