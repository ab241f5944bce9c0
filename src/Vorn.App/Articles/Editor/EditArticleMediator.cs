/*
 * Connects the editor's signals to the shared article model and to page navigation. On registering
 * it either reloads the model's current article or makes a new one, and both ways end in
 * View.InitList, which builds the cards. Picks and taps then arrive as signals, and their results
 * go back through View.Insert or View.Bind. Leaving by preview or by save writes the title and
 * paragraphs to the model before a page is closed or opened, whereas a plain quit writes neither.
 * OnRemove resets the model's entry flags, so a handler that needs one reads it first.
 */
using Vorn.Account.Login;
using Vorn.Home;

namespace Vorn.Articles;

/// <summary>
/// Starts a new article or re-edits the current one, hands the collected article to the preview or to the save, and
/// answers the picker and the picture taps.
/// </summary>
public sealed class EditArticleMediator : Mediator<EditArticleView>
{
    [Inject]
    public IArticleModel Model { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    [Inject]
    public ArticlePreviewSignal4Cmd Upload { get; set; } = null!;

    /// <summary>
    /// Once registered, the same object as Model.CurrArticle; its id decides which folder picked
    /// media goes into and where local files are looked up.
    /// </summary>
    TArticle _article = new();

    public override void OnRegister()
    {
        View.IsGuest = UserModel.LocalUserInfo.IsTravel;
        View.previewSignal.AddListener(Preview);
        View.saveQuitCallback.AddListener(SaveQuit);
        View.quitAction.AddListener(Quit);
        View.playVideoCallback.AddListener(Help);
        View.pickSignal.AddListener(Pick);
        View.pictureSignal.AddListener(PictureTapped);
        // Both conditions are needed: IsEdit without a current article starts a new one, and a
        // current article without IsEdit is replaced in the model.
        if (Model.IsEdit && Model.CurrArticle is { } article)
            ReEdit(article);
        else
            Start();
    }

    public override void OnRemove()
    {
        // Both flags serve a single visit. If IsEdit stayed set, the next opening would reload the
        // current article instead of starting a new one.
        Model.EntranceFromKalvi = false;
        Model.IsEdit = false;
    }

    /// <summary>
    /// The paragraphs the model holds for this article win over its stored content: they are the latest edits (a
    /// preview that failed, a return from the preview).
    /// </summary>
    void ReEdit(TArticle article)
    {
        _article = article;
        // The list in memory counts only when its article id matches, so one left from another
        // article is ignored and the stored content is parsed.
        var paragraphs =
            Model.ArticleCntList is { } handed && Model.ListArticleId == article.id
                ? handed
                : ArticleCnts.Parse(article.content);
        // A paragraph with a file but no thumb gets a thumb name built from the file's name
        // prefix; one without a file is left alone.
        foreach (var paragraph in paragraphs)
            if (string.IsNullOrEmpty(paragraph.thumb) && !string.IsNullOrEmpty(paragraph.file))
                paragraph.thumb = "thumb_" + Util.GetFileNamePrefix(paragraph.file);
        View.InitList(article, paragraphs, setTitle: true);
    }

    void Start()
    {
        var user = UserModel.LocalUserInfo;
        var now = Clock.UnixSeconds;
        _article = new TArticle
        {
            id = Guid.NewGuid().ToString(),
            created_at = now,
            updated_at = now,
            _owner = user.Account,
            name = (string.IsNullOrEmpty(user.Nickname) ? UserModel.UserTempName : user.Nickname) + "的Lumeo",
        };
        Model.CurrArticle = _article;
        // With setTitle false the title field is not filled; the default name above is used for a
        // preview when the field is left empty.
        View.InitList(_article, null, setTitle: false);
    }

    void Pick(int kind, int count)
    {
        if (Util.ArticlePath(_article.id) is not { } folder)
            return;
        ArticleMedia.Pick(
            kind,
            folder,
            count,
            paragraphs =>
            {
                // The picker answers later, when the editor may already be closed; an empty result
                // inserts nothing and is not counted.
                if (View == null || View.IsDestroyed || paragraphs.Count == 0)
                    return;
                ArticleAnalytics.Editor(
                    paragraphs[0].type == ArticleCnt.Video ? "添加Lumeo视频内容次数" : "添加Lumeo图片内容次数"
                );
                View.Insert(paragraphs);
            }
        );
    }

    void PictureTapped(ArticleCnt paragraph, Node card)
    {
        switch (paragraph.type)
        {
            case ArticleCnt.Video:
                ArticleAnalytics.Editor("点击查看Lumeo段落视频");
                // The copy in the article's folder is played if it exists; otherwise the address
                // is the resource root followed by the file name.
                var local = ArticleCnts.LocalFile(_article.id, paragraph.file);
                var url = local != null && File.Exists(local) ? local : NetConfig.WebResource + paragraph.file;
                Broadcaster.Broadcast(UiEvents.OpenVideo, new VideoData(null, url, default, 0, ""));
                break;
            case ArticleCnt.Text:
                // A text paragraph given a picture becomes a picture paragraph that keeps its text.
                if (Util.ArticlePath(_article.id) is not { } folder)
                    return;
                ArticleMedia.Pick(
                    ArticleCnt.Picture,
                    folder,
                    1,
                    picked =>
                    {
                        if (picked.Count == 0 || card.IsDestroyed)
                            return;
                        // The paragraph is changed in place, so the card's text stays and Collect
                        // returns it with the picture; uploaded goes back to 0 along with the new
                        // file.
                        paragraph.thumb = picked[0].thumb;
                        paragraph.file = picked[0].file;
                        paragraph.type = picked[0].type;
                        paragraph.uploaded = 0;
                        View.Bind(card, paragraph);
                    }
                );
                break;
            default:
                // The desktop's picture correction hands the picture back as it is.
                ArticleAnalytics.Editor("点击查看Lumeo段落图片");
                View.Bind(card, paragraph);
                break;
        }
    }

    void Preview(List<ArticleCnt> paragraphs, string title)
    {
        // A failed check returns before anything is touched, so the editor stays open with its
        // cards.
        if (!UserModel.CheckPower(EPowerType.Register, ELoginMessage.Normal))
            return;
        ArticleAnalytics.Editor("点击Lumeo预览按钮");
        Model.ArticleTitle = title;
        Model.ArticleCntList = paragraphs;
        // Tells the two ways out apart: false for a preview, true in SaveQuit. It is set before
        // the next pages open.
        Model.ImplicitUpload = false;
        ViewManager.Close(View);
        ViewManager.Open(new ArticleEditPreviewViewUI());
        ViewManager.Open(new ArticleUploadViewUI());
    }

    void SaveQuit(string title, List<ArticleCnt> paragraphs)
    {
        // Read before Close, because OnRemove clears the flag and GoBack would then lead home even
        // for a visit from the shop.
        var toShop = Model.EntranceFromKalvi;
        Model.ArticleTitle = title;
        Model.ArticleCntList = paragraphs;
        Model.ImplicitUpload = true;
        ViewManager.Close(View);
        GoBack(toShop);
        Upload.Dispatch();
        ViewManager.Open(new ArticleUploadViewUI());
    }

    void Quit()
    {
        var toShop = Model.EntranceFromKalvi;
        ViewManager.Close(View);
        GoBack(toShop);
    }

    /// <summary>Back to the micro-shop when the editor was entered from it, else home.</summary>
    void GoBack(bool toShop)
    {
        if (toShop)
            ViewManager.Open(new MyKalviViewUI());
        else
            EnterHome.Dispatch(MainMenuType.HOME);
    }

    void Help()
    {
        if (Util.IsNetDisable)
        {
            TipsBox.Offline();
            return;
        }
        ArticleAnalytics.Editor("查看Lumeo帮助视频");
        var url = NetConfig.WebResource + UserModel.GetCommonFileUrl("MPBZvideo");
        Broadcaster.Broadcast(UiEvents.OpenVideo, new VideoData(null, url, default, 0, ""));
    }
}
