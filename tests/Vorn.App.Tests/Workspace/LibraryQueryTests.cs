/*
 * Checks the lists the scene model reads from the catalogue and the answers of the filter and
 * search commands, with no room or page opened. The constructor creates an empty catalogue and
 * listens to the signal that carries the answers, adding each one to _answers. A test writes rows
 * through LibraryRows, dispatches a command and reads _answers at once, since the answer arrives
 * within the dispatch.
 */
using Vorn.Account.Login;
using Vorn.Catalogue;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

/// <summary>The library's lists from the catalogue, and the filter and search answers built on them.</summary>
[Collection("engine")]
public sealed class LibraryQueryTests : IDisposable
{
    readonly RoomFixture _fx = new();
    readonly IScene3dModel _model;
    /// <summary>
    /// Holds one entry per answer, in the order of the dispatches. No entry means the command sent
    /// nothing, which is different from an entry with an empty list.
    /// </summary>
    readonly List<(List<SceneProduct> List, GridViewLayoutType Layout)> _answers = [];

    public LibraryQueryTests()
    {
        LibraryRows.Create();
        _model = _fx.Context.Injection.GetInstance<IScene3dModel>();
        _fx.Context.Injection.GetInstance<IUserModel>().LocalUserInfo = new UserInfo { Account = "demo" };
        _fx.Context.Injection.GetInstance<SceneProducListRefreshViewSignal>()
            .AddListener((l, k) => _answers.Add((l, k)));
    }

    public void Dispose()
    {
        LibraryRows.Release();
        _fx.Dispose();
    }

    [Fact]
    public void Common_lists_keep_their_order_and_leave_out_what_cannot_be_laid()
    {
        // Without any rows the lists are null, not empty.
        Assert.Null(_model.GetCommonList());
        Assert.Null(_model.GetDownloadedCommon());
        // Products 1 to 3 have the same sort, so the later creation time puts 2 and 3 before 1.
        // Each of 4 to 9 differs in one point that keeps it out: category 3, category 12, the
        // picture flag, not downloaded, an enterprise, or no material.
        LibraryRows.Product(1, "雅士白", sort: 5, created: 10, materials: 3);
        LibraryRows.Product(2, "鱼肚白", sort: 5, created: 20);
        LibraryRows.Product(3, "汉白玉", sort: 5, created: 20);
        LibraryRows.Product(4, "边角", category: "3", sort: 9);
        LibraryRows.Product(5, "山水", category: "12", sort: 9);
        LibraryRows.Product(6, "石画", sort: 9, picture: 1);
        LibraryRows.Product(7, "未下载", sort: 9, down: false);
        LibraryRows.Product(8, "品牌", sort: 9, enterprise: "21");
        LibraryRows.Product(9, "无图", sort: 9, materials: 0);

        var list = _model.GetCommonList()!;
        // Product 1 appears three times, once per material, and in the order of sn although
        // LibraryRows writes the highest sn first.
        Assert.Equal(["2", "3", "1", "1", "1"], list.Select(p => p._id));
        Assert.Equal(["1", "2", "3"], list.Skip(2).Select(p => p._sn));
        Assert.All(list, p => Assert.Equal(BoardOrigin.COMMON, p._origin));
        var products = _model.GetDownloadedCommonProducts()!;
        // This list is wider: it holds products and not slabs, and takes in 4, 5 and 6, which the
        // common list leaves out.
        Assert.Equal(["1", "2", "3", "4", "5", "6"], products.Select(p => p.id).Order());
        Assert.Equal(3, products.Single(p => p.id == "1")._materialCount);
    }

    [Fact]
    public void Colours_come_lightest_first_without_reordering_the_shared_list()
    {
        LibraryRows.Colour("a", "白", sort: 5, hot: 1);
        LibraryRows.Colour("b", "黑", sort: 1, hot: 1);
        LibraryRows.Colour("c", "灰", sort: 9);
        // The ids are copied out first, so a sort done in place on the shared list would show up
        // in the comparison below.
        var shared = SqlMgr.Instance.GetTProductColor().Select(c => c.id).ToList();

        // The model orders by rising sort, 1, 5, 9, while the shared list runs the other way.
        // Colour "c" is not marked hot and is missing from the second list.
        Assert.Equal(["b", "a", "c"], _model.GetColor()!.Select(o => o.id));
        Assert.Equal(["b", "a"], _model.GetHotColos()!.Select(o => o.id));
        Assert.Equal(shared, SqlMgr.Instance.GetTProductColor().Select(c => c.id));
        Assert.Equal(["c", "a", "b"], shared);
    }

    [Fact]
    public void Own_products_list_local_ones_and_name_every_category_once()
    {
        Assert.Null(_model.GetCustomizeProducts());
        LibraryRows.Custom("p1", "旧", "demo", "  玉石 ", created: 1);
        LibraryRows.Custom("p2", "新", "demo", "玉石", created: 3);
        LibraryRows.Custom("p3", "空", "demo", "", created: 2);
        LibraryRows.Custom("p4", "云", "demo", "云石", created: 4, local: false);
        LibraryRows.Custom("p5", "别人", "other", "别的", created: 5);

        // Newest first by creation time 3, 2, 1. Product p4 is not local and p5 belongs to another
        // account.
        Assert.Equal(["p2", "p3", "p1"], _model.GetCustomizeProducts()!.Select(p => p._id));
        var categories = _model.GetCustomizeProductCategory()!;
        // Categories also count p4, which is not local. The name of p1 is trimmed and merges with
        // that of p2, whose id is kept as the newer one, and p3 with its blank category yields
        // 大理石.
        Assert.Equal(["云石", "玉石", "大理石"], categories.Select(c => c.name));
        Assert.Equal("cp2", categories[1].id);
    }

