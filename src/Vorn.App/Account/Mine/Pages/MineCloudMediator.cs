/*
 * Drives the page that lists the user's own stones and moves them between device and cloud. View
 * signals start backups, downloads, additions and deletions, while upload broadcasts, download
 * states and list merges come back as events. Most of those events end in Refresh, which works the
 * whole page out again from the user model and the two transfer queues, so handlers keep almost no
 * state of their own. The one exception is the stone that waits in _deleteAfterBackup, set when a
 * deletion asks for a backup first and settled by OnUploaded.
 */
using Vorn.Account.Login;

namespace Vorn.Account.Mine;

/// <summary>Keeps the cloud page in step with the upload queue, the downloads and the server's space figures.</summary>
public sealed class MineCloudMediator : Mediator<MineCloudView>
{
    /// <summary>
    /// Sent along with the backup signal; a backup made for a deletion queues its own task and
    /// writes DeleteBackupSource to the user model instead.
    /// </summary>
    public const int BackupSource = 6;
    const int DeleteBackupSource = 5;

    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public CustomizeStoneAddOpenSignal2Cmd addOpen { get; set; } = null!;

    [Inject]
    public CustomizeStoneAddSignal2UI added { get; set; } = null!;

    [Inject]
    public CustomizeStoneUploadSignal2Cmd backup { get; set; } = null!;

    [Inject]
    public CustomizeStoneSpaceFullSignal2UI spaceFull { get; set; } = null!;

    [Inject]
    public CustomizeStoneDownloadSignal2Cmd download { get; set; } = null!;

    [Inject]
    public CustomizeStoneDownloadSignal2UI downloads { get; set; } = null!;

    [Inject]
    public CustomStoneListSignal2Cmd cloudList { get; set; } = null!;

    [Inject]
    public CustomStoneListSignal2UI cloudListMerged { get; set; } = null!;

    [Inject("delete cloud product")]
    public CloudDeleteService deleteService { get; set; } = null!;

    [Inject("query cloud")]
    public CloudQueryService queryService { get; set; } = null!;

    [Inject]
    public Shell.BuriedPointSignal2Cmd buriedPoint { get; set; } = null!;

    /// <summary>A device-only stone waiting for its backup before its device copy goes.</summary>
    TCustomizeProduct? _deleteAfterBackup;

    /// <summary>
    /// Listeners are attached before the first Refresh and the requests, so an answer that comes at
    /// once is not missed. Each listener added here needs its twin in OnRemove, with the same type
    /// arguments for the broadcasts.
    /// </summary>
    public override void OnRegister()
    {
        View.backupSignal.AddListener(Backup);
        View.downloadSignal.AddListener(Download);
        View.addSignal.AddListener(Add);
        View.deleteSignal.AddListener(Delete);
        View.largeSignal.AddListener(ShowLarge);
        View.fastRenderSignal.AddListener(Room.Workspace.FastRenderEntry.Open);
        added.AddListener(Refresh);
        spaceFull.AddListener(OnSpaceFull);
        downloads.AddListener(OnDownloads);
        cloudListMerged.AddListener(Refresh);
        Broadcaster.AddListener<EUploadType, string, ResponseBase>(UploadEvents.Finished, OnUploaded);
        Broadcaster.AddListener<EUploadType, string, ResponseBase>(UploadEvents.Error, OnUploaded);
        Broadcaster.AddListener<EUploadType, string>(UploadEvents.Start, OnUploadStart);
        Broadcaster.AddListener<EUploadType, string, float, int>(UploadEvents.Progress, OnUploadProgress);
        // Shows the figures the user model already holds; the query below replaces them when the
        // server answers.
        Refresh();
        Room.Engine.SceneMgr.Instance.actName = "我的石材按钮";
        buriedPoint.Dispatch(true, "mystone_botton", Clock.UnixSeconds);
        queryService.Request(
            null,
            answer =>
            {
                // The answer may come after the page has closed, so the view is checked first. A
                // failed or empty answer leaves the capacity shown by Refresh.
                if (answer is { status: 1, data: { } storage } && View != null && !View.IsDestroyed)
                {
                    userModel.ServerCloudStorage = storage;
                    View.ShowCapacity(storage, clampFree: false);
                }
            }
        );
        // Stones backed up from another device come down with the cloud's list.
        cloudList.Dispatch();
    }

