using SQLitePCL;

namespace Vorn.Catalogue;

public sealed partial class Database
{
    public int Insert<T>(T row)
        where T : class => WriteAll(Table<T>.Shared.InsertSql, row);

    /// <summary>Inserts the record whole, "_" columns included, replacing a stored row of the same key.</summary>
    public int Replace<T>(T row)
        where T : class => WriteAll(Table<T>.Shared.ReplaceSql, row);

    /// <summary>Updates the stored row of the record's key: every column but the key and the "_" ones.</summary>
    public int Update<T>(T row)
        where T : class
    {
        var table = Table<T>.Shared;
        var statement = Prepare(table.UpdateSql, []);
        try
        {
            BindColumns(statement, table.Updated, row);
            BindColumns(statement, [table.Key], row, table.Updated.Length + 1);
            Step(statement, table.UpdateSql);
            return Changes;
        }
        finally
        {
            Release(statement);
        }
    }

    /// <summary>
    /// Updates the stored row of the record's key, or inserts the record whole when there is none, in one statement.
    /// A table stored without a key constraint (an old file) gets the update and then the insert.
    /// </summary>
    public int Upsert<T>(T row)
        where T : class
    {
        var table = Table<T>.Shared;
        if (!_noUpsert.Contains(table.Name))
        {
            try
            {
                return WriteAll(table.UpsertSql, row);
            }
            catch (SqliteError error)
                when (error.Statement == table.UpsertSql
                    && error.Message.Contains("ON CONFLICT", StringComparison.OrdinalIgnoreCase)
                )
            {
                _noUpsert.Add(table.Name);
            }
        }
        return Update(row) == 0 ? Insert(row) : 1;
    }

    readonly HashSet<string> _noUpsert = new(StringComparer.Ordinal);

    public int Delete<T>(T row)
        where T : class
    {
        var table = Table<T>.Shared;
        var statement = Prepare(table.DeleteSql, []);
        try
        {
            BindColumns(statement, [table.Key], row);
            Step(statement, table.DeleteSql);
            return Changes;
        }
        finally
        {
            Release(statement);
        }
    }

    public T? Find<T>(object? key)
        where T : class, new() => key == null ? null : First<T>(Table<T>.Shared.FindSql, key);

    /// <summary>Drops the table of T when it exists and creates it empty.</summary>
    public void Recreate<T>()
        where T : class
    {
        var table = Table<T>.Shared;
        DropStatementsOf(table.Name);
        Execute(table.DropSql);
        Execute(table.CreateSql);
    }

    int WriteAll<T>(string sql, T row)
        where T : class
    {
        var statement = Prepare(sql, []);
        try
        {
            BindColumns(statement, Table<T>.Shared.Columns, row);
            Step(statement, sql);
            return Changes;
        }
        finally
        {
            Release(statement);
        }
    }

    /// <summary>Cached statements of a dropped table would fail: the schema changed under them.</summary>
    void DropStatementsOf(string table)
    {
        foreach (var sql in _statements.Keys.Where(s => s.Contains(table, StringComparison.Ordinal)).ToList())
        {
            var statement = _statements[sql];
            foreach (var key in _maps.Keys.Where(k => k.Item1 == statement).ToList())
                _maps.Remove(key);
            statement.Dispose();
            _statements.Remove(sql);
        }
    }
}
