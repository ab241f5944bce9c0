namespace Vorn.Net;

/// <summary>The download queues' broadcasts and the requests to queue a download; listeners rely on the names as they stand.</summary>
public static class DownloadEvents
{
    /// <summary>A task's state changed (queued, removed), with its kind and id.</summary>
    public static readonly BroadcastEvent<DownloadType, string> Status = new("Resource Downloder Status");

    public static readonly BroadcastEvent<DownloadType, string> Start = new("Resource Downloder Start");

    /// <summary>A task's bytes so far and in all.</summary>
    public static readonly BroadcastEvent<DownloadType, string, int, int> Progress = new("Resource Downloder Progress");

    /// <summary>A task failed (its kind and id), or a request failed as a whole (kind None and the error's text).</summary>
    public static readonly BroadcastEvent<DownloadType, string> Error = new("Resource Downloder Error");

    public static readonly BroadcastEvent<DownloadType, string> Finished = new("Resource Downloder Finished");

    /// <summary>The product queue's progress in percent.</summary>
    public static readonly BroadcastEvent<int> ProductProgress = new("resource downloader progress");

    /// <summary>The enterprise queue's progress in percent.</summary>
    public static readonly BroadcastEvent<int> EnterpriseProgress = new("enterprise downloader progress");

    /// <summary>Asks the hub to queue the download of a row (a scene, product or template) after checking the user.</summary>
    public static readonly BroadcastEvent<DownloadType, object> Request = new("Resource Downloder Request");

    /// <summary>The hub queued a requested download, with its kind and id.</summary>
    public static readonly BroadcastEvent<DownloadType, string> RequestAnswer = new("Resource Downloder Request Res");
}
