using System.Collections;
using Vorn.Home;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>Shows a scene's preview, fetching it once when it is not on the device.</summary>
public sealed class ScenePreviewSignal2Cmd : Signal<TScene>;

/// <summary>
/// Fetches a scene's preview archive and unpacks it aside; only a complete unpack is moved into the preview folder,
/// whose existence marks the preview as on the device, so a broken archive is fetched again next time.
/// </summary>
public sealed class ScenePreviewCmd : Command
{
    public const string PreviewPage = "UI/HomePage/ScenePage/ScenePreviewView";
    public const string Title = "场景预览";
    public const string NoPreview = "暂无场景预览资源";
    public const string Failed = "场景预览下载失败";
    public const string Offline = "该功能需连网操作\n请确认连网后使用";
    public const string OfflineTitle = "网络已断开";

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    public static string PreviewFolder(string id) => Util.ScenePath + id + Util.Cache + "preview/";

    public override void Execute()
    {
        if (Arguments.Length == 0 || Arguments[0] is not TScene scene || string.IsNullOrEmpty(scene.id))
            return;
        if (string.IsNullOrEmpty(scene.package_preview))
        {
            TipsBox.CreatTipbox(NoPreview, Title);
            return;
        }
        if (Directory.Exists(PreviewFolder(scene.id)))
        {
            Show(scene);
            return;
        }
        Broadcaster.Broadcast(GlobalEvents.SceneOpenLoad, true, scene.id);
        if (Util.IsNetDisable)
        {
            Broadcaster.Broadcast(GlobalEvents.SceneOpenLoad, false, scene.id);
            TipsBox.CreatTipbox(Offline, OfflineTitle);
            return;
        }
        Retain();
        SceneMgr.Instance.StartRoutine(Fetch(scene));
    }

    IEnumerator Fetch(TScene scene)
    {
        var request = new Pending<UpdateRequests.Result>(
            UpdateRequests.Get(AppConst.WebResource + scene.package_preview)
        );
        yield return request;
        var unpacked = false;
        if (request.Value is { Failed: false, Body.Length: > 0 } result)
        {
            var unpack = Task.Run(() => unpacked = Unpack(PreviewFolder(scene.id!), result.Body));
            yield return unpack;
        }
        Broadcaster.Broadcast(GlobalEvents.SceneOpenLoad, false, scene.id!);
        if (unpacked)
            Show(scene);
        else
            TipsBox.CreatTipbox(Failed, Title);
        Release();
    }

    /// <summary>Unpacks into a folder beside the target and moves it into place only when the archive read whole.</summary>
    public static bool Unpack(string folder, byte[] archive)
    {
        var target = folder.TrimEnd('/');
        var aside = target + ".part";
        FileUtil.DeleteDirectoryAndFiles(aside);
        if (!UnZipped(aside + "/", archive) || Directory.Exists(target))
        {
            FileUtil.DeleteDirectoryAndFiles(aside);
            return Directory.Exists(target);
        }
        Directory.Move(aside, target);
        return true;
    }

    static bool UnZipped(string folder, byte[] archive)
    {
        try
        {
            return FileUtil.UnZip(folder, archive) > 0;
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            Platform.Runtime.Log.Warning("preview archive does not read: " + error.Message);
            return false;
        }
    }

    void Show(TScene scene)
    {
        Home.PreviewObject = scene;
        if (!SceneMgr.Instance.openScenePreview)
            ViewManager.Open(new BaseUI(PreviewPage, UIPriority.EIGHT), hide: true);
    }
}
