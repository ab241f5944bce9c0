using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

using Material = Vorn.Platform.Rendering.Material;

/// <summary>Where a tap landed on a surface.</summary>
public sealed record Emerge(Vector3 point, Vector3 normal);

/// <summary>A pointer event on a surface: the world point hit and the screen movement since the last event.</summary>
public sealed record SurfacePointer(
    Vector3 WorldPoint,
    Vector2 ScreenDelta,
    Vector2 ScreenPosition,
    Vector3 Normal = default
);

/// <summary>What decides what a tap or drag on a surface does (the operation state machine).</summary>
public interface ISurfaceOperator
{
    void OnBeginDrag(ReviseMesh target, SurfacePointer e);

    void OnDrag(ReviseMesh target, SurfacePointer e);

    void OnEndDrag(ReviseMesh target, SurfacePointer e);

    void OnClick(ReviseMesh target, SurfacePointer e);

    /// <summary>Whether a drag on a surface does anything now; one that doesn't is the camera's.</summary>
    bool TakesDrags => true;
}

/// <summary>
/// An editable surface: one scene mesh on which a product lies as a board. It maps the board's texture at true size
/// (flat meshes by box projection in board millimetres, others unfolded from their shape), hands gestures to the
/// operation state machine and records each finished change for undo.
/// </summary>
public partial class ReviseMesh : Behaviour
{
    public const float MESH_SCALE_VALUE = 1000f;
    public const string SceneShader = "Custom/RotateUVsScene";
    public const string HollowShader = "Custom/RotateUVs";
    private static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);

    public bool _isSelected;
    public Emerge? _emerge;
    public int _applicableType;
    public bool _valid = true;
    public ReviseType _reviseType;
    public MeshInfo? _lastMeshInfo;
    public Material? _material;
    public MeshFilter? _meshFilter;
    public ApplyBoard _applyBoard = new();
    public Texture2D? _boardTexture;
    public Vector3[]? _originalVertexs;
    public List<Vector3> _newVertexList = [];
    public float _degree;
    public string _fullName = "";
    public MeshType meshType = MeshType.MeshChild;
    public bool IsPlaneMesh;
    public bool _isDraging;
    public Vector3 _lastDragPostion;
    public Vector3 _moveDelta;
    public bool _InGroup;
    public bool _hide;
    public bool _customShader = true;
    public string originalMatTextureID = "";
    public int originalTextureWidth = 1000;
    public int originalTextureHeight = 1000;
    public Vector2[]? orinalUV;
    public bool _flick;

    /// <summary>The coordinates the mesh had when the surface was set up: curved meshes turn from these.</summary>
    public Vector2[]? _setupUV;

    /// <summary>How far drags moved the picture of a piece shown by its own coordinates, over the scene's own offset.</summary>
    public Vector2 _textureOffset;

    /// <summary>The flat mapping last laid, so a snapshot can show it again.</summary>
    public UvLayout? _layout;

    /// <summary>Who decides what gestures do; the scene manager's state machine unless a tool takes over.</summary>
    public static ISurfaceOperator? Operator
    {
        get => _operator ?? SceneMgr.Instance.OperateSystem;
        set => _operator = value;
    }

    private static ISurfaceOperator? _operator;

    /// <summary>The grouped surfaces under this one's parent that are active, this one included.</summary>
    public IEnumerable<ReviseMesh> Group()
    {
        if (Node.Parent is not { } parent)
            return [this];
        return parent.GetComponentsInChildren<ReviseMesh>().Where(m => m._InGroup && m.Node.Parent == parent);
    }

    public SceneMgr Manager => SceneMgr.Instance;

    /// <summary>
    /// The size in mm of the board's picture: doubled each way for a book-matched quartet and for the running bond,
    /// whose pictures hold two boards across and two up.
    /// </summary>
    public int Width => TwoByTwo ? _applyBoard.width * 2 : _applyBoard.width;

    public int Height => TwoByTwo ? _applyBoard.height * 2 : _applyBoard.height;

    private bool TwoByTwo => _applyBoard._schemeType is SchemeType.FourPiece or SchemeType.CrissCross;

    public Mesh? SharedMesh => _meshFilter?.SharedMesh ?? Node.GetComponent<MeshFilter>()?.SharedMesh;

    public MeshInfo CurrMeshInfo =>
        new()
        {
            fullName = _fullName,
            rotateDegree = _degree,
            boardDisplacement = _moveDelta,
            board = _applyBoard,
            _hide = _hide,
            layout = _layout,
            textureOffset = _textureOffset,
        };

    public CmdInfo GetCmdInfo => new(_lastMeshInfo ?? CurrMeshInfo, this);

    public string FullName => _fullName;

    public string? TextureHash
    {
        get => _applyBoard.hash;
        set => _applyBoard.hash = value;
    }

    public bool CheckName(ModelNamingRules rule) => _fullName.Contains(rule.ToString(), StringComparison.Ordinal);

    public bool CheckDeletable() => CheckName(ModelNamingRules.Deletable);

    public void SetEmerge(Vector3 point, Vector3 normal) => _emerge = new Emerge(point, normal);

    public void SaveCurrentMeshInfo() => _lastMeshInfo = CurrMeshInfo;

    /// <summary>Records the change just applied as one undo step.</summary>
    public virtual void PutBoardCommand()
    {
        // Laying a group records one step for the whole group instead.
        if (!Manager.CollectingGroup)
            UndoRedoMgr.Instance.PutCommand(new BoardCmd(_lastMeshInfo ?? CurrMeshInfo, this));
    }

    public virtual void OnBeginDragEvent(SurfacePointer e) => Operator?.OnBeginDrag(this, e);

    public virtual void OnDragEvent(SurfacePointer e) => Operator?.OnDrag(this, e);

    public virtual void OnEndDragEvent(SurfacePointer e) => Operator?.OnEndDrag(this, e);

    public virtual void OnClickEvent(SurfacePointer e) => Operator?.OnClick(this, e);

    public virtual void OnDragChangeSize(SurfacePointer e) { }

    public virtual void DragBegin() { }

    public virtual void DragEnd() { }

    public virtual void RotateClick() { }

    public virtual void OnPointerEnter() => SetColor(Yellow);

    public virtual void OnPointerExit() => SetColor(Color.White);

    public void SetColor(Color color) => _material?.SetColor(ShaderProperties.Color, color);

    public const string HeightTex = "_HeightTex";
    public const string HeightAmount = "_Height";
    public const string LitchiSurface = "Paving/lichithsurface";

    /// <summary>The litchi-textured finish on or off, where the material has it.</summary>
    public void SetSurfaceTexture(bool on)
    {
        if (_material is null)
            return;
        if (
            _material.HasProperty(HeightTex)
            && Platform.Assets.Resources.LoadTexture(LitchiSurface, linear: true) is { } litchi
        )
            _material.SetTexture(HeightTex, litchi);
        if (_material.HasProperty(HeightAmount))
            _material.SetFloat(HeightAmount, on ? 1 : 0);
    }

    public void SetMattefaceTexture(bool gloss)
    {
        if (_material?.HasProperty(ShaderProperties.Smoothness) == true)
            _material.SetFloat(ShaderProperties.Smoothness, gloss ? 1f : 0.4f);
    }

    /// <summary>Deletes from view: the whole set under one parent when the surface is marked so.</summary>
    public void Hide()
    {
        if (CheckName(ModelNamingRules.DeleteSet) && Node.Parent is { } parent)
        {
            foreach (var sibling in parent.GetComponentsInChildren<ReviseMesh>(includeInactive: true))
                sibling.HideSelf();
            return;
        }
        HideSelf();
    }

    private void HideSelf()
    {
        _hide = true;
        Node.SetActive(false);
    }

    /// <summary>Pointer events and ray casts reach the surface through a collider of its mesh.</summary>
    protected override void Start()
    {
        if (Node.GetComponent<Platform.Geometry.Collider>() is null)
            Node.AddComponent<Platform.Geometry.MeshCollider>().SharedMesh = SharedMesh;
    }

    /// <summary>The surface's texture is released, never destroyed outright: the cache may share it with others.</summary>
    protected override void OnDestroy()
    {
        if (_boardTexture is null)
            return;
        if (SceneMgr.Exists && SceneMgr.Instance.IsCached(_boardTexture))
            SceneMgr.Instance.RefreshCacheTex(_boardTexture);
        else
            _boardTexture.Dispose();
        _boardTexture = null;
    }
}
