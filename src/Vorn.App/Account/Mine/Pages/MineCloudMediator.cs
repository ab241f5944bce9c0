using Vorn.Account.Login;
using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.Account.Mine;

/// <summary>Keeps the cloud page in step with the upload queue, the downloads and the server's space figures.</summary>
public sealed class MineCloudMediator : Mediator<MineCloudView>
{
    const int BackupSource = 6;

    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public CustomizeStoneAddOpenSignal2Cmd addOpen { get; set; } = null!;

    [Inject]
    public CustomizeStoneAddSignal2UI added { get; set; } = null!;

    [Inject("delete cloud product")]
    public CloudDeleteService deleteService { get; set; } = null!;

    [Inject("query cloud")]
    public CloudQueryService queryService { get; set; } = null!;

    int _downloads;

    public override void OnRegister()
    {
        View.backupSignal.AddListener(Backup);
        View.downloadSignal.AddListener(Download);
        View.addSignal.AddListener(Add);
        View.deleteSignal.AddListener(Delete);
        added.AddListener(Refresh);
        Broadcaster.AddListener<EUploadType, string, ResponseBase>(ResUploader.Finished, OnUploaded);
        Broadcaster.AddListener<EUploadType, string, ResponseBase>(ResUploader.Error, OnUploaded);
        Refresh();
        queryService.Request(
            null,
            answer =>
            {
                if (answer is { status: 1, data: { } storage } && View != null && !View.IsDestroyed)
                {
                    userModel.ServerCloudStorage = storage;
                    View.ShowCapacity(storage);
                }
            }
        );
    }

    public override void OnRemove()
    {
        View.backupSignal.RemoveListener(Backup);
        View.downloadSignal.RemoveListener(Download);
        View.addSignal.RemoveListener(Add);
        View.deleteSignal.RemoveListener(Delete);
        added.RemoveListener(Refresh);
        Broadcaster.RemoveListener<EUploadType, string, ResponseBase>(ResUploader.Finished, OnUploaded);
        Broadcaster.RemoveListener<EUploadType, string, ResponseBase>(ResUploader.Error, OnUploaded);
    }

    void OnUploaded(EUploadType type, string id, ResponseBase answer) => Refresh();

    void Refresh()
    {
        var local = userModel.GetCustomizeProductLocalList();
        var cloud = userModel.GetCustomizeProductCloudList();
        View.ShowCapacity(userModel.ServerCloudStorage);
        View.ShowSync(
            local.Count > 0 && ResUploader.Instance.IsAllUploadFinish() && _downloads == 0,
            cloud.Count > 0 && _downloads == 0 && ResUploader.Instance.IsAllUploadFinish()
        );
        View.ShowProducts([.. userModel.GetCustomizeProductLocalAllList(), .. cloud]);
    }

    bool Online()
    {
        if (Util.NetAvailable)
            return true;
        TipsBox.CreatTipbox(
            "该功能需连网操作\n请确认连网后使用",
            "网络已断开",
            () => { },
            () => { },
            confimName: "确定",
            unConfirmName: "退出"
        );
        return false;
    }

    void Backup()
    {
        if (!Online())
            return;
        userModel.CustomePictureSource = BackupSource;
        foreach (var product in userModel.GetCustomizeProductLocalList())
            ResUploader.Instance.AddUploadTask(new CutomStoneUploadTask(product));
        View.ShowSync(false, false);
    }

    void Download()
    {
        if (!Online())
            return;
        foreach (var product in userModel.GetCustomizeProductCloudList())
        {
            _downloads++;
            _ = Fetch(product);
        }
        View.ShowSync(false, false);
    }

    async Task Fetch(TCustomizeProduct product)
    {
        var ok = await CloudDownload.FetchAsync(product);
        MainThread.Post(() =>
        {
            _downloads--;
            if (ok)
                CloudDownload.Restored(product);
            if (View != null && !View.IsDestroyed)
                Refresh();
        });
    }

    void Add()
    {
        userModel.CustomePictureSource = 0;
        addOpen.Dispatch(0);
    }

    void Delete(TCustomizeProduct product)
    {
        if (product._is_cloud)
            TipsBox.CreatTipbox(
                "删除“" + product.name + "”？",
                "删除石材",
                () => DeleteLocal(product),
                () => { },
                () => DeleteEverywhere(product),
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
                    Refresh();
                },
                () => { },
                confimName: "直接删除",
                unConfirmName: "取消"
            );
    }

    void DeleteLocal(TCustomizeProduct product)
    {
        userModel.DeleteCustomizeProduct(product, all: false);
        Refresh();
    }

    void DeleteEverywhere(TCustomizeProduct product) =>
        deleteService.Request(
            new CloudDeleteData { id = product.id },
            answer =>
            {
                if (answer.status != 1)
                {
                    TipsBox.CreatTipbox(
                        answer.message ?? "",
                        "删除石材",
                        () => { },
                        () => { },
                        confimName: "确定",
                        unConfirmName: "退出"
                    );
                    return;
                }
                userModel.DeleteCustomizeProduct(product, all: true);
                if (View != null && !View.IsDestroyed)
                    Refresh();
            }
        );
}
