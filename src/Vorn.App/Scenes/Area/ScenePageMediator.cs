/*
 * Links the scene area's header to the pages it opens. The view raises MenuChanged and ToolPressed
 * with plain ids; OnMenu opens the matching list, and OnTool opens a tool's page, for most tools
 * only after a check of the user's power. Two injected signals act the other way: Seen renews the
 * count of unseen scenes and Select turns on a menu entry. On registration the mediator first
 * subscribes and then selects an entry, which opens the first list through the same event.
 */
using Vorn.Account.Login;
using Vorn.Home;
using Vorn.Room.Processing;
using Vorn.Shell;

namespace Vorn.Scenes;

/// <summary>Opens the chosen list under the scene area's header and the tools' pages.</summary>
public sealed class ScenePageMediator : Mediator<ScenePageView>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2UI Seen { get; set; } = null!;

    [Inject]
    public IFilterModel Filter { get; set; } = null!;

    [Inject]
    public FilterSignal2Cmd Filtering { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public House.DiyOpenSignal2Cmd OpenDesigner { get; set; } = null!;

    [Inject]
    public ScenePageSelectSignal2UI Select { get; set; } = null!;

    /// <summary>The picker of new own stones: from the album, or from a mirror photo.</summary>
    const int AlbumSource = 1,
        MirrorSource = 2;

    public override void OnRegister()
    {
        View.MenuChanged += OnMenu;
        View.ToolPressed += OnTool;
        Seen.AddListener(OnSeen);
        Select.AddListener(View.SelectMenuAt);
        View.ShowUnseen(Home.GetNewList(ENewPage.SceneAll).Count);
        // Must follow the MenuChanged subscription: SelectMenu only raises that event, and it is
        // OnMenu that opens the list. The page is null when not returning from a scene or when
        // none was opened, which leads to the "全部" list.
        ReturnTo(AppConst.ReturnFromScene ? ItemScene.LastOpened?._usePage : null);
    }

    /// <summary>
    /// Back from a scene the list it was opened from opens again (the list clears the return flag); otherwise the
    /// "全部" list opens.
    /// </summary>
    void ReturnTo(int? page)
    {
        // The saved list has a menu entry of its own, so nothing is opened on top of it.
        if (page == (int)EScenePage.Saved)
        {
            View.SelectMenu("2");
            return;
        }
        // The base list opens first, so the page restored below comes after it. A null or unlisted
        // page matches no case and leaves just this list.
        View.SelectMenu("1");
        switch ((EScenePage?)page)
        {
            case EScenePage.Custom:
                CustomScenePages.Open();
                break;
            // Without stored filter parameters the case does not match, and the "全部" list stays.
            case EScenePage.Filter when Filter.FilterParaList is { } paras:
                Filtering.Dispatch(Filter.SelectedFilterType, paras, false);
                break;
            case EScenePage.Search:
                ViewManager.Open(new SearchUI());
                ViewManager.Open(new SearchResultUI());
                break;
            // Rebuilds the whole chain in order: search, its results, then the full scene list.
            case EScenePage.SearchAll:
                ViewManager.Open(new SearchUI());
                ViewManager.Open(new SearchResultUI());
                ViewManager.Open(new SearchAllSceneUI());
                break;
        }
    }

    /// <summary>
    /// Mirrors OnRegister. Naming a method again makes a new delegate, but it equals the earlier
    /// one with the same target and method, so the view's events drop the right handler.
    /// </summary>
    public override void OnRemove()
    {
        View.MenuChanged -= OnMenu;
        View.ToolPressed -= OnTool;
        Seen.RemoveListener(OnSeen);
        Select.RemoveListener(View.SelectMenuAt);
    }

    void OnSeen(ENewPage page)
    {
        // Either page renews the same number, the SceneAll count, as that is what the header
        // shows. It is read from the model again rather than counted down here.
        if (page is ENewPage.SceneAll or ENewPage.SceneCustom)
            View.ShowUnseen(Home.GetNewList(ENewPage.SceneAll).Count);
    }

    static void OnMenu(string id)
    {
        if (id == ScenePageView.NotDownloaded)
            ViewManager.Open(new SceneNoDownloadUI());
        else if (id == "7")
            ViewManager.Open(new SceneCollectUI());
        else if (id == "2")
        {
            ViewManager.Open(new SceneSavedUI());
            AnalyticsMgr.Instance.TrackEventWithLabel("场景体验", "已保存栏目打开次数");
        }
        else
        {
            ViewManager.Open(new SceneDownloadedUI());
            AnalyticsMgr.Instance.TrackEventWithLabel("场景体验", "全部场景栏目打开次数");
        }
    }

    void OnTool(string tool)
    {
        // Guarded tools come in pairs. For "Btn_Cut" the guard calls CheckPower; if it refuses,
        // the plain "Btn_Cut" case catches the press and nothing opens. The guard runs only when
        // the name matches, so pressing one tool never checks for another.
        switch (tool)
        {
            case "Btn_Cases":
                ViewManager.Open(new CaseListUI());
                // The case list belongs to no menu entry. ClearMenu turns the chips off without
                // notifying, so no list opens over it.
                View.ClearMenu();
                break;
            case "Btn_Cut" when User.CheckPower(EPowerType.Register, ELoginMessage.Scene):
                ShortCutTools.Open(new CuttingViewUI());
                break;
            case "Btn_Cut":
                break;
            case "Btn_Pieces" when User.CheckPower(EPowerType.Register, ELoginMessage.Scene):
                // Set before the page is opened, so the value is in place when the page starts.
                User.CustomePictureSource = 1;
                ShortCutTools.Open(new MultiPieceViewUI());
                break;
            case "Btn_Pieces":
                break;
            case "house_layout":
                if (User.CheckPower(EPowerType.Register, ELoginMessage.Scene))
                    Room.Workspace.ScreenTurn.Landscape(OpenDesigner.Dispatch);
                break;
            case "Btn_Process" when User.CheckPower(EPowerType.Register, ELoginMessage.Scene):
                ShortCutTools.Open(new Room.Processing.WaterJet.PlanListViewUI());
                break;
            case "Btn_Process":
                break;
            case "Btn_AR" when User.CheckPower(EPowerType.Register, ELoginMessage.Scene):
                // The opening is handed to the turn as a callback, because the page is laid out
                // for landscape; its mediator turns back to portrait on removal.
                Room.Workspace.ScreenTurn.Landscape(() => ViewManager.Open(new SceneARUI()));
                break;
            case "Btn_AR":
                break;
            case "Btn_PaiBan" when User.CheckPower(EPowerType.Register, ELoginMessage.Scene):
                ViewManager.Open(new Room.Workspace.SceneRecodeUI());
                break;
            case "Btn_Upload" when User.CheckPower(EPowerType.Register, ELoginMessage.Scene):
                AddStone(AlbumSource);
                break;
            case "Btn_Mirror" when User.CheckPower(EPowerType.Register, ELoginMessage.Scene):
                AddStone(MirrorSource);
                break;
        }
    }

    static void AddStone(int source)
    {
        var injection = Context.Main?.Injection;
        // The binding is tested before the signal is fetched, so the press does nothing when there
        // is no main context or the signal is not bound.
        if (injection is not null && injection.HasBinding(typeof(Account.Mine.CustomizeStoneAddOpenSignal2Cmd)))
            injection.GetInstance<Account.Mine.CustomizeStoneAddOpenSignal2Cmd>().Dispatch(source);
    }
}

/// <summary>Turns on the scene area's menu entry at a position (0 is "全部").</summary>
public sealed class ScenePageSelectSignal2UI : Signal<int>;
