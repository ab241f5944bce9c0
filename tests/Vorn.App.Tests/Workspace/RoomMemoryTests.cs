/*
 * Checks that leaving a room releases what opening it loaded. One test opens and quits the same
 * room three times and compares the asset counts left after each visit; the other renders a room
 * and asks the graphics device whether it still holds a mirror. Both return early without the
 * sample rooms, and the mirror test also when no GL context can be made.
 */
using Vorn.Platform.Assets;
using Vorn.Room.Workspace;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class RoomMemoryTests
{
    [Fact]
    public void Leaving_the_richest_room_frees_the_meshes_materials_and_textures_it_showed()
    {
        if (RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        var row = fx.Install(rooms, "2");
        var shownInRoom = 0;
        List<string> afterVisits = [];
        for (var visit = 0; visit < 3; visit++)
        {
            fx.Open(row);
            Net.Pump.Settle(3);
            shownInRoom = RoomAssets.Shown().Count;
            fx.Context.Injection.GetInstance<SceneQuitSignal2Cmd>().Dispatch();
            Net.Pump.Settle(3);
            fx.MenusEntered.Clear();
            // Counted only after the quit has settled, so what is recorded is what outlives the
            // room.
            afterVisits.Add(Assets());
        }
        // Guards the comparison below: had the room shown nothing, equal counts would prove
        // nothing.
        Assert.True(shownInRoom > 0);
        // What survives a visit is what the application keeps for good, the same after every visit.
        Assert.Equal([afterVisits[0], afterVisits[0], afterVisits[0]], afterVisits);
        Assert.False(Platform.Runtime.Scenes.IsRegistered(SceneKinds.LoadedName("scene", "2")));
    }

    [Fact]
    public void The_bathroom_mirror_holds_its_reflection_while_the_room_is_shown_and_lets_it_go_on_leaving()
    {
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        var row = fx.Install(rooms, "12");
        fx.Open(row);
        Net.Pump.Settle(3);
        var camera = Platform.Rendering.Camera.Main;
        Assert.NotNull(camera);
        var target = new Platform.Rendering.RenderTexture(320, 180);
        var before = camera.TargetTexture;
        camera.TargetTexture = target;
        camera.Render();
        // The earlier target goes back before the temporary one is destroyed, so the camera is not
        // left pointing at a destroyed texture.
        camera.TargetTexture = before;
        Platform.Runtime.Node.Destroy(target);
        var device = Platform.Rendering.GraphicsDevice.Current!;
        Assert.True(device.HoldsMirror);
        fx.Context.Injection.GetInstance<SceneQuitSignal2Cmd>().Dispatch();
        Net.Pump.Settle(3);
        Assert.False(device.HoldsMirror);
    }

    static string Assets()
    {
        var counts = AssetCounts.ByKind();
        return $"meshes {counts.GetValueOrDefault("Mesh")}, materials {counts.GetValueOrDefault("Material")}, "
            + $"textures {counts.GetValueOrDefault("Texture2D")}";
    }
}
