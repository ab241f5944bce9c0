using Vorn.Account.Login;
using Vorn.Platform.Rendering;

namespace Vorn.Account.Mine;

/// <summary>
/// Turns a photo of a slab into the user's own stone product: a folder with a byte-for-byte copy of the photo as its
/// material and a thumbnail fitted into 256 pixels, and a row owned by the account.
/// </summary>
public static class CustomStones
{
    const int ThumbSide = 256;
    const int SizeProbe = 2048;
    public const string DefaultCategory = "5";

    /// <summary>The folder of a product; null for an id that is not one safe path segment.</summary>
    public static string? FolderOf(string? id) => SafeFiles.Folder(Util.CustomizeProductPath, id);

    /// <summary>
    /// Makes the product's files from a photo; a file that is no picture throws <see cref="InvalidDataException"/>
    /// and leaves no folder behind.
    /// </summary>
    public static async Task<TCustomizeProduct> CreateAsync(
        string photo,
        string name,
        int width,
        int height,
        TCustomizeCategory? category
    )
    {
        var bytes = await File.ReadAllBytesAsync(photo);
        using var picture = await Texture2D.DecodeAsync(bytes, mipChain: false);
        var factor = Math.Min((float)ThumbSide / picture.Width, (float)ThumbSide / picture.Height);
        byte[] thumb;
        if (picture.Width == ThumbSide && picture.Height == ThumbSide)
            thumb = picture.EncodeToPng();
        else
        {
            using var scaled = await picture.ScaledAsync(
                Math.Max(1, (int)(picture.Width * factor)),
                Math.Max(1, (int)(picture.Height * factor))
            );
            thumb = scaled.EncodeToPng();
        }
        var id = Guid.NewGuid().ToString();
        var product = new TCustomizeProduct
        {
            id = id,
            name = name,
            thumb = id + "_thumb.png",
            material_map = Guid.NewGuid() + "_material.png",
            width = width,
            height = height,
            category = category?.name,
            _category_id = category?.id,
            created_at = Clock.UnixSeconds,
            _is_local = true,
            _is_cloud = true,
        };
        var folder = FolderOf(id)!;
        try
        {
            Directory.CreateDirectory(folder);
            await File.WriteAllBytesAsync(Path.Combine(folder, product.material_map), bytes);
            await File.WriteAllBytesAsync(Path.Combine(folder, product.thumb), thumb);
        }
        catch (IOException)
        {
            SafeFiles.DeleteFolder(folder);
            throw;
        }
        return product;
    }

    /// <summary>
    /// The pixel size of a photo with its EXIF turn applied, its longer side brought to at most 2048 (a huge photo
    /// need not be decoded whole for a first guess at the slab's millimetres), or null for a file that is no picture.
    /// </summary>
    public static async Task<(int Width, int Height)?> SizeAsync(string photo)
    {
        try
        {
            using var picture = await Texture2D.DecodeAsync(
                await File.ReadAllBytesAsync(photo),
                maxSize: SizeProbe,
                mipChain: false
            );
            return (picture.Width, picture.Height);
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            return null;
        }
    }

    /// <summary>The category with that id or name; a new one for a new name; else the catalogue's default.</summary>
    public static TCustomizeCategory? Category(string? id, string? name)
    {
        var sql = SqlMgr.Instance;
        var all = sql.QueryList<TCustomizeCategory>("select * from TCustomizeCategory");
        if (all.FirstOrDefault(c => c.id == id || c.name == name) is { } found)
            return found;
        var trimmed = name?.Trim() ?? "";
        if (trimmed.Length > 0)
        {
            var created = new TCustomizeCategory(Guid.NewGuid().ToString(), trimmed);
            sql.InsertOrReplace(created);
            return created;
        }
        return all.FirstOrDefault(c => c.id == DefaultCategory);
    }

    public static List<TCustomizeCategory> Categories() =>
        SqlMgr.Instance.QueryList<TCustomizeCategory>("select * from TCustomizeCategory order by sort");

    /// <summary>Stores the products for the account and, with automatic backup on, queues each for the cloud.</summary>
    public static void Save(IUserModel model, IEnumerable<TCustomizeProduct> products)
    {
        var owner = model.LocalUserInfo.Account;
        foreach (var product in products)
        {
            product._is_cloud = false;
            product.created_at = Clock.UnixSeconds;
            product._owner = owner;
            SqlMgr.Instance.InsertOrReplace(product);
            if (model.AutoCloud == 1)
                Net.ResUploader.Instance.AddUploadTask(new CutomStoneUploadTask(product));
        }
    }

    public static string Millimetres(int value) => value.ToString(CultureInfo.InvariantCulture) + " mm";
}
