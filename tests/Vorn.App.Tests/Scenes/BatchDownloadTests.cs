/*
 * Covers the pages around downloading scenes, all fed from one table of seven scenes that
 * InitializeAsync writes. Signals open the batch pages and report finished downloads or changed
 * collections, and the tests read the pages' rows, buttons and labels afterwards. SceneDownloader
 * and ProductDownloader are singleton queues shared with the pages, so a test can fill them
 * directly and see the effect on screen. DisposeAsync empties both queues and resets the user,
 * since that state would otherwise reach the next test.
 */
using Vorn.Account.Login;
using Vorn.App.Tests.Home;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Net;
using Vorn.Platform.Controls;
using Vorn.Scenes;
using Vorn.Ui;

namespace Vorn.App.Tests.Scenes;

/// <summary>
/// The scenes still to download, their batch download, the download centre over the two queues, and the collected
/// scenes.
/// </summary>
[Collection("Storage")]
public sealed class BatchDownloadTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public async Task InitializeAsync()
    {
        // The fixture comes first because the catalogue used below belongs to it.
        await _home.InitializeAsync();
        // A signed-in user is the normal case here; the queuing test switches to a guest and back.
        UserModel.Instance.LocalUserInfo = new UserInfo { Account = "demo" };
        var sql = _home.Catalogue.Sql;
        sql.Execute("delete from TScene");
        // Scenes 1-5 are public and not downloaded (3 is collected, 5 has no package); 6 is downloaded, 7 custom.
        foreach (var id in new[] { "1", "2", "3", "4", "5", "6", "7" })
            sql.InsertOrReplace(
                new TScene
                {
                    id = id,
                    name = "场景" + id,
                    sn = "S00" + id,
                    belong_id = id == "7" ? 2 : 1,
                    is_public = 1,
                    function_id = ",none,",
                    downloads = int.Parse(id, System.Globalization.CultureInfo.InvariantCulture),
                    _is_down = id == "6" ? 1 : 0,
                    _is_collect = id == "3" ? 1 : 0,
                    package_windows = id == "5" ? "" : "missing/" + id + ".zip",
                }
            );
    }

    public async Task DisposeAsync()
    {
        // The queues are emptied while the fixture is still up, before its services are disposed.
        SceneDownloader.Instance.Clear();
        ProductDownloader.Instance.Clear();
        UserModel.Instance.LocalUserInfo = new UserInfo();
        await _home.DisposeAsync();
    }

    /// <summary>
    /// Runs a fixed number of frames, as the condition is never true; pages opened by a signal or a
    /// click need a few before they can be read.
    /// </summary>
    static void Frames(int count = 4) => HomeFixture.Pump(() => false, count);

    /// <summary>
    /// Works only once the page has been opened: the cast result is used without a null check.
    /// </summary>
    static T Page<T>(string path)
        where T : BaseView => (T)ViewManager.Get(path)!;

    static List<string?> Ids(IEnumerable<TScene> rows) => [.. rows.Select(r => r.id)];

    [Fact]
    public void The_page_lists_public_scenes_to_download_narrows_to_collected_and_drops_arrived_ones()
    {
        // Scene 4 alone has the catalogue's first function.
        var function = new ScenePageModel().GetFunctionList(false).ElementAtOrDefault(1)?.id;
        // Functions are stored as ids between commas, so an id of 8 becomes ",8,". The other
        // scenes carry "none", which no function chip selects.
        _home.Catalogue.Sql.Execute("update TScene set function_id = ?1 where id = '4'", $",{function},");
        PageShots.Open(new SceneNoDownloadUI());
        Frames();
        var page = Page<SceneNoDownloadView>(SceneNoDownloadView.Path);
        // Sorted here because the page's first order is not what this line checks; the later
        // checks compare the order too.
        Assert.Equal(["1", "2", "3", "4", "5"], Ids(page.Rows).Order());
        Assert.Equal("共 5 个未下载场景", page.Find<Text>("FilterPanel/TopMenu/Count")!.Value);
        Assert.Contains("场景1", page.Find<Text>("Text")!.Value, StringComparison.Ordinal);

        // "我的收藏" narrows to the collected one; "下载量" afterwards lists all again, by downloads, toggle or not.
        Chip(page, "FilterPanel/Orders/Order", "4").IsOn = true;
        Assert.Equal(["3"], Ids(page.Rows));
        page.Find<Toggle>("FilterPanel/TopMenu/CollectTog")!.IsOn = true;
        Chip(page, "FilterPanel/Orders/Order", "1").IsOn = true;
        // Downloads equal the scene id in the test data, so most downloaded first means 5 down to
        // 1.
        Assert.Equal(["5", "4", "3", "2", "1"], Ids(page.Rows));
        // The toggle is still on although the list shows everything, so it goes off first to make
        // switching it on a real change.
        page.Find<Toggle>("FilterPanel/TopMenu/CollectTog")!.IsOn = false;
        page.Find<Toggle>("FilterPanel/TopMenu/CollectTog")!.IsOn = true;
        Assert.Equal(["3"], Ids(page.Rows));
        page.Find<Toggle>("FilterPanel/TopMenu/CollectTog")!.IsOn = false;
        // With fewer than two functions in the list there is no chip to press, and this part is
        // skipped.
        if (function != null)
        {
            Chip(page, "FilterPanel/Types/Type", function).IsOn = true;
            Assert.Equal(["4"], Ids(page.Rows));
            Chip(page, "FilterPanel/Types/Type", "0").IsOn = true;
        }

        // Stands in for a finished download of scene 2: the row leaves at once and the rest keep
        // their order by downloads.
        _home.Signal<SceneDownloadFinishSignal2UI>().Dispatch("2");
        Assert.Equal(["5", "4", "3", "1"], Ids(page.Rows));
        PageShots.Save("SceneNoDownload-port");

        // The batch button hands the shown scenes over to the batch download page.
        page.Find<Button>("FilterPanel/TopMenu/DownBathBtn")!.Click();
        Frames();
        var batch = Page<SceneBatchDownView>(SceneBatchDownView.Path);
        Assert.Equal(["5", "4", "3", "1"], Ids(batch.Rows));
    }

    /// <summary>
    /// The last segment of the strip is repeated in the chip's name: "FilterPanel/Orders/Order"
    /// with id "4" gives "FilterPanel/Orders/Order/Content/Order_4".
    /// </summary>
    static Toggle Chip(BaseView page, string strip, string id) =>
        page.Find<Toggle>($"{strip}/Content/{strip[(strip.LastIndexOf('/') + 1)..]}_{id}")!;

    [Fact]
    public void Queuing_needs_a_login_skips_scenes_without_a_package_and_never_queues_twice()
    {
        // Returns the five public scenes still to download, including scene 5, which has no
        // package.
        var rows = new ScenePageModel().GetSceneList(null, null, 0, -1, 1, -1, null);
        _home.Signal<SceneBatchDownSignal2Cmd>().Dispatch(new SceneBatchDownRequestData(rows, null, null));
        Frames();
        var page = Page<SceneBatchDownView>(SceneBatchDownView.Path);
        var queue = SceneDownloader.Instance;
        var download = page.Find<Button>("Bottom/Button_Download")!;
        // Nothing is selected yet, so there is nothing to download.
        Assert.False(download.Interactable);

        page.SelectInView();
        // Scene 5 can be selected and counts in the label; it is left out only when the selection
        // is queued.
        Assert.Equal(5, page.Selection.Count);
        Assert.Equal("下载（5）", page.Find<Text>("Bottom/Button_Download/Text")!.Value);

        // A guest is asked to log in and nothing is queued.
        UserModel.Instance.LocalUserInfo = new UserInfo { IsTravel = true };
        download.Click();
        Assert.Equal(0, queue.TotalCount);

        UserModel.Instance.LocalUserInfo = new UserInfo { Account = "demo" };
        // Scene 1 is queued beforehand, so the click below meets a task that already exists.
        queue.AddDownloadTask(new SceneDownloadTask(rows.Single(r => r.id == "1")));
        // Pausing keeps tasks in the waiting list, where the check below looks for all of them.
        queue.PauseAll();
        download.Click();
        // Four tasks from five selected scenes: scene 1 appears once, and scene 5 is dropped for
        // its empty package path.
        Assert.Equal(["1", "2", "3", "4"], queue.WaitDownloadList.Select(t => t.ID).Order());
        Assert.False(queue.HasDownloadState(DownloadType.Scene, "5"));

        // A scene that arrives leaves the list and the selection.
        _home.Signal<SceneDownloadFinishSignal2UI>().Dispatch("3");
        Assert.DoesNotContain("3", page.Selection);
        Assert.DoesNotContain("3", Ids(page.Rows));
    }

    [Fact]
    public void The_centre_pauses_plays_and_cancels_scene_tasks_and_keeps_the_product_queue_on_pause_all()
    {
        var sql = _home.Catalogue.Sql;
        // Packages come slowly, so the running product is still running when the page is looked at.
        _home.Server.Service.ThrottleKbps = 1;
        // At the throttled rate 50,000 bytes take far longer than the test needs, so no task
        // finishes and leaves a queue midway.
        foreach (var id in new[] { "p1", "p2", "s1", "s2", "s3" })
            _home.Server.Service.Files.Write($"slow/{id}.zip", new byte[50_000]);
        // A scene whose package is missing fails at once and leaves the queue, so these come slowly too.
        sql.Execute("update TScene set package_windows = 'slow/s' || id || '.zip' where id in ('1', '2', '3')");
        var scenes = SceneDownloader.Instance;
        // The scenes are read back from the table after the update, so their tasks carry the slow
        // package paths: scene 1 loads "slow/s1.zip".
        foreach (var id in new[] { "1", "2", "3" })
            scenes.AddDownloadTask(new SceneDownloadTask(sql.GetHouseSceneById(id)!));
        var products = ProductDownloader.Instance;
        sql.InsertOrReplace(
            new TProduct
            {
                id = "p1",
                name = "雅士白",
                download_zip = "slow/p1.zip",
            }
        );
        sql.InsertOrReplace(
            new TProduct
            {
                id = "p2",
                name = "爵士白",
                download_zip = "slow/p2.zip",
            }
        );
        // Both products are queued before the centre opens, and they must survive everything done
        // on the scene tab.
        products.AddDownloadTask(new ProductDownloadTask(sql.GetProductById("p1")!));
        products.AddDownloadTask(new ProductDownloadTask(sql.GetProductById("p2")!));
        PageShots.Open(new DownloadCenterUI());
        Frames(2);
        var page = Page<DownloadCenterView>(DownloadCenterView.Path);
        // The centre opens on the scene tab, so this pauses the three scene tasks.
        page.Find<Button>("Head/PauseAllBtn")!.Click();
        Frames(2);

        var rows = Rows(page);
        Assert.Equal(3, rows.Count);
        // The order is pause, play, wait: a paused row shows the first two and hides the waiting
        // mark.
        Assert.All(rows, r => Assert.Equal((true, true, false), Buttons(r)));
        Assert.Equal("场景1", rows[0].Node.Find("Row/Info/Name")!.GetComponent<Text>()!.Value);
        PageShots.Save("DownloadCenter-port");

        rows[0].Node.Find("Row/PlayBtn")!.GetComponent<Button>()!.Click();
        // After play the row is waiting: only the waiting mark is left.
        Assert.Equal((false, false, true), Buttons(rows[0]));
        rows[1].Node.Find("Row/CancelBtn")!.GetComponent<Button>()!.Click();
        // Cancelling has to remove the task from the queue and the row from the page, so both
        // counts are checked.
        Assert.Equal(2, scenes.TotalCount);
        Assert.Equal(2, page.List.ItemCount);

        // The product tab reads the product table; pausing all leaves that queue alone, cancelling one takes it out.
        page.Find<Toggle>("Head/Tabs/Tab_Product")!.IsOn = true;
        Frames(2);
        Assert.False(page.Find<Button>("Head/PauseAllBtn")!.Interactable);
        // Clicked although it is disabled, to show that the product queue stays as it was.
        page.Find<Button>("Head/PauseAllBtn")!.Click();
        Assert.Equal(2, products.TotalCount);
        // The rows are collected again because the list now shows the other queue.
        var productRows = Rows(page);
        Assert.Equal(["雅士白", "爵士白"], productRows.Select(r => Name(r)));
        Assert.All(productRows, r => Assert.False(r.Node.Find("Row/PauseBtn")!.ActiveSelf));
        productRows[1].Node.Find("Row/CancelBtn")!.GetComponent<Button>()!.Click();
        Assert.Equal(1, products.TotalCount);

        // Cancels the queue of the open tab only: the products go, while the two scene tasks
        // remain. The empty panel follows the open tab too, so it shows in spite of them.
        page.Find<Button>("Head/CancelAllBtn")!.Click();
        Assert.Equal(0, products.TotalCount);
        Assert.Equal(2, scenes.TotalCount);
        Assert.True(page.Node.Find("EmptyPanel")!.ActiveSelf);
    }

    [Fact]
    public void Collected_scenes_are_read_again_on_a_collection_change_and_after_a_batch_delete()
    {
        PageShots.Open(new SceneCollectUI());
        Frames();
        var page = Page<SceneCollectView>(SceneCollectView.Path);
        Assert.Equal(["3"], Ids(page.Rows));

        var sql = _home.Catalogue.Sql;
        // Writing to the table directly sends no signal, so the page still shows only scene 3 on
        // the next line.
        sql.Execute("update TScene set _is_collect = 1 where id in ('6', '7')");
        Assert.Equal(["3"], Ids(page.Rows));
        _home.Signal<SceneCollectionSignal2UI>().Dispatch("6", 1);
        // Scene 7 is collected as well but has belong_id 2, and the page does not list it.
        Assert.Equal(["3", "6"], Ids(page.Rows).Order());
        PageShots.Save("SceneCollect-port");

        // Batch management offers the downloaded one; deleting it keeps it collected, now to download.
        page.Find<Button>("FilterPanel/TopMenu/DownBathBtn")!.Click();
        Frames();
        var batch = Page<SceneBatchDeleteView>(SceneBatchDeleteView.Path);
        // Scene 3 is collected but not downloaded, so it is not offered for deletion.
        Assert.Equal(["6"], Ids(batch.List.Rows));
        batch.Find<Toggle>("Head/SelectAll")!.IsOn = true;
        batch.Find<Button>("Bottom/DeleteBtn")!.Click();
        // Deleting removes the download, not the collection mark: scene 6 stays in the list, read
        // again with _is_down at 0.
        Assert.Equal(["3", "6"], Ids(page.Rows).Order());
        Assert.Equal(0, page.Rows.Single(r => r.id == "6")._is_down);
    }

    static string Name(DownloadCenterItem row) => row.Node.Find("Row/Info/Name")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Cells are sorted by key so that rows[0] is the top row, and inactive ones are left out
    /// because they show no task.
    /// </summary>
    static List<DownloadCenterItem> Rows(DownloadCenterView page) =>
        [
            .. page
                .List.ShownCells.OrderBy(c => c.Key)
                .Select(c => c.Value.GetComponent<DownloadCenterItem>()!)
                .Where(r => r.Node.ActiveSelf),
        ];

    /// <summary>
    /// Reads which of the three nodes are active, whether or not they can be pressed.
    /// </summary>
    static (bool Pause, bool Play, bool Wait) Buttons(DownloadCenterItem row) =>
        (
            row.Node.Find("Row/PauseBtn")!.ActiveSelf,
            row.Node.Find("Row/PlayBtn")!.ActiveSelf,
            row.Node.Find("Row/WaitBtn")!.ActiveSelf
        );
}
