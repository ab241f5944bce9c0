using System.Numerics;
using Vorn.App.Tests.Ui;
using Vorn.Home;
using Vorn.Net;
using Vorn.Platform.Controls;
using Vorn.Scenes;
using Vorn.Ui;

namespace Vorn.App.Tests.Home;

[Collection("Storage")]
public sealed class CaseAndViewerTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    [Theory]
    [InlineData(2100, 1000, 1050, 500)]
    [InlineData(1000, 3860, 500, 1930)]
    [InlineData(525, 525, 1050, 1050)]
    public void Big_pictures_fit_the_portrait_box(int w, int h, float ew, float eh) =>
        Assert.Equal(new Vector2(ew, eh), BigImageView.FitSize(w, h));

    [Fact]
    public void The_scene_area_case_tool_lists_cases_by_plate_and_a_failed_reload_keeps_them()
    {
        PageShots.Open(new MainMenuUI());
        _home.Signal<Vorn.Home.EnterHomePageSignal4Cmd>().Dispatch(MainMenuType.SCENE);
        HomeFixture.Pump(() => false, 5);
        var area = (ScenePageView)ViewManager.Get(ScenePageView.Path)!;
        area.Find<Button>("Frame/TopTool/Btn_Cases")!.Click();
        HomeFixture.Pump(
            () => CaseListMgr.instance.GetCaseList().Count > 0 && _home.Context.Commands.RetainedCount == 0,
            400
        );
        HomeFixture.Pump(() => false, 40);
        PageShots.Save("CaseList-port");
        var page = (CaseListView)ViewManager.Get(CaseListView.Path)!;
        if (HomeFixture.Samples == null)
            return;
        Assert.True(page.Grid.Grid.ItemCount > 0);
        var shown = page.Grid.Grid.ItemCount;

        NetConfig.WebUrl = "http://127.0.0.1:9/";
        _home.Signal<CaseListSignal2Cmd>().Dispatch();
        HomeFixture.Pump(() => _home.Context.Commands.RetainedCount == 0, 400);
        Assert.Equal(shown, page.Grid.Grid.ItemCount);
        Assert.False(page.Node.Find("Body/Loading")!.ActiveSelf);
    }
}
