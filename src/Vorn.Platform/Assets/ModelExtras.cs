using System.Text.Json.Nodes;

namespace Vorn.Platform.Assets;

// The extras a model's node carried in its file, for flags this engine does not read itself.
public sealed class ModelExtras : Component
{
    public JsonObject Values { get; internal set; } = [];

    public string? GetString(string key) => Extras.String(Values, key);

    public bool? GetBool(string key) => Extras.Bool(Values, key);

    public float? GetFloat(string key) => Extras.Float(Values, key);
}
