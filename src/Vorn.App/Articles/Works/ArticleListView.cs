/*
 * Builds and drives the page of the user's works. Build lays out the node tree once as a template,
 * OnCreate finds the buttons in it by path, and ShowWorks refills the card list on each call. The
 * view decides little itself: taps leave as signals carrying the work and the action asked for.
 * Sharing makes a round trip, because a card's share tap goes out as a signal and comes back as
 * OpenShare, which remembers the work for the sheet's two buttons.
 */
using Material.Icons;
using Vorn.Account.Mine;
using Vorn.Platform.Controls;
using Vorn.Platform.Host;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Articles;

/// <summary>What a works card asks of its page.</summary>
public enum ArticleItemAction
{
    Edit = 1,
    Share = 2,
    Delete = 3,
    Open = 4,
}

/// <summary>
/// The user's works, newest as stored: each card with its cover (or its first text), title, date and reads, and
/// delete, edit and share; a share sheet sends a work to a chat or to Moments.
/// </summary>
[Mediator(typeof(ArticleListMediator))]
public sealed class ArticleListView : BaseView
{
    public const string Path = "UI/BeautyArticle/ArticleListView";
    public const string Items = "ScrollView/Viewport/Content/Items";
    /// <summary>
    /// Picture heights of a card: this one with a cover, TextHeight when the work's first text
    /// stands in for it.
    /// </summary>
    const float CoverHeight = 507;
    const float TextHeight = 114;

    protected override AnalyticsPage Analytics => new(ArticleAnalytics.WorksPage);

    public Signal quitAction { get; } = new();
    public Signal createAction { get; } = new();
    public Signal<TArticle, ArticleItemAction> itemAction { get; } = new();

    /// <summary>
    /// The work the share sheet acts on: null until OpenShare first runs, and kept after the sheet
    /// closes until another work replaces it.
    /// </summary>
    TArticle? _sharing;

    /// <summary>The picture a work without a cover is shared with.</summary>
    public string DefaultSharePicture { get; set; } = "";

    [Template(Path)]
    static Node Build()
    {
        var share = Sheet(
                "Share",
                "分享作品",
                Row(
                        "BtnGroup",
                        Spacer("L"),
                        Sharing.ShareView.Way("ShareSessionBtn", MaterialIconKind.Wechat, "微信好友", "发送作品链接"),
                        Sharing.ShareView.Way(
                            "ShareTimelineBtn",
                            MaterialIconKind.CameraIris,
                            "朋友圈",
                            "分享到朋友圈"
                        ),
                        Spacer("R")
                    )
                    .FitHeight(),
                SecondaryButton("CancelBtn", "取消")
            )
            .Free()
            .Hidden();
        var page = Page(
            TopBar(
                "Top",
                "我的作品",
                "CloseBtn",
                // The count sits in a cell as wide as an icon button, inside the margin the bar keeps for its icons.
                Label("Count", "", TextStyle.Caption, align: HorizontalAlign.Center).Size(Theme.M.Target).Hidden()
            ),
            ArticleKit.ScrollColumn(
                "ScrollView",
                EmptyState("QueShen", "还没有作品").Hidden(),
                Stack("Items", Theme.M.Space(2)).FitHeight(),
                Gap(2, "End")
            ),
            Column("Bottom", PrimaryButton("NewBtn", "写新作品")).FitHeight()
        );
        // The sheet hangs directly under the page root, which is why its parts are found as
        // "Share/..." and not below the scroll view.
        Vorn.Ui.Kit.Layout.Stretch(share).SetParent(page, false);
        return page;
    }

    protected override void OnCreate()
    {
        // These paths repeat the node names given in Build, so a node renamed or moved there has
        // to change here too, or the lookup yields null and creation fails.
        Find<Button>("Top/Left/CloseBtn")!.OnClick.Set(quitAction.Dispatch);
        Find<Button>("Bottom/NewBtn")!.OnClick.Set(createAction.Dispatch);
        Find<Button>("Share/Mask")!.OnClick.Set(CloseShare);
        Find<Button>("Share/Panel/Content/CancelBtn")!.OnClick.Set(CloseShare);
        Find<Button>("Share/Panel/Content/BtnGroup/ShareSessionBtn")!
            .OnClick.Set(() => Share(ShareTarget.WeChatSession, "我的作品页面点分享朋友按钮"));
        Find<Button>("Share/Panel/Content/BtnGroup/ShareTimelineBtn")!
            .OnClick.Set(() => Share(ShareTarget.WeChatTimeline, "我的作品页面点分享朋友圈按钮"));
    }

    /// <summary>The works as a list: the count shows only with works, the empty state only without.</summary>
    public void ShowWorks(List<TArticle> works)
    {
        var count = Find<Text>("Top/Right/Count")!;
        count.Value = works.Count.ToString(CultureInfo.InvariantCulture);
        count.Node.SetActive(works.Count > 0);
        Node.Find("ScrollView/Viewport/Content/QueShen")!.SetActive(works.Count == 0);
        var items = Node.Find(Items)!;
        // The cards are rebuilt from nothing each time, so no card outlives its work; three works
        // give nodes named "0", "1" and "2" in list order.
        Util.ClearChild(items);
        for (var i = 0; i < works.Count; i++)
            Item(works[i], i).SetParent(items, false);
    }

