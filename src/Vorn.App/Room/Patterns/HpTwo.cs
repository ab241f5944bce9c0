using System.Text.Json.Nodes;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.Room.Patterns;

/// <summary>
/// A border band laid from a two-picture border line: four corner blocks showing the corner picture turned for each
/// corner, four strips repeating the strip picture along their length, and a centre of the design's last stone.
/// </summary>
public sealed class HpTwo : HpBase
{
    public const string WaveGuideKey = "WaveGuide";
    const int CornerPicture = 1;
    const int StripPicture = 2;

    static readonly Color Green = new(0, 1, 0, 1);
    static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>How each corner and strip turns its picture, in degrees: corners −x+y, +x+y, +x−y, −x−y; strips −x, +x, +y, −y.</summary>
    static readonly float[] CornerTurns = [0, -90, 180, 90];
    static readonly float[] StripTurns = [90, 90, 0, 0];

    /// <summary>Where the border lines are looked up by id; replaceable so bands can be built without a catalogue.</summary>
    [KeepsDefault("the catalogue; tests build bands without one")]
    public static Func<string?, TWaveGuide?> DesignLookup { get; set; } = id => SqlMgr.Instance.GetTWaveGuideById(id);

    public Vector3[] vertexList = [];
    public List<HpMesh> _cornerMeshList = [];
    public List<HpMesh> _stripMeshList = [];
    public TWaveGuide? _waveGuideData;
    public ModelProducts? _wgProducts;

    /// <summary>One repeat of the strip picture: the design's strip length, or the strip's own board without a design.</summary>
    public override float StripTileLength => _waveGuideData?.b_width ?? 0;

    public override void Init(HpData data)
    {
        _data = data;
        _waveGuideData = DesignLookup(data.processId);
        _data.type = HpType.Two;
        var layout = Layout(_data.width, _data.height, _data.cornerWidth);
        vertexList = layout.Centre;
        _centerMesh = Quad(vertexList, CenterStretch, Color.White);
        for (var i = 0; i < 4; i++)
        {
            var corner = At(layout.Corners[i], MeshStretchType.All, Green, CornerTurns[i], HpAlignment.Corner, 1);
            _cornerMeshList.Add(corner);
        }
        for (var i = 0; i < 4; i++)
        {
            var stretch = i < 2 ? MeshStretchType.Height : MeshStretchType.Width;
            var strip = At(layout.Strips[i], stretch, Red, StripTurns[i], HpAlignment.Strip, 2);
            strip.isFixedWidth = i >= 2;
            _stripMeshList.Add(strip);
        }
        for (var i = 0; i < 4; i++)
        {
            _cornerMeshList[i].InitCouple(_cornerMeshList[(i + 2) % 4]);
            _stripMeshList[i].InitCouple(_stripMeshList[i ^ 1]);
        }
    }

    HpMesh At(PiecePlan plan, MeshStretchType stretch, Color tint, float turn, HpAlignment role, int group)
    {
        var node = KTools.GenerateMeshObj(plan.Outline, Node, plan.Centre, SceneLayers.Pattern);
        PieceAssets.Own(node);
        var piece = node.AddComponent<HpMesh>();
        (piece.Pattern, piece._alignment, piece._groupId) = (this, role, group);
        piece.InitHpPropreties(turn, stretch, null, tint);
        return piece;
    }

    /// <summary>The band's pieces for a W × H band with corners of c mm: the centre, the corners and the strips.</summary>
    public static (Vector3[] Centre, PiecePlan[] Corners, PiecePlan[] Strips) Layout(float width, float height, int c)
    {
        var half = c / 2;
        Vector3 At(float x, float y) => new(x / PatternGeometry.Metre, y / PatternGeometry.Metre, 0);
        var square = PatternGeometry.Rect(c, c);
        var side = PatternGeometry.Rect(c, height - 2 * c);
        var across = PatternGeometry.Rect(width - 2 * c, c);
        return (
            PatternGeometry.Rect(width - 2 * c, height - 2 * c),
            [
                new(At(half - width / 2, height / 2 - half), square),
                new(At(width / 2 - half, height / 2 - half), square),
                new(At(width / 2 - half, half - height / 2), square),
                new(At(half - width / 2, half - height / 2), square),
            ],
            [
                new(At(half - width / 2, 0), side),
                new(At(width / 2 - half, 0), side),
                new(At(0, height / 2 - half), across),
                new(At(0, half - height / 2), across),
            ]
        );
    }

