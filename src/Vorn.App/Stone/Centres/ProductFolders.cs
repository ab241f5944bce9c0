namespace Vorn.Stone;

/// <summary>
/// Removes products' folders from the device without holding up a frame: each folder is first renamed aside (one quick
/// step, after which nothing reads it under its id), then the renamed folders are deleted on a worker, one batch after
/// another. A product downloaded again at once gets a fresh folder. Work that writes into a product's folder later (a
/// card's picture on its way) goes through a <see cref="Writer"/>, so that a folder discarded meanwhile stays gone.
/// </summary>
public static class ProductFolders
{
    static readonly object Gate = new();
    static Task _tail = Task.CompletedTask;
    static long _discards;
    static int _writers;

    // Full folder paths discarded while a writer was open, with the discard that took them; emptied once none is open,
    // since a writer begun later has a mark past them all.
    static readonly Dictionary<string, long> DiscardedAt = new(StringComparer.Ordinal);

    /// <summary>The deletions still running (tests wait for them).</summary>
    public static Task Pending
    {
        get
        {
            lock (Gate)
                return _tail;
        }
    }

    /// <summary>Discards the folders <paramref name="parent"/> + id; unusable ids and missing folders are skipped.</summary>
    public static void Discard(IEnumerable<string?> ids, string parent)
    {
        var aside = parent.TrimEnd('/') + "-discarded/";
        var doomed = new List<string>();
        long discard;
        lock (Gate)
            discard = ++_discards;
        foreach (var id in ids)
        {
            if (SafeFiles.Folder(parent, id) is not { } folder || !Directory.Exists(folder))
                continue;
            Remember(folder, discard);
            try
            {
                Directory.CreateDirectory(aside);
                var target = aside + id + "-" + Guid.NewGuid().ToString("N");
                Directory.Move(folder, target);
                doomed.Add(target);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // It cannot be moved (in use): delete it where it is.
                Log.Warning($"xxx {error.Message} Exception caught.");
                doomed.Add(folder);
            }
        }
        if (doomed.Count == 0)
            return;
        lock (Gate)
            _tail = _tail.ContinueWith(
                _ =>
                {
                    foreach (var folder in doomed)
                        SafeFiles.DeleteFolder(folder);
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default
            );
    }

    static void Remember(string folder, long discard)
    {
        lock (Gate)
            if (_writers > 0)
                DiscardedAt[Path.GetFullPath(folder).TrimEnd('/')] = discard;
    }

    /// <summary>Opens a writer for a file that work starting now will write into a product's folder.</summary>
    public static Writer BeginWrite()
    {
        lock (Gate)
        {
            _writers++;
            return new Writer(_discards);
        }
    }

    /// <summary>The folder holding <paramref name="file"/> that a discard after <paramref name="mark"/> took, if any.</summary>
    static string? DiscardedSince(string file, long mark)
    {
        lock (Gate)
        {
            if (DiscardedAt.Count == 0)
                return null;
            for (var folder = Path.GetDirectoryName(Path.GetFullPath(file)); folder != null; )
            {
                if (DiscardedAt.TryGetValue(folder, out var discard) && discard > mark)
                    return folder;
                folder = Path.GetDirectoryName(folder);
            }
            return null;
        }
    }

    static void Close()
    {
        lock (Gate)
            if (--_writers == 0)
                DiscardedAt.Clear();
    }

    /// <summary>
    /// A write into a product's folder by work begun before it (see <see cref="BeginWrite"/>). Dispose it when the work
    /// ends, written or not.
    /// </summary>
    public sealed class Writer : IDisposable
    {
        readonly long _mark;
        bool _closed;

        internal Writer(long mark) => _mark = mark;

        /// <summary>
        /// Runs <paramref name="write"/>, which writes <paramref name="file"/> (making its folders), unless the product's
        /// folder was discarded since the writer opened; false when it was. A discard that comes while it writes takes
        /// the file back out again, and the folders the write made, but nothing else that is in them.
        /// </summary>
        public bool Keep(string file, Action write)
        {
            if (DiscardedSince(file, _mark) != null)
                return false;
            write();
            if (DiscardedSince(file, _mark) is not { } discarded)
                return true;
            TakeBack(file, discarded);
            return false;
        }

        static void TakeBack(string file, string discarded)
        {
            try
            {
                File.Delete(file);
                for (var folder = Path.GetDirectoryName(Path.GetFullPath(file)); folder != null; )
                {
                    if (!Directory.Exists(folder) || Directory.EnumerateFileSystemEntries(folder).Any())
                        break;
                    Directory.Delete(folder);
                    if (folder == discarded)
                        break;
                    folder = Path.GetDirectoryName(folder);
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"a deleted product's late file stays: {error.Message}");
            }
        }

        public void Dispose()
        {
            if (_closed)
                return;
            _closed = true;
            Close();
        }
    }
}
