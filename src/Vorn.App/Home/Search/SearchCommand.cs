using Vorn.Room.Engine;
using Vorn.Scenes;

namespace Vorn.Home;

/// <summary>(kind, text): one search over the local catalogue and the loaded cases.</summary>
public sealed class SearchSignal2Cmd : Signal<SearchType, string>;

/// <summary>A keyword entered the history.</summary>
public sealed class SearchHisKeyAddSignal2UI : Signal;

/// <summary>Photo-recognised products are in the search result: the stone section shows them.</summary>
public sealed class IdentifTheSignal2UI : Signal;

/// <summary>
/// Searches, keeps the result in the search model, records a non-blank text in the history, reports it to the
/// server, and opens the result page (or hands recognised products to the stone section).
/// </summary>
public sealed class SearchCommand : RequestCommand
{
    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public SearchHisKeyAddSignal2UI HistoryAdded { get; set; } = null!;

    [Inject]
    public IdentifTheSignal2UI Identified { get; set; } = null!;

    [Inject("search hot key")]
    public SearhHotKeyService Push { get; set; } = null!;

    public override void Execute()
    {
        var (type, text) = (Arg<SearchType>(0), Arg<string>(1) ?? "");
        var result = CatalogueSearch.Run(type, text);
        Search.CurrSearchResult = result;
        if (!string.IsNullOrWhiteSpace(text))
        {
            Search.AddHisKey(text);
            HistoryAdded.Dispatch();
            var pushed = new SearchedKeyword(text, LocalSeconds(), 1);
            Ask(
                Push,
                new SearhHotKeyRequestData(pushed),
                answer =>
                {
                    if (answer.status == 1)
                        Log.Info("SearchHotKey sync success");
                }
            );
        }
        if (type is SearchType.SEARCHMAP or SearchType.SEARCHMAP1)
            Identified.Dispatch();
        else
            ViewManager.Open(new SearchResultUI());
    }

    /// <summary>The local date and time counted as seconds from 1970 on the same local clock.</summary>
    static long LocalSeconds()
    {
        var local = Clock.Now.ToLocalTime();
        return (long)Math.Round((local.DateTime - DateTime.UnixEpoch).TotalSeconds);
    }
}

/// <summary>The catalogue queries of a search: the user's text is always a bound parameter.</summary>
public static class CatalogueSearch
{
    const string SceneQuery =
        "select * from TScene where is_public = 1 and (name like ?1 or sn like ?1"
        + " or style_id in (select id from TSceneStyle where name like ?1)"
        + " or exists (select 1 from TSceneFunction f where f.name like ?1 and TScene.function_id like '%,' || f.id || ',%')"
        + " or prod_label like ?1)";

    const string NameOrKind =
        "(name like ?1 or color_id in (select id from TProductColor where name like ?1)"
        + " or category_id in (select id from TProductCategory where name like ?1))";

    const string ProductQuery =
        "select * from TProduct where stone_pitcture = 0 and category_id != '3' and enter_id = '0' and " + NameOrKind;

    const string LandscapeQuery =
        "select * from TProduct where category_id = '3' and stone_pitcture = 0 and " + NameOrKind;

    /// <summary>The statements a text search runs (the bench measures them alone).</summary>
    public static IReadOnlyList<string> Statements => [SceneQuery, ProductQuery, LandscapeQuery];

    const string RecognisedQuery = "select * from TProduct where category_id != '3' and enter_id = '0' and id = ?1";

    public static SearchResult Run(SearchType type, string text)
    {
        var sql = SqlMgr.Instance;
        var like = "%" + text + "%";
        var result = new SearchResult { searchKey = text, searchType = type };
        var scenes = type is SearchType.ALL or SearchType.SCENE;
        var products = type is SearchType.ALL or SearchType.PRODUCT;
        if (scenes)
            result.houseList = Found<TScene>(SceneQuery, like, rows => rows);
        if (products)
        {
            result.productList = Found<TProduct>(ProductQuery, like, Decorate);
            result.landscapeList = Found<TProduct>(LandscapeQuery, like, Decorate);
        }
        if (type is SearchType.ALL or SearchType.CASE)
            result.caseList = CaseListMgr.instance.GetQueryCase(text);
        if (type == SearchType.ALL)
            Log.Info($"scene..list....{result.houseList.Count}  productlist...{result.productList.Count}");
        if (type == SearchType.SEARCHMAP)
        {
            foreach (var id in SceneMgr.Instance.searchForPictures ?? [])
                result.productList.AddRange(Decorate(sql.QueryProductList(RecognisedQuery, id)));
            result.searchType = SearchType.PRODUCT;
        }
        if (type is SearchType.NONE or SearchType.LANDSCAPE or SearchType.SEARCHMAP1)
            result.searchType = SearchType.NONE;
        return result;
    }

    /// <summary>A query's rows, counted now and read (in the query's own order) when they are asked for.</summary>
    static FoundRows<T> Found<T>(string query, string like, Func<List<T>, List<T>> prepare)
        where T : class, new()
    {
        var sql = SqlMgr.Instance;
        var count = (int)sql.Connection.ScalarLong($"select count(*) from ({query})", like);
        return new FoundRows<T>(
            count,
            (limit, offset) => prepare(sql.QueryList<T>(query + " limit ?2 offset ?3", like, limit, offset))
        );
    }

    /// <summary>Marks a found product seen and names its kind and colour; a missing row names nothing.</summary>
    static List<TProduct> Decorate(List<TProduct> rows)
    {
        var sql = SqlMgr.Instance;
        foreach (var row in rows)
        {
            row._is_see = true;
            row._type_color =
                $"{sql.GetProductCategory(row.category_id)?.name}/{sql.GetProductColor(row.color_id)?.name}";
            row._special_supplier ??= "";
        }
        return rows;
    }
}
