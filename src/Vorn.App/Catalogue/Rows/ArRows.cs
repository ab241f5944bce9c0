namespace Vorn.Catalogue;

/// <summary>An AR template package; its files lie in the AR folder of its id.</summary>
public sealed class TArTemplate : SqliMode
{
    public string? sn { get; set; }
    public int overlay { get; set; }
    public string? reflect { get; set; }
    public string? mask { get; set; }
    public string? thumb { get; set; }
    public string? file_zip { get; set; }
    public int space_id { get; set; }
    public int style_id { get; set; }
    public int sort { get; set; }
    public int downs { get; set; }
    public int views { get; set; }
    public string? download_zip { get; set; }
    public int _is_down { get; set; }

    public static string? FolderOf(string? templateId) => SafeFiles.Folder(DataFolders.Ar, templateId);

    public override void Delete()
    {
        SafeFiles.DeleteFolder(FolderOf(id));
        _is_down = 0;
        Sql.Execute("update TArTemplate set _is_down = 0 where id = ?1", id);
    }

    /// <summary>A downloaded template whose package changed loses its files, reads not downloaded, and downloads the new package.</summary>
    public override void Update()
    {
        var stored = Sql.Find<TArTemplate>(id);
        if (stored == null || stored._is_down != 1 || stored.updated_at == updated_at || stored.file_zip == file_zip)
            return;
        SafeFiles.DeleteFolder(FolderOf(stored.id));
        Sql.Execute("update TArTemplate set _is_down = 0 where id = ?1", id);
        RowDownloads.QueueAr(this);
    }
}

public sealed class TArFunction : SqliMode
{
    public int sort { get; set; }
}

public sealed class TArStyle : SqliMode
{
    public int sort { get; set; }
}
