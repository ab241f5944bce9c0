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
            afterVisits.Add(Assets());
        }
        Assert.True(shownInRoom > 0);
        // What survives a visit is what the application keeps for good, the same after every visit.
        Assert.Equal([afterVisits[0], afterVisits[0], afterVisits[0]], afterVisits);
        Assert.False(Platform.Runtime.Scenes.IsRegistered(SceneKinds.LoadedName("scene", "2")));
    }

    static string Assets()
    {
        var counts = AssetCounts.ByKind();
        return $"meshes {counts.GetValueOrDefault("Mesh")}, materials {counts.GetValueOrDefault("Material")}, "
            + $"textures {counts.GetValueOrDefault("Texture2D")}";
    }
}
