/*
 * Checks that templates marked in the catalogue are downloaded and unpacked ahead of use, against
 * a real local server and a temporary catalogue. Each test writes its catalogue rows, calls Start,
 * and pumps while the fetches run in the background. The proof is an unpacked .m file in the
 * scene's folder.
 */
using System.IO.Compression;
using Vorn.App.Tests.Catalogue;
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Room.Workspace;

namespace Vorn.App.Tests.Workspace;

[Collection("Storage")]
public sealed class TemplatesAheadTests : IAsyncLifetime
{
    TempCatalogue _catalogue = null!;
    LocalServer _server = null!;

    public async Task InitializeAsync()
    {
        _catalogue = new TempCatalogue();
        _server = await LocalServer.StartAsync(Path.Combine(_catalogue.Root, "service"));
        NetConfig.WebResource = _server.FileUrl;
        using var memory = new MemoryStream();
        // The archive is finished only when it is disposed, so both usings end before ToArray
        // reads the bytes; the final true leaves the stream open for that read.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        using (var entry = zip.CreateEntry("room.m").Open())
            entry.Write(new byte[2_000]);
        // No package is written for "c", which is what makes its fetch fail.
        foreach (var id in new[] { "a", "b", "d" })
            _server.Service.Files.Write($"t/{id}.zip", memory.ToArray());
    }

    public async Task DisposeAsync()
    {
        // Pumps what is still under way before the server and catalogue it uses go.
        Pump.Settle(5);
        await _server.DisposeAsync();
        _catalogue.Dispose();
    }

    /// <summary>
    /// A template needs two rows under one id: the scene names the package, while the render row
    /// holds the sort and the mark.
    /// </summary>
    void Template(string id, int sort, int ahead)
    {
        _catalogue.Sql.InsertOrReplace(
            new TScene
            {
                id = id,
                type_id = 2,
                package_windows = $"t/{id}.zip",
            }
        );
        _catalogue.Sql.InsertOrReplace(
            new TFastRenderScene
            {
                id = id,
                scene_id = id,
                sort = sort,
                is_tpl = ahead,
            }
        );
    }

    /// <summary>The scene's file is in its folder.</summary>
    static bool Fetched(string id) =>
        SafeFiles.Folder(DataFolders.Scene, id) is { } folder
        && Directory.Exists(folder)
        && Directory.EnumerateFiles(folder, "*.m").Any();

    [Fact]
    public void Marked_templates_are_fetched_one_after_another_and_a_failure_does_not_stop_the_rest()
    {
        Template("a", 30, 1);
        Template("b", 20, 0);
        // Its package is missing on the server: the fetch fails and the next template follows.
        Template("c", 15, 1);
        Template("d", 10, 1);

        TemplatesAhead.Start();
        // Marked templates go from the highest sort down, a (30), c (15), d (10), so once "d" is
        // there the others have had their turn.
        Pump.Until(() => Fetched("d"));

        Assert.True(Fetched("a"));
        Assert.False(Fetched("b"));
        Assert.False(Fetched("c"));
    }

    [Fact]
    public void Without_a_catalogue_there_is_nothing_to_fetch()
    {
        // With the table gone the query itself cannot work, and Start must still not throw.
        _catalogue.Sql.Execute("drop table TFastRenderScene");
        TemplatesAhead.Start();
        Pump.Settle();
        Assert.False(Fetched("a"));
    }
}
