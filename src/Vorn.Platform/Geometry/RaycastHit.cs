namespace Vorn.Platform.Geometry;

// Where a ray or a swept sphere met a collider. For mesh colliders the triangle index counts triangles through
// all sub-meshes in order, the barycentric weights belong to its three corners, and the texture coordinates are
// interpolated from the mesh.
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public int TriangleIndex;
    public Vector3 Barycentric;
    public Vector2 TextureCoord;
    public Vector2 TextureCoord2;
    public Collider Collider;

    public readonly Node Node => Collider.Node;

    public readonly Transform Transform => Collider.Transform;
}
