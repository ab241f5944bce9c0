/*
 * Runs four download queues on the base DownloadQueue, one per kind of content, each over its own
 * downloader. Enqueue puts a new task into _waitDownloadList and TakeNext removes the one to run,
 * so the two must agree on which end comes first. A taken task is off that list and is held in
 * Running until it finishes, fails or is stopped. Code that ends a single running task clears
 * Running and then calls TryStartNextTask, without which the queue would stand still; halting a
 * whole queue leaves that call out.
 */
namespace Vorn.Net;

/// <summary>
/// Scene packages: added at the front, taken from the back (oldest first), paused scenes skipped until played.
/// Every change of a task's state is broadcast as a status event.
/// </summary>
public sealed class SceneDownloader() : DownloadQueue(SceneHttp.Instance)
{
    static SceneDownloader? _instance;

    public static SceneDownloader Instance => _instance ??= new SceneDownloader();

    public bool AddDownloadTask(IDownloadTask? task) => AddTask(task);

    protected override void Enqueue(IDownloadTask task, bool priority)
    {
        task.Status = DownloadStatus.Wait;
        task.DownloadLength = 0;
        // 0 done of 1 gives a ratio of zero until OnBegin fills in the real total.
        task.TotalLength = 1;
        _waitDownloadList.Insert(0, task);
        SendStatus(task);
    }

    /// <summary>
    /// Walks from the oldest end and removes the first task that is not paused. With C, B, A in the
    /// list and A paused, it returns B and leaves C, A. Null means that the list is empty or holds
    /// only paused tasks.
    /// </summary>
    protected override IDownloadTask? TakeNext()
    {
        for (var i = _waitDownloadList.Count - 1; i >= 0; i--)
        {
            var task = _waitDownloadList[i];
            if (task.Status == DownloadStatus.Pause)
                continue;
            _waitDownloadList.RemoveAt(i);
            return task;
        }
        return null;
    }

    public void Pause(DownloadType dt, string id)
    {
        if (GetTaskById(dt, id) is not { } task)
            return;
        task.Status = DownloadStatus.Pause;
        SendStatus(task);
        // Finds nothing for the running task, which has left the list; for a waiting one it
        // prevents a second entry.
        _waitDownloadList.Remove(task);
        // The end of the list is where tasks are taken: a paused one waits there, skipped, until played.
        _waitDownloadList.Add(task);
        // The task is already marked as paused here, so TakeNext passes over it; otherwise the
        // start below could take the same task straight back.
        if (Running == task)
        {
            Running = null;
            Downloader.Abort();
            TryStartNextTask();
        }
    }

    public void PauseAll()
    {
        // The running task goes back into the list so that the loop below pauses it too. No start
        // follows, and a task added later enters as Wait, not paused.
        if (Running is { } running)
        {
            Running = null;
            Downloader.Abort();
            _waitDownloadList.Add(running);
        }
        foreach (var task in _waitDownloadList)
        {
            task.Status = DownloadStatus.Pause;
            SendStatus(task);
        }
    }

    public void Play(DownloadType dt, string id)
    {
        // The running task is left as it is. With C, B, A waiting, playing C gives B, A, C, and C
        // is taken next.
        if (GetTaskById(dt, id) is { } task && task != Running)
        {
            task.Status = DownloadStatus.Wait;
            SendStatus(task);
            // A played scene runs next.
            _waitDownloadList.Remove(task);
            _waitDownloadList.Add(task);
        }
        TryStartNextTask();
    }

    public void Delete(DownloadType dt, string id)
    {
        if (Running is { } running && running.GetDownloadType == dt && running.ID == id)
        {
            Forget(running);
            SendStatus(running);
            Running = null;
            Downloader.Abort();
            TryStartNextTask();
            return;
        }
        if (GetTaskById(dt, id) is { } task)
        {
            Forget(task);
            SendStatus(task);
        }
    }

    public void AbortAll()
    {
        if (Running is { } running)
        {
            Running = null;
            Downloader.Abort();
            _waitDownloadList.Add(running);
        }
        // Loops over a copy, because a listener that changed the list during the broadcast would
        // break a loop over the list itself.
        foreach (var task in _waitDownloadList.ToList())
            SendStatus(task);
        ForgetAll();
        _waitDownloadList.Clear();
    }

