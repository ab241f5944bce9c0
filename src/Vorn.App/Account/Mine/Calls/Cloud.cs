using Vorn.Account.Login;

namespace Vorn.Account.Mine;

public sealed class CutomStoneUploadRequestData : RequestDataBase
{
    public TCustomizeProduct Product { get; init; } = new();
    public byte[] Zip { get; init; } = [];
}

public sealed class CloudProductData
{
    public string? download_zip { get; set; }
}

public sealed class CutomStoneUploadResponse : ResponseBase
{
    public CloudProductData? data { get; set; }
}

/// <summary>One custom product to the cloud: its record's fields and its folder as a zip.</summary>
public sealed class CutomStoneUploadRequest : RequestBase<CutomStoneUploadRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/storagecustprodupload";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not CutomStoneUploadRequestData data)
            return;
        var p = data.Product;
        RequestData.Add("id", p.id ?? "");
        RequestData.Add("name", p.name ?? "");
        RequestData.Add("width", p.width);
        RequestData.Add("height", p.height);
        RequestData.Add("category", p.category ?? "");
        RequestData.Add("category_id", p._category_id ?? "");
        RequestData.Add("thumb", p.thumb ?? "");
        RequestData.Add("material_map", p.material_map ?? "");
        RequestData.AddFile("file_zip", data.Zip, p.id + ".zip", "application/zip");
    }
}

/// <summary>
/// The upload of one custom stone: packs its folder, sends it and marks the product as stored in the cloud with its
/// package address. A product whose files are gone is reported as an error, so the queue goes on.
/// </summary>
public sealed class CutomStoneUploadTask(TCustomizeProduct product) : IUploadTask
{
    /// <summary>The server's status for an upload that does not fit into the account's space.</summary>
    public const int SpaceFull = 2;

    public string Id => product.id ?? "";

    public EUploadType UploadType => EUploadType.Stone;

    public void Request(OnOnUploadProgress onProgress, OnUploadFinished onFinished, OnOnUploadError onUploadError)
    {
        var folder = CustomStones.FolderOf(product.id);
        byte[] zip;
        try
        {
            if (folder == null || !Directory.Exists(folder))
                throw new DirectoryNotFoundException("the product's files are gone");
            var path = folder.TrimEnd('/') + ".zip";
            if (!FileUtil.CreateZip(folder, path))
                throw new IOException("the product could not be packed");
            zip = File.ReadAllBytes(path);
            File.Delete(path);
        }
        catch (IOException error)
        {
            Log.Warning($"custom stone {product.id} not uploaded: {error.Message}");
            onUploadError(
                this,
                new ResponseBase
                {
                    status = 0,
                    message = "产品文件不存在",
                    error = error.Message,
                }
            );
            return;
        }
        HttpUpload.Instance.Send<CutomStoneUploadRequest, CutomStoneUploadResponse>(
            new CutomStoneUploadRequestData { Product = product, Zip = zip },
            answer =>
            {
                if (answer.status == 1)
                {
                    SqlMgr.Instance.Execute(
                        "UPDATE TCustomizeProduct SET _is_cloud = 1, download_zip = ? WHERE id = ?",
                        answer.data?.download_zip,
                        product.id
                    );
                    onFinished(this, answer);
                }
                else
                {
                    if (answer.status == SpaceFull)
                        Ui.TipsBox.CreatMessage(
                            Ui.TipsBoxType.UPLOAD_CLOUDCAPACITY,
                            "云空间已满",
                            "云空间容量不足，请删除云端产品或联系客服扩容",
                            () => { },
                            () => { }
                        );
                    onUploadError(this, answer);
                }
            },
            progress => onProgress(this, progress, zip.Length)
        );
    }
}

/// <summary>Fetches a cloud-only product's package and unpacks it into its folder, making it local again.</summary>
public static class CloudDownload
{
    public static async Task<bool> FetchAsync(TCustomizeProduct product)
    {
        var folder = CustomStones.FolderOf(product.id);
        if (folder == null || string.IsNullOrEmpty(product.download_zip))
            return false;
        try
        {
            // The package is the account's own: the service gives it only with the account's key.
            using var request = new HttpRequestMessage(HttpMethod.Get, NetConfig.WebUrl + product.download_zip);
            foreach (var (name, value) in HttpConst.DownloadHeaders())
                request.Headers.TryAddWithoutValidation(name, value);
            using var answer = await NetClient.Shared.SendAsync(request);
            answer.EnsureSuccessStatusCode();
            var bytes = await answer.Content.ReadAsByteArrayAsync();
            Directory.CreateDirectory(folder);
            FileUtil.UnZip(folder, bytes);
            return true;
        }
        catch (Exception error)
            when (error is HttpRequestException or IOException or InvalidDataException or TaskCanceledException)
        {
            Log.Warning($"custom stone {product.id} not fetched: {error.Message}");
            return false;
        }
    }

    /// <summary>Marks a fetched product local again.</summary>
    public static void Restored(TCustomizeProduct product) =>
        SqlMgr.Instance.Execute("UPDATE TCustomizeProduct SET _is_local = 1 WHERE id = ?", product.id);
}
