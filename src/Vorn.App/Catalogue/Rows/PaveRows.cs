/*
 * Holds the table rows for water-jet paving plans, with their finished cases, product links and
 * styles, and for two scheme tables. Apart from the plan and the case they are plain columns. A
 * plan's Update hook runs on the incoming record and compares it with the stored row to drop an
 * outdated package, so it must be called before that row is overwritten. A case keeps its products
 * as JSON text and turns them into a list of ids on request.
 */
using System.Text.Json;

namespace Vorn.Catalogue;

/// <summary>A water-jet paving plan; its template package lies in the plan folder of its id.</summary>
public sealed class TPave : SqliMode
{
    public int type_id { get; set; }
    public int style_id { get; set; }
    public int count { get; set; }
    public string? height { get; set; }
    public string? width { get; set; }
    public string? cad { get; set; }
    public string? thumb { get; set; }
    public int is_model { get; set; }
    public string? remark { get; set; }
    public string? version { get; set; }
    public string? is_default { get; set; }
    public int is_hollow { get; set; }
    public string? package_cad { get; set; }
    public string? PicSizeW { get; set; }
    public string? PicSizeH { get; set; }
    public int _is_collect { get; set; }
    public string? _topping_time { get; set; }
    public int _is_down { get; set; }
    public int sort { get; set; }
    public int downloads { get; set; }
    public string? download_zip { get; set; }

    public static string? FolderOf(string? paveId) => SafeFiles.Folder(DataFolders.PaveRoot, paveId);

    /// <summary>
    /// Removes the files only. The row and its _is_down flag stay, so a caller that keeps the row
    /// must reset the flag, as Update does.
    /// </summary>
    public override void Delete() => SafeFiles.DeleteFolder(FolderOf(id));

    public override bool UpdateNeedsStoredRow => true;

    /// <summary>
    /// Any difference in updated_at counts, later or earlier: with 100 stored, an incoming 100
    /// keeps the package, while 120 or 90 drops it, provided the plan was downloaded.
    /// </summary>
    public override void Update()
    {
        var stored = Sql.Find<TPave>(id);
        if (stored == null || stored._is_down != 1 || stored.updated_at == updated_at)
            return;
        Delete();
        // The device's own columns survive the overwrite that follows, so without this statement
        // the plan would still count as downloaded although its folder is gone.
        Sql.Execute("update TPave set _is_down = 0 where id = ?1", id);
    }
}

/// <summary>A finished example of a plan, with the products placed in it under "product_1", "product_2" ...</summary>
public sealed class TPaveCase : SqliMode
{
    public TPaveCase() { }

    /// <summary>A copy of a case with another product list (same id, so storing it replaces the case).</summary>
    public TPaveCase(TPaveCase source, string products)
    {
        id = source.id;
        name = source.name;
        rel_id = source.rel_id;
        thumb = source.thumb;
        z_img = source.z_img;
        b_img = source.b_img;
        case_img = source.case_img;
        is_default = source.is_default;
        sort = source.sort;
        belong_to = source.belong_to;
        rel_products = products;
    }

    public int rel_id { get; set; }
    public string? thumb { get; set; }
    public string? z_img { get; set; }
    public string? b_img { get; set; }
    public string? case_img { get; set; }
    public string? rel_products { get; set; }
    public int is_default { get; set; }
    public int sort { get; set; }
    public int belong_to { get; set; }

    /// <summary>The product ids of "product_1" up to the number of entries; missing keys are skipped.</summary>
    public List<string> ProductIds()
    {
        var ids = new List<string>();
        if (string.IsNullOrEmpty(rel_products))
            return ids;
        try
        {
            using var json = JsonDocument.Parse(rel_products);
            // Reading properties of an array or a bare value throws InvalidOperationException,
            // which the catch below does not cover.
            if (json.RootElement.ValueKind != JsonValueKind.Object)
                return ids;
            // The number of entries is also the highest key tried.
            // {"product_1":"12","product_2":7} gives "12" and "7";
            // {"product_1":"12","product_3":7} has two entries, so keys 1 and 2 are tried and only
            // "12" is found.
            var count = json.RootElement.EnumerateObject().Count();
            for (var i = 1; i <= count; i++)
                if (json.RootElement.TryGetProperty("product_" + i, out var value))
                    ids.Add(value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText());
        }
        catch (JsonException) { }
        // Malformed JSON ends here with an empty list, because Parse fails before an id is added.
        return ids;
    }
}

public sealed class TPaveProduct : SqliMode
{
    public int pave_id { get; set; }
    public int prod_id { get; set; }
    public int index { get; set; }
}

public sealed class TPaveStyle : SqliMode
{
    public int sort { get; set; }
}

/// <summary>A scheme table without the row base; the change set passes its rows over.</summary>
public sealed class TSchemepaves
{
    [PrimaryKey, NotNull]
    public string? id { get; set; }

    public string? name { get; set; }
    public string? thumb { get; set; }
    public string? pic { get; set; }
    public string? random { get; set; }
    public string? prompt { get; set; }
    public string? version { get; set; }
    public string? status { get; set; }

    /// <summary>
    /// A field, not a property, in the same form as TSceneShareCase._rotation, which is kept in
    /// memory only.
    /// </summary>
    public string ModifyTips = "";
}

public sealed class TSchemepavesoverlay : SqliMode
{
    public string? schemePavesProductId { get; set; }
    public string? rotateIndex { get; set; }
    public string? startX { get; set; }
    public string? startY { get; set; }
    public string? productCutX { get; set; }
    public string? productCutY { get; set; }
    public string? productCutW { get; set; }
    public string? productCutH { get; set; }

    public string ModifyTips = "";
}
