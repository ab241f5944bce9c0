/*
 * Holds the rows for catalogue products, their textures, detail-page pictures, links and lookup
 * lists, and keeps the files on the device in step with them. The product's folder is the shared
 * root: list thumbnails lie directly in it and cached detail pictures in its "Cache" sub-folder.
 * Update hooks run on the incoming record, read the stored row and delete files named after the
 * old values, so they must run before that row is overwritten. The picture rows pass their product
 * id and address to one shared helper. An id that is no plain name yields a null folder, and the
 * file work is then skipped.
 */
namespace Vorn.Catalogue;

/// <summary>A catalogue product ("third_product"); its files live in the product folder of its id.</summary>
public class TProduct : SqliMode
{
    public string? sn { get; set; }
    public string? category_id { get; set; }
    public string? color_id { get; set; }
    public string? backcolor_id { get; set; }
    public string? warehouse_id { get; set; }
    public string? resource_path { get; set; }
    public string? origin { get; set; }
    public int downloads { get; set; }
    public int height { get; set; }
    public int width { get; set; }
    public int thickness { get; set; }
    public string? views { get; set; }
    public int sort { get; set; }
    public string? kyqd { get; set; }
    public string? kzqd { get; set; }
    public string? xsyd { get; set; }
    public string? xsl { get; set; }
    public string? thumb { get; set; }
    public string? img { get; set; }
    public int img_type { get; set; }
    public int is_quality { get; set; }
    public string? used_times { get; set; }
    public int is_special { get; set; }
    public int special_index { get; set; }
    public string? special_img { get; set; }
    public int is_new { get; set; }
    public int sup_type { get; set; }
    public string? introduce { get; set; }
    public int material_zip { get; set; }
    public string? launch_date { get; set; }
    public string? enter_id { get; set; }
    public int is_main { get; set; }
    public int diy_category_id { get; set; }
    public string? landscape_cate_id { get; set; }
    public int selfrun { get; set; }
    public double price { get; set; }
    public string? video { get; set; }
    public string? iaddr { get; set; }
    public int stone_pitcture { get; set; }
    /// <summary>
    /// A bool here, but an int in TPave and TScene; the SQL in Update writes 0 for false.
    /// </summary>
    public bool _is_down { get; set; }
    public int _pic_with { get; set; }
    public int _pic_height { get; set; }
    public bool _is_collect { get; set; }
    public bool _is_see { get; set; }
    public string? _type_color { get; set; }
    public string? _special_supplier { get; set; }
    public string? _enter_name { get; set; }
    public int _materialCount { get; set; }
    public string? _materialName { get; set; }
    public string? _supplierCount { get; set; }
    public bool _is_order { get; set; }
    public long _expire_time { get; set; }
    public int is_default { get; set; }
    public string? download_zip { get; set; }
    public int _usePage { get; set; }
    public bool _is_custom { get; set; }

    /// <summary>The product folder of an id, or null (logged) for an id that is no plain name.</summary>
    public static string? FolderOf(string? productId) => SafeFiles.Folder(DataFolders.Product, productId);

    /// <summary>
    /// Takes the whole folder with its thumbnails and "Cache" sub-folder, but leaves the row and
    /// its download flag as they are.
    /// </summary>
    public override void Delete() => SafeFiles.DeleteFolder(FolderOf(id));

    /// <summary>
    /// Update stops at once when Find returns no row, so the writer loses nothing by passing over
    /// ids that are not stored.
    /// </summary>
    public override bool UpdateNeedsStoredRow => true;

    /// <summary>
    /// Compares the incoming record with the stored row and clears only what changed. With an equal
    /// updated_at nothing else is compared, so a new picture address under an unchanged time leaves
    /// the old files in place.
    /// </summary>
    public override void Update()
    {
        var stored = Sql.Find<TProduct>(id);
        if (stored == null || stored.updated_at == updated_at)
            return;
        var folder = FolderOf(id);
        // A changed material package makes the whole download out of date. For a product that was
        // not downloaded the folder stays, and only the picture checks below apply.
        if (stored._is_down && stored.material_zip != material_zip)
        {
            Delete();
            // The flag is the device's own and would outlive the overwrite, leaving a product
            // marked as downloaded without its folder.
            Sql.Execute("update TProduct set _is_down = 0 where id = ?1", id);
        }
        // The old special picture goes when its address changed, and also when the stored row was
        // not marked special, even if the address is the same. If the folder was just deleted
        // above, this and the next deletions find nothing to do.
        if (stored.is_special == 0 || stored.special_img != special_img)
            SafeFiles.DeleteFile(folder, DataFolders.FileNameOf(stored.special_img));
        if (stored.thumb != thumb)
            SafeFiles.DeleteFile(folder, DataFolders.FileNameOf(stored.thumb));
        // A change of img_type alone is enough to drop the thumbnails. The names come from the
        // stored picture, since the files on disk were made from that one.
        if (stored.img != img || stored.img_type != img_type)
            DeleteThumbs(folder, DataFolders.FileNameOf(stored.img));
    }

