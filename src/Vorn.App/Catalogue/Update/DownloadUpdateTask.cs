/*
 * Drives the start-up update as one guarded chain of nested routines and offers its state for
 * polling. Run applies the version steps, then StateCheck asks the server, ReadState chooses
 * between the built-in catalogue and the change set, and CheckForUpdateData writes the latter to
 * the database. The stored update time steers that choice, and a new time is stored only after the
 * data is written. taskType selects how progress is worked out, while a separate Cycle routine
 * moves the bar during parsing and writing.
 */
using System.Collections;

namespace Vorn.Catalogue;

/// <summary>
/// The start-up update: due version steps, the built-in catalogue on the first run, the server's change set, and the
/// products paving plans use. A failure in any step is rolled back and reported; the update always ends at Completed.
/// </summary>
public sealed partial class DownloadUpdateTask : IDisposable
{
    const int CheckTotal = 15;
    const float CheckSpeed = 1f / 3;
    /// <summary>
    /// Length of one sweep of the animated bar.
    /// </summary>
    const float CycleSeconds = 2;
    readonly Routine _routine;
    Routine? _cycle;
    bool _builtInRead;

    public DownloadUpdateTask()
    {
        // Guarded also steps the routines that Run yields, so an exception at any depth of them
        // reaches Fail. Cycle is started on its own and lies outside this guard.
        _routine = Engine.Routines.Start(Guarded.Run(Run(), Fail));
    }

    public List<Version> versionVersionList { get; } = [];
    public TaskType taskType { get; private set; } = TaskType.CheckInstallationPackage;
    public string? error { get; private set; }
    public string message { get; private set; } = "";
    public string lastTime { get; private set; } = "";
    public float downCount { get; private set; }
    public float totalCount { get; private set; }
    public float speed { get; private set; } = 0.3f;
    public float proc { get; private set; }
    float _fakeProgress;
    bool _isLoadingCompleted;

    public DatabaseData? _data { get; private set; }
    public DatabaseData? _dataUp { get; private set; }
    public DatabaseResponse? databaseRes { get; private set; }

    /// <summary>
    /// The failure values of taskType do not count as done: they are passed through, and StateCheck
    /// still goes on to Completed.
    /// </summary>
    public bool IsDone => taskType is TaskType.Install or TaskType.Completed;

    /// <summary>
    /// Reading has side effects: in the check and download states each read moves downCount or proc
    /// on by the frame's time, so a second read in one frame moves the bar twice.
    /// </summary>
    public float progress
    {
        get
        {
            var dt = Time.DeltaTime;
            switch (taskType)
            {
                case TaskType.CheckUpdate or TaskType.DownloadingUpdateData:
                    if (totalCount <= 0)
                        return 0;
                    // Closes a share of the remaining gap. With a total of 15, speed 1/3 and a
                    // frame of 0.03 s, the first read adds 0.15 and returns 0.01. The cap of 1
                    // keeps a long frame from overshooting.
                    downCount += (totalCount - downCount) * Math.Min(1, dt * speed);
                    return downCount / totalCount;
                case TaskType.DownloadProduct:
                    var target = totalCount > 0 ? downCount / totalCount : 0;
                    // Follows the target smoothly instead of jumping when downCount changes: from
                    // 0 towards 0.5, a frame of 0.02 s gives 0.01.
                    proc += (target - proc) * Math.Min(1, dt);
                    return proc;
                case TaskType.DownloadCase:
                    return 0;
                case TaskType.StartParsingLocalData
                or TaskType.LocalDataLoaded
                or TaskType.LocalDataWrittenToTheDatabase
                or TaskType.FinishWritingLocalDataToDatabase
                or TaskType.ParsingUpdateData
                or TaskType.WritingUpdateDataToLocalDatabase:
                    return _fakeProgress;
                default:
                    return 1;
            }
        }
    }

    /// <summary>
    /// Missing and empty values both read as never updated, so callers compare with one marker
    /// only.
    /// </summary>
    static string StoredTime =>
        Prefs.GetString(UpdateKeys.LastUpdateTime, UpdateKeys.NeverUpdated) is { Length: > 0 } t
            ? t
            : UpdateKeys.NeverUpdated;

    IEnumerator Run()
    {
        yield return CheckUpdateVersion();
        yield return StateCheck();
    }

    /// <summary>A failure inside a step: its transaction is already rolled back; the time stays as it was.</summary>
    void Fail(Exception failure)
    {
        Log.Exception(failure, "start-up update");
        error = failure.Message;
        StopCycle(1);
        taskType = TaskType.Completed;
    }

    IEnumerator StateCheck()
    {
        if (!VersionUpdateManager.NetAvailable())
        {
            VersionUpdateManager.ShowOffline();
            yield break;
        }
        lastTime = StoredTime;
        var state = new Pending<UpdateRequests.Result>(
            UpdateRequests.Get(
                NetConfig.WebUrl + "resource/getstate?" + Query.Encode([new("lastUpdateTime", lastTime)])
            )
        );
        yield return state;
        yield return ReadState(state.Value);
        // Runs even when ReadState ended with an error, since that routine returns normally
        // instead of throwing.
        yield return CheckPaveUsedProducts();
        taskType = TaskType.Completed;
    }

