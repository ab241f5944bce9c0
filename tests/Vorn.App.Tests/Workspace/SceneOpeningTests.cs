/*
 * Drives scenes from opening to leaving, and checks the pages met on the way. SceneOpeningTests
 * installs sample scenes through RoomFixture, opens them and reads the result from the static
 * SceneMgr, AppConst and ViewManager and from the fixture's Boxes and MenusEntered lists.
 * SceneLoadingTests and PortraitScreenTests need no sample rooms: they reset the engine, open one
 * page directly and work it by hand. The classes share the "engine" collection because xUnit does
 * not run tests of one collection in parallel, and this static state could not bear it.
 */
using Vorn.Core;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class SceneOpeningTests
{
    [Fact]
    public void Every_kind_of_sample_scene_opens_on_its_screen_and_can_be_left()
    {
        if (RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        // A panorama, a fixed room, stone furniture, lenses, a granite front, a walked room, a portrait room, line
        // types, and a brand room entered through its enterprise's library.
        (string Id, Type Screen)[] kinds =
        [
            ("1", typeof(Scene3dHomeView)),
            ("2", typeof(Scene3dHomeView)),
            ("3", typeof(Scene3dHomeView)),
            ("8", typeof(Scene3dHomeView)),
            ("5", typeof(Scene3dHomeView)),
            ("7", typeof(Scene3dHomeView)),
            ("11", typeof(Scene3dVerticalHomeView)),
            ("14", typeof(Scene3dHomeView)),
            ("9", typeof(Scene3dHomeCustonView)),
        ];
        foreach (var (id, kind) in kinds)
        {
            // A sample set may lack some of these scenes; an absent one is skipped and the rest
            // are still checked.
            if (!Directory.Exists(Path.Combine(rooms, id)))
                continue;
            var row = fx.Install(rooms, id);
            // Set before the scene opens. Scene "9" takes the company_id of its own row, or 0 when
            // that is null, and is the one expected on Scene3dHomeCustonView; the others use 1000.
            SceneMgr.Instance.RecorEnterprisedId = id == "9" ? row.company_id ?? 0 : 1000;
            var screen = fx.Open(row);
            // The larger screen matters only for the saved picture, so it is set just when
            // pictures are wanted and the row's layout is not 0.
            if (RoomShots.Folder is not null && row.layout != 0)
                Platform.Input.Screen.SetSize(2048, 1152, 1);
            Net.Pump.Settle(3);
            RoomShots.SaveWithPages("kind-" + id);
            // Checked first, so that a scene that failed to open reports its messages and logs
            // rather than a mere type mismatch below.
            Assert.True(
                fx.Boxes.Count == 0,
                id + ": " + string.Join(", ", fx.Boxes) + " " + string.Join("\n", fx.Logs)
            );
            Assert.IsType(kind, screen);
            Assert.True(AppConst.InScene);
            Assert.NotEmpty(SceneMgr.Instance.SceneMeshList);
            Assert.True(
                Camera.Main is not null,
                id
                    + " has no main camera; cameras: "
                    + string.Join(",", Camera.AllCameras.Select(c => c.Node.Name + ":" + c.Node.Tag))
                    + " all "
                    + string.Join(
                        ",",
                        Node.FindAll<Camera>(true)
                            .Select(c =>
                                c.Node.Name + ":" + c.Node.Tag + ":" + c.Enabled + ":" + c.Node.ActiveInHierarchy
                            )
                    )
            );
            if (id == "8")
                Assert.Equal(3, SceneMgr.Instance.NumberOfLenses);
            fx.Context.Injection.GetInstance<SceneQuitSignal2Cmd>().Dispatch();
            Net.Pump.Settle(3);
            // Leaving must undo everything the opening set: the flag, the mesh and lens lists, the
            // lens count and the tagged scene node. Anything left over would be carried into the
            // next scene of the loop.
            Assert.False(AppConst.InScene);
            Assert.Empty(SceneMgr.Instance.SceneMeshList);
            Assert.Empty(SceneMgr.Instance.SceneLensList);
            Assert.Equal(0, SceneMgr.Instance.NumberOfLenses);
            Assert.Null(Node.FindWithTag(SceneFinish.SceneMeshTag));
            Assert.Single(fx.MenusEntered);
            // Emptied for each scene, so that the Assert.Single above counts one return to the
            // menu per scene and not the running total.
            fx.MenusEntered.Clear();
        }
    }

    /// <summary>
    /// Each case spoils one thing: the model file holds five meaningless bytes, the overlay file
    /// has no bytes, or the row carries a type_id that cannot be shown. All three must end alike,
    /// with one BrokenScene message, one return to the menu and nothing retained.
    /// </summary>
    [Theory]
    [InlineData("damaged")]
    [InlineData("empty overlay")]
    [InlineData("unknown kind")]
    public void A_scene_that_cannot_be_shown_says_so_and_returns_to_the_menu(string fault)
    {
        if (RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        var row = fx.Install(rooms, "1");
        var folder = SceneFiles.Folder("1");
        // The fault goes in between Install and Open, so the scene is installed whole and the
        // opening is what meets the damage. The first two cases change files on disk, the last
        // only the row in memory.
        switch (fault)
        {
            case "damaged":
                File.WriteAllBytes(folder + "scene.glb", [1, 2, 3, 4, 5]);
                break;
            case "empty overlay":
                File.WriteAllBytes(folder + SceneMgr.FurnitureEffect, []);
                break;
            default:
                row.type_id = 7;
                break;
        }
        fx.Open(row);
        Assert.Equal([SceneOpenCmd.BrokenScene], fx.Boxes);
        Assert.Single(fx.MenusEntered);
        // A command still retained here would mean that the failed opening never finished.
        Assert.Equal(0, fx.Context.Commands.RetainedCount);
        Assert.False(AppConst.InScene);
        Assert.Empty(SceneMgr.Instance.SceneMeshList);
        Assert.DoesNotContain(ViewManager.OpenViews, v => v is SceneLoadingView);
    }

    /// <summary>The menu closes the pages above it, so it comes back only once the message has been read.</summary>
    [Fact]
    public void The_message_stays_over_the_loading_page_until_it_is_answered()
    {
        if (RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        // With the real notice a TipsBox appears and waits for a press, which lets the test look
        // at the state before and after the answer.
        SceneMgr.ShowNotice = fx.RealNotice;
        var row = fx.Install(rooms, "1");
        File.WriteAllBytes(SceneFiles.Folder("1") + "scene.glb", [1, 2, 3, 4, 5]);
        // Dispatched directly and then pumped only until the box shows, because the opening cannot
        // end before the box is answered.
        fx.Context.Injection.GetInstance<SceneOpenSignal2Cmd>().Dispatch(row);
        Net.Pump.Until(() => TipsBox.Shown is not null);
        Net.Pump.Settle();
        var box = TipsBox.Shown!;
        // One answer only: the scene can't be shown whatever is pressed.
        Assert.Equal(
            ["确定"],
            box.Node.Find("Panel/Buttons")!
                .GetComponentsInChildren<Platform.Controls.Button>()
                .Select(b => b.Node.GetComponentInChildren<Platform.Controls.Text>()!.Value)
        );
        // Before the answer the menu must not have been entered and the loading page must still be
        // open; after the click both are reversed.
        Assert.Empty(fx.MenusEntered);
        Assert.Contains(ViewManager.OpenViews, v => v is SceneLoadingView);
        box.Node.Find("Panel/Buttons/ConfirmBtn")!.GetComponent<Platform.Controls.Button>()!.Click();
        Net.Pump.Until(() => fx.MenusEntered.Count > 0);
        Assert.Single(fx.MenusEntered);
        Assert.Equal(0, fx.Context.Commands.RetainedCount);
        Assert.DoesNotContain(ViewManager.OpenViews, v => v is SceneLoadingView);
    }
}

[Collection("engine")]
public sealed class SceneLoadingTests
{
    [Fact]
    public void The_bar_climbs_one_step_a_frame_and_lets_the_scene_in_at_100()
    {
        Platform.Runtime.Engine.Reset();
        // A scene with an empty builder is enough, since only the progress and activation of its
        // load are looked at.
        Platform.Runtime.Scenes.Register("held", _ => { });
        var load = Platform.Runtime.Scenes.LoadAsync("held", LoadMode.Additive);
        // Held back, the load stops at a progress of 0.9 until activation is allowed, which leaves
        // that decision to the page.
        load.AllowActivation = false;
        Ui.PageShots.Open(new SceneLoadingViewUI(), landscape: true);
        var page = Assert.IsType<SceneLoadingView>(ViewManager.Top);
        Ui.PageShots.Save("SceneLoadingView");
        // With no load to follow yet, the bar stays at 0.
        page.Advance(null);
        Assert.Equal(0, page.curProgressVaule);
        Platform.Runtime.Engine.Tick();
        Assert.Equal(0.9f, load.Progress);
        // No engine tick runs in this loop, so the load stays at 0.9 while the bar gains one per
        // Advance: 1 after the first call, 2 after the second, up to Full - 1. Activation stays
        // off throughout; the call after the loop reaches the end and turns it on.
        for (var frame = 1; frame < SceneLoadingView.Full; frame++)
        {
            page.Advance(load);
            Assert.Equal(frame, page.curProgressVaule);
            Assert.False(load.AllowActivation);
        }
        page.Advance(load);
        Assert.True(load.AllowActivation);
        // Just one child of the background node may be active at a time.
        Assert.Single(page.Node.Find("Panel/Bg")!.Children, c => c.ActiveSelf);
        ViewManager.Reset();
    }
}

[Collection("engine")]
public sealed class PortraitScreenTests
{
    [Fact]
    public void The_portrait_screen_has_a_visible_way_back()
    {
        Platform.Runtime.Engine.Reset();
        var page = Assert.IsType<Scene3dVerticalHomeView>(Ui.PageShots.Open(new Scene3dVerticalHomeViewUI()));
        Ui.PageShots.Save("Scene3dVerticalHomeView");
        var back = page.Node.Find(Scene3dVerticalHomeView.ReturnPath)!;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((Platform.Controls.RectTransform)back.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 are opposite ones, the lower left and the upper right, so together they
        // give the button's extent.
        var (low, high) = (corners[0], corners[2]);
        // The button must have some width, start no further left or lower than the screen's origin
        // and end no higher than its top.
        Assert.True(
            high.X > low.X && low.X >= 0 && low.Y >= 0 && high.Y <= Platform.Input.Screen.Height,
            low + " " + high
        );
        var quit = false;
        // Replaced by a flag, so the click is checked without a scene to quit.
        page.QuitAction = () => quit = true;
        back.GetComponent<Platform.Controls.Button>()!.Click();
        Assert.True(quit);
        ViewManager.Reset();
    }
}
