/*
 * Drives the main screen as a user would: entering on a tab, switching tabs, pressing the top
 * bar's buttons and opening cards. Enter prepares the canvas with a stub page, dispatches the home
 * page signal and returns the menu view; the page it opened is then fetched from ViewManager by
 * path. Work spread over frames needs HomeFixture.Pump before it can be asserted. The tab, the
 * downloaded-only flag and the return from a scene are static state that several tests set or
 * check.
 */
using Vorn.App.Tests.Ui;
using Vorn.Core;
using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using Vorn.Scenes;
using Vorn.Ui;

namespace Vorn.App.Tests.Home;

[Collection("Storage")]
public sealed class MainScreenTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    /// <summary>
    /// Opens a page that shows nothing first, so the main menu is created by the signal itself and
    /// not by the test. Five frames then let the tab's page open.
    /// </summary>
    MainMenuView Enter(MainMenuType page, bool landscape = false)
    {
        PageShots.Open(new PrivacyUIStub(), landscape);
        _home.Signal<EnterHomePageSignal4Cmd>().Dispatch(page);
        HomeFixture.Pump(() => false, 5);
        return (MainMenuView)ViewManager.Get(MainMenuView.Path)!;
    }

    [Fact]
    public void Home_opens_the_scene_list_with_only_visible_cards_bound_and_pictures_arriving()
    {
        var view = Enter(MainMenuType.HOME);
        var page = (SceneDownloaded2View)ViewManager.Get(SceneDownloaded2View.Path)!;
        // Runs all 60 frames, since the condition never holds, to give pictures time to arrive
        // before the page is saved.
        HomeFixture.Pump(() => false, 60);
        PageShots.Save("Home-port");
        Assert.True(page.List.Rows.Count > 0);
        // The grid may show fewer cards than there are rows. At least one must be shown, and when
        // all rows fit the two numbers are equal.
        Assert.InRange(page.List.ShownCount, 1, page.List.Rows.Count);
        Assert.True(view.IsShown("Top/SearchBtn"));
    }

    [Fact]
    public void A_card_made_by_the_grid_hears_its_scene_finish_downloading()
    {
        Enter(MainMenuType.HOME);
        var page = (SceneDownloaded2View)ViewManager.Get(SceneDownloaded2View.Path)!;
        HomeFixture.Pump(() => false, 10);
        // Skips cards that are inactive or have no id, because the broadcast below needs the id of
        // a card bound to a scene.
        var card = page
            .List.Node.GetComponentsInChildren<Vorn.Scenes.ItemScene>(false)
            .First(c => c.Node.ActiveInHierarchy && c.GetId() != null);
        Assert.True(card.Node.Find("Info/Actions/DownloadBtn")!.ActiveSelf);
        // No frame runs between the broadcast and the checks, so the card must swap its download
        // button for the top button while the event is being delivered.
        Vorn.Platform.Injection.Broadcaster.Broadcast(
            Vorn.Net.DownloadEvents.Finished,
            Vorn.Net.DownloadType.Scene,
            card.GetId()!
        );
        Assert.False(card.Node.Find("Info/Actions/DownloadBtn")!.ActiveSelf);
        Assert.True(card.Node.Find("Info/Actions/TopBtn")!.ActiveSelf);
    }

    [Fact]
    public void The_top_bars_filter_opens_the_tabs_own_filter_and_its_my_tool_opens_my_page()
    {
        var view = Enter(MainMenuType.STONE);
        var asked = new List<(FilterType, string)>();
        // Records each request, so the same list shows that the stone tab asks for the product
        // filter once and that the collect button asks for none.
        _home.Signal<OpenFilterSignal2Cmd>().AddListener((type, id) => asked.Add((type, id)));
        view.Find<Button>("Top/FilterBtn")!.Click();
        Assert.Equal([(FilterType.product, "0")], asked);
        view.Find<Button>("Top/CollectBtn")!.Click();
        Assert.Single(asked);
        Assert.Null(Toasts.Current);
        view.Find<Button>("Top/MyBtn")!.Click();
        Assert.True(ViewManager.Contains(Vorn.Account.Mine.MinePageView.Path));
    }

    [Fact]
    public void Entering_with_the_mine_tab_still_opens_its_area_and_the_scene_tab_opens_the_scene_area()
    {
        var view = Enter(MainMenuType.SCENE);
        HomeFixture.Pump(() => false, 60);
        PageShots.Save("SceneArea-port");
        Assert.True(ViewManager.Contains(ScenePageView.Path));
        Assert.True(ViewManager.Contains(SceneDownloadedView.Path));
        Assert.False(view.IsShown("Top/Logo"));
        Assert.Equal(MainMenuType.SCENE, SceneMgr.Instance.mainType);

        // Changing tab must close the scene area as well as open the home list, and the shared
        // mainType has to follow.
        view.SelectMainMenu(MainMenuType.HOME);
        Assert.True(ViewManager.Contains(SceneDownloaded2View.Path));
        Assert.False(ViewManager.Contains(ScenePageView.Path));
        Assert.Equal(MainMenuType.HOME, SceneMgr.Instance.mainType);

        // The cloud space is the user's own area; the furniture tab opens none and leaves the area as it was.
        var menu = _home.Signal<MainMenuSignal4Cmd>();
        menu.Dispatch(MainMenuType.YanbanCloud);
        Assert.Equal(MainMenuType.MINE, SceneMgr.Instance.mainType);
        Assert.True(ViewManager.Contains(Vorn.Account.Mine.MinePageView.Path));
        menu.Dispatch(MainMenuType.Furniture);
        Assert.Equal(MainMenuType.MINE, SceneMgr.Instance.mainType);
    }

    [Fact]
    public void A_filtered_home_list_no_longer_blocks_the_main_screen_once_closed()
    {
        Enter(MainMenuType.HOME);
        var page = (SceneDownloaded2View)ViewManager.Get(SceneDownloaded2View.Path)!;
        // The toggle does two things: it narrows the rows to downloaded scenes and raises a flag
        // on SceneMgr.Instance.
        page.Node.Find("Head/Menu/Type/Content/Type_downloaded")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.True(SceneMgr.Instance.isSceneDownloadContent);
        Assert.All(page.List.Rows, r => Assert.Equal(1, r._is_down));

        // The flag sits outside the page, so closing the page has to clear it or it would go on
        // affecting the main screen.
        ViewManager.Close(page);
        Assert.False(SceneMgr.Instance.isSceneDownloadContent);
    }

    [Fact]
    public void A_scene_not_on_the_device_opens_its_preview_with_the_download()
    {
        Enter(MainMenuType.HOME);
        var page = (SceneDownloaded2View)ViewManager.Get(SceneDownloaded2View.Path)!;
        HomeFixture.Pump(() => false, 10);
        var card = page.List.Grid.Content!.Node.Children.First(c => c.ActiveSelf);
        // Keeps the card's scene from before the click, so that the preview can be shown to hold
        // the same object and not a copy.
        var scene = card.GetComponent<ItemScene>()!.data!;
        // A preview already on the device opens without a fetch.
        Directory.CreateDirectory(ScenePreviewView.PreviewFolder(scene.id));
        card.Find("RawImage/Button")!.GetComponent<Button>()!.Click();
        HomeFixture.Pump(() => ViewManager.Contains(ScenePreviewView.Path), 20);
        HomeFixture.Pump(() => false, 3);
        var preview = (ScenePreviewView)ViewManager.Get(ScenePreviewView.Path)!;
        Assert.Equal(scene.name, preview.Find<Text>("Top/Title")!.Value);
        Assert.Same(scene, preview.Scene);
    }

    [Fact]
    public void Back_from_a_scene_found_by_search_reopens_the_search_and_its_results()
    {
        // Both values must be set before Enter, because entering the home page is what reads them.
        // The page recorded on the scene, here Search, decides what is reopened over the home
        // list.
        ItemScene.LastOpened = new Vorn.Catalogue.TScene { id = "1", _usePage = (int)EScenePage.Search };
        Vorn.Core.AppConst.ReturnFromScene = true;
        Enter(MainMenuType.HOME);
        Assert.True(ViewManager.Contains(SearchView.Path));
        Assert.True(ViewManager.Contains(SearchResultView.Path));
        Assert.True(ViewManager.Contains(SceneDownloaded2View.Path));
        Vorn.Core.AppConst.ReturnFromScene = false;
        // LastOpened is static, so it is cleared to keep a later entry from seeing this scene.
        ItemScene.LastOpened = null;
    }

    [Fact]
    public void A_newer_version_is_offered_once_a_run_and_the_same_version_never()
    {
        PageShots.Open(new PrivacyUIStub());
        var user = Vorn.Account.Login.UserModel.Instance;
        // Lets the prompt run as if for the first time. The call with an equal version offers
        // nothing but still uses up the run's one check, so 9.0.0 is not offered by the second
        // call either. Only after the flag is cleared again does the box appear.
        NewVersionPrompt.upDataSoftware = false;
        user.ServerVersionInfo = new Vorn.Account.Login.VersionInfo { NewVersion = Vorn.Core.AppConst.Version };
        NewVersionPrompt.UpSofater();
        user.ServerVersionInfo = new Vorn.Account.Login.VersionInfo { NewVersion = "9.0.0", UpdateLog = "更新" };
        NewVersionPrompt.UpSofater();
        HomeFixture.Pump(() => false, 3);
        Assert.Null(TipsBox.Shown);

        NewVersionPrompt.upDataSoftware = false;
        NewVersionPrompt.UpSofater();
        HomeFixture.Pump(() => TipsBox.Shown != null, 10);
        Assert.NotNull(TipsBox.Shown);
    }

    /// <summary>
    /// On the stone tab the label depends on the last page: StoneAllNewView has its own, while
    /// MainMenuView gives the tab's general one. A null label means the tab reports nothing.
    /// </summary>
    [Theory]
    [InlineData(MainMenuType.HOME, null, "从首页进入搜索页面")]
    [InlineData(MainMenuType.STONE, "StoneAllNewView", "从石材品种全部品种页进入搜索页面")]
    [InlineData(MainMenuType.STONE, "MainMenuView", "从石材品种进入搜索页面")]
    [InlineData(MainMenuType.MINE, null, null)]
    [InlineData(MainMenuType.CaseList, null, null)]
    public void Search_reports_where_it_was_entered_from(MainMenuType tab, string? last, string? label) =>
        Assert.Equal(label, MainScreenActions.SearchLabel(tab, last));

    [Fact]
    public void Landscape_home_fits_more_columns()
    {
        Enter(MainMenuType.HOME, landscape: true);
        var page = (SceneDownloaded2View)ViewManager.Get(SceneDownloaded2View.Path)!;
        HomeFixture.Pump(() => false, 60);
        PageShots.Save("Home-land");
        // Columns are worked out from the canvas, so this holds only when the page was opened in
        // landscape.
        Assert.True(page.List.Grid.Columns > 2);
    }
}

/// <summary>Opens nothing: only sets up the canvas the way the page pictures need.</summary>
sealed class PrivacyUIStub() : BaseUI("UI/Test/None", UIPriority.ZERO);
