namespace Vorn.Catalogue;

/// <summary>Re-queues the packages of rows whose downloaded package the server replaced.</summary>
static class RowDownloads
{
    public static void QueueScene(TScene incoming) =>
        SceneDownloader.Instance.AddDownloadTask(new SceneDownloadTask(incoming));

    public static void QueueAr(TArTemplate incoming) =>
        ResDownloader.Instance.AddDownloadTask(new ArDownloadTask(incoming));
}
