/*
 * Checks the scene, resource and product download queues with real zip files served by a local
 * server. InitializeAsync writes four archives and subscribes to the download events, which land
 * in _events as short strings; the tests then add tasks, pump frames and compare the order of
 * those strings and the _is_down marks in the catalogue. The queues and the Broadcaster are
 * process-wide, so DisposeAsync has to empty them before the server and the folder go away.
 */
using System.IO.Compression;
using Vorn.App.Tests.Catalogue;
using Vorn.Catalogue;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;

namespace Vorn.App.Tests.Net;

[Collection("Storage")]
public sealed class QueueTests : IAsyncLifetime
{
    TempCatalogue _catalogue = null!;
    LocalServer _server = null!;
    /// <summary>
    /// In order of arrival, as "event type id", for example "Finished Scene a".
    /// </summary>
    readonly List<string> _events = [];

    public async Task InitializeAsync()
    {
        _catalogue = new TempCatalogue();
        _server = await LocalServer.StartAsync(Path.Combine(_catalogue.Root, "service"));
        NetConfig.WebUrl = _server.BaseUrl;
        // The rows hold relative paths such as "q/a.zip", so downloads need this base address as
        // well as WebUrl.
        NetConfig.WebResource = _server.FileUrl;
        using var memory = new MemoryStream();
        // The entry closes first and the archive after it, which writes the zip directory. Only
        // then does memory hold a complete file to copy.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        using (var entry = zip.CreateEntry("a.txt").Open())
            entry.Write(new byte[50_000]);
        foreach (var id in new[] { "a", "b", "c", "d" })
            _server.Service.Files.Write($"q/{id}.zip", memory.ToArray());
        // Drops listeners left from earlier tests before this instance adds its own.
        Broadcaster.Clear();
        // The slice cuts the first 19 characters off the event name, so that what is left starts
        // with "Finished" or "Error", as the filters below expect. Renaming the events or their
        // owner can break it.
        foreach (var e in new[] { DownloadEvents.Finished, DownloadEvents.Error, DownloadEvents.Status })
            Broadcaster.AddListener(e, (type, id) => _events.Add($"{e.Name[19..]} {type} {id}"));
    }

    /// <summary>
    /// Clears the queues while their listeners and the server still exist, then runs a few frames
    /// so that work in flight can wind down before its files are removed.
    /// </summary>
    public async Task DisposeAsync()
    {
        SceneDownloader.Instance.Clear();
        ResDownloader.Instance.Clear();
        ProductDownloader.Instance.Clear();
        Broadcaster.Clear();
        Pump.Settle(5);
        await _server.DisposeAsync();
        _catalogue.Dispose();
    }

    /// <summary>
    /// The row must exist before the download ends, because the tests read the result from its
    /// _is_down column.
    /// </summary>
    TScene Scene(string id)
    {
        var scene = new TScene { id = id, package_windows = $"q/{id}.zip" };
        _catalogue.Sql.InsertOrReplace(scene);
        return scene;
    }

    /// <summary>
    /// Builds a new list on each call, so Pump.Until sees events that arrived since the last frame.
    /// </summary>
    List<string> Finished() => [.. _events.Where(e => e.StartsWith("Finished", StringComparison.Ordinal))];

    [Fact]
    public void Scenes_download_oldest_first_and_a_paused_one_waits_until_played()
    {
        var queue = SceneDownloader.Instance;
        queue.AddDownloadTask(new SceneDownloadTask(Scene("a")));
        queue.AddDownloadTask(new SceneDownloadTask(Scene("b")));
        queue.AddDownloadTask(new SceneDownloadTask(Scene("c")));
        // The id c is already queued, so the second task is refused and the call returns false.
        Assert.False(queue.AddDownloadTask(new SceneDownloadTask(Scene("c"))));
        // b is paused while a is still ahead of it, so c overtakes it, yet b stays known to the
        // queue until Play.
        queue.Pause(DownloadType.Scene, "b");

        Pump.Until(() => Finished().Count == 2);
        Assert.Equal(["Finished Scene a", "Finished Scene c"], Finished());
        Assert.True(queue.HasDownloadState(DownloadType.Scene, "b"));

        queue.Play(DownloadType.Scene, "b");
        Pump.Until(() => Finished().Count == 3);
        Assert.Equal("Finished Scene b", Finished()[2]);
        Assert.Equal(1, _catalogue.Sql.GetHouseSceneById("b")!._is_down);
        Assert.True(File.Exists(DataFolders.Scene + "b/a.txt"));
    }

