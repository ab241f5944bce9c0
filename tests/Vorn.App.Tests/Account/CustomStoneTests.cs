/*
 * Runs the life of a user's own stones against a real local service: made from photos, backed up,
 * deleted on the device, downloaded again, and refused when the space, the files or the input are
 * wrong. The base class starts the fixture and moves the device's data folder before a test body
 * runs, then undoes both afterwards. Uploads, downloads and pages advance only while frames are
 * pumped, so the tests act, pump until a condition holds, then assert. Where an assertion follows
 * an action with no pump between, it checks what happens at once. A small forwarding file server
 * at the end records the headers of downloads.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Vorn.Account.Mine;
using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Platform.Rendering;

namespace Vorn.App.Tests.Account;

/// <summary>The account service with the device's data folder inside the test's own folder.</summary>
public abstract class OwnStoneTests : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body; a constructor or field
    /// initialiser of a derived class would still see null.
    /// </summary>
    protected AccountFixture _app = null!;
    /// <summary>
    /// Read when the test object is built, before InitializeAsync points the static path elsewhere,
    /// so DisposeAsync can put the earlier folder back.
    /// </summary>
    readonly string _persistent = Vorn.Platform.Runtime.AppPaths.PersistentData;

    /// <summary>
    /// The fixture has to start first, because the device folder lies under its catalogue root.
    /// Logging in is left to the tests.
    /// </summary>
    public async Task InitializeAsync()
    {
        _app = await AccountFixture.StartAsync();
        Vorn.Platform.Runtime.AppPaths.PersistentData = Path.Combine(_app.Catalogue.Root, "device");
    }

    /// <summary>
    /// The order matters: the shared uploader drops its queue while the service still runs and the
    /// data path still points into this test's folder. Only after the fixture is gone does the path
    /// return to its earlier value, which the next test will capture in turn.
    /// </summary>
    public async Task DisposeAsync()
    {
        ResUploader.Instance.Clear();
        await _app.DisposeAsync();
        Vorn.Platform.Runtime.AppPaths.PersistentData = _persistent;
    }

    /// <summary>A JPEG photo of the given size in the test's folder, in one colour.</summary>
    protected async Task<string> Photo(string name, int width, int height, Color32? colour = null)
    {
        // Nothing deletes the photo by itself; it lies under the fixture's catalogue root. A
        // second call with the same name overwrites the first picture.
        var path = Path.Combine(_app.Catalogue.Root, name);
        using var texture = new Texture2D(width, height);
        // With no colour given, the pixels stay as the texture's constructor left them, which is
        // enough for tests that look only at size or bytes.
        if (colour is { } c)
            texture.SetPixels32(Enumerable.Repeat(c, width * height).ToArray());
        await File.WriteAllBytesAsync(path, texture.EncodeToJpg());
        return path;
    }
}

/// <summary>
/// Classes of one xUnit collection never run in parallel with each other. These tests need that,
/// since they share static state such as the database, the uploader, the tips box and the network
/// addresses.
/// </summary>
[Collection("Storage")]
public sealed class CustomStoneTests : OwnStoneTests
{
    /// <summary>
    /// Follows two stones through the whole round: create, upload, delete locally, log in again,
    /// download through the page, and compare the material file with the bytes read before the
    /// delete.
    /// </summary>
    [Fact]
    public async Task Two_photos_become_own_stones_go_to_the_cloud_and_come_back_byte_for_byte_after_a_local_delete()
    {
        _app.LogIn();
        // One photo is far larger than the thumbnail and one is smaller. The larger gives the size
        // checked below: 4000 × 2000 scaled by 256/4000 = 0.064 is 256 × 128.
        var photos = new[] { await Photo("a.jpg", 4000, 2000), await Photo("b.jpg", 100, 50) };
        var products = new List<TCustomizeProduct>();
        // The category is given with spaces around it. The later checks expect it trimmed, and
        // expect a lookup of the trimmed name to find the same id, so stray spaces do not make a
        // second category.
        foreach (var photo in photos)
            products.Add(
                await CustomStones.CreateAsync(
                    photo,
                    Path.GetFileNameWithoutExtension(photo),
                    1800,
                    900,
                    CustomStones.Category(null, " 大理石 ")
                )
            );
        using (
            var thumb = Texture2D.Decode(
                File.ReadAllBytes(Path.Combine(CustomStones.FolderOf(products[0].id)!, products[0].thumb!))
            )
        )
            Assert.Equal((256, 128), (thumb.Width, thumb.Height));
        Assert.Equal("大理石", products[1].category);
        Assert.Equal(products[0]._category_id, CustomStones.Category(null, "大理石")!.id);

        CustomStones.Save(_app.User, products);
        // All three conditions are needed: no upload is running, none is waiting, and the records
        // themselves carry the cloud mark. Deleting before that could remove the files an upload
        // still has to read.
        Net.Pump.Until(() =>
            ResUploader.Instance.Running == null
            && ResUploader.Instance.IsAllUploadFinish()
            && _app.User.GetCustomizeProductAllList().All(p => p._is_cloud)
        );
        // Read now because the loop below deletes the folder; these bytes are the yardstick for
        // the download.
        var original = File.ReadAllBytes(
            Path.Combine(CustomStones.FolderOf(products[0].id)!, products[0].material_map!)
        );

        // With all set to false only the device's copy goes. The cloud's copy must survive, as the
        // second login proves by listing both stones again.
        foreach (var product in _app.User.GetCustomizeProductAllList())
            _app.User.DeleteCustomizeProduct(product, all: false);
        Assert.Empty(_app.User.GetCustomizeProductLocalAllList());
        Assert.False(Directory.Exists(CustomStones.FolderOf(products[0].id)));

        _app.LogIn();
        var cloud = _app.User.GetCustomizeProductCloudList();
        Assert.Equal(2, cloud.Count);

        // A fresh device knows nothing: the cloud page brings the list, and its download control the stones, from
        // the file base (a server of its own here), through the download queue with its headers.
        SqlMgr.Instance.Execute("DELETE FROM TCustomizeProduct");
        // Stands between the client and the service's own file address, so the test can count the
        // downloads and see their headers.
        await using var files = await FileServer.StartAsync(_app.Server.FileUrl);
        // The resource address is static and would outlive this test, hence the restore in the
        // finally block even when a wait or an assertion throws.
        var fileBase = NetConfig.WebResource;
        NetConfig.WebResource = files.BaseUrl;
        try
        {
            var page = (MineCloudView)Vorn.App.Tests.Ui.PageShots.Open(new MineCloudUI())!;
            // The click must wait for the list: the table was just emptied, so before the cloud's
            // answer there is nothing for the button to download.
            Net.Pump.Until(() => _app.User.GetCustomizeProductCloudList().Count == 2);
            page.Node.FindDeep("DownBtn")!.GetComponent<Vorn.Platform.Controls.Button>()!.Click();
            Net.Pump.Until(() => _app.User.GetCustomizeProductLocalAllList().Count == 2);
            Vorn.Ui.ViewManager.Close(page);
        }
        finally
        {
            NetConfig.WebResource = fileBase;
        }
        var back = _app.User.GetCustomizeProductLocalAllList().Single(p => p.id == products[0].id);
        var folder = SafeFiles.Folder(DataFolders.CustomizeProduct, back.id)!;
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(folder, back.material_map!)));
        // One request per stone: a retry or a second fetch of the same archive would raise the
        // count above two.
        Assert.Equal(2, files.Requests.Count);
        // The lookup uses lower case because the file server stores header names that way.
        Assert.All(files.Requests, headers => Assert.True(headers.ContainsKey("vorn-soft-code")));
    }

    /// <summary>
    /// Shows that the space check goes from the newest stone to the oldest and gives up at the
    /// first that does not fit, even though an older one would have fitted.
    /// </summary>
    [Fact]
    public async Task A_backup_stops_at_the_first_stone_larger_than_the_free_space_and_turns_automatic_backup_off()
    {
        _app.LogIn();
        // Off while the stones are saved, so that saving does not start their backup before the
        // space is set up; it goes on again below so the test can see it being switched off.
        _app.User.AutoCloud = 0;
        var small = await CustomStones.CreateAsync(await Photo("s.jpg", 64, 32), "s", 600, 300, null);
        var large = await CustomStones.CreateAsync(await Photo("l.jpg", 2000, 1000), "l", 600, 300, null);
        CustomStones.Save(_app.User, [small, large]);
        // The two stones are made in quick succession and could carry the same creation time.
        // Adding one makes the large stone surely the newer, on which the expected order depends.
        SqlMgr.Instance.Execute("UPDATE TCustomizeProduct SET created_at = created_at + 1 WHERE id = ?", large.id);
        _app.User.AutoCloud = 1;
        // Checks the premise of the test: the space set next holds the small stone exactly and is
        // too little for the large one. Had the check begun with the small stone, it would have
        // been queued.
        var smallSize = CloudBackup.MaterialLength(small);
        Assert.True(smallSize > 0 && smallSize < CloudBackup.MaterialLength(large));
        _app.User.ServerCloudStorage = new Vorn.Account.Login.CloudStorage { total_size = smallSize, used_size = 0 };
        var full = 0;
        _app.Signal<CustomizeStoneSpaceFullSignal2UI>().AddListener(() => full++);

        // No frame is pumped before the assertions, so the signal, the switch and the message must
        // all be there when Dispatch returns.
        _app.Signal<CustomizeStoneUploadSignal2Cmd>().Dispatch(MineCloudMediator.BackupSource);

        // The newest stone comes first and does not fit: nothing of this batch is queued.
        Assert.Equal(1, full);
        Assert.Equal(0, _app.User.AutoCloud);
        Assert.Equal(CloudBackup.CapacityMessage, Vorn.Ui.TipsBox.Shown?.Message);
        Assert.False(ResUploader.Instance.Knows(small.id!) || ResUploader.Instance.Knows(large.id!));
        Vorn.Ui.TipsBox.Clear();

        // Room for the larger one: both go, whatever the earlier ones of the batch take (the check does not add up).
        _app.User.ServerCloudStorage = new Vorn.Account.Login.CloudStorage
        {
            total_size = CloudBackup.MaterialLength(large),
        };
        // Automatic backup is still off from the refusal above, so this also shows that a backup
        // asked for by hand does not depend on the switch.
        _app.Signal<CustomizeStoneUploadSignal2Cmd>().Dispatch(MineCloudMediator.BackupSource);
        Net.Pump.Until(() => _app.User.GetCustomizeProductAllList().All(p => p._is_cloud));
        // The last answer's space replaced the stored one.
        Assert.Equal(Vorn.LocalService.UserDataEndpoints.CloudQuota, _app.User.ServerCloudStorage.total_size);
        // The archives made for uploading must not stay behind once the stones are in the cloud.
        Assert.Empty(Directory.GetFiles(Vorn.Utilities.Util.CustomizeProductPath, "*.zip"));
    }

    /// <summary>
    /// Covers both ways through the page: an unnamed stone is refused and its folder removed on
    /// return, while named stones are saved on opening and the page closes itself.
    /// </summary>
    [Fact]
    public async Task The_quiet_review_adds_its_stones_at_once_and_closes_when_their_backups_are_in()
    {
        _app.LogIn();
        var blank = await CustomStones.CreateAsync(await Photo("x.jpg", 64, 32), "", 600, 300, null);
        // The list on the user model is how stones reach the page, so it has to be set before the
        // page opens.
        _app.User.CustomizeProductList = [blank];
        var refused = Vorn.App.Tests.Ui.PageShots.Open(new MineCloudStoneAdd2UI())!;
        Assert.Equal("请配置所有产品信息", Vorn.Ui.TipsBox.Shown?.Message);
        Assert.Empty(_app.User.GetCustomizeProductAllList());
        Vorn.Ui.TipsBox.Clear();
        refused.Node.FindDeep("Button_return")!.GetComponent<Vorn.Platform.Controls.Button>()!.Click();
        // The refused stone was never saved as a product, so leaving the page has to remove the
        // folder that CreateAsync made, or it would remain with no record pointing to it.
        Assert.False(Directory.Exists(CustomStones.FolderOf(blank.id)));

        var stones = new List<TCustomizeProduct>();
        foreach (var name in new[] { "y", "z" })
            stones.Add(await CustomStones.CreateAsync(await Photo(name + ".jpg", 64, 32), name, 600, 300, null));
        _app.User.CustomizeProductList = stones;
        var page = Vorn.App.Tests.Ui.PageShots.Open(new MineCloudStoneAdd2UI())!;
        // Checked with no pump after Open: saving does not wait for the uploads.
        Assert.Equal(2, _app.User.GetCustomizeProductLocalAllList().Count);
        // Nothing here closes the page. Its node is destroyed by the page's own doing, and by then
        // both stones must carry the cloud mark.
        Net.Pump.Until(() => page.Node.IsDestroyed);
        Assert.All(_app.User.GetCustomizeProductAllList(), p => Assert.True(p._is_cloud));
    }

    [Fact]
    public async Task A_full_cloud_space_shows_its_box_and_the_stone_stays_on_the_device()
    {
        _app.LogIn();
        // A quota of 16 is less than the stone needs, so here the service refuses the upload. The
        // value is static and is put back in the finally block; otherwise later tests would run
        // into a full cloud.
        Vorn.LocalService.UserDataEndpoints.CloudQuota = 16;
        try
        {
            var product = await CustomStones.CreateAsync(await Photo("c.jpg", 300, 200), "c", 600, 400, null);
            CustomStones.Save(_app.User, [product]);
            Net.Pump.Until(() => Vorn.Ui.TipsBox.Shown != null);
            Assert.False(_app.User.GetCustomizeProduct(product.id)!._is_cloud);
            // The failed upload costs the user nothing: the stone is still listed as one that
            // exists on the device.
            Assert.Single(_app.User.GetCustomizeProductLocalList());
        }
        finally
        {
            Vorn.LocalService.UserDataEndpoints.CloudQuota = Vorn.LocalService.UserDataEndpoints.DefaultQuota;
        }
    }

    /// <summary>
    /// The first stone's folder is deleted while its record is still saved, so its upload has
    /// nothing to read. The second reaching the cloud proves that one failure does not block the
    /// queue.
    /// </summary>
    [Fact]
    public async Task A_stone_whose_files_are_gone_fails_its_upload_and_the_queue_goes_on()
    {
        _app.LogIn();
        var gone = await CustomStones.CreateAsync(await Photo("d.jpg", 300, 200), "d", 600, 400, null);
        var kept = await CustomStones.CreateAsync(await Photo("e.jpg", 300, 200), "e", 600, 400, null);
        Vorn.Catalogue.SafeFiles.DeleteFolder(CustomStones.FolderOf(gone.id));
        var errors = new List<string>();
        // A named local function, so that the delegate given to RemoveListener equals the one that
        // was added; two separate lambdas would not match, and the listener would stay on the
        // static broadcaster.
        void OnError(EUploadType type, string id, Vorn.Net.ResponseBase answer) => errors.Add(id);
        Vorn.Platform.Injection.Broadcaster.AddListener<EUploadType, string, Vorn.Net.ResponseBase>(
            UploadEvents.Error,
            OnError
        );
        try
        {
            CustomStones.Save(_app.User, [gone, kept]);
            Net.Pump.Until(() => _app.User.GetCustomizeProduct(kept.id)!._is_cloud);
            // Exactly one error for the missing stone: neither a repeated report nor one for the
            // stone that was kept.
            Assert.Equal([gone.id!], errors);
            Assert.False(_app.User.GetCustomizeProduct(gone.id)!._is_cloud);
        }
        finally
        {
            Vorn.Platform.Injection.Broadcaster.RemoveListener<EUploadType, string, Vorn.Net.ResponseBase>(
                UploadEvents.Error,
                OnError
            );
        }
    }

    /// <summary>
    /// Guards against losing a stone: the device copy may go only after the cloud has it.
    /// </summary>
    [Fact]
    public async Task Delete_and_back_up_removes_the_device_copy_only_once_the_backup_is_in_the_cloud()
    {
        _app.LogIn();
        // Keeps the save below from uploading the stone, so that the delete question finds it on
        // the device alone.
        _app.User.AutoCloud = 0;
        var stone = await CustomStones.CreateAsync(await Photo("f.jpg", 300, 200), "f", 600, 400, null);
        CustomStones.Save(_app.User, [stone]);
        var view = (MineCloudView)Vorn.App.Tests.Ui.PageShots.Open(new MineCloudUI())!;
        _app.Settle();
        // The list fills when the cloud's answer comes, which a loaded machine may deliver a few frames later.
        const string Delete = "Body/ProductList/Item/Row/DeleteBtn";
        Net.Pump.Until(() => view.Find<Vorn.Platform.Controls.Button>(Delete) != null);
        // A box that an earlier test left open must not be taken for this one's question.
        Vorn.Ui.TipsBox.Clear();
        view.Find<Vorn.Platform.Controls.Button>(Delete)!.Click();
        const string Backup = "Panel/Buttons/UnConfirmBtn";
        // The question may take some frames to appear, and another box could be showing, so the
        // wait looks for the backup button itself rather than for just any box.
        Net.Pump.Until(() => Vorn.Ui.TipsBox.Shown?.Find<Vorn.Platform.Controls.Button>(Backup) != null);
        Vorn.Ui.TipsBox.Shown!.Find<Vorn.Platform.Controls.Button>(Backup)!.Click();
        // Right after the click, with no frame pumped, the stone is still local: the choice starts
        // a backup and does not delete anything yet.
        Assert.True(_app.User.GetCustomizeProduct(stone.id)!._is_local);

        Net.Pump.Until(() => !_app.User.GetCustomizeProductLocalAllList().Any(p => p.id == stone.id));
        Assert.False(Directory.Exists(CustomStones.FolderOf(stone.id)));
        // Logging in again fetches the user's data anew, so the stone's presence in the cloud list
        // rests on the service's answer.
        _app.LogIn();
        Assert.Contains(_app.User.GetCustomizeProductCloudList(), p => p.id == stone.id);
        _app.User.AutoCloud = 1;
    }

    /// <summary>
    /// The file has a picture's extension but holds text, so the refusal has to come from decoding
    /// its content. Creating throws, while asking for the size answers null.
    /// </summary>
    [Fact]
    public async Task A_file_that_is_no_picture_is_refused_and_leaves_no_folder()
    {
        var text = Path.Combine(_app.Catalogue.Root, "notes.jpg");
        await File.WriteAllTextAsync(text, "no picture");
        // Folders are counted before and after, since the id, and so the folder name, of a stone
        // that was never returned is unknown to the test.
        var before = Directory.GetDirectories(Vorn.Utilities.Util.CustomizeProductPath).Length;
        await Assert.ThrowsAsync<InvalidDataException>(() => CustomStones.CreateAsync(text, "x", 1, 1, null));
        Assert.Equal(before, Directory.GetDirectories(Vorn.Utilities.Util.CustomizeProductPath).Length);
        Assert.Null(await CustomStones.SizeAsync(text));
    }
}

[Collection("Storage")]
public sealed class StoneReviewTests : OwnStoneTests
{
    /// <summary>
    /// Feeds the review page two photos and one text file named like a photo. Only the photos
    /// become drafts, and a box appears for the rest.
    /// </summary>
    [Fact]
    public async Task Picked_photos_are_reviewed_with_a_preview_and_a_file_that_is_no_picture_is_named_and_left_out()
    {
        _app.LogIn();
        var photos = new List<string>();
        foreach (var (name, w, h) in new[] { ("slab-1.jpg", 1600, 800), ("slab-2.jpg", 600, 900) })
            photos.Add(await Photo(name, w, h, new Color32(180, 170, 160, 255)));
        var text = Path.Combine(_app.Catalogue.Root, "readme.jpg");
        await File.WriteAllTextAsync(text, "no picture");
        photos.Add(text);
        _app.User.CustomizeProductPicList = photos;
        var view = (Vorn.Account.Mine.MineCloudStoneAddView)
            Vorn.App.Tests.Ui.PageShots.Open(new Vorn.Account.Mine.MineCloudStoneAddUI())!;
        // Both parts are awaited because the drafts and the box need not arrive in the same frame.
        Net.Pump.Until(() => view.Drafts.Count == 2 && Vorn.Ui.TipsBox.Shown != null);
        // Thirty frames with 5 ms between them give the page at least 150 ms to finish drawing
        // before its picture is saved.
        for (var i = 0; i < 30; i++)
        {
            Vorn.Platform.Runtime.Engine.Frame();
            Thread.Sleep(5);
        }
        // Cleared before the shot, so the box does not cover the page in the saved picture.
        Vorn.Ui.TipsBox.Clear();
        Vorn.App.Tests.Ui.PageShots.Save("MineCloudStoneAddView-port");
        // The draft keeps the photo's full size, and the first draft is the first photo picked.
        Assert.Equal((1600, 800), (view.Drafts[0].Width, view.Drafts[0].Height));
    }

    /// <summary>
    /// The host hands over a JSON list; bad entries are skipped one by one, while a text that is no
    /// JSON at all fails as a whole. Either way an answer is recorded for the host.
    /// </summary>
    [Fact]
    public async Task The_hosts_add_stone_list_skips_what_it_cant_read_and_still_answers_the_host()
    {
        _app.LogIn();
        var album = Vorn.Utilities.Util.MultiAlbumPath;
        using (var texture = new Texture2D(400, 200))
            await File.WriteAllBytesAsync(Path.Combine(album, "good.jpg"), texture.EncodeToJpg());
        await File.WriteAllTextAsync(Path.Combine(album, "notes.jpg"), "no picture");
        // The folder may not exist before the first stone is made, and GetDirectories would throw
        // then, so a missing folder counts as zero.
        var before = Directory.Exists(Vorn.Utilities.Util.CustomizeProductPath)
            ? Directory.GetDirectories(Vorn.Utilities.Util.CustomizeProductPath).Length
            : 0;
        // One good entry and three that each fail differently: a file that is no picture, a width
        // that is no number, and a path that climbs out of the album folder.
        const string list = """
            [
              {"name":"好","picture":"good.jpg","width":"1800","height":"900","category":"大理石","category_id":""},
              {"name":"坏图","picture":"notes.jpg","width":"1800","height":"900","category":"大理石","category_id":""},
              {"name":"坏尺寸","picture":"good.jpg","width":"宽","height":"900","category":"大理石","category_id":""},
              {"name":"越界","picture":"../good.jpg","width":"1800","height":"900","category":"大理石","category_id":""}
            ]
            """;

        _app.Signal<NativeStoneAddSignal2Cmd>().Dispatch(list);
        _app.Settle();

        var saved = Vorn.Catalogue.SqlMgr.Instance.QueryList<TCustomizeProduct>("select * from TCustomizeProduct");
        Assert.Equal(["好"], saved.Select(p => p.name));
        Assert.Equal(AccountFixture.Demo, saved[0]._owner);
        // One new folder for four entries: the refused ones leave nothing on disk.
        Assert.Equal(before + 1, Directory.GetDirectories(Vorn.Utilities.Util.CustomizeProductPath).Length);
        // The answer is 1 although three of the four entries were skipped; the unreadable list
        // below gives 0.
        Assert.Equal(1, HostStones.LastHostAnswer);

        _app.Signal<NativeStoneAddSignal2Cmd>().Dispatch("not json");
        _app.Settle();
        Assert.Equal(0, HostStones.LastHostAnswer);
        Vorn.Ui.TipsBox.Clear();
    }
}

/// <summary>A file base on a port of its own: passes each GET on to the service's files and keeps its headers.</summary>
sealed class FileServer : IAsyncDisposable
{
    readonly WebApplication _app;

    public string BaseUrl { get; }

    /// <summary>
    /// The same list the request handler appends to under a lock. Read it only once the downloads
    /// are over, as reading takes no lock.
    /// </summary>
    public List<Dictionary<string, string>> Requests { get; }

    FileServer(WebApplication app, string baseUrl, List<Dictionary<string, string>> requests) =>
        (_app, BaseUrl, Requests) = (app, baseUrl, requests);

    /// <summary>
    /// The given address is joined to the request path without a separator, so it must end with a
    /// slash.
    /// </summary>
    public static async Task<FileServer> StartAsync(string files)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system choose a free port, so the server cannot clash with the service
        // or another run.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var requests = new List<Dictionary<string, string>>();
        app.MapGet(
            "/{**path}",
            async (Microsoft.AspNetCore.Http.HttpContext context, string path) =>
            {
                // HTTP header names ignore case but dictionary keys do not; lower-casing them here
                // gives callers one spelling to look up.
                var headers = context.Request.Headers.ToDictionary(
                    h => h.Key.ToLowerInvariant(),
                    h => h.Value.ToString()
                );
                // Requests can be handled on several threads at once, and a List does not stand
                // concurrent adds.
                lock (requests)
                    requests.Add(headers);
                using var inner = new HttpRequestMessage(HttpMethod.Get, files + path + context.Request.QueryString);
                // Host is left out because it names this server; the client sets the right one
                // from the target address. A header that cannot go on a request without a body is
                // dropped, since TryAddWithoutValidation returns false instead of throwing.
                foreach (var (name, value) in context.Request.Headers)
                    if (!name.Equals("Host", StringComparison.OrdinalIgnoreCase))
                        inner.Headers.TryAddWithoutValidation(name, value.ToString());
                using var client = new HttpClient();
                using var answer = await client.SendAsync(inner);
                // A failure keeps the service's status code, so the client under test meets the
                // same error as it would without this server between.
                return answer.IsSuccessStatusCode
                    ? Microsoft.AspNetCore.Http.Results.Bytes(
                        await answer.Content.ReadAsByteArrayAsync(),
                        "application/zip"
                    )
                    : Microsoft.AspNetCore.Http.Results.StatusCode((int)answer.StatusCode);
            }
        );
        await app.StartAsync();
        // The chosen port is known only after StartAsync, so the address is read here. Trimming
        // and adding the slash leaves exactly one at the end, whichever form the server reports.
        return new FileServer(app, app.Urls.First().TrimEnd('/') + "/", requests);
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();
}
