/*
 * Runs the package downloaders against a local HTTP server, with extra routes that cut a response
 * short or ignore ranges. Each test gets its own temporary folder and server, filled in
 * InitializeAsync. Most tests go through Download, which queues one task and pumps until the
 * finished or the error callback has come. The downloaders are reached through shared instances,
 * so a test that changes static state or leaves work queued has to undo it before the next one
 * starts.
 */
using System.IO.Compression;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Vorn.App.Tests.Catalogue;
using Vorn.LocalService;
using Vorn.Net;

namespace Vorn.App.Tests.Net;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which matters here because the downloader
/// instances and the mobile data switch are shared by the whole process.
/// </summary>
[Collection("Storage")]
public sealed class DownloaderTests : IAsyncLifetime
{
    /// <summary>
    /// Its 600,000 bytes of data are stored uncompressed, so the archive is larger than that and
    /// every cut used below falls inside the file.
    /// </summary>
    static readonly byte[] Package = MakeZip(600_000);
    TempCatalogue _catalogue = null!;
    LocalServer _server = null!;

    /// <summary>
    /// Runs once, before the first instance exists, so the routes are registered before any server
    /// starts. InitializeAsync runs for each test and would register them again.
    /// </summary>
    static DownloaderTests()
    {
        // Serves a file but drops the connection after a given number of bytes of the body.
        LocalServer.AddFeature(
            (app, service) =>
                app.MapGet(
                    "test/cut/{cut:int}/{**path}",
                    async (HttpContext context, int cut, string path) =>
                    {
                        var bytes = await File.ReadAllBytesAsync(service.Files.Resolve(path)!);
                        // Understands only an open-ended range: "bytes=300000-" loses its first
                        // six characters and the dash, leaving 300000. A range with an end would
                        // fail to parse.
                        var from =
                            context.Request.Headers.Range.Count > 0
                                ? long.Parse(
                                    context.Request.Headers.Range.ToString()[6..].TrimEnd('-'),
                                    System.Globalization.CultureInfo.InvariantCulture
                                )
                                : 0;
                        context.Response.StatusCode = from > 0 ? 206 : 200;
                        if (from > 0)
                            context.Response.Headers.ContentRange = $"bytes {from}-{bytes.Length - 1}/{bytes.Length}";
                        // Announces the whole remainder although fewer bytes may follow; this lets
                        // the client notice that the body is incomplete.
                        context.Response.ContentLength = bytes.Length - from;
                        // The cut counts from the start of the requested range, not of the file,
                        // and is limited to what is left.
                        await context.Response.Body.WriteAsync(
                            bytes.AsMemory((int)from, Math.Max(0, Math.Min(cut, bytes.Length - (int)from)))
                        );
                        // Pushes the partial body out before the abort, which could otherwise
                        // discard bytes still in the buffer.
                        await context.Response.Body.FlushAsync();
                        context.Abort();
                    }
                )
        );
        // Ignores any range and always sends the whole file.
        LocalServer.AddFeature(
            (app, service) =>
                app.MapGet(
                    "test/whole/{**path}",
                    (string path) =>
                        Results.File(service.Files.Resolve(path)!, "application/zip", enableRangeProcessing: false)
                )
        );
    }

    public async Task InitializeAsync()
    {
        _catalogue = new TempCatalogue();
        // The service keeps its files below the temporary catalogue.
        _server = await LocalServer.StartAsync(Path.Combine(_catalogue.Root, "service"));
        _server.Service.Files.Write("pkg/p.zip", Package);
        // Six bytes that are no zip archive, for the unpacking error.
        _server.Service.Files.Write("pkg/bad.zip", [1, 2, 3, 4, 5, 6]);
    }

    public async Task DisposeAsync()
    {
        // Downloads stop first, then the server, and the folder goes last, so nothing is still
        // fetching or writing when its source or target disappears.
        HttpDownloaderMgr.Instance.Abort();
        await _server.DisposeAsync();
        _catalogue.Dispose();
    }

    /// <summary>
    /// Finished is the path of the file and Error the message; the one whose callback did not come
    /// stays null.
    /// </summary>
    sealed record Outcome(string? Finished, string? Error);

    /// <summary>
    /// Queues one download and blocks until it ends. The saved name is always p.zip, so a second
    /// call with the same folder meets whatever the first one left there.
    /// </summary>
    Outcome Download(string url, string folder, bool unzip)
    {
        string? finished = null;
        string? error = null;
        var accepted = HttpDownloaderMgr.Instance.AddDownloadTask(
            url,
            folder,
            "p.zip",
            unzip,
            null,
            e => error = e,
            (f, _, _) => finished = f,
            null
        );
        // A refused task would call nothing back, and the wait below would have nothing to wait
        // for.
        Assert.True(accepted);
        Pump.Until(() => finished != null || error != null);
        return new Outcome(finished, error);
    }

