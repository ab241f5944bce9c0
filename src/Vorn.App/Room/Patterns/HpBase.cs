using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Patterns;

using Material = Vorn.Platform.Rendering.Material;

/// <summary>
/// A floor pattern: one scene object named with its parameters' guid whose children are its pieces. The pattern
/// lies in its own XY plane, centred on its origin, its +z along the normal of the surface it lies on. Sizes in the
/// parameters are millimetres; the pieces are built in metres.
/// </summary>
public abstract class HpBase : Behaviour
{
    public const string CenterKey = "Center";

    public HpData _data = new();
    public HpMesh? _centerMesh;

    /// <summary>Where the pattern stood when it was laid, copied or last moved.</summary>
    public Vector3 _position;

    public bool _isSelected;

    public MeshStretchType CenterStretch =>
        _data.schemeType == SchemeType.StretchAll ? MeshStretchType.All : MeshStretchType.Board;

    /// <summary>The length in mm of one repeat of a band's strip picture; 0 when the pattern has no strip picture.</summary>
    public virtual float StripTileLength => 0;

    /// <summary>Takes the parameters, applies the kind's defaults and builds the pieces.</summary>
    public abstract void Init(HpData data);

    /// <summary>Rebuilds every piece for a new outer size in mm.</summary>
    public abstract void SetSize(float width, float height);

    public virtual void Refresh() => SetSize(_data.width, _data.height);

    /// <summary>
    /// The pieces written into the saved form, by role key, in the order of the pattern's colour slots; a pattern of
    /// one body stores that body alone.
    /// </summary>
    protected virtual IEnumerable<(string Key, HpMesh Piece)> SavedPieces =>
        _centerMesh is { } c ? [(CenterKey, c)] : [];

    /// <summary>Every piece of the pattern.</summary>
    public IEnumerable<HpMesh> Pieces => Node.GetComponentsInChildren<HpMesh>(includeInactive: true);

    public virtual void SetOutter(int delta, Action<int>? callback) { }

    public virtual void InputOutter(int value, Action<int>? callback) { }

    public virtual void SetMiddle(int delta, Action<int>? callback) { }

    public virtual void InputMiddle(int value, Action<int>? callback) { }

    public virtual void SetInner(int delta, Action<int>? callback) { }

    public virtual void InputInner(int value, Action<int>? callback) { }

    /// <summary>Lays a product on the piece or pieces of one colour slot; slot 0 is the centre.</summary>
    public virtual void SetProduct(SceneProduct product, int index) { }

    /// <summary>Fits the pattern round its centre's product (the callback gets the new size first) or tiles it again.</summary>
    public virtual void AdaptHp(bool adapt, Action<float, float>? callback) { }

    /// <summary>
    /// Fitting round the centre's product: the pattern becomes the product's size plus the margin, the product
    /// stretched whole over the centre (the callback gets the size first); without fitting it tiles at real size.
    /// <paramref name="laidSize"/> takes the size the product is laid at (a book-matched quartet is two boards wide).
    /// </summary>
    protected void FitToCentre(bool adapt, int margin, Action<float, float>? callback, bool laidSize = false)
    {
        if (_centerMesh is not { } centre || centre._applyBoard.id.Length == 0)
            return;
        if (!adapt)
        {
            centre.StretchType = MeshStretchType.Board;
            return;
        }
        var (w, h) = laidSize
            ? (centre.Width + margin, centre.Height + margin)
            : (centre._applyBoard.width + margin, centre._applyBoard.height + margin);
        callback?.Invoke(w, h);
        centre.StretchType = MeshStretchType.All;
        SetSize(w, h);
    }

    /// <summary>The products of the design the pattern was made from, as JSON; empty without such a design.</summary>
    public virtual string? ProductsToJson() => "";

    /// <summary>The paving scheme of the centre: stretched whole for <see cref="SchemeType.StretchAll"/>, else at real size.</summary>
    public void SetCenterStretch(SchemeType scheme)
    {
        _data.schemeType = scheme;
        if (_centerMesh is not { } centre)
            return;
        centre.StretchType = CenterStretch;
        centre.ChangeSchemeType(scheme);
    }

    /// <summary>Takes over an edited parameter record and rebuilds.</summary>
    public void SetEdit(HpData data)
    {
        _data = data;
        Refresh();
    }

