using Vorn.Account.Login;
using Vorn.Home;

namespace Vorn.Articles;

/// <summary>Fills the micro-shop from the works list and the card, and routes its works' open and share.</summary>
public sealed class MyKalviMediator : Mediator<MyKalviView>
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
    public ArticleDeleteDoneSignal Deleted { get; set; } = null!;

    [Inject]
    public ArticlePublishDoneSignal Published { get; set; } = null!;

    [Inject]
    public ArticleCardSignal4Cmd Card { get; set; } = null!;

    [Inject]
    public ArticleCardDoneSignal CardDone { get; set; } = null!;

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    List<TArticle> _works = [];
    int _answers;

    public override void OnRegister()
    {
        Model.EntranceFromKalvi = true;
        CardDone.AddListener(CardAnswered);
        Deleted.AddListener(Remove);
        Published.AddListener(Add);
        Refresh.AddListener(List.Dispatch);
        Listed.AddListener(Show);
        View.quitAction.AddListener(Quit);
        View.createAction.AddListener(Create);
        View.editCardAction.AddListener(EditCard);
        View.workAction.AddListener(Work);
        View.worksAction.AddListener(() => ViewManager.Open(new ArticleListViewUI()));
        View.ShowBanner(NetConfig.WebResource + UserModel.GetCommonFileUrl("Kalvi-banner"));
        View.DefaultSharePicture = ArticleShare.DefaultPicture(UserModel.GetCommonFileUrl("VX-logo"));
        _works = UserModel.GetAllArticleList();
        View.ShowWorks(_works, refreshed: false);
        List.Dispatch();
    }

    public override void OnRemove()
    {
        CardDone.RemoveListener(CardAnswered);
        Deleted.RemoveListener(Remove);
        Published.RemoveListener(Add);
        Refresh.RemoveListener(List.Dispatch);
        Listed.RemoveListener(Show);
    }

    /// <summary>The rows as stored; every answer shows them, the first that has rows included.</summary>
    void Show()
    {
        UserModel.UserSyncMask.ArticleList = true;
        _works = UserModel.GetAllArticleList();
        View.ShowWorks(_works, refreshed: _answers++ > 0);
        if (UserModel.LocalUserInfo.IsTravel)
            View.ShowGuest();
        else
            Card.Dispatch(new ArticleCardRequestData { get = 1 });
    }

    void Add(TArticle article)
    {
        if (_works.All(w => w.id != article.id))
            _works.Add(article);
        View.ShowWorks(_works, refreshed: true);
    }

    void Remove(TArticle article)
    {
        _works.RemoveAll(w => w.id == article.id);
        View.ShowWorks(_works, refreshed: true);
    }

    void CardAnswered(ArticleCardResponse answer, int get)
    {
        if (answer.data is not { } card)
            return;
        var user = UserModel.LocalUserInfo;
        var avatar = string.IsNullOrEmpty(user.HeadImg) ? null : Util.UserPath + Util.GetFileNamePrefix(user.HeadImg);
        View.ShowCard(card, UserModel.UserTempName, avatar);
    }

    void Quit()
    {
        ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点退出按钮");
        ViewManager.Close(View);
        EnterHome.Dispatch(MainMenuType.HOME);
    }

    void Create()
    {
        ArticleAnalytics.Track(ArticleAnalytics.ShopPage, "通过微店页面进入Lumeo");
        Model.IsEdit = false;
        ViewManager.Open(new EditArticleViewUI());
    }

    void EditCard()
    {
        if (!UserModel.CheckPower(EPowerType.Register, ELoginMessage.Normal))
            return;
        ArticleAnalytics.Track(ArticleAnalytics.ShopPage, "点击微店编辑按钮");
        ViewManager.Open(new ArticleCardViewUI());
    }

    void Work(TArticle work, string kind)
    {
        if (!UserModel.CheckPower(EPowerType.Register, ELoginMessage.Normal))
            return;
        if (kind == "share")
        {
            if (Util.IsNetDisable)
            {
                TipsBox.Offline();
                return;
            }
            View.OpenShare(work);
            return;
        }
        ArticleAnalytics.Track(ArticleAnalytics.ShopPage, "Lumeo作品打开次数");
        ArticleOpening.Open(Model, work);
    }
}
