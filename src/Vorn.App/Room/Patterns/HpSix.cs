using System.Text.Json.Nodes;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.Room.Patterns;

/// <summary>
/// A border band from a downloaded border model: the model's corner pieces stand on the rectangle's corners, its
/// strip pieces stretch between them with their picture repeated to fit, and its centre covers the rectangle behind
/// them. Each numbered zone takes the product of its slot.
/// </summary>
public sealed class HpSix : HpBase
{
    /// <summary>The model of a border-model design, one name in every design folder.</summary>
    public const string ModelFile = "model.glb";

    public const string CentreName = "C";

    /// <summary>The centre lies this far behind the corner and strip pieces, toward the surface, in metres.</summary>
    const float CentreDepth = -0.0005f;

    static readonly Color Teal = new(0, 0.71f, 0.71f, 1);

    /// <summary>Corner pieces and the one across from each, then the strip pieces likewise, in placing order.</summary>
    static readonly (string Name, string Couple, int Sx, int Sy)[] Corners =
    [
        ("TR", "LD", -1, 1),
        ("TL", "RD", 1, 1),
        ("LD", "TR", 1, -1),
        ("RD", "TL", -1, -1),
    ];

    static readonly (string Name, string Couple, int Sx, int Sy)[] Strips =
    [
        ("R", "L", -1, 0),
        ("L", "R", 1, 0),
        ("T", "D", 0, 1),
        ("D", "T", 0, -1),
    ];

    /// <summary>Loads a design's model: a fresh instance of its main object, or null without one.</summary>
    [KeepsDefault("the design's downloaded model; tests build models in place")]
    public static Func<string?, Node?> ModelLoader { get; set; } = LoadModel;

    public Vector3[] vertexList = [];
    public readonly Dictionary<string, Vector3> cornerListDict = [];
    public readonly Dictionary<string, Vector3> StripListDict = [];
    public readonly List<Node> _cornerMeshList = [];
    public readonly List<Node> _stripMeshList = [];
    public TWaveGuide? _waveGuideData;

    static Node? LoadModel(string? designId)
    {
        if (Utilities.Util.GetWaveGuidePath(designId) is not { } folder)
            return null;
        Node? model = null;
        SceneMgr.LoadFromFile(Path.Combine(folder, ModelFile), loaded => model = loaded);
        return model;
    }

    /// <summary>The base step only keeps the record; a band builds itself once its model is there.</summary>
    public override void Init(HpData data) => _data = data;

    public void Init(HpData data, string? waveguideId, string? caseId, string? customizeId)
    {
        _data = data;
        _waveGuideData = HpTwo.DesignLookup(waveguideId);
        (_data.processId, _data.caseId, _data.type, _data.customizeId) = (waveguideId, caseId, HpType.Six, customizeId);
        Node.Name = _data.guid;
        Create();
    }

    void Create()
    {
        vertexList = PatternGeometry.Rect(_data.width, _data.height);
        InitCornersData();
        InitStripsData();
        if (Node.Find(CentreName) is { } c && c.GetComponent<MeshFilter>() is { } filter)
        {
            filter.SharedMesh = KTools.PolygonMesh(vertexList, null, CentreName);
            c.Transform.LocalPosition = new Vector3(0, 0, CentreDepth);
            c.SetActive(true);
            _centerMesh = Piece(c, CenterStretch, Color.White);
        }
        else
        {
            _centerMesh = Quad(vertexList, CenterStretch, Teal);
            _centerMesh.SetAlphaMesh();
        }
        _cornerMeshList.Clear();
        foreach (var (name, couple, _, _) in Corners)
            if (Node.Find(name) is { } piece)
            {
                SetUp(piece, couple, 1, HpAlignment.WaveGuideCorner, fixedWidth: false);
                _cornerMeshList.Add(piece);
            }
        _stripMeshList.Clear();
        foreach (var (name, couple, _, _) in Strips)
            if (Node.Find(name) is { } piece)
            {
                // The third and fourth strip the model has run along the width.
                SetUp(piece, couple, 2, HpAlignment.WaveGuideStrip, fixedWidth: _stripMeshList.Count >= 2);
                _stripMeshList.Add(piece);
            }
        Refresh();
    }

    void SetUp(Node piece, string couple, int group, HpAlignment role, bool fixedWidth)
    {
        var opposite = Node.Find(couple)?.Transform;
        foreach (var renderer in piece.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var zone = renderer.Node.GetOrAddComponent<WaveGuideMesh>();
            (zone.Pattern, zone._groupId, zone._alignment, zone.isFixedWidth) = (this, group, role, fixedWidth);
            if (opposite is not null)
                zone.InitCouple(opposite);
            zone.InitHpPropreties(0, MeshStretchType.Default, Color.White);
        }
    }

    public void InitCornersData()
    {
        cornerListDict.Clear();
        foreach (var (name, _, sx, sy) in Corners)
            cornerListDict[name] = At(sx, sy);
    }

    public void InitStripsData()
    {
        StripListDict.Clear();
        foreach (var (name, _, sx, sy) in Strips)
            StripListDict[name] = At(sx, sy);
    }

    Vector3 At(int sx, int sy) =>
        new(sx * _data.width / 2 / PatternGeometry.Metre, sy * _data.height / 2 / PatternGeometry.Metre, 0);

    /// <summary>How many strip pictures fit along a side between the corner pieces; one without a design.</summary>
    public float Repeats(bool alongWidth)
    {
        if (_waveGuideData is not { b_width: > 0 } d)
            return 1;
        return alongWidth ? (_data.width - 2 * d.z_width) / d.b_width : (_data.height - 2 * d.z_height) / d.b_width;
    }

