using Vorn.Home;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Scenes;

/// <summary>One design case as a large picture with its title, and its share; the picture opens in the big-image viewer.</summary>
[Mediator(typeof(ScenePreview2Mediator))]
public sealed class ScenePreview2View : BaseView
{
    public const string Path = "A_New/ScenePreview2View";

    /// <summary>The portrait box the case picture is fitted into.</summary>
    public static readonly Vector2 Box = new(1124, 2213);

    public event Action? ShareRequested;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var lower = Kit.Row("Lower", Kit.PrimaryButton("SubmitBtn", "分享案例").Grow(1, 0));
        lower.GetComponent<Platform.Controls.HorizontalLayoutGroup>()!.Padding = new Platform.Controls.Thickness(
            m.Margin,
            m.Space(2),
            m.Margin,
            m.Space(3)
        );
        return Kit.Page(
            Kit.TopBar("Top", "案例", "Button_return"),
            Vorn.Ui.Kit.Layout.Rect(
                    "Single",
                    Kit.LoadingState("Loading").Stretch(),
                    Vorn.Ui.Kit.Layout.Rect("RawImage")
                        .With<Image>(i =>
                        {
                            i.Color = Palette.Clear;
                            i.ScaleMode = Platform.Controls.ScaleMode.PreserveAspect;
                        })
                        .Stretch(m.Margin, m.Space(2), m.Margin, m.Space(2)),
                    // Above the picture, whose tap closes the page, so that its retry can be reached.
                    Kit.ErrorState("Failed").Stretch().Hidden()
                )
                .Grow(1, 1),
            lower
        );
    }

    public string Source { get; private set; } = "";

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/Button_return")!.OnClick.Set(Back);
        Find<Button>("Lower/SubmitBtn")!.OnClick.Set(Share);
        // A short tap on the picture closes the case, as its back button does.
        Node.Find("Single/RawImage")!
            .AddComponent<Button>()
            .OnClick.Set(() => Broadcaster.Broadcast(GlobalEvents.CloseCase));
        Find<Button>("Single/Failed/RetryBtn")!.OnClick.Set(() => Covers.Show(Picture, Source));
    }

    Image Picture => Node.Find("Single/RawImage")!.GetComponent<Image>()!;

    /// <summary>"加载中…" shows while the picture is on its way; one that can't be had shows the failed look.</summary>
    protected override void LateUpdate()
    {
        var picture = Picture;
        var waiting = Covers.IsPending(picture);
        var failed = !waiting && picture.Texture == null;
        Show(Node.Find("Single/Loading")!, waiting);
        Show(Node.Find("Single/Failed")!, failed);
    }

    static void Show(Node node, bool shown)
    {
        if (node.ActiveSelf != shown)
            node.SetActive(shown);
    }

    public void InitView(CaseListData item)
    {
        Log.Info("案列大图地址：" + item.pic);
        Source = Covers.Resolve(item.pic, 0);
        Covers.Show(Picture, Source);
        Find<Text>("Top/Title")!.Value = item.name ?? "";
    }

    /// <summary>Sharing needs an account: a guest is asked to log in first.</summary>
    void Share()
    {
        if (
            Account.Login.UserModel.Instance.CheckPower(
                Account.Login.EPowerType.Register,
                Account.Login.ELoginMessage.Scene
            )
        )
            ShareRequested?.Invoke();
    }

    public void Back() => UIManager.SetPortrait(() => ViewManager.Close(this, true));
}

public sealed class ScenePreview2ViewUI() : BaseUI(ScenePreview2View.Path, UIPriority.EIGHT);

public sealed class ScenePreview2Mediator : Mediator<ScenePreview2View>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public CaseViewsBackSignal2Cmd Viewed { get; set; } = null!;

    public override void OnRegister()
    {
        if (Home.CaseObject is not CaseListData item)
            return;
        View.InitView(item);
        var id = item.id.ToString(CultureInfo.InvariantCulture);
        Viewed.Dispatch(id);
        View.ShareRequested += ShareCase;
        Broadcaster.AddListener(GlobalEvents.CloseCase, View.Back);
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "打开案例图", "case_open", id);
    }

    /// <summary>The case picture goes out as it is, from the case share sheet.</summary>
    void ShareCase()
    {
        Account.Login.UserModel.Instance.ShareCase = Home.CaseObject;
        ViewManager.Open(new Sharing.ShareDetailCaseUI());
    }

    public override void OnRemove()
    {
        View.ShareRequested -= ShareCase;
        Broadcaster.RemoveListener(GlobalEvents.CloseCase, View.Back);
    }
}

/// <summary>Opens a case's picture page over what is shown, then tells the listeners which case it was.</summary>
public static class CasePicture
{
    public static void Open(CaseListData item)
    {
        if (Context.Main?.Injection.GetInstance<IHomePageModel>() is not { } home)
            return;
        home.CaseObject = item;
        ViewManager.Open(new ScenePreview2ViewUI(), hide: true);
        Broadcaster.Broadcast(SceneEvents.CaseOpen, item);
    }
}
