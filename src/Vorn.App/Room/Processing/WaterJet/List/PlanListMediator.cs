using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The plan list's side of the tools: the filter runs one query, a plan not on the device is queued for download and
/// its card follows the download, and a downloaded plan opens in its editor.
/// </summary>
public sealed class PlanListMediator : Mediator<PlanListView>
{
    [Inject]
    public IProcessModel Model { get; set; } = null!;

    readonly BroadcastListeners _listeners = new();

    public override void OnRegister()
    {
        View.FilterAction = (type, style) => Refresh(type, style);
        View.OpenAction = Open;
        View.CloseAction = Close;
        View.SetStyles(SqlMgr.Instance.GetAllPaveStyle());
        _listeners.Listen<DownloadType, string, int, int>(DownloadEvents.Progress, OnProgress);
        _listeners.Listen<DownloadType, string>(DownloadEvents.Finished, OnFinished);
        Refresh(View.Type, View.Style);
    }

    public override void OnRemove() => _listeners.RemoveAll();

    void Refresh(string type, string style) =>
        View.Show(
            ProcessProductQuery.Run(
                SqlMgr.Instance,
                new PaveFilterOption { type = type, style = style },
                Model.InShortcutTool
            )
        );

    void Open(ProcessProduct item)
    {
        // Band designs need no package: the band editor builds them in place of the list.
        if (item.IsBandDesign)
        {
            ViewManager.Close(View, false);
            Patterns.BandEditor.HpProcessMediator.OpenDesign(Model, item);
            return;
        }
        if (item._paveType == PaveType.WAVE_GUIDE)
        {
            NotYet.Show();
            return;
        }
        if (item._is_down != 1 || PlanFiles.Template(item) is not { } template)
        {
            Download(item);
            return;
        }
        template.Dispose();
        Model.SeletctProcessProduct = item;
        // The editor takes the list's place over the room; closing it goes back to the room.
        ViewManager.Close(View, false);
        ViewManager.Open(new PlanEditorViewUI());
    }

    /// <summary>One download of a package at a time: a plan already queued is not queued again.</summary>
    static void Download(ProcessProduct item)
    {
        if (SqlMgr.Instance.GetPaveById(item.id) is not { } row)
            return;
        var queue = ResDownloader.Instance;
        if (!queue.HasDownloadState(DownloadType.Pave, item.id ?? ""))
            queue.AddDownloadTask(new PaveDownloadTask(row));
    }

    void OnProgress(DownloadType type, string id, int done, int total)
    {
        if (type == DownloadType.Pave && total > 0)
            View.ShowProgress(PaveType.MAGIC, id, done / (float)total);
        if (type == DownloadType.Pave && total > 0)
            View.ShowProgress(PaveType.MOSAIC, id, done / (float)total);
    }

    void OnFinished(DownloadType type, string id)
    {
        if (type != DownloadType.Pave)
            return;
        View.ShowDownloaded(PaveType.MAGIC, id);
        View.ShowDownloaded(PaveType.MOSAIC, id);
    }

    void Close()
    {
        Broadcaster.Broadcast(RoomEvents.ProcessOver, ProductProcessType.Pave);
        ViewManager.Close(View, false);
    }
}

/// <summary>The descriptor of <see cref="PlanListView"/>.</summary>
public sealed class PlanListViewUI() : BaseUI(PlanListView.Path, UIPriority.THREE);
