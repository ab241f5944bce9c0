using System.IO.Compression;
using System.Text.Json;
using Vorn.Utilities;

namespace Vorn.Catalogue;

/// <summary>Packs a folder's files into one archive beside it, and unpacks archives with progress.</summary>
public static class ZipUtility
{
    const int CopyBuffer = 8192;

    /// <summary>Zips the files lying directly in <paramref name="dirPath"/> (not its sub-folders) into <paramref name="fileName"/>.</summary>
    public static void CompressDirectory(string dirPath, string fileName)
    {
        var names = Directory.GetFiles(dirPath).Select(f => f.Replace(dirPath, "", StringComparison.Ordinal)).ToList();
        CompressesFileList(dirPath, names, null, fileName);
    }

    /// <summary>Zips the listed files (names relative to the root) at the fastest level; the archive replaces any old one.</summary>
    public static void CompressesFileList(
        string rootPath,
        IEnumerable<string> files,
        string? password,
        string outFilename
    )
    {
        if (!string.IsNullOrEmpty(password))
            throw new NotSupportedException("password-protected archives are not written");
        var temp = outFilename + ".part";
        using (var output = File.Create(temp))
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create))
        {
            foreach (var name in files)
            {
                var path = Path.Combine(rootPath, name);
                var entry = zip.CreateEntry(EntryName(name), CompressionLevel.Fastest);
                entry.LastWriteTime = File.GetLastWriteTime(path);
                using var source = File.OpenRead(path);
                using var target = entry.Open();
                source.CopyTo(target, CopyBuffer);
            }
        }
        File.Move(temp, outFilename, true);
    }

    /// <summary>
    /// Unpacks into <paramref name="outPath"/> within the package bounds (staged beside it, so a failure leaves nothing
    /// half unpacked); null on success, else the failure's message.
    /// </summary>
    public static string? DecompressionFile(
        string archiveFilenameIn,
        string? password,
        string outTemporaryPath,
        string outPath,
        Action<float>? progressCallback
    )
    {
        try
        {
            if (!string.IsNullOrEmpty(password))
                throw new NotSupportedException("password-protected archives are not read");
            using var zip = ZipFile.OpenRead(archiveFilenameIn);
            foreach (var entry in zip.Entries)
                Inside(outPath, entry.FullName);
            BoundedZip.Unpack(zip, outPath, Path.GetFileName(archiveFilenameIn), progress: progressCallback);
            return null;
        }
        catch (Exception failure)
            when (failure is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException
            )
        {
            return failure.Message;
        }
    }

    /// <summary>The entry's path under the folder; an entry that would leave it fails.</summary>
    static string Inside(string folder, string entry)
    {
        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(Path.Combine(root, entry));
        return path.StartsWith(root, StringComparison.Ordinal)
            ? path
            : throw new InvalidDataException($"the entry {entry} leaves its folder");
    }

    static string EntryName(string name)
    {
        name = name.Replace('\\', '/');
        if (name.Length > 1 && name[1] == ':')
            name = name[2..];
        return name.TrimStart('/');
    }
}

/// <summary>Writes a record of a known type to a file as JSON and reads one back; no object graphs of arbitrary types.</summary>
public static class SerializationUtility
{
    public static void Serialize<T>(string filename, T graph) =>
        AtomicFile.WriteAllBytes(filename, JsonSerializer.SerializeToUtf8Bytes(graph, Vorn.Net.NetJson.Options));

    public static T? Deserialize<T>(byte[] bytes) => JsonSerializer.Deserialize<T>(bytes, Vorn.Net.NetJson.Options);
}
