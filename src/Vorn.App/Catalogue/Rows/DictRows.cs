namespace Vorn.Catalogue;

/// <summary>A dictionary entry; also the entry record of every option list of the pages.</summary>
public sealed class TDict : SqliMode
{
    public TDict() { }

    public TDict(string? id, string? name, string? value)
    {
        this.id = id;
        this.name = name;
        MyProperty = value;
    }

    public string? type_id { get; set; }
    public string? MyProperty { get; set; }
    public int sort { get; set; }
}

public sealed class TDictType : SqliMode
{
    public string? en { get; set; }
    public string? desc { get; set; }
    public string? type { get; set; }
    public string? version { get; set; }
    public string? field { get; set; }
}

public sealed class TSortProperty : SqliMode
{
    public string? property { get; set; }
    public string? pid { get; set; }
    public int type { get; set; }
    public int version { get; set; }
    public int sub_type_property { get; set; }
    public long addTime { get; set; }
    public string? updateTime { get; set; }
}

/// <summary>A file the server names by a tag (banners and the like); cached in the tag's folder.</summary>
public sealed class TCommonFile : SqliMode
{
    public string? tag { get; set; }
    public string? filesrc { get; set; }
    public string? label { get; set; }
    public string? redirect_url { get; set; }

    public static string? FolderOf(string? tagName) => SafeFiles.Folder(DataFolders.ServerImage, tagName);

    public override void Delete() => SafeFiles.DeleteFolder(FolderOf(tag));

    public override void Update()
    {
        var stored = Sql.Find<TCommonFile>(id);
        if (stored != null && stored.updated_at != updated_at && stored.filesrc != filesrc)
            SafeFiles.DeleteFolder(FolderOf(tag));
    }
}

public sealed class TRecommend : SqliMode
{
    public int type { get; set; }
    public string? recommend_ids { get; set; }
    public int sequence { get; set; }
    public string? description { get; set; }
}
