/*
 * Runs the batch delete page against a catalogue of three scenes, two of them downloaded. The page
 * is opened by signal with a list taken from ScenePageModel, everything is selected and deleted,
 * and the result is checked in the page, the table and the scene folder. The last part checks the
 * layout, where the list and the empty state trade places. HomeFixture supplies the catalogue and
 * signals and has to be initialised first.
 */
using Vorn.App.Tests.Home;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Scenes;
using Vorn.Ui;

namespace Vorn.App.Tests.Scenes;

[Collection("Storage")]
public sealed class BatchDeleteTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    [Fact]
    public void Select_all_deletes_the_downloaded_scenes_and_the_page_reads_them_again()
    {
        var sql = _home.Catalogue.Sql;
        // Clears existing scenes so that the counts below are exact.
        sql.Execute("delete from TScene");
        foreach (var id in new[] { "1", "2", "3" })
            sql.InsertOrReplace(
                new TScene
                {
                    id = id,
                    name = "场景" + id,
                    belong_id = 1,
                    is_public = 1,
                    function_id = ",1,",
                    _is_down = id == "3" ? 0 : 1,
                    package_windows = "rooms/" + id,
                }
            );
        // Only scene 1 gets a real file, enough to show that deleting reaches the disk as well as
        // the table.
        var folder = TScene.FolderOf("1")!;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "scene.glb"), "x");
        PageShots.Open(new MainMenuUI());
        // Holds all three scenes, downloaded or not; the page has to pick out the two it can
        // delete.
        var opener = new ScenePageModel().GetSceneAllList(null, null, null, -1, -1, 1, -1);

        _home.Signal<SceneBatchDeleteSignal2Cmd>().Dispatch(opener, EScenePage.All);
        // The condition never holds, so the pump runs its full count and gives the page time to
        // open and lay itself out.
        HomeFixture.Pump(() => false, 5);
        var page = (SceneBatchDeleteView)ViewManager.Get(SceneBatchDeleteView.Path)!;
        Assert.Equal(2, page.List.Rows.Count);
        page.Find<Toggle>("Head/SelectAll")!.IsOn = true;
        Assert.Equal("已选 2 / 2", page.Find<Text>("Head/Count")!.Value);
        PageShots.Save("BatchDelete-port");
        page.Find<Button>("Bottom/DeleteBtn")!.Click();

        Assert.Empty(page.List.Rows);
        // The opener's list keeps its three entries: the page removes rows from its own list only.
        Assert.Equal(3, opener.Count);
        Assert.Equal(0L, sql.Connection.ScalarLong("select count(*) from TScene where _is_down = 1"));
        Assert.False(File.Exists(Path.Combine(folder, "scene.glb")));

        // The empty list gives its room to the empty state, under the head; scenes shown again get it back.
        HomeFixture.Pump(() => false, 2);
        Assert.True(page.Node.Find("Empty")!.ActiveSelf);
        Assert.Equal(0, Size(page.List.Node).Y);
        Assert.True(Size(page.Node.Find("Empty")!).Y > Size(page.Node.Find("Bottom")!).Y);
        // Passes a new list of two scenes, which must give the list its height back and show two
        // cells.
        page.Show([.. opener.Take(2)]);
        HomeFixture.Pump(() => false, 3);
        Assert.True(Size(page.List.Node).Y > 0);
        Assert.Equal(2, page.List.ShownCount);
    }

    static System.Numerics.Vector2 Size(Vorn.Platform.Runtime.Node node) => ((RectTransform)node.Transform).Size;
}
