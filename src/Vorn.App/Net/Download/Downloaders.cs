namespace Vorn.Net;

/// <summary>The downloader of the resource queue (AR templates, paving plans, border-band designs).</summary>
public sealed class HttpDownloaderMgr : FileDownloader
{
    static HttpDownloaderMgr? _instance;

    public static HttpDownloaderMgr Instance => _instance ??= new HttpDownloaderMgr();

    protected override string TimeOutError => "Time-Out 3 ";

    protected override void LogError(string text) => Log.Error($"xxx 333 {text}  {Url}");
}

/// <summary>The downloader of the product queue.</summary>
public sealed class ProductHttp : FileDownloader
{
    static ProductHttp? _instance;

    public static ProductHttp Instance => _instance ??= new ProductHttp();

    protected override string TimeOutError => "Time-Out 2 ";

    protected override void LogError(string text) => Log.Error("xxx 222 " + text);
}

/// <summary>
/// The downloader of one enterprise's products. On a mobile-data network a package above 1 MiB stops after its
/// begin and waits until the user chooses to go on (<see cref="WorkForground"/>), which resumes it.
/// </summary>
public sealed class EnterpriseHttp : FileDownloader
{
    const long MobileDataLimit = 1024 * 1024;
    static EnterpriseHttp? _instance;

    public static EnterpriseHttp Instance => _instance ??= new EnterpriseHttp();

    /// <summary>True while the machine reaches the network over mobile data; the shell sets it (false on a desktop).</summary>
    [KeepsDefault("a desktop never downloads over mobile data")]
    public static Func<bool> OnMobileData { get; set; } = () => false;

    public bool mIsWaitDownloadOrExit { get; private set; }

    protected override string TimeOutError => "Time-Out 4 ";

    protected override bool StopsBeforeReading(long fileLength) => fileLength > MobileDataLimit && OnMobileData();

    protected override void OnDownloadOrExit() => mIsWaitDownloadOrExit = true;

    /// <summary>The user goes on over mobile data: the stopped download resumes.</summary>
    public void WorkForground()
    {
        if (!mIsWaitDownloadOrExit)
            return;
        mIsWaitDownloadOrExit = false;
        Resume();
    }

    /// <summary>The user declined: the download stays stopped and the waiting flag is cleared.</summary>
    public void ShowDownloadOrExitPanel() => mIsWaitDownloadOrExit = false;

    protected override void LogError(string text) => Log.Error($"xxx 444 {text}  {Url}");
}

/// <summary>
/// The scene-package downloader: a stalled transfer starts again at once (resuming from its ".temp"), and a failing
/// download is tried three times in all before its error is reported.
/// </summary>
public sealed class SceneHttp : FileDownloader
{
    const int Attempts = 3;
    static SceneHttp? _instance;
    int _repeatTimes;

    public static SceneHttp Instance => _instance ??= new SceneHttp();

    protected override string TimeOutError => "Time-Out 1 ";

    public int RepeatTimes => _repeatTimes;

    protected override void LogError(string text) => Log.Error("xxx 111 DownloadEvent.Error " + text);

    protected override void OnErrorEvent(string message, bool stalled)
    {
        if (stalled)
        {
            Log.Error("当前任务链接超时: 自动重新下载");
            _repeatTimes++;
            Restart();
            return;
        }
        if (_repeatTimes < Attempts)
        {
            Log.Error($"重新尝试：{_repeatTimes}次");
            _repeatTimes++;
            Restart();
            return;
        }
        ReportError(message);
    }

    protected override void OnFinished() => _repeatTimes = 0;

    /// <summary>Counts the first attempt of each accepted download.</summary>
    protected override void OnAccepted() => _repeatTimes = 1;
}
