namespace Vorn.LocalService;

/// <summary>
/// The files the service serves below its file base: looked up in each root in turn, every path segment matched in
/// either letter case, and never outside a root.
/// </summary>
public sealed class FileStore(IReadOnlyList<string> roots)
{
    public IReadOnlyList<string> Roots { get; } = roots;

    /// <summary>The folder new files (packages, uploads) are written to.</summary>
    public string Writable => Roots[0];

    public string? Resolve(string relative)
    {
        var segments = relative.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0 || segments.Any(s => s is "." or ".."))
            return null;
        foreach (var root in Roots)
            if (Walk(root, segments) is { } found)
                return found;
        return null;
    }

    static string? Walk(string root, string[] segments)
    {
        var current = Path.GetFullPath(root);
        for (var i = 0; i < segments.Length; i++)
        {
            var exact = Path.Combine(current, segments[i]);
            var last = i == segments.Length - 1;
            if (last ? File.Exists(exact) : Directory.Exists(exact))
            {
                current = exact;
                continue;
            }
            if (!Directory.Exists(current))
                return null;
            var entries = last ? Directory.EnumerateFiles(current) : Directory.EnumerateDirectories(current);
            var match = entries.FirstOrDefault(e =>
                string.Equals(Path.GetFileName(e), segments[i], StringComparison.OrdinalIgnoreCase)
            );
            if (match == null)
                return null;
            current = match;
        }
        return current;
    }

    /// <summary>Writes a file below the writable root, aside first and then moved into place.</summary>
    public string Write(string relative, ReadOnlySpan<byte> bytes)
    {
        var path = Path.GetFullPath(Path.Combine(Writable, relative));
        if (!path.StartsWith(Path.GetFullPath(Writable), StringComparison.Ordinal))
            throw new ArgumentException("the path leaves the file folder", nameof(relative));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".part";
        File.WriteAllBytes(temp, bytes.ToArray());
        File.Move(temp, path, true);
        return path;
    }
}
