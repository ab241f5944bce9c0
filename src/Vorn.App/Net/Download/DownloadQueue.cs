namespace Vorn.Net;

/// <summary>
/// One download queue: every known task keyed by its folder (so no item is queued twice), the waiting tasks and the
/// one running task, handed to the queue's downloader. Main thread only.
/// </summary>
public abstract class DownloadQueue
{
    protected readonly Dictionary<string, IDownloadTask> _allDownloadDic = new(StringComparer.Ordinal);
    protected readonly List<IDownloadTask> _waitDownloadList = [];

    protected DownloadQueue(FileDownloader downloader) => Downloader = downloader;

    public FileDownloader Downloader { get; }
    public IDownloadTask? Running { get; protected set; }

    public List<IDownloadTask> WaitDownloadList => [.. _allDownloadDic.Values];
    public int TotalCount => _allDownloadDic.Count;
    public int WaitingCount => _waitDownloadList.Count;

    /// <summary>Records a task and tries to start it; a null task or one whose folder is known changes nothing.</summary>
    public bool AddTask(IDownloadTask? task, bool priority = false)
    {
        if (task == null || task.LocalPath.Length == 0 || _allDownloadDic.ContainsKey(task.LocalPath))
            return false;
        _allDownloadDic[task.LocalPath] = task;
        Enqueue(task, priority);
        TryStartNextTask();
        return true;
    }

    public bool HasDownloadState(DownloadType dtype, string currId) =>
        Running?.ID == currId || _waitDownloadList.Exists(t => t.ID == currId);

    public bool IsDownloading(DownloadType dtype, string currId) =>
        Running != null && Running.ID == currId && Running.GetDownloadType == dtype;

    public IDownloadTask? GetTaskById(DownloadType dt, string id) =>
        _allDownloadDic.Values.FirstOrDefault(t => t.ID == id);

    public bool IsAllDownloadFinish() => _waitDownloadList.Count == 0;

    protected abstract void Enqueue(IDownloadTask task, bool priority);

    /// <summary>Takes the next task to run out of the waiting list, or null.</summary>
    protected abstract IDownloadTask? TakeNext();

    protected void TryStartNextTask()
    {
        while (Running == null && TakeNext() is { } next)
        {
            if (!next.NeedDownload)
            {
                Forget(next);
                next.OnDownLoadResult(false);
                continue;
            }
            Running = next;
            var accepted = Downloader.AddDownloadTask(
                next.Url,
                next.LocalPath,
                next.SaveName,
                next.NeedUnzip,
                OnProgress,
                OnError,
                OnFinished,
                OnBegin
            );
            if (!accepted)
            {
                // A downloader still busy with an aborted transfer refuses; the task waits for the next turn.
                Running = null;
                _waitDownloadList.Add(next);
                return;
            }
            next.DeleteOldResFile();
        }
    }

    protected void Forget(IDownloadTask task)
    {
        _allDownloadDic.Remove(task.LocalPath);
        _waitDownloadList.Remove(task);
    }

    protected bool IsOwnFile(IDownloadTask task, string file) => file == task.LocalPath + "/" + task.SaveName;

    protected virtual void OnBegin(int total)
    {
        if (Running is { } task)
            Broadcaster.Broadcast(DownloadEvents.Start, task.GetDownloadType, task.ID);
    }

    protected virtual void OnProgress(int done, int total)
    {
        if (Running is { } task)
            Broadcaster.Broadcast(DownloadEvents.Progress, task.GetDownloadType, task.ID, done, total);
    }

    protected virtual void OnError(string text)
    {
        if (Running is { } task)
        {
            Forget(task);
            Broadcaster.Broadcast(DownloadEvents.Error, DownloadType.None, text);
            Broadcaster.Broadcast(DownloadEvents.Error, task.GetDownloadType, task.ID);
            Running = null;
            task.OnDownLoadResult(false);
        }
        TryStartNextTask();
    }

    protected virtual void OnFinished(string file, int done, int total)
    {
        if (Running is { } task)
        {
            Running = null;
            if (IsOwnFile(task, file))
            {
                Forget(task);
                Broadcaster.Broadcast(DownloadEvents.Finished, task.GetDownloadType, task.ID);
                task.OnDownLoadResult(true);
            }
        }
        TryStartNextTask();
    }

    /// <summary>Forgets everything (tests, and the end of a run).</summary>
    public void Clear()
    {
        Downloader.Abort();
        Running = null;
        _allDownloadDic.Clear();
        _waitDownloadList.Clear();
    }
}
