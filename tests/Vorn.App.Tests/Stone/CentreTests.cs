/*
 * Tests the model queries, the download queue, the deletions and the enterprise states behind the
 * download and delete centres, without opening a page. The constructor clears the static queue,
 * removed list and engine, fills a temporary catalogue and starts a context with only the stone
 * and enterprise features. Tests then call the model or the mediators directly, or dispatch the
 * signals that finish a deletion. Folder removal and picture loading run in the background, so
 * tests wait on ProductFolders.Pending or pump before they look at the disk.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vorn.Account.Login;
using Vorn.App.Tests.Catalogue;
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.Enterprise;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Stone;

namespace Vorn.App.Tests.Stone;

/// <summary>The download and delete centres' work below their pages: the queries, the queue, deletions and states.</summary>
[Collection("Storage")]
public sealed class CentreTests : IDisposable
{
    readonly TempCatalogue _catalogue = new();
    readonly CentreContext _context;
    readonly BroadcastListeners _events = new();

    /// <summary>
    /// Only two features are mapped here, so the user model is bound by hand instead of coming from
    /// an account feature.
    /// </summary>
    sealed class CentreContext : Context
    {
        protected override void MapBindings()
        {
            Injection.Bind<IUserModel>().ToValue(new UserModel());
            StoneFeature.Bind(this);
            EnterpriseFeature.Bind(this);
        }
    }

    public CentreTests()
    {
        Engine.Reset();
        Context.ResetMain();
        RemovedProducts.Reset();
        ProductDownloader.Instance.Clear();
        // The rows go in before the context starts, so anything that reads the catalogue from then
        // on finds them.
        CatalogueRows.Fill(_catalogue.Sql);
        _context = new CentreContext();
        _context.Start();
    }

    public void Dispose()
    {
        _events.RemoveAll();
        ProductDownloader.Instance.Clear();
        RemovedProducts.Reset();
        UserModel.Reset();
        Engine.Reset();
        Context.ResetMain();
        _catalogue.Dispose();
    }

    /// <summary>
    /// Asks the injector on each use. Tests count on the answers sharing state: an unlock made
    /// through one lookup must be seen through the next.
    /// </summary>
    IStonePageModel Model => _context.Injection.GetInstance<IStonePageModel>();

    /// <summary>
    /// Overwrites the product's own down flag, so leaving the argument out stores the stone as not
    /// downloaded.
    /// </summary>
    void Insert(TProduct product, bool down = false)
    {
        product._is_down = down;
        _catalogue.Sql.InsertOrReplace(product);
    }

    static List<string> Ids(IEnumerable<TProduct> products) => [.. products.Select(p => p.id!)];

    [Fact]
    public void Thousands_of_ids_are_bound_in_pieces_in_one_statement_run_and_keep_their_order()
    {
        // 1200 ids, 5000 to 6199, clear of the seeded ones and enough to need more than one piece.
        var ids = Enumerable.Range(5000, 1200).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList();
        var db = _catalogue.Sql.Connection;
        // One transaction for the whole set saves a commit for each row.
        db.BeginTransaction();
        foreach (var id in ids)
            db.Replace(
                new TProduct
                {
                    id = id,
                    name = "S" + id,
                    enter_id = "0",
                    _is_down = true,
                }
            );
        db.Commit();
        // Reversed, so neither insertion order nor id order can pass for the order asked for.
        var shuffled = ids.AsEnumerable().Reverse().ToList();

        // The last argument picks the download state: 1 for stones on the device, 0 for those that
        // are not.
        Assert.Equal(shuffled, Ids(Model.GetStoneProductList(string.Join(",", shuffled), 1)));

        // The signal clears the flags and keeps the rows, which is why the same ids come back
        // under state 0 afterwards.
        _context.Injection.GetInstance<StoneBatchDeleteFinishSignal2Cmd>().Dispatch(string.Join(",", ids));
        Assert.Empty(Model.GetStoneProductList(string.Join(",", ids), 1));
        Assert.Equal(1200, Model.GetStoneProductList(string.Join(",", ids), 0).Count);
        // The batch must close its own transaction, or later writes on this connection would fall
        // inside it.
        Assert.False(db.InTransaction);
        // an id that would break out of a statement is only ever a value
        Model.SetStoneProductDelete("1') or ('1'='1");
        // The text holds no comma, so it counts as a single id, and no product has it.
        Assert.Empty(Model.GetStoneProductList("1') or ('1'='1", -1));
    }

    [Fact]
    public void A_locked_enterprise_shows_only_what_is_already_on_the_device_until_it_is_unlocked()
    {
        Insert(CatalogueRows.Product("2101", "青屿一号", enter: "21"));
        Insert(CatalogueRows.Product("2102", "青屿二号", enter: "21"), down: true);
        Insert(CatalogueRows.Product("1501", "澜岫一号", enter: "15"));
        // Id "0" stands for no filter, so the filtered list is narrowed by none of the three
        // choices.
        var all = new TDict("0", "全部", "");

        // Runs both list queries afresh on each call. Only four-character ids are kept, which
        // leaves out the seeded three-digit stones, and the bar separates the two lists in a
        // failure message. A stone shown in both is counted twice.
        List<string> Lists() =>
            [
                .. Ids(Model.GetStoneAllList(-1, -1, -1, -1, -1)).Where(id => id.Length == 4),
                "|",
                .. Ids(Model.GetFilterStoneAllList(all, all, all, false, -1, -1, -1)).Where(id => id.Length == 4),
            ];

        // 2101 is locked and not on the device, 2102 is locked but already there, and 1501 belongs
        // to an open enterprise.
        var shown = Lists();
        Assert.DoesNotContain("2101", shown);
        Assert.Equal(2, shown.Count(id => id == "2102"));
        Assert.Equal(2, shown.Count(id => id == "1501"));
        Model.SetEnterpriseUnlock("21", EnterpriseUnlockCmd.Unlocked);
        Assert.Contains("2101", Lists());
    }

    [Fact]
    public void The_queue_answers_by_id_and_touches_no_folder_until_a_transfer_starts()
    {
        // A downloader that is busy keeps queued tasks waiting, so nothing is fetched here.
        var queue = ProductDownloader.Instance;
        var products = Enumerable
            .Range(1, 300)
            .Select(i => CatalogueRows.Product((7000 + i).ToString(CultureInfo.InvariantCulture), "Q"))
            .ToList();
        // Queue returns how many stones it newly added, so the same list gives 300 now and 0 when
        // repeated below. No watch is passed because the test does not follow progress.
        var queued = DownloadStoneMediator.Queue(products, null);
        Assert.Equal(300, queued);
        Assert.All(products, p => Assert.True(queue.HasDownloadState(DownloadType.Product, p.id!)));
        Assert.Equal(0, DownloadStoneMediator.Queue(products, null));
        // The ids run from 7001 to 7300, so 6999 was never queued and must not be reported.
        Assert.False(queue.HasDownloadState(DownloadType.Product, "6999"));
        // 7300 went in last, so it is still waiting behind the others.
        Assert.False(Directory.Exists(DataFolders.Product + "7300"), "a waiting task has no folder yet");
        queue.Clear();
        Assert.False(queue.HasDownloadState(DownloadType.Product, "7300"));
    }

    /// <summary>
    /// A megabyte here is 1048576 bytes, so 1572864 is 1.50 and 3145728 is 3.00. A total of zero or
    /// less counts as unknown: the share stays 0, which avoids a division by zero, and the text
    /// shows only the amount done.
    /// </summary>
    [Theory]
    [InlineData(1572864, 3145728, 0.5f, "1.50MB/3.00MB")]
    [InlineData(1048576, 0, 0f, "1.00MB")]
    [InlineData(0, -1, 0f, "0.00MB")]
    public void Progress_is_a_share_of_a_known_total_and_zero_without_one(
        long done,
        long total,
        float share,
        string text
    )
    {
        Assert.Equal(share, DownloadWatch.Share(done, total));
        Assert.Equal(text, DownloadWatch.Sizes(done, total));
    }

    [Fact]
    public async Task Deleting_stones_removes_their_folders_and_flags_and_keeps_them_off_after_a_restart()
    {
        Insert(CatalogueRows.Product("31", "删一"), down: true);
        Insert(CatalogueRows.Product("32", "删二"), down: true);
        // Each folder holds a file, so a removal that copes only with empty folders would fail.
        foreach (var id in new[] { "31", "32" })
        {
            Directory.CreateDirectory(DataFolders.Product + id);
            File.WriteAllText(DataFolders.Product + id + "/slab.jpg", "x");
        }
        var products = Model.GetStoneProductList("32,31", 1);
        // Appended to the product folder's path, ".." names its parent and an empty id names the
        // folder itself. Both must be skipped, or one bad row would wipe every stone.
        products.Add(new TProduct { id = ".." });
        products.Add(new TProduct { id = "" });

        var ids = DeleteStoneMediator.Delete(products);
        _context.Injection.GetInstance<StoneBatchDeleteFinishSignal2Cmd>().Dispatch(string.Join(",", ids));
        // Delete returns before the folders are gone, so the disk is checked only after this task
        // ends.
        await ProductFolders.Pending;

        Assert.Equal(["32", "31"], ids);
        Assert.False(Directory.Exists(DataFolders.Product + "31"));
        Assert.True(Directory.Exists(DataFolders.Product), "an unusable id never names the parent");
        Assert.Empty(Model.GetStoneProductList("31,32", 1));
        // Reset drops what is held in memory, as a restart would, so the next check passes only if
        // the list was stored.
        RemovedProducts.Reset();
        Assert.True(RemovedProducts.Contains("31"), "remembered across runs");
        // The flag was cleared by the deletion, so the stone is now found under state 0. Queueing
        // it must undo the removal.
        DownloadStoneMediator.Queue(Model.GetStoneProductList("31", 0), null);
        Assert.False(RemovedProducts.Contains("31"), "downloading again takes it off the list");
    }

    [Fact]
    public async Task A_card_picture_on_its_way_when_its_stone_is_deleted_leaves_the_folder_gone()
    {
        Insert(CatalogueRows.Product("33", "删三"), down: true);
        var folder = DataFolders.Product + "33";
        Directory.CreateDirectory(folder);
        // Port 0 lets the system choose a free port. The test plays the server itself so that it
        // decides when the answer goes out.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}/33.jpg";
        // A real picture is needed, because only one that decodes gives the callback a texture to
        // count.
        var picture = StoneSeed.Slab(new(200, 190, 180), new(90, 80, 70), 3, 1);
        var shown = 0;
        // Each call asks for the same address and the same file. The callback counts only real
        // textures and disposes them, as nothing else here keeps them.
        void Load() =>
            StonePictures.Load(
                url,
                folder + "/33_thumb_1.jpg",
                64,
                texture =>
                {
                    shown += texture == null ? 0 : 1;
                    texture?.Dispose();
                }
            );

        // asked for while the stone is on the device, answered after it was deleted
        Load();
        // An accepted connection proves the load is under way. The answer is held back until the
        // deletion has finished, which fixes the order the test is about.
        using (var early = await server.AcceptTcpClientAsync())
        {
            DeleteStoneMediator.Delete(Model.GetStoneProductList("33", 1));
            await ProductFolders.Pending;
            await Answer(early, picture);
            // The late picture is still handed to its callback, so it is the writing of the file
            // that must be dropped, not the load.
            Pump.Until(() => shown == 1 && StonePictures.Pending == 0);
        }
        Assert.False(Directory.Exists(folder), "the late picture brought the deleted stone's folder back");

        // asked for after the delete (the stone listed to download again): kept as before
        Load();
        // Waiting for a second connection shows that the picture is fetched again rather than
        // found on disk.
        using (var late = await server.AcceptTcpClientAsync())
            await Answer(late, picture);
        Pump.Until(() => shown == 2 && StonePictures.Pending == 0);
        Assert.True(File.Exists(folder + "/33_thumb_1.jpg"));
    }

    /// <summary>Reads one request and answers it with the picture.</summary>
    static async Task Answer(TcpClient client, byte[] picture)
    {
        var stream = client.GetStream();
        var request = new List<byte>();
        var buffer = new byte[1024];
        // A blank line ends the request's headers, and a request for a picture has no body, so
        // reading can stop there.
        while (!Encoding.ASCII.GetString([.. request]).Contains("\r\n\r\n", StringComparison.Ordinal))
            request.AddRange(buffer.AsSpan(0, await stream.ReadAsync(buffer)).ToArray());
        // Content-Length tells the client where the picture ends. Closing the connection makes the
        // second load open a new one, which the test accepts separately.
        var head =
            $"HTTP/1.1 200 OK\r\nContent-Type: image/jpeg\r\nContent-Length: {picture.Length}\r\n"
            + "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(picture);
        await stream.FlushAsync();
    }

    [Fact]
    public void Download_all_with_nothing_missing_answers_at_once_and_the_row_keeps_the_state()
    {
        _catalogue.Sql.InsertOrReplace(new TEnterprise { id = "40", name = "澄川石艺" });
        Insert(CatalogueRows.Product("4001", "澄川一号", enter: "40"), down: true);
        var answers = new List<(string, bool)>();
        _events.Listen<string, bool>(EnterpriseEvents.DownloadAllResponse, (id, ok) => answers.Add((id, ok)));
        var row = Model.GetEnterprise("40")!;

        EnterpriseCentre.DownloadAll(Model, row);
        // Nothing is pumped before this check, so the answer has to come within the call itself.
        Assert.Equal([("40", true)], answers);
        Assert.Equal(EnterpriseDown.All, row._down);

        // Now one of the two stones is missing, so the same call has something to fetch and the
        // row turns to Running.
        Insert(CatalogueRows.Product("4002", "澜岫二号", enter: "40"));
        EnterpriseCentre.DownloadAll(Model, row);
        Assert.Equal(EnterpriseDown.Running, row._down);
        Assert.True(ProductDownloader.Instance.HasDownloadState(DownloadType.EnterpriseProduct, "4002"));
        // Reported by product id, from which the enterprise has to be found. The failure ends the
        // run: the row goes back to the All it had before, and the response carries false.
        EnterpriseCentre.Failed(Model, "4002");
        Assert.Equal(EnterpriseDown.All, row._down);
        Assert.Equal(("40", false), answers[^1]);
    }

    [Fact]
    public async Task Delete_all_removes_the_folders_that_hold_the_files_and_every_record_forgets_them()
    {
        Insert(CatalogueRows.Product("1501", "澜岫一号", enter: "15"), down: true);
        Insert(CatalogueRows.Product("1502", "澜岫二号", enter: "15"));
        // The same stone has a folder under both roots, and the deletion has to clear both.
        Directory.CreateDirectory(DataFolders.Product + "1501");
        Directory.CreateDirectory(DataFolders.EnterpriseProduct + "1501");
        // Taken before the deletion, so the later check shows that the record already in memory is
        // changed and not just the stored row.
        var cached = Model.GetEnterpriseProduct("1501")!;
        var row = Model.GetEnterprise("15")!;
        var deleted = new List<string>();

        // DeleteAll hands the affected ids to the first callback, which passes them to the finish
        // signal, and names the enterprise to the second.
        EnterpriseCentre.DeleteAll(
            Model,
            row,
            ids => _context.Injection.GetInstance<EnterpriseBatchDeleteFinishSignal2Cmd>().Dispatch(ids),
            e => deleted.Add(e.id!)
        );
        await ProductFolders.Pending;

        Assert.Equal(["15"], deleted);
        Assert.False(Directory.Exists(DataFolders.Product + "1501"));
        Assert.False(Directory.Exists(DataFolders.EnterpriseProduct + "1501"));
        Assert.False(_catalogue.Sql.GetProductById("1501")!._is_down);
        Assert.False(cached._is_down);
        Assert.Equal(EnterpriseDown.Nothing, row._down);
        // Reads the enterprise back from the database, since the row above is only the object that
        // was passed in.
        Assert.Equal(EnterpriseDown.Nothing, _catalogue.Sql.QueueEnterpriseById("15")!._down);
    }

    [Fact]
    public void A_failed_download_says_so_counts_as_nothing_and_can_be_queued_again()
    {
        using var watch = new DownloadWatch(DownloadType.Product);
        var product = CatalogueRows.Product("8001", "断一");
        Insert(product);
        Assert.Equal(1, DownloadStoneMediator.Queue([product], watch));

        // Sent by hand, so the failure needs no network and comes at a known moment.
        Broadcaster.Broadcast(DownloadEvents.Error, DownloadType.Product, "8001");
        // Empties the queue, because a stone still in it would count as a duplicate and the second
        // Queue would return 0 instead of 1.
        ProductDownloader.Instance.Clear();

        Assert.Equal(DownloadPhase.Failed, watch.StateOf("8001").Phase);
        Assert.False(_catalogue.Sql.GetProductById("8001")!._is_down);
        Assert.Equal(1, DownloadStoneMediator.Queue([product], watch));
        // Queueing again through the same watch must replace the failed state, or the stone would
        // go on showing as broken.
        Assert.NotEqual(DownloadPhase.Failed, watch.StateOf("8001").Phase);
    }

    /// <summary>The trader's catalogue at full size, loaded as a change set would bring it.</summary>
    void LoadTraderCatalogue()
    {
        // The rows go out to JSON and back through ChangeSetReader instead of being inserted as
        // objects, so reading and updating are covered too. Drain runs the update to its end, so
        // the tables are complete when the method returns.
        var tables = new System.Text.Json.Nodes.JsonObject();
        foreach (var (table, rows) in Vorn.Samples.Catalogue.TraderCatalogue.Build(Vorn.Samples.Slabs.StoneList.All))
            tables[table] = System.Text.Json.JsonSerializer.SerializeToNode(
                rows.Cast<object>().ToList(),
                Vorn.Samples.Catalogue.CatalogueWriter.Json
            );
        var data = ChangeSetReader.ReadAll(System.Text.Encoding.UTF8.GetBytes(tables.ToJsonString()));
        TempCatalogue.Drain(_catalogue.Sql.UpdateDatabaseCoroutine(data));
    }

    [Fact]
    public void At_a_traders_size_the_lists_leave_out_locked_brands_and_a_showroom_filters_by_its_own_categories()
    {
        LoadTraderCatalogue();
        // The trader's stones are told apart by a serial number starting with T, which keeps the
        // seeded rows out of the counts. A missing number compares as false.
        static bool Traders(TProduct p) => p.sn?.StartsWith('T') == true;
        var products = _catalogue.Sql.QueryProductList("select * from TProduct").FindAll(Traders);
        Assert.Equal(Vorn.Samples.Catalogue.TraderCatalogue.Products, products.Count);
        var owners = products.Select(p => p.enter_id!).ToHashSet(StringComparer.Ordinal);
        // One fewer than the enterprises, because the empty showroom checked further down owns no
        // stone.
        Assert.Equal(Vorn.Samples.Catalogue.TraderCatalogue.Enterprises - 1, owners.Count);
        var locked = Model
            .EnterpriseList.Where(e => e.is_encrypted == 1)
            .Select(e => e.id!)
            .ToHashSet(StringComparer.Ordinal);
        // Without a locked brand the checks below would pass while proving nothing.
        Assert.NotEmpty(locked);

        var listed = Model.GetStoneAllList(0, -1, -1, -1, -1).FindAll(Traders);
        Assert.DoesNotContain(listed, p => locked.Contains(p.enter_id!));
        // The expected number is worked out from the raw rows, so a list that drops open brands as
        // well would fail.
        Assert.Equal(products.Count(p => !locked.Contains(p.enter_id!)), listed.Count);

        var large = Vorn.Samples.Catalogue.TraderCatalogue.LargeShowroom;
        var types = Model.GetEnterpriseTypeList(large);
        Assert.Equal("0", types[0].id);
        var all = new TDict("0", "全部", "");
        // The first type is the "all" entry and is skipped, or each stone would be counted a
        // second time. The sum then matches the total only if the showroom's own types cover its
        // stones.
        var byType = types.Skip(1).Sum(t => Model.GetFilterEnterpriseProductList(large, t, all, false, -1).Count);
        Assert.Equal(Vorn.Samples.Catalogue.TraderCatalogue.LargeShowroomProducts, byType);
        Assert.Empty(Model.GetEnterpriseProductList(Vorn.Samples.Catalogue.TraderCatalogue.EmptyShowroom, -1, -1));

        var opened = locked.First();
        Model.SetEnterpriseUnlock(opened, EnterpriseUnlockCmd.Unlocked);
        Assert.Contains(Model.GetStoneAllList(0, -1, -1, -1, -1), p => p.enter_id == opened);
    }
}
