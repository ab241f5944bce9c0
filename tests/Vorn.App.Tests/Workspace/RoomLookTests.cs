using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Samples.Slabs;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class RoomLookTests
{
    sealed class NoCatalogue : IBoardCatalogue
    {
        public string? FirstMaterialUrl(string productId) => null;

        public bool IsLandscapePainting(string productId) => false;
    }

    /// <summary>A white, a black and a banded stone: the three a room must hold up under.</summary>
    static readonly (string Name, string Sn)[] Trials = [("white", "VN001"), ("black", "VN013"), ("banded", "VN024")];

    /// <summary>
    /// Every sample scene from its opening camera, as it comes and with each trial stone laid on all its surfaces, for
    /// looking at (runs only with VORN_SHOTS set).
    /// </summary>
    [Fact]
    public void Rooms_are_drawn_from_their_opening_cameras()
    {
        if (RoomShots.Folder is null || RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        ApplyBoard.Catalogue = new NoCatalogue();
        foreach (var id in Directory.GetDirectories(rooms).Select(Path.GetFileName).Order(StringComparer.Ordinal))
        {
            var row = fx.Install(rooms, id!);
            var top = fx.Open(row);
            Assert.True(
                top is EditorScreen or Scene3dVerticalHomeView,
                id + " opened " + top + " " + string.Join(",", fx.Logs)
            );
            // The screen, with at most its library panel and the guide: the loading page has gone.
            Assert.True(
                ViewManager.OpenViews.All(v =>
                    v is EditorScreen or Scene3dVerticalHomeView or CommonProductView or SceneGuideView
                ),
                id + ": " + string.Join(",", ViewManager.OpenViews)
            );
            Assert.Empty(fx.MenusEntered);
            Net.Pump.Settle(2);
            RoomShots.Save("room-" + id);
            foreach (var (name, sn) in Trials)
            {
                Lay(rooms, sn);
                Net.Pump.Settle(2);
                RoomShots.Save($"room-{id}-{name}");
            }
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

    static void Lay(string rooms, string sn)
    {
        var stone = StoneList.All.Single(s => s.Sn == sn);
        var picture = Path.Combine(Path.GetDirectoryName(rooms)!, "stones", sn + ".jpg");
        foreach (var surface in SceneMgr.Instance.SceneMeshList)
            surface.ChangeBoard(
                new ApplyBoard(SchemeType.Tiling)
                {
                    id = sn,
                    texUrl = picture,
                    width = stone.WidthMm,
                    height = stone.HeightMm,
                    origin = BoardOrigin.CUSTOMIZE,
                },
                0
            );
    }
}
