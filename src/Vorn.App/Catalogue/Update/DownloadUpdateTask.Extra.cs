using System.Collections;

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
        yield return FetchPackage(
            url,
            UpdateRequests.FileTimeout,
            body =>
                Unpack(
                    TScene.FolderOf(scene.id),
                    scene.id,
                    body,
                    "update TScene set _is_down = 1 where id = ?1",
                    points: true
                )
        );
    }
}
