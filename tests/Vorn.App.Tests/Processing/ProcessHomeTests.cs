/*
 * Opens the tools home through `ViewManager` and switches its tabs as a user would, by setting
 * toggles and invoking the close button. After each switch some frames are run so the page can
 * react, then the open page and the bold label are checked. The process type lives in the shared
 * `IProcessModel`, which must follow the tab.
 */
using Vorn.App.Tests.Workspace;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;
using Vorn.Ui;

namespace Vorn.App.Tests.Processing;

/// <summary>The tools home opened by its descriptor: the water-jet plans first, then the tab chosen.</summary>
[Collection("engine")]
public sealed class ProcessHomeTests : IDisposable
{
    readonly RoomFixture _fx = new();

    public ProcessHomeTests() => ProcessingFeature.Bind(_fx.Context);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void It_opens_on_the_plan_list_and_each_tab_opens_its_tool_with_its_label_bold()
    {
        var home = Assert.IsType<ProcessHomeView>(ViewManager.Open(new ProcessHomeViewUI()));
        EditorFixture.Frames(3);
        // No tab has been touched yet, so the plan list must be opened by the home page itself.
        Assert.True(ViewManager.Contains(PlanListView.Path));
        Assert.True(home.IsBold(ProcessHomeView.PavePath));
        Assert.False(home.IsBold(ProcessHomeView.CutPath));
        Vorn.App.Tests.Ui.PageShots.Save("ProcessHomeView");

        // Setting the toggle from code must raise the same change as a tap, since nothing else
        // here opens the cutting page.
        home.Find<Vorn.Platform.Controls.Toggle>(ProcessHomeView.CutPath)!.IsOn = true;
        EditorFixture.Frames(2);
        Assert.True(ViewManager.Contains(CuttingView.Path));
        Assert.True(home.IsBold(ProcessHomeView.CutPath));
        Assert.False(home.IsBold(ProcessHomeView.PavePath));
        var model = _fx.Context.Injection.GetInstance<IProcessModel>();
        Assert.Equal(ProductProcessType.Cut, model.ProcessType);

        home.Find<Vorn.Platform.Controls.Toggle>(ProcessHomeView.PiecePath)!.IsOn = true;
        EditorFixture.Frames(2);
        Assert.True(ViewManager.Contains(MultiPieceView.Path));
        Assert.False(ViewManager.Contains(CuttingView.Path)); // one tool page at a time
        Vorn.App.Tests.Ui.PageShots.Save("ProcessHomeView-piece");

        // Closing is checked without running frames, so the page must leave the manager during the
        // click itself.
        home.Find<Vorn.Platform.Controls.Button>(ProcessHomeView.ClosePath)!.OnClick.Invoke();
        Assert.False(ViewManager.Contains(ProcessHomeView.Path));
    }
}
