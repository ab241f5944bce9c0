using Vorn.Platform.Runtime;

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

/// <summary>The downloader of one enterprise's products.</summary>
public sealed class EnterpriseHttp : FileDownloader
{
    static EnterpriseHttp? _instance;

    public static EnterpriseHttp Instance => _instance ??= new EnterpriseHttp();

    protected override string TimeOutError => "Time-Out 4 ";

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
