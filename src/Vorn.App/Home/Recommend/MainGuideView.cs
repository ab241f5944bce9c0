using Vorn.Account.Login;
using Vorn.Scenes;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Home;

/// <summary>
/// The guide of a first visit to the home area: what each area offers, the home advert while banners exist, and a
/// button at the end that counts the guide as seen and closes it.
/// </summary>
[Mediator(typeof(MainGuideMediator))]
public sealed class MainGuideView : BaseView
{
    public const string Path = "UI/HomePage/MainGuideView";
    const string Content = "ScrollView/Content/";

    static readonly (string Name, string Title, string Text)[] Sections =
    [
        ("Scenes", "体验场景", "下载场景后打开，把石材铺到墙面、地面和台面上，随时切换比较。"),
        ("Stones", "石材品种", "按类别和色系浏览石材，收藏喜欢的品种，下载后即可在场景中使用。"),
        ("Tools", "小工具", "切割、对花、水刀拼花和户型设计，都在场景页的小工具里。"),
    ];

    [Template(Path)]
    static Node Build()
    {
        var width = AreaFrame.CanvasWidth - 2 * Theme.M.Margin;
        return Kit.Page(
            Kit.TopBar("Top", "新手指引", null),
            Vorn.Stone.StoneLayout.Scroll(
                    "ScrollView",
                    [
                        .. Sections.Select(s =>
                            Kit.Column(s.Name, Kit.Heading("Title", s.Title), Kit.Body("Text", s.Text))
                        ),
                        Kit.Picture("Ad", width, width * AdRatio).Hidden(),
                        Kit.Column(
                            "RecommendArticle",
                            Kit.Heading("Title", "推荐阅读"),
                            Kit.Body("Text", "在“我的”里可以找到石材知识和案例文章。"),
                            Kit.PrimaryButton("Button7", "我知道了")
                        ),
                    ]
                )
                .Grow(0, 1)
        );
    }

    const float AdRatio = 0.4f;

    protected override void OnCreate() =>
        Find<Button>(Content + "RecommendArticle/Button7")!
            .OnClick.Set(() =>
            {
                var guide = UserDataModel.Guide;
                guide.MainHint++;
                UserDataModel.Guide = guide;
                Log.Info("xxx MainGuideView " + guide.MainHint);
                ViewManager.Close(this);
            });

    /// <summary>The advert shows the first banner, and only while there is one.</summary>
    public void RefreshAddList(List<BanerData>? list)
    {
        var ad = Node.Find(Content + "Ad")!;
        ad.SetActive(list is { Count: > 0 });
        if (list is { Count: > 0 } && ad.Find("Image")?.GetComponent<Image>() is { } image)
            Covers.Show(image, Covers.Resolve(list[0].url, 0));
    }
}

/// <summary>The descriptor of <see cref="MainGuideView"/>.</summary>
public sealed class MainGuideViewUI() : BaseUI(MainGuideView.Path, UIPriority.NINE);

/// <summary>Shows the stored banners at once and the server's when they arrive.</summary>
public sealed class MainGuideMediator : Mediator<MainGuideView>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public RecommendAdSignal2Cmd Fetch { get; set; } = null!;

    [Inject]
    public RecommendAdSignal2UI Received { get; set; } = null!;

    public override void OnRegister()
    {
        Received.AddListener(View.RefreshAddList);
        View.RefreshAddList(Home.BannerList);
        Fetch.Dispatch();
    }

    public override void OnRemove() => Received.RemoveListener(View.RefreshAddList);
}
