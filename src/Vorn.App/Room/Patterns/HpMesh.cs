using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Patterns;

/// <summary>
/// A flat piece of a floor pattern (a body, ring or strip): an editable surface whose product is fitted to the
/// piece by its stretch type: at real size and repeated, stretched whole, or repeated along a strip.
/// </summary>
public sealed class HpMesh : ReviseMesh, IPatternPiece
{
    public const string Tag = "HpMesh";

    /// <summary>The tint a piece shows while a product is dragged over it.</summary>
    static readonly Color Hover = new(1, 0.92f, 0.016f, 1);

    public int _groupId;
    public HpAlignment _alignment = HpAlignment.Center;
    public bool isFixedWidth;
    public MeshStretchType _stretchType = MeshStretchType.Board;
    public bool _dragging;
    public bool _canChangeProduct = true;
    public Color color1 = Color.White;
    public HpMesh? _coupleMesh;

    /// <summary>The pattern the piece belongs to, set by the pattern that builds it.</summary>
    public HpBase? Pattern { get; set; }

    public bool CanChangeProduct => _canChangeProduct;

    public int GroupId => _groupId;

    public HpData? PatternData => Pattern?._data;

    public MeshStretchType StretchType
    {
        set
        {
            _stretchType = value;
            ApplyBoardAdjustMeshUV();
        }
    }

    /// <summary>Sets the piece up on the mesh its pattern just built: a collider, its tint and fitting, its board.</summary>
    public void InitHpPropreties(float degree, MeshStretchType stretch, ApplyBoard? board, Color tint)
    {
        if (Node.GetComponent<Platform.Geometry.Collider>() is null)
            Node.AddComponent<Platform.Geometry.MeshCollider>().SharedMesh = SharedMesh;
        color1 = tint;
        _stretchType = stretch;
        _degree = degree;
        Node.Tag = Tag;
        InitDefaultData(ReviseType.Hp, true);
        SetColor(tint);
        if (board is not null)
        {
            ChangeBoard(board, 0);
            return;
        }
        var main = _material?.MainTexture;
        _applyBoard = new ApplyBoard
        {
            origin = BoardOrigin.DEFAULT,
            width = main?.Width ?? DefaultSide,
            height = main?.Height ?? DefaultSide,
            hash = main?.Name ?? "",
        };
        ApplyBoardAdjustMeshUV();
    }

    const int DefaultSide = 2000;

    /// <summary>The piece shows nothing and takes no product: the centre of a border model that has none.</summary>
    public void SetAlphaMesh()
    {
        if (_material is not null && Shader.Find(Shader.UnlitTransparent) is { } shader)
            _material.Shader = shader;
        SetColor(new Color(1, 1, 1, 1 / 255f));
        _canChangeProduct = false;
    }

    public void InitCouple(HpMesh other) => _coupleMesh = other;

    /// <summary>After the pattern rebuilt the mesh: the new vertices are the reference and the product is refitted.</summary>
    public void RefreshHP()
    {
        _meshFilter = Node.GetComponent<MeshFilter>();
        if (SharedMesh is { } mesh)
            _originalVertexs = [.. mesh.Vertices];
        ApplyBoardAdjustMeshUV();
    }

    protected override void Start()
    {
        base.Start();
        _reviseType = ReviseType.Hp;
    }

    /// <summary>A single piece shows its plain picture; every other pattern the picture its board's scheme lays.</summary>
    SchemeType TextureScheme => Pattern?._data.type == HpType.Single ? SchemeType.Tiling : _applyBoard._schemeType;

    public override void ChangeBoard(ApplyBoard? board, float degree)
    {
        if (board is null)
            return;
        _lastMeshInfo = CurrMeshInfo;
        _applyBoard = board;
        _degree = degree;
        BoardTexture = Manager.GetBoardTextrue(board, TextureScheme);
        if (_boardTexture is null)
            return;
        UseBlend(board);
        ApplyBoardAdjustMeshUV();
        SetColor(Color.White);
    }

    /// <summary>Lays a board with a picture made for it (a band's corner or strip), or the board's own picture.</summary>
    public void ChangeBoard(ApplyBoard? board, Texture2D? texture)
    {
        if (board is null)
            return;
        _applyBoard = board;
        SetColor(Color.White);
        BoardTexture = texture ?? Manager.GetBoardTextrue(board, board._schemeType);
        UseBlend(board);
        ApplyBoardAdjustMeshUV();
    }

    public override void Revert(MeshInfo? info, Texture2D? texture)
    {
        if (info is null)
            return;
        if (info.board is { } board)
            _applyBoard = board;
        if (_applyBoard.id.Length > 0)
            SetColor(Color.White);
        _degree = info.rotateDegree;
        _moveDelta = info.boardDisplacement;
        BoardTexture = texture ?? Manager.GetBoardTextrue(_applyBoard, TextureScheme);
        UseBlend(_applyBoard);
        ApplyBoardAdjustMeshUV();
    }

    public override void ChangeSchemeType(SchemeType scheme)
    {
        if (_applyBoard.id.Length == 0 || _applyBoard._schemeType == scheme)
            return;
        if (scheme == SchemeType.StretchAll)
            (_degree, _moveDelta) = (0, Vector3.Zero);
        _applyBoard = new ApplyBoard(_applyBoard, scheme);
        BoardTexture = Manager.GetBoardTextrue(_applyBoard, TextureScheme);
        ApplyBoardAdjustMeshUV();
    }

