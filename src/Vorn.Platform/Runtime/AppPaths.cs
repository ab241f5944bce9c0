namespace Vorn.Platform.Runtime;

/// <summary>Where the running application keeps its files. The desktop entry sets these before anything else runs.</summary>
public static class AppPaths
{
    static string? _persistent;
    static string? _cache;

    /// <summary>The user's persistent data folder (the data folder of the application lies beneath it).</summary>
    public static string PersistentData
    {
        get => _persistent ??= Default("XDG_DATA_HOME", ".local/share");
        set => _persistent = value;
    }

    /// <summary>A folder for files that may be deleted between runs.</summary>
    public static string TemporaryCache
    {
        get => _cache ??= Default("XDG_CACHE_HOME", ".cache");
        set => _cache = value;
    }

    static string Default(string variable, string fallback)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
        return Path.Combine(root, "vorn");
    }
}
