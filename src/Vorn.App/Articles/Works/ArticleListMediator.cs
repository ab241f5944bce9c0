using Vorn.Account.Login;
using Vorn.Home;

namespace Vorn.Articles;

/// <summary>Fills the works list from the stored rows after each list answer and routes its cards' actions.</summary>
public sealed class ArticleListMediator : Mediator<ArticleListView>
{
    [Inject]
    public IArticleModel Model { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public ArticleListSignal2Cmd List { get; set; } = null!;

    [Inject]
    public ArticleListSignal2UI Listed { get; set; } = null!;

    [Inject]
    public ArticleListRefreshSignal Refresh { get; set; } = null!;

    [Inject]
    public ArticleDeleteSignal4Cmd Delete { get; set; } = null!;

    [Inject]
    public ArticleDeleteDoneSignal Deleted { get; set; } = null!;

    [Inject]
    public ArticlePublishDoneSignal Published { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    List<TArticle> _works = [];

    public override void OnRegister()
    {
        Deleted.AddListener(Remove);
        Published.AddListener(Add);
        Refresh.AddListener(List.Dispatch);
        Listed.AddListener(Show);
        View.quitAction.AddListener(Quit);
        View.createAction.AddListener(Create);
        View.itemAction.AddListener(OnItemAction);
        View.DefaultSharePicture = ArticleShare.DefaultPicture(UserModel.GetCommonFileUrl("VX-logo"));
        List.Dispatch();
    }

    public override void OnRemove()
    {
        Deleted.RemoveListener(Remove);
        Published.RemoveListener(Add);
        Refresh.RemoveListener(List.Dispatch);
        Listed.RemoveListener(Show);
    }

    /// <summary>Every answer, a refusal included, shows the rows as stored.</summary>
    void Show()
    {
        UserModel.UserSyncMask.ArticleList = true;
        _works = UserModel.GetAllArticleList();
        View.ShowWorks(_works);
    }

    void Add(TArticle article)
    {
        if (_works.All(w => w.id != article.id))
            _works.Add(article);
        View.ShowWorks(_works);
    }

    void Remove(TArticle article)
    {
        _works.RemoveAll(w => w.id == article.id);
        View.ShowWorks(_works);
    }

    void OnItemAction(TArticle work, ArticleItemAction action)
    {
        if (Util.IsNetDisable)
        {
            TipsBox.Offline();
            return;
        }
        Model.CurrArticle = work;
        switch (action)
        {
            case ArticleItemAction.Edit:
                ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点编辑按钮");
                Model.IsEdit = true;
                ViewManager.Open(new EditArticleViewUI());
                break;
            case ArticleItemAction.Share:
                ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点分享按钮");
                View.OpenShare(work);
                break;
            case ArticleItemAction.Delete:
                Delete.Dispatch(work);
                break;
            case ArticleItemAction.Open:
                ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点作品封面");
                ArticleOpening.Open(Model, work);
                break;
        }
    }

    void Create()
    {
        ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点新建作品按钮");
        Model.IsEdit = false;
        ViewManager.Open(new EditArticleViewUI());
    }

    void Quit()
    {
        ViewManager.Close(View);
        EnterHome.Dispatch(MainMenuType.HOME);
        ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点退出按钮");
    }
}