    /// <summary>
    /// The move to Downloading is announced by the Start event, not through SendStatus.
    /// </summary>
    protected override void OnBegin(int total)
    {
        if (Running is not { } task)
            return;
        task.Status = DownloadStatus.Downloading;
        task.TotalLength = total;
        task.DownloadLength = 0;
        Broadcaster.Broadcast(DownloadEvents.Start, DownloadType.Scene, task.ID);
        Log.Info("-----场景资源下载器-------OnDownloadBegin totallenth..." + total);
    }

    protected override void OnProgress(int done, int total)
    {
        if (Running is not { } task)
            return;
        task.Status = DownloadStatus.Downloading;
        task.DownloadLength = done;
        task.TotalLength = total;
        // Called last, so that whatever it sets off reads the new numbers from the task.
        base.OnProgress(done, total);
    }

    /// <summary>
    /// Carries the type and id but not the status, so Status must be set before the call for
    /// listeners that look the task up.
    /// </summary>
    static void SendStatus(IDownloadTask task) =>
        Broadcaster.Broadcast(DownloadEvents.Status, task.GetDownloadType, task.ID);
}

/// <summary>Products: oldest first, except that a task added with priority runs next.</summary>
public sealed class ProductDownloader() : DownloadQueue(ProductHttp.Instance)
{
    static ProductDownloader? _instance;

    public static ProductDownloader Instance => _instance ??= new ProductDownloader();

    /// <summary>The count that <see cref="Progress"/> is measured against.</summary>
    public int MaxTastCount { get; set; }

    public bool AddDownloadTask(IDownloadTask? task, bool priority = false) => AddTask(task, priority);

    public void SetMaxProduct(int count) => MaxTastCount = count;

    /// <summary>The share of tasks still waiting, 0 to 100, against <see cref="MaxTastCount"/>; 0 when that is 0.</summary>
    public int Progress => QueueProgress.Remaining(_waitDownloadList.Count, _allDownloadDic.Count, MaxTastCount);

    /// <summary>
    /// Looks at waiting tasks only: the running one has left the list, so this is already true
    /// while the last task of the type is transferring.
    /// </summary>
    public bool IsAllDownloadFinish(DownloadType type) => !_waitDownloadList.Exists(t => t.GetDownloadType == type);

    /// <summary>Cancels one task: a running one is aborted and the next starts; the others keep their places.</summary>
    public void Delete(DownloadType dt, string id)
    {
        if (GetTaskById(dt, id) is not { } task)
            return;
        Forget(task);
        if (Running == task)
        {
            Running = null;
            Downloader.Abort();
            TryStartNextTask();
        }
    }

    /// <summary>
    /// Empties the queue without broadcasting anything or starting another task.
    /// </summary>
    public void AbortAll()
    {
        ForgetAll();
        _waitDownloadList.Clear();
        Downloader.Abort();
        Running = null;
    }

    protected override void Enqueue(IDownloadTask task, bool priority)
    {
        // The front is where TakeNext takes from. Of two priority tasks the later runs first: A,
        // B, then C and D with priority, gives D, C, A, B.
        if (priority)
            _waitDownloadList.Insert(0, task);
        else
            _waitDownloadList.Add(task);
    }

    protected override IDownloadTask? TakeNext() => QueueProgress.TakeFirst(_waitDownloadList);

    /// <summary>Products are marked downloaded before "Finished" is broadcast, after the remaining share.</summary>
    protected override void OnFinished(string file, int done, int total)
    {
        // Sent before the next task is taken, so it counts all that have yet to start: 2 waiting
        // against a maximum of 4 gives 50.
        Broadcaster.Broadcast(DownloadEvents.ProductProgress, Progress);
        if (Running is { } task)
        {
            // Cleared before the callbacks, so code they reach no longer sees this task as
            // running.
            Running = null;
            if (IsOwnFile(task, file))
            {
                Forget(task);
                task.OnDownLoadResult(true);
            }
            Broadcaster.Broadcast(DownloadEvents.Finished, task.GetDownloadType, task.ID);
        }
        TryStartNextTask();
    }
}

/// <summary>AR templates, paving plans and border-band designs: oldest first.</summary>
public sealed class ResDownloader() : DownloadQueue(HttpDownloaderMgr.Instance)
{
    static ResDownloader? _instance;

    public static ResDownloader Instance => _instance ??= new ResDownloader();

    public bool AddDownloadTask(IDownloadTask? task) => AddTask(task);

    /// <summary>
    /// Despite the name, this reads the known tasks and not the waiting list. The result is a new
    /// list, so changing it leaves the queue alone.
    /// </summary>
    public List<IDownloadTask> WaitDownloadListOf(DownloadType dt) =>
        [.. _allDownloadDic.Values.Where(t => t.GetDownloadType == dt)];

