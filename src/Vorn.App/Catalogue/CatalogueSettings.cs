namespace Vorn.Catalogue;

/// <summary>
/// Where the catalogue lives and how it is keyed. Without a configured key a random raw key is made at first start and kept in protected storage.
/// </summary>
public static class CatalogueSettings
{
    const string StoredKeyName = "catalogue.database.key";

    static string? _configured;

    /// <summary>The configured key text (64 hex digits for a raw key, else a passphrase): "Keys:Database" unless set here.</summary>
    public static string? ConfiguredKey
    {
        get => _configured ?? Vorn.Utilities.Settings.Current.DatabaseKey;
        set => _configured = value;
    }

    /// <summary>
    /// The catalogue's key: the configured one, the stored one, or a new one once it is durably stored (written, flushed
    /// and read back). Null when no key can be kept: a catalogue made with it could never be opened again.
    /// </summary>
    public static DatabaseKey? Key()
    {
        if (!string.IsNullOrEmpty(ConfiguredKey))
            return DatabaseKey.FromSetting(ConfiguredKey);
        if (ProtectedStorage.Read(StoredKeyName) is { Length: > 0 } stored)
            return DatabaseKey.FromSetting(stored);
        if (ProtectedStorage.Has(StoredKeyName))
            Log.Warning(
                $"catalogue: the stored key can't be read; it is kept as '{ProtectedStorage.SetAside(StoredKeyName)}' and a new one is made"
            );
        var key = DatabaseKey.NewRandom();
        return ProtectedStorage.StoreDurably(StoredKeyName, key.Stored) ? key : null;
    }
}
