namespace Vorn.Stone;

/// <summary>What a product's page shows of the product's download.</summary>
public interface IProductDownloadView
{
    /// <summary>Received of total bytes; a total not known yet shows an empty bar.</summary>
    void ShowProgress(long done, long total);

    /// <summary>No download running: whether the product is on the device.</summary>
    void ShowState();
}

/// <summary>
/// Follows the download of the one product a page shows, in the queue of its kind: a tap queues it, its bytes show
/// while they arrive, and its state once it ended or failed; another product's events pass by.
/// </summary>
public sealed class ProductDownloadFollower(DownloadType type, IProductDownloadView view, Action<TProduct> queue)
{
    readonly BroadcastListeners _events = new();
    TProduct? _product;

    public void Follow(TProduct product)
    {
        _product = product;
        _events.Listen<DownloadType, string, int, int>(DownloadEvents.Progress, OnProgress);
        _events.Listen<DownloadType, string>(DownloadEvents.Finished, OnFinished);
        _events.Listen<DownloadType, string>(DownloadEvents.Error, OnError);
    }

    public void Stop() => _events.RemoveAll();

    /// <summary>A download of the product queued before the page opened shows as started.</summary>
    public void ShowIfQueued()
    {
        if (_product is { _is_down: false } && ProductDownloader.Instance.HasDownloadState(type, _product.id ?? ""))
            view.ShowProgress(0, 0);
    }

    /// <summary>Queues the product; a tap before the page has its product, or offline, does nothing.</summary>
    public void Download()
    {
        if (_product == null || Offline.Refuse())
            return;
        queue(_product);
        view.ShowProgress(0, 0);
    }

    bool Mine(DownloadType kind, string id) => kind == type && id == _product?.id;

    void OnProgress(DownloadType kind, string id, int done, int total)
    {
        if (Mine(kind, id))
            view.ShowProgress(done, total);
    }

    void OnFinished(DownloadType kind, string id)
    {
        if (!Mine(kind, id))
            return;
        _product!._is_down = true;
        view.ShowState();
    }

    void OnError(DownloadType kind, string id)
    {
        if (Mine(kind, id))
            view.ShowState();
    }
}
