/*
 * Follows the stand-alone tool frame through one visit: it opens on the general library tab, a
 * save broadcast moves it to the own tab, and the return button closes the frame and the library
 * page inside it. The model's InShortcutTool flag is on for the length of the visit. Frames are
 * run after each action so that pages can open and close before they are looked for.
 */
using Vorn.App.Tests.Workspace;
using Vorn.Core;
using Vorn.Platform.Injection;
using Vorn.Room.Processing;
using Vorn.Room.Workspace;
using Vorn.Ui;

namespace Vorn.App.Tests.Processing;

/// <summary>The frame of the stand-alone tools: its library tabs, a saved result shown in the own tab, and the way back.</summary>
[Collection("engine")]
public sealed class ShortCutToolTests : IDisposable
{
    readonly RoomFixture _fx = new();

    public ShortCutToolTests() => ProcessingFeature.Bind(_fx.Context);

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A tab's Background is hidden while the tab is on, so an inactive Background means lit.
    /// </summary>
    static bool Lit(BaseView page, string tab) => !page.Node.Find(tab + "/Background")!.ActiveSelf;

    [Fact]
    public void A_saved_result_switches_to_the_own_tab_and_return_closes_everything_it_opened()
    {
        var page = Assert.IsType<ShortCutToolView>(ViewManager.Open(new ShortCutToolViewUI()));
        EditorFixture.Frames(3);
        var model = _fx.Context.Injection.GetInstance<IProcessModel>();
        Assert.True(model.InShortcutTool);
        Assert.True(ViewManager.Contains(CommonProductView.Path));
        Assert.True(Lit(page, ShortCutToolView.GeneralPath));
        Assert.False(Lit(page, ShortCutToolView.CustomizePath));

        // Stands for a finished save; the frame hears the broadcast and swaps the library page
        // without a tap on a tab.
        Broadcaster.Broadcast(GlobalEvents.CustomSaveRefresh);
        EditorFixture.Frames(3);
        Assert.True(ViewManager.Contains(CustomizeProductView.Path));
        Assert.False(ViewManager.Contains(CommonProductView.Path));
        Assert.True(Lit(page, ShortCutToolView.CustomizePath));
        Assert.False(Lit(page, ShortCutToolView.GeneralPath)); // the tab turned off quietly looks off too

        page.Find<Vorn.Platform.Controls.Button>("Top/Button_return")!.OnClick.Invoke();
        EditorFixture.Frames(2);
        Assert.False(ViewManager.Contains(ShortCutToolView.Path));
        Assert.False(ViewManager.Contains(CustomizeProductView.Path));
        Assert.False(model.InShortcutTool);
    }
}
