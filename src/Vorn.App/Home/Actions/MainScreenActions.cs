/*
 * Turns the name of a pressed tool into its action: a page opens, a signal is dispatched, a box
 * appears or the photo flow starts. Run is the entry point. The photo flow goes from OnArticle
 * through OnAddStone to PickSlabPhoto, and from there, by the user's choice, to SearchByPhoto or
 * RetouchPhoto, which both upload through PhotoService and continue in callbacks. Values for later
 * steps are left on SceneMgr and the search model, and they are written before the signal or
 * search page that follows.
 */
using Vorn.Platform.Host;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Home;

/// <summary>What the main screen's top-bar tools do.</summary>
public static class MainScreenActions
{
    /// <summary>
    /// OpenSearch compares the text on the search button with this constant, so the button's
    /// resting text must stay identical to it; otherwise the hint itself would become the search
    /// key.
    /// </summary>
    public const string SearchHint = "搜索石材、场景";

    public static void Run(string tool, MainMenuView view, ISearchModel search)
    {
        switch (tool)
        {
            case "Logo":
                HostBridge.OpenWeb("Maker");
                break;
            case "SearchBtn" or "DirectBtn" or "CaseSearchBtn" or "StoneSearchBtn":
                OpenSearch(view, search);
                break;
            case "ScanBtn":
                TipsBox.CreatTipbox(
                    "暂未开通",
                    "提示",
                    () => { },
                    () => { },
                    confimName: "确定",
                    unConfirmName: "退出"
                );
                break;
            // Despite the similar name, this leads to the cloud page; OnAddStone belongs to the
            // photo flow behind "ArticleBtn".
            case "AddStoneBtn":
                UploadToCloud();
                break;
            case "ArticleBtn":
                OnArticle();
                break;
            case "DownloadBtn":
                Scenes.CustomScenePages.Open();
                break;
            case "BrandBtn":
                ViewManager.Open(new Stone.StonePageUI());
                break;
            case "LandscapeBtn":
                ViewManager.OpenHideLast(new Enterprise.StoneLandscapeUI());
                break;
            case "MyBtn":
                ViewManager.Open(new Account.Mine.MinePageUI());
                break;
            case "FilterBtn":
                OpenFilter(view.curMenu);
                break;
            // the collect button is hidden on every tab and has no action
            default:
                break;
        }
    }

    /// <summary>The filter panel of the tab's kind of list; tabs without a filter open nothing.</summary>
    static void OpenFilter(MainMenuType tab)
    {
        // The cast makes the whole switch nullable, so a tab without a filter yields null and the
        // dispatch below is skipped.
        var type = tab switch
        {
            MainMenuType.STONE => FilterType.product,
            MainMenuType.SCENE => FilterType.Scene,
            _ => (FilterType?)null,
        };
        // The binding is checked before the signal is requested: with no context or no binding,
        // the press does nothing.
        var injection = Platform.Injection.Context.Main?.Injection;
        if (type is { } kind && injection != null && injection.HasBinding(typeof(OpenFilterSignal2Cmd)))
            injection.GetInstance<OpenFilterSignal2Cmd>().Dispatch(kind, "0");
    }

    /// <summary>Where the search was entered from, by tab (and on the stone tab by the page on top); none elsewhere.</summary>
    public static string? SearchLabel(MainMenuType tab, string? lastPage) =>
        tab switch
        {
            MainMenuType.HOME => "从首页进入搜索页面",
            MainMenuType.SCENE => "从场景体验进入搜索页面",
            MainMenuType.STONE => lastPage switch
            {
                LandscapePage => "从石材品种山水画页面进入搜索页面",
                AllVarietiesPage => "从石材品种全部品种页进入搜索页面",
                _ => "从石材品种进入搜索页面",
            },
            _ => null,
        };

    // The landscape-painting stones have no page of their own yet; the all-varieties page is the stone tab's list.
    const string LandscapePage = "StoneLandscapeView";
    /// <summary>
    /// Both page names are constants because SearchLabel uses them as patterns; they are matched
    /// against the name of the last view, so they must follow that view's name if it changes.
    /// </summary>
    const string AllVarietiesPage = "StoneAllNewView";

    static void OpenSearch(MainMenuView view, ISearchModel search)
    {
        // A tab without a label, or a run without analytics, skips only the tracking; the search
        // page still opens.
        if (SearchLabel(view.curMenu, ViewManager.GetLastView()?.Name) is { } label && AnalyticsMgr.Exists)
            AnalyticsMgr.Instance.TrackEventWithLabel("全局搜索", label);
        // The button's text doubles as the key: the hint gives an empty key, while a shown
        // "granite" is passed on as "granite". The key is set before the page opens so that it is
        // already in place.
        var shown = view.Find<Platform.Controls.Text>("Top/SearchBtn/Placeholder")!.Value;
        search.CurrKey = shown == SearchHint ? "" : shown;
        ViewManager.Open(new SearchUI());
    }