    [Fact]
    public void Enterprise_lists_are_absent_until_one_is_chosen()
    {
        LibraryRows.Product(8, "品牌", enterprise: "21");
        Assert.Null(_model.GetEnterpriseProductList());
        _model.SelectedEnterpriseId = "21";
        Assert.Equal("8", Assert.Single(_model.GetEnterpriseProductList()!)._id);
        // The text is compared as an id that no product has, so the list is empty. Had it become
        // part of the query's condition, product 8 would have come back.
        _model.SelectedEnterpriseId = "' or 1=1 --";
        Assert.Empty(_model.GetSeletedEnterpriseProductList()!);
    }

    [Fact]
    public void Common_filter_switches_to_the_landscape_grid_for_landscape_paintings()
    {
        LibraryRows.Category("1", "大理石");
        LibraryRows.Category("12", "山水画");
        LibraryRows.Product(1, "雅士白", colour: "w");
        LibraryRows.Product(2, "黑金花", colour: "k");
        LibraryRows.Product(3, "边角", category: "3", colour: "w");
        LibraryRows.Product(4, "远山", category: "12", colour: "w");
        var filter = _fx.Context.Injection.GetInstance<CommonProductFilterSignal2Cmd>();

        // The pair is category first, then colour, and null leaves that side open. Product 3 never
        // appears, because its category 3 is kept out even when its colour matches.
        filter.Dispatch([null, null]);
        filter.Dispatch([null, new DropDownOption("白", "w")]);
        filter.Dispatch([new DropDownOption("山水画", "12"), null]);
        filter.Dispatch([new DropDownOption("山水画", "12"), new DropDownOption("黑", "k")]);

        Assert.Equal(["1", "2", "4"], _answers[0].List.Select(p => p._id).Order());
        Assert.Equal(["1", "4"], _answers[1].List.Select(p => p._id).Order());
        Assert.Equal(GridViewLayoutType.ShanShuiHua, _answers[2].Layout);
        Assert.Equal(BoardType.SSH, Assert.Single(_answers[2].List)._boardType);
        // Product 4 has colour "w", so asking for "k" finds nothing, yet the layout still follows
        // the chosen category.
        Assert.Empty(_answers[3].List);
        Assert.Equal(GridViewLayoutType.ShanShuiHua, _answers[3].Layout);
        Assert.Equal(GridViewLayoutType.Default, _answers[0].Layout);
    }

    [Fact]
    public void Own_and_enterprise_filters_say_when_there_is_nothing_to_filter()
    {
        // Must be called before the dispatches, because it clears the boxes; the function it
        // returns reads them later.
        var boxes = TipsBoxTexts();
        _fx.Context.Injection.GetInstance<CustomProductFilterSignal2Cmd>().Dispatch([null, null]);
        _fx.Context.Injection.GetInstance<EnterpriseProductFilterSignal2Cmd>().Dispatch("", [null, null]);
        Assert.Empty(_answers);
        Assert.Equal([CustomProductFilterCmd.NoProducts, EnterpriseProductFilterCmd.NoEnterprise], boxes());

        LibraryRows.Custom("p1", "玉", "demo", "玉石", created: 1);
        _fx.Context.Injection.GetInstance<CustomProductFilterSignal2Cmd>()
            .Dispatch([new DropDownOption("x", "none"), null]);
        // Once there is a product to filter, a filter that matches nothing answers with an empty
        // list and not with a box.
        Assert.Empty(Assert.Single(_answers).List);
    }

    /// <summary>
    /// The text may stand anywhere in the name, and case counts: "ab" does not find "AB金". A search
    /// without a hit still sends one answer, with an empty list.
    /// </summary>
    [Theory]
    [InlineData("  白  ", new[] { "1", "3" })]
    [InlineData("白", new[] { "1", "3" })]
    [InlineData("ab", new string[0])]
    [InlineData("AB", new[] { "2" })]
    public void Search_matches_the_trimmed_text_exactly(string text, string[] expected)
    {
        LibraryRows.Product(1, "雅士白");
        LibraryRows.Product(2, "AB金");
        LibraryRows.Product(3, "鱼肚白");
        _fx.Context.Injection.GetInstance<CommonProductSearchSignal2Cmd>().Dispatch(text);
        Assert.Equal(expected, Assert.Single(_answers).List.Select(p => p._id).Order());
    }

    [Fact]
    public void Blank_searches_send_nothing_and_landscape_searches_need_the_category()
    {
        LibraryRows.Product(1, "山水画一号");
        var search = _fx.Context.Injection.GetInstance<CommonProductSearchSignal2Cmd>();
        search.Dispatch("   ");
        // The product's name contains the text, but no row for category 12 was written, so nothing
        // is sent.
        search.Dispatch("山水画");
        Assert.Empty(_answers);
        // The search in own products does answer when there are none, with an empty list.
        _fx.Context.Injection.GetInstance<CustomProductSearchSignal2Cmd>().Dispatch("玉");
        Assert.Empty(Assert.Single(_answers).List);
    }

    Func<List<string>> TipsBoxTexts()
    {
        var texts = new List<string>();
        TipsBox.Clear();
        // Confirms the boxes one by one, with a frame after each click so that the next can come
        // up, until none is shown. The texts gather in one list, so a second call would return the
        // earlier ones too.
        return () =>
        {
            while (TipsBox.Shown is { } box)
            {
                texts.Add(box.Message);
                box.Node.FindDeep("ConfirmBtn")!.GetComponent<Platform.Controls.Button>()!.Click();
                Net.Pump.Settle(1);
            }
            return texts;
        };
    }
}
