/*
 * Takes a case through its full round: lay a stone on a surface, save under a typed name, quit,
 * reopen the saved case and compare the surface. SceneSaveCmd.Store is replaced by a delegate that
 * collects rows in a list, and the row collected there is what SceneSavedOpenSignal2Cmd later
 * reopens. The pictures are still written to disk and looked for there. The test needs both a GL
 * context and the sample rooms, and returns early without them.
 */
using System.Text.Json;
using Vorn.Catalogue;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class SceneSaveTests
{
    sealed class NoCatalogue : IBoardCatalogue
    {
        public string? FirstMaterialUrl(string productId) => null;

        public bool IsLandscapePainting(string productId) => false;
    }

    /// <summary>
    /// Store is static and outlives the test, so the finally block puts this value back.
    /// </summary>
    static readonly Func<TSceneSavedCase, bool> StoreBefore = SceneSaveCmd.Store;

    [Fact]
    public void A_named_case_is_saved_with_its_pictures_and_reopens_with_the_stone_laid()
    {
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        var stored = new List<TSceneSavedCase>();
        SceneSaveCmd.Store = row =>
        {
            stored.Add(row);
            return true;
        };
        ApplyBoard.Catalogue = new NoCatalogue();
        try
        {
            foreach (var id in new[] { "2", "1" })
            {
                var row = fx.Install(rooms, id);
                var screen = Assert.IsAssignableFrom<EditorScreen>(fx.Open(row));
                var wall = SceneMgr.Instance.SceneMeshList[0];
                // Takes the last VN*.jpg listed in the installed scene's folder; the index throws
                // if there is none.
                var stone =
                    SceneFiles.Folder(id) + Path.GetFileName(Directory.GetFiles(SceneFiles.Folder(id), "VN*.jpg")[^1]);
                wall.ChangeBoard(
                    new ApplyBoard(SchemeType.Tiling)
                    {
                        id = "own",
                        texUrl = stone,
                        width = 1200,
                        height = 600,
                        origin = BoardOrigin.CUSTOMIZE,
                    },
                    0
                );
                // Kept as text now, because the quit below empties the scene and the reopened
                // surface is a different object; equal JSON means that the layout came back the
                // same.
                var laid = JsonSerializer.Serialize(wall.CurrMeshInfo);

                screen.CreateSaveInputName();
                var ask = Assert.IsType<TipsBoxView>(TipsBox.Shown);
                Assert.Equal(row.name, ask.InputText);
                // The spaces around the name are deliberate: the saved row must hold it trimmed.
                ask.Find<Platform.Controls.InputField>("Panel/Input")!.Value = "  客厅方案 ";
                ask.Node.FindDeep("ConfirmBtn")!.GetComponent<Platform.Controls.Button>()!.Click();
                // Ends on either outcome, the box that follows a save or a recorded notice, so a
                // failed save shows up in the next assertion instead of holding the wait.
                Net.Pump.Until(() => TipsBox.Shown is not null || fx.Boxes.Count > 0);
                Assert.Empty(fx.Boxes);
                var saved = stored[^1];
                Assert.Equal("客厅方案", saved.name);
                Assert.Equal(id == "1" ? 1 : 2, saved.type);
                string?[] pictures = [saved.pic, saved.thumb, saved.frontImage, saved.downImage];
                // A picture may be null and is then skipped, but each one named in the row must
                // exist on disk.
                foreach (var picture in pictures.Where(p => p is not null))
                    Assert.True(File.Exists(Util.SceneSavedPath + picture), picture);
                TipsBox.Shown!.Node.FindDeep("ConfirmBtn")!.GetComponent<Platform.Controls.Button>()!.Click();
                Assert.Equal(0, fx.Context.Commands.RetainedCount);

                fx.Context.Injection.GetInstance<SceneQuitSignal2Cmd>().Dispatch();
                Net.Pump.Settle(2);
                fx.MenusEntered.Clear();
                fx.Context.Injection.GetInstance<SceneSavedOpenSignal2Cmd>().Dispatch(row, saved);
                // Also stops when the menu is entered, so a reopening that fails does not wait for
                // an editor that will not come.
                Net.Pump.Until(() => RoomFixture.OpenScreen is EditorScreen || fx.MenusEntered.Count > 0);
                // Matched by FullName, which must be unique among the reopened surfaces, or Single
                // throws.
                var reopened = SceneMgr.Instance.SceneMeshList.Single(s => s.FullName == wall.FullName);
                Assert.Equal(laid, JsonSerializer.Serialize(reopened.CurrMeshInfo));
                RoomShots.Save("reopened-" + id);
                fx.Context.Injection.GetInstance<SceneQuitSignal2Cmd>().Dispatch();
                Net.Pump.Settle(2);
                fx.MenusEntered.Clear();
            }
        }
        finally
        {
            SceneSaveCmd.Store = StoreBefore;
        }
    }
}
