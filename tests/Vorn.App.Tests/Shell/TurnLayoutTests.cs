/*
 * Checks how the main menu is laid out when the window changes size, with HomeFixture supplying
 * the surroundings and the pumping. Screen is static, so a test resizes it directly and then reads
 * sizes from the open view or its canvas. The first test needs frames pumped after each resize,
 * while the second reads the column and canvas figures straight away.
 */
using Vorn.App.Tests.Home;
using Vorn.App.Tests.Ui;
using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;

namespace Vorn.App.Tests.Shell;

[Collection("Storage")]
public sealed class TurnLayoutTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    [Fact]
    public void The_main_screen_lays_out_as_new_after_the_window_is_made_shorter_and_taller_again()
    {
        var view = (MainMenuView)PageShots.Open(new MainMenuUI())!;
        // The stone tab's top bar has a gap between the logo and its tool.
        view.SelectMainMenu(MainMenuType.STONE);
        // The condition is never true, so the pump cannot stop early and layout gets its turns
        // before the size is read.
        HomeFixture.Pump(() => false, 3);
        var top = (RectTransform)view.Node.Find("Top")!.Transform;
        var before = top.Size;
        Screen.SetSize(1080, 1440, 1);
        HomeFixture.Pump(() => false, 3);
        Screen.SetSize(1080, 2340, 1);
        HomeFixture.Pump(() => false, 3);
        Assert.Equal(before, top.Size);
    }

    [Fact]
    public void Portrait_pages_in_a_wide_window_stand_in_a_centred_column_and_landscape_pages_fill_it()
    {
        var view = PageShots.Open(new MainMenuUI())!;
        var canvas = view.Node.GetComponentInParent<Canvas>()!;
        Screen.SetSize(1920, 1080, 1);
        Screen.PagesPortrait = true;
        // A 3:4 page 1080 pixels high is 810 wide, and (1920 - 810) / 2 leaves 555 on the left.
        Assert.Equal((555f, 810f), Screen.PageColumn);
        Assert.Equal(new System.Numerics.Vector2(1080, 1440), canvas.VirtualSize);
        // The column is 810 pixels for 1080 units, a scale of 0.75: (960 - 555) / 0.75 = 540 and
        // 540 / 0.75 = 720. The next check runs the same sum backwards.
        Assert.Equal(new System.Numerics.Vector2(540, 720), canvas.PixelToCanvas(new(960, 540)));
        Assert.Equal(new System.Numerics.Vector2(960, 540), canvas.CanvasToPixel(new(540, 720)));
        Screen.SetSize(1080, 1920, 1);
        Screen.PagesPortrait = false;
        Assert.Equal((0f, 1080f), Screen.PageColumn);
        Assert.Equal(2048, canvas.VirtualSize.X);
    }
}
