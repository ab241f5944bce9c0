/*
 * Checks zip archives at both ends: the local service packing a room folder for download, and
 * ScenePreviewCmd.Unpack putting a downloaded preview in place. The first test starts a real
 * LocalServer over a temporary data folder and reads its answers through HTTP; the second calls
 * Unpack directly with bytes in memory. Each works in its own temporary directory, deleted in a
 * finally block.
 */
using System.IO.Compression;
using Vorn.LocalService;

namespace Vorn.App.Tests.Workspace;

public sealed class ScenePackageTests
{
    [Fact]
    public async Task A_room_folder_is_served_as_a_zip_with_its_files_at_the_top()
    {
        if (RoomFixture.SampleRooms() is not { } rooms)
            return;
        var data = Directory.CreateTempSubdirectory("vorn-package-").FullName;
        try
        {
            // Seeded from the folder that contains the rooms folder. The server is disposed on
            // leaving the try block, so it has stopped before the finally block deletes its data.
            await using var server = await LocalServer.StartAsync(data, seedDir: Path.GetDirectoryName(rooms));
            using var http = new HttpClient();
            var bytes = await http.GetByteArrayAsync(server.BaseUrl + "download/down_scene_zip?scene_id=8");
            using var zip = new ZipArchive(new MemoryStream(bytes));
            var names = zip.Entries.Select(e => e.FullName).ToList();
            Assert.Contains("scene.glb", names);
            Assert.Contains("lens_2", names);
            // A piece's line-type pictures travel in their folder; the cover renderer's hidden thumbnails stay behind.
            var piece = await http.GetByteArrayAsync(server.BaseUrl + "download/down_scene_zip?scene_id=14");
            using var pieceZip = new ZipArchive(new MemoryStream(piece));
            var pieceNames = pieceZip.Entries.Select(e => e.FullName).ToList();
            Assert.Contains("LineTypes/0_直边.jpg", pieceNames);
            // Two checks are needed: the first catches a hidden entry at the top, such as ".a/b",
            // the second one deeper down, such as "a/.b".
            Assert.DoesNotContain(pieceNames, n => n.StartsWith('.') || n.Contains("/.", StringComparison.Ordinal));
            var missing = await http.GetAsync(server.BaseUrl + "download/down_scene_zip?scene_id=999");
            Assert.Equal(System.Net.HttpStatusCode.NotFound, missing.StatusCode);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

public sealed class PreviewUnpackTests
{
    [Fact]
    public void A_preview_is_moved_into_place_only_when_its_archive_reads_whole()
    {
        var root = Directory.CreateTempSubdirectory("vorn-preview-").FullName;
        try
        {
            // The trailing slash is needed because file names are appended to this path as plain
            // text.
            var folder = Path.Combine(root, "preview") + "/";
            Assert.False(Vorn.Room.Workspace.ScenePreviewCmd.Unpack(folder, [0x50, 0x4B, 3, 4, 9, 9, 9]));
            Assert.False(Directory.Exists(folder));
            // The root must be empty too, so a failed unpacking may leave no partial folder beside
            // the target either.
            Assert.Empty(Directory.GetFileSystemEntries(root));
            using var memory = new MemoryStream();
            // ZipArchive writes its central directory when disposed, so both usings must close
            // before ToArray, or the bytes would not form a whole archive. leaveOpen keeps the
            // memory stream open past that.
            using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            using (var entry = zip.CreateEntry("_f.jpg").Open())
                entry.Write([1, 2, 3]);
            Assert.True(Vorn.Room.Workspace.ScenePreviewCmd.Unpack(folder, memory.ToArray()));
            Assert.True(File.Exists(folder + "_f.jpg"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