    /// <summary>Rebuilds the nine pieces in place; a size with no room for the centre is refused.</summary>
    public override void SetSize(float width, float height)
    {
        var c = _data.cornerWidth;
        if (width - 2 * c <= 0 || height - 2 * c <= 0 || _centerMesh is null)
            return;
        (_data.width, _data.height) = (width, height);
        var layout = Layout(width, height, c);
        vertexList = layout.Centre;
        Reshape(_centerMesh, vertexList);
        for (var i = 0; i < 4; i++)
        {
            Move(_cornerMeshList[i], layout.Corners[i]);
            Move(_stripMeshList[i], layout.Strips[i]);
        }
        Platform.Runtime.Engine.RequestFrame();
    }

    static void Move(HpMesh piece, PiecePlan plan)
    {
        piece.Node.Transform.LocalPosition = plan.Centre;
        Reshape(piece, plan.Outline);
    }

    public override void SetOutter(int delta, Action<int>? callback) =>
        InputOutter(_data.cornerWidth + delta, callback);

    public override void InputOutter(int value, Action<int>? callback)
    {
        if (value < 1 || value >= _data.height / 2 || value >= _data.width / 2)
            return;
        _data.cornerWidth = value;
        Refresh();
        callback?.Invoke(value);
    }

    public override void AdaptHp(bool adapt, Action<float, float>? callback) =>
        FitToCentre(adapt, _data.cornerWidth, callback);

    /// <summary>
    /// The band takes a border line's products: the composed product's corner and strip pictures on the corners and
    /// strips, and the stone of the design's last slot on the centre.
    /// </summary>
    public void SetProducts(ModelProducts set)
    {
        _wgProducts = set;
        _waveGuideData = DesignLookup(set.dataId);
        _data.processId = _waveGuideData?.id ?? set.dataId;
        if (set.product is { } composed)
            Dress(new ApplyBoard(composed));
        if (LastSlot is { } key && set.productDict.GetValueOrDefault(key) is { } centre)
            _centerMesh?.ChangeBoard(new ApplyBoard(centre), 0);
    }

    string? LastSlot => _waveGuideData is { total_lump: > 0 } d ? "product_" + d.total_lump : null;

    /// <summary>Every corner and strip takes the board with its own picture of it.</summary>
    void Dress(ApplyBoard board)
    {
        foreach (var corner in _cornerMeshList)
            corner.ChangeBoard(board, Manager.GetWaveGuideApplyTextrue(board, CornerPicture));
        foreach (var strip in _stripMeshList)
            strip.ChangeBoard(board, Manager.GetWaveGuideApplyTextrue(board, StripPicture));
    }

    static SceneMgr Manager => SceneMgr.Instance;

    public override string? ProductsToJson()
    {
        if (_wgProducts is not { productDict.Count: > 0 } set)
            return null;
        var ids = new JsonObject();
        foreach (var (key, p) in set.productDict)
            ids[key] = key == LastSlot ? _centerMesh?._applyBoard.id : p?._id;
        return ids.ToJsonString();
    }

    /// <summary>The centre, then the first corner for every corner and strip, which all carry the composed product.</summary>
    protected override IEnumerable<(string Key, HpMesh Piece)> SavedPieces
    {
        get
        {
            if (_centerMesh is { } c)
                yield return (CenterKey, c);
            if (_cornerMeshList.Count > 0)
                yield return (WaveGuideKey, _cornerMeshList[0]);
        }
    }

    /// <summary>Corners and strips keep the turn they were built with; the record brings the board and its offset.</summary>
    public override void Revert(IReadOnlyDictionary<string, MeshInfo>? dict)
    {
        if (dict is null || dict.Count == 0)
            return;
        if (dict.TryGetValue(CenterKey, out var centre))
            _centerMesh?.Revert(centre, null);
        if (!dict.TryGetValue(WaveGuideKey, out var band) || band.board is not { } board)
            return;
        foreach (var (pieces, picture) in new[] { (_cornerMeshList, CornerPicture), (_stripMeshList, StripPicture) })
        foreach (var piece in pieces)
        {
            var own = new MeshInfo
            {
                board = board,
                boardDisplacement = band.boardDisplacement,
                rotateDegree = piece._degree,
                fullName = piece.FullName,
            };
            piece.Revert(own, Manager.GetWaveGuideApplyTextrue(board, picture));
        }
    }
}
