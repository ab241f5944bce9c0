/*
 * Saves pictures of the editor over two sample rooms, for a person to judge; its one assertion is
 * that an editor screen is open. A local server seeded with the samples provides the files, and
 * LibraryRows is filled from the sample catalogue before the first room opens. Each room is then
 * opened, photographed, given a selected surface, photographed again and quit.
 */
using System.Text.Json;
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.LocalService;
using Vorn.Room.Workspace;
using Vorn.Shell;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class EditorLookTests
{
    /// <summary>The editor over a room with the library filled from the sample catalogue (runs only with VORN_SHOTS).</summary>
    [Fact]
    public async Task The_editor_sits_lightly_over_the_room()
    {
        if (RoomShots.Folder is null || !RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        var samples = Path.GetDirectoryName(rooms)!;
        await using var server = await LocalServer.StartAsync(Path.Combine(fx.Root, "service"), seedDir: samples);
        var resourceBefore = AppConst.WebResource;
        // The path is joined as it stands, so BaseUrl has to end in a slash.
        AppConst.WebResource = server.BaseUrl + "files/";
        // Lets number properties be read from JSON that writes them in quotes.
        var options = new JsonSerializerOptions
        {
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
        };
        var products = JsonSerializer.Deserialize<List<TProduct>>(
            File.ReadAllText(Path.Combine(samples, "catalogue", "third_product.json")),
            options
        )!;
        var materials = JsonSerializer.Deserialize<List<TProductMaterial>>(
            File.ReadAllText(Path.Combine(samples, "catalogue", "third_product_material.json")),
            options
        )!;
        // Twelve products are enough to fill the view; the materials are passed in full.
        LibraryRows.Install([.. products.Where(p => p.enter_id == "0").Take(12)], materials);
        try
        {
            foreach (var id in new[] { "2", "1" })
            {
                fx.Open(fx.Install(rooms, id));
                Platform.Input.Screen.SetSize(2048, 1152, 1);
                // Files come over HTTP in real time, so frames alone are not enough: 40 turns of
                // 25 ms give them at least a second to arrive.
                for (var i = 0; i < 40; i++)
                {
                    Net.Pump.Settle(1);
                    Thread.Sleep(25);
                }
                RoomShots.SaveWithPages("editor-over-room-" + id);
                var screen = Assert.IsAssignableFrom<EditorScreen>(RoomFixture.OpenScreen);
                // Prefers a surface with "Core" in its name and falls back to the first one; a
                // room without surfaces throws here.
                var core =
                    Vorn.Room.Engine.SceneMgr.Instance.SceneMeshList.FirstOrDefault(s => s.FullName.Contains("Core"))
                    ?? Vorn.Room.Engine.SceneMgr.Instance.SceneMeshList[0];
                screen.ShowShortcutTool(core.Node, false, false, false);
                screen.RightPopUpBtnOnCheck(false);
                // A shorter wait, at least 200 ms, for the bar and the library panel to settle
                // after the change.
                for (var i = 0; i < 20; i++)
                {
                    Net.Pump.Settle(1);
                    Thread.Sleep(10);
                }
                RoomShots.SaveWithPages("editor-bar-" + id);
                // The room is quit and the recorded menu entries are cleared, so the next one
                // opens from a clean start.
                fx.Context.Injection.GetInstance<SceneQuitSignal2Cmd>().Dispatch();
                Net.Pump.Settle(2);
                fx.MenusEntered.Clear();
            }
        }
        finally
        {
            // WebResource is static and would otherwise still point at this server after it has
            // stopped.
            AppConst.WebResource = resourceBefore;
        }
    }
}
