using System.Numerics;
using Vorn.App.Tests.Workspace;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection("engine")]
public sealed class HotspotLookTests
{
    /// <summary>Markers over the laid products of a room with the editor over it, for looking at (VORN_SHOTS only).</summary>
    [Fact]
    public void Markers_name_the_products_of_a_room()
    {
        if (RoomShots.Folder is null || RoomFixture.SampleRooms() is not { } rooms || !RoomShots.Available)
            return;
        using var fx = new RoomFixture();
        fx.Open(fx.Install(rooms, "2"));
        var mgr = SceneMgr.Instance;
        HotItem.HasSupplier = _ => true;
        // Sample rooms carry no marker points: give two surfaces one at their middle.
        foreach (var s in mgr.SceneMeshList.Where(s => s.SharedMesh is not null).Take(2))
        {
            s._applyBoard.name ??= "雪花白";
            var bounds = s.SharedMesh!.Vertices.Aggregate(Vector3.Zero, (a, v) => a + v) / s.SharedMesh.VertexCount;
            new Node(SceneMgr.HotName, s.Node).Transform.LocalPosition = bounds;
        }
        mgr.ViewHotApplyBoard(true, Vorn.Ui.ViewManager.Canvas);
        Net.Pump.Settle(2);
        RoomShots.SaveWithPages("hotspots");
        mgr.ViewHotApplyBoard(false, Vorn.Ui.ViewManager.Canvas);
        HotItem.HasSupplier = id => Vorn.Catalogue.SqlMgr.Instance.HasSupplier(id);
    }
}
