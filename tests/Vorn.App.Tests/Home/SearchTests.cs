using Vorn.App.Tests.Catalogue;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Home;

[Collection("Storage")]
public sealed class SearchTests : IDisposable
{
    readonly TempCatalogue _catalogue = new();

    public void Dispose() => _catalogue.Dispose();

    [Fact]
    public void History_is_newest_first_without_repeats_and_never_past_thirty_even_with_commas()
    {
        var search = new SearchModel();
        for (var i = 0; i < 31; i++)
            search.AddHisKey("k" + i);
        Assert.Equal(30, search.HisKeys.Count);
        Assert.Equal("k30", search.HisKeys[0]);
        Assert.DoesNotContain("k0", search.HisKeys);

        search.AddHisKey("k5");
        Assert.Equal(("k5", 30), (search.HisKeys[0], search.HisKeys.Count));
        search.AddHisKey("a,b,k7");
        Assert.Equal(["a", "b", "k7", "k5"], search.HisKeys.Take(4));
        Assert.Equal(30, search.HisKeys.Count);
        Assert.Single(search.HisKeys, k => k == "k7");

        search.ClearHisKey();
        Assert.Equal("", Prefs.GetString("SearchHisKeys"));
        Assert.Empty(search.HisKeys);
    }

    [Fact]
    public void Global_keywords_rotate_and_an_empty_store_hands_out_nothing()
    {
        var search = new SearchModel();
        Assert.Equal("", search.GlobalKey);
        search.GlobalKey = "雅士白,,爵士白";
        Assert.Equal(
            ["雅士白", "", "爵士白", "雅士白"],
            [search.GlobalKey, search.GlobalKey, search.GlobalKey, search.GlobalKey]
        );
    }

    [Fact]
    public void Catalogue_search_binds_the_text_and_finds_scenes_by_style_and_function_name()
    {
        var sql = _catalogue.Sql;
        sql.InsertOrReplace(new TSceneStyle { id = "2", name = "轻奢" });
        sql.InsertOrReplace(new TSceneFunction { id = "7", name = "背景墙" });
        sql.InsertOrReplace(
            new TScene
            {
                id = "1",
                name = "客厅",
                is_public = 1,
                style_id = "2",
                function_id = ",1,",
            }
        );
        sql.InsertOrReplace(
            new TScene
            {
                id = "2",
                name = "酒店",
                is_public = 1,
                style_id = "1",
                function_id = ",1,7,",
            }
        );
        sql.InsertOrReplace(
            new TScene
            {
                id = "3",
                name = "O'Neil 50% 样板",
                is_public = 1,
                function_id = ",17,",
            }
        );
        sql.InsertOrReplace(
            new TProduct
            {
                id = "p",
                name = "雅士白",
                category_id = "1",
                enter_id = "0",
            }
        );
        sql.InsertOrReplace(
            new TProduct
            {
                id = "q",
                name = "山水白",
                category_id = "3",
                enter_id = "9",
            }
        );

        Assert.Equal(["1"], CatalogueSearch.Run(SearchType.SCENE, "轻奢").houseList.Select(s => s.id));
        Assert.Equal(["2"], CatalogueSearch.Run(SearchType.SCENE, "背景墙").houseList.Select(s => s.id));
        Assert.Equal(["3"], CatalogueSearch.Run(SearchType.SCENE, "O'Neil").houseList.Select(s => s.id));
        var stones = CatalogueSearch.Run(SearchType.PRODUCT, "白");
        Assert.Equal(["p"], stones.productList.Select(p => p.id));
        Assert.Equal(["q"], stones.landscapeList.Select(p => p.id));
        Assert.Equal(3, CatalogueSearch.Run(SearchType.ALL, "").houseList.Count);

        SceneMgr.Instance.searchForPictures = ["p", "x", "p"];
        var photo = CatalogueSearch.Run(SearchType.SEARCHMAP, "");
        Assert.Equal((SearchType.PRODUCT, 2), (photo.searchType, photo.productList.Count));
    }

    [Fact]
    public void Found_stones_are_counted_at_once_and_read_as_far_as_asked_in_the_query_order()
    {
        var sql = _catalogue.Sql;
        for (var i = 0; i < 9; i++)
            sql.InsertOrReplace(
                new TProduct
                {
                    id = "s" + (i * 7 % 9),
                    name = "白" + i,
                    category_id = "1",
                    enter_id = "0",
                }
            );
        var whole = sql.QueryProductList(CatalogueSearch.Statements[1], "%白%").Select(p => p.id).ToList();

        var found = CatalogueSearch.Run(SearchType.ALL, "白").productList;
        Assert.Equal(9, found.Count);
        var head = found.Take(SearchResultView.StonesShown);
        Assert.Equal(whole.Take(6), head.Select(p => p.id));
        Assert.All(head, p => Assert.Equal((true, "/"), (p._is_see, p._type_color)));
        Assert.Equal(whole, found.Select(p => p.id));
        Assert.Same(head[5], found[5]);
        Assert.Equal(9, found.Count);

        Assert.Empty(CatalogueSearch.Run(SearchType.ALL, "无此石").productList.Take(6));
    }

    [Theory]
    [InlineData(4000, 3000, 2666, 2000)]
    [InlineData(3000, 4000, 2000, 2666)]
    [InlineData(1500, 1800, 1500, 1800)]
    public void Photos_go_up_with_the_short_side_at_most_2000(int w, int h, int ew, int eh) =>
        Assert.Equal((ew, eh), PhotoService.UploadSize(w, h));

    [Fact]
    public void A_likeness_answer_names_stone_ids_after_the_first_dash_and_scores_before_the_first_space()
    {
        var found = PhotoService.ReadLikeness("""{"data":[{"a-12-34":"0.91 x","b-56":"0.40"}]}""")!.Value;
        Assert.Equal(["12", "34", "56"], found.Ids);
        Assert.Equal(["0.91", "0.40"], found.Scores);
        Assert.Null(PhotoService.ReadLikeness("""{"data":[]}"""));
        Assert.Null(PhotoService.ReadLikeness("not json"));
    }
}