    /// <summary>A download that ended or failed changes what each direction has to do.</summary>
    void OnDownloads(int state)
    {
        // Started needs no refresh because Download shows the running state itself.
        if (state != CustomStoneDownloadCmd.Started)
            Refresh();
    }

    /// <summary>
    /// Takes back the running state that Backup showed, so the backup can be tried again once there
    /// is room.
    /// </summary>
    void OnSpaceFull() => View.ShowSync(SyncState.Ready, SyncState.Idle);

    /// <summary>
    /// The broadcaster is reached statically and does not belong to this page, so a listener left
    /// on it would still be called for a view that is gone.
    /// </summary>
    public override void OnRemove()
    {
        View.backupSignal.RemoveListener(Backup);
        View.downloadSignal.RemoveListener(Download);
        View.addSignal.RemoveListener(Add);
        View.deleteSignal.RemoveListener(Delete);
        View.largeSignal.RemoveListener(ShowLarge);
        View.fastRenderSignal.RemoveListener(Room.Workspace.FastRenderEntry.Open);
        added.RemoveListener(Refresh);
        spaceFull.RemoveListener(OnSpaceFull);
        downloads.RemoveListener(OnDownloads);
        cloudListMerged.RemoveListener(Refresh);
        Broadcaster.RemoveListener<EUploadType, string, ResponseBase>(UploadEvents.Finished, OnUploaded);
        Broadcaster.RemoveListener<EUploadType, string, ResponseBase>(UploadEvents.Error, OnUploaded);
        Broadcaster.RemoveListener<EUploadType, string>(UploadEvents.Start, OnUploadStart);
        Broadcaster.RemoveListener<EUploadType, string, float, int>(UploadEvents.Progress, OnUploadProgress);
    }

    /// <summary>
    /// Uploads of other types share these broadcasts and are ignored; a stone starts at zero
    /// progress and zero size.
    /// </summary>
    void OnUploadStart(EUploadType type, string id)
    {
        if (type == EUploadType.Stone)
            View.ShowUpload(id, 0, 0);
    }

    void OnUploadProgress(EUploadType type, string id, float progress, int size)
    {
        if (type == EUploadType.Stone)
            View.ShowUpload(id, progress, size);
    }

    /// <summary>
    /// Handles both the Finished and the Error broadcast, so the answer's status, not the event,
    /// decides whether the device copy may go.
    /// </summary>
    void OnUploaded(EUploadType type, string id, ResponseBase answer)
    {
        if (type == EUploadType.Stone && _deleteAfterBackup is { } waiting && waiting.id == id)
        {
            // Cleared whether or not the backup succeeded: after a failure, a later ordinary
            // backup of the same stone must not delete its device copy.
            _deleteAfterBackup = null;
            if (answer.status == 1)
                userModel.DeleteCustomizeProduct(waiting, all: false);
        }
        Refresh();
    }

    void Refresh()
    {
        var local = userModel.GetCustomizeProductLocalList();
        var cloud = userModel.GetCustomizeProductCloudList();
        View.ShowCapacity(userModel.ServerCloudStorage);
        var uploadsIdle = ResUploader.Instance.IsAllUploadFinish();
        var downloadsIdle = ProductDownloader.Instance.IsAllDownloadFinish(DownloadType.CustomStone);
        // The first state is for backup, the second for download. A direction with no stones is
        // idle, one with work in its queue is running, and one is ready only while both queues are
        // at rest. With 2 local and 5 cloud stones and an upload under way, backup is Running and
        // download Idle; when the upload ends, both become Ready.
        View.ShowSync(
            local.Count == 0 ? SyncState.Idle
                : !uploadsIdle ? SyncState.Running
                : downloadsIdle ? SyncState.Ready
                : SyncState.Idle,
            cloud.Count == 0 ? SyncState.Idle
                : !downloadsIdle ? SyncState.Running
                : uploadsIdle ? SyncState.Ready
                : SyncState.Idle
        );
        View.ShowProducts([.. userModel.GetCustomizeProductLocalAllList(), .. cloud]);
    }

    /// <summary>
    /// Tells the user when there is no network, so callers only have to return on false.
    /// </summary>
    bool Online()
    {
        if (Util.NetAvailable)
            return true;
        TipsBox.Offline();
        return false;
    }

    void Backup()
    {
        if (!Online())
            return;
        // Shown before the dispatch, so that if the space-full signal is raised during it, the
        // state set by OnSpaceFull is the one that stays.
        View.ShowSync(SyncState.Running, SyncState.Idle);
        backup.Dispatch(BackupSource);
    }

