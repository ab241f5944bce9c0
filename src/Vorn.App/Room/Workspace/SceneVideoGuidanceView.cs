using System.Collections;
using Vorn.Account.Login;
using Vorn.Articles;
using Vorn.Platform.Controls;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Room.Workspace;

/// <summary>
/// The scene-video introduction: the service's page in the browser view, a 20-second countdown before the page may be
/// dismissed, and a button that plays the tutorial. The camera is paused while it is open and resumed once it closes.
/// </summary>
[Mediator(typeof(SceneVideoGuidanceMediator))]
public sealed class SceneVideoGuidanceView : BaseView
{
    public const string Path = "UI/Scene3D/SceneVideoGuidanceView";
    public const int CountdownSeconds = 20;
    public const string TimePath = "Rect/Top/Bar/TimeTxt";
    public const string PlayPath = "Rect/Bottom/Button_Click";

    [Template(Path)]
    static Node Build()
    {
        var mask = Layout.Stretch(Vorn.Ui.Kit.Layout.Rect("Mask"));
        mask.AddComponent<Button>();
        var rect = Page(
            Column("Top", Row("Bar", Title("Title", "功能介绍"), Spacer("Gap"), Caption("TimeTxt", ""))).FitHeight(),
            ArticleKit.WebArea(),
            Column("Bottom", PrimaryButton("Button_Click", "观看教程视频")).FitHeight()
        );
        rect.Name = "Rect";
        return Layout.Stretch(Vorn.Ui.Kit.Layout.Rect("Root", mask.Hidden(), rect));
    }

    WebArea _web = null!;
    Action? _playAction;
    bool _canClose;
    bool _closed;

    public WebView Web => _web.Web;
    public bool CanClose => _canClose;
    public string TimeText => Find<Text>(TimePath)?.Value ?? "";

    protected override void OnCreate()
    {
        _web = new WebArea(Node, "Rect/Web");
        Web.Hide();
        Web.PageFinished += () => Web.Show(fade: true);
        Web.PageError += () =>
        {
            if (!Web.Unavailable)
                TipsBox.CreatTipbox("功能介绍载入失败", "功能介绍", confimName: "确定", unConfirmName: "退出");
        };
        Web.CloseRequested += Leave;
        Find<Button>("Mask")
            ?.OnClick.Set(() =>
            {
                if (_canClose)
                    Leave();
            });
        Find<Button>(PlayPath)
            ?.OnClick.Set(() =>
            {
                _playAction?.Invoke();
                _closed = true;
                Close();
            });
        StartRoutine(DetectTime());
    }

    public void SetPlayAction(Action play) => _playAction = play;

    /// <summary>Loads the introduction; without a network the page closes at once.</summary>
    public void InitView(string url)
    {
        if (Util.IsNetDisable)
        {
            Leave();
            return;
        }
        _web.Load(url, withHeaders: false);
    }

    /// <summary>Counts down from 20 to 0, a second a step; then the whole page becomes the way out.</summary>
    IEnumerator DetectTime()
    {
        var text = Find<Text>(TimePath);
        for (var n = CountdownSeconds; n >= 0; n--)
        {
            if (text != null)
                text.Value = n.ToString(CultureInfo.InvariantCulture) + "秒";
            yield return new WaitForSeconds(1);
        }
        text?.Node.SetActive(false);
        _canClose = true;
        Node.Find("Mask")?.SetActive(true);
    }

    /// <summary>Closes the page and gives the camera back, once.</summary>
    void Leave()
    {
        if (_closed)
            return;
        _closed = true;
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, 1);
        Close();
    }
}

/// <summary>The descriptor of <see cref="SceneVideoGuidanceView"/>.</summary>
public sealed class SceneVideoGuidanceViewUI() : BaseUI(SceneVideoGuidanceView.Path, UIPriority.SEVEN);

public sealed class SceneVideoGuidanceMediator : Mediator<SceneVideoGuidanceView>
{
    public const string TutorialFile = "M-CJvideo";

    [Inject]
    public IUserModel userModel { get; set; } = null!;

    /// <summary>The introduction's address on the service's public pages.</summary>
    public static string IntroductionAddress => NetConfig.WebUrl + "third_public/scenevideo";

    public override void OnRegister()
    {
        View.SetPlayAction(PlayVideo);
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, -100);
        View.InitView(IntroductionAddress);
    }

    public void PlayVideo()
    {
        var url = AppConst.WebResource + userModel.GetCommonFileUrl(TutorialFile);
        Broadcaster.Broadcast(UiEvents.OpenVideo, new VideoData(null, url, default, 0, "", VideoSource.Normal));
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, 1);
    }
}
