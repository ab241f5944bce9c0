namespace Vorn.Platform.Geometry;

// A bounding-volume hierarchy over a mesh's triangles (in the mesh's own space), split at the median of the
// longest axis. Leaves hold a few triangles; a ray visits the nearer child first and skips boxes beyond the best hit.
public sealed class TriangleTree
{
    const int LeafSize = 4;
    const int MaxDepth = 48;

    struct TreeNode
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Start; // first triangle (leaf) or right child (inner)
        public int Count; // triangles in a leaf; 0 for an inner node whose left child follows it
    }

    readonly Vector3[] _vertices;
    readonly int[] _indices;
    readonly int[] _order;
    readonly Vector3[] _centroids;
    readonly List<TreeNode> _nodes = [];

    public TriangleTree(Vector3[] vertices, int[] indices)
    {
        _vertices = vertices;
        _indices = indices;
        var count = indices.Length / 3;
        _order = new int[count];
        _centroids = new Vector3[count];
        for (var t = 0; t < count; t++)
        {
            _order[t] = t;
            _centroids[t] = (Corner(t, 0) + Corner(t, 1) + Corner(t, 2)) / 3f;
        }
        if (count > 0)
            Build(0, count, 0);
    }

    public int TriangleCount => _order.Length;

    public int NodeCount => _nodes.Count;

    public Vector3 Corner(int triangle, int corner) => _vertices[_indices[triangle * 3 + corner]];

    int Build(int start, int count, int depth)
    {
        var (min, max) = BoundsOf(start, count);
        var index = _nodes.Count;
        _nodes.Add(
            new TreeNode
            {
                Min = min,
                Max = max,
                Start = start,
                Count = count,
            }
        );
        if (count <= LeafSize || depth >= MaxDepth)
            return index;
        var (cmin, cmax) = CentroidBounds(start, count);
        var size = cmax - cmin;
        var axis =
            size.X >= size.Y && size.X >= size.Z ? 0
            : size.Y >= size.Z ? 1
            : 2;
        if (size[axis] <= 0)
            return index; // every centroid in one spot: keep them together
        var half = count / 2;
        Array.Sort(
            _order,
            start,
            count,
            Comparer<int>.Create((a, b) => _centroids[a][axis].CompareTo(_centroids[b][axis]))
        );
        Build(start, half, depth + 1);
        var right = Build(start + half, count - half, depth + 1);
        _nodes[index] = new TreeNode
        {
            Min = min,
            Max = max,
            Start = right,
            Count = 0,
        };
        return index;
    }

    (Vector3, Vector3) BoundsOf(int start, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = start; i < start + count; i++)
        for (var c = 0; c < 3; c++)
        {
            var p = Corner(_order[i], c);
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        }
        return (min, max);
    }

    (Vector3, Vector3) CentroidBounds(int start, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = start; i < start + count; i++)
            (min, max) = (Vector3.Min(min, _centroids[_order[i]]), Vector3.Max(max, _centroids[_order[i]]));
        return (min, max);
    }

    // The nearest triangle the ray meets within maxDistance: its index, distance and barycentric (u, v) for the
    // second and third corners. Back faces count only when asked for (fronts run clockwise as seen).
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        bool hitBackfaces,
        out int triangle,
        out float distance,
        out Vector2 uv
    )
    {
        (triangle, distance, uv) = (-1, maxDistance, default);
        if (_nodes.Count == 0)
            return false;
        var inverse = Bounds.Inverse(direction);
        Span<int> stack = stackalloc int[MaxDepth * 2 + 2];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            var node = _nodes[index];
            if (!Bounds.IntersectRay(origin, inverse, node.Min, node.Max, distance, out _))
                continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var t = _order[i];
                    if (
                        IntersectTriangle(
                            origin,
                            direction,
                            Corner(t, 0),
                            Corner(t, 1),
                            Corner(t, 2),
                            hitBackfaces,
                            out var d,
                            out var bary
                        )
                        && d <= distance
                    )
                        (triangle, distance, uv) = (t, d, bary);
                }
                continue;
            }
            var (left, right) = (index + 1, node.Start);
            // Push the farther child first so that the nearer one is searched first.
            var leftNear = NearDistance(left, origin, inverse);
            var rightNear = NearDistance(right, origin, inverse);
            if (leftNear <= rightNear)
                (stack[top++], stack[top++]) = (right, left);
            else
                (stack[top++], stack[top++]) = (left, right);
        }
        return triangle >= 0;
    }

    float NearDistance(int index, Vector3 origin, Vector3 inverse)
    {
        var node = _nodes[index];
        return Bounds.IntersectRay(origin, inverse, node.Min, node.Max, float.MaxValue, out var d) ? d : float.MaxValue;
    }

    // Triangles whose boxes overlap the box, for sphere sweeps.
    public void Query(Vector3 min, Vector3 max, List<int> triangles)
    {
        if (_nodes.Count == 0)
            return;
        Span<int> stack = stackalloc int[MaxDepth * 2 + 2];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            var node = _nodes[index];
            if (
                node.Min.X > max.X
                || node.Max.X < min.X
                || node.Min.Y > max.Y
                || node.Max.Y < min.Y
                || node.Min.Z > max.Z
                || node.Max.Z < min.Z
            )
                continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                    triangles.Add(_order[i]);
                continue;
            }
            stack[top++] = index + 1;
            stack[top++] = node.Start;
        }
    }

    // Möller-Trumbore. For clockwise fronts, Cross(b - a, c - a) faces the viewer, so a ray meets a front face when
    // its direction opposes that normal.
    public static bool IntersectTriangle(
        Vector3 origin,
        Vector3 direction,
        Vector3 a,
        Vector3 b,
        Vector3 c,
        bool hitBackfaces,
        out float distance,
        out Vector2 uv
    )
    {
        (distance, uv) = (0, default);
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        // det = -Dot(direction, Cross(e1, e2)): positive when the ray meets the front.
        if (det < 1e-12f && (!hitBackfaces || det > -1e-12f))
            return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1)
            return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < 0 || u + v > 1)
            return false;
        distance = Vector3.Dot(e2, q) * inv;
        uv = new Vector2(u, v);
        return distance >= 0;
    }
}
