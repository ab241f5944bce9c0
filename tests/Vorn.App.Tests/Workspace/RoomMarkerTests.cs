/*
 * Opens sample room "1" and checks that exactly two of its scene meshes, compared in ordinal name
 * order, have a node named SceneMgr.HotName beneath them; without the sample rooms it returns
 * unchecked.
 */
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class RoomMarkerTests
{
    [Fact]
    public void The_living_rooms_floor_and_television_wall_carry_their_marker_points()
    {
        if (RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        fx.Open(fx.Install(rooms, "1"));
        var marked = SceneMgr
            .Instance.SceneMeshList.Where(s => s.Node.Find(SceneMgr.HotName) != null)
            .Select(s => s.Node.Name)
            .Order(StringComparer.Ordinal);
        Assert.Equal(["Floor_Main", "Wall_TV_CoreOne_HighSpace"], marked);
    }
}
