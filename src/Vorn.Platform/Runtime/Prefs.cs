using System.Globalization;
using System.Text.Json;

namespace Vorn.Platform.Runtime;

/// <summary>
/// The key/value store. Values live in memory; <see cref="Save"/> writes them atomically to one JSON file. The loop
/// saves after a frame in which something changed, and on quit.
/// </summary>
public static class Prefs
{
    static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    static string? _file;
    static bool _dirty;

    public static string FilePath => _file ?? Path.Combine(AppPaths.PersistentData, "prefs.json");

    /// <summary>Loads the store from a file (a missing or broken file gives an empty store).</summary>
    public static void Load(string? file = null)
    {
        _file = file;
        Values.Clear();
        _dirty = false;
        if (!File.Exists(FilePath))
            return;
        try
        {
            // Read through the document rather than the serializer: it is the first file every start reads, and
            // the serializer's reflection costs more there than the whole read.
            using var document = JsonDocument.Parse(File.ReadAllText(FilePath));
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
                return;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the store holds a {root.ValueKind}, not an object");
            foreach (var entry in root.EnumerateObject())
                if (entry.Value.ValueKind == JsonValueKind.String)
                    Values[entry.Name] = entry.Value.GetString()!;
                else if (entry.Value.ValueKind != JsonValueKind.Null)
                    throw new JsonException($"the value of {entry.Name} is a {entry.Value.ValueKind}, not text");
        }
        catch (JsonException error)
        {
            Values.Clear();
            Log.Warning($"prefs: unreadable store, starting empty ({error.Message})");
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key) => _dirty |= Values.Remove(key);

    public static void DeleteAll()
    {
        Values.Clear();
        _dirty = true;
    }

    public static string GetString(string key, string fallback = "") =>
        Values.TryGetValue(key, out var value) ? value : fallback;

    public static int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var value)
        && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        Values.TryGetValue(key, out var value)
        && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f
            : fallback;

    public static void SetString(string key, string value)
    {
        if (Values.TryGetValue(key, out var old) && old == value)
            return;
        Values[key] = value;
        _dirty = true;
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) =>
        SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static bool IsDirty => _dirty;

    public static void Save()
    {
        if (!_dirty)
            return;
        try
        {
            AtomicFile.WriteAllText(
                FilePath,
                JsonSerializer.Serialize(Values),
                UnixFileMode.UserRead | UnixFileMode.UserWrite
            );
            _dirty = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder keeps the last saved file; the values stay here and the next save tries again.
            Log.Warning($"prefs: not saved ({error.Message})");
        }
    }
}
