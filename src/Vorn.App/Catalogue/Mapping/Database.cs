using SQLitePCL;

namespace Vorn.Catalogue;

/// <summary>
/// One open, encrypted SQLite connection. Statements are prepared once per text and kept; values are always bound,
/// by position ("?1" or "?"), never written into the text. The connection carries at most one transaction.
/// </summary>
public sealed partial class Database : IDisposable
{
    static readonly object InitGate = new();
    static bool _initialised;
    readonly sqlite3 _db;
    readonly Dictionary<string, sqlite3_stmt> _statements = new(StatementText.Comparer);

    Database(sqlite3 db, string path)
    {
        _db = db;
        Path = path;
    }

    public string Path { get; }
    public bool InTransaction { get; private set; }

    /// <summary>Opens (creating when missing) the file with the given key: a hex raw key opens at once, a passphrase slowly.</summary>
    public static Database Open(string path, DatabaseKey key)
    {
        EnsureEngine();
        var flags = raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        var rc = raw.sqlite3_open_v2(path, out var db, flags, null);
        if (rc != raw.SQLITE_OK)
        {
            var message = db == null ? $"open failed ({rc})" : raw.sqlite3_errmsg(db).utf8_to_string();
            db?.Dispose();
            throw new SqliteError(message, "open", rc);
        }
        var database = new Database(db, path);
        try
        {
            database.ExecRaw(key.Pragma());
            // Reading the schema proves the key: a wrong one fails here and not at some later query.
            database.ExecRaw("select count(*) from sqlite_master");
        }
        catch
        {
            database.Dispose();
            throw;
        }
        return database;
    }

    static void EnsureEngine()
    {
        lock (InitGate)
        {
            if (_initialised)
                return;
            Batteries_V2.Init();
            _initialised = true;
        }
    }

    public void BeginTransaction()
    {
        if (InTransaction)
            throw new InvalidOperationException("Cannot begin a transaction while already in a transaction.");
        ExecRaw("begin");
        InTransaction = true;
    }

    /// <summary>Commits whatever transaction is open, whoever began it; nothing when none is.</summary>
    public void Commit()
    {
        if (!InTransaction)
            return;
        InTransaction = false;
        ExecRaw("commit");
    }

    public void Rollback()
    {
        if (!InTransaction)
            return;
        InTransaction = false;
        ExecRaw("rollback");
    }

    /// <summary>
    /// Holds the write-ahead log's checkpoints off until the answer is disposed, then runs one: a long run of small
    /// commits then copies its pages into the file (and waits for the disk) once, not at every thousand pages.
    /// </summary>
    public IDisposable DeferCheckpoints()
    {
        ExecRaw("pragma wal_autocheckpoint = 0");
        return new CheckpointsDeferred(this);
    }

    sealed class CheckpointsDeferred(Database db) : IDisposable
    {
        bool _done;

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            db.ExecRaw($"pragma wal_autocheckpoint = {AutoCheckpointPages}");
            db.ExecRaw("pragma wal_checkpoint(passive)");
        }
    }

    /// <summary>The engine's own default: a checkpoint once the log holds this many pages.</summary>
    const int AutoCheckpointPages = 1000;

    /// <summary>Runs one statement with bound values and answers the number of rows it changed.</summary>
    public int Execute(string sql, params object?[] args)
    {
        if (args.Length == 0 && HasSeveralStatements(sql))
        {
            ExecRaw(sql);
            return raw.sqlite3_changes(_db);
        }
        var statement = Prepare(sql, args);
        try
        {
            Step(statement, sql);
            while (raw.sqlite3_step(statement) == raw.SQLITE_ROW) { }
            return raw.sqlite3_changes(_db);
        }
        finally
        {
            Release(statement);
        }
    }

    /// <summary>The first column of the first row, or null.</summary>
    public object? Scalar(string sql, params object?[] args)
    {
        var statement = Prepare(sql, args);
        try
        {
            return Step(statement, sql) ? ReadValue(statement, 0) : null;
        }
        finally
        {
            Release(statement);
        }
    }

    public long ScalarLong(string sql, params object?[] args) =>
        Scalar(sql, args) switch
        {
            long l => l,
            double d => (long)d,
            string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) => v,
            _ => 0,
        };

    /// <summary>Maps every result row onto a new T by column name; extra columns are dropped.</summary>
    public List<T> Query<T>(string sql, params object?[] args)
        where T : class, new()
    {
        var rows = new List<T>();
        ForEach<T>(sql, args, row => rows.Add(row));
        return rows;
    }

    public T? First<T>(string sql, params object?[] args)
        where T : class, new()
    {
        T? first = null;
        ForEach<T>(sql, args, row => first ??= row, limit: 1);
        return first;
    }

    public void ForEach<T>(string sql, object?[] args, Action<T> each, int limit = int.MaxValue)
        where T : class, new()
    {
        var statement = Prepare(sql, args);
        try
        {
            var map = MapOf<T>(statement);
            var count = 0;
            while (count < limit && Step(statement, sql))
            {
                each(RowReader<T>.Read(statement, map));
                count++;
            }
        }
        finally
        {
            Release(statement);
        }
    }

    /// <summary>The result columns of a cached statement matched to T's properties once, not at every query.</summary>
    Column<T>?[] MapOf<T>(sqlite3_stmt statement)
        where T : class, new()
    {
        var key = (statement, typeof(T));
        if (_maps.TryGetValue(key, out var known))
            return (Column<T>?[])known;
        var map = RowReader<T>.Map(statement);
        _maps[key] = map;
        return map;
    }

    readonly Dictionary<(sqlite3_stmt, Type), object> _maps = [];

    /// <summary>The names of the table's columns; empty when there is no such table.</summary>
    public List<string> ColumnsOf(string table)
    {
        var names = new List<string>();
        var sql = $"pragma table_info({Table<SqliMode>.Quote(table)})";
        var statement = Prepare(sql, []);
        try
        {
            while (Step(statement, sql))
                names.Add(raw.sqlite3_column_text(statement, 1).utf8_to_string());
        }
        finally
        {
            Release(statement);
        }
        return names;
    }

    public void Dispose()
    {
        foreach (var statement in _statements.Values)
            statement.Dispose();
        _statements.Clear();
        _db.Dispose();
    }

    void ExecRaw(string sql)
    {
        var rc = raw.sqlite3_exec(_db, sql, null, null, out var error);
        if (rc != raw.SQLITE_OK)
            throw new SqliteError(error ?? raw.sqlite3_errmsg(_db).utf8_to_string(), sql, rc);
    }

    static bool HasSeveralStatements(string sql)
    {
        var semicolon = sql.IndexOf(';', StringComparison.Ordinal);
        return semicolon >= 0 && !string.IsNullOrWhiteSpace(sql[(semicolon + 1)..]);
    }
}
