namespace Vorn.Net;

public enum DownloadType
{
    None = 0,
    Scene = 1,
    Product = 2,
    Pave = 3,
    Ar = 4,
    EnterpriseProduct = 5,
    CustomStone = 6,
    WaveGuide = 7,
}

public enum DownloadStatus
{
    Wait = 0,
    Downloading = 1,
    Pause = 2,
}

/// <summary>One package to fetch: where from, which folder, which file name, and what to record once it arrived.</summary>
public interface IDownloadTask
{
    string ID { get; }
    bool NeedUnzip { get; }
    DownloadType GetDownloadType { get; }
    DownloadStatus Status { get; set; }

    /// <summary>The item's folder (the downloader creates it when the transfer starts); empty when the id is no plain name.</summary>
    string LocalPath { get; }
    string SaveName { get; }
    bool NeedDownload { get; }
    string Url { get; }
    int DownloadLength { get; set; }
    int TotalLength { get; set; }
    void DeleteOldResFile();
    void OnDownLoadResult(bool result);
}

/// <summary>The shape all task kinds share; a kind gives its type, folder, address and what a success records.</summary>
public abstract class DownloadTask : IDownloadTask
{
    protected DownloadTask(string? id) => ID = id ?? "";

    public string ID { get; }
    public bool NeedUnzip => true;
    public abstract DownloadType GetDownloadType { get; }
    public DownloadStatus Status { get; set; } = DownloadStatus.Wait;
    public bool NeedDownload => true;
    public int DownloadLength { get; set; }
    public int TotalLength { get; set; }
    public string SaveName => ID + ".zip";
    public abstract string Url { get; }

    /// <summary>The folder that holds this kind of item (ends with "/").</summary>
    protected abstract string Parent { get; }

    /// <summary>Not created here: queueing thousands of items must not touch the disk for each.</summary>
    public string LocalPath => SafeFiles.Folder(Parent, ID) ?? "";

    public void DeleteOldResFile() { }

    public void OnDownLoadResult(bool result)
    {
        if (result)
            Record();
    }

    protected abstract void Record();

    protected static string Resource(string? path) => NetConfig.WebResource + (path ?? "");

    protected static SqlMgr Sql => SqlMgr.Instance;
}

public sealed class SceneDownloadTask : DownloadTask
{
    readonly TScene? _data;

    public SceneDownloadTask(TScene scene)
        : base(scene.id) => _data = scene;

    /// <summary>A task for a stored scene; its package path is read from the catalogue.</summary>
    public SceneDownloadTask(string sceneId)
        : base(sceneId) => _data = SqlMgr.Instance.GetHouseSceneById(sceneId);

    public TScene? data => _data;
    public override DownloadType GetDownloadType => DownloadType.Scene;
    public override string Url => Resource(_data?.Package);
    protected override string Parent => DataFolders.Scene;

    protected override void Record() =>
        Sql.Execute("update TScene set _is_down = 1, _down_time = ?1 where id = ?2", Clock.UnixSeconds, ID);
}

public sealed class ProductDownloadTask(TProduct product, bool flag = false) : DownloadTask(product.id)
{
    public TProduct data => product;
    public bool Flag => flag;
    public override DownloadType GetDownloadType => DownloadType.Product;
    public override string Url => Resource(product.download_zip);
    protected override string Parent => DataFolders.Product;

    protected override void Record() => Sql.Execute("update TProduct set _is_down = 1 where id = ?1", ID);
}

public sealed class PaveDownloadTask(TPave pave) : DownloadTask(pave.id)
{
    public TPave data => pave;
    public override DownloadType GetDownloadType => DownloadType.Pave;
    public override string Url => Resource(pave.download_zip);
    protected override string Parent => DataFolders.PaveRoot;

    protected override void Record() =>
        Sql.Execute("update TPave set _is_down = 1, _topping_time = '0' where id = ?1", ID);
}

public sealed class ArDownloadTask(TArTemplate template) : DownloadTask(template.id)
{
    public TArTemplate data => template;
    public override DownloadType GetDownloadType => DownloadType.Ar;
    public override string Url => Resource(template.download_zip);
    protected override string Parent => DataFolders.Ar;

    protected override void Record() => Sql.Execute("update TArTemplate set _is_down = 1 where id = ?1", ID);
}

/// <summary>
/// An enterprise's product, fetched from the API. It is unpacked into the catalogue product folder, where scenes look
/// for products, and marked downloaded like any product.
/// </summary>
public sealed class EnterpriseProductDownloadTask(TProduct product) : DownloadTask(product.id)
{
    public TProduct data => product;
    public override DownloadType GetDownloadType => DownloadType.EnterpriseProduct;
    public override string Url =>
        NetConfig.WebUrl + "third_download/downloadenterprod?" + Query.Encode([new("prod_id", ID)]) + "&";
    protected override string Parent => DataFolders.Product;

    protected override void Record() => Sql.Execute("update TProduct set _is_down = 1 where id = ?1", ID);
}

public sealed class CustomStoneDownloadTask(TCustomizeProduct product) : DownloadTask(product.id)
{
    public TCustomizeProduct data => product;
    public override DownloadType GetDownloadType => DownloadType.CustomStone;
    public override string Url => Resource(product.download_zip);
    protected override string Parent => DataFolders.CustomizeProduct;

    protected override void Record()
    {
        var categories = Sql.QueryList<TCustomizeCategory>("select * from TCustomizeCategory");
        var category = categories.Find(c => c.name == product.category);
        if (category == null)
            Sql.Execute("update TCustomizeProduct set _is_local = 1 where id = ?1", ID);
        else
            Sql.Execute("update TCustomizeProduct set _is_local = 1, _category_id = ?1 where id = ?2", category.id, ID);
    }
}

public sealed class WaveGuideDownloadTask(TWaveGuide design) : DownloadTask(design.id)
{
    public TWaveGuide data => design;
    public override DownloadType GetDownloadType => DownloadType.WaveGuide;
    public override string Url => Resource(design.download_zip);
    protected override string Parent => DataFolders.WaveGuideRoot;

    protected override void Record() =>
        Sql.Execute("update TWaveGuide set _is_down = 1, _topping_time = '0' where id = ?1", ID);
}