    /// <summary>The saved form: the parameters themselves (not a copy), where the root stands and each piece's state.</summary>
    public virtual HpInfo HPInfo()
    {
        var info = new HpInfo
        {
            hpData = _data,
            position = Node.Transform.Position,
            angle = Node.Transform.EulerAngles,
        };
        foreach (var (key, piece) in SavedPieces)
            info.dict.TryAdd(key, piece.CurrMeshInfo);
        return info;
    }

    /// <summary>Puts saved piece states back; a map without a key leaves that piece as it was built.</summary>
    public virtual void Revert(IReadOnlyDictionary<string, MeshInfo>? dict)
    {
        if (dict is null || dict.Count == 0)
            return;
        foreach (var (key, piece) in SavedPieces)
            if (dict.TryGetValue(key, out var state))
                RevertPiece(piece, state);
    }

    /// <summary>Every piece under a role takes the saved state (the strips share one).</summary>
    protected virtual void RevertPiece(HpMesh piece, MeshInfo state) => piece.Revert(state, null);

    /// <summary>A copy of the pattern at a world position: new identity, the same turn, the same pieces' states.</summary>
    public virtual HpBase? Clone(Vector3 position)
    {
        var data = _data.Clone();
        var copy = PatternKinds.Create(data, Node.Parent, GetType());
        copy.Node.Transform.Rotation = Node.Transform.Rotation;
        copy.Node.Transform.Position = position;
        copy._position = position;
        copy.Revert(HPInfo().dict);
        CopyReferences(copy);
        return copy;
    }

    /// <summary>The references a copy shares with its source (a medallion's products, a band's border line).</summary>
    protected virtual void CopyReferences(HpBase copy) { }

    /// <summary>
    /// A piece of the pattern: a quad or polygon under the root, on the pattern layer, set up as a pattern surface
    /// with its role and tint.
    /// </summary>
    protected HpMesh Piece(
        Node node,
        MeshStretchType stretch,
        Color tint,
        HpAlignment alignment = HpAlignment.Center,
        int group = 0
    )
    {
        PieceAssets.Own(node);
        var piece = node.AddComponent<HpMesh>();
        piece.Pattern = this;
        piece._alignment = alignment;
        piece._groupId = group;
        piece.InitHpPropreties(0, stretch, null, tint);
        return piece;
    }

    protected HpMesh Quad(IReadOnlyList<Vector3> rect, MeshStretchType stretch, Color tint)
    {
        var node = KTools.GenerateMeshObj(rect, Node, Vector3.Zero, SceneLayers.Pattern);
        return Piece(node, stretch, tint);
    }

    protected HpMesh Polygon(
        IReadOnlyList<Vector3> outline,
        IReadOnlyList<IReadOnlyList<Vector3>>? holes,
        MeshStretchType stretch,
        Color tint,
        HpAlignment alignment = HpAlignment.Center,
        int group = 0
    )
    {
        // The polygon keeps its points in outline order, so later resizes move them in place.
        var node = new Node(FileUtil.GenerateGuid(), Node);
        var mesh = KTools.PolygonMesh(outline, holes, node.Name);
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = new Material(KTools.WallMaterial);
        node.AddComponent<Platform.Geometry.MeshCollider>().SharedMesh = mesh;
        KTools.SetLayer(node, SceneLayers.Pattern);
        return Piece(node, stretch, tint, alignment, group);
    }

    /// <summary>Gives a polygon piece a new outline in place and refits its product.</summary>
    protected static void Reshape(
        HpMesh piece,
        IReadOnlyList<Vector3> outline,
        IReadOnlyList<IReadOnlyList<Vector3>>? holes
    )
    {
        KTools.ReshapeMesh(outline, holes, piece.Node);
        piece.RefreshHP();
    }

    /// <summary>Gives a quad piece new corners in place and refits its product.</summary>
    protected static void Reshape(HpMesh piece, IReadOnlyList<Vector3> rect)
    {
        KTools.RefreshMeshObj(rect, piece.Node);
        piece.RefreshHP();
    }

    protected static Color Tint(System.Numerics.Vector4 c) => new(c.X, c.Y, c.Z, c.W);
}
