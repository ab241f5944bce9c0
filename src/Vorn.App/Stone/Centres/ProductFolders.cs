namespace Vorn.Stone;

/// <summary>
/// Removes products' folders from the device without holding up a frame: each folder is first renamed aside (one quick
/// step, after which nothing reads it under its id), then the renamed folders are deleted on a worker, one batch after
/// another. A product downloaded again at once gets a fresh folder.
/// </summary>
public static class ProductFolders
{
    static readonly object Gate = new();
    static Task _tail = Task.CompletedTask;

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
        foreach (var id in ids)
        {
            if (SafeFiles.Folder(parent, id) is not { } folder || !Directory.Exists(folder))
                continue;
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
}
