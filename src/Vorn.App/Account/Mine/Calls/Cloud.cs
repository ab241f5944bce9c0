using Vorn.Account.Login;

namespace Vorn.Account.Mine;

public sealed class CutomStoneUploadRequestData : RequestDataBase
{
    public TCustomizeProduct Product { get; init; } = new();
    public byte[] Zip { get; init; } = [];
}

/// <summary>The quota after the upload; its package address is the stored zip's path on the file base.</summary>
public sealed class CutomStoneUploadResponse : ResponseBase
{
    public CloudStorage? data { get; set; }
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
        if (!string.IsNullOrEmpty(p.name))
            RequestData.Add("name", p.name);
        if (!string.IsNullOrEmpty(p.category))
            RequestData.Add("category", p.category);
        RequestData.Add("thumb", p.thumb ?? "");
        RequestData.Add("material_map", p.material_map ?? "");
        RequestData.Add("width", p.width);
        RequestData.Add("height", p.height);
        RequestData.Add("created_at", p.created_at);
        RequestData.AddFile("file_zip", data.Zip, "file_zip.zip", "application/zip");
    }
}

/// <summary>
/// The upload of one custom stone: packs its folder, sends it and marks the product as stored in the cloud with its
/// package address. A product whose files are gone is reported as an error, so the queue goes on.
/// </summary>
public sealed class CutomStoneUploadTask(TCustomizeProduct product) : IUploadTask
{
    /// <summary>The server's status for an upload that does not fit into the account's space.</summary>
    public const int SpaceFull = 6101;

    public string Id => product.id ?? "";

    public EUploadType UploadType => EUploadType.Stone;

    /// <summary>The packed folder while the upload runs.</summary>
    public string? zipFile { get; private set; }

    public void Request(OnOnUploadProgress onProgress, OnUploadFinished onFinished, OnOnUploadError onUploadError)
    {
        var folder = CustomStones.FolderOf(product.id);
        byte[] zip;
        try
        {
            if (folder == null || !Directory.Exists(folder))
                throw new DirectoryNotFoundException("the product's files are gone");
            zipFile = folder.TrimEnd('/') + ".zip";
            ZipUtility.CompressDirectory(folder.TrimEnd('/') + "/", zipFile);
            zip = File.ReadAllBytes(zipFile);
        }
        catch (IOException error)
        {
            DeleteZip();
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
                DeleteZip();
                if (answer.status == 1)
                {
                    SqlMgr.Instance.Execute(
                        "UPDATE TCustomizeProduct SET _is_cloud = 1, download_zip = ? WHERE id = ?",
                        answer.data?.download_zip,
                        product.id
                    );
                    // The answer names the space left, which the cloud page and the next backup read.
                    if (answer.data is { total_size: > 0 } storage)
                        UserModel.Instance.ServerCloudStorage = storage;
                    onFinished(this, answer);
                    return;
                }
                if (answer.status == SpaceFull)
                    CloudBackup.ShowCapacityBox();
                onUploadError(this, answer);
            },
            progress => onProgress(this, progress, zip.Length)
        );
    }

    void DeleteZip()
    {
        if (zipFile != null && File.Exists(zipFile))
            File.Delete(zipFile);
    }
}
