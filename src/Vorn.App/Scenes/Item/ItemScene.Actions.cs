/*
 * Keeps a card's download, delete, pin and progress widgets in step with its row and the download
 * queue, and runs what its buttons do. Binding, queue news and the handlers that change download,
 * delete or pin state end in RefreshStatus, which sets the widgets through ShowProgress and
 * SetDownBtnState. The handlers read the bound row from data, do nothing when it is unset, and
 * mostly announce their outcome through Broadcaster so that lists can react. The download button's
 * label also serves as state: OnDownload reads it to choose between starting and cancelling.
 */
using Vorn.Platform.Controls;

namespace Vorn.Scenes;

/// <summary>The card's download state and its actions on its own scene.</summary>
public sealed partial class ItemScene
{
    const int Megabyte = 1048576;

    /// <summary>Recomputes download, delete and pin controls from the scene row and the download queue.</summary>
    public void RefreshStatus()
    {
        if (data == null)
            return;
        var page = usedPage;
        if (page == EScenePage.RecodVideo)
        {
            HideDownload();
            foreach (var path in new[] { "DeleteBtn", "TopBtn", "ShareBtn" })
                Find("Info/Actions/" + path).SetActive(false);
            return;
        }
        // Shown again explicitly, because a recycled card may last have been bound on the
        // RecodVideo page, which hides it.
        Find("Info/Actions/ShareBtn").SetActive(true);
        if (data._is_down == 1)
        {
            HideDownload();
            var canPin =
                page is EScenePage.All or EScenePage.CustomFurniture or EScenePage.Furniture or EScenePage.Saved;
            // DeleteBox also decides whether deletion is offered: a page without a confirmation
            // text, such as None, hides the button.
            Find("Info/Actions/DeleteBtn").SetActive(DeleteBox(page) != null);
            Find("Info/Actions/TopBtn").SetActive(canPin);
            PinnedLook(data._top_time > 0);
            return;
        }
        Find("Info/Actions/DeleteBtn").SetActive(false);
        Find("Info/Actions/TopBtn").SetActive(false);
        var task = SceneDownloader.Instance.GetTaskById(DownloadType.Scene, data.id ?? "");
        // A scene without a task and one with a paused task look alike: no band, and a button that
        // offers the download.
        switch (task?.Status)
        {
            case null or DownloadStatus.Pause:
                ShowProgress(0, 0, false);
                SetDownBtnState(true, true, "下载");
                break;
            case DownloadStatus.Wait:
                // A waiting task shows the band only if it already holds bytes. Its button is
                // disabled, so it cannot be cancelled from the card until it is downloading.
                ShowProgress(task.DownloadLength, task.TotalLength, task.DownloadLength > 0);
                SetDownBtnState(true, false, "等待");
                break;
            case DownloadStatus.Downloading:
                ShowProgress(task.DownloadLength, task.TotalLength, true);
                SetDownBtnState(true, true, "取消");
                break;
        }
    }

    /// <summary>"1MB/10MB": whole megabytes, the remainder dropped.</summary>
    public static string ProgressText(long done, long total) =>
        string.Create(CultureInfo.InvariantCulture, $"{done / Megabyte}MB/{total / Megabyte}MB");

    void ShowProgress(long done, long total, bool shown)
    {
        Find("RawImage/Slider_download").SetActive(shown);
        // The progress band lies where the view counter stands.
        Find("RawImage/view").SetActive(!shown && ShowsViews(data));
        // An unknown total of 0 gives an empty bar instead of a division by zero. The cast keeps
        // the fraction: 3 of 10 gives 0.3, where whole-number division would give 0.
        Kit.SetProgress(Find("RawImage/Slider_download/Slider/Bar"), total > 0 ? (float)done / total : 0);
        Get<Text>("RawImage/Slider_download/Slider/Text").Value = ProgressText(done, total);
    }

    void HideDownload()
    {
        // Hiding the band also brings the view counter back, and resetting the label removes a
        // leftover "取消" that OnDownload would take for a cancel.
        ShowProgress(0, 0, false);
        SetDownBtnState(false, false, "下载");
    }

    void SetDownBtnState(bool active, bool interactable, string text)
    {
        // Without a package the download button stays hidden whatever the caller asks. The "no
        // resource" button takes its place unless the row is already downloaded.
        var hasPackage = !string.IsNullOrEmpty(data?.Package);
        Find("Info/Actions/ProhibitDownloadBtn").SetActive(!hasPackage && data?._is_down != 1);
        var button = Find("Info/Actions/DownloadBtn");
        button.SetActive(hasPackage && active);
        button.GetComponent<Button>()!.Interactable = interactable;
        var label = Get<Text>("Info/Actions/DownloadBtn/Text");
        label.Value = text;
        label.Color = interactable ? Palette.AccentText : Palette.Muted;
        Find("Info/Actions/DownloadBtn/Cancel").SetActive(text == "取消");
    }

    void PinnedLook(bool pinned) =>
        Find("Info/Actions/TopBtn/Icon").GetComponent<VectorIcon>()!.Color = pinned
            ? Palette.AccentText
            : Palette.Muted;