    /// <summary>Deletes the three list thumbnails made from a picture's file name.</summary>
    internal static void DeleteThumbs(string? folder, string name)
    {
        // The check has to come before ThumbName, because DeleteFile sees only the derived name
        // and could not tell that the picture name was empty.
        if (name.Length == 0)
            return;
        for (var kind = 1; kind <= 3; kind++)
            SafeFiles.DeleteFile(folder, DataFolders.ThumbName(name, kind));
    }
}

/// <summary>A texture of a product that can be laid on a scene surface.</summary>
public sealed class TProductMaterial : SqliMode
{
    public int prod_id { get; set; }
    public string? material_url { get; set; }
    public string? sn { get; set; }
    public int width { get; set; }
    public int height { get; set; }
    public string? thumb { get; set; }
    public string? scene_thumb { get; set; }
    public int is_new { get; set; }
    public int _usedCount { get; set; }
    public int img_type { get; set; }

    /// <summary>
    /// Reads the product id and address from the stored row rather than from this object, so it
    /// must run while the row is still in the table; otherwise it deletes nothing.
    /// </summary>
    public override void Delete()
    {
        var stored = Sql.Find<TProductMaterial>(id);
        if (stored == null || string.IsNullOrEmpty(stored.material_url))
            return;
        DeleteCached(stored);
    }

    public override bool UpdateNeedsStoredRow => true;

    public override void Update()
    {
        var stored = Sql.Find<TProductMaterial>(id);
        if (stored == null || stored.updated_at == updated_at || string.IsNullOrEmpty(stored.material_url))
            return;
        // A new size, name or other value does not touch the files, as they depend on the address
        // alone.
        if (stored.material_url == material_url)
            return;
        // Both deletions use the stored product id and address. If the texture moves from product
        // 5 to product 8 with a new address, the files are removed from folder 5, where the old
        // ones lie.
        DeleteCached(stored);
        var folder = TProduct.FolderOf(Id(stored.prod_id));
        TProduct.DeleteThumbs(folder, DataFolders.FileNameOf(stored.material_url));
    }

    static void DeleteCached(TProductMaterial stored) =>
        ProductPicture.DeleteCached(Id(stored.prod_id), stored.material_url);

    /// <summary>
    /// The text becomes a folder name, so it is formatted the same way under every regional
    /// setting.
    /// </summary>
    static string Id(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The cached copy of a detail-page picture: in the "Cache" folder of the product's folder.</summary>
static class ProductPicture
{
    public static void DeleteCached(string? productId, string? url)
    {
        // The null check matters here: a null folder joined with "/Cache" would become "/Cache", a
        // path outside the product's folder.
        if (TProduct.FolderOf(productId) is { } folder)
            SafeFiles.DeleteFile(folder + "/Cache", DataFolders.FileNameOf(url));
    }
}

public sealed class TProductBaseInfo : SqliMode
{
    public string? prod_id { get; set; }
    public string? img { get; set; }

    /// <summary>
    /// Works from this object's own prod_id and img without reading the table, so both must be
    /// filled in. TProductCase, TProductDesign and TProductQuality follow the same rule.
    /// </summary>
    public override void Delete() => ProductPicture.DeleteCached(prod_id, img);
}

public sealed class TProductCase : SqliMode
{
    public int prod_id { get; set; }
    public string? case_url { get; set; }

    public override void Delete() =>
        ProductPicture.DeleteCached(prod_id.ToString(System.Globalization.CultureInfo.InvariantCulture), case_url);
}

public sealed class TProductDesign : SqliMode
{
    public string? prod_id { get; set; }
    public string? design_photo { get; set; }

    public override void Delete() => ProductPicture.DeleteCached(prod_id, design_photo);
}

public sealed class TProductQuality : SqliMode
{
    public string? prod_id { get; set; }
    public string? quality_photo { get; set; }

    public override void Delete() => ProductPicture.DeleteCached(prod_id, quality_photo);
}

public sealed class TProductScene : SqliMode
{
    public string? prod_id { get; set; }
    public string? scene_id { get; set; }
}

public sealed class TProductSimilar : SqliMode
{
    public string? prod_id { get; set; }
    public string? similar_id { get; set; }
}

public sealed class TProductCollect : SqliMode
{
    public int prod_id { get; set; }
    public int user_id { get; set; }
}

public sealed class TProductCategory : SqliMode
{
    public int scheme { get; set; }
}

public sealed class TProductColor : SqliMode
{
    public int sort { get; set; }
    public int is_hot { get; set; }
}

public sealed class TProductBackcolor : SqliMode
{
    public int sort { get; set; }
}

public sealed class TProductWarehouse : SqliMode
{
    public int sort { get; set; }
}

public sealed class TLandscapeCategory : SqliMode
{
    public int sort { get; set; }
}
