/*
 * Runs the list, count, batch and menu methods of ScenePageModel against a temporary catalogue
 * that the constructor fills with six scenes. The results also depend on two flags of the shared
 * SceneMgr, so the constructor resets both before each test. Ids joins the returned ids in order,
 * so one string checks which rows came and how they were sorted.
 */
using Vorn.App.Tests.Catalogue;
using Vorn.Catalogue;
using Vorn.Room.Engine;
using Vorn.Scenes;

namespace Vorn.App.Tests.Scenes;

[Collection("Storage")]
public sealed class ScenePageModelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order and before the constructor body, so the catalogue
    /// exists when the model is made and the rows are added.
    /// </summary>
    readonly TempCatalogue _catalogue = new();
    readonly ScenePageModel _model = new();

    public ScenePageModelTests()
    {
        SceneMgr.Instance.ScenesDisorder = false;
        SceneMgr.Instance.isFurniture = false;
        // The rows differ in what can exclude or reorder them: 31 and 131 contain the digit 3
        // without being function 3, scenes 3 and 4 are downloaded, 4 is also pinned, 5 is private,
        // and 6 belongs to another group and has an owner.
        Add("1", ",3,", created: 10);
        Add("2", ",31,", created: 20);
        Add("3", ",3,7,", created: 30, down: 1, downTime: 5);
        Add("4", ",7,", created: 40, down: 1, downTime: 9, top: 2);
        Add("5", ",7,", created: 50, isPublic: 0);
        Add("6", ",131,", created: 60, belong: 2, owner: "demo");
    }

    public void Dispose() => _catalogue.Dispose();

    void Add(
        string id,
        string functions,
        long created,
        int down = 0,
        long downTime = 0,
        long top = 0,
        int isPublic = 1,
        int belong = 1,
        string? owner = null
    ) =>
        _catalogue.Sql.InsertOrReplace(
            new TScene
            {
                id = id,
                name = "场景" + id,
                function_id = functions,
                created_at = created,
                _is_down = down,
                _down_time = downTime,
                _top_time = top,
                is_public = isPublic,
                belong_id = belong,
                _owner = owner,
            }
        );

    static string Ids(IEnumerable<TScene> rows) => string.Join(" ", rows.Select(r => r.id));

    static TDict Row(string id) => new(id, id, "");

    /// <summary>
    /// Function ids match whole between their commas: "3" finds scenes 3 and 1 but not 2, whose
    /// function is 31. "downloaded" is a fixed menu row that selects by the download mark. The type
    /// with a quote in it is compared as a value and finds nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "4 3 1")]
    [InlineData("3", "3 1")]
    [InlineData("7", "4 3")]
    [InlineData("downloaded", "4 3")]
    [InlineData("x' or 1=1 --", "")]
    public void Catalogue_list_matches_whole_functions_and_never_shows_furniture_or_private_rows(
        string? type,
        string expected
    )
    {
        var order = new TDict("3", "上架时间", "created_at");
        var rows = _model.GetSceneAllList(null, type == null ? null : Row(type), order, -1, -1, 1, -1);
        Assert.Equal(expected, Ids(rows));
        // The count is a separate query, so it must apply the same conditions as the list; a
        // condition changed in one has to change in the other.
        Assert.Equal(rows.Count, _model.CountSceneAllList(null, type == null ? null : Row(type), -1, 1));
    }

    [Fact]
    public void Comprehensive_order_shuffles_only_the_unfiltered_list_and_only_once()
    {
        var complex = new TDict("0", "综合", ScenePageModel.ComplexOrder);
        // The flag asks for one shuffle. A filtered list ignores it and leaves it set; the
        // unfiltered list uses it up, so only the row count can be checked there, and the next
        // call is back in the fixed order 4 3 1.
        SceneMgr.Instance.ScenesDisorder = true;
        Assert.Equal("4 3", Ids(_model.GetSceneAllList(null, Row("downloaded"), complex, -1, -1, 1, -1)));
        Assert.True(SceneMgr.Instance.ScenesDisorder);

        Assert.Equal(3, _model.GetSceneAllList(null, Row("0"), complex, -1, -1, 1, -1).Count);
        Assert.False(SceneMgr.Instance.ScenesDisorder);
        Assert.Equal("4 3 1", Ids(_model.GetSceneAllList(null, Row("0"), complex, -1, -1, 1, -1)));
    }

    [Fact]
    public void Filtered_lists_order_downloads_first_bind_the_owner_and_fall_back_from_unknown_columns()
    {
        // Downloaded scenes 4 and 3 come first, then the others from newest to oldest. Private
        // scene 5 is included here, unlike in the catalogue list, and 6 is missing because it
        // belongs to group 2.
        Assert.Equal("4 3 5 2 1", Ids(_model.GetSceneList(null, null, -1, -1, 1, -1, "")));
        Assert.Equal("6", Ids(_model.GetSceneList(null, null, -1, -1, 2, -1, "demo")));
        Assert.Empty(_model.GetSceneList(null, null, -1, -1, 2, -1, "demo' or '1'='1"));
        // An order column that is not known is replaced by created_at, newest first, so downloads
        // no longer lead. The text never reaches the database as a statement, since the rows are
        // still there.
        var hostile = new TDict("9", "x", "created_at; drop table TScene");
        Assert.Equal("5 4 3 2 1", Ids(_model.GetSceneList(null, hostile, -1, -1, 1, -1, "")));
        Assert.Equal(1, _model.GetSceneDownCount(1));

        // With the flag set, the same catalogue call returns only scene 6, whose function is 131.
        SceneMgr.Instance.isFurniture = true;
        Assert.Equal("6", Ids(_model.GetSceneAllList(null, null, null, -1, -1, 1, -1)));
    }

    [Fact]
    public void Batch_updates_touch_exactly_the_listed_ids()
    {
        // The result counts rows actually changed: 99 does not exist, so three ids give 2, and an
        // empty list gives 0.
        Assert.Equal(2, _model.SetSceneBatchDelete("3,4,99"));
        Assert.Equal(0, _model.SetSceneBatchDelete(""));
        // Scenes 3 and 4 are still found, so a batch delete alters rows and does not remove them.
        // The stray quote in the id list matches nothing.
        Assert.Equal("1 2 3 4 5", Ids(_model.GetSceneList("1,2,3,4,5,'")));
        Assert.Empty(_model.GetSceneList(null, null, 1, -1, 1, -1, ""));
    }

    [Fact]
    public void Menus_have_their_fixed_rows_and_orders_are_built_once()
    {
        _catalogue.Sql.InsertOrReplace(
            new TSceneFunction
            {
                id = "7",
                name = "背景墙",
                sort = 2,
                to_shortcuts = 1,
            }
        );
        _catalogue.Sql.InsertOrReplace(
            new TSceneFunction
            {
                id = "3",
                name = "客厅",
                sort = 1,
                to_shortcuts = 0,
            }
        );
        // The shortcut list keeps only functions with to_shortcuts set, so 3 is left out. In the
        // full list 7 precedes 3 because the higher sort value comes first, after the fixed rows.
        Assert.Equal("0 7", string.Join(" ", _model.GetFunctionList(true).Select(r => r.id)));
        Assert.Equal("0 downloaded new 7 3", string.Join(" ", _model.GetFunctionNewList(false).Select(r => r.id)));
        Assert.Equal("notdown", _model.GetStyleList(true)[1].id);
        Assert.DoesNotContain(_model.GetStyleList(false), r => r.id == "notdown");
        // Callers share one list instance, so a change made to it by one would be seen by the
        // others.
        Assert.Same(_model.GetOrderList(), _model.GetOrderList());
        Assert.Equal((4, 5), (_model.GetOrderList().Count, _model.GetOrderCollectList().Count));

        Assert.Null(_model.CustBannerList);
        _model.CustBannerList = [new CustBanerData { imgurl = "a.jpg", linkurl = "https://x" }];
        // A second model reads the banners back, so the setter must store them outside the
        // instance.
        Assert.Equal("a.jpg", new ScenePageModel().CustBannerList![0].imgurl);
    }
}