    /// <summary>
    /// Cancels a task. A running one is aborted and reported as failed (<see cref="DownloadEvents.Error"/>), so listeners
    /// refresh without taking it for downloaded; the next task starts at once.
    /// </summary>
    public void Delete(DownloadType dt, string id)
    {
        if (Running is { } running && running.GetDownloadType == dt && running.ID == id)
        {
            Forget(running);
            Broadcaster.Broadcast(DownloadEvents.Error, running.GetDownloadType, running.ID);
            Running = null;
            Downloader.Abort();
            TryStartNextTask();
            return;
        }
        if (_waitDownloadList.Find(t => t.ID == id) is { } waiting)
            Forget(waiting);
    }

    protected override void Enqueue(IDownloadTask task, bool priority) => _waitDownloadList.Insert(0, task);

    protected override IDownloadTask? TakeNext() => QueueProgress.TakeLast(_waitDownloadList);

    /// <summary>
    /// A failed task is dropped, not queued again; the task itself is told only after Running is
    /// cleared.
    /// </summary>
    protected override void OnError(string text)
    {
        if (Running is { } task)
        {
            Forget(task);
            Broadcaster.Broadcast(DownloadEvents.Error, task.GetDownloadType, task.ID);
            Running = null;
            task.OnDownLoadResult(false);
        }
        TryStartNextTask();
    }
}

/// <summary>The products of one enterprise: oldest first, counted against the number of known tasks.</summary>
public sealed class EnterpriseDownloader() : DownloadQueue(EnterpriseHttp.Instance)
{
    static EnterpriseDownloader? _instance;

    public static EnterpriseDownloader Instance => _instance ??= new EnterpriseDownloader();

    public int MaxTastCount { get; private set; }

    public int Progress => QueueProgress.Remaining(_waitDownloadList.Count, _allDownloadDic.Count, MaxTastCount);

    public bool AddDownloadTask(IDownloadTask? task) => AddTask(task);

    protected override void Enqueue(IDownloadTask task, bool priority)
    {
        _waitDownloadList.Add(task);
        // Taken afresh at each add and left alone as tasks finish, so the share falls as the list
        // empties: 3 waiting of 4 is 75, 1 of 4 is 25.
        MaxTastCount = _allDownloadDic.Count;
    }

    protected override IDownloadTask? TakeNext() => QueueProgress.TakeFirst(_waitDownloadList);

    /// <summary>
    /// Left empty, as is OnProgress, so the base handling does not run; this queue broadcasts its
    /// share only when a transfer finishes.
    /// </summary>
    protected override void OnBegin(int total) { }

    protected override void OnProgress(int done, int total) { }

    /// <summary>
    /// Only the task hears of the failure, through OnDownLoadResult; no event is broadcast here.
    /// </summary>
    protected override void OnError(string text)
    {
        if (Running is { } task)
        {
            Forget(task);
            Running = null;
            task.OnDownLoadResult(false);
        }
        TryStartNextTask();
    }

    protected override void OnFinished(string file, int done, int total)
    {
        Broadcaster.Broadcast(DownloadEvents.EnterpriseProgress, Progress);
        if (Running is { } task)
        {
            Running = null;
            if (IsOwnFile(task, file))
            {
                Forget(task);
                task.OnDownLoadResult(true);
            }
        }
        TryStartNextTask();
    }
}

static class QueueProgress
{
    const float Percent = 100f;

    /// <summary>
    /// Rounds up, so the share never shows 0 while a task waits: 1 of 3 gives 34. Nothing caps it,
    /// so it stays within 100 only while waiting is at most max; 3 against 2 gives 150. The max
    /// test also keeps the division from meeting zero.
    /// </summary>
    public static int Remaining(int waiting, int known, int max) =>
        waiting > 0 && known > 0 && max > 0 ? (int)MathF.Ceiling(waiting * Percent / max) : 0;

    public static IDownloadTask? TakeFirst(List<IDownloadTask> list)
    {
        if (list.Count == 0)
            return null;
        var task = list[0];
        list.RemoveAt(0);
        return task;
    }

    /// <summary>
    /// For lists that are filled at the front, where the last entry is the oldest.
    /// </summary>
    public static IDownloadTask? TakeLast(List<IDownloadTask> list)
    {
        if (list.Count == 0)
            return null;
        var task = list[^1];
        list.RemoveAt(list.Count - 1);
        return task;
    }
}
