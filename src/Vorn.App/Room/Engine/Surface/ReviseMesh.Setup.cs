/*
 * Prepares a surface before it is edited. InitDefaultData records the scene's material values and
 * mesh coordinates, which later reverts return to, so it must run before a board changes them.
 * SaveMaterialTexture and Init each supply a first board; Init's default board takes its size from
 * the fields SaveMaterialTexture fills, so that size follows the base-picture row only if
 * SaveMaterialTexture ran earlier.
 */
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public partial class ReviseMesh
{
    /// <summary>What a scene texture stands for: its base-picture row and that row's product.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<string?, string, (TSceneBasePicture Row, TProduct? Product)?> BasePictureLookup { get; set; } =
        LookUpBasePicture;

    /// <summary>Records the scene's own texture as the surface's first board, at the size its base-picture row gives.</summary>
    public void SaveMaterialTexture()
    {
        _material ??= Node.GetComponent<MeshRenderer>()?.Material;
        if (_material?.MainTexture is not { } main)
            return;
        // ShowsSceneLook compares a snapshot's board hash with this name to recognise the scene's
        // own picture.
        originalMatTextureID = main.Name;
        if (File.Exists(Manager.OriginSceneDir + main.Name + ".jpg"))
            orinalUV = SharedMesh?.Uv is { } uv ? [.. uv] : null;
        // This board stands when no base-picture row is found, with the size the fields already
        // held.
        _applyBoard = new ApplyBoard(SchemeType.Tiling)
        {
            texUrl = main.Name + ".jpg",
            width = originalTextureWidth,
            height = originalTextureHeight,
            hash = main.Name,
        };
        if (BasePictureLookup(Manager._originSceneId, main.Name) is not { } found)
            return;
        // The row's size goes to the board and to the fields, so a default board made later by
        // Init gets it too.
        _applyBoard.origin = BoardOrigin.DEFAULT;
        (_applyBoard.width, _applyBoard.height) = (found.Row.width, found.Row.height);
        (originalTextureWidth, originalTextureHeight) = (found.Row.width, found.Row.height);
        if (found.Product is { } product)
            (_applyBoard.id, _applyBoard.name) = (product.id ?? "", product.name);
    }

    private static (TSceneBasePicture, TProduct?)? LookUpBasePicture(string? sceneId, string picture)
    {
        var row = SqlMgr.Instance.QueryFirst<TSceneBasePicture>(
            "select * from TSceneBasePicture where scene_id = ?1 and pic = ?2",
            sceneId,
            picture
        );
        // A row whose product is not found still counts: the size is used and only the product's
        // id and name are left out.
        return row is null
            ? null
            : (
                row,
                SqlMgr.Instance.GetProductById(row.prod_id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            );
    }

    private Texture? _sceneTexture;
    private Vector2 _sceneTextureScale = Vector2.One;
    private Vector2 _sceneTextureOffset;

    /// <summary>Sets the surface up on its mesh: kind, material, flatness, vertices and path name.</summary>
    public void InitDefaultData(ReviseType kind, bool customShader)
    {
        _reviseType = kind;
        _meshFilter = Node.GetComponent<MeshFilter>();
        _material ??= Node.GetComponent<MeshRenderer>()?.Material;
        _customShader = customShader;
        // Read before UseShader and before a board is laid, as RestoreSceneLook puts back exactly
        // these three values.
        _sceneTexture = _material?.MainTexture;
        _sceneTextureScale = _material?.MainTextureScale ?? Vector2.One;
        _sceneTextureOffset = _material?.MainTextureOffset ?? Vector2.Zero;
        if (customShader)
            UseShader(SceneShader);
        var mesh = SharedMesh;
        IsPlaneMesh = MeshUtils.IsPlaneMesh(mesh);
        if (mesh is not null)
        {
            // Copies, so new coordinates given to the mesh leave them alone; without a mesh
            // _setupUV is not filled here, and RevertCurved does no turning while it is null.
            _originalVertexs = [.. mesh.Vertices];
            _setupUV = [.. mesh.Uv];
            NoteSetupJoints(mesh);
        }
        _fullName = MeshUtils.GetTransformFullName(Node);
        // The match is case-sensitive and may fall anywhere in the full name: "Group01" counts,
        // "group01" does not. Other kinds leave _InGroup as it was.
        if (kind == ReviseType.Max3dGenMesh)
            _InGroup = _fullName.Contains(nameof(ModelNamingRules.Group), StringComparison.Ordinal);
    }

    /// <summary>Lays the board, or without one a default board for the scene's own texture.</summary>
    public virtual void Init(ApplyBoard? board)
    {
        if (board is not null)
        {
            ChangeBoard(board, 0);
            return;
        }
        // Only the board record is made here; the material already shows the scene's texture. A
        // material without a texture gives an empty hash.
        _applyBoard = new ApplyBoard
        {
            origin = BoardOrigin.DEFAULT,
            width = originalTextureWidth,
            height = originalTextureHeight,
            hash = _material?.MainTexture?.Name ?? "",
        };
    }

    /// <summary>Switches to a shader the scene packages provide; a missing one leaves the material as it is.</summary>
    private void UseShader(string name)
    {
        if (_material is not null && Shader.Find(name) is { } shader)
        {
            _material.Shader = shader;
            // Logged only after a switch, so a missing line means the shader or the material was
            // not there.
            Log.Debug("shader " + name);
        }
    }
}
