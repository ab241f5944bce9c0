/*
 * Connects the micro-shop page to the article model, the user's account and the other pages.
 * Registration hooks up the view's signals and then starts the works list in the base class, which
 * calls back into ShowWorks and OnListed. OnListed asks for the business card, and its answer
 * comes back through CardDone to CardAnswered, which fills the header. Button presses arrive as
 * view signals, and those that need a registered user pass CheckPower first.
 */
using Vorn.Account.Login;
using Vorn.Home;

namespace Vorn.Articles;

/// <summary>Fills the micro-shop from the works list and the card, and routes its works' open and share.</summary>
public sealed class MyKalviMediator : WorksMediator<MyKalviView>
{
    [Inject]
    public ArticleCardSignal4Cmd Card { get; set; } = null!;

    [Inject]
    public ArticleCardDoneSignal CardDone { get; set; } = null!;

    public override void OnRegister()
    {
        Model.EntranceFromKalvi = true;
        // Listened to before StartWorks, because a listed answer dispatches the card request whose
        // reply arrives here.
        CardDone.AddListener(CardAnswered);
        View.quitAction.AddListener(Quit);
        View.createAction.AddListener(Create);
        View.editCardAction.AddListener(EditCard);
        View.workAction.AddListener(Work);
        View.worksAction.AddListener(() => ViewManager.Open(new ArticleListViewUI()));
        View.shareShopAction.AddListener(ShareShop);
        View.posterSaved.AddListener(ShopPoster.ToAlbum);
        View.ShowBanner(NetConfig.WebResource + UserModel.GetCommonFileUrl("Kalvi-banner"));
        View.DefaultSharePicture = ArticleShare.DefaultPicture(UserModel.GetCommonFileUrl("VX-logo"));
        StartWorks(showStored: true);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        // CardDone is injected and not owned by the view, so its listener has to be taken off by
        // hand.
        CardDone.RemoveListener(CardAnswered);
    }

    protected override void ShowWorks(bool refreshed) => View.ShowWorks(Works, refreshed);

    /// <summary>Each answer also reads the card, or shows a guest's header.</summary>
    protected override void OnListed()
    {
        base.OnListed();
        if (UserModel.LocalUserInfo.IsTravel)
            View.ShowGuest();
        else
            Card.Dispatch(new ArticleCardRequestData { get = 1 });
    }

    void CardAnswered(ArticleCardResponse answer, int get)
    {
        // An answer without data leaves the header as it was.
        if (answer.data is not { } card)
            return;
        var user = UserModel.LocalUserInfo;
        // Null when the user has no head picture; ShowCard then leaves the avatar alone.
        var avatar = string.IsNullOrEmpty(user.HeadImg) ? null : Util.UserPath + Util.GetFileNamePrefix(user.HeadImg);
        View.ShowCard(card, UserModel.UserTempName, avatar);
    }

    void Quit()
    {
        ArticleAnalytics.Track(ArticleAnalytics.WorksPage, "我的作品页面点退出按钮");
        ViewManager.Close(View);
        EnterHome.Dispatch(MainMenuType.HOME);
    }

    /// <summary>The shop's share sheet; its poster needs no server link.</summary>
    void ShareShop()
    {
        if (!UserModel.CheckPower(EPowerType.Register, ELoginMessage.Normal))
            return;
        ArticleAnalytics.Track(ArticleAnalytics.ShopPage, "点击分享主页按钮");
        View.OpenShopShare();
    }

    void Create()
    {
        ArticleAnalytics.Track(ArticleAnalytics.ShopPage, "通过微店页面进入Lumeo");
        // Set before the editor opens, so that it starts with a new article and not in edit mode.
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
        // Only "share" is told apart; "browse" and "browser" both fall through to opening the
        // work.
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
