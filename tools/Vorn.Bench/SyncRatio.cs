using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using SQLitePCL;
using Vorn.Catalogue;

namespace Vorn.Bench;

/// <summary>
/// Busy time for a change set of 50,000 product rows: the application's reader and writer, drained without frames,
/// against the floor of one streaming parse and the application's own prepared upsert per row in a single transaction,
/// on the same encrypted engine and table. One round of each is run first and not counted: the application's first
/// round would otherwise also pay for its code's first compilation and the making of its settings and key, which the
/// floor, run after it, finds done.
/// </summary>
static class SyncRatio
{
    const int Rows = 50_000;
    const int Runs = 5;

    public static IEnumerable<(string, string)> Measure()
    {
        var text = ChangeSet(Rows);
        ApplyAsTheAppDoes(text);
        ApplyFloor(text);
        return Stats.Interleaved(
            "sync",
            Runs,
            _ => Time(() => ApplyAsTheAppDoes(text)),
            () => Time(() => ApplyFloor(text))
        );
    }

    static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalSeconds;
    }

    static void ApplyAsTheAppDoes(byte[] text)
    {
        using var folder = new BenchFolder();
        SqlMgr.Release();
        DataFolders.Root = Path.Combine(folder.Path, "data");
        ProtectedStorage.Folder = Path.Combine(folder.Path, "protected");
        Prefs.Load(Path.Combine(folder.Path, "prefs.json"));
        var sql = SqlMgr.Instance;
        sql.CreateTables(TableList.ServerNames);
        DatabaseData? data = null;
        Drain(ChangeSetReader.Read(text, d => data = d));
        Drain(ChangeSetWriter.WriteDatabase(sql, data!));
        if (sql.Connection.ScalarLong("select count(*) from TProduct") != Rows)
            throw new InvalidOperationException("the change set was not written whole");
        SqlMgr.Release();
    }

    static void Drain(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    /// <summary>
    /// The simplest fast code for the job: read each row's values straight into the application's own upsert, on a
    /// table made by the application's own definition (its key included), every column bound for every row as the
    /// application binds them.
    /// </summary>
    static void ApplyFloor(byte[] text)
    {
        using var folder = new BenchFolder();
        Batteries_V2.Init();
        raw.sqlite3_open(System.IO.Path.Combine(folder.Path, "floor.db"), out var db);
        var key = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        Exec(db, $"pragma key = \"x'{key}'\"");
        Exec(db, "pragma journal_mode = wal");
        Exec(db, "pragma synchronous = normal");
        var table = Table<TProduct>.Shared;
        Exec(db, table.CreateSql);
        raw.sqlite3_prepare_v2(db, table.UpsertSql, out var upsert);
        var columns = table.Columns;
        var index = columns
            .Select((c, i) => (c.Name, i))
            .ToDictionary(p => p.Name, p => p.i, StringComparer.Ordinal)
            .GetAlternateLookup<ReadOnlySpan<char>>();
        var bound = new bool[columns.Count];
        Span<char> name = stackalloc char[64];
        Exec(db, "begin");
        var reader = new Utf8JsonReader(text);
        var depth = -1;
        var column = -1;
        var written = 0;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject when reader.CurrentDepth == 3:
                    depth = reader.CurrentDepth;
                    Array.Clear(bound);
                    break;
                case JsonTokenType.EndObject when reader.CurrentDepth == depth:
                    for (var i = 0; i < bound.Length; i++)
                        if (!bound[i])
                            BindDefault(upsert, i + 1, columns[i].Kind);
                    if (raw.sqlite3_step(upsert) != raw.SQLITE_DONE)
                        throw new InvalidOperationException(raw.sqlite3_errmsg(db).utf8_to_string());
                    raw.sqlite3_reset(upsert);
                    written++;
                    depth = -1;
                    break;
                case JsonTokenType.PropertyName when depth >= 0:
                    column = index.TryGetValue(name[..reader.CopyString(name)], out var found) ? found : -1;
                    break;
                case JsonTokenType.String when column >= 0:
                    raw.sqlite3_bind_text(upsert, column + 1, reader.GetString()!);
                    bound[column] = true;
                    break;
                case JsonTokenType.Number when column >= 0:
                    raw.sqlite3_bind_int64(upsert, column + 1, reader.GetInt64());
                    bound[column] = true;
                    break;
            }
        }
        Exec(db, "commit");
        raw.sqlite3_finalize(upsert);
        raw.sqlite3_close_v2(db);
        if (written != Rows)
            throw new InvalidOperationException($"the floor wrote {written} rows");
    }

    /// <summary>What the application binds for a column its row left at the default.</summary>
    static void BindDefault(sqlite3_stmt statement, int index, ColumnKind kind)
    {
        switch (kind)
        {
            case ColumnKind.Integer:
                raw.sqlite3_bind_int64(statement, index, 0);
                break;
            case ColumnKind.Real:
                raw.sqlite3_bind_double(statement, index, 0);
                break;
            default:
                raw.sqlite3_bind_null(statement, index);
                break;
        }
    }

    static void Exec(sqlite3 db, string statement)
    {
        if (raw.sqlite3_exec(db, statement) != raw.SQLITE_OK)
            throw new InvalidOperationException(raw.sqlite3_errmsg(db).utf8_to_string());
    }

    /// <summary>One product row as the server sends it; ids and names vary per row.</summary>
    static readonly Dictionary<string, object> Template = new(StringComparer.Ordinal)
    {
        ["id"] = "",
        ["sn"] = "",
        ["name"] = "",
        ["category_id"] = "1",
        ["color_id"] = "3",
        ["backcolor_id"] = "0",
        ["warehouse_id"] = "0",
        ["origin"] = "意大利",
        ["height"] = 1600,
        ["width"] = 2800,
        ["thickness"] = 18,
        ["views"] = "157",
        ["sort"] = 990,
        ["thumb"] = "stones/VN001_400.jpg",
        ["img"] = "stones/VN001.jpg",
        ["img_type"] = 1,
        ["is_new"] = 0,
        ["introduce"] = "底色洁白细腻，灰色细纹如丝，适合大面积墙地面。",
        ["material_zip"] = 1,
        ["launch_date"] = "2026-01-02",
        ["enter_id"] = "0",
        ["price"] = 1280,
        ["download_zip"] = "stones/VN001.zip",
        ["status"] = 0,
        ["baseresource"] = 0,
        ["created_at"] = 1767571200,
        ["updated_at"] = 1767571200,
        ["deleted_at"] = 0,
    };

    static byte[] ChangeSet(int rows)
    {
        var text = new StringBuilder(rows * 700);
        text.Append("""{"data":{"lastUpdateTime":1767600000,"third_product":[""");
        for (var i = 0; i < rows; i++)
        {
            var row = new Dictionary<string, object>(Template, StringComparer.Ordinal)
            {
                ["id"] = (100_000 + i).ToString(CultureInfo.InvariantCulture),
                ["sn"] = "VB" + i.ToString("D6", CultureInfo.InvariantCulture),
                ["name"] = "测试石材" + i.ToString(CultureInfo.InvariantCulture),
            };
            if (i > 0)
                text.Append(',');
            text.Append(JsonSerializer.Serialize(row));
        }
        text.Append("]}}");
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
