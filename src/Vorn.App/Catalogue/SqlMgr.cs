namespace Vorn.Catalogue;

/// <summary>
/// The single owner of the catalogue database connection: raw statements with bound values, typed queries that map
/// rows by column name, lookups of one record, and the writes of one record. Main thread only.
/// </summary>
public sealed partial class SqlMgr : MonoSingleton<SqlMgr>
{
    public const string DatabaseName = "SqliteDataBase3.db";
    Database? _db;
    Database? _reader;
    DatabaseKey? _key;
    readonly object _readerGate = new();

    /// <summary>Closes the connection and forgets the instance (end of run, and between tests).</summary>
    public static void Release()
    {
        if (Exists)
            Node.DestroyImmediate(Instance.Node);
    }

    /// <summary>The one connection, opened on first use.</summary>
    public Database Connection => _db ??= Init(DatabaseName);

    public bool IsOpen => _db != null;

    /// <summary>Opens the named file in the data folder's "db/" with the configured key, creating both when missing.</summary>
    public Database Init(string databaseName)
    {
        CloseReader();
        (_db, _key) = Open(DataFolders.Database + databaseName);
        _db.Execute("pragma journal_mode = wal");
        _db.Execute("pragma synchronous = normal");
        return _db;
    }

    /// <summary>
    /// The catalogue is its user's alone: the folder 0700 and the file 0600, made empty before SQLite opens it so
    /// that its journals take the same mode.
    /// </summary>
    static void OwnerOnlyFile(string path)
    {
        const UnixFileMode Owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Directory.CreateDirectory(folder, Owner | UnixFileMode.UserExecute);
        File.SetUnixFileMode(folder, Owner | UnixFileMode.UserExecute);
        if (!File.Exists(path))
            using (
                new FileStream(
                    path,
                    new FileStreamOptions
                    {
                        Mode = FileMode.CreateNew,
                        Access = FileAccess.Write,
                        UnixCreateMode = Owner,
                    }
                )
            ) { }
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file))
                File.SetUnixFileMode(file, Owner);
    }

    /// <summary>SQLite's answers for a file that is not a database under this key, or is damaged.</summary>
    const int NotADatabase = 26,
        Corrupt = 11;

    /// <summary>
    /// Opens the catalogue. Without a key that is durably stored the run keeps its catalogue in memory and leaves the
    /// file alone; a file that really can't be opened is moved aside (kept, with its journal) and built again from the
    /// built-in catalogue and the server.
    /// </summary>
    static (Database, DatabaseKey?) Open(string path)
    {
        if (CatalogueSettings.Key() is not { } key)
        {
            Log.Warning(
                "catalogue: its key can't be stored, so this run keeps the catalogue in memory and the file is left as it is"
            );
            return (Database.Open(":memory:", DatabaseKey.NewRandom()), null);
        }
        OwnerOnlyFile(path);
        try
        {
            return (Database.Open(path, key), key);
        }
        catch (SqliteError error) when (error.Code is NotADatabase or Corrupt && File.Exists(path))
        {
            var aside = $"{path}.unreadable-{Clock.Now:yyyyMMddHHmmssfff}";
            File.Move(path, aside);
            foreach (var journal in new[] { "-wal", "-shm" })
                if (File.Exists(path + journal))
                    File.Move(path + journal, aside + journal);
            Log.Warning($"catalogue: {path} can't be opened ({error.Message}); it is kept as {aside} and built again");
            Prefs.DeleteKey(UpdateKeys.LastUpdateTime);
            Prefs.DeleteKey(UpdateKeys.AppVersion);
            Prefs.Save();
            OwnerOnlyFile(path);
            return (Database.Open(path, key), key);
        }
    }

    /// <summary>
    /// Runs a long read on a worker, over a second connection to the same file, so that no frame waits for it; it sees
    /// what the main connection has committed. A catalogue kept in memory has no second connection and reads here, on
    /// the calling thread.
    /// </summary>
    public Task<List<T>> QueryListAside<T>(string queryStr, params object?[] args)
        where T : class, new()
    {
        var main = Connection;
        if (_key is not { } key)
            return Task.FromResult(QueryList<T>(queryStr, args));
        var path = main.Path;
        return Task.Run(() =>
        {
            lock (_readerGate)
            {
                if (_reader == null)
                {
                    _reader = Database.Open(path, key);
                    _reader.Execute("pragma query_only = 1");
                }
                return _reader.Query<T>(queryStr, args);
            }
        });
    }

    void CloseReader()
    {
        lock (_readerGate)
        {
            _reader?.Dispose();
            _reader = null;
        }
    }

    /// <summary>Runs one statement; a failure is logged and answers 0, like a statement that changed nothing.</summary>
    public int Execute(string queryStr, params object?[] args)
    {
        try
        {
            return Connection.Execute(queryStr, args);
        }
        catch (SqliteError error)
        {
            Log.Warning($"执行异常{queryStr}   {error.Message}");
            return 0;
        }
    }

    public List<T> QueryList<T>(string queryStr, params object?[] args)
        where T : class, new() => Connection.Query<T>(queryStr, args);

    public List<TProduct> QueryProductList(string queryStr, params object?[] args) =>
        QueryList<TProduct>(queryStr, args);

    /// <summary>The first row of a query, or none.</summary>
    public T? QueryFirst<T>(string queryStr, params object?[] args)
        where T : class, new() => Connection.First<T>(queryStr, args);

    public T? Find<T>(object? pk)
        where T : class, new() => Connection.Find<T>(pk);

    /// <summary>Inserts or replaces the whole record, then commits whatever transaction is open.</summary>
    public int InsertOrReplace<T>(T v)
        where T : class
    {
        var changed = Connection.Replace(v);
        Connection.Commit();
        return changed;
    }

    /// <summary>
    /// Runs a write whose success the user is told about: its commit waits for the disk (synchronous = full), so that
    /// a power cut just after the message keeps it. Every other write commits as fast as the log allows.
    /// </summary>
    public T Durably<T>(Func<T> write)
    {
        Connection.Execute("pragma synchronous = full");
        try
        {
            return write();
        }
        finally
        {
            Connection.Execute("pragma synchronous = normal");
        }
    }

    /// <summary>Updates the stored row of the record's key, leaving the key and the "_" columns as stored.</summary>
    public int UpdateTable<T>(T data)
        where T : class => Connection.Update(data);

    public int InsertTable<T>(T data)
        where T : class => Connection.Insert(data);

    public int DeleteRecord<T>(T objectToDelete)
        where T : class => Connection.Delete(objectToDelete);

    /// <summary>Commits the open transaction, if any.</summary>
    public void OnUpdate() => Connection.Commit();

    public override void Dispose()
    {
        CloseReader();
        _db?.Dispose();
        _db = null;
        ClearLists();
    }
}
