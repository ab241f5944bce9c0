using System.Collections;
using Vorn.Net;
using Vorn.Platform.Runtime;

namespace Vorn.Catalogue;

/// <summary>Two steps outside the start-up order: the default products, and one scene's package.</summary>
public sealed partial class DownloadUpdateTask
{
    /// <summary>Fetches the default products, then checks the state like a start.</summary>
    public IEnumerator CheckUpadateDefault()
    {
        taskType = TaskType.CheckDefaultResource;
        var request = new Pending<UpdateRequests.Result>(
            UpdateRequests.Post(NetConfig.WebUrl + "third_resource/defaultResource", [])
        );
        yield return request;
        if (request.Value.Failed)
        {
            error = request.Value.Error;
            yield break;
        }
        DefaultResourceResponse? answer = null;
        try
        {
            answer = NetJson.Deserialize<DefaultResourceResponse>(request.Value.Text);
        }
        catch (System.Text.Json.JsonException) { }
        foreach (var product in answer?.data?.Get<TProduct>("third_product") ?? [])
            yield return CheckUpdateProduct(product);
        yield return StateCheck();
    }

    /// <summary>Downloads and unpacks one scene's package unless it is already on the device.</summary>
    public IEnumerator CheckUpdateHouseScene(TScene scene)
    {
        if (SqlMgr.Instance.CheckCaseDownloaded(scene.id))
            yield break;
        SqlMgr.Instance.InsertOrReplace(scene);
        taskType = TaskType.DownloadCase;
        var url = Query.Append(NetConfig.WebUrl + "download/down_scene_zip", ("scene_id", scene.id)) + "&";
        var request = new Pending<UpdateRequests.Result>(UpdateRequests.Get(url, UpdateRequests.FileTimeout));
        yield return request;
        var result = request.Value;
        if (result.Failed)
        {
            error = result.Error;
            Log.Warning("CheckUpdateHouseScene " + result.Error);
            yield break;
        }
        if (result.Body.Length == 0)
        {
            error = "Download file failed: ";
            yield break;
        }
        UnzipSceneAsset(scene.id, result.Body);
    }

    bool UnzipSceneAsset(string? id, byte[] bytes)
    {
        if (TScene.FolderOf(id) is not { } folder)
            return false;
        try
        {
            Directory.CreateDirectory(folder);
            taskType = TaskType.Decompression;
            var package = Path.Combine(folder, id!);
            AtomicFile.WriteAllBytes(package, bytes);
            ZipExtract.ExtractInside(package, folder);
            ZipExtract.ExtractPoint(folder);
            File.Delete(package);
            SqlMgr.Instance.Execute("update TScene set _is_down = 1 where id = ?1", id);
            Log.Info("unzip..scenen...id   " + id);
            return true;
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"scene {id} could not be unpacked: {failure.Message}");
            return false;
        }
    }
}
