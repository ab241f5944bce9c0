/*
 * Damages or blocks the protected store's files, then reopens the store or the database and checks
 * what was set aside, what survived and which key is in use. TempCatalogue points process-wide
 * folders at a fresh directory, which is why the classes here share the Storage collection. After
 * tampering, the tests assign ProtectedStorage.Folder, even to its own value, so that the next
 * read starts from the files; SqlMgr.Release does the same for the connection. The last class
 * checks Unix file modes.
 */
using Vorn.Catalogue;

namespace Vorn.App.Tests.Catalogue;

/// <summary>A damaged or unwritable protected store never costs the catalogue, and never hangs a start.</summary>
[Collection("Storage")]
public sealed class CatalogueKeyTests
{
    static string[] Aside(string folder, string pattern) => Directory.GetFiles(folder, pattern);

    [Fact]
    public void A_cut_key_file_is_moved_aside_with_what_it_sealed_and_the_catalogue_is_kept_and_built_again()
    {
        using var catalogue = new TempCatalogue();
        catalogue.Sql.InsertOrReplace(new TProduct { id = "1", name = "雅士白" });
        var path = catalogue.Sql.Connection.Path;
        SqlMgr.Release();
        var protectedFolder = ProtectedStorage.Folder;
        var key = Path.Combine(protectedFolder, "key");
        var original = File.ReadAllBytes(key);
        // Leaves seven bytes of the key, while a whole one has 32, as the later assert on the
        // replacement shows.
        File.WriteAllBytes(key, original[..7]);
        ProtectedStorage.Folder = protectedFolder;

        var db = SqlMgr.Instance.Connection;

        Assert.Equal(path, db.Path);
        Assert.Equal(original[..7], File.ReadAllBytes(Aside(protectedFolder, "key.damaged-*").Single()));
        Assert.Single(Aside(protectedFolder, "items.json.damaged-*"));
        Assert.Single(Aside(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".unreadable-*"));
        Assert.Equal(32, File.ReadAllBytes(key).Length);
        SqlMgr.Release();
        ProtectedStorage.Folder = protectedFolder;
        // Releasing and assigning again makes the new key come back from disk, so this query also
        // proves that it opens the new database. Zero entries in sqlite_master mean that the
        // fixture's tables went with the file set aside.
        Assert.Equal(0, SqlMgr.Instance.Connection.ScalarLong("select count(*) from sqlite_master"));
    }

    [Fact]
    public void A_catalogue_key_that_cant_be_stored_is_never_used_on_disk()
    {
        using var catalogue = new TempCatalogue(createTables: false);
        var blocked = Path.Combine(catalogue.Root, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // The path runs through a regular file, so creating the folder fails whatever rights the
        // user has.
        ProtectedStorage.Folder = Path.Combine(blocked, "protected");

        Assert.Null(CatalogueSettings.Key());
        var db = catalogue.Sql.Connection;

        Assert.Equal(":memory:", db.Path);
        Assert.False(File.Exists(DataFolders.Database + SqlMgr.DatabaseName));
    }

    [Fact]
    public void A_stored_key_that_cant_be_opened_is_kept_under_another_name_and_never_replaced()
    {
        using var catalogue = new TempCatalogue(createTables: false);
        var items = Path.Combine(ProtectedStorage.Folder, "items.json");
        Directory.CreateDirectory(ProtectedStorage.Folder);
        // Valid JSON under the catalogue key's own name, but with a value this store did not seal:
        // only opening the entry fails, not parsing the file.
        File.WriteAllText(items, """{"catalogue.database.key":"bm90IHNlYWxlZA=="}""");
        ProtectedStorage.Folder = ProtectedStorage.Folder;

        Assert.NotNull(CatalogueSettings.Key());

        var stored = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(items))!;
        Assert.Contains(
            stored,
            e =>
                e.Key.StartsWith("catalogue.database.key.unreadable-", StringComparison.Ordinal)
                && e.Value == "bm90IHNlYWxlZA=="
        );
        Assert.Contains("catalogue.database.key", stored.Keys);
    }

    [Theory]
    [InlineData(18)] // cut inside the second entry
    [InlineData(1)] // only the opening brace
    public void A_cut_items_file_keeps_the_entries_before_the_cut_and_copies_the_file_aside(int cutFromEnd)
    {
        using var catalogue = new TempCatalogue(createTables: false);
        ProtectedStorage.Store("first", "one");
        ProtectedStorage.Store("second", "two");
        var items = Path.Combine(ProtectedStorage.Folder, "items.json");
        var text = File.ReadAllText(items);
        // 1 is a marker here and not a length: the file becomes a lone brace, so nothing can be
        // recovered. 18 really drops the last 18 characters, which leaves the first entry whole.
        File.WriteAllText(items, cutFromEnd == 1 ? "{" : text[..^cutFromEnd]);
        ProtectedStorage.Folder = ProtectedStorage.Folder;

        Assert.Null(ProtectedStorage.Read("second"));
        Assert.Equal(cutFromEnd == 1 ? null : "one", ProtectedStorage.Read("first"));
        Assert.Single(Aside(ProtectedStorage.Folder, "items.json.damaged-*"));
    }
}

[Collection("Storage")]
public sealed class CatalogueModeTests
{
    [Fact]
    public void The_catalogue_and_its_folder_are_the_owners_alone()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var catalogue = new TempCatalogue();
        var path = catalogue.Sql.Connection.Path;
        // Written while the connection is open, so that the -wal file exists when its mode is
        // read.
        catalogue.Sql.InsertOrReplace(new TProduct { id = "1", name = "雅士白" });

        // The mask 0x1FF keeps the nine permission bits, printed in octal: read and write for the
        // owner alone gives "600".
        foreach (
            var (file, mode) in new[] { (path, "600"), (path + "-wal", "600"), (Path.GetDirectoryName(path)!, "700") }
        )
            Assert.Equal(mode, Convert.ToString((int)File.GetUnixFileMode(file) & 0x1FF, 8));
    }
}
