using System.Text.Json;

namespace Vorn.Room.Engine;

/// <summary>Vectors as stored: "x", "y", "z" and the derived "normalized", "magnitude" and "sqrMagnitude".</summary>
internal static class VectorJson
{
    private const float NormalizeEpsilon = 1e-5f;

    public static void Write(Utf8JsonWriter w, Vector3 v, bool withNormal)
    {
        w.WriteStartObject();
        w.WritePropertyName("x");
        w.WriteRawValue(SceneInfoCnvrtObj.Number(v.X));
        w.WritePropertyName("y");
        w.WriteRawValue(SceneInfoCnvrtObj.Number(v.Y));
        w.WritePropertyName("z");
        w.WriteRawValue(SceneInfoCnvrtObj.Number(v.Z));
        var length = v.Length();
        var unit = length > NormalizeEpsilon ? v / length : Vector3.Zero;
        // The unit vector of a unit or zero vector is itself: writing it would never end.
        if (withNormal && unit != v)
        {
            w.WritePropertyName("normalized");
            Write(w, unit, withNormal: false);
        }
        w.WritePropertyName("magnitude");
        w.WriteRawValue(SceneInfoCnvrtObj.Number(length));
        w.WritePropertyName("sqrMagnitude");
        w.WriteRawValue(SceneInfoCnvrtObj.Number(v.LengthSquared()));
        w.WriteEndObject();
    }

    public static Vector3 Read(JsonElement e) => new(Component(e, "x"), Component(e, "y"), Component(e, "z"));

    private static float Component(JsonElement e, string name) => e.TryGetProperty(name, out var c) ? c.GetSingle() : 0;
}
