/*
 * Lets the user pick a length, records the turning room to an MP4 file and hands that file to the
 * album. Export starts a SceneVideo routine, Update shows its progress, and the callback from
 * Finished ends the recording state and reports the result. The field _video is the shared state:
 * it is non-null only while a recording runs, and it guards both Export and Update. CloseRecdo
 * serves the return button as well as the confirm button of the success box.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Scene.Engine;
using Vorn.Shell;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Vorn.Utilities;
using static Vorn.Ui.Kit.Kit;
using KitUi = Vorn.Ui.Kit.Ui;

namespace Vorn.Scene.Workspace;

/// <summary>
/// The short-video page over the room: choose a length and export; the room turns by itself while the video is
/// rendered off screen and streamed to an MP4 file, which then goes to the album. Returning stops and discards it.
/// </summary>
[Mediator(typeof(ScenePreVideoMediator))]
public sealed class ScenePreVideoView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/ScenePreVideoNewView";
    public const string SavedMessage = "视频已保存到相册";
    public const string SavedTitle = "保存成功";
    public const string FailedMessage = "视频导出失败，请重试";
    const string CameraRotateEvent = "main camera rotate";
    static readonly int[] Lengths = [5, 10, 15];
    const float PivotHeight = 0.75f;

    /// <summary>
    /// Set by Export and cleared by Finished or CloseRecdo; isStartCapture is derived from it.
    /// </summary>
    SceneVideo? _video;
    Node? _progress;

    /// <summary>
    /// The default must match the chip that Build switches on (15), since no change event is needed
    /// for the user to export at once.
    /// </summary>
    public int _videoRecord { get; private set; } = 15;
    public bool isStartCapture => _video is not null;

    /// <summary>The last finished video file, or null.</summary>
    public string? LastVideo { get; private set; }

    [Template(Path)]
    static Node Build() =>
        Overlay(
            KitUi.Rect(
                "TopMenu",
                KitUi.Rect(
                    "Rect",
                    Row(
                        "Bar",
                        IconButton("ReturnBtn", Icons.Back),
                        Title("Title", "导出短视频"),
                        Spacer("Gap"),
                        PrimaryButton("ExportBtn", "导出")
                    ),
                    Caption("LengthLabel", "视频时长"),
                    Row("VideoDuration", [.. Lengths.Select(s => Chip("Len" + s, s + "s", on: s == 15))]).Choice(),
                    KitUi.Rect("ExportProgress", Progress("Slider"), Caption("Text", "")).Hidden()
                )
            )
        );

    protected override void OnCreate()
    {
        var rect = Node.Find("TopMenu/Rect")!;
        rect.Fill(Palette.Panel, Theme.M.Radius);
        rect.Column(Theme.M.Space(1), new Thickness(Theme.M.Space(2)));
        var top = Node.Find("TopMenu")!;
        top.Band(top: true, Theme.M.Target * 4);
        _progress = Node.Find("TopMenu/Rect/ExportProgress");
        _progress?.Column(Theme.M.Space(1));
        Find<Button>("TopMenu/Rect/Bar/ReturnBtn")!.OnClick.Set(CloseRecdo);
        Find<Button>("TopMenu/Rect/Bar/ExportBtn")!.OnClick.Set(Export);
        foreach (var seconds in Lengths)
            Find<Toggle>("TopMenu/Rect/VideoDuration/Len" + seconds)
                ?.OnValueChanged.Set(on =>
                {
                    // The chip being switched off reports too; only the one switched on may set
                    // the length.
                    if (on)
                        _videoRecord = seconds;
                });
        // Counterpart of the broadcast with 1 in CloseRecdo; the two belong together on opening
        // and leaving the page.
        Broadcaster.Broadcast(CameraRotateEvent, -1);
    }

    public void Export()
    {
        // A second click during a recording is ignored, so two routines never compete for _video
        // and the progress display.
        if (_video is not null)
            return;
        var folder = Util.SceneVideoPath;
        // The time stamp gives each export its own file name, and the invariant culture keeps its
        // digits independent of the device's language.
        var path =
            folder
            + "CaptureScreen_"
            + TimeUtil.GetTimeStamp(true).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ".mp4";
        // Stays null when the scene has no active node named "target".
        var pivot = Node.FindActive("target")?.Transform.Position;
        _video = new SceneVideo { Seconds = _videoRecord, Pivot = pivot };
        _progress?.SetActive(true);
        // Raised before the routine starts; both Finished and CloseRecdo lower it, so either way
        // out ends the recording state.
        RigidbodyFirstPersonController.Recording = true;
        StartRoutine(_video.Record(path, Finished(path)));
    }

    Action<bool> Finished(string path) =>
        ok =>
        {
            // Cleared first, so Update stops drawing progress and a new export is possible
            // whatever the outcome.
            _video = null;
            RigidbodyFirstPersonController.Recording = false;
            _progress?.SetActive(false);
            // The album is asked only after a successful recording. If it refuses, the failure box
            // appears, yet LastVideo still names the finished file.
            var stored = ok && HostBridge.Host.SaveToAlbum(path).Ok;
            LastVideo = ok ? path : null;
            if (stored)
                TipsBox.CreatTipbox(
                    SavedMessage,
                    SavedTitle,
                    CloseRecdo,
                    () => { },
                    confimName: "确定",
                    unConfirmName: "退出"
                );
            else
                TipsBox.CreatTipbox(FailedMessage);
        };

    protected override void Update()
    {
        // Progress is drawn only during a recording. The percentage is cut, not rounded: 0.476
        // shows as 47%.
        if (_video is null || _progress is null)
            return;
        SetProgress(_progress.Find("Slider")!, _video.Progress);
        if (_progress.Find("Text")?.GetComponent<Text>() is { } text)
            text.Value = "正在导出 " + (int)(_video.Progress * 100) + "%";
    }

    /// <summary>Leaves the page: a recording in progress stops and its file is discarded.</summary>
    public void CloseRecdo()
    {
        // After a finished export _video is already null, so confirming the success box skips Stop
        // and the saved file is kept.
        if (_video is { } video)
        {
            video.Stop();
            _video = null;
        }
        RigidbodyFirstPersonController.Recording = false;
        // A plan picture belongs to the capture that opened this page; the next page must not record it again.
        AnalyticsMgr.Instance.planScenePath = "";
        Broadcaster.Broadcast(CameraRotateEvent, 1);
        Close(resume: true);
    }
}

public sealed class ScenePreVideoMediator : Mediator<ScenePreVideoView>;

public sealed class ScenePreVideoViewUI() : BaseUI(ScenePreVideoView.Path, UIPriority.SIX);
