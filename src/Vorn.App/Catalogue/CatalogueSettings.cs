using Vorn.Platform.Runtime;

namespace Vorn.Catalogue;

/// <summary>
/// Where the catalogue lives and how it is keyed. The shell sets these from its settings before the first query;
/// without a configured key a random raw key is made at first start and kept in protected storage.
/// </summary>
public static class CatalogueSettings
{
    const string StoredKeyName = "catalogue.database.key";

    /// <summary>The configured key text (64 hex digits for a raw key, else a passphrase); null when none is set.</summary>
    public static string? ConfiguredKey { get; set; }

    public static DatabaseKey Key()
    {
        if (!string.IsNullOrEmpty(ConfiguredKey))
            return DatabaseKey.FromSetting(ConfiguredKey);
        if (ProtectedStorage.Read(StoredKeyName) is { Length: > 0 } stored)
            return DatabaseKey.FromSetting(stored);
        var key = DatabaseKey.NewRandom();
        ProtectedStorage.Store(StoredKeyName, key.Stored);
        return key;
    }
}
