/*
 * Checks how zip archives are unpacked and packed, using archives built in memory and folders
 * under the shared data folder fixture. The first class goes through FileUtil: names that lead out
 * of the target, a round trip, and a file that is no zip. The second mostly gives BoundedZip
 * limits small enough to break with a few hundred bytes, then checks through AssertUntouched that
 * the target still holds just what Folder put there. Both classes belong to one xUnit collection,
 * so their tests run one after another and must keep to separate subfolders.
 */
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
                // In Create mode an entry must be closed before the next one is opened, so the
                // writer is disposed at the end of each turn.
                using var writer = new StreamWriter(zip.CreateEntry(name).Open());
                writer.Write("content of " + name);
            }
        // The archive writes its central directory when it is disposed, so the bytes are taken
        // only after the using block has ended.
        return memory.ToArray();
    }

    [Fact]
    public void Entries_are_written_inside_the_folder_and_escaping_ones_are_skipped()
    {
        var folder = Path.Combine(fixture.Root, "unzip", "item");
        // Eight names have three outcomes: a.txt, point/b.txt and ok/../c.txt, which resolves to
        // c.txt, are written; dir/ adds nothing to the count; the other four lead out of the
        // folder and are logged.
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
        // The three relative names would land one level above the folder, so they are looked for
        // there; /abs.txt is covered by the counts alone.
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
        // One of the two files lies in a subfolder, so the count and the read below show that
        // relative paths survive the round trip.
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

/// <summary>Archives from a hostile server: every breach fails as a damaged archive and leaves the folder as it was.</summary>
[Collection(DataFolderCollection.Name)]
public sealed class ZipBoundsTests(DataFolderFixture fixture)
{
    /// <summary>
    /// The content is zeros, so the byte count alone decides which limit a case meets, and a large
    /// entry breaks the ratio as well.
    /// </summary>
    static byte[] Archive(params (string Name, int Bytes)[] entries)
    {
        var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
            {
                using var stream = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                stream.Write(new byte[bytes]);
            }
        return memory.ToArray();
    }

    /// <summary>
    /// Gives a case its own folder with one old file, the state that AssertUntouched expects to
    /// find again after a failure.
    /// </summary>
    string Folder(string name)
    {
        var folder = Path.Combine(fixture.Root, "bounds", name);
        FileUtil.SaveText(Path.Combine(folder, "kept.txt"), "old");
        return folder;
    }

    /// <summary>
    /// The .unpacking directory is looked for beside the folder, not inside it, because the suffix
    /// is added to the folder's own path.
    /// </summary>
    static void AssertUntouched(string folder)
    {
        Assert.Equal(["kept.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal("old", File.ReadAllText(Path.Combine(folder, "kept.txt")));
        Assert.False(Directory.Exists(folder + ".unpacking"));
    }

    /// <summary>Patches the uncompressed size that both headers of the first entry declare.</summary>
    static byte[] Declaring(byte[] archive, uint size)
    {
        // The size field lies 22 bytes into a local header and 24 into a central one. Both are
        // changed, in the array passed in, so that they agree on the false size. The scan does not
        // stop at the first match, so the archive should hold a single entry.
        for (var i = 0; i + 4 <= archive.Length; i++)
        {
            var signature = BitConverter.ToUInt32(archive, i);
            if (signature == 0x04034b50)
                BitConverter.TryWriteBytes(archive.AsSpan(i + 22), size);
            else if (signature == 0x02014b50)
                BitConverter.TryWriteBytes(archive.AsSpan(i + 24), size);
        }
        return archive;
    }

    [Fact]
    public void A_bomb_at_the_package_bounds_is_a_damaged_archive_and_writes_nothing()
    {
        // 8 MiB of zeros packs to a few kilobytes: far past 200:1.
        var folder = Folder("ratio");
        // The small entry comes first, so the check also covers a harmless entry that precedes the
        // breach. 8 << 20 is 8,388,608 bytes, well under the 1 GiB total asserted below, so the
        // total is not what fails.
        var bomb = Archive(("a.txt", 10), ("zeros.bin", 8 << 20));
        var error = Assert.Throws<InvalidDataException>(() => FileUtil.UnZip(folder, bomb));
        Assert.Contains("200:1", error.Message, StringComparison.Ordinal);
        AssertUntouched(folder);
        Assert.Equal(1L << 30, ZipLimits.Package.Total);
    }

    /// <summary>
    /// Each case breaks one bound. "entry" has 600 bytes against 500; "total" has two entries of
    /// 400, each allowed, but 800 together against 700; "disk" fits both, yet 1200 free less 400
    /// leaves 800, below the 1000 to be kept.
    /// </summary>
    public static TheoryData<string, byte[], ZipLimits, Type> Breaches() =>
        new()
        {
            { "entry", Archive(("a", 600)), new ZipLimits(500, 10_000, 200, 0), typeof(InvalidDataException) },
            { "total", Archive(("a", 400), ("b", 400)), new ZipLimits(500, 700, 200, 0), typeof(InvalidDataException) },
            {
                "disk",
                Archive(("a", 400)),
                new ZipLimits(500, 700, 200, 1000) { FreeSpace = _ => 1200 },
                typeof(IOException)
            },
        };

    [Theory]
    [MemberData(nameof(Breaches))]
    public void A_breach_of_any_bound_fails_and_leaves_the_folder_as_it_was(
        string name,
        byte[] archive,
        ZipLimits limits,
        Type failure
    )
    {
        var folder = Folder(name.Replace(' ', '-'));
        using var zip = new ZipArchive(new MemoryStream(archive), ZipArchiveMode.Read);
        var error = Assert.ThrowsAny<Exception>(() => BoundedZip.Unpack(zip, folder, name, limits));
        // InvalidDataException does not derive from IOException, so a damaged archive cannot pass
        // for a full disk here.
        Assert.IsAssignableFrom(failure, error);
        if (failure == typeof(IOException))
            Assert.Contains(BoundedZip.NoSpaceText, error.Message, StringComparison.Ordinal);
        AssertUntouched(folder);
    }

    [Fact]
    public void A_header_that_declares_less_than_the_entry_holds_gains_nothing()
    {
        var folder = Path.Combine(fixture.Root, "bounds", "lying");
        using var zip = new ZipArchive(new MemoryStream(Declaring(Archive(("a", 5000)), 100)), ZipArchiveMode.Read);
        // Two outcomes pass: the file ends within the declared 100 bytes, or the archive is
        // refused and no file appears. The 5000 bytes really held are also past the entry limit of
        // 500.
        try
        {
            BoundedZip.Unpack(zip, folder, "lying", new ZipLimits(500, 700, 200, 0));
            Assert.True(new FileInfo(Path.Combine(folder, "a")).Length <= 100);
        }
        catch (InvalidDataException)
        {
            Assert.False(File.Exists(Path.Combine(folder, "a")));
        }
    }

    [Fact]
    public void An_archive_within_the_bounds_replaces_its_files_whole()
    {
        var folder = Folder("fits");
        using var zip = new ZipArchive(new MemoryStream(Archive(("kept.txt", 3), ("sub/b", 300))), ZipArchiveMode.Read);
        Assert.Equal(2, BoundedZip.Unpack(zip, folder, "fits", new ZipLimits(500, 700, 200, 0)));
        Assert.Equal(300, new FileInfo(Path.Combine(folder, "sub", "b")).Length);
        Assert.Equal(3, new FileInfo(Path.Combine(folder, "kept.txt")).Length);
        Assert.False(Directory.Exists(folder + ".unpacking"));
    }
}
