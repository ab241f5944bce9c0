/*
 * Fills the "new" id lists from the catalogue rows whose _is_see is still 0. Compute queries those
 * rows, sorts their ids by page and passes them to the model's InitNewList, which merges them with
 * the ids already stored and writes both the store and the dictionary. FileProducts and
 * FileRecommendations work on the rows Compute has read, not on new queries. The updates that set
 * _is_see must stay last, since the queries depend on it.
 */
namespace Vorn.Home;

/// <summary>
/// The start-up pass that files every unseen scene and product under the "new" lists of the pages that show it, then
/// marks the whole catalogue seen, so each row is new from the first start-up it appears at until its list is cleared.
/// </summary>
static class NewMarks
{
    const int PublicScene = 1;
    const string StoneFurniture = "31";
    const string Landscape = "3";
    const int RecommendScenes = 1;
    const int RecommendProducts = 2;

    public static void Compute(IHomePageModel model, Dictionary<ENewPage, List<string>> lists)
    {
        // This is the model's own dictionary; only memory is emptied, and each InitNewList call
        // below reloads its page's stored ids.
        lists.Clear();
        var sql = SqlMgr.Instance;
        var scenes = sql.QueryList<TScene>("select * from TScene where _is_see = 0");
        model.InitNewList(ENewPage.SceneAll, Ids(scenes.Where(s => s.belong_id == PublicScene)));
        // Adds no ids, but brings the stored ones back into the cleared dictionary.
        model.InitNewList(ENewPage.SceneCustom, "");
        model.InitNewList(
            ENewPage.StoneFurniture,
            Ids(scenes.Where(s => Util.HasFunctionCode(s.function_id, StoneFurniture)))
        );
        var products = sql.QueryList<TProduct>("select * from TProduct where baseresource != 1 and _is_see = 0");
        FileProducts(model, products);
        var enterprise = sql.QueryList<TProduct>("select * from TProduct where enter_id != '0' and _is_see = 0");
        model.InitNewList(ENewPage.EnterpriseAll, Ids(enterprise));
        model.InitNewList(ENewPage.EnterprisePage, Ids(enterprise));
        model.InitNewList(ENewPage.EnterpriseBatchDown, Ids(enterprise.Where(p => !p._is_down)));
        FileRecommendations(model, scenes, products);
        // Covers every row, also those filed nowhere. If an earlier step throws, the rows stay
        // unseen and are filed again next time, without duplicates because InitNewList drops
        // repeats.
        sql.Execute("update TScene set _is_see = 1");
        sql.Execute("update TProduct set _is_see = 1");
    }

    static void FileProducts(IHomePageModel model, List<TProduct> products)
    {
        var stones = Ids(products.Where(p => p.category_id != Landscape));
        model.InitNewList(ENewPage.StoneAll, stones);
        model.InitNewList(ENewPage.StonePage, stones);
        var landscape = products.Where(p => p.category_id == Landscape).ToList();
        model.InitNewList(ENewPage.LandscapeAll, Ids(landscape));
        model.InitNewList(ENewPage.LandscapeCat1, Ids(landscape.Where(p => p.landscape_cate_id == "1")));
        model.InitNewList(ENewPage.LandscapeCat2, Ids(landscape.Where(p => p.landscape_cate_id == "2")));
        model.InitNewList(ENewPage.LandscapeCat3, Ids(landscape.Where(p => p.landscape_cate_id == "3")));
        // Chosen by is_new, not by landscape category, so a product of category "2" with is_new 1
        // is in both LandscapeCat2 and LandscapeCat4.
        model.InitNewList(ENewPage.LandscapeCat4, Ids(landscape.Where(p => p.is_new == 1)));
        model.InitNewList(ENewPage.StoneBatchDown, Ids(products.Where(p => !p._is_down)));
    }

    static void FileRecommendations(IHomePageModel model, List<TScene> scenes, List<TProduct> products)
    {
        foreach (var entry in model.RecommendList.list)
        {
            if (string.IsNullOrEmpty(entry.recommend_ids))
                continue;
            // Whole ids are compared: with "12|40" and only 12 unseen, just "12" is filed, and an
            // id "1" doesn't match.
            var ids = entry.recommend_ids.Split('|').ToHashSet(StringComparer.Ordinal);
            if (entry.type == RecommendScenes)
                model.InitNewList(ENewPage.SceneRecommend, Ids(scenes.Where(s => ids.Contains(s.id ?? ""))));
            else if (entry.type == RecommendProducts)
                model.InitNewList(ENewPage.StoneRecommend, Ids(products.Where(p => ids.Contains(p.id ?? ""))));
        }
    }

    static string Ids(IEnumerable<SqliMode> rows) => string.Join(",", rows.Select(r => r.id));
}
