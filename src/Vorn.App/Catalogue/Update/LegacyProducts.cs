/*
 * Turns each distinct picture in the old product folders into a catalogue row with files of its
 * own, then deletes the old root. LoadOldData finds the pictures and passes their bytes to
 * CreateCustomizeProduct, which writes the files and returns the row to insert. The update calls
 * it after the first fill of the catalogue; once the old folder is gone, further calls return at
 * once.
 */
using System.Security.Cryptography;
using Vorn.Platform.Media;

namespace Vorn.Catalogue;

/// <summary>
/// Moves the photographed stones of an earlier data folder into the catalogue as the user's own products, once: the
/// old folder is deleted afterwards. Folders with the same picture give one product.
/// </summary>
public static class LegacyProducts
{
    const int ShortNameLength = 9;
    const int ThumbSide = 256;
    const string DefaultCategory = "大理石";
    const string DefaultCategoryId = "5";

    public static string OldRoot => Path.Combine(AppPaths.PersistentData, "DARU", "appframework");

    public static void LoadOldData()
    {
        var products = Path.Combine(OldRoot, "Source", "Common", "Product");
        if (!Directory.Exists(products))
            return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var count = 0;
        foreach (var folder in Directory.GetDirectories(products))
        {
            var name = Path.GetFileName(folder);
            // A name of nine characters is skipped, one of ten is taken.
            if (name.Length <= ShortNameLength)
                continue;
            var picture = Path.Combine(folder, $"pic_{name}.png");
            if (!File.Exists(picture))
            {
                Log.Warning($"legacy product {name} has no picture and is skipped");
                continue;
            }
            var bytes = File.ReadAllBytes(picture);
            // Compares by content: the first folder with the same bytes wins, and the hash serves
            // only as a key.
            if (!seen.Add(Convert.ToHexStringLower(MD5.HashData(bytes))))
                continue;
            // The number rises even if the picture cannot be decoded, so with an unreadable second
            // picture the names end in 1 and 3.
            if (CreateCustomizeProduct(++count, bytes) is { } product)
                SqlMgr.Instance.InsertOrReplace(product);
        }
        // An exception in the loop skips this, and also the callers' storing of the update time,
        // which follows this method.
        SafeFiles.DeleteFolder(OldRoot);
    }

    /// <summary>A product of the user's own made from one picture, with its texture and a thumbnail in its folder.</summary>
    public static TCustomizeProduct? CreateCustomizeProduct(int i, byte[] materialFile)
    {
        var size = PictureCodec.Decode(materialFile);
        var thumb = PictureCodec.Decode(materialFile, ThumbSide);
        // Tested before anything is written, so an unreadable picture leaves no folder behind.
        if (size == null || thumb == null)
            return null;
        var id = Guid.NewGuid().ToString();
        var product = new TCustomizeProduct
        {
            id = id,
            thumb = id + "_thumb.png",
            material_map = Guid.NewGuid() + "_material.png",
            _is_local = true,
            _is_cloud = false,
            name = "产品" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            width = size.Width,
            height = size.Height,
            category = DefaultCategory,
            _category_id = DefaultCategoryId,
            created_at = Clock.UnixSeconds,
            _owner = Prefs.GetString("UserID", "0"),
        };
        var folder = DataFolders.CustomizeProduct + id + "/";
        Directory.CreateDirectory(folder);
        // The texture keeps the original bytes and only the thumbnail is encoded anew. Both are
        // written before the row is returned, so an inserted row has its files.
        AtomicFile.WriteAllBytes(folder + product.material_map, materialFile);
        AtomicFile.WriteAllBytes(folder + product.thumb, PictureCodec.Encode(thumb, PictureFormat.Png));
        return product;
    }
}