    Node Item(TArticle work, int index)
    {
        var m = Theme.M;
        var own = work.is_tpl == 0;
        var paragraphs = ArticleCnts.Parse(work.content);
        var covered = !string.IsNullOrEmpty(work.logo);
        var picture = Picture("Image", 0, covered ? CoverHeight : TextHeight, m.Radius).Grow(1, 0);
        // Without a cover the first paragraph's text fills the picture, on two lines at most; a
        // work with no paragraphs, or a first one without text, shows an empty box.
        if (!covered)
            Body("Text", paragraphs.FirstOrDefault()?.desc ?? "", lines: 2)
                .Stretch(m.Space(2), m.Space(1), m.Space(2), m.Space(1))
                .Free()
                .SetParent(picture, false);
        if (ArticleKit.OpensWithVideo(paragraphs))
            ArticleKit.PlayMark().SetParent(picture, false);
        // The button sits on the picture node itself, so a tap on the cover or on the preview text
        // opens the work.
        picture.AddComponent<Button>().TargetGraphic = picture.GetComponent<Image>();
        picture.GetComponent<Button>()!.OnClick.Set(() => itemAction.Dispatch(work, ArticleItemAction.Open));
        var bottom = Row(
                "Bottom",
                Caption("TimeTxt", Util.GetTime(work.updated_at.ToString(CultureInfo.InvariantCulture))),
                Row(
                        "Read",
                        Icon("Eye", Icons.Get(MaterialIconKind.EyeOutline), m.Icon * 0.7f, Palette.Muted),
                        Caption("Text", work.views ?? "0")
                    )
                    .FitHeight(),
                Spacer("Gap"),
                IconButton("DeleteBtn", Icons.Delete, Palette.Danger),
                IconButton("EditBtn", Icons.Get(MaterialIconKind.PencilOutline)),
                IconButton("ShareBtn", Icons.Share)
            )
            .FitHeight();
        var card = Card(
            index.ToString(CultureInfo.InvariantCulture),
            picture,
            Heading("Title", work.name ?? ""),
            bottom
        );
        // Template works are the server's: they are opened and shared, never edited or deleted.
        bottom.Find("DeleteBtn")!.SetActive(own);
        bottom.Find("EditBtn")!.SetActive(own);
        // Delete is the one action that asks first; edit and share dispatch at once.
        bottom.Find("DeleteBtn")!.GetComponent<Button>()!.OnClick.Set(() => ConfirmDelete(work));
        bottom
            .Find("EditBtn")!
            .GetComponent<Button>()!
            .OnClick.Set(() => itemAction.Dispatch(work, ArticleItemAction.Edit));
        bottom
            .Find("ShareBtn")!
            .GetComponent<Button>()!
            .OnClick.Set(() => itemAction.Dispatch(work, ArticleItemAction.Share));
        // A cover goes into the child node "Image", while a card without one only has the picture
        // node's own background painted white behind its text.
        if (covered)
            LoadCover(work, picture.Find("Image")!.GetComponent<Image>());
        else
            picture.GetComponent<Image>()!.Color = Palette.White;
        return card;
    }

    /// <summary>
    /// The delete signal is sent only from the confirming callback; cancelling does no more than
    /// record the tap. The three steps (asked, confirmed, cancelled) are tracked under separate
    /// labels.
    /// </summary>
    void ConfirmDelete(TArticle work)
    {
        ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点删除按钮");
        TipsBox.CreatSingleTipbox(
            "确定删除作品？",
            () =>
            {
                ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点确定删除按钮");
                itemAction.Dispatch(work, ArticleItemAction.Delete);
            },
            () => ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点取消删除按钮")
        );
    }

    /// <summary>The cover from the work's "logo" folder, else the server's 600 × 300 fill of it, kept there.</summary>
    static void LoadCover(TArticle work, Image? image)
    {
        // With no local folder for the work's id, or no logo, nothing is loaded and the picture
        // stays as built.
        if (Util.ArticlePath(work.id) is not { } folder || work.logo is not { } logo)
            return;
        RemotePicture.Load(image, NetConfig.WebResource + Util.GetImageUrl(logo, 1, 600, 300), folder + "logo/", 600);
    }

    public void OpenShare(TArticle work)
    {
        // Set before the sheet shows, since its buttons carry no work of their own and Share reads
        // this field.
        _sharing = work;
        Node.Find("Share")!.SetActive(true);
    }

    /// <summary>
    /// Serves both the mask and the cancel button, so a tap beside the sheet is tracked as a cancel
    /// as well.
    /// </summary>
    void CloseShare()
    {
        ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点取消分享按钮");
        Node.Find("Share")!.SetActive(false);
    }

    /// <summary>
    /// Both sheet buttons end here and differ only in target and tracking label. The sheet is not
    /// hidden, so the same work can go to the other target next.
    /// </summary>
    void Share(ShareTarget target, string label)
    {
        ArticleAnalytics.Track(ArticleAnalytics.WorksPage, label);
        if (_sharing is { } work)
            ArticleShare.Share(work, target, ArticleShare.AppLink(work), DefaultSharePicture);
    }
}

/// <summary>
/// Opens the page by the same Path constant the template is declared with, so the two can't drift
/// apart.
/// </summary>
public sealed class ArticleListViewUI() : BaseUI(ArticleListView.Path, UIPriority.ZERO);
