using System.IO.Compression;

namespace Vorn.LocalService;

/// <summary>
/// Scene packages: a row's package is a zip, or a room folder (the generated samples), which goes out zipped with
/// its files at the top, as a downloaded package would hold them.
/// </summary>
public static class ScenePackages
{
    public static IResult Serve(Service service, string? sceneId)
    {
        if (string.IsNullOrEmpty(sceneId) || service.Catalogue.Find("third_scene", sceneId) is not { } row)
            return Results.NotFound();
        var path = row["package_windows"]?.ToString();
        if (string.IsNullOrEmpty(path))
            return Results.NotFound();
        if (service.Files.Resolve(path) is { } file)
            return Throttle.File(service, file, "application/zip");
        return ServeFolder(service, path);
    }

    /// <summary>A room folder asked for by its package path, served as one zip (404 when there is no such folder).</summary>
    public static IResult ServeFolder(Service service, string path) =>
        Folder(service, path) is { } folder ? Throttle.Zip(service, Zip(folder)) : Results.NotFound();

    /// <summary>The folder a relative path names in one of the file roots, never outside them.</summary>
    static string? Folder(Service service, string relative)
    {
        if (relative.Split('/', '\\').Any(s => s is "." or ".."))
            return null;
        foreach (var root in service.Files.Roots)
        {
            var full = Path.GetFullPath(Path.Combine(root, relative));
            if (full.StartsWith(Path.GetFullPath(root), StringComparison.Ordinal) && Directory.Exists(full))
                return full;
        }
        return null;
    }

    static byte[] Zip(string folder)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var name in PackageFiles(folder))
                zip.CreateEntryFromFile(Path.Combine(folder, name), name, CompressionLevel.Fastest);
        return memory.ToArray();
    }

    /// <summary>
    /// A room's files by their paths within it: sub-folders (a piece's line-type pictures) go along, hidden ones (the
    /// cover renderer's thumbnails) do not.
    /// </summary>
    static IEnumerable<string> PackageFiles(string folder) =>
        Directory
            .GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
            .Where(name => !name.Split('/').Any(part => part.StartsWith('.')))
            .Order(StringComparer.Ordinal);
}
