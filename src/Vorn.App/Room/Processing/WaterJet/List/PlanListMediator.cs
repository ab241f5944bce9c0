using Vorn.Account.Login;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The plan list's side of the tools: the filter runs one query, a design not on the device is queued for download
/// and its card follows the download, a downloaded one opens in its editor, and pins and deletes write its row.
/// </summary>
public sealed class PlanListMediator : Mediator<PlanListView>
{
    const string SceneEvent = "场景内水刀功能";
    const string ShortcutEvent = "小工具水刀统计";
    const string HelpVideoKey = "M-SDvideo";
    const string HelpTitle = "水刀教学视频";

    /// <summary>The list's guide shows on its first openings, until it has been gone through this often.</summary>
    const int GuideShows = 3;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    readonly BroadcastListeners _listeners = new();

    public override void OnRegister()
    {
        View.FilterAction = (type, style) => Refresh(type, style);
        View.OpenAction = Open;
        View.CloseAction = Close;
        View.HelpAction = Help;
        View.ShownAgainAction = ShownAgain;
        View.ItemAction = Operate;
        View.DeleteOpenAction = () =>
        {
            View.CanDelete = true;
            Refresh(View.Type, View.Style);
        };
        View.SetStyles(SqlMgr.Instance.GetAllPaveStyle());
        _listeners.Listen<DownloadType, string, int, int>(DownloadEvents.Progress, OnProgress);
        _listeners.Listen<DownloadType, string>(DownloadEvents.Finished, OnFinished);
        _listeners.Listen<DownloadType, string>(DownloadEvents.Error, OnError);
        Refresh(View.Type, View.Style);
        if (GuideMgr.Guide.paveGuide < GuideShows)
            ViewManager.Open(new PaveListGuideViewUI());
    }

    /// <summary>The water-jet help video, online only.</summary>
    void Help()
    {
        if (Util.IsNetDisable)
        {
            ToolMessages.Show(ScenePreviewCmd.Offline, ScenePreviewCmd.OfflineTitle);
            return;
        }
        var standAlone = Model.InShortcutTool;
        AnalyticsMgr.Instance.TrackEventWithLabel(
            standAlone ? ShortcutEvent : SceneEvent,
            standAlone ? "观看小工具-水刀帮助视频" : "观看场景内-水刀帮助视频"
        );
        var url = AppConst.WebResource + User.GetCommonFileUrl(HelpVideoKey);
        var source = standAlone ? VideoSource.ShortcutPave : VideoSource.ScenePave;
        Broadcaster.Broadcast(UiEvents.OpenVideo, new VideoData(null, url, default, 0, HelpTitle, source));
    }

    public override void OnRemove() => _listeners.RemoveAll();

    void Refresh(string type, string style)
    {
        Model.ProcessType = ToolOf(type);
        View.Show(
            ProcessProductQuery.Run(
                SqlMgr.Instance,
                new PaveFilterOption { type = type, style = style },
                Model.InShortcutTool
            )
        );
    }

    void Open(ProcessProduct item)
    {
        // Band designs need no package: the band editor builds them in place of the list.
        if (item.IsBandDesign)
        {
            ViewManager.Close(View, false);
            Patterns.BandEditor.HpProcessMediator.OpenDesign(Model, item);
            return;
        }
        if (item._is_down != 1 || !PackageThere(item))
        {
            Download(item);
            return;
        }
        Model.SeletctProcessProduct = item;
        Model.SetSize(item.width, item.height);
        var label = Model.InShortcutTool ? "打开小工具-水刀编辑弹窗（总）" : "打开场景内-水刀编辑弹窗（总）";
        Track(label, item);
        // The editor lies over the list, which waits hidden under it: cancelling the editor comes back here.
        BaseUI editor = item._paveType == PaveType.WAVE_GUIDE ? new BorderEditorViewUI() : new PlanEditorViewUI();
        ViewManager.OpenHide(editor, UIPriority.THREE_ZONE_ONE);
    }

    /// <summary>Back from an editor, the list's tool is the one in use again; the cards stay where they were.</summary>
    void ShownAgain() => Model.ProcessType = ToolOf(View.Type);

    static ProductProcessType ToolOf(string type) =>
        type == PaveFilterOption.Border ? ProductProcessType.WaveGuide : ProductProcessType.Pave;

