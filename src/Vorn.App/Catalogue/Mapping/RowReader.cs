using SQLitePCL;

namespace Vorn.Catalogue;

/// <summary>Turns result rows into records: result columns are matched to properties by exact name, once per query.</summary>
static class RowReader<T>
    where T : class, new()
{
    public static Column<T>?[] Map(sqlite3_stmt statement)
    {
        var table = Table<T>.Shared;
        var count = raw.sqlite3_column_count(statement);
        var map = new Column<T>?[count];
        for (var i = 0; i < count; i++)
            map[i] = table.ByName.GetValueOrDefault(raw.sqlite3_column_name(statement, i).utf8_to_string());
        return map;
    }

    public static T Read(sqlite3_stmt statement, Column<T>?[] map)
    {
        var row = new T();
        for (var i = 0; i < map.Length; i++)
        {
            var column = map[i];
            if (column == null || raw.sqlite3_column_type(statement, i) == raw.SQLITE_NULL)
                continue;
            switch (column.Kind)
            {
                case ColumnKind.Text:
                    column.SetText!(row, raw.sqlite3_column_text(statement, i).utf8_to_string());
                    break;
                case ColumnKind.Integer:
                    column.SetInteger!(row, raw.sqlite3_column_int64(statement, i));
                    break;
                case ColumnKind.NullableInteger:
                    column.SetNullable!(row, raw.sqlite3_column_int64(statement, i));
                    break;
                default:
                    column.SetReal!(row, raw.sqlite3_column_double(statement, i));
                    break;
            }
        }
        return row;
    }
}
