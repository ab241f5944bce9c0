namespace Vorn.Shell;

/// <summary>
/// At every start the platform's own products are counted for the queue and the default ones queued, but for those
/// the user deleted from the device on purpose.
/// </summary>
public static class DefaultProducts
{
    public static void Queue()
    {
        var sql = SqlMgr.Instance;
        var platform = sql.QueryProductList("select * from TProduct where enter_id = ?1", "0");
        ProductDownloader.Instance.SetMaxProduct(platform.Count);
        foreach (var product in sql.QueryProductList("select * from TProduct where is_default = 1 and _is_down = 0"))
            if (!RemovedProducts.Contains(product.id))
                ProductDownloader.Instance.AddDownloadTask(new ProductDownloadTask(product));
    }
}
