using System.IO.Compression;

namespace Vorn.Utilities;

/// <summary>
/// How far an archive from the server may unpack: per entry, in all, by compression ratio, and how much disk must stay
/// free. An entry smaller than <see cref="RatioFloor"/> may compress as well as it likes (a blank picture does).
/// </summary>
public sealed record ZipLimits(long PerEntry, long Total, int Ratio, long Reserve)
{
    const long MiB = 1L << 20;
    public const long RatioFloor = MiB;

    public static readonly ZipLimits Package = new(512 * MiB, 1024 * MiB, 200, MiB);

    /// <summary>The free bytes on the disk that holds the path; null when the system can't tell.</summary>
    public Func<string, long?> FreeSpace { get; init; } = FileUtil.FreeSpace;
}

/// <summary>
/// Unpacks an archive within <see cref="ZipLimits"/>: the sizes the archive declares are checked first, the bytes
/// actually written are counted while unpacking (a lying header gains nothing), and the free disk is checked before
/// and every few megabytes. Everything is unpacked into a folder beside the target and moved in only when all of it
/// is there, so a breach leaves nothing half unpacked. A breach fails as a damaged archive
/// (<see cref="InvalidDataException"/>); a disk that fills fails as a full disk (an <see cref="IOException"/> that
/// names it).
/// </summary>
public static class BoundedZip
{
    const int CopyBufferSize = 81920;
    const long FreeCheckEvery = 8L << 20;
    public const string NoSpaceText = "No space left on device";

    /// <summary>Answers the number of files written; an entry whose path would leave the folder is skipped with a log line.</summary>
    public static int Unpack(
        ZipArchive archive,
        string folder,
        string what,
        ZipLimits? limits = null,
        Action<float>? progress = null
    )
    {
        limits ??= ZipLimits.Package;
        folder = Path.GetFullPath(folder);
        var files = Plan(archive, folder, what, limits);
        Directory.CreateDirectory(folder);
        var staging = folder.TrimEnd(Path.DirectorySeparatorChar) + ".unpacking";
        if (Directory.Exists(staging))
            Directory.Delete(staging, true);
        try
        {
            var budget = new Budget(limits, folder);
            for (var i = 0; i < files.Count; i++)
            {
                var index = i;
                var (entry, relative) = files[i];
                Write(entry, Path.Combine(staging, relative), budget, p => progress?.Invoke((index + p) / files.Count));
            }
            foreach (var (_, relative) in files)
            {
                var target = Path.Combine(folder, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Move(Path.Combine(staging, relative), target, overwrite: true);
            }
            return files.Count;
        }
        finally
        {
            if (Directory.Exists(staging))
                Directory.Delete(staging, true);
        }
    }

    /// <summary>The files to write with their paths below the folder, once the declared sizes pass the limits.</summary>
    static List<(ZipArchiveEntry Entry, string Relative)> Plan(
        ZipArchive archive,
        string folder,
        string what,
        ZipLimits limits
    )
    {
        var files = new List<(ZipArchiveEntry, string)>();
        long total = 0;
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
                continue;
            if (FileUtil.EntryTarget(folder, entry.FullName) is not { } target)
            {
                Log.Warning($"unzip {what}: entry '{entry.FullName}' leads outside its folder, skipped");
                continue;
            }
            if (entry.Length > limits.PerEntry)
                throw Damaged(
                    what,
                    $"entry '{entry.FullName}' unpacks to {entry.Length} bytes, over {limits.PerEntry}"
                );
            if (entry.Length > ZipLimits.RatioFloor && entry.Length > (long)limits.Ratio * entry.CompressedLength)
                throw Damaged(
                    what,
                    $"entry '{entry.FullName}' swells {entry.Length} from {entry.CompressedLength} bytes, over {limits.Ratio}:1"
                );
            total += entry.Length;
            if (total > limits.Total)
                throw Damaged(what, $"the entries unpack to more than {limits.Total} bytes");
            files.Add((entry, Path.GetRelativePath(folder, target)));
        }
        if (limits.FreeSpace(folder) is { } free && free - total < limits.Reserve)
            throw new IOException($"unzip {what}: {NoSpaceText} ({total} bytes to unpack, {free} free)");
        return files;
    }

    static void Write(ZipArchiveEntry entry, string path, Budget budget, Action<float> progress)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var input = entry.Open();
        using var output = File.Create(path);
        var buffer = new byte[CopyBufferSize];
        long written = 0;
        int read;
        while ((read = input.Read(buffer)) > 0)
        {
            written += read;
            if (written > entry.Length)
                throw Damaged(
                    budget.What,
                    $"entry '{entry.FullName}' unpacks past the {entry.Length} bytes it declares"
                );
            budget.Spend(read);
            output.Write(buffer, 0, read);
            progress(entry.Length > 0 ? (float)written / entry.Length : 1);
        }
    }

    static InvalidDataException Damaged(string what, string why) => new($"damaged archive {what}: {why}");

    /// <summary>Bytes written so far across the archive, and the free-disk check every few megabytes.</summary>
    sealed class Budget(ZipLimits limits, string folder)
    {
        long _written;
        long _sinceCheck;
        public string What => folder;

        public void Spend(int bytes)
        {
            _written += bytes;
            if (_written > limits.Total)
                throw Damaged(folder, $"the entries unpack to more than {limits.Total} bytes");
            _sinceCheck += bytes;
            if (_sinceCheck < FreeCheckEvery)
                return;
            _sinceCheck = 0;
            if (limits.FreeSpace(folder) is { } free && free < limits.Reserve)
                throw new IOException($"unzip {folder}: {NoSpaceText} ({free} bytes free)");
        }
    }
}
