namespace Vorn.Net;

/// <summary>
/// One download queue: every known task keyed by its folder (so no item is queued twice), the waiting tasks and the
/// one running task, handed to the queue's downloader. Main thread only.
/// </summary>
public abstract class DownloadQueue
{
    protected readonly Dictionary<string, IDownloadTask> _allDownloadDic = new(StringComparer.Ordinal);
    protected readonly List<IDownloadTask> _waitDownloadList = [];

    /// <summary>How many known tasks carry each id, so asking about one of thousands of queued items is one lookup.</summary>
    readonly Dictionary<string, int> _idCounts = new(StringComparer.Ordinal);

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
        _idCounts[task.ID] = _idCounts.GetValueOrDefault(task.ID) + 1;
        Enqueue(task, priority);
        TryStartNextTask();
        return true;
    }

    /// <summary>Whether a task with this id runs or waits (whatever its type).</summary>
    public bool HasDownloadState(DownloadType dtype, string currId) =>
        Running?.ID == currId || _idCounts.ContainsKey(currId);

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
        if (_allDownloadDic.Remove(task.LocalPath))
            Unknown(task.ID);
        _waitDownloadList.Remove(task);
    }

    void Unknown(string id)
    {
        if (_idCounts.TryGetValue(id, out var count) && count > 1)
            _idCounts[id] = count - 1;
        else
            _idCounts.Remove(id);
    }

    /// <summary>Forgets every known task at once (the queue's own lists are emptied by the caller).</summary>
    protected void ForgetAll()
    {
        _allDownloadDic.Clear();
        _idCounts.Clear();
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
        ForgetAll();
        _waitDownloadList.Clear();
    }
}