    /// <summary>The package's template is on the device: the plan's picture or model, the border line's preview or the border model.</summary>
    static bool PackageThere(ProcessProduct item) =>
        item._paveType == PaveType.WAVE_GUIDE
            ? BorderFiles.File(
                Util.GetWaveGuidePath(item.id),
                item.type == 1 ? Patterns.HpSix.ModelFile : BorderFiles.Preview
            )
                is { } x
                && File.Exists(x)
            : (item.type == PlanEditorView.ModelPlan ? PlanFiles.ModelFile(item) : PlanFiles.TemplateFile(item))
                is { } t
                && File.Exists(t);

    /// <summary>One download of a package at a time: a design already queued is not queued again.</summary>
    void Download(ProcessProduct item)
    {
        if (Util.IsNetDisable)
        {
            ToolMessages.Show(ScenePreviewCmd.Offline, ScenePreviewCmd.OfflineTitle);
            return;
        }
        var queue = ResDownloader.Instance;
        var border = item._paveType == PaveType.WAVE_GUIDE;
        if (queue.HasDownloadState(border ? DownloadType.WaveGuide : DownloadType.Pave, item.id ?? ""))
            return;
        if (border && SqlMgr.Instance.GetTWaveGuideById(item.id) is { } design)
            queue.AddDownloadTask(new WaveGuideDownloadTask(design));
        else if (!border && SqlMgr.Instance.GetPaveById(item.id) is { } row)
            queue.AddDownloadTask(new PaveDownloadTask(row));
        else
            return;
        Track("下载水刀方案（总）", item);
        View.ShowProgress(item._paveType, item.id ?? "", 0);
    }

    /// <summary>Pins write milliseconds and unpins seconds (a pin sorts above anything later unpinned); deletes free the package.</summary>
    void Operate(ProcessProduct item, ProcessItemOperateType action)
    {
        switch (action)
        {
            case ProcessItemOperateType.TOPPING:
                PlanRows.Pin(SqlMgr.Instance, item, Clock.UnixMilliseconds);
                Track(ByType(item, "置顶魔方方案", "置顶拼花方案", "置顶波打线方案"), item);
                break;
            case ProcessItemOperateType.TOPPING_CANCEL:
                PlanRows.Pin(SqlMgr.Instance, item, Clock.UnixSeconds);
                break;
            case ProcessItemOperateType.DELETE:
                PlanRows.Delete(SqlMgr.Instance, item);
                Track(ByType(item, "删除魔方方案", "删除拼花方案", "删除波打线方案"), item);
                break;
        }
        Refresh(View.Type, View.Style);
    }

    static string ByType(ProcessProduct item, string magic, string mosaic, string border) =>
        item._paveType switch
        {
            PaveType.MAGIC => magic,
            PaveType.MOSAIC => mosaic,
            _ => border,
        };

    void Track(string label, ProcessProduct item) =>
        AnalyticsMgr.Instance.TrackEventWithProcessParas(
            Model.InShortcutTool ? ShortcutEvent : SceneEvent,
            label,
            item.id,
            item.name
        );

    /// <summary>A download's events name the package kind: a plan's and a border's ids may be the same.</summary>
    static PaveType[] TypesOf(DownloadType type) =>
        type switch
        {
            DownloadType.Pave => [PaveType.MAGIC, PaveType.MOSAIC],
            DownloadType.WaveGuide => [PaveType.WAVE_GUIDE],
            _ => [],
        };

    void OnProgress(DownloadType type, string id, int done, int total)
    {
        if (total <= 0)
            return;
        foreach (var kind in TypesOf(type))
            View.ShowProgress(kind, id, done / (float)total);
    }

    void OnFinished(DownloadType type, string id)
    {
        foreach (var kind in TypesOf(type))
            View.ShowDownloaded(kind, id);
    }

    void OnError(DownloadType type, string id)
    {
        foreach (var kind in TypesOf(type))
            View.ShowFailed(kind, id);
    }

    void Close()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel(
            Model.InShortcutTool ? ShortcutEvent : SceneEvent,
            Model.InShortcutTool ? "关闭小工具-水刀页面" : "关闭场景内-水刀页面"
        );
        Model.ProcessType = ProductProcessType.Null;
        Broadcaster.Broadcast(RoomEvents.ProcessOver, ProductProcessType.Pave);
        // Stand-alone, the list and the tools page under it close together.
        if (Model.InShortcutTool)
            ShortCutTools.Close();
        else
            ViewManager.Close(View, false);
    }
}

/// <summary>The descriptor of <see cref="PlanListView"/>.</summary>
public sealed class PlanListViewUI() : BaseUI(PlanListView.Path, UIPriority.THREE_ZONE_ONE);
