namespace Vorn.Core;

/// <summary>
/// The catalogue products the user deleted from the device on purpose, kept across runs, so the background download
/// after a login does not bring them back. Downloading one again takes it off the list.
/// </summary>
public static class RemovedProducts
{
    const string Key = "RemovedProducts";

    static HashSet<string>? _ids;

    static HashSet<string> Ids =>
        _ids ??= new HashSet<string>(
            Prefs.GetString(Key).Split(',', StringSplitOptions.RemoveEmptyEntries),
            StringComparer.Ordinal
        );

    public static bool Contains(string? id) => id != null && Ids.Contains(id);

    public static void Add(IEnumerable<string> ids) => Change(ids, add: true);

    public static void Remove(IEnumerable<string> ids) => Change(ids, add: false);

    static void Change(IEnumerable<string> ids, bool add)
    {
        var changed = false;
        foreach (var id in ids)
            changed |= add ? Ids.Add(id) : Ids.Remove(id);
        if (changed)
            Prefs.SetString(Key, string.Join(",", Ids));
    }

    /// <summary>Forgets the cached set (tests, a new profile).</summary>
    public static void Reset() => _ids = null;
}
