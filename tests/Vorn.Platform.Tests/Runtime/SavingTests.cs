/*
 * Checks how AtomicFile, Prefs and ProtectedStorage behave when the disk refuses a write or holds
 * a broken file. Each case gets its own temporary folder and makes writes fail by putting a folder
 * where a file belongs, or a file where a folder belongs. Prefs and ProtectedStorage are static,
 * so every case points them at its own paths first.
 */
namespace Vorn.Platform.Tests.Runtime;

/// <summary>A write that can't finish (a full disk, a folder in the way) leaves the old state and no debris.</summary>
[Collection("engine")]
public sealed class SavingTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "vorn-saving-" + Guid.NewGuid().ToString("N")[..8]);

    public SavingTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // Both stores outlive the case, so they are turned away from its files before the folder
        // is deleted.
        Prefs.Load(Path.Combine(_root, "gone.json"));
        ProtectedStorage.Folder = Path.Combine(_root, "gone");
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_failed_atomic_write_leaves_no_part_file()
    {
        var target = Path.Combine(_root, "room.json");
        Directory.CreateDirectory(target);
        // The target is itself a folder, so the bytes can't take its place; ThrowsAny also accepts
        // types derived from IOException.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, [1, 2, 3]));
        Assert.Empty(Directory.GetFiles(_root, "*.part"));
    }

    [Fact]
    public void Prefs_that_cant_be_saved_keep_their_values_and_save_later()
    {
        var blocked = Path.Combine(_root, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        Prefs.Load(Path.Combine(blocked, "prefs.json"));
        Prefs.SetString("AgreePrivacy", "1");

        // Must not throw, though the parent of the prefs file is a file. Staying dirty marks the
        // values as still unsaved.
        Prefs.Save();

        Assert.True(Prefs.IsDirty);
        Assert.Equal("1", Prefs.GetString("AgreePrivacy"));
    }

    [Fact]
    public void Secrets_that_cant_be_saved_are_still_read_in_this_run()
    {
        var blocked = Path.Combine(_root, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        ProtectedStorage.Folder = Path.Combine(blocked, "protected");

        ProtectedStorage.Store("login", "key-1");

        // Nothing could reach the disk, so the value has to come from memory.
        Assert.Equal("key-1", ProtectedStorage.Read("login"));
    }

    [Fact]
    public void Saved_prefs_read_back_and_a_store_of_the_wrong_shape_reads_as_empty()
    {
        var file = Path.Combine(_root, "prefs.json");
        Prefs.Load(file);
        Prefs.SetString("AgreePrivacy", "1");
        Prefs.SetString("城市", "厦门 \"东\"");
        Prefs.Save();
        // Loading again makes the values come from the file; the Chinese text and the quotes test
        // its encoding and escaping.
        Prefs.Load(file);
        Assert.Equal("1", Prefs.GetString("AgreePrivacy"));
        Assert.Equal("厦门 \"东\"", Prefs.GetString("城市"));

        // One value that is not a string spoils the whole store: "a" is well formed in the first
        // text, yet must not be kept.
        foreach (var broken in new[] { """{"a":"1","b":2}""", "[1]", """{"a":""", "" })
        {
            File.WriteAllText(file, broken);
            Prefs.Load(file);
            Assert.False(Prefs.HasKey("a"), broken);
        }
    }
}
