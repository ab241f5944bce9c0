namespace Vorn.Catalogue;

/// <summary>A brand enterprise; its cached logos and photos lie in the enterprise folder of its id.</summary>
public sealed class TEnterprise : SqliMode
{
    public string? case_pic { get; set; }
    public string? logo { get; set; }
    public string? assist_logo { get; set; }
    public string? address { get; set; }
    public string? contact_info { get; set; }
    public string? contact { get; set; }
    public string? website { get; set; }
    public string? introduce { get; set; }

    /// <summary>The enterprise's own status takes the column's place; the base status stays 0, so enterprises are always written.</summary>
    public new int status { get; set; }

    public string? wechat_qr { get; set; }
    public int is_quality { get; set; }
    public string? url { get; set; }
    public string? urlqr { get; set; }
    public string? area { get; set; }
    public bool _is_see { get; set; }
    public string? _product_list { get; set; }
    public int is_encrypted { get; set; }
    public int _down { get; set; }

    public static string? FolderOf(string? enterpriseId) => SafeFiles.Folder(DataFolders.Enterprise, enterpriseId);

    public override void Delete() => SafeFiles.DeleteFolder(FolderOf(id));

    public override bool UpdateNeedsStoredRow => true;

    public override void Update()
    {
        var stored = Sql.Find<TEnterprise>(id);
        if (stored != null && stored.updated_at != updated_at)
            SafeFiles.DeleteFolder(FolderOf(stored.id));
    }
}

public sealed class TEnterprisePhoto : SqliMode
{
    public int enter_id { get; set; }
    public string? pro_photo { get; set; }

    public override void Delete()
    {
        var folder = TEnterprise.FolderOf(enter_id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (folder != null)
            SafeFiles.DeleteFile(folder + "/Cache", DataFolders.FileNameOf(pro_photo));
    }
}

public sealed class TEnterpriseCustCategory : SqliMode
{
    public int enter_id { get; set; }
    public string? category_id { get; set; }
}

/// <summary>A supplier of common products; its cached pictures lie in the supplier folder of its id.</summary>
public sealed class TProductSupplier : SqliMode
{
    public string? address { get; set; }
    public int type { get; set; }
    public string? url { get; set; }
    public string? urlqr { get; set; }
    public string? contact_info { get; set; }
    public string? area_id { get; set; }
    public double longitude { get; set; }
    public double latitude { get; set; }
    public double _distance { get; set; }
    public string? _area_name { get; set; }
    public string? _prod_id { get; set; }
    public string? _prod_pic { get; set; }
    public string? _prod_video { get; set; }
    public int _prod_video_time { get; set; }

    public override void Delete() => SafeFiles.DeleteFolder(SafeFiles.Folder(DataFolders.Supplier, id));

    public override bool UpdateNeedsStoredRow => true;

    public override void Update()
    {
        var stored = Sql.Find<TProductSupplier>(id);
        if (stored != null && stored.updated_at != updated_at)
            Delete();
    }
}

public sealed class TProductSupplierRelate : SqliMode
{
    public string? prod_id { get; set; }
    public string? supplier_id { get; set; }
    public int is_special { get; set; }
    public string? prod_pic { get; set; }
    public string? prod_video { get; set; }
    public int video_time { get; set; }

    public override void Delete()
    {
        if (Sql.Find<TProductSupplierRelate>(id) is { } stored)
            ProductPicture.DeleteCached(stored.prod_id, stored.prod_pic);
    }

    public override bool UpdateNeedsStoredRow => true;

    public override void Update()
    {
        var stored = Sql.Find<TProductSupplierRelate>(id);
        if (stored != null && stored.updated_at != updated_at && stored.prod_pic != prod_pic)
            ProductPicture.DeleteCached(stored.prod_id, stored.prod_pic);
    }
}

public sealed class TProductSupplierArea : SqliMode;

public sealed class TSuplierProduct : SqliMode
{
    public string? suplier_id { get; set; }
    public string? product_id { get; set; }
}
