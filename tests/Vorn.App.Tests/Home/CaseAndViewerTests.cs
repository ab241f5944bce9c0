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
        var classes = page.Node.Find("Head/Classification/Content")!.Children;
        Assert.Equal("Class_0", classes[0].Name);
        Assert.True(classes[0].GetComponent<Toggle>()!.IsOn);
        var plates = CaseListMgr.instance.GetPlate1List();
        var other = plates[^1];
        page.Node.Find("Head/Menu/Plate/Content/Plate_" + other.id)!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(other.id, Vorn.Scene.Engine.SceneMgr.Instance.CaseCurrentSelect);
        var cases = CaseListMgr.instance.GetFilterByCriteriaCase(other, null, null, null);
        Assert.Equal($"共 {cases.Count} 个案例", page.Find<Text>("Head/Count")!.Value);

        var heard = new List<(string, string, string)>();
        Vorn.Platform.Injection.Broadcaster.AddListener<string, string, string>(
            "Number of buried points",
            (a, b, c) => heard.Add((a, b, c))
        );
        CasePicture.Open(cases[0]);
        HomeFixture.Pump(() => false, 5);
        var picture = (ScenePreview2View)ViewManager.Get(ScenePreview2View.Path)!;
        Assert.Equal(cases[0].name, picture.Find<Text>("Top/Title")!.Value);
        Assert.Contains(
            ("打开案例图", "case_open", cases[0].id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            heard
        );
        // A tap on the picture closes the case and shows the list again.
        picture.Find<Button>("Single/RawImage")!.Click();
        HomeFixture.Pump(() => false, 3);
        Assert.False(ViewManager.Contains(ScenePreview2View.Path));
        Assert.True(page.Node.ActiveSelf);

        var shown = page.Grid.Grid.ItemCount;

        NetConfig.WebUrl = "http://127.0.0.1:9/";
        _home.Signal<CaseListSignal2Cmd>().Dispatch();
        HomeFixture.Pump(() => _home.Context.Commands.RetainedCount == 0, 400);
        Assert.Equal(shown, page.Grid.Grid.ItemCount);
        Assert.False(page.Node.Find("Body/Loading")!.ActiveSelf);

        ViewManager.Close(page);
        Assert.Equal(CaseListMediator.DefaultPlate, Vorn.Scene.Engine.SceneMgr.Instance.CaseCurrentSelect);
    }
}
