using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Patterns;

using Material = Vorn.Platform.Rendering.Material;

/// <summary>
/// A rectangle of one stone, with invisible edge pieces over its outer band that take no product and are never
/// saved: only the body is stored, and a rebuilt rectangle gets fresh edges from its parameters.
/// </summary>
public sealed class HpOne : HpBase
{
    /// <summary>The width of the edge pieces a rectangle starts with, in mm.</summary>
    public const int EdgeWidth = 300;

    /// <summary>How far in front of the body the edge pieces lie, in metres.</summary>
    const float EdgeLift = 0.01f;

    public Vector3[] vertexList = [];
    public Vector3[] outSquareVertexList = [];
    public List<HpMesh> _stripMeshList = [];

    public override void Init(HpData data)
    {
        _data = data;
        _data.type = HpType.One;
        _data.outSquareWidth = EdgeWidth;
        Outline();
        _centerMesh = Quad(vertexList, CenterStretch, Color.White);
        var edges = Edges();
        for (var i = 0; i < edges.Length; i++)
        {
            var edge = Polygon(edges[i].Outline, null, MeshStretchType.Board, Color.White, HpAlignment.Strip);
            edge._valid = false;
            edge._canChangeProduct = false;
            edge.isFixedWidth = i >= 2;
            edge.Node.Transform.LocalPosition = edges[i].Centre + new Vector3(0, 0, EdgeLift);
            var invisible = new Material(Shader.Get(Shader.UnlitTransparent)) { Name = "House/materials/InVisible" };
            invisible.SetColor(ShaderProperties.Color, Color.Clear);
            edge.Node.GetComponent<MeshRenderer>()!.SharedMaterial = invisible;
            _stripMeshList.Add(edge);
        }
        for (var i = 0; i < 4; i++)
            _stripMeshList[i].InitCouple(_stripMeshList[i ^ 1]);
    }

    void Outline()
    {
        var s = _data.outSquareWidth;
        vertexList = PatternGeometry.Rect(_data.width, _data.height);
        outSquareVertexList = PatternGeometry.Rect(_data.width - 2 * s, _data.height - 2 * s);
    }

    /// <summary>The four mitred edge pieces over the outer band, −x, +x, −y, +y.</summary>
    PiecePlan[] Edges() => PatternGeometry.Strips(_data.width, _data.height, _data.outSquareWidth);

    public override void SetSize(float width, float height)
    {
        if (width <= 0 || height <= 0 || _centerMesh is null)
            return;
        (_data.width, _data.height) = (width, height);
        Outline();
        Reshape(_centerMesh, vertexList);
        var edges = Edges();
        for (var i = 0; i < _stripMeshList.Count; i++)
        {
            _stripMeshList[i].Node.Transform.LocalPosition = edges[i].Centre + new Vector3(0, 0, EdgeLift);
            Reshape(_stripMeshList[i], edges[i].Outline, null);
        }
    }

    public override void SetOutter(int delta, Action<int>? callback)
    {
        var s = _data.outSquareWidth + delta;
        if (s <= 0 || s >= _data.width / 2 || s >= _data.height / 2)
            return;
        _data.outSquareWidth = s;
        SetSize(_data.width, _data.height);
        callback?.Invoke(s);
    }

    /// <summary>Fitting to the body's product gives the product's size with no margin.</summary>
    public override void AdaptHp(bool adapt, Action<float, float>? callback) =>
        FitToCentre(adapt, 0, callback, laidSize: true);
}
