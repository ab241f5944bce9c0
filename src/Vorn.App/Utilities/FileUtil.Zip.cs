using System.IO.Compression;

namespace Vorn.Utilities;

/// <summary>
/// Zip archives. Every entry is written inside the target folder (one that would leave it is skipped), within the
/// bounds of <see cref="ZipLimits.Package"/>.
/// </summary>
public static partial class FileUtil
{
    /// <summary>
    /// Unpacks the archive file into the folder and answers the number of files written. Archives sealed with a
    /// password can't be opened by the zip reader; such an entry fails the unpacking with an error.
    /// A broken archive fails with an error, which the caller handles.
    /// </summary>
    public static int ExtractZipFile(string archivePath, string? password, string outFolder)
    {
        using var archive = ZipFile.OpenRead(archivePath);
        return Extract(archive, outFolder, archivePath);
    }

    /// <summary>Unpacks the archive held in memory into the folder.</summary>
    public static int UnZip(string outFolder, byte[] data)
    {
        using var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
        return Extract(archive, outFolder, "archive in memory");
    }

    /// <summary>Packs every file below the folder into a new archive at zipPath, written aside and moved into place.</summary>
    public static bool CreateZip(string sourceFolder, string zipPath)
    {
        try
        {
            AtomicFile.Write(
                zipPath,
                stream =>
                    ZipFile.CreateFromDirectory(
                        sourceFolder,
                        stream,
                        CompressionLevel.Optimal,
                        includeBaseDirectory: false
                    )
            );
            return true;
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warning($"zip {sourceFolder}: {error.Message}");
            return false;
        }
    }

    static int Extract(ZipArchive archive, string outFolder, string what) =>
        BoundedZip.Unpack(archive, outFolder, what);

    /// <summary>The free bytes on the disk holding the path (or its nearest existing folder); null when unknown.</summary>
    public static long? FreeSpace(string path)
    {
        try
        {
            var existing = Path.GetFullPath(path);
            while (!Directory.Exists(existing) && Path.GetDirectoryName(existing) is { } parent)
                existing = parent;
            return new DriveInfo(existing).AvailableFreeSpace;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The entry's file below the folder; null when the name is absolute or climbs out.</summary>
    internal static string? EntryTarget(string outFolder, string entryName)
    {
        var relative = entryName.Replace('\\', '/');
        if (relative.Length == 0 || relative.StartsWith('/') || relative.Contains('\0', StringComparison.Ordinal))
            return null;
        var target = Path.GetFullPath(Path.Combine(outFolder, relative));
        return SafePath.IsInside(outFolder, target) ? target : null;
    }
}
