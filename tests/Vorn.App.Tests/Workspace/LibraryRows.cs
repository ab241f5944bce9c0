/*
 * Builds the catalogue that library tests read, through the shared SqlMgr instance. Create or
 * Install has to run before the row helpers, and Release lets the database go before its folder is
 * deleted. The helpers' defaults describe a downloaded product with one material and no chosen
 * enterprise, so a test names only what it varies.
 */
using Vorn.Catalogue;

namespace Vorn.App.Tests.Workspace;

/// <summary>A catalogue in the current data folder with every table, filled with the rows a library test needs.</summary>
internal static class LibraryRows
{
    public static void Create()
    {
        // The old instance is released first, so that the next use of Instance opens under the
        // root set below.
        SqlMgr.Release();
        DataFolders.Root = Vorn.Utilities.Util.DataPath;
        CatalogueSettings.ConfiguredKey = null;
        SqlMgr.Instance.CreateTables(TableList.ServerNames);
    }

    /// <summary>Stores the products as downloaded, with the materials that belong to them.</summary>
    public static void Install(IEnumerable<TProduct> products, IEnumerable<TProductMaterial> materials)
    {
        Create();
        var ids = new HashSet<string>();
        foreach (var p in products)
        {
            p._is_down = true;
            SqlMgr.Instance.InsertOrReplace(p);
            ids.Add(p.id!);
        }
        // Products have text ids while materials refer to them by number, so the number is turned
        // into text to compare. Materials of products not in the list are dropped.
        foreach (var m in materials.Where(m => ids.Contains(Id(m.prod_id))))
            SqlMgr.Instance.InsertOrReplace(m);
    }

    /// <summary>
    /// The category must be digits, because it is also parsed as a number and anything else throws.
    /// With materials at zero the product has no slab at all.
    /// </summary>
    public static TProduct Product(
        int id,
        string name,
        string category = "1",
        string colour = "1",
        int sort = 0,
        long created = 0,
        string enterprise = "0",
        bool down = true,
        int isNew = 0,
        int picture = 0,
        int materials = 1
    )
    {
        var p = new TProduct
        {
            id = Id(id),
            name = name,
            category_id = category,
            color_id = colour,
            sort = sort,
            created_at = created,
            enter_id = enterprise,
            _is_down = down,
            is_new = isNew,
            stone_pitcture = picture,
            thumb = "stones/" + id + "/thumb.jpg",
            diy_category_id = int.Parse(category, System.Globalization.CultureInfo.InvariantCulture),
        };
        SqlMgr.Instance.InsertOrReplace(p);
        // Written from the highest sn down, so a reader has to sort by sn to get them in order.
        // The id is product times ten plus sn: product 1 with sn 3 gives "13". An eleventh
        // material would get "21" and replace the first one of product 2.
        for (var sn = materials; sn >= 1; sn--)
            SqlMgr.Instance.InsertOrReplace(
                new TProductMaterial
                {
                    id = Id(id * 10 + sn),
                    name = name,
                    prod_id = id,
                    sn = Id(sn),
                    material_url = "stones/" + id + "/slab" + sn + ".jpg",
                    scene_thumb = "stones/" + id + "/thumb.jpg",
                    width = 1200,
                    height = 600,
                }
            );
        return p;
    }

    public static void Colour(string id, string name, int sort, int hot = 0) =>
        SqlMgr.Instance.InsertOrReplace(
            new TProductColor
            {
                id = id,
                name = name,
                sort = sort,
                is_hot = hot,
            }
        );

    public static void Category(string id, string name) =>
        SqlMgr.Instance.InsertOrReplace(new TProductCategory { id = id, name = name });

    /// <summary>
    /// The category id is made from the row's own id, "p2" giving "cp2", so a test can tell which
    /// row a merged category came from.
    /// </summary>
    public static TCustomizeProduct Custom(
        string id,
        string name,
        string owner,
        string? category,
        long created,
        bool local = true
    )
    {
        var p = new TCustomizeProduct
        {
            id = id,
            name = name,
            _owner = owner,
            category = category,
            _category_id = "c" + id,
            created_at = created,
            _is_local = local,
            thumb = id + "_thumb.png",
        };
        SqlMgr.Instance.InsertOrReplace(p);
        return p;
    }

    public static void Release() => SqlMgr.Release();

    static string Id(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