    void OnDownload()
    {
        if (data == null)
            return;
        // This text must match the one RefreshStatus writes for a running download and the one
        // SetDownBtnState tests for the cancel icon; change all three together.
        if (Get<Text>("Info/Actions/DownloadBtn/Text").Value == "取消")
        {
            SceneDownloader.Instance.Delete(DownloadType.Scene, data.id ?? "");
            AnalyticsMgr.Instance.TrackEventWithSceneParas("场景体验", "取消场景下载", data);
            RefreshStatus();
            return;
        }
        // Tested after the cancel branch, so a running download can still be cancelled without a
        // network.
        if (Util.IsNetDisable)
        {
            Offline();
            return;
        }
        // The hub checks the user and queues; without it the card queues the package itself.
        if (SceneEvents.HubHandles(DownloadEvents.Request))
            Broadcaster.Broadcast(DownloadEvents.Request, DownloadType.Scene, data);
        else
            SceneDownloader.Instance.AddDownloadTask(new SceneDownloadTask(data));
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "下载场景按钮", "sceneDownload_Bt", data.id ?? "");
        // Reads the queue again after the request, so the button follows without waiting for a
        // queue event.
        RefreshStatus();
    }

    void Open()
    {
        if (data == null)
            return;
        // A saved case that cannot be opened stops here, before LastOpened changes.
        if (data is SceneSaved saved && !SavedCases.CanOpen(saved))
        {
            Toasts.Show("该方案所用的场景已删除，请先重新下载场景");
            return;
        }
        // Set before the hand-over, so whatever opens the scene can already read it.
        LastOpened = data;
        if (SceneEvents.HubHandles(SceneEvents.OpenDetail))
            Broadcaster.Broadcast(SceneEvents.OpenDetail, data);
        else
            Shell.CenterMediator.OpenScene(data);
    }

    /// <summary>
    /// Title and message of the delete confirmation, or null where the page offers no deletion.
    /// Saved has its own warning because a deleted saved scene cannot be downloaded again.
    /// </summary>
    static (string Title, string Message)? DeleteBox(EScenePage page) =>
        page switch
        {
            EScenePage.All
            or EScenePage.Home
            or EScenePage.Filter
            or EScenePage.Search
            or EScenePage.SearchAll
            or EScenePage.Recommend
            or EScenePage.StoneRecommend
            or EScenePage.CustomFurniture
            or EScenePage.Furniture => ("确定删除当前场景？", "删除后，可重新下载使用"),
            EScenePage.Saved => ("确定删除当前场景？", "删除后保存场景将被清除无法找回"),
            EScenePage.Custom => ("删除定制场景", "删除后可以再次下载使用"),
            _ => null,
        };

    void AskDelete()
    {
        if (data == null || DeleteBox(usedPage) is not { } box)
            return;
        // The callback runs after the user answers, when data may already hold another row, so it
        // gets this local instead.
        var scene = data;
        TipsBox.CreatTipbox(
            box.Message,
            box.Title,
            () => Delete(scene),
            () => { },
            confimName: "删除",
            unConfirmName: "退出"
        );
    }

    /// <summary>Deletes the scene shown when the box was opened, even if the card has been rebound since.</summary>
    void Delete(TScene scene)
    {
        SceneDownloader.Instance.Delete(DownloadType.Scene, scene.id ?? "");
        scene.Delete();
        // Only a card still showing this very row is redrawn; the broadcast below goes out either
        // way.
        if (data == scene)
            RefreshStatus();
        Broadcaster.Broadcast(SceneEvents.Delete, scene);
    }

    void Pin()
    {
        if (data == null || !Account.Login.UserModel.Instance.CheckPower(Account.Login.EPowerType.Register))
            return;
        data.ToTop();
        // Must follow ToTop, since the pin's colour is read from the row's _top_time.
        RefreshStatus();
        Broadcaster.Broadcast(SceneEvents.Top, data);
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "置顶场景按钮", "sceneTop_Bt", data.id ?? "");
    }

    void Share()
    {
        if (data == null)
            return;
        if (Util.IsNetDisable)
        {
            Offline();
            return;
        }
        if (data.package_preview == "")
        {
            TipsBox.CreatTipbox(
                "该场景暂无预览资源包，不能直接分享",
                "场景分享",
                () => { },
                () => { },
                confimName: "确定",
                unConfirmName: "退出"
            );
            return;
        }
        SceneEvents.Share(data, saved: usedPage == EScenePage.Saved);
    }

    void Rename()
    {
        // Only saved cases can be renamed; FillTexts shows the button for these rows alone.
        if (data is not SceneSaved saved)
            return;
        TipsBox.CreateInputTipsBox(
            "重命名",
            "",
            text =>
            {
                // A blank answer keeps the old name.
                if (string.IsNullOrWhiteSpace(text))
                    return;
                saved.Rename(text);
                // The row captured when the box opened gets the name, but the label changes only
                // if the card still shows that row.
                if (data == saved)
                    Get<Text>("Info/Name/Text").Value = text;
                AnalyticsMgr.Instance.TrackEventWithSceneParas("场景体验", "保存场景重命名", saved);
            },
            () => { },
            "确定"
        );
    }

    /// <summary>Announces the user's choice; collecting is recorded nowhere else.</summary>
    void Collect(bool on)
    {
        // Runs when the toggle changes, not on binding, which sets it without notifying. The
        // request pairs the new choice with the row's stored _is_collect, which is not updated
        // here.
        if (data == null)
            return;
        Broadcaster.Broadcast(
            SceneEvents.Collect,
            new SceneCollectionRequestData
            {
                sceneId = data.id ?? "",
                action = on ? "collection" : "cancel",
                isCollect = data._is_collect,
            }
        );
    }
}