    IEnumerator ReadState(UpdateRequests.Result state)
    {
        if (state.Failed)
        {
            error = state.Error;
            taskType = TaskType.CheckUploadFailure;
            yield break;
        }
        if (state.Body.Length == 0)
        {
            error = "CheckUpdateDatabase error size=0";
            yield break;
        }
        databaseRes = ReadStateAnswer(state.Text);
        if (databaseRes?.data is not { } data)
            yield break;
        taskType = TaskType.CheckUpdate;
        // A larger change set gives a slower bar: a size of 2097152 gives a speed of 0.5. An
        // absent, unreadable or non-positive size keeps the earlier speed.
        if (double.TryParse(data.size, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
            speed = (float)(1048576 / size);
        var form = ChangeSetForm();
        if (StoredTime == UpdateKeys.NeverUpdated && !_builtInRead)
        {
            yield return LoadBuiltInCatalogue();
            // The built-in load has already repeated the state check, which fetched any change set
            // with a form of its own, so this form is dropped.
            yield break;
        }
        yield return FetchChangeSet(data.file ?? "", form);
    }

    static DatabaseResponse? ReadStateAnswer(string text)
    {
        try
        {
            return NetJson.Deserialize<DatabaseResponse>(text);
        }
        catch (System.Text.Json.JsonException)
        {
            // The caller treats null like an answer without data and ends without setting an
            // error.
            return null;
        }
    }

    List<KeyValuePair<string, string>> ChangeSetForm() =>
        [
            new("lastUpdateTime", StoredTime),
            new("tableJson", ResourceVersion.Json()),
            new(UpdateKeys.FirstUpdate, FirstUpdate.ToString(CultureInfo.InvariantCulture)),
        ];

    /// <summary>
    /// Reads 1 until a change set has been written, then 0; the value is sent with the change set
    /// request.
    /// </summary>
    static int FirstUpdate
    {
        get => Prefs.GetInt(UpdateKeys.FirstUpdate, 1);
        set
        {
            Prefs.SetInt(UpdateKeys.FirstUpdate, value);
            Prefs.Save();
        }
    }

    IEnumerator FetchChangeSet(string file, List<KeyValuePair<string, string>> form)
    {
        taskType = TaskType.DownloadingUpdateData;
        // The leading slash is trimmed because paths are appended directly to WebUrl, as in the
        // other requests.
        var request = new Pending<UpdateRequests.Result>(
            UpdateRequests.Post(NetConfig.WebUrl + file.TrimStart('/'), form, UpdateRequests.FileTimeout)
        );
        yield return request;
        var result = request.Value;
        if (result.Failed)
        {
            error = result.Error;
            taskType = TaskType.CheckDownloadFileFailure;
            yield break;
        }
        if (result.Body.Length == 0)
        {
            error = "文件下载失败: ";
            yield break;
        }
        taskType = TaskType.ParsingUpdateData;
        yield return CheckForUpdateData(result.Body);
    }

    /// <summary>Reads the change set, writes it, and stores its time (never an absent one).</summary>
    IEnumerator CheckForUpdateData(byte[] text)
    {
        StartCycle();
        DatabaseData? read = null;
        yield return ChangeSetReader.Read(text, d => read = d);
        _dataUp = read!;
        taskType = TaskType.WritingUpdateDataToLocalDatabase;
        // If this throws, the lines below are not reached, so the next start asks again from the
        // same time.
        yield return SqlMgr.Instance.UpdateDatabaseCoroutine(_dataUp);
        // Still true here only if the built-in catalogue stored no time. Otherwise its load has
        // already set the marks, and rows from this change set keep the _is_see value they were
        // written with.
        if (StoredTime == UpdateKeys.NeverUpdated)
        {
            FirstRunMarks();
            LegacyProducts.LoadOldData();
        }
        FirstUpdate = 0;
        StoreTime(_dataUp.lastUpdateTime);
        yield return WaitForEndOfFrame.Instance;
        StopCycle(0);
    }

    static void StoreTime(string? time)
    {
        // Keeps the earlier time when the data carries none; storing an empty one would read as
        // never updated.
        if (string.IsNullOrEmpty(time))
            return;
        Prefs.SetString(UpdateKeys.LastUpdateTime, time);
        Prefs.Save();
    }

    /// <summary>Every scene and product of a freshly filled catalogue counts as seen.</summary>
    static void FirstRunMarks()
    {
        SqlMgr.Instance.Execute("update TScene set _is_see=1");
        SqlMgr.Instance.Execute("update TProduct set _is_see=1");
    }

    void StartCycle()
    {
        // Stops an earlier cycle first, so that two routines do not write _fakeProgress at once.
        _cycle?.Stop();
        _cycle = Engine.Routines.Start(Cycle());
    }

    void StopCycle(float value)
    {
        _isLoadingCompleted = true;
        _cycle?.Stop();
        _cycle = null;
        // Written after the routine is stopped, so no later turn of it replaces the final value.
        _fakeProgress = value;
    }

    /// <summary>
    /// Sweeps the bar from 0 to 1 and starts over, independent of the real work: 0.5 s into a
    /// two-second sweep it shows 0.25.
    /// </summary>
    IEnumerator Cycle()
    {
        _fakeProgress = 0;
        _isLoadingCompleted = false;
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            _fakeProgress = Math.Clamp(elapsed / CycleSeconds, 0, 1);
            if (elapsed >= CycleSeconds)
            {
                if (_isLoadingCompleted)
                {
                    _fakeProgress = 1;
                    yield break;
                }
                elapsed = 0;
                _fakeProgress = 0;
            }
            yield return null;
        }
    }

    public void Dispose() => versionVersionList.Clear();
}
