using Vorn.App.Tests.Ui;
using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Scenes;
using Vorn.Ui;

namespace Vorn.App.Tests.Home;

[Collection("Storage")]
public sealed class SearchPageTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    [Fact]
    public void Enter_searches_the_typed_text_leaving_the_field_does_not_and_the_history_remembers_it()
    {
        PageShots.Open(new MainMenuUI());
        _home.Signal<EnterHomePageSignal4Cmd>().Dispatch(MainMenuType.HOME);
        HomeFixture.Pump(() => false, 5);
        var main = (MainMenuView)ViewManager.Get(MainMenuView.Path)!;
        main.Find<Button>("Top/SearchBtn")!.Click();
        HomeFixture.Pump(() => false, 5);
        var page = (SearchView)ViewManager.Get(SearchView.Path)!;
        var field = page.Find<InputField>("Frame/SearchAll/InputField_search")!;
        field.Value = "客厅";
        field.OnEndEdit.Invoke("客厅");
        Assert.False(ViewManager.Contains(SearchResultView.Path));
        PageShots.Save("Search-port");

        field.OnSubmit.Invoke("客厅");
        HomeFixture.Pump(() => false, 20);
        var result = (SearchResultView)ViewManager.Get(SearchResultView.Path)!;
        Assert.Equal("All", result.Kind);
        var found = _home.Context.Injection.GetInstance<ISearchModel>().CurrSearchResult!.houseList;
        Assert.All(found, s => Assert.Contains("客厅", s.name + s.prod_label + s.sn, StringComparison.Ordinal));
        var cards = result.Panel("ScenePanel").Find("Grid")!;
        Assert.Equal(Math.Min(found.Count, SearchResultView.ScenesShown), cards.ChildCount);
        PageShots.Save("SearchResult-port");
        Assert.Equal("客厅", _home.Context.Injection.GetInstance<ISearchModel>().HisKeys[0]);
    }

    [Fact]
    public void Nothing_found_recommends_batches_and_a_search_of_one_kind_lists_it_all_with_a_hint()
    {
        var errors = Vorn.Platform.Runtime.Log.ExceptionCount;
        PageShots.Open(new MainMenuUI());
        _home.Signal<SearchSignal2Cmd>().Dispatch(SearchType.ALL, "没有这种石头");
        HomeFixture.Pump(() => false, 10);
        var empty = (SearchResultView)ViewManager.Get(SearchResultView.Path)!;
        Assert.True(empty.Panel("EmptyPanel").ActiveSelf);
        Assert.False(empty.Panel("ScenePanel").ActiveSelf);
        if (HomeFixture.Samples != null)
            Assert.Equal(SearchResultView.ScenesShown, empty.Panel("SceneRecommend").Find("Grid")!.ChildCount);
        PageShots.Save("SearchResult-empty-port");

        _home.Signal<SearchSignal2Cmd>().Dispatch(SearchType.SCENE, "");
        HomeFixture.Pump(() => false, 10);
        var scenes = (SearchResultView)ViewManager.Get(SearchResultView.Path)!;
        Assert.Equal("Scene", scenes.Kind);
        Assert.True(scenes.Node.Find("SceneHint")!.ActiveSelf);
        Assert.Equal(
            _home.Context.Injection.GetInstance<ISearchModel>().CurrSearchResult!.houseList.Count,
            scenes.Scenes.Rows.Count
        );
        Assert.Equal(errors, Vorn.Platform.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void Each_batch_press_moves_the_shown_batch_to_the_end_of_the_rotation()
    {
        var rotation = Enumerable.Range(1, 12).ToList();
        var shown = Enumerable.Range(0, 5).Select(_ => SearchResultMediator.Rotate(rotation, 4)[0]).ToList();
        Assert.Equal([5, 9, 1, 5, 9], shown);
        Assert.Equal([1, 2, 3], SearchResultMediator.Rotate([1, 2, 3], 6));
    }

    [Fact]
    public void A_guest_sees_the_invitation_to_a_custom_scene()
    {
        PageShots.Open(new MainMenuUI());
        _home.Signal<EnterHomePageSignal4Cmd>().Dispatch(MainMenuType.HOME);
        HomeFixture.Pump(() => false, 5);
        ((MainMenuView)ViewManager.Get(MainMenuView.Path)!).Find<Button>("Top/DownloadBtn")!.Click();
        HomeFixture.Pump(() => false, 5);
        Assert.NotNull(ViewManager.Get(SceneCustomEmptyView.Path));
        Assert.False(ViewManager.Contains(SceneCustomView.Path));
    }
}
