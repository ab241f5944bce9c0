namespace Vorn.Platform.Host;

/// <summary>
/// A saved file's place as a person reads it: the folders from the user's home (or the last few of them) joined by
/// arrows, never the whole path from the root.
/// </summary>
public static class ReadablePath
{
    const string Separator = " › ";
    const int FoldersShown = 2;

    public static string Of(string path, string? home = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var full = Path.GetFullPath(path).TrimEnd(Path.DirectorySeparatorChar);
        var parts =
            home.Length > 0
            && full.StartsWith(
                home.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar,
                StringComparison.Ordinal
            )
                ? full[(home.TrimEnd(Path.DirectorySeparatorChar).Length + 1)..].Split(Path.DirectorySeparatorChar)
                : full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries)
                    .TakeLast(FoldersShown)
                    .ToArray();
        return string.Join(Separator, parts);
    }
}