    /// <summary>Own stones go up to the cloud space, for users only.</summary>
    static void UploadToCloud()
    {
        // Without the required power the method ends here, so neither the tracking event nor the
        // page follows.
        if (!Account.Login.UserModel.Instance.CheckPower(Account.Login.EPowerType.Register))
            return;
        AnalyticsMgr.Instance.TrackEventWithLabel("首页", "点击首页上传按钮");
        ViewManager.Open(new Account.Mine.MineCloudUI());
    }

    const string OfflineText = "该功能需连网操作\n请确认连网后使用";

    /// <summary>The photo button: online users only; it counts its first presses in the guide record.</summary>
    static void OnArticle()
    {
        // The connection is tested before the account, so an offline user gets the offline box
        // whatever the account's power.
        if (Util.IsNetDisable)
        {
            TipsBox.CreatTipbox(
                OfflineText,
                "网络已断开",
                () => { },
                () => { },
                confimName: "确定",
                unConfirmName: "退出"
            );
            return;
        }
        if (!Account.Login.UserModel.Instance.CheckPower(Account.Login.EPowerType.Register))
            return;
        AnalyticsMgr.Instance.TrackEventWithLabel("首页", "在首页点击镜像拍");
        // The press is counted whether or not a photo is picked afterwards; offline or refused
        // presses returned earlier and do not count.
        OnAddStone();
        var guide = GuideMgr.Guide;
        guide.ArticleHint++;
        GuideMgr.Guide = guide;
    }

    /// <summary>The slab-photo correction: on a desktop the picker stands in for the camera's correction screen.</summary>
    static void OnAddStone()
    {
        var now = Clock.UnixSeconds;
        // The action name is stored before the dispatch, so a handler of the signal can already
        // read it.
        SceneMgr.Instance.actName = "大板矫正按钮";
        Context.Main?.Injection.GetInstance<BuriedPointSignal2Cmd>().Dispatch(true, "correct_botton", now);
        PickSlabPhoto();
    }

    /// <summary>A slab photo from the picker, then the choice of what to do with it.</summary>
    static void PickSlabPhoto()
    {
        var folder = Path.Combine(AppPaths.TemporaryCache, "SlabPhotos");
        Directory.CreateDirectory(folder);
        HostBridge.Host.Pick(
            new PickRequest(PickKind.Picture, folder),
            picked =>
            {
                // An empty result means no picture was chosen; the previously stored photo path
                // then stays as it was.
                if (picked.Count == 0)
                    return;
                // Both choices capture this local path, so they work on this photo even if the
                // shared field is overwritten before the user answers.
                var path = picked[0];
                SceneMgr.Instance.searchMasterMap = path;
                TipsBox.CreatTipbox(
                    "用这张照片找相似的石材，或一键修图",
                    "石材照片",
                    () => SearchByPhoto(path),
                    () => { },
                    () => RetouchPhoto(path),
                    "以图搜石",
                    "一键修图"
                );
            }
        );
    }

    static void SearchByPhoto(string path)
    {
        // The page opens before the upload starts, so the answer or failure arrives while it is
        // already up. Upload posts both callbacks to the main thread, which lets them open boxes
        // and dispatch signals.
        ViewManager.Open(new Stone.IdentifyTheUI());
        PhotoService.Upload(
            PhotoService.Classify,
            path,
            answer =>
            {
                // Null covers malformed JSON as well as missing or empty data; the stored results
                // of an earlier search are then left untouched.
                if (PhotoService.ReadLikeness(answer) is not { } found)
                {
                    TipsBox.CreatTipbox(
                        "没有识别出相似的石材",
                        "提示",
                        () => { },
                        () => { },
                        confimName: "确定",
                        unConfirmName: "退出"
                    );
                    return;
                }
                var scene = SceneMgr.Instance;
                // All three values come from one answer and are set before the dispatch that
                // starts the search. A key "slab-12-15" with the value "0.93 x" adds the ids 12
                // and 15 but only the score 0.93, so ids and scores need not pair up by index.
                scene.stoneSetData = found.Map;
                scene.searchProcentage = found.Scores;
                scene.searchForPictures = found.Ids;
                Context.Main?.Injection.GetInstance<SearchSignal2Cmd>().Dispatch(SearchType.SEARCHMAP, "");
            },
            ShowFailure
        );
    }

    /// <summary>
    /// Only the reply's message is used: it is shown when not empty, and a fixed text replaces it
    /// otherwise. Replies with a failure status go to ShowFailure instead.
    /// </summary>
    static void RetouchPhoto(string path) =>
        PhotoService.Upload(
            PhotoService.Retouch,
            path,
            answer =>
            {
                var reply = SerializeUtil.FromJson<Net.ResponseBase>(answer);
                var message = reply?.message is { Length: > 0 } text ? text : "一键修图暂不可用";
                TipsBox.CreatTipbox(
                    message,
                    "一键修图",
                    () => { },
                    () => { },
                    confimName: "确定",
                    unConfirmName: "退出"
                );
            },
            ShowFailure
        );

    /// <summary>
    /// Receives either an exception's message or Upload's own text with the HTTP status code, and
    /// shows it unchanged.
    /// </summary>
    static void ShowFailure(string error) =>
        TipsBox.CreatTipbox(error, "提示", () => { }, () => { }, confimName: "确定", unConfirmName: "退出");
}
