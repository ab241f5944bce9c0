using System.Collections;
using System.Diagnostics;

namespace Vorn.Catalogue;

/// <summary>
/// Writes change-set lists: each current record runs its update hook and then updates its stored row (or is inserted),
/// each withdrawn record runs its delete hook and is deleted. Rows a device must not take (status below 0, built-in
/// rows) are passed over. Batches commit on their own; the frame loop gets a turn between batches once a slice of
/// frame time is used up, so the launcher's progress keeps moving without a frame for every 200 rows.
/// </summary>
public static class ChangeSetWriter
{
    public const int BatchSize = 200;

    /// <summary>Work done in one frame before the writer gives the loop a turn.</summary>
    public static double SliceSeconds { get; set; } = 0.010;

    public static IEnumerator WriteList<T>(SqlMgr sql, List<T>? rows, int batch = BatchSize)
        where T : class, new()
    {
        if (rows == null || rows.Count == 0)
            yield break;
        var stored = StoredIds.Of(sql.Connection, rows);
        var slice = Stopwatch.GetTimestamp();
        var next = 0;
        while (next < rows.Count)
        {
            next = WriteBatch(sql, rows, next, batch, stored);
            if (Stopwatch.GetElapsedTime(slice).TotalSeconds >= SliceSeconds)
            {
                yield return null;
                slice = Stopwatch.GetTimestamp();
            }
        }
    }

    /// <summary>All rows at once, inside whatever transaction the caller holds.</summary>
    public static void WriteAll<T>(SqlMgr sql, List<T>? rows)
        where T : class, new()
    {
        if (rows == null || rows.Count == 0)
            return;
        var stored = StoredIds.Of(sql.Connection, rows);
        foreach (var row in rows)
            WriteRow(sql.Connection, row, stored);
    }

    /// <summary>Writes rows from <paramref name="start"/> until <paramref name="batch"/> of them counted; answers where it stopped.</summary>
    static int WriteBatch<T>(SqlMgr sql, List<T> rows, int start, int batch, StoredIds? stored)
        where T : class, new()
    {
        var db = sql.Connection;
        db.BeginTransaction();
        try
        {
            var counted = 0;
            var i = start;
            for (; i < rows.Count && counted < batch; i++)
                if (WriteRow(db, rows[i], stored))
                    counted++;
            db.Commit();
            return i;
        }
        catch
        {
            db.Rollback();
            throw;
        }
    }

    /// <summary>Applies one record; false when it was passed over.</summary>
    internal static bool WriteRow<T>(Database db, T row, StoredIds? stored = null)
        where T : class, new()
    {
        if (row is not SqliMode record || record.status < 0 || record.baseresource == 1)
            return false;
        if (record.deleted_at < 1)
        {
            if (stored == null || stored.MayBeStored(record.id))
                record.Update();
            db.Upsert(row);
        }
        else
        {
            record.Delete();
            db.Delete(row);
        }
        return true;
    }

    /// <summary>
    /// Which ids of a list may already have a stored row, for rows whose update hook looks only at their own stored
    /// row: in a table that was empty when the list began, only an id the list wrote earlier. Saves a lookup per row
    /// when a catalogue is filled afresh.
    /// </summary>
    internal sealed class StoredIds
    {
        readonly HashSet<string?> _written = new(StringComparer.Ordinal);

        StoredIds() { }

        /// <summary>Null when every row's hook has to run: the table holds rows, or the hook looks further.</summary>
        public static StoredIds? Of<T>(Database db, List<T> rows)
            where T : class
        {
            if (rows.Count == 0 || rows[0] is not SqliMode { UpdateNeedsStoredRow: true })
                return null;
            var table = Table<T>.Shared;
            return db.Scalar($"select 1 from {Table<T>.Quote(table.Name)} limit 1") == null ? new StoredIds() : null;
        }

        /// <summary>True when the id was written before in this list; notes it as written from now on.</summary>
        public bool MayBeStored(string? id) => !_written.Add(id);
    }

    /// <summary>
    /// Fast-render entries: a changed entry also empties the downloaded folder of its scene, which then no longer
    /// counts as downloaded. Each statement stands alone.
    /// </summary>
    public static void WriteFastRender(SqlMgr sql, List<TFastRenderScene>? rows)
    {
        if (rows == null)
            return;
        var db = sql.Connection;
        foreach (var row in rows)
        {
            if (row.status < 0 || row.baseresource == 1)
                continue;
            if (row.deleted_at < 1)
            {
                row.Update();
                if (TScene.FolderOf(row.scene_id) is { } folder && Directory.Exists(folder))
                {
                    SafeFiles.DeleteFolder(folder);
                    db.Execute("update TScene set _is_down = 0 where id = ?1", row.scene_id);
                }
                if (db.Update(row) == 0)
                    db.Insert(row);
            }
            else
            {
                row.Delete();
                db.Delete(row);
            }
        }
    }

    /// <summary>
    /// The whole change set, list by list in the table order, across frames. The batches' pages are copied from the
    /// log into the file by one checkpoint at the end.
    /// </summary>
    public static IEnumerator WriteDatabase(SqlMgr sql, DatabaseData data)
    {
        using var checkpoints = sql.Connection.DeferCheckpoints();
        WriteFastRender(sql, data.Get<TFastRenderScene>("scene_quick_picture"));
        yield return null;
        foreach (var entry in TableList.Written.Skip(1))
        {
            if (data.List(entry.Member) is { Count: > 0 } rows)
            {
                var writer = entry.WriteList(sql, rows, BatchSize);
                while (writer.MoveNext())
                    yield return writer.Current;
            }
        }
    }

    /// <summary>The whole change set in one transaction, with no frames given up.</summary>
    public static void WriteDatabaseAtOnce(SqlMgr sql, DatabaseData data)
    {
        var db = sql.Connection;
        db.BeginTransaction();
        try
        {
            WriteFastRender(sql, data.Get<TFastRenderScene>("scene_quick_picture"));
            foreach (var entry in TableList.Written.Skip(1))
                if (data.List(entry.Member) is { } rows)
                    entry.WriteAllAtOnce(sql, rows);
            db.Commit();
        }
        catch
        {
            db.Rollback();
            throw;
        }
    }
}
