namespace Vorn.Net;

public enum EUploadType
{
    None = 0,
    Stone = 1,
    Scene = 2,
}

public delegate void OnOnUploadProgress(IUploadTask task, float progress, int size);

public delegate void OnUploadFinished(IUploadTask task, ResponseBase res);

public delegate void OnOnUploadError(IUploadTask task, ResponseBase res);

/// <summary>One upload: the task builds and sends its own request and reports through the three callbacks.</summary>
public interface IUploadTask
{
    string Id { get; }
    EUploadType UploadType { get; }
    void Request(OnOnUploadProgress onProgress, OnUploadFinished onFinished, OnOnUploadError onUploadError);
}

/// <summary>Uploads one at a time, oldest first, each announced as it starts, progresses, fails or finishes.</summary>
public sealed class ResUploader
{
    readonly Dictionary<string, IUploadTask> _allDownloadDic = new(StringComparer.Ordinal);
    readonly List<IUploadTask> _waitDownloadList = [];
    IUploadTask? _uploadingTask;

    public static ResUploader Instance { get; } = new();

    public IUploadTask? Running => _uploadingTask;

    public void AddUploadTask(IUploadTask? task)
    {
        if (task == null || !_allDownloadDic.TryAdd(task.Id, task))
            return;
        _waitDownloadList.Add(task);
        TryStartNext();
    }

    /// <summary>A task of this id waits or runs.</summary>
    public bool Knows(string id) => _allDownloadDic.ContainsKey(id);

    /// <summary>Nothing is waiting; a running upload does not count.</summary>
    public bool IsAllUploadFinish() => _waitDownloadList.Count == 0;

    void TryStartNext()
    {
        if (_uploadingTask != null || _waitDownloadList.Count == 0)
            return;
        var task = _waitDownloadList[0];
        _waitDownloadList.RemoveAt(0);
        _uploadingTask = task;
        task.Request(OnProgress, OnFinished, OnError);
        Broadcaster.Broadcast(UploadEvents.Start, task.UploadType, task.Id);
    }

    void OnProgress(IUploadTask task, float progress, int size)
    {
        if (ReferenceEquals(task, _uploadingTask))
            Broadcaster.Broadcast(UploadEvents.Progress, task.UploadType, task.Id, progress, size);
    }

    void OnFinished(IUploadTask task, ResponseBase res) => End(task, res, UploadEvents.Finished);

    void OnError(IUploadTask task, ResponseBase res) => End(task, res, UploadEvents.Error);

    /// <summary>
    /// Ends the running upload. A task that was cleared away while it ran (at a logout) may still answer; its answer
    /// must not be taken for the upload that runs now, so it is dropped.
    /// </summary>
    void End(IUploadTask task, ResponseBase res, BroadcastEvent<EUploadType, string, ResponseBase> outcome)
    {
        if (!ReferenceEquals(task, _uploadingTask))
            return;
        Broadcaster.Broadcast(outcome, task.UploadType, task.Id, res);
        _allDownloadDic.Remove(task.Id);
        _uploadingTask = null;
        TryStartNext();
    }

    public void Clear()
    {
        _allDownloadDic.Clear();
        _waitDownloadList.Clear();
        _uploadingTask = null;
    }
}
