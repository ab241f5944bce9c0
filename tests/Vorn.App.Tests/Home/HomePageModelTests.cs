/*
 * Checks how HomePageModel builds its lists of new items per page from catalogue rows,
 * recommendations and stored preferences. Rows, preferences and RecommendList have to be in place
 * before InitAllNewDict, which fills the lists that GetNewList then returns. A second model over
 * the same preferences plays the part of a restart.
 */
using Vorn.App.Tests.Catalogue;
using Vorn.Catalogue;
using Vorn.Home;

namespace Vorn.App.Tests.Home;

[Collection("Storage")]
public sealed class HomePageModelTests : IDisposable
{
    readonly TempCatalogue _catalogue = new();

    public void Dispose() => _catalogue.Dispose();

    [Fact]
    public void New_lists_keep_stored_ids_first_survive_a_restart_and_empty_once_seen()
    {
        var sql = _catalogue.Sql;
        // "a" has no row and "b" has one: a stored id is kept without a row, and one that is also
        // in the table must not appear twice.
        Prefs.SetString("NewListSceneAll", "a,b");
        sql.InsertOrReplace(new TScene { id = "b", belong_id = 1 });
        sql.InsertOrReplace(
            new TScene
            {
                id = "c",
                belong_id = 1,
                function_id = ",31,",
            }
        );
        // Scene d must stay out of both lists that take c: it belongs to 2, and its ",131," only
        // looks like 31.
        sql.InsertOrReplace(
            new TScene
            {
                id = "d",
                belong_id = 2,
                function_id = ",131,",
            }
        );
        sql.InsertOrReplace(
            new TProduct
            {
                id = "p1",
                category_id = "3",
                landscape_cate_id = "2",
            }
        );
        sql.InsertOrReplace(
            new TProduct
            {
                id = "p2",
                category_id = "1",
                enter_id = "0",
            }
        );
        // Ids are separated by "|". No row has the id x, so it drops out and only c remains in the
        // scene recommendations.
        var model = new HomePageModel
        {
            RecommendList = new()
            {
                list =
                [
                    new TRecommend { type = 1, recommend_ids = "c|x" },
                    new TRecommend { type = 2, recommend_ids = "p2" },
                ],
            },
        };

        model.InitAllNewDict();

        Assert.Equal(["a", "b", "c"], model.GetNewList(ENewPage.SceneAll));
        Assert.Equal("a,b,c", Prefs.GetString("NewListSceneAll"));
        Assert.Equal(["c"], model.GetNewList(ENewPage.StoneFurniture));
        Assert.Equal(["c"], model.GetNewList(ENewPage.SceneRecommend));
        Assert.Equal(["p2"], model.GetNewList(ENewPage.StoneRecommend));
        Assert.Equal(["p1"], model.GetNewList(ENewPage.LandscapeCat2));
        Assert.Equal(["p1", "p2"], model.GetNewList(ENewPage.StoneBatchDown));
        Assert.Empty(model.GetNewList(ENewPage.Mine));

        var restarted = new HomePageModel();
        restarted.InitAllNewDict();
        Assert.Equal(["a", "b", "c"], restarted.GetNewList(ENewPage.SceneAll));
        // Clearing empties the stored string as well as the list, so the ids would not return
        // after another restart.
        restarted.ClearNewList(ENewPage.SceneAll);
        Assert.Equal("", Prefs.GetString("NewListSceneAll"));
        Assert.Empty(restarted.GetNewList(ENewPage.SceneAll));
    }

    [Fact]
    public void Stored_lists_read_empty_when_missing_or_unreadable()
    {
        var model = new HomePageModel();
        Assert.Empty(model.RecommendList.list);
        Assert.Null(model.BannerList);
        // Text that is not valid JSON must read as an empty list and not throw.
        Prefs.SetString("RecommendList", "{not json");
        Assert.Empty(model.RecommendList.list);
        model.BannerList = [new BanerData { url = "b/1.jpg", link = "https://e" }];
        Assert.Equal("b/1.jpg", model.BannerList![0].url);
    }
}
