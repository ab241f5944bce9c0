using System.Text.Json;
using System.Text.Json.Nodes;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// The products of a water-jet plan or border line as saved with the custom product made from it; its JSON is that
/// product's info text.
/// </summary>
public sealed class ModelProducts
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public string? dataId;
    public string? caseId;
    public int origin;
    public SceneProduct? product;
    public Dictionary<string, SceneProduct?> productDict = [];
    public int width;
    public int height;

    /// <summary>
    /// Where the pieces of a book-matched product meet in its picture, as shares of its width and of its height
    /// (from the first row): the composite hides them, so the surface draws them as joints.
    /// </summary>
    public float[] seamsAcross = [];
    public float[] seamsDown = [];

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>The saved products, or null when the text is empty or no such record.</summary>
    public static ModelProducts? Parse(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            return JsonSerializer.Deserialize<ModelProducts>(json, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Slot name to product id, or null without products.</summary>
    public string? ProductsToJson()
    {
        if (productDict.Count == 0)
            return null;
        var ids = new JsonObject();
        foreach (var (key, p) in productDict)
            ids[key] = p?._id;
        return ids.ToJsonString();
    }
}
