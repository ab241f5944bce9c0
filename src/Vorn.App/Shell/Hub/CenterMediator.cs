using Vorn.Account.Login;
using Vorn.Enterprise;
using Vorn.Home;
using Vorn.Room.Engine;

namespace Vorn.Shell;

/// <summary>
/// The hub: turns the application's global events into commands, pages and boxes, and keeps the timers that run for
/// the whole session (heartbeat, lost network).
/// </summary>
public sealed partial class CenterMediator : Mediator<CenterView>
{
    const string LogoutTitle = "帐号退出提示";

    /// <summary>Ends the login after another device took it over.</summary>
    [Inject]
    public LogoutOtherSignal2Cmd LogoutOther { get; set; } = null!;

    /// <summary>The account is refused: the forced logout follows.</summary>
    [Inject]
    public LogoutSignal2UI LoggedOut { get; set; } = null!;

    [Inject]
    public HeartBeatSignal4Cmd HeartBeat { get; set; } = null!;

    [Inject]
    public BuriedPointSignal2Cmd BuriedPoint { get; set; } = null!;

    [Inject]
    public EnterpriseUnlockShowSignal2Cmd EnterpriseUnlockShow { get; set; } = null!;

    [Inject]
    public EnterpriseUnlockSignal2UI EnterpriseUnlockAnswer { get; set; } = null!;

    readonly BroadcastListeners _listeners = new();

    /// <summary>The home feature's command keeps the video for the pop-up; without the application's context the pop-up opens directly.</summary>
    static void PlayVideo(VideoData data)
    {
        if (Context.Main is { } main && main.Commands.IsBound<Home.PlayVideoSignal2Cmd>())
            main.Injection.GetInstance<Home.PlayVideoSignal2Cmd>().Dispatch(data);
        else
            VideoPopup.Open(data);
    }

    static void OpenImage(Home.BigImageData data) =>
        Context.Main?.Injection.GetInstance<Home.BigImageSignal2Cmd>().Dispatch(data);

    public override void OnRegister()
    {
        _listeners.Listen<string, string, string>(GlobalEvents.BuriedPoints, NumberOfBuriedPoints);
        _listeners.Listen<VideoData>(UiEvents.OpenVideo, PlayVideo);
        _listeners.Listen<Home.BigImageData>(HomeEvents.OpenImage, OpenImage);
        _listeners.Listen<string>(GlobalEvents.LogoutByOther, LogoutByOther);
        _listeners.Listen<Catalogue.TEnterprise>(EnterpriseEvents.UnlockRequest, e => EnterpriseUnlockShow.Dispatch(e));
        EnterpriseUnlockAnswer.AddListener(OnEnterpriseUnlocked);
        ListenDownloads();
        ListenScenes();
        ListenShares();
        StartTimers();
        Platform.Runtime.Engine.FocusChanged += OnApplicationFocus;
        Room.Workspace.TemplatesAhead.Start();
    }

    public override void OnRemove()
    {
        _listeners.RemoveAll();
        EnterpriseUnlockAnswer.RemoveListener(OnEnterpriseUnlocked);
        StopTimers();
        Platform.Runtime.Engine.FocusChanged -= OnApplicationFocus;
    }

    /// <summary>Stores the usage event's name and item on the scene manager and uploads the entered event.</summary>
    public void NumberOfBuriedPoints(string name, string tag, string? itemId)
    {
        var scene = SceneMgr.Instance;
        scene.actName = name;
        scene.item_id = itemId ?? "";
        BuriedPoint.Dispatch(true, tag, Clock.UnixSeconds);
    }

    /// <summary>Another device took the login: only a signed-in user is told, and confirming ends the login here.</summary>
    void LogoutByOther(string message)
    {
        if (string.IsNullOrEmpty(UserModel.Instance.LocalUserInfo.AuthKey))
            return;
        TipsBox.CreatTipbox(
            message.Replace("\\n", "\n", StringComparison.Ordinal),
            LogoutTitle,
            () => LogoutOther.Dispatch(),
            null,
            null,
            "确定",
            "退出"
        );
    }

    void OnEnterpriseUnlocked(bool ok, string enterpriseId)
    {
        if (ok)
            Broadcaster.Broadcast(EnterpriseEvents.UnlockResponse, enterpriseId);
    }
}
