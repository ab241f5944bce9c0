using System.IO.Compression;

namespace Vorn.Utilities;

/// <summary>Zip archives. Every entry is written inside the target folder; one that would leave it is skipped.</summary>
public static partial class FileUtil
{
    const int CopyBufferSize = 4096;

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

    static int Extract(ZipArchive archive, string outFolder, string what)
    {
        Directory.CreateDirectory(outFolder);
        var written = 0;
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
                continue;
            if (EntryTarget(outFolder, entry.FullName) is not { } target)
            {
                Log.Warning($"unzip {what}: entry '{entry.FullName}' leads outside its folder, skipped");
                continue;
            }
            WriteEntry(entry, target);
            written++;
        }
        return written;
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

    static void WriteEntry(ZipArchiveEntry entry, string target)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temp = target + ".unzip";
        try
        {
            using (var input = entry.Open())
            using (var output = File.Create(temp))
                input.CopyTo(output, CopyBufferSize);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }
}
