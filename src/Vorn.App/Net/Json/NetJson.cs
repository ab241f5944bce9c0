using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorn.Net;

/// <summary>
/// The JSON settings of every answer and record: members by exact name, public fields included, and numbers, texts
/// and flags read leniently into whichever of them the record declares.
/// </summary>
public static class NetJson
{
    public static readonly JsonSerializerOptions Options = Create();

    static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(new LenientString());
        options.Converters.Add(new LenientNumber<int>(v => (int)Fit(v, int.MinValue, int.MaxValue)));
        options.Converters.Add(new LenientNumber<long>(v => v));
        options.Converters.Add(new LenientNumber<short>(v => (short)Fit(v, short.MinValue, short.MaxValue)));
        options.Converters.Add(new LenientReal<double>(v => v));
        options.Converters.Add(new LenientReal<float>(v => (float)v));
        options.Converters.Add(new LenientBool());
        options.Converters.Add(new LenientNullableInt());
        return options;
    }

    /// <summary>A number too large for its field fails the answer; it never wraps round to another value.</summary>
    static long Fit(long value, long min, long max) =>
        value >= min && value <= max ? value : throw new JsonException($"the number {value} does not fit its field");

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    sealed class LenientString : JsonConverter<string>
    {
        public override bool HandleNull => false;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            LenientValue.ReadText(ref reader);

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value);
    }

    sealed class LenientNumber<T>(Func<long, T> convert) : JsonConverter<T>
        where T : struct, IConvertible
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            convert(LenientValue.ReadInteger(ref reader));

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value.ToInt64(System.Globalization.CultureInfo.InvariantCulture));
    }

    sealed class LenientReal<T>(Func<double, T> convert) : JsonConverter<T>
        where T : struct, IConvertible
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            convert(LenientValue.ReadReal(ref reader));

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value.ToDouble(System.Globalization.CultureInfo.InvariantCulture));
    }

    sealed class LenientBool : JsonConverter<bool>
    {
        public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            LenientValue.ReadFlag(ref reader);

        public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) =>
            writer.WriteBooleanValue(value);
    }

    sealed class LenientNullableInt : JsonConverter<int?>
    {
        public override bool HandleNull => true;

        public override int? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            LenientValue.ReadNullableInteger(ref reader) is { } v ? (int)Fit(v, int.MinValue, int.MaxValue) : null;

        public override void Write(Utf8JsonWriter writer, int? value, JsonSerializerOptions options)
        {
            if (value is { } v)
                writer.WriteNumberValue(v);
            else
                writer.WriteNullValue();
        }
    }
}
