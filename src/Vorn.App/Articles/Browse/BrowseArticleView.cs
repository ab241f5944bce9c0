using Vorn.Platform.Controls;
using Vorn.Platform.Host;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.Articles;

/// <summary>
/// A published article as the server's web page; the page's own buttons send delete, share, edit and return. Until
/// the page has loaded, and when it fails to, the native bar with its return button stays.
/// </summary>
[Mediator(typeof(BrowseArticleMediator))]
public sealed class BrowseArticleView : BaseView
{
    public const string Path = "UI/BeautyArticle/BrowseArticleView";

    protected override AnalyticsPage Analytics => new(ArticleAnalytics.BrowsePage);

    public Signal<TArticle> editAction { get; } = new();
    public Signal<TArticle> deleteAction { get; } = new();

    WebArea _web = null!;
    public TArticle Article { get; private set; } = new();
    public WebView Web => _web.Web;

    [Template(Path)]
    static Node Build() =>
        // The page takes the whole of it from the start, under the native bar: the bar goes once the page (which has
        // its own) has loaded, and the page need not be laid out and drawn again at a new size.
        Page(
            ArticleKit.WebArea().Stretch(0, 0, 0, 0).Free(),
            TopBar(
                "Top",
                "作品",
                "ReturnBtn",
                IconButton("EditBtn", Icons.Get(Material.Icons.MaterialIconKind.PencilOutline)),
                IconButton("DeleteBtn", Icons.Delete, Palette.Danger)
            )
        );

    protected override void OnCreate()
    {
        _web = new WebArea(Node, "Web");
        Find<Button>("Top/Right/EditBtn")!.OnClick.Set(() => editAction.Dispatch(Article));
        Find<Button>("Top/Right/DeleteBtn")!
            .OnClick.Set(() =>
                TipsBox.CreatSingleTipbox("确定删除作品？", () => deleteAction.Dispatch(Article), () => { })
            );
        Find<Button>("Top/Left/ReturnBtn")!
            .OnClick.Set(() =>
            {
                ArticleAnalytics.Track(ArticleAnalytics.BrowsePage, "作品详情页点返回按钮");
                Close();
            });
        // The page carries its own bar once it has loaded; a page that fails keeps the native one to leave by.
        Web.PageFinished += () =>
        {
            Node.Find("Top")!.SetActive(false);
            Web.Show(fade: true);
        };
        Web.PageError += () => Node.Find("Top")!.SetActive(true);
        Web.CloseRequested += () => Close();
    }

    public void Show(TArticle article)
    {
        Article = article;
        var own = article.is_tpl == 0;
        Node.Find("Top/Right/EditBtn")!.SetActive(own);
        Node.Find("Top/Right/DeleteBtn")!.SetActive(own);
        _web.Load(NetConfig.WebUrl + "stone-article/inside-view?id=" + article.view_id);
    }
}

public sealed class BrowseArticleViewUI() : BaseUI(BrowseArticleView.Path, UIPriority.FOUR);

public sealed class BrowseArticleMediator : Mediator<BrowseArticleView>
{
    [Inject]
    public IArticleModel Model { get; set; } = null!;

    [Inject]
    public ArticleDeleteSignal4Cmd Delete { get; set; } = null!;

    [Inject]
    public ArticleDeleteDoneSignal Deleted { get; set; } = null!;

    public override void OnRegister()
    {
        View.deleteAction.AddListener(_ => DeleteCurrent());
        View.editAction.AddListener(Edit);
        View.Web.MessageReceived += Message;
        Deleted.AddListener(Gone);
        if (Model.CurrArticle is { } article)
            View.Show(article);
    }

    public override void OnRemove() => Deleted.RemoveListener(Gone);

    void DeleteCurrent()
    {
        if (Model.CurrArticle is { } article)
            Delete.Dispatch(article);
    }

    /// <summary>Messages are obeyed only from a page of the API's origin; any other page can only be looked at.</summary>
    void Message(WebMessage message)
    {
        Log.Info("on message revieve...." + message.Raw + "...path..." + message.Path);
        if (!message.IsFrom(NetConfig.WebUrl))
            return;
        var article = View.Article;
        switch (message.Path)
        {
            case "delete":
                DeleteCurrent();
                break;
            case "timeline":
                ArticleShare.Share(article, ShareTarget.WeChatTimeline, ArticleShare.OutsideLink(article));
                break;
            case "session":
                ArticleShare.Share(article, ShareTarget.WeChatSession, ArticleShare.OutsideLink(article));
                break;
            case "edit":
                Edit(article);
                break;
            case "return":
                ArticleAnalytics.Track(ArticleAnalytics.BrowsePage, "作品详情页点返回按钮");
                ViewManager.Close(View);
                break;
        }
    }

    void Edit(TArticle article)
    {
        Model.IsEdit = true;
        Model.CurrArticle = article;
        ViewManager.Open(new EditArticleViewUI());
    }

    void Gone(TArticle article)
    {
        SqlMgr.Instance.Execute("DELETE FROM TArticle WHERE id = ?", article.id);
        ViewManager.Close(View);
    }
}
