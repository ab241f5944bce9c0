/*
 * Covers the filter feature at three levels: the scene count for a set of groups, the chip group
 * control on its own, and the whole panel opened by signal. Each test runs over a HomeFixture,
 * which must be initialised before the catalogue, signals or views are used. The panel tests
 * switch chips through their toggles and read the confirm button's text, so they follow the path
 * from a toggle to the number shown. Views, the case list and the current plate are static state,
 * so the case test puts back what it changed.
 */
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Scenes;
using Vorn.Ui;

namespace Vorn.App.Tests.Home;

/// <summary>
/// xunit never runs classes of one collection in parallel with each other. That matters here
/// because the fixture resets static state such as ViewManager, Engine and NetConfig.
/// </summary>
[Collection("Storage")]
public sealed class FilterTests : IAsyncLifetime
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so each one gets its own fixture,
    /// server and data folder.
    /// </summary>
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    static FilterPara Group(FilterItemType type, params string[] ids) => new() { type = type, idList = [.. ids] };

    [Fact]
    public void Scene_filters_combine_groups_with_and_ids_with_or_and_all_imposes_nothing()
    {
        var sql = _home.Catalogue.Sql;
        // The fixture may have seeded sample scenes; they must go so that the counts below come
        // from these three rows alone.
        sql.Execute("delete from TScene");
        sql.InsertOrReplace(
            new TScene
            {
                id = "a",
                belong_id = 1,
                is_public = 1,
                style_id = "1",
                function_id = ",7,",
                type_id = 1,
            }
        );
        // function_id holds ids wrapped in commas. Row b's ",17," contains the digit 7 but not
        // ",7,", so a loose substring match would wrongly count it for id 7.
        sql.InsertOrReplace(
            new TScene
            {
                id = "b",
                belong_id = 1,
                is_public = 1,
                style_id = "2",
                function_id = ",17,",
                type_id = 2,
            }
        );
        sql.InsertOrReplace(
            new TScene
            {
                id = "c",
                belong_id = 1,
                is_public = 1,
                style_id = "2",
                function_id = ",1,7,",
                type_id = 1,
            }
        );
        var filter = new FilterModel();

        // One FilterModel serves every call, so each expected count also shows that groups from
        // the call before do not linger.
        int Count(params FilterPara[] groups) => FilterCommand.Run(filter, FilterType.Scene, [.. groups]);

        Assert.Equal(3, Count());
        // Only row a has style 1, yet the count stays 3: an id of "0" lifts the whole group, even
        // beside another id.
        Assert.Equal(3, Count(Group(FilterItemType.CASE_STYLE, "0", "1")));
        // Ids within a group are alternatives: a matches style 1, b and c match style 2, which
        // makes 3.
        Assert.Equal(3, Count(Group(FilterItemType.CASE_STYLE, "1", "2")));
        Assert.Equal(2, Count(Group(FilterItemType.CASE_FUNCTIONTYPE, "7")));
        // Groups must all hold: function 7 gives a and c, style 2 gives b and c, and only c is in
        // both.
        Assert.Equal(1, Count(Group(FilterItemType.CASE_FUNCTIONTYPE, "7"), Group(FilterItemType.CASE_STYLE, "2")));
        // The quotes must reach the query as part of a value. Spliced in as text, the condition
        // would hold for each row and count 3 instead of 0.
        Assert.Equal(0, Count(Group(FilterItemType.CASE_STYLE, "1' or '1'='1")));
    }

    [Fact]
    public void Chips_keep_all_and_the_options_exclusive()
    {
        var options = new List<TDict> { new("0", "全部", ""), new("1", "白", ""), new("2", "黑", "") };
        var node = FilterGroup.Build(FilterItemType.PRODUCT_COLOR, "色系", options, false, null);
        var group = node.GetComponent<FilterGroup>()!;
        Toggle Chip(string id) => node.FindDeep("Chip_" + id)!.GetComponent<Toggle>()!;
        // With null for the given ids, the group starts on the "0" option.
        Assert.Equal(["0"], group.Ids);
        Chip("1").IsOn = true;
        Chip("2").IsOn = true;
        Assert.Equal(["1", "2"], group.Ids);
        // Exclusion works both ways: picking 1 switched "0" off above, and picking "0" now
        // switches 1 and 2 off.
        Chip("0").IsOn = true;
        Assert.Equal(["0"], group.Ids);
        Chip("1").IsOn = true;
        // Switching the last chip off does not bring "0" back. The group is left empty, and an
        // empty group imposes nothing, just as "0" does.
        Chip("1").IsOn = false;
        Assert.Empty(group.Ids);
        Assert.False(group.Para.Imposes);
        Assert.Equal("色系筛选", node.Find("Top/Label")!.GetComponent<Text>()!.Value);

        var counts = 0;
        group.Changed += () => counts++;
        // The all toggle switches on every chip, "0" included, so the exclusion does not apply to
        // it. Because "0" is among the ids the group still imposes nothing, and Changed fires
        // once, not once for each of the three chips.
        node.Find("Top/Toggle_All")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(["0", "1", "2"], group.Ids);
        Assert.False(group.Para.Imposes);
        Assert.Equal(1, counts);
    }

    [Fact]
    public void A_named_space_stands_alone_in_its_group_and_given_ids_are_on()
    {
        var options = new List<TDict>
        {
            new("0", "全部", ""),
            new("3", "酒店", ""),
            new("4", "室内", ""),
            new("5", "客厅", ""),
        };
        var node = FilterGroup.Build(FilterItemType.CASE_CLASS, "类型", options, false, ["3", "5"]);
        var group = node.GetComponent<FilterGroup>()!;
        Assert.Equal(["3", "5"], group.Ids);
        // Turning on 4 clears both 3 and 5, but turning on 5 afterwards leaves 4 alone. The
        // outcome depends on which chip is switched on, so the order of these two steps matters.
        node.FindDeep("Chip_4")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(["4"], group.Ids);
        node.FindDeep("Chip_5")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(["4", "5"], group.Ids);
    }

    [Fact]
    public void The_panel_counts_live_and_closes_after_confirm_and_home_shows_the_result()
    {
        PageShots.Open(new MainMenuUI());
        _home.Signal<EnterHomePageSignal4Cmd>().Dispatch(MainMenuType.HOME);
        // A condition that never holds makes Pump run exactly the given number of frames, here
        // five for the page to settle.
        HomeFixture.Pump(() => false, 5);
        _home.Signal<OpenFilterSignal2Cmd>().Dispatch(FilterType.Scene, "0");
        HomeFixture.Pump(() => false, 5);
        var panel = (FilterPanelView)ViewManager.Get(FilterPanelView.Path)!;
        var confirm = panel.Find<Text>("Panel/Content/Buttons/ConfirmBtn/Text")!;
        // The expected number is queried, not fixed, because the seeded rows depend on whether
        // samples are present.
        var total = _home.Catalogue.Sql.Connection.ScalarLong(
            "select count(*) from TScene where belong_id = 1 and is_public = 1 and deleted_at = 0"
        );
        Assert.Equal($"确定 {total}+", confirm.Value);

        var style = panel.All.First(g => g.Type == FilterItemType.CASE_TYPE);
        style.Node.FindDeep("Chip_1")!.GetComponent<Toggle>()!.IsOn = true;
        var vr = _home.Catalogue.Sql.Connection.ScalarLong(
            "select count(*) from TScene where belong_id = 1 and is_public = 1 and deleted_at = 0 and type_id = 1"
        );
        // No frame is pumped after the toggle, so the text must already be updated when setting
        // IsOn returns.
        Assert.Equal($"确定 {vr}+", confirm.Value);
        HomeFixture.Pump(() => false, 5);
        PageShots.Save("FilterPanel-port");

        panel.Find<Button>("Panel/Content/Buttons/ConfirmBtn")!.Click();
        // Pump gives up silently after 120 frames; the assertion after it turns a panel that
        // stayed open into a failure.
        HomeFixture.Pump(() => !ViewManager.Contains(FilterPanelView.Path), 120);
        Assert.False(ViewManager.Contains(FilterPanelView.Path));
        var home = (SceneDownloaded2View)ViewManager.Get(SceneDownloaded2View.Path)!;
        Assert.Equal((int)vr, home.List.Rows.Count);

        // The return key dismisses the panel as its backdrop does.
        _home.Signal<OpenFilterSignal2Cmd>().Dispatch(FilterType.Scene, "0");
        HomeFixture.Pump(() => false, 5);
        Assert.True(ViewManager.Contains(FilterPanelView.Path));
        Assert.True(EventSystem.BackRequested!());
        HomeFixture.Pump(() => false, 3);
        Assert.False(ViewManager.Contains(FilterPanelView.Path));
    }

    [Fact]
    public void The_case_panel_counts_by_attribute_and_reset_keeps_the_plate_last_picked()
    {
        // Names follow the id, so 43 becomes 项43. A style carries the id of the plate it belongs
        // to, while the plates themselves pass an empty one.
        static attributeData Attribute(int id, CaseFilterItemType type, string plate, int sort = 0) =>
            new()
            {
                id = id,
                name = "项" + id,
                type = (int)type,
                building_type = plate,
                sort = sort,
            };
        // Cases 1 and 2 are on plate 43 with styles 5 and 6, and case 3 is on plate 40 with style
        // 7. Hence the counts below: 2 for plate 43, 1 once style 6 is added, and 1 for plate 40.
        CaseListMgr.instance.SetCaseListData(
            new CaseListResponse
            {
                data = new CaseListResponseData
                {
                    list =
                    [
                        new CaseListData
                        {
                            id = 1,
                            building_type_id = "43",
                            style_id = 5,
                        },
                        new CaseListData
                        {
                            id = 2,
                            building_type_id = "43",
                            style_id = 6,
                        },
                        new CaseListData
                        {
                            id = 3,
                            building_type_id = "40",
                            style_id = 7,
                        },
                    ],
                    attributeList =
                    [
                        Attribute(43, CaseFilterItemType.CasePlate, "", sort: 9),
                        Attribute(40, CaseFilterItemType.CasePlate, "", sort: 1),
                        Attribute(5, CaseFilterItemType.CaseStyle, "43"),
                        Attribute(6, CaseFilterItemType.CaseStyle, "43"),
                        Attribute(7, CaseFilterItemType.CaseStyle, "40"),
                    ],
                },
            }
        );
        var manager = Vorn.Room.Engine.SceneMgr.Instance;
        // Must be set before the panel opens, since the panel is expected to start on this plate.
        manager.CaseCurrentSelect = "43";
        PageShots.Open(new MainMenuUI());
        _home.Signal<OpenFilterSignal2Cmd>().Dispatch(FilterType.Case, "0");
        HomeFixture.Pump(() => false, 5);
        var panel = (FilterPanelView)ViewManager.Get(FilterPanelView.Path)!;
        var confirm = panel.Find<Text>("Panel/Content/Buttons/ConfirmBtn/Text")!;
        // Looks the group up again on each call, so checks made after a plate change read whatever
        // the panel holds by then.
        FilterGroup Group(FilterItemType type) => panel.All.First(g => g.Type == type);
        Assert.Equal(["43"], Group(FilterItemType.CASE_PLATE).Ids);
        Assert.Equal("确定 2+", confirm.Value);
        Group(FilterItemType.CASE_CASESTYLE).Node.FindDeep("Chip_6")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal("确定 1+", confirm.Value);

        // Another plate brings its own styles and becomes the current plate, which reset then keeps.
        Group(FilterItemType.CASE_PLATE).Node.FindDeep("Chip_40")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal("40", manager.CaseCurrentSelect);
        Assert.Null(Group(FilterItemType.CASE_CASESTYLE).Node.FindDeep("Chip_6"));
        Group(FilterItemType.CASE_CASESTYLE).Node.FindDeep("Chip_7")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal("确定 1+", confirm.Value);

        // Reset puts the style back to "0" but leaves plate 40 on, not the 43 the panel opened
        // with. The count is 1 because plate 40 has a single case.
        panel.Find<Button>("Panel/Content/Buttons/ResetBtn")!.Click();
        Assert.Equal(["40"], Group(FilterItemType.CASE_PLATE).Ids);
        Assert.Equal(["0"], Group(FilterItemType.CASE_CASESTYLE).Ids);
        Assert.Equal("确定 1+", confirm.Value);
        ViewManager.Close(panel);
        // The current plate and the case list are held by static instances and outlive this test,
        // so both are put back for the next one.
        manager.CaseCurrentSelect = "43";
        CaseListMgr.instance.ClearList();
    }
}
