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
        Assert.Equal("Scene", result.Kind);
        Assert.All(
            result.Scenes.Rows,
            s => Assert.Contains("客厅", s.name + s.prod_label + s.sn, StringComparison.Ordinal)
        );
        PageShots.Save("SearchResult-port");
        Assert.Equal("客厅", _home.Context.Injection.GetInstance<ISearchModel>().HisKeys[0]);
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
