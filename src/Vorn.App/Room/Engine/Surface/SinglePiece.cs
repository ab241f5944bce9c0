using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Room.Patterns;

namespace Vorn.Room.Engine;

using Material = Vorn.Platform.Rendering.Material;

/// <summary>
/// A product laid as one separate piece: a slab of the product's size standing a little off the surface at the drop
/// point, facing out along the surface normal, with the product's picture stretched over it. It is stored in a saved
/// case as a single-piece pattern, so a later pattern tool can take it over.
/// </summary>
public sealed class SinglePiece
{
    public const string NamePrefix = "SinglePiece_";

    /// <summary>The role under which the piece's board is stored, as every pattern stores its body.</summary>
    public const string BodyKey = "Center";

    const float Lift = 0.02f;
    const float MillimetresPerMetre = 1000f;
    const int FallbackSide = 600;

    /// <summary>A normal this close to vertical is a floor or ceiling, whose pieces run along the depth axis.</summary>
    const float LevelNormal = 0.9f;

    SinglePiece(Node node, ApplyBoard board, HpData data) => (Node, Board, Data) = (node, board, data);

    public Node Node { get; }

    public ApplyBoard Board { get; }

    public HpData Data { get; }

    /// <summary>In the scene and shown: not undone and not gone with its room.</summary>
    public bool Standing => !Node.IsDestroyed && Node.ActiveSelf;

    /// <summary>Lays the board at the point, lifted off the surface and facing out along the normal.</summary>
    public static SinglePiece Place(ApplyBoard board, Vector3 point, Vector3 normal, Node? parent)
    {
        var n = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        var up = MathF.Abs(n.Y) > LevelNormal ? Vector3.UnitZ : Vector3.UnitY;
        // The piece's own +Z points into the surface, so its face (towards −Z) looks out along the normal.
        return Build(board, point + n * Lift, Transform.LookRotation(-n, up), parent);
    }

    /// <summary>Rebuilds a piece from its stored form; null when the form carries no board.</summary>
    public static SinglePiece? Restore(HpInfo info, Node? parent)
    {
        if (!info.dict.TryGetValue(BodyKey, out var body) || body.board is not { } board)
            return null;
        return Build(board, info.position, Euler.ToQuaternion(info.angle), parent, info.hpData);
    }

    /// <summary>The stored form: the piece's parameters, where it stands, and its board as the body.</summary>
    public HpInfo State() =>
        new()
        {
            hpData = Data,
            position = Node.Transform.Position,
            angle = Node.Transform.EulerAngles,
            dict = new()
            {
                [BodyKey] = new MeshInfo { board = Board, fullName = Node.Name },
            },
        };

    /// <summary>Removes a piece that no step can bring back, with the mesh and material only it used.</summary>
    public void Destroy()
    {
        if (Node.IsDestroyed)
            return;
        var filter = Node.GetComponent<MeshFilter>();
        var renderer = Node.GetComponent<MeshRenderer>();
        if (filter?.SharedMesh is { } mesh)
            Node.Destroy(mesh);
        if (renderer?.SharedMaterial is { } material)
            Node.Destroy(material);
        Node.Destroy(Node);
        Platform.Runtime.Engine.RequestFrame();
    }

    static SinglePiece Build(
        ApplyBoard board,
        Vector3 position,
        Quaternion rotation,
        Node? parent,
        HpData? stored = null
    )
    {
        var data = stored ?? DataFor(board);
        var node = new Node(NamePrefix + board.id, parent);
        node.Transform.Position = position;
        node.Transform.Rotation = rotation;
        var mesh = Quad(Side(board.width) / MillimetresPerMetre, Side(board.height) / MillimetresPerMetre);
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material(KTools.WallMaterial) { Name = NamePrefix + "material" };
        if (SceneMgr.Instance.GetBoardTextrue(board, SchemeType.StretchAll) is { } picture)
            material.MainTexture = picture;
        node.AddComponent<MeshRenderer>().SharedMaterial = material;
        node.AddComponent<MeshCollider>().SharedMesh = mesh;
        Platform.Runtime.Engine.RequestFrame();
        return new SinglePiece(node, board, data);
    }

    /// <summary>A single-piece pattern of the board's size, the board stretched over it whole.</summary>
    static HpData DataFor(ApplyBoard board) =>
        new()
        {
            width = Side(board.width),
            height = Side(board.height),
            isSingle = true,
            type = HpType.Single,
            schemeType = SchemeType.StretchAll,
            boardType = board._boardType,
        };

    static int Side(int millimetres) => millimetres > 0 ? millimetres : FallbackSide;

    /// <summary>A quad of the given size centred on the origin in the XY plane, its face towards −Z.</summary>
    static Mesh Quad(float width, float height)
    {
        var (x, y) = (width / 2, height / 2);
        var mesh = new Mesh { Name = NamePrefix + "mesh" };
        mesh.Vertices = [new(-x, -y, 0), new(x, -y, 0), new(-x, y, 0), new(x, y, 0)];
        mesh.Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        mesh.Triangles = [0, 2, 1, 1, 2, 3];
        mesh.RecalculateNormals();
        if (mesh.Normals[0].Z > 0)
        {
            mesh.Triangles = [0, 1, 2, 1, 3, 2];
            mesh.RecalculateNormals();
        }
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;
    }
}
