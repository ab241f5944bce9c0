/*
 * Loads the banners and the telephone text of the empty custom page through signals. OnRegister
 * adds its listeners before it dispatches, so that an early answer isn't missed, and OnRemove
 * takes the same two off. Banners are fetched only while EmptyAd is unset and the network is
 * usable; the telephone text is requested at each opening.
 */
using Vorn.Account.Login;

namespace Vorn.Scenes;

/// <summary>Fills the page that presents the service: its pictures once a run from the server, and the telephone text.</summary>
public sealed class SceneCustomEmptyMediator : Mediator<SceneCustomEmptyView>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public SceneCustomEmptyAdSignal2Cmd FetchBanners { get; set; } = null!;

    [Inject]
    public SceneCustomEmptyAdSignal2UI BannersReceived { get; set; } = null!;

    [Inject]
    public SceneCustomPhoneSignal2Cmd FetchPhone { get; set; } = null!;

    [Inject]
    public SceneCustomPhoneSignal2UI PhoneReceived { get; set; } = null!;

    public override void OnRegister()
    {
        BannersReceived.AddListener(OnBanners);
        PhoneReceived.AddListener(View.SetPhone);
        if (UserModel.Instance.UserSyncMask.EmptyAd || Util.IsNetDisable)
            View.ShowBanners(Scenes.CustEmptyBannerList ?? []);
        else
            FetchBanners.Dispatch();
        FetchPhone.Dispatch();
    }

    public override void OnRemove()
    {
        BannersReceived.RemoveListener(OnBanners);
        PhoneReceived.RemoveListener(View.SetPhone);
    }

    void OnBanners(List<CustBanerData> banners)
    {
        // Set only once an answer arrives, so a fetch that brought none is repeated at the next
        // opening.
        UserModel.Instance.UserSyncMask.EmptyAd = true;
        View.ShowBanners(banners);
    }
}
