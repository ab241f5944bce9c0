using Vorn.Platform.Assets;
using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// Vertex streams and sub-meshes of triangles, readable on the CPU. The arrays are the mesh's own: assigning one
// marks the mesh changed; after editing one in place, call MarkModified(). Front faces run clockwise.
public sealed class Mesh : EngineObject, IDisposable
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector4[] _tangents = [];
    Vector2[] _uv = [];
    Vector2[] _uv2 = [];
    Color32[] _colors = [];
    int[][] _subMeshes =
    [
        [],
    ];

    public Mesh() => AssetRegistry.Track(this);

    public Bounds Bounds { get; set; }

    // Bumped by every change; the GPU copy and collider trees rebuild when it moves.
    public int Version { get; private set; } = 1;

    // Bumped only by changes to the points and triangles (not to normals, uvs or colours): what hides what on the
    // screen depends on these alone.
    internal int ShapeVersion { get; private set; } = 1;

    public bool KeepLoaded { get; set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            Set(ref _vertices, value, recalculateBounds: true);
            ShapeVersion++;
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set => Set(ref _normals, value);
    }

    public Vector4[] Tangents
    {
        get => _tangents;
        set => Set(ref _tangents, value);
    }

    public Vector2[] Uv
    {
        get => _uv;
        set => Set(ref _uv, value);
    }

    // The second set, for baked light.
    public Vector2[] Uv2
    {
        get => _uv2;
        set => Set(ref _uv2, value);
    }

    public Color32[] Colors
    {
        get => _colors;
        set => Set(ref _colors, value);
    }

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            var resized = new int[Math.Max(1, value)][];
            for (var i = 0; i < resized.Length; i++)
                resized[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            _subMeshes = resized;
            MarkModified();
        }
    }

    // All triangles of every sub-mesh, in order; setting them makes a single sub-mesh.
    public int[] Triangles
    {
        get => _subMeshes.Length == 1 ? _subMeshes[0] : [.. _subMeshes.SelectMany(s => s)];
        set
        {
            _subMeshes = [value];
            MarkModified();
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("Triangle lists hold three indices a triangle", nameof(triangles));
        if (subMesh >= _subMeshes.Length)
            SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles;
        MarkModified();
    }

    // The sub-mesh that holds a triangle of the whole list (as ray hits report it).
    public int SubMeshOfTriangle(int triangleIndex)
    {
        var first = 0;
        for (var i = 0; i < _subMeshes.Length; i++)
        {
            first += _subMeshes[i].Length / 3;
            if (triangleIndex < first)
                return i;
        }
        return -1;
    }

    // After an edit in place of any of the arrays (and after a change to the shape).
    public void MarkModified()
    {
        ShapeVersion++;
        Changed();
    }

    void Changed()
    {
        Version++;
        Engine.RequestFrame();
    }

    public void Clear()
    {
        (_vertices, _normals, _tangents, _uv, _uv2, _colors) = ([], [], [], [], [], []);
        _subMeshes =
        [
            [],
        ];
        Bounds = default;
        MarkModified();
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_vertices);

    public void RecalculateNormals() => _normals = MeshMath.Normals(_vertices, _subMeshes);

    public void RecalculateTangents() => _tangents = MeshMath.Tangents(_vertices, _normals, _uv, _subMeshes);

    // A deep copy, so that one surface can be edited without touching others that share the original.
    public Mesh Copy() =>
        new()
        {
            Name = Name,
            _vertices = [.. _vertices],
            _normals = [.. _normals],
            _tangents = [.. _tangents],
            _uv = [.. _uv],
            _uv2 = [.. _uv2],
            _colors = [.. _colors],
            _subMeshes = [.. _subMeshes.Select(s => (int[])[.. s])],
            Bounds = Bounds,
        };

    void Set<T>(ref T[] field, T[] value, bool recalculateBounds = false)
    {
        field = value ?? [];
        if (recalculateBounds)
            RecalculateBounds();
        Changed();
    }

    internal uint VertexArray;
    internal uint VertexBuffer;
    internal uint IndexBuffer;
    internal int UploadedVersion;
    internal (int Start, int Count)[] SubMeshRanges = [];

    internal ReadOnlySpan<int[]> SubMeshes => _subMeshes;

    public void Dispose()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        GraphicsDevice.ReleaseMesh(this);
        AssetRegistry.Forget(this);
        Clear();
        GC.SuppressFinalize(this);
    }

    // A mesh dropped without Dispose still gives its GPU buffers back.
    ~Mesh() => GraphicsDevice.ReleaseMesh(this);
}
