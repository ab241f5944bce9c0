using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Home;

/// <summary>
/// Opens the default tab's area, keeps the badges and the rotating keyword current, and runs the chores that follow
/// entering the main screen (keyword sync, cloud backup and download, notices, the pop-up advert once per installation).
/// </summary>
public sealed class MainMenuMediator : Mediator<MainMenuView>
{
    const float KeywordSeconds = 6;
    const float AdvertDelaySeconds = 1;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public MainMenuSignal4Cmd MainMenu { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2UI Seen { get; set; } = null!;

    [Inject]
    public SelectMainMenuSignal4UI SelectMenu { get; set; } = null!;

    [Inject]
    public SearchGlobalKeySignal2Cmd PullKeywords { get; set; } = null!;

    [Inject]
    public SearchGlobalKeySignal2UI KeywordsPulled { get; set; } = null!;

    [Inject]
    public Account.Mine.CustomizeStoneUploadSignal2Cmd CloudUpload { get; set; } = null!;

    [Inject]
    public Account.Mine.CustomizeStoneDownloadSignal2Cmd CloudDownload { get; set; } = null!;

    [Inject]
    public Account.Mine.NotifyInfoSignal2Cmd Notices { get; set; } = null!;

    Routine? _rotation;

    /// <summary>The global keywords were pulled in this run.</summary>
    static bool _keywordsSynced;

    public override void OnRegister()
    {
        View.TabChosen += OnTabChosen;
        View.ToolPressed += OnTool;
        Seen.AddListener(SetNewMask);
        SelectMenu.AddListener(View.SelectMainMenu);
        KeywordsPulled.AddListener(OnKeywordsPulled);
        Broadcaster.AddListener<MainMenuType>(HomeEvents.NavState, View.SetNavState);
        Broadcaster.AddListener<string>(HomeEvents.Jump, OnJump);
        foreach (
            var page in new[] { ENewPage.SceneAll, ENewPage.StoneBatchDown, ENewPage.StoneAll, ENewPage.StoneFurniture }
        )
            SetNewMask(page);
        View.SelectMainMenu(Home.DefaultPage);
        _rotation = View.StartRoutine(RotateKeywords());
        if (!_keywordsSynced && Util.NetAvailable)
            PullKeywords.Dispatch();
        BackUpOnce();
        AskPositionOnce();
        NewVersionPrompt.UpSofater();
        ReadSettings();
        ReopenAfterScene();
        HomeAdvert.OfferOnce(View, AdvertDelaySeconds);
        if (!Account.Login.UserModel.Instance.LocalUserInfo.IsTravel)
            CloudDownload.Dispatch();
        Notices.Dispatch();
    }

    /// <summary>
    /// Once a login, with the network up: a user who backs up automatically and has cloud space left gets the stones
    /// kept only on this device uploaded. Without network the next entry tries again.
    /// </summary>
    void BackUpOnce()
    {
        var user = Account.Login.UserModel.Instance;
        if (user.UserSyncMask.AutoDown || !Util.NetAvailable)
            return;
        user.UserSyncMask.AutoDown = true;
        var storage = user.ServerCloudStorage;
        if (user.AutoCloud == 1 && storage.total_size - storage.used_size > 0 && !user.LocalUserInfo.IsTravel)
            CloudUpload.Dispatch(AutoBackup);
    }

    /// <summary>The upload's source when the main screen starts it.</summary>
    const int AutoBackup = 7;

    /// <summary>The position was asked for in this run.</summary>
    static bool _gpsHint;

    /// <summary>A registered user's position is asked for once a run while none is known.</summary>
    static void AskPositionOnce()
    {
        var gps = Shell.GPS.Instance;
        if (
            _gpsHint
            || Account.Login.UserModel.Instance.LocalUserInfo.IsTravel
            || gps.Latitude != 0
            || gps.Longitude != 0
        )
            return;
        _gpsHint = true;
        gps.StartGPS();
    }

    /// <summary>
    /// The server's numbers for the slab photo's compression and the turn-around share's frame count. A missing one
    /// keeps the built-in value: a picture can't be compressed to nothing, nor a turn-around shared in no frame.
    /// </summary>
    static void ReadSettings()
    {
        if (CommonFiles.Number("Img_compress_size") is > 0 and var size)
            SceneMgr.Instance.image_Size_iosR = size;
        if (CommonFiles.Number("EmbraceSceneShareCapture") is > 0 and var frames)
            AnalyticsMgr.Instance.SurroundSceneShareFrames = frames;
    }

    public override void OnRemove()
    {
        View.TabChosen -= OnTabChosen;
        View.ToolPressed -= OnTool;
        Seen.RemoveListener(SetNewMask);
        SelectMenu.RemoveListener(View.SelectMainMenu);
        KeywordsPulled.RemoveListener(OnKeywordsPulled);
        Broadcaster.RemoveListener<MainMenuType>(HomeEvents.NavState, View.SetNavState);
        Broadcaster.RemoveListener<string>(HomeEvents.Jump, OnJump);
        if (_rotation != null)
            View.StopRoutine(_rotation);
    }

    void OnTabChosen(MainMenuType type)
    {
        Account.Login.UserModel.Instance.CurMenu = type;
        MainMenu.Dispatch(type);
    }

    /// <summary>Back from a scene: the search or custom pages it was opened from open again over the main screen.</summary>
    void ReopenAfterScene()
    {
        // The scene area reopens its own lists, and the pages opened from them.
        if (
            !AppConst.ReturnFromScene
            || Scenes.ItemScene.LastOpened is not { } scene
            || Home.DefaultPage == MainMenuType.SCENE
        )
            return;
        if (!SearchPagesAfterScene.Reopen(scene) && scene._usePage == (int)Scenes.EScenePage.Custom)
            Scenes.CustomScenePages.Open();
    }

    void OnJump(string target)
    {
        switch (target)
        {
            case "furniture":
                View.SelectMainMenu(MainMenuType.CaseList);
                break;
            case "stone":
                View.SelectMainMenu(MainMenuType.STONE);
                break;
            case "YanBan":
                View.SelectMainMenu(MainMenuType.MINE);
                break;
            case "3":
                MainScreenActions.Run("DownloadBtn", View, Search);
                break;
        }
    }

    void OnTool(string name) => MainScreenActions.Run(name, View, Search);

    void OnKeywordsPulled()
    {
        _keywordsSynced = true;
        View.InitView(KeywordOrHint());
    }

    System.Collections.IEnumerator RotateKeywords()
    {
        while (true)
        {
            View.InitView(KeywordOrHint());
            yield return new WaitForSeconds(KeywordSeconds);
        }
    }

    string KeywordOrHint() => Search.GlobalKey is { Length: > 0 } key ? key : MainScreenActions.SearchHint;

    void SetNewMask(ENewPage page)
    {
        switch (page)
        {
            case ENewPage.SceneAll:
                View.RefreshSceneNew(Home.GetNewList(ENewPage.SceneAll).Count);
                break;
            case ENewPage.StoneAll:
                View.RefreshStoneNew(Home.GetNewList(ENewPage.StoneAll).Count);
                break;
            case ENewPage.StoneFurniture:
                View.RefreshStoneFurniture(Home.GetNewList(ENewPage.StoneFurniture).Count);
                break;
        }
    }
}

/// <summary>Back from a scene opened from search results: the search pages it came from open again.</summary>
public static class SearchPagesAfterScene
{
    /// <summary>
    /// Opens the search and result pages (and the scene results) when the scene came from them, once: the return is
    /// then settled, so a list page opened later does not open them again (the scene results settle it themselves, once
    /// they have scrolled to the scene).
    /// </summary>
    public static bool Reopen(TScene scene)
    {
        if (scene._usePage is not ((int)Scenes.EScenePage.Search or (int)Scenes.EScenePage.SearchAll))
            return false;
        Ui.ViewManager.Open(new SearchUI());
        Ui.ViewManager.Open(new SearchResultUI());
        if (scene._usePage == (int)Scenes.EScenePage.SearchAll)
            Ui.ViewManager.Open(new SearchAllSceneUI());
        else
            AppConst.ReturnFromScene = false;
        return true;
    }
}
