using Vorn.Account.Login;

namespace Vorn.Account.Mine;

/// <summary>(picture source): back up every stone that is only on this device.</summary>
public sealed class CustomizeStoneUploadSignal2Cmd : Signal<int>;

/// <summary>A backup found nothing to upload.</summary>
public sealed class CustomizeStoneUploadSignal2UI : Signal;

/// <summary>A backup stopped at a stone larger than the free cloud space.</summary>
public sealed class CustomizeStoneSpaceFullSignal2UI : Signal;

public sealed class CustomizeStoneDownloadSignal2Cmd : Signal;

/// <summary>(state): a cloud stone's download started (1), finished (2; also "nothing to download") or failed (3).</summary>
public sealed class CustomizeStoneDownloadSignal2UI : Signal<int>;

public sealed class CustomStoneListSignal2Cmd : Signal;

/// <summary>The cloud's list was merged into the device's rows.</summary>
public sealed class CustomStoneListSignal2UI : Signal;

public static class CloudBackup
{
    public const string CapacityTitle = "云空间已满";
    public const string CapacityMessage = "云空间容量不足。\n请删除云端的石材，或联系客服扩容。";

    public static void ShowCapacityBox() =>
        Ui.TipsBox.CreatMessage(
            Ui.TipsBoxType.UPLOAD_CLOUDCAPACITY,
            CapacityTitle,
            CapacityMessage,
            () => { },
            () => { }
        );

    /// <summary>The size of a stone's material picture, which a backup compares with the free space.</summary>
    public static long MaterialLength(TCustomizeProduct product) =>
        CustomStones.FolderOf(product.id) is { } folder
        && !string.IsNullOrEmpty(product.material_map)
        && SafeFiles.IsSegment(product.material_map)
        && new FileInfo(Path.Combine(folder, product.material_map)) is { Exists: true } file
            ? file.Length
            : 0;
}

/// <summary>
/// Queues every device-only stone for backup, newest first, until one's material picture is larger than the free
/// space the server last named: then the capacity box, automatic backup off, and the rest stays on the device.
/// </summary>
public sealed class CustomStoneUploadCmd : Command<int>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public CustomizeStoneUploadSignal2UI NothingToUpload { get; set; } = null!;

    [Inject]
    public CustomizeStoneSpaceFullSignal2UI SpaceFull { get; set; } = null!;

    protected override void Execute(int source)
    {
        if (Util.IsNetDisable)
            return;
        var local = User.GetCustomizeProductLocalList();
        if (local.Count == 0)
        {
            NothingToUpload.Dispatch();
            return;
        }
        User.CustomePictureSource = source;
        User.CustomeUploadList = local;
        var storage = User.ServerCloudStorage;
        var free = storage.total_size - storage.used_size;
        foreach (var product in local)
        {
            if (free < CloudBackup.MaterialLength(product))
            {
                CloudBackup.ShowCapacityBox();
                User.AutoCloud = 0;
                SpaceFull.Dispatch();
                return;
            }
            ResUploader.Instance.AddUploadTask(new CutomStoneUploadTask(product));
        }
    }
}

/// <summary>Queues every cloud-only stone at the front of the product downloads; the hub reports their progress.</summary>
public sealed class CustomStoneDownloadCmd : Command
{
    public const int Started = 1;
    public const int Finished = 2;
    public const int Failed = 3;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public CustomizeStoneDownloadSignal2UI Downloads { get; set; } = null!;

    public override void Execute()
    {
        var cloud = User.GetCustomizeProductCloudList();
        if (cloud.Count == 0)
        {
            Downloads.Dispatch(Finished);
            return;
        }
        foreach (var product in cloud)
            ProductDownloader.Instance.AddDownloadTask(new CustomStoneDownloadTask(product), priority: true);
    }
}

public sealed class CutomStoneListRequest : RequestBase<CutomStoneListRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/storagecustprodgets";
}

public sealed class CutomStoneListResponse : ResponseBase
{
    public CustomizeProductData? data { get; set; }
}

/// <summary>The service named "custom stone list".</summary>
public sealed class CutomStoneListService : RequestService<CutomStoneListRequest, CutomStoneListResponse>;

/// <summary>Brings the cloud's list of the account's stones, so stones backed up elsewhere reach this device.</summary>
public sealed class CustomStoneListCmd : RequestCommand
{
    [Inject("custom stone list")]
    public CutomStoneListService Service { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public CustomStoneListSignal2UI Merged { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            null,
            answer =>
            {
                if (answer is not { status: 1, data: { } data })
                    return;
                CloudProducts.Merge(User, data.list ?? [], User.LocalUserInfo.Account ?? "");
                User.ServerCloudStorage = data.storage_info ?? new CloudStorage();
                Merged.Dispatch();
            }
        );
}
