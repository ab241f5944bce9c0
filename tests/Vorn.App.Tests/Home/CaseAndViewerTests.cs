/*
 * Tests the case pictures, case cards and case list through their pages, on the application that
 * HomeFixture sets up and tears down around each test. The pages work with the shared
 * SceneMgr.Instance and CaseListMgr.instance, so tests set or clear these before they open a page
 * or dispatch a signal. HomeFixture.Pump runs frames until its condition holds or its count is
 * used up. A condition that is constantly false therefore just gives the page a fixed number of
 * frames.
 */
using System.Numerics;
using Vorn.App.Tests.Ui;
using Vorn.Core;
using Vorn.Home;
using Vorn.Net;
using Vorn.Platform.Controls;
using Vorn.Scenes;
using Vorn.Ui;

namespace Vorn.App.Tests.Home;

[Collection("Storage")]
public sealed class CaseAndViewerTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    /// <summary>
    /// The rows describe a box of 1050 by 1930 and one scale for both sides. 2100 x 1000 is halved
    /// to meet the width, 1000 x 3860 is halved to meet the height, and 525 x 525 is doubled until
    /// it is 1050 wide, so small pictures grow as well.
    /// </summary>
    [Theory]
    [InlineData(2100, 1000, 1050, 500)]
    [InlineData(1000, 3860, 500, 1930)]
    [InlineData(525, 525, 1050, 1050)]
    public void Big_pictures_fit_the_portrait_box(int w, int h, float ew, float eh) =>
        Assert.Equal(new Vector2(ew, eh), BigImageView.FitSize(w, h));

    [Fact]
    public void The_case_setting_gives_the_tall_card_unless_it_says_0_and_a_card_opens_its_case()
    {
        // Spaces around the number are ignored and 2 is passed on as it is, while empty or
        // non-numeric text falls back to 1.
        foreach (var (setting, content) in new[] { ("1", 1), ("0", 0), (" 0 ", 0), ("2", 2), ("", 1), ("高", 1) })
            Assert.Equal(content, CaseCards.ParseContent(setting));

        // The result is put in the model before the page opens. Four cases are two short of the
        // grid's six cells, so indexes 4 and 5 become fillers.
        var search = _home.Context.Injection.GetInstance<ISearchModel>();
        search.CurrSearchResult = new SearchResult
        {
            searchType = SearchType.CASE,
            caseList =
            [
                .. Enumerable
                    .Range(1, 4)
                    .Select(i => new CaseListData
                    {
                        id = i,
                        name = "案例" + i,
                        no = "C" + i,
                        views = "7",
                    }),
            ],
        };
        PageShots.Open(new SearchAllCaseUI());
        HomeFixture.Pump(() => false, 5);
        var page = (SearchAllCaseView)ViewManager.Get(SearchAllCaseView.Path)!;
        var grid = page.List.Grid;
        // The service's setting is 1: tall cards; at least six cells, the last ones empty fillers.
        Assert.Equal(6, grid.ItemCount);
        Assert.Equal(CaseCards.TallHeight, grid.CellRect(0).Height);
        // A filler counts as an item but takes up no height.
        Assert.Equal(0, grid.CellRect(5).Height);
        // The card is found by the case bound to it, so the check does not depend on the order of
        // the child nodes. Inactive children are passed over.
        var first = grid.Content!.Node.Children.Where(c => c.ActiveSelf)
            .Select(c => c.GetComponent<WidgetWrappers>()?.Get<ItemCaseProduct>())
            .First(c => c?.Case?.id == 1)!;
        Assert.Equal("NO.C1", first.Node!.Find("Bottom/Name/Text")!.GetComponent<Text>()!.Value);
        Assert.Equal("案例1", first.Node.Find("Bottom/TypeColor")!.GetComponent<Text>()!.Value);
        Assert.Equal("浏览 7", first.Node.Find("Thumb/view/Text")!.GetComponent<Text>()!.Value);
        Assert.Equal(CaseCards.Tall, first.Node.Name);

        var manager = Vorn.Room.Engine.SceneMgr.Instance;
        // Sets 0, the value ParseContent gives for "0", and calls Show again with the manager's
        // own count and item source, so that the grid is laid out with the short cards.
        manager._caseContent = 0;
        page.List.Show(manager.GetTotalCount(), manager.OnGetItemByCaseIndex);
        HomeFixture.Pump(() => false, 3);
        Assert.Equal(CaseCards.ShortHeight, grid.CellRect(0).Height);
        var shortCard = grid.Content!.Node.Children.First(c =>
            c.ActiveSelf && c.GetComponent<WidgetWrappers>()?.Get<ItemCaseProduct>()?.Case?.id == 1
        );
        Assert.Equal(CaseCards.Short, shortCard.Name);

        shortCard.Find("Thumb/RawImage")!.GetComponent<Button>()!.Click();
        HomeFixture.Pump(() => false, 3);
        Assert.True(ViewManager.Contains(ScenePreview2View.Path));
    }

    [Fact]
    public void A_case_catalogue_that_arrives_after_another_area_opened_is_not_shown()
    {
        var manager = Vorn.Room.Engine.SceneMgr.Instance;
        // The list is emptied and the address replaced by one that is expected not to answer, so
        // that the page's own load fails. The Failed node confirms this below.
        CaseListMgr.instance.ClearList();
        NetConfig.WebUrl = "http://127.0.0.1:9/";
        PageShots.Open(new MainMenuUI());
        ViewManager.Open(new CaseListUI());
        HomeFixture.Pump(() => _home.Context.Commands.RetainedCount == 0, 400);
        Assert.Equal(MainMenuType.CaseList, manager.mainType);
        var page = (CaseListView)ViewManager.Get(CaseListView.Path)!;
        Assert.True(page.Node.Find("Body/Failed")!.ActiveSelf);

        // Fills the manager directly, as a late answer would. The case's building_type_id "43"
        // matches the attribute with id 43, which is a CasePlate entry.
        CaseListMgr.instance.SetCaseListData(
            new CaseListResponse
            {
                data = new CaseListResponseData
                {
                    list = [new CaseListData { id = 1, building_type_id = "43" }],
                    attributeList = [new attributeData { id = 43, type = (int)CaseFilterItemType.CasePlate }],
                },
            }
        );
        var loaded = _home.Signal<CaseListSignal2UI>();
        // With another area current the signal must be ignored: the grid stays at 0 items and the
        // failure stays on show, although the manager now holds a case.
        manager.mainType = MainMenuType.STONE;
        loaded.Dispatch(true, "");
        Assert.Equal(0, page.Grid.Grid.ItemCount);
        Assert.True(page.Node.Find("Body/Failed")!.ActiveSelf);

        // The same signal takes effect once the case list is the current area again, which shows
        // that mainType alone held it back.
        manager.mainType = MainMenuType.CaseList;
        loaded.Dispatch(true, "");
        Assert.Equal(1, page.Grid.Grid.ItemCount);
        Assert.Equal("共 1 个案例", page.Find<Text>("Head/Count")!.Value);
        // The manager outlives the test, so its case is removed before other tests use it.
        CaseListMgr.instance.ClearList();
    }

    [Fact]
    public void The_scene_area_case_tool_lists_cases_by_plate_and_a_failed_reload_keeps_them()
    {
        PageShots.Open(new MainMenuUI());
        _home.Signal<Vorn.Home.EnterHomePageSignal4Cmd>().Dispatch(MainMenuType.SCENE);
        HomeFixture.Pump(() => false, 5);
        var area = (ScenePageView)ViewManager.Get(ScenePageView.Path)!;
        area.Find<Button>("Frame/TopTool/Btn_Cases")!.Click();
        // Waits both for the cases and for the retained commands to finish, so the list is
        // complete before the page is checked.
        HomeFixture.Pump(
            () => CaseListMgr.instance.GetCaseList().Count > 0 && _home.Context.Commands.RetainedCount == 0,
            400
        );
        HomeFixture.Pump(() => false, 40);
        PageShots.Save("CaseList-port");
        // The case list stands in for either entry's list, so neither entry stays lit over it.
        Assert.All(new[] { "Menu_1", "Menu_2" }, id => Assert.False(area.Find<Toggle>("Frame/TopMenu/" + id)!.IsOn));
        var page = (CaseListView)ViewManager.Get(CaseListView.Path)!;
        // The plates, names and counts below come from the samples, so without them the test ends
        // here.
        if (HomeFixture.Samples == null)
            return;
        Assert.True(page.Grid.Grid.ItemCount > 0);
        var classes = page.Node.Find("Head/Classification/Content")!.Children;
        Assert.Equal("Class_0", classes[0].Name);
        Assert.True(classes[0].GetComponent<Toggle>()!.IsOn);
        // Turning on a plate's toggle must store that plate's id in CaseCurrentSelect, and the
        // count in the head must equal what the manager's own filter returns for the plate.
        var plates = CaseListMgr.instance.GetPlate1List();
        var other = plates[^1];
        page.Node.Find("Head/Menu/Plate/Content/Plate_" + other.id)!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(other.id, Vorn.Room.Engine.SceneMgr.Instance.CaseCurrentSelect);
        var cases = CaseListMgr.instance.GetFilterByCriteriaCase(other, null, null, null);
        Assert.Equal($"共 {cases.Count} 个案例", page.Find<Text>("Head/Count")!.Value);

        // The listener must be in place before the case opens, because the event is raised on
        // opening and a later listener would miss it.
        var heard = new List<(string, string, string)>();
        Vorn.Platform.Injection.Broadcaster.AddListener<string, string, string>(
            GlobalEvents.BuriedPoints,
            (a, b, c) => heard.Add((a, b, c))
        );
        CasePicture.Open(cases[0]);
        HomeFixture.Pump(() => false, 5);
        var picture = (ScenePreview2View)ViewManager.Get(ScenePreview2View.Path)!;
        Assert.Equal(cases[0].name, picture.Find<Text>("Top/Title")!.Value);
        Assert.Contains(
            ("打开案例图", "case_open", cases[0].id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            heard
        );
        // A tap on the picture closes the case and shows the list again.
        picture.Find<Button>("Single/RawImage")!.Click();
        HomeFixture.Pump(() => false, 3);
        Assert.False(ViewManager.Contains(ScenePreview2View.Path));
        Assert.True(page.Node.ActiveSelf);

        var shown = page.Grid.Grid.ItemCount;

        // The address changes only after the list has loaded, so that just this reload fails. The
        // page must keep its cards and take the loading sign down.
        NetConfig.WebUrl = "http://127.0.0.1:9/";
        _home.Signal<CaseListSignal2Cmd>().Dispatch();
        HomeFixture.Pump(() => _home.Context.Commands.RetainedCount == 0, 400);
        Assert.Equal(shown, page.Grid.Grid.ItemCount);
        Assert.False(page.Node.Find("Body/Loading")!.ActiveSelf);

        // Closing the page puts the shared selection back to the default plate, so the plate
        // chosen above does not carry over to the next opening.
        ViewManager.Close(page);
        Assert.Equal(CaseListMediator.DefaultPlate, Vorn.Room.Engine.SceneMgr.Instance.CaseCurrentSelect);
    }
}
