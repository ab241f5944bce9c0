using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>
/// Geometry helpers for surfaces, pattern pieces and board coordinates: flatness, turning coordinates, fitting them to
/// a board's millimetres, rectangle corners, textured quads and path names.
/// </summary>
public static class MeshUtils
{
    public const string PieceLayer = SceneLayers.Piece;
    private const float FlatTolerance = 1e-10f;

    /// <summary>A new (0, 0), (0, 1), (1, 1), (1, 0) on every read.</summary>
    public static Vector2[] DefaultBoardUV => [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];

    /// <summary>True when every normal equals the first one (a mesh without normals counts as flat).</summary>
    public static bool IsPlaneMesh(Mesh? mesh)
    {
        if (mesh is null)
            return false;
        var normals = mesh.Normals;
        foreach (var n in normals)
            if ((n - normals[0]).LengthSquared() >= FlatTolerance)
                return false;
        return true;
    }

    /// <summary>Degrees between the mesh's first edge and the matching edge of its texture (a half turn is not told apart).</summary>
    public static float GetMeshTextureDegree(Mesh mesh, int texWidth, int texHeight)
    {
        if (texWidth == 0 || texHeight == 0 || mesh.VertexCount < 2 || mesh.Uv.Length < 2)
            return 0;
        Vector3 p0 = mesh.Vertices[0],
            p1 = mesh.Vertices[1];
        var d = new Vector2(-(p1.X - p0.X), p1.Y - p0.Y);
        var du = mesh.Uv[1] - mesh.Uv[0];
        var e = new Vector2(du.X * texWidth, du.Y * texHeight);
        return (MathF.Atan(d.Y / d.X) - MathF.Atan(e.Y / e.X)) * 180f / MathF.PI;
    }

    /// <summary>A point turned counter-clockwise about (0, 0) in the pixel frame of a width × height texture.</summary>
    public static Vector2 Rotate(Vector2 origin, float degree, int width, float height)
    {
        var a = degree * MathF.PI / 180f;
        float cos = MathF.Cos(a),
            sin = MathF.Sin(a);
        return new Vector2(
            (origin.X * width * cos - origin.Y * height * sin) / width,
            (origin.X * width * sin + origin.Y * height * cos) / height
        );
    }

    public static Vector2[] MeshUVRotate(Vector2[] originalUV, int width, int height, float degree) =>
        [.. originalUV.Select(p => Rotate(p, degree, width, height))];

    public static List<Vector2> RotateUVList(IEnumerable<Vector2> originList, float degree) =>
        [.. originList.Select(p => Rotate(p, degree, 1, 1))];

    public static List<Vector2> AdaptHpUVHeight(IEnumerable<Vector2> defaultUV, int meshHeigh, int boardHeight) =>
        [.. defaultUV.Select(p => new Vector2(p.X * meshHeigh / boardHeight, p.Y))];

    public static List<Vector2> AdaptHpUVWidth(IEnumerable<Vector2> defaultUV, int meshWidth, int boardWidth) =>
        [.. defaultUV.Select(p => new Vector2(p.X, p.Y * meshWidth / boardWidth))];

    /// <summary>Coordinates made for a texWidth × texHeight texture rescaled so one repeat covers the board; the input itself without a board size.</summary>
    public static Vector2[] ApplyBoardAdjustMeshUV(Vector2[] defaultUV, ApplyBoard? ab, float texWidth, float texHeight)
    {
        if (ab is null || ab.width == 0 || ab.height == 0)
            return defaultUV;
        return [.. defaultUV.Select(p => new Vector2(p.X * texWidth / ab.width, p.Y * texHeight / ab.height))];
    }

    /// <summary>Coordinates from positions relative to one vertex, in board repeats; u grows towards −x.</summary>
    public static Vector2[] AdaptUVByMeshVertice(
        Vector3[] meshVertices,
        Vector3 vertice,
        int width,
        int height,
        bool isOnXY
    )
    {
        // No board size, no repeat: callers keep the coordinates they had.
        if (width <= 0 || height <= 0)
            return [];
        var uv = new Vector2[meshVertices.Length];
        for (var i = 0; i < uv.Length; i++)
        {
            var d = meshVertices[i] - vertice;
            uv[i] = new Vector2(
                -d.X * BoxProjection.MmPerMetre / width,
                (isOnXY ? d.Y : d.Z) * BoxProjection.MmPerMetre / height
            );
        }
        return uv;
    }

    /// <summary>A quad showing the whole texture upright for corners in the order of <see cref="GetPieceVertexList"/>.</summary>
    public static Node GeneratePieceGameObject(Vector3[] vertices, string name, Node? parent)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = vertices,
            Uv = DefaultBoardUV,
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var node = new Node(name);
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>();
        KTools.SetLayer(node, PieceLayer);
        node.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalScale = Vector3.One;
        node.Transform.LocalPosition = Vector3.Zero;
        return node;
    }

    /// <summary>Corners bottom-left, bottom-right, top-right, top-left, about the centre, divided by the ratio.</summary>
    public static List<Vector3> GetSquareVertexList(float width, float height, Vector3 center, float scaleRatio)
    {
        float w = width / 2,
            h = height / 2;
        List<Vector3> corners = [new(-w, h, 0), new(w, h, 0), new(w, -h, 0), new(-w, -h, 0)];
        var list = corners.Select(c => (c + center) / scaleRatio).ToList();
        list.Reverse();
        return list;
    }

    /// <summary>Corners bottom-left, top-left, top-right, bottom-right, about the centre, divided by the ratio.</summary>
    public static List<Vector3> GetPieceVertexList(float width, float height, Vector3 center, float scaleRatio)
    {
        float w = width / 2,
            h = height / 2;
        List<Vector3> corners = [new(-w, -h, 0), new(-w, h, 0), new(w, h, 0), new(w, -h, 0)];
        return [.. corners.Select(c => (c + center) / scaleRatio)];
    }

    public static List<Vector3> Revert2RelativeList(IEnumerable<Vector3> list, Vector3 center, float scaleRatio) =>
        [.. list.Select(p => p - center)];

    /// <summary>The names from the root down to the node, joined by "/"; empty for none.</summary>
    public static string GetTransformFullName(Node? node) => node?.Path ?? "";

    /// <summary>Appends the node's name and those of all its ancestors, the node first.</summary>
    public static void FindParentName(List<string> nameList, Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
            nameList.Add(n.Name);
    }

    public static Node? FindChild(Node? node, string goName) => KTools.FindChild(node, goName);
}
