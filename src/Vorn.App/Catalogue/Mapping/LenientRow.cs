using System.Text.Json;

namespace Vorn.Catalogue;

/// <summary>Maps one JSON object onto a new row by key name; unknown keys are skipped and missing ones keep defaults.</summary>
static class LenientRow<T>
    where T : class, new()
{
    public static T Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"a {typeof(T).Name} row must be an object");
        var table = Table<T>.Shared;
        var row = new T();
        Span<char> name = stackalloc char[MaxName];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var column = Find(table, ref reader, name);
            reader.Read();
            if (column == null)
            {
                reader.Skip();
                continue;
            }
            if (reader.TokenType == JsonTokenType.Null)
                continue;
            Assign(column, row, ref reader);
        }
        return row;
    }

    const int MaxName = 64;

    /// <summary>The column a key names, matched without making a string of the key when it is short and plain.</summary>
    static Column<T>? Find(Table<T> table, ref Utf8JsonReader reader, scoped Span<char> name)
    {
        if (reader.ValueIsEscaped || reader.ValueSpan.Length > MaxName)
            return table.ByName.GetValueOrDefault(reader.GetString()!);
        var length = System.Text.Encoding.UTF8.GetChars(reader.ValueSpan, name);
        return table.BySpan.TryGetValue(name[..length], out var column) ? column : null;
    }

    static void Assign(Column<T> column, T row, ref Utf8JsonReader reader)
    {
        switch (column.Kind)
        {
            case ColumnKind.Text:
                column.SetText!(row, LenientValue.ReadText(ref reader));
                break;
            case ColumnKind.Integer:
                column.SetInteger!(row, LenientValue.ReadInteger(ref reader));
                break;
            case ColumnKind.NullableInteger:
                column.SetNullable!(row, LenientValue.ReadNullableInteger(ref reader));
                break;
            default:
                column.SetReal!(row, LenientValue.ReadReal(ref reader));
                break;
        }
    }
}