    /// <summary>
    /// Places and stretches every piece for a new size. A size that leaves no room between the corner pieces is
    /// refused, so a strip never stretches to nothing or turns over.
    /// </summary>
    public override void SetSize(float width, float height)
    {
        if (_waveGuideData is { } d && (width <= 2 * d.z_width || height <= 2 * d.z_height))
            return;
        if (width <= 0 || height <= 0)
            return;
        (_data.width, _data.height) = (width, height);
        vertexList = PatternGeometry.Rect(width, height);
        if (_centerMesh is { } centre)
        {
            KTools.ReshapeMesh(vertexList, null, centre.Node);
            centre.RefreshHP();
        }
        InitCornersData();
        InitStripsData();
        var corners = cornerListDict.Values.ToList();
        for (var i = 0; i < _cornerMeshList.Count && i < corners.Count; i++)
            _cornerMeshList[i].Transform.LocalPosition = corners[i];
        var strips = StripListDict.Values.ToList();
        for (var j = 0; j < _stripMeshList.Count && j < strips.Count; j++)
        {
            var strip = _stripMeshList[j];
            strip.Transform.LocalPosition = strips[j];
            var zones = strip.GetComponentsInChildren<WaveGuideMesh>(includeInactive: true);
            var t = Repeats(alongWidth: zones.FirstOrDefault()?.isFixedWidth ?? false);
            strip.Transform.LocalScale = new Vector3(t, 1, 1);
            foreach (var zone in zones)
                zone.RefreshHP(t);
        }
        Platform.Runtime.Engine.RequestFrame();
    }

    public override void AdaptHp(bool adapt, Action<float, float>? callback) =>
        FitToCentre(adapt, _data.cornerWidth, callback);

    IEnumerable<WaveGuideMesh> Zones => Node.GetComponentsInChildren<WaveGuideMesh>(includeInactive: true);

    /// <summary>
    /// Lays the product of each slot on the zones named by the slot's number; the design's last slot also dresses the
    /// model's centre. Slots run 1 to the number of products in the set.
    /// </summary>
    public void SetProducts(ModelProducts? set)
    {
        if (set is not { productDict.Count: > 0 })
            return;
        _waveGuideData = HpTwo.DesignLookup(set.dataId) ?? _waveGuideData;
        for (var n = 1; n <= set.productDict.Count; n++)
        {
            if (set.productDict.GetValueOrDefault("product_" + n) is not { } product)
                continue;
            var name = n.ToString(CultureInfo.InvariantCulture);
            foreach (var zone in Zones.Where(z => z.Node.Name == name))
                zone.ChangeBoard(new ApplyBoard(product), null);
            if (n == _waveGuideData?.total_lump && _centerMesh is { } c && c.Node.Name == CentreName)
                c.ChangeBoard(new ApplyBoard(product), 0);
        }
    }

    public override string? ProductsToJson()
    {
        var ids = new JsonObject();
        for (var n = 1; n <= (_waveGuideData?.total_lump ?? 0); n++)
        {
            var name = n.ToString(CultureInfo.InvariantCulture);
            if (Zones.FirstOrDefault(z => z.Node.Name == name) is { } zone)
                ids["product_" + name] = zone._applyBoard.id;
        }
        if (_centerMesh is { } c && c.Node.Name == CentreName && _waveGuideData is { total_lump: > 0 } d)
            ids["product_" + d.total_lump.ToString(CultureInfo.InvariantCulture)] = c._applyBoard.id;
        return ids.ToJsonString();
    }

    /// <summary>The centre, then one record per zone name, from the first zone that bears it.</summary>
    public override HpInfo HPInfo()
    {
        var info = base.HPInfo();
        foreach (var zone in Zones)
            info.dict.TryAdd(zone.Node.Name, zone.CurrMeshInfo);
        return info;
    }

    public override void Revert(IReadOnlyDictionary<string, MeshInfo>? dict)
    {
        if (dict is null || dict.Count == 0)
            return;
        if (dict.TryGetValue(CenterKey, out var centre) && _centerMesh is { } c)
        {
            if (c.Node.Name == CentreName)
                c.Revert(centre, null);
            else
                c.SetAlphaMesh();
        }
        foreach (var (key, state) in dict)
        foreach (var zone in Zones.Where(z => z.Node.Name == key))
            zone.Revert(state, null);
    }

    /// <summary>A copy on a fresh instance of the same model, turned as this band, its zones as they are.</summary>
    public override HpBase? Clone(Vector3 position)
    {
        var copy = Build(_data.Clone(), Node.Parent, _data.processId, _data.caseId, _data.customizeId);
        if (copy is null)
            return null;
        copy.Node.Transform.Rotation = Node.Transform.Rotation;
        copy.Node.Transform.Position = position;
        copy._position = position;
        copy.Revert(HPInfo().dict);
        return copy;
    }

    /// <summary>A band on a fresh instance of its design's model; null when the model is not on the device.</summary>
    public static HpSix? Build(HpData data, Node? parent, string? designId, string? caseId, string? customizeId)
    {
        if (ModelLoader(designId) is not { } model)
        {
            Log.Warning("the border model of design " + designId + " is not on the device");
            return null;
        }
        model.SetParent(parent, worldPositionStays: false);
        model.Transform.LocalScale = Vector3.One;
        var band = model.AddComponent<HpSix>();
        band.Init(data, designId, caseId, customizeId);
        return band;
    }
}
