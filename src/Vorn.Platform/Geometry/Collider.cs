namespace Vorn.Platform.Geometry;

// A shape that ray casts and sphere casts can hit. Colliders are cast against in their node's local space; the
// world distance is measured along the world ray.
public abstract class Collider : Behaviour
{
    internal static readonly List<Collider> Active = [];
    int _activeIndex = -1;

    // The world box; casts skip colliders whose box they miss.
    public abstract Bounds Bounds { get; }

    // A trigger reports no hits to ray casts unless asked for.
    public bool IsTrigger { get; set; }

    // The nearest hit of a world ray within maxDistance.
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    // The first contact of a sphere of the radius moving from origin along direction (unit) within maxDistance.
    public abstract bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit
    );

    protected override void OnEnable()
    {
        _activeIndex = Active.Count;
        Active.Add(this);
    }

    protected override void OnDisable()
    {
        var last = Active[^1];
        Active[_activeIndex] = last;
        last._activeIndex = _activeIndex;
        Active.RemoveAt(Active.Count - 1);
        _activeIndex = -1;
    }

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map) =>
        _activeIndex = -1;

    // Turns a world ray into local space, returning the factor from local to world distance.
    protected (Vector3 Origin, Vector3 Direction, float Scale) ToLocal(Vector3 origin, Vector3 direction)
    {
        var toLocal = Transform.WorldToLocal;
        var localOrigin = Vector3.Transform(origin, toLocal);
        var localDirection = Vector3.TransformNormal(direction, toLocal);
        var length = localDirection.Length();
        return (localOrigin, localDirection / length, 1f / length);
    }

    protected RaycastHit ToWorld(Vector3 localPoint, Vector3 localNormal, Vector3 worldOrigin)
    {
        var toWorld = Transform.LocalToWorld;
        var point = Vector3.Transform(localPoint, toWorld);
        Matrix4x4.Invert(toWorld, out var inverse);
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inverse)));
        return new RaycastHit
        {
            Point = point,
            Normal = normal,
            Distance = Vector3.Distance(worldOrigin, point),
            Collider = this,
            TriangleIndex = -1,
        };
    }
}
