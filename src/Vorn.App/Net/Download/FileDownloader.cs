namespace Vorn.Net;

/// <summary>
/// Fetches one package at a time into "&lt;id&gt;.zip.temp" beside its folder, resuming from what is on disk, moves it into
/// place and unpacks it, all on a worker. Begin, progress, error and finish reach the main thread as posted events;
/// events of a transfer that was aborted or restarted are dropped there.
/// </summary>
public abstract partial class FileDownloader
{
    public const int BUFFER_SIZE = 204800;
    public const int TIME_OUT = 10;

    /// <summary>Held while any downloader sets up a request or aborts one.</summary>
    public static readonly object WebRequestLock = new();

    int _generation;
    bool _pending;
    bool _progressPosted;
    Task _worker = Task.CompletedTask;
    CancellationTokenSource? _cancel;
    OnDownloadBegin? _onDownloadBegin;
    OnDownloadProgress? _onProgress;
    OnDownloadError? _onError;
    OnDownloadFinished? _onFinished;

    /// <summary>Seconds without progress before a transfer counts as stalled.</summary>
    public static double StallSeconds { get; set; } = TIME_OUT;

    protected abstract string TimeOutError { get; }

    public string Url { get; private set; } = "";
    public string LocalSavePath { get; private set; } = "";
    public string SaveName { get; private set; } = "";
    public string SaveFile { get; private set; } = "";
    public bool NeedUnzip { get; private set; }
    public bool IsDownloading { get; private set; }

    /// <summary>Bytes on disk so far and the whole size (resume offset plus the answer's length).</summary>
    public long CurrentDownloadByte => Interlocked.Read(ref _current);
    public long FileLength => Interlocked.Read(ref _length);

    long _current;
    long _length;

    /// <summary>Accepts a download; false when one is running or waiting to start, or an argument is missing.</summary>
    public bool AddDownloadTask(
        string? uri,
        string? localPath,
        string saveName,
        bool unzip,
        OnDownloadProgress? onProgress,
        OnDownloadError? onError,
        OnDownloadFinished? onFinshed,
        OnDownloadBegin? onBegin
    )
    {
        if (IsDownloading || _pending || string.IsNullOrEmpty(uri) || string.IsNullOrEmpty(localPath))
            return false;
        if (onFinshed == null || onError == null)
            return false;
        Url = uri;
        LocalSavePath = localPath;
        SaveName = saveName;
        SaveFile = localPath + "/" + saveName;
        NeedUnzip = unzip;
        _onProgress = onProgress;
        _onError = onError;
        _onFinished = onFinshed;
        _onDownloadBegin = onBegin;
        _pending = true;
        OnAccepted();
        var generation = ++_generation;
        // The transfer starts on the next turn of the main loop; an abort before then cancels it.
        MainThread.Post(() =>
        {
            if (generation == _generation)
                Start(generation);
        });
        return true;
    }

    /// <summary>Stops the current transfer; its queued events and a start not yet made are dropped.</summary>
    public virtual void Abort()
    {
        lock (WebRequestLock)
        {
            _generation++;
            _pending = false;
            IsDownloading = false;
            _cancel?.Cancel();
            _cancel = null;
        }
    }

    public event OnDownloadFinished onFinished
    {
        add => _onFinished += value;
        remove => _onFinished -= value;
    }

    public event OnDownloadError onError
    {
        add => _onError += value;
        remove => _onError -= value;
    }

    public event OnDownloadProgress onProgress
    {
        add => _onProgress += value;
        remove => _onProgress -= value;
    }

    public event OnDownloadBegin onDownloadBegin
    {
        add => _onDownloadBegin += value;
        remove => _onDownloadBegin -= value;
    }

    /// <summary>Starts (or restarts) the transfer of the accepted download under a new generation.</summary>
    protected void Start(int generation)
    {
        _pending = false;
        IsDownloading = true;
        Interlocked.Exchange(ref _current, 0);
        Interlocked.Exchange(ref _length, 0);
        var cancel = new CancellationTokenSource();
        _cancel = cancel;
        var job = new Job(generation, Url, LocalSavePath, SaveFile, NeedUnzip, cancel.Token);
        var previous = _worker;
        // A new transfer waits for the last one to let go of the ".temp" file.
        _worker = Task.Run(async () =>
        {
            await previous.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            await Run(job).ConfigureAwait(false);
        });
    }

    protected void Restart()
    {
        lock (WebRequestLock)
        {
            _cancel?.Cancel();
            Start(++_generation);
        }
    }

    bool IsCurrent(int generation) => generation == Volatile.Read(ref _generation);

    void Post(int generation, DownloadEvent kind, string? message = null, bool stalled = false)
    {
        if (kind == DownloadEvent.Progress)
        {
            if (Interlocked.Exchange(ref _progressPosted, true))
                return;
        }
        MainThread.Post(() => Handle(generation, kind, message, stalled));
    }

    void Handle(int generation, DownloadEvent kind, string? message, bool stalled)
    {
        if (kind == DownloadEvent.Progress)
            _progressPosted = false;
        if (generation != _generation || !IsDownloading)
            return;
        switch (kind)
        {
            case DownloadEvent.Begin:
                var begin = _onDownloadBegin;
                _onDownloadBegin = null;
                begin?.Invoke(ClampInt(FileLength));
                break;
            case DownloadEvent.Progress:
                _onProgress?.Invoke(ClampInt(CurrentDownloadByte), ClampInt(FileLength));
                break;
            case DownloadEvent.Error:
                OnErrorEvent(message ?? "", stalled);
                break;
            case DownloadEvent.DownloadOrExit:
                IsDownloading = false;
                _cancel = null;
                OnDownloadOrExit();
                break;
            case DownloadEvent.Finish:
                IsDownloading = false;
                _cancel = null;
                OnFinished();
                _onFinished?.Invoke(SaveFile, ClampInt(CurrentDownloadByte), ClampInt(FileLength));
                break;
        }
    }

    /// <summary>Reports an error event; the scene downloader retries here instead.</summary>
    protected virtual void OnErrorEvent(string message, bool stalled) => ReportError(message);

    protected virtual void OnFinished() { }

    protected virtual void OnAccepted() { }

    /// <summary>True when a download of this size must wait for the user before its body is read.</summary>
    protected virtual bool StopsBeforeReading(long fileLength) => false;

    protected virtual void OnDownloadOrExit() { }

    /// <summary>Takes up the accepted download again, resuming from what is on disk.</summary>
    protected void Resume()
    {
        lock (WebRequestLock)
            Start(++_generation);
    }

    protected void ReportError(string message)
    {
        var text = $"{message},{Url}";
        LogError(text);
        IsDownloading = false;
        _cancel = null;
        _onError?.Invoke(text);
    }

    protected abstract void LogError(string text);

    static int ClampInt(long value) => (int)Math.Min(value, int.MaxValue);

    sealed record Job(int Generation, string Url, string Folder, string SaveFile, bool Unzip, CancellationToken Cancel);
}
