using System.Text;
using System.Text.Json;

namespace Vorn.Net;

/// <summary>
/// Reads one JSON value as the type the record wants, whatever the server sent: numbers as texts, texts holding
/// numbers, flags as 0/1 or "true". A value that can't be read as wanted gives the type's default; a number too large
/// for the integer asked for fails the reading.
/// </summary>
public static class LenientValue
{
    public static string? ReadText(ref Utf8JsonReader reader) =>
        reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => NumberText(ref reader),
            JsonTokenType.True => "true",
            JsonTokenType.False => "false",
            JsonTokenType.StartObject or JsonTokenType.StartArray => RawText(ref reader),
            _ => null,
        };

    public static long ReadInteger(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (reader.TryGetInt64(out var whole))
                    return whole;
                // A fraction is cut to its whole part; a number beyond any integer is a damaged answer.
                if (reader.TryGetDouble(out var real) && real is > -9.2e18 and < 9.2e18)
                    return (long)real;
                throw new JsonException($"the number {NumberText(ref reader)} does not fit an integer");
            case JsonTokenType.True:
                return 1;
            case JsonTokenType.String:
                return ParseInteger(reader.GetString());
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                return 0;
            default:
                return 0;
        }
    }

    public static double ReadReal(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return reader.GetDouble();
            case JsonTokenType.True:
                return 1;
            case JsonTokenType.String:
                return double.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                    ? v
                    : 0;
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                return 0;
            default:
                return 0;
        }
    }

    /// <summary>Absent stays absent (null); everything else as <see cref="ReadInteger"/>.</summary>
    public static long? ReadNullableInteger(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null
        : reader.TokenType == JsonTokenType.String && string.IsNullOrWhiteSpace(reader.GetString()) ? null
        : ReadInteger(ref reader);

    public static bool ReadFlag(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.String
            ? reader.GetString() is { } text
                && (text.Equals("true", StringComparison.OrdinalIgnoreCase) || ParseInteger(text) != 0)
            : ReadInteger(ref reader) != 0;

    public static long ParseInteger(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return 0;
        text = text.Trim();
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            return whole;
        if (
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
            && double.IsFinite(real)
        )
            return (long)real;
        return text.Equals("true", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
    }

    static string NumberText(ref Utf8JsonReader reader) =>
        reader.HasValueSequence
            ? Encoding.UTF8.GetString(System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence))
            : Encoding.UTF8.GetString(reader.ValueSpan);

    static string RawText(ref Utf8JsonReader reader)
    {
        using var element = JsonDocument.ParseValue(ref reader);
        return element.RootElement.GetRawText();
    }
}
