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
                var all = Convert.FromBase64String(text);
                var plain = new byte[all.Length - 28];
                using var aes = new AesGcm(Key(), 16);
                aes.Decrypt(all.AsSpan(0, 12), all.AsSpan(28), all.AsSpan(12, 16), plain, Encoding.UTF8.GetBytes(name));
                return Encoding.UTF8.GetString(plain);
            }
            catch (Exception error) when (error is FormatException or CryptographicException or ArgumentException)
            {
                Log.Warning($"protected storage: '{name}' can't be read and is ignored");
                return null;
            }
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
        var file = Path.Combine(Folder, "items.json");
        _sealed = File.Exists(file)
            ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) ?? []
            : [];
        return _sealed;
    }

    static byte[] Key()
    {
        if (_key != null)
            return _key;
        var file = Path.Combine(Folder, "key");
        if (File.Exists(file) && File.ReadAllBytes(file) is { Length: 32 } existing)
            return _key = existing;
        _key = RandomNumberGenerator.GetBytes(32);
        var key = _key;
        TryWrite(() => AtomicFile.WriteAllBytes(file, key, OwnerOnly));
        return _key;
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
