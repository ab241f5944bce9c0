using System.IO.Compression;
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

[Collection(DataFolderCollection.Name)]
public sealed class ZipTests(DataFolderFixture fixture)
{
    static byte[] Archive(params string[] names)
    {
        var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var name in names)
            {
                using var writer = new StreamWriter(zip.CreateEntry(name).Open());
                writer.Write("content of " + name);
            }
        return memory.ToArray();
    }

    [Fact]
    public void Entries_are_written_inside_the_folder_and_escaping_ones_are_skipped()
    {
        var folder = Path.Combine(fixture.Root, "unzip", "item");
        var data = Archive(
            "a.txt",
            "point/b.txt",
            "dir/",
            "../escape.txt",
            "x/../../escape2.txt",
            "/abs.txt",
            "..\\win.txt",
            "ok/../c.txt"
        );
        using var log = new LogCapture();

        var written = FileUtil.UnZip(folder, data);

        Assert.Equal(3, written);
        Assert.Equal("content of a.txt", File.ReadAllText(Path.Combine(folder, "a.txt")));
        Assert.True(File.Exists(Path.Combine(folder, "point", "b.txt")));
        Assert.True(File.Exists(Path.Combine(folder, "c.txt")));
        Assert.False(File.Exists(Path.Combine(fixture.Root, "unzip", "escape.txt")));
        Assert.False(File.Exists(Path.Combine(fixture.Root, "unzip", "escape2.txt")));
        Assert.False(File.Exists(Path.Combine(fixture.Root, "unzip", "win.txt")));
        Assert.Equal(4, log.Lines.Count(l => l.Contains("leads outside", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(folder, "*.unzip", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_packed_folder_unpacks_to_the_same_files()
    {
        var source = Path.Combine(fixture.Root, "pack", "src");
        FileUtil.SaveText(Path.Combine(source, "one.json"), "{}");
        FileUtil.SaveText(Path.Combine(source, "pics", "two.jpg"), "jpg");
        var zip = Path.Combine(fixture.Root, "pack", "out.zip");

        Assert.True(FileUtil.CreateZip(source, zip));
        var target = Path.Combine(fixture.Root, "pack", "dst");
        Assert.Equal(2, FileUtil.ExtractZipFile(zip, "", target));
        Assert.Equal("jpg", File.ReadAllText(Path.Combine(target, "pics", "two.jpg")));
    }

    [Fact]
    public void A_broken_archive_fails_towards_the_caller()
    {
        var bad = Path.Combine(fixture.Root, "bad.zip");
        File.WriteAllText(bad, "not a zip");
        Assert.ThrowsAny<InvalidDataException>(() =>
            FileUtil.ExtractZipFile(bad, null, Path.Combine(fixture.Root, "bad"))
        );
    }
}
