using System.Text.Json.Nodes;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>The products of one stored case of a plan, one per zone slot under "product_1", "product_2" …</summary>
public sealed class ProcessCase
{
    public const string KeyPrefix = "product_";

    public Dictionary<string, SceneProduct?> _productDict = [];

    public ProcessCase() { }

    /// <summary>
    /// Reads the case's product list: for k from 1 to its member count the product named under "product_k", when
    /// that member is there, with no product when the catalogue lacks it.
    /// </summary>
    public ProcessCase(TPaveCase row, Func<string, SceneProduct?> product)
    {
        if (string.IsNullOrEmpty(row.rel_products))
            return;
        JsonObject? members;
        try
        {
            members = JsonNode.Parse(row.rel_products) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return;
        }
        if (members is null)
            return;
        for (var k = 1; k <= members.Count; k++)
            if (members[Key(k - 1)] is { } id)
                _productDict[Key(k - 1)] = product(id.ToString());
    }

    /// <summary>The catalogue's product of an id as a scene product, or none.</summary>
    public static SceneProduct? FromCatalogue(string id) =>
        SqlMgr.Instance.GetProductById(id) is { } row ? new SceneProduct(row) : null;

    public static string Key(int index) => KeyPrefix + (index + 1).ToString(CultureInfo.InvariantCulture);

    public SceneProduct? GetSceneProduct(int index) => _productDict.GetValueOrDefault(Key(index));

    /// <summary>Replaces the product of a slot that the case has (key: the slot number from 1); others are ignored.</summary>
    public void RefreshProduct(string key, SceneProduct? sp)
    {
        var name = KeyPrefix + key;
        if (_productDict.ContainsKey(name))
            _productDict[name] = sp;
    }

    /// <summary>Slot name to product id; a slot without product is left out.</summary>
    public string ProductToJson()
    {
        var ids = new JsonObject();
        foreach (var (key, p) in _productDict)
            if (p is not null)
                ids[key] = p._id;
        return ids.ToJsonString();
    }

    public string ProductsNameToString() => string.Join(",", _productDict.Values.Select(p => p?._name ?? ""));
}
