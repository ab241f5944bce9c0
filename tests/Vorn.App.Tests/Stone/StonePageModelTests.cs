/*
 * Checks the queries and flag writes of StonePageModel straight against a temporary SQL catalogue,
 * with no page, signal or service between. xunit creates the class anew for each test, so the
 * constructor refills the tables and Dispose removes them, and a write in one test cannot reach
 * another. Lists are compared as joined ids, sorted first where the order is not part of the
 * check.
 */
using Vorn.App.Tests.Catalogue;
using Vorn.Catalogue;
using Vorn.Stone;

namespace Vorn.App.Tests.Stone;

[Collection("Storage")]
public sealed class StonePageModelTests : IDisposable
{
    /// <summary>
    /// Both fields are set before the constructor body runs, so the model is created before
    /// CatalogueRows fills the tables.
    /// </summary>
    readonly TempCatalogue _catalogue = new();
    readonly StonePageModel _model = new();

    public StonePageModelTests() => CatalogueRows.Fill(_catalogue.Sql);

    public void Dispose() => _catalogue.Dispose();

    /// <summary>
    /// Keeps the order it is given, so a call without OrderBy checks the order of the query too; an
    /// empty list gives an empty text.
    /// </summary>
    static string Ids(IEnumerable<TProduct> list) => string.Join(",", list.Select(p => p.id));

    [Fact]
    public void Options_lead_with_all_and_unknown_ids_name_nothing()
    {
        Assert.Equal(["全部", "大理石", "山水画"], _model.GetStoneTypeList().Select(t => t.name));
        Assert.Equal(["全部", "白色", "黑色"], _model.GetStoneColorList().Select(t => t.name));
        Assert.Equal("sort", _model.GetStoneOrderList().Single().MyProperty);
        // Type 1 and colour 2 give 大理石/黑色. Ids that are not in the tables leave their half empty
        // but keep the slash.
        Assert.Equal("大理石/黑色", _model.TypeColor(CatalogueRows.Product("x", "", "1", "2")));
        Assert.Equal("/", _model.TypeColor(CatalogueRows.Product("x", "", "99", "99")));
        Assert.Equal("", _model.GetEnterpriseName("0"));
        Assert.Equal("", _model.GetEnterpriseName("404"));
        Assert.Equal("青屿石材", _model.GetEnterprise("21")?.name);
    }

    [Fact]
    public void Lists_apply_their_own_conditions()
    {
        // Base resources and small paintings never reach the main list; the enterprise flag splits the rest.
        Assert.Equal("101,102,103,201,301,302", Ids(_model.GetStoneAllList(-1, -1, -1, -1, -1).OrderBy(p => p.id)));
        // The call above shows that -1 narrows nothing; here 0 in the third and fifth places
        // leaves out the paintings 301 and 302 and the enterprise product 201.
        Assert.Equal("101,102", Ids(_model.GetStoneAllList(-1, 2, 0, -1, 0)));
        // Index 0 is the entry for all in both lists, so 1 is 大理石 and 2 is 黑色.
        var (all, marble, black) = (
            _model.GetStoneTypeList()[0],
            _model.GetStoneTypeList()[1],
            _model.GetStoneColorList()[2]
        );
        Assert.Equal(
            "102,103",
            Ids(
                _model
                    .GetFilterStoneAllList(_model.GetStoneOrderList()[0], marble, black, false, -1, 0, 0)
                    .OrderBy(p => p.id)
            )
        );
        // With type and colour both on all, the final 1 alone reduces the list to the enterprise
        // product.
        Assert.Equal(
            "201",
            Ids(
                _model.GetFilterStoneAllList(
                    _model.GetStoneOrderList()[0],
                    all,
                    _model.GetStoneColorList()[0],
                    false,
                    -1,
                    -1,
                    1
                )
            )
        );
        // Of the two paintings 301 and 302, the width of 300 leaves 302. A TDict with id 0 stands
        // for all, as the first option does.
        Assert.Equal(
            "302",
            Ids(_model.GetFilterLandscapeList(new TDict("0", "全部", ""), all, new FilterData { width = 300 }, "", ""))
        );
    }

    /// <summary>
    /// The quote in O'Neil would end a text literal if it were pasted into the SQL. The percent
    /// sign still acts as a wildcard, so it finds all that this query can return, including 104 and
    /// 105, which the main list leaves out.
    /// </summary>
    [Theory]
    [InlineData("O'Neil", "103")]
    [InlineData("黑色", "102,103")]
    [InlineData("%", "101,102,103,104,105,301,302")]
    [InlineData("山水", "301,302")]
    public void Typed_text_is_matched_as_a_bound_pattern(string text, string expected) =>
        Assert.Equal(expected, Ids(_model.GetFilterStoneAllList(text, -1).OrderBy(p => p.id)));

    [Fact]
    public void Flags_are_written_by_bound_ids_and_an_empty_id_list_changes_nothing()
    {
        // Every row starts as downloaded, so a wrongly cleared one shows up in the list for 0
        // below.
        _catalogue.Sql.Execute("update TProduct set _is_down = 1");
        _model.SetStoneProductDelete("");
        Assert.All(_model.GetStoneList(0), _ => Assert.Fail("an empty id list cleared downloads"));
        // The blank after the comma is deliberate: 102 must be cleared as well as 101.
        _model.SetStoneProductDelete("101, 102");
        // The last argument picks the state: 0 for not downloaded, 1 for downloaded, 2 for both.
        Assert.Equal("101,102", Ids(_model.GetStoneProductList("101,102,103", 0).OrderBy(p => p.id)));
        Assert.Equal("103", Ids(_model.GetStoneProductList("101,102,103", 1)));
        Assert.Equal(3, _model.GetStoneProductList("101,102,103", 2).Count);

        _model.InitStoneCollect([new TProductCollect { prod_id = 102 }, new TProductCollect { prod_id = 301 }]);
        // An empty list of favourites must not wipe the two flags set just before.
        _model.InitStoneCollect([]);
        Assert.Equal("102,301", Ids(_model.GetStoneAllList(-1, -1, -1, 1, -1).OrderBy(p => p.id)));
        _model.SetStoneProductCollect("102", 0);
        Assert.Equal("301", Ids(_model.GetStoneAllList(-1, -1, -1, 1, -1)));
    }

    [Fact]
    public void Enterprise_downloads_reach_the_row_and_the_cached_product()
    {
        // Fetched before the write, so the check below proves that the model changes this very
        // object and not only the row.
        var cached = _model.GetEnterpriseProduct("201")!;
        _model.SetEnterpriseProductDown("201", true);
        Assert.True(cached._is_down);
        Assert.True(_catalogue.Sql.GetProductById("201")!._is_down);
        Assert.Equal(
            "201",
            Ids(
                _model.GetFilterEnterpriseProductList(
                    "15",
                    new TDict("0", "全部", ""),
                    new TDict("0", "全部", ""),
                    false,
                    1
                )
            )
        );
    }
}
