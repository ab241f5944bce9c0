using Vorn.Account.Login;
using Vorn.Home;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Scenes;

/// <summary>
/// Fills the custom scenes page: the banners once a run from the server (later from the stored list), the user's
/// custom scenes, and the row of the scene the user comes back from.
/// </summary>
public sealed class SceneCustomMediator : Mediator<SceneCustomView>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2Cmd Seen { get; set; } = null!;

    [Inject]
    public SceneCustomAdSignal2Cmd FetchBanners { get; set; } = null!;

    [Inject]
    public SceneCustomAdSignal2UI BannersReceived { get; set; } = null!;

    [Inject]
    public SceneBatchDeleteFinishSignal2UI BatchDeleted { get; set; } = null!;

    [Inject]
    public BuriedPointSignal2Cmd BuriedPoint { get; set; } = null!;

    public override void OnRegister()
    {
        BannersReceived.AddListener(OnBanners);
        BatchDeleted.AddListener(OnBatchDeleted);
        Broadcaster.AddListener<TScene>(SceneEvents.Delete, OnChanged);
        Broadcaster.AddListener<TScene>(SceneEvents.Top, OnChanged);
        if (UserModel.Instance.UserSyncMask.CustomAd || Util.IsNetDisable)
            View.ShowBanners(Scenes.CustBannerList);
        else
            FetchBanners.Dispatch();
        Show(Scenes.SceneList);
        ScrollBack();
        SceneMgr.Instance.actName = "我的定制按钮";
        BuriedPoint.Dispatch(true, "mycustom_botton", Clock.UnixSeconds);
    }

    public override void OnRemove()
    {
        BannersReceived.RemoveListener(OnBanners);
        BatchDeleted.RemoveListener(OnBatchDeleted);
        Broadcaster.RemoveListener<TScene>(SceneEvents.Delete, OnChanged);
        Broadcaster.RemoveListener<TScene>(SceneEvents.Top, OnChanged);
        Seen.Dispatch(ENewPage.SceneCustom);
    }

    void OnBanners(List<CustBanerData> banners)
    {
        UserModel.Instance.UserSyncMask.CustomAd = true;
        View.ShowBanners(banners);
    }

    void OnBatchDeleted() => OnChanged(null);

    /// <summary>A scene deleted, pinned or batch-deleted elsewhere: the list is read again.</summary>
    void OnChanged(TScene? _) => Show(CustomScenePages.Query());

    void Show(List<TScene> rows)
    {
        foreach (var row in rows)
            row.CalculationNew();
        View.Show(rows);
    }

    /// <summary>Back from one of these scenes, its row comes into view; a scene that isn't listed leaves the top.</summary>
    void ScrollBack()
    {
        if (!AppConst.ReturnFromScene)
            return;
        AppConst.ReturnFromScene = false;
        View.List.ScrollTo(ItemScene.LastOpened?.id);
    }
}
