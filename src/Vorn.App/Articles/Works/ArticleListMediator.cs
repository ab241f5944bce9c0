/*
 * Links the works page to the model and the signals around it. OnRegister hooks up the view's
 * three actions and then asks for the list; answers come back through the base class into
 * ShowWorks, which hands the current rows to the view. A tap on a card returns as a work and an
 * action, which OnItemAction turns into a page, the share sheet or a delete command.
 */
using Vorn.Home;

namespace Vorn.Articles;

/// <summary>Fills the works list from the stored rows after each list answer and routes its cards' actions.</summary>
public sealed class ArticleListMediator : WorksMediator<ArticleListView>
{
    [Inject]
    public ArticleDeleteSignal4Cmd Delete { get; set; } = null!;

    public override void OnRegister()
    {
        View.quitAction.AddListener(Quit);
        View.createAction.AddListener(Create);
        View.itemAction.AddListener(OnItemAction);
        View.DefaultSharePicture = ArticleShare.DefaultPicture(UserModel.GetCommonFileUrl("VX-logo"));
        // Comes last, so an answer finds the listeners and the default share picture in place;
        // with showStored false the stored rows wait for the list signal.
        StartWorks(showStored: false);
    }

    protected override void ShowWorks(bool refreshed) => View.ShowWorks(Works);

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
                // The card stays for now: it goes when the Deleted signal reaches Remove in the
                // base class.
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