    [Fact]
    public void Cancelling_the_running_resource_reports_an_error_and_starts_the_next()
    {
        var queue = ResDownloader.Instance;
        var first = new TArTemplate { id = "a", download_zip = "q/a.zip" };
        var second = new TArTemplate { id = "b", download_zip = "q/b.zip" };
        _catalogue.Sql.InsertOrReplace(first);
        _catalogue.Sql.InsertOrReplace(second);
        queue.AddDownloadTask(new ArDownloadTask(first));
        queue.AddDownloadTask(new ArDownloadTask(second));

        // No frame is pumped between this call and the two checks after it, so the error for a and
        // the start of b must not depend on later frames. Single also fails if more than one error
        // was reported.
        queue.Delete(DownloadType.Ar, "a");

        Assert.Equal("Error Ar a", _events.Single(e => e.StartsWith("Error", StringComparison.Ordinal)));
        Assert.Equal("b", queue.Running?.ID);
        Pump.Until(() => Finished().Count == 1);
        Assert.Equal(["Finished Ar b"], Finished());
        Assert.Equal(0, _catalogue.Sql.Find<TArTemplate>("a")!._is_down);
        Assert.Equal(1, _catalogue.Sql.Find<TArTemplate>("b")!._is_down);
    }

    [Fact]
    public void A_product_with_priority_runs_next_and_progress_counts_what_waits()
    {
        var queue = ProductDownloader.Instance;
        Assert.Equal(0, queue.Progress);
        var products = new[] { "a", "b", "c", "d" }
            .Select(id => new TProduct { id = id, download_zip = $"q/{id}.zip" })
            .ToList();
        products.ForEach(p => _catalogue.Sql.InsertOrReplace(p));
        var progress = new List<int>();
        Broadcaster.AddListener<int>(DownloadEvents.ProductProgress, progress.Add);
        // This is the total that progress is measured against. After the first product three of
        // four still wait, which gives 75, then 50, 25 and 0.
        queue.SetMaxProduct(4);
        queue.AddDownloadTask(new ProductDownloadTask(products[0]));
        queue.AddDownloadTask(new ProductDownloadTask(products[1]));
        queue.AddDownloadTask(new ProductDownloadTask(products[2]));
        // a is already running and is not interrupted; d goes ahead of b and c, hence the order a,
        // d, b, c.
        queue.AddDownloadTask(new ProductDownloadTask(products[3]), priority: true);

        Pump.Until(() => Finished().Count == 4);

        Assert.Equal(
            ["Finished Product a", "Finished Product d", "Finished Product b", "Finished Product c"],
            Finished()
        );
        Assert.Equal([75, 50, 25, 0], progress);
        Assert.All(products, p => Assert.True(_catalogue.Sql.GetProductById(p.id)!._is_down));
    }

    [Fact]
    public void An_aborted_product_queue_reports_nothing_and_takes_new_work()
    {
        var queue = ProductDownloader.Instance;
        var product = new TProduct { id = "a", download_zip = "q/a.zip" };
        _catalogue.Sql.InsertOrReplace(product);
        queue.AddDownloadTask(new ProductDownloadTask(product));
        // Unlike Delete on the resource queue, this must raise no event at all.
        queue.AbortAll();
        Pump.Settle();
        Assert.Empty(_events);

        // The same product again: were it still known from before the abort, it could be refused
        // as a duplicate. The wait is the check, since Pump.Until throws when its time limit
        // passes.
        queue.AddDownloadTask(new ProductDownloadTask(product));
        Pump.Until(() => Finished().Count == 1);
    }
}
