/*
 * Builds the micro-shop page and keeps its state: the business card, two columns of works, two
 * share sheets and the poster. Build lays out a tree of named nodes, and the other methods reach
 * them by path, so a name changed there must be changed in the lookups too. OnCreate wires the
 * buttons, some to signals that MyKalviMediator answers and some to methods here. The mediator
 * pushes data back through ShowBanner, ShowCard or ShowGuest, and ShowWorks. Saving the poster
 * runs from SavePoster through ShopPoster.Save to ShrinkPoster, which ends by dispatching
 * posterSaved.
 */
using Material.Icons;
using Vorn.Account.Mine;
using Vorn.Platform.Controls;
using Vorn.Platform.Host;
using Vorn.Ui.Kit;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Articles;

/// <summary>
/// The user's micro-shop: the business card (banner, avatar, name, phone and an introduction that folds open) over
/// two columns of the user's works, each opened or shared from its card; a new article starts from here.
/// </summary>
[Mediator(typeof(MyKalviMediator))]
public sealed class MyKalviView : BaseView
{
    /// <summary>
    /// Names the template and is also what MyKalviViewUI hands to its base, so both must use this
    /// one constant.
    /// </summary>
    public const string Path = "UI/BeautyArticle/MyKalviView";
    /// <summary>
    /// Prefix for lookups inside the business card; its last part is the name Build gives that
    /// card.
    /// </summary>
    public const string Header = "ScrollView/Viewport/Content/KalviShopItem";
    const string Columns = "ScrollView/Viewport/Content/Works";

    /// <summary>An introduction longer than this folds.</summary>
    public const int FoldLength = 45;
    /// <summary>
    /// Used by Build for the first layout and by Fold when closing, so that both show the same
    /// number of lines. FoldLength counts characters, not lines.
    /// </summary>
    const int FoldedLines = 2;
    /// <summary>
    /// Despite its name this is used as a height: a cover starts at it and keeps it unless the
    /// loaded picture is taller than wide, when TallCover replaces it.
    /// </summary>
    const float CoverWidth = 504;
    const float TallCover = 680;

    protected override AnalyticsPage Analytics => new("Lumeo店铺页面");

    public Signal quitAction { get; } = new();
    public Signal createAction { get; } = new();
    public Signal editCardAction { get; } = new();
    public Signal worksAction { get; } = new();
    public Signal shareShopAction { get; } = new();

    /// <summary>The poster written as a picture (its path), to be put into the album.</summary>
    public Signal<string> posterSaved { get; } = new();

    /// <summary>(work, kind): "browse"/"browser" opens a work, "share" shares it.</summary>
    public Signal<TArticle, string> workAction { get; } = new();

    /// <summary>
    /// The work the share sheet is about, set by OpenShare before the sheet shows. Closing the
    /// sheet leaves it in place, and the next OpenShare overwrites it.
    /// </summary>
    TArticle? _sharing;
    /// <summary>
    /// Outlives a single ShowCard, which applies it again to the new text.
    /// </summary>
    public bool Expanded { get; private set; }
    public int WorkCount { get; private set; }