    void Download()
    {
        if (!Online())
            return;
        download.Dispatch();
        View.ShowSync(SyncState.Idle, SyncState.Running);
    }

    /// <summary>The material picture in the large viewer (where the application has one).</summary>
    void ShowLarge(TCustomizeProduct product)
    {
        // A stone without a folder on the device or without a material picture has nothing to
        // enlarge, so the tap is ignored.
        if (CustomStones.FolderOf(product.id) is not { } folder || product.material_map == null)
            return;
        var injection = Context.Main?.Injection;
        if (injection?.HasBinding(typeof(Home.BigImageSignal2Cmd)) == true)
            injection
                .GetInstance<Home.BigImageSignal2Cmd>()
                .Dispatch(
                    new Home.BigImageData(null, System.IO.Path.Combine(folder, product.material_map), 0, 0, 0, false)
                );
        MineEvents.Track("查看自定产品大图");
    }

    /// <summary>
    /// Source 0 is the one CustomStoneAddOpenCmd counts as an opening from the cloud page.
    /// </summary>
    void Add()
    {
        userModel.CustomePictureSource = 0;
        addOpen.Dispatch(0);
        MineEvents.Track("尝试在云管理空间上传产品");
    }

    /// <summary>
    /// A stone in the cloud can lose its device copy alone or both copies; one only on the device
    /// can go at once or be backed up first. In both dialogs the first callback belongs to the
    /// first label, the last callback to the second label, and the empty one between them leaves
    /// the stone alone.
    /// </summary>
    void Delete(TCustomizeProduct product)
    {
        if (product._is_cloud)
            TipsBox.CreatTipbox(
                "删除“" + product.name + "”？",
                "删除石材",
                () =>
                {
                    DeleteLocal(product);
                    MineEvents.Track("自定义产品仅删除本地");
                },
                () => { },
                () =>
                {
                    DeleteEverywhere(product);
                    MineEvents.Track("自定义产品同时删除本地与云盘");
                },
                "仅删除本地",
                "同时删除本地与云盘"
            );
        else
            TipsBox.CreatTipbox(
                "删除“" + product.name + "”？它还没有备份到云。",
                "删除石材",
                () =>
                {
                    userModel.DeleteCustomizeProduct(product, all: true);
                    MineEvents.Track("自定义产品直接删除");
                    Refresh();
                },
                () => { },
                () => BackUpThenDelete(product),
                "直接删除",
                "删除同时备份到云盘"
            );
    }

    /// <summary>The device copy goes once the backup is in the cloud; a failed backup keeps it.</summary>
    void BackUpThenDelete(TCustomizeProduct product)
    {
        // Set before the task is queued, because OnUploaded recognises the stone by comparing its
        // id with this field.
        _deleteAfterBackup = product;
        userModel.CustomePictureSource = DeleteBackupSource;
        userModel.CustomeUploadList = [product];
        ResUploader.Instance.AddUploadTask(new CutomStoneUploadTask(product));
        MineEvents.Track("自定义产品删除同时备份到云盘");
        // Lets the sync states take in the newly queued upload; the stone stays until OnUploaded
        // hears of it.
        Refresh();
    }

    void DeleteLocal(TCustomizeProduct product)
    {
        // With all: false only the device copy is meant to go, as the cloud still holds the stone.
        userModel.DeleteCustomizeProduct(product, all: false);
        Refresh();
    }

    /// <summary>
    /// The server is asked first and the device copy goes only after it agrees, so a refused
    /// deletion changes nothing here and shows the server's message.
    /// </summary>
    void DeleteEverywhere(TCustomizeProduct product) =>
        deleteService.Request(
            new CloudDeleteData { id = product.id },
            answer =>
            {
                if (answer.status != 1)
                {
                    TipsBox.CreatTipbox(
                        answer.message ?? "",
                        "石材删除",
                        () => { },
                        () => { },
                        confimName: "确定",
                        unConfirmName: "退出"
                    );
                    return;
                }
                // The new space figures are optional in the answer; without them the old ones
                // stay.
                if (answer.data is { } storage)
                    userModel.ServerCloudStorage = storage;
                userModel.DeleteCustomizeProduct(product, all: true);
                // The model is updated even if the page closed while the request ran; only the
                // redraw needs a living view.
                if (View != null && !View.IsDestroyed)
                    Refresh();
            }
        );
}
