using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vorn.Platform.Runtime;

/// <summary>
/// Secrets (authentication keys, remembered passwords, database keys), kept apart from <see cref="Prefs"/>: one file
/// readable by the owner only, each value sealed with AES-GCM under a random key that lives in a second owner-only file.
/// </summary>
public static class ProtectedStorage
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    static readonly object Gate = new();
    static string? _folder;
    static Dictionary<string, string>? _sealed;
    static byte[]? _key;

    /// <summary>Set when the stored files can't be read or replaced safely: the values live for this run only.</summary>
    static bool _readOnly;

    public static string Folder
    {
        get => _folder ?? Path.Combine(AppPaths.PersistentData, "protected");
        set
        {
            lock (Gate)
            {
                _folder = value;
                _sealed = null;
                _key = null;
                _readOnly = false;
            }
        }
    }

    public static void Store(string name, string value)
    {
        lock (Gate)
        {
            var items = Items();
            var nonce = RandomNumberGenerator.GetBytes(12);
            var plain = Encoding.UTF8.GetBytes(value);
            var cipher = new byte[plain.Length];
            var tag = new byte[16];
            using (var aes = new AesGcm(Key(), 16))
                aes.Encrypt(nonce, plain, cipher, tag, Encoding.UTF8.GetBytes(name));
            items[name] = Convert.ToBase64String([.. nonce, .. tag, .. cipher]);
            Persist(items);
        }
    }

    public static string? Read(string name)
    {
        lock (Gate)
        {
            if (!Items().TryGetValue(name, out var text))
                return null;
            try
            {
                return Open(name, text, Key());
            }
            catch (Exception error) when (error is FormatException or CryptographicException or ArgumentException)
            {
                Log.Warning($"protected storage: '{name}' can't be read and is ignored");
                return null;
            }
        }
    }

    /// <summary>Whether a value of the name is stored, readable or not.</summary>
    public static bool Has(string name)
    {
        lock (Gate)
            return Items().ContainsKey(name);
    }

    /// <summary>
    /// Keeps a value that can't be opened under a new name, so that a new value of the name never replaces it;
    /// answers the new name.
    /// </summary>
    public static string SetAside(string name)
    {
        lock (Gate)
        {
            var items = Items();
            var aside = $"{name}.unreadable-{Clock.Now:yyyyMMddHHmmssfff}";
            if (items.Remove(name, out var text))
            {
                items[aside] = text;
                Persist(items);
            }
            return aside;
        }
    }

    public static void Delete(string name)
    {
        lock (Gate)
        {
            var items = Items();
            if (items.Remove(name))
                Persist(items);
        }
    }

    static Dictionary<string, string> Items()
    {
        if (_sealed != null)
            return _sealed;
        // The key first: a damaged one sets both files aside and starts the values afresh.
        Key();
        if (_sealed != null)
            return _sealed;
        var file = Path.Combine(Folder, "items.json");
        _sealed = File.Exists(file) ? ReadItems(file) : [];
        return _sealed;
    }

    /// <summary>
    /// The sealed values of the file. A damaged file (cut short, not JSON, a value that is not text) keeps every entry
    /// read before the damage; the file itself is copied aside first, so that nothing is lost to the next write.
    /// </summary>
    static Dictionary<string, string> ReadItems(string file)
    {
        var items = new Dictionary<string, string>();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning(
                $"protected storage: {file} can't be read ({error.Message}); this run keeps its values in memory"
            );
            _readOnly = true;
            return items;
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("not an object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                if (!reader.Read())
                    throw new JsonException("cut short");
                if (reader.TokenType == JsonTokenType.String)
                    items[name] = reader.GetString()!;
                else
                {
                    Log.Warning($"protected storage: the entry '{name}' is damaged and dropped");
                    reader.Skip();
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject)
                throw new JsonException("cut short");
        }
        catch (JsonException error)
        {
            var aside = SetAside(file, "damaged");
            Log.Warning(
                $"protected storage: {file} is damaged ({error.Message}); {items.Count} entries kept, the file copied to {aside}"
            );
        }
        return items;
    }

    /// <summary>A copy of the file beside it under a new name; the name, or null when even that failed.</summary>
    static string? SetAside(string file, string why, bool move = false)
    {
        var aside = $"{file}.{why}-{Clock.Now:yyyyMMddHHmmssfff}";
        try
        {
            if (move)
                File.Move(file, aside);
            else
                File.Copy(file, aside);
            return aside;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static byte[] Key()
    {
        if (_key != null)
            return _key;
        var file = Path.Combine(Folder, "key");
        if (File.Exists(file))
        {
            byte[] existing;
            try
            {
                existing = File.ReadAllBytes(file);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Never replace a key that is there but can't be read now: this run seals with a key of its own and
                // writes nothing, so that the stored values are still there for a run that can read the key.
                Log.Warning($"protected storage: {file} can't be read ({error.Message}); nothing is saved this run");
                _readOnly = true;
                return _key = RandomNumberGenerator.GetBytes(32);
            }
            if (existing.Length == 32)
                return _key = existing;
            // A damaged key opens none of the sealed values: both files go aside, kept, and the store starts again.
            var keyAside = SetAside(file, "damaged", move: true);
            var items = Path.Combine(Folder, "items.json");
            var itemsAside = File.Exists(items) ? SetAside(items, "damaged", move: true) : null;
            if (keyAside == null || (File.Exists(items) && itemsAside == null))
            {
                Log.Warning(
                    $"protected storage: {file} is damaged and can't be moved aside; nothing is saved this run"
                );
                _readOnly = true;
                return _key = RandomNumberGenerator.GetBytes(32);
            }
            Log.Warning(
                $"protected storage: {file} is damaged ({existing.Length} bytes); it and the values it sealed are kept as {keyAside} and {itemsAside ?? "(none)"}"
            );
            _sealed = [];
        }
        _key = RandomNumberGenerator.GetBytes(32);
        var key = _key;
        TryWrite(() => AtomicFile.WriteAllBytes(file, key, OwnerOnly));
        return _key;
    }

    /// <summary>
    /// Stores the value and proves it is on disk: both files are written and flushed, then read back and the value
    /// opened from them. False when it could not be kept (a read-only folder, a full disk, a key that can't be read).
    /// </summary>
    public static bool StoreDurably(string name, string value)
    {
        lock (Gate)
        {
            Store(name, value);
            if (!_readOnly && OnDisk(name, value))
                return true;
            // A value that is not on disk is not kept in memory either: nobody may rely on it.
            Items().Remove(name);
            return false;
        }
    }

    static bool OnDisk(string name, string value)
    {
        try
        {
            var key = File.ReadAllBytes(Path.Combine(Folder, "key"));
            var items = JsonSerializer.Deserialize<Dictionary<string, string>>(
                File.ReadAllBytes(Path.Combine(Folder, "items.json"))
            );
            return key.AsSpan().SequenceEqual(Key())
                && items != null
                && items.TryGetValue(name, out var text)
                && Open(name, text, key) == value;
        }
        catch (Exception error)
            when (error
                    is IOException
                        or UnauthorizedAccessException
                        or JsonException
                        or CryptographicException
                        or FormatException
                        or ArgumentException
            )
        {
            Log.Warning($"protected storage: '{name}' was not kept ({error.Message})");
            return false;
        }
    }

    static string Open(string name, string text, byte[] key)
    {
        var all = Convert.FromBase64String(text);
        if (all.Length < 28)
            throw new CryptographicException("too short to be a sealed value");
        var plain = new byte[all.Length - 28];
        using var aes = new AesGcm(key, 16);
        aes.Decrypt(all.AsSpan(0, 12), all.AsSpan(28), all.AsSpan(12, 16), plain, Encoding.UTF8.GetBytes(name));
        return Encoding.UTF8.GetString(plain);
    }

    static void Persist(Dictionary<string, string> items) =>
        TryWrite(() =>
            AtomicFile.WriteAllText(Path.Combine(Folder, "items.json"), JsonSerializer.Serialize(items), OwnerOnly)
        );

    /// <summary>
    /// Writes into the folder; on a full disk or a read-only folder the old files stay, the values live on for this
    /// run and the next write tries again.
    /// </summary>
    static void TryWrite(Action write)
    {
        if (_readOnly)
            return;
        try
        {
            EnsureFolder();
            write();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"protected storage: not saved ({error.Message})");
        }
    }

    static void EnsureFolder()
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(Folder);
        else
            Directory.CreateDirectory(
                Folder,
                UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            );
    }
}
