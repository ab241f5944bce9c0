/*
 * Runs the plan list query against a temporary catalogue and checks which rows come back and in
 * what order. The constructor seeds styles, plans and border designs, and xUnit builds the class
 * anew for each test case, so rows changed by one case do not reach the next. Ids keeps the
 * query's order, so comparing its result with a list checks the sorting as well as the filter. The
 * last test also writes through PlanRows and then looks at the rows and at the package folders on
 * disk.
 */
using Vorn.App.Tests.Catalogue;
using Vorn.Catalogue;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;

namespace Vorn.App.Tests.Room.Processing;

/// <summary>The plan lists' one query: style clauses, the pin order and the border designs' kinds.</summary>
[Collection("Storage")]
public sealed class PlanListQueryTests : IDisposable
{
    private readonly TempCatalogue _db = new();

    public PlanListQueryTests()
    {
        Style("1", "全部");
        Style("2", "收藏");
        Style("3", "欧式");
        // id, type, style, pin time, downloaded, favourite, sort, created
        Plan("1", 1, 3, "", 0, 0, 5, 100);
        Plan("2", 1, 4, "1767571200123", 0, 1, 1, 50); // pinned (milliseconds)
        Plan("3", 1, 3, "1767571300", 1, 0, 1, 60); // unpinned later (seconds)
        Plan("4", 1, 3, "0", 1, 1, 9, 70); // downloaded
        // Type 2, so it must stay out of the type 1 lists and be the only row of the type 2 list.
        Plan("5", 2, 3, "", 0, 0, 1, 10);
        // Type and style match the lists under test, so only the status of -1 can keep this plan
        // out of them.
        Plan("6", 1, 3, "", 0, 0, 1, 10, status: -1);
        // Ids run one above the types, and sort falls from 10 to 5 as the type rises, so ascending
        // sort gives ids 6 down to 1.
        for (var type = 0; type <= 5; type++)
            _db.Sql.InsertOrReplace(
                new TWaveGuide
                {
                    id = (type + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    type = type,
                    style_id = 3,
                    sort = 10 - type,
                }
            );
    }

    public void Dispose() => _db.Dispose();

    private void Style(string id, string name) => _db.Sql.InsertOrReplace(new TPaveStyle { id = id, name = name });

    private void Plan(
        string id,
        int type,
        int style,
        string pin,
        int down,
        int favourite,
        int sort,
        long created,
        int status = 0
    ) =>
        _db.Sql.InsertOrReplace(
            new TPave
            {
                id = id,
                type_id = type,
                style_id = style,
                _topping_time = pin,
                _is_down = down,
                _is_collect = favourite,
                sort = sort,
                created_at = created,
                status = status,
                width = "600",
                height = "600",
            }
        );

    private List<string?> Ids(string type, string style, bool standAlone = false) =>
        [
            .. ProcessProductQuery
                .Run(_db.Sql, new PaveFilterOption { type = type, style = style }, standAlone)
                .Select(p => p.id),
        ];

    [Fact]
    public void Plans_come_pinned_first_by_the_pin_number_then_downloaded_then_by_sort()
    {
        // Read as text "1767571300" sorts above "1767571200123"; as numbers the pin comes first.
        Assert.Equal(["2", "3", "4", "1"], Ids("1", "1"));
        var plans = ProcessProductQuery.Run(_db.Sql, new PaveFilterOption(), standAlone: false);
        // In seconds: 100 above plan 3's pin number but far below plan 2's milliseconds, so only
        // plan 2 still counts as pinned.
        const long Now = 1767571400;
        Assert.Equal(["2"], plans.Where(p => p.IsPinned(Now)).Select(p => p.id));
        Assert.Equal(9, plans.Single(p => p.id == "4").sort); // a finished download's 0 leaves the row sort alone
    }

    [Theory]
    [InlineData("2", new[] { "2", "4" })] // 收藏
    [InlineData("3", new[] { "3", "4", "1" })] // one style
    [InlineData("", new[] { "2", "3", "4", "1" })]
    [InlineData("99", new[] { "2", "3", "4", "1" })] // no such style row
    [InlineData("3' or '1'='1", new[] { "2", "3", "4", "1" })] // not a style id: nothing appended, nothing spliced
    public void Styles_filter_by_their_row(string style, string[] ids) => Assert.Equal(ids, Ids("1", style));

    [Fact]
    public void Border_designs_list_band_designs_first_inside_a_room_and_leave_them_out_stand_alone()
    {
        Assert.Equal(["6", "5", "4", "3", "2", "1"], Ids("3", "1"));
        // Ids 2 and 1 have types 1 and 0; the designs of types 2 to 5 drop out here.
        Assert.Equal(["2", "1"], Ids("3", "1", standAlone: true));
        var band = ProcessProductQuery.Run(_db.Sql, new PaveFilterOption { type = "3" }, false)[0];
        // The seed sets no _is_down on this row, yet the product must report 1.
        Assert.Equal((PaveType.WAVE_GUIDE, 1, true), (band._paveType, band._is_down, band.IsBandDesign));
        Assert.Equal(["5"], Ids("2", "1"));
        // A type that is not a number gives an empty list, whereas an unusable style is ignored
        // and leaves the list unfiltered.
        Assert.Empty(Ids("1 or 1=1", "1"));
    }

    [Fact]
    public void A_pin_lifts_its_plan_and_a_delete_forgets_the_package_of_its_own_kind_only()
    {
        var plan = ProcessProductQuery.Run(_db.Sql, new PaveFilterOption(), false).Single(p => p.id == "1");
        PlanRows.Pin(_db.Sql, plan, 1767571500000);
        Assert.Equal("1", Ids("1", "1")[0]);
        PlanRows.Pin(_db.Sql, plan, 1767571600); // unpinned later, in seconds: below the remaining pin
        // 1767571600 is still 300 above plan 3's number, so plan 1 lands between plans 2 and 3.
        Assert.Equal(["2", "1", "3", "4"], Ids("1", "1"));

        // Plan 1 and border line 1 share an id; deleting the border leaves the plan's package alone.
        var planFolder = Vorn.Utilities.Util.GetPavePath("1")!;
        var borderFolder = Vorn.Utilities.Util.GetWaveGuidePath("1")!;
        Directory.CreateDirectory(planFolder);
        Directory.CreateDirectory(borderFolder);
        // Both rows are marked as downloaded first, so that a reset of the wrong table would show
        // in the checks below.
        _db.Sql.Execute("update TPave set _is_down = 1 where id = '1'");
        _db.Sql.Execute("update TWaveGuide set _is_down = 1, _topping_time = '1767571500000' where id = '1'");
        var border = new ProcessProduct { id = "1", _paveType = PaveType.WAVE_GUIDE };
        PlanRows.Delete(_db.Sql, border);
        Assert.False(Directory.Exists(borderFolder));
        Assert.True(Directory.Exists(planFolder));
        var row = _db.Sql.GetTWaveGuideById("1")!;
        Assert.Equal((0, ""), (row._is_down, row._topping_time));
        Assert.Equal(1, _db.Sql.GetPaveById("1")!._is_down);
    }
}
