using Vorn.Account.Login;
using Vorn.Home;

namespace Vorn.Articles;

/// <summary>
/// What the pages listing the user's works share: the list's signals, the works shown, a publish that adds one and a
/// delete that removes one. Every list answer, a refusal included, shows the rows as stored.
/// </summary>
public abstract class WorksMediator<TView> : Mediator<TView>
    where TView : BaseView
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
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    protected List<TArticle> Works { get; private set; } = [];

    /// <summary>Shows <see cref="Works"/>; <paramref name="refreshed"/> after the first list answer.</summary>
    protected abstract void ShowWorks(bool refreshed);

    /// <summary>Starts listening; the stored rows show at once when asked, and the list is asked for anew.</summary>
    protected void StartWorks(bool showStored)
    {
        Deleted.AddListener(Remove);
        Published.AddListener(Add);
        Refresh.AddListener(List.Dispatch);
        Listed.AddListener(OnListed);
        if (showStored)
        {
            Works = UserModel.GetAllArticleList();
            ShowWorks(refreshed: false);
        }
        List.Dispatch();
    }

    public override void OnRemove()
    {
        Deleted.RemoveListener(Remove);
        Published.RemoveListener(Add);
        Refresh.RemoveListener(List.Dispatch);
        Listed.RemoveListener(OnListed);
    }

    int _answers;

    protected virtual void OnListed()
    {
        UserModel.UserSyncMask.ArticleList = true;
        Works = UserModel.GetAllArticleList();
        ShowWorks(refreshed: _answers++ > 0);
    }

    void Add(TArticle article)
    {
        if (Works.All(w => w.id != article.id))
            Works.Add(article);
        ShowWorks(refreshed: true);
    }

    void Remove(TArticle article)
    {
        Works.RemoveAll(w => w.id == article.id);
        ShowWorks(refreshed: true);
    }
}
