using System.Reflection;

namespace Vorn.Catalogue;

/// <summary>
/// The table of a row class: its name (the class's), its columns (every public read-write property, the most derived
/// one of a name) and the statements that write one record. Built once per class.
/// </summary>
public sealed class Table<T>
    where T : class
{
    static Table<T>? _shared;

    Table()
    {
        Name = typeof(T).Name;
        Columns = Discover();
        var byName = Columns.ToDictionary(c => c.Name, StringComparer.Ordinal);
        ByName = byName;
        BySpan = byName.GetAlternateLookup<ReadOnlySpan<char>>();
        Key =
            Columns.FirstOrDefault(c => c.Property.IsDefined(typeof(PrimaryKeyAttribute), true))
            ?? (ByName.TryGetValue("id", out var id) ? id : throw new InvalidOperationException($"{Name} has no key"));
        var all = string.Join(", ", Columns.Select(c => Quote(c.Name)));
        var marks = string.Join(", ", Columns.Select((_, i) => "?" + (i + 1)));
        InsertSql = $"insert into {Quote(Name)} ({all}) values ({marks})";
        ReplaceSql = $"insert or replace into {Quote(Name)} ({all}) values ({marks})";
        Updated = [.. Columns.Where(c => c != Key && !c.IsLocal)];
        var sets = string.Join(", ", Updated.Select((c, i) => $"{Quote(c.Name)} = ?{i + 1}"));
        UpdateSql = $"update {Quote(Name)} set {sets} where {Quote(Key.Name)} = ?{Updated.Length + 1}";
        var excluded = string.Join(", ", Updated.Select(c => $"{Quote(c.Name)} = excluded.{Quote(c.Name)}"));
        UpsertSql =
            Updated.Length == 0
                ? $"insert or ignore into {Quote(Name)} ({all}) values ({marks})"
                : $"{InsertSql} on conflict({Quote(Key.Name)}) do update set {excluded}";
        DeleteSql = $"delete from {Quote(Name)} where {Quote(Key.Name)} = ?1";
        FindSql = $"select * from {Quote(Name)} where {Quote(Key.Name)} = ?1 limit 1";
        CreateSql = $"create table {Quote(Name)} ({string.Join(", ", Columns.Select(Definition))})";
    }

    public static Table<T> Shared => _shared ??= new Table<T>();

    public string Name { get; }
    public IReadOnlyList<Column<T>> Columns { get; }
    public IReadOnlyDictionary<string, Column<T>> ByName { get; }

    /// <summary>The same columns found by a name that is not (yet) a string, so a lookup allocates nothing.</summary>
    internal Dictionary<string, Column<T>>.AlternateLookup<ReadOnlySpan<char>> BySpan { get; }
    public Column<T> Key { get; }

    /// <summary>The columns an update by key writes: all but the key and the device's own "_" columns.</summary>
    public Column<T>[] Updated { get; }

    public string InsertSql { get; }
    public string ReplaceSql { get; }
    public string UpdateSql { get; }

    /// <summary>Inserts the record whole, or updates the stored row of its key as <see cref="UpdateSql"/> does.</summary>
    public string UpsertSql { get; }
    public string DeleteSql { get; }
    public string FindSql { get; }
    public string CreateSql { get; }
    public string DropSql => $"drop table if exists {Quote(Name)}";

    public string? KeyOf(T row) => Key.Kind == ColumnKind.Text ? Key.GetText!(row) : Key.Get(row)?.ToString();

    public static string Quote(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    string Definition(Column<T> column)
    {
        var text = $"{Quote(column.Name)} {column.SqlType}";
        if (column == Key)
            return text + " primary key not null";
        return column.NotNull ? text + " not null" : text;
    }

    static Column<T>[] Discover()
    {
        var chosen = new Dictionary<string, PropertyInfo>(StringComparer.Ordinal);
        foreach (var property in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0)
                continue;
            if (
                property.IsDefined(typeof(IgnoreColumnAttribute), true)
                || !Column<T>.IsColumnType(property.PropertyType)
            )
                continue;
            // A property redeclared with "new" takes the place of the base one of its name.
            if (
                chosen.TryGetValue(property.Name, out var seen)
                && Depth(seen.DeclaringType) >= Depth(property.DeclaringType)
            )
                continue;
            chosen[property.Name] = property;
        }
        return
        [
            .. chosen
                .Values.OrderByDescending(p => Depth(p.DeclaringType))
                .ThenBy(p => p.MetadataToken)
                .Select(p => new Column<T>(p)),
        ];
    }

    static int Depth(Type? type)
    {
        var depth = 0;
        for (; type != null; type = type.BaseType)
            depth++;
        return depth;
    }
}
