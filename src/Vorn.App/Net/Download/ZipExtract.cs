using System.IO.Compression;

namespace Vorn.Net;

/// <summary>Unpacks archives into a folder; an entry whose path would leave the folder is not written.</summary>
public static class ZipExtract
{
    const string PointArchive = "point.zip";
    const string PointFolder = "point";

    public static void ExtractInside(string archive, string folder)
    {
        var root = Path.GetFullPath(folder);
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        using var zip = ZipFile.OpenRead(archive);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
                continue;
            var target = Path.GetFullPath(Path.Combine(root, entry.FullName.Replace('\\', '/')));
            if (!target.StartsWith(prefix, StringComparison.Ordinal))
                continue;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            entry.ExtractToFile(target, true);
        }
    }

    /// <summary>A package's nested "point.zip" goes into its "point" folder and is then deleted.</summary>
    public static void ExtractPoint(string folder)
    {
        var point = Path.Combine(folder, PointArchive);
        if (!File.Exists(point))
            return;
        ExtractInside(point, Path.Combine(folder, PointFolder));
        File.Delete(point);
    }
}
