using System.Text.Json;

namespace Vorn.Room.Engine;

/// <summary>Reads the members of a stored object, with a fallback for one that is missing.</summary>
internal static class JsonFields
{
    /// <summary>The member's text; null when it is missing or null.</summary>
    public static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v.GetString() : null;

    public static int Int(JsonElement e, string name, int fallback = 0) =>
        e.TryGetProperty(name, out var v) ? v.GetInt32() : fallback;

    public static float Float(JsonElement e, string name, float fallback = 0) =>
        e.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;

    public static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.GetBoolean();
}
