using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Ui;

namespace Vorn.App.Tests.Home;

[Collection("Storage")]
public sealed class SearchDirectTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    const string Content = "Frame/ScrollView/Content/";

    SearchDirectView Open(SearchType type)
    {
        _home.Signal<ISearchModel>().CurrSearchResult = new SearchResult
        {
            searchType = type,
            houseList = [.. Enumerable.Range(1, 9).Select(i => new TScene { id = $"{i}", name = $"场景{i}" })],
            productList = [new TProduct { id = "p1", name = "雅士白" }],
        };
        PageShots.Open(new SearchDirectViewUI());
        HomeFixture.Pump(() => false, 3);
        return (SearchDirectView)ViewManager.Get(SearchDirectView.Path)!;
    }

    [Fact]
    public void Groups_show_two_rows_until_expanded_and_a_scene_search_starts_with_all_its_scenes()
    {
        var page = Open(SearchType.ALL);
        var more = page.Node.Find(Content + "ScenePanel/Title/Button_more")!;
        Assert.Equal(SearchDirectView.Collapsed, page.Shown("ScenePanel"));
        Assert.True(more.ActiveSelf);
        Assert.Equal(1, page.Shown("StonePanel"));
        Assert.False(page.Node.Find(Content + "StonePanel/Title/Button_more")!.ActiveSelf);
        Assert.False(page.Node.Find(Content + "LandscapePanel")!.ActiveSelf);
        PageShots.Save("SearchDirect-port");

        more.GetComponent<Button>()!.Click();
        Assert.Equal(9, page.Shown("ScenePanel"));
        Assert.Equal("收回", more.Find("Text")!.GetComponent<Text>()!.Value);

        page = Open(SearchType.SCENE);
        Assert.Equal(9, page.Shown("ScenePanel"));
        Assert.False(page.Node.Find(Content + "ScenePanel/Title/Button_more")!.ActiveSelf);
    }
}
