using System.Collections;

namespace Vorn.Catalogue;

/// <summary>The launcher's front to the start-up update: step code, progress, message and error.</summary>
public static class VersionUpdateManager
{
    static TaskType _updateTaskType = TaskType.Failure;

    public static DownloadUpdateTask? downloadTask { get; private set; }

    public static string? error { get; private set; }

    /// <summary>True while the device can reach a network; the shell sets it (a configured loopback server counts).</summary>
    public static Func<bool> NetAvailable { get; set; } = () => true;

    /// <summary>Shows the offline prompt; its one button quits. The interface sets it.</summary>
    public static Action ShowOffline { get; set; } = () => Log.Warning("网络提示: 该功能需连网操作\n请确认连网后使用");

    public static void Initialize()
    {
        AssetBundleManager.Initialize();
        _updateTaskType = TaskType.Failure;
        downloadTask = null;
        error = null;
    }

    public static TaskType taskType => downloadTask?.taskType ?? _updateTaskType;

    public static float progress => downloadTask?.progress ?? 0;

    public static string message => downloadTask?.message ?? "";

    /// <summary>Runs the whole update and waits for it; then keeps its error text.</summary>
    public static IEnumerator CheckUpdate()
    {
        var task = new DownloadUpdateTask();
        downloadTask = task;
        while (!task.IsDone)
            yield return null;
        error = task.error;
        if (task.versionVersionList.Count > 0 && string.IsNullOrEmpty(error))
            AssetBundleManager.UnloadAll();
        task.Dispose();
    }
}
