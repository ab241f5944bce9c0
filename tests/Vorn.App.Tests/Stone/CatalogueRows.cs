/*
 * Fills a catalogue with a fixed set of rows that tests can query by known ids. Product builds a
 * row from a few arguments, and Fill sets the remaining fields on chosen rows before writing them.
 * Rows go in by InsertOrReplace, so a row with the same id is replaced rather than doubled.
 */
using Vorn.Catalogue;

namespace Vorn.App.Tests.Stone;

/// <summary>A small catalogue: two types, two colours, catalogue, enterprise and landscape products.</summary>
static class CatalogueRows
{
    /// <summary>
    /// Fields not named here keep their type's defaults, and the caller sets others before
    /// inserting. The picture path follows the id: "101" gives stones/101.jpg.
    /// </summary>
    public static TProduct Product(
        string id,
        string name,
        string category = "1",
        string color = "1",
        string enter = "0"
    ) =>
        new()
        {
            id = id,
            name = name,
            category_id = category,
            color_id = color,
            enter_id = enter,
            img = $"stones/{id}.jpg",
        };

    public static void Fill(SqlMgr sql)
    {
        sql.InsertOrReplace(new TProductCategory { id = "1", name = "大理石" });
        sql.InsertOrReplace(new TProductCategory { id = "3", name = "山水画" });
        sql.InsertOrReplace(
            new TProductColor
            {
                id = "1",
                name = "白色",
                sort = 9,
            }
        );
        sql.InsertOrReplace(
            new TProductColor
            {
                id = "2",
                name = "黑色",
                sort = 5,
            }
        );
        // The rows are changed by index below, so their order matters: index 0 is 101, 4 is 105
        // and 7 is 302. The apostrophe in 103 would break a statement that pasted names in as
        // text.
        var rows = new[]
        {
            Product("101", "雅士白"),
            Product("102", "黑金花", color: "2"),
            Product("103", "O'Neil 灰", color: "2"),
            Product("104", "基础白"),
            Product("105", "小石画"),
            Product("201", "澜岫白", enter: "15"),
            Product("301", "山水一号", category: "3"),
            Product("302", "山水二号", category: "3"),
        };
        rows[0].sort = 9;
        rows[1].sort = 8;
        rows[3].baseresource = 1;
        rows[4].stone_pitcture = 1;
        // The widths differ by one, so a limit falling between 300 and 301 separates the two
        // landscapes.
        rows[6].width = 300;
        rows[7].width = 301;
        foreach (var row in rows)
            sql.InsertOrReplace(row);
        sql.InsertOrReplace(
            new TEnterprise
            {
                id = "15",
                name = "澜岫石业",
                is_encrypted = 0,
            }
        );
        // This enterprise starts locked and owns no product here; a test that needs some adds its
        // own.
        sql.InsertOrReplace(
            new TEnterprise
            {
                id = "21",
                name = "青屿石材",
                is_encrypted = 1,
            }
        );
    }
}
