/*
 * Runs the scene filter over a small known set of scenes, and follows the path from the result
 * page and its chips to the filter page and back to a new result. InitializeAsync replaces the
 * catalogue's scenes with five of its own, so the tests can compare exact ids. RunFilter
 * dispatches the filter first and the result page is opened after it. When the catalogue has fewer
 * than three scene functions, both tests return early and so pass.
 */
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Ui;

namespace Vorn.App.Tests.Home;

/// <summary>The filter result page with its chips and suggestions, and the two-tab filter page it leads to.</summary>
[Collection("Storage")]
public sealed class FilterPagesTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public async Task InitializeAsync()
    {
        await _home.InitializeAsync();
        var sql = _home.Catalogue.Sql;
        // Scenes already in the catalogue would upset the exact ids and counts that the tests
        // compare.
        sql.Execute("delete from TScene");
        // The catalogue's first two functions hold scenes 1-2 and 3; the third holds none.
        _functions = sql.GetSceneFunction().Take(3).ToList();
        if (_functions.Count < 3)
            return;
        // The comma on each side lets an id be matched whole: ",1," does not occur in ",11,".
        var (a, b) = ($",{_functions[0].id},", $",{_functions[1].id},");
        // Scenes 4 and 5 belong to none of the three functions, so they turn up in a result only
        // when no function is asked for.
        foreach (var (id, function) in new[] { ("1", a), ("2", a), ("3", b), ("4", ",none,"), ("5", "") })
            sql.InsertOrReplace(
                new TScene
                {
                    id = id,
                    name = "场景" + id,
                    belong_id = 1,
                    is_public = 1,
                    function_id = function,
                }
            );
    }

    /// <summary>
    /// May hold fewer than three entries, so the tests check the count before F or Chip index into
    /// it.
    /// </summary>
    List<TSceneFunction> _functions = [];

    public Task DisposeAsync() => _home.DisposeAsync();

    string F(int i) => _functions[i].id!;

    string Chip(int i) => _functions[i].name!;

    static void Frames(int count = 4) => HomeFixture.Pump(() => false, count);

    IFilterModel Filter => _home.Signal<IFilterModel>();

    /// <summary>
    /// Sorting makes the comparison about which scenes came back, not about their order.
    /// </summary>
    static List<string?> Ids(IEnumerable<TScene> rows) => [.. rows.Select(r => r.id).Order()];

    /// <summary>
    /// Puts the given functions into a single group, within which a scene needs to match just one:
    /// F(0) and F(1) together give scenes 1, 2 and 3.
    /// </summary>
    void RunFilter(params string[] functions) =>
        _home
            .Signal<FilterSignal2Cmd>()
            .Dispatch(
                FilterType.Scene,
                [new FilterPara { type = FilterItemType.CASE_FUNCTIONTYPE, idList = [.. functions] }],
                false
            );

    [Fact]
    public void Removing_a_chip_runs_the_filter_again_and_the_page_shows_the_new_answer()
    {
        if (_functions.Count < 3)
            return;
        RunFilter(F(0), F(1));
        PageShots.Open(new FilterResultViewUI());
        Frames();
        var page = (FilterResultView)ViewManager.Get(FilterResultView.Path)!;
        Assert.Equal(["1", "2", "3"], Ids(page.Rows));
        Assert.Equal([Chip(0), Chip(1)], page.ChipTexts);
        Assert.False(page.Node.Find("ScenePanel")!.ActiveSelf);
        // The suggestions follow the results in the same scroll, under a heading as wide as the two columns.
        var grid = page.List.Grid;
        // The grid holds the results, one heading and the suggestions, so 3 + 1 + 4 = 8 items.
        // Index 3 is the heading and index 4 the first suggestion.
        Assert.Equal(4, page.List.Below.Count);
        Assert.Equal(3 + 1 + 4, grid.ItemCount);
        var (first, second, heading) = (grid.CellRect(0), grid.CellRect(1), grid.CellRect(3));
        // The last argument compares to one decimal place, which leaves room for rounding in the
        // layout.
        Assert.Equal(first.XMin, heading.XMin, 1);
        Assert.Equal(second.XMin + second.Width, heading.XMin + heading.Width, 1);
        Assert.True(heading.YMin >= grid.CellRect(2).YMin + grid.CellRect(2).Height);
        // The suggestions start one spacing below the heading, and cells 4 and 5 share that first
        // row.
        Assert.Equal(heading.YMin + heading.Height + grid.Spacing.Y, grid.CellRect(4).YMin, 1);
        Assert.Equal(grid.CellRect(4).YMin, grid.CellRect(5).YMin, 1);
        PageShots.Save("FilterResult-port");

        // Switching the chip off drops the first function, so scenes 1 and 2 leave the result and
        // the grid shrinks to 1 + 1 + 4 = 6 items.
        page.Find<Toggle>($"FilterPanel/Chips/FilterResultGroup/Content/CASE_FUNCTIONTYPE_{F(0)}")!.IsOn = false;
        Frames(2);
        Assert.Equal(["3"], Ids(page.Rows));
        Assert.Equal([Chip(1)], page.ChipTexts);
        Assert.Equal(1 + 1 + 4, grid.ItemCount);

        // The last chip out leaves an empty group, which imposes nothing.
        page.Find<Toggle>($"FilterPanel/Chips/FilterResultGroup/Content/CASE_FUNCTIONTYPE_{F(1)}")!.IsOn = false;
        Frames(2);
        Assert.Equal(["1", "2", "3", "4", "5"], Ids(page.Rows));
        Assert.Empty(page.ChipTexts);
    }

    [Fact]
    public void No_result_suggests_four_scenes_and_filtering_again_keeps_the_options_and_shows_the_new_result()
    {
        if (_functions.Count < 3)
            return;
        RunFilter(F(2));
        PageShots.Open(new FilterResultViewUI());
        Frames();
        var page = (FilterResultView)ViewManager.Get(FilterResultView.Path)!;
        Assert.Empty(page.Rows);
        Assert.True(page.Node.Find("ScenePanel")!.ActiveSelf);
        // Five scenes exist, so four is a limit on the suggestions and not simply all there are.
        Assert.Equal(4, page.Suggested.Rows.Count);
        PageShots.Save("FilterResult-empty-port");

        page.Find<Button>("TopMenu/Right/Button_filter")!.Click();
        Frames();
        var filter = (FilterView)ViewManager.Get(FilterView.Path)!;
        // The result page is closed, not just covered, when the filter opens. The end of the test
        // checks the same in the other direction.
        Assert.Null(ViewManager.Get(FilterResultView.Path));
        Assert.True(filter.Find<Toggle>("Right/Tabs/Toggle_Case")!.IsOn);
        Assert.False(filter.Node.Find("Right/Tabs/Toggle_Product")!.ActiveSelf);
        // The filter page must start from the options of the last run, here the third function
        // alone.
        Assert.Contains(filter.Paras, p => p.type == FilterItemType.CASE_FUNCTIONTYPE && p.idList.Contains(F(2)));
        PageShots.Save("Filter-port");

        // Reset drops the third function, so the button counts all five scenes, and confirming
        // opens a new result page that lists them.
        filter.Find<Button>("Right/Bottom/Button_reset")!.Click();
        Assert.Equal("确定 5+", filter.Find<Text>("Right/Bottom/Button_enture/Text")!.Value);
        filter.Find<Button>("Right/Bottom/Button_enture")!.Click();
        Frames();
        var again = (FilterResultView)ViewManager.Get(FilterResultView.Path)!;
        Assert.Equal(["1", "2", "3", "4", "5"], Ids(again.Rows));
        Assert.Null(ViewManager.Get(FilterView.Path));
    }
}
