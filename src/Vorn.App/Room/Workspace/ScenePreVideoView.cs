using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// The short-video page over the room: the turning speed, field of view and length, and a text with its size, face,
/// colour and outline that can be dragged over the frame. Export renders the video off screen at a fixed step and
/// streams it to an MP4 file, which then goes to the album; returning stops the recording and discards it.
/// </summary>
[Mediator(typeof(ScenePreVideoMediator))]
public sealed partial class ScenePreVideoView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/ScenePreVideoNewView";
    public const string SavedMessage = "视频已保存到相册";
    public const string SavedTitle = "保存成功";
    public const string FailedMessage = "视频导出失败，请重试";
    public const float DefaultSpeed = 20f;
    public const float DefaultFov = 90f;
    public const int DefaultLength = 15;
    const float SpeedMin = 0f;
    const float SpeedMax = 60f;
    const float FovMin = 40f;
    const float FovMax = 110f;
    const float LengthMin = 5f;
    const float LengthMax = 60f;
    const float TextSizeMin = 24f;
    const float TextSizeMax = 96f;
    const float DefaultTextSize = 48f;
    const float PanelWidth = 520f;
    const float SettingsHeight = 520f;
    const string Settings = "TopMenu/Rect/Image/";
    static readonly string[] Panels = ["BaseicSet", "TextSet", "MusicSet"];

    SceneVideo? _video;
    bool _closed;
    int _videoWidth = SceneVideo.Width;
    Text? _text;

    public TScene? data { get; private set; }
    public int _videoRecord { get; private set; } = DefaultLength;
    public bool isStartCapture => _video is not null;
    public float Speed { get; private set; } = DefaultSpeed;
    public float Fov { get; private set; } = DefaultFov;

    /// <summary>The last finished video file, or null.</summary>
    public string? LastVideo { get; private set; }

    protected override void OnCreate()
    {
        Arrange();
        _text = Find<Text>("CameraImgRender/WatermarkLabel/Text");
        Node.Find("CameraImgRender/WatermarkLabel")!.AddComponent<ImageDrap>();
        Find<Button>("TopMenu/Rect/Bar/ReturnBtn")!.OnClick.Set(CloseRecdo);
        Find<Button>("TopMenu/Rect/Bar/ExportBtn")!.OnClick.Set(Export);
        BindTabs();
        BindBasicSettings();
        BindTextSettings();
        LeftUpMove(true);
    }

    /// <summary>Readies the page for the scene: its frame, its camera and, for a plan view, the plan picture.</summary>
    public void Init(TScene? scene)
    {
        data = scene;
        AnalyticsMgr.Instance.isRecodVideo = true;
        FrameTheVideo(SceneVideo.Width);
        if (scene is null)
            return;
        if (SceneKinds.Walked(scene))
            return;
        Node.Find(Settings + "BaseicSet/AutoSpeed")?.SetActive(false);
        Node.Find(Settings + "BaseicSet/AutoCamerFov")?.SetActive(false);
        if (IsFurniture(scene))
            MouseScrollWheelCamera(true);
        else if (scene.type_id == SceneKinds.Single)
            ShowPlan();
    }

    /// <summary>Hands a furniture piece's view to its tour camera while the page is open, and takes it back.</summary>
    static void MouseScrollWheelCamera(bool tour)
    {
        if (MouseScrollWheel.Exists)
            MouseScrollWheel.Instance.SetAutoCamer(tour);
    }

    static bool IsFurniture(TScene scene) =>
        scene.type_id == SceneKinds.Plain && (scene.function_id ?? "").Split(',').Any(f => f.Trim() is "31" or "7");

    /// <summary>A plan view records its captured picture panning behind the text, not the room.</summary>
    void ShowPlan()
    {
        Node.Find("PlanBg")!.SetActive(true);
        FrameTheVideo(SceneVideo.PlanWidth);
        var path = AnalyticsMgr.Instance.planScenePath;
        if (path.Length > 0 && File.Exists(path))
            Stone.LoadedPicture.On(Node.Find("PlanBg/PlanControl/RawImage")!).Show(path, path, (int)Screen.Width);
    }

    /// <summary>The video's width for the frame shown over the room: plan views are narrower.</summary>
    void FrameTheVideo(int videoWidth)
    {
        _videoWidth = videoWidth;
        FitFrame();
    }

    /// <summary>The frame of the video, centred over the room at full height, in the video's proportions.</summary>
    void FitFrame()
    {
        var height = ((RectTransform)Node.Transform).Rect.Height;
        var size = new Vector2(height * _videoWidth / SceneVideo.Height, height);
        var frame = (RectTransform)Node.Find("CameraImgRender")!.Transform;
        if (frame.SizeDelta == size)
            return;
        frame.SizeDelta = size;
        ((RectTransform)Node.Find("PlanBg/PlanControl")!.Transform).SizeDelta = size;
    }

    /// <summary>Shows the settings panel in place, or slides it out of the picture.</summary>
    public void LeftUpMove(bool shown)
    {
        var rect = (RectTransform)Node.Find("TopMenu/Rect")!.Transform;
        rect.AnchoredPosition = new Vector2(
            shown ? Theme.M.Space(2) : -(PanelWidth + Theme.M.Space(4)),
            rect.AnchoredPosition.Y
        );
        Platform.Runtime.Engine.RequestFrame();
    }

    public void Export()
    {
        if (_video is not null)
            return;
        var path =
            Util.SceneVideoPath
            + "CaptureScreen_"
            + TimeUtil.GetTimeStamp(true).ToString(CultureInfo.InvariantCulture)
            + ".mp4";
        var plan =
            data?.type_id == SceneKinds.Single && !SceneKinds.Walked(data) ? AnalyticsMgr.Instance.planScenePath : "";
        _video = new SceneVideo
        {
            Seconds = _videoRecord,
            DegreesPerSecond = Speed,
            FieldOfView = data is { } scene && SceneKinds.Walked(scene) ? Fov : 0,
            Pivot = data is { } s && IsFurniture(s) ? Node.FindActive("target")?.Transform.Position : null,
            PlanPicture = plan.Length > 0 ? plan : null,
            Text = TextOverVideo(),
        };
        LeftUpMove(false);
        Node.Find("TopMenu/ExportProgress")!.SetActive(true);
        Node.Find("CameraImgRender/WatermarkLabel")!.GetComponent<ImageDrap>()!.Enabled = false;
        // The recording outlives the page, so that a recording stopped by leaving still closes and removes its file.
        Platform.Runtime.Engine.Routines.Start(_video.Record(path, Finished(path)));
    }

    Action<bool> Finished(string path) =>
        ok =>
        {
            if (_closed)
                return;
            _video = null;
            Node.Find("TopMenu/ExportProgress")?.SetActive(false);
            var stored = ok && File.Exists(path) && HostBridge.Host.SaveToAlbum(path).Ok;
            LastVideo = ok ? path : null;
            if (stored)
            {
                TipsBox.CreatTipbox(
                    SavedMessage,
                    SavedTitle,
                    CloseRecdo,
                    () => { },
                    confimName: "确定",
                    unConfirmName: "退出"
                );
                return;
            }
            // Without a file the settings come back, so the user can try again or leave.
            TipsBox.CreatTipbox(FailedMessage);
            LeftUpMove(true);
            Node.Find("CameraImgRender/WatermarkLabel")!.GetComponent<ImageDrap>()!.Enabled = true;
        };

    protected override void Update()
    {
        FitFrame();
        ShowPreview(_video?.Preview);
        if (_video is null || Node.Find("TopMenu/ExportProgress") is not { } progress)
            return;
        SetProgress(progress.Find("Slider")!, _video.EncodedSeconds / _videoRecord);
        if (progress.Find("Text")?.GetComponent<Text>() is { } text)
            text.Value = (int)(_video.EncodedSeconds / _videoRecord * 100) + "%";
    }

    /// <summary>
    /// While recording, the frame shows what was written last, text included, in place of the room and the movable
    /// text; before and after it shows the room itself.
    /// </summary>
    void ShowPreview(Texture2D? frame)
    {
        var preview = Node.Find("CameraImgRender/Preview")!;
        var image = preview.GetComponent<RawImage>()!;
        IUiTexture? shown = frame is null ? null : TextureView.Of(frame);
        if (ReferenceEquals(image.Texture, shown))
            return;
        image.Texture = shown;
        preview.SetActive(frame is not null);
        Node.Find("CameraImgRender/WatermarkLabel")!.SetActive(frame is null);
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>Leaves the page: a recording in progress stops and its file is discarded.</summary>
    public void CloseRecdo()
    {
        _closed = true;
        _video?.Stop();
        _video = null;
        Broadcaster.Broadcast(RoomEvents.VideoAutoSpeed, DefaultSpeed);
        if (data is { } scene && IsFurniture(scene))
            MouseScrollWheelCamera(false);
        // A plan picture belongs to the capture that opened this page; the next page must not record it again.
        AnalyticsMgr.Instance.planScenePath = "";
        Close(resume: true);
    }
}

/// <summary>
/// Holds the room's own camera control still while the page is open and lets the walk camera turn at the video's
/// speed; follows the text's drags with the settings panel.
/// </summary>
public sealed class ScenePreVideoMediator : Mediator<ScenePreVideoView>
{
    public override void OnRegister()
    {
        View.Init(SceneMgr.Instance.SceneRow);
        AnalyticsMgr.Instance.OpenRecod = true;
        // The walk camera keeps turning at the video's speed while the page is open, so the room previews the video.
        RigidbodyFirstPersonController.Recording = true;
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, -1);
        Broadcaster.AddListener<bool>(GlobalEvents.PictureDrag, RectDrapSet);
    }

    public void RectDrapSet(bool shown) => View.LeftUpMove(shown);

    public override void OnRemove()
    {
        AnalyticsMgr.Instance.OpenRecod = false;
        AnalyticsMgr.Instance.isRecodVideo = false;
        RigidbodyFirstPersonController.Recording = false;
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, 1);
        Broadcaster.RemoveListener<bool>(GlobalEvents.PictureDrag, RectDrapSet);
    }
}

public sealed class ScenePreVideoViewUI() : BaseUI(ScenePreVideoView.Path, UIPriority.SIX);
