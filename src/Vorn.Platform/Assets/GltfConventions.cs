using System.Text.Json.Nodes;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Assets;

// glTF's axes to this engine's: Z mirrored.
static class Axes
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    // The mirrored tangent keeps its bitangent on the same side of the surface by flipping W.
    public static Vector4 Tangent(Vector4 t) => new(t.X, t.Y, -t.Z, -t.W);

    public static Vector2 Uv(Vector2 uv) => new(uv.X, 1 - uv.Y);

    // glTF factors are linear light; materials here hold sRGB-encoded colours.
    public static Color Colour(Vector4 linear) =>
        new(Color.ToSrgb(linear.X), Color.ToSrgb(linear.Y), Color.ToSrgb(linear.Z), linear.W);
}

static class Extras
{
    public static string? String(JsonObject? extras, string key) =>
        extras?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public static bool? Bool(JsonObject? extras, string key) =>
        extras?[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : null;

    public static float? Float(JsonObject? extras, string key) =>
        extras?[key] is JsonValue v && v.TryGetValue<double>(out var d) ? (float)d : null;

    public static int? Int(JsonObject? extras, string key) =>
        extras?[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;
}
