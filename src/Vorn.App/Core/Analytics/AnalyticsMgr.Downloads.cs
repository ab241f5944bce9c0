namespace Vorn.Core;

/// <summary>Background downloads started after a login.</summary>
public sealed partial class AnalyticsMgr
{
    /// <summary>
    /// Queues, without priority, every platform product that is not on the device yet, except those the user deleted
    /// from it on purpose.
    /// </summary>
    public void ProductBackgroundDownload()
    {
        var queue = ProductDownloader.Instance;
        foreach (
            var product in SqlMgr.Instance.QueryProductList(
                "select * from TProduct where enter_id = ?1 and _is_down = 0",
                "0"
            )
        )
            if (
                !string.IsNullOrEmpty(product.id)
                && !RemovedProducts.Contains(product.id)
                && !queue.HasDownloadState(DownloadType.Product, product.id)
            )
                queue.AddDownloadTask(new ProductDownloadTask(product));
    }
}
