using Vorn.Account.Login;
using Vorn.Platform.Host;
using Vorn.Shell;

namespace Vorn.Account.Mine;

/// <summary>Routes My page's entries, saves the nickname and uploads a new avatar.</summary>
public sealed class MinePageMediator : Mediator<MinePageView>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public Articles.IArticleModel articleModel { get; set; } = null!;

    [Inject]
    public ChangeHeadSignal2Cmd changeHeadSignal2Cmd { get; set; } = null!;

    [Inject]
    public ChangeHeadSignal2UI changeHeadSignal2UI { get; set; } = null!;

    [Inject]
    public UpdatUserInfoSignal2Cmd updatUserInfoSignal2Cmd { get; set; } = null!;

    [Inject]
    public UpdatUserInfoSignal2UI updatUserInfoSignal2UI { get; set; } = null!;

    [Inject]
    public NotifyInfoSignal2Cmd notifyInfoSignal2Cmd { get; set; } = null!;

    [Inject]
    public NotifyInfoSignal2UI notifyInfoSignal2UI { get; set; } = null!;

    [Inject]
    public MineNotifyCloseSignal2UI mineNotifyCloseSignal2UI { get; set; } = null!;

    [Inject]
    public BuriedPointSignal2Cmd buriedPointSignal2Cmd { get; set; } = null!;

    [Inject]
    public LogoutOtherSignal2UI logoutOtherSignal2UI { get; set; } = null!;
    long _openedAt;

    [Inject]
    public Home.SelectMainMenuSignal4UI selectMainMenuSignal4UI { get; set; } = null!;

    [Inject]
    public LoginInitFinishSignal2UI loginInitFinishSignal2UI { get; set; } = null!;

    /// <summary>An entry to open as soon as My page shows (a banner elsewhere may ask for one).</summary>
    public static MineMenuType BannerMineMenuType { get; set; }

    public override void OnRegister()
    {
        _openedAt = Clock.UnixSeconds;
        View.headClickSignal.AddListener(ChangeHead);
        View.menuSelectSignal.AddListener(Route);
        View.nickNameClickSignal.AddListener(ChangeNickName);
        View.closeClickSignal.AddListener(CloseToHome);
        notifyInfoSignal2UI.AddListener(RefreshBadges);
        mineNotifyCloseSignal2UI.AddListener(RefreshBadges);
        changeHeadSignal2UI.AddListener(View.UpdateHeadImage);
        updatUserInfoSignal2UI.AddListener(OnUserUpdated);
        logoutOtherSignal2UI.AddListener(OnUserChanged);
        loginInitFinishSignal2UI.AddListener(OnUserChanged);
        var user = userModel.LocalUserInfo;
        View.InitView(user, BannerMineMenuType);
        RefreshBadges();
        View.RefreshSettingNewMask(userModel.ServerVersionInfo.IsNew);
        if (!user.IsTravel)
            notifyInfoSignal2Cmd.Dispatch();
        Room.Engine.SceneMgr.Instance.actName = "我的按钮";
        buriedPointSignal2Cmd.Dispatch(true, "my_botton", _openedAt);
    }

    /// <summary>
    /// My page is the area of a tab: closing it alone would leave the main screen's bare frame, so the home tab takes
    /// its place.
    /// </summary>
    void CloseToHome()
    {
        View.Close();
        selectMainMenuSignal4UI.Dispatch(Home.MainMenuType.HOME);
    }

    public override void OnRemove()
    {
        View.headClickSignal.RemoveListener(ChangeHead);
        View.menuSelectSignal.RemoveListener(Route);
        View.nickNameClickSignal.RemoveListener(ChangeNickName);
        View.closeClickSignal.RemoveListener(CloseToHome);
        notifyInfoSignal2UI.RemoveListener(RefreshBadges);
        mineNotifyCloseSignal2UI.RemoveListener(RefreshBadges);
        changeHeadSignal2UI.RemoveListener(View.UpdateHeadImage);
        updatUserInfoSignal2UI.RemoveListener(OnUserUpdated);
        logoutOtherSignal2UI.RemoveListener(OnUserChanged);
        loginInitFinishSignal2UI.RemoveListener(OnUserChanged);
        BannerMineMenuType = MineMenuType.Null;
        var now = Clock.UnixSeconds;
        Room.Engine.SceneMgr.Instance.actName = "我的页面";
        Room.Engine.SceneMgr.Instance.actValue = (now - _openedAt).ToString(
            System.Globalization.CultureInfo.InvariantCulture
        );
        buriedPointSignal2Cmd.Dispatch(false, "my_main", now);
    }

    void RefreshBadges() => View.RefreshNotifyNewMask(userModel.NotifyHasNew == 1);

    /// <summary>A login ended by the server, or a new login, while My page stays open underneath.</summary>
    void OnUserChanged() => View.ShowUser(userModel.LocalUserInfo);

    void OnUserUpdated() => View.UpdateUserInfo(userModel.LocalUserInfo);

    bool Registered() => userModel.CheckPower(EPowerType.Register, ELoginMessage.Normal);

    void Route(MineMenuType type)
    {
        var gated =
            type
            is not (MineMenuType.Null or MineMenuType.Online or MineMenuType.Introduce or MineMenuType.MessageRecord);
        if (gated && !Registered())
            return;
        switch (type)
        {
            case MineMenuType.UserInfo:
                ViewManager.Open(new MineUserInfoUI());
                break;
            case MineMenuType.Cloud:
                ViewManager.Open(new MineCloudUI());
                break;
            case MineMenuType.Setting:
                ViewManager.Open(new MineSettingUI());
                break;
            case MineMenuType.Message:
                ViewManager.Open(new MineMessageUI());
                break;
            case MineMenuType.Introduce:
                Room.Engine.SceneMgr.Instance.OpenEmbeddedWeb = Room.Engine.OpenEmbeddedWeb.FunctionTeaching;
                ViewManager.Open(new MineIntroduceUI());
                break;
            case MineMenuType.MessageRecord:
                Room.Engine.SceneMgr.Instance.OpenEmbeddedWeb = Room.Engine.OpenEmbeddedWeb.Message;
                ViewManager.Open(new MineIntroduceUI());
                break;
            case MineMenuType.Online:
                ViewManager.Open(new MineOnlineUI());
                break;
            case MineMenuType.ShareCase:
                ViewManager.Open(new Sharing.MineShareCaseUI());
                break;
            case MineMenuType.ShareRecord:
                ViewManager.Open(new Sharing.MineShareLogUI());
                break;
            case MineMenuType.ReceivingAddress:
                ViewManager.Open(new ReceivingAddressUI());
                break;
            case MineMenuType.JumpOutside:
                var address = userModel.GetCommonFileUrl("WD-banner");
                if (
                    address.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
                    || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
                )
                    HostBridge.Open(address);
                break;
            case MineMenuType.MyShop:
                ViewManager.Open(new Articles.MyKalviViewUI());
                break;
            case MineMenuType.Account:
                articleModel.IsInMine = true;
                ViewManager.Open(new Articles.ArticleCardViewUI());
                break;
            // Null does nothing, and MaxCount only counts the entries: no entry sends it.
            default:
                break;
        }
    }

    void ChangeNickName(string text)
    {
        if (!Registered() || !userModel.CheckNet())
            return;
        var copy = userModel.LocalUserInfo;
        if (text == copy.Nickname)
            return;
        copy.Nickname = text;
        updatUserInfoSignal2Cmd.Dispatch(UpdateUserInfoRequestData.From(copy));
    }

    void ChangeHead()
    {
        if (!Registered() || !userModel.CheckNet())
            return;
        var folder = Util.GetCachPaht + "Picked/";
        HostBridge.Host.Pick(
            new PickRequest(PickKind.Picture, folder),
            picked => _ = ProfilePicture.SendPicked(picked, "上传头像", changeHeadSignal2Cmd.Dispatch)
        );
    }
}
