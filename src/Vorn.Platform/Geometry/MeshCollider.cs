/*
 * Answers casts by asking a TriangleTree, held in the mesh's local space, for the triangles
 * involved. Raycast takes the ray into local space and lets the tree find the nearest triangle,
 * which Describe then fills in from the mesh. SphereCast gets candidates from the tree and tests
 * them in world space. Both read Tree first, which also refreshes the _indices that Describe
 * relies on.
 */
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Geometry;

// Collides with the triangles of a mesh (the node's MeshFilter mesh unless one is set). The triangle tree is built
// on the first cast and again whenever the mesh changes.
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;
    TriangleTree? _tree;
    Mesh? _treeMesh;
    int _treeVersion;
    /// <summary>
    /// The index array the tree was built from, so a triangle number from the tree finds its
    /// corners here.
    /// </summary>
    int[] _indices = [];
    /// <summary>
    /// Reused by successive sphere casts to save allocations, so two casts on one collider must not
    /// overlap.
    /// </summary>
    readonly List<int> _candidates = [];

    public Mesh? SharedMesh
    {
        // Setting null goes back to the MeshFilter's mesh.
        get => _mesh ?? GetComponent<MeshFilter>()?.SharedMesh;
        set => _mesh = value;
    }

    public override Bounds Bounds =>
        SharedMesh is { } mesh
            ? mesh.Bounds.Transformed(Transform.LocalToWorld)
            : new Bounds(Transform.Position, Vector3.Zero);

    internal TriangleTree? Tree
    {
        get
        {
            var mesh = SharedMesh;
            if (mesh == null || mesh.VertexCount == 0)
                return null;
            // A different mesh object or a new Version forces a rebuild; a change that leaves
            // Version alone keeps the old tree.
            if (_tree == null || !ReferenceEquals(mesh, _treeMesh) || mesh.Version != _treeVersion)
            {
                _indices = mesh.Triangles;
                _tree = new TriangleTree(mesh.Vertices, _indices);
                (_treeMesh, _treeVersion) = (mesh, mesh.Version);
            }
            return _tree;
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (Tree is not { } tree)
            return false;
        var (origin, direction, scale) = ToLocal(ray.Origin, ray.Direction);
        // The tree measures in local units: a limit of 10 at scale 2 becomes 5.
        var localMax = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance / scale;
        if (
            !tree.Raycast(
                origin,
                direction,
                localMax,
                Physics.QueriesHitBackfaces,
                out var triangle,
                out var distance,
                out var uv
            )
        )
            return false;
        var (a, b, c) = (tree.Corner(triangle, 0), tree.Corner(triangle, 1), tree.Corner(triangle, 2));
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, direction) > 0)
            normal = -normal; // a back face met on purpose: report the side the ray came from
        hit = ToWorld(origin + direction * distance, normal, ray.Origin);
        Describe(ref hit, triangle, uv);
        // Checked again in world units. The hit is already filled in when this gives false, so
        // read it only after true.
        return hit.Distance <= maxDistance;
    }

    void Describe(ref RaycastHit hit, int triangle, Vector2 uv)
    {
        var mesh = SharedMesh!;
        hit.TriangleIndex = triangle;
        // X and Y of uv weigh the second and third corners and the first gets the rest: (0.25,
        // 0.5) gives (0.25, 0.25, 0.5).
        var weights = new Vector3(1 - uv.X - uv.Y, uv.X, uv.Y);
        hit.Barycentric = weights;
        var (i0, i1, i2) = (_indices[triangle * 3], _indices[triangle * 3 + 1], _indices[triangle * 3 + 2]);
        // A coordinate set that doesn't match the vertex count, such as an empty one, gives zero
        // instead of an index out of range.
        Vector2 Interpolate(Vector2[] set) =>
            set.Length == mesh.VertexCount ? set[i0] * weights.X + set[i1] * weights.Y + set[i2] * weights.Z : default;
        hit.TextureCoord = Interpolate(mesh.Uv);
        hit.TextureCoord2 = Interpolate(mesh.Uv2);
    }

    public override bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit
    )
    {
        hit = default;
        if (Tree is not { } tree)
            return false;
        var toWorld = Transform.LocalToWorld;
        // Needs a finite maxDistance, since infinity times a zero component is NaN;
        // Physics.SphereCast replaces infinity before it calls.
        var end = origin + direction * maxDistance;
        var sweep = Bounds.FromMinMax(
            Vector3.Min(origin, end) - new Vector3(radius),
            Vector3.Max(origin, end) + new Vector3(radius)
        );
        var local = sweep.Transformed(Transform.WorldToLocal);
        _candidates.Clear();
        tree.Query(local.Min, local.Max, _candidates);
        var best = maxDistance;
        var found = -1;
        var bestPoint = Vector3.Zero;
        // Corners go to world space so that the sphere stays round even when the node is scaled
        // unevenly. Passing best shortens the sweep after each closer contact.
        foreach (var t in _candidates)
        {
            var a = Vector3.Transform(tree.Corner(t, 0), toWorld);
            var b = Vector3.Transform(tree.Corner(t, 1), toWorld);
            var c = Vector3.Transform(tree.Corner(t, 2), toWorld);
            if (SphereSweep.Triangle(origin, radius, direction, best, a, b, c, out var d, out var contact) && d <= best)
                (best, found, bestPoint) = (d, t, contact);
        }
        if (found < 0)
            return false;
        var centre = origin + direction * best;
        // The normal runs from the contact to the sphere's centre, so on an edge or corner it can
        // differ from the triangle's own. Barycentric and texture coordinates stay zero.
        hit = new RaycastHit
        {
            Point = bestPoint,
            Normal = Vector3.Normalize(centre - bestPoint),
            Distance = best,
            Collider = this,
            TriangleIndex = found,
        };
        return true;
    }
}
