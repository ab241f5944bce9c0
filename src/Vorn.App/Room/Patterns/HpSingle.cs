using System.Text.Json.Nodes;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.Room.Patterns;

/// <summary>
/// A pattern of one body: a product laid as a single piece, or a water-jet medallion made from a plan (which keeps
/// the plan's products for reopening its case).
/// </summary>
public class HpSingle : HpBase
{
    /// <summary>The margin a fitted piece adds round its product, and the piece's smallest side is twice it.</summary>
    public const int Margin = 150;

    static readonly Color Orange = new(0.996f, 0.663f, 0.33f, 1);

    public Vector3[] vertexList = [];
    public ModelProducts? _wgProducts;

    protected virtual Color BodyTint => Orange;

    /// <summary>A rebuilt or copied piece keeps its saved scheme; a new one starts stretched whole.</summary>
    protected virtual void ApplyDefaults(bool rebuilding)
    {
        if (!rebuilding)
            _data.schemeType = SchemeType.StretchAll;
    }

    public override void Init(HpData data) => Init(data, rebuilding: false);

    public void Init(HpData data, bool rebuilding)
    {
        _data = data;
        ApplyDefaults(rebuilding);
        _data.cornerWidth = Margin;
        vertexList = PatternGeometry.Rect(_data.width, _data.height);
        Create();
    }

    void Create()
    {
        _centerMesh = Quad(vertexList, CenterStretch, BodyTint);
        _centerMesh.Node.Tag = HpMesh.Tag;
    }

    public override void SetSize(float width, float height)
    {
        if (width <= 0 || height <= 0 || _centerMesh is null)
            return;
        (_data.width, _data.height) = (width, height);
        vertexList = PatternGeometry.Rect(width, height);
        Reshape(_centerMesh, vertexList);
    }

    public override void SetOutter(int delta, Action<int>? callback)
    {
        var c = _data.cornerWidth + delta;
        if (c <= 0 || c >= _data.height / 2 || c >= _data.width / 2)
            return;
        _data.cornerWidth = c;
        Refresh();
        callback?.Invoke(c);
    }

    public override void AdaptHp(bool adapt, Action<float, float>? callback) =>
        FitToCentre(adapt, _data.cornerWidth, callback);

    public override void SetProduct(SceneProduct product, int index)
    {
        if (index == 0)
            _centerMesh?.ChangeBoard(new ApplyBoard(product, SchemeType.Tiling), 0);
    }

    /// <summary>The board stretched whole over the body, untinted.</summary>
    public void ChangeBoard(ApplyBoard board)
    {
        if (_centerMesh is not { } centre)
            return;
        centre._stretchType = MeshStretchType.All;
        centre.ChangeBoard(board, 0);
        centre.SetColor(Color.White);
    }

    /// <summary>A medallion takes its plan's products: the composed picture laid whole, the plan kept for its case.</summary>
    public void SetProducts(ModelProducts products)
    {
        _wgProducts = products;
        _data.processId = products.dataId;
        if (products.product is { } composed)
            ChangeBoard(new ApplyBoard(new ApplyBoard(composed)));
    }

    public void SetColor(Color colour) => _centerMesh?.SetColor(colour);

    public override string? ProductsToJson()
    {
        if (_wgProducts is not { productDict.Count: > 0 } products)
            return null;
        var ids = new JsonObject();
        foreach (var (key, p) in products.productDict)
            ids[key] = p?._id;
        var text = ids.ToJsonString();
        Log.Debug("medallion products " + text);
        return text;
    }

    protected override void CopyReferences(HpBase copy)
    {
        if (copy is HpSingle single)
            single._wgProducts = _wgProducts;
    }
}

/// <summary>A flower piece: a single body that starts at real-size tiling, in its own tint.</summary>
public sealed class HpHuaPian : HpSingle
{
    static readonly Color Teal = new(0, 0.71f, 0.71f, 1);

    protected override Color BodyTint => Teal;

    protected override void ApplyDefaults(bool rebuilding)
    {
        _data.type = HpType.HuaPian;
        if (!rebuilding)
            _data.schemeType = SchemeType.Tiling;
    }
}
