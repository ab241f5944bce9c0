using System.Diagnostics.CodeAnalysis;

namespace Vorn.Utilities;

/// <summary>Conversions called on texts from servers and stores; numbers are read culture-invariant.</summary>
public static class GameObjectEx
{
    public static bool IsValid([NotNullWhen(true)] this string? text) => !string.IsNullOrEmpty(text);

    /// <summary>The text as a 32-bit whole number, or null when it is none.</summary>
    public static int? ToInt(this string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>The fallback for a missing or empty text or one that is no whole number.</summary>
    public static int ToInt(this string? text, int fallback) => text.ToInt() ?? fallback;

    public static long? ToLong(this string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    public static float? ToFloat(this string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;

    public static float ToFloat(this string? text, float fallback) => text.ToFloat() ?? fallback;
}
