using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Vorn.Utilities;

/// <summary>
/// JSON of records and answers. Member names stay as declared; reading is lenient, as server answers are: fields as
/// well as properties, any letter case, numbers written as texts and texts as numbers, empty texts for numbers,
/// comments and trailing commas.
/// </summary>
public static class SerializeUtil
{
    public static readonly JsonSerializerOptions Options = Create();

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The value read from the text, or null (logged) when the text is no JSON of that shape.</summary>
    public static T? FromJson<T>(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return default;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException error)
        {
            Log.Warning($"json: {typeof(T).Name} unreadable ({error.Message})");
            return default;
        }
    }

    /// <summary>The light tree form of a small JSON text (maps and lists read by key), or null when it is no JSON.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonNode.Parse(
                text,
                documentOptions: new JsonDocumentOptions
                {
                    AllowTrailingCommas = true,
                    CommentHandling = JsonCommentHandling.Skip,
                }
            );
        }
        catch (JsonException error)
        {
            Log.Warning($"json: unreadable ({error.Message})");
            return null;
        }
    }

    static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            NumberHandling =
                JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(new LenientString());
        options.Converters.Add(new LenientBool());
        options.Converters.Add(
            new LenientNumber<int>(r => r.GetInt32(), (w, v) => w.WriteNumberValue(v), s => s.ToInt())
        );
        options.Converters.Add(
            new LenientNumber<long>(r => r.GetInt64(), (w, v) => w.WriteNumberValue(v), s => s.ToLong())
        );
        options.Converters.Add(
            new LenientNumber<float>(r => r.GetSingle(), (w, v) => w.WriteNumberValue(v), s => s.ToFloat())
        );
        options.Converters.Add(
            new LenientNumber<double>(r => r.GetDouble(), (w, v) => w.WriteNumberValue(v), s => (double?)s.ToFloat())
        );
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Texts that arrive as numbers or booleans are kept as their JSON text.</summary>
    sealed class LenientString : JsonConverter<string>
    {
        public override bool HandleNull => false;

        public override string? Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
                JsonTokenType.True => "true",
                JsonTokenType.False => "false",
                _ => throw new JsonException($"a text was expected, found {reader.TokenType}"),
            };

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value);
    }

    /// <summary>Flags that arrive as 0 and 1, as texts, or as true and false.</summary>
    sealed class LenientBool : JsonConverter<bool>
    {
        public override bool Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False or JsonTokenType.Null => false,
                JsonTokenType.Number => reader.GetDouble() != 0,
                JsonTokenType.String => reader.GetString() is { } s
                    && (s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase)),
                _ => throw new JsonException($"a flag was expected, found {reader.TokenType}"),
            };

        public override bool HandleNull => true;

        public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) =>
            writer.WriteBooleanValue(value);
    }

    /// <summary>Numbers that arrive as texts, empty texts or null read as the number or 0.</summary>
    sealed class LenientNumber<T>(
        Func<Utf8JsonReader, T> read,
        Action<Utf8JsonWriter, T> write,
        Func<string?, T?> parse
    ) : JsonConverter<T>
        where T : struct
    {
        public override bool HandleNull => true;

        public override T Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.Number => read(reader),
                JsonTokenType.String => reader.GetString() is { Length: > 0 } s
                    ? parse(s) ?? throw new JsonException($"'{s}' is no {typeof(T).Name}")
                    : default,
                JsonTokenType.Null => default,
                JsonTokenType.True => throw new JsonException("a number was expected, found true"),
                _ => throw new JsonException($"a number was expected, found {reader.TokenType}"),
            };

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            write(writer, value);
    }
}