    /// <summary>A piece records its own undo step only when its pattern has no step of its own to take it in.</summary>
    public override void PutBoardCommand()
    {
        if (!Manager.CollectingGroup)
            UndoRedoMgr.Instance.PutCommand(new BoardCmd(_lastMeshInfo ?? CurrMeshInfo, this));
    }

    public override void OnClickEvent(SurfacePointer e)
    {
        if (!_dragging)
            base.OnClickEvent(e);
    }

    public override void OnBeginDragEvent(SurfacePointer e)
    {
        _dragging = true;
        base.OnBeginDragEvent(e);
    }

    public override void OnEndDragEvent(SurfacePointer e)
    {
        _dragging = false;
        base.OnEndDragEvent(e);
    }

    /// <summary>A product dragged over the piece lights it, unless the piece takes no product.</summary>
    public override void OnPointerEnter()
    {
        if (_canChangeProduct)
            SetColor(Hover);
    }

    /// <summary>Once the product moves on, a piece without a picture shows its own tint again.</summary>
    public override void OnPointerExit()
    {
        if (_canChangeProduct)
            SetColor(_material?.MainTexture is null ? color1 : Color.White);
    }

    /// <summary>Moves the product under a drag, in the piece's plane, whatever its fitting.</summary>
    public override void OnDragMovingTextrue(SurfacePointer e)
    {
        var toLocal = Node.Transform.WorldToLocal;
        var d = Vector3.Transform(e.WorldPoint, toLocal) - Vector3.Transform(_lastDragPostion, toLocal);
        _lastDragPostion = e.WorldPoint;
        _moveDelta += d;
        if (SharedMesh is { } mesh && BoardUV(mesh.Vertices) is { } uv)
            mesh.Uv = uv;
    }

    /// <summary>A hollow product shows see-through, a solid one opaque.</summary>
    void UseBlend(ApplyBoard board)
    {
        if (_material is null)
            return;
        var wanted = board.hollow == 1 ? Shader.LitTransparent : Shader.Standard;
        if (_material.Shader.Name != wanted && Shader.Find(wanted) is { } shader)
            _material.Shader = shader;
    }

    /// <summary>Fits the product to the piece by its stretch type; a piece without board or mesh keeps its mapping.</summary>
    public void ApplyBoardAdjustMeshUV()
    {
        if (SharedMesh is not { VertexCount: >= 4 } mesh)
            return;
        _originalVertexs = [.. mesh.Vertices];
        if (Fit(mesh) is { } uv)
            mesh.Uv = uv;
    }

    Vector2[]? Fit(Mesh mesh) =>
        _stretchType switch
        {
            MeshStretchType.Board => BoardUV(mesh.Vertices),
            MeshStretchType.All => [.. StretchedUV.Select(p => MeshUtils.Rotate(p, _degree, 1, 1))],
            MeshStretchType.Height => AlongStrip(mesh, turn: false),
            MeshStretchType.Width => AlongStrip(mesh, turn: true),
            _ => null,
        };

    /// <summary>The whole picture over a quad, for vertices in the order the quad builder lays them.</summary>
    static readonly Vector2[] StretchedUV = [new(0, 0), new(0, 1), new(-1, 0), new(-1, 1)];

    /// <summary>
    /// The product at its real size: millimetres from the first vertex over the board's size, shifted by the
    /// displacement and turned by the piece's angle (u runs to −x, as the frame is left-handed).
    /// </summary>
    Vector2[]? BoardUV(Vector3[] vertices)
    {
        if (Width <= 0 || Height <= 0 || vertices.Length == 0)
            return null;
        var f = vertices[0];
        var uv = new Vector2[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] - _moveDelta;
            var plain = new Vector2(
                -(p.X - f.X) * PatternGeometry.Metre / Width,
                (p.Y - f.Y) * PatternGeometry.Metre / Height
            );
            uv[i] = MeshUtils.Rotate(plain, _degree, Width, Height);
        }
        return uv;
    }

    /// <summary>
    /// The strip picture repeated along a quad's length: as many tiles as the length holds, one when no tile length
    /// is known. Single pieces and medallions never repeat.
    /// </summary>
    Vector2[]? AlongStrip(Mesh mesh, bool turn)
    {
        if (Pattern?._data.type is HpType.Single or HpType.PinHua || mesh.VertexCount < 4)
            return null;
        var v = mesh.Vertices;
        var length = MathF.Floor(Vector3.Distance(v[0], v[3]) * PatternGeometry.Metre);
        var tile = Pattern?.StripTileLength ?? 0;
        if (tile <= 0)
            tile = _applyBoard.width;
        var repeats = tile > 0 ? length / tile : 1;
        // The piece's own turn lays the repeats along its length (a strip on the ±x sides stands turned by 90).
        var degrees = (turn ? 90 : 0) + _degree;
        return
        [
            .. StretchedUV.Select(p =>
                MeshUtils.Rotate(
                    turn ? new Vector2(p.X, p.Y * repeats) : new Vector2(p.X * repeats, p.Y),
                    degrees,
                    1,
                    1
                )
            ),
        ];
    }
}
