using Vorn.Scene.Workspace;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class RoomLookTests
{
    /// <summary>Every sample scene from its opening camera, for looking at (runs only with VORN_SHOTS set).</summary>
    [Fact]
    public void Rooms_are_drawn_from_their_opening_cameras()
    {
        if (RoomShots.Folder is null || RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        foreach (var id in Directory.GetDirectories(rooms).Select(Path.GetFileName).Order(StringComparer.Ordinal))
        {
            var row = fx.Install(rooms, id!);
            var top = fx.Open(row);
            Assert.True(
                top is EditorScreen or Scene3dVerticalHomeView,
                id + " opened " + top + " " + string.Join(",", fx.Logs)
            );
            Assert.True(ViewManager.OpenViews.Count() == 1, id + ": " + string.Join(",", ViewManager.OpenViews));
            Assert.Empty(fx.MenusEntered);
            Net.Pump.Settle(2);
            RoomShots.Save("room-" + id);
            if (id is "2" or "11")
            {
                Platform.Input.Screen.SetSize(2048, 1152, 1);
                Net.Pump.Settle(2);
                Ui.PageShots.Save("editor-" + id);
            }
            fx.Context.Injection.GetInstance<SceneQuitSignal2Cmd>().Dispatch();
            Net.Pump.Settle(2);
            fx.MenusEntered.Clear();
        }
    }
}
