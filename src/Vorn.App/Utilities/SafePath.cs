using System.Diagnostics.CodeAnalysis;

namespace Vorn.Utilities;

/// <summary>
/// Server ids, names and the tails of addresses become folder and file names. Each must be one plain path segment,
/// or an empty id would name the parent folder and ".." a folder outside the data folder.
/// </summary>
public static class SafePath
{
    const int MaxSegmentLength = 255;

    /// <summary>True for one non-empty segment: no separator, no "." or "..", no control character.</summary>
    public static bool IsSegment([NotNullWhen(true)] string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxSegmentLength || text is "." or "..")
            return false;
        foreach (var c in text)
            if (c is '/' or '\\' || char.IsControl(c))
                return false;
        return true;
    }

    /// <summary>The folder joined with the segment; false, with a log line naming the purpose, when it isn't one.</summary>
    public static bool TryJoin(
        string folder,
        string? segment,
        [NotNullWhen(true)] out string? path,
        string purpose = "file"
    )
    {
        if (IsSegment(segment))
        {
            path = folder.EndsWith('/') ? folder + segment : folder + "/" + segment;
            return true;
        }
        Log.Warning($"{purpose}: '{Printable(segment)}' is not a single file name, skipped");
        path = null;
        return false;
    }

    /// <summary>The folder joined with the segment, or null (logged) when the segment isn't one.</summary>
    public static string? Join(string folder, string? segment, string purpose = "file") =>
        TryJoin(folder, segment, out var path, purpose) ? path : null;

    /// <summary>True when the path lies strictly below the root folder once both are made absolute.</summary>
    public static bool IsInside(string root, string path)
    {
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path);
        return full.Length > fullRoot.Length && full.StartsWith(fullRoot, StringComparison.Ordinal);
    }

    static string Printable(string? text)
    {
        if (text == null)
            return "(none)";
        var chars = text.Select(c => char.IsControl(c) ? '?' : c).Take(64).ToArray();
        return new string(chars);
    }
}
