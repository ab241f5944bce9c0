using Vorn.Account.Login;

namespace Vorn.Shell;

/// <summary>The hub's download routes: requests go to their queues, a refused login gets the log-in box.</summary>
public sealed partial class CenterMediator
{
    const string Unauthorized = "error: (401)";
    const string LoginMessage = "请先登录账号后，再进行操作。";
    const string LoginTitle = "帐户未登录";

    /// <summary>How the system words a full disk in the error of a write.</summary>
    const string NoSpace = Vorn.Utilities.BoundedZip.NoSpaceText;
    const string NoSpaceMessage = "存储空间不足，下载没有完成。请清理磁盘后重试。";

    void ListenDownloads()
    {
        _listeners.Listen<DownloadType, object>(DownloadEvents.Request, OnDownloadRequest);
        _listeners.Listen<DownloadType, string>(DownloadEvents.Error, OnDownloadError);
        _listeners.Listen<DownloadType, string>(DownloadEvents.Finished, OnDownloadFinished);
    }

    /// <summary>A finished scene package goes to the pages that list scenes still to download, a stone to the cloud page.</summary>
    static void OnDownloadFinished(DownloadType type, string id)
    {
        if (type == DownloadType.Scene)
            Context.Main?.Injection.GetInstance<Scenes.SceneDownloadFinishSignal2Cmd>().Dispatch(id);
        else if (type == DownloadType.CustomStone)
            CloudStoneDownload(Account.Mine.CustomStoneDownloadCmd.Finished);
    }

    static void CloudStoneDownload(int state) =>
        Context.Main?.Injection.GetInstance<Account.Mine.CustomizeStoneDownloadSignal2UI>().Dispatch(state);

    /// <summary>Queues the download of a scene (for a registered user), a product or an AR template.</summary>
    public void OnDownloadRequest(DownloadType type, object item)
    {
        switch (type, item)
        {
            case (DownloadType.Scene, TScene scene):
                RequestScene(scene);
                break;
            case (DownloadType.Product, TProduct product):
                ProductDownloader.Instance.AddDownloadTask(new ProductDownloadTask(product));
                Broadcaster.Broadcast(DownloadEvents.RequestAnswer, DownloadType.Product, product.id!);
                break;
            case (DownloadType.Ar, TArTemplate template):
                ResDownloader.Instance.AddDownloadTask(new ArDownloadTask(template));
                Broadcaster.Broadcast(DownloadEvents.RequestAnswer, DownloadType.Ar, template.id!);
                break;
        }
    }

    static void RequestScene(TScene scene)
    {
        if (string.IsNullOrEmpty(scene.id))
            return;
        if (!UserModel.Instance.CheckPower(EPowerType.Register, ELoginMessage.Scene))
        {
            Broadcaster.Broadcast(DownloadEvents.Error, DownloadType.Scene, scene.id);
            return;
        }
        var queue = SceneDownloader.Instance;
        if (queue.HasDownloadState(DownloadType.Scene, scene.id))
            queue.Play(DownloadType.Scene, scene.id);
        else
            queue.AddDownloadTask(new SceneDownloadTask(scene));
    }

    /// <summary>A download the server refused for want of a login gets the log-in box.</summary>
    void OnDownloadError(DownloadType type, string text)
    {
        if (type == DownloadType.CustomStone)
            CloudStoneDownload(Account.Mine.CustomStoneDownloadCmd.Failed);
        if (type == DownloadType.None && text.Contains(Unauthorized, StringComparison.Ordinal))
            TipsBox.CreatTipbox(LoginMessage, LoginTitle, () => LoggedOut.Dispatch(), null, null, "确定", "退出");
        else if (text.Contains(NoSpace, StringComparison.Ordinal))
            TipsBox.CreateTip(NoSpaceMessage);
    }
}
