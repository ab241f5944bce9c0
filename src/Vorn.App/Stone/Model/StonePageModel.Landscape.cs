/*
 * Answers the landscape mall's queries on TProduct rows of category '3', and finds the scenes that
 * show a product. The filtered list gathers its conditions in a Where and runs them through
 * Logged, with an order clause picked from fixed texts. Similar stones come from a chain of ever
 * looser searches that ends at the first one with a result. Scene lists go straight to the
 * database and share no state with the rest.
 */
namespace Vorn.Stone;

/// <summary>The landscape-painting mall's list and its similar stones, and the scenes that show a product.</summary>
public sealed partial class StonePageModel
{
    const int LandscapeSimilarLimit = 10;
    const double PriceReach = 2000;
    const int SizeReach = 200;
    const int RecommendLimit = 12;

    public List<TProduct> GetFilterLandscapeList(TDict order, TDict type, FilterData filter, string colors, string ares)
    {
        // Category and enterprise ids are compared as text, hence the quotes.
        var where = new Where().Add("deleted_at = 0").Add("category_id = '3'").Add("enter_id = '0'");
        // Built-in options share the id "0", so only the name tells them apart; 全部 matches neither
        // name and adds no condition.
        if (type.id == "0")
            where.AddIf(type.name == "精品", "is_new = 1").AddIf(type.name == "小石画", "stone_pitcture = 1");
        else
            where.Add("landscape_cate_id = ?", type.id);
        where.AddIf(filter.width > 0, "width > ?", filter.width).AddIf(filter.height > 0, "height > ?", filter.height);
        where.AddIf(
            filter.priceMin > 0 && filter.priceMax > 0,
            "price >= ? and price <= ?",
            filter.priceMin,
            filter.priceMax
        );
        // The check comes first because In turns an empty id list into a condition that matches
        // nothing, while no chosen colour has to mean every colour.
        if (!string.IsNullOrEmpty(colors))
            where.In("backcolor_id", Where.Ids(colors));
        if (!string.IsNullOrEmpty(ares))
            where.In("warehouse_id", Where.Ids(ares));
        return Logged(where, LandscapeOrder(order.id));
    }

    /// <summary>
    /// The answer is pasted into the SQL text, so it may only be one of these constants; an unknown
    /// or null id leaves the rows unsorted.
    /// </summary>
    static string LandscapeOrder(string? id) =>
        id switch
        {
            "0" => " order by sort desc, updated_at desc",
            "1" => " order by price asc",
            "2" => " order by price desc",
            "3" => " order by width desc, height desc",
            "4" => " order by width asc, height asc",
            _ => "",
        };

    public List<TProduct> GetLandscapeSimilarList(TProduct product)
    {
        // A fresh Where for each attempt, since Add changes the object it is called on and a
        // shared one would pile the failed attempts' conditions onto the next.
        Where Candidates() => new Where().Add("category_id = '3'").Add("enter_id = '0'").Add("id != ?", product.id);
        if (product.stone_pitcture == 1 && Similar(Candidates().Add("stone_pitcture = 1")) is { Count: > 0 } small)
            return small;
        if (Similar(Candidates().Add("landscape_cate_id = ?", product.landscape_cate_id)) is { Count: > 0 } sameType)
            return sameType;
        // Between includes both ends: a price of 5000 looks from 3000 to 7000.
        var byPrice = Similar(
            Candidates().Add("price between ? and ?", product.price - PriceReach, product.price + PriceReach)
        );
        if (byPrice.Count > 0)
            return byPrice;
        // The last resort, whose result is returned even when empty. Both sides must fit: 600 by
        // 900 accepts widths 400 to 800 with heights 700 to 1100.
        return Similar(
            Candidates()
                .Add("width between ? and ?", product.width - SizeReach, product.width + SizeReach)
                .Add("height between ? and ?", product.height - SizeReach, product.height + SizeReach)
        );
    }

    static List<TProduct> Similar(Where where) => Query(where, "", LandscapeSimilarLimit);

    public List<TScene> GetStoneSceneList(string? id) =>
        Sql.QueryList<TScene>(
            "select s.* from TScene s join TProductScene r on r.scene_id = s.id where r.prod_id = ?",
            id
        );

    /// <summary>
    /// The product's own scenes come first, then those of products with the same colour. The limit
    /// applies to the second query only, so the result can be longer than 12.
    /// </summary>
    public List<TScene> GetRecommendSceneList(TProduct product)
    {
        var own = Sql.QueryList<TScene>(
            "select s.* from TScene s join TSceneBasePicture b on b.scene_id = s.id where b.prod_id = ?",
            product.id
        );
        // The join gives one row per base picture, so grouping by scene id keeps a scene with
        // several matching pictures from using up the limit.
        var sameColour = Sql.QueryList<TScene>(
            "select s.* from TScene s join TSceneBasePicture b on b.scene_id = s.id"
                + " where b.prod_id in (select id from TProduct where color_id = ?) group by s.id limit "
                + RecommendLimit,
            product.color_id
        );
        return [.. own, .. sameColour];
    }
}
