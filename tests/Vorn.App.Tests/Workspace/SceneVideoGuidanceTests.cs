/*
 * Tests the introduction page shown before scene videos, and the scene-video page itself. The
 * set-up starts the account application, swaps the shared web engine for a recording one and
 * listens for two broadcasts, so a test reads the addresses loaded, camera values sent and videos
 * requested from plain lists. Open shows the page and waits until its web part has loaded; Press
 * then works its buttons by node path.
 */
using Vorn.App.Tests.Account;
using Vorn.App.Tests.Ui;
using Vorn.Core;
using Vorn.Net;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Room.Workspace;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

/// <summary>The scene-video introduction: its page, the countdown, the dismiss area and the play button, and the camera's pause and resume.</summary>
[Collection("Storage")]
public sealed class SceneVideoGuidanceTests : IAsyncLifetime
{
    AccountFixture _app = null!;
    IWebEngine _before = null!;
    readonly RecordingWebEngine _engine = new();
    readonly List<int> _camera = [];
    readonly List<string> _videos = [];

    public async Task InitializeAsync()
    {
        _app = await AccountFixture.StartAsync();
        _before = WebEngines.Shared;
        WebEngines.Shared = _engine;
        Broadcaster.AddListener(GlobalEvents.CameraRotate, Camera);
        Broadcaster.AddListener(UiEvents.OpenVideo, Video);
    }

    /// <summary>
    /// The listeners and the web engine are static, so they are put back here, or later tests would
    /// still reach this instance.
    /// </summary>
    public async Task DisposeAsync()
    {
        Broadcaster.RemoveListener(GlobalEvents.CameraRotate, Camera);
        Broadcaster.RemoveListener(UiEvents.OpenVideo, Video);
        WebEngines.Shared = _before;
        await _app.DisposeAsync();
    }

    void Camera(int value) => _camera.Add(value);

    void Video(VideoData video) => _videos.Add(video.url);

    SceneVideoGuidanceView Open()
    {
        var view = (SceneVideoGuidanceView)PageShots.Open(new SceneVideoGuidanceViewUI(), landscape: true)!;
        Net.Pump.Until(() => view.Web.Loaded);
        Platform.Runtime.Engine.Frame();
        PageShots.Save("SceneVideoGuidanceView");
        return view;
    }

    /// <summary>
    /// Invokes the click handlers directly; a wrong path or a node without a Button fails with a
    /// null reference.
    /// </summary>
    static void Press(BaseView view, string path) => view.Node.Find(path)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_countdown_runs_from_20_to_0_and_only_then_the_mask_closes_the_page_and_resumes_the_camera()
    {
        var view = Open();
        Assert.Equal(NetConfig.WebUrl + "third_public/scenevideo", Assert.Single(_engine.Loads).Address);
        Assert.Equal([-100], _camera);
        var texts = new List<string>();
        // The limit of 22 seconds' worth of ticks outlasts the 20-second countdown, so a page that
        // never becomes closable ends the loop and fails below instead of hanging.
        for (var tick = 0; tick < 22 * Platform.Runtime.Time.TicksPerSecond && !view.CanClose; tick++)
        {
            // Many ticks show the same second, so a text is noted only when it changes; a full run
            // leaves 21 entries, from "20秒" to "0秒".
            if (texts.Count == 0 || texts[^1] != view.TimeText)
                texts.Add(view.TimeText);
            // An early press, made while CanClose is still false, must leave the page open.
            if (tick == 60)
            {
                Press(view, "Mask");
                Assert.False(view.IsDestroyed);
            }
            Platform.Runtime.Engine.Tick();
        }
        Assert.Equal(Enumerable.Range(0, 21).Reverse().Select(n => n + "秒"), texts);
        Assert.True(view.Node.Find("Mask")!.ActiveSelf);
        Assert.False(view.Node.Find(SceneVideoGuidanceView.TimePath)!.ActiveSelf);
        Press(view, "Mask");
        Assert.True(view.IsDestroyed);
        // Opening the page sends -100 and closing it sends 1, so this list means one pause and one
        // resume.
        Assert.Equal([-100, 1], _camera);
    }

    [Fact]
    public void Play_during_the_countdown_opens_the_tutorial_resumes_the_camera_once_and_closes()
    {
        var view = Open();
        Press(view, SceneVideoGuidanceView.PlayPath);
        Assert.True(view.IsDestroyed);
        // Play both opens the video and closes the page, yet the resume value may be sent only
        // once.
        Assert.Equal([-100, 1], _camera);
        var url = Assert.Single(_videos);
        Assert.StartsWith(AppConst.WebResource, url);
    }

    [Fact]
    public async Task The_service_serves_the_introduction()
    {
        using var client = new HttpClient();
        var html = await client.GetStringAsync(SceneVideoGuidanceMediator.IntroductionAddress);
        Assert.Contains("短视频", html);
    }

    [Fact]
    public void The_scene_video_pages_export_only_logs_and_return_closes_it()
    {
        var view = PageShots.Open(new SceneVideoUI(), landscape: true)!;
        PageShots.Save("SceneVideoView");
        // Export must neither close the page nor load anything in the web engine.
        Press(view, SceneVideoView.ExportBtnPath);
        Assert.False(view.IsDestroyed);
        Assert.Empty(_engine.Loads);
        Press(view, SceneVideoView.ReturnBtnPath);
        Assert.True(view.IsDestroyed);
    }
}
