using Vorn.Stone;

namespace Vorn.Enterprise;

/// <summary>An enterprise's products were deleted from the device (the enterprise).</summary>
public sealed class EnterpriseDeleteFinishSignal2UI : Signal<TEnterprise>;

/// <summary>Enterprise products were deleted from the device (their ids joined by ",").</summary>
public sealed class EnterpriseBatchDeleteFinishSignal2Cmd : Signal<string>;

public sealed class EnterpriseBatchDeleteFinishSignal2UI : Signal;

/// <summary>Clears the downloaded flag of deleted enterprise products, in their rows and the cached records.</summary>
public sealed class EnterpriseBatchDeleteFinishCmd : Command<string>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public EnterpriseBatchDeleteFinishSignal2UI Finished { get; set; } = null!;

    protected override void Execute(string ids)
    {
        Model.SetEnterpriseProductDelete(ids);
        Finished.Dispatch();
    }
}

/// <summary>The download states of an enterprise card (<see cref="TEnterprise._down"/>).</summary>
public static class EnterpriseDown
{
    public const int Nothing = -1;
    public const int Missing = 0;
    public const int All = 1;
    public const int Updated = 2;
    public const int Running = 3;
}

/// <summary>
/// The hub's side of the enterprise tabs: download all and delete all. The state lives on the enterprise's row (with
/// the state a running download-all came from), so a card shown later, or for another enterprise, shows what is true.
/// </summary>
public static class EnterpriseCentre
{
    static readonly Dictionary<string, int> Before = new(StringComparer.Ordinal);

    /// <summary>Queues what is missing; with nothing missing the answer comes at once.</summary>
    public static void DownloadAll(IStonePageModel model, TEnterprise enterprise)
    {
        if (enterprise.id is not { } id)
            return;
        var queue = ProductDownloader.Instance;
        var queued = 0;
        var pending = false;
        foreach (var product in model.GetEnterpriseProductList(id, -1, -1))
        {
            if (product._is_down || product.id == null)
                continue;
            if (queue.HasDownloadState(DownloadType.EnterpriseProduct, product.id))
                pending = true;
            else if (queue.AddDownloadTask(new EnterpriseProductDownloadTask(product)))
                queued++;
        }
        if (queued == 0 && !pending)
        {
            Settle(model, id, ok: true);
            return;
        }
        if (enterprise._down != EnterpriseDown.Running)
            Before[id] = enterprise._down;
        enterprise._down = EnterpriseDown.Running;
        if (model.GetEnterprise(id) is { } cached)
            cached._down = EnterpriseDown.Running;
    }

    /// <summary>Every product is on the device (true), or one failed (false): the row says so, then the cards.</summary>
    public static void Settle(IStonePageModel model, string enterpriseId, bool ok)
    {
        var row = model.GetEnterprise(enterpriseId);
        if (row != null)
        {
            Before.Remove(enterpriseId, out var before);
            row._down = ok ? EnterpriseDown.All : before;
            if (!ok && row._down == EnterpriseDown.Running)
                row._down = EnterpriseDown.Missing;
        }
        Broadcaster.Broadcast(EnterpriseEvents.DownloadAllResponse, enterpriseId, ok);
    }

    /// <summary>A failed product sets its enterprise back to where its download-all started.</summary>
    public static void Failed(IStonePageModel model, string productId)
    {
        var enterpriseId = (model.GetEnterpriseProduct(productId) ?? model.GetStoneProduct(productId))?.enter_id;
        if (!string.IsNullOrEmpty(enterpriseId) && enterpriseId != "0")
            Settle(model, enterpriseId, ok: false);
    }

    /// <summary>
    /// Deletes every downloaded product of the enterprise: its folders (where packages unpack, and the older
    /// enterprise folder) go aside and then away on a worker; the rows, the cached records and the enterprise forget
    /// them.
    /// </summary>
    public static void DeleteAll(
        IStonePageModel model,
        TEnterprise enterprise,
        Action<string> batchDeleteFinished,
        Action<TEnterprise> deleted
    )
    {
        if (enterprise.id is not { } id)
            return;
        var ids = model
            .GetEnterpriseProductList(id, 1, -1)
            .Select(p => p.id)
            .Where(SafeFiles.IsSegment)
            .Select(p => p!)
            .ToList();
        ProductFolders.Discard(ids, Catalogue.DataFolders.Product);
        ProductFolders.Discard(ids, Catalogue.DataFolders.EnterpriseProduct);
        foreach (var productId in ids)
            if (model.GetEnterpriseProduct(productId) is { } cached)
                cached._is_down = false;
        batchDeleteFinished(string.Join(",", ids));
        SqlMgr.Instance.Execute("update TEnterprise set _down = ? where id = ?", EnterpriseDown.Nothing, id);
        enterprise._down = EnterpriseDown.Nothing;
        if (model.GetEnterprise(id) is { } row)
            row._down = EnterpriseDown.Nothing;
        deleted(enterprise);
    }
}