    /// <summary>The picture a work without a cover is shared with.</summary>
    public string DefaultSharePicture { get; set; } = "";

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var banner = Picture("Bg", 0, m.Target * 3.2f, 0).Grow(1, 0);
        var avatar = Picture("Avator", m.Target * 1.6f, m.Target * 1.6f, m.Target * 0.8f);
        var header = Card(
            "KalviShopItem",
            banner,
            Row(
                    "UserInfo",
                    avatar,
                    Stack("Texts", m.Step / 2, Heading("NameTxt", ""), Caption("TelTxt", "")).Grow(1, 0),
                    Vorn.Ui.Kit.Layout.Size(SecondaryButton("EidtBtn", "编辑名片"), m.Target * 2.6f, 0).Grow(0, 0)
                )
                .FitHeight(),
            Stack(
                    "Desc",
                    m.Step / 2,
                    Body("Text", "", lines: FoldedLines),
                    Row(
                            "Fold",
                            Spacer("L"),
                            TextButton("ZhanKaiBtn", "展开", Palette.AccentText),
                            TextButton("ShouQiBtn", "收起", Palette.AccentText).Hidden()
                        )
                        .FitHeight()
                )
                .Hidden()
        );
        // The 1080 wide layout less both margins and the gap between the columns, halved. With a
        // margin of 40 and a gap of 16 that is (1080 - 80 - 16) / 2 = 492.
        var column = (1080 - 2 * m.Margin - m.Space(2)) / 2;
        var works = Row(
                "Works",
                Vorn.Ui.Kit.Layout.Size(Stack("Left", m.Space(2)), column, 0),
                Vorn.Ui.Kit.Layout.Size(Stack("Right", m.Space(2)), column, 0)
            )
            .FitHeight();
        // The columns rarely end at the same height; top alignment keeps the shorter one's first
        // card level with the other's.
        works.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.Top;
        var tips = Card(
                "Tips",
                Row(
                        "Bg",
                        Body("Text", "写一篇作品，展示在你的微店里").Grow(1, 0),
                        TextButton("Button", "去发布", Palette.AccentText),
                        IconButton("CloseBtn", Icons.Get(MaterialIconKind.Close))
                    )
                    .FitHeight()
            )
            .Hidden();
        var share = Sheet(
                "ShareArticle",
                "分享作品",
                Row(
                        "Layout",
                        Spacer("L"),
                        Sharing.ShareView.Way("FriendBtn", MaterialIconKind.Wechat, "微信好友", "发送作品链接"),
                        Sharing.ShareView.Way("PyqBtn", MaterialIconKind.CameraIris, "朋友圈", "分享到朋友圈"),
                        Spacer("R")
                    )
                    .FitHeight(),
                SecondaryButton("CancelBtn", "取消")
            )
            .Free()
            .Hidden();
        // Four ways share the sheet's width, so each is narrower than a three-way sheet's and says less. The gaps
        // between them come out of that width too: a wider row would widen the sheet's content past its margin.
        var ways = new[]
        {
            Sharing.ShareView.Way("FriendBtn", MaterialIconKind.Wechat, "微信好友", "发送主页"),
            Sharing.ShareView.Way("PyqBtn", MaterialIconKind.CameraIris, "朋友圈", "分享主页"),
            Sharing.ShareView.Way("WbBtn", MaterialIconKind.Web, "微博", "分享主页"),
            Sharing.ShareView.Way("HbBtn", MaterialIconKind.QrcodeScan, "海报", "保存相册"),
        };
        // Four ways have three gaps between them: with a margin of 40 and a gap of 16, each gets
        // (1080 - 80 - 48) / 4 = 238.
        foreach (var way in ways)
            Vorn.Ui.Kit.Layout.Size(
                way,
                (1080 - 2 * m.Margin - (ways.Length - 1) * m.Space(2)) / ways.Length,
                m.Target * 1.4f + m.Body + m.Caption + m.Space(5)
            );
        var shop = Sheet("ShareShop", "分享微店", Row("Layout", ways).FitHeight(), SecondaryButton("CancelBtn", "取消"))
            .Free()
            .Hidden();
        var main = Page(
            TopBar(
                "Top",
                "我的Lumeo店铺",
                "CloseBtn",
                IconButton("Button", Icons.Share),
                TextButton("WorksBtn", "我的作品", Palette.AccentText)
            ),
            ArticleKit.ScrollColumn(
                "ScrollView",
                header,
                tips,
                EmptyState("Empty", "还没有作品").Hidden(),
                works,
                Gap(2, "End")
            ),
            Column("Bottom", PrimaryButton("CreateBtn", "写新作品")).FitHeight()
        );
        main.Name = "Main";
        // The sheets and the poster are children of the page's root and not of its scrolled
        // content, so they cover the whole page and their paths begin with their own names.
        Vorn.Ui.Kit.Layout.Stretch(share).SetParent(main, false);
        Vorn.Ui.Kit.Layout.Stretch(shop).SetParent(main, false);
        Vorn.Ui.Kit.Layout.Stretch(ShopPoster.Build()).SetParent(main, false);
        return main;
    }

    protected override void OnCreate()
    {
        // The lookups here are dereferenced without a check, so a node renamed or moved in Build
        // fails as soon as the view is created, not when its button is pressed.
        Find<Button>("Top/Left/CloseBtn")!.OnClick.Set(quitAction.Dispatch);
        Find<Button>("Bottom/CreateBtn")!.OnClick.Set(createAction.Dispatch);
        Find<Button>("Top/Right/WorksBtn")!.OnClick.Set(worksAction.Dispatch);
        Find<Button>(Header + "/UserInfo/EidtBtn")!.OnClick.Set(editCardAction.Dispatch);
        Find<Button>(Header + "/Desc/Fold/ZhanKaiBtn")!.OnClick.Set(() => Fold(expanded: true));
        Find<Button>(Header + "/Desc/Fold/ShouQiBtn")!.OnClick.Set(() => Fold(expanded: false));
        const string Tips = "ScrollView/Viewport/Content/Tips/Bg/";
        Find<Button>(Tips + "CloseBtn")!
            .OnClick.Set(() =>
            {
                // Remembers the dismissal across runs. The key is the same for whichever user is
                // logged in.
                Prefs.SetInt(TipKey, 1);
                Prefs.Save();
                Node.Find("ScrollView/Viewport/Content/Tips")!.SetActive(false);
            });
        Find<Button>(Tips + "Button")!
            .OnClick.Set(() =>
            {
                // Goes the same way as the page's own create button, after its own tracking. It
                // doesn't write TipKey, so only the close button dismisses the tip for good.
                ArticleAnalytics.Track(ArticleAnalytics.ShopPage, "点击微店引导图上的去发布按钮");
                createAction.Dispatch();
            });
        // Build leaves the tip hidden; it shows as long as the stored value is below 1.
        Node.Find("ScrollView/Viewport/Content/Tips")!.SetActive(Prefs.GetInt(TipKey) < 1);
        Find<Button>("ShareArticle/Mask")!.OnClick.Set(CloseShare);
        Find<Button>("ShareArticle/Panel/Content/CancelBtn")!.OnClick.Set(CloseShare);
        Find<Button>("ShareArticle/Panel/Content/Layout/FriendBtn")!
            .OnClick.Set(() => Share(ShareTarget.WeChatSession));
        Find<Button>("ShareArticle/Panel/Content/Layout/PyqBtn")!.OnClick.Set(() => Share(ShareTarget.WeChatTimeline));
        // Doesn't open the sheet itself: the mediator checks that the user is registered and then
        // calls OpenShopShare.
        Find<Button>("Top/Right/Button")!.OnClick.Set(shareShopAction.Dispatch);
        Find<Button>("ShareShop/Mask")!.OnClick.Set(CancelShopShare);
        Find<Button>("ShareShop/Panel/Content/CancelBtn")!.OnClick.Set(CancelShopShare);
        const string Ways = "ShareShop/Panel/Content/Layout/";
        Find<Button>(Ways + "FriendBtn")!.OnClick.Set(() => TrackShop("用微信好友分享微店主页"));
        Find<Button>(Ways + "PyqBtn")!.OnClick.Set(() => TrackShop("用朋友圈分享微店主页"));
        Find<Button>(Ways + "WbBtn")!.OnClick.Set(() => TrackShop("用微博分享微店主页"));
        Find<Button>(Ways + "HbBtn")!
            .OnClick.Set(() =>
            {
                TrackShop("用海报分享微店主页");
                // The sheet is put away before the poster opens, so that the two never lie over
                // each other.
                Node.Find("ShareShop")!.SetActive(false);
                ShowPoster();
            });
        Find<Button>("Hb/Mask")!.OnClick.Set(ClosePoster);
        Find<Button>("Hb/Btns/CloseBtn")!.OnClick.Set(ClosePoster);
        Find<Button>("Hb/Btns/SaveBtn")!.OnClick.Set(SavePoster);
    }

    static void TrackShop(string label) => ArticleAnalytics.Track(ArticleAnalytics.ShopPage, label);

    /// <summary>The shop's name on its poster; the card's nickname once a card is read.</summary>
    public string PosterName { get; set; } = "";

    /// <summary>The card's WeChat QR, shown on the poster when the card has one.</summary>
    public string PosterQr { get; set; } = "";

    public void OpenShopShare() => Node.Find("ShareShop")!.SetActive(true);

    void CancelShopShare()
    {
        TrackShop("取消分享微店主页");
        Node.Find("ShareShop")!.SetActive(false);
    }

    /// <summary>
    /// Fills the poster afresh each time it opens, from the banner already on the page and from the
    /// name and QR that ShowCard stored last.
    /// </summary>
    void ShowPoster()
    {
        var cache = Util.ArticlePath("Cache") ?? "";
        Find<Text>("Hb/Bg/Cnt/Text")!.Value = PosterName;
        var banner = Find<Image>(Header + "/Bg/Image");
        // The banner loads in its own time. Until it has a texture the poster's picture stays as
        // it is; afterwards the poster shows the same texture and needs no second download.
        if (banner?.Texture != null && Find<Image>("Hb/Bg/Cnt/Img/Image") is { } picture)
        {
            picture.Texture = banner.Texture;
            picture.Color = banner.Color;
        }
        // Set in both directions, since an earlier card may have had a QR that the present one
        // lacks.
        Node.Find("Hb/Bg/Qr")!.SetActive(PosterQr.Length > 0);
        if (PosterQr.Length > 0)
            ArticleKit.LoadCardQr(Find<Image>("Hb/Bg/Qr/Img/Image"), PosterQr, cache, ShopPoster.QrSize);
        Node.Find("Hb")!.SetActive(true);
    }

    void ClosePoster() => Node.Find("Hb")!.SetActive(false);

    /// <summary>
    /// True from the press on save until the write fails or the shrink ends. A second save in
    /// between would read the card's position halfway through its move and later restore it to that
    /// wrong place.
    /// </summary>
    bool _savingPoster;

    /// <summary>
    /// The poster card drawn at the screen's scale into a PNG of the cache folder, off the frame; once written, the
    /// card shrinks into the page's lower left corner and the picture goes to the album. A failed write says so and
    /// leaves the poster open.
    /// </summary>
    void SavePoster()
    {
        // Both checks come before the flag is set, so returning here can't leave saving blocked.
        if (_savingPoster || Util.ArticlePath("Cache") is not { } folder)
            return;
        _savingPoster = true;
        var poster = Node.Find("Hb/Bg")!;
        // A new GUID gives each save its own file. The name is joined straight onto the folder,
        // which therefore has to end in a separator, as LoadCover also expects.
        var path = folder + Guid.NewGuid().ToString() + ".png";
        // Save calls one of the two callbacks once the write is over. The failure one only frees
        // the flag; on success the flag stays set until the shrink has finished.
        Engine.Routines.Start(
            ShopPoster.Save(poster, path, written => ShrinkPoster(poster, written), () => _savingPoster = false)
        );
    }

    void ShrinkPoster(Node poster, string path)
    {
        // Hidden for the length of the shrink, so that the card moves alone and save can't be
        // pressed; the completion below shows them again.
        Node.Find("Hb/Btns")!.SetActive(false);
        var card = (RectTransform)poster.Transform;
        // The position is kept before any tween touches it, as the completion needs it to put the
        // card back.
        var (start, page) = (card.AnchoredPosition, ((RectTransform)Node.Find("Hb")!.Transform).Rect);
        // From its place to the page's lower left corner, where the album is on a phone.
        var corner = new Vector2(-page.Width * card.AnchorMin.X, -page.Height * card.AnchorMin.Y);
        Tweens
            .To(() => card.AnchoredPosition, v => card.AnchoredPosition = v, corner, ShopPoster.ShrinkSeconds)
            .SetTarget(poster);
        // Runs beside the move and lasts just as long, so a completion on this one tween serves
        // for both.
        Tweens
            .To(
                () => poster.Transform.LocalScale,
                v => poster.Transform.LocalScale = v,
                new Vector3(ShopPoster.ShrunkScale, ShopPoster.ShrunkScale, 1),
                ShopPoster.ShrinkSeconds
            )
            .SetTarget(poster)
            .OnComplete(() =>
            {
                // Hidden first, so that the jump back to full size and place isn't seen. The card
                // must be restored because the same node is used for the next poster. The signal
                // goes last, when the view is ready for another save; the mediator answers it by
                // putting the file into the album.
                ClosePoster();
                (card.AnchoredPosition, poster.Transform.LocalScale) = (start, Vector3.One);
                Node.Find("Hb/Btns")!.SetActive(true);
                _savingPoster = false;
                posterSaved.Dispatch(path);
            });
    }

    const string TipKey = "MyKalviTip";

    /// <summary>A guest's header: "游客" and no card.</summary>
    public void ShowGuest()
    {
        Find<Text>(Header + "/UserInfo/Texts/NameTxt")!.Value = "游客";
        Find<Text>(Header + "/UserInfo/Texts/TelTxt")!.Value = "";
        // Takes the introduction and its fold buttons away together, as both lie under Desc.
        Node.Find(Header + "/Desc")!.SetActive(false);
    }

    /// <summary>The card's header; an introduction over <see cref="FoldLength"/> characters folds.</summary>
    public void ShowCard(ArticleCardData card, string fallbackName, string? avatarPath)
    {
        // Kept for ShowPoster, which may run much later. The fallback name goes to the header
        // only.
        PosterName = card.nickname ?? "";
        PosterQr = card.wxqr ?? "";
        Find<Text>(Header + "/UserInfo/Texts/NameTxt")!.Value = string.IsNullOrEmpty(card.nickname)
            ? fallbackName
            : card.nickname;
        Find<Text>(Header + "/UserInfo/Texts/TelTxt")!.Value = card.tel ?? "";
        // Loaded only when the file is already on disk; otherwise the avatar's present picture
        // stays.
        if (avatarPath != null && File.Exists(avatarPath))
            LocalPicture.Load(Find<Image>(Header + "/UserInfo/Avator/Image"), avatarPath, 192);
        var intro = card.intro ?? "";
        // By length: 0 hides the whole block, 1 to 45 characters show it without fold buttons, and
        // 46 or more show the buttons too.
        Node.Find(Header + "/Desc")!.SetActive(intro.Length > 0);
        Find<Text>(Header + "/Desc/Text")!.Value = intro;
        Node.Find(Header + "/Desc/Fold")!.SetActive(intro.Length > FoldLength);
        // The card is read again after each listing, so the present state is applied again instead
        // of closing an introduction the user has opened.
        Fold(Expanded);
    }

    /// <summary>
    /// Without a cache folder an empty string is passed as the folder. The texture that ends up
    /// here is also what ShowPoster puts on the poster.
    /// </summary>
    public void ShowBanner(string address) =>
        RemotePicture.Load(Find<Image>(Header + "/Bg/Image"), address, Util.ArticlePath("Cache") ?? "", 1080);

    void Fold(bool expanded)
    {
        Expanded = expanded;
        // Zero lifts the line limit, while the folded state cuts the text to FoldedLines. The two
        // buttons below are switched as opposites, so one of them is on offer at a time.
        Find<Text>(Header + "/Desc/Text")!.MaxLines = expanded ? 0 : FoldedLines;
        Node.Find(Header + "/Desc/Fold/ZhanKaiBtn")!.SetActive(!expanded);
        Node.Find(Header + "/Desc/Fold/ShouQiBtn")!.SetActive(expanded);
    }

    /// <summary>The works, each into the shorter column; the title counts them ("我的Kalvi" once refreshed).</summary>
    public void ShowWorks(List<TArticle> works, bool refreshed)
    {
        WorkCount = works.Count;
        // Three works give "我的Lumeo店铺(3)" from the first showing and "我的Kalvi(3)" once refreshed;
        // with none, the plain title carries no count.
        if (Find<Text>("Top/Title") is { } title)
            title.Value =
                works.Count == 0
                    ? "我的Lumeo店铺"
                    : (refreshed ? "我的Kalvi(" : "我的Lumeo店铺(")
                        + works.Count.ToString(CultureInfo.InvariantCulture)
                        + ")";
        Node.Find("ScrollView/Viewport/Content/Empty")!.SetActive(works.Count == 0);
        var left = Node.Find(Columns + "/Left")!;
        var right = Node.Find(Columns + "/Right")!;
        // The cards are rebuilt from scratch at each call, so the old ones must go first or the
        // works would appear twice.
        Util.ClearChild(left);
        Util.ClearChild(right);
        // Rough units and not pixels, because the real cover heights are known only after the
        // pictures have loaded.
        float leftHeight = 0,
            rightHeight = 0;
        for (var i = 0; i < works.Count; i++)
        {
            var work = works[i];
            // A work with a cover counts as twice the height of one with text alone.
            var tall = string.IsNullOrEmpty(work.logo) ? 1f : 2f;
            // A tie goes left. For cover, text, text, cover: the first goes left (2 to 0), the
            // next two right (2 to 1, then 2 to 2), and the last left again (4 to 2).
            var column = leftHeight <= rightHeight ? left : right;
            if (column == left)
                leftHeight += tall;
            else
                rightHeight += tall;
            WorkCard(work, i).SetParent(column, false);
        }
    }

    /// <summary>
    /// Builds one of two shapes. Without a cover the whole card opens the work and shows the start
    /// of its text; with one, only the picture opens it. Both end in the same row of likes and
    /// share button.
    /// </summary>
    Node WorkCard(TArticle work, int index)
    {
        var m = Theme.M;
        var name = "Work" + index.ToString(CultureInfo.InvariantCulture);
        var likes = Row(
                "Likes",
                Icon("Heart", Icons.Get(MaterialIconKind.HeartOutline), m.Icon * 0.7f, Palette.Muted),
                Caption("ZanTxt", work.likes ?? "0"),
                Spacer("Gap"),
                IconButton("ShareBtn", Icons.Share)
            )
            .FitHeight();
        Node card;
        if (string.IsNullOrEmpty(work.logo))
        {
            // The first block's text, or an empty string when the article has no blocks or that
            // block has no text.
            var first = ArticleCnts.Parse(work.content).FirstOrDefault()?.desc ?? "";
            card = Card(name, Heading("Text", "【原创】" + work.name), Body("Desc", first, lines: 4), likes);
            card.AddComponent<Button>().TargetGraphic = card.GetComponent<Image>();
            card.GetComponent<Button>()!.OnClick.Set(() => workAction.Dispatch(work, "browser"));
        }
        else
        {
            // Starts at the CoverWidth height, so that the card already has a shape while
            // LoadCover is still fetching.
            var picture = Picture("Img", 0, CoverWidth, 0).Grow(1, 0);
            picture.AddComponent<Button>().TargetGraphic = picture.GetComponent<Image>();
            picture.GetComponent<Button>()!.OnClick.Set(() => workAction.Dispatch(work, "browse"));
            if (ArticleKit.OpensWithVideo(ArticleCnts.Parse(work.content)))
                ArticleKit.PlayMark().SetParent(picture, false);
            card = Card(name, picture, Heading("Text", work.name ?? ""), likes);
            LoadCover(work, picture);
        }
        // Wired once for both shapes, which works because each holds the likes row directly under
        // the card.
        card.Find("Likes/ShareBtn")!.GetComponent<Button>()!.OnClick.Set(() => workAction.Dispatch(work, "share"));
        return card;
    }

    /// <summary>
    /// The cover, asked of the server at most 300 wide (inside 300 × 999, so its own shape), cached in the work's
    /// folder: its shape decides the picture's height, without downloading the full cover to learn its size.
    /// </summary>
    static void LoadCover(TArticle work, Node picture)
    {
        // Without a folder for this work nothing is fetched, and the card keeps its empty picture
        // at the starting height.
        if (Util.ArticlePath(work.id) is not { } folder || work.logo is not { } logo)
            return;
        var image = picture.Find("Image")!.GetComponent<Image>();
        var address = NetConfig.WebResource + Util.GetImageUrl(logo, 1, 300, 999);
        RemotePicture.Load(
            image,
            address,
            folder + "logo3/",
            600,
            _ =>
            {
                // The load may end after ShowWorks has cleared the columns, so a destroyed picture
                // is left alone, as is one that got no texture.
                if (image?.Texture is not { } texture || picture.IsDestroyed)
                    return;
                // Only the orientation counts: 300 by 400 gets 680, while 300 by 200 and a square
                // 300 by 300 get 504.
                var height = texture.Height > texture.Width ? TallCover : CoverWidth;
                Vorn.Ui.Kit.Layout.Size(picture, 0, height);
            }
        );
    }

    public void OpenShare(TArticle work)
    {
        // Stored before the sheet shows, since its buttons carry only a target and Share takes the
        // work from here.
        _sharing = work;
        Node.Find("ShareArticle")!.SetActive(true);
    }

    void CloseShare() => Node.Find("ShareArticle")!.SetActive(false);

    void Share(ShareTarget target)
    {
        // Nothing is shared until OpenShare has stored a work. The default picture comes from the
        // mediator, which sets it on registration.
        if (_sharing is { } work)
            ArticleShare.Share(work, target, ArticleShare.OutsideLink(work), DefaultSharePicture);
    }
}

/// <summary>
/// What other code passes to ViewManager.Open to bring up this page; the path leads to the view's
/// template.
/// </summary>
public sealed class MyKalviViewUI() : BaseUI(MyKalviView.Path, UIPriority.ZERO);
