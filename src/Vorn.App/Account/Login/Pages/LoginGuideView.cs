using System.Collections;
using Vorn.Platform.Media;
using Vorn.Platform.Rendering;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using RawImage = Vorn.Platform.Controls.RawImage;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Account.Login;

/// <summary>
/// A short video that shows a newcomer around, kept ready for a flow that wants it; each time it is closed the
/// device counts one more viewing.
/// </summary>
[Mediator(typeof(LoginGuideMediator))]
public sealed class LoginGuideView : BaseView
{
    public const string Path = "UI/Login/LoginGuideView";

    /// <summary>The common-file setting that names the video on the file server.</summary>
    public const string VideoSetting = "M-SCvideo";

    VideoPlayer? _player;
    Texture2D? _frame;
    RawImage? _screen;

    public Signal closeSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var video = Vorn.Ui.Kit.Layout.Rect("Video").Stretch();
        video.AddComponent<RawImage>().Color = Palette.Clear;
        var screen = Vorn.Ui.Kit.Layout.Rect("Image", video).Size(0, m.Target * 6).Grow(1, 0);
        screen.Fill(Palette.Ink, m.Radius / 2);
        var frame = Column(
            "Frame",
            Row("Bar", Spacer(), IconButton("CloseBtn", Icons.Close)).FitHeight(),
            Heading("Title", "功能介绍"),
            screen,
            Caption("Status", ""),
            Spacer("End"),
            PrimaryButton("NextBtn", "开始使用")
        );
        return Page(frame);
    }

    protected override void OnCreate()
    {
        _screen = Find<RawImage>("Frame/Image/Video");
        Find<Button>("Frame/Bar/CloseBtn")?.OnClick.Set(closeSignal.Dispatch);
        Find<Button>("Frame/NextBtn")?.OnClick.Set(closeSignal.Dispatch);
    }

    public bool IsPlaying => _player is { IsPlaying: true };

    /// <summary>Opens the video (a file or an address) off the frame and starts it at once.</summary>
    public void Play(string address) => StartRoutine(Open(address));

    IEnumerator Open(string address)
    {
        Say("加载中…");
        var opening = new Awaited<VideoPlayer?>(Task.Run(() => VideoPlayer.Open(address)));
        yield return opening;
        if (opening.Value is not { } player)
        {
            Say("视频无法播放");
            yield break;
        }
        _player = player;
        Say("");
        player.Play();
    }

    void Say(string text)
    {
        if (Find<Text>("Frame/Status") is { } status)
            status.Value = text;
    }

    protected override void Update()
    {
        if (_player == null || !_player.Advance(Time.DeltaTime))
            return;
        if (_player.Frame is { } picture && _screen != null)
        {
            _frame ??= new Texture2D(picture.Width, picture.Height, mipChain: false);
            picture.CopyTo(_frame);
            _screen.Texture = Vorn.Platform.Controls.TextureView.Of(_frame);
            _screen.Color = Palette.White;
        }
        Engine.RequestFrame();
    }

    protected override void OnExit()
    {
        _player?.Dispose();
        _player = null;
        _frame?.Dispose();
        base.OnExit();
    }
}

/// <summary>The descriptor of <see cref="LoginGuideView"/>.</summary>
public sealed class LoginGuideUI() : BaseUI(LoginGuideView.Path, UIPriority.FOUR);

public sealed class LoginGuideMediator : Mediator<LoginGuideView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public IDeviceModel DeviceModel { get; set; } = null!;

    public override void OnRegister()
    {
        View.closeSignal.AddListener(OnClose);
        View.Play(AppConst.WebResource + UserModel.GetCommonFileUrl(LoginGuideView.VideoSetting));
    }

    public override void OnRemove() => View.closeSignal.RemoveListener(OnClose);

    void OnClose()
    {
        DeviceModel.GuidCount++;
        View.Close();
    }
}
