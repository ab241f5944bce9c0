namespace Vorn.Room.Engine;

/// <summary>
/// Conversions of loosely typed values (answer fields, form texts, stored records) into numbers, flags and texts.
/// Parsing is culture-invariant and throws on text that is no number or flag.
/// </summary>
public static class GameObjectEx
{
    /// <summary>The id the platform gives pointer events of the right mouse button.</summary>
    public const int RightButtonPointerId = -2;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int ToInt(this string text) => int.Parse(text, NumberStyles.Integer, Invariant);

    public static int ToInt(this object? value) => ToInt(value, 0);

    public static int ToInt(this object? value, int defaultValue)
    {
        var text = Text(value);
        return string.IsNullOrEmpty(text) ? defaultValue : text.ToInt();
    }

    public static float ToFloat(this string text) => float.Parse(text, NumberStyles.Float, Invariant);

    public static float ToFloat(this object? value) => ToFloat(value, 0f);

    /// <summary>The default only for an absent value: an empty text does not parse.</summary>
    public static float ToFloat(this object? value, float defaultValue) =>
        value is null ? defaultValue : (Text(value) ?? "").ToFloat();

    public static bool ToBool(this object? value, bool defaultValue) =>
        value is null ? defaultValue : bool.Parse((Text(value) ?? "").ToLowerInvariant());

    public static string ToStringSafe(this object? value)
    {
        var text = Text(value);
        return string.IsNullOrEmpty(text) ? "" : text.Trim();
    }

    public static bool Valid(this string? text) => !string.IsNullOrEmpty(text);

    public static bool IsValid(this string? text) => Valid(text);

    public static List<Vector2> ToList(this Vector2[]? points) => points is null ? [] : [.. points];

    /// <summary>"x,y" with each rounded to a whole number, halves to the even neighbour.</summary>
    public static string ToStringValue(this Vector2 p) =>
        (MathF.Round(p.X, MidpointRounding.ToEven) + 0f).ToString(Invariant)
        + ","
        + (MathF.Round(p.Y, MidpointRounding.ToEven) + 0f).ToString(Invariant);

    public static float ToFixed(this float value, int decimals) =>
        float.Parse(value.ToString("F" + decimals.ToString(Invariant), Invariant), NumberStyles.Float, Invariant);

    public static List<T> GetRange<T>(this IReadOnlyList<T> list, int start, int count)
    {
        var end = Math.Min(start + count, list.Count);
        var range = new List<T>(Math.Max(0, end - start));
        for (var i = Math.Max(0, start); i < end; i++)
            range.Add(list[i]);
        return range;
    }

    public static bool IsMouseRightButton(int pointerId) => pointerId == RightButtonPointerId;

    private static string? Text(object? value) =>
        value switch
        {
            null => null,
            string s => s,
            IFormattable f => f.ToString(null, Invariant),
            _ => value.ToString(),
        };
}
