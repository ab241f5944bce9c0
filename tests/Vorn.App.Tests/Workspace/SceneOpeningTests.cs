using Vorn.Platform.Rendering;
using Vorn.Platform.Runtime;
using Vorn.Scene.Engine;
using Vorn.Scene.Workspace;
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
        foreach (var id in new[] { "1", "2", "3", "8" })
        {
            var row = fx.Install(rooms, id);
            var screen = fx.Open(row);
            Assert.True(fx.Boxes.Count == 0, id + ": " + string.Join(", ", fx.Boxes) + " " + string.Join("\n", fx.Logs));
            Assert.IsAssignableFrom<EditorScreen>(screen);
            Assert.True(AppConst.InScene);
            Assert.NotEmpty(SceneMgr.Instance.SceneMeshList);
            Assert.True(Camera.Main is not null, id + " has no main camera; cameras: " + string.Join(",", Camera.AllCameras.Select(c => c.Node.Name + ":" + c.Node.Tag)) + " all " + string.Join(",", Node.FindAll<Camera>(true).Select(c => c.Node.Name + ":" + c.Node.Tag + ":" + c.Enabled + ":" + c.Node.ActiveInHierarchy)));
            if (id == "8")
                Assert.Equal(3, SceneMgr.Instance.NumberOfLenses);
            fx.Context.Injection.GetInstance<SceneQuitSignal2Cmd>().Dispatch();
            Net.Pump.Settle(3);
            Assert.False(AppConst.InScene);
            Assert.Empty(SceneMgr.Instance.SceneMeshList);
            Assert.Empty(SceneMgr.Instance.SceneLensList);
            Assert.Equal(0, SceneMgr.Instance.NumberOfLenses);
            Assert.Null(Node.FindWithTag(SceneFinish.SceneMeshTag));
            Assert.Single(fx.MenusEntered);
            fx.MenusEntered.Clear();
        }
    }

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
        Assert.Equal(0, fx.Context.Commands.RetainedCount);
        Assert.False(AppConst.InScene);
        Assert.Empty(SceneMgr.Instance.SceneMeshList);
        Assert.DoesNotContain(ViewManager.OpenViews, v => v is SceneLoadingView);
    }
}
