using System.Collections;
using Vorn.Platform.Controls;
using Vorn.Platform.Media;
using Vorn.Platform.Rendering;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Ui;

/// <summary>
/// The tutorial video pop-up: the title, the video at its own aspect over its preview picture, a progress track and
/// a close button that appears once the forced play time is over. A server video is fetched into the video cache first.
/// </summary>
public sealed partial class VideolView : BaseView
{
    public const string Path = "UI/HomePage/VideolView";

    VideoPlayer? _player;
    Texture2D? _frame;
    RawImage? _screen;
    Node? _progress;
    UIText? _title;
    UIText? _status;
    UIButton? _close;
    double _closableAt;

    public VideoData? Data { get; private set; }

    /// <summary>Raised when the pop-up closes, with the record it played.</summary>
    public static event Action<VideoData>? Closed;

    public bool IsPlaying => _player is { IsPlaying: true };

    /// <summary>Seconds of video shown so far.</summary>
    public double Position => _player?.Position ?? 0;

    public bool ShowsFrame => _frame != null;

    protected override void OnCreate()
    {
        _title = UIUtil.AddComponent<UIText>(Node, "Panel/Head/Title");
        _status = UIUtil.AddComponent<UIText>(Node, "Panel/Screen/Status");
        _close = UIUtil.AddComponent<UIButton>(Node, "Panel/Head/CloseBtn");
        _close.SetOnClick(CloseVideo);
        _progress = Node.Find("Panel/Progress");
        var video = Node.Find("Panel/Screen/Video")!;
        _screen = video.GetOrAddComponent<RawImage>();
        _screen.Color = Palette.Clear;
        Layout.Fill(Node.Find("Panel/Screen")!, Palette.Ink, Theme.M.Radius / 2);
    }

    /// <summary>Shows the record and starts playing it.</summary>
    public void Play(VideoData data)
    {
        Data = data;
        _title!.TextText = data.title;
        if (data.tex2d != null)
            Node.Find("Panel/Screen/Preview")!.GetOrAddComponent<RawImage>().Texture = data.tex2d.AsUiTexture();
        _closableAt = Time.Now + Math.Max(0, data.forcedPlayTime);
        StartRoutine(Open(data.url));
    }

    IEnumerator Open(string url)
    {
        ShowStatus("加载中…");
        var file = url;
        if (!File.Exists(url))
        {
            file = SafePath.Join(Util.DataPath + "Video", Util.GetFileNamePrefix(url), "video cache") ?? "";
            if (file.Length > 0 && !File.Exists(file))
            {
                var download = new Awaited<bool>(PictureLoader.DownloadAsync(PictureAddress.Resolve(url), file));
                yield return download;
                if (!download.Value)
                {
                    ShowStatus("视频加载失败，请稍后重试");
                    yield break;
                }
            }
        }
        var opening = new Awaited<VideoPlayer?>(Task.Run(() => VideoPlayer.Open(file)));
        yield return opening;
        if (opening.Value is not { } player)
        {
            ShowStatus("视频无法播放");
            yield break;
        }
        _player = player;
        ShowStatus("");
        player.Play();
    }

    protected override void Update()
    {
        ShowClose();
        if (_player == null || !_player.Advance(Time.DeltaTime))
            return;
        if (_player.Frame is { } picture)
        {
            _frame ??= new Texture2D(picture.Width, picture.Height, mipChain: false);
            picture.CopyTo(_frame);
            _screen!.Texture = _frame.AsUiTexture();
            _screen.Color = Palette.White;
            FitVideo(picture.Width, picture.Height);
        }
        if (_progress != null && _player.Duration > 0)
            SetProgress(_progress, (float)(_player.Position / _player.Duration));
        Engine.RequestFrame();
    }

    /// <summary>Letterboxes the video inside the screen, whose shape is fixed at <see cref="Aspect"/>.</summary>
    void FitVideo(int width, int height)
    {
        var video = (float)width / Math.Max(1, height);
        var (w, h) = video >= Aspect ? (1f, Aspect / video) : (video / Aspect, 1f);
        var rect = Layout.R(_screen!.Node);
        rect.AnchorMin = new Vector2(0.5f - w / 2, 0.5f - h / 2);
        rect.AnchorMax = new Vector2(0.5f + w / 2, 0.5f + h / 2);
        rect.SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    void ShowClose()
    {
        var left = _closableAt - Time.Now;
        _close?.SetInteractable(left <= 0);
        if (left > 0 && _status != null && _player != null)
            _status.TextText = "";
    }

    void ShowStatus(string text)
    {
        if (_status != null)
            _status.TextText = text;
    }

    /// <summary>Closes the pop-up once the forced play time is over.</summary>
    public void CloseVideo()
    {
        if (Time.Now < _closableAt)
            return;
        var data = Data;
        Close(resume: true);
        if (data != null)
            Closed?.Invoke(data);
    }

    protected override void OnViewDestroy()
    {
        _player?.Dispose();
        _player = null;
    }

    /// <summary>Remaining seconds before the pop-up may close, as whole seconds.</summary>
    public string Remaining =>
        Math.Max(0, (int)MathF.Ceiling((float)(_closableAt - Time.Now))).ToString(CultureInfo.InvariantCulture);
}

/// <summary>The descriptor of the tutorial video pop-up.</summary>
public sealed class VideolUI() : BaseUI(VideolView.Path, UIPriority.FIVE);
