/*
 * Takes the application from its first frame to the main scene. One routine runs the steps in
 * order: launch page, consent, database check, update, default downloads, scene change. Meanwhile
 * the per-frame update reads the static state of VersionUpdateManager and redraws the page from
 * it, so the two share only the page and the flag that says the update call has returned.
 */
using System.Collections;

namespace Vorn.Shell;

/// <summary>
/// The launcher: privacy consent on first start, then the version and data update with its progress, then the main
/// scene. Its node lives on across the change to the main scene, so update routines still running go on.
/// </summary>
public sealed class Launch : Behaviour
{
    public const string AgreePrivacyKey = "AgreePrivacy";
    const string Failed = "下载失败! ";
    const string Done = "每一次启动都让应用更聪明一点，已为您更新到最新，马上就好";

    LaunchView? _view;
    /// <summary>
    /// Tells a missing download task before the update from one after it: false keeps the page
    /// blank, true lets the final step's text show.
    /// </summary>
    bool _updateReturned;

    public static bool Agreed => Prefs.GetInt(AgreePrivacyKey) == 1;

    protected override void Awake()
    {
        Node.KeepAcrossScenes();
        VersionUpdateManager.Initialize();
    }

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        _view = ViewManager.Open(new LaunchUI()) as LaunchView;
        // The page is on screen before the store is checked and the update starts: their work begins on the tick
        // after the first frame.
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        if (!Agreed)
            yield return AskConsent();
        // The check stands before the update, so an unreadable database stops the launch here,
        // with no update started and the main scene not loaded.
        if (DatabaseCheck.Problem() is { } problem)
        {
            DatabaseCheck.Report(problem);
            yield break;
        }
        yield return VersionUpdateManager.CheckUpdate();
        _updateReturned = true;
        // Failure ends the wait just as Completed does, so a failed update still goes on to the
        // main scene.
        while (VersionUpdateManager.taskType is not (TaskType.Completed or TaskType.Failure))
            yield return null;
        DefaultProducts.Queue();
        Platform.Runtime.Scenes.LoadAsync(VornApp.MainScene);
    }

    IEnumerator AskConsent()
    {
        var privacy = (PrivacyView)ViewManager.Open(new PrivacyUI())!;
        while (privacy.Answer == null)
            yield return null;
        if (privacy.Answer == false)
        {
            Engine.Quit();
            yield break;
        }
        // Written only on agreement, so a user who declines is asked again at the next start.
        Prefs.SetInt(AgreePrivacyKey, 1);
        Prefs.Save();
        ViewManager.Close(privacy, resume: true);
    }

    protected override void Update()
    {
        if (_view == null || _view.IsDestroyed)
            return;
        if (VersionUpdateManager.downloadTask == null && !_updateReturned)
        {
            _view.Show("", 0, barShown: false);
            return;
        }
        var type = VersionUpdateManager.taskType;
        // An error outranks the step: its text goes to the log, while the page shows the general
        // failure text without a bar.
        if (VersionUpdateManager.error is { Length: > 0 } error)
        {
            Log.Warning(error);
            _view.Show(Failed, VersionUpdateManager.progress, barShown: false);
            return;
        }
        _view.Show(StepText(type), VersionUpdateManager.progress, BarShown(type));
    }

    static string StepText(TaskType type) =>
        type switch
        {
            TaskType.CheckUpdate => "检测默认资源......",
            TaskType.CheckDefaultResource => "正在检测默认资源",
            TaskType.CheckPaveResource => "正在检测水刀资源",
            TaskType.Download => "正在更新数据",
            TaskType.DownloadCase => "下载案例",
            TaskType.DownloadProduct => VersionUpdateManager.message,
            TaskType.Decompression => "",
            TaskType.Install => "正在安装",
            TaskType.Completed => Done,
            TaskType.Failure => "更新失败",
            TaskType.DataUpdate => "数据更新中......",
            TaskType.StartParsingLocalData => "默认数据解析中...",
            TaskType.LocalDataLoaded => "默认数据读取完成...",
            TaskType.LocalDataWrittenToTheDatabase => "默认数据写入数据库...",
            TaskType.FinishWritingLocalDataToDatabase => "默认数据写入数据库完成...",
            TaskType.DownloadingUpdateData => "更新数据下载中...",
            TaskType.ParsingUpdateData => "更新数据解析中...",
            TaskType.WritingUpdateDataToLocalDatabase => "更新数据正在写入数据库...",
            TaskType.CheckUploadFailure => "更新资源获取失败",
            TaskType.CheckDownloadFileFailure => "更新文件下载失败",
            _ => "",
        };

    /// <summary>
    /// Lists the steps without a bar, so a new TaskType gets one by default, though StepText leaves
    /// its text blank until it has a case. Download shows text and bar, Install text alone.
    /// </summary>
    static bool BarShown(TaskType type) =>
        type
            is not (
                TaskType.CheckInstallationPackage
                or TaskType.CheckPaveResource
                or TaskType.Install
                or TaskType.Failure
                or TaskType.CheckUploadFailure
                or TaskType.CheckDownloadFileFailure
            );
}