    /// <summary>
    /// The cuts cover no byte at all, a single byte, a point inside the file and one near its end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(204_801)]
    [InlineData(599_999)]
    public void A_download_cut_at_any_byte_resumes_to_the_same_file(int cut)
    {
        var folder = Path.Combine(
            _catalogue.Root,
            "dl",
            cut.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        var broken = Download(_server.BaseUrl + $"test/cut/{cut}/pkg/p.zip", folder, unzip: false);
        Assert.NotNull(broken.Error);

        // Another URL but the same folder and name, so the partial file of the broken attempt is
        // what this download finds.
        var whole = Download(_server.FileUrl + "pkg/p.zip", folder, unzip: false);

        Assert.Null(whole.Error);
        Assert.Equal(Package, File.ReadAllBytes(whole.Finished!));
        // The partial data lives beside the target under an added ".temp" and must be gone once
        // the file is complete.
        Assert.False(File.Exists(whole.Finished + ".temp"));
    }

    [Fact]
    public void A_server_that_ignores_the_range_gives_the_same_file()
    {
        var folder = Path.Combine(_catalogue.Root, "dl", "whole");
        // Leaves up to 300,000 bytes behind. The next answer starts again at byte 0, so appending
        // it to them would give a file that is too long.
        Download(_server.BaseUrl + "test/cut/300000/pkg/p.zip", folder, unzip: false);

        var whole = Download(_server.BaseUrl + "test/whole/pkg/p.zip", folder, unzip: false);

        Assert.Equal(Package, File.ReadAllBytes(whole.Finished!));
    }

    [Fact]
    public void A_package_unpacks_with_its_point_archive_and_a_corrupt_one_is_an_error()
    {
        var folder = Path.Combine(_catalogue.Root, "dl", "unzip");
        // The path is in upper case although the file was written as pkg/p.zip, so this also needs
        // the service to find files regardless of case.
        var done = Download(_server.FileUrl + "PKG/P.ZIP", folder, unzip: true);
        Assert.Null(done.Error);
        Assert.True(File.Exists(Path.Combine(folder, "data.bin")));
        // The inner point.zip is unpacked into a folder named after it, and both archives are
        // deleted afterwards.
        Assert.True(File.Exists(Path.Combine(folder, "point", "p.txt")));
        Assert.False(File.Exists(Path.Combine(folder, "point.zip")));
        Assert.False(File.Exists(Path.Combine(folder, "p.zip")));
        // The entry "../escape.txt" would land here, one level above the target folder. It is left
        // out without making the download fail.
        Assert.False(File.Exists(Path.Combine(_catalogue.Root, "dl", "escape.txt")));

        var bad = Download(_server.FileUrl + "pkg/bad.zip", Path.Combine(_catalogue.Root, "dl", "bad"), unzip: true);
        Assert.NotNull(bad.Error);
        Assert.Null(bad.Finished);

        // 8 MiB of zeros in a few kilobytes: a damaged package, and nothing of it is left behind.
        var memory = new MemoryStream();
        using (
            var zip = new System.IO.Compression.ZipArchive(memory, System.IO.Compression.ZipArchiveMode.Create, true)
        )
        using (var entry = zip.CreateEntry("zeros.bin").Open())
            entry.Write(new byte[8 << 20]);
        // The archive is complete only once it has been disposed, since that writes its directory,
        // so the bytes are taken after the using block.
        _server.Service.Files.Write("pkg/bomb.zip", memory.ToArray());
        var bombFolder = Path.Combine(_catalogue.Root, "dl", "bomb");
        var bomb = Download(_server.FileUrl + "pkg/bomb.zip", bombFolder, unzip: true);
        Assert.Contains("damaged archive", bomb.Error);
        // The listing throws if the folder is missing, so the target must exist and be empty; the
        // ".unpacking" folder beside it must be gone as well.
        Assert.Empty(Directory.GetFileSystemEntries(bombFolder));
        Assert.False(Directory.Exists(bombFolder + ".unpacking"));
    }

    [Fact]
    public void Refused_downloads_name_their_status_and_an_abort_drops_everything_queued()
    {
        var missing = Download(
            _server.FileUrl + "pkg/none.zip",
            Path.Combine(_catalogue.Root, "dl", "404"),
            unzip: false
        );
        Assert.Contains("error: (404)", missing.Error);

        var refused = Download(
            _server.BaseUrl + "third_download/downloadenterprod?prod_id=104&",
            Path.Combine(_catalogue.Root, "dl", "401"),
            unzip: false
        );
        Assert.Contains("error: (401)", refused.Error);

        var called = false;
        HttpDownloaderMgr.Instance.AddDownloadTask(
            _server.FileUrl + "pkg/p.zip",
            Path.Combine(_catalogue.Root, "dl", "abort"),
            "p.zip",
            false,
            null,
            _ => called = true,
            (_, _, _) => called = true,
            _ => called = true
        );
        // Comes straight after queuing, with no pumping between. All three callbacks set the flag,
        // so an abort has to stay silent, without even an error.
        HttpDownloaderMgr.Instance.Abort();
        Pump.Settle();
        Assert.False(called);
        Assert.False(HttpDownloaderMgr.Instance.IsDownloading);
    }

    [Fact]
    public void The_scene_downloader_tries_a_failing_download_three_times_before_reporting()
    {
        var lines = new List<string>();
        // A named function, because RemoveSink must be given a delegate equal to the one that was
        // added; two separate lambdas would not match.
        void Sink(Vorn.Platform.Runtime.LogLevel level, string line) => lines.Add(line);
        Vorn.Platform.Runtime.Log.AddSink(Sink);
        try
        {
            string? error = null;
            SceneHttp.Instance.AddDownloadTask(
                _server.FileUrl + "pkg/none.zip",
                Path.Combine(_catalogue.Root, "dl", "scene"),
                "s.zip",
                true,
                null,
                e => error = e,
                (_, _, _) => { },
                null
            );
            Pump.Until(() => error != null);
            // The first attempt logs no retry line, so three attempts leave two of them.
            Assert.Equal(2, lines.Count(l => l.StartsWith("重新尝试：", StringComparison.Ordinal)));
            Assert.Equal(3, SceneHttp.Instance.RepeatTimes);
        }
        finally
        {
            Vorn.Platform.Runtime.Log.RemoveSink(Sink);
        }
    }

    [Fact]
    public void On_mobile_data_a_large_enterprise_package_waits_for_the_user_and_then_resumes()
    {
        _server.Service.Files.Write("pkg/big.bin", new byte[1_500_000]);
        // Static, so it outlives the test; the finally block sets it back to keep later downloads
        // from waiting.
        EnterpriseHttp.OnMobileData = () => true;
        try
        {
            string? finished = null;
            var began = 0;
            var folder = Path.Combine(_catalogue.Root, "dl", "mobile");
            EnterpriseHttp.Instance.AddDownloadTask(
                _server.FileUrl + "pkg/big.bin",
                folder,
                "big.bin",
                false,
                null,
                _ => { },
                (f, _, _) => finished = f,
                _ => began++
            );
            Pump.Until(() => EnterpriseHttp.Instance.mIsWaitDownloadOrExit);
            // Pumps on for a while, so that a download which did not really wait would have time
            // to finish and be caught.
            Pump.Settle(5);
            Assert.Null(finished);

            // The connection has to change before the downloader is woken, or it would still see
            // mobile data.
            EnterpriseHttp.OnMobileData = () => false;
            EnterpriseHttp.Instance.WorkForground();
            Pump.Until(() => finished != null);
            Assert.Equal(1_500_000, new FileInfo(finished!).Length);
            // The begin callback came once in all: resuming does not report a second start.
            Assert.Equal(1, began);
        }
        finally
        {
            EnterpriseHttp.OnMobileData = () => false;
        }
    }

    /// <summary>
    /// Builds a package with a data file, a nested archive and an entry that points out of its
    /// folder. The fixed seed gives the same data in every run. Each archive is disposed before its
    /// bytes are read, because its directory is written only then.
    /// </summary>
    static byte[] MakeZip(int size)
    {
        var data = new byte[size];
        new Random(7).NextBytes(data);
        using var point = new MemoryStream();
        using (var zip = new ZipArchive(point, ZipArchiveMode.Create, true))
        using (var s = zip.CreateEntry("p.txt").Open())
            s.Write("point"u8);
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            using (var s = zip.CreateEntry("data.bin", CompressionLevel.NoCompression).Open())
                s.Write(data);
            using (var s = zip.CreateEntry("point.zip").Open())
                s.Write(point.ToArray());
            using (var s = zip.CreateEntry("../escape.txt").Open())
                s.Write("x"u8);
        }
        return memory.ToArray();
    }
}
