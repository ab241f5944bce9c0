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
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (!table.ByName.TryGetValue(key, out var column))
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
