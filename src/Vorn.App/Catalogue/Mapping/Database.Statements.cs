using SQLitePCL;

namespace Vorn.Catalogue;

public sealed partial class Database
{
    /// <summary>A cached statement, reset and bound anew. A statement already in use (a query inside a query's loop) gets a fresh one.</summary>
    internal sqlite3_stmt Prepare(string sql, object?[] args)
    {
        if (!_statements.Remove(sql, out var statement))
        {
            var rc = raw.sqlite3_prepare_v2(_db, sql, out statement);
            if (rc != raw.SQLITE_OK)
                throw new SqliteError(raw.sqlite3_errmsg(_db).utf8_to_string(), sql, rc);
        }
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        for (var i = 0; i < args.Length; i++)
            Bind(statement, i + 1, args[i]);
        _cacheKeys[statement] = sql;
        return statement;
    }

    readonly Dictionary<sqlite3_stmt, string> _cacheKeys = [];

    /// <summary>Gives the statement back to the cache once its results have been read.</summary>
    internal void Release(sqlite3_stmt statement)
    {
        raw.sqlite3_reset(statement);
        if (!_cacheKeys.Remove(statement, out var sql) || !_statements.TryAdd(sql, statement))
            statement.Dispose();
    }

    /// <summary>
    /// Statement texts compared whole but hashed by their length and ends: a row's write looks its statement up twice,
    /// and an insert of fifty columns is some thousands of characters.
    /// </summary>
    sealed class StatementText : IEqualityComparer<string>
    {
        const int End = 64;

        public static readonly StatementText Comparer = new();

        public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.Ordinal);

        public int GetHashCode(string text) =>
            text.Length <= 2 * End
                ? string.GetHashCode(text, StringComparison.Ordinal)
                : HashCode.Combine(
                    text.Length,
                    string.GetHashCode(text.AsSpan(0, End), StringComparison.Ordinal),
                    string.GetHashCode(text.AsSpan(text.Length - End), StringComparison.Ordinal)
                );
    }

    /// <summary>Steps once: true for a row, false when done; a failure throws with the engine's message.</summary>
    internal bool Step(sqlite3_stmt statement, string sql)
    {
        var rc = raw.sqlite3_step(statement);
        if (rc == raw.SQLITE_ROW)
            return true;
        if (rc == raw.SQLITE_DONE)
            return false;
        throw new SqliteError(raw.sqlite3_errmsg(_db).utf8_to_string(), sql, rc);
    }

    internal int Changes => raw.sqlite3_changes(_db);

    static void Bind(sqlite3_stmt statement, int index, object? value)
    {
        switch (value)
        {
            case null:
                raw.sqlite3_bind_null(statement, index);
                break;
            case string text:
                raw.sqlite3_bind_text(statement, index, text);
                break;
            case bool flag:
                raw.sqlite3_bind_int64(statement, index, flag ? 1 : 0);
                break;
            case double or float or decimal:
                raw.sqlite3_bind_double(
                    statement,
                    index,
                    Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)
                );
                break;
            case Enum:
                raw.sqlite3_bind_int64(
                    statement,
                    index,
                    Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)
                );
                break;
            case IConvertible convertible when value is not char:
                raw.sqlite3_bind_int64(
                    statement,
                    index,
                    convertible.ToInt64(System.Globalization.CultureInfo.InvariantCulture)
                );
                break;
            case byte[] blob:
                raw.sqlite3_bind_blob(statement, index, blob);
                break;
            default:
                raw.sqlite3_bind_text(
                    statement,
                    index,
                    Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)
                );
                break;
        }
    }

    static object? ReadValue(sqlite3_stmt statement, int index) =>
        raw.sqlite3_column_type(statement, index) switch
        {
            raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, index),
            raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, index),
            raw.SQLITE_NULL => null,
            raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, index).ToArray(),
            _ => raw.sqlite3_column_text(statement, index).utf8_to_string(),
        };

    /// <summary>Binds the given columns of a row at positions 1..n, with no boxing.</summary>
    internal static void BindColumns<T>(sqlite3_stmt statement, IReadOnlyList<Column<T>> columns, T row, int first = 1)
        where T : class
    {
        for (var i = 0; i < columns.Count; i++)
        {
            var column = columns[i];
            var index = first + i;
            switch (column.Kind)
            {
                case ColumnKind.Text:
                    var text = column.GetText!(row);
                    if (text == null)
                        raw.sqlite3_bind_null(statement, index);
                    else
                        raw.sqlite3_bind_text(statement, index, text);
                    break;
                case ColumnKind.Integer:
                    raw.sqlite3_bind_int64(statement, index, column.GetInteger!(row));
                    break;
                case ColumnKind.NullableInteger:
                    if (column.GetNullable!(row) is { } number)
                        raw.sqlite3_bind_int64(statement, index, number);
                    else
                        raw.sqlite3_bind_null(statement, index);
                    break;
                default:
                    raw.sqlite3_bind_double(statement, index, column.GetReal!(row));
                    break;
            }
        }
    }
}
