/*
 * Keeps the service's persistent state behind a single open SQLite connection. The constructor
 * readies the native engine, restricts the file, opens it and creates the tables. After that Run,
 * Meta and SetMeta all go through With, which holds the instance lock while the work runs. Callers
 * with their own queries pass With a function and build the statement with Command.
 */
using Microsoft.Data.Sqlite;

namespace Vorn.LocalService;

/// <summary>
/// The service's state in one SQLite file: catalogue rows by table, accounts and keys. One connection, one writer at a
/// time; every value is bound.
/// </summary>
public sealed class ServiceStore : IDisposable
{
    static readonly object EngineGate = new();
    static bool _engineReady;
    readonly SqliteConnection _db;
    readonly object _gate = new();

    public ServiceStore(string file)
    {
        // The engine is set up once per process, however many stores are opened; the flag is set
        // only after Init returns, so a failed attempt is tried again by the next store.
        lock (EngineGate)
        {
            if (!_engineReady)
                SQLitePCL.Batteries_V2.Init();
            _engineReady = true;
        }
        // Must come before Open, because SQLite would otherwise create the file with default
        // permissions.
        OwnerOnly.Database(file);
        // Without pooling, disposing the connection really closes the file instead of leaving it
        // open in a pool.
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        _db.Open();
        // Each create statement has "if not exists", so the script can run on every start without
        // touching stored data.
        Run(
            """
            pragma journal_mode = wal;
            create table if not exists rows (tbl text not null, id text not null, updated_at integer not null,
                deleted_at integer not null default 0, body text not null, primary key (tbl, id));
            create index if not exists rows_changed on rows (updated_at);
            create table if not exists accounts (account text primary key not null, salt blob not null,
                hash blob not null, iterations integer not null, created_at integer not null);
            create table if not exists keys (key_hash text primary key not null, account text not null,
                created_at integer not null, revoked_at integer);
            create table if not exists meta (name text primary key not null, value text not null);
            """
        );
    }

    /// <summary>Runs work on the connection with no other request using it.</summary>
    public T With<T>(Func<SqliteConnection, T> work)
    {
        // The lock ends when work returns, so readers and commands must be finished inside it and
        // plain values returned. The same thread may enter again, so work can call Run.
        lock (_gate)
            return work(_db);
    }

    public void Run(string sql, params (string Name, object? Value)[] args) =>
        With(db =>
        {
            using var command = Command(db, sql, args);
            return command.ExecuteNonQuery();
        });

    /// <summary>
    /// The caller owns the command and must dispose it. A null argument is bound as SQL NULL.
    /// </summary>
    public static SqliteCommand Command(SqliteConnection db, string sql, params (string Name, object? Value)[] args)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public string? Meta(string name) =>
        With(db =>
        {
            using var command = Command(db, "select value from meta where name = $n", ("$n", name));
            return command.ExecuteScalar() as string;
        });

    public void SetMeta(string name, string value) =>
        Run("insert or replace into meta (name, value) values ($n, $v)", ("$n", name), ("$v", value));

    public void Dispose() => _db.Dispose();
}
